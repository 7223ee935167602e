using QEcs.Entity;

namespace GameLib.Client.Events;

/// <summary>The timed event's state machine: evaluates the event entity's state at scene start, follows the
/// timetable's boundaries and collects the rewards of an ended event. Main thread, mission scene.</summary>
public interface IEventStateController
{
    /// <summary>The reward collection: grants the ended event's rewards, resets the event for the next window and
    /// draws the next event. Without <paramref name="ignoreState"/> it runs only in <c>RewardNotReceived</c>. Saving is
    /// off from the first grant until the rewards are taken off the event, so both reach the disk in one save; a flow
    /// cut short (a kill, a failure) leaves the last save with the rewards still to collect; after a failure saving
    /// stays off in this scene and the collection is not tried again in it.</summary>
    Task ReceiveRewardAsync(bool ignoreState);

    /// <summary>The wait for a window start is over.</summary>
    void EventStarted(Entity entity);

    /// <summary>The wait for a window end is over.</summary>
    void EventEnded(Entity entity);

    /// <summary>Evaluates the event entity's state, arms its timer and stores the state.</summary>
    void InitCurrentState();

    /// <summary>Marks the event entity for the end window when the player stands in an event location while no event
    /// of theirs runs there.</summary>
    void CheckForEventEndedInEventLocation();
}
