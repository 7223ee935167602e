using GameLib.Analytics.Core.Contracts;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No analytics service on the desktop: events go nowhere.</summary>
internal sealed class OfflineAnalyticsManager : IAnalyticsManager
{
    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void LogEvent(string trigger, params object[] parameters)
    {
    }
}
