using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The display of the building's upgrade price and level count.</summary>
[VisualCtx]
public sealed class VBuildingUpgradeView : ValueComponent<IBuildingUpgradeView>
{
}
