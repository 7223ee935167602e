/*
 * Copies one combatant's slot, manager id, level and star level out of its definition into
 * get-only properties, so that later reads do not need the definition; a null definition throws.
 */
using GameLib.DbFramework.Types;

namespace Client.Managers;

/// <summary>One combatant of a battle team, made from its definition row.</summary>
public sealed class CombatantDataModel
{
    public CombatantDataModel(Definitions.CombatantDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        SlotIndex = definition.SlotIndex;
        ManagerId = definition.ManagerId;
        Level = definition.Lvl;
        StarLevel = definition.StarLvl;
    }

    public int SlotIndex { get; }

    public DbEntityId ManagerId { get; }

    public int Level { get; }

    public int StarLevel { get; }
}
