using System.Runtime.Serialization;
using Client.Battler.Types;
using Client.Managers.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>A target filter of the battle's effects: which managers an effect, a trigger or a modifier picks.</summary>
[DataContract, JsonSerialize("6691822F-E449-4A8B-9185-016189ACE5DD")]
public sealed class EffectFilterDefinition : IDbEntity
{
    public EffectFilterDefinition()
    {
    }

    public EffectFilterDefinition(DbEntityId id) => Id = id;

    public EffectFilterDefinition(DbEntityId id, RelationType relation, ManagerClass[]? managerClasses = null, int[]? slots = null,
        int randomCount = 0, ManagerStatType? statType = null, ManagerStatParamType? statValue = null)
    {
        Id = id;
        Relation = relation;
        ManagerClasses = managerClasses;
        Slots = slots;
        RandomCount = randomCount;
        StatType = statType;
        StatValue = statValue;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Relative to the effect's owner; an owner-less effect counts as the player's.</summary>
    [DataMember] public RelationType Relation { get; private set; }

    /// <summary>Absent = any class.</summary>
    [DataMember] public ManagerClass[]? ManagerClasses { get; private set; }

    /// <summary>Slot numbers 1 to 5; absent = any slot.</summary>
    [DataMember] public int[]? Slots { get; private set; }

    /// <summary>0 = every match, else that many drawn at random (the stat choice is then skipped).</summary>
    [DataMember] public int RandomCount { get; private set; }

    [DataMember] public ManagerStatType? StatType { get; private set; }

    [DataMember] public ManagerStatParamType? StatValue { get; private set; }
}
