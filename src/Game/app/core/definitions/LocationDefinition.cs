using System.Runtime.Serialization;
using Client.Definitions.Missions;
using GameLib.Client.Core.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Locations;

/// <summary>A location: the campaign (id "Campaign") or one event location, with its missions in play order.</summary>
[DataContract, JsonSerialize("c23e549c-370e-4002-8ae8-f8e550e67bbc")]
public sealed class LocationDefinition : IDbEntity
{
    /// <summary>The campaign's location id, looked up by that literal.</summary>
    public static readonly DbEntityId CampaignId = new("Campaign");

    public LocationDefinition()
    {
    }

    public LocationDefinition(DbEntityId id, LocationType locationType, DbEntityId skinId, MissionDefinition[] missions)
    {
        Id = id;
        LocationType = locationType;
        SkinId = skinId;
        Missions = missions;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public MapOpenMode MapOpenMode { get; private set; }

    [DataMember] public LocationType LocationType { get; private set; }

    /// <summary>The chest granted by video bonuses that give manager cards in this location.</summary>
    [DataMember] public DbEntityId ChestId { get; private set; }

    [DataMember] public DbEntityId SkinId { get; private set; }

    /// <summary>The missions whose location is this one, in table order, which is the play order; filled at load.</summary>
    [TableReference] public MissionDefinition[] Missions { get; private set; } = [];

    /// <summary>The 1-based position of the mission in <see cref="Missions"/>; 0 when it is not there.</summary>
    public int GetMissionNumber(DbEntityId missionId) => GetMissionIndex(missionId) + 1;

    /// <summary>The 0-based position of the mission in <see cref="Missions"/>; -1 when it is not there.</summary>
    public int GetMissionIndex(DbEntityId missionId)
    {
        var missions = Missions;
        for (var i = 0; i < missions.Length; i++)
        {
            if (missions[i].Id.Equals(missionId))
                return i;
        }
        return -1;
    }

    public override string ToString() => $"[{Id} {LocationType}]";
}
