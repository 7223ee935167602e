using Client.Core;
using GameLib.Meta.Clicker;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>The meta SDK on its own, as the game starts it but with its lines in the log: its main window once it is
/// up, or its support form once it has given up; or its main window with the clicker's rewards or the popups of a
/// failed command over it.</summary>
public static class MetaScenes
{
    /// <summary>A local address where nothing listens, for the scene of a start-up that cannot reach its server.</summary>
    private const string UnreachableGateway = "http://127.0.0.1:9";

    /// <summary>The gateway a meta scene starts against: the command line's, or none that answers for the init-error scene.</summary>
    public static string? GatewayFor(string? scene, string? given) => scene == DesktopOptions.MetaInitErrorScene ? UnreachableGateway : given;

    public static void Build(string scene)
    {
        var supportForm = scene == DesktopOptions.MetaSupportScene;
        // the SDK takes the program's JSON library, which lives in the game's assembly
        _ = typeof(NewtonsoftProxy);
        var log = Platform.Engine.Current.Log;
        var events = MetaSdkAPI.events;
        events.InitCompleteEvent += () => log.Info("[MetaScenes] Meta init finished");
        events.InitErrorEvent += error => log.Warning("[MetaScenes] Meta init with error: " + error);
        if (supportForm)
            events.InitErrorEvent += _ => MetaSdkAPI.SendReport();
        else if (scene == DesktopOptions.MetaInitErrorScene)
            // the player taps the meta's entry although its start-up gave up
            events.InitErrorEvent += _ => MetaSdkAPI.ShowMetaMainScreen();
        else
            events.InitCompleteEvent += MetaSdkAPI.ShowMetaMainScreen;
        if (scene == DesktopOptions.MetaRewardsScene)
            events.InitCompleteEvent += () => ShowRewardsAsync().Forget();
        else if (scene == DesktopOptions.MetaPopupsScene)
            events.InitCompleteEvent += () => ShowPopupsAsync().Forget();
        else if (scene == DesktopOptions.MetaSpecialItemScene)
            events.InitCompleteEvent += () => ShowSpecialItemAsync().Forget();
        else if (MetaSceneScenes.Handles(scene))
            events.InitCompleteEvent += () => MetaSceneScenes.ShowAsync(scene).Forget();
        MetaSdkAPI.Init(MetaService.GAME_ID, MetaService.PLACEMENT_ID_ANDROID, "desktop-preview", true, SystemLanguage.English, true, null,
            new EngineLogger(log));
    }

    // once the main window is up: a level part filled, two boxes claimable, the third box held for its bubble
    private static async Task ShowRewardsAsync()
    {
        await Platform.Engine.Current.Waits.Frames(20);
        // the running events greet first, as at any opening; the player closes them
        await MetaPanelScenes.DismissEventBannerAsync();
        var locator = ServiceLocator.instance!;
        var clicker = locator.Resolve<ClickerViewModel>();
        var model = clicker.model;
        model.clickerLevel.Value = 0;
        model.clickerExpPerClick.Value = 1;
        model.clickerUnclaimedPointsRewards.Clear();
        model.clickerUnclaimedPointsRewards.Add(25);
        model.clickerUnclaimedPointsRewards.Add(50);
        model.clickerExp.Value = 62;
        // the bar counts up to the value; give it the time
        await Platform.Engine.Current.Waits.DelayUnscaled(4);
        var bar = locator.SceneObject.GetComponentInChildren<ClickerRewardHolderView>(includeInactive: false);
        if (bar == null)
            return;
        bar.rewardViews[^1].ChangeRewardBubbleVisibility(true);
        bar.ClaimAction();
    }

    // once the main window is up: the blocker of a running command, then its failure with a connection problem
    private static async Task ShowPopupsAsync()
    {
        await Platform.Engine.Current.Waits.Frames(20);
        await MetaPanelScenes.DismissEventBannerAsync();
        var popups = ServiceLocator.instance!.Resolve<PopupViewModel>();
        popups.showBlockingWindowCommand.Execute(false);
        // the blocker's hourglass stays in sight a while before the failure's popup comes over it
        await Platform.Engine.Current.Waits.DelayUnscaled(4);
        popups.ShowErrorCommandPopup(new ClaimAdvertisingCommand { commandProcessSuccess = false });
    }

    // once the main window is up: the popup the gacha screen shows for a promo code that came out of a chest
    private static async Task ShowSpecialItemAsync()
    {
        await Platform.Engine.Current.Waits.Frames(20);
        await MetaPanelScenes.DismissEventBannerAsync();
        ServiceLocator.instance!.Resolve<PopupViewModel>().showSpecialItemReceivedPopup.Execute("promoCode__harvest_pool");
    }

    private sealed class EngineLogger(ILog log) : ILogger
    {
        public void Log(string message) => log.Info(message);

        public void LogWarning(string warning) => log.Warning(warning);

        public void LogErrors(string error) => log.Error(error);
    }
}
