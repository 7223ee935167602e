using GameLib.Client.Ecs;

namespace Client.Buildings.Components;

/// <summary>Capacity of the boat and warehouse per load, of the wagon per trip.</summary>
[GameCtx]
public sealed class CAccumulatedProductMax : AmountComponent
{
}
