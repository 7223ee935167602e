/*
 * Gives battle entities typed reads and writes, so callers name neither the component nor its
 * value type. The Set extensions share one name, and the compiler picks the component from the
 * argument's static type. Reads of definitions and of the scene object yield null when the
 * component is absent. Reads of enums and damage info pass a fallback instead, so their result
 * does not show whether a value was stored.
 */
using Client.Battler.Definition;
using Client.Battler.Types;
using Platform.Scenes;

namespace Client.Battler.Components;

using Entity = QEcs.Entity.Entity;

public static class BAbilityDefinitionExtension
{
    /// <summary>
    /// A missing component short-circuits to null here, so callers must check before using the
    /// definition.
    /// </summary>
    public static AbilityDefinition? GetAbilityDefinition(this Entity entity) => entity.Get<BAbilityDefinition>()?.Value;

    public static void Set(this Entity entity, AbilityDefinition ability) => entity.Set<BAbilityDefinition, AbilityDefinition>(ability);
}

public static class BAttackTypeExtension
{
    public static AttackType GetAttackType(this Entity entity) => entity.Get<BAttackType, AttackType>(AttackType.Standard);

    /// <summary>
    /// The argument type decides the target: an AttackType lands in BAttackType, while an
    /// EffectTriggerType binds to another overload and lands in BEffectTriggerType.
    /// </summary>
    public static void Set(this Entity entity, AttackType type) => entity.Set<BAttackType, AttackType>(type);
}

public static class BDamageInfoExtension
{
    public static DamageInfo GetDamageInfo(this Entity entity) => entity.Get<BDamageInfo, DamageInfo>(default);

    public static void Set(this Entity entity, DamageInfo info) => entity.Set<BDamageInfo, DamageInfo>(info);
}

public static class BEffectDefExtension
{
    public static BattleEffectDefinition? GetEffectDef(this Entity entity) => entity.Get<BEffectDef>()?.Value;

    public static void Set(this Entity entity, BattleEffectDefinition effect) => entity.Set<BEffectDef, BattleEffectDefinition>(effect);
}

public static class BEffectProcessorDefExtension
{
    public static BattleEffectProcessorDefinition? GetProcessorDef(this Entity entity) => entity.Get<BEffectProcessorDef>()?.Value;

    public static void Set(this Entity entity, BattleEffectProcessorDefinition processor) =>
        entity.Set<BEffectProcessorDef, BattleEffectProcessorDefinition>(processor);
}

public static class BEffectTriggerTypeExtension
{
    /// <summary>
    /// An effect with no stored trigger type reads as Animation.
    /// </summary>
    public static EffectTriggerType GetEffectTriggerType(this Entity entity) => entity.Get<BEffectTriggerType, EffectTriggerType>(EffectTriggerType.Animation);

    public static void Set(this Entity entity, EffectTriggerType type) => entity.Set<BEffectTriggerType, EffectTriggerType>(type);
}

public static class BVerticalPositionExtension
{
    public static BattleManagerVerticalLayoutType GetBattleManagerVerticalLayoutType(this Entity entity) =>
        entity.Get<BBattleManagerVerticalLayout, BattleManagerVerticalLayoutType>(BattleManagerVerticalLayoutType.Top);

    public static void Set(this Entity entity, BattleManagerVerticalLayoutType position) =>
        entity.Set<BBattleManagerVerticalLayout, BattleManagerVerticalLayoutType>(position);
}

public static class CGameObjectExtensions
{
    /// <summary>
    /// Has no Set counterpart among these extensions.
    /// </summary>
    public static SceneObject? GetGameObject(this Entity entity) => entity.Get<CGameObject>()?.Value;
}
