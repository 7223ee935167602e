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
            or DesktopOptions.MetaAvatarScene or DesktopOptions.MetaTutorialScene or DesktopOptions.MetaGachaInfoScene;

    public static void Drive(string scene)
    {
        var pressed = false;
        var readyAt = double.NaN;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (pressed || ShopScenes.MissionUp() == null || !MetaSdkAPI.isInitializedSuccess)
                return;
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
                OpenChestsAsync().Forget();
            else if (scene == DesktopOptions.MetaGachaRewardScene)
                PlayToTenCardsAsync().Forget();
            else if (scene is DesktopOptions.MetaCollectionsScene or DesktopOptions.MetaCollectionScene or DesktopOptions.MetaMergeScene)
                MetaCollectionScenes.PlayAsync(scene, PlayToTenCardsAsync).Forget();
            else if (scene is DesktopOptions.MetaGeneratorScene or DesktopOptions.MetaFastRewardScene)
                PressFeatureButtonAsync(scene).Forget();
            else if (scene is DesktopOptions.MetaQuestsScene or DesktopOptions.MetaEventsScene or DesktopOptions.MetaGamesScene)
                MetaQuestScenes.OpenQuestsAsync(scene).Forget();
            else if (scene is DesktopOptions.MetaProfileScene or DesktopOptions.MetaLoginScene or DesktopOptions.MetaSettingsScene
                     or DesktopOptions.MetaRegisterScene)
                OpenProfileAsync(scene).Forget();
            else if (scene == DesktopOptions.MetaAvatarScene)
                OpenWindowAsync(GameLib.Meta.Content.Windows.AVATAR_CUSTOMIZATION_SCREEN).Forget();
            else if (scene == DesktopOptions.MetaTutorialScene)
                StartClickerTutorialAsync().Forget();
            else if (scene == DesktopOptions.MetaGachaInfoScene)
                OpenGachaInfoAsync().Forget();
            else
                DismissThenTapAsync().Forget();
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
        locator?.Resolve<GameLib.Meta.Views.IUIService>().Close(GameLib.Meta.Content.Controllers.POPUPS_CONTROLLER, GameLib.Meta.Content.Windows.REWARD_POPUP);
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

    // a new player's server record has every tutorial done: the preview puts the clicker tutorial at its first step
    // on the client and makes it current, as the clicker screen's start view does when the screen opens
    private static async Task StartClickerTutorialAsync()
    {
        await Engine.Current.Waits.DelayRealtime(2);
        var tutorials = ServiceLocator.instance?.Resolve<GameLib.Meta.Views.TutorialViewModel>();
        var model = tutorials?.model;
        if (model == null || !model.tutorialsSteps.TryGetValue(GameLib.Meta.Content.TutorialConstants.CLICKER_TUTORIAL_ID, out var step))
        {
            Engine.Current.Log.Warning("[Desktop] The model has no clicker tutorial");
            return;
        }
        model.tutorialsFinishStates[GameLib.Meta.Content.TutorialConstants.CLICKER_TUTORIAL_ID].Value = false;
        step.Value = "tap_clicker";
        tutorials!.switchCurrentTutorial.Execute(GameLib.Meta.Content.TutorialConstants.CLICKER_TUTORIAL_ID);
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

    // the clicker screen as the player finds it: the event's greeting closed, then taps on the figure
    private static async Task DismissThenTapAsync()
    {
        await Engine.Current.Waits.DelayRealtime(2);
        await DismissEventBannerAsync();
        await TapAsync(60, 0.45);
    }

    // a meta event's banner greets the player when the meta opens; the player closes it to get on
    internal static async Task DismissEventBannerAsync()
    {
        for (var i = 0; i < 6; i++)
        {
            var banner = ServiceLocator.instance?.Resolve<GameLib.Meta.Views.IUIService>()
                .GetController(GameLib.Meta.Content.Controllers.EVENTS_CONTROLLER)?.GetWindow(GameLib.Meta.Content.Windows.EVENT_BANNER_POPUP);
            if (banner is GameLib.Meta.Views.BaseWindow { state: GameLib.Meta.Views.WindowState.OPEN } open)
            {
                open.SceneObject.GetComponent<GameLib.Meta.Views.BasePopupView>()?.ClosePopupWindow();
                return;
            }
            await Engine.Current.Waits.DelayRealtime(0.5);
        }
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
