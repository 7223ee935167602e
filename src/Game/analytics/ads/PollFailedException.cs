namespace GameLib.Pollfish;

/// <summary>A survey ended without being completed.</summary>
public sealed class PollFailedException : Exception
{
    public PollFailedException(string message)
        : base(message)
    {
    }
}
