using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>The in-app purchase history, oldest first, the store transactions whose purchases were granted, and the
/// rewards of purchases paid and not yet granted.</summary>
[DataContract, JsonSerialize("a7e38bd2-5fd4-45d0-be70-898c7f46bd26")]
public sealed class UserTypeStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public List<PurchaseData>? AllPurchase { get; set; }

    /// <summary>Store transaction ids, oldest first; absent in saves from before it was kept, and while empty.</summary>
    [DataMember] public List<string>? GrantedTransactions { get; set; }

    /// <summary>Oldest first; absent in saves from before it was kept, and while empty.</summary>
    [DataMember] public List<GameLib.Client.Finance.Definitions.IReward>? OwedRewards { get; set; }
}
