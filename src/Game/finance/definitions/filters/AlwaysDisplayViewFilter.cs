using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Allows both: the filter of an item imported without filters.</summary>
[DataContract, JsonSerialize("79322390-8c98-4427-a689-d199832f435b")]
public sealed class AlwaysDisplayViewFilter : MarkerViewFilter
{
}
