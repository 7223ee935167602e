using GameLib.Client.Ecs;

namespace Client.Buildings.Components;

/// <summary>Product held by a building or the wagon.</summary>
[GameCtx]
public sealed class CAccumulatedProduct : AmountComponent
{
}
