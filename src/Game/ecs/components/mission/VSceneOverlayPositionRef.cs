using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The scene transform an overlay follows every frame.</summary>
[VisualCtx]
public sealed class VSceneOverlayPositionRef : ValueComponent<Transform>
{
}
