/*
 * Carries one quest's progress between the quests model and the save; a record made from an id
 * alone starts Inactive, with zero values and both flags false.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Quests.Model.Storage;

/// <summary>The saved progress of one quest of a mission.</summary>
[DataContract]
public sealed class QuestItemStorage
{
    public QuestItemStorage()
    {
    }

    public QuestItemStorage(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; set; }

    /// <summary>
    /// Last observed game value, not progress.
    /// </summary>
    [DataMember] public BigInteger PreviousValue { get; set; }

    [DataMember] public BigInteger CurrentValue { get; set; }

    [DataMember] public QuestTaskStatus Status { get; set; }

    [DataMember] public bool Processed { get; set; }

    [DataMember] public bool Shown { get; set; }
}
