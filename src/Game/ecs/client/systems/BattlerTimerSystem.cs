using Platform.Frames;

namespace GameLib.Client.Ecs;

/// <summary>The countdown timers of the battle context.</summary>
public sealed class BattlerTimerSystem : TimerSystem
{
    public BattlerTimerSystem(BattlerContext context, IApplicationPauseSource appEventsListener, IEngineTime time)
        : base(context, appEventsListener, time)
    {
    }
}
