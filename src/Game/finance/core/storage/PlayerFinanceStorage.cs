using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>
/// The finance segment of the profile: the balances of global resources, the balances of location resources per
/// location, and the bank's purchase and first-view records. Zero balances are not written.
/// </summary>
[DataContract, JsonSerialize("c537ba47-565c-4f37-9e78-4c897a25833b")]
public sealed class PlayerFinanceStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public KeyValueItem<GameResourceId, BigInteger>[]? GlobalResources { get; set; }

    [DataMember] public List<LocationResourcesStorage>? LocationResources { get; set; }

    [DataMember] public KeyValueItem<DbEntityId, int>[]? BuyCount { get; set; }

    [DataMember] public KeyValueItem<DbEntityId, long>[]? PurchaseTime { get; set; }

    [DataMember] public KeyValueItem<DbEntityId, long>[]? DisplayTime { get; set; }

    [DataMember] public bool HasRecordedInAppPurchase { get; set; }
}
