using System.Runtime.Serialization;
using Client.Definitions.Missions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Quests.Definitions;

/// <summary>A quest of one mission; the mission row lists its quests by <see cref="MissionId"/>.</summary>
[DataContract, JsonSerialize("6591710c-1c6d-4271-a625-a2775e634ef2")]
public sealed class MissionTaskDefinition : IDbEntity
{
    public MissionTaskDefinition()
    {
    }

    public MissionTaskDefinition(DbEntityId id, DbEntityId missionId, int? score = null)
    {
        Id = id;
        MissionId = missionId;
        Score = score;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember, ForeignKey(typeof(MissionDefinition))] public DbEntityId MissionId { get; private set; }

    /// <summary>The event scores the quest pays when finished; none counts 0.</summary>
    [DataMember] public int? Score { get; private set; }
}
