namespace GameLib.States;

/// <summary>A state machine could not make a change, for example because no factory provides the state.</summary>
public class StateException : Exception
{
    public StateException()
    {
    }

    public StateException(string message)
        : base(message)
    {
    }

    public StateException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
