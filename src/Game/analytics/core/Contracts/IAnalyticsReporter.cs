using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;

namespace GameLib.Analytics.Core.Contracts;

/// <summary>The adapter that sends finished events and revenue records to one service.</summary>
public interface IAnalyticsReporter
{
    Task InitializeAsync(CancellationToken ct);

    AnalyticsReporter Type { get; }

    IEnumerable<AnalyticsInfo> Info { get; }

    /// <summary>Sends one event under its final name with the parameters this service accepts.</summary>
    void LogEvent(string trigger, IAnalyticsParameter[] parameters);

    void TrackRevenue(IRevenue data);
}
