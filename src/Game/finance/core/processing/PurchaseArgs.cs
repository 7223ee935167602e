using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Processing;

/// <summary>The price of a store purchase that completed outside a running payment.</summary>
public readonly record struct PurchaseArgs(IPrice Price);
