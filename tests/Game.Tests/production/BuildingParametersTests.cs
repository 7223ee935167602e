/*
 * Checks the numbers that BuildingsParamController derives from building definitions and bonus
 * components: income, cycle time, prices, steps, step rewards and offline income. Most cases are
 * rows of Numbers, whose name Compute turns into a calculation, so a new row needs an entry in
 * both places. InWorld gives such a calculation its own MissionWorld and disposes it afterwards,
 * which keeps bonuses set in one case out of the next. The remaining tests build their world
 * directly, because they check several results or an error.
 */
using System.Numerics;
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Definitions;
using Client.Buildings.Internal;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class BuildingParametersTests
{
    /// <summary>
    /// Levels 1, 10 and 25 with the factors 1, 2 and 3. The factors of the reached steps multiply:
    /// with 2 per level, level 30 gives 30 x 2 x (1 x 2 x 3) = 360, and level 10 gives 10 x 2 x 2 =
    /// 40.
    /// </summary>
    private static readonly BuildingDefinition ThreeSteps = Rows.Building("Mill", Rows.Step(1, 1), Rows.Step(10, 2), Rows.Step(25, 3));
    /// <summary>
    /// Both factors are 1, so a jump in income at level 10 comes from the formula and not from the
    /// step. Brightfield counts level 9 as 9 but level 10 as 20.
    /// </summary>
    private static readonly BuildingDefinition TwoSteps = Rows.Building("Mill", Rows.Step(1, 1), Rows.Step(10, 1));

    private static MissionSlotDefinition Slot(IncomeFormulaType formula, BuildingDefinition building, float productionTime = 2) =>
        Rows.Slot(Rows.Params("s", formula, productionTime: productionTime), building);

    /// <summary>
    /// The income per level is fixed at 2, so expected values are twice the effective level count.
    /// The calculation is static and needs no world.
    /// </summary>
    private static double Income(IncomeFormulaType formula, BuildingDefinition building, int level) =>
        BuildingsParamController.CalculateIncome(Slot(formula, building), level, 2);

    /// <summary>
    /// Asks at level 5, so a second step placed at 5 counts as reached. The result is rounded up to
    /// whole seconds: 2.5 / 2 = 1.25 becomes 2, and 0.4 becomes 1. A divider of 0 leaves the 3 s as
    /// they are.
    /// </summary>
    private static double ProductionTime(float time, params BuildingStepDefinition[] steps) =>
        InWorld(null, w => w.Params.GetProductionTime(Slot(IncomeFormulaType.Tidewater, Rows.Building("b", steps), time), 5), load: false);

    /// <summary>
    /// Sums the price of count levels starting from the given level. The start matters: two levels
    /// cost 25 from level 0 but 38 from level 1, and no levels cost 0 from any start.
    /// </summary>
    private static double UpgradePrice(int level, int count) =>
        InWorld(null, w => w.Params.GetBuildingUpgradePrice(Slot(IncomeFormulaType.Tidewater, ThreeSteps), level, count), load: false);

    /// <summary>
    /// The name is the key that Compute switches on, so changing its text here alone makes the row
    /// fail with ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, double> Numbers => new()
    {
        { "tidewater level 0", 0 },
        { "ironmoor level 0 (first step)", 0 },
        { "brightfield level 0 (second step at 10)", 0 },
        { "tidewater level 9", 18 },
        { "tidewater level 10 (second step)", 40 },
        { "tidewater level 30 (third step)", 360 },
        { "brightfield level 9", 9 * 2 },
        { "brightfield level 10", 20 * 2 },
        { "production time 0.4 s", 1 },
        { "production time 2.5 s divided by 2", 2 },
        { "production time 3 s divider 0", 3 },
        { "upgrade price of no levels", 0 },
        { "upgrade price of 2 levels from 0", 25 },
        { "upgrade price of 2 levels from 1", 38 },
        { "wagon trip of 6 s", 10 },
        { "offline 100 s at 2/s", 125 },
        { "offline 100 s at 2/s with incomes times 4", 200 },
        { "offline 100 s at 2/s with incomes times 2 stays at the floor", 125 },
        { "cycle of 1 s with a 0.5 decrease", 1 },
        { "timer left after adding a 0.5 decrease at 6 of 10 s", 3 },
        { "timer length after adding a 0.5 decrease at 6 of 10 s", 5 },
    };

    [Theory, MemberData(nameof(Numbers))]
    public void The_formulas_give_the_documented_numbers(string name, double expected) => Assert.Equal(expected, Compute(name), 5);

    private static double Compute(string name) => name switch
    {
        "tidewater level 0" => Income(IncomeFormulaType.Tidewater, ThreeSteps, 0),
        "ironmoor level 0 (first step)" => Income(IncomeFormulaType.Ironmoor, ThreeSteps, 0),
        "brightfield level 0 (second step at 10)" => Income(IncomeFormulaType.Brightfield, TwoSteps, 0),
        "tidewater level 9" => Income(IncomeFormulaType.Tidewater, ThreeSteps, 9),
        "tidewater level 10 (second step)" => Income(IncomeFormulaType.Tidewater, ThreeSteps, 10),
        "tidewater level 30 (third step)" => Income(IncomeFormulaType.Tidewater, ThreeSteps, 30),
        "brightfield level 9" => Income(IncomeFormulaType.Brightfield, TwoSteps, 9),
        "brightfield level 10" => Income(IncomeFormulaType.Brightfield, TwoSteps, 10),
        "production time 0.4 s" => ProductionTime(0.4f, Rows.Step(1, 1)),
        "production time 2.5 s divided by 2" => ProductionTime(2.5f, Rows.Step(1, 1), Rows.Step(5, 1, timeDivider: 2)),
        "production time 3 s divider 0" => ProductionTime(3f, Rows.Step(1, 1), Rows.Step(5, 1, timeDivider: 0)),
        "upgrade price of no levels" => UpgradePrice(7, 0),
        "upgrade price of 2 levels from 0" => UpgradePrice(0, 2),
        "upgrade price of 2 levels from 1" => UpgradePrice(1, 2),
        "wagon trip of 6 s" => InWorld(Rows.Consts(wagonTrip: 6), w => w.Wagon.Get<CWagonProductionConfig>()!.TripDuration),
        "offline 100 s at 2/s" => InWorld(null, w =>
        {
            // The incomes are set by hand to 1.5 and 0.5, together 2/s, and building 4 is closed
            // so that it adds nothing. Of the full 200 for 100 s, the offline result is 125.
            w.Building(2).Set<CProductionIncome>(1.5);
            w.Building(3).Set<CProductionIncome>(0.5);
            w.Building(4).SetFlag<COpened>(false);
            return (double)w.Params.CalculateTimeRewindIncome(100, false).SoftIncome;
        }, load: false),
        "offline 100 s at 2/s with incomes times 4" => OfflineWithFactor(4),
        "offline 100 s at 2/s with incomes times 2 stays at the floor" => OfflineWithFactor(2),
        "cycle of 1 s with a 0.5 decrease" => InWorld(null, w =>
        {
            // Halving would give 0.5 s, but a cycle does not get shorter than 1 s.
            w.Building(2).Set<CProductionDurationDecrease>(0.5f);
            w.Params.UpdateParameters(w.Building(2));
            return w.Building(2).GetFloat<CProductionDuration>();
        }, slots: OneSecondMill()),
        "timer left after adding a 0.5 decrease at 6 of 10 s" => RescaledTimer().Current,
        "timer length after adding a 0.5 decrease at 6 of 10 s" => RescaledTimer().Max,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// The same buildings as the plain offline case, now with an income factor. Factor 4 lifts the
    /// result to 200, whereas factor 2 is too small to rise above the 125 that also applies without
    /// a factor.
    /// </summary>
    private static double OfflineWithFactor(double factor) => InWorld(null, w =>
    {
        w.Building(2).Set<CProductionIncome>(1.5);
        w.Building(3).Set<CProductionIncome>(0.5);
        w.Building(4).SetFlag<COpened>(false);
        return (double)w.Params.CalculateTimeRewindIncome(100, false, factor).SoftIncome;
    }, load: false);

    private static MissionSlotDefinition[] OneSecondMill()
    {
        var slots = MissionWorld.DefaultSlots();
        // Replaces the slot that becomes Building(2), the one the calling case reads; the other
        // slots keep their defaults.
        slots[2] = Rows.Slot(Rows.Params("p2", IncomeFormulaType.Tidewater, productionTime: 1), Rows.Building("Mill", Rows.Step(1, 1)));
        return slots;
    }

    /// <summary>
    /// Puts a running cycle at 6 of 10 s and then halves the duration. Current and Max shrink
    /// together to 3 and 5, so the cycle keeps its progress instead of jumping ahead or finishing
    /// early.
    /// </summary>
    private static CTimer RescaledTimer()
    {
        CTimer? timer = null;
        InWorld(null, w =>
        {
            var mill = w.Building(2);
            mill.Set<CProductionState, ProductionState>(ProductionState.Cycle);
            mill.Set<CCurrentCycleProductionDuration>(10f);
            mill.Add<CTimer>(6f, 10f);
            mill.Set<CProductionDurationDecrease>(0.5f);
            // Asks for one rescale. UpdateParameters clears the flag, otherwise each later update
            // would halve the running timer again.
            mill.SetFlag<CUpdateTimerAfterAddBonus>(true);
            w.Params.UpdateParameters(mill);
            Assert.False(mill.Has<CUpdateTimerAfterAddBonus>());
            // Copied out inside the callback, because the world and its entities are disposed once
            // InWorld returns.
            timer = new CTimer { Current = mill.Get<CTimer>()!.Current, Max = mill.Get<CTimer>()!.Max };
            // InWorld expects a number, but the result of this case travels through the captured
            // timer.
            return 0;
        });
        return timer!;
    }

    /// <summary>
    /// The world is disposed on return, so read has to give back a plain number and must not keep
    /// entities. Cases that depend on a fully loaded mission use Load; with load set to false only
    /// the model's segment is loaded, with null as its data.
    /// </summary>
    private static double InWorld(Client.Definitions.GlobalConstsDefinition? consts, Func<MissionWorld, double> read, bool load = true,
        MissionSlotDefinition[]? slots = null)
    {
        using var world = new MissionWorld(consts, slots ?? []);
        if (load)
            world.Load();
        else
            world.Model.LoadSegment(null);
        return read(world);
    }

    [Fact]
    public void Steps_are_found_by_the_last_level_reached_and_positions_name_the_next_step_or_the_maximum()
    {
        // Below the first step there is no step: null from FindStep and -1 from FindStepIndex. A
        // step counts from its own level on, so 10 already finds the second, and 40, past the last
        // step, keeps finding the last.
        Assert.Null(ThreeSteps.FindStep(0));
        Assert.Equal(-1, ThreeSteps.FindStepIndex(0));
        Assert.Same(ThreeSteps.Steps[1], ThreeSteps.FindStep(10));
        Assert.Same(ThreeSteps.Steps[2], ThreeSteps.FindStep(40));

        using var world = new MissionWorld();
        var controller = world.Params;
        var slot = Rows.Slot(Rows.Params("s", IncomeFormulaType.Tidewater), ThreeSteps, maxLevel: 60);
        // Level 12 lies between the steps at 10 and 25. Level 30 has no step after it, so the
        // slot's maximum of 60 takes the place of the next one. Level 0 has reached no step and
        // gets 60 for both.
        Assert.Equal(new StepInfo(10, 25), controller.GetCurrentBuildingStep(slot, 12));
        Assert.Equal(new StepInfo(25, 60), controller.GetCurrentBuildingStep(slot, 30));
        Assert.Equal(new StepInfo(60, 60), controller.GetCurrentBuildingStep(slot, 0));
    }

    [Fact]
    public void Only_a_positive_resource_reward_of_a_reached_step_is_granted()
    {
        var gold = new GameResourceReward(GameResourceId.UpgradeCurrency, 5);
        // Each step stands for one outcome: no reward, a real one, a resource amount of 0, and a
        // reward that is not a resource.
        var building = Rows.Building("Mill",
            Rows.Step(1, 1),
            new BuildingStepDefinition(10, 2, 0, gold),
            new BuildingStepDefinition(20, 2, 0, new GameResourceReward(GameResourceId.UpgradeCurrency, 0)),
            new BuildingStepDefinition(30, 2, 0, new BuildingLevelsReward(BuildingId, 3, "", "", "", "")));
        var slot = Rows.Slot(Rows.Params("s", IncomeFormulaType.Tidewater), building);
        using var world = new MissionWorld();
        var controller = world.Params;

        // Level 12 resolves to the step at 10 and returns the very reward object of the
        // definition. The three cases below return the shared EmptyReward instance and not null,
        // so callers can use the result without a null check.
        Assert.Same(gold, controller.GetStepReward(slot, 12));
        Assert.Same(EmptyReward.Instance, controller.GetStepReward(slot, 5));
        Assert.Same(EmptyReward.Instance, controller.GetStepReward(slot, 20));
        Assert.Same(EmptyReward.Instance, controller.GetStepReward(slot, 30));
    }

    private static readonly GameLib.DbFramework.Types.DbEntityId BuildingId = new("Mill");

    [Fact]
    public void An_unknown_income_formula_and_a_missing_manager_multiplier_are_errors()
    {
        // A number cast to the enum stands for a formula the controller does not know; it must
        // throw and not fall back to another formula.
        var slot = Slot((IncomeFormulaType)7, ThreeSteps);
        Assert.Throws<ArgumentOutOfRangeException>(() => BuildingsParamController.CalculateIncome(slot, 1, 1));

        using var world = new MissionWorld();
        world.Load();
        // Asked before the multiplier is set. The message names the building index, which
        // identifies the faulty building in a log; with a multiplier of 2 the same call then
        // returns 200.
        var error = Assert.Throws<InvalidOperationException>(() => world.Params.CalcLvlStartupManagerPrice(world.Building(2)));
        Assert.Equal("Missing manager multiplier for building: #CBuildingIndex(2)", error.Message);
        world.Building(2).Set<CManagerMultiplier>(2f);
        Assert.Equal(200, world.Params.CalcLvlStartupManagerPrice(world.Building(2)));
    }

    [Fact]
    public void Income_multipliers_stack_and_a_duration_decrease_shortens_the_cycle_but_not_its_product()
    {
        using var world = new MissionWorld();
        world.Load();
        var mill = world.Building(2);
        // Booster and bonus sit on the game context, while the increase and the duration decrease
        // belong to the mill alone. This is why the other building below reaches 10 x 2 x 1.5 = 30
        // and the mill twice that.
        world.GameCtx.Set<CBoosterMultiplier>(2f);
        world.GameCtx.Set<CProductionBonus, Client.Bonuses.Definitions.ProductionBonusDefinition>(new(new("x"), 1.5f));
        mill.Set<CProductionIncrease>(2f);
        mill.Set<CProductionDurationDecrease>(0.5f);
        // The components only take effect when the parameters are recalculated, which this frame
        // does.
        world.Pump();

        // 10/s x booster 2 x bonus 1.5 x increase 2, over the unscaled 2 s
        Assert.Equal(60, mill.GetDouble<CProductionIncome>(), 5);
        // 60/s over the full 2 s gives 120. Using the shortened 1 s would give 60 and cancel the
        // benefit of the faster cycle.
        Assert.Equal(new BigInteger(120), mill.GetBigInt<CIncomePerIteration>());
        Assert.Equal(1f, mill.GetFloat<CProductionDuration>());
        // the booster and the bonus reach every building, the increase only its own
        Assert.Equal(30, world.Building(3).GetDouble<CProductionIncome>(), 5);
    }
}
