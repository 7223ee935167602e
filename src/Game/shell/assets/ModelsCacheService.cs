/*
 * Keeps configuration models in memory by model type, each type stored either as a sorted list
 * with a key lookup or as one single model. ApplyAsync downloads a recipe's requests, then runs
 * its steps, which call back into AddList and AddSingle. The getters find the entry through
 * EntryOf and check its kind before casting, so reading a type in the wrong form throws.
 */
using System.Collections;

namespace GameLib.Client.Assets;

/// <inheritdoc />
/// <remarks>Entries are added once per model type and never removed. Main thread only.</remarks>
public sealed class ModelsCacheService : IModelsCacheService
{
    private readonly IAssetProvider _assetProvider;
    private readonly Dictionary<Type, CacheEntry> _cache = new(8);

    public ModelsCacheService(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    public async Task ApplyAsync(ModelsCacheOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        await _assetProvider.PreloadAsync(options.PreloadRequests.ToArray());
        // Steps are awaited in turn. When one throws, models cached by earlier steps stay, so
        // applying the same recipe again would fail on those types.
        foreach (var step in options.CacheRequests)
            await step(_assetProvider, this);
    }

    /// <exception cref="InvalidOperationException">The model type is cached already.</exception>
    /// <exception cref="ArgumentException">Two models share a key.</exception>
    public void AddList<TModel>(IEnumerable<TModel> configs, Func<TModel, object> getKey)
    {
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(getKey);
        ThrowIfCached<TModel>();
        // Sorting needs keys that implement IComparable. String keys sort by the current culture,
        // though the lookup below matches them exactly.
        var sorted = configs.OrderBy(getKey).ToArray();
        var lookup = new Hashtable(sorted.Length);
        foreach (var model in sorted)
            lookup.Add(getKey(model), model);
        // Added last, so a null or duplicate key, which makes the lookup throw, leaves the type
        // uncached.
        _cache.Add(typeof(TModel), new CacheEntry(true, sorted, lookup));
    }

    /// <exception cref="InvalidOperationException">The model type is cached already.</exception>
    public void AddSingle<TModel>(TModel config)
    {
        ThrowIfCached<TModel>();
        _cache.Add(typeof(TModel), new CacheEntry(false, config, null));
    }

    public IReadOnlyList<TModel> GetList<TModel>(Func<TModel, bool>? selector = null)
    {
        var entry = EntryOf<TModel>();
        if (!entry.isList)
            throw new InvalidOperationException("Cannot get single model " + typeof(TModel).FullName + " as list!");
        // The cast holds because AddList stored a TModel[]. Without a selector every caller gets
        // this same array, so it must not be modified.
        var all = (TModel[])entry.items!;
        return selector == null ? all : all.Where(selector).ToArray();
    }

    public TModel GetSingle<TModel>()
    {
        var entry = EntryOf<TModel>();
        if (entry.isList)
            throw new InvalidOperationException("Cannot get single model " + typeof(TModel).FullName + " from list!");
        return (TModel)entry.items!;
    }

    /// <summary>
    /// The key must equal the stored one in type as well as value: a model filed under int 5 is not
    /// found by long 5. A null key returns before the cache is checked, so it does not reveal a
    /// type that was never loaded.
    /// </summary>
    public TModel? GetByKey<TModel>(object? key)
    {
        if (key == null)
            return default;
        var entry = EntryOf<TModel>();
        if (!entry.isList)
            throw new InvalidOperationException("Cannot get single model " + typeof(TModel).FullName + " by key!");
        return entry.lookup![key] is TModel model ? model : default;
    }

    /// <summary>
    /// The stored type is the type argument, not the object's runtime type, and it can hold a list
    /// or a single model but not both.
    /// </summary>
    private void ThrowIfCached<TModel>()
    {
        if (_cache.ContainsKey(typeof(TModel)))
            throw new InvalidOperationException("Models " + typeof(TModel).FullName + " already loaded into cache!");
    }

    private CacheEntry EntryOf<TModel>() =>
        _cache.TryGetValue(typeof(TModel), out var entry)
            ? entry
            : throw new KeyNotFoundException("Models " + typeof(TModel).FullName + " not loaded into cache!");

    /// <summary>
    /// For a single model items is the model itself and lookup is null, hence the isList check
    /// before either is used.
    /// </summary>
    private readonly record struct CacheEntry(bool isList, object? items, Hashtable? lookup);
}
