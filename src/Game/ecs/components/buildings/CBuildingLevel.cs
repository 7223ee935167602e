using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>A building's upgrade level.</summary>
[GameCtx]
public sealed class CBuildingLevel : ValueComponent<int>
{
}
