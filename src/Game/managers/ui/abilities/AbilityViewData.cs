using Client.Battler.Definition;
using Platform.Assets;

namespace Client.Managers.UI.Abilities;

/// <summary>One ability as a tile and a detail page, at a manager level.</summary>
public class AbilityViewData(string lvlText, bool abilityOpened, Sprite? image, string title, string name, string desc, AbilityDefinition definition,
    AbilityStepsDefinition? abilityStepsDefinition)
{
    /// <summary>Empty when no step is reached, or for a booster.</summary>
    public string LvlText { get; set; } = lvlText;

    public bool AbilityOpened { get; set; } = abilityOpened;

    public Sprite? Image { get; set; } = image;

    /// <summary>The lock text, or the kind of ability.</summary>
    public string Title { get; set; } = title;

    public string Name { get; set; } = name;

    public string Desc { get; set; } = desc;

    public AbilityDefinition Definition { get; set; } = definition;

    /// <summary>Null for boosters.</summary>
    public AbilityStepsDefinition? AbilityStepsDefinition { get; set; } = abilityStepsDefinition;

    public bool ClickSoundEnabled { get; set; } = true;
}

/// <summary>A coming step of an ability: when it opens, what it does then and its ability level.</summary>
public class AbilityProgressViewData(string title, string desc, string level)
{
    public string Title { get; set; } = title;

    public string Desc { get; set; } = desc;

    public string Level { get; set; } = level;
}
