/*
 * Goes through the star, preset, manager and ability tables and collects a line of text for each
 * problem, so that one run reports many bad rows. FindProblems reads the star rows first, because
 * the presets are measured against them, then passes each manager to CheckManager, which adds to
 * the same list, and ends with the ability texts.
 */
using Client.Battler.Definition;
using GameLib.DbFramework;

namespace Client.Managers.Definitions;

/// <summary>
/// Checks the manager and ability rows that stats, level-ups and battles read by plain index, so that bad data fails
/// with the table and the id at load instead of inside a frame. Reads the definitions only.
/// </summary>
public static class ManagerDefinitionsCheck
{
    /// <summary>Every problem found, each naming its table and row id; empty when the data is sound.</summary>
    public static List<string> FindProblems(IDbContext db)
    {
        ArgumentNullException.ThrowIfNull(db);
        var problems = new List<string>();
        var stars = db.Unique<StarLevelsDefinition>().StarLevelDefinitions;
        if (stars.Length == 0)
            problems.Add($"{nameof(StarLevelsDefinition)}: has no star rows");
        // Max throws on an empty array; with a cap of 0 the row count check below passes for each
        // preset.
        var topCap = stars.Length == 0 ? 0 : stars.Max(s => s.MaxLevel);
        foreach (var preset in db.All<ManagerPresetDefinition>())
        {
            var rows = preset.Levels?.Length ?? 0;
            // Star caps of 10, 20 and 30 need 30 level rows; a preset with 25 is reported, since
            // level 26 would have no row.
            if (rows < topCap)
                problems.Add($"{nameof(ManagerPresetDefinition)} #{preset.Id}: {rows} level rows, the top star allows level {topCap}");
            // Star levels count from 1, so five star rows allow defaults 1 to 5, and an empty
            // table fails each preset.
            if (preset.DefaultStars < 1 || preset.DefaultStars > stars.Length)
                problems.Add($"{nameof(ManagerPresetDefinition)} #{preset.Id}: default stars {preset.DefaultStars} outside the {stars.Length} star rows");
        }
        foreach (var manager in db.All<ManagerDefinition>())
            CheckManager(manager, problems);
        foreach (var ability in db.All<AbilityDefinition>())
        {
            for (var level = 0; level <= 5; level++)
            {
                try
                {
                    ability.GetTermValues(level);
                }
                catch (InvalidOperationException e)
                {
                    problems.Add($"{nameof(AbilityDefinition)} #{ability.Id}: {e.Message}");
                    // One message per ability is enough; the remaining levels are not tried.
                    break;
                }
            }
        }
        return problems;
    }

    private static void CheckManager(ManagerDefinition manager, List<string> problems)
    {
        var where = $"{nameof(ManagerDefinition)} #{manager.Id}";
        if (manager.ManagerPresetDefinition == null)
            problems.Add($"{where}: no {nameof(ManagerPresetDefinition)} row '{manager.CardTypeId}'");
        if (manager.ManagerClassDefinition == null)
            problems.Add($"{where}: no {nameof(ManagerClassDefinition)} row '{manager.ManagerClassId}'");
        // The step check needs both the ability and its steps, hence the else: a manager at level
        // 1 must already find a step.
        if (manager.ActiveAbility == null || manager.ActiveAbilitySteps == null)
            problems.Add($"{where}: has no active ability with its steps");
        else if (AbilityDefinition.FindStep(manager.ActiveAbilitySteps, 1) == null)
            problems.Add($"{where}: active ability steps #{manager.ActiveAbilitySteps.Id} open above level 1");
        // Steps are read by the ability's index, so too few is a problem while extra lists do no
        // harm.
        if (manager.PassiveAbilitiesSteps.Length < manager.PassiveAbilitiesDef.Length)
            problems.Add($"{where}: {manager.PassiveAbilitiesDef.Length} passive abilities but {manager.PassiveAbilitiesSteps.Length} step lists");
        if (manager.AttackEffects.Length == 0 && manager.ActiveAbility != null)
            problems.Add($"{where}: has no standard attack effects");
        foreach (var effect in manager.AttackEffects)
        {
            // One pattern catches a missing processor, missing chances and an empty list.
            if (effect.Processor?.Chances is not { Length: > 0 })
                problems.Add($"{where}: attack effect #{effect.Id} has no chances");
        }
    }
}
