/*
 * Holds the processors that carry out triggered effects, one for each processor type. Damage and
 * healing work in two steps: ApplyEffect computes a signed amount and queues it in the target's
 * BStatDeltas, and ApplyEffectResult later adds the queued amounts to health. The other processors
 * change the target directly in ApplyEffect and leave the second step empty. Negative deltas are
 * damage and positive ones healing. Every delta carries its processor definition, by which a
 * processor finds its own deltas in a mixed list.
 */
using Client.Battler.Components;
using Client.Battler.Contracts;
using Client.Battler.Definition;
using Client.Battler.Types;
using Client.Managers;
using Client.Managers.Components;
using GameLib.Client.Configs;
using GameLib.Core;
using GameLib.Core.EngineTools;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

/// <summary>What the processors share: the caster factor and the health deltas they write.</summary>
public abstract class EffectProcessorBase : IEffectProcessor
{
    public abstract EffectProcessorType ProcessorType { get; }

    public abstract void ApplyEffect(Entity target, Entity effect);

    /// <summary>
    /// Empty by default, for processors that finish their work in ApplyEffect.
    /// </summary>
    public virtual void ApplyEffectResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas)
    {
    }

    /// <summary>The caster's totem buff when above 0.1, else 1.</summary>
    public static float CasterFactor(Entity? caster)
    {
        // A missing caster reads as 0 and so gives 1. A buff of 1.5 is used as it is, while 0.1 or
        // less gives 1, so an unset buff can't wipe out the value it multiplies.
        var buff = caster?.GetFloat<CManagerTotemBuff>() ?? 0f;
        return buff > 0.1f ? buff : 1f;
    }

    /// <summary>
    /// The processor definition stored here is what Own matches on later. The attack type stays
    /// null when the effect has none, which keeps it distinct from the enum's zero value.
    /// </summary>
    protected static DeltaHealth Delta(Entity effect, float delta, bool isCrit = false) =>
        new(effect.GetEffectDef()?.Id ?? default, effect.GetProcessorDef(), effect.Has<BAttackType>() ? effect.GetAttackType() : null,
            isCrit, delta, effect.GetEntity<BEffectCasterRef>());

    /// <summary>
    /// The component is edited inside a Change scope, which closes when the method returns.
    /// </summary>
    protected static void AddDelta(Entity target, IStatDelta delta)
    {
        using var deltas = target.Change<BStatDeltas>();
        deltas.Component.Add(delta);
    }

    /// <summary>This processor's own health deltas, in order.</summary>
    protected IEnumerable<DeltaHealth> Own(IEnumerable<IStatDelta> statDeltas)
    {
        // Evaluated lazily while the caller loops. The list may mix deltas of several processors;
        // without the type check, a heal would also be added by the damage processors.
        foreach (var delta in statDeltas)
        {
            if (delta is DeltaHealth health && delta.ProcessorDefinition?.ProcessorTypeDefinition?.ProcessorType == ProcessorType)
                yield return health;
        }
    }

    /// <summary>Adds damage deltas to health without bounds; dying at 0 or below.</summary>
    protected void ApplyDamageResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas)
    {
        using (var applied = toEntity.Change<BStatDeltasApplied>())
        {
            foreach (var delta in Own(statDeltas))
            {
                // A copy goes to the applied list, so the record there is a separate object from
                // the queued delta.
                applied.Component.Add(new DeltaHealth(delta));
                // Not clamped: 30 health with two hits of -20 ends at -10. That debt counts when a
                // later heal decides whether the manager survives.
                toEntity.Set<CManagerHealth>(toEntity.GetFloat<CManagerHealth>() + delta.Delta);
            }
            // Checked once after all deltas of this processor. The flag is only set here;
            // RecoverHealthEffectProcessor can take it off again.
            if (toEntity.GetFloat<CManagerHealth>() <= 0f)
                toEntity.SetFlag<BManagerDyingTag>(true);
        }
    }
}

/// <summary>A standard hit: dodge, critical hit, damage modifiers, armour, caster factor, shield.</summary>
public sealed class StandardAttackEffectProcessor(IManagerParamController paramController, IManagerStatController statController,
    IShieldController shieldController) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.StandardAttack;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var caster = effect.GetEntity<BEffectCasterRef>();
        var scaled = target.Get<BStatsScaled>();
        // A scaled dodge value replaces the base chance and is not added to it.
        var dodge = scaled != null && scaled.TryGetValue(ManagerStatType.Dodge, out var scaledDodge) ? scaledDodge : target.GetFloat<CManagerDodgeChance>();
        // A zero chance skips the random draw. With a chance of 0.25, a roll of 0.2 is a dodge and
        // 0.6 is a hit.
        if (dodge != 0f && EngineRandom.Range(0f, 1f) < dodge)
        {
            // A dodge still queues a delta of 0, so the attack leaves an entry among the target's
            // deltas.
            AddDelta(target, Delta(effect, 0f));
            return;
        }
        // Rolled before the damage is read, because a critical hit uses the caster's crit damage
        // in place of the normal damage, not on top of it.
        var isCrit = caster != null && paramController.CheckIsCrit(caster);
        var baseDamage = caster == null ? 0f : isCrit ? caster.GetFloat<CManagerCritDamage>() : caster.GetFloat<CManagerDamage>();
        // The sign turns here: from this line on, d is a change of health, so damage is negative.
        // Without a caster the base is 0 and the filter is skipped.
        var d = caster == null ? -baseDamage : statController.GetFilteredDamage(caster, target, -baseDamage, AttackType.Standard);
        var armor = statController.GetAccumulatedStat(target, ManagerStatType.Armor);
        // Armour 0.25 lets 0.75 through, and 1 or more blocks everything. Negative armour gives 1,
        // so it never increases damage.
        var armorFactor = armor >= 0f ? 1f - MathF.Min(armor, 1f) : 1f;
        // With a filtered damage of -100, a caster factor of 1.2 and armour 0.25, d becomes -90.
        d = CasterFactor(caster) * d * armorFactor;
        // The target comes first here, whereas GetFilteredDamage above takes the caster first;
        // swapping them would look up the modifiers of the wrong side.
        if (caster != null)
            d = statController.GetFilteredDeltaHealth(target, caster, d, AttackType.Standard);
        // The shield comes last, so it meets the damage left after armour and modifiers, not the
        // raw hit.
        d = shieldController.ApplyShield(target, d);
        AddDelta(target, Delta(effect, d, isCrit));
    }

    public override void ApplyEffectResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas) => ApplyDamageResult(toEntity, statDeltas);
}

/// <summary>Formula damage without dodge, crit or armour.</summary>
public sealed class AttackTargetEffectProcessor(IFormulasController formulas, IManagerStatController statController, IShieldController shieldController)
    : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.AttackTarget;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        // A booster has no owner behind it, so it takes a factor of 1 and skips both damage
        // filters. Its damage still passes through the shield.
        var booster = effect.Has<CBBooster>();
        var caster = effect.GetEntity<BEffectCasterRef>();
        // Formulas yield a positive amount; the minus turns it into a loss of health.
        var d = (booster ? 1f : CasterFactor(caster)) * -formulas.GetValueFromFormula(effect, effect.GetProcessorDef()!, target);
        if (!booster && caster != null)
        {
            // Null is passed on when the effect has no attack type, unlike a standard attack,
            // which names its type itself.
            AttackType? attackType = effect.Has<BAttackType>() ? effect.GetAttackType() : null;
            d = statController.GetFilteredDamage(caster, target, d, attackType);
            d = statController.GetFilteredDeltaHealth(target, caster, d, attackType);
        }
        d = shieldController.ApplyShield(target, d);
        AddDelta(target, Delta(effect, d));
    }

    public override void ApplyEffectResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas) => ApplyDamageResult(toEntity, statDeltas);
}

/// <summary>Gives the target a new main effect, cast by the effect's owner.</summary>
public sealed class CreateMainEffect(IGameConfigs configs, IEffectMainFactory mainFactory, IFormulasController formulas) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.CreateMainEffect;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var processorDef = effect.GetProcessorDef()!;
        var created = configs.Get<BattleEffectDefinition>(processorDef.EffectId);
        AttackType? attackType = effect.Has<BAttackType>() ? effect.GetAttackType() : null;
        // Roles shift by one: the target becomes the new effect's owner, and the owner of the
        // current effect becomes its caster. Ability, level and attack type carry over, so the new
        // effect reads its per-level values at the same level.
        var main = mainFactory.TryCreateMainEffect(created, target, effect.GetEntity<BManagerEntityRef>(), effect.GetInt<BAbilityLevel>(),
            effect.GetAbilityDefinition(), attackType);
        // The factory may return null, for instance for a permanent effect the target already has.
        // Otherwise the value is worked out now, from the current effect and target, and stored on
        // the new effect.
        if (main != null && processorDef.ApplyValue != null)
            main.Set<BEffectOverridenValue>(formulas.GetValueFromFormula(effect, processorDef, target));
    }
}

/// <summary>A stun; a shorter one never shortens a running one.</summary>
public sealed class AddStunEffectProcessor : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.AddStun;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var v = FormulasController.ApplyFloat(effect, effect.GetProcessorDef()!);
        // The longer time wins and times are not added: a stun of 2 on one with 3 left keeps 3,
        // and a stun of 5 raises it to 5.
        target.Set<BStun>(target.Has<BStun>() ? MathF.Max(v, target.GetFloat<BStun>()) : v);
    }
}

/// <summary>Redirects the target's attacks to a filter's first pick.</summary>
public sealed class ChangeTargetEffectProcessor(IGameConfigs configs) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.ChangeAttackTarget;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        // The cast demands an ApplyValueTarget; a row with another kind of value throws here.
        var value = (ApplyValueTarget)effect.GetProcessorDef()!.ApplyValue!;
        var level = effect.GetInt<BAbilityLevel>();
        var duration = value.GetDuration(level);
        var count = value.GetAttackCount(level);
        // A duration of 0 or a count below 1 is stored as null, so an absent limit is not mistaken
        // for one that has run out.
        var over = new OverrideTarget
        {
            EffectRef = effect,
            Filter = configs.Get<EffectFilterDefinition>(value.FilterId),
            AttackType = value.AttackType,
            TimeLeft = duration > 0f ? duration : null,
            AttackLeft = count >= 1 ? count : null,
        };
        using var list = target.Change<BOverridenTargets>();
        var overrides = list.Component;
        // An override without an attack type covers every attack, so it replaces the whole list.
        if (over.AttackType == null)
        {
            overrides.Clear();
            overrides.Add(over);
            return;
        }
        // At most one override is kept per attack type. A match is replaced in its place, so the
        // order of the others doesn't change.
        for (var i = 0; i < overrides.Count; i++)
        {
            if (overrides[i].AttackType == over.AttackType)
            {
                overrides[i] = over;
                return;
            }
        }
        overrides.Add(over);
    }
}

/// <summary>Healing within 0 and the maximum; a heal above 0 saves a dying manager.</summary>
public sealed class RecoverHealthEffectProcessor(IFormulasController formulas) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.RecoverHealth;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var factor = effect.Has<CBBooster>() ? 1f : CasterFactor(effect.GetEntity<BEffectCasterRef>());
        var d = factor * formulas.GetValueFromFormula(effect, effect.GetProcessorDef()!, target);
        // A zero heal queues nothing, unlike a dodged attack.
        if (d != 0f)
            AddDelta(target, Delta(effect, d));
    }

    public override void ApplyEffectResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas)
    {
        using var applied = toEntity.Change<BStatDeltasApplied>();
        foreach (var delta in Own(statDeltas))
        {
            applied.Component.Add(new DeltaHealth(delta));
            // Clamped after each delta: 90 of 100 healed by 25 gives 100. A manager at -10 healed
            // by 25 gets 15, but a heal of 5 only brings it to 0.
            var health = Math.Clamp(toEntity.GetFloat<CManagerHealth>() + delta.Delta, 0f, toEntity.GetFloat<BManagerMaxHealth>());
            toEntity.Set<CManagerHealth>(health);
            // Health of exactly 0 keeps the flag, in line with the damage step, which sets it at 0
            // or below.
            if (health > 0f && toEntity.Has<BManagerDyingTag>())
                toEntity.Remove<BManagerDyingTag>();
        }
    }
}

/// <summary>A timed stat modifier; a health change moves the maximum and the current health at once.</summary>
public sealed class StatChangeEffectProcessor(IGameConfigs configs) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.StatChange;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var processorDef = effect.GetProcessorDef()!;
        var level = effect.GetInt<BAbilityLevel>();
        // Read ahead of the switch because every case needs it. A value that has no duration fails
        // on this cast and doesn't reach the default case.
        var duration = ((IApplyValueDuration)processorDef.ApplyValue!).GetDuration(level);
        var caster = effect.GetEntity<BEffectCasterRef>();
        var factor = caster != null ? CasterFactor(caster) : 1f;
        StatInfo info;
        switch (processorDef.ApplyValue)
        {
            // Damage limited by attack type, chance and filter. An empty filter id is stored as a
            // null filter and not looked up.
            case ApplyValueDamageFiltered filtered:
                info = new StatInfo
                {
                    StatType = ManagerStatType.Damage, Value = factor * filtered.GetFloatValue(level), IsPercent = filtered.IsPercent,
                    Chance = filtered.GetChanceValue(level), TimeLeft = duration, Duration = duration, AttackType = filtered.AttackType,
                    Filter = filtered.FilterId.IsEmpty ? null : configs.Get<EffectFilterDefinition>(filtered.FilterId),
                };
                break;
            // Health needs its own case ahead of the general one, since it changes the target now
            // and not only through the modifier list. The caster factor is not applied to it.
            case ApplyValueStat { StatType: ManagerStatType.Health } health:
            {
                // the amount the expiry takes back is the amount added here
                var max = target.GetFloat<BManagerMaxHealth>();
                var h = health.GetFloatValue(level);
                // A percent value is a multiplier of the maximum, with 1 meaning no change: 1.2 on
                // 1000 gives h = 200, and 0.8 gives -200.
                if (health.IsPercent)
                    h = h * max - max;
                target.Set<BManagerMaxHealth>(max + h);
                var current = target.GetFloat<CManagerHealth>();
                // A raise lifts both numbers: 500 of 1000 with h = 200 becomes 700 of 1200. A cut
                // only trims the excess: with h = -200, 900 becomes 800 and 500 stays.
                target.Set<CManagerHealth>(h > 0f ? current + h : MathF.Min(current, max + h));
                // Stored as a flat amount even when the row gave a percentage, because h was
                // already converted against the maximum of this moment.
                info = new StatInfo { StatType = ManagerStatType.Health, Value = h, IsPercent = false, Chance = 0f, TimeLeft = duration, Duration = duration };
                break;
            }
            case ApplyValueStat stat:
                info = new StatInfo
                {
                    StatType = stat.StatType, Value = factor * stat.GetFloatValue(level), IsPercent = stat.IsPercent, Chance = 1f,
                    TimeLeft = duration, Duration = duration,
                };
                break;
            default:
                // The error is logged and the method returns before the modifier list is opened,
                // so the target stays unchanged.
                EngineLog.Error(string.Format("You try to use processor:{0} to entity {1} with wrong value definition: {2}",
                    processorDef.ProcessorTypeDefinition?.ProcessorType, target, processorDef.ApplyValue.GetType().Name));
                return;
        }
        using var mods = target.Change<BModStats>();
        mods.Component.Add(new StatInfo(info));
    }
}

/// <summary>A modifier of the health deltas the target receives.</summary>
public sealed class ChangeDeltaDamageEffectProcessor(IGameConfigs configs) : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.ChangeDeltaDamage;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var value = (ApplyValueDamageFiltered)effect.GetProcessorDef()!.ApplyValue!;
        var level = effect.GetInt<BAbilityLevel>();
        var duration = value.GetDuration(level);
        // Built like a stat modifier but kept in BModDamageDeltas, apart from the BModStats list
        // that StatChangeEffectProcessor fills.
        var info = new StatInfo
        {
            StatType = ManagerStatType.Health, Value = CasterFactor(effect.GetEntity<BEffectCasterRef>()) * value.GetFloatValue(level),
            IsPercent = value.IsPercent, Chance = value.GetChanceValue(level), TimeLeft = duration, Duration = duration, AttackType = value.AttackType,
            Filter = value.FilterId.IsEmpty ? null : configs.Get<EffectFilterDefinition>(value.FilterId),
        };
        using var mods = target.Change<BModDamageDeltas>();
        mods.Component.Add(new StatInfo(info));
    }
}

/// <summary>A shield of a share of the target's maximum health, on top of any it has.</summary>
public sealed class AddShieldEffectProcessor : EffectProcessorBase
{
    public override EffectProcessorType ProcessorType => EffectProcessorType.AddShield;

    public override void ApplyEffect(Entity target, Entity effect)
    {
        var v = FormulasController.ApplyFloat(effect, effect.GetProcessorDef()!);
        // The value is a share, not an amount: 0.2 of a maximum of 1000 gives 200. It is worked
        // out once, from the maximum at this moment.
        var shield = v * target.GetFloat<BManagerMaxHealth>();
        // Shields add up, unlike stuns: 200 on top of a remaining 50 gives 250.
        target.Set<BShield>(target.Has<BShield>() ? shield + target.GetFloat<BShield>() : shield);
    }
}
