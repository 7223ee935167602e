using GameLib.Client.Finance.Definitions;

namespace Client.Bank;

/// <summary>The bank's shop items: what the finance systems need of it.</summary>
public interface IBankItemController
{
    /// <summary>While set, restored purchases are granted without their reward windows (the mission is being entered
    /// or left).</summary>
    bool SilentPendingPurchases { get; set; }

    /// <summary>Grants the queued restored purchases when the game allows it and no other run is under way; else
    /// returns at once.</summary>
    Task ProcessPendingPurchasesAsync();

    /// <summary>The visible items that carry a view filter of kind <typeparamref name="TFilter"/>.</summary>
    IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) where TFilter : IViewFilter;

    /// <summary>Whether the item can be bought now, by every view filter's purchase test; <paramref name="remainSec"/>
    /// is what the last duration filter of its list computes, 0 when it has none.</summary>
    bool CanPurchase(BankItemDefinition definition, out float remainSec);

    /// <summary>The remaining seconds of the item's first duration view filter; 0 when it has none.</summary>
    float GetRemainTimeSec(BankItemDefinition definition);
}
