using System.Numerics;

namespace Platform.Rendering;

/// <summary>Draws a polyline of world points as one strip of quads whose width (world units) and colour run from the
/// first point to the last; inner points take the mean of their two segments' normals so the strip has no gaps.
/// Keeps its scratch buffers: drawing allocates nothing once they have grown.</summary>
internal sealed class LineStrip
{
    private Vector2[] _window = new Vector2[16];

    public void Draw(WorldDrawContext context, ReadOnlySpan<Vector3> world, float startWidth, float endWidth, Color startColor,
        Color endColor, SpriteFinish finish)
    {
        var count = world.Length;
        if (count < 2)
            return;
        if (_window.Length < count)
            Array.Resize(ref _window, Math.Max(count, _window.Length * 2));
        for (var i = 0; i < count; i++)
            _window[i] = context.ToWindow(world[i]);
        var points = _window.AsSpan(0, count);
        var texture = context.WhiteTexture;
        var effect = finish.Effect;
        var scale = context.PixelsPerUnit * 0.5f;
        var normal = Normal(points[0], points[1]);
        var left = points[0] + normal * (startWidth * scale);
        var right = points[0] - normal * (startWidth * scale);
        Color32 c0 = startColor * finish.Tint;
        for (var i = 1; i < count; i++)
        {
            var t = (float)i / (count - 1);
            var segmentNormal = Normal(points[i - 1], points[i]);
            normal = i + 1 < count ? Normal(points[i], points[i + 1]) + segmentNormal : segmentNormal;
            var length = normal.Length();
            normal = length > 1e-5f ? normal / length : segmentNormal;
            var half = (startWidth + (endWidth - startWidth) * t) * scale;
            var nextLeft = points[i] + normal * half;
            var nextRight = points[i] - normal * half;
            Color32 c1 = Color.Lerp(startColor, endColor, t) * finish.Tint;
            context.AddQuad(texture, effect, default, right, left, nextLeft, nextRight,
                new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
            context.RecolorLastQuad(c0, c0, c1, c1);
            left = nextLeft;
            right = nextRight;
            c0 = c1;
        }
    }

    /// <summary>The world rectangle around <paramref name="points"/> grown by <paramref name="margin"/>.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector3> points, float margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0 - margin, y0 - margin, x1 + margin, y1 + margin);
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length > 1e-5f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
    }
}
