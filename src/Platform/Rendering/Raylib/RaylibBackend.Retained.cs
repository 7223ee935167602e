using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The retained frame: where the window can show parts of its back buffer (<see cref="GlxPresent"/>), the back
/// buffer is never swapped and keeps the last frame. A frame's draws are recorded, matched in order against the last
/// frame's (<see cref="FrameDamage"/>), and only the rectangles covered by draws that changed, came or went are drawn again (each from the clear
/// colour up, with every draw that meets it) and shown. A pixel outside them is covered by the same draws in the same
/// order as before, so it keeps its colour. Draws into render targets run at once; a draw that samples a render
/// target counts as changed every frame; a frame that blurs what is beneath a popup is drawn whole.
/// </summary>
public sealed partial class RaylibBackend
{
    // more than this share of the window to redraw, and the whole frame is drawn (fewer flushes and scissors)
    private const float WholeFrameShare = 0.6f;
    // the whole back buffer is shown this often, so a window uncovered meanwhile shows it all again
    private const int WholePresentFrames = 60;

    private enum Op : byte
    {
        Rectangle,
        Texture,
        Triangles,
        Line,
        Text,
        TextTurned,
    }

    private struct Draw
    {
        public Op Op;
        public bool Volatile;
        public bool Clipped;
        public int Resource;
        public Rect Source;
        public Rect Destination;
        public Vector2 Origin;
        public float Rotation;
        public Color Color;
        public string? Text;
        public float Size;
        public float Spacing;
        public int VertexStart;
        public int VertexCount;
        public DrawEffect Effect;
        public Rect Clip;
        // window pixels the draw can touch, within its clip: whole pixels
        public Rect Bounds;
        // window pixels the draw paints opaque, whatever was beneath: whole pixels
        public Rect Cover;
        public bool Matched;
    }

    private static int _targetFps;

    private GlxPresent? _present;
    private bool _presentProbed;
    private List<Draw> _draws = new(512);
    private List<Draw> _lastDraws = new(512);
    private List<RenderVertex> _vertices = new(4096);
    private List<RenderVertex> _lastVertices = new(4096);
    private readonly FrameDamage _damage = new();
    private readonly OpaqueCovers _covers = new();
    private DrawComparer? _comparer;
    private Color _clear;
    private Color _lastClear;
    private (int X, int Y, int Width, int Height) _lastView = (-1, -1, -1, -1);
    private (int Width, int Height) _lastWindow;
    private bool _recording;
    private bool _wholeFrame;
    private int _flushed;
    private int _framesSinceWholePresent;
    private double _frameDue;

    /// <summary>Frames drawn again only in part so far.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>Draws left out so far, wholly under later opaque draws.</summary>
    public long HiddenDraws { get; private set; }

    /// <summary>Frames in which nothing changed: nothing was drawn or shown.</summary>
    public long UnchangedFrames { get; private set; }

    /// <summary>Whether frames are kept in the back buffer and drawn again in part.</summary>
    public bool IsRetained => _present != null;

    /// <summary>The frame rate the end of a frame waits for; 0 does not wait.</summary>
    internal static void SetTargetFps(int fps) => _targetFps = Math.Max(0, fps);

    private bool Recording => _recording && _targetDepth == 0;

    private void BeginRetainedFrame(Color clear)
    {
        if (!_presentProbed)
        {
            _presentProbed = true;
            _present = _allowRetained ? GlxPresent.TryCreate() : null;
        }
        // the driver sizes the back buffer to the window only at a swap: without one, a resized window is drawn into the
        // old buffer (clipped) and shown from it, which the X server refuses when the window grew. The frame after a
        // resize is drawn and swapped the ordinary way, and the next one is drawn whole into the new buffer.
        var window = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var resized = _lastWindow != default && window != _lastWindow;
        _lastWindow = window;
        if (resized)
            _lastView = (-1, -1, -1, -1);
        _recording = _present != null && !resized;
        if (!_recording)
            return;
        Rl.BeginDrawing();
        UseView();
        _clear = clear;
        _draws.Clear();
        _vertices.Clear();
        _wholeFrame = false;
        _flushed = 0;
    }

    private void EndRetainedFrame()
    {
        _scissors.Clear();
        var view = View;
        var (width, height) = (view.Width, view.Height);
        var screen = new Rect(0, 0, width, height);
        if (_flushed == 0)
            DropHidden();
        if (!_wholeFrame && (view != _lastView || _clear != _lastClear))
            _wholeFrame = true;
        if (!_wholeFrame)
        {
            _damage.Diff(CollectionsMarshal.AsSpan(_lastDraws), CollectionsMarshal.AsSpan(_draws), _comparer ??= new DrawComparer(this));
            if (_damage.Area > WholeFrameShare * width * height)
                _wholeFrame = true;
        }
        var wholePresent = ++_framesSinceWholePresent >= WholePresentFrames;
        if (_wholeFrame)
        {
            Replay(_flushed, screen, scissored: false);
            wholePresent = true;
        }
        else if (_damage.Count == 0)
        {
            UnchangedFrames++;
        }
        else
        {
            PartialFrames++;
            for (var k = 0; k < _damage.Count; k++)
                Replay(0, _damage[k], scissored: true);
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (wholePresent)
        {
            _framesSinceWholePresent = 0;
            _present!.Show(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Rl.GetScreenHeight());
        }
        else
        {
            for (var k = 0; k < _damage.Count; k++)
                _present!.Show(view.X + (int)_damage[k].X, view.Y + (int)_damage[k].Y, (int)_damage[k].Width, (int)_damage[k].Height, Rl.GetScreenHeight());
        }
        _lastView = view;
        _lastClear = _clear;
        (_draws, _lastDraws) = (_lastDraws, _draws);
        (_vertices, _lastVertices) = (_lastVertices, _vertices);
        _recording = false;
        Rl.PollInputEvents();
        Pace();
    }

    // a sleep that wakes late on a loaded machine must not slow the rate
    private void Pace()
    {
        var now = Rl.GetTime();
        if (_targetFps <= 0)
        {
            _frameDue = now;
            return;
        }
        _frameDue = Frames.FrameCadence.NextDue(_frameDue, now, 1.0 / _targetFps);
        FrameSleep.Wait(_frameDue - now);
    }

    /// <summary>The blur reads what is drawn so far: draw it all now, and the rest of the frame whole.</summary>
    private void FlushForReadBack()
    {
        if (!_recording)
            return;
        Replay(_flushed, new Rect(0, 0, Width, Height), scissored: false);
        _flushed = _draws.Count;
        _wholeFrame = true;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
    }

    /// <param name="opaque">Window pixels the draw paints opaque, if any.</param>
    private void Record(Draw draw, Rect bounds, Rect opaque = default)
    {
        var screen = new Rect(0, 0, Width, Height);
        if (_scissors.Count > 0)
        {
            draw.Clipped = true;
            draw.Clip = _scissors.Peek();
            screen = screen.Intersect(draw.Clip);
        }
        draw.Bounds = Reach(bounds, screen);
        if (draw.Bounds.Width <= 0f || draw.Bounds.Height <= 0f)
            return;
        if (opaque.Width > 0f && opaque.Height > 0f)
            draw.Cover = Snap(CentresIn(opaque).Intersect(Snap(screen)));
        _draws.Add(draw);
    }

    /// <summary>The whole pixels whose centres lie in <paramref name="area"/>: those a draw over it paints.</summary>
    private static Rect CentresIn(Rect area) =>
        Rect.MinMax(MathF.Ceiling(area.X - 0.5f), MathF.Ceiling(area.Y - 0.5f), MathF.Ceiling(area.XMax - 0.5f), MathF.Ceiling(area.YMax - 0.5f));

    /// <summary>The opaque part of a texture draw, unturned and untinted, that lands on the surface: where the texels
    /// that part reads are all opaque. A panel's faded edge drawn past the window's does not count.</summary>
    private Rect OpaqueTexture(int texture, Rect source, Rect destination, float rotation, Color tint)
    {
        if (rotation != 0f || Color.ToByte(tint.A) != 255 || destination.Width <= 0f || destination.Height <= 0f
            || !_opacity.TryGetValue(texture, out var map))
        {
            return default;
        }

        var shown = destination.Intersect(Surface());
        if (shown.Width <= 0f || shown.Height <= 0f)
            return default;
        var (sx, sy) = (source.Width / destination.Width, source.Height / destination.Height);
        var read = Rect.MinMax(source.X + (shown.X - destination.X) * sx, source.Y + (shown.Y - destination.Y) * sy,
            source.X + (shown.XMax - destination.X) * sx, source.Y + (shown.YMax - destination.Y) * sy);
        return map.IsOpaque(read) ? shown : default;
    }

    /// <summary>The window pixels draws land in now: the surface within the current clip.</summary>
    private Rect Surface()
    {
        var screen = new Rect(0, 0, Width, Height);
        return _scissors.Count > 0 ? screen.Intersect(_scissors.Peek()) : screen;
    }

    // a draw wholly under later opaque draws changes no pixel: it is left out of the frame, and one partly under them
    // is bounded by what shows of it
    private void DropHidden()
    {
        _covers.Clear();
        var draws = CollectionsMarshal.AsSpan(_draws);
        // the draws kept are gathered at the end, from start on
        var start = draws.Length;
        for (var i = draws.Length - 1; i >= 0; i--)
        {
            var d = draws[i];
            d.Bounds = _covers.Visible(d.Bounds);
            if (d.Bounds.Width <= 0f || d.Bounds.Height <= 0f)
                continue;
            _covers.Add(d.Cover);
            draws[--start] = d;
        }
        if (start == 0)
            return;
        draws[start..].CopyTo(draws);
        _draws.RemoveRange(draws.Length - start, start);
        HiddenDraws += start;
    }

    /// <summary>The whole window pixels within <paramref name="limit"/> a draw inside <paramref name="bounds"/> can touch:
    /// anti-aliased and sampled edges reach a pixel further.</summary>
    private static Rect Reach(Rect bounds, Rect limit) =>
        Snap(Rect.MinMax(MathF.Floor(bounds.X) - 1f, MathF.Floor(bounds.Y) - 1f, MathF.Ceiling(bounds.XMax) + 1f, MathF.Ceiling(bounds.YMax) + 1f)
            .Intersect(limit));

    private static Rect Snap(Rect r) =>
        r.Width <= 0f || r.Height <= 0f ? default : Rect.MinMax(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax));

    private void RecordTriangles(TextureHandle texture, ReadOnlySpan<RenderVertex> vertices, DrawEffect effect)
    {
        if (vertices.Length == 0)
            return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var start = _vertices.Count;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
            _vertices.Add(v);
        }
        var before = _draws.Count;
        Record(new Draw
        {
            Op = Op.Triangles, Resource = texture.Id, Volatile = IsFreshTarget(texture.Id), VertexStart = start,
            VertexCount = vertices.Length, Effect = effect,
        }, Rect.MinMax(x0, y0, x1, y1));
        if (_draws.Count == before)
            _vertices.RemoveRange(start, vertices.Length);
    }

    private static Rect TurnedBounds(Rect destination, Vector2 origin, float degrees)
    {
        if (degrees == 0f)
            return destination;
        var pivot = destination.Position + origin;
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? -origin.X : destination.Width - origin.X, (i & 2) == 0 ? -origin.Y : destination.Height - origin.Y);
            var p = pivot + new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>A box the text's glyphs stay inside: a glyph's advance and overhang stay within one em plus the spacing.</summary>
    private static Rect TextBounds(string text, Vector2 position, float fontSize, float spacing, float degrees)
    {
        var (lines, longest) = TextExtent.Count(text);
        var width = (longest + 1) * (fontSize + Math.Max(0f, spacing));
        var height = lines * (fontSize * 1.5f + 2f) + fontSize * 0.5f;
        if (degrees == 0f)
            return new Rect(position.X - fontSize * 0.5f, position.Y - fontSize * 0.5f, width + fontSize * 0.5f, height);
        var reach = MathF.Sqrt(width * width + height * height);
        return new Rect(position.X - reach, position.Y - reach, 2f * reach, 2f * reach);
    }

    // the first draw that meets the area is an opaque rectangle over all of it
    private static bool CoveredFirst(ReadOnlySpan<Draw> draws, Rect area)
    {
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!d.Bounds.Overlaps(area))
                continue;
            var r = d.Destination;
            return d.Op == Op.Rectangle && !d.Clipped && d.Color.A >= 1f
                   && r.X <= area.X && r.Y <= area.Y && r.XMax >= area.XMax && r.YMax >= area.YMax;
        }
        return false;
    }

    private sealed class DrawComparer(RaylibBackend backend) : IDrawComparer<Draw>
    {
        public Rect Bounds(in Draw draw) => draw.Bounds;

        public bool Same(in Draw last, in Draw now) => backend.Same(last, now);

        public bool AddChanged(in Draw last, in Draw now, FrameDamage damage) => backend.AddChangedTriangles(last, now, damage);
    }

    private readonly record struct Triangle(RenderVertex A, RenderVertex B, RenderVertex C);

    /// <summary>The triangles of one batch, each touching the window pixels within the batch's clip.</summary>
    private readonly struct TriangleComparer(Rect limit) : IDrawComparer<Triangle>
    {
        public bool Same(in Triangle last, in Triangle now) => last == now;

        // a triangle is drawn again whole (and taking the interface's default would box this comparer)
        public bool AddChanged(in Triangle last, in Triangle now, FrameDamage damage) => false;

        public Rect Bounds(in Triangle t) => Reach(Rect.MinMax(
            MathF.Min(t.A.Position.X, MathF.Min(t.B.Position.X, t.C.Position.X)), MathF.Min(t.A.Position.Y, MathF.Min(t.B.Position.Y, t.C.Position.Y)),
            MathF.Max(t.A.Position.X, MathF.Max(t.B.Position.X, t.C.Position.X)), MathF.Max(t.A.Position.Y, MathF.Max(t.B.Position.Y, t.C.Position.Y))), limit);
    }

    // a batch of sprites, a few of which moved, came or went: a pixel outside those triangles is covered by the same
    // triangles in the same order as before, so only theirs are drawn again
    private bool AddChangedTriangles(in Draw a, in Draw b, FrameDamage damage)
    {
        if (a.Op != Op.Triangles || b.Op != Op.Triangles || a.Volatile || b.Volatile || a.Resource != b.Resource || a.Effect != b.Effect
            || a.Clipped != b.Clipped || (a.Clipped && a.Clip != b.Clip))
        {
            return false;
        }
        // within the batches' clip and what shows of them
        var limit = Rect.MinMax(MathF.Min(a.Bounds.X, b.Bounds.X), MathF.Min(a.Bounds.Y, b.Bounds.Y),
            MathF.Max(a.Bounds.XMax, b.Bounds.XMax), MathF.Max(a.Bounds.YMax, b.Bounds.YMax));
        damage.AddDiff(
            MemoryMarshal.Cast<RenderVertex, Triangle>(CollectionsMarshal.AsSpan(_lastVertices).Slice(a.VertexStart, a.VertexCount)),
            MemoryMarshal.Cast<RenderVertex, Triangle>(CollectionsMarshal.AsSpan(_vertices).Slice(b.VertexStart, b.VertexCount)),
            new TriangleComparer(limit));
        return true;
    }

    private bool Same(in Draw a, in Draw b)
    {
        if (a.Op != b.Op || a.Volatile || b.Volatile || a.Resource != b.Resource || a.Clipped != b.Clipped || a.Color != b.Color
            || a.Bounds != b.Bounds || (a.Clipped && a.Clip != b.Clip))
        {
            return false;
        }

        switch (a.Op)
        {
            case Op.Rectangle:
                return a.Destination == b.Destination;
            case Op.Texture:
                return a.Destination == b.Destination && a.Source == b.Source && a.Origin == b.Origin && a.Rotation == b.Rotation;
            case Op.Line:
                return a.Destination == b.Destination && a.Size == b.Size;
            case Op.Text:
            case Op.TextTurned:
                return a.Origin == b.Origin && a.Size == b.Size && a.Spacing == b.Spacing && a.Rotation == b.Rotation
                       && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
            default:
                return a.Effect == b.Effect && a.VertexCount == b.VertexCount
                       && MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_lastVertices).Slice(a.VertexStart, a.VertexCount))
                           .SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_vertices).Slice(b.VertexStart, b.VertexCount)));
        }
    }

    /// <summary>Draws the recorded draws from <paramref name="from"/> that meet <paramref name="area"/>; from the first,
    /// the area is cleared to the frame's colour first. Scissored to the area when asked, and to each draw's clip.</summary>
    private void Replay(int from, Rect area, bool scissored)
    {
        var current = scissored ? area : default;
        var hasScissor = scissored;
        if (scissored)
            Apply(area);
        var draws = CollectionsMarshal.AsSpan(_draws);
        // under an opaque rectangle that covers the area (a world's ground) the clear's pixels never show
        if (from == 0 && scissored && !CoveredFirst(draws, area))
            Rl.ClearBackground(ToRl(_clear));
        else if (from == 0 && !scissored)
            ClearSurface(_clear);
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        for (var i = from; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!d.Bounds.Overlaps(area))
                continue;
            var wanted = d.Clipped ? (scissored ? d.Clip.Intersect(area) : d.Clip) : area;
            var needs = scissored || d.Clipped;
            if (needs && (!hasScissor || wanted != current))
            {
                Apply(wanted);
                current = wanted;
                hasScissor = true;
            }
            else if (!needs && hasScissor)
            {
                Rl.EndScissorMode();
                hasScissor = false;
            }
            switch (d.Op)
            {
                case Op.Rectangle:
                    RectangleNow(d.Destination, d.Color);
                    break;
                case Op.Texture:
                    TextureNow(new TextureHandle(d.Resource, 0, 0), d.Source, d.Destination, d.Origin, d.Rotation, d.Color);
                    break;
                case Op.Triangles:
                    TrianglesNow(new TextureHandle(d.Resource, 0, 0), vertices.Slice(d.VertexStart, d.VertexCount), d.Effect);
                    break;
                case Op.Line:
                    LineNow(d.Destination.Position, d.Destination.Position + d.Destination.Size, d.Size, d.Color);
                    break;
                case Op.Text:
                    TextNow(new FontHandle(d.Resource, 0), d.Text!, d.Origin, d.Size, d.Spacing, d.Color);
                    break;
                case Op.TextTurned:
                    TextNow(new FontHandle(d.Resource, 0), d.Text!, d.Origin, d.Size, d.Spacing, d.Rotation, d.Color);
                    break;
            }
        }
        if (hasScissor)
            Rl.EndScissorMode();
    }
}
