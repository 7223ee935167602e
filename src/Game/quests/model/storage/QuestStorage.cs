using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Quests.Model.Storage;

/// <summary>The quests segment of one mission; the cloud-save chooser counts its completed quests.</summary>
[DataContract, JsonSerialize("4e924de3-8cce-45a6-aa2b-e3de593f1382")]
public sealed class QuestStorage : IProfileStorageSegment, IMissionStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public List<QuestItemStorage>? QuestItemsList { get; set; }

    [DataMember] public int MaxVisibleTaskCount { get; set; }

    /// <summary>The records, an empty list from the first read when none was loaded.</summary>
    public List<QuestItemStorage> QuestItems => QuestItemsList ??= new List<QuestItemStorage>(8);
}
