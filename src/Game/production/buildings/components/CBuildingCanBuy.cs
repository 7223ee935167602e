using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building is closed and the one of the preceding slot is open, so it may be opened next.</summary>
[GameCtx]
public sealed class CBuildingCanBuy : IComponent
{
}
