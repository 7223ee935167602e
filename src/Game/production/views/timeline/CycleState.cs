namespace Client.Buildings.Views.Timeline;

/// <summary>A section of a building's timeline.</summary>
public enum CycleState
{
    Production = 0,
    PostCycle = 1,
    Idle = 2,
    BeforePostCycleIdle = 3,
}

/// <summary>One section of the timeline: its phase, where it begins and how long it lasts at speed 1 (timeline seconds).</summary>
[Serializable]
public sealed class StateModel
{
    public CycleState State;
    public double StartTime;
    public double Duration;

    public StateModel()
    {
    }

    public StateModel(CycleState state, double startTime, double duration)
    {
        State = state;
        StartTime = startTime;
        Duration = duration;
    }
}
