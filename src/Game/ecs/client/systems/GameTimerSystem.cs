using Platform.Frames;

namespace GameLib.Client.Ecs;

/// <summary>The countdown timers of the game context.</summary>
public sealed class GameTimerSystem : TimerSystem
{
    public GameTimerSystem(GameContext context, IApplicationPauseSource appEventsListener, IEngineTime time)
        : base(context, appEventsListener, time)
    {
    }
}
