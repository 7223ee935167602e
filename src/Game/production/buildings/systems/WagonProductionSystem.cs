/*
 * Drives a wagon from Idle through travel, loading, the way back and unloading, handling one state
 * per Execute. A move ends on CWagonPathCompleted, which WagonPathMovementSystem sets; loading and
 * unloading end when the wagon has no CTimer. LoadResources, UnloadResources and Idle are written
 * here, while the two moving states are not: choosing the next stop is left to the controller's
 * SelectNextBuilding. Between Initialize and TearDown, group events also reach two handlers, which
 * adjust a load through CheckAndRecalculateTransfer or shorten a move by rewriting the wagon's
 * target and timer.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The wagon's state machine: a trip from the warehouse along the buildings with product and back, loading and
/// unloading through transfers. Two handlers re-plan a running load when the capacity or a building's stock changes,
/// and turn the wagon towards a building it is passing that has just produced.
/// </summary>
public sealed class WagonProductionSystem : IExecuteSystem, IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IWagonController _wagonController;
    private readonly IGroup _wagons;
    private readonly IGroup _wagonCapacities;
    private readonly IGroup _openedProduction;
    private readonly IGroup _transfers;
    // a copy into a kept list: enumerating the group makes a new snapshot array after every change of its members
    private readonly List<Entity> _search = new(4);
    /// <summary>
    /// Held in fields so that Initialize and TearDown add and remove the same delegates.
    /// </summary>
    private readonly GroupChanged _onCapacityChange;
    private readonly GroupChanged _onBuildingCredited;

    public WagonProductionSystem(GameContext gameContext, IWagonController wagonController)
    {
        _gameContext = gameContext;
        _wagonController = wagonController;
        _wagons = gameContext.AllOf<CWagon, CWagonState, CWagonProductionConfig>();
        _wagonCapacities = gameContext.AllOf<CWagon, CAccumulatedProductMax>();
        _openedProduction = gameContext.AllOf<COpened, CProductionBuilding, CProductionState>();
        _transfers = gameContext.AllOf<CTransferResources>();
        _onCapacityChange = OnWagonAccumulatedProductMaxChange;
        _onBuildingCredited = OnProdBuildingAccumulatedAdded;
    }

    public void Initialize()
    {
        _wagonCapacities.OnEntityAdded += _onCapacityChange;
        _openedProduction.OnEntityAdded += _onBuildingCredited;
    }

    public void TearDown()
    {
        _wagonCapacities.OnEntityAdded -= _onCapacityChange;
        _openedProduction.OnEntityAdded -= _onBuildingCredited;
    }

    public void Execute()
    {
        foreach (var wagon in _wagons)
            Process(wagon);
    }

    private void Process(Entity wagon)
    {
        var state = wagon.Get<CWagonState, WagonState>();
        switch (state)
        {
            case WagonState.Idle:
                if (wagon.Has<CProductionActionNeeded>())
                {
                    var warehouse = _gameContext.GetWarehouseBuilding();
                    // The warehouse's income per iteration is the wagon's capacity; it is copied
                    // when a trip is requested and written only when it differs.
                    var capacity = warehouse?.GetBigInt<CIncomePerIteration>() ?? BigInteger.Zero;
                    if (warehouse != null && wagon.GetBigInt<CAccumulatedProductMax>() != capacity)
                        wagon.Set<CAccumulatedProductMax>(capacity);
                    // without anywhere to go the request stays and is tried again next frame
                    if (_wagonController.SelectNextBuilding(wagon))
                        wagon.Remove<CProductionActionNeeded>();
                }
                // Returning here skips the removal at the end of the method, which would otherwise
                // discard a request that found no destination.
                return;
            case WagonState.MovingToBuilding:
                if (wagon.Has<CWagonPathCompleted>())
                {
                    wagon.Remove<CWagonPathCompleted>();
                    wagon.Set<CWagonState, WagonState>(WagonState.LoadResources);
                    // Null because no transfer exists yet for this stop; the handlers pass the
                    // running one instead.
                    _wagonController.RecalculateLoadTimeAndTransfer(wagon, null);
                }
                break;
            case WagonState.LoadResources:
                if (!wagon.Has<CTimer>())
                {
                    wagon.Remove<CWaitForTransfer>();
                    // The result is not read: while the state stays LoadResources and no timer
                    // runs, the next Execute asks again.
                    _wagonController.SelectNextBuilding(wagon);
                }
                break;
            case WagonState.MovingToWarehouse:
                if (wagon.Has<CWagonPathCompleted>())
                {
                    wagon.Remove<CWagonPathCompleted>();
                    Unload(wagon);
                }
                break;
            case WagonState.UnloadResources:
                if (!wagon.Has<CTimer>())
                {
                    wagon.Remove<CWaitForTransfer>();
                    wagon.Set<CWagonState, WagonState>(WagonState.Idle);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(wagon), state, "Unknown wagon state");
        }
        // A request that reaches a wagon in any state but Idle is dropped, so it cannot start a
        // second trip later.
        wagon.Remove<CProductionActionNeeded>();
    }

    private void Unload(Entity wagon)
    {
        var carried = wagon.GetAmount<CAccumulatedProduct>();
        // Capacity over DurationUnload, so a full wagon takes the whole duration and a part load
        // proportionally less. With capacity 100 and duration 5 the speed is 20: 60 carried takes
        // 3 seconds, while 10 would take half a second and skips the transfer. A capacity of zero
        // gives speed 0 and also skips it.
        var speed = (double)wagon.GetAmount<CAccumulatedProductMax>() / wagon.Get<CWagonProductionConfig>()!.DurationUnload;
        wagon.Set<CWagonState, WagonState>(WagonState.UnloadResources);
        // On arrival the movement system has already made the target the current index, so this
        // finds the building the wagon stopped at.
        var warehouse = _gameContext.GetBuilding(wagon.GetInt<CWagonCurrentIndex>())
            ?? throw new InvalidOperationException("No building at the wagon's unloading index");
        if (speed != 0 && (double)carried / speed >= 1)
        {
            var transfer = _gameContext.CreateEntity();
            using (var change = transfer.Change<CTransferResources>())
                change.Component.Set(wagon, warehouse, speed, null, null);
            wagon.Add<CTimer>((float)((double)carried / speed), typeof(WagonProductionSystem));
            wagon.SetFlag<CWaitForTransfer>(true);
            return;
        }
        // less than a second's worth moves at once
        wagon.ChangeAmount<CAccumulatedProduct>(-carried);
        // No timer is added on this path, so the next Execute finds none and turns the wagon Idle.
        warehouse.ChangeAmount<CAccumulatedProduct>(carried);
    }

    private void OnWagonAccumulatedProductMaxChange(IGroup group, Entity entity, int index, IComponent component)
    {
        // Outside loading there is no load to re-plan, so the new capacity is simply used by the
        // next calculation.
        if (component is CAccumulatedProductMax && entity.Get<CWagonState, WagonState>() == WagonState.LoadResources)
            CheckAndRecalculateTransfer(entity);
    }

    private void OnProdBuildingAccumulatedAdded(IGroup group, Entity entity, int index, IComponent component)
    {
        // the moment a building starts a cycle is the moment it credited the last one
        if (component is not CProductionState { Value: ProductionState.Cycle })
            return;
        var wagon = FirstWagon();
        if (wagon == null)
            return;
        var state = wagon.Get<CWagonState, WagonState>();
        var buildingIndex = entity.GetInt<CBuildingIndex>();
        var current = wagon.GetInt<CWagonCurrentIndex>();

        if (state == WagonState.LoadResources && buildingIndex == current)
        {
            // The stock before this credit. With income 10 and stock now 40 it is 30: a wagon with
            // 50 free can take more, so the load is re-planned, but one with 30 free was already
            // going to be filled.
            var before = entity.GetAmount<CAccumulatedProduct>() - entity.GetAmount<CIncomePerIteration>();
            var free = wagon.GetAmount<CAccumulatedProductMax>() - wagon.GetAmount<CAccumulatedProduct>();
            if (before < free)
                CheckAndRecalculateTransfer(wagon);
            return;
        }

        if (state != WagonState.MovingToBuilding || !wagon.Has<CWagonTargetIndex>())
            return;
        var target = wagon.GetInt<CWagonTargetIndex>();
        var timer = wagon.Get<CTimer>();
        // Only a stocked building strictly between the two ends of the current leg qualifies, and
        // a timer must exist because it is rewritten below.
        if (buildingIndex <= current || buildingIndex >= target || entity.GetAmount<CAccumulatedProduct>().Sign <= 0 || timer == null)
            return;
        var points = _gameContext.Get<CWagonPath>()!.BuildingPositions;
        // The building counts as still ahead only while its Y is less than the wagon's, which
        // relies on Y falling along the path.
        if (!(points[buildingIndex].Position.Y < wagon.GetVector2<CWagonPosition>().Y))
            return;

        // carry on from where the wagon is, without a jump, and stop at the building it is passing
        var t = timer.Max > 0 ? Math.Clamp(timer.Current / timer.Max, 0f, 1f) : 0f;
        // The timer counts down, so t is the share of the leg still to go, as in
        // WagonPathMovementSystem. From 0 to 0.6 with 1 of 3 seconds left, the position is 0.4.
        var position = points[target].PositionPercent + t * (points[current].PositionPercent - points[target].PositionPercent);
        var speed = wagon.GetFloat<CWagonSplineSpeed>();
        wagon.Set<CWagonTargetIndex>(buildingIndex);
        // Both values must change together to keep the position. Continuing the example with a
        // building at 0.5 and speed 0.2, Current is 0.5 and Max 2.5, so t is 0.2 and the wagon is
        // still at 0.4.
        timer.Current = (points[buildingIndex].PositionPercent - position) / speed;
        timer.Max = (points[buildingIndex].PositionPercent - points[current].PositionPercent) / speed;
    }

    private void CheckAndRecalculateTransfer(Entity wagon)
    {
        foreach (var transfer in _transfers.ToList(_search))
        {
            // Matching on the receiving side picks the transfer that loads this wagon; when there
            // is none, nothing is re-planned.
            if (transfer.Get<CTransferResources>()!.ToEntity != wagon)
                continue;
            // Collected progress is zeroed before the controller re-plans the same transfer.
            transfer.Set<CTransferCollectedResources>(0d);
            _wagonController.RecalculateLoadTimeAndTransfer(wagon, transfer);
            return;
        }
    }

    private Entity? FirstWagon()
    {
        foreach (var wagon in _wagons)
            return wagon;
        return null;
    }
}
