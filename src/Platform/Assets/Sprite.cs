using System.Numerics;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>A rectangle of a backend texture with a name and a pivot. Copies share the texture.</summary>
public sealed class Sprite
{
    public Sprite(string name, TextureHandle texture, Rect rect, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Settable: the provider renames the copies that an atlas hands out.</summary>
    public string Name { get; set; }

    public TextureHandle Texture { get; }

    /// <summary>Texture pixels of the sprite.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised, (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top. Zero for none.</summary>
    public Vector4 Border { get; init; }

    public Sprite Copy(string name) => new(name, Texture, Rect, Pivot, PixelsPerUnit) { Border = Border };

    public override string ToString() => Name;
}
