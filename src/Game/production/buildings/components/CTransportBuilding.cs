using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>Marks the boat (slot 0).</summary>
[GameCtx]
public sealed class CTransportBuilding : IComponent
{
}
