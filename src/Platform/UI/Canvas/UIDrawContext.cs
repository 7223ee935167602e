using System.Numerics;
using Platform.Rendering;
using static Platform.UI.UIDrawList;

namespace Platform.UI;

/// <summary>
/// What a graphic draws with during the UI pass: quads and text given in its local space, projected through its
/// canvas to window pixels and handed to the backend. Quads outside the screen or the current mask are skipped.
/// One per <see cref="UISystem"/>, valid only inside <see cref="Graphic.Draw"/>.
/// </summary>
public sealed class UIDrawContext
{
    private const float AxisEpsilon = 0.001f;

    private readonly IRenderBackend _backend;
    private TextureHandle _white;
    private RenderVertex[] _triangles = new RenderVertex[96];
    // the slot keeping the calls of the graphic being drawn, or null
    private UIDrawList? _recorder;

    internal UIDrawContext(IRenderBackend backend, FontLibrary fonts)
    {
        _backend = backend;
        Fonts = fonts;
    }

    public IRenderBackend Backend => _backend;

    public FontLibrary Fonts { get; }

    /// <summary>The product of the canvas groups' alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The camera of the world-space canvas being drawn, or null (world units are screen pixels).</summary>
    public ICanvasCamera? Camera { get; internal set; }

    /// <summary>The visible area in window pixels (the screen, narrowed by masks).</summary>
    public Rect Clip { get; internal set; }

    internal float ScreenHeight { get; set; }

    /// <summary>Set when the graphic being drawn made a call that cannot be kept for replay.</summary>
    internal bool DrewLive { get; private set; }

    internal void StartRecording(UIDrawList list)
    {
        _recorder = list;
        DrewLive = false;
    }

    internal void StopRecording() => _recorder = null;

    /// <summary>What is drawn now depends on more than the graphic's own settings and pose (a sprite looked up on
    /// every draw): the graphic is drawn live on every pass.</summary>
    internal void MarkLive() => DrewLive = true;

    /// <summary>A world point of the canvas being drawn as a window position (top-left origin, y down).</summary>
    public Vector2 ToWindow(Vector3 world)
    {
        var screen = Camera != null ? Camera.WorldToScreenPoint(world) : new Vector2(world.X, world.Y);
        return new Vector2(screen.X, ScreenHeight - screen.Y);
    }

    /// <summary>The window-pixel bounds of a local rectangle.</summary>
    public Rect WindowBounds(in Matrix4x4 localToWorld, Rect local)
    {
        var a = ToWindow(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), localToWorld));
        var b = ToWindow(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), localToWorld));
        var c = ToWindow(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), localToWorld));
        var d = ToWindow(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), localToWorld));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Draws <paramref name="source"/> pixels of <paramref name="texture"/> (plain colour when invalid) over
    /// the local rectangle <paramref name="local"/> (y up). Turned and mirrored objects draw turned and mirrored.</summary>
    public void DrawQuad(in Matrix4x4 localToWorld, Rect local, TextureHandle texture, Rect source, Color color)
    {
        color = color.WithAlpha(color.A * Alpha);
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
            return;
        var bottomLeft = ToWindow(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), localToWorld));
        var bottomRight = ToWindow(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), localToWorld));
        var topLeft = ToWindow(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), localToWorld));
        var right = bottomRight - bottomLeft;
        var down = bottomLeft - topLeft;
        if (MathF.Abs(right.Y) < AxisEpsilon && MathF.Abs(down.X) < AxisEpsilon && right.X > 0f && down.Y > 0f)
        {
            var area = new Rect(topLeft.X, topLeft.Y, right.X, down.Y);
            if (!area.Overlaps(Clip))
                return;
            if (texture.IsValid)
                EmitTexture(texture, source, area, 0f, color);
            else
                EmitRectangle(area, color);
            return;
        }
        DrawTurned(texture, source, topLeft, right, down, color);
    }

    /// <summary>Draws a UI mesh given in local space (see <see cref="VertexHelper"/>) with <paramref name="texture"/>
    /// (plain colour when invalid).</summary>
    public void DrawMesh(in Matrix4x4 localToWorld, VertexHelper mesh, TextureHandle texture)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var count = indices.Length - indices.Length % 3;
        if (count == 0)
            return;
        if (_triangles.Length < count)
            _triangles = new RenderVertex[Math.Max(count, _triangles.Length * 2)];
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var index = indices[i];
            if ((uint)index >= (uint)vertices.Length)
                throw new InvalidOperationException($"Mesh index {index} is past its {vertices.Length} vertices");
            ref readonly var v = ref vertices[index];
            var color = v.Color;
            var alpha = (byte)Math.Clamp((int)MathF.Round(color.A * Alpha), 0, 255);
            _triangles[written++] = new RenderVertex(ToWindow(Vector3.Transform(v.Position, localToWorld)),
                new Vector2(v.Uv0.X, 1f - v.Uv0.Y), color with { A = alpha });
        }
        DrewLive = true;
        _backend.DrawTriangles(texture, _triangles.AsSpan(0, written));
    }

    /// <summary>Draws one run of text with its top-left at <paramref name="localTopLeft"/> (local, y up) and
    /// <paramref name="size"/> in local units. Text is drawn upright whatever the object's rotation.</summary>
    public void DrawText(in Matrix4x4 localToWorld, FontHandle font, string text, Vector2 localTopLeft, float size, float spacing, Color color)
    {
        if (!PlaceText(localToWorld, text, localTopLeft, size, ref color, out var origin, out var pixels)
            || origin.Y > Clip.YMax || origin.Y + pixels < Clip.Y)
        {
            return;
        }

        var scale = size > 0f ? pixels / size : 1f;
        _backend.DrawText(font, text, origin, pixels, spacing * scale, color);
        if (_recorder != null)
            Keep(CommandKind.Text, default, font, new Rect(origin.X, origin.Y, 0f, 0f), default, 0f, color, text, pixels, spacing * scale);
    }

    /// <summary>As <see cref="DrawText"/>, but the text turns with <paramref name="localToWorld"/>: its baseline runs
    /// along the local x axis as drawn on the screen.</summary>
    public void DrawTextTurned(in Matrix4x4 localToWorld, FontHandle font, string text, Vector2 localTopLeft, float size, float spacing, Color color)
    {
        if (!PlaceText(localToWorld, text, localTopLeft, size, ref color, out var origin, out var pixels))
            return;
        var along = ToWindow(Vector3.Transform(new Vector3(localTopLeft.X + 1f, localTopLeft.Y, 0f), localToWorld)) - origin;
        if (along == Vector2.Zero)
            return;
        // window y runs down, so a positive angle turns clockwise on the screen, as the backend expects
        var degrees = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
        var scale = size > 0f ? pixels / size : 1f;
        _backend.DrawText(font, text, origin, pixels, spacing * scale, degrees, color);
        if (_recorder != null)
            Keep(CommandKind.TurnedText, default, font, new Rect(origin.X, origin.Y, 0f, 0f), default, degrees, color, text, pixels, spacing * scale);
    }

    /// <summary>The window position of the text's top-left and its height in pixels; false when there is nothing to draw.</summary>
    private bool PlaceText(in Matrix4x4 localToWorld, string text, Vector2 localTopLeft, float size, ref Color color,
        out Vector2 origin, out float pixels)
    {
        color = color.WithAlpha(color.A * Alpha);
        origin = default;
        pixels = 0f;
        if (color.A <= 0f || string.IsNullOrEmpty(text))
            return false;
        origin = ToWindow(Vector3.Transform(new Vector3(localTopLeft, 0f), localToWorld));
        var below = ToWindow(Vector3.Transform(new Vector3(localTopLeft.X, localTopLeft.Y - size, 0f), localToWorld));
        pixels = Vector2.Distance(origin, below);
        return pixels >= 0.5f;
    }

    /// <summary>Fills a window-pixel rectangle (for backdrops and other full-area effects).</summary>
    public void FillWindowRect(Rect area, Color color)
    {
        color = color.WithAlpha(color.A * Alpha);
        if (color.A > 0f)
            EmitRectangle(area, color);
    }

    /// <summary>A 1 x 1 white texture, made on first use, for plain quads that must turn.</summary>
    public TextureHandle WhiteTexture
    {
        get
        {
            if (!_white.IsValid)
                _white = _backend.CreateTexture(1, 1, [255, 255, 255, 255]);
            return _white;
        }
    }

    internal void Release()
    {
        if (_white.IsValid)
            _backend.DestroyTexture(_white);
        _white = default;
    }

    private void DrawTurned(TextureHandle texture, Rect source, Vector2 topLeft, Vector2 right, Vector2 down, Color color)
    {
        // mirrored: right x down points out of the screen; start from the other corner and flip the source
        if (right.X * down.Y - right.Y * down.X < 0f)
        {
            topLeft += right;
            right = -right;
            source = texture.IsValid ? new Rect(source.XMax, source.Y, -source.Width, source.Height) : source;
        }
        var width = right.Length();
        var height = down.Length();
        if (width <= 0f || height <= 0f)
            return;
        var degrees = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        if (!texture.IsValid)
        {
            texture = WhiteTexture;
            source = new Rect(0f, 0f, 1f, 1f);
        }
        EmitTexture(texture, source, new Rect(topLeft.X, topLeft.Y, width, height), degrees, color);
    }

    private void EmitTexture(TextureHandle texture, Rect source, Rect area, float degrees, Color color)
    {
        _backend.DrawTexture(texture, source, area, Vector2.Zero, degrees, color);
        if (_recorder != null)
            Keep(CommandKind.Texture, texture, default, area, source, degrees, color, null, 0f, 0f);
    }

    private void EmitRectangle(Rect area, Color color)
    {
        _backend.DrawRectangle(area, color);
        if (_recorder != null)
            Keep(CommandKind.Rectangle, default, default, area, default, 0f, color, null, 0f, 0f);
    }

    private void Keep(CommandKind kind, TextureHandle texture, FontHandle font, Rect area, Rect source, float degrees, Color color,
        string? text, float size, float spacing)
    {
        ref var command = ref _recorder!.NextCommand();
        command.Kind = kind;
        command.Texture = texture;
        command.Font = font;
        command.Area = area;
        command.Source = source;
        command.Rotation = degrees;
        command.Color = color;
        command.Text = text;
        command.Size = size;
        command.Spacing = spacing;
    }
}
