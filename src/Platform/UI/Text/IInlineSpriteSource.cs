using Platform.Rendering;

namespace Platform.UI;

/// <summary>Where a label finds the sprites its <c>&lt;sprite name="x"&gt;</c> tags name.</summary>
public interface IInlineSpriteSource
{
    /// <summary>The texture and its pixel area for <paramref name="name"/>; false when the sheet has no such sprite.</summary>
    bool TryGetSprite(string name, out TextureHandle texture, out Rect source);
}
