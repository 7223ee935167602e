using System.Numerics;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Mission.Scene;

/// <summary>The wagon's path in the mission scene: the spline and one stop point per building slot.</summary>
public sealed class WagonPathObject : SceneBehaviour
{
    public BezierSpline Path { get; set; } = null!;

    /// <summary>Indexed by slot index.</summary>
    public BuildingPoint[] Points { get; set; } = [];

    /// <summary>
    /// A stop of the wagon. <see cref="PositionPercent"/> is the fraction of the path length at the slot and
    /// <see cref="DistanceDeltaPercent"/> the fraction between the previous slot and this one; the two must agree
    /// for move times and drawn positions to match.
    /// </summary>
    public readonly record struct BuildingPoint(Vector2 Position, float PositionPercent, float DistanceDeltaPercent);
}
