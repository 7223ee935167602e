/*
 * Puts overlays with a stored 2D position in place. Initialize handles those already present, and
 * the monitor passes later ones to Process; both call Place. Nothing runs per frame, so a new
 * position has to come through the component to be noticed.
 */
using System.Numerics;
using Client.Mission.Components;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Places fixed overlays at their position (z 0) when they appear or their position changes.</summary>
public sealed class SceneOverlayUpdatePositionSystem : ReactiveSystem, IInitializeSystem
{
    private readonly IGroup _overlays;

    public SceneOverlayUpdatePositionSystem(VisualContext visualContext)
    {
        // Both components are required: one holds the position, the other the transform to move.
        _overlays = visualContext.AllOf<VSceneOverlay, VSceneOverlayPosition>();
    }

    public void Initialize()
    {
        foreach (var overlay in _overlays)
            Place(overlay);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _overlays.OnAdded(Process);
    }

    private static void Process(List<Entity> overlays)
    {
        foreach (var overlay in overlays)
            Place(overlay);
    }

    private static void Place(Entity overlay)
    {
        var position = overlay.GetVector2<VSceneOverlayPosition>();
        // The stored pair supplies x and y, so (3, 4) becomes (3, 4, 0).
        overlay.Get<VSceneOverlay, Scene.SceneOverlayEcsComponent>().Transform.Position = new Vector3(position, 0);
    }
}
