namespace GameLib.Client.Finance;

/// <summary>The store could not be set up: products or purchases could not be fetched, or the store went away.</summary>
public sealed class InAppInitializationException : Exception
{
    public InAppInitializationException(string error)
        : base("IAP initialization failed : " + error)
    {
    }
}
