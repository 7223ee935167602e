using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;

namespace Client.Bank;

/// <summary>Buying a bank item and granting its rewards, for the offers that sell one bank item outside the shop (the
/// no-ads pack, a chest offered as a video bonus). Main thread only.</summary>
public interface IBankItemPurchases
{
    /// <summary>Raised after a bought item's rewards were granted.</summary>
    event Action<BankItemDefinition>? ItemPurchased;

    /// <summary>Pays the item's main price and grants its rewards; a second call while one runs returns at once, and so
    /// does a call for a store product sold once for good that the player owns (granted, or with an open order).
    /// A failed or cancelled payment grants nothing and, with notifications, is shown in the system dialog.</summary>
    Task BuyItemAsync(BankItemDefinition definition, PurchaseOptions options, PurchaseAdditionalInfo info);

    /// <summary>Whether the item sells a store product sold once for good that the player owns: granted, or with an
    /// order the store holds for it (paid and not yet granted, or paid later); or whose buy limit is reached. Such an
    /// item is not sold again.</summary>
    bool IsOwned(BankItemDefinition definition);

    /// <summary>Grants the item's rewards without paying; <paramref name="silent"/> shows no notices.</summary>
    Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent);
}
