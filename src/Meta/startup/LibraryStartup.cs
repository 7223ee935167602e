using GameLib.Meta.Content;
using Platform.Frames;
using Platform.Scenes;
using Quenvale.Analytics;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace GameLib.Meta.Startup;

/// <summary>The checks both libraries pass before the SDK starts them: their config, this game's key, their version.</summary>
public static class ExternalLibraryGate
{
    /// <summary>The game id the configs are looked up by: the host's, or "testApp" in the SDK's test application.</summary>
    public static string GameIdFor(string hostGameId) => ExternalLibrariesConstants.isTestApp ? ExternalLibrariesConstants.TEST_APP_GAME_ID : hostGameId;

    /// <returns>The key for the Android build, or null with <paramref name="error"/> set.</returns>
    public static string? Check(IConfigService configService, string configName, string gameId, string configWord, string libraryName,
        string versionWord, Version? libraryVersion, string sender, out string? error)
    {
        error = null;
        var config = configService.GetConfig<ExternalLibrarySettingsConfig>(configName);
        if (config == null)
        {
            error = "Cant find config " + configName;
        }
        else if (config.keys == null || !config.keys.TryGetValue(gameId, out var keys) || keys == null)
        {
            error = "Cant find game with id " + gameId + " in " + configWord + " settings config";
        }
        else if (libraryVersion == null)
        {
            error = "Cant find " + libraryName + " library in project";
        }
        else
        {
            LogService.LogMessage(string.Format("Current {0} version: {1}", versionWord, libraryVersion), sender);
            if (!Version.TryParse(config.supportedVersion, out var required))
            {
                error = "The supported version '" + config.supportedVersion + "' of " + configName + " is not a version";
            }
            else
            {
                LogService.LogMessage(string.Format("Config {0} version: {1}", versionWord, required), sender);
                // Version orders a missing component below any present one, as the configs mean it
                if (libraryVersion < required)
                    error = string.Format("Version of {0} library in project {1} is less then min required version {2}", libraryName, libraryVersion, required);
                else
                    return keys.android;
            }
        }
        LogService.LogError(error, sender);
        return null;
    }

    /// <summary>The version of the library that holds <paramref name="type"/>.</summary>
    public static Version? VersionOf(Type type) => type.Assembly.GetName().Version;
}

/// <summary>Starts the studio analytics library's meta instance from "zadSettings".</summary>
public sealed class ZadInitialisationHelper
{
    /// <summary>The studio analytics server's events endpoint; its host is a build setting.</summary>
    public static string eventsUri { get; set; } = "https://analytics.vuvare.example/events";

    private readonly string m_gameId;
    private readonly IConfigService m_configService;
    private readonly SceneObject m_holder;
    private readonly IQVAnalytics m_analytics;

    public ZadInitialisationHelper(string gameId, IConfigService configService, SceneObject holder, IQVAnalytics? analytics = null)
    {
        m_gameId = gameId;
        m_configService = configService;
        m_holder = holder;
        m_analytics = analytics ?? QVAnalytics.MetaInstance;
    }

    /// <returns>Null on success, else the error message.</returns>
    public string? TryInit()
    {
        var key = ExternalLibraryGate.Check(m_configService, ConfigsNames.ZAD_SETTINGS, ExternalLibraryGate.GameIdFor(m_gameId), "zad", "zad", "zad",
            ExternalLibraryGate.VersionOf(typeof(QVAnalytics)), nameof(ZadInitialisationHelper), out var error);
        if (key == null)
            return error;
        m_analytics.Create(m_holder);
        m_analytics.Setup(new QVMetaZadSettings(key, ExternalLibrariesConstants.isTestApp));
        return null;
    }

    /// <summary>The configuration the analytics library's meta instance is set up with.</summary>
    public sealed class QVMetaZadSettings(string apiKey, bool isTestApp) : IQVAnalyticsConfiguration
    {
        public string ApiUri => eventsUri;
        public Quenvale.Analytics.LogLevel LogLevel => isTestApp ? Quenvale.Analytics.LogLevel.DEBUG : Quenvale.Analytics.LogLevel.OFF;
        public string ApiKey => apiKey;
        public uint MaxEventsCountToSend => 10;
        public uint SendEventsTimeoutInSec => 600;
        public bool RegisterAppPause => true;
        public bool UsePrettyLogger => false;
        public bool UseChunkedLogging => true;
    }
}

/// <summary>Starts the ad network SDK's meta instance from "adSettings"; it is the SDK's initialisation listener.</summary>
public sealed class AdInitialisationHelper : IAdInitializationListener
{
    private const string Sender = nameof(AdInitialisationHelper);

    private readonly string m_gameId;
    private readonly IConfigService m_configService;
    private readonly Action<AdNetworkInitParams, IAdInitializationListener> m_initMeta;
    private Action? m_onSuccess;
    private Action<string>? m_onError;

    public AdInitialisationHelper(string gameId, IConfigService configService)
        : this(gameId, configService, AdNetwork.InitMeta)
    {
    }

    internal AdInitialisationHelper(string gameId, IConfigService configService, Action<AdNetworkInitParams, IAdInitializationListener> initMeta)
    {
        m_gameId = gameId;
        m_configService = configService;
        m_initMeta = initMeta;
    }

    public void Init(Action onSuccess, Action<string> onError)
    {
        var key = ExternalLibraryGate.Check(m_configService, ConfigsNames.AD_SETTINGS, ExternalLibraryGate.GameIdFor(m_gameId), "ad", "VoRovirezADO", "ad",
            ExternalLibraryGate.VersionOf(typeof(AdNetwork)), Sender, out var error);
        if (key == null)
        {
            onError(error!);
            return;
        }
        m_onSuccess = onSuccess;
        m_onError = onError;
        m_initMeta(new AdNetworkInitParams(key, ExternalLibrariesConstants.isTestApp, false, new List<AdType>(), false), this);
    }

    public void OnInitializationComplete()
    {
        LogService.LogMessage("VoRovirezADO for meta successfully initialized", Sender);
        Take().success?.Invoke();
    }

    public void OnInitializationError(InitializationErrorType _error, string _errorMessage)
    {
        var message = string.Format("VoRovirezADO for meta initialized with error {0}: {1}", _error, _errorMessage);
        LogService.LogError(message, Sender);
        Take().error?.Invoke(message);
    }

    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage)
    {
        LogService.LogMessage(string.Format("VoRovirezADO for meta successfully initialized with warning: {0}: {1}", _warningType, _warningMessage), Sender);
        Take().success?.Invoke();
    }

    // the SDK answers once; a late second answer finds no callbacks
    private (Action? success, Action<string>? error) Take()
    {
        var taken = (m_onSuccess, m_onError);
        m_onSuccess = null;
        m_onError = null;
        return taken;
    }
}

/// <summary>Starts the analytics library's meta instance on its own holder; it does not wait for the library.</summary>
public sealed class HInitZad(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_INIT_ZAD, waits)
{
    protected override QVMetaErrorType errorType => QVMetaErrorType.QV_ANALYTICS_INIT_ERROR;

    protected override Task Work(InitialisationData data)
    {
        var holder = new SceneObject("zadHolder", data.m_sceneObjectsContainer?.Transform);
        var error = new ZadInitialisationHelper(data.m_gameId, data.m_configService ?? throw new InvalidOperationException("The config service is not created"),
            holder).TryInit();
        if (error != null)
            throw new ChainStepException(new QVMetaErrorData(QVMetaErrorType.QV_ANALYTICS_INIT_ERROR, error));
        return Task.CompletedTask;
    }
}

/// <summary>Starts the ad network SDK's meta instance and waits for its one answer.</summary>
public sealed class HInitAd(IFrameWaits? waits = null) : AwaitingChainHandler(InitialisationConstants.H_INIT_AD, waits)
{
    protected override QVMetaErrorType defaultErrorType => QVMetaErrorType.QV_AD_INIT_ERROR;

    protected override void Start(InitialisationData data, Action onSuccess, Action<QVMetaErrorData> onError) =>
        new AdInitialisationHelper(data.m_gameId, data.m_configService ?? throw new InvalidOperationException("The config service is not created"))
            .Init(onSuccess, message => onError(new QVMetaErrorData(QVMetaErrorType.QV_AD_INIT_ERROR, message)));
}
