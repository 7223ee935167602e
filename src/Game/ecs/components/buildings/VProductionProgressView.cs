using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The view that follows the building's production cycle.</summary>
[VisualCtx]
public sealed class VProductionProgressView : ValueComponent<IProductionProgressView>
{
}
