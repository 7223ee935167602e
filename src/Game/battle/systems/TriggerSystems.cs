/*
 * Turns battle events into triggered effects: each system watches one kind of event, picks the
 * effects waiting for it and hands them to IEffectTriggeredFactory. The damage, death and stat
 * systems react to component changes and accept an effect only if
 * TriggerDamageEventSystem.IsSource finds the manager among its trigger sources. The time-step
 * system polls instead and fires for the effect's owner. Effects are walked in copied lists, since
 * firing one may change the groups. Those lists are fields that are reused, so a system must not
 * be entered again while it is still looping.
 */
using Client.Battler.Components;
using Client.Battler.Effects;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Fires the effects waiting for damage given, damage taken and damage given by one effect.</summary>
public sealed class TriggerDamageEventSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory) : ReactiveSystem
{
    private readonly IGroup _taken = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectTriggerDamageTaken>();
    private readonly IGroup _given = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectTriggerDamageGiven>();
    private readonly IGroup _givenByEffect = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectDamageGivenEffectId>();
    /// <summary>
    /// Damage taken by the manager now in hand; refilled for each manager and read by the three
    /// methods that create effects.
    /// </summary>
    private readonly List<DeltaHealth> _hits = new(BattleBuffers.Capacity);
    private readonly List<Entity> _effects = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BStatDeltas>().OnAdded(Process);
    }

    public void Process(List<Entity> entities)
    {
        foreach (var manager in entities)
        {
            if (!manager.isEnabled || manager.Get<BStatDeltas>() is not { Count: > 0 } deltas)
                continue;
            // Hits are collected before anything fires, so deltas that the new effects may add to
            // this manager neither disturb the loop nor count in this pass.
            _hits.Clear();
            foreach (var delta in deltas)
            {
                // Only a loss with an attack type counts. A Standard hit of -12 is kept; a heal of
                // +8, a dodge with 0 and a loss with no attack type are left out.
                if (delta is DeltaHealth { AttackType: not null } hit && hit.Delta < 0f)
                    _hits.Add(hit);
            }
            CreateEffectsForDamageGiven(manager);
            CreateEffectsForDamageTaken(manager);
            CreateEffectsForDamageGivenEffectId(manager);
        }
    }

    /// <summary>
    /// The manager here is the receiver, while the source looked for is the caster of the hit. Each
    /// matching pair fires: two hits and three matching effects make six calls. A hit without a
    /// caster fires nothing.
    /// </summary>
    private void CreateEffectsForDamageGiven(Entity manager)
    {
        foreach (var hit in _hits)
        {
            // Copied anew for each hit, so an effect created by the first hit can already answer
            // the second.
            foreach (var effect in Snapshot(_given))
            {
                if (effect.Get<BEffectTriggerDamageGiven, AttackType>() == hit.AttackType && IsSource(effect, hit.Caster))
                    triggeredFactory.TryCreateTriggeredEffect(effect, hit.Caster, Info(hit, manager));
            }
        }
    }

    private void CreateEffectsForDamageTaken(Entity manager)
    {
        foreach (var effect in Snapshot(_taken))
        {
            if (!IsSource(effect, manager))
                continue;
            // Standard is passed as the fallback type; the damage-given check has no such
            // fallback.
            var type = effect.Get<BEffectTriggerDamageTaken, AttackType>(AttackType.Standard);
            // The effect is the outer loop here, so one effect answers all its hits before the
            // next effect gets its turn.
            foreach (var hit in _hits)
            {
                if (hit.AttackType == type)
                    triggeredFactory.TryCreateTriggeredEffect(effect, manager, Info(hit, manager));
            }
        }
    }

    private void CreateEffectsForDamageGivenEffectId(Entity manager)
    {
        foreach (var hit in _hits)
        {
            foreach (var effect in Snapshot(_givenByEffect))
            {
                // Matches the effect that dealt the hit, whatever its attack type. The hit still
                // needs to have one, or it would not be in the list.
                if (effect.Get<BEffectDamageGivenEffectId, GameLib.DbFramework.Types.DbEntityId>() == hit.TriggeredEffectId && IsSource(effect, hit.Caster))
                    triggeredFactory.TryCreateTriggeredEffect(effect, hit.Caster, Info(hit, manager));
            }
        }
    }

    private static DamageInfo Info(DeltaHealth hit, Entity receiver) => new(hit.Delta, hit.Caster, receiver, hit.AttackType);

    /// <summary>
    /// Returns the shared list itself, which the next call overwrites, so a caller has to finish
    /// its loop before asking for another snapshot.
    /// </summary>
    private List<Entity> Snapshot(IGroup group)
    {
        _effects.Clear();
        foreach (var effect in group)
            _effects.Add(effect);
        return _effects;
    }

    /// <summary>
    /// False for a null manager and for an effect without a source list, so callers can pass a
    /// hit's caster unchecked.
    /// </summary>
    internal static bool IsSource(Entity effect, Entity? manager) =>
        manager != null && effect.Get<BEffectTriggerSources>() is { } sources && sources.Contains(manager);
}

/// <summary>Fires the effects waiting for the death of one of their trigger sources.</summary>
public sealed class TriggerDeathEventSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory) : ReactiveSystem
{
    /// <summary>
    /// Asks for the death trigger alone; unlike the other groups here it does not require
    /// BEffectMainTag or an owner.
    /// </summary>
    private readonly IGroup _effects = battlerContext.AllOf<BEffectTriggerDeath>();
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BManagerIsDeadTag>().OnAdded(Process);
    }

    public void Process(List<Entity> entities)
    {
        foreach (var manager in entities)
        {
            foreach (var effect in _effects.ToList(_buffer))
            {
                if (TriggerDamageEventSystem.IsSource(effect, manager))
                    triggeredFactory.TryCreateTriggeredEffect(effect, manager);
            }
        }
    }
}

/// <summary>Fires the effects waiting for a stat of one of their trigger sources to rise or fall.</summary>
public sealed class TriggerStatChangeEventSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory,
    IManagerStatController statController) : ReactiveSystem
{
    private readonly IGroup _effects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectTriggerStat>();
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BModStats>().OnAdded(Process);
    }

    public void Process(List<Entity> entities)
    {
        foreach (var manager in entities)
        {
            if (manager.isEnabled)
                CreateEffectsForStatChangeTrigger(manager);
        }
    }

    public void CreateEffectsForStatChangeTrigger(Entity manager)
    {
        // The comparison works only while BStatsScaled still holds the values from before the
        // change; once it has the new ones, no difference is left to find.
        var scaled = manager.Get<BStatsScaled>();
        foreach (var effect in _effects.ToList(_buffer))
        {
            if (!TriggerDamageEventSystem.IsSource(effect, manager))
                continue;
            var trigger = effect.Get<BEffectTriggerStat, TriggerStat>();
            var value = statController.GetAccumulatedStat(manager, trigger.StatType);
            // A stat with no earlier value counts as 0, so a first value of 0.2 is an increase and
            // one of -0.2 a decrease.
            var last = scaled != null && scaled.TryGetValue(trigger.StatType, out var known) ? known : 0f;
            // float.Epsilon is the smallest positive float, so this drops equal values and lets
            // practically any real difference through.
            if (MathF.Abs(value - last) <= float.Epsilon)
                continue;
            var direction = value > last ? ManagerStatChangeType.Increase : ManagerStatChangeType.Decrease;
            if (direction == trigger.ManagerStatChangeType)
                triggeredFactory.TryCreateTriggeredEffect(effect, manager);
        }
    }
}

/// <summary>Fires time-step effects at once and then once per step of battle time.</summary>
public sealed class TriggerTimeStepEventSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory) : IExecuteSystem
{
    private readonly IGroup _effects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectTriggerTimeStep, BEffectDuration>();
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    public void Execute()
    {
        if (_effects.count == 0)
            return;
        foreach (var effect in _effects.ToList(_buffer))
        {
            // An effect with a CTimer is still waiting for its next step and is looked at again
            // once that timer is gone.
            if (!effect.isEnabled || effect.Has<CTimer>())
                continue;
            // When the factory returns null no timer is set, so the effect is tried again on the
            // next Execute. The second isEnabled test is for an effect that was disabled by its
            // own firing and must not be given components any more.
            if (triggeredFactory.TryCreateTriggeredEffect(effect, effect.GetEntity<BManagerEntityRef>()) == null || !effect.isEnabled)
                continue;
            var step = effect.GetFloat<BEffectTriggerTimeStep>();
            var duration = effect.GetFloat<BEffectDuration>();
            if (duration != 0f)
            {
                if (duration - step < 0f)
                    continue;
                effect.Set<BEffectDuration>(duration - step);
                effect.Add<CTimer>(step);
            }
            else
            {
                effect.Add<CTimer>(step);
            }
        }
        _buffer.Clear();
    }
}
