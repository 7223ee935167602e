/*
 * Holds the live balances and moves them between memory and the player's saved segment. Load reads
 * each resource's storage type from the definitions, then SetupResources fills the global
 * balances, those of the current location and the bank's dictionaries. After that Change and Set
 * alter balances, with Set writing the journal and telling the handlers. Save writes the balances
 * into a reused storage object, which becomes the source of the next SetupResources. Changes made
 * since the last Save are therefore lost when SetupResources runs again.
 */
using System.Numerics;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using QEcs.Context;

namespace GameLib.Client.Finance.Model;

/// <summary>
/// The resource balances and the bank's records, and the profile model of their segment. Global resources have one
/// balance; location resources have one per location, of which the current location's is live. A scene that goes
/// takes its balance listeners with it. Main thread only.
/// </summary>
public sealed partial class FinanceModel : PlayerProfileModel<PlayerFinanceStorage>, IFinanceModel, IKeepsHandlers
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IPlayerProfileService _playerProfileService;
    private readonly SystemContext _systemContext;
    private readonly GameContext _gameContext;
    private readonly global::Client.Audit.ValueJournal _journal;

    /// <summary>
    /// Entries are made on demand by GetOrCreate and carry the handlers as well as the amount.
    /// </summary>
    private readonly Dictionary<GameResourceId, ResourceData> _resources = new();
    /// <summary>
    /// Decides which resources exist: GetOrCreate throws for an id that is missing here. Load
    /// rebuilds it from the definitions.
    /// </summary>
    private readonly Dictionary<GameResourceId, ResourceStorageType> _resourceStorageTypes = new();
    private readonly Dictionary<DbEntityId, long> _purchaseTime = new();
    private readonly Dictionary<DbEntityId, int> _buyCount = new();
    private readonly Dictionary<DbEntityId, long> _displayTime = new();
    /// <summary>
    /// After SetupResources this is the same list object as the one in _financeStorage, if that has
    /// one, so an edit here is an edit of the storage too.
    /// </summary>
    private List<LocationResourcesStorage> _locationResourcesStorages = new();
    /// <summary>
    /// What SetupResources reads: the loaded segment at first, later the object filled by the last
    /// Save.
    /// </summary>
    private PlayerFinanceStorage _financeStorage = new();
    private PlayerFinanceStorage? _saved;
    /// <summary>
    /// Taken in SetupResources and used by Save, so location balances are written back to the
    /// location they were read from, even if the context's current id has changed since.
    /// </summary>
    private DbEntityId _currentLocationId;
    private AnyResourceChangedHandler? _anyResourceChanged;

    public FinanceModel(IGameConfigs gameConfigs, IPlayerProfileService playerProfileService, SystemContext systemContext,
        GameContext gameContext, global::Client.Audit.ValueJournal? journal = null)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(playerProfileService);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        _gameConfigs = gameConfigs;
        _playerProfileService = playerProfileService;
        _systemContext = systemContext;
        _gameContext = gameContext;
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
    }

    public override LifeTime LifeTime => LifeTime.Startup;

    public bool HasRecordedInAppPurchase { get; private set; }

    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler)
    {
        var data = GetOrCreate(id);
        data.Handler += handler;
        // every subscriber of the resource hears the current balance again, not only the new one
        data.Handler?.Invoke(id, data.Amount);
    }

    /// <summary>
    /// A resource without an entry is ignored rather than created, so unsubscribing does not throw
    /// for an unknown id, while subscribing does.
    /// </summary>
    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler)
    {
        if (handler != null && _resources.TryGetValue(id, out var data))
            data.Handler -= handler;
    }

    public void AddResourceChanged(AnyResourceChangedHandler handler)
    {
        _anyResourceChanged += handler;
        // Just the new listener is called, with null options, so that it can read the balances it
        // shows.
        handler?.Invoke(null);
    }

    public void RemoveResourceChanged(AnyResourceChangedHandler handler) => _anyResourceChanged -= handler;

    // the balances outlive every mission: a panel shown when its scene went never unsubscribed
    int IKeepsHandlers.RemoveHandlers(Func<object, bool> isGoing)
    {
        // One running count covers the handlers dropped from the single resources and from the
        // general list.
        var dropped = 0;
        foreach (var data in _resources.Values)
            data.Handler = data.Handler.Without(isGoing, ref dropped);
        _anyResourceChanged = _anyResourceChanged.Without(isGoing, ref dropped);
        return dropped;
    }

    /// <summary>
    /// An unknown id reads as zero here, although Set throws for it; reading does not create an
    /// entry.
    /// </summary>
    public BigInteger Get(GameResourceId id) => _resources.TryGetValue(id, out var data) ? data.Amount : BigInteger.Zero;

    public void Set(GameResourceId id, BigInteger amount, RewardViewOptions? options, bool silent)
    {
        var data = GetOrCreate(id);
        // An unchanged amount ends here, without a journal entry or a handler call. The lookup
        // came first, so an unknown id throws even then.
        if (data.Amount == amount)
            return;
        // Written before the assignment because the journal needs the old amount. A silent change
        // is journaled too; silent holds back the handlers alone.
        if (_journal.IsOn)
            _journal.Changed(global::Client.Audit.ValueKind.Resource, id.Id, ScopeOf(data.StorageType), data.Amount, amount);
        data.Amount = amount;
        if (silent)
            return;
        // The amount is already stored, so a handler that calls Get sees the new balance. The
        // resource's own handlers run before the general ones.
        data.Handler?.Invoke(id, amount);
        _anyResourceChanged?.Invoke(options);
    }

    /// <summary>
    /// The sum is not clamped: a balance of 100 with a delta of -30 becomes 70, and a delta of 0
    /// ends in Set without telling anyone.
    /// </summary>
    public void Change(GameResourceId id, BigInteger delta, RewardViewOptions? options, bool silent) =>
        Set(id, Get(id) + delta, options, silent);

    public void SetupResources()
    {
        // This drops the handlers of the single resources together with the amounts, so those
        // listeners have to subscribe again. The general handlers stay, and none are called while
        // the balances are read in.
        _resources.Clear();
        if (_financeStorage.GlobalResources != null)
        {
            foreach (var item in _financeStorage.GlobalResources)
                SetSaved(item);
        }
        _currentLocationId = _systemContext.Get<CCurrentLocationId, DbEntityId>(default);
        if (_financeStorage.LocationResources != null)
        {
            // When the current location has no record yet, its resources get no entries and read
            // as zero; Save makes the record later.
            var current = _financeStorage.LocationResources.FirstOrDefault(l => l.LocationId == _currentLocationId);
            if (current?.Resources != null)
            {
                foreach (var item in current.Resources)
                    SetSaved(item);
            }
            _locationResourcesStorages = _financeStorage.LocationResources;
        }
        Fill(_purchaseTime, _financeStorage.PurchaseTime);
        Fill(_displayTime, _financeStorage.DisplayTime);
        Fill(_buyCount, _financeStorage.BuyCount);
    }

    protected override PlayerFinanceStorage Save()
    {
        LocationResourcesStorage? current = null;
        foreach (var stored in _locationResourcesStorages)
        {
            if (stored.LocationId == _currentLocationId)
            {
                current = stored;
                break;
            }
        }
        // A location saved for the first time gets its record here, even if its balances are all
        // zero.
        if (current == null)
        {
            current = new LocationResourcesStorage(_currentLocationId);
            _locationResourcesStorages.Add(current);
        }
        // Location balances go into the current location's record alone; those of other locations
        // are kept as they were.
        current.Resources = Balances(current.Resources, ResourceStorageType.Location);
        // the last save's segment and its records are refilled: the periodic save makes none anew
        var saved = _saved ??= new PlayerFinanceStorage();
        saved.GlobalResources = Balances(saved.GlobalResources, ResourceStorageType.Global);
        saved.LocationResources = _locationResourcesStorages;
        saved.PurchaseTime = ToItems(saved.PurchaseTime, _purchaseTime);
        saved.BuyCount = ToItems(saved.BuyCount, _buyCount);
        saved.DisplayTime = ToItems(saved.DisplayTime, _displayTime);
        saved.HasRecordedInAppPurchase = HasRecordedInAppPurchase;
        // The next SetupResources reads this object. The caller holds the same one, and the next
        // Save overwrites it, so it is no lasting snapshot.
        _financeStorage = saved;
        return saved;
    }

    /// <exception cref="InvalidOperationException">Two resource rows share an id.</exception>
    protected override bool Load(PlayerFinanceStorage? storage)
    {
        // A null segment is treated as an empty one, which leaves no balances and no bank records.
        _financeStorage = storage ?? new PlayerFinanceStorage();
        // a segment without location balances (a reset profile) must not inherit the previous profile's
        _locationResourcesStorages = new List<LocationResourcesStorage>();
        HasRecordedInAppPurchase = _financeStorage.HasRecordedInAppPurchase;
        // The types must be known before SetupResources runs, because a saved balance whose id has
        // no type is skipped with a warning.
        _resourceStorageTypes.Clear();
        foreach (var definition in _gameConfigs.All<ResourceDefinition>())
        {
            if (!_resourceStorageTypes.TryAdd(definition.ResourceId, definition.StorageType))
                throw new InvalidOperationException($"Resource '{definition.Id}' is defined twice");
        }
        SetupResources();
        return true;
    }

    // a location's balance is its own in the journal; a global one the whole profile's
    private string ScopeOf(ResourceStorageType storageType) =>
        storageType == ResourceStorageType.Location ? _currentLocationId.Id ?? "" : "";

    // a resource taken out of the definitions must not keep an old save from starting; its balance is dropped. A
    // balance read from the save is no change of it.
    private void SetSaved(KeyValueItem<GameResourceId, BigInteger> item)
    {
        if (_resourceStorageTypes.ContainsKey(item.Key))
            GetOrCreate(item.Key).Amount = item.Value;
        else
            EngineLog.Warning($"[FinanceModel] Saved balance {item.Value} of unknown resource '{item.Key}' skipped");
    }

    /// <summary>
    /// A new entry starts at zero with no handlers. Throws InvalidOperationException for an id
    /// without a definition, so a misspelt resource cannot gain a balance.
    /// </summary>
    private ResourceData GetOrCreate(GameResourceId id)
    {
        if (_resources.TryGetValue(id, out var data))
            return data;
        if (!_resourceStorageTypes.TryGetValue(id, out var storageType))
            throw new InvalidOperationException($"Unknown resource '{id}' storage type");
        data = new ResourceData(storageType);
        _resources.Add(id, data);
        return data;
    }

    // the non-zero balances of one storage type, written into the items of kept when it has as many
    private KeyValueItem<GameResourceId, BigInteger>[] Balances(KeyValueItem<GameResourceId, BigInteger>[]? kept, ResourceStorageType storageType)
    {
        // The first pass sizes the array and the second fills it, so both must use the same test.
        // Global balances of 500, 0 and 7 give two items; the zero is left out and reads back as
        // zero.
        var count = 0;
        foreach (var (_, data) in _resources)
        {
            if (data.StorageType == storageType && !data.Amount.IsZero)
                count++;
        }
        var items = KeptRecords.Sized(ref kept, count);
        var i = 0;
        foreach (var (id, data) in _resources)
        {
            if (data.StorageType != storageType || data.Amount.IsZero)
                continue;
            items[i].Key = id;
            items[i++].Value = data.Amount;
        }
        return items;
    }

    private static KeyValueItem<TKey, TValue>[] ToItems<TKey, TValue>(Dictionary<TKey, TValue> map)
        where TKey : notnull =>
        ToItems(null, map);

    /// <summary>
    /// Zero values are written as well, unlike in Balances, so a reset item's purchase time of 0 is
    /// saved.
    /// </summary>
    private static KeyValueItem<TKey, TValue>[] ToItems<TKey, TValue>(KeyValueItem<TKey, TValue>[]? kept, Dictionary<TKey, TValue> map)
        where TKey : notnull
    {
        var items = KeptRecords.Sized(ref kept, map.Count);
        var i = 0;
        foreach (var pair in map)
        {
            items[i].Key = pair.Key;
            items[i++].Value = pair.Value;
        }
        return items;
    }

    /// <summary>
    /// Replaces the whole content of the map: null items leave it empty, and a key that occurs
    /// twice keeps its last value.
    /// </summary>
    private static void Fill<TKey, TValue>(Dictionary<TKey, TValue> map, KeyValueItem<TKey, TValue>[]? items)
        where TKey : notnull
    {
        map.Clear();
        if (items == null)
            return;
        foreach (var item in items)
            map[item.Key] = item.Value;
    }

    /// <summary>
    /// A class rather than a struct, so an amount or handler changed through a looked-up entry
    /// needs no second write to the dictionary.
    /// </summary>
    private sealed class ResourceData
    {
        public ResourceData(ResourceStorageType storageType) => StorageType = storageType;

        public BigInteger Amount;

        public ResourceStorageType StorageType { get; }

        public ResourceChangedHandler? Handler;
    }
}
