using Client.Battler.Definition;

namespace Client.HeadHunting.UI;

/// <summary>How one booster is shown: its name, description, icon and rarity.</summary>
public sealed record AbilityViewData(AbilityDefinition Definition, string NameTerm, string DescriptionTerm, string IconName, AbilityRareType RareType)
{
    public static AbilityViewData CreateBoostData(AbilityDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new AbilityViewData(definition, definition.NameTerm ?? "", definition.DescTerm ?? "", definition.IconName ?? "", definition.RareType);
    }
}
