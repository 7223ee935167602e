using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Missions;

/// <summary>One building slot of a mission, nested in the mission row.</summary>
[DataContract]
public sealed class MissionSlotDefinition
{
    public MissionSlotDefinition()
    {
    }

    public MissionSlotDefinition(DbEntityId slotId, DbEntityId buildingId)
    {
        SlotId = slotId;
        BuildingId = buildingId;
    }

    /// <summary>The slot key, also the id of the slot's parameter row.</summary>
    [DataMember] public DbEntityId SlotId { get; private set; }

    [DataMember] public DbEntityId BuildingId { get; private set; }

    /// <summary>The battle team guarding the building; empty for none.</summary>
    [DataMember] public DbEntityId EnemyTeamId { get; private set; }

    [DataMember] public string? ResourceIcon { get; private set; }

    [DataMember] public int MaxUpgradedLevel { get; private set; }

    [DataMember] public int RequireAutoManagerLevel { get; private set; }

    [DataMember] public double LevelMultiplier { get; private set; }

    [DataMember] public string? TransIcon { get; private set; }

    [DataMember] public string? BattleSceneName { get; private set; }
}
