using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The building's production panel.</summary>
[VisualCtx]
public sealed class VBuildingProductionPanel : ValueComponent<BuildingProductionPanelEcsComponent>
{
}
