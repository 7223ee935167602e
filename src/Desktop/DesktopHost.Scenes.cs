using Platform;
using Platform.Debugging;
using Platform.Frames;
using Platform.Rendering;
using Platform.Rendering.Showcase;
using Platform.UI.Showcase;

namespace VarnickManor.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>Builds what the run shows: a preview scene, the battle simulation or the game behind its boot screen.
    /// Returns the game's start when it waits for the first frame (the boot screen drawn first), else null.</summary>
    private Action? BuildScene(Engine engine, IRenderBackend backend, string dataDirectory,
        Lazy<MetaGatewayLauncher.Starting>? gatewayStart)
    {
        // a window's first frame is the boot screen, drawn before the application context is built, so the player
        // sees the game at once and not an empty window for the length of the start-up. Headless runs, the bot's
        // launches, preview scenes and runs of a frame or two start at once: they count frames from the game's start
        // and no one watches them.
        var startAfterFirstFrame = !_options.Headless && _options.BotLaunchFile == null && _options.Scene == null
                                   && _options.BattleSimTeams == null && _options.Frames is not < 3;
        // the game's start reads the version itself
        if (!startAfterFirstFrame)
            GameLaunch.UseBuildVersion();
        if (BuildPreview(engine, dataDirectory, gatewayStart))
            return null;

        var bootFont = BootScreen.LoadFont(backend, 64);
        StartTrace.Mark("host: boot font loaded");
        var boot = new BootScreen(backend, bootFont, engine.Art);
        StartTrace.Mark("host: boot screen's art found");
        // the boot screen covers only the moments before the game's loading screen first shows
        var bootDone = false;
        engine.Loop.Register(FramePhase.Render, () =>
        {
            if (bootDone || GameLaunch.IsLoadingScreenShown)
            {
                bootDone = true;
                return;
            }
            boot.Draw();
        });
        void StartGame()
        {
            _metaGateway = MetaStartup.Prepare(engine, gatewayStart?.Value ?? MetaGatewayLauncher.Begin(dataDirectory, _options.MetaGateway, PreviewTutorialsDone()));
            StartGameScene(backend);
        }
        if (startAfterFirstFrame)
            return StartGame;
        StartGame();
        return null;
    }

    // the game's start with what a scene that drives the game (a shop, a tutorial chapter, an event) adds to it
    private void StartGameScene(IRenderBackend backend)
    {
        var eventGoal = EventPlayScene.GoalOf(_options.Scene);
        // the host's notices come only once the game's tutorial is done
        GameLaunch.TutorialDone = _options.TutorialDone || _options.Scene is DesktopOptions.MetaHostNoticeScene or DesktopOptions.FairDealerScene or DesktopOptions.FairShopScene
            || MissionMomentScenes.PastTutorial(_options.Scene) || _options.Scene == DesktopOptions.MissionBattleScene
            || eventGoal != null;
        GameLaunch.Start();
        if (ShopScenes.Drives(_options.Scene))
            ShopScenes.Drive(_options.Scene!);
        else if (_options.Scene is { } metaScene && MetaPanelScenes.Handles(metaScene))
            MetaPanelScenes.Drive(metaScene, StepShots(backend));
        else if (TutorialChapterScenes.Handles(_options.Scene))
            TutorialChapterScenes.Drive(_options.Scene!);
        else if (_options.Scene == DesktopOptions.MissionBattleScene)
            MissionBattleScene.Drive(StepShots(backend));
        else if (_options.Scene == DesktopOptions.BankPurchaseScene)
            BankPurchaseScene.Drive(StepShots(backend));
        else if (_options.Scene == DesktopOptions.FairDealerScene)
            FairDealerScene.Drive();
        else if (eventGoal is { } goal)
            EventPlayScene.Drive(goal);
        else if (_options.Scene == DesktopOptions.DebugPanelScene)
            DebugPanelScene.Drive(StepShots(backend));
        // the game's loading screen goes up now, before the start-up asks for it, so that its bar is the
        // only one and never restarts (the start-up's own call then finds it shown)
        GameLaunch.ShowLoadingScreenNow();
    }

    /// <summary>Builds a scene that shows without the game's start; false when the run is the game (or a scene
    /// driven inside it).</summary>
    private bool BuildPreview(Engine engine, string dataDirectory, Lazy<MetaGatewayLauncher.Starting>? gatewayStart)
    {
        var scene = _options.Scene;
        if (scene == DesktopOptions.UIShowcaseScene)
        {
            UIShowcase.Build();
        }
        else if (scene == DesktopOptions.WorldShowcaseScene)
        {
            WorldShowcase.Build();
        }
        else if (scene == DesktopOptions.ArtGalleryScene)
        {
            ArtGallery.Build();
        }
        else if (scene is DesktopOptions.RewardsScene or DesktopOptions.RewardScene)
        {
            RewardScenes.Build(scene == DesktopOptions.RewardScene);
        }
        else if (_options.BattleSimTeams != null)
        {
            BattleSim.Start(_options);
        }
        else if (scene == DesktopOptions.BattleDemoScene)
        {
            BattleDemoScene.Build(_options.Seed);
        }
        else if (scene == DesktopOptions.BattleLabScene)
        {
            BattleLabScene.Build(_options.Seed);
        }
        else if (scene == DesktopOptions.MissionWorldScene)
        {
            MissionWorldScene.Build(_options.Mission);
        }
        else if (scene == DesktopOptions.BuildingViewsScene)
        {
            BuildingViewsScene.Build();
        }
        else if (scene == DesktopOptions.UniqueBuildingsScene)
        {
            UniqueBuildingsScene.Build();
        }
        else if (scene is DesktopOptions.EventWindowScene or DesktopOptions.EventRatingScene or DesktopOptions.FairScene
                 or DesktopOptions.FairOfferScene or DesktopOptions.EventStartScene or DesktopOptions.EventLastChanceScene
                 or DesktopOptions.EventRewardsScene or DesktopOptions.EventFinishedScene or DesktopOptions.EventCompletedScene
                 or DesktopOptions.EventBackScene)
        {
            EventScenes.Build(scene);
        }
        else if (scene is DesktopOptions.BankOfferScene or DesktopOptions.BankOfferBonusScene or DesktopOptions.BankOfferPackScene)
        {
            BankOfferScenes.Build(scene);
        }
        else if (scene is DesktopOptions.MissionCompletedScene or DesktopOptions.MapScene or DesktopOptions.MapTravelScene)
        {
            MissionScreenScenes.Build(scene);
        }
        else if (scene is DesktopOptions.DailyBonusScene or DesktopOptions.GoldenPassScene or DesktopOptions.VideoBonusNoticeScene
                 or DesktopOptions.VideoBonusScene or DesktopOptions.WelcomeBackScene)
        {
            BonusScenes.Build(scene);
        }
        else if (scene is DesktopOptions.ManagersScene or DesktopOptions.ManagerDetailScene or DesktopOptions.ManagerStarScene
                 or DesktopOptions.ManagerNewScene or DesktopOptions.ManagerStarUpScene or DesktopOptions.AbilityDetailScene
                 or DesktopOptions.PurchaseManagerScene or DesktopOptions.PurchaseResourceScene)
        {
            ManagerScenes.Build(scene);
        }
        else if (scene is DesktopOptions.VipPrivilegesScene or DesktopOptions.OffersVipScene or DesktopOptions.OffersMoneyBoxScene
                 or DesktopOptions.ActiveBonusesScene or DesktopOptions.QuestCardPickScene)
        {
            OfferScenes.Build(scene);
        }
        else if (scene is DesktopOptions.TutorialScene or DesktopOptions.TooltipScene or DesktopOptions.TutorialArrowScene)
        {
            TutorialScenes.Build(scene);
        }
        else if (scene == DesktopOptions.MissionSimScene)
        {
            MissionSimScene.Build();
        }
        else if (scene is DesktopOptions.HudScene or DesktopOptions.HudPanelsScene or DesktopOptions.BuildingDetailScene
                 or DesktopOptions.GetBuildingScene or DesktopOptions.SettingsScene or DesktopOptions.LanguagesScene
                 or DesktopOptions.QuitScene)
        {
            HudScenes.Build(scene);
        }
        else if (scene is DesktopOptions.LoadingScene or DesktopOptions.DialogScene)
        {
            ShellScenes.Build(scene);
        }
        else if (scene is DesktopOptions.MetaMainScene or DesktopOptions.MetaSupportScene or DesktopOptions.MetaRewardsScene
                 or DesktopOptions.MetaPopupsScene or DesktopOptions.MetaSpecialItemScene or DesktopOptions.MetaInitErrorScene
                 or DesktopOptions.MetaSceneChestScene or DesktopOptions.MetaSceneCardsScene or DesktopOptions.MetaSceneAvatarScene)
        {
            _metaGateway = MetaStartup.Prepare(engine, gatewayStart?.Value ?? MetaGatewayLauncher.Begin(dataDirectory,
                MetaScenes.GatewayFor(scene, _options.MetaGateway), PreviewTutorialsDone()));
            MetaScenes.Build(scene);
        }
        else
        {
            return false;
        }

        return true;
    }
}
