/*
 * Reports a failed sign-in as a plain Exception, so handlers for cancellations, which catch
 * LoginCancelledException, do not catch it.
 */
namespace Client.Network.Exceptions;

public sealed class LoginFailedException : Exception
{
    public LoginFailedException() : base("Unknown error while login process")
    {
    }

    public LoginFailedException(string message) : base(message)
    {
    }

    public LoginFailedException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
