using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;

namespace Client.Vip.Definitions;

/// <summary>A header text that VIP rows may carry; nothing reads it.</summary>
[DataContract, JsonSerialize("b41824d0-7423-4527-bcd4-b0e3578395f5")]
public sealed class HeaderParameter : IItemParameter
{
    [DataMember] public string? Header { get; private set; }
}
