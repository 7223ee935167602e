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
    private readonly List<Entity> _ordered = new();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BEffectTriggeredTag, BEffectCanApplyTargetSlots>().OnAdded(Process);
    }

    private void Process(List<Entity> effects)
    {
        _ordered.Clear();
        _ordered.AddRange(effects);
        // a stable sort: equal priorities keep the collection order
        var sorted = _ordered.OrderBy(e => e.GetProcessorDef()?.ProcessorTypeDefinition?.Priority ?? int.MinValue).ToList();
        foreach (var effect in sorted)
        {
            if (!effect.isEnabled || effect.Get<BEffectCanApplyTargetSlots>() is not { Count: > 0 } due)
                continue;
            var applied = effect.Get<BEffectAppliedTargetsSlots>() ?? effect.Add<BEffectAppliedTargetsSlots>();
            for (var i = due.Count - 1; i >= 0; i--)
            {
                var target = due[i];
                if (!FilterController.IsDeadOrDying(target))
                    processor.ApplyEffect(target, effect);
                applied.Add(target);
            }
            due.Clear();
            effect.CommitChanges<BEffectAppliedTargetsSlots>();
            effect.CommitChanges<BEffectCanApplyTargetSlots>();
        }
    }
}

/// <summary>Turns each manager's health deltas of the frame into health, type by type in priority order.</summary>
public sealed class ApplyEffectResultSystem(BattlerContext battlerContext, IBattleEffectProcessor processor) : ReactiveSystem
{
    private readonly List<BattleEffectProcessorTypeDefinition> _types = new();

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
            _types.Clear();
            foreach (var delta in deltas)
            {
                var type = delta.ProcessorDefinition?.ProcessorTypeDefinition;
                if (type != null && !_types.Exists(t => t.ProcessorType == type.ProcessorType))
                    _types.Add(type);
            }
            var list = new List<IStatDelta>(deltas);
            foreach (var type in _types.OrderBy(t => t.Priority).ToList())
                processor.ApplyEffectResult(manager, type.ProcessorType, list);
        }
    }
}

/// <summary>Destroys effects whose owner died, that nobody can fire any more, that hit all targets or used up their firings.</summary>
public sealed class EffectsCleanupSystem(BattlerContext battlerContext, IFilterController filterController) : ReactiveSystem
{
    private readonly IGroup _mainEffects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef>();
    private readonly List<Entity> _doomed = new();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BManagerIsDeadTag>().OnAdded(OnDeaths);
        yield return battlerContext.AllOf<BEffectTriggeredTag, BEffectTargetSlots, BEffectAppliedTargetsSlots>().OnAdded(OnApplied);
        yield return battlerContext.AllOf<BEffectMainTag, BEffectTriggeredCount, BEffectTriggerCountMax>().OnAdded(OnCounted);
    }

    /// <summary>Removes every component, then the entity.</summary>
    public static void DestroyEffect(Entity effect)
    {
        if (!effect.isEnabled)
            return;
        effect.RemoveAllComponents();
        effect.Destroy();
    }

    private void OnDeaths(List<Entity> dead)
    {
        _doomed.Clear();
        foreach (var manager in dead)
        {
            foreach (var effect in _mainEffects)
            {
                if (effect.GetEntity<BManagerEntityRef>() == manager && effect.Has<BRemoveAfterOwnerDeathTag>())
                    _doomed.Add(effect);
            }
        }
        DestroyAll();
        foreach (var effect in _mainEffects)
        {
            if (!filterController.GetSlotsByFilter(effect.GetEntity<BManagerEntityRef>(), effect.GetEffectDef()?.TriggerFilter).Any())
                _doomed.Add(effect);
        }
        DestroyAll();
    }

    private void OnApplied(List<Entity> effects)
    {
        _doomed.Clear();
        foreach (var effect in effects)
        {
            if (effect.isEnabled && effect.Get<BEffectAppliedTargetsSlots>()!.Count >= effect.Get<BEffectTargetSlots>()!.Count)
                _doomed.Add(effect);
        }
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
            if (effect.isEnabled && max >= 1 && effect.GetInt<BEffectTriggeredCount>() >= max)
                _doomed.Add(effect);
        }
        DestroyAll();
    }

    private void DestroyAll()
    {
        foreach (var effect in _doomed)
            DestroyEffect(effect);
        _doomed.Clear();
    }
}

/// <summary>Destroys a main effect when its duration's countdown completes.</summary>
public sealed class EffectsCleanupWithDurationSystem(BattlerContext battlerContext) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectDuration, CTimer>().OnRemoved(Process);
    }

    private static void Process(List<Entity> effects)
    {
        // runs on every tick of every timed effect (a replaced timer leaves the group): no copy of the list
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.isEnabled || effect.Has<BEffectTriggerTimeStep>() || effect.Has<CTimer>() || effect.GetFloat<BEffectDuration>() == 0f)
                continue;
            EffectsCleanupSystem.DestroyEffect(effect);
        }
    }
}
