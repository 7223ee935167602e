using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.AdsCore;

/// <summary>
/// What every ads controller shares: the contract's events, the request time-out (counted in real frame time, so
/// it runs while game time is frozen for the advert) and the back-off of repeated load attempts. Ticked and
/// disposed by the container; main thread only.
/// </summary>
public abstract class AdsControllerBase : IAdsController, ITickable, IDisposable
{
    public const float AdsTimeoutLimitSec = 20f;
    private const int MaxBackOffPower = 6;

    private float? _adsRequestTimeout;
    private bool _timeoutSent;
    private CancellationTokenSource? _exitCts = new();
    private int _rewardedRetryAttempt;

    public virtual event Action<bool>? RewardedVideoStateChanged;
    public virtual event Action<string>? RewardedVideoRequested;
    public virtual event Action<string, int, string>? RewardedVideoStarted;
    public virtual event Action<IAdvertisementError>? RewardedVideoFailed;
    public virtual event Action<string>? RewardedVideoSuccess;
    public virtual event Action? RewardedVideoClosed;
    public virtual event Action? RewardedVideoClicked;
    public virtual event Action<float>? RewardedVideoTimeout;
    public virtual event Action<bool>? InterstitialStateChanged;
    public virtual event Action<string>? InterstitialStarted;
    public virtual event Action<string>? InterstitialRequested;
    public virtual event Action<IAdvertisementError>? InterstitialFailed;
    public virtual event Action<string, double>? InterstitialSuccess;
    public virtual event Action? InterstitialClicked;

    public abstract bool RewardedAvailable { get; }

    public abstract bool InterstitialAvailable { get; }

    /// <summary>The placement of the current show.</summary>
    protected string PlaceId { get; set; } = "";

    /// <summary>The ad SDK reported a finished start.</summary>
    protected bool IsInitialized { get; set; }

    /// <summary>Real seconds since start-up at the last periodic load.</summary>
    protected float LastUpdateTime { get; set; }

    /// <summary>The pending rewarded show, or null.</summary>
    protected TaskCompletionSource? ShowAsync { get; set; }

    /// <summary>The load retries since the last successful load.</summary>
    protected int RewardedRetryAttempt => _rewardedRetryAttempt;

    public abstract Task Initialize(AdsConfig config);

    public abstract Task ShowRewardedAdAsync(string placeId);

    public abstract Task ShowInterstitialAdAsync(string placeId);

    /// <summary>Requests one rewarded advert from the SDK.</summary>
    protected abstract void LoadRewardedAd();

    public virtual void Dispose()
    {
        _exitCts?.Cancel();
        _exitCts?.Dispose();
        _exitCts = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Counts the armed time-out down; subclasses that override this call it first.</summary>
    public virtual void Tick()
    {
        if (_adsRequestTimeout is not { } left)
            return;
        left -= PlatformEngine.Current.Time.UnscaledDeltaTime;
        if (left > 0)
        {
            _adsRequestTimeout = left;
            return;
        }
        if (!_timeoutSent)
        {
            OnRewardedVideoTimeout(AdsTimeoutLimitSec - Math.Max(left, 0f));
            _timeoutSent = true;
        }
        _adsRequestTimeout = null;
    }

    // an armed time-out keeps its first deadline
    protected void StartRequestTimeout() => _adsRequestTimeout ??= AdsTimeoutLimitSec;

    protected void StopRequestTimeout()
    {
        _adsRequestTimeout = null;
        _timeoutSent = false;
    }

    /// <summary>Loads again after 2, 4, 8, 16, 32 and then 64 real seconds; a disposed controller loads nothing.</summary>
    protected void TryLoadAd()
    {
        if (_exitCts == null)
            return;
        _rewardedRetryAttempt++;
        var delay = Math.Pow(2, Math.Min(MaxBackOffPower, _rewardedRetryAttempt));
        RetryAsync(delay, _exitCts.Token).Forget();
    }

    protected void ResetLoadCount() => _rewardedRetryAttempt = 0;

    private async Task RetryAsync(double delay, CancellationToken ct)
    {
        try
        {
            await PlatformEngine.Current.DelayRealtime(delay, ct);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        LoadRewardedAd();
    }

    protected void OnRewardedVideoRequested(string placeId) => RewardedVideoRequested?.Invoke(placeId);

    protected void OnRewardedVideoStarted(string placeId, int delay, string error) => RewardedVideoStarted?.Invoke(placeId, delay, error);

    protected void OnRewardVideoShown(string placeId)
    {
        Log.Info("[Ads] Ads success");
        RewardedVideoSuccess?.Invoke(placeId);
    }

    protected void OnRewardVideoFailed(IAdvertisementError error)
    {
        Log.Info("[Ads] Ads failed");
        RewardedVideoFailed?.Invoke(error);
    }

    protected void DoAdsClosed()
    {
        Log.Info("[Ads] Ads closed by user");
        RewardedVideoClosed?.Invoke();
    }

    protected void OnRewardedVideoClicked() => RewardedVideoClicked?.Invoke();

    protected void OnRewardedVideoTimeout(float limit) => RewardedVideoTimeout?.Invoke(limit);

    protected void DoRewardedVideoStateChanged(bool available) => RewardedVideoStateChanged?.Invoke(available);

    protected void DoInterstitialStateChanged(bool available) => InterstitialStateChanged?.Invoke(available);

    protected void OnInterstitialRequested(string placeId) => InterstitialRequested?.Invoke(placeId);

    protected void OnInterstitialStarted(string placeId) => InterstitialStarted?.Invoke(placeId);

    protected void OnInterstitialFailed(IAdvertisementError error) => InterstitialFailed?.Invoke(error);

    protected void OnInterstitialShown(string placeId, double revenue) => InterstitialSuccess?.Invoke(placeId, revenue);

    protected void OnInterstitialClicked() => InterstitialClicked?.Invoke();

    private static ILog Log => PlatformEngine.Current.Log;
}
