using System.Numerics;
using System.Runtime.Serialization;
using Client.Mission.Scene;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Mission.Definitions;

/// <summary>
/// Where a mission's buildings stand and the wagon's road between them, keyed by the mission id. Slot positions and
/// wagon stops are indexed by slot index; the path runs through <see cref="PathPoints"/> in order.
/// </summary>
[DataContract, JsonSerialize("e8f0d646-389f-4a4e-96ff-768c8fea5bb4")]
public sealed class MissionLayoutDefinition : IDbEntity
{
    public MissionLayoutDefinition()
    {
    }

    public MissionLayoutDefinition(DbEntityId id, LayoutPoint[] slotPositions, LayoutPoint[] pathPoints, WagonStopDefinition[] wagonStops)
    {
        Id = id;
        SlotPositions = slotPositions;
        PathPoints = pathPoints;
        WagonStops = wagonStops;
    }

    /// <summary>The mission's id.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public LayoutPoint[] SlotPositions { get; private set; } = [];

    /// <summary>Corner points of the wagon's road, joined by straight curves.</summary>
    [DataMember] public LayoutPoint[] PathPoints { get; private set; } = [];

    [DataMember] public WagonStopDefinition[] WagonStops { get; private set; } = [];

    /// <summary>Tilemaps of props over the land, cleared around the building slots; none for a bare land.</summary>
    [DataMember] public PropsLayerDefinition[] Props { get; private set; } = [];

    /// <summary>Builds the scene's wagon path object under <paramref name="parent"/> (or at the root), its points
    /// stretched by <paramref name="scale"/> (none keeps the layout's units).</summary>
    public WagonPathObject CreatePathObject(Transform? parent = null, Vector2? scale = null)
    {
        var k = scale ?? Vector2.One;
        var root = parent == null ? new SceneObject("WagonPath") : new SceneObject("WagonPath", parent);
        var spline = root.AddComponent<BezierSpline>();
        var points = new BezierPoint[PathPoints.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = BezierPoint.Corner(new Vector3(PathPoints[i].ToVector2() * k, 0f));
        spline.SetPoints(points);
        var path = root.AddComponent<WagonPathObject>();
        path.Path = spline;
        var stops = new WagonPathObject.BuildingPoint[WagonStops.Length];
        for (var i = 0; i < stops.Length; i++)
            stops[i] = new WagonPathObject.BuildingPoint(WagonStops[i].Position.ToVector2() * k, WagonStops[i].PositionPercent, WagonStops[i].DistanceDeltaPercent);
        path.Points = stops;
        return path;
    }

    public override string ToString() => $"[{nameof(MissionLayoutDefinition)} #{Id}]";
}

/// <summary>One props tilemap of a layout: one sprite in square cells, cleared around slots always or once built.</summary>
[DataContract]
public sealed class PropsLayerDefinition
{
    [DataMember] public Client.Scene.Types.DynamicPropsType Type { get; private set; } = Client.Scene.Types.DynamicPropsType.CleanAlways;

    /// <summary>Sprite name drawn in every filled cell.</summary>
    [DataMember] public string Sprite { get; private set; } = "";

    /// <summary>Cell width in scene units.</summary>
    [DataMember] public float CellSize { get; private set; } = 40f;

    /// <summary>Radius in scene units of the disc cleared around a slot.</summary>
    [DataMember] public float Radius { get; private set; } = 10f;

    /// <summary>The filled cells, each as a point in layout units (stretched as the slots are).</summary>
    [DataMember] public LayoutPoint[] Cells { get; private set; } = [];
}

/// <summary>A wagon stop of a layout, nested in its row.</summary>
[DataContract]
public sealed class WagonStopDefinition
{
    public WagonStopDefinition()
    {
    }

    public WagonStopDefinition(LayoutPoint position, float positionPercent, float distanceDeltaPercent)
    {
        Position = position;
        PositionPercent = positionPercent;
        DistanceDeltaPercent = distanceDeltaPercent;
    }

    [DataMember] public LayoutPoint Position { get; private set; } = new();

    /// <summary>Fraction of the path length at the stop.</summary>
    [DataMember] public float PositionPercent { get; private set; }

    /// <summary>Fraction of the path length between the previous stop and this one.</summary>
    [DataMember] public float DistanceDeltaPercent { get; private set; }
}

/// <summary>A point of a layout in scene units.</summary>
[DataContract]
public sealed class LayoutPoint
{
    public LayoutPoint()
    {
    }

    public LayoutPoint(float x, float y)
    {
        X = x;
        Y = y;
    }

    [DataMember] public float X { get; private set; }

    [DataMember] public float Y { get; private set; }

    public Vector2 ToVector2() => new(X, Y);

    public override string ToString() => $"({X}, {Y})";
}
