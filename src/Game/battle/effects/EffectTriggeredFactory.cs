/*
 * Turns one firing of a main effect into a new triggered entity holding its own targets and copies
 * of the values needed to apply it. TryCreateTriggeredEffect checks the trigger limit, the chance
 * roll and the owner's death, then has GetTargets fill the shared _targets list; a failed check or
 * an empty list gives null. The new entity is then applied at once, released for applying, or left
 * to the attack visuals. The source effect keeps the trigger count and, if its definition asks,
 * the targets of its first trigger, so later calls depend on earlier ones.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Presentation;
using Client.Battler.Types;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Core.EngineTools;
using QEcs.Context;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IEffectTriggeredFactory
{
    /// <summary>One firing of a main effect aimed at its targets, or null when it does not fire.</summary>
    Entity? TryCreateTriggeredEffect(Entity effect, Entity? triggerSource, DamageInfo? damageInfo = null);
}

/// <inheritdoc cref="IEffectTriggeredFactory"/>
public sealed class EffectTriggeredFactory : IEffectTriggeredFactory
{
    private readonly BattlerContext _battlerContext;
    private readonly IFilterController _filterController;
    private readonly IBattleEffectProcessor _processor;
    private readonly IAttackHandlerVisualController _visualController;
    // read only until the targets are copied into the new effect, before anything that could fire again
    private readonly List<Entity> _targets = new(Systems.BattleBuffers.Capacity);

    public EffectTriggeredFactory(BattlerContext battlerContext, IFilterController filterController, IBattleEffectProcessor processor,
        IAttackHandlerVisualController visualController)
    {
        _battlerContext = battlerContext;
        _filterController = filterController;
        _processor = processor;
        _visualController = visualController;
    }

    public Entity? TryCreateTriggeredEffect(Entity effect, Entity? triggerSource, DamageInfo? damageInfo = null)
    {
        // A limit of 0 or less means no limit. With a limit of 3, counts 0, 1 and 2 may fire and a
        // count of 3 returns null.
        var max = effect.GetInt<BEffectTriggerCountMax>();
        if (max > 0 && effect.GetInt<BEffectTriggeredCount>() >= max)
            return null;
        var effectDef = effect.GetEffectDef()!;
        var processorDef = effectDef.Processor ?? throw new InvalidOperationException($"{effectDef} has no processor");
        var chance = processorDef.Chances is { Length: > 0 } ? processorDef.GetChanceValue(effect.GetInt<BAbilityLevel>()) : 0f;
        // Drawn before the zero check, so an effect without chances still uses up one random
        // number. The comparison is strict: a chance of 0.3 fires on a draw of 0.2 but not on 0.3.
        var draw = EngineRandom.Range(0f, 1f);
        if (chance == 0f || !(chance > draw))
            return null;
        var owner = effect.GetEntity<BManagerEntityRef>();
        var booster = effect.Has<CBBooster>();
        // A dead or dying owner stops only effects tagged for removal after its death; boosters
        // and ownerless effects go on.
        if (!booster && owner != null && FilterController.IsDeadOrDying(owner) && effect.Has<BRemoveAfterOwnerDeathTag>())
            return null;
        var targets = _targets;
        GetTargets(effect, processorDef, triggerSource, damageInfo, targets);
        if (targets.Count == 0)
        {
            // The trigger count is not raised on this path, so a firing without targets does not
            // use up the limit.
            if (!booster)
                TryRemoveManagerFromUltaList(effect, owner);
            return null;
        }
        var triggered = _battlerContext.CreateEntity();
        // The new entity needs its own copy, because _targets is cleared below and refilled by the
        // next call.
        var slots = triggered.Add<BEffectTargetSlots>();
        foreach (var target in targets)
            slots.Add(target);
        targets.Clear();
        triggered.SetFlag<BEffectTriggeredTag>(true);
        triggered.Set<BManagerEntityRef>(owner);
        triggered.Set(effectDef);
        triggered.Set(processorDef);
        triggered.SetFlag<CBBooster>(booster);
        if (damageInfo is { } info)
            triggered.Set(info);
        if (effect.Has<BAttackType>())
            triggered.Set(effect.GetAttackType());
        if (effect.Has<BAbilityLevel>())
            triggered.Set<BAbilityLevel>(effect.GetInt<BAbilityLevel>());
        // Copied only when present, since FormulasController tells a missing value from a stored 0
        // by whether the component exists.
        if (effect.Has<BEffectOverridenValue>())
            triggered.Set<BEffectOverridenValue>(effect.GetFloat<BEffectOverridenValue>());
        triggered.Set<BEffectCasterRef>(effect.GetEntity<BEffectCasterRef>());
        triggered.SetFlag<BRemoveAfterOwnerDeathTag>(effect.Has<BRemoveAfterOwnerDeathTag>());
        // Raised on the source effect before anything is applied, so a firing of the same effect
        // from within ApplyAtOnce already counts this one.
        effect.Set<BEffectTriggeredCount>(effect.GetInt<BEffectTriggeredCount>() + 1);
        if (processorDef.ApplyOnTrigger)
        {
            ApplyAtOnce(triggered);
        }
        else if (booster || owner == null)
        {
            // the attack visuals release no targets for these: release them here, or the effect never applies
            var due = triggered.Add<BEffectCanApplyTargetSlots>();
            foreach (var target in slots)
                due.Add(target);
        }
        // The ulta tag is read from the source effect because it is not copied to the triggered
        // one.
        _visualController.Process(triggered, effect.Has<BMainUltaEffectTag>());
        triggered.CommitChanges<BEffectTargetSlots>();
        return triggered;
    }

    /// <summary>
    /// Picks by the first rule that fits: targets kept from the first trigger, the definition's
    /// custom target, the standard attack target, then the definition's filter. An empty list means
    /// the effect does not fire.
    /// </summary>
    private void GetTargets(Entity effect, BattleEffectProcessorDefinition processorDef, Entity? source, DamageInfo? damageInfo, List<Entity> targets)
    {
        targets.Clear();
        var first = effect.Get<BEffectTargetSlotsFirstTriggered>() ?? effect.Add<BEffectTargetSlotsFirstTriggered>();
        // Kept targets are not replaced. If A, B and C were kept and B is dead, A and C are used;
        // once all three are dead the list stays empty and no new choice is made.
        if (first.Count > 0)
        {
            foreach (var kept in first)
            {
                if (!FilterController.IsDead(kept))
                    targets.Add(kept);
            }
            return;
        }
        var owner = effect.GetEntity<BManagerEntityRef>();
        if (processorDef.CustomTarget is { } custom)
        {
            Entity? single;
            switch (custom)
            {
                case CustomTarget.TargetIsTriggerSource:
                    single = source;
                    break;
                case CustomTarget.TargetIsStandard:
                    single = owner == null ? null : _filterController.GetStandardAttackTargetSlots(owner);
                    break;
                case CustomTarget.TargetIsDamageSender:
                case CustomTarget.TargetIsDamageReceiver:
                    // Both damage targets need the damage info passed by the caller; without it
                    // the error is logged and the list stays empty.
                    if (damageInfo is not { } info)
                    {
                        EngineLog.Error(string.Format("Custom target set to {0} but there is no {1}", custom, nameof(DamageInfo)));
                        return;
                    }
                    single = custom == CustomTarget.TargetIsDamageSender ? info.Sender : info.Receiver;
                    break;
                default:
                    throw FilterController.NoCase(custom, nameof(processorDef));
            }
            if (single != null)
                targets.Add(single);
        }
        else if (effect.Has<BAttackType>() && effect.GetAttackType() == AttackType.Standard)
        {
            // A standard attack ignores the definition's TargetFilter and takes at most one
            // target, so overridden targets and line order apply to the effect too.
            if (owner != null && _filterController.GetStandardAttackTargetSlots(owner) is { } target)
                targets.Add(target);
        }
        else
        {
            _filterController.GetSlotsByFilter(owner, processorDef.TargetFilter, targets);
        }
        // An empty choice is not kept, so the next trigger chooses again.
        if (processorDef.CalcTargetOnFirstTrigger && targets.Count > 0)
        {
            foreach (var target in targets)
                first.Add(target);
            effect.CommitChanges<BEffectTargetSlotsFirstTriggered>();
        }
    }

    /// <summary>
    /// Expects BEffectTargetSlots to be on the entity already. Each target is recorded as applied
    /// only after the processor has handled it, and the record is committed once after the loop.
    /// </summary>
    private void ApplyAtOnce(Entity triggered)
    {
        var applied = triggered.Get<BEffectAppliedTargetsSlots>() ?? triggered.Add<BEffectAppliedTargetsSlots>();
        foreach (var target in triggered.Get<BEffectTargetSlots>()!)
        {
            _processor.ApplyEffect(target, triggered);
            applied.Add(target);
        }
        triggered.CommitChanges<BEffectAppliedTargetsSlots>();
    }

    /// <summary>An ulta that finds no target ends its request.</summary>
    private void TryRemoveManagerFromUltaList(Entity effect, Entity? owner)
    {
        if (owner == null || !effect.Has<BMainUltaEffectTag>() || _battlerContext.Get<BUltaAttacksRequested>() is not { } requested)
            return;
        // Committed only when the owner was really in the list, so an unchanged list reports no
        // change.
        if (requested.Remove(owner))
            _battlerContext.CommitChanges<BUltaAttacksRequested>();
    }
}
