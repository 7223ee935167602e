/*
 * Computes a manager's battle stats and power from level rows, star multiplier, class and manager
 * coefficients, abilities and totems. Initialize must run first, because the stat calculations
 * read the config rows it stores. SetParamsToEntity and the head-hunting variant both go through
 * CalculatedManagerParamData, which finds the game-context manager by id and hands it to
 * CalculatedParamData. The power and health getters skip that step and call the same Power and
 * Health formulas directly, so their figures agree with the full calculation for equal inputs.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Definitions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Totems;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using Platform.Composition;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <inheritdoc cref="IManagerParamController"/>
public sealed class ManagerParamController : IManagerParamController, IInitializable
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _configs;
    /// <summary>
    /// These rows are null until Initialize runs. The calculations read them with the
    /// null-forgiving operator, so an earlier call fails with a NullReferenceException.
    /// </summary>
    private StarLevelsDefinition? _stars;
    private ArmorsPresetDefinition? _armors;
    private DodgesPresetDefinition? _dodges;
    private CritsPresetDefinition? _crits;
    private GlobalConstsDefinition? _consts;

    public ManagerParamController(GameContext gameContext, IGameConfigs configs)
    {
        _gameContext = gameContext;
        _configs = configs;
    }

    public void Initialize()
    {
        _stars = _configs.Unique<StarLevelsDefinition>();
        _armors = _configs.Unique<ArmorsPresetDefinition>();
        _dodges = _configs.Unique<DodgesPresetDefinition>();
        _crits = _configs.Unique<CritsPresetDefinition>();
        _consts = _configs.Unique<GlobalConstsDefinition>();
    }

    public bool CheckIsCrit(Entity manager)
    {
        var chance = manager.GetFloat<CManagerCritChance>();
        // The test for 0 is needed because a roll of exactly 0 would otherwise pass the comparison
        // and give a crit to a manager without crit chance.
        return chance != 0f && chance >= EngineRandom.Range(0f, 1f);
    }

    public void SetParamsToEntity(Entity manager, int overrideLevel, int overrideStarLevel, OverrideManagerStatsDataModel? overrideManagerStatsDataModel)
    {
        var def = manager.GetManagerDef();
        if (def == null)
        {
            EngineLog.Error("Entity with name " + manager + " not contains CManager");
            return;
        }
        // The stats come from the game-context manager with the same id, so an override of 0 uses
        // that manager's level, not one stored on the entity passed in. The friend tag decides
        // whether totems count.
        var data = CalculatedManagerParamData(def.Id, overrideLevel, overrideStarLevel, manager.Has<BFriendTag>());
        if (data == null)
            return;
        var over = overrideManagerStatsDataModel;
        // A health override replaces the maximum, and the percentage then scales the starting
        // health alone: a maximum of 200 with 0.25 starts at 50 and keeps 200 as its maximum.
        var health = over?.Health ?? data.Health;
        manager.Set<CManagerHealth>(over?.HealthPercent is { } percent ? health * percent : health);
        manager.Set<BManagerMaxHealth>(health);
        manager.Set<CManagerDamage>(over?.Damage ?? data.Damage);
        manager.Set<CManagerArmor>(data.Armor);
        manager.Set<CManagerDodgeChance>(data.DodgeChance);
        // Crit damage is the computed figure; a damage override does not change it.
        manager.Set<CManagerCritChance>(data.CritChance);
        manager.Set<CManagerCritDamage>(data.CritDamage);
        manager.Set<CManagerPower>(over?.Power ?? data.Power);
        manager.Set<CManagerTotemBuff>(data.TotemBuff);
    }

    public ManagerParamData? CalculatedHeadHuntManagerParamData(Client.HeadHunting.ManagerDataModel record, int overrideLevel, int overrideStarLevel,
        bool totemEffect)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The record's values fill in for overrides of 0. If the record holds 0 as well, that 0 is
        // passed on and the entity's own level or star level applies.
        return CalculatedManagerParamData(record.ManagerId, overrideLevel != 0 ? overrideLevel : record.Level,
            overrideStarLevel != 0 ? overrideStarLevel : record.StarLevel, totemEffect);
    }

    public ManagerParamData? CalculatedManagerParamData(DbEntityId managerId, int overrideLevel, int overrideStarLevel, bool totemEffect)
    {
        var manager = _gameContext.GetManager(managerId);
        if (manager == null)
        {
            EngineLog.Error("No manager entity with id " + managerId + " in the current location");
            return null;
        }
        return CalculatedParamData(manager, manager.GetInt<CManagerStarLevel>(), manager.GetInt<CManagerLevel>(), overrideLevel, overrideStarLevel, totemEffect);
    }

    public float GetPower(Entity manager, bool totemEffect) =>
        GetPower(manager.GetManagerDef()!, manager.GetInt<CManagerStarLevel>(), manager.GetInt<CManagerLevel>(), totemEffect);

    /// <summary>
    /// The level is used as a direct row index, so it must lie between 1 and the number of level
    /// rows; the star level is clamped instead.
    /// </summary>
    public float GetPower(ManagerDefinition def, int managerStarLevel, int managerLvl, bool totemEffect) =>
        Power(def, StarMultiplier(managerStarLevel), managerLvl, TotemMultiplier(def, totemEffect));

    public float GetTotemPower(Entity manager, out float powerWithTotems)
    {
        powerWithTotems = GetPower(manager, true);
        // Both powers are rounded before the subtraction, so the result is the difference of two
        // rounded figures, for example 110 - 100 = 10.
        return powerWithTotems - GetPower(manager, false);
    }

    public float GetTotemPower(ManagerDefinition def, int managerStarLevel, int managerLvl, out float powerWithTotems)
    {
        powerWithTotems = GetPower(def, managerStarLevel, managerLvl, true);
        return powerWithTotems - GetPower(def, managerStarLevel, managerLvl, false);
    }

    public float GetHealth(Entity manager)
    {
        var def = manager.GetManagerDef()!;
        // A totem factor of 1 leaves the totems out.
        return Health(def, StarMultiplier(manager.GetInt<CManagerStarLevel>()), manager.GetInt<CManagerLevel>(), 1f);
    }

    /// <summary>
    /// Abilities are taken at level 1, so the result does not depend on any manager's level.
    /// </summary>
    public float GetPowerCoefficients(ManagerDefinition managerDefinition) =>
        ClassCoeff(managerDefinition).PowerC * managerDefinition.StatsCoeffDef.PowerC * AbilitiesMultiplier(managerDefinition, 1);

    public float GetHealthCoefficients(ManagerDefinition managerDefinition) =>
        ClassCoeff(managerDefinition).HealthC * managerDefinition.StatsCoeffDef.HealthC;

    public float GetDamageCoefficients(ManagerDefinition managerDefinition) =>
        ClassCoeff(managerDefinition).DamageC * managerDefinition.StatsCoeffDef.DamageC;

    /// <summary>The step factors of the active and opened passive abilities at <paramref name="level"/>.</summary>
    public static float AbilitiesMultiplier(ManagerDefinition def, int level)
    {
        // Zero marks a missing active step and is read below as a neutral factor of 1.
        var active = AbilityDefinition.FindStep(def.ActiveAbilitySteps, level)?.PowerMult ?? 0f;
        var passive = 0f;
        var passives = def.PassiveAbilitiesDef;
        var steps = def.PassiveAbilitiesSteps;
        // Passives and step lists are paired by index, and the loop ends with the shorter array. A
        // passive without a step at this level adds nothing.
        for (var i = 0; i < passives.Length && i < steps.Length; i++)
        {
            if (AbilityDefinition.FindStep(steps[i], level) is { } step)
                passive += step.PowerMult - 1f;
        }
        // Ability bonuses are added, not multiplied: an active factor of 1.2 with passives of 1.1
        // and 1.05 gives 1.2 + 0.1 + 0.05 = 1.35.
        var a = active == 0f ? 1f : active - 1f + 1f;
        return passive == 0f ? a : a + passive;
    }

    private ManagerParamData? CalculatedParamData(Entity manager, int starLvl, int lvl, int overrideLevel, int overrideStarLevel, bool totemEffect)
    {
        var def = manager.GetManagerDef()!;
        var t = TotemMultiplier(def, totemEffect);
        var level = overrideLevel != 0 ? overrideLevel : lvl;
        var star = overrideStarLevel != 0 ? overrideStarLevel : starLvl;
        // Zero here means that neither the override nor the manager supplied a level. Returning
        // null before the formulas run keeps the row index from becoming -1.
        if (level == 0)
        {
            EngineLog.Error("Manager lvl = 0");
            return null;
        }
        if (star == 0)
        {
            EngineLog.Error("Manager star lvl = 0");
            return null;
        }
        var s = StarMultiplier(star);
        var health = Health(def, s, level, t);
        var row = ReturnElementByClampedLvl(Levels(def), level);
        // The divisor tables are separate from the level rows; a level past the end of one uses
        // its last entry and logs an error.
        var armorDivisor = ReturnElementByClampedLvl(_armors!.StatsDefinitions, level).GetValue(def.CardType);
        var dodgeDivisor = ReturnElementByClampedLvl(_dodges!.StatsDefinitions, level).GetValue(def.CardType);
        var critDivisor = ReturnElementByClampedLvl(_crits!.StatsDefinitions, level).GetValue(def.CardType);
        var cc = ClassCoeff(def);
        var cm = def.StatsCoeffDef;
        var damage = t * (s * row.Damage * cc.DamageC * cm.DamageC);
        var armorPoints = t * (cm.ArmorC * (cc.ArmorC * (s * row.Armor)));
        // The star multiplier is in both the points and the divisor, so it cancels out: stars
        // raise armor points but not the armor share. With factors of 1, row armor 50, multiplier
        // 2 and divisor 4, the points are 100 and the share is 100 / 8 / 100 = 0.125, the same as
        // with multiplier 1. Dodge and crit chance work likewise, while totems do raise all three.
        var armor = armorPoints / (s * armorDivisor) / 100f;
        var dodgePoints = t * (s * row.Dodge * cc.DodgeC * cm.DodgeC);
        var dodgeChance = dodgePoints / (s * dodgeDivisor) / 100f;
        var critPoints = t * (s * row.Crit * cc.CritC * cm.CritC);
        var critChance = critPoints / (s * critDivisor) / 100f;
        var critDamagePercent = t * (s * row.CritDamage * cc.CritDamageC * cm.CritDamageC);
        // Adds a percentage of the damage to the damage times a global constant. Damage 200, 50
        // percent and a constant of 1.5 give 100 + 300 = 400.
        var critDamage = damage / 100f * critDamagePercent + damage * _consts!.CritDamageC;
        var power = Power(def, s, level, t);
        return new ManagerParamData(health, damage, armorPoints, armor, dodgePoints, dodgeChance, critPoints, critChance, critDamage, power, t, critDamagePercent);
    }

    private float TotemMultiplier(ManagerDefinition def, bool totemEffect)
    {
        if (!totemEffect)
            return 1f;
        // Bonuses of totems for the manager's class are summed, so 1.2 and 1.1 give 1.3 rather
        // than 1.32. Without a matching totem the factor is 1.
        var sum = 0.0;
        foreach (var totem in _gameContext.AllOf<CTotem>())
        {
            var data = totem.Get<CTotem>()!.Value;
            if (data.ManagerClass == def.ManagerClass)
                sum += data.Multiplier - 1f;
        }
        return 1f + (float)sum;
    }

    private float StarMultiplier(int star) => ReturnElementByClampedLvl(_stars!.StarLevelDefinitions, star).Multiplier;

    /// <summary>
    /// Indexes the level rows without clamping, so a level below 1 or past the last row throws.
    /// </summary>
    private static float Health(ManagerDefinition def, float s, int level, float t) =>
        Levels(def)[level - 1].Health * s * ClassCoeff(def).HealthC * def.StatsCoeffDef.HealthC * t;

    private static float Power(ManagerDefinition def, float s, int level, float t) =>
        ManagerParamData.RoundFloat(AbilitiesMultiplier(def, level) * (Levels(def)[level - 1].BasePower * s * ClassCoeff(def).PowerC * def.StatsCoeffDef.PowerC * t));

    /// <summary>
    /// A definition without a preset cannot yield stats, so this throws with the manager and card
    /// type named instead of returning an empty list.
    /// </summary>
    private static ManagerLevelDefinition[] Levels(ManagerDefinition def) =>
        def.ManagerPresetDefinition?.Levels ?? throw new InvalidOperationException($"Manager {def} has no level rows: no preset for {def.CardTypeId}");

    private static StatsCoeffDefinition ClassCoeff(ManagerDefinition def) =>
        def.ManagerClassDefinition?.StatsCoeffDef ?? throw new InvalidOperationException($"Manager {def} has no class row {def.ManagerClassId}");

    /// <summary>Element k-1 of a 1-based index; outside the list the nearest end, logged.</summary>
    internal static T ReturnElementByClampedLvl<T>(T[] list, int k)
    {
        if (k >= 1 && k <= list.Length)
            return list[k - 1];
        EngineLog.Error(string.Format("Collection:{0} index out of bounds, index:{1}", "collection", k));
        // Only out-of-range values get here: with five elements, 0 gives the first and 7 the
        // fifth. The list must not be empty, or this line throws.
        return k < 2 ? list[0] : list[^1];
    }
}
