using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks the items listed in the offers side panel.</summary>
[DataContract, JsonSerialize("e745afe9-f9f2-46f9-abdc-4fc8e1de542b")]
public sealed class ShowInOfferPanelViewFilter : MarkerViewFilter
{
}
