namespace Platform.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine slices stretched to the renderer's size; the borders keep their size.</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size over the renderer's size.</summary>
    Tiled,
}
