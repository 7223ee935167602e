using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>A view that shows a building's opened or closed look.</summary>
[VisualCtx]
public sealed class VBuildingStateView : ValueComponent<IBuildingStateView>
{
}
