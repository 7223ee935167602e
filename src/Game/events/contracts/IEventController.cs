using QEcs.Entity;

namespace GameLib.Client.Events;

/// <summary>The event's own rules: which location and skin the next event gets, starting and finishing an event,
/// the rewards of an ended event and the pending rewards of event purchases. Main thread, mission scene.</summary>
public interface IEventController
{
    /// <summary>Draws the next event location (each once per cycle) and moves to the next event skin.</summary>
    /// <exception cref="InvalidOperationException">"SkinDefinition is empty": no event skin in the definitions.</exception>
    void GenerateRandomEvent();

    /// <summary>Closes the started event's window; an event past its first mission then waits for its rewards.</summary>
    void FinishEvent();

    /// <summary>Computes the ended event's rewards into the entity's rewards and, when asked, deletes the event
    /// location's saved data.</summary>
    void GetRewards(Entity entity, bool needDeleteSave);

    /// <summary>The player starts the current event.</summary>
    void StartGeneratedEvent();

    /// <summary>In an event location, grants the rewards of event purchases that completed elsewhere, one after the
    /// other, and shows them; a reward whose grant fails stays pending.</summary>
    Task PendingEventRewardsAsync(CancellationToken token);
}
