using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>Marks the warehouse (slot 1).</summary>
[GameCtx]
public sealed class CWarehouseBuilding : IComponent
{
}
