namespace GameLib.Client.Events.UI;

/// <summary>The tabs of the event window.</summary>
public enum EventViewTabType
{
    Stages = 0,
    Raiting = 1,
}
