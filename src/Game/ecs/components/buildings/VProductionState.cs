using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The production phase the building's views last showed.</summary>
[VisualCtx]
public sealed class VProductionState : ValueComponent<ProductionState>
{
}
