using Platform.App;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// The SDK's one entry for its host game: start-up, the host's switches and the events. Static state for the whole
/// process; main thread only, apart from subscribing to <see cref="events"/>.
/// </summary>
public static partial class MetaSdkAPI
{
    public const string LOGGER_CONTEXT = "MetaSdkAPI";

    /// <summary>The error a start-up chain without steps ends with.</summary>
    public const string EmptyChainMessage = "Can`t handle empty chain handler";

    private static readonly ApiEvents _events = new();
    private static InitialisationData m_data = new();
    private static bool m_isInitialized;
    private static bool m_isInitializedSuccess;
    private static bool m_isInitialing;
    private static QVMetaErrorData? m_initializedError;
    private static readonly EngineConsoleLogger m_consoleLogger = new();
    internal static bool m_hostMultiTouchValue;
    // whether m_hostMultiTouchValue holds the host's own switch, taken by an opening and not yet given back
    private static bool m_hostMultiTouchTaken;

    public static string? appIdentifier { get; set; }

    public static string? persistentDataPath { get; set; }

    public static string? version { get; set; }

    public static SystemLanguage systemLanguage { get; private set; } = SystemLanguage.English;

    public static ApiEvents events => _events;

    /// <summary>The start-up has ended, with or without an error.</summary>
    public static bool isInitialized => m_isInitialized;

    public static bool isInitializedSuccess => m_isInitializedSuccess;

    /// <summary>A start-up is running.</summary>
    internal static bool isInitialing => m_isInitialing;

    /// <summary>The error the last start-up ended with; kept while a new one runs.</summary>
    public static QVMetaErrorData? initializedError => m_initializedError;

    /// <summary>The start-up record; the switches set before success are kept in it.</summary>
    public static InitialisationData data => m_data;

    /// <summary>
    /// Starts the SDK and returns at once; the outcome arrives through <see cref="events"/>. Refused while a start-up
    /// runs or after one has succeeded; after a failure it starts again.
    /// </summary>
    public static void Init(string gameId, string adPlacementId, string playerId, bool isProdVersion, SystemLanguage applicationLanguage,
        bool soundsOn, string? appsflyerDeeplinkResponse, ILogger? hostLogger = null)
    {
        if (m_isInitializedSuccess)
        {
            LogError("Sdk already initialised", LOGGER_CONTEXT);
            return;
        }
        if (m_isInitialing)
        {
            LogError("Sdk already in initialisation process", LOGGER_CONTEXT);
            return;
        }
        m_isInitialing = true;
        var application = PlatformEngine.Current.Application;
        appIdentifier = application.BundleId;
        persistentDataPath = application.PersistentDataPath;
        version = application.Version;
        systemLanguage = application.SystemLanguage;
        m_data.m_gameId = gameId ?? "";
        m_data.m_adPlacementId = adPlacementId ?? "";
        m_data.m_hostPlayerId = playerId ?? "";
        m_data.m_hostLogger = hostLogger;
        m_data.m_isProdVersion = isProdVersion;
        m_data.m_isInitSoundOn = soundsOn;
        m_data.m_startLanguage = applicationLanguage;
        m_data.m_appsflyerDeeplinkResponse = appsflyerDeeplinkResponse;
        AttachLogger(hostLogger);
        Views.MetaTemplates.InstallBuiltInResources();
        Views.MetaTemplates.RegisterContentBuilders();
        StartChain();
    }

    /// <summary>The ids of the meta events ready to show; none before a start-up has ended.</summary>
    public static List<string>? GetReadyEvents()
    {
        if (!m_isInitialized)
        {
            LogWarning("Meta not inited yet!", LOGGER_CONTEXT);
            return null;
        }
        return ReadyEventIds();
    }

    private static List<string> ReadyEventIds()
    {
        var ready = new List<string>();
        var events = m_data.m_model?.readyEvents;
        if (events != null)
        {
            foreach (var config in events)
                ready.Add(config.id);
        }
        return ready;
    }

    /// <summary>Opens the support report form, once the start-up has built it.</summary>
    public static void SendReport()
    {
        var locator = ServiceLocator.instance;
        if (locator != null && locator.TryResolve<IReportToSupportService>(out var support) && support != null)
        {
            support.ShowReportForm(ReportToSupportSubject.SUPPORT);
            return;
        }
        LogError("", LOGGER_CONTEXT);
    }

    /// <summary>Ends a start-up: called by the chain when it ends and by its last step on success; not for the host.</summary>
    public static void FinishInit(QVMetaErrorData? error)
    {
        m_initializedError = error;
        m_isInitialized = true;
        m_isInitialing = false;
        if (error == null)
        {
            m_isInitializedSuccess = true;
            return;
        }
        Model.SdkViewModel.RaiseInitialisationError(error.errorType);
        _events.RaiseInitError(error);
        m_data.m_initErrorNoticeService?.RegisterNoticeWithQueue(InitErrorNoticeConstants.NoticeFor(error));
    }

    /// <summary>Forgets every run, for a new engine in the same process (tests); the events keep their handlers.</summary>
    internal static void ResetState()
    {
        m_data = new InitialisationData();
        m_isInitialized = false;
        m_isInitializedSuccess = false;
        m_isInitialing = false;
        m_initializedError = null;
        m_hostMultiTouchTaken = false;
    }

    internal static void LogError(string message, string sender) => LogService.LogError(message, sender);

    internal static void LogWarning(string message, string sender) => LogService.LogWarning(message, sender);

    // the SDK's lines reach the console only through a logger the host passed, or in the SDK's own test application;
    // a start-up run again after a failure keeps the logger it attached the first time
    private static void AttachLogger(ILogger? hostLogger)
    {
        var logger = hostLogger ?? m_consoleLogger;
        if (LogService.HasLogger(logger))
            return;
        LogService.AddLogger(logger, hostLogger != null || Content.ExternalLibrariesConstants.isTestApp);
    }

    private static void StartChain()
    {
        var chain = new InitialisationChain(m_data);
        chain.SetupStartHandler(CreateHandlers(new InitChainProgressController()));
        chain.StartChainHandling();
    }

    /// <summary>The 23 start-up steps linked in their order; the five that report progress share <paramref name="progress"/>.</summary>
    internal static IChainHandler<InitialisationData, QVMetaErrorData> CreateHandlers(InitChainProgressController progress)
    {
        var first = new HSetupMainVariables();
        first.SetNextHandler(new HSetupJsonProxy())
            .SetNextHandler(new HCreateServiceLocator())
            .SetNextHandler(new HCreatePreInitServices())
            .SetNextHandler(new HCreateInitErrorUI())
            .SetNextHandler(new HGetDeeplinkInfo())
            .SetNextHandler(new HLoginPlayer())
            .SetNextHandler(new Content.HUpdateManifest())
            .SetNextHandler(new Content.HUpdatePreInitConfigs())
            .SetNextHandler(new Content.HLoadAddressableForPreInit(progress))
            .SetNextHandler(new HCreateUI())
            .SetNextHandler(new HCompletePreInit(progress))
            .SetNextHandler(new HFillServiceLocator())
            .SetNextHandler(new HCreateApplicationView())
            .SetNextHandler(new Content.HUpdateAllConfigs(progress))
            .SetNextHandler(new HEnableSceneObjects())
            .SetNextHandler(new HGetPlayerInfo())
            .SetNextHandler(new Content.HLoadAddressable(progress))
            .SetNextHandler(new Content.HFetchResources())
            .SetNextHandler(new HInitZad())
            .SetNextHandler(new HInitAd())
            .SetNextHandler(new HMoveToTutorCheckpoint())
            .SetNextHandler(new HCompleteInit(progress));
        return first;
    }
}
