namespace GameLib.Analytics.Core.Contracts;

/// <summary>The one road of the game's analytics events. Main thread only.</summary>
public interface IAnalyticsManager
{
    /// <summary>Starts the analytics services; awaited once at start-up before the first event.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>Sends the event named by <paramref name="trigger"/> with its parameter objects.</summary>
    void LogEvent(string trigger, params object[] parameters);
}
