/*
 * Drives the wagon by writing components on its entity: a target index, a state and a CTimer that
 * lasts as long as the trip or the load. RecalculateLoadTimeAndTransfer starts a load at the
 * current building, or moves on at once when there is no room. SelectNextBuilding then chooses the
 * next stop or the warehouse, and both moves get their duration from CalculateMovement. The
 * wagon's current index is only read here, so it must be up to date before these methods are
 * called.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Sends the wagon from the warehouse along the production buildings in rising slot order, stopping only where there
/// is product, and back to the warehouse when it is full or nothing is left further along.
/// </summary>
public sealed class WagonController : IWagonController
{
    // every load lasts at least this long, so a small load is still seen moving
    private const float MinLoadSeconds = 1f;

    private readonly GameContext _gameContext;
    private readonly IGroup _productionBuildings;

    public WagonController(GameContext gameContext)
    {
        _gameContext = gameContext;
        _productionBuildings = gameContext.AllOf<CBuilding, CProductionBuilding, CBuildingIndex, CAccumulatedProduct>();
    }

    /// <summary>
    /// Each point holds the distance from the point before it, so the lower end is left out: 1 to 4
    /// and 4 to 1 both add points 2, 3 and 4.
    /// </summary>
    public float CalculatePercentDistance(int fromId, int toId)
    {
        if (fromId == toId)
            return 0f;
        var points = _gameContext.Get<CWagonPath>()!.BuildingPositions;
        var distance = 0f;
        for (var i = Math.Min(fromId, toId) + 1; i <= Math.Max(fromId, toId); i++)
            distance += points[i].DistanceDeltaPercent;
        return distance;
    }

    public void RecalculateLoadTimeAndTransfer(Entity wagon, Entity? transferEntity)
    {
        var building = _gameContext.GetBuilding(wagon.GetInt<CWagonCurrentIndex>())
            ?? throw new InvalidOperationException($"No building at the wagon's index {wagon.GetInt<CWagonCurrentIndex>()}");
        var free = wagon.GetAmount<CAccumulatedProductMax>() - wagon.GetAmount<CAccumulatedProduct>();
        var available = building.GetAmount<CAccumulatedProduct>();
        var amount = ProductAmount.Min(free, available);
        // Speed is set by the free room, not the product. With 100 free and a DurationLoad of 4 it
        // is 25 per second, so 50 available takes 2 seconds.
        var speed = (double)free / wagon.Get<CWagonProductionConfig>()!.DurationLoad;
        var time = speed != 0 ? (double)amount / speed : 0;

        if (speed > 0)
        {
            var transfer = transferEntity ?? _gameContext.CreateEntity();
            // A load shorter than a second is slowed to fill the minimum: 10 available at speed 25
            // would take 0.4 seconds, so the rate becomes 10 and matches the 1 second timer.
            using (var change = transfer.Change<CTransferResources>())
                change.Component.Set(building, wagon, time > 1 ? speed : (double)amount, null, (double)free);
            wagon.Add<CTimer>((float)Math.Max(time, MinLoadSeconds), typeof(WagonController));
            wagon.SetFlag<CWaitForTransfer>(true);
            return;
        }

        // no free room: with the wagon exactly full nothing moves; above a lowered capacity the excess goes back
        wagon.ChangeAmount<CAccumulatedProduct>(amount);
        // The amount may be negative: with free at -5 the wagon loses 5, the building's stock
        // gains 5 and its earned total drops by 5.
        building.ChangeAmount<CEarnedProduction>(amount);
        building.ChangeAmount<CAccumulatedProduct>(-amount);
        SelectNextBuilding(wagon);
    }

    /// <summary>
    /// Returns false only if nothing is left ahead and the wagon already stands at the warehouse.
    /// </summary>
    public bool SelectNextBuilding(Entity entity)
    {
        // Less than one unit short counts as full, so 99 of 100 already sends the wagon back.
        if (entity.GetAmount<CAccumulatedProduct>() + 1 >= entity.GetAmount<CAccumulatedProductMax>())
        {
            StartMovingToWarehouse(entity);
            return true;
        }

        var current = entity.GetInt<CWagonCurrentIndex>();
        var next = int.MaxValue;
        foreach (var building in _productionBuildings)
        {
            var index = building.GetInt<CBuildingIndex>();
            // Keeps the smallest index above the current one, so the group's order does not
            // matter. From 2, with product at 1, 4 and 6, the wagon goes to 4.
            if (index > current && index < next && !building.GetAmount<CAccumulatedProduct>().IsZero)
                next = index;
        }
        if (next != int.MaxValue)
        {
            StartMovingToBuilding(entity, next);
            return true;
        }
        return StartMovingToWarehouse(entity);
    }

    private bool StartMovingToWarehouse(Entity entity)
    {
        entity.Remove<CWagonPathCompleted>();
        entity.Remove<CTimer>();
        var warehouse = _gameContext.GetWarehouseBuilding()
            ?? throw new InvalidOperationException("The mission has no warehouse");
        var warehouseIndex = warehouse.GetInt<CBuildingIndex>();
        // No trip is needed, so target and state stay as they were, but the old timer and the
        // completed mark are already gone.
        if (warehouseIndex == entity.GetInt<CWagonCurrentIndex>())
            return false;
        CalculateMovement(entity, warehouseIndex);
        entity.Set<CWagonState, WagonState>(WagonState.MovingToWarehouse);
        return true;
    }

    private void StartMovingToBuilding(Entity entity, int buildingIndex)
    {
        entity.Remove<CWagonPathCompleted>();
        entity.Remove<CTimer>();
        CalculateMovement(entity, buildingIndex);
        entity.Set<CWagonState, WagonState>(WagonState.MovingToBuilding);
    }

    private void CalculateMovement(Entity entity, int buildingIndex)
    {
        entity.Set<CWagonTargetIndex>(buildingIndex);
        // Path share divided by share per second gives seconds: 0.3 at a speed of 0.1 takes 3.
        var seconds = CalculatePercentDistance(entity.GetInt<CWagonCurrentIndex>(), buildingIndex) / entity.GetFloat<CWagonSplineSpeed>();
        entity.Add<CTimer>(seconds, typeof(WagonController));
    }
}
