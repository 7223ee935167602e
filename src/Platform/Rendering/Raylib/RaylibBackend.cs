/*
 * Turns drawing calls into raylib calls, either at once or later: while Recording is true, a
 * public draw method stores a Draw command with its bounds, otherwise it goes straight to the
 * matching private "Now" method. BeginFrame and EndFrame bracket a window frame, and both branch
 * on _recording. Textures, render targets and fonts live in dictionaries keyed by ids from one
 * counter, and callers hold only handles to them. View is the part of the window that serves as
 * the surface, and UseView must map raylib's coordinates onto it again whenever raylib has reset
 * them. Scissors are kept as a stack here, since raylib itself holds just one.
 */
using System.Numerics;
using System.Text;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Platform.Rendering.Raylib;

/// <summary>Draws through Raylib into the window that <see cref="RaylibWindow"/> opened; see the retained frame for what is
/// drawn again each frame.</summary>
public sealed unsafe partial class RaylibBackend : IRenderBackend
{
    private readonly Dictionary<int, Raylib_cs.Texture2D> _textures = new();
    /// <summary>
    /// Target ids come from the same counter as texture ids, so a lookup can try _textures first
    /// and then this table without a clash.
    /// </summary>
    private readonly Dictionary<int, Raylib_cs.RenderTexture2D> _targets = new();
    private readonly Dictionary<int, Raylib_cs.Font> _fonts = new();
    // the opaque parts of textures that have some
    private readonly Dictionary<int, OpacityMap> _opacity = new();
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the area to clip to.
    /// Entries are in surface coordinates; Apply adds the surface's place in the window.
    /// </summary>
    private readonly Stack<Rect> _scissors = new();
    // a text's bytes are encoded at each draw: kept per string, every changed text cost an array and a table entry
    private readonly Utf8TextBuffer _utf8 = new();
    private readonly RaylibBlur _blur = new();
    private readonly RaylibEffectShader _effect = new();
    /// <summary>
    /// The value of _frame when a target was last begun or blurred into, by target id;
    /// IsFreshTarget compares it with the current frame.
    /// </summary>
    private readonly Dictionary<int, long> _targetWritten = new();
    private readonly bool _allowRetained;
    private readonly bool _portrait;
    /// <summary>
    /// Starts at 1 because id 0 stands for raylib's built-in font. Ids are not reused, so a handle
    /// to something destroyed finds nothing rather than a newer resource.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Above zero while draws go into a render target. Width, Height and Apply then use the
    /// target's size and origin instead of the window surface's.
    /// </summary>
    private int _targetDepth;
    private long _frame;

    /// <param name="retained">Keep frames in the back buffer and draw only what changed, where the window allows it.</param>
    /// <param name="portrait">Draw into the portrait screen in the window's middle (<see cref="PortraitScreen"/>), with
    /// bands beside it; the surface's size is that screen's.</param>
    public RaylibBackend(bool retained = true, bool portrait = false)
    {
        _allowRetained = retained;
        _portrait = portrait;
    }

    public bool IsHeadless => false;
    /// <summary>
    /// Inside a render target this is the target's size, so layout code that asks here can change
    /// its answer between BeginRenderTarget and EndRenderTarget.
    /// </summary>
    public int Width => _targetDepth > 0 ? _targetWidth : View.Width;
    public int Height => _targetDepth > 0 ? _targetHeight : View.Height;

    // the colour of the window beside the portrait screen
    private static readonly RlColor Band = new(0, 0, 0, 255);

    /// <summary>The surface in the window's pixels.</summary>
    private (int X, int Y, int Width, int Height) View =>
        _portrait ? PortraitScreen.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight()) : (0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>
    /// When this holds, raylib's own full-window setup already fits the surface, and the callers
    /// skip the viewport and scissor work.
    /// </summary>
    private bool IsWholeWindow(in (int X, int Y, int Width, int Height) view) =>
        view.X == 0 && view.Y == 0 && view.Width == Rl.GetScreenWidth() && view.Height == Rl.GetScreenHeight();

    /// <summary>Window draws land in the surface from here on; raylib resets to the whole window at each frame's start and
    /// after each render target.</summary>
    private void UseView()
    {
        var view = View;
        if (IsWholeWindow(view))
            return;
        // Vertices still waiting in the batch were meant for the old viewport and projection;
        // without this flush they would be drawn with the new ones.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport's y from the bottom of the window, while View counts from the
        // top. In a window 1000 high, a view at Y 100 with height 600 starts at 1000 - 100 - 600 =
        // 300.
        Raylib_cs.Rlgl.Viewport(view.X, Rl.GetScreenHeight() - view.Y - view.Height, view.Width, view.Height);
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Raylib_cs.Rlgl.LoadIdentity();
        // Bottom is the view's height and top is 0, so y runs downward, (0, 0) is the view's top
        // left corner and one unit is one pixel.
        Raylib_cs.Rlgl.Ortho(0, view.Width, view.Height, 0, 0, 1);
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Raylib_cs.Rlgl.LoadIdentity();
    }

    /// <summary>Clears the surface to the frame's colour and the bands beside it.</summary>
    private void ClearSurface(Color clear)
    {
        var view = View;
        if (IsWholeWindow(view))
        {
            Rl.ClearBackground(ToRl(clear));
            return;
        }
        // A clear ignores the viewport but obeys the scissor. So the whole window gets the band
        // colour first, and the surface's colour then goes on inside a scissor of the view's size.
        Rl.ClearBackground(Band);
        Rl.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Rl.ClearBackground(ToRl(clear));
        Rl.EndScissorMode();
    }
    /// <summary>
    /// Also what both LoadFont methods return when nothing could be loaded, so callers get a usable
    /// handle and no exception.
    /// </summary>
    public FontHandle DefaultFont { get; } = new(0, 10);

    /// <summary>
    /// The size of the target begun last; it has meaning only while _targetDepth is above zero.
    /// </summary>
    private int _targetWidth, _targetHeight;

    public void BeginFrame(Color clear)
    {
        _frame++;
        // This has to run before _recording is read. When the flag is set, the window is not
        // opened for drawing here, and EndFrame follows the same flag to close the frame the
        // matching way.
        BeginRetainedFrame(clear);
        if (_recording)
            return;
        // UseView must come after BeginDrawing, which would undo it, and before the frame's first
        // draw.
        Rl.BeginDrawing();
        UseView();
        ClearSurface(clear);
    }

    public void EndFrame()
    {
        if (_recording)
        {
            EndRetainedFrame();
            return;
        }
        // Scissors left open are popped before the frame ends, so that neither the stack nor
        // raylib's clipping reaches into the next frame.
        while (_scissors.Count > 0)
            PopScissor();
        Rl.EndDrawing();
    }

    public void DrawRectangle(Rect rect, Color color)
    {
        // The last argument is the part the draw covers completely. Alpha is tested after
        // conversion to a byte, the form raylib receives, so a value that converts to 255 counts
        // as opaque; anything less passes an empty area.
        if (Recording)
            Record(new Draw { Op = Op.Rectangle, Destination = rect, Color = color }, rect, Color.ToByte(color.A) == 255 ? rect : default);
        else
            RectangleNow(rect, color);
    }

    private static void RectangleNow(Rect rect, Color color) =>
        Rl.DrawRectangleRec(new RlRect(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));

    public void DrawTexture(TextureHandle texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (Recording)
        {
            // Volatile marks a source whose pixels may have changed although the command is the
            // same. In frame 7, a target written in frame 6 or 7 is volatile and one last written
            // in frame 5 is not.
            Record(new Draw
            {
                Op = Op.Texture, Resource = texture.Id, Volatile = IsFreshTarget(texture.Id), Source = source, Destination = destination,
                Origin = origin, Rotation = rotationDegrees, Color = tint,
            }, TurnedBounds(destination, origin, rotationDegrees), OpaqueTexture(texture.Id, source, destination, rotationDegrees, tint));
        }
        else
        {
            TextureNow(texture, source, destination, origin, rotationDegrees, tint);
        }
    }

    // a render target drawn into since the last frame's draws may look different under the same draw
    private bool IsFreshTarget(int id) => _targetWritten.TryGetValue(id, out var frame) && _frame - frame <= 1;

    /// <summary>
    /// An id found neither among the textures nor among the targets draws nothing.
    /// </summary>
    private void TextureNow(TextureHandle texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        Raylib_cs.Texture2D tex;
        if (!_textures.TryGetValue(texture.Id, out tex))
        {
            if (!_targets.TryGetValue(texture.Id, out var target))
                return;
            // With a target 100 high, a source at y 10 and 20 high becomes y 100 - 10 - 20 = 70
            // with height -20. The negative height makes raylib read those rows in reverse, which
            // puts the picture upright.
            tex = target.Texture;
            // render targets are stored bottom-up
            source = new Rect(source.X, tex.Height - source.Y - source.Height, source.Width, -source.Height);
        }
        // Raylib puts the origin point of the picture at the given x and y. Adding the origin
        // first keeps destination as the unturned box: at x 100 with origin 20, raylib gets 120
        // and the left edge is at 100 again. The origin is then just the pivot.
        Rl.DrawTexturePro(tex, new RlRect(source.X, source.Y, source.Width, source.Height),
            new RlRect(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height),
            origin, rotationDegrees, ToRl(tint));
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices) => DrawTriangles(texture, vertices, default);

    /// <summary>
    /// An unknown texture id falls back to raylib's plain white texture, so the triangles show
    /// their vertex colours; TextureNow skips the draw in that case.
    /// </summary>
    private void TrianglesNow(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices)
    {
        uint textureId;
        var flipV = false;
        if (_textures.TryGetValue(texture.Id, out var tex))
        {
            textureId = tex.Id;
        }
        else if (_targets.TryGetValue(texture.Id, out var target))
        {
            textureId = target.Texture.Id;
            flipV = true;
        }
        else
        {
            textureId = Raylib_cs.Rlgl.GetTextureIdDefault();
        }

        Raylib_cs.Rlgl.SetTexture(textureId);
        // in slices the batch can always hold
        const int slice = 3 * 1000;
        // The slice is a multiple of three, so no triangle is split: 7500 vertices go out as 3000,
        // 3000 and 1500. Room is asked for in quad corners, so 3000 vertices, or 1000 triangles,
        // need 4000.
        for (var start = 0; start < vertices.Length; start += slice)
        {
            var end = Math.Min(vertices.Length, start + slice);
            // textured triangles go out as quads with the last corner doubled, as raylib's own shapes do:
            // a change of draw mode would drop the texture
            Raylib_cs.Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Raylib_cs.Rlgl.Begin(Raylib_cs.DrawMode.Quads);
            DrawTriangleSlice(vertices[start..end], flipV);
            Raylib_cs.Rlgl.End();
        }
        // Lets go of the texture, so that later draws do not pick it up.
        Raylib_cs.Rlgl.SetTexture(0);
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices, DrawEffect effect)
    {
        // Checked before the branch, so a bad count fails at the caller and not when the recording
        // is drawn. DrawTriangleSlice relies on it, as it reads three vertices per step. Zero
        // vertices pass and draw nothing.
        if (vertices.Length % 3 != 0)
            throw new ArgumentException($"{vertices.Length} vertices do not make whole triangles", nameof(vertices));
        if (Recording)
            RecordTriangles(texture, vertices, effect);
        else
            TrianglesNow(texture, vertices, effect);
    }

    private void TrianglesNow(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices, DrawEffect effect)
    {
        // If the effect cannot begin, the triangles are still drawn, only plain. End is called
        // only after a Begin that succeeded.
        if (effect.IsPlain || !_effect.Begin(effect))
        {
            TrianglesNow(texture, vertices);
            return;
        }
        TrianglesNow(texture, vertices);
        _effect.End();
    }

    private static void DrawTriangleSlice(ReadOnlySpan<RenderVertex> vertices, bool flipV)
    {
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // raylib culls triangles that do not turn counter-clockwise on screen (y down)
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y);
            // With y down, a positive cross product means a clockwise turn. For a (0,0), b (10,0),
            // c (0,10) it is 10 * 10 - 0 = 100, so b and c change places. The caller may thus give
            // either winding.
            if (cross > 0f)
                (b, c) = (c, b);
            Vertex(a, flipV);
            Vertex(b, flipV);
            Vertex(c, flipV);
            Vertex(c, flipV);
        }
    }

    /// <summary>
    /// Colour and texture coordinate are set before the position, because rlgl attaches the current
    /// values to a vertex when its position arrives. For a render target v is mirrored, so 0.25
    /// becomes 0.75.
    /// </summary>
    private static void Vertex(in RenderVertex v, bool flipV)
    {
        Raylib_cs.Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Raylib_cs.Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        Raylib_cs.Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawLine(Vector2 start, Vector2 end, float thickness, Color color)
    {
        if (Recording)
        {
            // Half the thickness lies on each side of the line, so a full thickness around both
            // ends leaves room for slanted ends. The minimum of 1 keeps thin or exactly level
            // lines from having empty bounds.
            var reach = MathF.Max(1f, thickness);
            // Destination holds the start point and the signed way to the end, not a normal
            // rectangle: a line from (10,10) to (4,2) is stored with width -6 and height -8.
            Record(new Draw { Op = Op.Line, Destination = new Rect(start.X, start.Y, end.X - start.X, end.Y - start.Y), Size = thickness, Color = color },
                Rect.MinMax(MathF.Min(start.X, end.X) - reach, MathF.Min(start.Y, end.Y) - reach, MathF.Max(start.X, end.X) + reach, MathF.Max(start.Y, end.Y) + reach));
        }
        else
        {
            LineNow(start, end, thickness, color);
        }
    }

    private static void LineNow(Vector2 start, Vector2 end, float thickness, Color color) =>
        Rl.DrawLineEx(start, end, thickness, ToRl(color));

    public void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, Color color)
    {
        if (Recording)
        {
            // For text commands Origin holds the position. No opaque area is passed, since glyphs
            // leave gaps.
            Record(new Draw { Op = Op.Text, Resource = font.Id, Text = text, Origin = position, Size = fontSize, Spacing = spacing, Color = color },
                TextBounds(text, position, fontSize, spacing, 0f));
        }
        else
        {
            TextNow(font, text, position, fontSize, spacing, color);
        }
    }

    private void TextNow(FontHandle font, string text, Vector2 position, float fontSize, float spacing, Color color)
    {
        // Raylib is given no length and reads up to a zero byte, so the encoded bytes must end in
        // one. They are pinned only for the call.
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            Rl.DrawTextEx(Font(font), (sbyte*)p, position, fontSize, spacing, ToRl(color));
    }

    public void DrawText(FontHandle font, string text, Vector2 position, float fontSize, float spacing, float rotationDegrees, Color color)
    {
        if (Recording)
        {
            Record(new Draw
            {
                Op = Op.TextTurned, Resource = font.Id, Text = text, Origin = position, Size = fontSize, Spacing = spacing,
                Rotation = rotationDegrees, Color = color,
            }, TextBounds(text, position, fontSize, spacing, rotationDegrees));
        }
        else
        {
            TextNow(font, text, position, fontSize, spacing, rotationDegrees, color);
        }
    }

    private void TextNow(FontHandle font, string text, Vector2 position, float fontSize, float spacing, float rotationDegrees, Color color)
    {
        var bytes = Utf8(text);
        // The zero origin makes the text turn about position, its top left corner.
        fixed (byte* p = bytes)
            Rl.DrawTextPro(Font(font), (sbyte*)p, position, Vector2.Zero, rotationDegrees, fontSize, spacing, ToRl(color));
    }

    /// <summary>
    /// Answers at once even while recording, because nothing is drawn. It uses the same font lookup
    /// as the draws, so an unknown font is measured with the built-in one that would be drawn.
    /// </summary>
    public Vector2 MeasureText(FontHandle font, string text, float fontSize, float spacing)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            return Rl.MeasureTextEx(Font(font), (sbyte*)p, fontSize, spacing);
    }

    public void PushScissor(Rect area)
    {
        // An inner area can only narrow the outer one: inside x 0 to 100, pushing 50 to 150 leaves
        // 50 to 100.
        var visible = _scissors.Count > 0 ? _scissors.Peek().Intersect(area) : area;
        _scissors.Push(visible);
        if (!Recording)
            Apply(visible);
    }

    public void PopScissor()
    {
        if (_scissors.Count == 0)
            throw new InvalidOperationException("PopScissor without PushScissor");
        _scissors.Pop();
        if (Recording)
            return;
        // Raylib does not remember the enclosing scissor, so it is set again from the stack;
        // clipping is switched off only when the stack is empty.
        if (_scissors.Count > 0)
            Apply(_scissors.Peek());
        else
            Rl.EndScissorMode();
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        // Four bytes per pixel, so 2x3 needs 24. A longer span is accepted and its tail is not
        // used for the texture.
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"Texture {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        fixed (byte* p = rgba)
        {
            // The image only borrows the caller's pinned pixels until they are uploaded. It must
            // not go to UnloadImage, which would free memory raylib does not own.
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            var handle = new TextureHandle(_nextId++, width, height);
            _textures.Add(handle.Id, texture);
            if (OpacityMap.From(width, height, rgba) is { } map)
                _opacity.Add(handle.Id, map);
            return handle;
        }
    }

    public void DestroyTexture(TextureHandle texture)
    {
        // An unknown id is ignored. The texture handle of a render target is not in these tables
        // either, so the target stays until DestroyRenderTarget.
        _opacity.Remove(texture.Id);
        if (_textures.Remove(texture.Id, out var tex))
            Rl.UnloadTexture(tex);
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        if (!File.Exists(path))
            return DefaultFont;
        var codepoints = FontCodepoints();
        fixed (int* cp = codepoints)
        {
            // Raylib expects a C string, hence the added zero.
            var bytes = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes)
            {
                var font = Rl.LoadFontEx((sbyte*)p, baseSize, cp, codepoints.Length);
                if (font.Texture.Id == 0)
                    return DefaultFont;
                Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
                var handle = new FontHandle(_nextId++, baseSize);
                _fonts.Add(handle.Id, font);
                return handle;
            }
        }
    }

    public FontHandle LoadFont(IReadOnlyList<FontSource> sources, int baseSize)
    {
        ArgumentNullException.ThrowIfNull(sources);
        const int padding = 4;
        var glyphs = new List<Raylib_cs.GlyphInfo>();
        // tall fallback glyphs (Arabic, symbols) each warn that they exceed the size; they are drawn as they are
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            foreach (var source in sources)
            {
                // An empty list must not reach raylib, which takes a count of zero as a request
                // for its default characters. Missing files are skipped and the other sources
                // still count.
                if (source.Codepoints.Length == 0 || !File.Exists(source.Path))
                    continue;
                var data = File.ReadAllBytes(source.Path);
                fixed (byte* bytes = data)
                fixed (int* codepoints = source.Codepoints)
                {
                    // Glyphs are appended in source order without removing duplicates, so a code
                    // point named by two sources is in the list twice, the earlier source's first.
                    var loaded = Rl.LoadFontData(bytes, data.Length, baseSize, codepoints, source.Codepoints.Length, Raylib_cs.FontType.Default);
                    if (loaded == null)
                        continue;
                    for (var i = 0; i < source.Codepoints.Length; i++)
                        glyphs.Add(loaded[i]);
                    // the glyph images now belong to the merged list; only the array goes
                    Rl.MemFree(loaded);
                }
            }
        }
        finally
        {
            // The log level is global to raylib, so it is set to Warning even when reading a file
            // throws.
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        if (glyphs.Count == 0)
            return DefaultFont;
        // Allocated by raylib because UnloadFont later frees this array with raylib's own
        // allocator. The copies share the glyph images with the list, so the images are freed
        // once, through the font.
        var merged = (Raylib_cs.GlyphInfo*)Rl.MemAlloc((uint)(glyphs.Count * sizeof(Raylib_cs.GlyphInfo)));
        for (var i = 0; i < glyphs.Count; i++)
            merged[i] = glyphs[i];
        Raylib_cs.Rectangle* recs = null;
        // Raylib allocates one rectangle per glyph, in the order of merged, and writes the array's
        // address into recs; the font owns it from then on. The padding here must equal
        // GlyphPadding below, or glyphs would be cut from the wrong place.
        var atlas = Rl.GenImageFontAtlas(merged, &recs, glyphs.Count, baseSize, padding, 0);
        var font = new Raylib_cs.Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = padding,
            Texture = Rl.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = merged,
        };
        // The pixels have been handed to the texture by now. Freeing the atlas before the check
        // covers both the good and the failed case.
        Rl.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            // Frees the glyph images, merged and recs together, as no handle will exist to do it
            // later.
            Rl.UnloadFont(font);
            return DefaultFont;
        }
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        var handle = new FontHandle(_nextId++, baseSize);
        _fonts.Add(handle.Id, font);
        return handle;
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        // One id serves the target and its texture, so the handle's Texture can go straight to
        // DrawTexture or DrawTriangles.
        var id = _nextId++;
        _targets.Add(id, target);
        return new RenderTargetHandle(id, new TextureHandle(id, width, height));
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (_targets.Remove(target.Id, out var rt))
            Rl.UnloadRenderTexture(rt);
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
            throw new InvalidOperationException($"Render target {target.Id} does not exist");
        // Marks the target as fresh, so that recorded draws which use it are treated as changed in
        // this frame and the next.
        _targetWritten[target.Id] = _frame;
        Rl.BeginTextureMode(rt);
        Rl.ClearBackground(ToRl(clear));
        _targetDepth++;
        _targetWidth = target.Texture.Width;
        _targetHeight = target.Texture.Height;
    }

    public void EndRenderTarget()
    {
        if (_targetDepth == 0)
            throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget");
        Rl.EndTextureMode();
        _targetDepth--;
        // The window's mapping comes back only when the outermost target ends.
        if (_targetDepth == 0)
            UseView();
    }

    public bool BlurFrame(RenderTargetHandle target, int iterations, float radius)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
            throw new InvalidOperationException($"Render target {target.Id} does not exist");
        _targetWritten[target.Id] = _frame;
        // The blur reads only the surface, in window pixels, so the bands beside a portrait screen
        // do not get into the picture.
        var view = View;
        var source = new RlRect(view.X, view.Y, view.Width, view.Height);
        if (_recording)
        {
            // Draws recorded so far are not in the window yet, so they have to be flushed before
            // the blur reads it.
            FlushForReadBack();
            _blur.Blur(rt, iterations, radius, source);
            UseView();
            return true;
        }
        // the read-back and the passes cover whole targets: lift the scissor meanwhile
        if (_scissors.Count > 0)
            Rl.EndScissorMode();
        _blur.Blur(rt, iterations, radius, source);
        // The blur draws into render targets and so leaves raylib's full-window mapping behind.
        // The view is restored first and then the scissor that was lifted.
        UseView();
        if (_scissors.Count > 0)
            Apply(_scissors.Peek());
        return true;
    }

    public bool SaveScreenshot(string path)
    {
        // The full path gives even a bare file name a folder, the current one, and missing folders
        // are created before the export.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        // Reads the whole window, including any bands, not just the surface.
        var image = Rl.LoadImageFromScreen();
        try
        {
            var bytes = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes)
                return Rl.ExportImage(image, (sbyte*)p);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs its graphics context.
    /// Clearing the tables keeps a second call from unloading the same resources again.
    /// </summary>
    public void Dispose()
    {
        _blur.Dispose();
        _effect.Dispose();
        foreach (var tex in _textures.Values)
            Rl.UnloadTexture(tex);
        foreach (var rt in _targets.Values)
            Rl.UnloadRenderTexture(rt);
        foreach (var font in _fonts.Values)
            Rl.UnloadFont(font);
        _textures.Clear();
        _opacity.Clear();
        _targets.Clear();
        _fonts.Clear();
    }

    /// <summary>
    /// Id 0 and ids that were never loaded both give raylib's built-in font, so text is drawn in
    /// any case.
    /// </summary>
    private Raylib_cs.Font Font(FontHandle handle) =>
        handle.Id != 0 && _fonts.TryGetValue(handle.Id, out var font) ? font : Rl.GetFontDefault();

    private byte[] Utf8(string text) => _utf8.Encode(text);

    // scissors are in the window's pixels: a window draw's area moves with the surface
    private void Apply(Rect area)
    {
        // Position is cut to whole pixels and size is rounded up: x 5.7 with width 10.2 gives 5
        // and 11. A negative size becomes 0, which lets nothing through. Inside a render target no
        // offset is added, as its own corner is the origin.
        var (x, y) = _targetDepth > 0 ? (0, 0) : (View.X, View.Y);
        Rl.BeginScissorMode(x + (int)area.X, y + (int)area.Y, Math.Max(0, (int)MathF.Ceiling(area.Width)), Math.Max(0, (int)MathF.Ceiling(area.Height)));
    }

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    // Latin, Latin-1, Latin Extended-A, Greek, Cyrillic, general punctuation, currency and arrows.
    private static int[] FontCodepoints()
    {
        // The ranges below add up to 1165 code points, so the list does not have to grow.
        var list = new List<int>(1200);
        // Both ends are included: 0x20 to 0x7E adds 95 code points.
        void Add(int from, int to)
        {
            for (var c = from; c <= to; c++)
                list.Add(c);
        }
        Add(0x20, 0x7E);
        Add(0xA0, 0x17F);
        Add(0x370, 0x3FF);
        Add(0x400, 0x482);
        // The gap from 0x483 to 0x489 leaves out the Cyrillic combining marks.
        Add(0x48A, 0x4FF);
        Add(0x2010, 0x2044);
        Add(0x20A0, 0x20BF);
        Add(0x2190, 0x21FF);
        // The block of miscellaneous symbols, 256 code points and the largest range here; each one
        // takes room in the font's atlas.
        Add(0x2600, 0x26FF);
        return list.ToArray();
    }
}
