using Client.Vip.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.Parsers;
using Platform.UI;

namespace Client.Vip.UI;

/// <summary>What the VIP pop-up and the VIP tab show of a card alike: its rewards and its undiscounted price.</summary>
public static class VipCards
{
    public const string FreeLabel = "FREE";

    /// <summary>Makes <paramref name="content"/> a card's reward list: rows from its top, each reward's icon with its
    /// line beside it, so that the longest card's rewards fit the card.</summary>
    public static void RewardList(RectTransform content)
    {
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 3f;
        list.ChildAlignment = TextAlignment.Top;
        list.ChildForceExpandHeight = false;
        list.ChildControlHeight = false;
        content.SceneObject.AddComponent<RewardIconTemplate>().Template = RewardIconViewFactoryBase.RowAssetName;
    }

    /// <summary>Spawns the views of the card's one-time, daily and bonus pack rewards, in that order, as the last
    /// children of <paramref name="content"/>; rewards no factory can show are left out.</summary>
    public static void FillRewards(IGameConfigs gameConfigs, IRewardIconViewFactory[] factories, PrivilegeCardDefinition card, RectTransform content,
        LocationItemsType location, List<IRewardViewItem> spawned)
    {
        foreach (var packId in new[] { card.OneTimeReward, card.MultiTimeReward, card.BonusReward })
        {
            foreach (var reward in gameConfigs.Get<PackDefinition>(packId).Rewards ?? [])
            {
                var view = factories.CreateView(reward, content, 0f, location);
                if (view == null)
                    continue;
                view.Transform.SetAsLastSibling();
                view.SetActive(true);
                spawned.Add(view);
                view.Transform.SetParent(content, false);
            }
        }
    }

    /// <summary>The undiscounted price beside a card: the price label scaled up by the side's fake discount.</summary>
    public static string FakePrice(IFinanceProcessor financeProcessor, VipPrivilegesDefinition definition, PrivilegeCardDefinition card, int index)
    {
        var label = card.Price == null ? string.Empty : financeProcessor.GetLabel(card.Price, LabelOptions.None);
        if (label == FreeLabel)
            return FreeLabel;
        var discount = definition.GetFakeDiscount(index);
        return PriceParser.MakeFakePrice(label, (discount + 100f) / 100f);
    }
}
