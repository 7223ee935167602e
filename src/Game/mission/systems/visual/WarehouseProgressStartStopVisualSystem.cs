/*
 * Switches the warehouse's progress bar on and off with the wagon's trips. Initialize ties the
 * progress component to the warehouse and clears it if the wagon is idle; Process then reacts to
 * additions in the wagon group. WarehouseProgressUpdateVisualSystem supplies the time left while
 * IsProgressing is set here.
 */
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Starts the warehouse's bar empty each time the wagon leaves the warehouse and stops it while the wagon
/// rests there.</summary>
public sealed class WarehouseProgressStartStopVisualSystem : ReactiveSystem, IInitializeSystem
{
    /// <summary>
    /// Also the end point of the way back in WarehouseProgressUpdateVisualSystem, so both must
    /// agree on it.
    /// </summary>
    public const int WarehouseIndex = 1;

    private readonly GameContext _gameContext;
    private readonly IGroup _wagons;

    public WarehouseProgressStartStopVisualSystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _wagons = gameContext.AllOf<CWagonCurrentIndex, CWagonState, CWagon>();
    }

    public void Initialize()
    {
        var wagon = _gameContext.AllOf<CWagon>().GetSingleEntity();
        var warehouse = _gameContext.GetWarehouseBuilding();
        if (wagon == null || warehouse == null)
            return;
        using var change = warehouse.Change<CCustomProductionProgress>();
        change.Component.Building = warehouse;
        // A wagon already on a trip keeps the fill and progress it has; just Building is set.
        if (wagon.Get<CWagonState, WagonState>() != WagonState.Idle)
            return;
        change.Component.CurrFillAmount = 0f;
        change.Component.IsProgressing = false;
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _wagons.OnAdded(Process);
    }

    private void Process()
    {
        QEcs.Entity.Entity? wagon = null;
        foreach (var candidate in _wagons)
        {
            wagon = candidate;
            break;
        }
        var warehouse = _gameContext.GetWarehouseBuilding();
        if (wagon == null || warehouse == null)
            return;
        var state = wagon.Get<CWagonState, WagonState>();
        var atWarehouse = wagon.GetInt<CWagonCurrentIndex>() == WarehouseIndex;
        // Leaving and resting matter at the warehouse alone. A wagon that sets off from another
        // building must not empty the bar halfway through the trip.
        if (!atWarehouse || state is not (WagonState.Idle or WagonState.MovingToBuilding))
            return;
        using var change = warehouse.Change<CCustomProductionProgress>();
        change.Component.CurrFillAmount = 0f;
        // Leaving starts the bar from empty; Idle stops it at empty.
        change.Component.IsProgressing = state == WagonState.MovingToBuilding;
    }
}
