/*
 * Runs the two visual systems over one logic world and one visual world and reads what they tell a
 * building's view. Building links a logic entity to a view entity whose two components share one
 * recording Look. The systems are initialized, activated and then executed after each change of
 * effects, and the Look shows the last value each of them pushed.
 */
using Client.Bonuses.Components;
using Client.Bonuses.Contracts;
using Client.Bonuses.Systems;
using Client.Buildings.Components;
using Client.Definitions.Missions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The two visual systems keep the boost and speed-up looks of building views in line with the effects.</summary>
public sealed class BonusLookSystemsTests : GameEcsTest
{
    private sealed class Look : IProductionIncreaseStateView, IDurationDecreaseStateView
    {
        /// <summary>
        /// Null means that no system has set this look yet, which is different from being switched
        /// off.
        /// </summary>
        public bool? Increase { get; private set; }
        public bool? Decrease { get; private set; }
        public void SetProductionIncrease(bool on) => Increase = on;
        public void SetDurationDecrease(bool on) => Decrease = on;
    }

    private (QEcs.Entity.Entity Building, Look Look) Building(bool opened)
    {
        var building = Game.CreateEntity();
        building.Set<CBuilding, MissionSlotDefinition>(new MissionSlotDefinition(new DbEntityId("s"), new DbEntityId("b")));
        building.Add<CProductionBuilding>();
        if (opened)
            building.Add<COpened>();
        var look = new Look();
        var view = Visual.CreateEntity();
        view.Set<VProductionIncreaseStateView, IProductionIncreaseStateView>(look);
        view.Set<VDurationDecreaseStateView, IDurationDecreaseStateView>(look);
        // Without this link the systems could not get from the building to its view.
        Visual.LinkViewToLogic(building, view);
        return (building, look);
    }

    [Fact]
    public void A_boost_and_a_speed_up_show_while_they_run_and_a_building_opened_later_shows_the_running_speed_up()
    {
        var (boosted, boostedLook) = Building(opened: true);
        var (closed, closedLook) = Building(opened: false);
        var increase = new UpdateProductionIncreaseVisualSystem(Game, Visual);
        var decrease = new UpdateDurationDecreaseVisualSystem(Game, Visual);
        increase.Initialize();
        decrease.Initialize();
        increase.Activate();
        decrease.Activate();
        // The opened building gets an explicit false from both systems before the first Execute.
        Assert.Equal((false, false), (boostedLook.Increase, boostedLook.Decrease));

        boosted.Set<CProductionIncrease, float>(2f);
        boosted.Set<CProductionDurationDecrease, float>(0.5f);
        // The effect is set while the building is still closed, so that opening it later has a
        // running speed-up to pick up.
        closed.Set<CProductionDurationDecrease, float>(0.5f);
        increase.Execute();
        decrease.Execute();
        Assert.Equal((true, true), (boostedLook.Increase, boostedLook.Decrease));
        // Still null: a closed building is not even told that its boost is off.
        Assert.Null(closedLook.Increase);

        closed.Add<COpened>();
        boosted.Remove<CProductionIncrease>();
        increase.Execute();
        decrease.Execute();
        // Losing the boost switches the look off, and opening alone, with no new change of the
        // effect, brings the speed-up look.
        Assert.Equal((false, true), (boostedLook.Increase, closedLook.Decrease));
        Assert.Equal(false, closedLook.Increase);
    }
}
