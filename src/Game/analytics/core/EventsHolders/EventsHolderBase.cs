using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Types;

namespace Client.Analytics.Internal.EventsHolders;

/// <summary>The shape every service table shares: its rows are static events, and each build of the map points to
/// those same objects.</summary>
public abstract class EventsHolderBase : IAnalyticsEventsHolder
{
    public abstract AnalyticsReporter AnalyticsReporter { get; }

    public IReadOnlyDictionary<string, AnalyticsEvent>? Events { get; private set; }

    public void InitializeEvents()
    {
        var events = new Dictionary<string, AnalyticsEvent>(StringComparer.Ordinal);
        foreach (var (trigger, analyticsEvent) in Rows())
            events.Add(trigger, analyticsEvent);
        Events = events;
    }

    /// <summary>Trigger and event, in table order.</summary>
    protected abstract IEnumerable<(string Trigger, AnalyticsEvent Event)> Rows();

    protected static AnalyticsEvent Event(string key, params Type[] parameters) => new(key, parameters);

    protected static AnalyticsEvent NoParameters(string key) => new() { Key = key };

    // counted events are sent at the 10th, 20th and 30th occurrence
    protected static AnalyticsEvent AdView(string key, params Type[] parameters) =>
        new(key, parameters) { ReportingAttemptsThreshold = 10, MaxReportAttemptsCount = 30 };
}
