using System.Numerics;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Product held by a building or the wagon.</summary>
[GameCtx]
public sealed class CAccumulatedProduct : AmountComponent
{
}
