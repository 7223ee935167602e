using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance;

/// <summary>The game's face of store purchases. Main thread only.</summary>
public interface IInAppManager
{
    /// <summary>Every store result, stamped with the screen on top when it arrived.</summary>
    event Action<ResultPurchaseEx>? PurchaseResulted;

    /// <summary>A store order is granted in this step: raised once per order, in the step its transaction is recorded,
    /// whether it was paid in a purchase flow or delivered after it (restored, deferred, after a kill), with the in-app
    /// id. The purchase history is kept from it.</summary>
    event Action<DbEntityId>? PurchaseGranted;

    /// <summary>Raised when the store layer's readiness changes.</summary>
    event Action<bool>? CanHandlePurchasesChanged;

    /// <summary>Whether purchases can be made now.</summary>
    bool CanHandlePurchases { get; }

    /// <summary>Buys the product of the in-app id; the result comes through <see cref="PurchaseResulted"/>.</summary>
    void Buy(string id);

    /// <summary>Whether the store holds an order of the product of the in-app id that stands for it: for a
    /// non-consumable any order, paid (granted, or waiting for its grant in this run or from an earlier one) or with
    /// its payment pending, so the player owns it; for another product an order not yet finished. Every decision
    /// "already bought?" counts such an order as bought.</summary>
    bool HasOrder(DbEntityId inAppId);

    /// <summary>The button text of the price: the store's price text, or the offline one.</summary>
    string GetLabel(InAppPrice price);

    /// <summary>The game is granting what the successful result bought, in this frame: its store transaction is
    /// recorded in the profile, and the store's order is finished once a save holding the record is written.</summary>
    void ConfirmGranted(ResultPurchase result);

    /// <summary>As <see cref="ConfirmGranted(ResultPurchase)"/> for the oldest result of the in-app id still waiting
    /// for its grant: for purchases granted outside a payment (restored and deferred ones). False when none waits.</summary>
    bool ConfirmGranted(DbEntityId inAppId);

    /// <summary>Finishes the store order of the oldest result of the in-app id still waiting for its grant, with
    /// nothing granted and nothing recorded, once a save taken after this call is written: an order for what the
    /// player owns already, which the store would deliver again at every start. The order's transaction id; null when
    /// none waits.</summary>
    string? CloseUngranted(DbEntityId inAppId);
}
