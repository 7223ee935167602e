using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Path fraction the wagon travels per second.</summary>
[GameCtx]
public sealed class CWagonSplineSpeed : ValueComponent<float>
{
}
