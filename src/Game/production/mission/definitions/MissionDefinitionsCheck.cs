/*
 * Collects faults in the building, mission and layout rows as lines of text, so that one run
 * reports them together instead of stopping at the first. FindProblems checks the buildings, then
 * indexes the layouts and takes each mission through its slots and its layout; the private checks
 * share nothing but the list they append to. Within a slot the checks build on each other: the
 * income curve is computed only once the rows, formula, steps and production time have proved
 * usable. Validate turns a non-empty list into a single exception.
 */
using Client.Buildings.Definitions;
using Client.Buildings.Internal;
using Client.Definitions.Missions;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;

namespace Client.Mission.Definitions;

/// <summary>
/// Checks the rows a mission's economy reads before anything runs on them, so that bad data fails with the table and
/// the id instead of deep inside a frame. Reads the definitions only; writes nothing.
/// </summary>
public static class MissionDefinitionsCheck
{
    /// <summary>Every problem found, each naming its table and row id; empty when the data is sound.</summary>
    public static List<string> FindProblems(IDbContext db)
    {
        ArgumentNullException.ThrowIfNull(db);
        var problems = new List<string>();
        foreach (var building in db.All<BuildingDefinition>())
            CheckSteps(building, problems);

        // Keyed by the id's text, which is also how a mission looks up its layout below; of two
        // layouts with the same id text the later one wins.
        var layouts = new Dictionary<string, MissionLayoutDefinition>();
        foreach (var layout in db.All<MissionLayoutDefinition>())
            layouts[layout.Id.ToString()!] = layout;

        foreach (var mission in db.All<MissionDefinition>())
        {
            // Missing slots count as none, so the mission is reported with 0 slots and its layout
            // is still checked.
            var slots = mission.Slots ?? [];
            var where = $"{nameof(MissionDefinition)} #{mission.Id}";
            if (slots.Length < 3)
                problems.Add($"{where}: needs a boat, a warehouse and a production building, has {slots.Length} slots");
            for (var i = 0; i < slots.Length; i++)
                CheckSlot(where, i, slots[i], problems);
            // A mission without a layout row passes null here, and CheckLayout reports it.
            CheckLayout(where, slots.Length, layouts.GetValueOrDefault(mission.Id.ToString()!), problems);
        }
        return problems;
    }

    /// <exception cref="DbValidationException">The data has problems; the message lists each.</exception>
    public static void Validate(IDbContext db)
    {
        var problems = FindProblems(db);
        if (problems.Count > 0)
            throw new DbValidationException("Mission definitions are not playable:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Levels must rise strictly from step to step: levels 1, 10, 10 report step 2, because 10 does
    /// not rise above 10. A building without steps gets one line and skips the loop.
    /// </summary>
    private static void CheckSteps(BuildingDefinition building, List<string> problems)
    {
        var where = $"{nameof(BuildingDefinition)} #{building.Id}";
        if (building.Steps.Length == 0)
            problems.Add($"{where}: has no steps");
        for (var i = 1; i < building.Steps.Length; i++)
        {
            if (building.Steps[i].Level <= building.Steps[i - 1].Level)
                problems.Add($"{where}: step {i} at level {building.Steps[i].Level} does not rise above level {building.Steps[i - 1].Level}");
        }
    }

    private static void CheckSlot(string mission, int index, MissionSlotDefinition slot, List<string> problems)
    {
        var where = $"{mission} slot {index} ({nameof(SlotParamsDefinition)} #{slot.SlotId})";
        var slotParams = slot.Params;
        var building = slot.Building;
        if (slotParams == null || building == null)
        {
            // The checks below read both rows, so the slot ends here; when both are missing, only
            // the parameters row is named.
            problems.Add($"{where}: {(slotParams == null ? "no parameters row" : "no building row #" + slot.BuildingId)}");
            return;
        }
        // An enum read from data can hold a number without a name. Only a known formula goes on to
        // the step count, and Tidewater is exempt from needing a second step.
        if (!Enum.IsDefined(slotParams.IncomeFormula))
            problems.Add($"{where}: income formula {(int)slotParams.IncomeFormula} is none of Tidewater, Ironmoor, Brightfield");
        else if (slotParams.IncomeFormula != IncomeFormulaType.Tidewater && building.Steps.Length < 2)
            problems.Add($"{where}: the {slotParams.IncomeFormula} formula reads a second step that building #{building.Id} lacks");
        // The negated comparison also catches NaN, which a test for "at or below 0" would let
        // through.
        if (!(slotParams.IncomeProductionTime > 0f))
            problems.Add($"{where}: production time {slotParams.IncomeProductionTime} is not above 0");
        // The price matters only for a slot that must be opened; a null price matches none of the
        // kinds and is reported as "none".
        if (!slotParams.OpenedAtStart && slotParams.PriceToOpen is not (GameResourcePrice or GameResourceBigPrice or FreePrice))
            problems.Add($"{where}: opening price {slotParams.PriceToOpen?.GetType().Name ?? "none"} is not a resource or free price");
        if (slot.MaxUpgradedLevel < 1)
            problems.Add($"{where}: maximum level {slot.MaxUpgradedLevel} is below 1");
        if (Array.FindIndex(building.Managers, m => m.CardType == slot.AutomationType) < 0)
            problems.Add($"{where}: building #{building.Id} has no {slot.AutomationType} manager for its automation");
        // The curve calls the game's own income calculation, so it runs only on input that passed
        // the checks above. It asks for two steps whatever the formula, so a Tidewater building
        // with one step is not checked for falls.
        if (Enum.IsDefined(slotParams.IncomeFormula) && building.Steps.Length >= 2 && slotParams.IncomeProductionTime > 0f)
            CheckIncomeRises(where, slot, problems);
    }

    // every bought level must pay: a level whose income is below the one before punishes the purchase
    private static void CheckIncomeRises(string where, MissionSlotDefinition slot, List<string> problems)
    {
        // CheckSlot has returned already when Params is null, so the access holds.
        var first = slot.LevelMultiplier * slot.Params!.FirstIncomePerSec;
        var before = BuildingsParamController.CalculateIncome(slot, 1, first);
        var falls = 0;
        var firstFall = "";
        // Each level is compared with the one just before it, not with the best so far: incomes
        // 10, 8, 9 count one fall, at level 2. Equal incomes pass, and a maximum level below 2
        // leaves nothing to compare.
        for (var level = 2; level <= slot.MaxUpgradedLevel; level++)
        {
            var income = BuildingsParamController.CalculateIncome(slot, level, first);
            if (income < before)
            {
                // The counter is tested before it is raised, so only the first fall writes the
                // example text.
                if (falls++ == 0)
                    firstFall = $"from {before:G4} at level {level - 1} to {income:G4} at level {level}";
            }
            before = income;
        }
        if (falls > 0)
            problems.Add($"{where}: income falls with {falls} paid level(s) of building #{slot.BuildingId}, first {firstFall}");
    }

    private static void CheckLayout(string mission, int slots, MissionLayoutDefinition? layout, List<string> problems)
    {
        if (layout == null)
        {
            problems.Add($"{mission}: no {nameof(MissionLayoutDefinition)} row");
            return;
        }
        var where = $"{nameof(MissionLayoutDefinition)} #{layout.Id}";
        // Both arrays are indexed by slot, so each needs at least one entry per slot; extra
        // entries are allowed.
        if (layout.WagonStops.Length < slots || layout.SlotPositions.Length < slots)
            problems.Add($"{where}: {layout.WagonStops.Length} wagon stops and {layout.SlotPositions.Length} positions for {slots} slots");
        if (layout.PathPoints.Length < 2)
            problems.Add($"{where}: the wagon path needs at least two points");
        // Running sum of the deltas from stop 0 on; stop 0's own delta is left out. With positions
        // 0.1, 0.4, 0.7 and deltas 0.3, 0.3 for stops 1 and 2, the sums 0.3 and 0.6 match the
        // distances from stop 0. As the sum carries on, one wrong delta is usually reported again
        // at the later stops.
        var sum = 0f;
        for (var i = 1; i < layout.WagonStops.Length; i++)
        {
            var stop = layout.WagonStops[i];
            var previous = layout.WagonStops[i - 1];
            sum += stop.DistanceDeltaPercent;
            if (stop.PositionPercent <= previous.PositionPercent || stop.Position.Y >= previous.Position.Y)
                problems.Add($"{where}: stop {i} must lie further along and lower than stop {i - 1}");
            // move times come from the deltas, drawn positions from the percents: they must agree
            if (MathF.Abs(sum - (stop.PositionPercent - layout.WagonStops[0].PositionPercent)) > 0.001f)
                problems.Add($"{where}: stop {i}'s distance deltas do not add up to its position along the path");
        }
    }
}
