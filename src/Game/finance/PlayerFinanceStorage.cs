using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Finance;

/// <summary>
/// The finance segment of the profile. Until the finance model gives its entries their own type, they are kept as
/// the JSON they were stored as, so a load and a save carry them through unchanged.
/// </summary>
[JsonSerialize("c537ba47-565c-4f37-9e78-4c897a25833b")]
public sealed class PlayerFinanceStorage : IProfileStorageSegment
{
    [DataMember]
    public JArray? GlobalResources { get; set; }

    [DataMember]
    public JArray? LocationResources { get; set; }
}
