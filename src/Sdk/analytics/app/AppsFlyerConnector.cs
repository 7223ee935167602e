/*
 * Links analytics to an attribution SDK found by reflection, so no compile-time reference to it is
 * needed. ProcessEvent looks up a message name in a table filled by the constructor and hands the
 * message text to its handler. The init message stores an object name, finds the SDK class and
 * asks it for conversion data; the conversion message stores the parsed data and then fetches the
 * device id. Both SDK calls depend on m_appsFlyerClass and are skipped with a log line while it is
 * null.
 */
using System.Reflection;

namespace Quenvale.Analytics;

/// <summary>
/// Receives the attribution messages, binds to the attribution SDK when its code is loaded, and fills the
/// attribution data of the records. A missing SDK, class or operation is logged, never raised.
/// </summary>
public sealed class AppsFlyerConnector
{
    /// <summary>
    /// Matched as a case-sensitive part of the assembly's full name, while the class name must
    /// equal the type's short name, whatever its namespace.
    /// </summary>
    public const string APPSFLYER_ASSEMBLY_NAME = "AppsFlyer";
    public const string APPSFLYER_CLASS_NAME = "AppsFlyer";
    public const string GET_CONVERSION_DATA_METHOD_NAME = "getConversionData";
    public const string GET_APPSFLYER_ID_METHOD_NAME = "getAppsFlyerId";
    private const string ParamKey = "APPSFLYER";

    private readonly AppsFlyerDataProvider m_appsFlyerDataProvider;
    private readonly QVAnalyticsLogger m_logger;
    private readonly IJsonProxy m_jsonProxy;
    private Type? m_appsFlyerClass;
    private string? m_gameObjectName;
    /// <summary>
    /// The handler's name is kept beside the delegate for the log lines of ProcessEvent. A message
    /// without an entry here is ignored.
    /// </summary>
    private readonly Dictionary<string, (string Name, Action<string> Handler)> m_eventProcessors = new();

    public AppsFlyerConnector(AppsFlyerDataProvider _appsFlyerDataProvider, QVAnalyticsLogger _logger, IJsonProxy _jsonProxy)
    {
        m_appsFlyerDataProvider = _appsFlyerDataProvider;
        m_logger = _logger;
        m_jsonProxy = _jsonProxy;
        Log("AppsFlyerConnector init");
        m_eventProcessors[QVAnalyticsAppsFlyerInternalMessageType.INIT_APPSFLYER] = (nameof(OnInitAppsflyer), OnInitAppsflyer);
        m_eventProcessors[QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_CONVERSION_DATA_RECEIVED] = (nameof(ApplyConversionDataSuccess), ApplyConversionDataSuccess);
        m_eventProcessors[QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_CONVERSION_DATA_FAIL] = (nameof(ApplyConversionDataFail), ApplyConversionDataFail);
        m_eventProcessors[QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_RECEIVED] = (nameof(ApplyAppOpenAttribution), ApplyAppOpenAttribution);
        m_eventProcessors[QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_FAIL] = (nameof(ApplyAppOpenAttributionFailure), ApplyAppOpenAttributionFailure);
        Log("AppsFlyerConnector event processors registered");
    }

    public void ProcessEvent(string _eventName, Dictionary<string, object?>? _eventParams)
    {
        // Null parameters, an unknown message and a missing key end here without a log line; a key
        // that is present with a null value is logged below.
        if (_eventParams == null || !m_eventProcessors.TryGetValue(_eventName, out var processor) || !_eventParams.TryGetValue(ParamKey, out var value))
            return;
        if (value == null)
        {
            Log("FetchAppsflyerEventParam: cant get eventParam for callback " + processor.Name);
            return;
        }
        var text = value.ToString() ?? "";
        Log("FetchAppsflyerEventParam: invoke callback " + processor.Name + " with param " + PersonalDataMasking.Mask(text));
        processor.Handler(text);
    }

    /// <summary>
    /// Repeats the steps of the init message but sets no object name, so the call uses the one
    /// stored by the last init message.
    /// </summary>
    public void RegisterConversionListener()
    {
        TryCreateAppsFlyerLink();
        TryGetConversionData();
    }

    private void OnInitAppsflyer(string _gameObjectName)
    {
        m_gameObjectName = _gameObjectName;
        Log("OnInitAppsflyer: gameObjectName : " + _gameObjectName);
        TryCreateAppsFlyerLink();
        TryGetConversionData();
    }

    private void TryCreateAppsFlyerLink()
    {
        // Sees only assemblies already loaded into the process, so an SDK loaded later is found
        // only by a further call. When a search finds nothing, a class found earlier stays in
        // place.
        var module = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.FullName?.Contains(APPSFLYER_ASSEMBLY_NAME, StringComparison.Ordinal) == true);
        if (module == null)
        {
            Log("cant find assemblies contains " + APPSFLYER_ASSEMBLY_NAME);
            return;
        }
        var type = module.GetTypes().FirstOrDefault(t => t.Name == APPSFLYER_CLASS_NAME);
        if (type == null)
        {
            Log("cant find class " + APPSFLYER_CLASS_NAME + " in assembly " + APPSFLYER_ASSEMBLY_NAME);
            return;
        }
        m_appsFlyerClass = type;
    }

    private void TryGetConversionData()
    {
        if (m_appsFlyerClass == null)
        {
            Log("cant get conversion data. " + APPSFLYER_CLASS_NAME + " class is null");
            return;
        }
        var method = m_appsFlyerClass.GetMethod(GET_CONVERSION_DATA_METHOD_NAME, BindingFlags.Public | BindingFlags.Static);
        if (method == null)
        {
            Log("cant find method with name " + GET_CONVERSION_DATA_METHOD_NAME + " in class " + APPSFLYER_CLASS_NAME);
            return;
        }
        // The target is null because the method is static, and its return value is not used: the
        // data comes in through ProcessEvent as a conversion message.
        method.Invoke(null, [m_gameObjectName]);
        Log("calling " + GET_CONVERSION_DATA_METHOD_NAME + " with param " + m_gameObjectName);
    }

    private void ApplyConversionDataSuccess(string _text)
    {
        Log("ApplyConversionDataSuccess: " + _text);
        try
        {
            // The text must be a JSON object that fits string keys and values. If parsing throws,
            // the earlier Conversion stays, and the device id is still requested below.
            m_appsFlyerDataProvider.Conversion = m_jsonProxy.DeserializeObject<Dictionary<string, string?>>(_text);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log("Cant deserialize conversion.\n" + e.Message);
        }
        RequestAppsFlyerId();
    }

    private void RequestAppsFlyerId()
    {
        if (m_appsFlyerClass == null)
        {
            Log("cant get appsflyer user id. " + APPSFLYER_CLASS_NAME + " class is null");
            return;
        }
        var method = m_appsFlyerClass.GetMethod(GET_APPSFLYER_ID_METHOD_NAME, BindingFlags.Public | BindingFlags.Static);
        if (method == null)
        {
            Log("cant find method with name " + GET_APPSFLYER_ID_METHOD_NAME + " in class " + APPSFLYER_CLASS_NAME);
            return;
        }
        var result = method.Invoke(null, null);
        Log(string.Format("calling {0} with result {1}", GET_APPSFLYER_ID_METHOD_NAME, result));
        // A null result leaves the earlier DeviceId in place.
        if (result != null)
            m_appsFlyerDataProvider.DeviceId = result.ToString();
    }

    /// <summary>
    /// This message and the two below are only logged; they leave the provider's data as it was.
    /// </summary>
    private void ApplyConversionDataFail(string _text) => Log("ApplyConversionDataFail: " + _text);

    private void ApplyAppOpenAttribution(string _text) => Log("ApplyAppOpenAttribution: " + _text);

    private void ApplyAppOpenAttributionFailure(string _text) => Log("ApplyAppOpenAttributionFailure: " + _text);

    private void Log(string message) => m_logger.Log(LoggerContext.APPSFLYER, message);
}
