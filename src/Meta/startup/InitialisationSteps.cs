/*
 * Carries out the SDK's own part of the initialisation phase, from building the view models to
 * announcing that start-up is complete. The steps share no references to each other; they
 * communicate through the InitialisationData record and the service locator. HFillServiceLocator
 * stores the view models that HEnableSceneObjects and HCompleteInit later drive, so it has to run
 * before them. The player-data and tutorial steps start callback-based work, poll a flag frame by
 * frame and turn a reported error into a ChainStepException. Steps may run again after an earlier
 * attempt, so they reset their flags and replace or drop what that attempt left behind.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform.Audio;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Startup;

/// <summary>
/// Creates every service and view model the meta's screens resolve and registers them. A repeat registers new
/// ones over the old and lets go of the audio service it made before, so the old one stops following the switches.
/// </summary>
public sealed class HFillServiceLocator(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_FILL_SERVICE_LOCATOR, waits)
{
    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override Task Work(InitialisationData data)
    {
        // The four dependencies with a throw are checked before anything is created, so their
        // absence is reported by name. The ones taken with the null-forgiving operator get no
        // run-time check; the steps before this one must have set them.
        var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is not created");
        var model = data.m_model ?? throw new InvalidOperationException("The model is not created");
        var configs = data.m_configService!;
        var handler = data.m_mainCommandHandler!;
        var factory = data.m_commandFactory!;
        var analytics = data.m_analyticsService!;
        var ui = data.m_uiService ?? throw new InvalidOperationException("The window service is not created");
        var application = data.m_applicationViewModel ?? throw new InvalidOperationException("The application view model is not created");
        var sprites = data.m_spriteLoadService!;
        var fetch = data.m_fetchService!;
        ui.LinkAnalytics(analytics);
        data.m_sceneObjectViewService?.LinkApplicationViewModel(application);

        var indicators = new IndicatorViewModel(model, configs, application);
        var tooltips = new TooltipService();
        data.m_passwordValidator = new PasswordValidator(configs);
        // One popup view model serves the whole step: other view models receive it here, and it is
        // registered below under its own type, as the error handling service and as the blocking
        // screen service, so they share its state.
        var popup = new PopupViewModel(model, ui, configs);
        // Has to exist before the audio service, which takes it in its constructor.
        data.m_audioViewModel = new AudioViewModel(model);
        // The application view model fills three separate constructor parameters here, so the
        // repeated argument is intended.
        data.m_eventViewModel = new EventViewModel(model, ui, configs, handler, factory, sprites, application, application, application);
        data.m_gamesViewModel = new GamesViewModel(model, sprites, configs, factory, handler, popup, analytics);
        (data.m_audioService as IDisposable)?.Dispose();
        // The disposal above must come before this assignment, while the field still refers to the
        // earlier service; the other way round, the new service would be disposed and the old one
        // would live on. On a first run the field is null and nothing is disposed.
        data.m_audioService = new AudioService(data.m_audioViewModel, locator.SceneObject.Transform);
        // The quest, clicker, generator and fast reward view models all receive this one instance,
        // so it is created ahead of them.
        data.m_combineSubscriptionService = new CombineSubscriptionService();
        var currencies = new CurrenciesViewModel(model);
        data.m_questsViewModel = new QuestsViewModel(model, configs, handler, factory, popup, analytics, currencies, data.m_combineSubscriptionService);
        data.m_adViewModel = new AdViewModel(model, data.m_adPlacementId, handler, factory, analytics, popup, data.m_commandLocker!);
        // The audio helper holds the audio service created above, so this line must follow it; on
        // a repeat the helper carries the new service and not the disposed one.
        fetch.AddFetchHelper(typeof(AudioClip), new AudioFetchHelper(configs, data.m_addressableService!, data.m_audioService));
        fetch.AddFetchHelper(typeof(Texture2D), new FetchHelper<Texture2D>(configs, data.m_addressableService!));
        data.m_tutorialViewModel = new TutorialViewModel(model, handler, factory, configs, analytics, popup, application);

        // Where a call names no type, C# infers it from the static type of the argument: configs
        // is registered as IConfigService because its field is declared so. The handler and the
        // factory are held by their concrete types, which is why their calls below name the
        // interface. Changing a field's declared type can thus change the key a service is found
        // under.
        locator.Register(application);
        locator.Register(indicators);
        locator.Register(new GachaViewModel(model, configs, handler, factory, popup, analytics));
        locator.Register(currencies);
        locator.Register(new ItemsViewModel(model, handler, factory, popup, analytics, configs, ui));
        locator.Register(new MergeViewModel(model, configs, handler, factory, popup, analytics));
        locator.Register(new ProfileViewModel(model, factory, handler, popup, analytics, data.m_languageViewModel!, configs, application, data.m_metaVersion));
        locator.Register(new AbTestsViewModel(model, configs, analytics));
        locator.Register(data.m_tutorialViewModel);
        locator.Register(data.m_adViewModel);
        locator.Register(data.m_questsViewModel);
        locator.Register(data.m_audioViewModel);
        locator.Register(popup);
        locator.Register(data.m_eventViewModel);
        locator.Register(data.m_gamesViewModel);
        locator.Register(new SettingsViewModel(model));
        locator.Register(new AvatarViewModel(model, configs, ui, fetch, factory, handler, analytics));
        locator.Register(new ClickerViewModel(model, factory, handler, configs, analytics, data.m_combineSubscriptionService, popup));
        locator.Register(new GeneratorViewModel(model, handler, factory, analytics, data.m_combineSubscriptionService, popup));
        locator.Register(new FastRewardViewModel(model, handler, factory, data.m_combineSubscriptionService, analytics, configs, popup));
        locator.Register(new NoticeViewModel(model));
        locator.Register(data.m_fileService!);
        locator.Register<IMainCommandHandler>(handler);
        locator.Register<ICommandFactory>(factory);
        locator.Register<IIndicatorsController>(indicators);
        locator.Register(configs);
        locator.Register<IErrorHandlingService>(popup);
        locator.Register<IBlockingScreenService>(popup);
        locator.Register<IRenderPipelineSwitcher>(new RenderPipelineSwitcher());
        locator.Register(data.m_sceneObjectViewService!);
        locator.Register<IRestClient>(data.m_restClient!);
        locator.Register(data.m_addressableService!);
        // The cast sets the inferred type to the interface, with the same effect as naming the
        // type argument.
        locator.Register(new ErrorCodeService(configs) as IErrorCodeService);
        locator.Register<IAnalyticsService>(analytics);
        locator.Register<IUISwitchService>(new UISwitchService());
        locator.Register(fetch);
        locator.Register(data.m_audioService);
        // The same instance as the one registered first, now reachable by its interface as well.
        locator.Register<IMetaOpeningService>(application);
        locator.Register<ITooltipService>(tooltips);
        locator.Register(sprites);
        locator.Register(data.m_passwordValidator);
        locator.Register(data.m_combineSubscriptionService);
        return Task.CompletedTask;
    }
}

/// <summary>Makes the object that passes the application's focus and quit to the application view model.</summary>
public sealed class HCreateApplicationView(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_CREATE_APPLICATION_VIEW, waits)
{
    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override Task Work(InitialisationData data)
    {
        var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is not created");
        // On a repeat this finds the object made by the earlier run. The name and the parent must
        // match those used in the creation below, or the old object would stay and the
        // application's focus and quit would be passed on twice.
        var existing = locator.SceneObject.FindChild("ApplicationView");
        if (existing.IsAlive())
            EngineObject.Destroy(existing);
        new SceneObject("ApplicationView", locator.SceneObject.Transform).AddComponent<ApplicationView>();
        return Task.CompletedTask;
    }
}

/// <summary>Switches the meta's UI and scene objects on and applies the host's sound switch.</summary>
public sealed class HEnableSceneObjects(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_ENABLE_SCENE_OBJECTS, waits)
{
    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override Task Work(InitialisationData data)
    {
        var linker = data.m_metaSceneLinker;
        if (linker.IsAlive())
        {
            linker.mainUiController?.SceneObject.SetActive(true);
            linker.sceneObjectsViewHolder?.SceneObject.SetActive(true);
            // The linker has served its purpose once both objects are on. On a repeat the check
            // above then skips this block, unless the record has been given a new linker.
            EngineObject.Destroy(linker);
        }
        // Stands outside the linker check, so the sound switch is applied even when there is no
        // linker left.
        data.m_audioViewModel?.changeAudioStatusCommand.Execute(data.m_isInitSoundOn);
        return Task.CompletedTask;
    }
}

/// <summary>Loads the player's data into the model.</summary>
public sealed class HGetPlayerInfo(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_GET_PLAYER_INFO, waits)
{
    private bool m_isUpdateFinished;
    private QVMetaErrorData? m_error;

    protected override QVMetaErrorType errorType => QVMetaErrorType.LOGIN_ERROR;

    protected override bool waitsFrameAfter => false;

    protected override async Task Work(InitialisationData data)
    {
        // Both fields are reset before the request starts. A finished flag left from an earlier
        // run would end the wait at once, and an old error would fail a good run; resetting after
        // the call could wipe out an answer given synchronously.
        m_error = null;
        m_isUpdateFinished = false;
        (data.m_loginHelper ?? throw new InvalidOperationException("The login helper is not created")).GetPlayerInfo(OnInfoReady, OnError);
        // Ends when OnInfoReady or OnError has set the flag, so the login helper must call one of
        // them. If it answered during the call itself, the loop is not entered.
        while (!m_isUpdateFinished)
            await waits.AfterLateUpdate();
        if (m_error != null)
            throw new ChainStepException(m_error);
    }

    public void OnInfoReady() => m_isUpdateFinished = true;

    public void OnError(QVMetaErrorData error)
    {
        // The error is stored before the flag is set, so a wait that sees the flag also sees the
        // error.
        m_error = error;
        m_isUpdateFinished = true;
    }
}

/// <summary>Moves every unfinished tutorial whose current step is a checkpoint to it on the gateway, one at a time.</summary>
public sealed class HMoveToTutorCheckpoint(IFrameWaits? waits = null, ICommandHandler? commandHandler = null)
    : GuardedChainHandler(InitialisationConstants.H_TUTOR_CHECKPOINTS, waits)
{
    private bool m_isUpdateFinished;
    private QVMetaErrorData? m_error;

    protected override QVMetaErrorType errorType => QVMetaErrorType.LOGIN_ERROR;

    protected override bool waitsFrameAfter => false;

    protected override async Task Work(InitialisationData data)
    {
        m_error = null;
        m_isUpdateFinished = false;
        var model = data.m_model ?? throw new InvalidOperationException("The model is not created");
        // Iterates over a copy, because other code can change the model's dictionary during the
        // waits below and disturb a live enumeration. A tutorial added meanwhile is not visited in
        // this run.
        foreach (var (tutorialId, _) in model.tutorialsSteps.ToList())
        {
            // The previous tutorial's answer left the flag true; without this reset the next wait
            // would end before its own command was answered.
            m_isUpdateFinished = false;
            if (!HasCurrentTutorialStepCheckpoint(data, tutorialId))
                continue;
            (commandHandler ?? data.m_mainCommandHandler!).HandleCommand(
                data.m_commandFactory!.CreateTutorialActionCommand(tutorialId, TutorialConstants.COMMON_CHECKPOINT_ACTION), OnCommandHandled);
            while (!m_isUpdateFinished)
                await waits.AfterLateUpdate();
            // The first failure ends the step, so the tutorials after it are not sent. Those
            // already moved stay moved.
            if (m_error != null)
                throw new ChainStepException(m_error);
        }
    }

    /// <summary>
    /// Reads the live model, then looks up the tutorial's current step in the config. For a
    /// tutorial at step "b", the result is true if the config's step "b" has the checkpoint action
    /// among its actions. A finished tutorial, or a tutorial, step or action list missing from the
    /// config, gives false and no command is sent.
    /// </summary>
    public bool HasCurrentTutorialStepCheckpoint(InitialisationData data, string tutorialId)
    {
        var model = data.m_model!;
        if (model.tutorialsFinishStates.TryGetValue(tutorialId, out var finished) && finished?.Value == true)
            return false;
        var step = model.tutorialsSteps.TryGetValue(tutorialId, out var current) ? current?.Value : null;
        if (step == TutorialConstants.FINISH_STATE_ID)
            return false;
        var tutorial = data.m_configService?.GetConfig<List<TutorialConfig>>(ConfigsNames.TUTORIALS)?.Find(t => t?.id == tutorialId);
        var stepConfig = tutorial?.steps?.Find(s => s?.id == step);
        return stepConfig?.actions != null && stepConfig.actions.ContainsKey(TutorialConstants.COMMON_CHECKPOINT_ACTION);
    }

    public void OnCommandHandled(BaseMetaCommand command)
    {
        // The type is tested first, so an unexpected command counts as a failure even if its
        // request succeeded.
        if (command is not TutorialActionCommand)
        {
            m_error = new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, "Cant cast TutorialActionCommand");
        }
        else if (!command.restSuccess)
        {
            // Maintenance keeps its own error type so that it can be told apart from a failed
            // login; other failures become LOGIN_ERROR.
            m_error = new QVMetaErrorData(command.metaErrorStatus == ErrorType.MAINTENANCE ? QVMetaErrorType.MAINTENANCE : QVMetaErrorType.LOGIN_ERROR,
                "Cant execute TutorialActionCommand with error: " + command.errorMessage);
        }

        // Set on success and failure alike, and last, since the waiting loop in Work has no other
        // way to end.
        m_isUpdateFinished = true;
    }
}

/// <summary>
/// Ends the start-up: applies the host's switches, sends again the commands an earlier run left unanswered, reports
/// the last stage and the completion, starts the quest reports and the ad and event preparations, and only then marks
/// the SDK initialised, so a failure before that leaves it uninitialised. The quest subscriptions of an earlier run are
/// dropped first.
/// </summary>
public sealed class HCompleteInit(InitChainProgressController? initChainProgressController, IFrameWaits? waits = null)
    : GuardedChainHandler(InitialisationConstants.H_COMPLETE_INIT, waits)
{
    private readonly InitChainProgressController? m_initChainProgressController = initChainProgressController;
    /// <summary>
    /// Static, so that a later run with a new instance of this step can still drop the
    /// subscriptions an earlier instance made.
    /// </summary>
    private static readonly CompositeDisposable m_questSubscriptions = new();

    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override async Task Work(InitialisationData data)
    {
        // Awaited first: if clearing the cache fails, the step ends before the host's switches are
        // applied or an event is raised.
        if (data.m_spriteLoadService != null)
            await data.m_spriteLoadService.ClearCacheFolder();
        // HEnableSceneObjects has already applied the sound switch, but the host may have changed
        // it since, so the current value is sent again.
        data.m_audioViewModel?.changeAudioStatusCommand.Execute(data.m_isInitSoundOn);
        data.m_languageViewModel?.switchLanguage.Execute(data.m_startLanguage);
        data.m_applicationViewModel?.setNotificationAvailableStatus.Execute(data.m_notificationAvailableStatus.Value);
        data.m_applicationViewModel?.setEventsBannersAvailableStatus.Execute(data.m_eventsBannersAvailableStatus);
        // Subscribed ahead of the prepare commands below, so quest changes they bring about
        // already reach the host.
        SubscribeApiListener(data);
        // what an earlier run left out goes before anything new: the player is logged in and the model read
        if (data.m_mainCommandHandler != null)
            data.m_keptCommands?.ResendAsync(data.m_mainCommandHandler, waits).Forget();
        // The resend above is not awaited, so its commands may still be under way while the rest
        // of this step runs.
        if (data.m_analyticsService != null)
            data.m_analyticsService.isAnalyticsReady.Value = true;
        SdkViewModel.RaiseInitialisationSuccess();
        data.m_adViewModel?.loadAd.Execute(Unit.Default);
        data.m_gamesViewModel?.prepareGamesCommand.Execute(Unit.Default);
        data.m_eventViewModel?.prepareEventsCommand.Execute(Unit.Default);
        // Returns to its initial value, true, only after the host's choice was passed on above;
        // moved earlier, it would overwrite that choice.
        data.m_notificationAvailableStatus.Value = true;
        // everything that can fail is done: from here on the SDK is initialised and the host's switches apply at once
        MetaSdkAPI.FinishInit(null);
        // Comes after FinishInit, so a listener to the final progress call or to the completion
        // event finds the SDK already initialised.
        m_initChainProgressController?.CallUpdateProgressEvent(InitialisationConstants.COMPLETE_INIT_STAGE_ID, 1f);
        MetaSdkAPI.events.RaiseInitComplete();
        if (data.m_questsViewModel != null)
        {
            // The subscriptions report later changes only, so the quests present now are sent once
            // here, after the completion event.
            ExecuteDailyQuestsUpdatedEvent(data);
            ExecuteEventQuestsUpdatedEvent(data);
        }
        StopWatchService.LogResults();
    }

    public void SubscribeApiListener(InitialisationData data)
    {
        // Clear disposes the subscriptions held but leaves the container usable, which Dispose
        // would not. It comes before the null check, so a run without a quest view model drops the
        // old ones too.
        m_questSubscriptions.Clear();
        var quests = data.m_questsViewModel;
        if (quests == null)
            return;
        quests.dailyQuests.ObserveBatch().Subscribe(_ => ExecuteDailyQuestsUpdatedEvent(data)).AddTo(m_questSubscriptions);
        quests.eventQuests.ObserveBatch().Subscribe(_ => ExecuteEventQuestsUpdatedEvent(data)).AddTo(m_questSubscriptions);
        // Event quests are also watched for a single replaced entry; daily quests are reported on
        // batches alone.
        quests.eventQuests.ObserveReplace().Subscribe(_ => ExecuteEventQuestsUpdatedEvent(data)).AddTo(m_questSubscriptions);
        quests.onExternalQuestUpdateError.Subscribe(failed =>
            MetaSdkAPI.events.RaiseQuestUpdateError(failed.questId, new QVMetaErrorData(QVMetaErrorType.UPDATE_QUEST_ERROR, failed.message)))
            .AddTo(m_questSubscriptions);
    }

    public void ExecuteDailyQuestsUpdatedEvent(InitialisationData data)
    {
        var configs = data.m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);
        var list = new List<MetaQuestModel>();
        // Keeps the quests that have a config with this host's game id. Of three quests, one
        // without a config and one for another game, the list gets one. With no configs at all the
        // list is empty, and the event is still raised with it.
        foreach (var (id, quest) in data.m_questsViewModel!.dailyQuests)
        {
            var config = configs?.Find(c => c?.id == id);
            if (config != null && config.gameId == data.m_gameId)
                list.Add(new MetaQuestModel(id, quest, config));
        }
        MetaSdkAPI.events.RaiseDailyQuestsUpdated(list);
    }

    public void ExecuteEventQuestsUpdatedEvent(InitialisationData data)
    {
        var configs = data.m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        var list = new List<MetaQuestModel>();
        // Takes the quests from the model's slots and not from the eventQuests collection whose
        // changes trigger the call. The slots are therefore filtered by IsEventQuest as well as by
        // game id, and the model must be set by the time this runs.
        foreach (var (id, quest) in data.m_model!.singleQuestsSlots)
        {
            var config = configs?.Find(c => c?.id == id);
            if (config != null && config.gameId == data.m_gameId && config.IsEventQuest())
                list.Add(new MetaQuestModel(id, quest, config));
        }
        MetaSdkAPI.events.RaiseEventQuestsUpdated(list);
    }
}
