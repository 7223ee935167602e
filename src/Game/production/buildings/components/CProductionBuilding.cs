using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>Marks a production building (slot 2 and up).</summary>
[GameCtx]
public sealed class CProductionBuilding : IComponent
{
}
