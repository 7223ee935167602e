/*
 * Starts the ad SDK and passes load and show requests to its connectors, keeping parallel state
 * for an ordinary and a meta instance. A start registers the connectors by id, asks the rest
 * controller for their order, sends user info where that step applies, and hands the ordered list
 * to SDKInitializeListener together with SetFinal, which records the result. The steps after
 * registration run from callbacks, so the instance's processing flag stays up between them and
 * turns its loads and shows away. Meta can start only once the ordinary instance is initialized,
 * because it copies that registry. The static state has no lock.
 */
using Platform;
using Platform.Logging;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Native;
using Quenvale.VoRovirezADO.Params;
using Quenvale.VoRovirezADO.Services.Logger;
using Quenvale.VoRovirezADO.Services.Rest;

namespace Quenvale.VoRovirezADO;

/// <summary>
/// The ad network's entry, with two independent instances: the ordinary one (<see cref="Initialize"/>,
/// <see cref="Load"/>, <see cref="Show"/>) for the game, and the meta one (<see cref="InitMeta"/>,
/// <see cref="LoadMeta"/>, <see cref="ShowMeta"/>) for the meta SDK, which starts only after the ordinary one and
/// shares its extra connectors. Every outcome reaches the caller's listener; nothing is raised. Main thread only.
/// </summary>
public static class VoRovirezADO
{
    private const string NotInitializedMessage = "You must initialize SDK before using other methods";

    private static BannerPosition m_bannerPosition = BannerPosition.BOTTOM_CENTER;

    /// <summary>
    /// Three views of the connectors: by id, the ids in registration order, and the order that
    /// loads and shows use. The sorted list is refilled only when the order request is answered or
    /// fails; until then it keeps its earlier content.
    /// </summary>
    private static readonly Dictionary<string, ISdkConnector> m_connectors = new();
    private static readonly List<string> m_connectorOrder = new();
    private static readonly List<ISdkConnector> m_sortedConnectors = new();
    /// <summary>
    /// At most one of these two flags is true: a start raises the processing flag only while the
    /// other is down, and SetFinal lowers it again. Both false means not started or failed, and a
    /// new start is then accepted.
    /// </summary>
    private static bool m_initialized;
    private static bool m_initializeProcessing;
    private static AdNetworkWorkParams? m_workParams;

    private static IRestController? m_restController;

    private static readonly Dictionary<string, ISdkConnector> m_metaConnectors = new();
    private static readonly List<string> m_metaConnectorOrder = new();
    private static readonly List<ISdkConnector> m_metaSortedConnectors = new();
    private static bool m_metaInitialized;
    private static bool m_metaInitializeProcessing;
    private static AdNetworkWorkParams? m_metaWorkParams;

    public static bool IsInitialized => m_initialized;
    public static bool IsInitializeProcessing => m_initializeProcessing;
    public static bool IsMetaInitialized => m_metaInitialized;
    public static bool IsMetaInitializeProcessing => m_metaInitializeProcessing;

    /// <summary>The server controller both instances use; tests and tools may give their own before the first start.</summary>
    public static IRestController? RestController
    {
        get => m_restController;
        // SendOrder and SendUserInfo use the controller with no null check and only Initialize
        // fills in a default, so it must not be set back to null during a start or before
        // InitMeta.
        set => m_restController = value;
    }

    public static void Initialize(AdNetworkInitParams _adNetworkInitParams, IAdInitializationListener? _listener, ISdkConnector[]? _otherConnectors = null)
    {
        // Null parameters throw here, unlike the refusals below, which go to the listener.
        ArgumentNullException.ThrowIfNull(_adNetworkInitParams);
        m_workParams = BuildWorkParams(_adNetworkInitParams);
        if (m_initialized)
        {
            _listener?.OnInitializationError(InitializationErrorType.SDK_ALREADY_INITIALIZED, "SDK already initialized");
            return;
        }
        if (m_initializeProcessing)
        {
            _listener?.OnInitializationError(InitializationErrorType.INITIALIZE_PROCESS_ALREADY_STARTED, "Initialize process already started");
            return;
        }
        // Raised before the connector is made and the requests are sent, so that a second
        // Initialize in the meantime is refused. Each way out has to end in SetFinal, or the
        // instance stays in progress.
        m_initializeProcessing = true;
        LogService.SetLogger(new EngineConsoleLogger(), true);
        // Keeps a controller that was set beforehand or left by an earlier failed attempt.
        m_restController ??= new BaseRestController();
        // A retry after a failed start begins with empty registries, so connectors passed only to
        // the earlier attempt are dropped.
        m_connectors.Clear();
        m_connectorOrder.Clear();
        if (!TryCreateNativeConnector(m_workParams, false, _listener, out var native))
            return;
        var ids = new ConnectorIds { sdk = [AdNetworkConnectorConstants.QVAD_SDK_ID] };
        Register(m_connectors, m_connectorOrder, AdNetworkConnectorConstants.QVAD_SDK_ID, native);
        // With others x, y, x the request lists the native id, x, y, x, while the order list holds
        // the native id, x, y, and the registry maps x to the last connector given.
        foreach (var connector in _otherConnectors ?? [])
        {
            if (connector == null)
                continue;
            var id = connector.GetSdkId();
            ids.sdk.Add(id);
            Register(m_connectors, m_connectorOrder, id, connector);
        }
        SendOrder(ids, false, _listener);
    }

    public static void InitMeta(AdNetworkInitParams _adNetworkInitParams, IAdInitializationListener? _listener)
    {
        ArgumentNullException.ThrowIfNull(_adNetworkInitParams);
        // Checked first: while the ordinary start is still running m_initialized is false, so the
        // caller gets SDK_NOT_INITIALISED and not the already-started error.
        if (!m_initialized)
        {
            _listener?.OnInitializationError(InitializationErrorType.SDK_NOT_INITIALISED, NotInitializedMessage);
            return;
        }
        if (m_initializeProcessing || m_metaInitializeProcessing)
        {
            _listener?.OnInitializationError(InitializationErrorType.INITIALIZE_PROCESS_ALREADY_STARTED, "Initialize process already started");
            return;
        }
        if (m_metaInitialized)
        {
            _listener?.OnInitializationError(InitializationErrorType.SDK_ALREADY_INITIALIZED, "SDK already initialized");
            return;
        }
        m_metaWorkParams = BuildWorkParams(_adNetworkInitParams);
        m_metaInitializeProcessing = true;
        if (!TryCreateNativeConnector(m_metaWorkParams, true, _listener, out var native))
            return;
        var ids = new ConnectorIds { sdk = [AdNetworkConnectorConstants.QVAD_SDK_ID] };
        // The registry is not cleared first: on a retry Register replaces the connector under each
        // id and adds no second entry to the order list.
        Register(m_metaConnectors, m_metaConnectorOrder, AdNetworkConnectorConstants.QVAD_SDK_ID, native);
        // Walks the order list, not the dictionary, whose enumeration order is not guaranteed, so
        // that meta falls back to the same order. The native id is skipped because registering it
        // again would replace meta's own native connector with the ordinary instance's.
        foreach (var id in m_connectorOrder)
        {
            if (id == AdNetworkConnectorConstants.QVAD_SDK_ID)
                continue;
            ids.sdk.Add(id);
            Register(m_metaConnectors, m_metaConnectorOrder, id, m_connectors[id]);
        }
        SendOrder(ids, true, _listener);
    }

    public static void Load(AdType _adType, IAdLoadListener? _listener, string? _placementId = null)
    {
        if (!LoadAllowed(_adType, _listener, m_initializeProcessing, m_initialized))
            return;
        // Each call gets a walk object of its own over the shared sorted list; this class keeps
        // nothing about a single load.
        new SDKLoadListener(m_sortedConnectors, _adType, _listener, _placementId).Load();
    }

    public static void LoadMeta(AdType _adType, IAdLoadListener? _listener, string? _placementId = null)
    {
        // Judged by the meta flags alone: a finished ordinary start does not open this path.
        if (!LoadAllowed(_adType, _listener, m_metaInitializeProcessing, m_metaInitialized))
            return;
        new SDKLoadListener(m_metaSortedConnectors, _adType, _listener, _placementId).Load();
    }

    public static void Show(AdType _adType, IAdShowListener? _listener, string? _placementId = null)
    {
        if (!ShowAllowed(_adType, _listener, m_initializeProcessing, m_initialized))
            return;
        var walk = new SDKShowListener(m_sortedConnectors, _adType, _listener, _placementId, m_bannerPosition);
        if (_adType == AdType.BANNER)
            walk.ShowBanner();
        else
            walk.Show();
    }

    public static void ShowMeta(AdType _adType, IAdShowListener? _listener, string? _placementId = null)
    {
        if (!ShowAllowed(_adType, _listener, m_metaInitializeProcessing, m_metaInitialized))
            return;
        // Every type takes the same walk here, banners included, and the position is fixed.
        new SDKShowListener(m_metaSortedConnectors, _adType, _listener, _placementId, BannerPosition.BOTTOM_CENTER).Show();
    }

    /// <summary>Both instances back to not started, registries emptied (tests; the process never shuts the SDK down).</summary>
    internal static void Reset()
    {
        // Must not run while a start awaits an answer: OnOrderReceived and SendUserInfo read the
        // work parameters, which are null after this.
        m_bannerPosition = BannerPosition.BOTTOM_CENTER;
        m_connectors.Clear();
        m_connectorOrder.Clear();
        m_sortedConnectors.Clear();
        m_metaConnectors.Clear();
        m_metaConnectorOrder.Clear();
        m_metaSortedConnectors.Clear();
        m_initialized = m_initializeProcessing = m_metaInitialized = m_metaInitializeProcessing = false;
        m_workParams = m_metaWorkParams = null;
        m_restController = null;
    }

    internal static AdNetworkWorkParams? WorkParams => m_workParams;
    internal static IReadOnlyList<ISdkConnector> SortedConnectors => m_sortedConnectors;
    internal static IReadOnlyList<ISdkConnector> MetaSortedConnectors => m_metaSortedConnectors;

    private static AdNetworkWorkParams BuildWorkParams(AdNetworkInitParams initParams)
    {
        // Reads the current engine, so the engine has to be available before either start method
        // is called.
        var app = Engine.Current.Application;
        return new AdNetworkWorkParams(initParams, app.IsEditor, app.BundleId);
    }

    private static bool TryCreateNativeConnector(AdNetworkWorkParams workParams, bool isMeta, IAdInitializationListener? listener, out ISdkConnector native)
    {
        try
        {
            native = new AndroidNativeConnector(workParams, isMeta);
            return true;
        }
        catch (Exception e)
        {
            // without its native library the instance cannot start; it must not stay "in progress" for ever
            native = null!;
            // The flags go down before the listener is told, so a listener that starts again from
            // its callback is not refused as already in progress.
            SetFinal(false, isMeta);
            if (Engine.IsRunning)
                Engine.Current.Log.Warning($"[VoRovirezADO] The native ad library could not be opened: {e.Message}");
            listener?.OnInitializationError(InitializationErrorType.QVAD_CONNECTOR_INITIALIZE_FAILED, e.Message);
            return false;
        }
    }

    // a later connector with a known id replaces the earlier one; the registration order keeps its first place
    private static void Register(Dictionary<string, ISdkConnector> registry, List<string> order, string id, ISdkConnector connector)
    {
        if (!registry.ContainsKey(id))
            order.Add(id);
        registry[id] = connector;
    }

    private static void SendOrder(ConnectorIds ids, bool isMeta, IAdInitializationListener? listener)
    {
        // Both instances share the steps from here on, and isMeta travels through each callback to
        // pick the right lists, parameters and flags. An answer without connector ids counts as an
        // empty order, not as a failure.
        var workParams = isMeta ? m_metaWorkParams! : m_workParams!;
        m_restController!.SendGetSortedSdkIdRequest(ids, workParams.m_gameId, workParams.m_isSspEnabled,
            response => OnOrderReceived(response.m_connectorIds?.sdk ?? [], isMeta, listener),
            _ => OnOrderFailed(isMeta, listener));
    }

    private static void OnOrderReceived(List<string> order, bool isMeta, IAdInitializationListener? listener)
    {
        // The answer both orders and filters. With native, x and y registered, the order y, z, y,
        // x gives y, x: z is unknown, the second y is a repeat, and native is left out because it
        // was not named.
        var registry = isMeta ? m_metaConnectors : m_connectors;
        var sorted = isMeta ? m_metaSortedConnectors : m_sortedConnectors;
        sorted.Clear();
        foreach (var id in order)
        {
            // an id named twice keeps its first place: a connector listed twice would never be counted as answered
            if (id != null && registry.TryGetValue(id, out var connector) && !sorted.Contains(connector))
                sorted.Add(connector);
        }
        var workParams = isMeta ? m_metaWorkParams! : m_workParams!;
        if (workParams.m_isSspEnabled)
            StartWaterfall(isMeta, listener);
        else
            SendUserInfo(isMeta, listener);
    }

    private static void OnOrderFailed(bool isMeta, IAdInitializationListener? listener)
    {
        // Without an answer nothing is filtered: all registered connectors are used, in
        // registration order. User info is then sent whatever m_isSspEnabled says.
        var registry = isMeta ? m_metaConnectors : m_connectors;
        var order = isMeta ? m_metaConnectorOrder : m_connectorOrder;
        var sorted = isMeta ? m_metaSortedConnectors : m_sortedConnectors;
        sorted.Clear();
        foreach (var id in order)
            sorted.Add(registry[id]);
        SendUserInfo(isMeta, listener);
    }

    private static void SendUserInfo(bool isMeta, IAdInitializationListener? listener)
    {
        var workParams = isMeta ? m_metaWorkParams! : m_workParams!;
        // Success and failure both lead on to the waterfall, so a failed user info request does
        // not fail the start.
        m_restController!.SendUserInfoRequest(workParams.m_gameId, workParams.m_isSspEnabled,
            _ => StartWaterfall(isMeta, listener),
            _ => StartWaterfall(isMeta, listener));
    }

    private static void StartWaterfall(bool isMeta, IAdInitializationListener? listener) =>
        new SDKInitializeListener(isMeta ? m_metaSortedConnectors : m_sortedConnectors, listener, SetFinal, isMeta).Run();

    private static void SetFinal(bool success, bool isMeta)
    {
        // Touches one instance's pair only. A false result leaves both flags down, which is what
        // lets the caller try again.
        if (isMeta)
        {
            m_metaInitialized = success;
            m_metaInitializeProcessing = false;
        }
        else
        {
            m_initialized = success;
            m_initializeProcessing = false;
        }
    }

    private static bool LoadAllowed(AdType adType, IAdLoadListener? listener, bool processing, bool initialized)
    {
        // Tested before the initialized flag, which is also false during a start; the other way
        // round, a caller who only has to wait would be told that the SDK was never initialized.
        if (processing)
        {
            listener?.OnLoadError(adType, LoadErrorType.INITIALIZATION_NOT_FINISHED, "Initialize process not finished");
            return false;
        }
        if (!initialized)
        {
            listener?.OnLoadError(adType, LoadErrorType.NOT_INITIALIZED_ERROR, NotInitializedMessage);
            return false;
        }
        return true;
    }

    private static bool ShowAllowed(AdType adType, IAdShowListener? listener, bool processing, bool initialized)
    {
        // Same order of tests as in LoadAllowed, for the same reason. With a null listener a
        // refused show ends without any sign to the caller.
        if (processing)
        {
            listener?.OnShowError(adType, ShowErrorType.INITIALIZATION_NOT_FINISHED, "Initialize process not finished");
            return false;
        }
        if (!initialized)
        {
            listener?.OnShowError(adType, ShowErrorType.NOT_INITIALIZED_ERROR, NotInitializedMessage);
            return false;
        }
        return true;
    }
}
