/*
 * Carries one fighter's slot, manager id, level and star level, plus optional stat replacements.
 * ManagerParamController.SetParamsToEntity takes such replacements and uses the computed stat
 * wherever a value is null.
 */
using Client.Managers.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Managers;

/// <summary>One fighter of a battle request.</summary>
public sealed class CombatantDataModel
{
    public CombatantDataModel(int slotIndex, DbEntityId managerId, int lvl, int starLvl, OverrideManagerStatsDataModel? overrideManagerStatsDataModel)
    {
        SlotIndex = slotIndex;
        ManagerId = managerId;
        Lvl = lvl;
        StarLvl = starLvl;
        OverrideManagerStatsDataModel = overrideManagerStatsDataModel;
    }

    /// <summary>
    /// Passes null for the replacements, so a fighter built from a definition starts without any.
    /// </summary>
    public CombatantDataModel(CombatantDefinition definition)
        : this(definition.SlotIndex, definition.ManagerId, definition.Lvl, definition.StarLvl, null)
    {
    }

    public int SlotIndex { get; set; }
    public DbEntityId ManagerId { get; set; }
    public int Lvl { get; set; }
    public int StarLvl { get; set; }
    public OverrideManagerStatsDataModel? OverrideManagerStatsDataModel { get; set; }
}

/// <summary>Stat replacements of one combatant; each absent by default.</summary>
public sealed record OverrideManagerStatsDataModel
{
    /// <summary>
    /// Leaves HealthPercent null, so starting health equals maximum health unless the property is
    /// set afterwards. Health and HealthPercent can be combined: Health then sets the maximum and
    /// HealthPercent the share of it.
    /// </summary>
    public OverrideManagerStatsDataModel(float? health, float? power, float? damage)
    {
        Health = health;
        Power = power;
        Damage = damage;
    }

    /// <param name="healthPercent">Share (0 to 1) of the maximum health the manager starts with.</param>
    public OverrideManagerStatsDataModel(float? healthPercent) => HealthPercent = healthPercent;

    public float? Health { get; set; }
    public float? Power { get; set; }
    public float? Damage { get; set; }
    public float? HealthPercent { get; set; }
}
