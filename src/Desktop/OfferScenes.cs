/*
 * Draws one offer preview, chosen by scene name, on a canvas it makes itself and fills with sample
 * data. Build first loads the localizer and puts it into the static hooks, then branches to the
 * active bonuses, the quest card pick, the offers window or the VIP pop-up. Each branch builds its
 * view, fills it, and then hands the localizer to the LocalizedText components under that view.
 * The VIP pop-up and the VIP tab of the offers window share CardRewards, so their reward rows stay
 * the same.
 */
using Client.Vip.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The offer previews: the VIP pop-up over the auto-collect button slid in, and the offers window, with the
/// shipped cards' rewards in the game's reward rows and sample prices; the active bonuses; the quest card pick.</summary>
internal static class OfferScenes
{
    public static void Build(string scene)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        // These two hooks are static and stay set after Build returns. They are filled before any
        // view is built, so code that translates through them while a view is being filled already
        // finds the localizer.
        Client.Core.LocalizationHelper.Localizer = localizer;
        GameLib.Client.Formatting.TimeExtensions.Localization = new GameLib.Client.Formatting.TimeExtensions.TermTimeLocalization(localizer);
        var host = new SceneObject("Offers", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", host.Transform, Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        // The first two scenes are matched by name and return early. Of the rest, anything but the
        // VIP scene opens the offers window, so a name not known here ends up there on the VIP
        // tab.
        if (scene == DesktopOptions.ActiveBonusesScene)
        {
            ActiveBonuses(host.Transform, localizer);
            return;
        }
        if (scene == DesktopOptions.QuestCardPickScene)
        {
            CardPick(host.Transform, localizer);
            return;
        }
        if (scene != DesktopOptions.VipPrivilegesScene)
        {
            OffersWindow(host.Transform, localizer, scene == DesktopOptions.OffersMoneyBoxScene);
            return;
        }
        var view = VipPrivilegesDescView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        // The rows are added before the pass over the LocalizedText components below, so that pass
        // covers them too.
        CardRewards(view.LContent, view.RContent, localizer);
        view.LButtonBuy.SetPrice("$4.99");
        view.RButtonBuy.SetPrice("$14.99");
        view.SetFakePrices("$4.99", "$20.99");
        view.SetEventMode(false);
        // Inactive objects are included, so captions that are hidden now have their localizer when
        // they are shown later.
        foreach (var text in view.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
        // the auto-collect button that opens it, slid in, with its bonus running: under the pop-up, which the screen
        // manager brings to the front when the button opens it
        var button = BtAutoResView.Build(host.Transform);
        button.SceneObject.SetActive(true);
        button.SetButtonState(true);
        var panel = button.Panel;
        // Slid in by taking the mediator's own slide distance off X and keeping Y, so the preview
        // follows a change to that constant.
        panel.AnchoredPosition = new System.Numerics.Vector2(panel.AnchoredPosition.X - Client.Vip.UI.BtAutoResMediator.MoveSliderPosX,
            panel.AnchoredPosition.Y);
        button.Widget.RotateArrow();
        // The button was added to the host after the view, so it would otherwise come later in the
        // drawing order and cover it.
        view.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Both tab contents are built under the same content root, but only the one picked by moneyBox
    /// is filled and shown.
    /// </summary>
    private static void OffersWindow(Transform parent, Localizer localizer, bool moneyBox)
    {
        var window = Client.Offers.Window.GeneralOfferView.Build(parent);
        var box = Client.MoneyBox.UI.MoneyBoxContent.Build(window.ContentRoot);
        var vip = VipPrivilegesViewContent.Build(window.ContentRoot);
        window.SceneObject.SetActive(true);
        // The order matters: the title below takes index 0 for VIP and index 1 for the money box.
        // Selected is set from moneyBox and its opposite, so exactly one tab is chosen.
        var contexts = new[]
        {
            new Client.Offers.Window.OfferMediatorContext(typeof(Client.Vip.UI.VipOfferMediator), localizer.Translate("Window/OffersView/Vip/Title"),
                Skin.Sprite("Icon/Crown"), localizer.Translate("Window/OffersView/Vip/Widget"), hasBadge: false) { Selected = !moneyBox },
            new Client.Offers.Window.OfferMediatorContext(typeof(Client.MoneyBox.UI.MoneyBoxMediator), localizer.Translate("Window/OffersView/MoneyBox/Title"),
                Skin.Sprite("Icon/MoneyBag"), localizer.Translate("Window/OffersView/MoneyBox/Button"), hasBadge: true) { Selected = moneyBox },
        };
        window.CreateWidgets(contexts);
        window.SetTitle(moneyBox ? contexts[1].Title : contexts[0].Title);
        if (moneyBox)
        {
            box.SceneObject.SetActive(true);
            box.Show(localizer.Translate("Window/OffersView/MoneyBox/LowTitle"), localizer.Translate("Window/OffersView/MoneyBox/Desc", 1250));
            box.ButtonBuy.TitleText = localizer.Translate(Client.MoneyBox.UI.MoneyBoxMediator.BoughtTerm);
            var rows = new Client.MoneyBox.UI.MoneyBoxItemViewModel[5];
            for (var i = 0; i < rows.Length; i++)
            {
                // The first row is already claimed, the second can be claimed and the other three
                // are closed. These states are set by position and not worked out from the
                // progress, so they must be kept in step with the 12 quests used below.
                var state = i == 0 ? Client.MoneyBox.UI.MoneyBoxPanelState.Received
                    : i == 1 ? Client.MoneyBox.UI.MoneyBoxPanelState.CanReceive : Client.MoneyBox.UI.MoneyBoxPanelState.Closed;
                // The targets are 5, 10, 15, 20 and 25. Capped at 12 quests, the rows read 5/5,
                // 10/10, 12/15, 12/20 and 12/25, with rewards of 50 to 250 in steps of 50.
                var target = (i + 1) * 5;
                var done = Math.Min(12, target);   // 12 quests: the first step claimed, the second ready
                // The cast keeps the bar's fraction from being an integer division: the third row
                // gives 0.8, where 12 / 15 in whole numbers would give 0.
                rows[i] = new Client.MoneyBox.UI.MoneyBoxItemViewModel(state, localizer.Translate("Window/OffersView/MoneyBoxPanelTitle", target), done + "/" + target,
                    ((i + 1) * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), done / (float)target, state == Client.MoneyBox.UI.MoneyBoxPanelState.CanReceive);
            }
            box.UpdateSlotData(rows);
        }
        else
        {
            vip.Show();
            CardRewards(vip.LContent, vip.RContent, localizer);
            vip.SetViewActive();
            vip.LButtonBuy.SetPrice("$4.99");
            vip.RButtonBuy.SetPrice("$14.99");
            vip.SetFakePrices("$4.99", "$20.99");
            vip.SetBottomItemsActive(true);
            vip.SetLocationType(GameLib.Client.Core.Types.LocationType.Campaign);
        }
        // Starts from the window and not from the chosen tab, so the captions of the tab that is
        // not shown are covered as well.
        foreach (var text in window.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    private static void ActiveBonuses(Transform parent, Localizer localizer)
    {
        var view = Client.Bonuses.Active.BonusesView.Build(parent);
        view.SceneObject.SetActive(true);
        // The samples differ on purpose of display: one with 3000 and 3600 as its numbers, one
        // with null and zero, and one made from an id with its Shop and Fair flags set.
        view.SetBonuses(
        [
            new Client.Bonuses.Active.BonusWidgetViewData(Skin.Sprite("Icon/Coin"), localizer.Translate("Window/Bonuses/Preview/DoubleIncome"), 3000d, 3600d, false),
            new Client.Bonuses.Active.BonusWidgetViewData(Skin.Sprite("Icon/Tv"), localizer.Translate("Window/NoAds/Title"), null, 0d, false),
            new Client.Bonuses.Active.BonusWidgetViewData(Skin.Sprite("Icon/Hourglass"), localizer.Translate("Window/Bonuses/Preview/Offline"),
                new GameLib.DbFramework.Types.DbEntityId("Offline"), false) { Shop = true, Fair = true },
        ]);
        // Two days, three hours and five minutes, passed once the widgets have their data.
        view.UpdateWidgets(new TimeSpan(2, 3, 5, 0));
        foreach (var text in view.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    private static void CardPick(Transform parent, Localizer localizer)
    {
        var view = Client.Quests.ExtraRewards.QuestAdditionalRewardsView.Build(parent);
        view.SceneObject.SetActive(true);
        // All cards are turned down first and card 1 is flipped after that; the other way round,
        // it would be turned down again.
        view.TurnAllFaceDown();
        view.Flip(1, new Client.Managers.UI.ManagerItemViewModel { Name = localizer.Translate("Manager/SawmillMiddleManager/Name"), Level = 3 });
        // The colour tags are put around the translated text here, so the term itself carries no
        // markup.
        view.SetTexts(localizer.Translate(Client.Quests.ExtraRewards.QuestAdditionalRewardsScreen.DescTerm),
            "<color=#b100cd>" + localizer.Translate(Client.Quests.ExtraRewards.QuestAdditionalRewardsScreen.AdsPriceTerm) + "</color>");
        foreach (var text in view.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    // the shipped cards' rewards in the game's own reward rows: the one-time gems, the daily gems and upgrade currency,
    // then the bonuses while the card runs
    private static void CardRewards(RectTransform left, RectTransform right, Localizer localizer)
    {
        // Each entry is icon, amount, description. Resources fill the amount and bonuses fill the
        // description, with an empty string for the other. The left card gets five rows and the
        // right one eight; the numbers given to Translate go into the terms as text.
        Rewards(left, ("Resource/HardCurrency", "100", ""), ("Resource/HardCurrency", "10", ""), ("Resource/UpgradeCurrency", "10", ""),
            ("Icon/Sparkles", "", localizer.Translate("Vip/Reward/Sparkles")), ("Icon/Coin", "", localizer.Translate("Vip/Reward/Coin", "1.5")));
        Rewards(right, ("Resource/HardCurrency", "300", ""), ("Resource/HardCurrency", "20", ""), ("Resource/UpgradeCurrency", "20", ""),
            ("Icon/Sparkles", "", localizer.Translate("Vip/Reward/Sparkles")), ("Icon/Coin", "", localizer.Translate("Vip/Reward/Coin", "2")),
            ("Icon/Up", "", localizer.Translate("Vip/Reward/Up", "1.5")), ("Icon/Gem", "", localizer.Translate("Vip/Reward/Gem", "1.5")),
            ("Icon/Stopwatch", "", localizer.Translate("Vip/Reward/Stopwatch")));
    }

    /// <summary>
    /// Adds rows in the order given and removes none, so a second call on the same content would
    /// append to the first. With no rewards it does nothing.
    /// </summary>
    private static void Rewards(RectTransform content, params (string Icon, string Amount, string Description)[] rewards)
    {
        foreach (var (icon, amount, description) in rewards)
        {
            var row = GameLib.Client.Finance.UI.RewardOfferView.BuildRow(content);
            row.SetOpened(true);
            row.SetVipIcon(false);
            row.SetIcon(Skin.Sprite(icon));
            row.SetAmount(amount);
            row.SetDescriptionText(description);
        }
    }
}
