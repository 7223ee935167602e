/*
 * Each frame, every opened, automated building that is Idle gets a CProductionActionNeeded
 * request, which BuildingProductionSystem answers by starting a cycle and then removes.
 */
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

/// <summary>The automation manager's hand: every automated, idle building is asked to start work, each frame.</summary>
public sealed class BuildingAutomationSystem : IExecuteSystem
{
    private readonly IGroup _buildings;

    public BuildingAutomationSystem(GameContext gameContext)
    {
        _buildings = gameContext.AllOf<CBuilding, CProductionState, CAutomation, COpened>();
    }

    public void Execute()
    {
        foreach (var building in _buildings)
        {
            // The second test keeps a request still pending from an earlier frame from being added
            // twice.
            if (building.Get<CProductionState, ProductionState>() == ProductionState.Idle && !building.Has<CProductionActionNeeded>())
                building.Add<CProductionActionNeeded>();
        }
    }
}
