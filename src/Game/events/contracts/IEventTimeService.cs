namespace GameLib.Client.Events;

/// <summary>When the timed events run, by the weekly time table "Events". All dates UTC. Main thread.</summary>
public interface IEventTimeService
{
    DateTime CalculateNextEventDateTimeEnd();

    DateTime CalculateNextEventDateTimeStart();

    /// <summary>The start (UTC) of the window that ends at the next window end; null while no event entity is in a
    /// state other than none.</summary>
    DateTime? GetEventDateTimeStart();

    /// <summary>Whether a window is open now.</summary>
    bool CalculateEventCanBeStarted();

    /// <summary>Whether the trusted now lies within the started event's own window; the bounds count as inside.</summary>
    bool IsEventValid(long eventEndDate, long? eventStartDate);
}
