using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The slot row of a building of the current mission.</summary>
[GameCtx]
public sealed class CBuilding : ValueComponent<MissionSlotDefinition>
{
    public override string ToString() => nameof(CBuilding) + " #" + Value?.BuildingId;
}
