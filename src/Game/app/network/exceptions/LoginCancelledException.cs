namespace Client.Network.Exceptions;

/// <summary>The player declined the sign-in. A cancellation, so code that lets cancellations pass lets it pass too.</summary>
public sealed class LoginCancelledException : OperationCanceledException
{
    public LoginCancelledException() : base("Login cancelled by user")
    {
    }

    public LoginCancelledException(string message) : base(message)
    {
    }

    public LoginCancelledException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
