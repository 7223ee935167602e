using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Capacity of the boat and warehouse per load, of the wagon per trip.</summary>
[GameCtx]
public sealed class CAccumulatedProductMax : AmountComponent
{
}
