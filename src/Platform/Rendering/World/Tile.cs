using Platform.Assets;

namespace Platform.Rendering;

/// <summary>What a tilemap cell shows: a sprite stretched over the cell, tinted by <see cref="Color"/>. One tile may
/// fill many cells.</summary>
public sealed class Tile
{
    public Tile(string name, Sprite? sprite, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Sprite = sprite;
        Color = color ?? Color.White;
    }

    public string Name { get; }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Name;
}
