namespace Client.Mission.Contracts;

/// <summary>Closes a finished mission: with its level battle, the mission completed screen or, at the end of an event
/// location, the event completed screen. Main thread only.</summary>
public interface IMissionCompletedController
{
    /// <summary>Starts the next-mission flow without waiting.</summary>
    void OpenNextMissionWindow();

    /// <summary>Shows the event completed screen without waiting.</summary>
    void OpenEventCompletedWindow();
}
