using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Passes the warehouse's work request to an idle wagon; a request while the wagon is busy is dropped.</summary>
public sealed class WarehouseBeginProductionSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _wagons;

    public WarehouseBeginProductionSystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _wagons = gameContext.AllOf<CWagon, CWagonState, CWagonProductionConfig>();
    }

    public void Execute()
    {
        if (_gameContext.GetWarehouseBuilding() is { } warehouse)
            TryStartWagonProduction(warehouse);
    }

    private void TryStartWagonProduction(Entity warehouse)
    {
        if (!warehouse.Has<CProductionActionNeeded>())
            return;
        Entity? wagon = null;
        foreach (var entity in _wagons)
        {
            wagon = entity;
            break;
        }
        // without a wagon the request waits on the warehouse
        if (wagon == null)
            return;
        if (wagon.Get<CWagonState, WagonState>() == WagonState.Idle)
            wagon.SetFlag<CProductionActionNeeded>(true);
        warehouse.Remove<CProductionActionNeeded>();
    }
}
