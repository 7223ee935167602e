using Client.Managers.Definitions;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The enemy team to beat to open the building.</summary>
[GameCtx]
public sealed class CBattleTeamForBuilding : ValueComponent<BattleTeamDefinition>
{
}
