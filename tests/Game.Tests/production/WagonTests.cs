/*
 * Drives a collecting wagon through simulated frames and checks where it stops, what it delivers
 * and how it answers changes in mid-trip. A test stocks building slots, raises the request flag on
 * the warehouse and pumps frames, either directly or through Trip, until the state it waits for is
 * reached. Trip only watches: the request has to be raised before it, or a trip must already be
 * running. xUnit makes a new instance for every test case, so the world loaded in the constructor
 * is not shared between cases.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class WagonTests : MissionWorld
{
    public WagonTests() => Load();

    private WagonState State => Wagon.Get<CWagonState, WagonState>();

    private void Stock(int index, int amount) => Building(index).Set<CAccumulatedProduct>(new BigInteger(amount));

    private void RequestTrip() => Warehouse.SetFlag<CProductionActionNeeded>(true);

    /// <summary>Runs one trip to its end and returns the slots the wagon stood at, in order.</summary>
    private List<int> Trip(Action<int>? everyFrame = null)
    {
        var stops = new List<int>();
        // Starting from the present slot keeps the place the wagon sets out from out of the list.
        var last = Wagon.GetInt<CWagonCurrentIndex>();
        var frame = 0;
        PumpUntil(() =>
        {
            frame++;
            everyFrame?.Invoke(frame);
            var index = Wagon.GetInt<CWagonCurrentIndex>();
            if (index != last)
                stops.Add(index);
            last = index;
            // The wagon is still idle when the request has just been raised, so the first two
            // checks cannot end the trip. The stop is recorded above this test, so an arrival seen
            // in the final check still counts.
            return frame > 2 && State == WagonState.Idle;
        });
        return stops;
    }

    [Fact]
    public void A_trip_skips_empty_buildings_and_brings_the_load_to_the_warehouse()
    {
        Stock(3, 40);
        RequestTrip();

        Assert.Equal([3, 1], Trip());
        Assert.Equal(BigInteger.Zero, Building(3).GetBigInt<CAccumulatedProduct>());
        Assert.Equal(new BigInteger(40), Building(3).GetBigInt<CEarnedProduction>());
        Assert.Equal(new BigInteger(40), Warehouse.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(BigInteger.Zero, Wagon.GetBigInt<CAccumulatedProduct>());
    }

    [Fact]
    public void The_wagon_never_turns_back_to_a_slot_it_passed_in_the_same_trip()
    {
        Stock(3, 20);
        Stock(4, 20);
        RequestTrip();

        var stops = Trip(frame =>
        {
            // The current index stays 3 while the wagon travels on from slot 3, so this stocks
            // slot 2 behind it. It may run in several frames, but it sets the same 30 again and
            // adds nothing up.
            if (State == WagonState.MovingToBuilding && Wagon.GetInt<CWagonCurrentIndex>() == 3)
                Stock(2, 30);
        });

        Assert.Equal([3, 4, 1], stops);
        Assert.Equal(new BigInteger(30), Building(2).GetBigInt<CAccumulatedProduct>());
        Assert.Equal(new BigInteger(40), Warehouse.GetBigInt<CAccumulatedProduct>());
    }

    [Theory]
    [InlineData(0.3f, true)]  // the wagon is still above the building's stop: it turns in there
    [InlineData(0.85f, false)] // already below it: it goes on to its target
    public void A_building_between_the_wagon_and_its_target_that_credits_a_cycle_retargets_by_the_stops_height(float shareOfMove, bool retargets)
    {
        Stock(4, 20);
        RequestTrip();
        Pump();
        Assert.Equal(4, Wagon.GetInt<CWagonTargetIndex>());
        var timer = Wagon.Get<CTimer>()!;
        // The timer counts down: a share of 0.3 waits until 70% of the time is left, 0.85 until
        // 15% is left.
        PumpUntil(() => timer.Current <= timer.Max * (1 - shareOfMove));
        var positionBefore = Wagon.GetVector2<CWagonPosition>();

        Stock(3, 20);
        // Stock goes in first, so the building has a load when its state changes. The target is
        // checked with no frame pumped in between, so the retarget has to happen within this call.
        Building(3).Set<CProductionState, ProductionState>(ProductionState.Cycle);

        Assert.Equal(retargets ? 3 : 4, Wagon.GetInt<CWagonTargetIndex>());
        Pump();
        // no jump: the next position lies within one frame's travel of the last
        Assert.InRange(Vector2.Distance(positionBefore, Wagon.GetVector2<CWagonPosition>()), 0f, 0.2f);
        PumpUntil(() => State == WagonState.LoadResources);
        Assert.Equal(retargets ? 3 : 4, Wagon.GetInt<CWagonCurrentIndex>());
    }

    [Fact]
    public void With_nothing_to_collect_the_request_waits_on_the_wagon_and_the_trip_starts_when_product_appears()
    {
        RequestTrip();
        Pump(30);
        Assert.Equal(WagonState.Idle, State);
        Assert.True(Wagon.Has<CProductionActionNeeded>());
        Assert.Equal(ProductionState.Idle, Warehouse.Get<CProductionState, ProductionState>());

        Stock(2, 10);
        Pump();
        Assert.Equal(WagonState.MovingToBuilding, State);
        Pump();
        Assert.Equal(ProductionState.Cycle, Warehouse.Get<CProductionState, ProductionState>());
    }

    [Fact]
    public void A_full_wagon_heads_for_the_warehouse_and_a_request_while_it_works_is_dropped()
    {
        Stock(2, 500);
        RequestTrip();

        Assert.Equal([2, 1], Trip(frame =>
        {
            if (frame == 10)
                RequestTrip();
        }));
        // one warehouse load per trip
        Assert.Equal(new BigInteger(100), Warehouse.GetBigInt<CAccumulatedProduct>());
        // 500 in stock less the 100 carried off leaves 400; a second trip from the request at
        // frame 10 would have left less.
        Assert.Equal(new BigInteger(400), Building(2).GetBigInt<CAccumulatedProduct>());
        Assert.False(Wagon.Has<CProductionActionNeeded>());
    }

    [Fact]
    public void A_warehouse_upgrade_during_loading_replans_the_load_with_the_new_capacity()
    {
        Stock(2, 500);
        RequestTrip();
        PumpUntil(() => State == WagonState.LoadResources);
        Pump(20);

        Warehouse.Set<CBuildingLevel>(2);
        // No new request is needed, as this watches the running trip to its end. With 500 in stock
        // the capacity is the limit, so 200 shows that the level set in mid-loading was used.
        Trip();

        Assert.Equal(new BigInteger(200), Warehouse.GetBigInt<CAccumulatedProduct>());
    }
}
