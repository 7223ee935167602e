/*
 * Loads assets on request or ahead of time and keeps them by type and key until they are released.
 * FetchService only routes: a call with a type goes to the helper registered for that type, and a
 * whole-service call goes to the helpers in turn. FetchHelper loads through the addressable
 * service and stores results in m_loadResults, while two key sets record which lifetime frees
 * them. AddressableScriptableLoader reads a stored asset first and loads it only when there is
 * none. ResourcesPrefabsLoader bypasses all this and reads builtInResources, giving null until
 * that is set.
 */
using GameLib.Meta.Startup;
using Platform.Assets;

namespace GameLib.Meta.Content;

public interface IFetchService
{
    IFetchService AddFetchHelper(Type type, IFetchService helper);

    /// <summary>
    /// True stands for the enable lifetime and false for the init lifetime, here and in
    /// ReleaseResources(bool).
    /// </summary>
    Task FetchResources(bool enable);

    void ReleaseResources(bool enable);

    void ReleaseResources(string key, Type type);

    /// <summary>
    /// Only looks at what is stored and starts no load, so null can mean that LoadResource has yet
    /// to be called.
    /// </summary>
    object? GetResource(string key, Type type);

    Task<object?> LoadResource(string key, Type type);

    bool IsResourceReady(string key, Type type);
}

/// <summary>Hands each asset type to its fetch helper; whole-service calls visit the helpers in registration order.</summary>
public sealed class FetchService : IFetchService
{
    private const string Sender = "FETCHSERVICE";

    /// <summary>
    /// A list rather than a dictionary, because its order is the order in which helpers preload and
    /// release.
    /// </summary>
    private readonly List<KeyValuePair<Type, IFetchService>> m_fetchHelpers;

    public FetchService(IEnumerable<KeyValuePair<Type, IFetchService>>? fetchHelpers = null) =>
        m_fetchHelpers = fetchHelpers?.ToList() ?? new List<KeyValuePair<Type, IFetchService>>();

    public IFetchService AddFetchHelper(Type type, IFetchService helper)
    {
        // A second helper for a type replaces the first in place and keeps its turn: with A and B
        // registered, adding A again still gives the order A, B.
        var at = m_fetchHelpers.FindIndex(h => h.Key == type);
        if (at >= 0)
            m_fetchHelpers[at] = new(type, helper);
        else
            m_fetchHelpers.Add(new(type, helper));
        return this;
    }

    public async Task FetchResources(bool enable)
    {
        const string watch = "Main FetchResources async";
        StopWatchService.StartRegister(watch);
        try
        {
            // The loop runs over a copy because a helper may be added while one is awaited, and
            // changing a list during its enumeration throws. Helpers run one after another, and an
            // exception from one skips those after it.
            foreach (var (_, helper) in m_fetchHelpers.ToList())
                await helper.FetchResources(enable);
        }
        finally
        {
            StopWatchService.StopRegister(watch);
        }
    }

    public void ReleaseResources(bool enable)
    {
        foreach (var (_, helper) in m_fetchHelpers.ToList())
            helper.ReleaseResources(enable);
    }

    public void ReleaseResources(string key, Type type) => Helper(type)?.ReleaseResources(key, type);

    public object? GetResource(string key, Type type) => Helper(type)?.GetResource(key, type);

    /// <summary>
    /// Without a helper the conditional call gives a null task, which would throw when awaited, so
    /// a completed task holding null stands in.
    /// </summary>
    public Task<object?> LoadResource(string key, Type type) => Helper(type)?.LoadResource(key, type) ?? Task.FromResult<object?>(null);

    public bool IsResourceReady(string key, Type type) => Helper(type)?.IsResourceReady(key, type) ?? false;

    private IFetchService? Helper(Type type)
    {
        foreach (var (registered, helper) in m_fetchHelpers)
        {
            // Types must be identical: a helper registered for a base class is not found for a
            // derived one.
            if (registered == type)
                return helper;
        }
        LogService.LogError("Fetcher for _type doesnt exist", Sender);
        return null;
    }
}

/// <summary>
/// Preloads the assets of one type that the "fetch" config names, for the init lifetime (until quit) or the enable
/// lifetime (while the meta screens are shown), and loads others on demand, once per key however many ask at once.
/// </summary>
public class FetchHelper<T> : IFetchService where T : class
{
    private const string Sender = "FetchHelper";

    protected readonly IAddressableService m_addressableService;
    protected readonly IConfigService m_configService;
    /// <summary>
    /// Failed results are stored as well, so a key here means that a load has ended, not that there
    /// is an asset.
    /// </summary>
    protected readonly Dictionary<string, AssetLoadResult<T>> m_loadResults = new();
    /// <summary>
    /// Loads still running. Lazy delays LoadAsset until Value is first read and then gives each
    /// reader the same task.
    /// </summary>
    protected readonly Dictionary<string, Lazy<Task<AssetLoadResult<T>>>> m_activeLoadings = new();
    protected readonly HashSet<string> m_onInitLoadedKeys = new();
    protected readonly HashSet<string> m_onEnableLoadedKeys = new();
    protected readonly Type m_type = typeof(T);
    private readonly object lockObl = new();

    public FetchHelper(IConfigService configService, IAddressableService addressableService)
    {
        m_configService = configService;
        m_addressableService = addressableService;
    }

    /// <summary>
    /// A helper serves just its own type T, so the arguments are ignored.
    /// </summary>
    public IFetchService AddFetchHelper(Type type, IFetchService helper) => this;

    public virtual async Task FetchResources(bool enable)
    {
        var watch = string.Format("FetchResources <{0}> async", m_type.Name);
        StopWatchService.StartRegister(watch);
        try
        {
            var config = m_configService.GetConfig<FetchConfig>(ConfigsNames.FETCH);
            if (config == null)
                return;
            var keys = (enable ? config.enablePreload : config.initPreload) ?? new List<string>();
            // Config entries are first resolved to locations, and assets are stored under the
            // location's key, which is the one to ask for later. A failed lookup counts as an
            // empty list, so the preload ends normally with nothing new.
            var found = await m_addressableService.LoadLocations(keys, MergeMode.Union, CancellationToken.None, m_type);
            foreach (var location in found.m_success ? found.m_locations! : [])
            {
                var key = location?.Key;
                if (string.IsNullOrEmpty(key))
                    continue;
                // Marking comes before the stored check so that an asset already in memory can
                // still change lifetime. A key loaded on demand sits in the enable set; an init
                // preload moves it, and ReleaseResources(true) then leaves it loaded.
                MarkLifetime(key, enable);
                if (m_loadResults.ContainsKey(key))
                    continue;
                // One try per asset lets the loop go on after an exception. Nothing is stored for
                // that key, so a later LoadResource tries it again, whereas a returned failure is
                // stored.
                try
                {
                    var result = await m_addressableService.LoadAsset<T>(key, CancellationToken.None);
                    if (!result.m_success)
                        LogService.LogWarning("Cant load " + key + " because " + result.m_error, Sender);
                    m_loadResults[key] = result;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    LogService.LogError(e.StackTrace ?? e.Message, Sender);
                }
            }
            LogService.LogMessage("Fetched list:\n" + string.Join("\n", m_loadResults.Keys), Sender);
        }
        finally
        {
            StopWatchService.StopRegister(watch);
        }
    }

    public virtual void ReleaseResources(bool enable)
    {
        LogService.LogMessage("Released list:\n" + string.Join("\n", ReleaseLifetime(enable)), Sender);
    }

    /// <summary>Releases the stored assets of one lifetime and forgets their keys; gives the released keys.</summary>
    protected List<string> ReleaseLifetime(bool enable)
    {
        // Only marked keys with a stored result are released. With a and b marked and a and c
        // stored, a is freed, b stays marked and c stays stored.
        var lifetime = enable ? m_onEnableLoadedKeys : m_onInitLoadedKeys;
        var keys = new HashSet<string>(lifetime);
        var released = new List<string>();
        foreach (var (key, result) in m_loadResults)
        {
            if (!keys.Contains(key))
                continue;
            Release(result);
            released.Add(key);
        }
        foreach (var key in released)
        {
            m_loadResults.Remove(key);
            lifetime.Remove(key);
        }
        return released;
    }

    public virtual void ReleaseResources(string key, Type type)
    {
        // Frees the asset whatever its lifetime and keeps no count of its users, so the caller
        // must know that nobody still shows it. An unknown key is ignored.
        if (!m_loadResults.Remove(key, out var result))
            return;
        Release(result);
    }

    public object? GetResource(string key, Type type) => m_loadResults.TryGetValue(key, out var result) ? result.m_object : null;

    public virtual async Task<object?> LoadResource(string key, Type type)
    {
        // A stored failure also ends here, so it is not retried until the key is released.
        if (m_loadResults.TryGetValue(key, out var stored))
            return stored.m_object;
        // A caller that arrives during a load finds its entry and awaits the same task: two
        // requests for one key call LoadAsset once.
        if (!m_activeLoadings.TryGetValue(key, out var loading))
        {
            loading = new Lazy<Task<AssetLoadResult<T>>>(() => m_addressableService.LoadAsset<T>(key, CancellationToken.None));
            m_activeLoadings[key] = loading;
        }
        var result = await loading.Value;
        if (!result.m_success)
            LogService.LogWarning("Cant load " + key + " because " + result.m_error, Sender);
        // Each caller that waited runs this block with the same result, so the writes must stay
        // repeatable. Keys loaded on demand join the enable lifetime and are freed by
        // ReleaseResources(true).
        lock (lockObl)
        {
            m_loadResults[key] = result;
            m_activeLoadings.Remove(key);
            m_onEnableLoadedKeys.Add(key);
        }
        return m_loadResults[key].m_object;
    }

    public bool IsResourceReady(string key, Type type) => m_loadResults.ContainsKey(key);

    /// <summary>A preloaded key belongs to the init lifetime once any init preload has named it.</summary>
    protected void MarkLifetime(string key, bool enable)
    {
        if (enable)
        {
            if (!m_onInitLoadedKeys.Contains(key))
                m_onEnableLoadedKeys.Add(key);
        }
        else
        {
            m_onInitLoadedKeys.Add(key);
            m_onEnableLoadedKeys.Remove(key);
        }
    }

    /// <summary>Lets the asset system unload the asset of a stored load.</summary>
    protected virtual void Release(AssetLoadResult<T> result)
    {
        // Callers remove the result from m_loadResults themselves, so an override has only to give
        // up the asset.
        if (result.m_object != null)
            result.m_handle?.Release();
    }
}

/// <summary>Scriptable settings assets through the fetch service.</summary>
public static class AddressableScriptableLoader
{
    public static async Task<T?> LoadScriptable<T>(string path, IFetchService fetchService) where T : class
    {
        if (fetchService.GetResource(path, typeof(T)) is { } stored)
            return stored as T;
        var loaded = await fetchService.LoadResource(path, typeof(T));
        if (loaded == null)
        {
            LogService.LogError("Cant load asset " + path, "AddressableScriptableLoader");
            return null;
        }
        return loaded as T;
    }
}

/// <summary>Assets that ship inside the game rather than on the content network.</summary>
public static class ResourcesPrefabsLoader
{
    /// <summary>The game's built-in resources; set by the host at start-up.</summary>
    public static AssetSystem? builtInResources { get; set; }

    public static T? LoadResource<T>(string path) where T : class
    {
        var resources = builtInResources;
        if (resources == null || !resources.IsKeyValid<T>(path))
            return null;
        var operation = resources.LoadAssetAsync<T>(path);
        // Nothing waits here: an operation still running when LoadAssetAsync returns gives null.
        // LoadResourceAsync is the one that waits.
        return operation.Status == AssetStatus.Succeeded ? operation.Result : null;
    }

    public static async Task<T?> LoadResourceAsync<T>(string path) where T : class
    {
        var resources = builtInResources;
        // The key is checked and loaded as object, and T is applied only at the end, so an asset
        // of another type gives null.
        if (resources == null || !resources.IsKeyValid<object>(path))
            return null;
        var operation = resources.LoadAssetAsync<object>(path);
        try
        {
            // A failed load can surface here as an exception. It becomes null if the operation has
            // finished; otherwise it goes on to the caller.
            await operation.Task;
        }
        catch (Exception) when (operation.IsDone)
        {
            return null;
        }
        return operation.Status == AssetStatus.Succeeded ? operation.Result as T : null;
    }
}
