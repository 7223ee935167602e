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

    /// <summary>Raised when an order opens, is granted, finished, refunded or declined, or what a feature owes changes:
    /// what <see cref="IsUnderWay"/> answers may have changed.</summary>
    event Action? OrdersChanged;

    /// <summary>Raised when the store layer's readiness changes.</summary>
    event Action<bool>? CanHandlePurchasesChanged;

    /// <summary>Whether purchases can be made now.</summary>
    bool CanHandlePurchases { get; }

    /// <summary>Buys the product of the in-app id; the result comes through <see cref="PurchaseResulted"/>.</summary>
    void Buy(string id);

    /// <summary>Whether the product of the in-app id is sold once for good and the store holds an order of it: paid
    /// (granted, or waiting for its grant in this run or from an earlier one) or with its payment pending, so the
    /// player owns it. Every decision "already bought?" counts such an order as bought. Owned is not on its way:
    /// <see cref="IsUnderWay"/> answers for the open orders only.</summary>
    bool IsOwned(DbEntityId inAppId);

    /// <summary>The one answer, for every road that sells the product of the in-app id, before it shows a price or
    /// asks the store: whether a purchase of it would be refused because what it buys is on its way. An order fills
    /// what it buys, read from the content (<see cref="OrderSlots"/>): a product sold once for good, an offer sold
    /// once, a switch, a timed bonus; the privilege cards, which replace one another; the money box; the pass. Such a
    /// slot is full while an order of any of its products stands (paid later, or paid and not yet finished, in this run
    /// or from an earlier one) or a feature still owes its grant (<see cref="AddOwed"/>). A shop item with a buy limit
    /// is full when its orders not yet granted, with its purchases made, reach the limit. A product in a full slot is
    /// shown as on its way and <see cref="Buy"/> refuses it without asking the store. Products whose grants add up are
    /// never under way. Asked every frame: allocates nothing.</summary>
    bool IsUnderWay(DbEntityId inAppId);

    /// <summary>A feature that owes grants for orders it took (a card paid and not yet started): what those orders
    /// bought is under way as long as it owes them, though their store orders are finished. Its changes raise
    /// <see cref="OrdersChanged"/>.</summary>
    void AddOwed(IOwedOrders owed);

    void RemoveOwed(IOwedOrders owed);

    /// <summary>The button text of the price: the store's price text, or the offline one.</summary>
    string GetLabel(InAppPrice price);

    /// <summary>The game is granting what the successful result bought, in this frame: its store transaction is
    /// recorded in the profile, and the store's order is finished once a save holding the record is written.</summary>
    void ConfirmGranted(ResultPurchase result);

    /// <summary>As <see cref="ConfirmGranted(ResultPurchase)"/> for the oldest result of the in-app id still waiting
    /// for its grant: for purchases granted outside a payment (restored and deferred ones). False when none waits.</summary>
    bool ConfirmGranted(DbEntityId inAppId);

    /// <summary>For the oldest result of the in-app id still waiting for its grant, whose delivery finds nothing to
    /// grant (what it bought is the player's already: the box open, the pass on, the item owned for good; or another
    /// card is owed or being granted, which it would replace or be replaced by): asks the
    /// store to refund its order, which is then never delivered again, and logs which with <paramref name="why"/>.
    /// Nothing is recorded granted. Should the store not refund it, the order stays with it and is delivered again at
    /// the next start. The order's transaction id (empty without one); null when none waits.</summary>
    string? RefundUngranted(DbEntityId inAppId, string why);
}

/// <summary>Grants a feature owes for store orders it took, after their orders may have finished. Main thread only.
/// </summary>
public interface IOwedOrders
{
    /// <summary>Raised when what it owes changes.</summary>
    event Action? Changed;

    /// <summary>Whether a grant bought by an order of the product of the in-app id is still to be made, or being
    /// made. Asked every frame: allocates nothing.</summary>
    bool Owes(string inAppId);
}
