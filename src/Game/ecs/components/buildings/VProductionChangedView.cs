using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The view told when the running cycle's length changes.</summary>
[VisualCtx]
public sealed class VProductionChangedView : ValueComponent<IProductionChangedView>
{
}
