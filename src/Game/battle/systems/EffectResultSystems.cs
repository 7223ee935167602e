/*
 * Takes battle effects from being triggered to changing health and being destroyed.
 * AddEffectDeltasSystem applies an effect to its due targets and moves them to the applied list;
 * ApplyEffectResultSystem hands a manager's collected deltas to the processor, one type at a time.
 * The two cleanup systems then remove effects that are finished, both through DestroyEffect. The
 * systems hold no common fields and meet only in components: the applied list filled by the first
 * is what the cleanup compares with the full target list.
 */
using Client.Battler.Components;
using Client.Battler.Contracts;
using Client.Battler.Definition;
using Client.Battler.Effects;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Applies each triggered effect to the targets that became due, in processor priority order.</summary>
public sealed class AddEffectDeltasSystem(BattlerContext battlerContext, IBattleEffectProcessor processor) : ReactiveSystem
{
    private readonly List<Entity> _ordered = new(BattleBuffers.Capacity);
    /// <summary>
    /// Runs parallel to _ordered: entry i is the priority of effect i, so both lists must be
    /// inserted into at the same index.
    /// </summary>
    private readonly List<int> _priorities = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BEffectTriggeredTag, BEffectCanApplyTargetSlots>().OnAdded(Process);
    }

    private void Process(List<Entity> effects)
    {
        // a stable insertion sort into kept lists (a frame's handful of effects): equal priorities keep the
        // collection order
        _ordered.Clear();
        _priorities.Clear();
        foreach (var effect in effects)
        {
            // An effect without a processor definition gets the lowest priority and therefore goes
            // first.
            var priority = effect.GetProcessorDef()?.ProcessorTypeDefinition?.Priority ?? int.MinValue;
            var at = _ordered.Count;
            // Lower numbers go first: priorities 5, 2, 5 end as 2, 5, 5, with the two fives in the
            // order they came.
            while (at > 0 && _priorities[at - 1] > priority)
                at--;
            _ordered.Insert(at, effect);
            _priorities.Insert(at, priority);
        }
        for (var e = 0; e < _ordered.Count; e++)
        {
            var effect = _ordered[e];
            // Checked here and not while sorting, because applying an earlier effect may have
            // disabled this one or emptied its list.
            if (!effect.isEnabled || effect.Get<BEffectCanApplyTargetSlots>() is not { Count: > 0 } due)
                continue;
            var applied = effect.Get<BEffectAppliedTargetsSlots>() ?? effect.Add<BEffectAppliedTargetsSlots>();
            for (var i = due.Count - 1; i >= 0; i--)
            {
                var target = due[i];
                // A dead or dying target is not affected but is still recorded as applied;
                // otherwise the applied count would stay below the target count and OnApplied
                // would not destroy the effect.
                if (!FilterController.IsDeadOrDying(target))
                    processor.ApplyEffect(target, effect);
                applied.Add(target);
            }
            // Emptied before the commits, so a later run finds nothing due and does not apply the
            // effect to the same targets twice.
            due.Clear();
            effect.CommitChanges<BEffectAppliedTargetsSlots>();
            effect.CommitChanges<BEffectCanApplyTargetSlots>();
        }
    }
}

/// <summary>Turns each manager's health deltas of the frame into health, type by type in priority order.</summary>
public sealed class ApplyEffectResultSystem(BattlerContext battlerContext, IBattleEffectProcessor processor) : ReactiveSystem
{
    private readonly List<BattleEffectProcessorTypeDefinition> _types = new(BattleBuffers.Capacity);
    private readonly List<IStatDelta> _deltas = new(BattleBuffers.Capacity);

    private bool HasType(EffectProcessorType processorType)
    {
        for (var i = 0; i < _types.Count; i++)
        {
            if (_types[i].ProcessorType == processorType)
                return true;
        }
        return false;
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BStatDeltas>().OnAdded(Process);
    }

    private void Process(List<Entity> managers)
    {
        foreach (var manager in managers)
        {
            if (manager.Get<BStatDeltas>() is not { Count: > 0 } deltas)
                continue;
            // the kinds present, each once, in a stable order of priority
            _types.Clear();
            foreach (var delta in deltas)
            {
                var type = delta.ProcessorDefinition?.ProcessorTypeDefinition;
                // A delta without a type definition starts no pass of its own. For a type seen
                // twice, the first delta's definition sets the priority.
                if (type == null || HasType(type.ProcessorType))
                    continue;
                var at = _types.Count;
                while (at > 0 && _types[at - 1].Priority > type.Priority)
                    at--;
                _types.Insert(at, type);
            }
            // the processors read a copy: applying may add to the manager's deltas
            _deltas.Clear();
            _deltas.AddRange(deltas);
            // Each call gets the manager's full list of deltas, not only those of the type named.
            for (var i = 0; i < _types.Count; i++)
                processor.ApplyEffectResult(manager, _types[i].ProcessorType, _deltas);
        }
    }
}

/// <summary>Destroys effects whose owner died, that nobody can fire any more, that hit all targets or used up their firings.</summary>
public sealed class EffectsCleanupSystem(BattlerContext battlerContext, IFilterController filterController) : ReactiveSystem
{
    private readonly IGroup _mainEffects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef>();
    private readonly List<Entity> _doomed = new(BattleBuffers.Capacity);
    private readonly List<Entity> _sources = new(BattleBuffers.Capacity);
    private readonly List<Entity> _effects = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BManagerIsDeadTag>().OnAdded(OnDeaths);
        yield return battlerContext.AllOf<BEffectTriggeredTag, BEffectTargetSlots, BEffectAppliedTargetsSlots>().OnAdded(OnApplied);
        yield return battlerContext.AllOf<BEffectMainTag, BEffectTriggeredCount, BEffectTriggerCountMax>().OnAdded(OnCounted);
    }

    /// <summary>Removes every component, then the entity.</summary>
    public static void DestroyEffect(Entity effect)
    {
        // An effect may be handed in again after it was destroyed; the second call then does
        // nothing.
        if (!effect.isEnabled)
            return;
        effect.RemoveAllComponents();
        effect.Destroy();
    }

    /// <summary>
    /// Two passes. The first destroys the effects of the dead managers that are tagged to go with
    /// their owner; the second looks at all remaining main effects, since a death can also leave
    /// another manager's effect with nobody to trigger it.
    /// </summary>
    private void OnDeaths(List<Entity> dead)
    {
        _doomed.Clear();
        foreach (var manager in dead)
        {
            foreach (var effect in _mainEffects.ToList(_effects))
            {
                if (effect.GetEntity<BManagerEntityRef>() == manager && effect.Has<BRemoveAfterOwnerDeathTag>())
                    _doomed.Add(effect);
            }
        }
        // Must come before the group is listed again, so that the second pass does not meet
        // effects already destroyed.
        DestroyAll();
        foreach (var effect in _mainEffects.ToList(_effects))
        {
            filterController.GetSlotsByFilter(effect.GetEntity<BManagerEntityRef>(), effect.GetEffectDef()?.TriggerFilter, _sources);
            if (_sources.Count == 0)
                _doomed.Add(effect);
        }
        DestroyAll();
    }

    private void OnApplied(List<Entity> effects)
    {
        _doomed.Clear();
        foreach (var effect in effects)
        {
            // Compares counts, not members: 3 applied out of 3 targets is finished. Both
            // components exist on an enabled effect that is still in the subscribed group.
            if (effect.isEnabled && effect.Get<BEffectAppliedTargetsSlots>()!.Count >= effect.Get<BEffectTargetSlots>()!.Count)
                _doomed.Add(effect);
        }
        // The lists are emptied while the effects still carry them, as DestroyEffect strips every
        // component.
        foreach (var effect in _doomed)
        {
            effect.Get<BEffectAppliedTargetsSlots>()!.Clear();
            effect.Get<BEffectTargetSlots>()!.Clear();
        }
        DestroyAll();
    }

    private void OnCounted(List<Entity> effects)
    {
        _doomed.Clear();
        foreach (var effect in effects)
        {
            var max = effect.GetInt<BEffectTriggerCountMax>();
            // A maximum below 1 means no limit. With a maximum of 3 the effect goes once its count
            // reaches 3.
            if (effect.isEnabled && max >= 1 && effect.GetInt<BEffectTriggeredCount>() >= max)
                _doomed.Add(effect);
        }
        DestroyAll();
    }

    private void DestroyAll()
    {
        foreach (var effect in _doomed)
            DestroyEffect(effect);
        // Leaves the list empty for the next pass, which OnDeaths relies on between its two.
        _doomed.Clear();
    }
}

/// <summary>Destroys a main effect when its duration's countdown completes.</summary>
public sealed class EffectsCleanupWithDurationSystem(BattlerContext battlerContext) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        // Fires when any of the four components leaves, so Process has to work out whether it was
        // the timer that ended.
        yield return battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectDuration, CTimer>().OnRemoved(Process);
    }

    private static void Process(List<Entity> effects)
    {
        // runs on every tick of every timed effect (a replaced timer leaves the group): no copy of the list
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            // A timer present again was only replaced, so the countdown goes on. Effects with a
            // trigger time step are not ended by a missing timer here, and a duration of 0 has no
            // end to reach.
            if (!effect.isEnabled || effect.Has<BEffectTriggerTimeStep>() || effect.Has<CTimer>() || effect.GetFloat<BEffectDuration>() == 0f)
                continue;
            EffectsCleanupSystem.DestroyEffect(effect);
        }
    }
}
