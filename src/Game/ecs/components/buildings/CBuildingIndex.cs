using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Slot index of a building: 0 boat, 1 warehouse, 2 and up production.</summary>
[GameCtx]
public sealed class CBuildingIndex : ValueComponent<int>
{
}
