namespace GameLib.AdsCore.Contracts;

/// <summary>An advert that was not watched to its end.</summary>
public sealed class AdsFailedException : Exception
{
    public AdsFailedException(string message)
        : base(message)
    {
    }
}
