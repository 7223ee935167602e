namespace QEcs;

/// <summary>Base of every failure of the entity-component-system: the message, then a line break and the hint.</summary>
public class EcsException : Exception
{
    public EcsException(string message, string? hint)
        : base(hint != null ? message + "\n" + hint : message)
    {
    }
}
