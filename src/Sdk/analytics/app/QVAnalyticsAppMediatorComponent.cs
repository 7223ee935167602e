using System.Text;
using Platform.Scenes;

namespace Quenvale.Analytics;

/// <summary>Turns the application's life into its instance's system events: launch (with install and properties on
/// the first launch), disable and enable on pause and resume, exit on quit.</summary>
public sealed class QVAnalyticsAppMediatorComponent : SceneBehaviour
{
    private bool m_registerAppPause;
    private bool m_pauseStatus;
    private bool m_isMeta;
    private bool m_isFirstLaunch;
    private string m_propertyCollectorData = "";

    public void Setup(IQVAnalyticsConfiguration _configuration, bool _isMeta, IInstallationStatusManager _installationStatusManager,
        IPropertyCollectorDataProvider _propertyCollectorDataProvider)
    {
        m_isMeta = _isMeta;
        m_registerAppPause = _configuration.RegisterAppPause;
        m_isFirstLaunch = !_installationStatusManager.GetInstallationStatus();
        m_propertyCollectorData = HashService.GetStrXorHash(_propertyCollectorDataProvider.GetPropertyCollectorData());
    }

    public void LogSystemEvent(string _eventType, Dictionary<string, object?>? _eventParams)
    {
        var instance = m_isMeta ? QVAnalytics.MetaInstance : QVAnalytics.Instance;
        instance.LogEvent(_eventType, _eventParams);
    }

    protected override void Start() => ApplicationStart();

    // the desktop reports a pause when the window is minimised or loses focus, and a resume when it comes back
    protected override void OnApplicationPause(bool paused)
    {
        if (paused == m_pauseStatus)
            return;
        m_pauseStatus = paused;
        if (paused)
            PauseSession();
        else
            ResumeSession();
    }

    /// <summary>The application went to the background: its instance records "app_disable" (and writes its file).</summary>
    public void PauseSession()
    {
        if (m_registerAppPause)
            LogSystemEvent(SystemEventTypes.APP_DISABLE, null);
    }

    /// <summary>The application came back: its instance records "app_enable" (and reads its file again).</summary>
    public void ResumeSession()
    {
        if (m_registerAppPause)
            LogSystemEvent(SystemEventTypes.APP_ENABLE, null);
    }

    protected override void OnApplicationQuit() => LogSystemEvent(SystemEventTypes.APP_EXIT, null);

    private void ApplicationStart()
    {
        LogSystemEvent(SystemEventTypes.APP_LAUNCH, null);
        if (!m_isFirstLaunch)
            return;
        LogSystemEvent(SystemEventTypes.INSTALL, null);
        LogSystemEvent(SystemEventTypes.PROPERTIES, new Dictionary<string, object?> { ["value"] = m_propertyCollectorData });
    }
}

/// <summary>An XOR scramble of the property text with a fixed mask, as Base64. It hides nothing from anyone who
/// looks; it is not protection.</summary>
public static class HashService
{
    public const byte Mask = 0x5A;

    public static string GetStrXorHash(string? _src)
    {
        var bytes = Encoding.UTF8.GetBytes(_src ?? "");
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= Mask;
        return Convert.ToBase64String(bytes);
    }
}

/// <summary>The attribution SDK calls these by name on this object; each becomes an attribution message of the
/// default instance.</summary>
public sealed class QVAnalyticsAppsFlyerBridge : SceneBehaviour
{
    protected override void Awake() => Send(QVAnalyticsAppsFlyerInternalMessageType.INIT_APPSFLYER, SceneObject.Name);

    public void onConversionDataSuccess(string _conversionData) => Send(QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_CONVERSION_DATA_RECEIVED, _conversionData);

    public void onConversionDataFail(string _error) => Send(QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_CONVERSION_DATA_FAIL, _error);

    public void onAppOpenAttribution(string _attributionData) => Send(QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_RECEIVED, _attributionData);

    public void onAppOpenAttributionFailure(string _error) => Send(QVAnalyticsAppsFlyerInternalMessageType.APPSFLYER_APP_OPEN_ATTRIBUTION_DATA_FAIL, _error);

    private static void Send(string message, string text) =>
        QVAnalytics.Instance.LogEvent(message, new Dictionary<string, object?> { ["APPSFLYER"] = text });
}
