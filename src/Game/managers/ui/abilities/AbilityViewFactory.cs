/*
 * Builds the data behind ability tiles, detail pages and the list of coming steps. Entities and
 * head-hunting records both lead to Abilities, which calls CreateData per ability with a manager
 * level. CreateData finds the step reached at that level, and the step's ability level selects the
 * values put into the description. Two scales therefore run through the code: the manager level
 * opens steps, and the ability level sets their strength. The code takes the steps to be sorted by
 * rising manager level.
 */
using System.Globalization;
using System.Text;
using Client.Battler.Definition;
using Client.Core;
using Client.HeadHunting;
using Client.Managers.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;

namespace Client.Managers.UI.Abilities;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns ability definitions into what the screens show. Main thread: one text builder serves every description.</summary>
public interface IAbilityViewFactory
{
    AbilityViewData CreateAbilityData(int managerLvl, AbilityDefinition abilityDefinition, AbilityStepsDefinition abilityStepDefinition);

    AbilityProgressViewData[] CreateAbilitiesProgressData(Entity manager, AbilityDefinition abilityDefinition, AbilityStepsDefinition abilityStepDefinition);

    /// <summary>The active ability, then the passives in definition order.</summary>
    List<AbilityViewData> CreateAbilitiesData(Entity manager);

    List<AbilityViewData> CreateHeadHuntAbilitiesData(ManagerDataModel manager);

    string GetTitle(AbilityType type);

    AbilityViewData CreateBoostData(AbilityDefinition definition);
}

/// <inheritdoc cref="IAbilityViewFactory"/>
public sealed class AbilityViewFactory(ILocationAdaptiveItemsService adaptive, GameContext gameContext) : IAbilityViewFactory
{
    public const string PassiveAbility = "Abilities/PassiveAbility";
    public const string ActiveAbility = "Abilities/ActiveAbility";
    /// <summary>
    /// AbilityLock and AbilityOpened each take a manager level as their argument; the two terms
    /// above take none.
    /// </summary>
    public const string AbilityLock = "Abilities/AbilityLock";
    public const string AbilityOpened = "Abilities/AbilityOpened";

    /// <summary>
    /// Shared by the descriptions and cleared at the start of each one; ToString hands out a
    /// separate string, so earlier results stay intact.
    /// </summary>
    private readonly StringBuilder _text = new(256);

    public AbilityViewData CreateAbilityData(int managerLvl, AbilityDefinition abilityDefinition, AbilityStepsDefinition abilityStepDefinition) =>
        CreateData(abilityDefinition, abilityStepDefinition, managerLvl);

    /// <summary>
    /// Lists the steps after the one reached, and gives an empty array when there are no steps or
    /// the last one is reached.
    /// </summary>
    public AbilityProgressViewData[] CreateAbilitiesProgressData(Entity manager, AbilityDefinition abilityDefinition, AbilityStepsDefinition abilityStepDefinition)
    {
        var steps = abilityStepDefinition.Steps ?? [];
        if (steps.Length == 0)
            return [];
        var level = manager.GetInt<CManagerLevel>();
        // Below the first step's level the whole list is still to come. Otherwise it starts after
        // the step found: with steps at levels 1, 10 and 20 and a found index of 1, start is 2 and
        // just the level 20 step is listed.
        var start = level < steps[0].ManagerLevel ? 0 : AbilityDefinition.FindStepIndex(abilityStepDefinition, level) + 1;
        var result = new List<AbilityProgressViewData>();
        for (var i = Math.Max(0, start); i < steps.Length; i++)
        {
            var step = steps[i];
            result.Add(new AbilityProgressViewData(LocalizationHelper.GetTranslation(AbilityOpened, step.ManagerLevel),
                GetAbilityLocalizedDesc(abilityDefinition, step.AbilityLevel), step.AbilityLevel.ToString(CultureInfo.InvariantCulture)));
        }
        return result.ToArray();
    }

    /// <summary>
    /// The test is the CManagerOpened component, not the level itself. A manager at level 1 without
    /// it is treated as level 0, so an ability that opens at level 1 shows as locked.
    /// </summary>
    public List<AbilityViewData> CreateAbilitiesData(Entity manager)
    {
        var level = manager.GetInt<CManagerLevel>();
        // a manager not yet hired shows its abilities as at the level below
        if (!manager.Has<CManagerOpened>())
            level--;
        return Abilities(manager.GetManagerDef()!, level);
    }

    /// <summary>
    /// Uses the record's level as it stands, without the step down for managers not yet hired. The
    /// entity is needed for its definition, and a missing one throws.
    /// </summary>
    public List<AbilityViewData> CreateHeadHuntAbilitiesData(ManagerDataModel manager)
    {
        var entity = gameContext.GetManager(manager.ManagerId) ?? throw new InvalidOperationException($"No manager entity {manager.ManagerId}");
        return Abilities(entity.GetManagerDef()!, manager.Level);
    }

    public string GetTitle(AbilityType type) => type switch
    {
        AbilityType.Passive => LocalizationHelper.GetTranslation(PassiveAbility),
        AbilityType.Active => LocalizationHelper.GetTranslation(ActiveAbility),
        _ => LocalizationHelper.GetTranslation(""),
    };

    /// <summary>
    /// A booster counts as open and is described at ability level 1. Its null steps make the detail
    /// screen's OpenProgress return without opening the panel.
    /// </summary>
    public AbilityViewData CreateBoostData(AbilityDefinition definition) =>
        new("", true, Icon(definition), GetTitle(definition.AbilityType), LocalizationHelper.GetTranslation(definition.NameTerm ?? ""),
            GetAbilityLocalizedDesc(definition, 1), definition, null);

    /// <summary>The description with each "{key}" replaced by the ability's value at <paramref name="abilityLvl"/>; a key
    /// without a value disappears, an unclosed brace ends the text (logged).</summary>
    public string GetAbilityLocalizedDesc(AbilityDefinition definition, int abilityLvl)
    {
        // the template's braces are its own placeholders: it is read as it stands, not formatted
        var term = definition.DescTerm ?? "";
        // With no localizer, or a term it does not know, the template is empty and so is the
        // description.
        var template = LocalizationHelper.Localizer is { } localizer && localizer.HasTerm(term) ? localizer.Translate(term) : "";
        var values = definition.GetTermValues(abilityLvl);
        _text.Clear();
        // Marks the first character not yet handled. For "Deals {dmg} damage" with dmg at 15, the
        // loop adds "Deals ", then "15", then the tail " damage".
        var start = 0;
        while (true)
        {
            var open = template.IndexOf('{', start);
            if (open < 0)
            {
                _text.Append(template, start, template.Length - start);
                return _text.ToString();
            }
            // Added before the closing brace is looked for, so the text ahead of an unclosed brace
            // is kept.
            _text.Append(template, start, open - start);
            var close = template.IndexOf('}', open + 1);
            if (close < 0)
            {
                EngineLog.Error("Found open brackets of tag but close brackets not found");
                return _text.ToString();
            }
            // The key is the exact text between the braces, spaces included.
            if (values.TryGetValue(template.Substring(open + 1, close - open - 1), out var value))
                _text.Append(value);
            // The scan goes on in the template, not in the inserted value, so braces inside a
            // value are not expanded.
            start = close + 1;
        }
    }

    private List<AbilityViewData> Abilities(Managers.Definitions.ManagerDefinition definition, int level)
    {
        var list = new List<AbilityViewData>();
        // An active ability without its steps is left out, and the passives then start at the
        // first position.
        if (definition.ActiveAbility != null && definition.ActiveAbilitySteps != null)
            list.Add(CreateData(definition.ActiveAbility, definition.ActiveAbilitySteps, level));
        var passives = definition.PassiveAbilitiesDef;
        var steps = definition.PassiveAbilitiesSteps;
        // Passives and steps are paired by index, so both arrays must keep the same order. Entries
        // beyond the shorter array are left out.
        for (var i = 0; i < passives.Length && i < steps.Length; i++)
            list.Add(CreateData(passives[i], steps[i], level));
        return list;
    }

    private AbilityViewData CreateData(AbilityDefinition definition, AbilityStepsDefinition steps, int managerLvl)
    {
        var stepRows = steps.Steps ?? [];
        // The first step's manager level opens the ability; without steps it counts as opening at
        // level 1.
        var openLevel = stepRows.Length > 0 ? stepRows[0].ManagerLevel : 1;
        // Null while no step is reached: the level text is then empty and the description shows
        // the values of ability level 1, so a locked ability still tells what it will do.
        var step = AbilityDefinition.FindStep(steps, managerLvl);
        // With an opening level of 5, a manager at level 3 gets the lock text with 5 in it, and
        // from level 5 on the kind of ability.
        var title = managerLvl < openLevel ? LocalizationHelper.GetTranslation(AbilityLock, openLevel) : GetTitle(definition.AbilityType);
        return new AbilityViewData(step?.AbilityLevel.ToString(CultureInfo.InvariantCulture) ?? "", managerLvl >= openLevel, Icon(definition), title,
            LocalizationHelper.GetTranslation(definition.NameTerm ?? ""), GetAbilityLocalizedDesc(definition, step?.AbilityLevel ?? 1), definition, steps);
    }

    private Platform.Assets.Sprite? Icon(AbilityDefinition definition) =>
        string.IsNullOrEmpty(definition.IconName) ? null : adaptive.GetAdaptiveSpriteOrDefault(definition.IconName, LocationItemsType.Current);
}
