using GameLib.Client.Ecs;
using Platform.Frames;

namespace Client.Mission.Systems;

/// <summary>The countdown timers of the mission's game entities, in the global feature.</summary>
public sealed class MissionTimerSystem : TimerSystem
{
    public MissionTimerSystem(GameContext gameContext, IApplicationPauseSource appEventsListener, IEngineTime time)
        : base(gameContext, appEventsListener, time)
    {
    }
}
