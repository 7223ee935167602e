using Client.Mission.Scene;
using GameLib.Client.Ecs;
using Platform.Splines;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The wagon's path: the spline, its evenly spaced table and one stop point per building slot.</summary>
[GameCtx]
public sealed class CWagonPath : IComponent, IUnique
{
    public BezierSpline Path = null!;

    /// <summary>Turns a fraction of the path length into a spline parameter.</summary>
    public EvenlySpacedPoints PathHelper = null!;

    /// <summary>Indexed by slot index.</summary>
    public WagonPathObject.BuildingPoint[] BuildingPositions = [];
}
