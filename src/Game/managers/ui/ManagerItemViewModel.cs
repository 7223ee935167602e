using Client.Managers.Types;
using Client.Managers.UI.Manager;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace Client.Managers.UI;

/// <summary>What a manager card shows: portrait, name, level and stars, cards towards the next star, income
/// multiplier, what can be upgraded now and what a tap does. Built by <see cref="IManagersViewFactory"/>.</summary>
public class ManagerItemViewModel
{
    public DbEntityId Id { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; }

    /// <summary>Empty when the manager is not opened.</summary>
    public string LevelText { get; set; } = "";

    /// <summary>"level/cap" of the star level.</summary>
    public string LevelMaxText { get; set; } = "";

    public int StarLevel { get; set; }

    /// <summary>The card template of the manager's skin.</summary>
    public ManagerCardContainer? ManagerCard { get; set; }

    /// <summary>The product of the manager's building.</summary>
    public Sprite? ResIcon { get; set; }

    public int CurrentCardCount { get; set; }

    /// <summary>Cards for the next star level; null past the star rows.</summary>
    public int? NextCardCount { get; set; }

    public Action? OnClick { get; set; }

    /// <summary>1 below level 1 or without a row.</summary>
    public float CurrentMultiplier { get; set; } = 1f;

    /// <summary>Null past the last level row.</summary>
    public float? NextMultiplier { get; set; }

    public ManagerCardType CardType { get; set; }

    /// <summary>False draws the card closed (greyed, frozen).</summary>
    public bool AlwaysEnabled { get; set; }

    public bool? IsNew { get; set; }

    public bool? Selected { get; set; }

    /// <summary>Lights the level-up particles although no star-up is possible.</summary>
    public bool ForceTurnLvlUpParticlesOn { get; set; }

    public ManagerParamData? ManagerParamData { get; set; }

    /// <summary>"+" and the rounded multiplier gain, or empty.</summary>
    public string DiffIncome { get; set; } = "";

    public Sprite? ClassIcon { get; set; }

    public bool CanLvlUp { get; set; }

    public bool IsLevelMax { get; set; }

    public bool CanStarLvlUp { get; set; }

    public bool IsHeadHunt { get; set; }

    /// <summary>Head hunting: the carried-over health fraction 0..1.</summary>
    public float CurrentHealth { get; set; }

    public Sprite? Icon { get; set; }

    /// <summary>Equal when everything the card draws apart from the name's effects is: id, level, stars, upgrade
    /// states, cards, name and selection.</summary>
    public override bool Equals(object? obj) =>
        obj is ManagerItemViewModel other
        && Id == other.Id && Level == other.Level && StarLevel == other.StarLevel && CanLvlUp == other.CanLvlUp
        && CanStarLvlUp == other.CanStarLvlUp && AlwaysEnabled == other.AlwaysEnabled && CurrentCardCount == other.CurrentCardCount
        && string.Equals(Name, other.Name, StringComparison.Ordinal) && Selected == other.Selected;

    public override int GetHashCode() => HashCode.Combine(Id, Level, StarLevel, CurrentCardCount);
}
