using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance;

/// <summary>
/// The player's resource balances, global or per location, and the bank's purchase and first-view records. Balances
/// are never clamped: affordability is the price processors' business. Main thread only.
/// </summary>
public interface IFinanceModel
{
    /// <summary>Subscribes to one resource and at once calls every handler of that resource with its balance.</summary>
    /// <exception cref="InvalidOperationException">The resource has no definition row.</exception>
    void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler);

    void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler);

    /// <summary>Subscribes to every change and at once calls the new handler with null options.</summary>
    void AddResourceChanged(AnyResourceChangedHandler handler);

    void RemoveResourceChanged(AnyResourceChangedHandler handler);

    /// <summary>The balance; zero for a resource never set.</summary>
    BigInteger Get(GameResourceId id);

    /// <summary>Sets the balance; handlers are called unless <paramref name="silent"/> or the balance is unchanged.</summary>
    /// <exception cref="InvalidOperationException">The resource has no definition row.</exception>
    void Set(GameResourceId id, BigInteger amount, RewardViewOptions? options, bool silent);

    /// <summary><see cref="Set"/> of the balance plus <paramref name="delta"/>.</summary>
    void Change(GameResourceId id, BigInteger delta, RewardViewOptions? options, bool silent);

    /// <summary>Ticks of the item's first display, 0 when never shown.</summary>
    long GetFirstViewTime(DbEntityId id);

    /// <summary>Ticks of the item's last purchase, 0 when never bought or reset.</summary>
    long GetLastPurchaseTime(DbEntityId id);

    int GetBuyCount(DbEntityId id);

    /// <summary>The purchases of every item of the definition's count group.</summary>
    /// <exception cref="InvalidOperationException">The definition has no count-group parameter.</exception>
    int GetGroupBuyCount(BankItemDefinition definition);

    void ReportPurchased(BankItemDefinition definition, long time);

    void ReportVipPrivilegesPurchased(DbEntityId id, long time);

    /// <summary>Keeps the first time only.</summary>
    void ReportFirstViewed(DbEntityId id, long time);

    void SetFirstViewedToTime(DbEntityId id, long time);

    /// <summary>Makes the current location's balances live; drops every per-resource subscription.</summary>
    void SetupResources();

    /// <summary>Discards an event location's balances and the items reset after events; the caller saves.</summary>
    void RemoveLocation(DbEntityId locationId);

    /// <summary>Updates a saved balance of another location (existing entries only).</summary>
    void SetLocationResourceById(DbEntityId locationId, GameResourceId id, BigInteger amount);

    /// <summary>True once a bank item whose main price is an in-app price was bought.</summary>
    bool HasRecordedInAppPurchase { get; }

    /// <summary>Forgets the purchase and view records of the items, and writes that into the profile at once.</summary>
    void ResetBankItems(IEnumerable<BankItemDefinition> definitions);

    /// <summary>Whether any item of the definition's purchase group was bought.</summary>
    /// <exception cref="InvalidOperationException">The definition has no purchase-group parameter.</exception>
    bool ItemFromGroupBought(BankItemDefinition definition);

    bool ItemFromBonusesGroupBought(BankItemDefinition definition);
}
