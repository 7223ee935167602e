using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.MoneyBox.Model;

/// <summary>The money box of the profile: the counted quests, the purchase and the claimed steps.</summary>
[DataContract, JsonSerialize("5cf19719-3091-497d-943f-df146a833b1b")]
public sealed class MoneyBoxStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public int QuestCount { get; set; }

    [DataMember] public bool PurchaseWas { get; set; }

    [DataMember] public bool AllRewardsReceived { get; set; }

    /// <summary>Claimed step ids in claim order; never null in a new record.</summary>
    [DataMember] public List<DbEntityId> ReceivedRewards { get; set; } = new();
}
