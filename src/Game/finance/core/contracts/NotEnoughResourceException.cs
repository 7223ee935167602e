namespace GameLib.Client.Finance;

/// <summary>A price was not affordable; nothing was paid. A cancellation, so flows that treat the player backing out
/// as a silent end treat it the same way.</summary>
public class NotEnoughResourceException : OperationCanceledException
{
    public NotEnoughResourceException()
    {
    }

    public NotEnoughResourceException(string? message)
        : base(message)
    {
    }

    public NotEnoughResourceException(string? message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
