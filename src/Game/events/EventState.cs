namespace GameLib.Client.Events.Types;

/// <summary>The state of the timed event; the number is what the save stores.</summary>
public enum EventState
{
    None = 0,
    EventNotAvailable = 1,
    EventNotRunning = 2,
    EventStarted = 3,
    PlayInEvent = 4,
    RewardNotReceived = 5,
    EventCompleted = 6,

    // an evaluation result only, never stored on the entity
    Timeout = 7,
    EventDisabled = 8,
}
