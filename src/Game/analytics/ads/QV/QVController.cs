/*
 * Shows rewarded adverts from one ad network as awaitable tasks. Initialize starts the SDK, which
 * answers through the listener methods of this same object; after a successful start, Tick asks
 * for adverts until OnLoadComplete marks one as available. ShowRewardedAdAsync then stores a
 * pending task in ShowAsync, and the show callbacks settle it through TakeShow. ShowAsync is
 * therefore non-null only while a show is pending, and it is what keeps a second show out. A
 * failed start leads back to Initialize with the same configuration.
 */
using System.Globalization;
using GameLib.AdsCore;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using GameLib.AdsCore.Data;
using GameLib.QVAdsController.Connectors.Applovin;
using Platform.Ads;
using Platform.Frames;
using Platform.Logging;
using Platform.Web;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;
using PlatformEngine = Platform.Engine;

namespace GameLib.QVAdsController;

/// <summary>
/// A rewarded-only ads controller over the studio's ad network SDK: the player's segment is refreshed before the
/// start, a failed start is retried after a growing real-time delay, and while no advert is loaded one is asked for
/// every half second. Main thread only.
/// </summary>
public sealed class QVController : AdsControllerBase, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public const string NotSupported = "[Ads][QV]: Not supported";
    public const string AnotherAdsActive = "Another ads already active";
    public const string NoAdsMessage = "No ads available!";
    public const string UserCancelled = "User cancelled";
    public const float LoadIntervalSec = 0.5f;
    private const int MaxRetryPower = 5;

    private readonly IAdNetworkSdk _sdk;
    private readonly IAdMediationSdk _mediation;
    private readonly WebClient? _web;
    /// <summary>
    /// Kept so that a retry can start again with the same values.
    /// </summary>
    private AdsConfig? _config;
    private string _applovinSdkKey = "";
    private string _rewardAdUnitId = "";
    private string _userId = "";
    private bool _rewardedAvailable;
    /// <summary>
    /// Counts failed starts across restarts, since Initialize leaves it alone; the retry delay
    /// grows with it.
    /// </summary>
    private int _initRetryAttempt;

    public QVController(IAdNetworkSdk sdk, IAdMediationSdk mediation, WebClient? web = null)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        _web = web;
    }

    public override bool RewardedAvailable => _rewardedAvailable;

    public override bool InterstitialAvailable => false;

    /// <summary>Completes once the start is asked for, without waiting for the SDK's answer.</summary>
    public override async Task Initialize(AdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // A restart begins with no advert, so nothing can be shown until the SDK reports a new
        // load.
        SetRewardedAvailable(false);
        _config = config;
        _userId = config.UserId;
        _applovinSdkKey = config.Applovin_Android_AppKey;
        _rewardAdUnitId = config.AdUnitId ?? "";
        ISdkConnector[] connectors = [ApplovinConnector.Create(config, _mediation, _web)];
        if (connectors.OfType<ApplovinConnector>().FirstOrDefault() is { } applovin)
            await applovin.ForceUpdateSegmentAsync();
        _sdk.Initialize(new AdNetworkInitParams(config.Quenvail_AndroidAppKey, false, false, null, false), this, connectors);
    }

    public override Task ShowRewardedAdAsync(string placeId)
    {
        // The running show keeps its task; it is the new call that fails. Callers get this and the
        // refusal below as failed tasks, not as exceptions at the call.
        if (ShowAsync != null)
        {
            Log.Warning("[Ads][QV]: Another ads already active - cancelling previous ads!");
            return Task.FromException(new AdsFailedException(AnotherAdsActive));
        }
        PlaceId = placeId;
        StopRequestTimeout();
        if (!_rewardedAvailable)
            return Task.FromException(new Exception(NoAdsMessage));
        ShowAsync = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Held in a local because a callback raised from inside Show can empty ShowAsync before
        // this method returns.
        var task = ShowAsync.Task;
        OnRewardedVideoRequested(placeId);
        _sdk.Show(AdType.REWARDED, this, null);
        return task;
    }

    /// <summary>
    /// Throws at the call itself, not through a task. InterstitialAvailable is false, so a caller
    /// that checks it first does not get here.
    /// </summary>
    public override Task ShowInterstitialAdAsync(string placeId) => throw new AdsFailedException(NotSupported);

    public override void Tick()
    {
        base.Tick();
        var now = (float)PlatformEngine.Current.Time.RealTime;
        // Uses real time, so loading goes on while game time is frozen. The time stamp moves only
        // when a load is asked for, so once an advert is used up the next request can go out on
        // the first tick, if half a second has passed since the last one.
        if (now - LastUpdateTime < LoadIntervalSec || !IsInitialized || _rewardedAvailable)
            return;
        LoadRewardedAd();
        LastUpdateTime = now;
    }

    protected override void LoadRewardedAd() => _sdk.Load(AdType.REWARDED, this, null);

    public void OnInitializationComplete()
    {
        // Opens the gate in Tick; until then no load is asked for from there.
        IsInitialized = true;
        Log.Info("[Ads][QV]: properly initialized");
    }

    /// <summary>
    /// A warning neither changes the state nor causes a retry.
    /// </summary>
    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage)
    {
    }

    public void OnInitializationError(InitializationErrorType _error, string _errorMessage)
    {
        IsInitialized = false;
        _initRetryAttempt++;
        // The counter is raised first, so the delays are 2, 4, 8 and 16 seconds, then 32 from the
        // fifth failure on, where the power is capped at 5.
        var delay = Math.Pow(2, Math.Min(MaxRetryPower, _initRetryAttempt));
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[Ads][QV]: Initialization failed. Retrying in {0} sec.", delay));
        RestartAfterAsync(delay).Forget();
    }

    public void OnLoadComplete(AdType _adType)
    {
        if (_adType != AdType.REWARDED)
            return;
        Log.Info("[Ads][QV]: Rewarded ad loaded");
        SetRewardedAvailable(true);
        ResetLoadCount();
    }

    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage)
    {
        if (_adType != AdType.REWARDED)
            return;
        SetRewardedAvailable(false);
        var text = _error + _errorMessage;
        OnRewardVideoFailed(new AdvertisementError(PlaceId, text, (int)_error));
        // A failed load also ends a show still pending, so its caller is not left waiting; with
        // none pending, the null check skips this.
        TakeShow()?.TrySetException(new AdsFailedException(text));
        TryLoadAd();
    }

    public void OnShowStart(AdType _adType)
    {
        if (_adType == AdType.REWARDED)
            OnRewardedVideoStarted(PlaceId, 0, "");
    }

    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId)
    {
        if (_adType != AdType.REWARDED)
            return;
        SetRewardedAvailable(false);
        // A skipped advert fails the task with UserCancelled and is reported as closed. Any other
        // completion state counts as watched and lets the task succeed.
        if (_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            TakeShow()?.TrySetException(new AdsFailedException(UserCancelled));
            DoAdsClosed();
            return;
        }
        OnRewardVideoShown(PlaceId);
        TakeShow()?.TrySetResult();
    }

    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage)
    {
        var text = _error + _errorMessage;
        OnRewardVideoFailed(new AdvertisementError(PlaceId, text, (int)_error));
        Log.Warning("[Ads][QV]: Rewarded ad failed to display with error code: " + _error);
        SetRewardedAvailable(false);
        TakeShow()?.TrySetException(new AdsFailedException(text));
        // Asks for a replacement at once instead of waiting for the next Tick.
        LoadRewardedAd();
    }

    private static ILog Log => PlatformEngine.Current.Log;

    /// <summary>
    /// The one place that changes the flag, so that the field and the notice stay in step. The
    /// notice goes out even when the value is the same as before.
    /// </summary>
    private void SetRewardedAvailable(bool available)
    {
        _rewardedAvailable = available;
        DoRewardedVideoStateChanged(available);
    }

    /// <summary>
    /// Empties the field before the caller settles the task, so a new show is possible from then on
    /// and a second callback for the same show gets null and does nothing.
    /// </summary>
    private TaskCompletionSource? TakeShow()
    {
        var show = ShowAsync;
        ShowAsync = null;
        return show;
    }

    // real time, not cancellable: the restart goes on while game time is frozen
    private async Task RestartAfterAsync(double delay)
    {
        await PlatformEngine.Current.DelayRealtime(delay);
        // The configuration is set by now: a start can fail only after Initialize has stored it.
        Initialize(_config!).Forget();
    }
}
