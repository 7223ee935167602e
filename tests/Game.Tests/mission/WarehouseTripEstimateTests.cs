/*
 * Checks the estimated time until a wagon has brought its load to the warehouse and unloaded it.
 * Expected values are added up from driving times, worked out by Move, and the 2 s set for loading
 * and for unloading. Carry puts the wagon in a given state and empties buildings 2 to 4, so
 * products have to be placed after it.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Tests;
using Client.Buildings.Types;
using Client.Mission.Systems.Visual;
using GameLib.Client.Ecs;
using Xunit;

namespace Client.Mission.Tests;

public sealed class WarehouseTripEstimateTests : MissionWorld
{
    private const int Capacity = 100;

    public WarehouseTripEstimateTests()
    {
        Load();
        Wagon.Set<CAccumulatedProductMax>(new BigInteger(Capacity));
        var config = Wagon.Get<CWagonProductionConfig>()!;
        config.DurationLoad = 2f;
        config.DurationUnload = 2f;
    }

    private float Estimate() => new WarehouseProgressUpdateVisualSystem(GameCtx, Wagons).Estimate(Wagon, new BigInteger(Capacity));

    /// <summary>
    /// Distance along the route divided by the wagon's speed gives seconds.
    /// </summary>
    private float Move(int from, int to) => Wagons.CalculatePercentDistance(from, to) / Wagon.Get<CWagonSplineSpeed, float>();

    private void Carry(int amount, WagonState state, int at, float timer = 0f)
    {
        Wagon.Set<CAccumulatedProduct>(new BigInteger(amount));
        Wagon.Set<CWagonState, WagonState>(state);
        Wagon.Set<CWagonCurrentIndex, int>(at);
        // The old timer goes first, so a call without a timer really leaves the wagon with none.
        Wagon.Remove<CTimer>();
        if (timer > 0f)
            Wagon.Add<CTimer>(timer, typeof(WarehouseTripEstimateTests));
        for (var i = 2; i <= 4; i++)
            Building(i).Set<CAccumulatedProduct>(BigInteger.Zero);
    }

    [Fact]
    public void An_idle_wagon_visits_the_later_buildings_with_product_until_full_then_drives_back_and_unloads()
    {
        Carry(0, WagonState.Idle, at: 1);
        Building(2).Set<CAccumulatedProduct>(new BigInteger(30));    // 0.6 s of loading: counts as none
        Building(4).Set<CAccumulatedProduct>(new BigInteger(500));   // fills the other 70 in 2 s

        // building 3 holds nothing and is driven past without a stop of its own
        var expected = Move(1, 2) + Move(2, 4) + 2f + Move(4, 1) + 2f;
        Assert.Equal(expected, Estimate(), 3);
    }

    [Fact]
    public void A_full_wagon_only_drives_back_and_unloads_and_an_unloading_one_has_its_timer_left()
    {
        // The 50 units waiting in building 4 must not matter, since a full wagon has no room for
        // them.
        Carry(Capacity, WagonState.Idle, at: 3);
        Building(4).Set<CAccumulatedProduct>(new BigInteger(50));
        Assert.Equal(Move(3, 1) + 2f, Estimate(), 3);

        Carry(60, WagonState.UnloadResources, at: 1, timer: 0.7f);
        Assert.Equal(0.7f, Estimate(), 3);

        // The timer holds what is left of the drive, so the estimate is 3 s plus 2 s of unloading
        // and no distance is added.
        Carry(Capacity, WagonState.MovingToWarehouse, at: 4, timer: 3f);
        Assert.Equal(3f + 2f, Estimate(), 3);
    }
}
