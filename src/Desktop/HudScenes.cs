/*
 * Shows the mission's HUD over a drawn meadow and, depending on the scene name, a popup or the
 * side panels on top of it, all with fixed sample values. HudHost comes first: it loads the
 * language tables, sets the static localizers that the later code translates with, and builds the
 * canvas, the meadow and the filled HUD. Build then adds the chosen popup below that host, where
 * Show activates it and wires its buttons. Only when the whole tree stands does Build hand the
 * localizer to the LocalizedText components in it. ManagerScenes starts from HudHost in the same
 * way.
 */
using System.Numerics;
using Client.Buildings.Types;
using Client.Buildings.UI;
using Client.Core;
using Client.Managers.Types;
using Client.Mission.UI;
using GameLib.Client.App;
using GameLib.Client.Events.Types;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The mission's HUD and its popups on their own over a plain meadow, filled with sample values in the
/// system's language, for looking at them without the game.</summary>
internal static class HudScenes
{
    /// <summary>The language tables of the system's language, and a 540 x 960 canvas with the HUD filled over the meadow.</summary>
    internal static (SceneObject Host, Localizer Localizer) HudHost(string name)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        // Both static localizers are set before a view is built, because Fill and several popup
        // builders call LocalizationHelper.GetTranslation while they run.
        LocalizationHelper.Localizer = localizer;
        ShowDialogExtension.Localizer = localizer;

        var host = new SceneObject(name, typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        // The positions and sizes below are in these reference units: half the width is 270, so a
        // 150 wide building centred at x = 150 spans 75 to 225 and stays on the canvas.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // Siblings on a canvas are drawn in the order they were added, so the meadow has to be
        // built before the HUD to lie behind it.
        Meadow(host.Transform);

        var hud = MainView.Build(host.Transform);
        var money = MoneyPanelView.Build(host.Transform);
        Fill(hud, money);
        return (host, localizer);
    }

    public static void Build(string scene)
    {
        var (host, localizer) = HudHost("Hud");
        // There is no default case: a scene name not listed here leaves the HUD alone over the
        // meadow.
        switch (scene)
        {
            case DesktopOptions.BuildingDetailScene:
                Show(BuildingDetail(host.Transform));
                break;
            case DesktopOptions.SettingsScene:
                Show(Settings(host.Transform));
                break;
            case DesktopOptions.LanguagesScene:
                Show(Languages(host.Transform, localizer));
                break;
            case DesktopOptions.QuitScene:
                Show(QuitGameView.Build(host.Transform));
                break;
            case DesktopOptions.GetBuildingScene:
                Show(GetBuilding(host.Transform));
                break;
            case DesktopOptions.HudPanelsScene:
                // SidePanels activates its own panels and returns no popup, so it does not pass
                // through Show and its buttons are not wired by PreviewButtons.
                SidePanels(host.Transform, localizer);
                break;
        }
        // This pass has to stay last, since a text added after it would not get the localizer.
        // Inactive objects are included so that parts hidden now are translated when they are
        // shown.
        foreach (var text in host.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    /// <summary>
    /// The popup builders below return a filled view and leave its activation to this method, so a
    /// new popup scene needs only a builder and a case in Build.
    /// </summary>
    private static void Show(UIPopupView view)
    {
        view.SceneObject.SetActive(true);
        PreviewButtons.Wire(view);
    }

    // a grassy ground with a road and a few buildings, where the mission's world would be
    private static void Meadow(Transform root)
    {
        var grass = UIBuild.Panel("Grass", root, Color.FromBytes(0x7C, 0xB8, 0x4A));
        grass.RectTransform.StretchToParent();
        var water = UIBuild.Panel("Water", root, Color.FromBytes(0x4A, 0x9F, 0xD8));
        // The anchors cover the top 18 % of the canvas, about 173 of 960 units. With a size delta
        // of zero the panel matches that band exactly at whatever height the canvas has.
        water.RectTransform.AnchorMin = new Vector2(0f, 0.82f);
        water.RectTransform.AnchorMax = Vector2.One;
        water.RectTransform.SizeDelta = Vector2.Zero;
        var road = UIBuild.Panel("Road", root, Color.FromBytes(0xD8, 0xB8, 0x7A));
        // The strip is 70 wide and 1400 long, so on a canvas of 960 it runs past the top and
        // bottom edges. It is added after the grass and water and therefore lies over both.
        UIBuild.Centered(road.RectTransform, 0f, 0f, 70f, 1400f);
        (string Sprite, float X, float Y)[] buildings =
        [
            ("Vehicle/Ship", 150f, 370f), ("Building/Warehouse", -150f, 250f), ("Building/Sawmill", 150f, 120f),
            ("Building/Bakery", -150f, -20f), ("Building/Brewery", 150f, -160f), ("Building/Construction", -150f, -300f),
            ("Nature/Tree", -220f, 100f), ("Nature/Pine", 230f, -40f), ("Prop/Barrel", -60f, 180f), ("Vehicle/Cart", 0f, 40f),
        ];
        foreach (var (sprite, x, y) in buildings)
        {
            var icon = Skin.Icon(sprite, root, sprite);
            // The folder in the sprite's name decides the width: "Building/Bakery" gets 150 x 150,
            // while "Vehicle/Cart" or "Nature/Tree" gets 80 x 150.
            UIBuild.Centered(icon.RectTransform, x, y, sprite.StartsWith("Building", StringComparison.Ordinal) ? 150f : 80f, 150f);
        }
    }

    private static void Fill(MainView hud, MoneyPanelView money)
    {
        hud.SceneObject.SetActive(true);
        hud.Level = "12";
        // The label is two lines, the number and below it the translated word, so the localizer
        // must already be set when Fill runs.
        hud.SetUpgradeMode(UpgradeMode.Single, "1\n" + LocalizationHelper.GetTranslation(MainScreen.Lvl));
        hud.SetX2(2f);
        hud.SetTimerX2Active(true);
        hud.SetTimerX2("04:59");
        hud.SetEventLevelStart(5);
        hud.SetInfiniteTowerLevelStart(15);
        hud.SetEventButtonVisibleInCampaign(true, EventState.EventStarted);
        hud.SetEventTimer("2d 4h");
        hud.SetInfiniteTowerButtonVisibleInCampaign(false, true);
        hud.SetBadgesActive(MainView.BottomButtonType.Managers, true);
        hud.SetBadgesActive(MainView.BottomButtonType.Bank, true);
        money.SceneObject.SetActive(true);
        money.HardCurrency.SetMainValueInstant(250);
        money.SoftCurrency.SetMainValueInstant(1_234_567);
        money.UpgradeCurrency.SetMainValueInstant(340);
        foreach (var counter in new[] { money.HardCurrency, money.SoftCurrency, money.UpgradeCurrency })
            counter.Interactable = true;
    }

    // the quest panel in its wide frame, a production boost offered on the right, the offers column on the left
    private static void SidePanels(Transform root, Localizer localizer)
    {
        // Only the quest panel goes into the wide frame; the channel and offers panels are built
        // directly on the root.
        var wide = GameLaunch.DesignWidthFrameFor(root);
        var quests = Client.Quests.UI.QuestsPanelView.Build(wide);
        quests.SceneObject.SetActive(true);
        (string Text, string Icon, string Progress, float Fill)[] rows =
            [("Upgrade the sawmill to level 10", "Building/Sawmill", "7/10", 0.7f), ("Earn 50K coins", "Icon/Coin", "32K/50K", 0.64f)];
        // The progress text and the bar's fill are separate values that must be kept in step by
        // hand: 7/10 is 0.7 and 32K/50K is 0.64.
        foreach (var (text, icon, progress, fill) in rows)
        {
            var row = quests.MakeRow();
            row.SetText(text);
            row.SetIcon(Skin.Sprite(icon));
            row.SetProgress(progress, fill);
        }
        quests.SetTotal("3/12", 3, 12);
        var channel = Client.Bonuses.UI.ChannelPanelView.Build(root);
        channel.SceneObject.SetActive(true);
        channel.SetActiveStatePanelComponent(true);
        channel.Widget.SetState(Client.Bonuses.UI.RightPanelState.CommonShow);
        channel.Widget.SetInfo(new Client.Bonuses.UI.RightPanelViewData(Client.Bonuses.Types.RightPanelImageType.State1, Skin.Sprite("SawmillProduct"), "x2"));
        channel.Widget.UpdateTimer(30f, 45f);
        var offers = Client.Offers.Panel.WidgetsPanelView.Build(root);
        offers.SceneObject.SetActive(true);
        var vip = Client.Vip.UI.VipPanelItemWidget.Build(offers.Root);
        vip.SetIcon(Skin.Sprite("Icon/Crown"));
        var pack = Client.Offers.Panel.OfferItemBaseWidget.Build(offers.Root, SkinColor.Red);
        pack.SetIcon(Skin.Sprite("Icon/Gem"));
        pack.SetTimerActive(true);
        pack.SetTimer("23:41");
        var daily = Client.Offers.Panel.OfferItemBaseWidget.Build(offers.Root, SkinColor.Green);
        daily.SetIcon(Skin.Sprite("Icon/Gift"));
        // Layout is normally recalculated later in the frame. Forcing it after the three items are
        // added lets FitColumn work on a column that is already laid out.
        LayoutRebuilder.ForceRebuildLayoutImmediate(offers.MainRoot);
        offers.FitColumn();
    }

    private static BuildingDetailView BuildingDetail(Transform root)
    {
        var view = BuildingDetailView.Build(root);
        view.TitleTerm = "Building/Bakery/Name";
        // ManagerSamples.Card derives the card's state from these numbers: level 3 at star 1 is
        // open and reads "3/10", and 6 of 10 cards do not yet allow a star step.
        view.MainManager.UpdateView(ManagerSamples.Card("BakeryManager", "Manager/BakeryLowManager/Name", ManagerCardType.Low, 3, 1, 6, 10), isDead: false);
        view.SecondaryManagers[0].UpdateView(ManagerSamples.Card("Character/Mechanic", "Manager/BakeryMiddleManager/Name", ManagerCardType.Middle, 1, 2, 3, 25),
            isDead: false);
        // Level 0 makes this the closed card of the three.
        view.SecondaryManagers[1].UpdateView(ManagerSamples.Card("Character/Mage", "Manager/BakeryHighManager/Name", ManagerCardType.High, 0, 3, 0, 50),
            isDead: false);
        view.SetTotalIncome(1.25f);
        view.SetAutomationManagerText(LocalizationHelper.GetTranslation(BuildingDetailScreen.AutomationLevelHasRequiredLevelTerm));
        view.SetPriceAutomationManager("<sprite name=coin>15K");
        return view;
    }

    private static SettingsView Settings(Transform root)
    {
        var view = SettingsView.Build(root);
        view.BtMusic.SetActiveState(true);
        view.BtSound.SetActiveState(false);
        view.SetLanguageBtText();
        view.SetRateUsBtState(false);
        view.SetChallengeButtonState(false);
        view.SetLoginButtonActive(false);
        // The first two ids are fixed sample text. The user line and the version come from the
        // game's own code, the user line being asked for without an id.
        view.SetUserInfo("Appsflyer ID: 1718093225123-4410\nStudio ID: 7f3a91c2\n\n" + SettingsScreen.UserIdLine(null) + "\nVersion: " + VersionService.FullVersionString + "\n");
        return view;
    }

    private static LanguagesView Languages(Transform root, Localizer localizer)
    {
        var view = LanguagesView.Build(root);
        // One button is made for each language in the loaded tables, and the one whose name equals
        // the current language is set active.
        foreach (var language in localizer.Languages)
            view.CreateButton(language.Name).SetActiveState(language.Name == localizer.CurrentLanguage);
        // The search stops at the first such widget in hierarchy order, inactive ones included, so
        // which one is hidden depends on where the view places the buttons made above.
        view.SceneObject.GetComponentInChildren<TwoStatesButtonWidget>(includeInactive: true)!.SceneObject.SetActive(false);
        return view;
    }

    private static GetBuildingView GetBuilding(Transform root)
    {
        var view = GetBuildingView.Build(root);
        // The title takes a localization term, while the description below takes text that is
        // already translated.
        view.TitleTerm = GetBuildingScreen.TitleTerm;
        view.SetDescEx(LocalizationHelper.GetTranslation("Building/Brewery/Name"));
        // The sprite and the parent are set on the instantiated copy, not on the object that
        // BuildingRewardView.Build returns.
        var picture = EngineObject.Instantiate(BuildingRewardView.Build()).GetComponent<BuildingRewardView>()!;
        picture.SetSprite(Skin.Sprite("Building/Brewery"));
        // With worldPositionStays false the picture keeps its local position and scale, so it is
        // placed relative to the content root.
        picture.Transform.SetParent(view.ContentRoot, worldPositionStays: false);
        return view;
    }
}
