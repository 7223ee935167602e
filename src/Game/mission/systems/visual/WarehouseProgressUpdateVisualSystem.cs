/*
 * Works out how many seconds the wagon's current trip still takes and writes them to the
 * warehouse's progress component. Process runs when one of three groups reports an addition, and
 * does nothing unless WarehouseProgressStartStopVisualSystem has set the bar going. Estimate
 * splits the trip by wagon state, and Walk plays the remaining stops ahead with Load and Move. The
 * load is carried along by reference as acc, so these calls must follow the order of the trip.
 */
using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Estimates how long the wagon needs to finish its trip (the later opened buildings with product, in index order,
/// until it is full, then the way back and the unload) and gives the warehouse's bar that time left.
/// </summary>
public sealed class WarehouseProgressUpdateVisualSystem : ReactiveSystem
{
    private readonly GameContext _gameContext;
    private readonly IWagonController _wagonController;
    private readonly IGroup _wagons;
    private readonly IGroup _producing;
    private readonly IGroup _driving;
    private readonly IGroup _stores;
    /// <summary>
    /// Scratch list for Walk, refilled on each call to avoid a new list.
    /// </summary>
    private readonly List<Entity> _ordered = new(16);

    public WarehouseProgressUpdateVisualSystem(GameContext gameContext, IWagonController wagonController)
    {
        _gameContext = gameContext;
        _wagonController = wagonController;
        _wagons = gameContext.AllOf<CWagon, CAccumulatedProductMax>();
        _producing = gameContext.AllOf<COpened, CProductionBuilding, CProductionState>();
        _driving = gameContext.AllOf<CWagon, CWagonTargetIndex>();
        _stores = gameContext.AllOf<COpened, CProductionBuilding, CAccumulatedProduct>();
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _wagons.OnAdded(Process);
        yield return _producing.OnAdded(Process);
        yield return _driving.OnAdded(Process);
    }

    private void Process()
    {
        Entity? wagon = null;
        foreach (var candidate in _wagons)
        {
            wagon = candidate;
            break;
        }
        var warehouse = _gameContext.GetWarehouseBuilding();
        if (wagon == null || warehouse?.Get<CCustomProductionProgress>() is not { IsProgressing: true })
            return;
        using var change = warehouse.Change<CCustomProductionProgress>();
        var capacity = wagon.Get<CAccumulatedProductMax, BigInteger>();
        // With no capacity there is no load to reckon with, so the bar is stopped.
        if (capacity.IsZero)
        {
            change.Component.IsProgressing = false;
            return;
        }
        change.Component.TimeLeft = Estimate(wagon, capacity);
    }

    /// <summary>Seconds until the wagon is back at the warehouse and unloaded.</summary>
    public float Estimate(Entity wagon, BigInteger capacity)
    {
        var config = wagon.Get<CWagonProductionConfig>();
        var durationLoad = config?.DurationLoad ?? 0f;
        var durationUnload = config?.DurationUnload ?? 0f;
        var index = wagon.GetInt<CWagonCurrentIndex>();
        var state = wagon.Get<CWagonState, WagonState>();
        // reckoned in amounts: a late mission's loads fit in a long and make no BigInteger each frame
        var acc = wagon.GetAmount<CAccumulatedProduct>();
        ProductAmount limit = capacity;
        var timer = wagon.Get<CTimer>()?.Current ?? 0f;
        var sum = 0f;
        // The timer is taken as the time left to the target. Its load is added here and the walk
        // goes on from there.
        if (state == WagonState.MovingToBuilding)
        {
            index = wagon.GetInt<CWagonTargetIndex>();
            sum = timer + Load(index, limit, durationLoad, ref acc);
        }
        if (state == WagonState.LoadResources)
        {
            // Called for what it adds to acc; its time is dropped because the timer already holds
            // the rest of this load.
            Load(index, limit, durationLoad, ref acc);
            sum += timer;
        }
        // On the way back no more stops follow, so the timer covers the drive. Idle and the two
        // outward states still have the walk ahead.
        if (state == WagonState.MovingToWarehouse)
            sum += timer;
        else if (state != WagonState.UnloadResources)
            sum += Walk(wagon, index, limit, durationLoad, ref acc);
        // While unloading, the timer is the whole answer, as sum is still 0.
        var unload = state == WagonState.UnloadResources ? timer : UnloadTime(acc, capacity, durationUnload);
        return sum + unload;
    }

    /// <summary>
    /// Adds up the loads and drives after the given index, then the drive home. From index 1 with
    /// building 2 empty and 3 stocked, it counts 1 to 3, the load at 3, and 3 to 1.
    /// </summary>
    private float Walk(Entity wagon, int index, ProductAmount capacity, float durationLoad, ref ProductAmount acc)
    {
        var sum = 0f;
        var prev = index;
        _ordered.Clear();
        foreach (var building in _stores)
            _ordered.Add(building);
        // The loop below relies on rising indexes, which the group is not asked for.
        _ordered.Sort(static (a, b) => a.GetInt<CBuildingIndex>().CompareTo(b.GetInt<CBuildingIndex>()));
        foreach (var building in _ordered)
        {
            if (acc >= capacity)
                break;
            var at = building.GetInt<CBuildingIndex>();
            if (at <= index)
                continue;
            var before = acc;
            sum += Load(at, capacity, durationLoad, ref acc);
            // A building that gives nothing adds no drive and leaves prev alone, so the next leg
            // is measured from the last real stop.
            if (acc > before)
            {
                sum += Move(wagon, prev, at);
                prev = at;
            }
        }
        return sum + Move(wagon, prev, WarehouseProgressStartStopVisualSystem.WarehouseIndex);
    }

    /// <summary>
    /// Filling the free space takes the full durationLoad, and a smaller stock takes its share.
    /// With 100 free, 40 in stock and 10 seconds, the rate is 10 a second, the result 4 seconds,
    /// and acc grows by 40. A missing building counts as empty stock.
    /// </summary>
    private float Load(int index, ProductAmount capacity, float durationLoad, ref ProductAmount acc)
    {
        var free = (double)(capacity - acc);
        var stock = (double)(_gameContext.GetBuilding(index)?.GetAmount<CAccumulatedProduct>() ?? ProductAmount.Zero);
        var take = Math.Min(free, stock);
        var rate = durationLoad > 0f ? free / durationLoad : 0.0;
        var t = rate != 0.0 ? (float)(take / rate) : 0f;
        // An infinite take is capped at the largest finite double. The product is added even when
        // the load time comes out as 0.
        acc += ProductAmount.Truncate(double.IsInfinity(take) ? double.MaxValue : take);
        // Loads shorter than one second count as instant, as in UnloadTime.
        return t < 1f ? 0f : t;
    }

    private float Move(Entity wagon, int from, int to)
    {
        var speed = wagon.Get<CWagonSplineSpeed, float>();
        // Without a positive speed the drive counts as 0 seconds, which avoids dividing by zero.
        return speed > 0f ? _wagonController.CalculatePercentDistance(from, to) / speed : 0f;
    }

    /// <summary>
    /// A full wagon takes durationUnload, a partial load its share: 50 of 100 at 4 seconds gives 2.
    /// A zero duration or capacity gives 0.
    /// </summary>
    private static float UnloadTime(ProductAmount acc, BigInteger capacity, float durationUnload)
    {
        var rate = durationUnload > 0f ? (double)capacity / durationUnload : 0.0;
        if (rate == 0.0)
            return 0f;
        var t = (float)((double)acc / rate);
        return t < 1f ? 0f : t;
    }
}
