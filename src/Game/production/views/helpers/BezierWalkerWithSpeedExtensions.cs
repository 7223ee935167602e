using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views;

/// <summary>Walks of a constant-speed spline walker, as the building scripts use them. Main thread only.</summary>
public static class BezierWalkerWithSpeedExtensions
{
    // the nearest-point search of the spline package, as the building scripts were tuned with
    private const float SearchAccuracy = 100f;
    private const int SearchPasses = 7;
    private const float SearchExtents = 0.025f;

    /// <summary>
    /// Waits, without moving the walker, while it runs towards the spline point nearest to <paramref name="point"/>:
    /// ends once it has reached or passed that point, stands at the end in its direction, or turns round.
    /// </summary>
    public static async Task WalkToNormalizedPointAsync(this BezierWalkerWithSpeed walker, Transform point, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(walker);
        ArgumentNullException.ThrowIfNull(point);
        var spline = walker.Spline ?? throw new InvalidOperationException($"Walker '{walker.Name}' has no spline");
        spline.FindNearestPointTo(point.Position, out var target, SearchAccuracy, SearchPasses, SearchExtents);
        var waits = Engine.Current.Waits;
        if (walker.MovingForward)
        {
            while (walker.NormalizedT < target && walker.NormalizedT < 1f && walker.MovingForward)
                await waits.NextFrame(ct);
        }
        else
        {
            while (walker.NormalizedT > target && walker.NormalizedT > 0f && !walker.MovingForward)
                await waits.NextFrame(ct);
        }
    }

    /// <summary>Puts the walker on its spline at the point nearest to <paramref name="point"/> (world), on the z = 0 plane.</summary>
    public static void SetWalkerToPoint(this BezierWalkerWithSpeed walker, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(walker);
        var spline = walker.Spline ?? throw new InvalidOperationException($"Walker '{walker.Name}' has no spline");
        var nearest = spline.FindNearestPointTo(point, out var t, SearchAccuracy, SearchPasses, SearchExtents);
        walker.Transform.Position = new Vector3(nearest.X, nearest.Y, 0f);
        walker.NormalizedT = t;
    }

    /// <summary>
    /// Moves the walker's object to its spline's control point <paramref name="index"/> and sets how far along the
    /// spline's length the walker is (0 at the first point, 1 at the last).
    /// </summary>
    public static void PutOnControlPoint(this BezierWalkerWithSpeed walker, int index, float percentage)
    {
        ArgumentNullException.ThrowIfNull(walker);
        var spline = walker.Spline ?? throw new InvalidOperationException($"Walker '{walker.Name}' has no spline");
        walker.Transform.Position = spline.Transform.TransformPoint(spline.Points[index].Position);
        walker.Percentage = percentage;
    }

    /// <summary>
    /// Lets the walker run forwards or back and waits, a frame at a time, until its spline parameter has reached
    /// <paramref name="normalizedT"/> in that direction; the walker is left running.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public static async ValueTask RunToAsync(this BezierWalkerWithSpeed walker, bool forward, float normalizedT, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(walker);
        walker.IsGoingForward = forward;
        walker.Enabled = true;
        var waits = Engine.Current.Waits;
        while (forward ? walker.NormalizedT < normalizedT : walker.NormalizedT > normalizedT)
            await waits.NextFrame(ct);
    }
}
