using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// Every address the asset system knows: entries read from the content manifest and entries registered by code
/// (templates, scene builders, settings records, generated sprites and atlases). Keys are ordinal and unique;
/// labels are ordinal. Filled at start-up, before the asset system initialises.
/// </summary>
public sealed partial class AssetCatalog
{
    private readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<AssetEntry> _ordered = new();
    // the backend that made this catalog's textures, to destroy them; set by the asset system
    private IRenderBackend? _unloadBackend;

    internal void UseBackend(IRenderBackend? backend) => _unloadBackend = backend;

    /// <summary>Entries in registration order (manifest order for the manifest's).</summary>
    public IReadOnlyList<AssetEntry> Entries => _ordered;

    public bool Contains(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, out AssetEntry entry) => _entries.TryGetValue(key, out entry!);

    /// <summary>Registers an object built by code on first load, such as a template builder's root or a scene
    /// builder. The object is built again after its last handle is released and it is loaded anew; a scene object or
    /// component so released is destroyed, since nothing holds it any more and the next load builds another.</summary>
    public AssetEntry Register<T>(string key, Func<T> build, params string[] labels) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        return Add(key, typeof(T), labels, 0, _ => build(), DestroyBuilt);
    }

    private static void DestroyBuilt(object asset)
    {
        if (asset is Platform.Scenes.EngineObject built)
            Platform.Scenes.EngineObject.Destroy(built);
    }

    /// <summary>Registers a settings record made by code; it loads as <typeparamref name="T"/>.</summary>
    public AssetEntry RegisterSettings<T>(string key, Func<T> build, params string[] labels) where T : class =>
        Register(key, build, labels);

    /// <summary>Registers a sprite whose RGBA8 pixels a generator draws; the texture is made on load and destroyed
    /// when the last handle is released.</summary>
    public AssetEntry RegisterSprite(string key, int width, int height, Func<byte[]> drawRgba, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(drawRgba);
        return Add(key, typeof(Sprite), labels, (long)width * height * 4,
            request => new Sprite(NameOf(key), MakeTexture(request.Backend, key, width, height, drawRgba()), new Rect(0, 0, width, height)),
            asset => DestroyTexture(((Sprite)asset).Texture));
    }

    /// <summary>Registers an atlas: one texture and the named rectangles of its sprites.</summary>
    public AssetEntry RegisterAtlas(string key, int width, int height, Func<byte[]> drawRgba,
        IReadOnlyList<(string Name, Rect Rect)> sprites, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(drawRgba);
        ArgumentNullException.ThrowIfNull(sprites);
        return Add(key, typeof(SpriteAtlas), labels, (long)width * height * 4,
            request =>
            {
                var texture = MakeTexture(request.Backend, key, width, height, drawRgba());
                var parts = new Sprite[sprites.Count];
                for (var i = 0; i < parts.Length; i++)
                    parts[i] = new Sprite(sprites[i].Name, texture, sprites[i].Rect);
                return new SpriteAtlas(NameOf(key), texture, parts);
            },
            asset => DestroyTexture(((SpriteAtlas)asset).Texture));
    }

    private AssetEntry Add(string key, Type type, IReadOnlyList<string> labels, long size,
        Func<AssetLoadRequest, object> load, Action<object>? unload)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(labels);
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label))
                throw new ArgumentException($"Asset '{key}' has an empty label", nameof(labels));
        }
        var entry = new AssetEntry(key, type, labels.ToArray(), size, load, unload);
        if (!_entries.TryAdd(key, entry))
            throw new InvalidOperationException($"Asset key '{key}' is registered twice");
        _ordered.Add(entry);
        return entry;
    }

    private static TextureHandle MakeTexture(IRenderBackend? backend, string key, int width, int height, byte[] rgba)
    {
        if (backend == null)
            throw new InvalidOperationException($"Asset '{key}' needs a rendering backend to make its texture");
        if (rgba.Length != width * height * 4)
            throw new InvalidOperationException($"Asset '{key}' drew {rgba.Length} bytes for {width}x{height} RGBA pixels");
        return backend.CreateTexture(width, height, rgba);
    }

    private void DestroyTexture(TextureHandle texture)
    {
        if (texture.IsValid)
            _unloadBackend?.DestroyTexture(texture);
    }

    /// <summary>The last segment of an address: "Sprites/Coin" is named "Coin".</summary>
    private static string NameOf(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }
}
