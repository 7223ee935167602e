/*
 * Copies the position of a followed transform to its overlay on each Execute. It polls instead of
 * using a monitor, since a moving transform changes no component on the overlay entity.
 */
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Moves following overlays onto the transform they follow, every frame.</summary>
public sealed class SceneOverlayUpdatePositionRefSystem : IExecuteSystem
{
    private readonly IGroup _overlays;

    public SceneOverlayUpdatePositionRefSystem(VisualContext visualContext)
    {
        _overlays = visualContext.AllOf<VSceneOverlay, VSceneOverlayPositionRef>();
    }

    public void Execute()
    {
        foreach (var overlay in _overlays)
        {
            var target = overlay.Get<VSceneOverlayPositionRef, Transform>();
            // The whole position is taken over, z included, whereas
            // SceneOverlayUpdatePositionSystem sets z to 0.
            overlay.Get<VSceneOverlay, SceneOverlayEcsComponent>().Transform.Position = target.Position;
        }
    }
}
