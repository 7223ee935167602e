/*
 * Sets the warehouse's production state on each Execute from the first wagon's state, and clears
 * the warehouse's timer and any expired production increase once that wagon is idle or absent.
 */
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

/// <summary>Mirrors the wagon in the warehouse's production state: Cycle exactly while the wagon works.</summary>
public sealed class WarehouseProductionSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _wagons;

    public WarehouseProductionSystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _wagons = gameContext.AllOf<CWagon, CWagonState, CWagonProductionConfig>();
    }

    public void Execute()
    {
        var warehouse = _gameContext.GetWarehouseBuilding();
        if (warehouse != null)
            Process(warehouse);
    }

    private void Process(QEcs.Entity.Entity warehouse)
    {
        // Looks at the first wagon only; with no wagon at all the loop is skipped and the
        // warehouse becomes Idle.
        foreach (var wagon in _wagons)
        {
            if (wagon.Get<CWagonState, WagonState>() != WagonState.Idle)
            {
                warehouse.Set<CProductionState, ProductionState>(ProductionState.Cycle);
                // Leaving here keeps an expired increase in force until the wagon is Idle again.
                return;
            }
            break;
        }
        // a production increase that expired during the trip ends with it
        if (warehouse.Has<CCanRemoveProductionIncrease>())
        {
            // The marker goes together with the increase, so a later increase is not removed by a
            // stale one.
            warehouse.Remove<CCanRemoveProductionIncrease>();
            warehouse.Remove<CProductionIncrease>();
        }
        warehouse.Set<CProductionState, ProductionState>(ProductionState.Idle);
        warehouse.Remove<CTimer>();
    }
}
