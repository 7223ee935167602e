using System.Numerics;
using GameLib.Core;

namespace Platform.Rendering;

/// <summary>
/// A lightning bolt between <see cref="StartPosition"/> and <see cref="EndPosition"/> (world points): a jagged line of
/// <see cref="Segments"/> pieces, each inner point pushed sideways by up to <see cref="Jitter"/> of the bolt's length
/// (least near the ends), drawn as a wide faint glow under a thin bright core, and reshaped every
/// <see cref="ChangeInterval"/> seconds. Shown while its object is active. Main thread only.
/// </summary>
public sealed class LightningBoltRenderer : Renderer
{
    private readonly LineStrip _strip = new();
    private Vector3[] _points = new Vector3[13];
    private float[] _offsets = new float[13];
    private double _shapedAt = double.NegativeInfinity;
    private int _segments = 12;

    public Vector3 StartPosition { get; set; }

    public Vector3 EndPosition { get; set; }

    public int Segments
    {
        get => _segments;
        set => _segments = Math.Clamp(value, 1, 256);
    }

    public float Jitter { get; set; } = 0.12f;

    /// <summary>World units of the bright core; the glow is four times as wide.</summary>
    public float Width { get; set; } = 0.06f;

    public Color Color { get; set; } = new(0.85f, 0.92f, 1f);

    public Color GlowColor { get; set; } = new(0.45f, 0.6f, 1f, 0.35f);

    public float ChangeInterval { get; set; } = 0.05f;

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        Shape();
        rect = LineStrip.Bounds(_points.AsSpan(0, _segments + 1), Width * 4f);
        return true;
    }

    protected internal override void DrawWorld(WorldDrawContext context)
    {
        var points = _points.AsSpan(0, _segments + 1);
        var finish = SpriteFinish.Of(SharedMaterial);
        _strip.Draw(context, points, Width * 4f, Width * 4f, GlowColor, GlowColor, finish);
        _strip.Draw(context, points, Width, Width * 0.5f, Color, Color, finish);
    }

    private void Shape()
    {
        var count = _segments + 1;
        if (_points.Length < count)
        {
            Array.Resize(ref _points, count);
            Array.Resize(ref _offsets, count);
        }
        var now = Engine.Current.Time.Time;
        if (now - _shapedAt >= ChangeInterval || now < _shapedAt)
        {
            _shapedAt = now;
            for (var i = 0; i < count; i++)
            {
                // the ends stay on their points; the middle swings most
                var edge = MathF.Sin(MathF.PI * i / _segments);
                _offsets[i] = EngineRandom.Range(-1f, 1f) * edge;
            }
        }
        var along = EndPosition - StartPosition;
        var side = Vector3.Normalize(new Vector3(-along.Y, along.X, 0f));
        if (!float.IsFinite(side.X))
            side = Vector3.Zero;
        var reach = along.Length() * Jitter;
        for (var i = 0; i < count; i++)
            _points[i] = StartPosition + along * ((float)i / _segments) + side * (_offsets[i] * reach);
    }
}
