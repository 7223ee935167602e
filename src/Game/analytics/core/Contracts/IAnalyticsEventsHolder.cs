using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Types;

namespace GameLib.Analytics.Core.Contracts;

/// <summary>One service's table of the triggers it wants.</summary>
public interface IAnalyticsEventsHolder
{
    AnalyticsReporter AnalyticsReporter { get; }

    /// <summary>Trigger to event; null until <see cref="InitializeEvents"/> has run.</summary>
    IReadOnlyDictionary<string, AnalyticsEvent>? Events { get; }

    void InitializeEvents();
}
