/*
 * Defines what analytics can be set up with and the checks applied to it. A caller's configuration
 * carries the adjustable values, the system configuration carries fixed limits, and the validator
 * compares the first against the second. The constant classes give the message names that other
 * code matches on, and CustomEventRegistry checks the names and parameter lengths of events,
 * taking its length limit from the system configuration through Setup.
 */
namespace Quenvale.Analytics;

/// <summary>What a caller sets an instance up with.</summary>
public interface IQVAnalyticsConfiguration
{
    string ApiUri { get; }
    LogLevel LogLevel { get; }
    string ApiKey { get; }
    uint MaxEventsCountToSend { get; }
    uint SendEventsTimeoutInSec { get; }
    bool RegisterAppPause { get; }
    bool UsePrettyLogger { get; }
    bool UseChunkedLogging { get; }
}

public interface IQVAnalyticsSystemConfiguration
{
    bool SendOnlyRegisteredEventsAndParams { get; }
    int MaxCustomEventsCount { get; }
    int MaxCustomEventPropertiesCount { get; }
    int MaxCustomEventParamLength { get; }
    List<EventSendSettings> SendingSettings { get; }
    /// <summary>Milliseconds one attempt may take.</summary>
    int RequestTimeout { get; }
    int RequestAttempts { get; }
    uint MinMaxEventsCountToSend { get; }
    uint MaxMaxEventsCountToSend { get; }
    uint MinSendEventsTimeoutInSec { get; }
    uint MaxSendEventsTimeoutInSec { get; }
}

public struct EventSendSettings
{
    /// <summary>
    /// A default value of this struct has isAllowed false, so an entry must set it to let its type
    /// through.
    /// </summary>
    public QVAnalyticsEventType eventType;
    public bool isAllowed;
}

public sealed class QVAnalyticsSystemConfiguration : IQVAnalyticsSystemConfiguration
{
    public bool SendOnlyRegisteredEventsAndParams => false;
    public int MaxCustomEventsCount => 10;
    public int MaxCustomEventPropertiesCount => 10;
    public int MaxCustomEventParamLength => 1024;
    /// <summary>
    /// Built once per configuration object, not on each read, so a change made to the returned list
    /// is seen by later readers of the same object.
    /// </summary>
    public List<EventSendSettings> SendingSettings { get; } =
    [
        new() { eventType = QVAnalyticsEventType.SYSTEM, isAllowed = true },
        new() { eventType = QVAnalyticsEventType.USER_PRESET, isAllowed = true },
        new() { eventType = QVAnalyticsEventType.USER_CUSTOM, isAllowed = true },
    ];
    /// <summary>
    /// With RequestAttempts at 3, the attempts alone can take up to 9000 ms, not counting any wait
    /// between them.
    /// </summary>
    public int RequestTimeout => 3000;
    public int RequestAttempts => 3;
    public uint MinMaxEventsCountToSend => 1;
    public uint MaxMaxEventsCountToSend => 50;
    public uint MinSendEventsTimeoutInSec => 120;
    public uint MaxSendEventsTimeoutInSec => 600;
}

/// <summary>The scene-set configuration with its defaults; the endpoint's host is a setting.</summary>
public sealed class QVAnalyticsConfiguration : Platform.Scenes.SceneBehaviour, IQVAnalyticsConfiguration
{
    public const string DefaultHost = "events.quenvale.com";

    /// <summary>
    /// The host is inserted as given, so it must come without a scheme or a trailing slash.
    /// </summary>
    public static string EventsEndpoint(string _host) => $"https://{_host}/events";

    public string ApiUri { get; set; } = EventsEndpoint(DefaultHost);
    public LogLevel LogLevel { get; set; } = LogLevel.DEBUG;
    public string ApiKey { get; set; } = "";
    /// <summary>
    /// The default of 10 lies inside the system range of 1 to 50.
    /// </summary>
    public uint MaxEventsCountToSend { get; set; } = 10;
    /// <summary>
    /// The default equals the system maximum of 600, which passes because the validator's bounds
    /// are inclusive.
    /// </summary>
    public uint SendEventsTimeoutInSec { get; set; } = 600;
    public bool RegisterAppPause { get; set; } = true;
    public bool UsePrettyLogger { get; set; } = true;
    public bool UseChunkedLogging { get; set; }
}

public sealed class QVAnalyticsConfigurationValidator
{
    /// <summary>
    /// The limits are read from here on each check, not copied, so the validator follows whatever
    /// configuration object it was given.
    /// </summary>
    private readonly IQVAnalyticsSystemConfiguration m_systemConfiguration;
    private readonly QVAnalyticsLogger m_logger;

    public QVAnalyticsConfigurationValidator(IQVAnalyticsSystemConfiguration _systemConfiguration, QVAnalyticsLogger _logger)
    {
        m_systemConfiguration = _systemConfiguration;
        m_logger = _logger;
    }

    /// <summary>
    /// Checks run in a fixed order and stop at the first failure, so a configuration with several
    /// faults reports just one: a missing ApiUri hides a bad ApiKey. The message is null exactly
    /// when the result is true.
    /// </summary>
    public bool IsValid(IQVAnalyticsConfiguration _configuration, out string? _errorMessage)
    {
        var system = m_systemConfiguration;
        _errorMessage = null;
        if (string.IsNullOrEmpty(_configuration.ApiUri))
            _errorMessage = "ApiUri must be not null or empty";
        else if (string.IsNullOrEmpty(_configuration.ApiKey))
            _errorMessage = "ApiKey must be not null or empty";
        else if (_configuration.MaxEventsCountToSend < system.MinMaxEventsCountToSend || _configuration.MaxEventsCountToSend > system.MaxMaxEventsCountToSend)
            _errorMessage = string.Format("MaxEventsCountToSend must be in range between {0} and {1}", system.MinMaxEventsCountToSend, system.MaxMaxEventsCountToSend);
        else if (_configuration.SendEventsTimeoutInSec < system.MinSendEventsTimeoutInSec || _configuration.SendEventsTimeoutInSec > system.MaxSendEventsTimeoutInSec)
            _errorMessage = string.Format("SendEventsTimeoutInSec must be in range between {0} and {1}", system.MinSendEventsTimeoutInSec, system.MaxSendEventsTimeoutInSec);
        // The message doubles as the verdict, so a new rule only has to set it in the chain above.
        return _errorMessage == null;
    }
}

public static class SystemEventTypes
{
    public const string APP_LAUNCH = "app_launch";
    public const string APP_DISABLE = "app_disable";
    public const string APP_ENABLE = "app_enable";
    public const string APP_EXIT = "app_exit";
    public const string APP_CRASH = "app_crash";
    public const string APP_IAP = "app_iap";
    public const string INSTALL = "install";
    public const string PROPERTIES = "properties";

    /// <summary>
    /// Kept by hand beside the constants: a new event type must be added here too, or a lookup in
    /// this set will miss it. The comparison is exact, including case.
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string> { APP_LAUNCH, APP_DISABLE, APP_ENABLE, APP_EXIT, APP_CRASH, APP_IAP, INSTALL, PROPERTIES };
}

public static class QVAnalyticsAppsFlyerInternalMessageType
{
    /// <summary>
    /// AppsFlyerConnector uses these constants as the keys of its handler table, so a new message
    /// needs a handler there as well as an entry in All.
    /// </summary>
    public const string INIT_APPSFLYER = "INIT_APPSFLYER";
    public const string APPSFLYER_CONVERSION_DATA_RECEIVED = "APPSFLYER_CONVERSION_DATA_RECEIVED";
    public const string APPSFLYER_CONVERSION_DATA_FAIL = "APPSFLYER_CONVERSION_DATA_FAIL";
    public const string APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_RECEIVED = "APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_RECEIVED";
    public const string APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_FAIL = "APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_FAIL";

    public static readonly IReadOnlySet<string> All = new HashSet<string>
    {
        INIT_APPSFLYER, APPSFLYER_CONVERSION_DATA_RECEIVED, APPSFLYER_CONVERSION_DATA_FAIL,
        APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_RECEIVED, APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_FAIL,
    };
}

/// <summary>Registered event and property names (nothing registers any here) and the longest parameter text.</summary>
public sealed class CustomEventRegistry
{
    private readonly QVAnalyticsLogger m_logger;
    private readonly List<string> m_events = new();
    private readonly List<string> m_properties = new();
    /// <summary>
    /// Applies until Setup is called, which replaces it with the configured length.
    /// </summary>
    private int m_maxParamLength = 1024;

    public CustomEventRegistry(QVAnalyticsLogger _logger) => m_logger = _logger;

    public void Setup(IQVAnalyticsSystemConfiguration _systemConfiguration) => m_maxParamLength = _systemConfiguration.MaxCustomEventParamLength;

    /// <summary>
    /// The event name is checked first, and its properties only if it is registered. The first
    /// unknown property ends the check, so the log names one at most; a registered event with no
    /// parameters passes.
    /// </summary>
    public bool IsEventAndPropertiesRegistered(string _eventName, Dictionary<string, object?> _eventParams)
    {
        if (!m_events.Contains(_eventName))
        {
            m_logger.Log(LoggerContext.EVENTS, "Event " + _eventName + " not registered.");
            return false;
        }
        foreach (var key in _eventParams.Keys)
        {
            if (!m_properties.Contains(key))
            {
                m_logger.Log(LoggerContext.SETUP, "Event property " + key + " not registered.");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Unlike the registration check, this one goes through all parameters and logs the long ones
    /// together in a single message.
    /// </summary>
    public bool IsValidEventParams(Dictionary<string, object?> _eventParams)
    {
        var lines = "";
        foreach (var (key, value) in _eventParams)
        {
            // Length is counted in characters of the value's text, with null counting as 0. At a
            // limit of 1024, a text of 1024 passes and one of 1025 is refused; nothing is cut
            // short.
            if ((value?.ToString()?.Length ?? 0) > m_maxParamLength)
                lines += string.Format("Event parameter {0} value is too long. Max characters is {1}. \n", key, m_maxParamLength);
        }
        if (lines.Length == 0)
            return true;
        m_logger.Log(LoggerContext.SETUP, lines);
        return false;
    }
}
