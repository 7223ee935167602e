using System.Numerics;
using Platform.Cameras;

namespace Platform.Rendering;

/// <summary>
/// What a world renderer draws with during the world pass: the camera it is seen through, the mapping from world
/// points to window pixels, and a batch of textured triangles that goes to the backend in one call for as long as
/// texture and finish stay the same. Valid only inside <see cref="Renderer.DrawWorld"/>. Main thread only.
/// </summary>
public sealed class WorldDrawContext
{
    private readonly IRenderBackend _backend;
    private RenderVertex[] _vertices = new RenderVertex[6 * 512];
    private int _count;
    private TextureHandle _texture;
    private DrawEffect _effect;
    private TextureHandle _white;

    internal WorldDrawContext(IRenderBackend backend) => _backend = backend;

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>World points to window pixels (top-left origin, y down) for <see cref="Camera"/>.</summary>
    public Matrix4x4 WorldToWindow { get; private set; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>Calls made to the backend so far this frame.</summary>
    public int Batches { get; private set; }

    /// <summary>A white pixel, for untextured shapes.</summary>
    public TextureHandle WhiteTexture
    {
        get
        {
            if (!_white.IsValid)
                _white = _backend.CreateTexture(1, 1, [255, 255, 255, 255]);
            return _white;
        }
    }

    public Vector2 ToWindow(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToWindow);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Adds a quad of window points: <paramref name="a"/> to <paramref name="d"/> go round its edge, with the
    /// texture coordinates (0..1, v down) of each corner.</summary>
    public void AddQuad(TextureHandle texture, DrawEffect effect, Color32 color,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        Reserve(texture, effect, 6);
        var v = _vertices;
        var i = _count;
        v[i] = new RenderVertex(a, uvA, color);
        v[i + 1] = new RenderVertex(b, uvB, color);
        v[i + 2] = new RenderVertex(c, uvC, color);
        v[i + 3] = new RenderVertex(a, uvA, color);
        v[i + 4] = new RenderVertex(c, uvC, color);
        v[i + 5] = new RenderVertex(d, uvD, color);
        _count = i + 6;
    }

    /// <summary>Gives the corners of the quad added last their own colours, in the order they were given.</summary>
    public void RecolorLastQuad(Color32 a, Color32 b, Color32 c, Color32 d)
    {
        if (_count < 6)
            return;
        var v = _vertices;
        var i = _count - 6;
        v[i] = v[i] with { Color = a };
        v[i + 1] = v[i + 1] with { Color = b };
        v[i + 2] = v[i + 2] with { Color = c };
        v[i + 3] = v[i + 3] with { Color = a };
        v[i + 4] = v[i + 4] with { Color = c };
        v[i + 5] = v[i + 5] with { Color = d };
    }

    /// <summary>Sends what is batched to the backend.</summary>
    public void Flush()
    {
        if (_count == 0)
            return;
        _backend.DrawTriangles(_texture, _vertices.AsSpan(0, _count), _effect);
        _count = 0;
        Batches++;
    }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        WorldToWindow = camera.WorldToWindowMatrix;
        PixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
    }

    internal void BeginFrame() => Batches = 0;

    internal void Release()
    {
        if (_white.IsValid)
            _backend.DestroyTexture(_white);
        _white = default;
    }

    private void Reserve(TextureHandle texture, DrawEffect effect, int vertices)
    {
        if (_count > 0 && (texture != _texture || effect != _effect || _count + vertices > _vertices.Length))
            Flush();
        _texture = texture;
        _effect = effect;
        if (vertices > _vertices.Length)
            Array.Resize(ref _vertices, vertices);
    }
}
