/*
 * Follows manager levels into the production building they belong to. Managers are created as
 * entities in the world's context, then the system under test, run by Pump, turns the opened ones
 * into a multiplier and a hiring price on the building. The managers are created and the system is
 * added before the world loads.
 */
using Client.Buildings.Components;
using Client.Buildings.Definitions;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Systems;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class ManagerMultiplierTests
{
    /// <summary>
    /// Levels count from 1, so level 1 gives 2, level 2 gives 3 and level 3 gives 5. Both managers
    /// share this table.
    /// </summary>
    private static readonly ManagerLevelDefinition[] Levels = [new(2f), new(3f), new(5f)];

    [Fact]
    public void TheAutomationManagerStartsOpenedAtItsLevelAndItsBuildingGetsMultiplierAndHiringPrice()
    {
        var slots = MissionWorld.DefaultSlots();
        var mill = new DbEntityId("Mill");
        var building = new BuildingDefinition(mill, [Rows.Step(1, 1)],
            [new ManagerDefinition(new DbEntityId("m-low"), mill, ManagerCardType.Low, new ManagerPresetDefinition(new DbEntityId("Low"), 1, 1, Levels)),
             new ManagerDefinition(new DbEntityId("m-high"), mill, ManagerCardType.High, new ManagerPresetDefinition(new DbEntityId("High"), 3, 1, Levels))]);
        // Requires manager level 2, which is the level the Low manager is expected to start at.
        slots[2] = Rows.Slot(Rows.Params("p2", IncomeFormulaType.Tidewater), building, levelMultiplier: 3)
            .With(nameof(MissionSlotDefinition.RequireAutoManagerLevel), 2);
        using var world = new MissionWorld(null, slots);
        MissionManagers.CreateManagers(world.GameCtx, world.Mission);
        MissionManagers.CreateManagers(world.GameCtx, world.Mission); // again: no second entity
        var system = new BuildingApplyMultiplierManagerSystem(world.GameCtx, world.Params);
        world.AddLogicFirst(system);
        world.Load();
        world.Pump();

        // Two definitions and two CreateManagers calls still give two entities.
        Assert.Equal(2, world.GameCtx.AllOf<CManager>().count);
        var low = world.GameCtx.GetManager(new DbEntityId("m-low"))!;
        Assert.True(low.Has<CManagerOpened>());
        Assert.Equal(2, low.GetInt<CManagerLevel>());
        Assert.False(world.GameCtx.GetManager(new DbEntityId("m-high"))!.Has<CManagerOpened>());
        var entity = world.Building(2);
        // Only the Low manager is open, at level 2, so the multiplier is 3.
        Assert.Equal(3f, entity.GetFloat<CManagerMultiplier>());
        Assert.Equal(GameResourcePrice.Soft(3 * 100 * 3f), entity.Get<CAutomationManagerPrice, IPrice>());

        var high = world.GameCtx.GetManager(new DbEntityId("m-high"))!;
        // The level is in place before the manager is marked opened, so the next Pump finds both.
        high.Set<CManagerLevel>(1);
        high.Add<CManagerOpened>();
        world.Pump();

        // Opened managers multiply: 3 from Low at level 2 times 2 from High at level 1 gives 6,
        // where adding would give 5.
        Assert.Equal(6f, entity.GetFloat<CManagerMultiplier>());
    }
}
