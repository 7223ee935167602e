/*
 * Runs the boat of a loaded MissionWorld frame by frame, together with the warehouse it loads from
 * and the wagon that fills that warehouse. A test puts stock into the warehouse, requests a sail
 * by setting a flag on the boat and pumps until a state is reached: Idle, LoadResources, Sailing
 * and back to Idle. Times are checked by counting the pumped frames, amounts by reading the
 * accumulated product of the boat and the warehouse.
 */
using System.Numerics;
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class BoatTests : MissionWorld
{
    public BoatTests() => Load();

    private BoatState State => Boat.Get<CBoatState, BoatState>();

    private void RequestSail() => Boat.SetFlag<CProductionActionNeeded>(true);

    [Fact]
    public void A_10_s_sail_pays_the_load_rounded_at_departure_5_5_s_in()
    {
        // 67 is deliberately not round: the boat departs with 70, and the payment is that rounded
        // 70.
        Warehouse.Set<CAccumulatedProduct>(new BigInteger(67));
        RequestSail();
        PumpUntil(() => State == BoatState.Sailing);
        Assert.Equal(new BigInteger(70), Boat.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(ProductionState.Cycle, Boat.Get<CProductionState, ProductionState>());

        var frames = PumpUntil(() => Payments.Count > 0);

        // Counted from the first Sailing frame. The payment comes partway through the sail, with
        // one frame of tolerance either way.
        Assert.InRange(frames * Frame, 5.5f - Frame, 5.5f + Frame);
        Assert.Equal([new BigInteger(70)], Payments);
        Assert.Equal(BigInteger.Zero, Boat.GetBigInt<CAccumulatedProduct>());
        // Pumping on to the end of the sail shows that arrival pays nothing a second time.
        PumpUntil(() => State == BoatState.Idle);
        Assert.Single(Payments);
        Assert.Equal(ProductionState.Idle, Boat.Get<CProductionState, ProductionState>());
    }

    [Fact]
    public void A_request_with_an_empty_warehouse_waits_and_loading_starts_in_the_first_frame_with_stock()
    {
        RequestSail();
        // The request must survive the wait; if it were dropped, the stock added below would start
        // nothing.
        Pump(30);
        Assert.Equal(BoatState.Idle, State);
        Assert.True(Boat.Has<CProductionActionNeeded>());

        Warehouse.Set<CAccumulatedProduct>(new BigInteger(100));
        Pump();
        Assert.Equal(BoatState.LoadResources, State);
        Assert.Equal(ProductionState.Precycle, Boat.Get<CProductionState, ProductionState>());
    }

    [Fact]
    public void A_full_load_takes_the_boat_load_time_and_leaves_the_rest_in_the_warehouse()
    {
        Warehouse.Set<CAccumulatedProduct>(new BigInteger(250));
        RequestSail();

        var frames = PumpUntil(() => State == BoatState.Sailing);

        // Counted from the request, so a few frames for state changes come on top of the 2 s of
        // loading.
        Assert.InRange(frames * Frame, 2f, 2f + 4 * Frame);
        // The capacity limits the load: 250 in stock, 100 on board, 150 left.
        Assert.Equal(new BigInteger(100), Boat.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(new BigInteger(150), Warehouse.GetBigInt<CAccumulatedProduct>());
    }

    [Fact]
    public void While_the_wagon_unloads_a_loading_boat_with_room_waits_for_the_product()
    {
        Building(2).Set<CAccumulatedProduct>(new BigInteger(60));
        Warehouse.Set<CAccumulatedProduct>(new BigInteger(10));
        Warehouse.SetFlag<CProductionActionNeeded>(true);
        // The request comes only once unloading has begun, so the boat finds 10 in stock and 60 on
        // the way, and leaves with 70.
        PumpUntil(() => Wagon.Get<CWagonState, WagonState>() == WagonState.UnloadResources);
        RequestSail();

        PumpUntil(() => State == BoatState.Sailing);

        Assert.NotEqual(WagonState.UnloadResources, Wagon.Get<CWagonState, WagonState>());
        Assert.Equal(new BigInteger(70), Boat.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(BigInteger.Zero, Warehouse.GetBigInt<CAccumulatedProduct>());
    }

    [Fact]
    public void A_production_increase_that_expired_during_the_run_is_removed_when_the_sail_ends()
    {
        Warehouse.Set<CAccumulatedProduct>(new BigInteger(50));
        Boat.Set<CProductionIncrease>(2f);
        RequestSail();
        PumpUntil(() => State == BoatState.Sailing);
        // The flag only permits removal. The increase has to last while the boat is still under
        // way and goes, with the flag, on reaching Idle.
        Boat.SetFlag<CCanRemoveProductionIncrease>(true);
        Pump(60);
        Assert.True(Boat.Has<CProductionIncrease>());

        PumpUntil(() => State == BoatState.Idle);
        Assert.False(Boat.Has<CProductionIncrease>() || Boat.Has<CCanRemoveProductionIncrease>());
    }

    [Fact]
    public void A_boat_upgrade_during_loading_replans_the_load_to_the_new_capacity()
    {
        Warehouse.Set<CAccumulatedProduct>(new BigInteger(500));
        RequestSail();
        Pump(30);

        // Set while loading is still running. The stock of 500 exceeds both capacities, so the
        // load shows which was used: 100 before the upgrade, 200 after.
        Boat.Set<CBuildingLevel>(2);
        PumpUntil(() => State == BoatState.Sailing);

        Assert.Equal(new BigInteger(200), Boat.GetBigInt<CAccumulatedProduct>());
    }
}
