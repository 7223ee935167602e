using Platform.Rendering;

namespace Platform.Assets;

/// <summary>Named sprites packed in one texture. Like the engine's atlases, it hands out copies named with "(Clone)".</summary>
public sealed class SpriteAtlas
{
    private readonly Sprite[] _sprites;

    public SpriteAtlas(string name, TextureHandle texture, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Texture = texture;
        _sprites = sprites.ToArray();
    }

    public string Name { get; }

    public TextureHandle Texture { get; }

    /// <summary>Why the atlas's image could not be read, when its sprites are drawn as placeholders; null for an
    /// atlas drawn from its image.</summary>
    public string? Damage { get; init; }

    /// <summary>The PNG the atlas was read from, when it came from a file.</summary>
    public string? ImagePath { get; init; }

    /// <summary>The clear margin, in pixels, that the art set draws each of its pictures within.</summary>
    public int Margin { get; init; }

    public int SpriteCount => _sprites.Length;

    /// <summary>The atlas's own sprites, not copies: for browsing and shared lookups.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>A new copy of every sprite, each named its name + "(Clone)".</summary>
    public Sprite[] GetSprites()
    {
        var copies = new Sprite[_sprites.Length];
        for (var i = 0; i < copies.Length; i++)
            copies[i] = _sprites[i].Copy(_sprites[i].Name + "(Clone)");
        return copies;
    }

    /// <summary>A copy of the sprite named <paramref name="name"/> (ordinal), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        foreach (var sprite in _sprites)
        {
            if (sprite.Name == name)
                return sprite.Copy(sprite.Name + "(Clone)");
        }
        return null;
    }
}
