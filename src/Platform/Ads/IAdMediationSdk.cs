namespace Platform.Ads;

/// <summary>
/// The ad mediation SDK as the game calls it: rewarded adverts only, addressed by ad unit id. Every notification
/// comes on the main thread and carries the ad unit it is about.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The start has ended; true when it succeeded.</summary>
    event Action<bool>? SdkInitialized;

    event Action<string>? RewardedAdLoaded;

    /// <summary>Ad unit id and the SDK's error message.</summary>
    event Action<string, string>? RewardedAdLoadFailed;

    event Action<string>? RewardedAdDisplayed;

    event Action<string>? RewardedAdHidden;

    /// <summary>Ad unit id and the SDK's error message.</summary>
    event Action<string, string>? RewardedAdDisplayFailed;

    event Action<string>? RewardedAdReceivedReward;

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    void InitializeSdk();

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);
}
