using Client.Offers.Panel;
using GameLib.Meta.Startup;
using Platform;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// The meta as a new player reaches it: the game starts, the consent is accepted, and once the mission
/// is up and the meta has started, the offers panel's meta entry is pressed (the day's bonus may still be showing: the meta opens over it); the gacha scene then goes on to the chests.
/// </summary>
internal static class MetaPanelScenes
{
    private const double PanelWaitSeconds = 3;

    /// <summary>Whether the scene is one of the meta's screens this class drives.</summary>
    public static bool Handles(string scene) =>
        scene is DesktopOptions.MetaClickerScene or DesktopOptions.MetaGachaScene or DesktopOptions.MetaGachaRewardScene
            or DesktopOptions.MetaGeneratorScene or DesktopOptions.MetaFastRewardScene
            or DesktopOptions.MetaCollectionsScene or DesktopOptions.MetaCollectionScene or DesktopOptions.MetaMergeScene
            or DesktopOptions.MetaQuestsScene or DesktopOptions.MetaEventsScene or DesktopOptions.MetaGamesScene
            or DesktopOptions.MetaProfileScene or DesktopOptions.MetaLoginScene or DesktopOptions.MetaSettingsScene or DesktopOptions.MetaRegisterScene
            or DesktopOptions.MetaAppearanceScene or DesktopOptions.MetaLevelsScene
            or DesktopOptions.MetaAvatarScene or DesktopOptions.MetaTutorialScene or DesktopOptions.MetaGachaInfoScene
            or DesktopOptions.MetaInventoryScene or DesktopOptions.MetaHostNoticeScene;

    /// <param name="shoot">Takes a picture named by a step of a scripted walk-through.</param>
    public static void Drive(string scene, Action<string>? shoot = null)
    {
        var pressed = false;
        var readyAt = double.NaN;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (pressed || ShopScenes.MissionUp() is not var (mission, screens) || !MetaSdkAPI.isInitializedSuccess)
                return;
            if (scene == DesktopOptions.MetaHostNoticeScene)
            {
                pressed = true;
                MetaQuestScenes.FinishByMissionQuestsAsync(mission, screens).Forget();
                return;
            }
            var now = Engine.Current.Time.RealTimeSinceStartup;
            if (double.IsNaN(readyAt))
                readyAt = now;
            var entry = Engine.Current.Scenes.FindObjectsOfType<OfferItemBaseWidget>()
                .FirstOrDefault(w => w.SceneObject.ActiveInHierarchy && w.SceneObject.Name.StartsWith(OfferItemViewFactory.MetaWidgetTemplate, StringComparison.Ordinal));
            if (entry == null && now - readyAt < PanelWaitSeconds)
                return;
            pressed = true;
            if (entry != null)
            {
                Engine.Current.Log.Info("[Desktop] Opening the meta from the offers panel");
                entry.Press();
            }
            else
            {
                // the panel lists the meta from the second mission on; a new player's panel has no entry yet
                Engine.Current.Log.Info("[Desktop] The offers panel has no meta entry before the second mission; opening the meta as the entry does");
                MetaSdkAPI.ShowMetaMainScreen();
            }
            if (scene == DesktopOptions.MetaGachaScene)
            {
                OpenChestsPastBannerAsync().Forget();
            }
            else if (scene == DesktopOptions.MetaGachaRewardScene)
            {
                PlayToTenCardsAsync().Forget();
            }
            else if (scene is DesktopOptions.MetaCollectionsScene or DesktopOptions.MetaCollectionScene or DesktopOptions.MetaMergeScene)
            {
                MetaCollectionScenes.PlayAsync(scene, PlayToTenCardsAsync).Forget();
            }
            else if (scene is DesktopOptions.MetaGeneratorScene or DesktopOptions.MetaFastRewardScene)
            {
                PressFeatureButtonAsync(scene).Forget();
            }
            else if (scene is DesktopOptions.MetaQuestsScene or DesktopOptions.MetaEventsScene or DesktopOptions.MetaGamesScene)
            {
                MetaQuestScenes.OpenQuestsAsync(scene).Forget();
            }
            else if (scene is DesktopOptions.MetaProfileScene or DesktopOptions.MetaLoginScene or DesktopOptions.MetaSettingsScene
                     or DesktopOptions.MetaRegisterScene or DesktopOptions.MetaAppearanceScene or DesktopOptions.MetaLevelsScene)
            {
                OpenProfileAsync(scene).Forget();
            }
            else if (scene == DesktopOptions.MetaInventoryScene)
            {
                OpenInventoryAsync().Forget();
            }
            else if (scene == DesktopOptions.MetaAvatarScene)
            {
                OpenWindowAsync(GameLib.Meta.Content.Windows.AVATAR_CUSTOMIZATION_SCREEN).Forget();
            }
            else if (scene == DesktopOptions.MetaTutorialScene)
            {
                PlayMetaTutorialsAsync(shoot).Forget();
            }
            else if (scene == DesktopOptions.MetaGachaInfoScene)
            {
                OpenGachaInfoAsync().Forget();
            }
            else
            {
                DismissThenTapAsync().Forget();
            }
        });
    }

    // a few taps on the figure, as a finger makes them, so the marks float and the bar moves
    private static async Task TapAsync(int taps, double interval)
    {
        await Engine.Current.Waits.DelayRealtime(2);
        var clicker = ServiceLocator.instance?.Resolve<GameLib.Meta.Clicker.ClickerViewModel>();
        var app = Engine.Current.Application;
        for (var i = 0; i < taps && clicker != null; i++)
        {
            var x = app.ScreenWidth * (0.38f + 0.05f * (i % 5));
            var y = app.ScreenHeight * (0.62f + 0.03f * (i % 3));
            clicker.clickCommand.Execute(new System.Numerics.Vector3(x, y, 0f));
            await Engine.Current.Waits.DelayRealtime(interval);
        }
    }

    // the first level tapped through and its boxes and level claimed, the reward popup collected, then ten chests opened
    private static async Task PlayToTenCardsAsync()
    {
        await TapAsync(105, 0.04);
        await Engine.Current.Waits.DelayRealtime(3);
        var locator = ServiceLocator.instance;
        locator?.Resolve<GameLib.Meta.Clicker.ClickerViewModel>().collectRewardsCommand.Execute(R3.Unit.Default);
        await Engine.Current.Waits.DelayRealtime(4);
        locator?.Resolve<IUIService>().Close(GameLib.Meta.Content.Controllers.POPUPS_CONTROLLER, GameLib.Meta.Content.Windows.REWARD_POPUP);
        await OpenChestsAsync();
        await Engine.Current.Waits.DelayRealtime(3);
        var screen = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Clicker.GachaScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);
        // a free chest in hand is what the screen offers first: it is opened and its card seen through
        if (screen?.m_openFreeButton is { } free && free.SceneObject.ActiveInHierarchy && free.CanBeOpened())
        {
            free.Press();
            for (var i = 0; i < 4; i++)
            {
                await Engine.Current.Waits.DelayRealtime(4);
                Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Clicker.GachaRewardsScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy)
                    ?.ContinueButtonClicked();
            }
            await Engine.Current.Waits.DelayRealtime(2);
        }
        if (screen?.m_open10ChestsButton is { } ten && ten.CanBeOpened())
            ten.Press();
        else
            Engine.Current.Log.Warning("[Desktop] Ten chests cannot be opened yet");
    }

    // the figure tapped through its first levels, each level's rewards collected: their experience lifts the profile
    private static async Task PlayClickerLevelsAsync(int levels)
    {
        var locator = ServiceLocator.instance;
        var configs = locator?.Resolve<GameLib.Meta.Content.IConfigService>()
            .GetConfig<List<GameLib.Meta.Content.ClickerLevelConfig>>(GameLib.Meta.Content.ConfigsNames.CLICKER_LEVELS);
        for (var level = 1; level <= levels; level++)
        {
            var clicks = configs?.FirstOrDefault(c => c.level == level)?.exp ?? 100;
            await TapAsync(clicks + 5, 0.02);
            await Engine.Current.Waits.DelayRealtime(2);
            locator?.Resolve<GameLib.Meta.Clicker.ClickerViewModel>().collectRewardsCommand.Execute(R3.Unit.Default);
            await Engine.Current.Waits.DelayRealtime(3);
            locator?.Resolve<IUIService>().Close(GameLib.Meta.Content.Controllers.POPUPS_CONTROLLER, GameLib.Meta.Content.Windows.REWARD_POPUP);
            await Engine.Current.Waits.DelayRealtime(1);
        }
    }

    private const double TutorialStepSeconds = 4;

    // a new player's meta tutorials played through by taps: the clicker's tap and box, the first chest, the wardrobe's confirm
    private static async Task PlayMetaTutorialsAsync(Action<string>? shoot)
    {
        var shots = 0;
        var scenes = Engine.Current.Scenes;
        T? Shown<T>() where T : Platform.Scenes.SceneBehaviour => scenes.FindObjectsOfType<T>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);
        async Task Step(string name)
        {
            var tutorials = ServiceLocator.instance?.Resolve<GameLib.Meta.Views.TutorialViewModel>();
            var current = tutorials?.currentTutor.CurrentValue ?? "none";
            var step = tutorials != null && tutorials.currentStepDictionary.TryGetValue(current, out var at) ? at.Value : null;
            Engine.Current.Log.Info("[Desktop] Meta tutorial " + current + " at " + step + ": " + name);
            await Engine.Current.Waits.DelayRealtime(TutorialStepSeconds);
            shoot?.Invoke((++shots).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-" + name.Replace(' ', '-').Replace("'", ""));
        }

        await Step("the clicker screen");
        await TapAsync(1, 0.1);
        await Step("tapped once");
        await TapAsync(30, 0.05);
        await Step("a box is ready");
        scenes.FindObjectsOfType<GameLib.Meta.Views.ClickerRewardView>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.status == GameLib.Meta.Views.RewardStatus.AVAILABLE)?.m_claimButton?.OnClick.Invoke();
        await Step("the box's rewards");
        Shown<GameLib.Meta.Views.RewardPopupView>()?.m_collectButton?.OnClick.Invoke();
        await Step("the box claimed");
        scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == GameLib.Meta.Content.Windows.GACHA_SCREEN)?.OnClick();
        await Step("the chests");
        Shown<GameLib.Meta.Clicker.GachaScreenView>()?.m_open1ChestButton?.m_button?.OnClick.Invoke();
        await Step("the first chest opened");
        for (var i = 0; i < 3; i++)
        {
            Shown<GameLib.Meta.Clicker.GachaRewardsScreenView>()?.ContinueButtonClicked();
            await Step("the cards");
        }
        scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == GameLib.Meta.Content.Windows.CLICKER_SCREEN)?.OnClick();
        await Step("back to the clicker");
        scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == GameLib.Meta.Content.Windows.AVATAR_CUSTOMIZATION_SCREEN)?.OnClick();
        await Step("the wardrobe");
        // a worn item of a slot that may stay empty is taken off: the look has changed
        scenes.FindObjectsOfType<GameLib.Meta.Clicker.AvatarItemView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy)?.m_selectButton?.OnClick.Invoke();
        await Step("an item tapped");
        Shown<GameLib.Meta.Clicker.AvatarCustomizationScreenView>()?.m_confirmButton?.OnClick.Invoke();
        await Step("the look confirmed");
    }

    // the chests, then the info button beside the chest
    private static async Task OpenGachaInfoAsync()
    {
        await OpenChestsAsync();
        await Engine.Current.Waits.DelayRealtime(2);
        var screen = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Clicker.GachaScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);
        if (screen?.m_openInfoButton == null)
            Engine.Current.Log.Warning("[Desktop] The gacha screen has no info button");
        else
            screen.m_openInfoButton.OnClick.Invoke();
    }

    // the clicker screen's generator or fast-reward button, pressed once the screen is up
    private static async Task PressFeatureButtonAsync(string scene)
    {
        await Engine.Current.Waits.DelayRealtime(2);
        var scenes = Engine.Current.Scenes;
        var button = scene == DesktopOptions.MetaGeneratorScene
            ? scenes.FindObjectsOfType<GameLib.Meta.Clicker.GeneratorButtonView>().FirstOrDefault()?.m_openGeneratorButton
            : scenes.FindObjectsOfType<GameLib.Meta.Clicker.FastRewardButtonView>().FirstOrDefault()?.m_openFastRewardButton;
        if (button == null)
            Engine.Current.Log.Warning("[Desktop] The clicker screen has no such button");
        else
            button.OnClick.Invoke();
    }

    // as the player goes: the player's card on the clicker screen, then the profile's account or settings button
    private static async Task OpenProfileAsync(string scene)
    {
        await Engine.Current.Waits.DelayRealtime(2);
        await DismissEventBannerAsync();
        if (scene == DesktopOptions.MetaLevelsScene)
            await PlayClickerLevelsAsync(3);
        var card = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Views.ProfileUIButton>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
        if (card == null)
        {
            Engine.Current.Log.Warning("[Desktop] The clicker screen has no player card");
            return;
        }
        card.OnClick();
        await DismissEventBannerAsync();
        if (scene == DesktopOptions.MetaProfileScene)
            return;
        await Engine.Current.Waits.DelayRealtime(1.5);
        if (scene is DesktopOptions.MetaAppearanceScene or DesktopOptions.MetaLevelsScene)
        {
            var target = scene == DesktopOptions.MetaAppearanceScene ? GameLib.Meta.Content.Windows.PROFILE_APPEARANCE_SCREEN
                : GameLib.Meta.Content.Windows.PROFILE_PROGRESS_SCREEN;
            var open = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
                .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == target && b.SceneObject.Name.EndsWith("Button", StringComparison.Ordinal));
            if (open == null)
                Engine.Current.Log.Warning("[Desktop] The profile screen has no button to " + target);
            else
                open.OnClick();
            if (scene == DesktopOptions.MetaLevelsScene)
                await TapLockedLevelAsync();
            return;
        }
        if (scene == DesktopOptions.MetaSettingsScene)
        {
            var gear = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Profile.SettingsButtonComponent>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
            if (gear == null)
                Engine.Current.Log.Warning("[Desktop] The profile screen has no settings button");
            else
                gear.OnButtonClicked();
            return;
        }
        var account = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == GameLib.Meta.Content.Windows.ACCOUNT_SETTINGS);
        if (account == null)
        {
            Engine.Current.Log.Warning("[Desktop] The profile screen has no account button");
            return;
        }
        account.OnClick();
        if (scene != DesktopOptions.MetaRegisterScene)
            return;
        await Engine.Current.Waits.DelayRealtime(1.5);
        Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Profile.LoginScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy)
            ?.RegistrationButtonAction();
    }

    // the lock on the chest of a level not reached yet, tapped as a player asks what it means
    private static async Task TapLockedLevelAsync()
    {
        await Engine.Current.Waits.DelayRealtime(1.5);
        var lockTip = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Views.TooltipTrigger>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.m_button != null)
            .OrderByDescending(t => t.SceneObject.Transform.Position.Y)
            .Skip(1).FirstOrDefault();
        lockTip?.m_button!.OnClick.Invoke();
    }

    // a promo code and a certificate won as a player wins them, then the profile and its inventory; the profile's
    // inventory button opens only for a registered player, so the preview opens the screen as that button does
    private static async Task OpenInventoryAsync()
    {
        await MetaQuestScenes.EarnInventoryItemsAsync();
        await OpenProfileAsync(DesktopOptions.MetaProfileScene);
        await Engine.Current.Waits.DelayRealtime(1.5);
        ServiceLocator.instance?.Resolve<IUIService>()
            .Open(GameLib.Meta.Content.Controllers.MENU_CONTROLLER, GameLib.Meta.Content.Windows.INVENTORY_SCREEN);
    }

    // the clicker screen as the player finds it: the event's greeting closed, then taps on the figure
    private static async Task DismissThenTapAsync()
    {
        await Engine.Current.Waits.DelayRealtime(2);
        await DismissEventBannerAsync();
        await TapAsync(60, 0.45);
    }

    // a meta event's banner greets the player when the meta opens; the player closes it to get on, as soon as it is
    // seen within the given time
    internal static async Task DismissEventBannerAsync(double watchSeconds = 3)
    {
        // each running event greets in turn: after a close the next one is watched for a while longer
        var steps = (int)(watchSeconds * 2);
        for (var i = 0; i < steps; i++)
        {
            if (CloseEventBanner())
                steps = Math.Max(steps, i + NextGreetingSteps);
            await Engine.Current.Waits.DelayRealtime(0.5);
        }
    }

    /// <summary>Closes a meta event's open greeting as its close button does; false when none is open.</summary>
    internal static bool CloseEventBanner()
    {
        var banner = ServiceLocator.instance?.Resolve<IUIService>()
            .GetController(GameLib.Meta.Content.Controllers.EVENTS_CONTROLLER)?.GetWindow(GameLib.Meta.Content.Windows.EVENT_BANNER_POPUP);
        if (banner is not GameLib.Meta.Views.BaseWindow { state: WindowState.OPEN } open)
            return false;
        Engine.Current.Log.Info("[Desktop] Closing the meta event's greeting");
        open.SceneObject.GetComponent<GameLib.Meta.Views.BasePopupView>()?.ClosePopupWindow();
        return true;
    }

    // half-seconds to wait for another event's greeting after one was closed
    private const int NextGreetingSteps = 6;

    // the event's greeting closed as a player does, then the chests: the running event's chest is the one shown
    private static async Task OpenChestsPastBannerAsync()
    {
        await DismissEventBannerAsync();
        await OpenChestsAsync();
    }

    // as the player goes: the clicker screen's chests button, once the meta's screens are up
    private static Task OpenChestsAsync() => OpenWindowAsync(GameLib.Meta.Content.Windows.GACHA_SCREEN);

    // the clicker screen's button that opens the window, pressed once the meta's screens are up
    private static async Task OpenWindowAsync(GameLib.Meta.Content.Windows window)
    {
        await Engine.Current.Waits.DelayRealtime(2);
        var button = Engine.Current.Scenes.FindObjectsOfType<GameLib.Meta.Views.SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == window);
        if (button == null)
            Engine.Current.Log.Warning("[Desktop] The clicker screen has no button to " + window);
        else
            button.OnClick();
    }
}
