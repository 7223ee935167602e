/*
 * Runs a mission world frame by frame to check a building's production states, which go from Cycle
 * to Precycle to Idle and need a request to start again. Each test loads the world, raises
 * CProductionActionNeeded by Tap or by the TapWhenIdle system, pumps frames and then reads the
 * state and the credited product. A tap is only a flag, so a frame must run before anything
 * changes. Product is credited when the following cycle starts, not when its own cycle ends.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;
using Xunit;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

public sealed class ProductionCycleTests : MissionWorld
{
    // income 10/s over a 2 s cycle: 20 a cycle, then a 0.5 s precycle
    private static readonly BigInteger PerCycle = 20;

    private Entity Mill => Building(2);

    private void Tap(Entity building) => building.SetFlag<CProductionActionNeeded>(true);

    [Fact]
    public void The_first_cycle_credits_nothing_and_each_later_start_credits_exactly_one_cycle()
    {
        Load();
        Tap(Mill);
        Pump();
        Assert.Equal(ProductionState.Cycle, Mill.Get<CProductionState, ProductionState>());
        Assert.Equal(BigInteger.Zero, Mill.GetBigInt<CAccumulatedProduct>());

        PumpUntil(() => Mill.Get<CProductionState, ProductionState>() == ProductionState.Idle);
        // the finished product waits on the building, out of the wagon's reach, until the next start
        Assert.True(Mill.Has<CProductReady>());
        Assert.Equal(BigInteger.Zero, Mill.GetBigInt<CAccumulatedProduct>());

        Tap(Mill);
        Pump();
        Assert.Equal(PerCycle, Mill.GetBigInt<CAccumulatedProduct>());
        Assert.False(Mill.Has<CProductReady>());
    }

    [Fact]
    public void A_tap_during_the_cycle_or_the_precycle_is_dropped_not_remembered()
    {
        Load();
        Tap(Mill);
        Pump();
        // 30 frames are half a second at 60 a second, well inside the 2 s cycle.
        Pump(30);
        Tap(Mill);
        Pump();
        Assert.False(Mill.Has<CProductionActionNeeded>());

        PumpUntil(() => Mill.Get<CProductionState, ProductionState>() == ProductionState.Precycle);
        Tap(Mill);
        PumpUntil(() => Mill.Get<CProductionState, ProductionState>() == ProductionState.Idle);
        // Gives a tap kept from the precycle time to act: it would show as a new Cycle and a
        // credit of 20.
        Pump(10);

        Assert.Equal(ProductionState.Idle, Mill.Get<CProductionState, ProductionState>());
        Assert.Equal(BigInteger.Zero, Mill.GetBigInt<CAccumulatedProduct>());
    }

    [Fact]
    public void Under_automation_consecutive_cycles_are_one_frame_apart_in_idle()
    {
        AddLogicFirst(new TapWhenIdle(Game));
        Load();

        var states = new List<ProductionState>();
        // A round takes 2.5 s, about 150 frames, so 360 frames let two idle gaps both open and
        // close.
        for (var i = 0; i < 60 * 6; i++)
        {
            Pump();
            states.Add(Mill.Get<CProductionState, ProductionState>());
        }

        var idleRuns = new List<int>();
        var run = 0;
        foreach (var state in states.Skip(1))
        {
            if (state == ProductionState.Idle)
            {
                run++;
            }
            else if (run > 0)
            {
                // Only a run closed by a later start counts; one still open when the recording
                // ends is left out.
                idleRuns.Add(run);
                run = 0;
            }
        }
        Assert.True(idleRuns.Count >= 2, "at least two cycles followed one another");
        Assert.All(idleRuns, r => Assert.Equal(1, r));
        Assert.True(Mill.GetBigInt<CAccumulatedProduct>() >= PerCycle * idleRuns.Count);
    }

    [Fact]
    public void A_level_raised_during_the_cycle_is_credited_at_the_next_start_with_the_new_income()
    {
        Load();
        Tap(Mill);
        Pump();
        // Raised after the start, yet the credit is 3 * 20 = 60, so income is not fixed when a
        // cycle begins.
        Mill.Set<CBuildingLevel>(3);
        PumpUntil(() => Mill.Get<CProductionState, ProductionState>() == ProductionState.Idle);
        Tap(Mill);
        Pump();

        Assert.Equal(PerCycle * 3, Mill.GetBigInt<CAccumulatedProduct>());
    }

    // what the automation system does for a building of its group
    private sealed class TapWhenIdle(GameContext game) : IExecuteSystem
    {
        /// <summary>
        /// Taken before Load runs, so the group has to pick up buildings as they gain both
        /// components.
        /// </summary>
        private readonly IGroup _buildings = game.AllOf<CProductionBuilding, CProductionState>();

        public void Execute()
        {
            foreach (var building in _buildings)
            {
                if (building.Get<CProductionState, ProductionState>() == ProductionState.Idle)
                    building.SetFlag<CProductionActionNeeded>(true);
            }
        }
    }
}
