/*
 * Builds the standing effect entities that wait for a trigger. A call first rejects a repeated
 * permanent effect, then collects the trigger sources through the filter, and only then creates
 * the entity and fills in its components. The trigger's class decides the last components, which
 * hold what that kind of trigger is matched against. Two scratch lists are shared by all calls on
 * an instance, so calls must not overlap.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Types;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using QEcs.Context;
using QEcs.Group;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IEffectMainFactory
{
    /// <summary>A standing effect of <paramref name="owner"/> waiting for its trigger, or null when none is made.</summary>
    Entity? TryCreateMainEffect(BattleEffectDefinition effectDef, Entity? owner, Entity? caster, int abilityLvl, AbilityDefinition? abilityDef,
        AttackType? attackType = null);
}

/// <inheritdoc cref="IEffectMainFactory"/>
public sealed class EffectMainFactory : IEffectMainFactory
{
    private readonly BattlerContext _battlerContext;
    private readonly IFilterController _filterController;
    private readonly IGroup _mainEffects;
    /// <summary>
    /// Reused between calls to spare an allocation; its content is valid only until the sources are
    /// copied into the new entity.
    /// </summary>
    private readonly List<Entity> _sources = new(Systems.BattleBuffers.Capacity);
    private readonly List<Entity> _members = new(Systems.BattleBuffers.Capacity);

    public EffectMainFactory(BattlerContext battlerContext, IFilterController filterController)
    {
        _battlerContext = battlerContext;
        _filterController = filterController;
        _mainEffects = battlerContext.AllOf<BEffectMainTag, BEffectDef>();
    }

    public Entity? TryCreateMainEffect(BattleEffectDefinition effectDef, Entity? owner, Entity? caster, int abilityLvl, AbilityDefinition? abilityDef,
        AttackType? attackType = null)
    {
        // Zero means unlimited. Only an effect with neither a time limit nor a trigger limit
        // counts as permanent, so limited effects may stack on one owner.
        var duration = effectDef.GetDuration(abilityLvl);
        // one copy of each permanent effect per owner
        if (duration == 0f && effectDef.TriggerMaxCount == 0 && HasPermanent(effectDef, owner))
            return null;
        var sources = _sources;
        // Runs before the entity is created, so an effect that nothing could trigger returns null
        // and leaves no entity behind.
        _filterController.GetSlotsByFilter(owner, effectDef.TriggerFilter, sources);
        if (sources.Count == 0)
            return null;
        var effect = _battlerContext.CreateEntity();
        // The sources are copied one by one, because the scratch list is cleared below and filled
        // again by the next call.
        using (var list = effect.Change<BEffectTriggerSources>())
        {
            foreach (var source in sources)
                list.Component.Add(source);
        }
        sources.Clear();
        if (abilityDef != null)
        {
            effect.Set(abilityDef);
            effect.Set<BAbilityLevel>(abilityLvl);
        }
        if (attackType is { } type)
            effect.Set(type);
        if (caster != null)
            effect.Set<BEffectCasterRef>(caster);
        // An effect without an owner is marked as a booster. Damage and healing processors read
        // this flag to leave out the caster's factor.
        effect.SetFlag<CBBooster>(owner == null);
        effect.Set<BManagerEntityRef>(owner);
        effect.Set<BEffectDuration>(duration);
        // A provisional value: the time-step case below replaces it with a count worked out from
        // the duration.
        effect.Set<BEffectTriggerCountMax>(effectDef.TriggerMaxCount);
        effect.Set(effectDef);
        effect.SetFlag<BEffectMainTag>(true);
        var trigger = effectDef.Trigger ?? throw new InvalidOperationException($"{effectDef} has no trigger");
        effect.Set(trigger.TriggerType);
        // Time-step effects get no timer, since their trigger count already expresses the
        // duration. An unlimited duration gets none either.
        if (duration > 0f && trigger.TriggerType != EffectTriggerType.TimeStep)
            effect.Add<CTimer>(duration, typeof(EffectMainFactory));
        switch (trigger)
        {
            case EffectTriggerAnimation animation:
                effect.Set<BEffectTriggerAnimName>(animation.AnimTrigger ?? string.Empty);
                break;
            case EffectTriggerStatChange stat:
                effect.Set<BEffectTriggerStat, TriggerStat>(new TriggerStat(stat.StatType, stat.ManagerStatChangeType));
                break;
            case EffectTriggerTimeStep step:
                effect.Set<BEffectTriggerTimeStep>(step.TimeStep);
                // A duration of 10 with a step of 3 gives floor(3.33) = 3 firings. A zero step
                // gives 1 and avoids the division.
                var max = step.TimeStep != 0f ? (int)MathF.Floor(duration / step.TimeStep) : 1;
                // The row's own limit can only lower the count: 3 firings with a limit of 2 become
                // 2.
                if (effectDef.TriggerMaxCount > 0)
                    max = Math.Min(max, effectDef.TriggerMaxCount);
                effect.Set<BEffectTriggerCountMax>(max);
                break;
            case EffectTriggerDamageGiven given:
                effect.Set<BEffectTriggerDamageGiven, AttackType>(given.AttackType);
                break;
            case EffectTriggerDamageTaken taken:
                effect.Set<BEffectTriggerDamageTaken, AttackType>(taken.AttackType);
                break;
            case EffectTriggerDamageGivenEffectId byEffect:
                effect.Set<BEffectDamageGivenEffectId, GameLib.DbFramework.Types.DbEntityId>(byEffect.EffectId);
                break;
            case EffectTriggerOnDeath:
                effect.SetFlag<BEffectTriggerDeath>(true);
                break;
            case EffectTriggerOnBattleEnd:
                effect.SetFlag<BEffectTriggerBattleEnd>(true);
                break;
            // Reached by a trigger class without a case here; it is logged and then thrown.
            default:
                EngineLog.Error(string.Format("No case for {0}", trigger.TriggerType));
                throw new ArgumentOutOfRangeException(nameof(effectDef), trigger.TriggerType, "No case for " + trigger.TriggerType);
        }
        effect.SetFlag<BRemoveAfterOwnerDeathTag>(effectDef.RemoveAfterOwnerDeath);
        return effect;
    }

    /// <summary>
    /// Compares the owner and the definition id, not the definition instance, so another owner may
    /// hold the same permanent effect.
    /// </summary>
    private bool HasPermanent(BattleEffectDefinition effectDef, Entity? owner)
    {
        // through a kept copy: walking the group itself makes it a new snapshot after every change
        foreach (var existing in _mainEffects.ToList(_members))
        {
            if (existing.GetEntity<BManagerEntityRef>() == owner && existing.GetEffectDef()?.Id == effectDef.Id)
                return true;
        }
        return false;
    }
}
