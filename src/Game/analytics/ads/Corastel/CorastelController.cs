/*
 * Turns the callbacks of an ad SDK into awaitable shows of rewarded and interstitial adverts.
 * Start-up passes this object to the SDK as its listener, and a successful or warned start asks
 * for the first load. A finished load raises the availability flag of its type, which a show
 * checks before it leaves a pending task source and calls the SDK. The callback that ends the show
 * settles that source, lowers the flag and asks for the next load, so flag and source must stay in
 * step for each type.
 */
using System.Globalization;
using GameLib.AdsCore;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using GameLib.AdsCore.Data;
using GameLib.QVAdsController.Connectors.Applovin;
using Platform.Ads;
using Platform.Logging;
using Platform.Web;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Ads.Internal.CorastelAds;

/// <summary>
/// The running game's ads controller over the studio's ad network SDK, with the mediation connector beside the
/// SDK's own: one advert of a type is loaded after each show of that type; nothing is polled or retried. Main
/// thread only; the SDK answers on it.
/// </summary>
public sealed class CorastelController : AdsControllerBase, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public const string NoAdsMessage = "No ads available!";
    public const string NoInterstitialMessage = "No interstitial ads available!";
    public const string UserCancelled = "User cancelled";

    /// <summary>How long start-up waits, in real seconds, for the SDK to answer its start.</summary>
    public const float InitializeTimeoutSec = 15f;

    private readonly IAdNetworkSdk _sdk;
    private readonly IAdMediationSdk _mediation;
    private readonly WebClient? _web;
    /// <summary>
    /// One slot for each ad type, null while no show of that type waits for its outcome. The slots
    /// are separate, so replacing a rewarded show leaves a pending interstitial alone.
    /// </summary>
    private TaskCompletionSource? _showInterstitialAsync;
    private TaskCompletionSource? _showRewardedAsync;
    /// <summary>
    /// Means that the SDK has answered, not that adverts work: a failed start sets it too. It is
    /// never set back to false.
    /// </summary>
    private bool _isFinishedInit;
    private bool _interstitialAvailable;
    private bool _rewardedAvailableField;

    public CorastelController(IAdNetworkSdk sdk, IAdMediationSdk mediation, WebClient? web = null)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        _web = web;
    }

    public override bool RewardedAvailable => _rewardedAvailableField;

    public override bool InterstitialAvailable => _interstitialAvailable;

    /// <summary>
    /// Writes go through here so that listeners hear of them, even when the value stays the same.
    /// The field is set before the event, so a listener that reads RewardedAvailable sees the new
    /// value.
    /// </summary>
    private bool _rewardedAvailable
    {
        get => _rewardedAvailableField;
        set
        {
            _rewardedAvailableField = value;
            DoRewardedVideoStateChanged(value);
        }
    }

    /// <summary>
    /// Starts the SDK and waits for its answer, checked once a frame, but no longer than
    /// <see cref="InitializeTimeoutSec"/> of real time: an SDK that never answers must not hold start-up, which then
    /// goes on without ads (a late answer still loads them).
    /// </summary>
    public override async Task Initialize(AdsConfig config)
    {
        // The method is async, so a null config surfaces through the returned task, not at the
        // call itself.
        ArgumentNullException.ThrowIfNull(config);
        ISdkConnector[] connectors = [CreateApplovinConnector(config)];
        var initParams = new AdNetworkInitParams(config.Quenvail_AndroidAppKey, false, false, new List<AdType>(), true);
        _sdk.Initialize(initParams, this, connectors);
        var time = PlatformEngine.Current.Time;
        var deadline = time.RealTime + InitializeTimeoutSec;
        // The flag is tested before the clock, so an answer that arrives in the last frame still
        // counts. With a start at real time 3 the deadline is 18, and the first frame at or past
        // 18 without an answer logs the error and returns normally; the caller gets no exception.
        while (!_isFinishedInit)
        {
            if (time.RealTime >= deadline)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "[Corastel] The SDK did not answer its start within {0} s: going on without ads", InitializeTimeoutSec));
                return;
            }
            await PlatformEngine.Current.NextFrame();
        }
    }

    public override Task ShowRewardedAdAsync(string placeId)
    {
        // Without a loaded advert the caller gets an already failed task, not a thrown exception,
        // and neither the placement nor a pending show is touched.
        if (!RewardedAvailable)
            return Task.FromException(new Exception(NoAdsMessage));
        // Kept because the SDK's callbacks carry no placement; the reward and failure events read
        // it from here.
        PlaceId = placeId;
        StopRequestTimeout();
        OnRewardedVideoRequested(placeId);
        // The availability flag stays up while an advert plays, so a second call can get this far.
        // The earlier source is failed first; overwriting it would leave its caller waiting
        // forever.
        CancelPending(ref _showRewardedAsync);
        _showRewardedAsync = NewShow();
        OnRewardedVideoStarted(placeId, 0, "");
        _sdk.Show(AdType.REWARDED, this, null);
        return _showRewardedAsync.Task;
    }

    public override Task ShowInterstitialAdAsync(string placeId)
    {
        if (!InterstitialAvailable)
            return Task.FromException(new Exception(NoInterstitialMessage));
        OnInterstitialRequested(placeId);
        CancelPending(ref _showInterstitialAsync);
        _showInterstitialAsync = NewShow();
        OnInterstitialStarted(placeId);
        _sdk.Show(AdType.INTERSTITIAL, this, null);
        return _showInterstitialAsync.Task;
    }

    /// <summary>
    /// Only asks for a load; the outcome arrives later in OnLoadComplete or OnLoadError, as this
    /// object is passed as the listener.
    /// </summary>
    protected override void LoadRewardedAd() => _sdk.Load(AdType.REWARDED, this, null);

    public void OnInitializationComplete()
    {
        _isFinishedInit = true;
        Log.Info("Corastel SDK successfully initialized");
        LoadRewardedAd();
    }

    /// <summary>
    /// A warning counts as a usable start: it ends the wait in Initialize and adverts are
    /// requested.
    /// </summary>
    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage)
    {
        _isFinishedInit = true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Corastel SDK initialization warning: [{0}]. {1}", _warningType, _warningMessage));
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    public void OnInitializationError(InitializationErrorType _error, string _errorMessage)
    {
        // Ends the wait in Initialize at once instead of letting it run to the deadline; no load
        // is requested after a failed start.
        _isFinishedInit = true;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Corastel SDK initialization failed with error [{0}]: {1}", _error, _errorMessage));
    }

    public void OnLoadComplete(AdType _adType)
    {
        switch (_adType)
        {
            case AdType.REWARDED:
                // Goes through the property, so listeners are told; the interstitial case below
                // sets a bare field and raises nothing.
                _rewardedAvailable = true;
                break;
            case AdType.INTERSTITIAL:
                _interstitialAvailable = true;
                break;
            default:
                throw UnknownAdType(_adType);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Corastel: load completed [{0}]", _adType));
    }

    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Corastel: failed with error [{0}]: {1}", _error, _errorMessage));
        OnRewardVideoFailed(new AdvertisementError(PlaceId, _error + _errorMessage, (int)_error));
        ResetAdAvailabilityState(_adType);
    }

    public void OnShowStart(AdType _adType) => Log.Info(string.Format(CultureInfo.InvariantCulture, "Corastel: ad started [{0}]", _adType));

    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Corastel: ad completed [{0}]", _adType));
        // Only the skip state fails the show; any other completion state counts as watched.
        if (_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            FailPending(_adType, new AdsFailedException(UserCancelled));
            DoAdsClosed();
        }
        else if (_adType == AdType.REWARDED)
        {
            // The source is null when no show is pending, and then there is no task to settle.
            TakePending(ref _showRewardedAsync)?.TrySetResult();
            OnRewardVideoShown(PlaceId);
        }
        else if (_adType == AdType.INTERSTITIAL)
        {
            TakePending(ref _showInterstitialAsync)?.TrySetResult();
        }
        else
        {
            throw UnknownAdType(_adType);
        }
        // Lowered before the new load is requested; in the reverse order, a load that completed at
        // once would have its raised flag wiped.
        ResetAdAvailabilityState(_adType);
        LoadAd(_adType);
    }

    /// <summary>
    /// A failed show uses up the advert just as a finished one does: the waiting task fails, the
    /// type becomes unavailable and a new load is requested.
    /// </summary>
    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Corastel: failed showing [{0}]: {1}", _error, _errorMessage));
        if (_adType == AdType.REWARDED)
            OnRewardVideoFailed(new AdvertisementError(PlaceId, _error + _errorMessage, (int)_error));
        FailPending(_adType, new AdsFailedException(UserCancelled));
        ResetAdAvailabilityState(_adType);
        LoadAd(_adType);
    }

    private static ILog Log => PlatformEngine.Current.Log;

    private static ArgumentException UnknownAdType(AdType adType) =>
        new(string.Format(CultureInfo.InvariantCulture, "Unknown ad type {0}", adType));

    /// <summary>
    /// Code awaiting the show does not run inside the call that settles it, so the SDK callback can
    /// go on to lower the flag and request the next load first.
    /// </summary>
    private static TaskCompletionSource NewShow() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Empties the slot before handing the source over, so a source is settled only once it has
    /// left its field and a later show cannot cancel a finished one.
    /// </summary>
    private static TaskCompletionSource? TakePending(ref TaskCompletionSource? pending)
    {
        var taken = pending;
        pending = null;
        return taken;
    }

    private static void CancelPending(ref TaskCompletionSource? pending)
    {
        if (TakePending(ref pending) is not { } cancelled)
            return;
        Log.Error("[Corastel] Another ads already active - cancelling previous ads!");
        cancelled.TrySetException(new AdsFailedException(UserCancelled));
    }

    /// <summary>
    /// Does nothing when no show of the type is pending, but throws for a type other than the two
    /// handled here.
    /// </summary>
    private void FailPending(AdType adType, Exception failure)
    {
        var pending = adType switch
        {
            AdType.REWARDED => TakePending(ref _showRewardedAsync),
            AdType.INTERSTITIAL => TakePending(ref _showInterstitialAsync),
            _ => throw UnknownAdType(adType),
        };
        pending?.TrySetException(failure);
    }

    private void LoadInterstitialAd() => _sdk.Load(AdType.INTERSTITIAL, this, "");

    private void LoadAd(AdType adType)
    {
        switch (adType)
        {
            case AdType.REWARDED:
                LoadRewardedAd();
                break;
            case AdType.INTERSTITIAL:
                LoadInterstitialAd();
                break;
            default:
                throw UnknownAdType(adType);
        }
    }

    private void ResetAdAvailabilityState(AdType adType)
    {
        switch (adType)
        {
            case AdType.REWARDED:
                _rewardedAvailable = false;
                break;
            case AdType.INTERSTITIAL:
                _interstitialAvailable = false;
                break;
            default:
                throw UnknownAdType(adType);
        }
    }

    private ApplovinConnector CreateApplovinConnector(AdsConfig config) => ApplovinConnector.Create(config, _mediation, _web);
}
