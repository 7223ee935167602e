using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The display of the product waiting in the building.</summary>
[VisualCtx]
public sealed class VAccumulatedProductView : ValueComponent<IAccumulatedProductView>
{
}
