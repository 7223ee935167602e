namespace Quenvale.Analytics;

public interface IQVAnalytics
{
    void Create(Platform.Scenes.SceneObject _container);

    void Setup(IQVAnalyticsConfiguration _configuration);

    void LogPurchase(string _currency, float _value);

    void LogEvent(string _eventName, Dictionary<string, object?>? _eventParams);

    bool initialized { get; }
}

/// <summary>The analytics SDK's entry: the default instance for the game and the meta instance for the meta SDK,
/// made together on first use and sharing one logger, JSON proxy, geo provider, attribution connector and session.</summary>
public static class QVAnalytics
{
    private static readonly object m_lock = new();
    private static QVAnalyticsInstance? m_instance;
    private static QVAnalyticsInstance? m_metaInstance;

    public static IQVAnalytics Instance
    {
        get
        {
            EnsureMade();
            return m_instance!;
        }
    }

    public static IQVAnalytics MetaInstance
    {
        get
        {
            EnsureMade();
            return m_metaInstance!;
        }
    }

    /// <summary>The shared logger (tests and tools read it).</summary>
    public static QVAnalyticsLogger Logger
    {
        get
        {
            EnsureMade();
            return m_instance!.Logger;
        }
    }

    /// <exception cref="InvalidOperationException">No JSON proxy could be made ("Can not create IJsonProxy instance").</exception>
    public static bool GetProxy(QVAnalyticsLogger _logger, out IJsonProxy? _jsonProxy)
    {
        try
        {
            _jsonProxy = new JsonLibraryProxy();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger.LogError(LoggerContext.INITIALISATION, "Can not create IJsonProxy instance.\n" + e.Message);
            throw new InvalidOperationException("Can not create IJsonProxy instance", e);
        }
    }

    /// <summary>Both instances forgotten (tests; the process never tears the SDK down).</summary>
    internal static void Reset()
    {
        lock (m_lock)
        {
            m_instance = null;
            m_metaInstance = null;
        }
    }

    private static void EnsureMade()
    {
        if (m_instance != null)
            return;
        lock (m_lock)
        {
            if (m_instance != null)
                return;
            var logger = new QVAnalyticsLogger();
            if (!GetProxy(logger, out var proxy) || proxy == null)
            {
                logger.LogError(LoggerContext.INITIALISATION, "Cant find IJsonHelper implementation");
                throw new InvalidOperationException("Can not create IJsonProxy instance");
            }
            var geo = new GeoDataProvider();
            var appsFlyerData = new AppsFlyerDataProvider();
            var appsFlyer = new AppsFlyerConnector(appsFlyerData, logger, proxy);
            var sessionId = TimeUtils.Timestamp;
            var shared = new QVAnalyticsInstance.Shared(logger, proxy, geo, appsFlyer, appsFlyerData, sessionId);
            var made = new QVAnalyticsInstance(shared, false);
            m_metaInstance = new QVAnalyticsInstance(shared, true);
            m_instance = made;
        }
    }
}
