using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The one seam to the graphics library. Coordinates are window pixels, origin at the top left, y down.
/// Main thread only. Calls that draw are valid between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>True for the recording backend that draws nothing.</summary>
    bool IsHeadless { get; }

    /// <summary>Current drawing surface size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    void DrawRectangle(Rect rect, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels) of <paramref name="texture"/> into <paramref name="destination"/>,
    /// rotated by <paramref name="rotationDegrees"/> clockwise around <paramref name="origin"/> (relative to destination's corner).</summary>
    void DrawTexture(TextureHandle texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>Draws triangles, three vertices each, sampling <paramref name="texture"/> (plain colour when invalid).
    /// Either winding is drawn.</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices);

    /// <summary>As the other overload, finished by <paramref name="effect"/> as far as the backend can; a plain effect
    /// draws exactly as the other overload.</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices, DrawEffect effect);

    void DrawLine(Vector2 start, Vector2 end, float thickness, Color color);

    void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, Color color);

    /// <summary>As the other overload, turned by <paramref name="rotationDegrees"/> clockwise around <paramref name="position"/>
    /// (the text's top-left).</summary>
    void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, float rotationDegrees, Color color);
    Vector2 MeasureText(FontHandle font, string text, float fontSize, float spacing);

    /// <summary>Limits drawing to <paramref name="area"/>; scissors nest (the visible area is the intersection).</summary>
    void PushScissor(Rect area);
    void PopScissor();

    /// <summary>Uploads RGBA8 pixels, row by row from the top.</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
    void DestroyTexture(TextureHandle texture);

    /// <summary>Loads a TTF font; falls back to the built-in font when the file cannot be read.</summary>
    FontHandle LoadFont(string path, int baseSize);

    /// <summary>Loads one font from several TTF files, each giving the glyphs of the code points it is listed with;
    /// falls back to the built-in font when none can be read.</summary>
    FontHandle LoadFont(IReadOnlyList<FontSource> sources, int baseSize);
    FontHandle DefaultFont { get; }

    /// <summary>The fonts of <paramref name="font"/>'s text with an outline: its glyphs grown by
    /// <paramref name="radius"/> pixels of its base size, placed and advanced as its own (drawn under the text in
    /// another colour, the outline), and the letters to draw over them, as <paramref name="font"/>'s but in a way
    /// that keeps the two draws together. Made once per font and radius; <paramref name="font"/> itself for both
    /// where the backend cannot grow it.</summary>
    OutlinedFont OutlineFont(FontHandle font, int radius);

    RenderTargetHandle CreateRenderTarget(int width, int height);
    void DestroyRenderTarget(RenderTargetHandle target);
    void BeginRenderTarget(RenderTargetHandle target, Color clear);
    void EndRenderTarget();

    /// <summary>Copies what has been drawn of the current frame so far into <paramref name="target"/>, scaled to its
    /// size, and blurs it with <paramref name="iterations"/> separable passes whose reach is <paramref name="radius"/>
    /// texels. Call between <see cref="BeginFrame"/> and <see cref="EndFrame"/>. Returns false, leaving the target
    /// alone, when the backend keeps no pixels.</summary>
    bool BlurFrame(RenderTargetHandle target, int iterations, float radius);

    /// <summary>Writes the last drawn frame as a PNG. Returns false when it could not be written.</summary>
    bool SaveScreenshot(string path);
}
