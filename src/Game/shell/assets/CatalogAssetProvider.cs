/*
 * Loads assets by key or label set through the engine's asset system and lets repeated requests
 * share one operation. Two collections change together: _assets holds the handle of each load for
 * its release, and _filed finds the same operation again by key, type and category.
 * InitializeAsync has to finish before sprites or skeleton animations are requested, because those
 * are served from maps it fills and not by a load of their own. Unload releases one category,
 * Dispose releases the rest, and Forget drops a single stale load before it is replaced.
 */
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Assets;

/// <summary>
/// The asset provider over the engine's asset system. Every load is filed under its category at once, so a failed
/// load is released with its category too. Sprites are looked up in a name map that <see cref="InitializeAsync"/>
/// fills from the atlases of the atlas configuration. Main thread only.
/// </summary>
public sealed class CatalogAssetProvider : IAssetProvider
{
    /// <summary>
    /// The installer binds two bools under these ids and the constructor asks for them by the same
    /// constants; without the ids the container could not tell the two flags apart.
    /// </summary>
    public const string LoadAtlasInfoId = "loadAtlasInfo";
    public const string LoadSkeletonAnimationInfoId = "loadSkeletonAnimationInfo";
    public const string AtlasConfigName = "AtlasInfoConfig";
    public const string AnimationConfigName = "AnimationConfig";

    /// <summary>
    /// Covers the start-up configurations, the atlases and label loads that name no category, so
    /// unloading this category releases them together.
    /// </summary>
    private const string Category = AddressableCategory.Persistent;

    private readonly AssetSystem _assetSystem;
    private readonly ILog _log;
    private readonly bool _loadAtlasInfo;
    private readonly bool _loadSkeletonAnimationInfo;
    /// <summary>
    /// One entry per load actually started, in start order. A request served from _filed adds
    /// nothing here, so each shared operation is released once.
    /// </summary>
    private readonly List<AssetHandle> _assets = new(256);
    // a key asked for again under the same category shares its first handle: a category lasting the whole run
    // (the persistent one) would otherwise gain a handle at every load
    private readonly Dictionary<(string Key, Type Type, string Category), AssetOperation> _filed = new();
    private readonly Dictionary<string, Sprite> _sprites = new(512, StringComparer.InvariantCultureIgnoreCase);
    /// <summary>
    /// Ordinal, so animation names are case-sensitive, unlike the sprite names above.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _skeletonAnimation = new(StringComparer.Ordinal);
    private AtlasInfoConfig? _atlasInfoConfig;
    private AnimationInfoConfig? _skeletonAnimationInfoConfig;

    public CatalogAssetProvider(
        AssetSystem assetSystem,
        ILog log,
        [Inject(Id = LoadAtlasInfoId)] bool loadAtlasInfo,
        [Inject(Id = LoadSkeletonAnimationInfoId)] bool loadSkeletonAnimationInfo)
    {
        ArgumentNullException.ThrowIfNull(assetSystem);
        ArgumentNullException.ThrowIfNull(log);
        _assetSystem = assetSystem;
        _log = log;
        _loadAtlasInfo = loadAtlasInfo;
        _loadSkeletonAnimationInfo = loadSkeletonAnimationInfo;
    }

    /// <summary>Loads filed and not yet released.</summary>
    public int HandleCount => _assets.Count;

    /// <summary>
    /// Loads the configurations one after the other, then the atlases in parallel. The token is
    /// checked only after each configuration load; it neither interrupts a running load nor stops
    /// the atlas preloads once they have begun.
    /// </summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        if (_loadAtlasInfo)
        {
            _atlasInfoConfig = await LoadAsync<AtlasInfoConfig>(AtlasConfigName, Category);
            ct.ThrowIfCancellationRequested();
        }
        if (_loadSkeletonAnimationInfo)
        {
            _skeletonAnimationInfoConfig = await LoadAsync<AnimationInfoConfig>(AnimationConfigName, Category);
            ct.ThrowIfCancellationRequested();
            RegisterSkeletonAnimations(_skeletonAnimationInfoConfig);
        }
        // Null here means atlas loading is switched off; the sprite map then stays empty and
        // sprite lookups find nothing.
        if (_atlasInfoConfig == null)
            return;
        var atlases = _atlasInfoConfig.SpriteInfo;
        var preloads = new Task[atlases.Count];
        for (var i = 0; i < preloads.Length; i++)
            preloads[i] = PreloadAtlasAsync(atlases[i], Category);
        // WhenAll waits for every atlas even if one fails, and only then rethrows, so sprites of
        // the atlases that did load are already registered.
        await Task.WhenAll(preloads);
    }

    /// <summary>
    /// Being async, it delivers even the ArgumentException through the returned task, not at the
    /// call itself.
    /// </summary>
    public async Task<T> LoadAsync<T>(string key, string category) where T : class
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException("key is null or empty");
        // Sprites bypass the asset system: no handle is filed and the category is ignored. A
        // missing sprite yields a null result after an error line, not an exception, so callers
        // must check for it.
        if (typeof(T) == typeof(Sprite))
            return (GetSprite(key) as T)!;
        // a template that went with its scene is built again by a load of its own
        if (_filed.TryGetValue((key, typeof(T), category), out var filed) && filed.Status != AssetStatus.Failed
            && (filed.Status != AssetStatus.Succeeded || ((AssetOperation<T>)filed).Result is not EngineObject gone || gone.IsAlive()))
        {
            // Also reached while the first load is still running, so concurrent requests await one
            // operation. The cast holds because the type is part of the key.
            return await (AssetOperation<T>)filed;
        }
        // the filed load failed or its template went with its scene: its handle goes, so that neither it nor what
        // it built stays held for the rest of the run
        if (filed != null)
            Forget(filed);
        var operation = _assetSystem.LoadAssetAsync<T>(key);
        // Filed before the await, so a request arriving while this one is suspended finds the
        // operation and an Unload in the meantime can release it.
        _assets.Add(new AssetHandle(operation, category));
        _filed[(key, typeof(T), category)] = operation;
        try
        {
            return await operation;
        }
        catch (Exception e)
        {
            // Only the caller that started the load logs; those sharing the operation get the
            // exception without a second line.
            _log.Error("Error loading asset '" + key + "': " + e.Message);
            throw;
        }
    }

    public async Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class
    {
        ArgumentNullException.ThrowIfNull(keys);
        var loads = new List<Task<T>>();
        // All loads start before any is awaited. A key listed twice while its first load is
        // running shares that operation, yet still fills two places in the result.
        foreach (var key in keys)
            loads.Add(LoadAsync<T>(key, category));
        return await Task.WhenAll(loads);
    }

    public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class =>
        LoadByLabelAsync<T>(Category, labels);

    public async Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class
    {
        ArgumentNullException.ThrowIfNull(labels);
        // Every label is checked and copied before anything is requested, so a bad label leaves no
        // handle behind.
        var texts = new string[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            if (string.IsNullOrEmpty(labels[i].Label))
                throw new ArgumentException("[AssetCatalog]: one of the labels is null or empty");
            texts[i] = labels[i].Label;
        }
        // labels asked for again share their first load too, while every template it gave still stands
        var slot = (string.Join('\n', texts), typeof(IReadOnlyList<T>), category);
        // Label order is part of the slot: "a","b" and "b","a" are filed as two loads. The list
        // type in the slot keeps label "units" apart from a single asset loaded by key "units".
        if (_filed.TryGetValue(slot, out var filed) && filed.Status != AssetStatus.Failed
            && (filed.Status != AssetStatus.Succeeded || AllAlive(((AssetOperation<IReadOnlyList<T>>)filed).Result)))
        {
            return await (AssetOperation<IReadOnlyList<T>>)filed;
        }

        // One handle covers the whole set, so a single destroyed object has the entire set
        // released and loaded again.
        if (filed != null)
            Forget(filed);
        var operation = _assetSystem.LoadAssetsAsync<T>(texts, MergeMode.Intersection);
        _assets.Add(new AssetHandle(operation, category));
        _filed[slot] = operation;
        try
        {
            return await operation;
        }
        catch (Exception e)
        {
            _log.Error("Error loading assets by labels [" + string.Join(",", texts) + "]: " + e.Message);
            throw;
        }
    }

    public async Task PreloadAsync(string[]? keys)
    {
        if (keys == null || keys.Length == 0)
            return;
        var download = _assetSystem.DownloadDependenciesAsync(keys);
        try
        {
            await download;
        }
        finally
        {
            // Released on failure as well. The download's handle never enters _assets, so nothing
            // else would release it.
            download.Release();
        }
    }

    public Sprite? GetSprite(string key)
    {
        if (!string.IsNullOrEmpty(key) && _sprites.TryGetValue(key, out var sprite))
            return sprite;
        _log.Error("Cannot load sprite '" + key + "': atlas not loaded or not found!");
        return null;
    }

    public SceneObject? GetSkeletonAnimation(string key)
    {
        if (key != null && _skeletonAnimation.TryGetValue(key, out var animation))
            return animation;
        _log.Error("Cannot load skeleton animation '" + key + "'!");
        return null;
    }

    /// <summary>
    /// Compacts the list in place while releasing. With categories A, B, A, C and key A, B moves to
    /// index 0 and C to index 1, kept ends at 2, and the last two slots are cut off.
    /// </summary>
    public void Unload(string key)
    {
        var kept = 0;
        for (var i = 0; i < _assets.Count; i++)
        {
            var handle = _assets[i];
            if (string.Equals(handle.Category, key, StringComparison.Ordinal))
                Release(handle);
            else
                _assets[kept++] = handle;
        }
        _assets.RemoveRange(kept, _assets.Count - kept);
        // These entries must go too, or a later load would be handed a released operation.
        // Dictionary allows Remove during enumeration on modern .NET, but adding here would make
        // the loop throw.
        foreach (var filed in _filed.Keys)
        {
            if (string.Equals(filed.Category, key, StringComparison.Ordinal))
                _filed.Remove(filed);
        }
    }

    /// <summary>
    /// A sprite name is valid only once its atlas has been preloaded; other types are checked
    /// against the asset system, whether loaded or not.
    /// </summary>
    public bool IsKeyValid<T>(string key) =>
        typeof(T) == typeof(Sprite)
            ? key != null && _sprites.ContainsKey(key)
            : _assetSystem.IsKeyValid<T>(key);

    public void Dispose()
    {
        foreach (var handle in _assets)
            Release(handle);
        _assets.Clear();
        _filed.Clear();
    }

    /// <summary>
    /// Registers the sprites the loaded atlas really contains; the names listed in the description
    /// are not consulted.
    /// </summary>
    private async Task PreloadAtlasAsync(AtlasDesc desc, string category)
    {
        var atlas = await LoadAsync<SpriteAtlas>(desc.name, category)
                    ?? throw new InvalidOperationException("Atlas '" + desc.name + "' not found!");
        foreach (var sprite in atlas.GetSprites())
        {
            // Strips the suffix so lookups work by the plain name: "coin(Clone)" is registered as
            // "coin".
            sprite.Name = sprite.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
            // the atlas that finished first keeps a name; later ones with the same name are dropped
            _sprites.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>
    /// Rows without a name or an animation are skipped, and for a repeated name the first row in
    /// configuration order wins.
    /// </summary>
    private void RegisterSkeletonAnimations(AnimationInfoConfig config)
    {
        foreach (var desc in config.AnimationInfo)
        {
            if (!string.IsNullOrEmpty(desc.name) && desc.animation != null)
                _skeletonAnimation.TryAdd(desc.name, desc.animation);
        }
    }

    /// <summary>
    /// Only engine objects can be gone; nulls and plain objects count as alive. An empty list gives
    /// true, so an empty result stays shared.
    /// </summary>
    private static bool AllAlive<T>(IReadOnlyList<T> assets)
    {
        foreach (var asset in assets)
        {
            if (asset is EngineObject engineObject && !engineObject.IsAlive())
                return false;
        }
        return true;
    }

    /// <summary>
    /// Finds the handle by reference, since many handles share a category. The _filed entry is left
    /// alone because both callers overwrite that slot right afterwards.
    /// </summary>
    private void Forget(AssetOperation operation)
    {
        var at = _assets.FindIndex(handle => ReferenceEquals(handle.Handle, operation));
        if (at < 0)
            return;
        Release(_assets[at]);
        _assets.RemoveAt(at);
    }

    private static void Release(AssetHandle handle)
    {
        if (handle.Handle.IsValid)
            handle.Handle.Release();
    }
}
