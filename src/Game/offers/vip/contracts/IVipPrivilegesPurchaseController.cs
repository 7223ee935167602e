using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Vip;

/// <summary>Sells privilege cards and delivers the ones paid in the store outside a purchase. Main thread only.</summary>
public interface IVipPrivilegesPurchaseController
{
    /// <summary>Pays the card's price and starts the card. Never fails: a cancelled or unaffordable payment ends
    /// quietly, any other failure is logged and, with <see cref="PurchaseOptions.EnableNotifications"/>, shown. A
    /// second call while one runs does nothing.</summary>
    Task TryPurchasePrivilegesCardAsync(DbEntityId cardId, DbEntityId mainPrivilegesId, PurchaseOptions options);

    /// <summary>A store purchase of a card that no payment waited for: the card is owed in the save at once and
    /// granted once the player is back on the main screen.</summary>
    Task CompletePendingVipPrivilegesPurchaseAsync(InAppPrice price);

    /// <summary>After each card bought through <see cref="TryPurchasePrivilegesCardAsync"/>.</summary>
    event Action? ItemPurchased;
}
