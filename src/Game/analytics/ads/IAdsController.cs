using GameLib.AdsCore.Config;

namespace GameLib.AdsCore.Contracts;

/// <summary>The ad networks as the game uses them. Main thread only.</summary>
public interface IAdsController
{
    /// <summary>A rewarded advert is loaded and can be shown.</summary>
    bool RewardedAvailable { get; }

    /// <summary>Raised with the new <see cref="RewardedAvailable"/> when it changes.</summary>
    event Action<bool>? RewardedVideoStateChanged;

    /// <summary>Starts the ad networks with <paramref name="config"/>; awaited once at start-up.</summary>
    Task Initialize(AdsConfig config);

    /// <summary>Shows a rewarded advert for <paramref name="placeId"/>; completes once it was watched to its end.</summary>
    /// <exception cref="AdsFailedException">Skipped, closed, failed to show or replaced by another advert.</exception>
    /// <exception cref="InvalidOperationException">No advert is loaded ("No ads available!").</exception>
    Task ShowRewardedAdAsync(string placeId);
}
