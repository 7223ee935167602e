using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks an item sold for an in-app price; added when the row is imported.</summary>
[DataContract, JsonSerialize("9204d040-c6ab-4258-8b7f-361118a81f80")]
public sealed class ChinaViewFilter : MarkerViewFilter
{
}
