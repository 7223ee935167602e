/*
 * Shows the reward popups with sample data on a canvas of their own. Build makes both the
 * dealt-cards popup and the one-reward popup, shows the one asked for and leaves the other
 * inactive. Cards does the work for the dealt popup and can be called on its own with any parent,
 * title and cards, but it leaves wiring the buttons and localizing the captions to its caller.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The reward popups on their own, with sample cards in English, for looking at them without the game.</summary>
internal static class RewardScenes
{
    /// <param name="single">The one-reward popup instead of the dealt cards.</param>
    public static void Build(bool single)
    {
        var host = new SceneObject("Rewards", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // The three arrays are matched by index, so a title added here needs an amount and an icon
        // at the same place; without them the Select below would run past the end.
        string[] titles = ["Coins", "Gems", "Bolts", "Souls", "Coins"];
        string[] amounts = [ScientificNotation.ToShortString(1_200d), "25", "300", "8", ScientificNotation.ToShortString(15_000_000d)];
        string[] icons = ["Resource/SoftCurrency", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Resource/SoulsCurrency", "Currency/SoftCurrency"];
        var view = Cards(host.Transform, "Daily rewards", titles.Select((title, i) => (title, amounts[i], icons[i])).ToArray());
        // Cards leaves its view active, so it has to be hidden after that call when the single
        // popup is wanted.
        view.SceneObject.SetActive(!single);
        PreviewButtons.Wire(view);
        var one = GetRewardsView.Build(host.Transform);
        one.SceneObject.SetActive(single);
        one.TitleText = "Chest";
        one.SetDesc("You opened a wooden chest");
        one.SetDescEx("Come back tomorrow for more");
        // Only the first three samples are used here: coins, gems and bolts.
        for (var i = 0; i < 3; i++)
        {
            var item = GameResourceRewardView.Build(one.Content);
            item.TitleText = titles[i];
            item.SetAmount(amounts[i]);
            item.SetIcon(Skin.Sprite(icons[i]));
            item.SetOpened(true);
        }
        // Comes after the items are added, so that the layout takes them into account.
        one.RebuildLayout();
        PreviewButtons.Wire(one);
        // the popups' own captions are terms of the content
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Platform.Engine.Current);
        // Searches from the host, so both popups are covered, the hidden one included.
        foreach (var text in host.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    /// <summary>The dealt-cards popup under the title, its cards opened on their places.</summary>
    public static GetMoreRewardsView Cards(Transform parent, string title, params (string Title, string Amount, string Icon)[] cards)
    {
        var view = GetMoreRewardsView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetTitle(title);
        view.SetButtonEnabled(true);
        view.SetContinueTextEnabled(true);
        view.SetTakeButtonEnabled(false);
        // Given before the loop below asks for the slot positions.
        view.SetRewardCount(cards.Length);
        for (var i = 0; i < cards.Length; i++)
        {
            var card = GameResourceRewardView.Build(view.CardsRoot);
            card.TitleText = cards[i].Title;
            card.SetAmount(cards[i].Amount);
            card.SetIcon(Skin.Sprite(cards[i].Icon));
            card.SetOpened(true);
            // The extras go by position to show the variants: the second card gets the "x2" label,
            // the fourth the VIP mark, and the podiums alternate from green. With three cards or
            // fewer no VIP mark appears.
            card.SetLabel(i == 1 ? "x2" : "");
            card.SetAdditional(i == 3 ? GameResourceReward.AdditionalType.Vip : GameResourceReward.AdditionalType.None);
            card.SetPodium(i % 2 == 0 ? PodiumColors.Green : PodiumColors.Blue);
            card.Transform.Position = view.SlotPosition(i);
        }
        return view;
    }
}
