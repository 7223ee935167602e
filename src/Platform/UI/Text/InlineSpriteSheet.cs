/*
 * Keeps texture areas in a dictionary that Add fills and TryGetSprite reads, so a name is found
 * only once added.
 */
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A sprite sheet for inline text sprites: names mapped to areas of textures.</summary>
public sealed class InlineSpriteSheet : IInlineSpriteSource
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Coin" does not find "coin".
    /// </summary>
    private readonly Dictionary<string, (TextureHandle Texture, Rect Source)> _sprites = new(StringComparer.Ordinal);

    public void Add(string name, TextureHandle texture, Rect source)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The indexer replaces the entry of a name added before, where Dictionary.Add would throw.
        _sprites[name] = (texture, source);
    }

    public bool TryGetSprite(string name, out TextureHandle texture, out Rect source)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            texture = sprite.Texture;
            source = sprite.Source;
            return true;
        }
        texture = default;
        source = default;
        return false;
    }
}
