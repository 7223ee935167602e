/*
 * Update lays, moves and ages points in world space, then marks the mesh dirty, and OnPopulateMesh
 * rebuilds the strip from the points that are left. The point list is the only state the two
 * share; it runs oldest first, and its last entry is the head that follows the object. Each point
 * becomes a pair of vertices on either side of the path, and neighbouring pairs are joined by two
 * triangles. Caps are fans of extra vertices whose indices depend on the order in which vertices
 * are added.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Engine.FX;

/// <summary>
/// A UI graphic that draws a fading, tapering trail behind its moving object: points are laid every minimum
/// distance, live for the lifetime, and are joined into a strip whose colour and width follow the trail from the
/// newest point (0) to the oldest (1), with optional rounded ends. Main thread only.
/// </summary>
public sealed class UITrailRenderer : Graphic
{
    /// <summary>
    /// Halves a width into the offset on each side of the path.
    /// </summary>
    public const float Multiplier = 0.5f;

    private const float ZeroLength = 1e-5f;
    /// <summary>
    /// ZeroLength squared, for comparing with squared lengths.
    /// </summary>
    private const float ZeroLengthSqr = 9.99999944e-11f;

    [SerializeField] private bool _emitting = true;
    [SerializeField] private float _lifetime = 1f;
    [SerializeField] private Gradient _colorOverDistance = new();
    [SerializeField] private AnimationCurve _width = new((0f, 1f), (1f, 0f));
    [SerializeField] private float _widthScale = 1f;
    [SerializeField] private float _minVertexDistance = 0.1f;
    /// <summary>
    /// Arc vertices per cap, without its centre; 0 leaves the ends flat.
    /// </summary>
    [SerializeField] private int _endCapVertices;
    [SerializeField] private TextureHandle _texture;
    /// <summary>
    /// Texture u added per point, whatever the distance between points; 0 keeps u at 0 along the
    /// strip.
    /// </summary>
    [SerializeField] private float _textureScale;

    private readonly List<Point> _points = new(64);

    /// <summary>A laid point: where (world x and y) and the seconds it has left.</summary>
    public readonly record struct Point(Vector2 Position, float LifeTime)
    {
        public bool IsAlive => LifeTime > 0f;

        public float Distance(Point b) => Vector2.Distance(Position, b.Position);

        /// <summary>The direction to <paramref name="b"/> turned a quarter counter-clockwise; zero for coinciding points.</summary>
        public Vector2 GetNormal(Point b)
        {
            // A step along (1, 0) gives the normal (0, 1), the left side of the path.
            var d = b.Position - Position;
            var length = d.Length();
            return length <= ZeroLength ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
        }
    }

    /// <summary>What the template builder sets.</summary>
    public void Configure(float lifetime = 1f, Gradient? colorOverDistance = null, AnimationCurve? width = null, float widthScale = 1f,
        float minVertexDistance = 0.1f, int endCapVertices = 0, float textureScale = 0f, bool emitting = true)
    {
        _lifetime = lifetime;
        _colorOverDistance = colorOverDistance ?? new Gradient();
        _width = width ?? new AnimationCurve((0f, 1f), (1f, 0f));
        _widthScale = widthScale;
        _minVertexDistance = minVertexDistance;
        _endCapVertices = Math.Clamp(endCapVertices, 0, 90);
        _textureScale = Math.Clamp(textureScale, 0f, 1f);
        _emitting = emitting;
        SetVerticesDirty();
    }

    public TextureHandle Texture
    {
        get => _texture;
        set
        {
            if (_texture == value)
                return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    public override TextureHandle MainTexture => _texture;

    /// <summary>The laid points, oldest first.</summary>
    public IReadOnlyList<Point> Points => _points;

    /// <summary>
    /// The full width at t, where 0 is the newest end; callers halve it.
    /// </summary>
    public float GetWidth(float t) => _width.Evaluate(t) * _widthScale;

    /// <summary>
    /// Old points would otherwise join the place where the object was disabled to where it is now.
    /// </summary>
    protected override void OnEnable() => _points.Clear();

    protected override void Update()
    {
        var world = Transform.Position;
        var p = new Vector2(world.X, world.Y);
        // A strip needs two points, so an empty or expired trail restarts with a fixed point and a
        // head, both at the object.
        if (_points.Count < 2)
        {
            _points.Clear();
            _points.Add(new Point(p, _lifetime));
            _points.Add(new Point(p, _lifetime));
        }
        if (_emitting)
        {
            var last = _points.Count - 1;
            // Measures the head as the previous update left it. Once it is farther than the
            // minimum from its neighbour it stays there and a new head is added; until then it is
            // moved, keeping its remaining life, so a resting trail still expires.
            if (_points[last].Distance(_points[last - 1]) > _minVertexDistance)
                _points.Add(new Point(p, _lifetime));
            else
                _points[last] = _points[last] with { Position = p };
        }
        var dt = Platform.Engine.Current.Time.DeltaTime;
        for (var i = 0; i < _points.Count; i++)
            _points[i] = _points[i] with { LifeTime = _points[i].LifeTime - dt };
        // Runs backwards so that a removal doesn't shift the entries still to be checked.
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            if (!_points[i].IsAlive)
                _points.RemoveAt(i);
        }
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var n = _points.Count;
        if (n < 2)
            return;
        var toLocal = Transform.WorldToLocalMatrix;
        var caps = _endCapVertices >= 1;

        // This pair has to be the first one added: the tail cap and the first quad refer to it as
        // vertices 0 and 1.
        var o0 = N(0, 1) * Multiplier * GetWidth(1f);
        AddPair(vh, toLocal, _points[0].Position, o0, ColorAt(1f), 0f);
        if (caps)
            AddTailCap(vh, toLocal, _points[0].Position, o0, ColorAt(1f), 0f);
        int upper = 0, lower = 1;
        var r = o0;
        var last = o0;
        for (var i = 1; i < n; i++)
        {
            Vector2 o;
            if (i < n - 1)
            {
                // An inner point takes the averaged normal of its two segments, so both meet in
                // one shared pair. On a full reversal the normals cancel and the strip narrows to
                // a point.
                var h = N(i, i + 1) * 0.5f;
                var d = Normalized((r + h) * 0.5f);
                r = h;
                o = d * 0.5f;
            }
            else
            {
                o = r;
            }
            // With four points, i = 1, 2, 3 give t = 0.5, 0.25, 0; the oldest point was given 1
            // above.
            var t = 1f - (float)(i + 1) / n;
            last = o * GetWidth(t);
            // The returned index is needed because cap vertices may lie between the first pair and
            // this one.
            var start = AddPair(vh, toLocal, _points[i].Position, last, ColorAt(t), _textureScale * i);
            vh.AddTriangle(upper, start, lower);
            vh.AddTriangle(lower, start, start + 1);
            upper = start;
            lower = start + 1;
        }
        if (caps)
        {
            var d = last;
            // A head lying on its neighbour has no direction, so the normal is taken from the
            // point before that one.
            if (d.LengthSquared() < ZeroLengthSqr && n >= 3)
                d = N(n - 3, n - 1);
            d = Normalized(d);
            AddHeadCap(vh, toLocal, _points[n - 1].Position, d * 0.5f * GetWidth(0f), ColorAt(0f), _textureScale * (n - 1), upper, lower);
        }
    }

    private Vector2 N(int a, int b) => _points[a].GetNormal(_points[b]);

    private Color32 ColorAt(float t) => Color32.FromColor(_colorOverDistance.Evaluate(t));

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length <= ZeroLength ? Vector2.Zero : v / length;
    }

    /// <summary>Adds P + o (uv y 1) and P − o (uv y 0); returns the first one's index.</summary>
    private static int AddPair(VertexHelper vh, Matrix4x4 toLocal, Vector2 p, Vector2 o, Color32 color, float u)
    {
        var start = vh.CurrentVertCount;
        vh.AddVert(Vertex(toLocal, p + o, color, u, 1f));
        vh.AddVert(Vertex(toLocal, p - o, color, u, 0f));
        return start;
    }

    private void AddTailCap(VertexHelper vh, Matrix4x4 toLocal, Vector2 p, Vector2 o, Color32 color, float u)
    {
        // The arc runs from vertex 0 round the back to vertex 1, and the fan closes against both.
        var first = AddCap(vh, toLocal, p, o, color, u, 1f);
        var m = _endCapVertices;
        var centre = first + m;
        vh.AddTriangle(0, centre, first);
        for (var j = 0; j < m - 1; j++)
            vh.AddTriangle(first + j, centre, first + j + 1);
        vh.AddTriangle(centre, 1, first + m - 1);
    }

    private void AddHeadCap(VertexHelper vh, Matrix4x4 toLocal, Vector2 p, Vector2 o, Color32 color, float u, int upper, int lower)
    {
        // The negative sign starts the arc at the lower side and takes it round the front, so its
        // last vertex meets upper and its first meets lower.
        var first = AddCap(vh, toLocal, p, o, color, u, -1f);
        var m = _endCapVertices;
        var centre = first + m;
        vh.AddTriangle(upper, first + m - 1, centre);
        for (var j = 0; j < m - 1; j++)
            vh.AddTriangle(first + j, centre, first + j + 1);
        vh.AddTriangle(centre, first, lower);
    }

    /// <summary>Adds the cap's arc of vertices and then its centre; returns the first arc vertex's index.</summary>
    private int AddCap(VertexHelper vh, Matrix4x4 toLocal, Vector2 p, Vector2 o, Color32 color, float u, float sign)
    {
        var first = vh.CurrentVertCount;
        var m = _endCapVertices;
        // m vertices split the half circle into m + 1 equal steps: three vertices stand at 45, 90
        // and 135 degrees, leaving out the ends, which the strip's pair already has.
        var (sin, cos) = MathF.SinCos(180f / (m + 1) * (MathF.PI / 180f));
        var v = o * sign;
        // Turns in step with v, so the cap maps to a half disc of the texture with radius 0.5
        // around (u, 0.5).
        var q = new Vector2(0f, 0.5f * sign);
        for (var k = 0; k < m; k++)
        {
            v = new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
            q = new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
            vh.AddVert(Vertex(toLocal, p + v, color, u + q.X, q.Y + 0.5f));
        }
        vh.AddVert(Vertex(toLocal, p, color, u, 0.5f));
        return first;
    }

    /// <summary>
    /// Points are kept in world space and converted at each rebuild, so laid points stay in place
    /// while the object moves on.
    /// </summary>
    private static UIVertex Vertex(Matrix4x4 toLocal, Vector2 world, Color32 color, float u, float v) => new()
    {
        Position = Vector3.Transform(new Vector3(world, 0f), toLocal),
        Color = color,
        Uv0 = new Vector4(u, v, 0f, 0f),
    };
}
