/*
 * Records draw calls as a list of commands between BeginFrame and EndFrame, without a graphics
 * device. Drawing methods go through Add, which refuses commands outside a frame; triangle
 * vertices go to a second list that their command points into. EndFrame swaps both lists with
 * those of the previous frame, which is what LastFrame and LastFrameVertices then show. Textures,
 * fonts and render targets are only handles with ids from one shared counter, and the size comes
 * from a followed window or from fixed numbers.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The headless backend: draws nothing and keeps the calls of the last frame so tests can read what was drawn.
/// Text is measured with a fixed advance of 0.5 em per character and 1 em per line.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    // two buffers each, swapped at the end of a frame: copying a large frame every frame cost more than drawing it
    private List<DrawCommand> _frame = new(256);
    /// <summary>
    /// A reader that holds this list sees it unchanged through the next frame; after that frame
    /// ends it becomes the recording buffer and the following BeginFrame clears it.
    /// </summary>
    private List<DrawCommand> _lastFrame = new(256);
    /// <summary>
    /// The vertices of a frame's triangle calls lie here end to end; each command names its slice
    /// by start and count.
    /// </summary>
    private List<RenderVertex> _vertices = new(256);
    private List<RenderVertex> _lastVertices = new(256);
    private readonly Dictionary<int, TextureHandle> _textures = new();
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the visible area.
    /// </summary>
    private readonly Stack<Rect> _scissors = new();
    /// <summary>
    /// Keeps one outline handle per font and radius, so repeated requests get the same id.
    /// </summary>
    private readonly Dictionary<(int Font, int Radius), FontHandle> _outlines = new();
    /// <summary>
    /// Starts at 1 because id 0 is the default font's. Textures, loaded fonts and outlines all draw
    /// from it, so their ids do not collide.
    /// </summary>
    private int _nextId = 1;
    private bool _inFrame;

    public RecordingBackend(int width = 540, int height = 960)
    {
        _width = width;
        _height = height;
    }

    /// <summary>The surface is as large as the window's screen from now on, through every resize.</summary>
    public void Follow(IWindow window) => _window = window;

    private int _width, _height;
    /// <summary>
    /// While set, its size wins over _width and _height.
    /// </summary>
    private IWindow? _window;

    public bool IsHeadless => true;
    public int Width => _window?.Width ?? _width;
    public int Height => _window?.Height ?? _height;
    public FontHandle DefaultFont { get; } = new(0, 10);

    /// <summary>The calls of the last completed frame, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => _lastFrame;

    /// <summary>The triangle vertices of the last completed frame.</summary>
    public IReadOnlyList<RenderVertex> LastFrameVertices => _lastVertices;

    /// <summary>Frames completed so far.</summary>
    public long FramesDrawn { get; private set; }

    public Color LastClearColor { get; private set; }

    public int LiveTextures => _textures.Count;

    /// <summary>Changes the surface size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        _width = width;
        _height = height;
        // Ends any following of a window; otherwise the numbers just set would stay hidden behind
        // the window's size.
        _window = null;
    }

    public void BeginFrame(Color clear)
    {
        if (_inFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        _inFrame = true;
        LastClearColor = clear;
        // After the swap this is the buffer of the frame before last, so clearing it leaves
        // LastFrame readable while the new frame records.
        _frame.Clear();
        _vertices.Clear();
    }

    public void EndFrame()
    {
        if (!_inFrame)
            throw new InvalidOperationException("EndFrame called without BeginFrame");
        _inFrame = false;
        // Scissors still open at the end do not leak into the next frame; no PopScissor commands
        // are recorded for them.
        _scissors.Clear();
        (_lastFrame, _frame) = (_frame, _lastFrame);
        (_lastVertices, _vertices) = (_vertices, _lastVertices);
        FramesDrawn++;
    }

    public void DrawRectangle(Rect rect, Color color) => Add(new DrawCommand(DrawCommandKind.Rectangle, rect, color));

    public void DrawTexture(TextureHandle texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint) =>
        Add(new DrawCommand(DrawCommandKind.Texture, destination, tint, texture.Id, Source: source, Rotation: rotationDegrees, Origin: origin));

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices) => DrawTriangles(texture, vertices, default);

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices, DrawEffect effect)
    {
        // Checked before the empty case: 4 vertices throw, while 0 pass this test and return below
        // without a command.
        if (vertices.Length % 3 != 0)
            throw new ArgumentException($"{vertices.Length} vertices do not make whole triangles", nameof(vertices));
        if (vertices.Length == 0)
            return;
        // Starts inside out, so the first vertex replaces all four bounds.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
        }
        // The start is taken before the vertices are appended: with 6 already stored, a new
        // triangle gets start 6 and count 3. Adding the command first also means a call outside a
        // frame throws before any vertex is stored.
        Add(new DrawCommand(DrawCommandKind.Triangles, Rect.MinMax(x0, y0, x1, y1), Color.White, texture.Id,
            VertexStart: _vertices.Count, VertexCount: vertices.Length, Effect: effect));
        foreach (var v in vertices)
            _vertices.Add(v);
    }

    /// <summary>
    /// The area is the box around the two end points, not widened by the thickness, which travels
    /// in the command's FontSize. A horizontal line therefore has an area of zero height.
    /// </summary>
    public void DrawLine(Vector2 start, Vector2 end, float thickness, Color color) =>
        Add(new DrawCommand(DrawCommandKind.Line, Rect.MinMax(MathF.Min(start.X, end.X), MathF.Min(start.Y, end.Y),
            MathF.Max(start.X, end.X), MathF.Max(start.Y, end.Y)), color, FontSize: thickness, LineStart: start, LineEnd: end));

    public void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, Color color) =>
        DrawText(font, text, position, fontSize, spacing, 0f, color);

    /// <summary>Keeps the unturned box from <paramref name="position"/> as the area, and the angle as the rotation.</summary>
    public void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, float rotationDegrees, Color color)
    {
        // The size is the same one MeasureText gives callers, so layout and recorded areas agree.
        var size = MeasureText(font, text, fontSize, spacing);
        Add(new DrawCommand(DrawCommandKind.Text, new Rect(position.X, position.Y, size.X, size.Y), color, font.Id, text, fontSize,
            Rotation: rotationDegrees));
    }

    public Vector2 MeasureText(FontHandle font, string text, float fontSize, float spacing)
    {
        var (lines, longest) = TextExtent.Count(text);
        // Spacing goes between characters: one line of 4 at size 20 and spacing 2 is 4 * 20 * 0.5
        // + 3 * 2 = 46 wide and 20 high. The Max keeps an empty text from getting a width of minus
        // one spacing.
        var width = longest * fontSize * 0.5f + Math.Max(0, longest - 1) * spacing;
        return new Vector2(width, lines * fontSize);
    }

    public void PushScissor(Rect area)
    {
        // A nested area can only shrink the visible one. The command records this result rather
        // than the area asked for.
        var visible = _scissors.Count > 0 ? _scissors.Peek().Intersect(area) : area;
        _scissors.Push(visible);
        Add(new DrawCommand(DrawCommandKind.PushScissor, visible, Color.Clear));
    }

    public void PopScissor()
    {
        // An unmatched pop throws here, before anything is recorded.
        if (_scissors.Count == 0)
            throw new InvalidOperationException("PopScissor without PushScissor");
        _scissors.Pop();
        Add(new DrawCommand(DrawCommandKind.PopScissor, default, Color.Clear));
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        // Four bytes per pixel, so 2x2 needs 16; a longer buffer is accepted. The bytes are only
        // counted, not kept.
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"Texture {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        var handle = new TextureHandle(_nextId++, width, height);
        _textures.Add(handle.Id, handle);
        return handle;
    }

    /// <summary>
    /// An id that is not live is ignored, so destroying a texture twice is harmless here.
    /// </summary>
    public void DestroyTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    /// <summary>
    /// Only the file's existence is checked, not its content. Each successful call makes a new
    /// handle, even for the same path and size.
    /// </summary>
    public FontHandle LoadFont(string path, int baseSize) =>
        File.Exists(path) ? new FontHandle(_nextId++, baseSize) : DefaultFont;

    /// <summary>
    /// One existing file among the sources is enough; with none, the default font is returned.
    /// </summary>
    public FontHandle LoadFont(IReadOnlyList<FontSource> sources, int baseSize) =>
        sources.Any(static s => File.Exists(s.Path)) ? new FontHandle(_nextId++, baseSize) : DefaultFont;

    /// <summary>A font of its own for the outline; the letters are drawn with the plain font.</summary>
    public OutlinedFont OutlineFont(FontHandle font, int radius)
    {
        // With no outline to make, both halves are the same font and no id is used up.
        if (font.Id == DefaultFont.Id || radius <= 0)
            return new OutlinedFont(font, font);
        var key = (font.Id, radius);
        if (!_outlines.TryGetValue(key, out var outline))
            _outlines.Add(key, outline = new FontHandle(_nextId++, font.BaseSize));
        return new OutlinedFont(outline, font);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        // The target is backed by an ordinary texture and shares its id, so it counts in
        // LiveTextures until DestroyRenderTarget removes it.
        var texture = CreateTexture(width, height, new byte[width * height * 4]);
        return new RenderTargetHandle(texture.Id, texture);
    }

    public void DestroyRenderTarget(RenderTargetHandle target) => DestroyTexture(target.Texture);

    /// <summary>
    /// Recorded in line with the other commands: what follows, up to EndRenderTarget, was drawn
    /// into this target. The clear colour is kept as the command's colour.
    /// </summary>
    public void BeginRenderTarget(RenderTargetHandle target, Color clear) =>
        Add(new DrawCommand(DrawCommandKind.BeginRenderTarget, new Rect(0, 0, target.Texture.Width, target.Texture.Height), clear, target.Id));

    public void EndRenderTarget() => Add(new DrawCommand(DrawCommandKind.EndRenderTarget, default, Color.Clear));

    /// <summary>Headless frames have no pixels: nothing to blur.</summary>
    public bool BlurFrame(RenderTargetHandle target, int iterations, float radius)
    {
        // The misuse check comes before the count, so BlurRequests holds only calls made inside a
        // frame. No command is recorded for a blur.
        if (!_inFrame)
            throw new InvalidOperationException("BlurFrame called outside BeginFrame/EndFrame");
        BlurRequests++;
        return false;
    }

    /// <summary>Calls of <see cref="BlurFrame"/> so far.</summary>
    public int BlurRequests { get; private set; }

    /// <summary>Headless frames have no pixels; nothing is written.</summary>
    public bool SaveScreenshot(string path) => false;

    public void Dispose() => _textures.Clear();

    private void Add(in DrawCommand command)
    {
        // The one gate to the frame's list: it makes a draw call outside a frame fail at once,
        // instead of being lost at the next BeginFrame.
        if (!_inFrame)
            throw new InvalidOperationException($"{command.Kind} drawn outside BeginFrame/EndFrame");
        _frame.Add(command);
    }
}
