using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>Ad removal and the watched-advert count as saved in the profile.</summary>
[DataContract, JsonSerialize("ec7ae8c5-dab2-40b5-b18f-913ff0c9c21c")]
public sealed class RewardedAdsStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public bool NoAdsPurchased { get; set; }

    [DataMember] public int AdsCount { get; set; }

    /// <summary>Only its id is saved.</summary>
    [DataMember] public BonusData? BonusData { get; set; }

    /// <summary>UTC ticks of the trusted clock.</summary>
    [DataMember] public long? TemporaryNoAdsEndTime { get; set; }
}
