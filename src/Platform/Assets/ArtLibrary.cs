using Platform.Logging;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// The art kit's atlases (content/art), loaded on first use, and their sprites by name. A name no atlas has logs
/// once and gives the placeholder: a magenta and black checker that nobody can mistake for art; so do the sprites of
/// an atlas whose image is damaged, each at its own size. Sprites are shared,
/// not copied. Main thread only.
/// </summary>
public sealed class ArtLibrary
{
    public const string PlaceholderName = "Placeholder";
    private const int PlaceholderSize = 16;

    private readonly IRenderBackend _backend;
    private readonly ILog _log;
    private readonly string? _folder;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<SpriteAtlas> _atlases = new();
    private Sprite? _placeholder;
    private bool _loaded;

    /// <param name="folder">The folder of atlas indexes; null for none (every name gives the placeholder).</param>
    public ArtLibrary(IRenderBackend backend, ILog log, string? folder)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(log);
        _backend = backend;
        _log = log;
        _folder = folder;
    }

    /// <summary>The atlases in file-name order.</summary>
    public IReadOnlyList<SpriteAtlas> Atlases
    {
        get
        {
            EnsureLoaded();
            return _atlases;
        }
    }

    public Sprite Placeholder => _placeholder ??= MakePlaceholder();

    public bool Contains(string name)
    {
        EnsureLoaded();
        return _sprites.ContainsKey(name);
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        EnsureLoaded();
        return _sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>The sprite named <paramref name="name"/>, or the placeholder (logged the first time per name).</summary>
    public Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (TryGet(name, out var sprite))
            return sprite;
        if (_reported.Add(name))
            _log.Error($"[Art] No sprite named '{name}': drawing the placeholder");
        return Placeholder;
    }

    public bool IsPlaceholder(Sprite? sprite) => sprite != null && ReferenceEquals(sprite, _placeholder);

    /// <summary>The atlas indexes in <paramref name="folder"/>: its JSON files, in ordinal name order.</summary>
    public static IReadOnlyList<string> IndexFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").OrderBy(static f => f, StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>content/art when the content folder is found, else null.</summary>
    public static string? DefaultFolder()
    {
        try
        {
            var folder = Path.Combine(ContentRoot.Locate(), "art");
            return Directory.Exists(folder) ? folder : null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        if (_folder == null)
            return;
        foreach (var index in IndexFiles(_folder))
        {
            SpriteAtlas atlas;
            try
            {
                atlas = AtlasFile.Read(index).Load(_backend, _log);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                _log.Error($"[Art] Atlas {index} cannot be read: {e.Message}. Reinstall the game to repair it.");
                continue;
            }
            // an atlas whose image is damaged lends its names to the placeholder checker, but is no atlas to browse
            if (atlas.Damage == null)
                _atlases.Add(atlas);
            foreach (var sprite in atlas.Sprites)
            {
                if (!_sprites.TryAdd(sprite.Name, sprite))
                    _log.Warning($"[Art] Sprite '{sprite.Name}' of atlas {atlas.Name} is also in an earlier atlas; the first one is kept");
            }
        }
    }

    private Sprite MakePlaceholder()
    {
        var texture = _backend.CreateTexture(PlaceholderSize, PlaceholderSize, Assets.Placeholder.Pixels(PlaceholderSize, PlaceholderSize));
        return new Sprite(PlaceholderName, texture, new Rect(0, 0, PlaceholderSize, PlaceholderSize));
    }
}
