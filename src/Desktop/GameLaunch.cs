using System.Collections;
using Client.Buildings;
using Client.Buildings.UI;
using Client.Core;
using Client.Mission;
using Client.Mission.UI;
using Client.Network;
using Client.Schedule;
using Client.TimeTable;
using GameLib.Analytics.Appsflyer;
using GameLib.Client;
using GameLib.Client.App;
using GameLib.Client.Assets;
using GameLib.Client.Core;
using GameLib.Client.Finance.Processors;
using GameLib.Client.Finance.UI;
using GameLib.Client.RateUs;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Cameras;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using Platform.Video;

namespace VarnickManor.Desktop;

/// <summary>Starts the game the way the first scene does: an entry point whose waking builds the application
/// context from the installers below, the root installer among them. The mission scene's installers are listed here
/// too, so that what the game will build can be checked before missions run.</summary>
public static class GameLaunch
{
    private static ILoadingScreen? _loadingScreen;

    public static RootInstaller? Root { get; private set; }

    /// <summary>The value journal the game keeps in a bot's launch; none otherwise.</summary>
    public static Client.Audit.ValueJournal? Journal { get; set; }

    /// <summary>Leaves the tutorial and its quest hints out of the mission: a new profile then starts as the finished
    /// tutorial leaves it (for runs and tests that are not about the tutorial).</summary>
    public static bool TutorialDone { get; set; }

    /// <summary>Whether the game's loading screen is up; false while the application context is not built.</summary>
    public static bool IsLoadingScreenShown
    {
        get
        {
            if (_loadingScreen == null && ProjectContext.HasInstance)
                _loadingScreen = ProjectContext.Instance.TryResolve<ILoadingScreen>();
            return _loadingScreen != null && _loadingScreen.GetVisibilityState();
        }
    }

    public static void Start()
    {
        Prepare();
        _loadingScreen = null;
        // the desktop shows how far the start-up got, from the first installer on
        Platform.Engine.Current.Log.MinimumLevel = LogLevel.Info;
        // in-app products are bought through the desktop's own store
        DesktopStoreSetup.Install(Platform.Engine.Current);
        new SceneObject("EntryPoint").AddComponent<EntryPoint>();
    }

    /// <summary>Everything the application context needs before it is first asked for: the version record and the
    /// installers that build it.</summary>
    public static void Prepare()
    {
        UseBuildVersion();
        MissionSceneStandIn.Register(Platform.Engine.Current.Scenes);
        ProjectContext.Template = BuildInstallers;
    }

    /// <summary>Points the version service at the build's version record, packaged beside the content, so that
    /// every scene shows the real version.</summary>
    public static void UseBuildVersion()
    {
        PointAtBuildVersion();
        VersionService.Initialize(force: true);
    }

    /// <summary>Reads the build's version record on the thread pool while the window opens; the start's
    /// <see cref="UseBuildVersion"/> then finds it parsed.</summary>
    public static void ReadVersionAhead()
    {
        PointAtBuildVersion();
        VersionService.ReadAhead();
    }

    private static (string File, Func<string?> Read)? _buildVersion;

    // one resource per version file, so that what was read ahead of it is found by the start
    private static void PointAtBuildVersion()
    {
        var versionFile = Path.Combine(ContentRoot.Locate(), "version.json");
        if (_buildVersion is not { } known || known.File != versionFile)
            _buildVersion = known = (versionFile, () => File.Exists(versionFile) ? File.ReadAllText(versionFile) : null);
        VersionService.TextResource = known.Read;
    }

    /// <summary>The object carrying the application-wide installers, in install order.</summary>
    public static SceneObject BuildInstallers()
    {
        var root = new SceneObject(ProjectContext.ObjectName);
        root.AddComponent<DesktopServicesInstaller>();
        root.AddComponent<AssetModuleRootInstaller>();
        root.AddComponent<ClientModuleRootInstaller>();
        root.AddComponent<DesktopLogLevelInstaller>();
        root.AddComponent<UIModuleRootInstaller>();
        root.AddComponent<CoreRootInstaller>();
        root.AddComponent<IapModuleInstaller>();
        root.AddComponent<NetworkRootInstaller>();
        root.AddComponent<AdsInstaller>();
        // the four services of the Android build, each with its table
        root.AddComponent<GameLib.Analytics.Core.AnalyticsInstaller>().DefaultToolset = GameLib.Analytics.Core.Configs.AnalyticsToolset.Default();
        root.AddComponent<GameLib.Crashlytics.Core.CrashlyticsInstaller>();
        root.AddComponent<GameLib.BrindlowABTestsConfig.BrindlowABTestsConfigInstaller>();
        root.AddComponent<GameLib.Facebook.FacebookInstaller>();
        var installer = root.AddComponent<RootInstaller>();
        var clock = new SceneObject("TimeCheatPrevention").AddComponent<TimeCheatPrevention>();
        // the desktop build has no time server: the clock starts from the device time at once
        clock.TimeServerUrl = null;
        installer.TimeCheatPrevention = clock;
        installer.AppsflyerDeeplinkListener = new SceneObject("AppsflyerDeeplinkListener").AddComponent<AppsflyerDeeplinkListener>();
        installer.LoadingView = LoadingView.Build().SceneObject;
        installer.LoadingVideo = BuildLoadingVideo();
        root.AddComponent<StandInServicesInstaller>();
        var cheats = root.AddComponent<GameLib.Cheats.DebugPanelCheatsInstaller>();
#if DEBUG
        // the debug panel and its frame-rate counter exist only in a debug build; the back-quote key opens the panel
        cheats.FpsCounter = Platform.Debugging.FrameRateCounter.Build();
        Platform.Debugging.DebugPanelView.Build(Platform.Debugging.DebugOptionsPanel.Shared);
#endif
        Root = installer;
        return root;
    }

    /// <summary>The mission scene's installers and the UI its views come from, for the mission scene's context (a
    /// child of the application context), made in steps (a scene load runs one a frame) and put under
    /// <paramref name="context"/> at the end.</summary>
    public static IEnumerable BuildMissionInstallers(Transform context)
    {
        var root = new SceneObject("MissionInstallers");
        // nothing of it counts as shown until it is whole
        root.SetActive(false);
        var built = new MissionUI();
        foreach (var step in BuildMissionUI(built))
            yield return step;
        var ui = built.Root;
        root.AddComponent<UISceneInstaller>().Configure(ui, built.Locker, UICamera(root.Transform), built.ManagerRef, built.Unseen);
        root.AddComponent<CoreSceneInstaller>();
        root.AddComponent<ClientModuleInstaller>();
        root.AddComponent<FactoryInstaller>();
        root.AddComponent<SystemDialogInstaller>();
        root.AddComponent<RateUsInstaller>();
        root.AddComponent<TimeTableInstaller>();
        root.AddComponent<UniversalScheduleInstaller>();
        root.AddComponent<MissionInstaller>();
        root.AddComponent<BuildingsInstaller>();
        root.AddComponent<Client.Quests.QuestsInstaller>();
        root.AddComponent<Client.Quests.ExtraRewards.QuestAdditionalRewardsInstaller>();
        // the quest hints point with the tutorial's arrow and actions
        if (!TutorialDone)
            root.AddComponent<Client.Quests.Helper.QuestHelperInstaller>();
        root.AddComponent<Client.Managers.Model.ManagersSceneInstaller>()
            .Configure(Client.Managers.UI.LevelUp.ManagerLevelUpViewObject.Build(root.Transform));
        root.AddComponent<Client.Managers.Model.ManagersInstaller>();
        root.AddComponent<MissionEcsInstaller>();
        // the battles of the mission's features: their services live with the mission, the field in its own scene
        root.AddComponent<Client.Battler.Presentation.BattlePresentationInstaller>();
        root.AddComponent<Client.Battler.BattlerInstaller>();
        root.AddComponent<Client.Battler.BattlerECSInstaller>();
        root.AddComponent<Client.Tower.InfiniteTowerInstaller>();
        root.AddComponent<Client.Vip.VipPrivilegesInstaller>();
        root.AddComponent<Client.MoneyBox.MoneyBoxInstaller>();
        root.AddComponent<Client.Bank.BankInstaller>();
        root.AddComponent<Client.Bank.Chests.ChestsInstaller>();
        root.AddComponent<Client.HeadHunting.HeadHuntingInstaller>();
        root.AddComponent<Client.Bank.BlackMarket.BlackMarketInstaller>();
        root.AddComponent<Client.Bonuses.Video.VideoBonusesInstaller>();
        root.AddComponent<Client.Bonuses.Daily.DailyBonusInstaller>();
        // the time away pays through the welcome-back popup
        root.AddComponent<Client.Bonuses.Offline.OfflineBonusesInstaller>();
        root.AddComponent<Client.Bonuses.Offline.IdleTimeBonusesInstaller>();
        root.AddComponent<Client.Bonuses.GoldenPass.DailyBonusGoldPassInstaller>();
        root.AddComponent<Client.Offers.OffersInstaller>();
        root.AddComponent<Client.Bonuses.Active.BonusesInstaller>();
        root.AddComponent<GameLib.Client.Events.EventInstaller>();
        root.AddComponent<GameLib.Client.Events.Fair.FairInstaller>();
        root.AddComponent<Client.Bonuses.Production.ProductionBonusesInstaller>();
        root.AddComponent<Client.Offers.SpecialOffers.HereAndNowOffersInstaller>();
        root.AddComponent<Client.Offers.Window.OffersWindowInstaller>().Configure(
            ui.SceneObject.GetComponentInChildren<Client.MoneyBox.UI.MoneyBoxContent>(includeInactive: true)!,
            ui.SceneObject.GetComponentInChildren<Client.Vip.UI.VipPrivilegesViewContent>(includeInactive: true)!);
        if (!TutorialDone)
            root.AddComponent<GameLib.Client.Tutorial.TutorialInstaller>();
        // last: each stand-in binds only what the game's installers left unbound
        root.AddComponent<StandIns.MissionStandInsInstaller>();
        root.Transform.SetParent(context, false);
        root.SetActive(true);
    }

    private sealed class MissionUI
    {
        public UIRootView Root = null!;
        public UIScreenLockView Locker = null!;
        public RectTransform ManagerRef = null!;
        public CanvasGroup Unseen = null!;
    }

    // the interface's camera draws no world: it would clear the mission world and paint its own close-up of it
    private static Camera UICamera(Transform parent)
    {
        var camera = new SceneObject("UICamera", parent).AddComponent<Camera>();
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.SceneObject.AddComponent<OverlayCanvasCamera>();
        return camera;
    }

    /// <summary>The mission's interface on a canvas laid out at 540 x 960, the size most of its views are drawn for;
    /// the popups drawn for the shell's wider design sit in frames that scale them to the same width.</summary>
    private static IEnumerable BuildMissionUI(MissionUI built)
    {
        var host = new SceneObject("MissionUICanvas", typeof(RectTransform));
        host.SetActive(false);
        var canvas = host.AddComponent<Canvas>();
        canvas.SortingOrder = MissionUISortingOrder;
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var ui = UIRootView.Build(host.Transform);
        // the quests panel is part of the HUD: in a frame of its own, so that popups lifting their frame go over it
        var wideHud = DesignWidthFrame.Build("WideHud", ui.MainLayer, WideDesignWidth);
        var wideMain = DesignWidthFrame.Build("WideViews", ui.MainLayer, WideDesignWidth);
        var wideSystem = DesignWidthFrame.Build("WideSystemViews", ui.SystemLayer, WideDesignWidth);
        Client.Quests.UI.QuestsPanelView.Build(wideHud);
        Client.Quests.QuestDescriptionView.Build(wideMain);
        GetRewardsView.Build(ui.MainLayer);
        GetMoreRewardsView.Build(ui.MainLayer);
        Client.Mission.UI.MapView.Build(ui.MainLayer);
        Client.Mission.UI.MissionCompletedView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.EventStartView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.EventProcessView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.LastChanceEventView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.EventCompletedView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.EventFinishedView.Build(ui.MainLayer);
        GameLib.Client.Events.UI.EventBackToCampaignView.Build(ui.MainLayer);
        GameLib.Client.Events.Fair.UI.FairView.Build(ui.MainLayer);
        GameLib.Client.Events.Fair.UI.FairWaitingView.Build(ui.MainLayer);
        GameLib.Client.Events.Fair.UI.FairSpecialOfferView.Build(ui.MainLayer);
        GameLib.Client.Events.Fair.UI.FairItemTotemDescriptionView.Build(ui.MainLayer);
        yield return null;
        Client.Bank.UI.BankView.Build(ui.MainLayer);
        yield return null;
        Client.Bank.UI.OfferWindowView.Build(ui.MainLayer);
        Client.Bank.UI.OfferBonusWindowView.Build(ui.MainLayer);
        Client.Bank.UI.OfferPackDescView.Build(ui.MainLayer);
        Client.Bank.UI.DoublePackDescView.Build(ui.MainLayer);
        Client.Bank.UI.LastChanceView.Build(ui.MainLayer);
        Client.Bank.UI.BankItemChestDescriptionView.Build(ui.MainLayer);
        Client.Bank.Chests.OpenChestView.Build(ui.MainLayer);
        yield return null;
        Client.HeadHunting.UI.HeadHuntingView.Build(ui.MainLayer);
        yield return null;
        Client.Tower.UI.BattlerModesView.Build(ui.MainLayer);
        yield return null;
        Client.Tower.UI.UpgradeItemDescriptionView.Build(ui.MainLayer);
        Client.HeadHunting.UI.ChoiceBoostersView.Build(ui.MainLayer);
        yield return null;
        Client.Battler.Presentation.BattlePresentationInstaller.Views.Build(ui.MainLayer);
        yield return null;
        Client.HeadHunting.UI.HeadHuntingStoreView.Build(ui.MainLayer);
        Client.HeadHunting.UI.HeadHuntingRulesView.Build(ui.MainLayer);
        Client.HeadHunting.UI.HeadHuntingBagView.Build(ui.MainLayer);
        Client.HeadHunting.UI.HeadHuntingCollectionView.Build(ui.MainLayer);
        Client.HeadHunting.UI.HeadHuntingSkipView.Build(ui.MainLayer);
        Client.HeadHunting.UI.HeadHuntingVideoBoostView.Build(ui.MainLayer);
        Client.HeadHunting.UI.ReviveManagerView.Build(ui.MainLayer);
        Client.HeadHunting.UI.ReviveManagerDescriptionView.Build(ui.MainLayer);
        Client.HeadHunting.UI.SoulCatcherDescriptionView.Build(ui.MainLayer);
        Client.Managers.UI.Purchase.GoToHeadHuntingView.Build(ui.MainLayer);
        Client.Battler.UI.AbilityUpgradedNoticeView.Build(ui.MainLayer);
        yield return null;
        SystemDialogView.Build(wideSystem);
        RateUsView.Build(wideSystem);
        MainView.Build(ui.MainLayer);
        yield return null;
        MoneyPanelView.Build(ui.MainLayer);
        Client.Vip.UI.BtAutoResView.Build(ui.MainLayer);
        Client.Vip.UI.VipPrivilegesDescView.Build(ui.MainLayer);
        Client.Bonuses.UI.ChannelPanelView.Build(ui.MainLayer);
        Client.Offers.Panel.WidgetsPanelView.Build(ui.MainLayer);
        Client.Bonuses.Active.BonusesView.Build(ui.MainLayer);
        yield return null;
        GameLib.Client.Events.Fair.UI.FairUnavailableDescriptionView.Build(ui.MainLayer);
        Client.Quests.ExtraRewards.QuestAdditionalRewardsView.Build(ui.MainLayer);
        Client.Offers.SpecialOffers.ManagerSpecialOfferView.Build(ui.MainLayer);
        var offers = Client.Offers.Window.GeneralOfferView.Build(ui.MainLayer);
        Client.MoneyBox.UI.MoneyBoxContent.Build(offers.ContentRoot);
        Client.Vip.UI.VipPrivilegesViewContent.Build(offers.ContentRoot);
        yield return null;
        Client.Bonuses.UI.VideoBonusView.Build(ui.MainLayer);
        Client.Bonuses.UI.ProductionBonusView.Build(ui.MainLayer);
        Client.Bonuses.UI.VideoBonusFeedbackNoticeView.Build(ui.MainLayer);
        // the day's bonus, the welcome back and the income popup are drawn for the shell's wide design
        Client.Bonuses.Daily.DailyBonusView.Build(wideMain);
        Client.Bonuses.Offline.WelcomeBackView.Build(wideMain);
        Client.Bonuses.Idle.IdleTimeView.Build(wideMain);
        Client.Bonuses.GoldenPass.DailyBonusGoldPassView.Build(ui.MainLayer);
        SettingsView.Build(ui.MainLayer);
        LanguagesView.Build(ui.MainLayer);
        BuildingDetailView.Build(ui.MainLayer);
        GetBuildingView.Build(ui.MainLayer);
        yield return null;
        Client.Managers.UI.ManagerViews.Build(ui.MainLayer);
        yield return null;
        QuitGameView.Build(ui.SystemLayer);
        // the tutorial's conversation and portrait tips go over every other view; drawn for the shell's wide design
        var wideTutorial = DesignWidthFrame.Build("WideTutorial", ui.MainLayer, WideDesignWidth);
        GameLib.Client.Tutorial.UI.TutorialTooltipView.Build(wideTutorial);
        GameLib.Client.Tutorial.UI.TutorialDialogView.Build(wideTutorial);
        var blocker = new SceneObject("InAppBlocker", ui.SystemLayer);
        blocker.AddComponent<RectTransform>().StretchToParent();
        blocker.AddComponent<InAppBlockerView>();
        built.Locker = UIScreenLockView.Build(ui.SystemLayer);
        // after the lock: the arrow shows over the hole it points through
        GameLib.Client.Tutorial.UI.TutorialArrowView.Build(ui.SystemLayer);
        built.ManagerRef = new SceneObject("ManagerRef", ui.MainLayer).AddComponent<RectTransform>();
        built.Root = ui;
        // the views stand shown as built until the scene's container binds them and they hide: the canvas sorts over
        // the loading screen, so until then it shows nothing and takes no press
        built.Unseen = host.AddComponent<CanvasGroup>();
        built.Unseen.Alpha = 0f;
        built.Unseen.Interactable = false;
        built.Unseen.BlocksRaycasts = false;
        host.SetActive(true);
    }

    /// <summary>A frame over <paramref name="parent"/> that lays the shell's wide views out at the interface's width.</summary>
    public static Transform DesignWidthFrameFor(Transform parent) => DesignWidthFrame.Build("WideViews", parent, WideDesignWidth);

    /// <summary>Over the mission world's panels, which sort among the canvases by their own orders.</summary>
    public const int MissionUISortingOrder = 30000;

    /// <summary>The shell's design width, for which its popups are laid out.</summary>
    public const float WideDesignWidth = 1125f;

    /// <summary>Puts the game's loading screen up now, before the start-up asks for it, so that its bar is the one
    /// bar from the first frame on (the start-up's own call then finds it shown and leaves it).</summary>
    public static void ShowLoadingScreenNow()
    {
        if (ProjectContext.HasInstance && ProjectContext.Instance.TryResolve<ILoadingScreen>() is { } loading)
            _ = loading.ShowAsync();
    }

    private static SceneObject BuildLoadingVideo()
    {
        var video = SceneObject.CreateTemplate("LoadingVideo");
        var player = video.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Url = "loading.mp4";
        return video;
    }
}
