using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The overlay object whose transform the overlay systems move.</summary>
[VisualCtx]
public sealed class VSceneOverlay : ValueComponent<SceneOverlayEcsComponent>
{
}
