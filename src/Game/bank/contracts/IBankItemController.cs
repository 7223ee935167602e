using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;

namespace Client.Bank;

/// <summary>
/// The one entry for shop items: whether an item is shown and can be bought, the visible items, purchases, grants of
/// items paid elsewhere, their description windows and the store purchases that complete late. Main thread only.
/// </summary>
public interface IBankItemController
{
    /// <summary>Raised after every completed purchase, inside it.</summary>
    event Action? ItemPurchased;

    /// <summary>While set, restored purchases are granted without their reward windows (the mission is being entered
    /// or left).</summary>
    bool SilentPendingPurchases { get; set; }

    /// <summary>Grants the owed restored purchases while the pending-purchases tag is set and no other run is under
    /// way; else returns at once.</summary>
    Task ProcessPendingPurchasesAsync();

    /// <summary>Completes one restored purchase of the item; <paramref name="priceIndex"/> -1 grants every reward.</summary>
    Task ProcessPendingPurchaseAsync(BankItemDefinition model, bool silent, int priceIndex);

    /// <summary>The items that may be shown, in table order; evaluated afresh by every enumeration.</summary>
    IEnumerable<BankItemDefinition> GetVisibleItems(bool inBankWindow);

    /// <summary>The visible items that carry a view filter of kind <typeparamref name="TFilter"/>.</summary>
    IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter;

    bool CanView(BankItemDefinition definition, bool inBankWindow);

    bool CanPurchase(BankItemDefinition definition);

    /// <summary>Whether the item can be bought now, by every view filter's purchase test; <paramref name="remainSec"/>
    /// is what the last duration filter of its list computes, 0 when it has none.</summary>
    bool CanPurchase(BankItemDefinition definition, out float remainSec);

    /// <summary>The remaining seconds of the item's first duration view filter; 0 when it has none.</summary>
    float GetRemainTimeSec(BankItemDefinition definition);

    /// <summary>Pays the main price and grants the rewards. True when this purchase completed; false when the player
    /// cancelled, could not pay, the purchase failed or another purchase of the item was still running.</summary>
    /// <exception cref="OperationCanceledException">"Cannot purchase {0}": the item may not be bought now.</exception>
    Task<bool> BuyItemAsync(BankItemDefinition definition, PurchaseOptions options = PurchaseOptions.Default,
        PurchaseAdditionalInfo? info = null);

    /// <summary>As <see cref="BuyItemAsync(BankItemDefinition, PurchaseOptions, PurchaseAdditionalInfo)"/> for the
    /// offer at <paramref name="buyIndex"/>: its price and its reward.</summary>
    Task<bool> BuyItemAsync(BankItemDefinition definition, int buyIndex, PurchaseOptions options, PurchaseAdditionalInfo? info = null);

    /// <summary>Grants the item's rewards without payment; what a failure leaves ungranted stays owed in the profile and
    /// is granted at the next start.</summary>
    Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent);

    /// <summary>Grants the item's reward at <paramref name="index"/> without payment.</summary>
    Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, int index, bool silent);

    /// <summary>The description window serving the item, or null.</summary>
    IBankScreenWindow? GetWindow(BankItemDefinition definition);

    /// <summary>Shows the item's window and waits until it closes; <see cref="WindowResultType.None"/> at once
    /// without one.</summary>
    Task<WindowResultType> ShowDescriptionWindowAsync(BankItemDefinition definition, string rootWindow);
}
