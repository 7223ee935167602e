namespace GameLib.Client.Events;

/// <summary>When the timed events run, by the events' time table. Main thread.</summary>
public interface IEventTimeService
{
    /// <summary>The start (UTC) of the current or next event window; null while no event entity is in a state other
    /// than none.</summary>
    DateTime? GetEventDateTimeStart();
}
