/*
 * Computes what a building earns, holds, costs and how long it works, from its level, its slot's
 * definition and the active bonuses. UpdateParameters is the central path: it derives a base
 * income, runs the slot's income formula, applies the bonuses and stores the results as components
 * on the building, and for the warehouse on the wagon too. Other methods answer questions about
 * prices, steps, managers and time away, partly from those stored components, so UpdateParameters
 * must run again after a level or bonus changes. Definitions are only read, and the step loops
 * rely on steps being in ascending level.
 */
using System.Numerics;
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Definitions;
using Client.Buildings.Types;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Vip.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using GameLib.Engine.Extensions;
using QEcs.Context;
using QEcs.Group;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns a building's level, its slot's economy and the active bonuses into its working parameters.</summary>
public sealed class BuildingsParamController : IBuildingsParamController
{
    /// <summary>
    /// Lower limit in seconds for both the undecreased production time and the shortened one, so a
    /// cycle never drops below it.
    /// </summary>
    public const float MinDuration = 1.0f;
    public const float MinWagonTripDuration = 10.0f;

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IGroup _wagons;
    private readonly IGroup _openedProduction;
    private readonly IGroup _doubleIncome;
    private readonly IGroup _temporaryDoubleIncome;

    public BuildingsParamController(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _wagons = gameContext.AllOf<CWagon>();
        _openedProduction = gameContext.AllOf<CBuilding, CProductionBuilding, COpened>();
        _doubleIncome = gameContext.AllOf<CDoubleIncomePurchased>();
        _temporaryDoubleIncome = gameContext.AllOf<CTemporaryDoubleIncomePurchased>();
    }

    /// <summary>
    /// With an override the results for that level land in the same components as the real ones,
    /// and CBuildingLevel stays as it is; they remain until the next call.
    /// </summary>
    public void UpdateParameters(Entity building, int? overrideUpgrade = null)
    {
        var slot = Slot(building);
        var level = overrideUpgrade ?? building.GetInt<CBuildingLevel>();
        // The manager multiplier is taken from the component, not calculated here, so a changed
        // manager has no effect until CManagerMultiplier is set anew. Managers and booster enter
        // the base, before the formula; the other bonuses multiply its result.
        var firstLevelIncome = GetFirstLevelIncome(slot, building.GetFloat<CManagerMultiplier>(1f) * _gameContext.GetFloat<CBoosterMultiplier>(1f));
        var incomeMultiplier = IncomeMultiplier() * building.GetFloat<CProductionIncrease>(1f);
        // A factor on durations, where 1 means no change and 0.5 halves them.
        var decrease = building.GetFloat<CProductionDurationDecrease>(1f);
        var consts = _gameConfigs.Unique<GlobalConstsDefinition>();
        var income = CalculateIncome(slot, level, firstLevelIncome) * incomeMultiplier;

        // Boat and warehouse have no production cycle of their own, so they get a load and
        // capacity and leave before the cycle durations and timers are touched.
        if (building.Has<CTransportBuilding>() || building.Has<CWarehouseBuilding>())
        {
            // the formula's result is the load per trip of the boat and the warehouse
            var load = income.ToBigInteger();
            building.Set<CProductionIncome>(income);
            building.Set<CIncomePerIteration>(load);
            building.Set<CAccumulatedProductMax>(load);
            if (building.Has<CWarehouseBuilding>())
                UpdateWagon(load, decrease, consts);
            return;
        }

        var time = GetProductionTime(slot, level);
        building.Set<CCycleProductionDurationUnscaled>(time);
        building.Set<CProductionIncome>(income);
        // one cycle's product uses the unscaled time: a duration decrease shortens the cycle, not its product
        building.Set<CIncomePerIteration>((income * time).ToBigInteger());
        building.Set<CPrecycleDuration>(consts.PrecycleDuration);
        // With a time of 10, a decrease of 0.5 and an income of 20 per second, the cycle lasts 5
        // seconds and still yields 200.
        building.Set<CProductionDuration>(MathF.Max(decrease * time, MinDuration));
        // While a timer exists, a total already stored is left alone, because UpdateTimers may
        // have rescaled it and resetting it would make the progress jump.
        if (!building.Has<CTimer>() || !building.Has<CCycleWithPrecycleDuration>())
            building.Set<CCycleWithPrecycleDuration>(consts.PrecycleDuration + building.GetFloat<CCurrentCycleProductionDuration>());
        UpdateTimers(building);
    }

    /// <summary>Rescales a running cycle's timer after a duration decrease was added or removed, keeping the fraction
    /// still to run and the displayed progress.</summary>
    public static void UpdateTimers(Entity building)
    {
        // The cycle duration here is the one without the decrease, so adding a bonus multiplies it
        // and removing one returns to it.
        var cycle = building.GetFloat<CCurrentCycleProductionDuration>();
        var precycle = building.GetFloat<CPrecycleDuration>();
        if (building.Has<CProductionDurationDecrease>() && building.Has<CUpdateTimerAfterAddBonus>())
        {
            // Without a running cycle there is nothing to rescale, but the flag is still removed
            // so that it cannot act on a later cycle.
            if (RunningTimer(building) is { } timer)
            {
                var decrease = building.GetFloat<CProductionDurationDecrease>(1f);
                var ratio = timer.Current / timer.Max;
                var newMax = MathF.Max(cycle * decrease, 1f);
                var newCurrent = ratio * newMax;
                // Must come before the timer is written, since it needs the old time left. With 6
                // of 10 seconds left, a decrease of 0.5 and a precycle of 1, the timer becomes 3
                // of 5 and the total goes from 11 to about 6.29; 7/11 and 4/6.29 are the same
                // progress.
                RescaleProgress(building, newCurrent + precycle, timer.Current + precycle);
                timer.Current = newCurrent;
                timer.Max = newMax;
            }
            building.Remove<CUpdateTimerAfterAddBonus>();
        }

        if (building.Has<CUpdateTimerAfterRemoveBonus>())
        {
            if (RunningTimer(building) is { } timer)
            {
                var ratio = timer.Current / timer.Max;
                // Stretches the remainder back to the full cycle: 3 of 5 seconds left becomes 6 of
                // 10.
                var newCurrent = ratio * cycle;
                RescaleProgress(building, newCurrent + precycle, timer.Current + precycle);
                timer.Current = newCurrent;
                timer.Max = cycle;
            }
            building.Remove<CUpdateTimerAfterRemoveBonus>();
        }
    }

    public StepInfo GetCurrentBuildingStep(Entity building) => GetCurrentBuildingStep(Slot(building), building.GetInt<CBuildingLevel>());

    public StepInfo GetCurrentBuildingStep(MissionSlotDefinition slotDef, int currentUpgrade)
    {
        var steps = Building(slotDef).Steps;
        var index = Building(slotDef).FindStepIndex(currentUpgrade);
        // Below the first step both ends are the slot's maximum, so there is no range to show
        // progress in.
        if (index < 0)
            return new StepInfo(slotDef.MaxUpgradedLevel, slotDef.MaxUpgradedLevel);
        // After the last step the maximum level closes the range. With steps at 1, 10 and 25 and a
        // maximum of 100, level 12 gives 10 to 25 and level 30 gives 25 to 100.
        var next = index + 1 < steps.Length ? steps[index + 1].Level : slotDef.MaxUpgradedLevel;
        return new StepInfo(steps[index].Level, next);
    }

    /// <summary>
    /// Adds up a geometric series with one term per level bought. Two levels from level 1 at a
    /// multiplier of 1.5 and a first price of 10 cost (1.5 + 2.25) * 10 = 37.5, rounded up to 38.
    /// Zero extra levels cost 0.
    /// </summary>
    public double GetBuildingUpgradePrice(MissionSlotDefinition slotDef, int countUpgrades, int extraUpgrades)
    {
        var slotParams = Params(slotDef);
        var sum = 0.0;
        for (var k = 1; k <= extraUpgrades; k++)
            sum += Math.Pow(slotParams.IncreaseUpgradePriceMultiplier, Math.Max(0, countUpgrades + k - 1));
        // rounded up once for the whole purchase, not per level
        return Math.Ceiling(sum * slotParams.FirstUpgradePrice).ClampInfinity();
    }

    /// <summary>
    /// Levels between steps give the same reward again: with steps at 10 and 25, levels 10 to 24
    /// all return that of step 10. The result alone therefore does not show that a step has just
    /// been reached.
    /// </summary>
    public IReward GetStepReward(MissionSlotDefinition slotDef, int countUpgrade) =>
        Building(slotDef).FindStep(countUpgrade)?.Reward is GameResourceReward { Amount: > 0 } reward ? reward : EmptyReward.Instance;

    public double CalcLvlStartupManagerPrice(Entity building)
    {
        // Checked explicitly because the default of 1 used below would otherwise yield a plausible
        // but wrong price.
        if (!building.Has<CManagerMultiplier>())
            throw new InvalidOperationException($"Missing manager multiplier for building: #{building.Get<CBuildingIndex>()}");
        var slot = Slot(building);
        return slot.LevelMultiplier * Params(slot).StartPriceAutoManager * building.GetFloat<CManagerMultiplier>(1f);
    }

    public TimeRewindInfo CalculateTimeRewindIncome(float totalSec, bool detailed) => CalculateTimeRewindIncome(totalSec, detailed, 1.0);

    public TimeRewindInfo CalculateTimeRewindIncome(float totalSec, bool detailed, double incomeFactor)
    {
        // Time away counts for a quarter of its length. For 100 seconds and one building earning 4
        // per second the share is 25 * 4 = 100, while the floor is 125 and becomes the total.
        var seconds = totalSec * 0.25;
        var soft = BigInteger.Zero;
        var shares = detailed ? new Dictionary<Entity, BigInteger>(8) : null;
        foreach (var building in _openedProduction)
        {
            // Uses the income last stored by UpdateParameters. Each share is converted before it
            // is added, so the shares sum exactly to the total as long as the floor does not
            // apply.
            var share = (seconds * building.GetDouble<CProductionIncome>() * incomeFactor).ToBigInteger();
            soft += share;
            if (shares != null)
                shares[building] = share;
        }
        // a floor of 1.25 per offline second; the per-building shares are not raised
        var floor = seconds * 5.0;
        if (soft < new BigInteger(floor))
            soft = floor.ToBigInteger();
        return new TimeRewindInfo(soft, shares);
    }

    /// <summary>
    /// Returns the product of the managers' multipliers without storing it; UpdateParameters sees
    /// it only once it is set as CManagerMultiplier.
    /// </summary>
    public float CalcBuildingMultiplier(Entity building) => CalcBuildingMultiplier(building, 0, default, false);

    /// <summary>
    /// The extra flag tells an override to level 0 apart from no override at all. This allows a
    /// preview of a manager's level without changing the manager.
    /// </summary>
    public float CalcBuildingMultiplier(Entity building, int managerLevel, DbEntityId managerId) =>
        CalcBuildingMultiplier(building, managerLevel, managerId, true);

    /// <summary>
    /// Every reached step divides further, and rounding up happens once at the end: 100 seconds
    /// with dividers 2 and 3 give 16.67, so 17.
    /// </summary>
    public float GetProductionTime(MissionSlotDefinition slotDef, int currentLevel)
    {
        var time = Params(slotDef).IncomeProductionTime;
        foreach (var step in Building(slotDef).Steps)
        {
            if (step.Level > currentLevel)
                break;
            if (step.TimeDivider > 0f)
                time /= step.TimeDivider;
        }
        return MathF.Max(MathF.Ceiling(time), MinDuration);
    }

    /// <exception cref="ArgumentOutOfRangeException">The slot's income formula is none of the three.</exception>
    public static double CalculateIncome(MissionSlotDefinition slotDef, int countUpgrades, double firstLevelIncome) =>
        Params(slotDef).IncomeFormula switch
        {
            IncomeFormulaType.Tidewater => CalculateIncome_Tidewater(slotDef, countUpgrades, firstLevelIncome),
            IncomeFormulaType.Ironmoor => CalculateIncome_Ironmoor(slotDef, countUpgrades, firstLevelIncome),
            IncomeFormulaType.Brightfield => CalculateIncome_Brightfield(slotDef, countUpgrades, firstLevelIncome),
            var other => throw new ArgumentOutOfRangeException(nameof(slotDef), other, $"Slot {slotDef} has no income formula"),
        };

    /// <summary>Level times base, times the product of the reached steps' multipliers.</summary>
    public static double CalculateIncome_Tidewater(MissionSlotDefinition slotDef, int countUpgrades, double firstLevelIncome)
    {
        // With a base of 2, level 10, reached multipliers 1 and 3 and an increase multiplier of 1,
        // the income is 10 * 2 * 3 = 60.
        var product = 1.0;
        foreach (var step in Building(slotDef).Steps)
        {
            if (step.Level > countUpgrades)
                break;
            product *= step.Multiplier;
        }
        return countUpgrades * firstLevelIncome * (product * Params(slotDef).IncreaseIncomeMultiplier);
    }

    /// <summary>Linear over the production time on the first step; from the second step on exponential in the level.</summary>
    public static double CalculateIncome_Ironmoor(MissionSlotDefinition slotDef, int countUpgrades, double firstLevelIncome)
    {
        var building = Building(slotDef);
        var slotParams = Params(slotDef);
        var steps = building.Steps;
        var step = building.FindStep(countUpgrades) ?? (countUpgrades < 1 ? steps[0] : steps[^1]);
        // Returning here also keeps a building with a single step from reaching the access to the
        // second step below.
        if (ReferenceEquals(step, steps[0]))
            return countUpgrades * firstLevelIncome / slotParams.IncomeProductionTime;
        var x = steps[1].Multiplier * firstLevelIncome;
        // Only the second step's multiplier and the current one's count; those between are left
        // out. With multipliers 1, 2, 3 and 4, the fourth step gives a factor of 2 * 4 = 8.
        if (!ReferenceEquals(step, steps[1]))
            x *= step.Multiplier;
        return x * (double)MathF.Pow(slotParams.IncreaseIncomeMultiplier, countUpgrades) / slotParams.IncomeProductionTime;
    }

    /// <summary>Linear below the second step; from there each reached step multiplies by its multiplier plus one.</summary>
    public static double CalculateIncome_Brightfield(MissionSlotDefinition slotDef, int countUpgrades, double firstLevelIncome)
    {
        var steps = Building(slotDef).Steps;
        // The second step must exist for this formula, as its level is the boundary between the
        // two branches.
        if (countUpgrades < steps[1].Level)
            return countUpgrades * firstLevelIncome;
        var product = 1.0;
        // Starts at the second step, so the first one's multiplier has no influence. With a base
        // of 3 and steps at 1, 10 (0.5) and 20 (1), level 9 gives 27 and level 20 gives 20 * 3 *
        // 1.5 * 2 = 180.
        for (var i = 1; i < steps.Length && steps[i].Level <= countUpgrades; i++)
            product *= steps[i].Multiplier + 1.0;
        return countUpgrades * firstLevelIncome * product;
    }

    public double GetFirstLevelIncome(MissionSlotDefinition slot, float managersMultiplier) =>
        slot.LevelMultiplier * Params(slot).FirstIncomePerSec * managersMultiplier;

    /// <summary>
    /// Gives the formula's plain result with the given manager multiplier; booster, double income
    /// and the other bonuses are not included.
    /// </summary>
    public double GetIncomeParam(MissionSlotDefinition slotDef, int countUpgrades, float managersMult) =>
        CalculateIncome(slotDef, countUpgrades, GetFirstLevelIncome(slotDef, managersMult));

    public bool TryGetStepSpec(MissionSlotDefinition slot, int level, out BuildingStepDefinition? step)
    {
        step = Building(slot).FindStep(level);
        return step != null;
    }

    private float IncomeMultiplier()
    {
        // The permanent and the temporary purchase do not stack: having both still gives 2. The
        // remaining bonuses multiply on top, so 1.5 and 2 would make 6 in total.
        var multiplier = _doubleIncome.count > 0 || _temporaryDoubleIncome.count > 0 ? 2f : 1f;
        if (_gameContext.Get<CTemporaryIncreaseSoftCurrencyMultiplier>() is { } vip)
            multiplier *= vip.Value;
        multiplier *= _gameContext.Get<CProductionBonus>()?.Value?.Multiplier ?? 1f;
        return multiplier;
    }

    private void UpdateWagon(BigInteger load, float decrease, GlobalConstsDefinition consts)
    {
        Entity? wagon = null;
        foreach (var entity in _wagons)
        {
            wagon = entity;
            break;
        }
        // The wagon has to exist before the warehouse's parameters are updated for the first time.
        if (wagon == null)
            throw new InvalidOperationException("The warehouse's parameters need the wagon: it is created with the buildings");
        wagon.Set<CAccumulatedProductMax>(load);
        using var config = wagon.Change<CWagonProductionConfig>();
        // The decrease shortens loading and unloading only; the trip keeps its configured
        // duration, with a lower limit of 10 seconds.
        config.Component.TripDuration = MathF.Max(consts.WagonTripDuration, MinWagonTripDuration);
        config.Component.DurationLoad = consts.WagonLoadTime * decrease;
        config.Component.DurationUnload = consts.WagonUnLoadTime * decrease;
    }

    private float CalcBuildingMultiplier(Entity building, int managerLevel, DbEntityId managerId, bool overrideLevel)
    {
        var result = 1f;
        foreach (var definition in Slot(building).Managers)
        {
            var manager = _gameContext.GetManager(definition.Id)
                ?? throw new InvalidOperationException($"No manager entity for {definition} of {Slot(building)}");
            // A closed manager is skipped before the override is looked at, so a preview level has
            // no effect on it.
            if (!manager.Has<CManagerOpened>())
                continue;
            var level = overrideLevel && definition.Id == managerId ? managerLevel : manager.GetInt<CManagerLevel>();
            if (level < 1)
                continue;
            var row = definition.GetLevel(level, true)
                ?? throw new InvalidOperationException($"Manager {definition} has no level row {level}");
            // Managers multiply one another: 2 and 3 make 6, and a slot without open managers
            // stays at 1.
            result *= row.Multiplier;
        }
        return result;
    }

    /// <summary>
    /// A timer in any other production state measures something else than the cycle and must not be
    /// rescaled, so it counts as absent.
    /// </summary>
    private static CTimer? RunningTimer(Entity building) =>
        building.Get<CProductionState, ProductionState>() == ProductionState.Cycle ? building.Get<CTimer>() : null;

    // keeps (time left + precycle) / W: the progress bar neither jumps nor stalls
    private static void RescaleProgress(Entity building, float newLeft, float oldLeft)
    {
        var total = building.GetFloat<CCycleWithPrecycleDuration>();
        // Solves newLeft / newTotal = oldLeft / oldTotal for the new total.
        building.Set<CCycleWithPrecycleDuration>(newLeft / (oldLeft / total));
    }

    private static MissionSlotDefinition Slot(Entity building) =>
        building.Get<CBuilding>()?.Value ?? throw new InvalidOperationException($"Entity {building} is not a building");

    private static SlotParamsDefinition Params(MissionSlotDefinition slot) =>
        slot.Params ?? throw new InvalidOperationException($"Slot {slot} has no parameters row");

    private static BuildingDefinition Building(MissionSlotDefinition slot) =>
        slot.Building ?? throw new InvalidOperationException($"Slot {slot} has no building row");
}
