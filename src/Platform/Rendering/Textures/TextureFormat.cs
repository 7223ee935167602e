namespace Platform.Rendering;

/// <summary>How a CPU texture keeps its pixels; RGB24 textures read alpha as opaque.</summary>
public enum TextureFormat
{
    RGBA32 = 4,
    RGB24 = 3,
}
