/*
 * Content is loaded here in two stages: keys are first tied to the code that builds them, then
 * downloads, look-ups and loads run against the same AssetSystem. Owning code registers builders
 * in the static MetaAssetBuilders, and AddCatalog reads a local JSON file and asks TryAdd to put
 * each listed key into the asset system's catalog. Builders therefore have to be registered before
 * AddCatalog runs, because a key without one is only logged and skipped. LoadCatalog is separate:
 * it returns downloaded text and neither stores nor registers it.
 */
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Frames;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Content;

public sealed class CatalogAddResult(bool success, string? error)
{
    public readonly bool m_success = success;
    public readonly string? m_error = error;
}

/// <summary>
/// After a run of failed tries this describes the last one. The error can be null on failure, when
/// the download ended without an exception to quote.
/// </summary>
public sealed class DependencyLoadResult(bool success, string? error)
{
    public readonly bool m_success = success;
    public readonly string? m_error = error;
}

/// <summary>
/// On success the locations hold at least one entry, since an empty look-up is reported as a
/// failure. The handle is also present on failures that happen after the look-up started.
/// </summary>
public sealed class LocationLoadResult(bool success, AssetOperation? handle, IReadOnlyList<AssetLocation>? locations, string? error)
{
    public readonly bool m_success = success;
    public readonly string? m_error = error;
    public readonly IReadOnlyList<AssetLocation>? m_locations = locations;
    public readonly AssetOperation? m_asyncOperationHandle = handle;
}

/// <summary>
/// On success the asset is not null. A failed or canceled load still carries its handle once the
/// operation has ended, so the caller has something to release in that case too.
/// </summary>
public sealed class AssetLoadResult<T>(bool success, T? asset, string? error, AssetOperation? handle = null)
{
    public readonly bool m_success = success;
    public readonly T? m_object = asset;
    public readonly string? m_error = error;

    /// <summary>The load that holds the asset; releasing it lets the asset system unload it.</summary>
    public readonly AssetOperation? m_handle = handle;
}

public interface IAddressableService
{
    /// <summary>
    /// The prefix only names the catalog in the warning log; it is not added to the keys.
    /// </summary>
    Task<CatalogAddResult> AddCatalog(string pathToCatalog, string prefix);

    /// <summary>
    /// Progress covers the whole key list and starts again from the first key on each new try.
    /// </summary>
    Task<DependencyLoadResult> LoadDependency(List<string> keys, Action<float>? progressChangedAction, CancellationToken cancellationToken);

    Task<LocationLoadResult> LoadLocations(string key, CancellationToken cancellationToken, Type type);

    Task<LocationLoadResult> LoadLocations(List<string> keys, MergeMode mergeMode, CancellationToken cancellationToken, Type type);

    Task<AssetLoadResult<T>> LoadAsset<T>(string key, CancellationToken cancellationToken) where T : class;

    /// <summary>
    /// Returns null for a refused address, a failed request or an exception alike; the reason is
    /// only in the log.
    /// </summary>
    Task<string?> LoadCatalog(string link, CancellationToken cancellationToken);
}

/// <summary>
/// The meta's content builders: the code that makes each template, clip or sprite a content catalog may list.
/// A catalog names keys and labels; what a key builds is registered here by the code that owns it.
/// </summary>
public static class MetaAssetBuilders
{
    /// <summary>
    /// Exact keys. Registering a key again replaces its earlier builder.
    /// </summary>
    private static readonly Dictionary<string, Action<AssetCatalog, string[]>> m_builders = new();

    /// <summary>
    /// The lambda captures T, which lets builders of different asset types share one non-generic
    /// table. The labels come later, from the catalog entry being added.
    /// </summary>
    public static void Register<T>(string key, Func<T> build) where T : class =>
        m_builders[key] = (catalog, labels) => catalog.Register(key, build, labels);

    /// <summary>
    /// Searched in registration order and the first match wins, so a longer prefix must be
    /// registered before a shorter one it starts with. With "card" registered before "card_gold",
    /// the key "card_gold_1" goes to the "card" builder.
    /// </summary>
    private static readonly List<(string prefix, Action<AssetCatalog, string, string[]> add)> m_prefixBuilders = new();

    /// <summary>Builds every key that starts with <paramref name="prefix"/>: the builder reads what to make from the
    /// rest of the key (a card's picture, an avatar item's look), so the content decides which keys exist.</summary>
    public static void RegisterPrefix<T>(string prefix, Func<string, T> build) where T : class =>
        m_prefixBuilders.Add((prefix, (catalog, key, labels) => catalog.Register(key, () => build(key[prefix.Length..]), labels)));

    /// <summary>
    /// An exact key beats any prefix. A false result means that nothing was added to the catalog.
    /// </summary>
    internal static bool TryAdd(AssetCatalog catalog, string key, string[] labels)
    {
        if (m_builders.TryGetValue(key, out var add))
        {
            add(catalog, labels);
            return true;
        }
        foreach (var (prefix, addByPrefix) in m_prefixBuilders)
        {
            // Ordinal comparison guarantees that the match is exactly prefix.Length characters
            // long, which the slice in RegisterPrefix depends on. For prefix "card_" and key
            // "card_7" the builder receives "7".
            if (!key.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            addByPrefix(catalog, key, labels);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Empties the two builder tables only; it does not touch any AssetCatalog that was filled from
    /// them.
    /// </summary>
    internal static void Clear()
    {
        m_builders.Clear();
        m_prefixBuilders.Clear();
    }
}

/// <summary>
/// The SDK's one way into its asset system: catalogs, labelled downloads with three tries and a free-space check,
/// location look-ups and single loads. Failures come back as result records, never as exceptions; waits count real
/// time, so a game paused at time scale 0 does not stall them.
/// </summary>
public sealed class AddressableService : IAddressableService
{
    public const string PREFIX = "AddressableService";
    private const string Canceled = "Canceled";
    private const string NoContent = "NO CONTENT";
    private const int MAX_TRIES = 3;

    private readonly AssetSystem m_assets;
    private readonly Func<WebClient> m_webClient;
    private readonly Func<long> m_freeSpace;
    /// <summary>
    /// Null means that the engine's current waits are looked up at each use, see Waits.
    /// </summary>
    private readonly IFrameWaits? m_waits;

    /// <param name="webClient">Makes the client of one catalog download.</param>
    /// <param name="freeSpace">Free bytes where downloaded content is written.</param>
    public AddressableService(AssetSystem assets, Func<WebClient> webClient, Func<long> freeSpace, IFrameWaits? waits = null)
    {
        m_assets = assets;
        m_webClient = webClient;
        m_freeSpace = freeSpace;
        m_waits = waits;
    }

    public static string Domain => CdnStaticService.CurrentCdnDomain;

    /// <summary>
    /// Works synchronously and returns an already completed task, so the file is read and the keys
    /// are added before the caller gets the task.
    /// </summary>
    public Task<CatalogAddResult> AddCatalog(string pathToCatalog, string prefix)
    {
        try
        {
            var catalog = JObject.Parse(File.ReadAllText(pathToCatalog));
            // Thrown so that a file without an "assets" array takes the same logged failure path
            // as unreadable or invalid JSON.
            if (catalog["assets"] is not JArray assets)
                throw new InvalidDataException("The catalog lists no assets");
            // Entries of the array that are not JSON objects are passed over silently.
            foreach (var item in assets.OfType<JObject>())
            {
                var key = item.Value<string>("key");
                // A key the catalog already holds keeps its first registration, so adding the same
                // catalog twice does not replace anything.
                if (string.IsNullOrEmpty(key) || m_assets.Catalog.Contains(key))
                    continue;
                var labels = item["labels"]?.ToObject<string[]>() ?? [];
                // An unknown key is a warning, not a failure: the remaining entries are still
                // added and the result is a success.
                if (!MetaAssetBuilders.TryAdd(m_assets.Catalog, key, labels))
                    LogService.LogWarning("Catalog " + prefix + " lists " + key + ", which nothing in this build makes", PREFIX);
            }
            return Task.FromResult(new CatalogAddResult(true, null));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Entries added before the exception stay in the catalog; there is no rollback.
            LogService.LogError("Can not add catalog.\n" + e.Message, PREFIX);
            return Task.FromResult(new CatalogAddResult(false, e.Message));
        }
    }

    /// <exception cref="OperationCanceledException">The token fired during a wait between tries.</exception>
    public async Task<DependencyLoadResult> LoadDependency(List<string> keys, Action<float>? progressChangedAction, CancellationToken cancellationToken)
    {
        DependencyLoadResult result = new(false, null);
        for (var attempt = 1; attempt <= MAX_TRIES; attempt++)
        {
            // The first try starts at once; the second waits with a delay of 10 and the third with
            // 15. The wait sits outside LoadOnce's catch, which is why a cancellation here reaches
            // the caller as an exception.
            if (attempt >= 2)
                await Waits().DelayRealtime(attempt * 5, cancellationToken);
            LogService.LogMessage(string.Format("Try №{0} to load dependency", attempt), PREFIX);
            // Each try walks all keys again from the first. Keys whose download size has dropped
            // below 1 are skipped there, so finished downloads are not repeated.
            result = await LoadOnce(keys, progressChangedAction, cancellationToken);
            if (result.m_success)
                return result;
            // Stops the retries after a cancellation and replaces whatever message LoadOnce gave
            // with the common "Canceled" text.
            if (cancellationToken.IsCancellationRequested)
                return new DependencyLoadResult(false, Canceled);
        }
        return result;
    }

    /// <summary>
    /// A new helper per call keeps the handle field of one look-up from being overwritten by
    /// another.
    /// </summary>
    public Task<LocationLoadResult> LoadLocations(string key, CancellationToken cancellationToken, Type type) =>
        new LocationLoadHelper(m_assets).GetAll(key, cancellationToken, type);

    public Task<LocationLoadResult> LoadLocations(List<string> keys, MergeMode mergeMode, CancellationToken cancellationToken, Type type) =>
        new LocationLoadHelper(m_assets).GetAll(keys, mergeMode, cancellationToken, type);

    public async Task<AssetLoadResult<T>> LoadAsset<T>(string key, CancellationToken cancellationToken) where T : class
    {
        // This watch spans the whole load including the wait, while the second one times only the
        // call that starts the operation.
        var whole = string.Format("LoadAsset <{0}> async", typeof(T).Name);
        StopWatchService.StartRegister(whole);
        try
        {
            var start = string.Format("LoadAsset LoadAssetAsync <{0}>", typeof(T).Name);
            StopWatchService.StartRegister(start);
            var operation = m_assets.LoadAssetAsync<T>(key);
            StopWatchService.StopRegister(start);
            try
            {
                // The token is not passed to the operation, so a cancellation does not shorten
                // this wait; it is only looked at once the operation has ended.
                await operation.Task;
            }
            catch (Exception) when (operation.IsDone)
            {
                // the failure is read from the operation below
            }
            if (operation.Status == AssetStatus.Succeeded && !cancellationToken.IsCancellationRequested)
            {
                var asset = operation.Result;
                // An operation that succeeded with a null asset is turned into a failure, which
                // lets callers rely on an asset when m_success is true.
                return asset != null ? new AssetLoadResult<T>(true, asset, null, operation) : new AssetLoadResult<T>(false, null, NoContent, operation);
            }
            // Cancellation takes precedence over the operation's own error text.
            return new AssetLoadResult<T>(false, null, cancellationToken.IsCancellationRequested ? Canceled : operation.OperationException?.Message, operation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reached when the load could not be started or the wait threw before the operation
            // was done; no handle is returned then.
            return new AssetLoadResult<T>(false, null, e.Message);
        }
        finally
        {
            StopWatchService.StopRegister(whole);
        }
    }

    public async Task<string?> LoadCatalog(string link, CancellationToken cancellationToken)
    {
        LogService.LogMessage("Try to load from link " + link, PREFIX);
        try
        {
            // Checked before a client is created, so a refused address causes no request. The
            // exception is caught below and becomes a log entry and null.
            if (!NetworkPaths.IsAllowedAddress(link))
                throw new InvalidOperationException("only https, or http to this machine, is used");
            using var client = m_webClient();
            var answer = await client.GetAsync(link, cancellationToken);
            if (answer.Error == WebErrorKind.None && answer.StatusCode is >= 200 and < 300)
                return answer.Text;
            // Status 0 means there is no HTTP status to show, so the error kind is logged instead.
            // Otherwise the status is written by name, for example 404 as NotFound.
            LogService.LogError(string.Format("Cant load catalog by {0} because request was canceled or not success with status {1}", link,
                answer.StatusCode == 0 ? answer.Error.ToString() : ((System.Net.HttpStatusCode)answer.StatusCode).ToString()), PREFIX);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Cant load catalog by " + link + " because of error: " + e.Message, PREFIX);
            return null;
        }
    }

    /// <summary>
    /// One pass over the keys in order, ending at the first key that fails. An empty list goes
    /// straight to progress 1 and success.
    /// </summary>
    private async Task<DependencyLoadResult> LoadOnce(List<string> keys, Action<float>? progress, CancellationToken token)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            try
            {
                if (token.IsCancellationRequested)
                    return new DependencyLoadResult(false, Canceled);
                var locations = await m_assets.LoadResourceLocationsAsync([key]);
                var size = await m_assets.GetDownloadSizeAsync(locations);
                if (token.IsCancellationRequested)
                    return new DependencyLoadResult(false, Canceled);
                // Nothing to download for this key. No progress is reported for it, but its index
                // still counts in the share computed for later keys.
                if (size < 1)
                {
                    LogService.LogMessage(string.Format("{0} not need updates", key), PREFIX);
                    continue;
                }
                // Compared for each key just before its download, against that key's size and not
                // the total of the list.
                if (m_freeSpace() < size)
                {
                    LogService.LogError(string.Format("Dont have enough space to download {0}", key), PREFIX);
                    return new DependencyLoadResult(false, "Dont have enough space");
                }
                LogService.LogMessage(string.Format("{0} need updates for {1} bytes", key, size), PREFIX);
                var download = m_assets.DownloadDependenciesAsync(locations);
                // Polled instead of awaited, so that progress can be reported and the token
                // checked while the download runs.
                while (!download.IsDone)
                {
                    if (token.IsCancellationRequested)
                        return new DependencyLoadResult(false, Canceled);
                    // Each key counts as an equal share whatever its size: with 4 keys, the second
                    // one (i = 1) at 0.5 reports (0.5 + 1) / 4 = 0.375.
                    progress?.Invoke((download.PercentComplete + i) / keys.Count);
                    // If the token ends this wait with an exception, the catch below turns it into
                    // a failed result, and LoadDependency then reports "Canceled".
                    await Waits().DelayRealtime(0.1, token);
                }
                if (download.Status == AssetStatus.Succeeded)
                {
                    LogService.LogMessage(string.Format("{0} updated successfully", key), PREFIX);
                    download.Release();
                    continue;
                }
                // The message is taken out before the handle is released, because the result
                // carries only text.
                var message = download.OperationException?.Message;
                LogService.LogError(string.Format("{0} updated with error:\n{1}", key, message), PREFIX);
                download.Release();
                return new DependencyLoadResult(false, message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogService.LogError(string.Format("{0} updated with exception.\n{1}", key, e.Message), PREFIX);
                return new DependencyLoadResult(false, e.Message);
            }
        }
        // Catches a token that fired during the last key, so a canceled run does not report full
        // progress.
        if (token.IsCancellationRequested)
            return new DependencyLoadResult(false, Canceled);
        progress?.Invoke(1f);
        return new DependencyLoadResult(true, null);
    }

    private IFrameWaits Waits() => m_waits ?? PlatformEngine.Current.Waits;
}

/// <summary>One location look-up; its handle travels in the result.</summary>
public sealed class LocationLoadHelper
{
    private readonly AssetSystem m_assets;
    /// <summary>
    /// Set before the look-up is awaited, so it can be read while the look-up is still running.
    /// Each GetAll call replaces it.
    /// </summary>
    public AssetOperation<IReadOnlyList<AssetLocation>>? m_asyncOperationHandle;

    public LocationLoadHelper(AssetSystem assets) => m_assets = assets;

    /// <summary>
    /// With a single key there is nothing to merge, so Union simply yields that key's locations.
    /// </summary>
    public Task<LocationLoadResult> GetAll(string key, CancellationToken cancellationToken, Type type) =>
        GetAll([key], MergeMode.Union, cancellationToken, type);

    public async Task<LocationLoadResult> GetAll(List<string> keys, MergeMode mergeMode, CancellationToken cancellationToken, Type type)
    {
        var whole = "GetAll <" + type.Name + "> async";
        StopWatchService.StartRegister(whole);
        try
        {
            var start = "GetAll LoadResourceLocationsAsync <" + type.Name + ">";
            StopWatchService.StartRegister(start);
            m_asyncOperationHandle = m_assets.LoadResourceLocationsAsync(keys, mergeMode, type);
            StopWatchService.StopRegister(start);
            // The local copy ties the rest of the method to its own look-up, even if another
            // GetAll on this helper replaces the field during the wait.
            var handle = m_asyncOperationHandle;
            try
            {
                // A failure of a finished look-up is swallowed here and read from the handle's
                // status; any other exception goes to the outer catch.
                await handle.Task;
            }
            catch (Exception) when (handle.IsDone)
            {
                // the failure is read from the handle below
            }
            if (handle.Status == AssetStatus.Succeeded && !cancellationToken.IsCancellationRequested)
            {
                var found = handle.Result;
                return found is { Count: > 0 } ? new LocationLoadResult(true, handle, found, null) : new LocationLoadResult(false, handle, null, "NO CONTENT");
            }
            return new LocationLoadResult(false, handle, null, cancellationToken.IsCancellationRequested ? "Canceled" : handle.OperationException?.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The handle is null here if starting the look-up threw on a fresh helper.
            return new LocationLoadResult(false, m_asyncOperationHandle, null, e.Message);
        }
        finally
        {
            StopWatchService.StopRegister(whole);
        }
    }
}
