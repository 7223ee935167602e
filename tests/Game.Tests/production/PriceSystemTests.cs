/*
 * Covers prices and the values that depend on them: which slot can be bought next, opening prices,
 * upgrade offers, automation's request for work and the mission's summary income. Where systems
 * run in the frame, a test loads an UpgradeWorld, pumps, changes a component or the balance, and
 * pumps again, because the results appear as components only once a frame has passed. The
 * opening-price calculation is called directly, and the automation system is executed by hand on a
 * loaded world.
 */
using Client.Buildings.Components;
using Client.Buildings.Systems;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class PriceSystemTests
{
    [Fact]
    public void SlotsBecomeBuyableOneAfterTheOther()
    {
        using var world = new UpgradeWorld { WithPriceSystems = true };
        world.Load();
        world.Pump();
        // Slot 4 is closed as well, but isn't marked until slot 3 has been opened.
        Assert.Equal([false, false, false, true, false], Marks(world));

        world.Building(3).Add<COpened>();
        world.Pump();

        Assert.Equal([false, false, false, false, true], Marks(world));
    }

    private static bool[] Marks(MissionWorld world) =>
        Enumerable.Range(0, world.Slots.Length).Select(i => world.Building(i).Has<CBuildingCanBuy>()).ToArray();

    /// <summary>
    /// With a multiplier of 2.5, a plain price of 1000 becomes a big price of 2500, while a big
    /// price is multiplied by 2 only and gives 2000. A free price stays free.
    /// </summary>
    public static TheoryData<IPrice, IPrice> OpeningPrices => new()
    {
        { GameResourcePrice.Soft(1000), GameResourceBigPrice.Soft(2500) },
        { GameResourceBigPrice.Soft(1000), GameResourceBigPrice.Soft(2000) }, // only the whole part of 2.5
        { new FreePrice(), new FreePrice() },
    };

    [Theory]
    [MemberData(nameof(OpeningPrices))]
    public void OpeningPricesScaleByTheSlotsMultiplier(IPrice price, IPrice expected)
    {
        var slot = Rows.Slot(Rows.Params("p", IncomeFormulaType.Tidewater).With(nameof(SlotParamsDefinition.PriceToOpen), price),
            Rows.Building("Mill", Rows.Step(1, 1)), levelMultiplier: 2.5);

        Assert.Equal(expected, BuildingPurchasePriceUpdateSystem.GetPrice(slot));
    }

    [Fact]
    public void AnOpeningPriceOfAnotherKindIsNamed()
    {
        var slot = Rows.Slot(Rows.Params("p", IncomeFormulaType.Tidewater).With(nameof(SlotParamsDefinition.PriceToOpen), new RewardedVideoPrice()),
            Rows.Building("Mill", Rows.Step(1, 1)));

        var error = Assert.Throws<NotSupportedException>(() => BuildingPurchasePriceUpdateSystem.GetPrice(slot));
        Assert.Equal("RewardedVideoPrice is not supported!", error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosedBuildingsGetTheirPriceAndOnlyWithBattlesTheirGuards(bool battles)
    {
        using var world = new UpgradeWorld(battles) { WithPriceSystems = true };
        world.Load();
        world.Pump();

        // Slot 3 is closed and so carries a price; the mill is open and must not have one.
        var bakery = world.Building(3);
        Assert.Equal(GameResourceBigPrice.Soft(100), bakery.Get<CPurchasePrice, IPrice>());
        Assert.Equal(battles, bakery.Has<CBattleTeamForBuilding>());
        Assert.False(world.Mill.Has<CPurchasePrice>());
    }

    [Fact]
    public void EveryBalanceChangeAndModeSwitchRecomputesTheOffersNextFrame()
    {
        using var world = new UpgradeWorld { WithPriceSystems = true };
        // In Max mode the offer reaches as far as the money does, but never less than one level:
        // 11 from level 10 before anything is given.
        world.Mode(UpgradeMode.Max);
        world.Load();
        world.Mill.Set<CBuildingLevel>(10);
        world.Pump();
        Assert.Equal(11, world.Mill.Get<CBuildingUpgradePrice>()!.TargetLevel);

        // Exactly the price of five levels, so the target becomes 10 + 5 = 15. The change of
        // balance only raises the flag; the next frame computes the offer and clears it.
        world.Give(world.PriceOf(world.Mill, 10, 5));
        Assert.True(world.Mill.Has<CNeedUpdateUpgradePrice>());
        world.Pump();
        Assert.Equal(15, world.Mill.Get<CBuildingUpgradePrice>()!.TargetLevel);
        Assert.False(world.Mill.Has<CNeedUpdateUpgradePrice>());

        // The money is still there, so the return to 11 comes from the mode alone.
        world.Mode(UpgradeMode.Single);
        world.Pump();
        Assert.Equal(11, world.Mill.Get<CBuildingUpgradePrice>()!.TargetLevel);
    }

    [Theory]
    [InlineData(ProductionState.Idle, true, true)]
    [InlineData(ProductionState.Precycle, true, false)]
    [InlineData(ProductionState.Cycle, true, false)]
    [InlineData(ProductionState.Idle, false, false)]  // closed
    public void AutomationAsksIdleOpenedBuildingsToWork(ProductionState state, bool opened, bool asked)
    {
        using var world = new UpgradeWorld();
        world.Load();
        var mill = world.Mill;
        mill.Add<CAutomation>();
        mill.SetFlag<COpened>(opened);
        mill.Set<CProductionState, ProductionState>(state);

        // Executed alone instead of pumping, so no other system can change the state set above or
        // use up the request before it is checked.
        new BuildingAutomationSystem(world.GameCtx).Execute();

        Assert.Equal(asked, mill.Has<CProductionActionNeeded>());
    }

    [Fact]
    public void TheSummaryIncomeIsTheSlowestOfProductionWagonAndBoat()
    {
        using var world = new UpgradeWorld { WithPriceSystems = true };
        world.Load();
        world.Pump();
        // 300 a load over 15 s is 20 a second. The other two are set far higher, so the boat is
        // the slowest link and decides the sum.
        world.Boat.Set<CProductionIncome>(300.0);      // 15 s of loading and sailing
        world.Warehouse.Set<CProductionIncome>(1e6);
        world.Mill.Set<CProductionIncome>(1e6);
        world.Pump();
        Assert.Equal(20, world.GameCtx.Get<CSummaryIncome, double>());

        // With the mill closed no production building is open, and the slowest part drops to 0
        // whatever the boat could carry.
        world.Mill.Remove<COpened>();
        world.Pump();
        Assert.Equal(0, world.GameCtx.Get<CSummaryIncome, double>());
    }
}
