using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;

namespace Client.Bank;

/// <summary>Buying a bank item and granting its rewards, for the offers that sell one bank item outside the shop (the
/// no-ads pack, a chest offered as a video bonus). Main thread only.</summary>
public interface IBankItemPurchases
{
    /// <summary>Raised after a bought item's rewards were granted.</summary>
    event Action<BankItemDefinition>? ItemPurchased;

    /// <summary>Pays the item's main price and grants its rewards; a second call while one runs returns at once.
    /// A failed or cancelled payment grants nothing and, with notifications, is shown in the system dialog.</summary>
    Task BuyItemAsync(BankItemDefinition definition, PurchaseOptions options, PurchaseAdditionalInfo info);

    /// <summary>Grants the item's rewards without paying; <paramref name="silent"/> shows no notices.</summary>
    Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent);
}
