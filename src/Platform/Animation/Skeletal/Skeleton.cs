using System.Numerics;
using Platform.Logging;

namespace Platform.Animation;

/// <summary>
/// A figure's pose: every part's placement, colour and attachment, the whole figure's colour and its scale (a
/// negative <see cref="ScaleX"/> mirrors it), and its skin. Clips write the pose; <see cref="UpdateWorldTransform"/>
/// hands it to the rig that draws it. Main thread only.
/// </summary>
public sealed class Skeleton
{
    private readonly ILog _log;
    private Skin? _skin;

    public Skeleton(SkeletonData data, ILog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        Data = data;
        _log = log;
        Parts = new SkeletonPart[data.Parts.Count];
        for (var i = 0; i < Parts.Length; i++)
            Parts[i] = new SkeletonPart(data.Parts[i]);
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public SkeletonPart[] Parts { get; }

    /// <summary>The current skin; null shows the default skin (or the attachments' own sprites).</summary>
    public Skin? Skin => _skin;

    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Multiplies every part's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public float A
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Called with the pose by <see cref="UpdateWorldTransform"/>; the figure's rig.</summary>
    internal Action<Skeleton>? PoseSink { get; set; }

    public SkeletonPart? FindPart(string name)
    {
        var index = Data.FindPartIndex(name);
        return index < 0 ? null : Parts[index];
    }

    /// <summary>Sets the skin by name; a name the data lacks is logged once and changes nothing.</summary>
    public void SetSkin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Data.ReportMissing(_log, "skin", name);
            return;
        }
        _skin = skin;
    }

    public void SetSkin(Skin? skin) => _skin = skin;

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Placement of every part back to its setup values.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var part in Parts)
        {
            part.Position = part.Data.Position;
            part.Rotation = part.Data.Rotation;
            part.Scale = part.Data.Scale;
        }
    }

    /// <summary>Colour and attachment of every part back to its setup values.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var part in Parts)
        {
            part.Color = part.Data.Color;
            part.Attachment = part.Data.Attachment;
        }
    }

    /// <summary>The sprite name a part's attachment shows under the current skin; null for no attachment.</summary>
    public string? SpriteOf(SkeletonPart part)
    {
        var attachment = part.Attachment;
        if (attachment == null)
            return null;
        if (_skin != null && _skin.TryGetSprite(attachment, out var sprite))
            return sprite;
        if (Data.DefaultSkin != null && Data.DefaultSkin.TryGetSprite(attachment, out sprite))
            return sprite;
        return attachment;
    }

    /// <summary>Shows the pose: hands it to the rig that draws the figure.</summary>
    public void UpdateWorldTransform() => PoseSink?.Invoke(this);
}

/// <summary>A part's pose in its parent's space.</summary>
public sealed class SkeletonPart
{
    internal SkeletonPart(SkeletonPartData data) => Data = data;

    public SkeletonPartData Data { get; }
    public string Name => Data.Name;
    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public Vector2 Scale { get; set; }
    public Color Color { get; set; }

    /// <summary>The attachment shown; null hides the part.</summary>
    public string? Attachment { get; set; }
}
