using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The wagon's position in the scene, read by its views.</summary>
[GameCtx]
public sealed class CWagonPosition : ValueComponent<Vector2>
{
}
