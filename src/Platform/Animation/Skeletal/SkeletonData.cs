using System.Numerics;
using Platform.Logging;

namespace Platform.Animation;

/// <summary>
/// A figure's rig and clips as loaded from content: its parts in draw order (back to front) with their setup pose,
/// its skins and its clips by name. Shared by every figure of the kind; never changed after loading.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonClip> _clips;
    private readonly Dictionary<string, Skin> _skins;
    // names asked for that the data lacks; each is logged once for every figure of the kind
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<SkeletonPartData> parts, IReadOnlyList<Skin> skins, IReadOnlyList<SkeletonClip> clips)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Parts = parts;
        Skins = skins;
        Clips = clips;
        _clips = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            if (!_clips.TryAdd(clip.Name, clip))
                throw new InvalidDataException($"Skeleton '{name}' has two clips named '{clip.Name}'");
        }
        _skins = new Dictionary<string, Skin>(StringComparer.Ordinal);
        foreach (var skin in skins)
        {
            if (!_skins.TryAdd(skin.Name, skin))
                throw new InvalidDataException($"Skeleton '{name}' has two skins named '{skin.Name}'");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Index != i)
                throw new InvalidDataException($"Skeleton '{name}': part '{parts[i].Name}' is not at its index");
            if (parts[i].Parent >= i)
                throw new InvalidDataException($"Skeleton '{name}': part '{parts[i].Name}' must come after its parent");
        }
        DefaultSkin = FindSkin(Skin.DefaultName);
    }

    public string Name { get; }
    public IReadOnlyList<SkeletonPartData> Parts { get; }
    public IReadOnlyList<Skin> Skins { get; }
    public IReadOnlyList<SkeletonClip> Clips { get; }

    /// <summary>The skin named "default", consulted after the current skin; null when there is none.</summary>
    public Skin? DefaultSkin { get; }

    public SkeletonClip? FindClip(string name) => _clips.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public int FindPartIndex(string name)
    {
        for (var i = 0; i < Parts.Count; i++)
        {
            if (Parts[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Logs a warning about a missing clip or skin the first time that name is asked for.</summary>
    internal void ReportMissing(ILog log, string kind, string name)
    {
        if (_reported.Add(kind + "/" + name))
            log.Warning($"[Skeleton] {Name} has no {kind} named '{name}': ignored");
    }
}

/// <summary>
/// One part of a rig: a sprite placed relative to its parent part (or the rig's root at -1). With a
/// <see cref="Size"/>, whatever sprite the part shows is drawn with its longer side that many units long (before the
/// part's scale), so the rig keeps its proportions whatever the atlas's cell size; without one (0), at its own size.
/// </summary>
public sealed record SkeletonPartData(
    string Name,
    int Index,
    int Parent,
    Vector2 Position,
    float Rotation,
    Vector2 Scale,
    Color Color,
    string? Attachment,
    float Size = 0f);

/// <summary>
/// A set of attachment-to-sprite choices: the figure looks up a part's attachment name in its current skin, then in
/// the default skin, and else draws the sprite of that very name. A skin that maps an attachment to null hides it.
/// </summary>
public sealed class Skin
{
    public const string DefaultName = "default";
    private readonly Dictionary<string, string?> _sprites;

    public Skin(string name, IReadOnlyDictionary<string, string?> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _sprites = new Dictionary<string, string?>(sprites, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The skin's sprite for the attachment; true with null when the skin hides it.</summary>
    public bool TryGetSprite(string attachment, out string? sprite) => _sprites.TryGetValue(attachment, out sprite);
}
