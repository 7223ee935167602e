using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The scene slot of a building.</summary>
[VisualCtx]
public sealed class VBuildingSlot : ValueComponent<BuildingSlotEcsComponent>
{
}
