using GameLib.AdsCore.Config;

namespace GameLib.AdsCore.Contracts;

/// <summary>The ad networks as the game uses them: rewarded adverts, interstitials where a controller has them, and
/// how each show ended. Main thread only.</summary>
public interface IAdsController
{
    /// <summary>Raised with the new availability whenever a controller sets it.</summary>
    event Action<bool>? RewardedVideoStateChanged;

    /// <summary>A rewarded show was accepted and is about to start, with its placement id.</summary>
    event Action<string>? RewardedVideoRequested;

    /// <summary>The show starts: placement, delay (0) and error text (empty).</summary>
    event Action<string, int, string>? RewardedVideoStarted;

    /// <summary>A load or a show failed.</summary>
    event Action<IAdvertisementError>? RewardedVideoFailed;

    /// <summary>The advert was watched to its end and the reward is due, with its placement id.</summary>
    event Action<string>? RewardedVideoSuccess;

    /// <summary>The player closed or skipped the advert before the reward.</summary>
    event Action? RewardedVideoClosed;

    event Action? RewardedVideoClicked;

    /// <summary>The request time-out ran out, with its limit in seconds.</summary>
    event Action<float>? RewardedVideoTimeout;

    event Action<bool>? InterstitialStateChanged;

    event Action<string>? InterstitialStarted;

    event Action<string>? InterstitialRequested;

    event Action<IAdvertisementError>? InterstitialFailed;

    event Action<string, double>? InterstitialSuccess;

    event Action? InterstitialClicked;

    /// <summary>A rewarded advert is loaded and can be shown now.</summary>
    bool RewardedAvailable { get; }

    bool InterstitialAvailable { get; }

    /// <summary>Starts the ad networks with <paramref name="config"/>; awaited once at start-up.</summary>
    Task Initialize(AdsConfig config);

    /// <summary>Shows a rewarded advert for <paramref name="placeId"/>; completes once it was watched to its end.</summary>
    /// <exception cref="AdsFailedException">Skipped, closed, failed to show or replaced by another advert.</exception>
    /// <exception cref="Exception">No advert is loaded ("No ads available!").</exception>
    Task ShowRewardedAdAsync(string placeId);

    Task ShowInterstitialAdAsync(string placeId);
}
