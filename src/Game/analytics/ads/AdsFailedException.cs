namespace GameLib.AdsCore.Contracts;

/// <summary>A rewarded advert that was not watched to its end: skipped, closed, failed to show or replaced.</summary>
public sealed class AdsFailedException : Exception
{
    public AdsFailedException()
    {
    }

    public AdsFailedException(string message) : base(message)
    {
    }

    public AdsFailedException(string message, Exception inner) : base(message, inner)
    {
    }
}
