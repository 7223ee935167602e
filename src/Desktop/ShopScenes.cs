using Client.Bank.UI;
using Client.HeadHunting.UI;
using Client.Mission.UI;
using GameLib.Client.Events.Fair.UI;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// Plays the start as a new player would: accepts the consent when it shows, waits for the mission's main screen and
/// then opens the shop asked for through the mission's screen manager, so that the real screen is what is seen.
/// </summary>
internal static class ShopScenes
{
    // as the player goes: the battles button opens the battle modes, whose head-hunting tile opens the mode
    public static async Task OpenHeadHuntingAsync(IScreenManager screens)
    {
        await screens.ShowAsync<Client.Tower.BattlerModesScreen>();
        await Engine.Current.Waits.DelayRealtime(0.5);
        if (Engine.Current.Scenes.FindObjectsOfType<HeadHuntingWidget>().FirstOrDefault() is { } tile)
            tile.Button.TryClick();
    }

    // the chest window as the bank's chest buttons open it: describing the content's first chest
    private static void ShowFirstChest(DependencyContainer mission, IScreenManager screens)
    {
        var configs = mission.Resolve<GameLib.Client.Configs.IGameConfigs>();
        if (configs.All<GameLib.Client.Finance.Definitions.ChestDefinition>().FirstOrDefault() is not { } chest)
        {
            Engine.Current.Log.Warning("[Desktop] The content has no chest to show");
            return;
        }
        var reward = new GameLib.Client.Finance.Definitions.ChestReward(chest.Id, chest.IconId ?? "", "", "", "", "", "");
        screens.ShowAsync<BankItemChestDescriptionScreen, GameLib.Client.Finance.UI.IScreenArgsWithBankItem>(
            new GameLib.Client.Finance.UI.ScreenArgsWithBankItem(new GameLib.Client.Finance.Definitions.BankItemDefinition(), "", reward,
                GameLib.Client.Adaptive.Types.LocationItemsType.Current, true, false)).Forget();
    }

    private static readonly HashSet<string> Scenes =
    [
        DesktopOptions.BankScene, DesktopOptions.BankChestScene, DesktopOptions.HeadHuntingScene, DesktopOptions.BankChestsScene,
        DesktopOptions.BankBlackMarketScene, DesktopOptions.BankChestOpenScene, DesktopOptions.BattleModesScene, DesktopOptions.TowerUpgradeInfoScene, DesktopOptions.ProductionBonusScene,
        DesktopOptions.BankDoublePackScene, DesktopOptions.BankLastChanceScene, DesktopOptions.BankOffersScene,
        DesktopOptions.OffersWindowScene, DesktopOptions.OffersWindowMoneyBoxScene,
        DesktopOptions.VideoBonusChestScene, DesktopOptions.VideoBonusManagersScene, DesktopOptions.UpgradeMaxScene, DesktopOptions.CoinsFlyingScene,
        DesktopOptions.MissionStartScene, DesktopOptions.MissionClosedScene, DesktopOptions.MissionBusyScene, DesktopOptions.MissionExtrasScene, DesktopOptions.MissionLoadsScene, DesktopOptions.MaxModeScene,
        DesktopOptions.CameraTopScene, DesktopOptions.CameraBottomScene, DesktopOptions.FairShopScene,
    ];

    // an item's window as its info button opens it from the shop
    private static async Task ShowItemWindowAsync(DependencyContainer mission, IScreenManager screens, string itemId, bool lastChance)
    {
        ShowBank(screens, "Offers");
        await Engine.Current.Waits.DelayRealtime(1.0);
        var configs = mission.Resolve<GameLib.Client.Configs.IGameConfigs>();
        if (!configs.TryGet<GameLib.Client.Finance.Definitions.BankItemDefinition>(new GameLib.DbFramework.Types.DbEntityId(itemId), out var item))
        {
            Engine.Current.Log.Warning("[Desktop] The shop has no item " + itemId);
            return;
        }
        mission.Resolve<Client.Bank.IBankItemController>().ShowDescriptionWindowAsync(item, typeof(BankScreen).FullName!).Forget();
        if (!lastChance)
            return;
        await Engine.Current.Waits.DelayRealtime(1.0);
        screens.ShowAsync<LastChanceScreen, GameLib.Client.Finance.UI.IScreenArgsWithBankItem>(new GameLib.Client.Finance.UI.ScreenArgsWithBankItem(
            item, nameof(LastChanceScreen), null, GameLib.Client.Adaptive.Types.LocationItemsType.Current, true, false)).Forget();
    }

    // the battle modes, then their info button pressed
    private static async Task ShowTowerUpgradeInfoAsync(DependencyContainer mission)
    {
        await mission.Resolve<IScreenManager>().ShowAsync<Client.Tower.BattlerModesScreen>();
        await Engine.Current.Waits.DelayRealtime(1.0);
        mission.Resolve<Client.Tower.UI.BattlerModesView>().UpgradeInfoButton.TryClick();
    }

    // the offers window as its side button opens it; the money box tab chosen as its tab's press does, even before
    // the mission that offers it
    private static async Task ShowOffersAsync(DependencyContainer mission, IScreenManager screens, bool moneyBox)
    {
        // the notices and the meta event's greeting the start opens by itself closed first, as a player does
        for (var i = 0; i < 8; i++)
        {
            await Engine.Current.Waits.DelayRealtime(1.5);
            if (!MetaPanelScenes.CloseEventBanner() && screens.TopScreen is not MainScreen)
                screens.PressedEscape();
        }
        await screens.ShowAsync<Client.Offers.Window.GeneralOfferScreen>();
        if (moneyBox && screens.TopScreen is Client.Offers.Window.GeneralOfferScreen window)
            window.Select(mission.Resolve<Client.MoneyBox.UI.MoneyBoxMediator>());
    }

    // the fair's shop as the game fills it from the content; the meta's event greeting, which comes some moments
    // after the start over it, closed as a player closes it
    private static void ShowFair(IScreenManager screens)
    {
        screens.ShowAsync<FairScreen, FairScreen.Args>(new FairScreen.Args()).Forget();
        MetaPanelScenes.DismissEventBannerAsync(20).Forget();
    }

    /// <summary>Whether the scene is played from the real start by <see cref="Drive"/>.</summary>
    public static bool Drives(string? scene) => scene != null && (Scenes.Contains(scene) || HeadHuntingScenes.Handles(scene));

    private static void ShowBank(IScreenManager screens, string? category) =>
        screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, category, false, false)).Forget();

    // as a player with gems would: the bank at its chests, then the first chest item bought
    private static async Task BuyChestAsync(DependencyContainer mission, IScreenManager screens)
    {
        var finance = mission.Resolve<GameLib.Client.Finance.IFinanceProcessor>();
        await finance.ProcessAsync(GameLib.Client.Finance.Definitions.GameResourceReward.Hard(500, "", ""), false,
            new GameLib.Client.Finance.RewardViewOptions().DisableNotify(), null, null);
        ShowBank(screens, BankScreen.Chests.ToString());
        await Engine.Current.Waits.DelayRealtime(1.0);
        var bank = mission.Resolve<Client.Bank.IBankItemController>();
        if (bank.GetVisibleItems(true).FirstOrDefault(static i => i.MainReward is GameLib.Client.Finance.Definitions.ChestReward) is not { } chest)
        {
            Engine.Current.Log.Warning("[Desktop] The shop sells no chest");
            return;
        }
        bank.BuyItemAsync(chest, GameLib.Client.Finance.PurchaseOptions.EnableNotifications).Forget();
        // then opened as the player would, once its screen is up
        await Engine.Current.Waits.DelayRealtime(2.0);
        Engine.Current.Scenes.FindObjectsOfType<Client.Bank.Chests.OpenChestView>().FirstOrDefault(static v => v.IsVisible)?.PressBegin();
    }

    /// <summary>Accepts the consent while it shows; the mission and its screens once its main screen is on top.</summary>
    internal static (DependencyContainer mission, IScreenManager screens)? MainScreenUp() => MissionUp() is var (mission, screens) && screens.TopScreen is MainScreen
        ? (mission, screens)
        : null;

    /// <summary>Accepts the consent while it shows; the mission and its screens once they are up, whatever shows on top.</summary>
    internal static (DependencyContainer mission, IScreenManager screens)? MissionUp()
    {
        var scenes = Engine.Current.Scenes;
        if (Engine.Current.Time.FrameCount % 15 == 0 && scenes.FindObjectsOfType<GameLib.Client.Privacy.PrivacyPolicyView>().FirstOrDefault(v => v.IsVisible) is { } consent)
        {
            var accept = consent.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == "Accept");
            // pressed again until it takes: the button ignores presses right after it shows
            accept?.TryClick();
        }
        if (scenes.FindObjectOfType<SceneContext>()?.Container is not { } mission
            || mission.TryResolve<IScreenManager>() is not { } screens)
        {
            return null;
        }

        return (mission, screens);
    }

    public static void Drive(string scene)
    {
        var opened = false;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (opened)
                return;
            if (MainScreenUp() is not var (mission, screens))
                return;
            opened = true;
            Engine.Current.Log.Info("[Desktop] Opening " + scene + " over the mission");
            if (scene == DesktopOptions.BankScene)
                ShowBank(screens, null);
            else if (scene == DesktopOptions.BankChestsScene)
                ShowBank(screens, BankScreen.Chests.ToString());
            else if (scene == DesktopOptions.BankOffersScene)
                ShowBank(screens, "Offers");
            else if (scene is DesktopOptions.OffersWindowScene or DesktopOptions.OffersWindowMoneyBoxScene)
                ShowOffersAsync(mission, screens, scene == DesktopOptions.OffersWindowMoneyBoxScene).Forget();
            else if (scene == DesktopOptions.BankBlackMarketScene)
                ShowBank(screens, BankScreen.BlackMarket.ToString());
            else if (scene == DesktopOptions.BankDoublePackScene)
                ShowItemWindowAsync(mission, screens, "offer_double", false).Forget();
            else if (scene == DesktopOptions.BankLastChanceScene)
                ShowItemWindowAsync(mission, screens, "offer_day", true).Forget();
            else if (scene == DesktopOptions.BankChestOpenScene)
                BuyChestAsync(mission, screens).Forget();
            else if (scene == DesktopOptions.BankChestScene)
                ShowFirstChest(mission, screens);
            else if (scene == DesktopOptions.BattleModesScene)
                screens.ShowAsync<Client.Tower.BattlerModesScreen>().Forget();
            else if (scene == DesktopOptions.TowerUpgradeInfoScene)
                ShowTowerUpgradeInfoAsync(mission).Forget();
            else if (scene == DesktopOptions.FairShopScene)
                ShowFair(screens);
            else if (scene == DesktopOptions.ProductionBonusScene)
                screens.ShowAsync<Client.Bonuses.UI.ProductionBonusScreen>().Forget();
            else if (MissionMomentScenes.Handles(scene))
                MissionMomentScenes.OpenAsync(scene, mission, screens).Forget();
            else if (HeadHuntingScenes.Handles(scene))
                HeadHuntingScenes.OpenAsync(scene, mission, screens).Forget();
            else
                OpenHeadHuntingAsync(screens).Forget();
        });
    }
}
