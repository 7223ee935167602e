/*
 * Records when bank items were bought, how often, and when they were first viewed, and answers
 * limit and group questions from those records. The three dictionaries are filled by
 * SetupResources and turned into arrays by Save. The report methods change memory alone, while
 * ResetBankItems, RemoveLocation and SetLocationResourceById also hand their change to
 * ChangeStored. A purchase time of 0 reads as not bought throughout.
 */
using System.Numerics;
using Client.Bank.Components;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Finance.Model;

public sealed partial class FinanceModel
{
    public long GetFirstViewTime(DbEntityId id) => _displayTime.GetValueOrDefault(id);

    public long GetLastPurchaseTime(DbEntityId id) => _purchaseTime.GetValueOrDefault(id);

    public int GetBuyCount(DbEntityId id) => _buyCount.GetValueOrDefault(id);

    /// <summary>
    /// Adds up the buy counts of the rows whose group-count parameter equals this definition's.
    /// Counts of 2, 0 and 1 in one group give 3. Throws InvalidOperationException when the
    /// definition has no such parameter.
    /// </summary>
    public int GetGroupBuyCount(BankItemDefinition definition)
    {
        var groupId = RequireGroup(definition.GetGroupCountParamID(), definition);
        var count = 0;
        // asked every frame for a buy limit in store order slots: by index
        var items = _gameConfigs.RowArray<BankItemDefinition>();
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].GetGroupCountParamID() == groupId)
                count += GetBuyCount(items[i].Id);
        }
        return count;
    }

    public void ReportPurchased(BankItemDefinition definition, long time)
    {
        ArgumentNullException.ThrowIfNull(definition);
        RecordPurchase(definition.Id, time);
        // A time of 0 or less still raises the buy count but does not set the flag. Resetting the
        // item later leaves the flag set.
        if (time >= 1 && !HasRecordedInAppPurchase && definition.MainPrice is InAppPrice)
            HasRecordedInAppPurchase = true;
    }

    public void ReportVipPrivilegesPurchased(DbEntityId id, long time) => RecordPurchase(id, time);

    /// <summary>
    /// TryAdd keeps the first report: 100 and then 250 leaves 100, while SetFirstViewedToTime would
    /// store 250.
    /// </summary>
    public void ReportFirstViewed(DbEntityId id, long time) => _displayTime.TryAdd(id, time);

    public void SetFirstViewedToTime(DbEntityId id, long time) => _displayTime[id] = time;

    public bool ItemFromGroupBought(BankItemDefinition definition)
    {
        var groupId = RequireGroup(definition.GetGroupParamID(), definition);
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            // ResetBankItem leaves a time of 0 behind, so an item that was bought and then reset
            // does not count.
            if (item.GetGroupParamID() == groupId && GetLastPurchaseTime(item.Id) != 0)
                return true;
        }
        return false;
    }

    public bool ItemFromBonusesGroupBought(BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var groupId = definition.BonusesGroupID;
        // Items without a bonuses group share the empty id; without this exit they would be
        // matched with each other as one group.
        if (groupId.IsEmpty)
            return false;
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            if (item.BonusesGroupID == groupId && GetLastPurchaseTime(item.Id) != 0)
                return true;
        }
        return false;
    }

    public void ResetBankItems(IEnumerable<BankItemDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (var definition in definitions)
            ResetBankItem(definition.Id);
        // The dictionaries are already reset here, so the stored segment just receives a copy of
        // them. The profile is saved only when ChangeStored returns something other than 0.
        if (ChangeStored(WriteBankRecords) == 0)
            return;
        _playerProfileService.Save();
    }

    public void RemoveLocation(DbEntityId locationId)
    {
        // Outside the campaign the live soft and upgrade balances go to zero through Set, so their
        // handlers hear of it. Zeroing the location's record further down tells no handler.
        if (!IsCampaign())
        {
            Set(GameResourceId.SoftCurrency, BigInteger.Zero, null, silent: false);
            Set(GameResourceId.UpgradeCurrency, BigInteger.Zero, null, silent: false);
        }
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            if (item.Has<ResetAfterEventViewFilter>())
                ResetBankItem(item.Id);
        }
        ZeroLocation(_locationResourcesStorages, locationId);
        if (locationId.Id is { } scope)
            _journal.Dropped(scope);
        // Repeats the change on the stored segment, whose location list may be another object than
        // the model's. The bank records go along because ResetBankItem may have changed them
        // above.
        ChangeStored(stored =>
        {
            if (stored.LocationResources != null)
                ZeroLocation(stored.LocationResources, locationId);
            WriteBankRecords(stored);
        });
    }

    public void SetLocationResourceById(DbEntityId locationId, GameResourceId id, BigInteger amount)
    {
        if (!IsCampaign())
            Set(id, BigInteger.Zero, null, silent: false);
        // The old amount has to be read before UpdateLocationItem overwrites it. A resource
        // without an entry is not journaled, as nothing is changed for it.
        if (_journal.IsOn && locationId != _currentLocationId && Stored(locationId, id) is { } was)
            _journal.Changed(global::Client.Audit.ValueKind.Resource, id.Id, locationId.Id ?? "", was, amount);
        UpdateLocationItem(_locationResourcesStorages, locationId, id, amount);
        ChangeStored(stored =>
        {
            if (stored.LocationResources != null)
                UpdateLocationItem(stored.LocationResources, locationId, id, amount);
        });
    }

    // what the model changed of its records, into the document's segment when that is not the model's own
    private int ChangeStored(Action<PlayerFinanceStorage> change) =>
        _playerProfileService.ChangeStored<PlayerFinanceStorage>(static _ => true, stored =>
        {
            change(stored);
            return true;
        });

    private void RecordPurchase(DbEntityId id, long time)
    {
        _purchaseTime[id] = time;
        _buyCount[id] = _buyCount.GetValueOrDefault(id) + 1;
    }

    private void ResetBankItem(DbEntityId id)
    {
        // This sets the time to 0 but also raises the count, so the count must be removed after
        // it. For an item bought 3 times the count goes to 4, then the entry is dropped and reads
        // as 0.
        RecordPurchase(id, 0);
        _displayTime.Remove(id);
        _buyCount.Remove(id);
        _gameContext.Get<CLastChanceAll>()?.Remove(id);
    }

    /// <summary>
    /// The one-argument ToItems passes no kept array, so the arrays of the last save are not
    /// refilled here.
    /// </summary>
    private void WriteBankRecords(PlayerFinanceStorage stored)
    {
        stored.DisplayTime = ToItems(_displayTime);
        stored.PurchaseTime = ToItems(_purchaseTime);
        stored.BuyCount = ToItems(_buyCount);
    }

    private bool IsCampaign() => _systemContext.Get<CCurrentLocationType, LocationType>(default) == LocationType.Campaign;

    // another location's saved balance; null when it has no entry of the resource
    private BigInteger? Stored(DbEntityId locationId, GameResourceId id)
    {
        foreach (var item in _locationResourcesStorages.FirstOrDefault(l => l.LocationId == locationId)?.Resources ?? [])
        {
            if (item.Key == id)
                return item.Value;
        }
        return null;
    }

    /// <summary>
    /// Entries stay in the record with a value of zero; a location without a record is left without
    /// one.
    /// </summary>
    private static void ZeroLocation(List<LocationResourcesStorage> storages, DbEntityId locationId)
    {
        var items = storages.FirstOrDefault(l => l.LocationId == locationId)?.Resources;
        if (items == null)
            return;
        foreach (var item in items)
            item.Value = BigInteger.Zero;
    }

    /// <summary>
    /// Overwrites an existing entry in place; when the location or the resource has none, nothing
    /// is added.
    /// </summary>
    private static void UpdateLocationItem(List<LocationResourcesStorage> storages, DbEntityId locationId, GameResourceId id,
        BigInteger amount)
    {
        var items = storages.FirstOrDefault(l => l.LocationId == locationId)?.Resources;
        if (items == null)
            return;
        foreach (var item in items)
        {
            if (item.Key == id)
                item.Value = amount;
        }
    }

    /// <summary>
    /// Throws instead of passing null on, because a null group would equal that of each item that
    /// has no group parameter either.
    /// </summary>
    private static DbEntityId RequireGroup(DbEntityId? groupId, BankItemDefinition definition) =>
        groupId ?? throw new InvalidOperationException($"Bank item '{definition.Id}' has no group parameter");
}
