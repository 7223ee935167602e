using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>An overlay's fixed world position.</summary>
[VisualCtx]
public sealed class VSceneOverlayPosition : ValueComponent<Vector2>
{
}
