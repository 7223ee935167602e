/*
 * Translates between the ad network SDK's listener interfaces and the mediation SDK's events.
 * Initialize subscribes to the events and starts the mediation; Load and Show then store the
 * caller's listener under an ad unit id, and each later event looks its listener up by that id.
 * The reward event only sets a flag, which the hidden event turns into a completed or skipped
 * result. Separately, each return of application focus starts a segment request, which needs a
 * user id and a valid host but not a prior Initialize.
 */
using GameLib.AdsCore.Config;
using Platform.Ads;
using Platform.Frames;
using Platform.Logging;
using Platform.Web;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using PlatformEngine = Platform.Engine;

namespace GameLib.QVAdsController.Connectors.Applovin;

/// <summary>
/// Places rewarded adverts through the ad mediation SDK for the ad network SDK, and asks the external segmentation
/// service for the player's segment (only logged). Interstitials and other kinds are refused. Main thread only.
/// </summary>
public sealed class ApplovinConnector : ISdkConnector
{
    public const string SdkId = "Applovin";
    /// <summary>
    /// {0} takes the user id and {1} the bundle id, both escaped by SegmentUrl.
    /// </summary>
    public const string SegmentPathAndQuery = "/api/v1/segment?id={0}&bundle={1}";
    public static readonly TimeSpan SegmentTimeout = TimeSpan.FromSeconds(5);
    private const string OnlyRewarded = "Only rewarded video supported";

    /// <summary>
    /// Created on first use by the Web property, and only when a connector was given no client of
    /// its own.
    /// </summary>
    private static WebClient? _sharedWeb;

    private readonly IAdMediationSdk _mediation;
    private readonly string _segmentationHost;
    private readonly WebClient? _web;
    private readonly string _sdkKey;
    private readonly string _userId;
    private readonly string _rewardAdUnitId;
    private readonly string _interstitialAdUnitId;
    /// <summary>
    /// Load and Show check this list before touching the mediation SDK. The event handlers report
    /// AdType.REWARDED outright, so another type needs handlers as well as an entry here.
    /// </summary>
    private readonly List<AdType> _supportedAdTypes = [AdType.REWARDED];
    /// <summary>
    /// Keyed by ad unit id, with the latest caller winning: after two loads of one unit, both
    /// answers go to the second listener. Entries stay after the answer, so a later event for that
    /// unit still finds its listener.
    /// </summary>
    private readonly Dictionary<string, IAdLoadListener> _loadListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAdShowListener> _showListeners = new(StringComparer.Ordinal);
    private IAdInitializationListener? _initializationListener;
    /// <summary>
    /// One flag for all ad units, set by the reward event and read when the advert is hidden, so it
    /// assumes one show at a time.
    /// </summary>
    private bool _rewardReceived;

    /// <param name="segmentationHost">The segmentation service's host from the settings; HTTPS only.</param>
    /// <param name="web">Where the segment request goes; one client shared by every connector when null.</param>
    public ApplovinConnector(string? sdkKey, string? rewardAdUnitId, string? interstitialAdUnitId, string? userId,
        IAdMediationSdk mediation, string? segmentationHost, WebClient? web = null)
    {
        // Only the mediation SDK is required; the null strings below become empty, which later
        // code tests for or passes on.
        _mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        _sdkKey = sdkKey ?? "";
        _rewardAdUnitId = rewardAdUnitId ?? "";
        _interstitialAdUnitId = interstitialAdUnitId ?? "";
        _userId = userId ?? "";
        _segmentationHost = segmentationHost ?? "";
        _web = web;
        PlatformEngine.Current.Application.FocusChanged += OnApplicationFocus;
    }

    /// <summary>The connector both ads controllers start the SDK with: the config's mediation key, default rewarded
    /// unit and user id, no interstitial unit.</summary>
    public static ApplovinConnector Create(AdsConfig config, IAdMediationSdk mediation, WebClient? web = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        return new ApplovinConnector(config.Applovin_Android_AppKey, config.AdUnitId, null, config.UserId, mediation, config.ExternalSegmentationHost, web);
    }

    public IReadOnlyList<AdType> SupportedAdTypes => _supportedAdTypes;

    public string GetSdkId() => SdkId;

    public void Initialize(IAdInitializationListener _listener)
    {
        _initializationListener = _listener;
        // Subscribing comes before InitializeSdk so that an answer raised during that call is not
        // missed; the key and user id are also set before the start.
        Subscribe(true);
        _mediation.SetSdkKey(_sdkKey);
        _mediation.SetUserId(_userId);
        _mediation.InitializeSdk();
    }

    public void Load(AdType _adType, IAdLoadListener _listener, string? _placementId)
    {
        // Resolved before the type check, so a refused type without a placement id still logs the
        // change to the default.
        var adUnitId = AdUnitOrDefault(_adType, _placementId, "Applovin loading ad id changed to default");
        if (!_supportedAdTypes.Contains(_adType))
        {
            // A refusal is reported through the listener, not thrown, and leaves the stored
            // listeners untouched.
            _listener.OnLoadError(_adType, LoadErrorType.NOT_SUPPORTED_AD_TYPE, OnlyRewarded);
            return;
        }
        // Stored before the request, so an answer raised inside LoadRewardedAd already finds its
        // listener.
        _loadListeners[adUnitId] = _listener;
        _mediation.LoadRewardedAd(adUnitId);
    }

    public void Show(AdType _adType, IAdShowListener _listener, string? _placementId)
    {
        var adUnitId = AdUnitOrDefault(_adType, _placementId, "Applovin showing ad id changed to default");
        if (!_supportedAdTypes.Contains(_adType))
        {
            _listener.OnShowError(_adType, ShowErrorType.NOT_SUPPORTED_AD_TYPE, OnlyRewarded);
            return;
        }
        _showListeners[adUnitId] = _listener;
        // Without a loaded advert the caller hears NO_LOADED_CONTENT at once and nothing is shown;
        // Show does not start a load by itself.
        if (!_mediation.IsRewardedAdReady(adUnitId))
        {
            _listener.OnShowError(_adType, ShowErrorType.NO_LOADED_CONTENT, nameof(ShowErrorType.NO_LOADED_CONTENT));
            return;
        }
        _mediation.ShowRewardedAd(adUnitId);
        _rewardReceived = false;
    }

    /// <summary>Asks for the player's segment and logs it; ends whatever the outcome and never fails.</summary>
    public async Task ForceUpdateSegmentAsync()
    {
        // Without a user id there is no one to ask about, so no request is made and nothing is
        // logged.
        if (string.IsNullOrEmpty(_userId))
            return;
        try
        {
            // A null address ends the update quietly here because SegmentUrl has already logged
            // the reason.
            if (SegmentUrl(_segmentationHost, _userId, PlatformEngine.Current.Application.BundleId) is not { } url)
                return;
            var request = new WebRequest("GET", url)
            {
                // the service asks for a JSON content type on an empty body
                Body = [],
                ContentType = "application/json",
                Timeout = SegmentTimeout,
            };
            var sending = Web.SendAsync(request);
            await PlatformEngine.Current.WaitUntil(() => sending.IsCompleted);
            // The task has finished by now, so this await only unwraps the response or rethrows
            // its exception into the catch below.
            var response = await sending;
            var segment = "";
            // A failed response leaves the segment empty, so the error is logged and the success
            // line below is skipped.
            if (response.IsSuccess)
                segment = response.Text;
            else
                Log.Error("[ExternalSegmentation] Can't get segment for user: " + response.ErrorMessage);
            if (!string.IsNullOrEmpty(segment))
                Log.Info("[ExternalSegmentation] Got segment: " + segment);
        }
        catch (Exception e)
        {
            // The focus handler does not await this method, so failures are reported here and go
            // no further.
            Log.Error("[ExternalSegmentation] Can't update segment: " + e.Message);
        }
    }

    /// <summary>
    /// The segment request's address on <paramref name="host"/> (a host name with an optional port, or an https
    /// address of the bare host), the id and package escaped; null, logged, when the host is empty or not HTTPS.
    /// </summary>
    internal static string? SegmentUrl(string host, string userId, string bundleId)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            Log.Warning("[ExternalSegmentation] No segmentation host is set: the segment is not asked for");
            return null;
        }
        var trimmed = host.Trim().TrimEnd('/');
        // The scheme is added before parsing because "host:8443" alone would be read as a scheme
        // named "host". For example, " host:8443/ " is trimmed to "host:8443", gains the https
        // scheme and passes the check below with the path "/".
        var withScheme = trimmed.Contains("://", StringComparison.Ordinal) ? trimmed : Uri.UriSchemeHttps + "://" + trimmed;
        // The host must stand alone because the fixed path and query are appended to it. "host/v2"
        // is refused since its path is "/v2", as are an http address, a login part, a query and a
        // fragment.
        if (!Uri.TryCreate(withScheme, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0
            || uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Log.Error("[ExternalSegmentation] The segmentation host must be a bare HTTPS host: the segment is not asked for");
            return null;
        }
        // The authority keeps a non-default port. Escaping keeps the values inside their
        // parameters: a user id "a&b" is sent as "a%26b" and does not start a new one.
        return uri.GetLeftPart(UriPartial.Authority) + string.Format(System.Globalization.CultureInfo.InvariantCulture, SegmentPathAndQuery,
            Uri.EscapeDataString(userId), Uri.EscapeDataString(bundleId ?? ""));
    }

    private static ILog Log => PlatformEngine.Current.Log;

    private WebClient Web => _web ?? (_sharedWeb ??= new WebClient(PlatformEngine.Current.MainThread));

    /// <summary>
    /// A placement id given by the caller is used directly as the ad unit id. Only a null or empty
    /// one falls back to a configured unit, which may itself be empty.
    /// </summary>
    private string AdUnitOrDefault(AdType adType, string? placementId, string defaultedLog)
    {
        if (!string.IsNullOrEmpty(placementId))
            return placementId;
        Log.Info(defaultedLog);
        return adType == AdType.REWARDED ? _rewardAdUnitId : _interstitialAdUnitId;
    }

    // the refresh comes when the player returns to the game
    private void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            ForceUpdateSegmentAsync().Forget();
    }

    /// <summary>
    /// Both branches must list the same events: a handler added only to the first would stay
    /// attached after a failed start.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (on)
        {
            _mediation.SdkInitialized += OnSdkInitialized;
            _mediation.RewardedAdLoaded += OnRewardedAdLoaded;
            _mediation.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
            _mediation.RewardedAdDisplayed += OnRewardedAdDisplayed;
            _mediation.RewardedAdHidden += OnRewardedAdHidden;
            _mediation.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
            _mediation.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        }
        else
        {
            _mediation.SdkInitialized -= OnSdkInitialized;
            _mediation.RewardedAdLoaded -= OnRewardedAdLoaded;
            _mediation.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
            _mediation.RewardedAdDisplayed -= OnRewardedAdDisplayed;
            _mediation.RewardedAdHidden -= OnRewardedAdHidden;
            _mediation.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
            _mediation.RewardedAdReceivedReward -= OnRewardedAdReceivedReward;
        }
    }

    private void OnSdkInitialized(bool success)
    {
        if (success)
        {
            _initializationListener?.OnInitializationComplete();
            Log.Info("Applovin connector successfully initialized");
            return;
        }
        // The listener is told first, then the handlers are detached, so mediation events reach no
        // listener until Initialize subscribes again.
        _initializationListener?.OnInitializationError(InitializationErrorType.THIRD_PARTY_CONNECTOR_ERROR, "Can't init applovin connector sdk");
        Subscribe(false);
        Log.Info("Applovin initialization failed");
    }

    private void OnRewardedAdLoaded(string adUnitId)
    {
        // Events for units that were not loaded through this connector have no entry and are
        // ignored.
        if (_loadListeners.TryGetValue(adUnitId, out var listener))
            listener.OnLoadComplete(AdType.REWARDED);
    }

    private void OnRewardedAdLoadFailed(string adUnitId, string message)
    {
        // The mediation SDK gives only a text here, so the error type is UNKNOWN and the message
        // carries the detail.
        if (_loadListeners.TryGetValue(adUnitId, out var listener))
            listener.OnLoadError(AdType.REWARDED, LoadErrorType.UNKNOWN, message);
    }

    private void OnRewardedAdDisplayed(string adUnitId)
    {
        if (_showListeners.TryGetValue(adUnitId, out var listener))
            listener.OnShowStart(AdType.REWARDED);
    }

    private void OnRewardedAdReceivedReward(string adUnitId)
    {
        // Nothing is reported yet; the caller learns of the reward when the advert is hidden.
        if (_showListeners.ContainsKey(adUnitId))
            _rewardReceived = true;
    }

    private void OnRewardedAdHidden(string adUnitId)
    {
        if (!_showListeners.TryGetValue(adUnitId, out var listener))
            return;
        // Reward then hidden gives SHOW_COMPLETE_BY_CLOSE_BUTTON; hidden without a reward gives
        // SHOW_COMPLETE_BY_SKIP_BUTTON. A reward counts only if its event arrives before this one.
        var state = _rewardReceived ? ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON : ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON;
        listener.OnShowComplete(AdType.REWARDED, state, SdkId, null);
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, string message)
    {
        // Ends the show with an error instead of a completion state, and the reward flag plays no
        // part.
        if (_showListeners.TryGetValue(adUnitId, out var listener))
            listener.OnShowError(AdType.REWARDED, ShowErrorType.UNKNOWN, message);
    }
}
