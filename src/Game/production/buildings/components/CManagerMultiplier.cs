using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Product of the level multipliers of the building's opened managers; absent reads as 1.</summary>
[GameCtx]
public sealed class CManagerMultiplier : ValueComponent<float>
{
}
