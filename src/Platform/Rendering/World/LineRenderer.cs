using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A line through <see cref="Positions"/> (world points, or the object's local points when
/// <see cref="UseWorldSpace"/> is off), its width (world units) and colour running from start to end, finished by its
/// material's tint and saturation; sorted with the world's other renderers. Main thread only.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly LineStrip _strip = new();
    private Vector3[] _world = new Vector3[16];

    /// <summary>The points of the line; change the list freely.</summary>
    public List<Vector3> Positions { get; } = new();

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount => Positions.Count;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Positions.Clear();
        foreach (var p in points)
            Positions.Add(p);
    }

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        rect = default;
        var count = FillWorld();
        if (count < 2)
            return false;
        rect = LineStrip.Bounds(_world.AsSpan(0, count), MathF.Max(StartWidth, EndWidth));
        return true;
    }

    protected internal override void DrawWorld(WorldDrawContext context) =>
        _strip.Draw(context, _world.AsSpan(0, FillWorld()), StartWidth, EndWidth, StartColor, EndColor, SpriteFinish.Of(SharedMaterial));

    private int FillWorld()
    {
        var count = Positions.Count;
        if (_world.Length < count)
            Array.Resize(ref _world, Math.Max(count, _world.Length * 2));
        var toWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < count; i++)
            _world[i] = UseWorldSpace ? Positions[i] : Vector3.Transform(Positions[i], toWorld);
        return count;
    }
}
