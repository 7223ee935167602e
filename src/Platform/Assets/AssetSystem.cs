using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// Loads the catalog's assets by key or by labels, lists their locations, and "downloads" their bundles: the
/// content is local, so a download reports its size and succeeds at once, unless a fault switch says otherwise.
/// Loaded assets are shared and counted: each successful load holds one reference until its operation is
/// released; the last release unloads the asset (textures are destroyed). Main thread only.
/// </summary>
public sealed class AssetSystem : IDisposable
{
    private readonly AssetCatalog _catalog;
    private readonly IRenderBackend? _backend;
    private readonly Dictionary<(string Key, Type Type), LoadedAsset> _loaded = new();
    private readonly HashSet<string> _downloaded = new(StringComparer.Ordinal);
    private readonly SynchronizationContext? _mainThread;
    private AssetLocator? _locator;

    /// <param name="mainThread">Where operations complete (the frame loop's context); null completes them at once.</param>
    public AssetSystem(AssetCatalog catalog, IRenderBackend? backend = null, AssetFaults? faults = null,
        SynchronizationContext? mainThread = null)
    {
        _mainThread = mainThread;
        ArgumentNullException.ThrowIfNull(catalog);
        _catalog = catalog;
        _backend = backend;
        catalog.UseBackend(backend);
        Faults = faults ?? new AssetFaults();
    }

    public AssetCatalog Catalog => _catalog;

    public AssetFaults Faults { get; }

    /// <summary>Assets held by at least one operation.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Reads the catalog and yields its locator; later calls yield the same locator.</summary>
    public AssetOperation<AssetLocator> InitializeAsync()
    {
        var operation = new AssetOperation<AssetLocator>("Initialize", _mainThread);
        operation.Succeed(_locator ??= new AssetLocator(_catalog));
        return operation;
    }

    /// <summary>Locations of the assets selected by <paramref name="keys"/> (asset keys or labels), each once,
    /// in catalog order. Fails while <see cref="AssetFaults.FailLocationListing"/> is on.</summary>
    public AssetOperation<IReadOnlyList<AssetLocation>> LoadResourceLocationsAsync(IEnumerable<string> keys,
        MergeMode mode = MergeMode.Union, Type? type = null)
    {
        var wanted = CheckedKeys(keys);
        var operation = new AssetOperation<IReadOnlyList<AssetLocation>>($"Locations [{string.Join(",", wanted)}]", _mainThread);
        if (Faults.FailLocationListing)
        {
            operation.Fail(new AssetFaultException("Listing resource locations failed: the location-listing fault is on"));
            return operation;
        }
        var found = new List<AssetLocation>();
        foreach (var entry in Select(wanted, mode, type))
            found.Add(new AssetLocation(entry.Key, entry.AssetType, entry.SizeBytes));
        operation.Succeed(found);
        return operation;
    }

    /// <summary>Bytes still to download for <paramref name="locations"/>: 0 once they were downloaded.</summary>
    public AssetOperation<long> GetDownloadSizeAsync(IEnumerable<AssetLocation> locations)
    {
        var operation = new AssetOperation<long>("DownloadSize", _mainThread);
        operation.Succeed(PendingBytes(locations));
        return operation;
    }

    /// <summary>Fetches the bundles of <paramref name="locations"/>: succeeds at once with the bytes it took, or fails
    /// while <see cref="AssetFaults.FailDownload"/> is on (a later attempt downloads again).</summary>
    public AssetDownloadOperation DownloadDependenciesAsync(IEnumerable<AssetLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var list = locations.ToArray();
        var operation = new AssetDownloadOperation(PendingBytes(list), _mainThread);
        if (Faults.FailDownload)
        {
            operation.Fail(new AssetFaultException("Downloading asset bundles failed: the download fault is on"));
            return operation;
        }
        var bytes = PendingBytes(list);
        foreach (var location in list)
            _downloaded.Add(location.Key);
        operation.Succeed(bytes);
        return operation;
    }

    /// <summary>Downloads what <paramref name="keys"/> (keys or labels, as a union) need.</summary>
    public AssetDownloadOperation DownloadDependenciesAsync(IEnumerable<string> keys)
    {
        var list = new List<AssetLocation>();
        foreach (var entry in Select(CheckedKeys(keys), MergeMode.Union, null))
            list.Add(new AssetLocation(entry.Key, entry.AssetType, entry.SizeBytes));
        return DownloadDependenciesAsync(list);
    }

    /// <summary>Loads the asset at <paramref name="key"/> as <typeparamref name="T"/>. An unknown key or a key of
    /// another type fails the operation with an error naming the key.</summary>
    public AssetOperation<T> LoadAssetAsync<T>(string key) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var held = new List<(string, Type)>(1);
        var operation = new AssetOperation<T>(key, _mainThread, () => ReleaseAll(held));
        try
        {
            if (!_catalog.TryGet(key, out var entry))
                throw new KeyNotFoundException($"No asset '{key}' in the catalog");
            if (!entry.CanLoadAs(typeof(T)))
                throw new InvalidCastException($"Asset '{key}' is a {entry.AssetType.Name}, not a {typeof(T).Name}");
            operation.Succeed((T)Acquire(entry, typeof(T), held));
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidCastException or InvalidDataException or IOException or InvalidOperationException)
        {
            operation.Fail(e);
        }
        return operation;
    }

    /// <summary>Loads every asset loadable as <typeparamref name="T"/> that carries all the labels
    /// (<see cref="MergeMode.Intersection"/>) or any of them, in catalog order. None found is an empty result.</summary>
    public AssetOperation<IReadOnlyList<T>> LoadAssetsAsync<T>(IEnumerable<string> labels, MergeMode mode = MergeMode.Intersection)
        where T : class
    {
        var wanted = CheckedKeys(labels);
        var held = new List<(string, Type)>();
        var operation = new AssetOperation<IReadOnlyList<T>>($"[{string.Join(",", wanted)}]", _mainThread, () => ReleaseAll(held));
        try
        {
            var results = new List<T>();
            foreach (var entry in Select(wanted, mode, typeof(T), labelsOnly: true))
                results.Add((T)Acquire(entry, typeof(T), held));
            operation.Succeed(results);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
        {
            ReleaseAll(held);
            operation.Fail(e);
        }
        return operation;
    }

    /// <summary>Whether <paramref name="key"/> names an asset loadable as <typeparamref name="T"/>.</summary>
    public bool IsKeyValid<T>(string key) => IsKeyValid(key, typeof(T));

    public bool IsKeyValid(string key, Type type) =>
        !string.IsNullOrEmpty(key) && _catalog.TryGet(key, out var entry) && entry.CanLoadAs(type);

    /// <summary>Unloads everything still held.</summary>
    public void Dispose()
    {
        foreach (var (_, loaded) in _loaded)
            loaded.Entry.Unload?.Invoke(loaded.Asset);
        _loaded.Clear();
    }

    private static string[] CheckedKeys(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = keys.ToArray();
        if (list.Length == 0)
            throw new ArgumentException("No keys or labels given", nameof(keys));
        foreach (var key in list)
        {
            if (string.IsNullOrEmpty(key))
                throw new ArgumentException("A key or label is null or empty", nameof(keys));
        }
        return list;
    }

    private IEnumerable<AssetEntry> Select(string[] keys, MergeMode mode, Type? type, bool labelsOnly = false)
    {
        foreach (var entry in _catalog.Entries)
        {
            if (type != null && !entry.CanLoadAs(type))
                continue;
            var hits = 0;
            foreach (var key in keys)
            {
                if (entry.HasLabel(key) || (!labelsOnly && entry.Key == key))
                    hits++;
            }
            if (mode == MergeMode.Intersection ? hits == keys.Length : hits > 0)
                yield return entry;
        }
    }

    private long PendingBytes(IEnumerable<AssetLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        long total = 0;
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var location in locations)
        {
            if (!_downloaded.Contains(location.Key) && counted.Add(location.Key))
                total += location.SizeBytes;
        }
        return total;
    }

    private object Acquire(AssetEntry entry, Type requested, List<(string, Type)> held)
    {
        // settings records are shared per record type they were read as
        var slot = (entry.Key, entry.IsSettingsRecord ? requested : entry.AssetType);
        if (!_loaded.TryGetValue(slot, out var loaded))
        {
            _loaded.Add(slot, loaded = new LoadedAsset(entry, Load(entry, requested)));
        }
        else if (loaded.Asset is Platform.Scenes.EngineObject { IsDestroyed: true })
        {
            // a template built by code lives in the scene that was active when it was first loaded and goes with
            // that scene; its holders still hold the key, so the next load builds it afresh under the same count
            loaded.Asset = Load(entry, requested);
        }
        loaded.References++;
        held.Add(slot);
        return loaded.Asset;
    }

    private object Load(AssetEntry entry, Type requested) =>
        entry.Load(new AssetLoadRequest(requested, _backend)) ?? throw new InvalidOperationException($"Asset '{entry.Key}' loaded as nothing");

    private void ReleaseAll(List<(string, Type)> held)
    {
        foreach (var slot in held)
        {
            if (!_loaded.TryGetValue(slot, out var loaded) || --loaded.References > 0)
                continue;
            _loaded.Remove(slot);
            loaded.Entry.Unload?.Invoke(loaded.Asset);
        }
        held.Clear();
    }

    private sealed class LoadedAsset(AssetEntry entry, object asset)
    {
        public AssetEntry Entry { get; } = entry;
        public object Asset { get; set; } = asset;
        public int References { get; set; }
    }
}
