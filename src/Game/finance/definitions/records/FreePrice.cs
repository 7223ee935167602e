/*
 * Represents a price with no data, so record equality makes any two instances equal.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Costs nothing.</summary>
[DataContract, JsonSerialize("1bd59123-d71c-4d3a-ba28-ee27feb5c5da")]
public sealed record FreePrice : IPrice
{
    public override string ToString() => nameof(FreePrice);
}
