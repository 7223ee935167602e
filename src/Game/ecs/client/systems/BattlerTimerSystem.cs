using Client.Battler.Components;
using Platform.Frames;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The countdown timers of the battle context.</summary>
public sealed class BattlerTimerSystem : TimerSystem
{
    public BattlerTimerSystem(BattlerContext context, IApplicationPauseSource appEventsListener, IEngineTime time)
        : base(context, appEventsListener, time)
    {
    }

    // the battle's monitors of timers (the battle clock, timed effects) wait for their removal; the commit of every
    // tick only made them collect each timed entity every frame and drop it again
    protected override bool CommitsRunningTimers => false;

    // an attack cooldown hands what it ran over to the next one: attacks keep their rate instead of waiting for the
    // next whole step every time
    protected override void Completing(Entity entity, float rest)
    {
        if (entity.Has<BAttackCooldownTag>())
            entity.Set<BCooldownCarry>(rest);
    }
}
