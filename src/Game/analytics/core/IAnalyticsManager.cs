using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;

namespace GameLib.Analytics.Core.Contracts;

/// <summary>The one road of the game's analytics events: each service receives the triggers its own table maps.
/// Main thread only.</summary>
public interface IAnalyticsManager
{
    /// <summary>Every reporter's ids, in reporter order.</summary>
    AnalyticsInfo[] Info { get; }

    /// <summary>Starts the reporters, then builds the tables; awaited once at start-up before the first event.</summary>
    Task InitializeAsync(CancellationToken ct);

    void LogEvent(string trigger, IAnalyticsParameter[] parameters);

    /// <summary>Only to the services whose event admits the <paramref name="attempts"/>-th occurrence.</summary>
    void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters);

    /// <summary>The event name is the service's key with "{0}" replaced by <paramref name="textToParse"/>.</summary>
    void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters);

    void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters);

    /// <summary>To every reporter; the tables play no part.</summary>
    void TrackRevenue(IRevenue? data);
}
