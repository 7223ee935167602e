using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A fading ribbon behind its moving object: a point is laid whenever the object has moved
/// <see cref="MinVertexDistance"/> from the last one, each lives <see cref="Time"/> seconds of scaled time, and the
/// ribbon runs from the object (start width and colour) to the oldest point (end width and colour). The points age
/// once per frame as the world pass reaches the trail. Main thread only.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly LineStrip _strip = new();
    private readonly List<(Vector3 Position, double Born)> _points = new(64);
    private Vector3[] _world = new Vector3[64];
    private long _steppedFrame = -1;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Off stops laying points; the laid ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _points.Count;

    public void Clear() => _points.Clear();

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        Step();
        var count = FillWorld();
        rect = count >= 2 ? LineStrip.Bounds(_world.AsSpan(0, count), MathF.Max(StartWidth, EndWidth)) : default;
        return count >= 2;
    }

    protected internal override void DrawWorld(WorldDrawContext context) =>
        _strip.Draw(context, _world.AsSpan(0, FillWorld()), StartWidth, EndWidth, StartColor, EndColor, SpriteFinish.Of(SharedMaterial));

    private void Step()
    {
        var time = Engine.Current.Time;
        if (_steppedFrame == time.FrameCount)
            return;
        _steppedFrame = time.FrameCount;
        var now = time.Time;
        var dead = 0;
        while (dead < _points.Count && now - _points[dead].Born >= Time)
            dead++;
        if (dead > 0)
            _points.RemoveRange(0, dead);
        var here = Transform.Position;
        if (Emitting && (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, here) >= MinVertexDistance * MinVertexDistance))
            _points.Add((here, now));
    }

    // newest first: the object, then the laid points back to the oldest
    private int FillWorld()
    {
        var count = _points.Count + 1;
        if (_world.Length < count)
            Array.Resize(ref _world, Math.Max(count, _world.Length * 2));
        _world[0] = Transform.Position;
        for (var i = 0; i < _points.Count; i++)
            _world[i + 1] = _points[_points.Count - 1 - i].Position;
        // the newest point may sit on the object itself
        return _points.Count > 0 && _world[1] == _world[0] ? Collapse(count) : count;
    }

    private int Collapse(int count)
    {
        Array.Copy(_world, 1, _world, 0, count - 1);
        return count - 1;
    }
}
