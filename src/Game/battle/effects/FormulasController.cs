/*
 * Works out the number a triggered effect applies, from the definition's apply value at the
 * effect's ability level and the formula it names. GetValueFromFormula uses the plain value when
 * there is no formula, and otherwise scales it by damage or health read from the owner, the
 * target, the damage info or the target's side. Missing data is mostly logged or counted as 0
 * instead of thrown, so a badly set up effect still gives a number.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using QEcs.Group;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IFormulasController
{
    /// <summary>The number a triggered effect applies to <paramref name="target"/>.</summary>
    float GetValueFromFormula(Entity effect, BattleEffectProcessorDefinition processorDef, Entity? target);
}

/// <inheritdoc cref="IFormulasController"/>
public sealed class FormulasController : IFormulasController
{
    /// <summary>
    /// Holds both sides; TeamOf separates them by the friend tag.
    /// </summary>
    private readonly IGroup _managers;

    public FormulasController(BattlerContext battlerContext) => _managers = battlerContext.AllOf<CManager, BSlotIndex>();

    /// <summary>The apply value as a float at the effect's ability level; 0 without one.</summary>
    /// <exception cref="InvalidCastException">The apply value has no float value.</exception>
    public static float ApplyFloat(Entity effect, BattleEffectProcessorDefinition processorDef) =>
        processorDef.ApplyValue == null ? 0f : ((IApplyValueFloat)processorDef.ApplyValue).GetFloatValue(effect.GetInt<BAbilityLevel>());

    public float GetValueFromFormula(Entity effect, BattleEffectProcessorDefinition processorDef, Entity? target)
    {
        if (processorDef.ValueFormula is not { } formula)
            return ApplyFloat(effect, processorDef);
        if (formula == EffectValueFormula.FromOverridenValue)
            return Overriden(effect, processorDef);
        // Serves as the factor in the formulas below. Without an apply value it is 0, which leaves
        // only the owner's own damage in FromSelfDamageIncAllEnemiesAlive.
        var v = ApplyFloat(effect, processorDef);
        var owner = effect.GetEntity<BManagerEntityRef>();
        switch (formula)
        {
            case EffectValueFormula.FromSelfStatDamage:
                // The sign of the apply value is dropped: -0.5 with a damage of 200 gives 100. An
                // effect without an owner gives 0.
                return MathF.Abs(v * (owner?.GetFloat<CManagerDamage>() ?? 0f));
            case EffectValueFormula.FromApplyDamage:
            case EffectValueFormula.FromApplyDamageSpread:
            {
                // The spread form divides by the effect's whole target list, not by those still
                // alive. A value of 0.5, damage of 300 and three targets give 50 each; the plain
                // form gives 150.
                var n = formula == EffectValueFormula.FromApplyDamageSpread ? effect.Get<BEffectTargetSlots>()?.Count ?? 0 : 1;
                if (effect.Get<BDamageInfo>() is not { } info)
                {
                    EngineLog.Error("DamageInfo missing during value calculation in formula:" + formula + " ");
                    // Without damage info the apply value stands alone, as if the damage were 1.
                    return MathF.Abs(v / n);
                }
                return MathF.Abs(v * info.Value.Damage / n);
            }
            case EffectValueFormula.FromOwnerMaxHealth:
                return MathF.Abs(v * (owner?.GetFloat<BManagerMaxHealth>() ?? 0f));
            case EffectValueFormula.FromTargetMaxHealth:
                if (target == null)
                {
                    EngineLog.Error(string.Format("Effect:{0} try to get value from target but target is null", effect));
                    return 0f;
                }
                return MathF.Abs(v * target.GetFloat<BManagerMaxHealth>());
            case EffectValueFormula.FromTargetFriendsSumDamage:
            {
                // Sums the stored damage of the target's living side. With 100 and 50 and a value
                // of 0.1 the result is 15; unlike the formulas above, a negative value stays
                // negative.
                var sum = 0f;
                if (target != null)
                {
                    foreach (var mate in TeamOf(target))
                        sum += mate.GetFloat<CManagerDamage>();
                }
                return v * sum;
            }
            case EffectValueFormula.FromSelfDamageIncAllEnemiesAlive:
            {
                var d = owner?.GetFloat<CManagerDamage>() ?? 0f;
                var c = 0;
                if (target != null)
                {
                    foreach (var _ in TeamOf(target))
                        c++;
                }
                // Adds a share of the owner's damage for each living manager on the target's side:
                // damage 100, value 0.1 and three alive give 130. A null target counts nobody and
                // gives the plain damage.
                return d + d * v * c;
            }
            default:
                EngineLog.Error(string.Format("No case for {0}", formula));
                return 0f;
        }
    }

    private static float Overriden(Entity effect, BattleEffectProcessorDefinition processorDef)
    {
        if (!effect.Has<BEffectOverridenValue>())
        {
            EngineLog.Error(string.Format("There is no overriden value on effect {0} with id:{1}", effect, effect.GetEffectDef()?.Id));
            return 0f;
        }
        // The stored value must exist in either case, but it is returned only when the definition
        // has no apply value of its own.
        return processorDef.ApplyValue == null ? effect.GetFloat<BEffectOverridenValue>() : ApplyFloat(effect, processorDef);
    }

    // the living managers on the target's side, the target among them when alive
    private IEnumerable<Entity> TeamOf(Entity target)
    {
        // A manager without the friend tag counts as the other side, so the two sides cover the
        // whole group.
        var friend = target.Has<BFriendTag>();
        foreach (var manager in _managers)
        {
            if (manager.Has<BFriendTag>() == friend && !FilterController.IsDead(manager))
                yield return manager;
        }
    }
}
