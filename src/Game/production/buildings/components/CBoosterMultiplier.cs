using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Income booster of all buildings; absent reads as 1.</summary>
[GameCtx]
public sealed class CBoosterMultiplier : ValueComponent<float>, IUnique
{
}
