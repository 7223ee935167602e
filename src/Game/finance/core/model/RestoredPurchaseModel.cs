using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Model;

/// <summary>
/// A store purchase completed outside a running payment, waiting to be granted. <paramref name="PriceIndex"/> is the
/// paid price's index among the item's prices, or -1 when the item has a single price.
/// </summary>
public sealed record RestoredPurchaseModel(BankItemDefinition BankItemDefinition, int PriceIndex);
