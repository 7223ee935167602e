using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The item's purchase records are reset with the fair's items.</summary>
[DataContract, JsonSerialize("32d6b359-4379-421f-a891-3e9edd81b265")]
public sealed class ResetAfterFairParameter : IItemParameter
{
}
