/*
 * Turns a logical item id into the sprite, term or template name that the event or campaign
 * variation set in the system context gives it. An initialisation replaces the lookup, and
 * AddVariation fills it by pairing the definition's columns with the values of the matching row by
 * index. The getters go through Find, which resolves the location kind, checks the kind of value
 * and either throws on a miss or reports it as null, so that the caller can fall back. The result
 * then goes to the asset provider or the localizer, or straight back to the caller.
 */
using GameLib.Client.Adaptive.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Context;

namespace GameLib.Client.Adaptive;

/// <summary>
/// Location-adaptive items over the one <see cref="LocationItemsDefinition"/> row: a lookup from (item id, location
/// kind) to the variation's value, rebuilt by each initialisation from the variation ids of the system context.
/// </summary>
public sealed class LocationAdaptiveItemsService : ILocationAdaptiveItemsService
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IAssetProvider _assetProvider;
    /// <summary>
    /// Variation ids are read from here only during initialisation, but the current location kind
    /// on each lookup with LocationItemsType.Current, so a change of that kind takes effect without
    /// filling the lookup again.
    /// </summary>
    private readonly SystemContext _systemContext;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    /// <summary>
    /// Null until the first initialisation, which lets Find tell an unfilled lookup from one that
    /// lacks the item.
    /// </summary>
    private Dictionary<Key, AdaptiveData>? _items;

    public LocationAdaptiveItemsService(IGameConfigs gameConfigs, IAssetProvider assetProvider, SystemContext systemContext,
        Localizer localizer, ILog log)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(assetProvider);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(localizer);
        ArgumentNullException.ThrowIfNull(log);
        _gameConfigs = gameConfigs;
        _assetProvider = assetProvider;
        _systemContext = systemContext;
        _localizer = localizer;
        _log = log;
    }

    public void InitAllLocationAdaptiveData()
    {
        _items = new Dictionary<Key, AdaptiveData>(128);
        // One item may have a value in both variations: the location kind is part of the key, so
        // (item, Event) and (item, Campaign) are separate entries.
        AddVariation(_systemContext.Get<CEventItemsVariationId, DbEntityId>(default), LocationType.Event);
        AddVariation(_systemContext.Get<CCampaignItemsVariantId, DbEntityId>(default), LocationType.Campaign);
    }

    public void InitCampaignAdaptiveData()
    {
        // Event entries of an earlier fill go with the old dictionary, so event requests miss
        // until InitAllLocationAdaptiveData runs again.
        _items = new Dictionary<Key, AdaptiveData>(64);
        AddVariation(_systemContext.Get<CCampaignItemsVariantId, DbEntityId>(default), LocationType.Campaign);
    }

    public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location)
    {
        var key = Find(spriteId, location, LocationItemType.Sprite, canDefault: false);
        return key == null ? null : _assetProvider.GetSprite(key);
    }

    public string GetPrefabName(DbEntityId id, LocationItemsType location) =>
        Find(id, location, LocationItemType.PrefabName, canDefault: false)!;

    public string GetTerm(DbEntityId termId, LocationItemsType location) =>
        Find(termId, location, LocationItemType.Term, canDefault: false)!;

    public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) =>
        _localizer.Translate(GetTerm(termId, location));

    public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location) =>
        _assetProvider.GetSprite(Find(IdOf(spriteId), location, LocationItemType.Sprite, canDefault: true) ?? spriteId);

    public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) =>
        Find(IdOf(termId), location, LocationItemType.Term, canDefault: true) ?? termId;

    /// <summary>
    /// The fallback is translated too: without an entry, termId itself goes to the localizer as the
    /// term.
    /// </summary>
    public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) =>
        _localizer.Translate(GetAdaptiveTermOrDefault(termId, location));

    public async Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location)
    {
        try
        {
            // Awaited inside the try, so a failure while loading is logged and becomes null just
            // like a missing item; the filter lets OperationCanceledException through to the
            // caller.
            return await LoadTemplateAsync(GetPrefabName(prefabNameId, location));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _log.Error($"[LocationAdaptiveItemsService] GetPrefab {prefabNameId}: {e.Message}");
            return null;
        }
    }

    public async Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location)
    {
        try
        {
            // Asked for "door" with the value "door_snow" on file, this loads "door_snow"; without
            // an entry it loads "door".
            var key = Find(IdOf(prefabName), location, LocationItemType.PrefabName, canDefault: true) ?? prefabName;
            return await LoadTemplateAsync(key);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _log.Error($"[LocationAdaptiveItemsService] GetAdaptivePrefabOrDefaultAsync {prefabName}: {e.Message}");
            return null;
        }
    }

    private Task<SceneObject> LoadTemplateAsync(string key) =>
        _assetProvider.LoadAsync<SceneObject>(key, AddressableCategory.Persistent);

    /// <summary>
    /// Needs _items to be set by the caller. An empty or unknown id adds nothing and leaves the
    /// other variation's entries usable, whereas a row that does not fit the columns throws.
    /// </summary>
    private void AddVariation(DbEntityId variationId, LocationType locationType)
    {
        // no variation set for this kind of location (a build without event locations): names stand as they are
        if (variationId.IsEmpty)
            return;
        var definition = _gameConfigs.Get<LocationItemsDefinition>(DbEntityId.Single);
        LocationItemDefinition? variation = null;
        foreach (var candidate in definition.LocationItemDefinitions)
        {
            if (candidate.LocationId == variationId)
            {
                variation = candidate;
                break;
            }
        }
        if (variation == null)
        {
            _log.Error(string.Format("Location variation id {0} not found in items definition", variationId));
            return;
        }

        // the whole variation is checked before any of it goes into the lookup
        var columns = definition.IconsDbId;
        var values = variation.ItemsVariationNames;
        // A row may be shorter than the columns but not longer. With 3 columns and 2 values,
        // columns 0 and 1 get entries and column 2 gets none, so its item counts as missing; a
        // fourth value would have no column to name it.
        if (values.Length > columns.Length)
        {
            throw new InvalidOperationException(
                $"Location variation id {variationId} has {values.Length} values for {columns.Length} items");
        }

        // Staging copy: a TermId repeated among the columns in use throws here, while _items still
        // holds nothing of this variation.
        var pairs = new Dictionary<Key, AdaptiveData>(values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            var key = new Key(columns[i].TermId, locationType);
            if (!pairs.TryAdd(key, new AdaptiveData(values[i], columns[i].Type)))
                throw new InvalidOperationException($"Location items definition names the item {columns[i].TermId} twice");
        }

        var items = _items!;
        for (var i = 0; i < values.Length; i++)
        {
            var key = new Key(columns[i].TermId, locationType);
            if (!items.TryAdd(key, pairs[key]))
                _log.Error(string.Format("Dictionary already contains item with key: {0}", key));
        }
    }

    /// <summary>
    /// A miss gives null only when canDefault is set; an empty id, an unfilled lookup or a value of
    /// another kind throws either way.
    /// </summary>
    private string? Find(DbEntityId id, LocationItemsType location, LocationItemType wanted, bool canDefault)
    {
        if (id.IsEmpty)
            throw EmptyId(id.ToString());
        var items = _items ?? throw new InvalidOperationException(
            "Location-adaptive items are looked up before they were initialised");
        if (items.TryGetValue(new Key(id, Resolve(id, location)), out var data))
        {
            // An item filed as a Term but asked for as a Sprite ends here even for the "OrDefault"
            // lookups, which fall back on a miss only.
            if (data.Type != wanted)
                throw new InvalidOperationException(string.Format("ID:'{0}' Found value type {1} != {2}", id, data.Type, wanted));
            return data.Value;
        }
        if (canDefault)
            return null;
        throw new KeyNotFoundException(string.Format("ID:'{0}' Type:'{1}' not found in dictionary", id, wanted));
    }

    private static DbEntityId IdOf(string id) => string.IsNullOrEmpty(id) ? throw EmptyId(id) : new DbEntityId(id);

    private static ArgumentException EmptyId(string? id) =>
        new(string.Format("Value ID '{0}' is empty or null. Return null", id));

    /// <summary>
    /// Entries are filed only under Event and Campaign, so Current resolves to None when the
    /// context has no location kind, and the lookup then misses.
    /// </summary>
    private LocationType Resolve(DbEntityId id, LocationItemsType location) => location switch
    {
        LocationItemsType.Current => _systemContext.Get<CCurrentLocationType, LocationType>(LocationType.None),
        LocationItemsType.Campaign => LocationType.Campaign,
        LocationItemsType.Event => LocationType.Event,
        _ => throw new ArgumentOutOfRangeException("type", string.Format("Incorrect type. ID:'{0}", id)),
    };

    /// <summary>An item of one location kind.</summary>
    public readonly struct Key : IEquatable<Key>, IComparable<Key>
    {
        private readonly DbEntityId _id;
        private readonly LocationType _location;

        public Key(DbEntityId id, LocationType location)
        {
            _id = id;
            _location = location;
        }

        public bool Equals(Key other) => _location == other._location && _id.Equals(other._id);

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        /// <summary>
        /// Uses the same two fields as Equals, since equal keys must have equal hashes to be found
        /// in the dictionary; a field added to one belongs in the other and in CompareTo.
        /// </summary>
        public override int GetHashCode() => (int)_location ^ (_id.GetHashCode() * 397);

        public int CompareTo(Key other)
        {
            var byId = _id.CompareTo(other._id);
            return byId != 0 ? byId : _location.CompareTo(other._location);
        }

        public override string ToString() => string.Format("Id:{0}, LocType:{1}", _id, _location);
    }

    /// <summary>A variation's value of an item and the kind of that value.</summary>
    public readonly record struct AdaptiveData(string Value, LocationItemType Type);
}
