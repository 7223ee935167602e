using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The production phase of a building.</summary>
[GameCtx]
public sealed class CProductionState : ValueComponent<ProductionState>
{
}
