using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The chest description window of a bank item.</summary>
[DataContract, JsonSerialize("a8470266-db33-4503-b3b4-cd3bb0513e8c")]
public sealed class BankChestWindowDefinition : IOfferWindowDefinition
{
}
