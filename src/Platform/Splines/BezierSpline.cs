using System.Numerics;
using Platform.Scenes;

namespace Platform.Splines;

/// <summary>
/// A curve through points: one cubic bezier from each point to the next, shaped by the leaving point's following
/// control point and the arriving point's preceding one. Positions are read in world space through the object's
/// transform; the normalised parameter runs from 0 at the first point to 1 at the last, each curve taking an equal
/// share. Main thread only.
/// </summary>
public sealed class BezierSpline : SceneBehaviour
{
    [SerializeField] private BezierPoint[] _points = [];

    public IReadOnlyList<BezierPoint> Points => _points;

    public int Count => _points.Length;

    /// <summary>Replaces the points (local space); the array is kept.</summary>
    public void SetPoints(params BezierPoint[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points;
    }

    /// <summary>The world point at <paramref name="normalizedT"/> (clamped to 0..1).</summary>
    /// <exception cref="InvalidOperationException">The spline has no points.</exception>
    public Vector3 GetPoint(float normalizedT) => Transform.TransformPoint(GetLocalPoint(normalizedT));

    /// <summary>
    /// The world point of the spline nearest to <paramref name="worldPosition"/>: first <paramref name="accuracy"/>
    /// even steps along the parameter, then <paramref name="secondPassIterations"/> ever finer searches around the
    /// best, the first over <paramref name="secondPassExtents"/> of the parameter on either side.
    /// </summary>
    /// <exception cref="InvalidOperationException">The spline has no points.</exception>
    public Vector3 FindNearestPointTo(Vector3 worldPosition, out float normalizedT, float accuracy = 100f,
        int secondPassIterations = 7, float secondPassExtents = 0.025f)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var steps = Math.Max(1, (int)MathF.Ceiling(accuracy));
        var best = 0f;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i <= steps; i++)
            Consider((float)i / steps, worldPosition, toWorld, ref best, ref bestDistance);
        var extents = secondPassExtents;
        const int Samples = 20;
        for (var pass = 0; pass < secondPassIterations; pass++)
        {
            var from = MathF.Max(0f, best - extents);
            var to = MathF.Min(1f, best + extents);
            for (var i = 0; i <= Samples; i++)
                Consider(from + (to - from) * i / Samples, worldPosition, toWorld, ref best, ref bestDistance);
            // the next window still spans two samples of this pass, so the minimum cannot fall outside it
            extents /= 5f;
        }
        normalizedT = best;
        return Transform.TransformPoint(GetLocalPoint(best));
    }

    public Vector3 FindNearestPointTo(Vector3 worldPosition, float accuracy = 100f, int secondPassIterations = 7,
        float secondPassExtents = 0.025f) =>
        FindNearestPointTo(worldPosition, out _, accuracy, secondPassIterations, secondPassExtents);

    private void Consider(float t, Vector3 world, in Matrix4x4 toWorld, ref float best, ref float bestDistance)
    {
        var distance = Vector3.DistanceSquared(Vector3.Transform(GetLocalPoint(t), toWorld), world);
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = t;
        }
    }

    private Vector3 GetLocalPoint(float normalizedT)
    {
        if (_points.Length == 0)
            throw new InvalidOperationException($"Spline '{Name}' has no points");
        if (_points.Length == 1)
            return _points[0].Position;
        var curves = _points.Length - 1;
        var scaled = Math.Clamp(normalizedT, 0f, 1f) * curves;
        var index = Math.Min((int)scaled, curves - 1);
        var u = scaled - index;
        var start = _points[index];
        var end = _points[index + 1];
        var v = 1f - u;
        return v * v * v * start.Position + 3f * v * v * u * start.FollowingControlPoint
            + 3f * v * u * u * end.PrecedingControlPoint + u * u * u * end.Position;
    }
}
