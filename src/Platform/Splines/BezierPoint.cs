using System.Numerics;

namespace Platform.Splines;

/// <summary>One point of a <see cref="BezierSpline"/> with the control points of the curve arriving at it and of
/// the curve leaving it, all in the spline's local space.</summary>
public readonly record struct BezierPoint(Vector3 Position, Vector3 PrecedingControlPoint, Vector3 FollowingControlPoint)
{
    /// <summary>A point whose control points sit on it: the curves through it run straight there.</summary>
    public static BezierPoint Corner(Vector3 position) => new(position, position, position);
}
