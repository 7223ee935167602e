using GameLib.AdsCore.Config;

namespace GameLib.AdsCore.Contracts;

/// <summary>The ad networks as the game uses them. Main thread only.</summary>
public interface IAdsController
{
    /// <summary>A rewarded advert is loaded and can be shown.</summary>
    bool RewardedAvailable { get; }

    /// <summary>Raised with the new <see cref="RewardedAvailable"/> when it changes.</summary>
    event Action<bool>? RewardedVideoStateChanged;

    /// <summary>A rewarded show was accepted and is about to start, with its placement id.</summary>
    event Action<string>? RewardedVideoRequested;

    /// <summary>The advert was watched to its end and the reward is due, with its placement id.</summary>
    event Action<string>? RewardedVideoSuccess;

    /// <summary>The player closed or skipped the advert before the reward.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>A load or a show failed.</summary>
    event Action<IAdvertisementError>? RewardedVideoFailed;

    /// <summary>The request time-out ran out, with its limit in seconds.</summary>
    event Action<float>? RewardedVideoTimeout;

    /// <summary>Starts the ad networks with <paramref name="config"/>; awaited once at start-up.</summary>
    Task Initialize(AdsConfig config);

    /// <summary>Shows a rewarded advert for <paramref name="placeId"/>; completes once it was watched to its end.</summary>
    /// <exception cref="AdsFailedException">Skipped, closed, failed to show or replaced by another advert.</exception>
    /// <exception cref="InvalidOperationException">No advert is loaded ("No ads available!").</exception>
    Task ShowRewardedAdAsync(string placeId);
}
