using System.Globalization;

namespace Platform.Analytics;

/// <summary>One parameter of the analytics service: an integer, a double or a text.</summary>
public readonly record struct AnalyticsServiceParameter(string Name, long? Long, double? Double, string? Text)
{
    public static AnalyticsServiceParameter Of(string name, long value) => new(name, value, null, null);

    public static AnalyticsServiceParameter Of(string name, double value) => new(name, null, value, null);

    public static AnalyticsServiceParameter Of(string name, string value) => new(name, null, null, value);

    public override string ToString() => Name + "=" + (Long?.ToString(CultureInfo.InvariantCulture)
        ?? Double?.ToString("R", CultureInfo.InvariantCulture) ?? Text);
}

public enum DependencyStatus
{
    Available = 0,
    Unavailable = 1,
}

/// <summary>The analytics service as the game uses it.</summary>
public interface IAnalyticsServiceSdk
{
    string PurchaseEventName { get; }

    string CurrencyParameterName { get; }

    string ValueParameterName { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters);
}

/// <summary>No analytics service on the desktop: its dependencies are reported unavailable and every event is
/// recorded in "analytics-service.log".</summary>
public sealed class AnalyticsServiceFile : IAnalyticsServiceSdk
{
    public const string FileName = "analytics-service.log";

    private readonly ServiceRecordFile _file;

    public AnalyticsServiceFile(ServiceRecordFile file) => _file = file;

    public string PurchaseEventName => "purchase";

    public string CurrencyParameterName => "currency";

    public string ValueParameterName => "value";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        _file.Append("dependencies unavailable");
        return Task.FromResult(DependencyStatus.Unavailable);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters) =>
        _file.Append("event " + name + " " + string.Join(",", parameters));
}
