using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace Client.Vip.Model;

/// <summary>The running privilege card of the profile; null when none runs.</summary>
[DataContract, JsonSerialize("e0daac08-df23-4275-a07c-f4102e8c1c7e")]
public sealed class VipPrivilegesStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public VipPrivilegesData? Data { get; set; }

    /// <summary>Cards paid for and not granted yet (a purchase cut short, a store purchase completed late).</summary>
    [DataMember] public List<VipOwedCard>? OwedCards { get; set; }

    /// <summary>Cards that ended with daily packs still owed; the next campaign session grants them.</summary>
    [DataMember] public List<VipPrivilegesData>? EndedCards { get; set; }
}
