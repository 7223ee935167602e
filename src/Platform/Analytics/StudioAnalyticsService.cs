using System.Globalization;

namespace Platform.Analytics;

public enum StudioAnalyticsLogLevel
{
    DEBUG = 0,
    WARNING = 1,
    ERROR = 2,
    OFF = 3,
}

/// <summary>The settings the studio's analytics service starts with.</summary>
public interface IStudioAnalyticsConfiguration
{
    string ApiUri { get; }

    StudioAnalyticsLogLevel LogLevel { get; }

    string ApiKey { get; }

    uint MaxEventsCountToSend { get; }

    uint SendEventsTimeoutInSec { get; }

    bool RegisterAppPause { get; }

    bool UsePrettyLogger { get; }

    bool UseChunkedLogging { get; }
}

/// <summary>The studio's analytics service as the game uses it.</summary>
public interface IStudioAnalyticsSdk
{
    void Create(Scenes.SceneObject container);

    void Setup(IStudioAnalyticsConfiguration configuration);

    void LogEvent(string name, IReadOnlyDictionary<string, object> values);

    void LogPurchase(string currency, float value);
}

/// <summary>The studio's analytics service recorded in "studio-analytics.log" in place of its server.</summary>
public sealed class StudioAnalyticsServiceFile : IStudioAnalyticsSdk
{
    public const string FileName = "studio-analytics.log";

    private readonly ServiceRecordFile _file;

    public StudioAnalyticsServiceFile(ServiceRecordFile file) => _file = file;

    public void Create(Scenes.SceneObject container) => _file.Append("create");

    // neither the key nor the address is written down
    public void Setup(IStudioAnalyticsConfiguration configuration) => _file.Append("setup");

    public void LogEvent(string name, IReadOnlyDictionary<string, object> values) =>
        _file.Append("event " + name + " " + ServiceRecordFile.Join(values));

    public void LogPurchase(string currency, float value) =>
        _file.Append(string.Format(CultureInfo.InvariantCulture, "purchase {0} {1}", currency, value));
}
