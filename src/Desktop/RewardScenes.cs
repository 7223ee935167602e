using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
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
        var view = GetMoreRewardsView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        view.SetTitle("Daily rewards");
        view.SetButtonEnabled(true);
        view.SetContinueTextEnabled(true);
        view.SetTakeButtonEnabled(false);
        view.SetRewardCount(5);
        string[] titles = ["Coins", "Gems", "Bolts", "Souls", "Coins"];
        string[] amounts = ["1.2K", "25", "300", "8", "15M"];
        string[] icons = ["Resource/SoftCurrency", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Resource/SoulsCurrency", "Currency/SoftCurrency"];
        for (var i = 0; i < 5; i++)
        {
            var card = GameResourceRewardView.Build(view.CardsRoot);
            card.TitleText = titles[i];
            card.SetAmount(amounts[i]);
            card.SetIcon(Skin.Sprite(icons[i]));
            card.SetOpened(true);
            card.SetLabel(i == 1 ? "x2" : "");
            card.SetAdditional(i == 3 ? GameResourceReward.AdditionalType.Vip : GameResourceReward.AdditionalType.None);
            card.SetPodium(i % 2 == 0 ? PodiumColors.Green : PodiumColors.Blue);
            card.Transform.Position = view.SlotPosition(i);
        }
        view.SceneObject.SetActive(!single);
        PreviewButtons.Wire(view);
        var one = GetRewardsView.Build(host.Transform);
        one.SceneObject.SetActive(single);
        one.TitleText = "Chest";
        one.SetDesc("You opened a wooden chest");
        one.SetDescEx("Come back tomorrow for more");
        for (var i = 0; i < 3; i++)
        {
            var item = GameResourceRewardView.Build(one.Content);
            item.TitleText = titles[i];
            item.SetAmount(amounts[i]);
            item.SetIcon(Skin.Sprite(icons[i]));
            item.SetOpened(true);
        }
        one.RebuildLayout();
        PreviewButtons.Wire(one);
    }
}
