namespace Client.Mission.UI;

/// <summary>How the player left the mission completed screen.</summary>
public enum CompletedMissionViewResult
{
    None = 0,
    Close = 1,
    Next = 2,
}
