using System.Numerics;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Assets;
using Platform.Frames;
using Platform.Rendering;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Content;

public interface ISpriteLoaderService
{
    Task<Sprite?> GetSprite(SpriteLoadData request);

    Task ClearCacheFolder();

    void SaveMetaData();
}

/// <summary>
/// Content-network images as sprites: from memory, else from the PNG in the disk cache, else downloaded (three tries,
/// 8 and 16 s of real time apart) and stored. Requests for one key run one at a time; other keys do not wait for it.
/// Cache files are named by a hash of the key, so a key from a config cannot name a path.
/// </summary>
public sealed class SpriteLoaderService : ISpriteLoaderService
{
    public const int DEFAULT_EXPIRE_DATES = SpriteLoadData.DEFAULT_EXPIRE_DATES;
    public const int MAX_LOAD_TRY_COUNT = 3;
    public const int MAX_UNUSED_RUNS = 3;

    /// <summary>The content-network host that config addresses may name in place of "{0}".</summary>
    public const string DEFAULT_CDN_HOST = "cdn.vuvare.local";

    private const string Sender = "SpriteLoaderService";
    private const string Png = ".png";

    private readonly string m_cacheFolder;
    private readonly LruCache<string, SpriteLoadData> m_spriteFileCache;
    private readonly LruCache<string, Sprite> m_spriteCache;
    private readonly List<KeyValuePair<string, SpriteLoadData>> m_startMetaData;
    private readonly Dictionary<string, AsyncSemaphore> m_keySemaphores = new();
    private readonly WebClient m_webClient;
    private readonly IFrameWaits? m_waits;
    private readonly IClock? m_clock;

    public SpriteLoaderService(int capacity)
        : this(capacity, MetaSdkAPI.persistentDataPath ?? throw new InvalidOperationException("The SDK's data folder is not known yet"),
            new WebClient(PlatformEngine.Current.MainThread))
    {
    }

    /// <param name="waits">The retry waits count on these; the running engine's when null.</param>
    /// <param name="clock">The clock of expiries; the running engine's when null.</param>
    internal SpriteLoaderService(int capacity, string persistentDataPath, WebClient webClient, IFrameWaits? waits = null, IClock? clock = null)
    {
        m_cacheFolder = Path.Combine(persistentDataPath, FolderNames.DATA_FOLDER_NAME, FolderNames.SPRITE_CASH_FOLDER);
        m_webClient = webClient;
        m_waits = waits;
        m_clock = clock;
        m_startMetaData = LoadMetaData();
        foreach (var entry in m_startMetaData)
            entry.Value?.IncreaseLaunchCountWithoutAccess();
        m_spriteFileCache = new LruCache<string, SpriteLoadData>(capacity, new List<KeyValuePair<string, SpriteLoadData>>(m_startMetaData));
        m_spriteCache = new LruCache<string, Sprite>(capacity);
    }

    internal ILruCacheService<string, SpriteLoadData> fileCache => m_spriteFileCache;

    internal ILruCacheService<string, Sprite> spriteCache => m_spriteCache;

    /// <summary>The cache file of a key: a hash, never the key itself.</summary>
    internal string PathOf(string key) => Path.Combine(m_cacheFolder, key.GetHash() + Png);

    public async Task<Sprite?> GetSprite(SpriteLoadData request)
    {
        if (string.IsNullOrEmpty(request?.key) || string.IsNullOrEmpty(request.url))
            return null;
        if (!m_keySemaphores.TryGetValue(request.key, out var semaphore))
            m_keySemaphores[request.key] = semaphore = new AsyncSemaphore(1);
        await semaphore.WaitAsync();
        try
        {
            var entry = request;
            Image? image;
            if (m_spriteFileCache.TryGet(request.key, out var cached) && cached != null)
            {
                entry = cached;
                if (m_spriteCache.Contain(cached.key) && m_spriteCache.TryGet(cached.key, out var sprite) && sprite != null)
                {
                    m_spriteFileCache.Add(cached.key, cached);
                    m_spriteCache.Add(cached.key, sprite);
                    return sprite;
                }
                image = GetFromCache(PathOf(cached.key)) ?? await TryLoad(request);
                if (image == null)
                {
                    m_spriteFileCache.Remove(request.key);
                    return null;
                }
            }
            else
            {
                image = await TryLoad(request);
                if (image == null)
                    return null;
            }
            var made = new Sprite(entry.key, PlatformEngine.Current.Backend.CreateTexture(image.width, image.height, image.rgba),
                new Platform.Rect(0, 0, image.width, image.height), new Vector2(0.5f, 0.5f));
            m_spriteFileCache.Add(entry.key, entry);
            m_spriteCache.Add(entry.key, made);
            return made;
        }
        finally
        {
            semaphore.Release();
        }
    }

    public Task ClearCacheFolder()
    {
        try
        {
            if (!Directory.Exists(m_cacheFolder))
                return Task.CompletedTask;
            var wanted = m_spriteFileCache.Keys().Select(key => key.GetHash()).ToHashSet();
            foreach (var file in Directory.GetFiles(m_cacheFolder))
            {
                var name = Path.GetFileName(file);
                if (name.Contains(Png) && !wanted.Contains(name.Replace(Png, "")))
                    File.Delete(file);
            }
            var now = Now();
            foreach (var (key, data) in m_startMetaData)
            {
                if (data == null || data.m_launchCountWithoutAccess <= MAX_UNUSED_RUNS || data.m_expireTime == null || data.m_expireTime >= now)
                    continue;
                m_spriteFileCache.Remove(key);
                var path = PathOf(key);
                if (File.Exists(path))
                    File.Delete(path);
            }
            m_spriteFileCache.onCacheChanged += SaveMetaData;
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException(e);
        }
    }

    public void SaveMetaData()
    {
        try
        {
            var text = m_spriteFileCache.GetSerializedData() ?? throw new InvalidOperationException("The cache did not serialise");
            File.WriteAllText(Path.Combine(m_cacheFolder, FileNames.SPRITE_CASH_METADATA), text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Cant save sprite metadata. " + e.Message, Sender);
        }
    }

    /// <summary>The address with the default host, or a "{0}", given the current content-network domain.</summary>
    public static string GetFormattedCdnUrl(string rawUrl)
    {
        try
        {
            var text = rawUrl.Replace(DEFAULT_CDN_HOST, "{0}");
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, CdnStaticService.CurrentCdnDomain);
        }
        catch (FormatException)
        {
            return rawUrl;
        }
    }

    private List<KeyValuePair<string, SpriteLoadData>> LoadMetaData()
    {
        var path = Path.Combine(m_cacheFolder, FileNames.SPRITE_CASH_METADATA);
        if (!File.Exists(path))
            return new();
        try
        {
            var list = JsonStaticProxy.DeserializeObject<List<KeyValuePair<string, SpriteLoadData>>>(File.ReadAllText(path));
            return list?.Where(p => p.Key != null && p.Value != null).ToList() ?? new();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the cache starts again empty: its damaged list goes, so that it is said once
            PlatformEngine.Current.Log.Write(Platform.Logging.LogLevel.Warning, $"[{Sender}] {path} could not be read ({e.Message}); the sprite cache starts again empty");
            try
            {
                File.Delete(path);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // left as it is, it is said again at the next start
            }
            return new();
        }
    }

    private async Task<Image?> TryLoad(SpriteLoadData request)
    {
        var path = PathOf(request.key);
        if (File.Exists(path))
        {
            request.MakeAccess();
            LogService.LogMessage("Load " + request.key + " from cache", Sender);
            return GetFromCache(path);
        }
        for (var attempt = 1; attempt <= MAX_LOAD_TRY_COUNT; attempt++)
        {
            var image = await DownloadImage(request.key, request.url);
            if (image != null)
            {
                SaveImageToCache(request, image);
                return image;
            }
            // nothing to wait for after the last try
            if (attempt < MAX_LOAD_TRY_COUNT)
                await (m_waits ?? PlatformEngine.Current.Waits).DelayRealtime(1 << (attempt + 2));
        }
        LogService.LogError("Cant load " + request.key + " from cdn", Sender);
        return null;
    }

    private async Task<Image?> DownloadImage(string key, string url)
    {
        var address = GetFormattedCdnUrl(url);
        LogService.LogMessage("Try load " + key + " from url " + address, Sender);
        if (!NetworkPaths.IsAllowedAddress(address))
        {
            LogService.LogError("Image address of " + key + " is neither https nor this machine", Sender);
            return null;
        }
        var answer = await m_webClient.GetAsync(address);
        if (answer.Error != WebErrorKind.None || answer.StatusCode < 200 || answer.StatusCode >= 300 || answer.Bytes.Length == 0)
            return null;
        return Image.Read(answer.Bytes);
    }

    private static Image? GetFromCache(string path) => File.Exists(path) ? Image.Read(File.ReadAllBytes(path)) : null;

    // a small file written in the step that has the image: an asynchronous write would finish at the disk's pace,
    // and the sprite would reach its caller after however many frames that took
    private void SaveImageToCache(SpriteLoadData request, Image image)
    {
        Directory.CreateDirectory(m_cacheFolder);
        var path = PathOf(request.key);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, image.png);
        File.Move(temporary, path, overwrite: true);
        request.MakeAccess();
    }

    private DateTime Now() => (m_clock ?? PlatformEngine.Current.Clock).UtcNow.ToLocalTime();

    /// <summary>A decoded PNG: its file bytes and its pixels, top row first.</summary>
    private sealed class Image
    {
        public required byte[] png;
        public required byte[] rgba;
        public int width;
        public int height;

        // a body that is not a PNG counts as a failed download
        public static Image? Read(byte[] png)
        {
            try
            {
                var rgba = PngCodec.Decode(png, out var width, out var height);
                return new Image { png = png, rgba = rgba, width = width, height = height };
            }
            catch (InvalidDataException)
            {
                return null;
            }
        }
    }
}
