/*
 * Runs the meta's rewarded ads as a loop of load, show and claim. Features execute showAd, loadAd
 * and claimAd; AdViewModel passes loads and shows to IMetaAdNetwork with itself as the listener,
 * and the answers come back through the OnLoad and OnShow methods. The end of a show, good or bad,
 * uses up the loaded ad and starts the next load, and a failed load is retried after a growing
 * wait. Watching does not claim by itself: a feature has to hand the data of onAdShowedSuccess to
 * claimAd.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Quenvale.VoRovirezADO;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>Where the meta's rewarded ads are loaded and shown: the meta instance of the studio's ad network.</summary>
public interface IMetaAdNetwork
{
    void Load(AdType adType, IAdLoadListener listener, string placementId);

    void Show(AdType adType, IAdShowListener listener, string placementId);
}

/// <summary>
/// Forwards to the static meta channel of VoRovirezADO; the interface in front of it lets
/// AdViewModel run on another network.
/// </summary>
public sealed class MetaAdNetwork : IMetaAdNetwork
{
    public void Load(AdType adType, IAdLoadListener listener, string placementId) => VoRovirezADO.LoadMeta(adType, listener, placementId);

    public void Show(AdType adType, IAdShowListener listener, string placementId) => VoRovirezADO.ShowMeta(adType, listener, placementId);
}

/// <summary>
/// The one rewarded-ad channel of the meta: keeps one ad loaded, shows it for a meta ad id, claims watched ads on
/// the server and raises the outcomes, which each feature filters by its own meta ad id.
/// </summary>
public sealed class AdViewModel : ViewModel, IAdLoadListener, IAdShowListener
{
    public const string LOG_SENDER = "AdViewModel";
    public const string LOCKER_ID = "AdViewModel";
    public const AdType AD_TYPE = AdType.REWARDED;
    public const int LOAD_ERROR_DELAY = 1000;
    public const int MAX_LOAD_ERROR_DELAY = 10000;
    public const string RESOLVED_STATUS = "resolved";
    public const string TRY_LATER_STATUS = "tryLater";

    /// <summary>Claims answered "tryLater" are sent again after these waits, then given up.</summary>
    public static readonly double[] TryLaterDelays = [1, 2, 4, 4];

    /// <summary>
    /// The network's placement, the same for every load and show; the meta ad id, which names the
    /// feature, is a different thing.
    /// </summary>
    private readonly string m_placementId;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly IBlockingScreenService m_blockingScreenService;
    private readonly ICommandLocker m_commandLocker;
    private readonly IMetaAdNetwork m_ads;
    private readonly IFrameWaits? m_waits;
    private readonly ReactiveProperty<bool> m_isRewardedAdLoaded = new(false);
    private bool m_isRewardedAdLoading;
    /// <summary>
    /// True from the show request until the follow-up to its end is done; further show requests are
    /// dropped meanwhile.
    /// </summary>
    private bool m_isNowShowAd;
    /// <summary>
    /// Holds the meta ad id of the running show, not the network's placement. The show outcomes are
    /// tagged with it, and it is null between shows.
    /// </summary>
    private string? m_currentPlacementId;
    /// <summary>
    /// Doubles with each failed load up to 16 and returns to 1 once an ad is loaded.
    /// </summary>
    private int m_loadErrorRetryModifier = 1;

    public AdViewModel(IModel model, string placementId, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IAnalyticsService? analyticsService, IBlockingScreenService blockingScreenService, ICommandLocker commandLocker,
        IMetaAdNetwork? ads = null, IFrameWaits? waits = null)
        : base(model)
    {
        m_placementId = placementId;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_analyticsService = analyticsService;
        m_blockingScreenService = blockingScreenService;
        m_commandLocker = commandLocker;
        m_ads = ads ?? new MetaAdNetwork();
        m_waits = waits;
        // Nothing is loaded at this point: the first ad is requested only when loadAd is executed.
        showAd.Subscribe(ShowAd);
        loadAd.Subscribe(_ => LoadAd());
        claimAd.Subscribe(ClaimAd);
    }

    public string placementId => m_placementId;

    public ReadOnlyReactiveProperty<bool> isRewardedAdLoaded => m_isRewardedAdLoaded;

    public ReactiveCommand<string> showAd { get; } = new();

    public ReactiveCommand<Unit> loadAd { get; } = new();

    public ReactiveCommand<AdSuccessShowedData> claimAd { get; } = new();

    public ReactiveCommand<string?> onAdShowStarted { get; } = new();

    /// <summary>
    /// Raised for every completed show, also one ended by the skip button; listeners tell them
    /// apart by m_showCompletionState.
    /// </summary>
    public ReactiveCommand<AdSuccessShowedData> onAdShowedSuccess { get; } = new();

    public ReactiveCommand<AdErrorShowedData> onAdShowedWithError { get; } = new();

    public ReactiveCommand<AdClaimedSuccessData> onAdClaimed { get; } = new();

    public ReactiveCommand<AdClaimedErrorData> onAdClaimedError { get; } = new();

    /// <summary>
    /// Looked up at each use, so the constructor does not touch PlatformEngine.Current.
    /// </summary>
    private IFrameWaits Waits => m_waits ?? PlatformEngine.Current.Waits;

    private void ShowAd(string metaAdId)
    {
        // A second show would overwrite m_currentPlacementId, and the running ad's outcome would
        // go to the wrong feature.
        if (m_isNowShowAd)
        {
            LogService.LogMessage("Show ad called, but another ad showed now", LOG_SENDER);
            return;
        }
        LogService.LogMessage(string.Format("ShowAd with placement {0}. m_isRewardedAdLoaded = {1}", metaAdId, m_isRewardedAdLoaded.Value), LOG_SENDER);
        // With no ad ready the request ends here without an outcome event; a feature can tell
        // beforehand only from isRewardedAdLoaded.
        if (!m_isRewardedAdLoaded.Value)
            return;
        // Id and flag are set before Show, so they are in place even if the network calls back
        // before Show returns.
        m_currentPlacementId = metaAdId;
        m_isNowShowAd = true;
        LogService.LogMessage("ShowAd set " + metaAdId + " to m_currentPlacementId", LOG_SENDER);
        m_ads.Show(AD_TYPE, this, m_placementId);
    }

    private void LoadAd()
    {
        LogService.LogMessage(string.Format("LoadAd. m_isRewardedAdLoading = {0}. m_isRewardedAdLoaded = {1}", m_isRewardedAdLoading,
            m_isRewardedAdLoaded.Value), LOG_SENDER);
        if (m_isRewardedAdLoading)
            return;
        // An ad is already waiting: the request is answered as if it had just loaded, which also
        // puts the retry wait back to one second.
        if (m_isRewardedAdLoaded.Value)
        {
            OnLoadComplete(AD_TYPE);
            return;
        }
        LogService.LogMessage("LoadAd. m_isRewardedAdLoading set true", LOG_SENDER);
        // Set before Load, so that a callback made during the call clears the flag and is not
        // overwritten afterwards.
        m_isRewardedAdLoading = true;
        m_ads.Load(AD_TYPE, this, m_placementId);
    }

    public void OnLoadComplete(AdType _adType)
    {
        LogService.LogMessage(string.Format("OnLoadComplete. adType = {0}", _adType), LOG_SENDER);
        m_isRewardedAdLoading = false;
        m_isRewardedAdLoaded.Value = true;
        m_loadErrorRetryModifier = 1;
    }

    /// <summary>
    /// The listener method returns nothing to await, so the wait and the retry run on as a task of
    /// their own.
    /// </summary>
    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage) => OnLoadErrorAsync(_error, _errorMessage).Forget();

    /// <summary>The wait before the next load after a failure: 1, 2, 4, 8 and then every 10 seconds.</summary>
    public int NextLoadRetryDelayMs()
    {
        // Each call moves the sequence on, so call it once per failure. After the 8000 ms wait the
        // modifier is 16 and the product 16000 passes the limit; returning before the doubling
        // keeps the modifier at 16, so it cannot overflow however long the failures last.
        var delay = m_loadErrorRetryModifier * LOAD_ERROR_DELAY;
        if (delay > MAX_LOAD_ERROR_DELAY)
            return MAX_LOAD_ERROR_DELAY;
        m_loadErrorRetryModifier *= 2;
        return delay;
    }

    private async Task OnLoadErrorAsync(LoadErrorType error, string errorMessage)
    {
        // Cleared before the wait, so a loadAd in the meantime can load at once. If that load is
        // still running or has succeeded when the wait ends, LoadAd starts no second one.
        m_isRewardedAdLoading = false;
        LogService.LogError(string.Format("Cant load ad because of error {0}: {1}", error, errorMessage), LOG_SENDER);
        await Waits.Delay(NextLoadRetryDelayMs() / 1000.0);
        LoadAd();
    }

    public void OnShowStart(AdType _adType)
    {
        // Held while the ad is on screen; OnShowComplete and OnShowError both release it under the
        // same id.
        m_commandLocker.AddLocker(LOCKER_ID);
        LogService.LogMessage(string.Format("OnShowStart. adType = {0}", _adType), LOG_SENDER);
        m_blockingScreenService.showBlockingWindowCommand.Execute(false);
        onAdShowStarted.Execute(m_currentPlacementId);
    }

    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId)
    {
        LogService.LogMessage(string.Format("OnShowComplete. adType = {0}. complete state = {1}. platformId = {2}. validationId = {3}", _adType,
            _showCompletionState, _platformId, _validationId), LOG_SENDER);
        // closed by its close button the ad is claimed next, and the claim's blocking command keeps the blocker
        if (_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
            m_blockingScreenService.hideBlockingWindowCommand.Execute(Unit.Default);
        // The ad is spent. The flag has to go down before LoadAd below, which would otherwise take
        // the ad as still loaded and request nothing.
        m_isRewardedAdLoaded.Value = false;
        // Listeners run while m_currentPlacementId is still set and m_isNowShowAd still true. A
        // showAd from a handler is therefore dropped, and cannot set an id that the clearing below
        // would wipe.
        onAdShowedSuccess.Execute(new AdSuccessShowedData
        {
            m_metaAdId = m_currentPlacementId, m_platformId = _platformId, m_validationId = _validationId, m_showCompletionState = _showCompletionState,
        });
        m_commandLocker.RemoveLocker(LOCKER_ID);
        LogService.LogMessage("OnShowComplete. m_currentPlacementId set to null", LOG_SENDER);
        m_currentPlacementId = null;
        LoadAd();
        m_isNowShowAd = false;
    }

    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage)
    {
        var message = string.Format("Cant show ad {0} because of error {1}: {2}", _adType, _error, _errorMessage);
        LogService.LogError(message, LOG_SENDER);
        m_commandLocker.RemoveLocker(LOCKER_ID);
        // Unlike in OnShowComplete the blocker goes in every case, as a failed show yields no data
        // for a claim that could take it over.
        m_blockingScreenService.hideBlockingWindowCommand.Execute(Unit.Default);
        // An ad that failed to show is given up too, so LoadAd fetches another one.
        m_isRewardedAdLoaded.Value = false;
        onAdShowedWithError.Execute(new AdErrorShowedData { m_metaAdId = m_currentPlacementId, m_errorMessage = message });
        LogService.LogMessage("OnShowError. m_currentPlacementId set to null", LOG_SENDER);
        m_currentPlacementId = null;
        LoadAd();
        m_isNowShowAd = false;
    }

    private void ClaimAd(AdSuccessShowedData data) => ClaimAdAsync(data, 0).Forget();

    private async Task ClaimAdAsync(AdSuccessShowedData data, int tryLaterCount)
    {
        // Looks every 0.1 seconds whether the handler can take a command, with no upper limit, so
        // a claim waits rather than being lost.
        while (!m_commandHandler.IsAvailable())
            await Waits.Delay(0.1);
        m_commandLocker.AddLocker(LOCKER_ID);
        LogService.LogMessage("ClaimAd. _data = " + Json(data), LOG_SENDER);
        var command = m_commandFactory.CreateClaimAdvertisingCommand(data.m_validationId, data.m_metaAdId ?? "", data.m_platformId);
        // The data and the count travel with the callback, so a "tryLater" answer can repeat the
        // same claim.
        m_commandHandler.HandleCommand(command, finished => OnClaimAdFinished(finished, data, tryLaterCount));
    }

    private void OnClaimAdFinished(BaseMetaCommand command, AdSuccessShowedData data, int tryLaterCount)
    {
        // Released before the branches, so each way out, the wait for a retry included, leaves the
        // locker off; the next claim adds it again.
        m_commandLocker.RemoveLocker(LOCKER_ID);
        if (command is not ClaimAdvertisingCommand claim)
        {
            const string castMessage = "Can`t cast command";
            LogService.LogError(castMessage, LOG_SENDER);
            onAdClaimedError.Execute(new AdClaimedErrorData { m_metaAdId = data.m_metaAdId, m_errorMessage = castMessage });
            return;
        }
        // The request itself failed, so there is no status to judge. This is the only outcome
        // marked as a connection error, and it is not retried here.
        if (!claim.restSuccess)
        {
            var message = "Can`t claim ad, because of error: " + claim.errorMessage;
            LogService.LogError(message, LOG_SENDER);
            onAdClaimedError.Execute(new AdClaimedErrorData
            {
                m_metaAdId = data.m_metaAdId, m_errorMessage = message, m_isConnectionError = true, m_errorKind = claim.metaErrorStatus ?? ErrorType.CONNECTION_PROBLEMS,
            });
            return;
        }
        // Null when there is no response; the default branch then reports an error with a null
        // message.
        var status = claim.response?.status;
        var details = Json(data) + "\nrequestData = " + Json(claim.request?.data);
        switch (status)
        {
            case RESOLVED_STATUS:
                LogService.LogMessage("OnClaimAdFinished - success. _data = " + details, LOG_SENDER);
                m_analyticsService?.AdsWatched(m_placementId, claim.request?.data?.adType ?? "", data.m_validationId ?? "", data.m_platformId ?? "");
                onAdClaimed.Execute(new AdClaimedSuccessData { m_metaAdId = data.m_metaAdId, m_rewards = claim.response!.rewardEntities });
                return;
            // Counts 0 to 3 wait 1, 2, 4 and 4 seconds, 11 in all besides the requests. A fifth
            // "tryLater" comes with count 4, fails this condition and ends as an error in the
            // default branch.
            case TRY_LATER_STATUS when tryLaterCount < TryLaterDelays.Length:
                LogService.LogMessage("OnClaimAdFinished - try later. _data = " + details, LOG_SENDER);
                RetryLaterAsync(data, tryLaterCount).Forget();
                return;
            default:
                LogService.LogMessage("OnClaimAdFinished - default. _data = " + details, LOG_SENDER);
                // The error message is the bare status, and m_isConnectionError stays false
                // because the server did answer or the command counted as successful.
                onAdClaimedError.Execute(new AdClaimedErrorData { m_metaAdId = data.m_metaAdId, m_errorMessage = status });
                return;
        }
    }

    // the server asks for patience: wait longer each time, and give up after five claims
    private async Task RetryLaterAsync(AdSuccessShowedData data, int tryLaterCount)
    {
        await Waits.Delay(TryLaterDelays[tryLaterCount]);
        await ClaimAdAsync(data, tryLaterCount + 1);
    }

    private static string Json(object? value)
    {
        try
        {
            // The text is only for log lines, so a value the serializer refuses with
            // InvalidOperationException is written with ToString and the claim goes on; other
            // exceptions pass through.
            return JsonStaticProxy.SerializeObject(value) ?? "null";
        }
        catch (InvalidOperationException)
        {
            return value?.ToString() ?? "null";
        }
    }
}
