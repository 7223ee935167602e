/*
 * Starts the native ad library, asks it for ads and shows them, keeping the ids of loaded ads
 * between those steps. Init guards against a second start with two flags, Load hands over a proxy
 * whose success callback queues an id, and Show takes the oldest id of that type. Native answers
 * pass through the shared poster, while refusals and exceptions reach the listener directly on the
 * calling thread, so these methods belong on the main thread.
 */
using Platform;
using Platform.Native;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;

namespace Quenvale.VoRovirezADO.Native;

/// <summary>
/// Owns the calls into one native ad singleton, its listener proxies and the queues of loaded ad ids. Native answers
/// are moved to the main thread before they reach the caller's listeners, so the queues and flags see one thread.
/// </summary>
public sealed class AndroidNativeBridge
{
    /// <summary>
    /// Together the two flags give three states: idle (both false), starting (only
    /// isInitializeStarted true) and ready (only isInitialized true). Init proceeds only from idle,
    /// and a failed start returns there, so it can be tried again.
    /// </summary>
    public bool isInitialized { get; private set; }
    public bool isInitializeStarted { get; private set; }

    private readonly AdNetworkWorkParams m_workParams;
    private readonly NativeObject m_sdk;
    private readonly object m_activity;
    /// <summary>
    /// Loaded ids wait here per type, first in, first out. The keys must cover the types Load
    /// accepts, because OnLoadSuccess indexes without a check and would throw for a missing key.
    /// </summary>
    private readonly Dictionary<AdType, Queue<string?>> m_loadedIds = new()
    {
        [AdType.INTERSTITIAL] = new Queue<string?>(),
        [AdType.REWARDED] = new Queue<string?>(),
        [AdType.BANNER] = new Queue<string?>(),
    };
    private string? m_currentBannerId;
    private readonly NativeBridge m_native;
    private readonly NativeAnswerPoster m_poster;

    /// <exception cref="NotSupportedException">The native ad library is not available here.</exception>
    public AndroidNativeBridge(AdNetworkWorkParams _workParams, bool _isMeta)
    {
        m_workParams = _workParams ?? throw new ArgumentNullException(nameof(_workParams));
        var engine = Engine.Current;
        m_native = engine.Native;
        m_poster = new NativeAnswerPoster(engine.MainThread);
        // Both variants expose their singleton through the same static field, so only the class
        // name depends on _isMeta.
        m_sdk = m_native.GetStatic<NativeObject>(_isMeta ? NativeNames.MetaSdkClass : NativeNames.SdkClass, NativeNames.InstanceField);
        m_activity = m_native.CurrentActivity;
    }

    /// <summary>
    /// The id last taken for a banner show, set before the native call and kept if that call
    /// throws; null until the first one.
    /// </summary>
    public string? CurrentBannerId => m_currentBannerId;

    public void Init(IAdInitializationListener? _listener)
    {
        if (isInitialized)
        {
            _listener?.OnInitializationError(InitializationErrorType.SDK_ALREADY_INITIALIZED, "SDK already initialized");
            return;
        }
        if (isInitializeStarted)
        {
            _listener?.OnInitializationError(InitializationErrorType.INITIALIZE_PROCESS_ALREADY_STARTED, "Initialize process already started");
            return;
        }
        // Set before the native call because an answer arriving on the main thread runs inside it;
        // setting the flag afterwards would overwrite what Finish had just cleared.
        isInitializeStarted = true;
        var proxy = new InitNativeListener(_listener, Finish, m_poster);
        try
        {
            m_sdk.Call(NativeNames.Initialize, m_activity, m_workParams.m_gameId, (object)m_workParams.m_test, (object)m_workParams.m_isSspEnabled, proxy);
        }
        catch (Exception e)
        {
            // The call itself failed, so the flags go back to idle by hand instead of waiting for
            // a proxy answer to run Finish.
            isInitialized = false;
            isInitializeStarted = false;
            _listener?.OnInitializationError(InitializationErrorType.UNKNOWN, e.Message);
        }
    }

    public void Load(AdType _adType, IAdLoadListener? _listener)
    {
        try
        {
            var proxy = new LoadNativeListener(_listener, _adType, OnLoadSuccess, m_poster);
            var member = _adType switch
            {
                AdType.INTERSTITIAL => "INTERSTITIAL",
                AdType.REWARDED => "REWARDED",
                AdType.BANNER => "BANNER",
                _ => null,
            };
            // Unsupported types stop here, before any native call, which also keeps them away from
            // the queue lookup in OnLoadSuccess.
            if (member == null)
            {
                _listener?.OnLoadError(_adType, LoadErrorType.NOT_SUPPORTED_AD_TYPE, string.Format("Ad type {0} not supported", _adType));
                return;
            }
            var nativeType = m_native.GetStatic<NativeObject>(NativeNames.AdTypeClass, member);
            m_sdk.Call(NativeNames.Load, nativeType, proxy);
        }
        catch (Exception e)
        {
            _listener?.OnLoadError(_adType, LoadErrorType.UNKNOWN, e.Message);
        }
    }

    public void Show(AdType _adType, IAdShowListener? _listener)
    {
        // a type without a queue has nothing loaded
        if (!m_loadedIds.TryGetValue(_adType, out var queue) || queue.Count == 0)
        {
            _listener?.OnShowError(_adType, ShowErrorType.NO_LOADED_CONTENT, "No loaded content found");
            return;
        }
        // The id is spent before the native call: with "a" and "b" queued, a show that throws on
        // "a" leaves only "b" for the next one.
        var id = queue.Dequeue();
        // Banners use their own native method and listener interface, so they leave the common
        // path here.
        if (_adType == AdType.BANNER)
        {
            m_currentBannerId = id;
            try
            {
                m_sdk.Call(NativeNames.ShowBanner, id, new ShowBannerNativeListener(_listener, m_poster));
            }
            catch (Exception e)
            {
                _listener?.OnShowError(AdType.BANNER, ShowErrorType.UNKNOWN, e.Message);
            }
            return;
        }
        try
        {
            m_sdk.Call(NativeNames.Show, id, new ShowNativeListener(_listener, _adType, m_poster));
        }
        catch (Exception e)
        {
            _listener?.OnShowError(_adType, ShowErrorType.UNKNOWN, e.Message);
        }
    }

    /// <summary>The proxy for a banner-hide answer; no operation here hands it to the native library.</summary>
    public HideBannerNativeListener CreateHideBannerListener(IAdShowListener? _listener, Action? _bannerHidden) => new(_listener, _bannerHidden, m_poster);

    /// <summary>
    /// Runs from the init proxy once the native answer is in; either outcome ends the starting
    /// state, and only success makes later Init calls report SDK_ALREADY_INITIALIZED.
    /// </summary>
    private void Finish(bool _success)
    {
        isInitialized = _success;
        isInitializeStarted = false;
    }

    private void OnLoadSuccess(string? _id, AdType _adType) => m_loadedIds[_adType].Enqueue(_id);
}
