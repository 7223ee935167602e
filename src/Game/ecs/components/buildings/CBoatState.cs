using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The boat's phase.</summary>
[GameCtx]
public sealed class CBoatState : ValueComponent<BoatState>
{
}
