using System.Runtime.Serialization;
using Client.Definitions.Missions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Quests.Helper;

/// <summary>The idle time before a quest hint, from the row's mission on.</summary>
[DataContract, JsonSerialize("909d5f30-6294-45d7-973f-e66e15eab55a")]
public sealed class QuestHelperDefinition : IDbEntity
{
    public QuestHelperDefinition()
    {
    }

    public QuestHelperDefinition(DbEntityId id, float delay, MissionDefinition? mission = null)
    {
        Id = id;
        Delay = delay;
        Mission = mission;
    }

    /// <summary>The id of the mission from which the row applies.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [KeyValue(nameof(Id))] public MissionDefinition? Mission { get; private set; }

    /// <summary>Seconds of idling on the main screen before the hint.</summary>
    [DataMember] public float Delay { get; private set; }

    public override string ToString() => string.Format("[{0} Delay={1}]", Id, Delay);
}
