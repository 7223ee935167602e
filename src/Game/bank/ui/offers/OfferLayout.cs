using Client.Bank.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Platform.UI;
using QEcs.Context;

namespace Client.Bank.UI;

/// <summary>What the bank's offer windows share.</summary>
public static class OfferLayout
{
    /// <summary>A centred horizontal row of the given size that reward views or widgets go into.</summary>
    public static RectTransform Row(string name, RectTransform parent, float width, float height, float y, float spacing)
    {
        var row = RewardUIKit.Box(name, parent, width, height, 0f, y);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAlignment.Center;
        return row;
    }

    /// <summary>An offer whose time ran out while shown: marked as passed into its last chance and no longer waiting to
    /// be shown. False, and nothing marked, for an item without a last chance.</summary>
    public static bool MarkLastChance(GameContext gameContext, BankItemDefinition item)
    {
        if (!item.Has<HasLastChanceViewFilter>())
            return false;
        var all = gameContext.Get<CLastChanceAll>() ?? gameContext.Add<CLastChanceAll>();
        all[item.Id] = true;
        gameContext.CommitChanges<CLastChanceAll>();
        if (gameContext.Get<CLastChanceToShow>() is { } waiting && waiting.Remove(item))
            gameContext.CommitChanges<CLastChanceToShow>();
        return true;
    }
}
