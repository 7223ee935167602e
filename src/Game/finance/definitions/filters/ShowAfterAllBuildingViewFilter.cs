using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks the items that the last-chance notification may offer once every building of a location is built.</summary>
[DataContract, JsonSerialize("f6287a7e-15f6-45df-bf7f-0a1592f8bca3")]
public sealed class ShowAfterAllBuildingViewFilter : MarkerViewFilter
{
}
