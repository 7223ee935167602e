using Platform.Logging;

namespace Platform.Social;

/// <summary>The social SDK's start-up as the game calls it.</summary>
public interface ISocialSdk
{
    /// <summary>Whether the SDK exists on this platform.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main thread once it is ready.</summary>
    void Init(Action onInitComplete);
}

/// <summary>No social SDK on the desktop: the start-up is answered at once with "not available".</summary>
public sealed class UnavailableSocialSdk : ISocialSdk
{
    public const string NotAvailableMessage = "[Social] The social SDK is not available on this platform.";

    public bool IsAvailable => false;

    public void Init(Action onInitComplete)
    {
        Engine.Current.Log.Info(NotAvailableMessage);
        onInitComplete();
    }
}
