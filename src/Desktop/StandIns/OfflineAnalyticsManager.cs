/*
 * Satisfies the analytics contract with empty bodies, so game code can log events and report
 * revenue without checking whether a service exists.
 */
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No analytics service on the desktop: events go nowhere.</summary>
internal sealed class OfflineAnalyticsManager : IAnalyticsManager
{
    /// <summary>
    /// An empty array rather than null, so a caller can loop over it unchecked.
    /// </summary>
    public AnalyticsInfo[] Info => [];

    /// <summary>
    /// Already complete, so awaiting it holds nothing up; the token is not consulted.
    /// </summary>
    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void LogEvent(string trigger, IAnalyticsParameter[] parameters)
    {
    }

    public void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters)
    {
    }

    public void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters)
    {
    }

    public void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters)
    {
    }

    public void TrackRevenue(IRevenue? data)
    {
    }
}
