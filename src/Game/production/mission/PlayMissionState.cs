/*
 * Brings a mission into play and takes it out again. OnEnterAsync does the light set-up and,
 * unless an entry is already under way, hands over to EnterMissionAsync, which starts the systems,
 * shows the main screen and starts the session; the session's Started event then launches the
 * session flow, which runs on its own. The processing flag spans both, so it outlives a successful
 * OnEnterAsync until that flow ends. Once entered, handlers on the screen manager and on the
 * active tutorial steps keep the meta service told whether its notices and events may appear.
 * OnExitAsync undoes the subscriptions, cancels the session flow and stops the systems, and has to
 * run before the next entry can start from a clean state.
 */
using Client.Bank;
using Client.Bank.Components;
using Client.Bank.UI;
using Client.Battler;
using Client.Battler.Components;
using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using Client.Core;
using Client.Core.Components;
using Client.Core.UpdateRewards;
using Client.Definitions;
using Client.HeadHunting.UI;
using Client.Mission.UI;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Types;
using Client.Notifications;
using Client.Quests;
using Client.Services;
using Client.Tower;
using Client.Vip;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Fair;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance;
using GameLib.Client.GameStates;
using GameLib.Client.Sound;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.Client.UpdateActions;
using GameLib.Crashlytics.Core;
using GameLib.Pollfish;
using GameLib.Pollfish.Contracts;
using GameLib.States;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using BattleType = Client.Analytics.Types.BattleType;
using Feature = Client.Mission.Systems.Feature;
using LocationType = GameLib.Client.Core.Types.LocationType;

namespace Client.Mission;

/// <summary>
/// The state in which a mission is played: the mission's features run, the main screen is up, music plays and the
/// play session raises its session start. Entered fully once per load of the mission scene, and without the full
/// steps on every return from a battle. The session start, the entry screens and the rewarded-video wait are in the
/// other half of this class.
/// </summary>
public sealed partial class PlayMissionState : IGameState, IPayloadedState<PlayMissionState.PlayMissionStateArs>, IExitState
{
    public const string MusicAddressableName = "Main_Theme";

    /// <summary>
    /// Both locks taken during an entry use this tag, and each is released with the same one in a
    /// finally.
    /// </summary>
    public static readonly ScreenLockTag StartupTag = new("PlayMissionState.Start");

    private readonly IScreenManager _screenManager;
    private readonly IEcsRunner _ecsRunner;
    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IQuestsController _questsController;
    private readonly ISession _session;
    private readonly ITutorialController _tutorialController;
    private readonly ITutorialStepController _tutorialStepController;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IOfflineBonusesController _offlineBonusesController;
    private readonly IQuestHelperController _questHelperController;
    private readonly ILoadingScreen _loadingScreen;
    private readonly ISoundService _soundService;
    private readonly IDailyBonusController _dailyBonusController;
    private readonly INoticeController _noticeController;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IUpdateActionsController _updateActionsController;
    private readonly IScreenLocker _screenLocker;
    private readonly AppEventsListener _appEventsListener;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGameConfigs _gameConfigs;
    private readonly IEventStateController _eventStateController;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly INotificationsController _notificationsController;
    private readonly IAnalyticsInitializationListener _initializationListener;
    private readonly IBankItemController _bankItemController;
    private readonly IRemoteStorageController _remoteStorageController;
    private readonly IFairController _fairController;
    private readonly IStartBattleStateController _startBattleStateController;
    private readonly IPollController _pollController;
    private readonly PollfishConfig _pollfishConfig;
    private readonly IVipPrivilegesController _vipPrivilegesController;
    private readonly ICrashlyticsReporter _crashlyticsReporter;
    private readonly ICoreModel _coreModel;
    private readonly IInfiniteTowerController _infiniteTowerController;
    private readonly IUpdateRewardsController _updateRewardsController;
    private readonly IEventController _eventController;
    private readonly IBotAdsController _botAdsController;
    private readonly MetaService _metaService;
    /// <summary>
    /// The notice availability last sent to the meta service. Null means nothing has been sent
    /// since the last exit, and as null equals neither true nor false, the next SendNotices goes
    /// through.
    /// </summary>
    private bool? _noticesSent;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    private readonly global::Client.Audit.ValueJournal _journal;
    private readonly GlobalConstsDefinition _globalConstants;
    private readonly GameLib.Engine.Installers.LazyBinding<IUIRootView>? _uiRoot;

    /// <summary>
    /// Made on the first entry that gets far enough and kept for later ones. It is null until then,
    /// which StopWatchingScreens and MetaAllowed allow for.
    /// </summary>
    private QEcs.Group.IGroup? _activeTutorialSteps;
    /// <summary>
    /// Set by OnEnterAsync and left set when the entry succeeds. The session flow clears it at its
    /// end, while a failed entry or an exit clears it directly.
    /// </summary>
    private bool _processing;
    /// <summary>
    /// Lives as long as this object, not as long as one mission. It turns false only after the
    /// rewarded-video wait has finished, so a cancelled wait is repeated on the next full entry.
    /// </summary>
    private bool _isFirstLoad = true;
    /// <summary>
    /// The source of the latest session flow. It is used to cancel that flow and also compared by
    /// reference, to tell whether a flow that is ending is still the current one.
    /// </summary>
    private CancellationTokenSource? _cancellationTrigger;

    public PlayMissionState(
        IScreenManager screenManager, IEcsRunner ecsRunner, GameContext gameContext,
        SystemContext systemContext, IQuestsController questsController, ISession session,
        ITutorialController tutorialController, ITutorialStepController tutorialStepController, IGameTagsModel gameTagsModel,
        IOfflineBonusesController offlineBonusesController, IQuestHelperController questHelperController, ILoadingScreen loadingScreen,
        ISoundService soundService, IDailyBonusController dailyBonusController, INoticeController noticeController,
        ITimeCheatPrevention timeCheatPrevention, IUpdateActionsController updateActionsController, IScreenLocker screenLocker,
        AppEventsListener appEventsListener, IFinanceProcessor financeProcessor, IGameConfigs gameConfigs,
        IEventStateController eventStateController, ILocationAdaptiveItemsService locationAdaptiveItemsService, INotificationsController notificationsController,
        IAnalyticsInitializationListener initializationListener, IBankItemController bankItemController, IRemoteStorageController remoteStorageController,
        IFairController fairController, IStartBattleStateController startBattleStateController, IPollController pollController,
        PollfishConfig pollfishConfig, IVipPrivilegesController vipPrivilegesController, ICrashlyticsReporter crashlyticsReporter,
        ICoreModel coreModel, IInfiniteTowerController infiniteTowerController, IUpdateRewardsController updateRewardsController,
        IEventController eventController, IBotAdsController botAdsController, MetaService metaService,
        IFrameWaits waits, ILog log, GameLib.Engine.Installers.LazyBinding<IUIRootView>? uiRoot = null,
        global::Client.Audit.ValueJournal? journal = null)
    {
        // Falling back to the journal that is off lets the rest of the class use the field without
        // a null test.
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _uiRoot = uiRoot;
        _screenManager = screenManager;
        _ecsRunner = ecsRunner;
        _gameContext = gameContext;
        _systemContext = systemContext;
        _questsController = questsController;
        _session = session;
        _tutorialController = tutorialController;
        _tutorialStepController = tutorialStepController;
        _gameTagsModel = gameTagsModel;
        _offlineBonusesController = offlineBonusesController;
        _questHelperController = questHelperController;
        _loadingScreen = loadingScreen;
        _soundService = soundService;
        _dailyBonusController = dailyBonusController;
        _noticeController = noticeController;
        _timeCheatPrevention = timeCheatPrevention;
        _updateActionsController = updateActionsController;
        _screenLocker = screenLocker;
        _appEventsListener = appEventsListener;
        _financeProcessor = financeProcessor;
        _gameConfigs = gameConfigs;
        _eventStateController = eventStateController;
        _locationAdaptiveItemsService = locationAdaptiveItemsService;
        _notificationsController = notificationsController;
        _initializationListener = initializationListener;
        _bankItemController = bankItemController;
        _remoteStorageController = remoteStorageController;
        _fairController = fairController;
        _startBattleStateController = startBattleStateController;
        _pollController = pollController;
        _pollfishConfig = pollfishConfig;
        _vipPrivilegesController = vipPrivilegesController;
        _crashlyticsReporter = crashlyticsReporter;
        _coreModel = coreModel;
        _infiniteTowerController = infiniteTowerController;
        _updateRewardsController = updateRewardsController;
        _eventController = eventController;
        _botAdsController = botAdsController;
        _metaService = metaService;
        _waits = waits;
        _log = log;
        // Read while the object is being built, so the configs must already hold this definition
        // by then.
        _globalConstants = _gameConfigs.Unique<GlobalConstsDefinition>();
    }

    /// <summary>Whether an entry's initialisation is under way (set at its start, cleared when its session start
    /// has finished, failed or been cancelled, and on exit).</summary>
    public bool IsProcessing => _processing;

    /// <summary>
    /// The steps above the processing check are repeated by every call, so they must bear
    /// repetition: the pause handler, for example, is removed before it is added, which keeps it
    /// subscribed once. A call made while an entry or its session flow is still running does only
    /// these steps and returns normally.
    /// </summary>
    public async Task OnEnterAsync(PlayMissionStateArs payload, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(payload);
        _notificationsController.SetEnabled(true);
        _gameTagsModel.Set(GameTags.GoingToNewFarm, false);
        _appEventsListener.ApplicationPause -= AppEventsListenerOnApplicationPause;
        _appEventsListener.ApplicationPause += AppEventsListenerOnApplicationPause;
        _soundService.PlayMusic(MusicAddressableName, forcePlay: true);
        if (_processing)
            return;
        // Not cleared after a successful await below: the session flow started inside
        // EnterMissionAsync is still running then and clears the flag when it ends.
        _processing = true;
        try
        {
            await EnterMissionAsync(payload.IsFullInit, ct);
        }
        catch
        {
            // a failed or cancelled entry leaves no flow behind that would clear the flag: the next entry runs whole
            _processing = false;
            throw;
        }
    }

    /// <summary>
    /// The screen handlers go first, so hiding the screens at the end no longer sends notice
    /// changes. The session flow is cancelled and the flag cleared before the only await, so a new
    /// entry is not turned away by the flag of the old one.
    /// </summary>
    public async Task OnExitAsync(CancellationToken ct)
    {
        StopWatchingScreens();
        // Forgets the last value sent, because the next line tells the service directly, without
        // going through SendNotices.
        _noticesSent = null;
        _metaService.SetNoticeAndEventsAvailability(false, "PlayMissionState Exit");
        _cancellationTrigger?.Cancel();
        _processing = false;
        // Purchases are handled silently from here until an entry or a session flow switches this
        // back.
        _bankItemController.SilentPendingPurchases = true;
        _log.Info(string.Format("SilentPurchase OnExit: {0}", _bankItemController.SilentPendingPurchases));
        _notificationsController.SetEnabled(false);
        _appEventsListener.ApplicationPause -= AppEventsListenerOnApplicationPause;
        _soundService.StopMusic();
        _questHelperController.Stop();
        _gameContext.Remove<CSerializationByTimer>();
        // The runner is paused before its features are stopped. The next entry starts them again
        // and then lifts the pause.
        _ecsRunner.IsPaused = true;
        _ecsRunner.Stop(Feature.Global);
        _ecsRunner.Stop(Feature.Logic);
        _ecsRunner.Stop(Feature.Visual);
        _session.Started -= OnSessionStarted;
        await _screenManager.HideAllScreensAsync<MainScreen>();
    }

    /// <summary>
    /// Runs on each entry, with the steps under "full" kept for the first one after the scene was
    /// loaded. The order carries dependencies: systems run before the main screen is shown, the
    /// session handler is in place before the session starts, and the screen handlers come last.
    /// </summary>
    private async Task EnterMissionAsync(bool full, CancellationToken ct)
    {
        _locationAdaptiveItemsService.InitAllLocationAdaptiveData();
        _initializationListener.Trigger("FullInitAdaptiveService");
        if (full)
        {
            _locationAdaptiveItemsService.InitAllLocationAdaptiveData();
            _initializationListener.Trigger("FullInitAdaptiveService");
            // Done before the features start and before the main screen is shown, so the screens
            // opened and closed here pass before any of the screen handlers is attached.
            await PrewarmScreensAsync(ct);
        }

        _ecsRunner.Start(Feature.Global);
        _ecsRunner.Start(Feature.Logic);
        _ecsRunner.Start(Feature.Visual);
        // Needed on every entry after the first, because OnExitAsync leaves the runner paused.
        _ecsRunner.IsPaused = false;
        // Notifications are on by default during play. The session flow turns them off for its
        // entry screens and on again afterwards.
        _gameContext.SetFlag<CCanNotify>(true);
        // a grant cut short earlier in this run keeps saving stopped whatever this switch says
        _gameTagsModel.Set(GameTags.DisableSaving, false);
        UpdateTemporaryBonusVisibility();

        if (full)
        {
            await _financeProcessor.InitializeAsync(ct);
            _initializationListener.Trigger("FinanceProcessor");
            InitializePollfishAsync().Forget();
            if (_isFirstLoad)
            {
                // Holds the entry until a video is ready, the device is offline or the timeout has
                // passed. The session has not been started by this entry yet, so its entry screens
                // come after this wait.
                await WaitAdsRewardAsync(ct);
                _initializationListener.Trigger("WaitRewardVideo");
                _initializationListener.Trigger("TutorialController");
                _isFirstLoad = false;
            }
        }

        // Removing first keeps the handler subscribed once, even if an earlier entry failed after
        // adding it. It has to be in place before _session.Start below, or the session flow would
        // miss its event and the processing flag would stay set.
        _session.Started -= OnSessionStarted;
        _session.Started += OnSessionStarted;
        await _screenManager.ShowAsync<MainScreen>();
        if (full)
            _questsController.Start();
        _questHelperController.Start();

        // Input is held while the loading screen goes away. The finally matters, since an
        // exception from the hide would otherwise leave the game locked under this tag.
        _screenLocker.LockScreen(StartupTag);
        try
        {
            await _loadingScreen.HideAsync();
        }
        finally
        {
            _screenLocker.UnlockScreen(StartupTag);
        }
        // Runs between the two locks, so this tag does not block the screen while the rewards are
        // processed.
        if (full)
            await _updateRewardsController.ProcessUpdateRewardsAsync();

        _screenLocker.LockScreen(StartupTag);
        try
        {
            // The handler starts the session flow without handing its task back, so this call does
            // not wait for the entry screens. They may still be running while the lines below go
            // on.
            _session.Start();
            if (full)
                await _tutorialController.StartAsync();
        }
        finally
        {
            _screenLocker.UnlockScreen(StartupTag);
        }

        if (full)
        {
            await _updateActionsController.ExecuteAfterMissionLoadedAsync(ct);
            _initializationListener.Trigger("UpdateActionsController: After Mission Loaded");
        }
        _eventStateController.CheckForEventEndedInEventLocation();
        CheckQuestVisibility();
        _bankItemController.SilentPendingPurchases = false;
        _log.Info(string.Format("SilentPurchase OnEnter: {0}", _bankItemController.SilentPendingPurchases));
        _startBattleStateController.TryInvokeTask();
        // On the way back from an infinite tower battle the modes screen is opened again, unless
        // it is still in the stack. Without battle data the pattern fails on null and nothing is
        // opened.
        if (!full && _gameContext.Get<CBattleData>() is { BattleType: BattleType.For_infinite_tower }
            && !_screenManager.IsInStack<BattlerModesScreen>())
        {
            await _screenManager.ShowAsync<BattlerModesScreen>();
        }

        // Clears handlers an earlier entry may have left, so that each event is answered once.
        // Attaching them this late means the screens opened above raise nothing here, and the
        // UpdateMetaAvailability call at the end makes up for it with a first reading.
        StopWatchingScreens();
        _activeTutorialSteps ??= _gameContext.AllOf<GameLib.Client.Tutorial.Components.CActiveTutorialStep>();
        _activeTutorialSteps.OnEntityAdded += OnTutorialStepChanged;
        _activeTutorialSteps.OnEntityRemoved += OnTutorialStepChanged;
        _screenManager.BeforeScreenShown += OnScreenShowing;
        _screenManager.AfterScreenShown += OnScreensChanged;
        _screenManager.AfterScreenHidden += OnScreensChanged;
        UpdateMetaAvailability("PlayMissionState Enter");
    }

    /// <summary>
    /// Can be called at any time, also when nothing was attached: removing a handler that is not
    /// there does nothing, and the group is skipped while it is null.
    /// </summary>
    private void StopWatchingScreens()
    {
        if (_activeTutorialSteps != null)
        {
            _activeTutorialSteps.OnEntityAdded -= OnTutorialStepChanged;
            _activeTutorialSteps.OnEntityRemoved -= OnTutorialStepChanged;
        }
        _screenManager.BeforeScreenShown -= OnScreenShowing;
        _screenManager.AfterScreenShown -= OnScreensChanged;
        _screenManager.AfterScreenHidden -= OnScreensChanged;
    }

    private void OnTutorialStepChanged(QEcs.Group.IGroup group, QEcs.Entity.Entity entity, int index, QEcs.IComponent component) =>
        UpdateMetaAvailability("Tutorial step");

    // a running step locks the screen to its own target, so the meta's banners and notices, which nothing could close
    // then, wait for its end
    private void UpdateMetaAvailability(string sender)
    {
        var allowed = MetaAllowed;
        // Events depend only on the tutorial state, while notices also need a stack free of
        // popups. With the tutorial completed, no step running and a popup open, notices are sent
        // as false and events as true. The value is sent even if unchanged, and stored so that
        // SendNotices compares against it.
        _noticesSent = allowed && !PopupOpen(null);
        _metaService.SetNoticeAndEventsAvailability(_noticesSent.Value, allowed, sender);
    }

    /// <summary>
    /// A group that has not been made yet gives null and counts as having no running step. The
    /// completed tag is needed as well, so the gaps between steps of an unfinished tutorial do not
    /// let the meta in.
    /// </summary>
    private bool MetaAllowed => _gameTagsModel.Has(GameTags.TutorialCompleted) && _activeTutorialSteps?.count is null or 0;

    // the meta's notices come in at the top of the screen, where popups have their titles: they wait for the popup to go
    private void OnScreenShowing(Type screenType) => SendNotices(MetaAllowed && !PopupOpen(screenType));

    /// <summary>
    /// The screen type is not used, because the answer lies in what the stack holds now: when one
    /// of two popups closes, the other still keeps the notices off.
    /// </summary>
    private void OnScreensChanged(Type screenType) => SendNotices(MetaAllowed && !PopupOpen(null));

    /// <summary>
    /// Passes on changes only, so opening a second popup over the first sends nothing. After an
    /// exit the stored value is null and whatever comes next is sent.
    /// </summary>
    private void SendNotices(bool available)
    {
        if (_noticesSent == available)
            return;
        _noticesSent = available;
        _metaService.SetNoticeAvailability(available);
    }

    /// <summary>
    /// Takes the type of a screen that is about to be shown, or null to judge by the stack alone.
    /// The type is tested first so that a popup counts before it has to be in the stack; showing
    /// the main screen falls through to the stack, where a popup still open gives true. An empty
    /// stack gives false.
    /// </summary>
    private bool PopupOpen(Type? opening)
    {
        if (opening != null && opening != typeof(MainScreen))
            return true;
        var stack = _screenManager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i] is not MainScreen)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only ever turns the tag on. It does so on an entry to a campaign location from the minimum
    /// level upwards, and once set it is not taken back here in other locations.
    /// </summary>
    private void UpdateTemporaryBonusVisibility()
    {
        var minLevel = _gameConfigs.Unique<GlobalConstsDefinition>().OpenTemporaryBonusMinLevel;
        if (!_gameTagsModel.Has(GameTags.Visibility.TemporaryBonus)
            && _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign
            && _coreModel.CurMissionNumber >= minLevel)
        {
            _gameTagsModel.Set(GameTags.Visibility.TemporaryBonus, true);
        }
    }

    // opens and closes the heavy screens once, so their views exist before the player first opens them
    private async Task PrewarmScreensAsync(CancellationToken ct)
    {
        // the screens open unseen and untouchable, under the loading screen or not
        var unseen = _uiRoot?.Get?.MainLayer.SceneObject.AddComponent<Platform.UI.CanvasGroup>();
        // Without a root view there is no group to hide behind, and the screens are prewarmed all
        // the same.
        if (unseen != null)
        {
            unseen.Alpha = 0f;
            unseen.Interactable = false;
            unseen.BlocksRaycasts = false;
        }
        try
        {
            await _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, null, PrewarmOpen: true, BringToFront: false));
            // Each screen is given two frames between opening and hiding. The waits observe the
            // token, so a cancelled entry leaves from here through the finally.
            await _waits.Frames(2, ct);
            await _screenManager.HideAsync<BankScreen>(ignoreStack: true);
            await _screenManager.ShowAsync<FairScreen, FairScreen.Args>(new FairScreen.Args(null));
            await _waits.Frames(2, ct);
            await _screenManager.HideAsync<FairScreen>(ignoreStack: true);
            await _screenManager.ShowAsync<HeadHuntingStoreScreen, HeadHuntingStoreScreen.Args>(new HeadHuntingStoreScreen.Args(null, PrewarmOpen: true));
            await _waits.Frames(2, ct);
            await _screenManager.HideAsync<HeadHuntingStoreScreen>(ignoreStack: true);
        }
        finally
        {
            // Has to run on failure and cancellation too, or the whole main layer would stay
            // transparent and deaf to input.
            if (unseen != null)
            {
                // neutral at once: its removal waits for the frame's end
                unseen.Alpha = 1f;
                unseen.Interactable = true;
                unseen.BlocksRaycasts = true;
                Platform.Scenes.EngineObject.Destroy(unseen);
            }
        }
    }

    // repairs a quest list that would otherwise stay hidden, and reports that it had to
    private void CheckQuestVisibility()
    {
        // The repair applies only from mission 2 on, with the tutorial unfinished, no step active
        // and a visible maximum of zero. In any other case, such as a limit of zero while a step
        // is running, the value is left alone.
        if (_gameTagsModel.Has(GameTags.TutorialCompleted)
            || _systemContext.GetInt<CCurrentMissionNumber>() < 2
            || _tutorialStepController.HasActiveStep
            || _questsController.MaxVisibleQuestsNum != 0)
        {
            return;
        }

        _questsController.GetProgressLabel(out _, out var finishedNum, out var totalNum);
        var text = string.Format("User id in context:{0} ", _systemContext.Get<CRemoteUserId, RemoteUserId?>())
            + string.Format("loginState:{0} ", _systemContext.Get<CRemoteLoginState, RemoteLoginState>())
            + string.Format("mission:{0} ", _systemContext.Get<CCurrentMissionNumber>())
            + string.Format("quest total:{0}", totalNum)
            + string.Format("quest finished:{0}", finishedNum);
        // Logged before the exception so that the details are already there when the report is
        // made.
        _crashlyticsReporter.LogMessage(text);
        // The exception is reported and not thrown, so the entry carries on with the repaired
        // value.
        _crashlyticsReporter.LogException(new InvalidOperationException("Quest visible count error"));
        // Being no longer zero, this also stops the next entry from repairing and reporting again
        // while the value stands.
        _questsController.MaxVisibleQuestsNum = 3;
    }

    /// <summary>What the play state is entered with.</summary>
    public sealed record PlayMissionStateArs
    {
        /// <summary>True for the first entry after the mission scene was loaded, false for a return from a battle.</summary>
        public bool IsFullInit { get; init; }
    }
}
