/*
 * Collects analytics events for one instance and passes them on to storage and sending. Create
 * builds the collaborators and adds components to the container, then Setup checks a configuration
 * and hands it to them; events are recorded only once Setup has succeeded. LogEvent sorts a name
 * into system event, attribution message or custom event; the first and last go to the events
 * manager and are followed by a send attempt, while attribution goes to the connector. Lifecycle
 * system events also save or reload the stored events. QVAnalyticsComponent runs Create and Setup
 * for the default instance when its object wakes.
 */
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Quenvale.Analytics;

/// <summary>
/// One analytics instance: its events store and file, user id, installation status, send conditions, sender and
/// network manager. Created on a container object, set up with a configuration, then fed events. Main thread only.
/// </summary>
public sealed class QVAnalyticsInstance : IQVAnalytics
{
    /// <summary>
    /// Services and session number an instance receives instead of building. Whatever is passed to
    /// two instances, such as the logger, is one object for both, so a setting changed through one
    /// shows in the other.
    /// </summary>
    internal sealed record Shared(QVAnalyticsLogger Logger, IJsonProxy Json, IGeoDataProvider Geo, AppsFlyerConnector AppsFlyer,
        AppsFlyerDataProvider AppsFlyerData, int SessionId);

    /// <summary>
    /// The nullable fields stay null until Create fills them. Code that uses them with the !
    /// operator relies on m_created or m_initialized having been checked, or on its caller having
    /// run Create.
    /// </summary>
    private IEventsManager? m_eventsManager;
    private QVAnalyticsNetManager? m_netManager;
    private DeviceInfoProvider? m_deviceInfoProvider;
    private RecordBuilder? m_recordBuilder;
    private readonly IGeoDataProvider m_geoDataProvider;
    private SendConditionsChecker? m_sendConditionsChecker;
    private EventsSender? m_eventsSender;
    private readonly QVAnalyticsLogger m_logger;
    private CustomEventRegistry? m_customEventRegistry;
    private readonly AppsFlyerConnector m_appsFlyerConnector;
    private readonly AppsFlyerDataProvider m_appsFlyerDataProvider;
    private PersistentStorageManager? m_persistentStorageManager;
    private IUserManager? m_userManager;
    private IInstallationStatusManager? m_installationStatusManager;
    private IPropertyCollectorDataProvider? m_propertyCollectorDataProvider;
    private bool m_sendOnlyRegisteredEventsAndParams;
    private QVAnalyticsAppMediatorComponent? m_appMediator;
    /// <summary>
    /// Two stages are kept apart: m_created means the collaborators exist, which is enough to load
    /// and save events; m_initialized means a valid configuration was also applied, which recording
    /// requires.
    /// </summary>
    private bool m_created;
    private bool m_initialized;
    /// <summary>
    /// One object handed to the events manager, the send conditions checker and the sender, so all
    /// three work with the same proxy.
    /// </summary>
    private readonly EventsProxy m_eventsProxy = new();
    private readonly IJsonProxy m_jsonProxy;
    private readonly bool m_isMeta;
    private readonly int m_sessionId;

    internal QVAnalyticsInstance(Shared _shared, bool _isMeta)
    {
        m_logger = _shared.Logger;
        m_jsonProxy = _shared.Json;
        m_geoDataProvider = _shared.Geo;
        m_appsFlyerConnector = _shared.AppsFlyer;
        m_appsFlyerDataProvider = _shared.AppsFlyerData;
        m_sessionId = _shared.SessionId;
        m_isMeta = _isMeta;
    }

    public bool initialized => m_initialized;

    internal QVAnalyticsLogger Logger => m_logger;
    internal IEventsManager? EventsManager => m_eventsManager;
    internal IUserManager? UserManager => m_userManager;
    internal EventsProxy EventsProxy => m_eventsProxy;
    internal PersistentStorageManager? Storage => m_persistentStorageManager;

    /// <summary>
    /// Keeps the user id, installation status and stored events of a meta instance under a
    /// different prefix from those of a default one.
    /// </summary>
    public string NamePrefix => m_isMeta ? "meta" : "default";

    public void Create(SceneObject _container)
    {
        ArgumentNullException.ThrowIfNull(_container);
        m_netManager = new QVAnalyticsNetManager(m_logger, m_jsonProxy);
        // The platform name is tested before IsEditor, so an editor that reports "Android" gets
        // the Android sources; the editor pair is reached only for other names. Device info and
        // property collector are chosen together so that they match.
        var app = Engine.Current.Application;
        (IDeviceInfo source, IPropertyCollectorDataProvider collector) = app.Platform switch
        {
            "Android" => ((IDeviceInfo)new AndroidDeviceInfo(), (IPropertyCollectorDataProvider)new AndroidPropertyCollectorDataProvider()),
            "IPhonePlayer" or "iOS" => (new IosDeviceInfo(), new IosPropertyCollectorDataProvider()),
            _ when app.IsEditor => (new EditorDeviceInfo(), new EditorPropertyCollectorDataProvider()),
            _ => (new BaseDeviceInfo(), new BasePropertyCollectorDataProvider()),
        };
        m_propertyCollectorDataProvider = collector;
        m_deviceInfoProvider = new DeviceInfoProvider(source, m_isMeta);
        // The order from here follows the constructors: the sender takes the net manager, record
        // builder, events manager, conditions checker and user manager, and storage takes the
        // events manager and record builder, so each must already exist.
        m_eventsManager = new EventsManager(m_sessionId, m_geoDataProvider, m_eventsProxy, m_logger);
        m_sendConditionsChecker = new SendConditionsChecker(m_eventsManager, m_eventsProxy);
        m_userManager = new UserManager(new UserIdPrefsFileManager(NamePrefix), m_logger);
        m_installationStatusManager = new InstallationStatusManager(new InstallationStatusPrefsFileManager(NamePrefix));
        m_recordBuilder = new RecordBuilder(m_deviceInfoProvider, m_appsFlyerDataProvider, m_userManager, m_jsonProxy);
        m_eventsSender = new EventsSender(m_netManager, m_recordBuilder, m_eventsManager, m_logger, m_sendConditionsChecker, m_userManager, m_eventsProxy);
        m_customEventRegistry = new CustomEventRegistry(m_logger);
        m_persistentStorageManager = new PersistentStorageManager(m_eventsManager, m_recordBuilder, m_logger, NamePrefix);
        m_appMediator = _container.AddComponent<QVAnalyticsAppMediatorComponent>();
        // Only a default instance adds the attribution bridge; a meta instance's container gets
        // the mediator alone.
        if (!m_isMeta)
            _container.AddComponent<QVAnalyticsAppsFlyerBridge>();
        // Set last, so an exception in any step above leaves the instance marked as not created.
        m_created = true;
    }

    /// <summary>
    /// Must follow Create. A missing Create or an invalid configuration is logged and not thrown,
    /// so callers have to read initialized to learn the outcome. A rejected configuration leaves
    /// m_initialized as it was.
    /// </summary>
    public void Setup(IQVAnalyticsConfiguration _configuration)
    {
        ArgumentNullException.ThrowIfNull(_configuration);
        if (!m_created)
        {
            m_logger.LogError(LoggerContext.SETUP, "Cant Setup QVAnalyticsInstance before create it!");
            return;
        }
        var system = new QVAnalyticsSystemConfiguration();
        m_sendOnlyRegisteredEventsAndParams = system.SendOnlyRegisteredEventsAndParams;
        // The logger is shared, so a meta instance must not overwrite its settings. This runs
        // before validation so that a configuration error is already logged at the configured
        // level.
        if (!m_isMeta)
            m_logger.Setup(_configuration);
        if (!new QVAnalyticsConfigurationValidator(system, m_logger).IsValid(_configuration, out var error))
        {
            m_logger.LogError(LoggerContext.SETUP, "Configuration error: " + error);
            return;
        }
        m_netManager!.Setup(_configuration, system);
        m_eventsManager!.Setup(m_sessionId, system);
        m_sendConditionsChecker!.Setup(_configuration);
        m_recordBuilder!.Setup(_configuration);
        m_customEventRegistry!.Setup(system);
        m_appMediator!.Setup(_configuration, m_isMeta, m_installationStatusManager!, m_propertyCollectorDataProvider!);
        // Reached only with an accepted configuration, and after the mediator has been given the
        // status manager.
        m_installationStatusManager!.SaveInstallationStatus(true);
        m_initialized = true;
    }

    public void LogPurchase(string _currency, float _value) =>
        LogSystemEvent(SystemEventTypes.APP_IAP, new Dictionary<string, object?> { ["curr"] = _currency, ["value"] = _value });

    /// <exception cref="ArgumentException">The map already holds "curr" or "value".</exception>
    public void LogPurchase(string _currency, float _value, Dictionary<string, object?> _eventParams)
    {
        // The caller's own map is extended, not a copy, so passing the same map for a second
        // purchase throws on "curr".
        ArgumentNullException.ThrowIfNull(_eventParams);
        _eventParams.Add("curr", _currency);
        _eventParams.Add("value", _value);
        LogSystemEvent(SystemEventTypes.APP_IAP, _eventParams);
    }

    public void LogEvent(string _eventName, Dictionary<string, object?>? _eventParams)
    {
        // System and attribution names are taken out first, so they skip the strict registration
        // check below and are never recorded as custom events. Attribution messages reach the
        // connector even before Setup.
        if (ProceedSystemEvent(_eventName, _eventParams) || ProceedAppsflyerEvent(_eventName, _eventParams))
            return;
        if (!m_initialized)
        {
            m_logger.LogWarning(LoggerContext.SETUP, "Cant log events: QVAnalytics is not initialized.");
            return;
        }
        // Replaced before the strict check, so the registry and the events manager never receive a
        // null map.
        _eventParams ??= new Dictionary<string, object?>();
        if (m_sendOnlyRegisteredEventsAndParams)
        {
            // In strict mode an event must pass both tests: name and properties registered, then
            // parameters valid. Failing either drops the event.
            if (!m_customEventRegistry!.IsEventAndPropertiesRegistered(_eventName, _eventParams))
            {
                m_logger.Log(LoggerContext.SETUP, "Strict events sending is turned on. You need to register event name with RegisterEvent and RegisterProperty methods.");
                return;
            }
            if (!m_customEventRegistry.IsValidEventParams(_eventParams))
                return;
        }
        m_eventsManager!.AddEvent(_eventName, QVAnalyticsEventType.USER_CUSTOM, _eventParams);
        m_logger.Log(LoggerContext.EVENTS, "Added custom user event " + _eventName + ".");
        TrySendEvents();
    }

    /// <summary>A system event name: applied and recorded; true when the name was one.</summary>
    public bool ProceedSystemEvent(string _eventName, Dictionary<string, object?>? _eventParams)
    {
        if (!SystemEventTypes.All.Contains(_eventName))
            return false;
        // Applied before recording, so at launch the stored events are merged before the launch
        // event itself is added.
        TryApplySystemEvent(_eventName);
        LogSystemEvent(_eventName, _eventParams);
        // True even when LogSystemEvent dropped the event for lack of Setup; otherwise LogEvent
        // would go on and treat a system name as a custom one.
        return true;
    }

    /// <summary>An attribution message: handed to the connector, not recorded; true when the name was one.</summary>
    public bool ProceedAppsflyerEvent(string _eventName, Dictionary<string, object?>? _eventParams)
    {
        if (!QVAnalyticsAppsFlyerInternalMessageType.All.Contains(_eventName))
            return false;
        m_appsFlyerConnector.ProcessEvent(_eventName, _eventParams);
        return true;
    }

    /// <summary>
    /// Starts the send without waiting for it, so callers get no result. Before Create the sender
    /// is null and the call does nothing.
    /// </summary>
    public void TrySendEvents() => m_eventsSender?.TrySendEvents().Forget();

    public void SendEventsForced() => m_eventsSender?.SendEventsForced().Forget();

    /// <summary>
    /// Needs Create to have run. A null result from storage means there is nothing to merge.
    /// </summary>
    public void LoadEvents()
    {
        var loaded = m_persistentStorageManager!.LoadEvents();
        if (loaded == null)
            return;
        var added = m_eventsManager!.MergeEvents(loaded);
        // Only the events returned by the merge are set to NEW; the launch step reads
        // NewEventsCount right after this.
        m_eventsManager.UpdateEventsStatus(added, EventStatus.NEW);
    }

    private void LogSystemEvent(string eventName, Dictionary<string, object?>? eventParams)
    {
        if (!m_initialized)
        {
            m_logger.LogWarning(LoggerContext.SETUP, "Cant log events: QVAnalytics is not initialized.");
            return;
        }
        m_eventsManager!.AddEvent(eventName, QVAnalyticsEventType.SYSTEM, eventParams ?? new Dictionary<string, object?>());
        m_logger.Log(LoggerContext.EVENTS, "Added system event " + eventName + ".");
        TrySendEvents();
    }

    /// <summary>
    /// Checks m_created and not m_initialized, so stored events are loaded and saved even when no
    /// valid configuration was given. System names without a case here are only recorded.
    /// </summary>
    private void TryApplySystemEvent(string eventType)
    {
        if (!m_created)
            return;
        switch (eventType)
        {
            case SystemEventTypes.APP_DISABLE:
            case SystemEventTypes.APP_EXIT:
                m_persistentStorageManager!.SaveEvents();
                break;
            case SystemEventTypes.APP_ENABLE:
                LoadEvents();
                break;
            case SystemEventTypes.APP_LAUNCH:
                LoadEvents();
                // Counted after LoadEvents, so events just restored from storage can trigger the
                // forced send.
                if (m_eventsManager!.NewEventsCount > 0)
                    SendEventsForced();
                break;
        }
    }
}

/// <summary>Creates and sets up the default instance on its own object when that object first wakes.</summary>
public sealed class QVAnalyticsComponent : SceneBehaviour
{
    protected override void Awake()
    {
        // Set before Create, which adds further components to this same object.
        SceneObject.SurviveSceneChange = true;
        QVAnalytics.Instance.Create(SceneObject);
        var configuration = SceneObject.GetComponent<QVAnalyticsConfiguration>();
        // Without a configuration component the instance is created but not initialized, and
        // events are refused with a warning until Setup is called.
        if (configuration != null)
            QVAnalytics.Instance.Setup(configuration);
    }
}
