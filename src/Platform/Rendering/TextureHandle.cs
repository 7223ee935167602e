namespace Platform.Rendering;

/// <summary>A texture owned by the rendering backend. Id 0 is "no texture".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

/// <summary>A font loaded by the backend. Id 0 is the backend's built-in font.</summary>
public readonly record struct FontHandle(int Id, int BaseSize);

/// <summary>The outline of a text and its letters drawn over it (<see cref="IRenderBackend.OutlineFont"/>); both the
/// plain font where there is no outline.</summary>
public readonly record struct OutlinedFont(FontHandle Outline, FontHandle Letters)
{
    public bool HasOutline => Outline.Id != Letters.Id;
}

/// <summary>An offscreen target that can be drawn into and then drawn as <see cref="Texture"/>.</summary>
public readonly record struct RenderTargetHandle(int Id, TextureHandle Texture);
