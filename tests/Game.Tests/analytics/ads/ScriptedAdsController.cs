/*
 * Gives tests manual control of an ads controller: shows and loads are only recorded, and events
 * come when the test raises them. Members that the base class keeps protected are forwarded
 * through public methods, so its time-out and retry logic runs unchanged.
 */
using GameLib.AdsCore;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Data;

namespace GameLib.Client.Tests.Analytics;

/// <summary>An ads controller driven by the test: it raises the contract's events on request and exposes the base's
/// time-out and back-off.</summary>
public sealed class ScriptedAdsController : AdsControllerBase
{
    private bool _rewardedAvailable;

    public List<string> Shown { get; } = new();

    /// <summary>What each show returns.</summary>
    public Task Next { get; set; } = Task.CompletedTask;

    public Action<AdsConfig>? OnInitialize { get; set; }

    /// <summary>
    /// Counts every load the base class requests, including those that come from its retries.
    /// </summary>
    public int Loads { get; private set; }

    public override bool RewardedAvailable => _rewardedAvailable;

    public override bool InterstitialAvailable => false;

    public int RetryAttempt => RewardedRetryAttempt;

    /// <summary>
    /// Runs the callback before returning, so an exception thrown in it leaves the call directly
    /// and not through the task.
    /// </summary>
    public override Task Initialize(AdsConfig config)
    {
        OnInitialize?.Invoke(config);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Returns Next as it stands and raises no event, so a test can supply a pending or faulted
    /// task and raise the events separately.
    /// </summary>
    public override Task ShowRewardedAdAsync(string placeId)
    {
        Shown.Add(placeId);
        return Next;
    }

    public override Task ShowInterstitialAdAsync(string placeId) => Task.CompletedTask;

    protected override void LoadRewardedAd() => Loads++;

    public void SetAvailable(bool available)
    {
        // Stored before the event, so a handler that reads RewardedAvailable gets the new value.
        _rewardedAvailable = available;
        DoRewardedVideoStateChanged(available);
    }

    /// <summary>
    /// "closed" and "timeout" ignore the placement. An unknown name throws, so a typing error
    /// cannot pass as an event that was not raised.
    /// </summary>
    public void Raise(string what, string placement = "bt_ads")
    {
        switch (what)
        {
            case "requested": OnRewardedVideoRequested(placement); break;
            case "started": OnRewardedVideoStarted(placement, 0, ""); break;
            case "success": OnRewardVideoShown(placement); break;
            case "closed": DoAdsClosed(); break;
            case "failed": OnRewardVideoFailed(new AdvertisementError(placement, "NoFillno fill", 2)); break;
            case "timeout": OnRewardedVideoTimeout(AdsTimeoutLimitSec); break;
            default: throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    public void ArmTimeout() => StartRequestTimeout();

    public void ClearTimeout() => StopRequestTimeout();

    public void FailLoad() => TryLoadAd();

    public void LoadSucceeded() => ResetLoadCount();
}
