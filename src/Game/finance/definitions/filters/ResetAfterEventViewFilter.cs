using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks an item whose view and purchase records are reset when an event location is discarded.</summary>
[DataContract, JsonSerialize("bebe4d29-665b-447a-8e03-7dfdc9363595")]
public sealed class ResetAfterEventViewFilter : MarkerViewFilter
{
}
