/*
 * Tests single start-up steps and their helpers without running the whole chain. Run wraps an
 * InitialisationData in a visitor, lets one step handle it and runs frames until it ends; Configs
 * feeds JSON configs to the ConfigService as a received manifest. Steps take their inputs from the
 * data object and leave what they make in it, so several tests run a step twice over the same data
 * to see what a repeat keeps or replaces. Other tests check the order of the steps, the window
 * service and the start of the analytics and ad libraries.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Net;
using GameLib.Meta.Views;
using Platform.Testing;
using Quenvale.VoRovirezADO.Enums;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class StartupStepsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;

    public StartupStepsTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        // Some steps set static flags, such as the one for a finished start-up, that the next test
        // must not inherit.
        MetaSdkAPI.ResetState();
        _test.Dispose();
    }

    /// <summary>
    /// The etag depends only on the number of configs: one gives "m1", two give "m2". Two calls
    /// with the same count therefore carry the same etag.
    /// </summary>
    private void Configs(params (string name, string json)[] configs) => _configs.FinishUpdating(new ManifestSettingsResponse
    {
        etag = "m" + configs.Length,
        manifest = configs.Select(c => new Manifest { name = c.name, json = c.json }).ToList(),
    });

    /// <summary>
    /// Handle returns no outcome; the step leaves success and error in the visitor, and they are
    /// copied into a result for the asserts. A step that has not ended after 120 frames fails the
    /// test.
    /// </summary>
    private ChainDataHandlingResult<QVMetaErrorData> Run(BaseChainHandler<InitialisationData, QVMetaErrorData> step, InitialisationData data)
    {
        var visitor = new InitialisationVisitor(data);
        var run = step.Handle(visitor);
        for (var frame = 0; !run.IsCompleted && frame < 120; frame++)
            _test.RunFrame();
        Assert.True(run.IsCompleted, "the step did not end");
        return new ChainDataHandlingResult<QVMetaErrorData> { m_success = visitor.isVisitSuccess, m_error = visitor.error };
    }

    [Fact]
    public void The_entry_links_the_23_steps_in_their_order_of_phases()
    {
        var ids = new List<string>();
        IChainHandler<InitialisationData, QVMetaErrorData>? step = MetaSdkAPI.CreateHandlers(new InitChainProgressController());
        while (step != null)
        {
            ids.Add(step.handlerId);
            // The link to the next step is a private field, read here by its name. Renaming it
            // breaks this test when it runs, not when it compiles.
            step = (IChainHandler<InitialisationData, QVMetaErrorData>?)typeof(BaseChainHandler<InitialisationData, QVMetaErrorData>)
                .GetField("m_nextHandler", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(step);
        }
        // The chain is compared with the two constant lists joined, so a step added to the chain
        // must also be added to the right list at the right place.
        Assert.Equal(InitialisationConstants.PreInitialisationSteps.Concat(InitialisationConstants.InitialisationSteps), ids);
    }

    [Fact]
    public void The_window_service_has_13_controllers_and_opening_a_window_opens_the_holder_it_sits_in()
    {
        var controllers = HCreateUI.GetControllers();
        Assert.Equal(13, controllers.Count);
        Assert.Equal((Controllers.MAIN_CONTROLLER, Controllers.GACHA_CONTROLLER), (controllers[0].key, controllers[^1].key));

        var service = new SimpleUIService(controllers);
        // Registering the service with the scene's main controller comes before the lookups, which
        // need windows from a real scene.
        var linker = Platform.Scenes.EngineObject.Instantiate(MetaTemplates.BuildSceneLinker()).GetComponent<MetaSceneObjectLinker>()!;
        linker.mainUiController!.Register(service);
        var menu = service.GetController(Controllers.MENU_CONTROLLER)!;
        Assert.NotNull(menu.GetWindow(Windows.CLICKER_SCREEN));

        service.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        // Only the clicker window was asked for, yet the menu holder in the main controller is
        // open as well: opening a window opens what contains it.
        Assert.Equal(WindowState.OPEN, service.GetController(Controllers.MAIN_CONTROLLER)!.GetWindow(Windows.MENU_HOLDER)!.state);
        service.Open(Controllers.MAIN_CONTROLLER, Windows.HELP_HOLDER);
        var clicker = linker.SceneObject.GetComponentInChildren<MetaMainWindowView>(includeInactive: true)!;
        // the holders are layers: opening the help holder leaves the menu shown
        Assert.True(clicker.SceneObject.ActiveSelf && clicker.SceneObject.Parent!.SceneObject.ActiveSelf);
        service.Close(Controllers.MAIN_CONTROLLER, Windows.MENU_HOLDER);
        // Only the holder was closed. The check is on the parent object, whose being inactive
        // hides the clicker inside it.
        Assert.False(clicker.SceneObject.Parent!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the current step, whether the tutorial is finished, the refusal (null accepts
    /// the command), the number of commands expected and the expected failure (null means the step
    /// succeeds). The config in the test knows only the steps "start" and "end", so "finish" names
    /// neither of them.
    /// </summary>
    public static TheoryData<string, bool, ErrorType?, int, QVMetaErrorType?> CheckpointCases => new()
    {
        { "start", false, null, 1, null },                                      // sent and accepted
        { "start", true, null, 0, null },                                       // a finished tutorial is left alone
        { "finish", false, null, 0, null },                                     // so is one at its end
        { "end", false, null, 0, null },                                        // a step without the action sends nothing
        { "start", false, ErrorType.MAINTENANCE, 1, QVMetaErrorType.MAINTENANCE },
        { "start", false, ErrorType.SERVER_ERROR, 1, QVMetaErrorType.LOGIN_ERROR },
    };

    [Theory, MemberData(nameof(CheckpointCases))]
    public void Tutorials_at_a_checkpoint_step_move_there_and_a_refusal_fails_the_step(string step, bool finished, ErrorType? refusal, int sent,
        QVMetaErrorType? failure)
    {
        // Only "start" has a checkpoint action, and it leads to "end". One tutorial is therefore
        // enough to cover a step that must move and one that must not.
        Configs((ConfigsNames.TUTORIALS, """[{"id":"t1","steps":[{"id":"start","actions":{"checkpoint":{"nextStep":"end"}}},{"id":"end"}]}]"""));
        // Leaves t1 as the only tutorial with a step, so the count of sent commands concerns it
        // alone.
        _model.tutorialsSteps.Clear();
        _model.tutorialsSteps["t1"] = new R3.ReactiveProperty<string?>(step);
        _model.tutorialsFinishStates["t1"] = new R3.ReactiveProperty<bool>(finished);
        var queue = new AnsweringCommandHandler(command =>
        {
            if (refusal == null)
                AnsweringCommandHandler.Succeed(command);
            else
                AnsweringCommandHandler.Refuse(command, "refused", refusal);
            return true;
        });
        var data = new InitialisationData { m_model = _model, m_configService = _configs, m_commandFactory = new CommandFactory(_model) };

        var result = Run(new HMoveToTutorCheckpoint(null, queue), data);

        // A refused command still counts as sent. With MAINTENANCE at "start", one command goes
        // out and the step fails with MAINTENANCE, while SERVER_ERROR turns into LOGIN_ERROR.
        Assert.Equal(sent, queue.Sent.Count);
        Assert.Equal(failure == null, result.m_success);
        Assert.Equal(failure, result.m_error?.errorType);
        if (failure != null)
            Assert.Equal("Cant execute TutorialActionCommand with error: refused", result.m_error!.errorMessage);
    }

    [Fact]
    public void The_host_hears_only_its_own_daily_quests_and_a_repeated_last_step_reports_them_once()
    {
        // q1 belongs to this game and q2 to another, while q3, added to the slots later, has no
        // config at all.
        Configs((ConfigsNames.DAILY_QUESTS, """[{"id":"q1","gameId":"mine","questType":"t","mechanics":"m"},{"id":"q2","gameId":"other"}]"""),
            (ConfigsNames.SINGLE_QUESTS, "[]"));
        // This queue accepts commands without ever completing them, as the test needs no answers.
        var quests = new QuestsViewModel(_model, _configs, new AnsweringCommandHandler(_ => true), new CommandFactory(_model), new PopupViewModel(_model,
            new SimpleUIService([]), _configs), new AnalyticsService(_model, _configs, "mine", "host", true, null), new CurrenciesViewModel(_model), new CombineSubscriptionService());
        var data = new InitialisationData { m_model = _model, m_configService = _configs, m_gameId = "mine", m_questsViewModel = quests };
        var reports = new List<List<MetaQuestModel>>();
        Action<List<MetaQuestModel>> onDaily = reports.Add;
        MetaSdkAPI.events.DailyQuestsUpdatedEvent += onDaily;
        try
        {
            var complete = new HCompleteInit(null);
            // The step runs twice as a repeat would. If each run added its own subscription, the
            // change of slots below would be reported twice.
            Run(complete, data);
            Run(complete, data);
            // Drops whatever the two runs reported themselves, so that only the change of slots is
            // counted.
            reports.Clear();
            _model.dailyQuestsSlots.SetBatch(new Dictionary<string, QuestModel?>
            {
                ["q1"] = new QuestModel { progress = 2, status = QuestSlotStatus.READY_FOR_REWARD },
                ["q2"] = new QuestModel(),
                ["q3"] = new QuestModel(),
            }, true);
        }
        finally
        {
            MetaSdkAPI.events.DailyQuestsUpdatedEvent -= onDaily;
        }

        // Three slots changed in one batch give one report, and only q1 is left in it. Its config
        // names no maximum, so maxProgress is 0.
        var report = Assert.Single(reports);
        var quest = Assert.Single(report);
        Assert.Equal(("q1", "t", 2f, 0f, MetaQuestStatus.READY_FOR_REWARD), (quest.id, quest.type, quest.progress, quest.maxProgress, quest.status));
        Assert.True(MetaSdkAPI.isInitializedSuccess);
    }

    [Fact]
    public void A_repeated_init_error_step_keeps_its_one_canvas_and_its_services()
    {
        // Empties the static slot before the templates are installed, as another test may have
        // left something in it.
        ResourcesPrefabsLoader.builtInResources = null;
        MetaTemplates.InstallBuiltInResources();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        var files = new FilesService(_test.DataDirectory);
        var factory = new CommandFactory(_model);
        var configHelper = new ConfigHelper(_configs, factory, _model);
        // The monitor gets two fake checks that answer at once with success and the loopback
        // address, so no real network is touched.
        var handler = new MainCommandHandler(new LocalCommandsHandler(), files, _model, _model, _model, new RestClient(_model, _configs), configHelper,
            factory, new NetworkMonitor((_, _) => Task.FromResult((true, "127.0.0.1", 1L)), (_, _) => Task.FromResult(new[] { System.Net.IPAddress.Loopback })),
            new CommandLocker());
        var data = new InitialisationData
        {
            m_model = _model, m_configService = _configs, m_fileService = files, m_commandFactory = factory, m_mainCommandHandler = handler,
            m_modelSetupDataHelper = new ModelSetupDataHelper(_model, _model, _model), m_logStorage = new ErrorFileLogger(files),
            m_spriteLoadService = new SpriteLoaderService(4, _test.DataDirectory, new Platform.Web.WebClient(_test.Engine.MainThread)),
        };
        try
        {
            Assert.True(Run(new HCreateInitErrorUI(), data).m_success);
            var notices = data.m_initErrorNoticeService;
            var support = data.m_reportToSupportService;
            // A new handler over the same data: what the first run made must be recognised from
            // the data or from static state, not from the handler.
            Assert.True(Run(new HCreateInitErrorUI(), data).m_success);

            Assert.Single(_test.Engine.Scenes.FindObjectsOfType<InitErrorNoticeViewScreen>(includeInactive: true));
            Assert.Same(notices, data.m_initErrorNoticeService);
            Assert.Same(support, ServiceLocator.instance!.Resolve<IReportToSupportService>());
            // InitErrorUIService logs an error when asked for a second canvas. No such line means
            // that the repeat did not ask at all.
            Assert.Empty(_log.Errors("InitErrorUIService"));
        }
        finally
        {
            // May still be null if the step failed before the view model was made.
            data.m_applicationViewModel?.Dispose();
            ServiceLocator.Reset();
            ResourcesPrefabsLoader.builtInResources = null;
        }
    }

    [Fact]
    public void A_last_step_that_fails_leaves_the_sdk_uninitialised_for_its_repeat()
    {
        // The sprite service is the part that breaks: clearing its cache throws, and the step has
        // to turn that into an error result.
        var data = new InitialisationData { m_model = _model, m_configService = _configs, m_spriteLoadService = new BrokenCache() };
        var completions = 0;
        Action onComplete = () => completions++;
        MetaSdkAPI.events.InitCompleteEvent += onComplete;
        try
        {
            var result = Run(new HCompleteInit(null), data);

            Assert.False(result.m_success);
            // The exception does not escape the step. Its message is kept, under the type
            // CREATE_UI_ERROR.
            Assert.Equal((QVMetaErrorType.CREATE_UI_ERROR, "disk gone"), (result.m_error!.errorType, result.m_error.errorMessage));
            // The flag and the completion event must come after the work that can fail. Otherwise
            // the host would hear of a finished start-up that is about to be repeated.
            Assert.False(MetaSdkAPI.isInitialized);
            Assert.Equal(0, completions);
        }
        finally
        {
            MetaSdkAPI.events.InitCompleteEvent -= onComplete;
        }
    }

    [Fact]
    public void A_repeated_services_step_makes_a_new_model_but_writes_the_error_file_once()
    {
        // Sends the files the step writes into the test's own directory, so it has to be set
        // before the step runs.
        MetaSdkAPI.persistentDataPath = _test.DataDirectory;
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        var data = new InitialisationData { m_gameId = "game", m_hostPlayerId = "host" };
        try
        {
            Assert.True(Run(new HCreatePreInitServices(), data).m_success);
            var first = data.m_model;
            Assert.True(Run(new HCreatePreInitServices(), data).m_success);

            Assert.NotSame(first, data.m_model);
            // The model is replaced by the repeat, but the logger is not added again: with two
            // file loggers in the static list, each error would be written twice.
            Assert.Single(LogService.loggers, pair => pair.m_logger is ErrorFileLogger);
            // After the repeat, the locator and the data must still share one log storage.
            Assert.Same(data.m_logStorage, ServiceLocator.instance!.Resolve<ILogStorage>());
        }
        finally
        {
            // Null if the step failed before it made the logger. Otherwise it has to leave the
            // static list, or later tests would write to this test's file.
            if (data.m_errorFileLogger != null)
                LogService.RemoveLogger(data.m_errorFileLogger);
            ServiceLocator.Reset();
        }
    }

    private sealed class BrokenCache : ISpriteLoaderService
    {
        public Task<Platform.Assets.Sprite?> GetSprite(SpriteLoadData request) => Task.FromResult<Platform.Assets.Sprite?>(null);

        /// <summary>
        /// Throws at the call itself, before any task exists, so a caller meets the exception even
        /// without awaiting.
        /// </summary>
        public Task ClearCacheFolder() => throw new IOException("disk gone");

        public void SaveMetaData()
        {
        }
    }

    /// <summary>
    /// CURRENT and HIGHER are markers that the test replaces with versions worked out from the
    /// loaded library. A null error means that the library is expected to start.
    /// </summary>
    public static TheoryData<string, string?> VersionCases => new()
    {
        { "0.0.1", null },
        { "CURRENT", null },
        { "HIGHER", "Version of zad library in project" },
        { "not a version", "is not a version" },
    };

    [Theory, MemberData(nameof(VersionCases))]
    public void The_analytics_library_starts_from_its_config_only_when_new_enough(string supported, string? error)
    {
        var library = ExternalLibraryGate.VersionOf(typeof(Quenvale.Analytics.QVAnalytics))!;
        supported = supported switch
        {
            "CURRENT" => library.ToString(),
            "HIGHER" => new Version(library.Major, library.Minor + 1).ToString(),
            _ => supported,
        };
        Configs((ConfigsNames.ZAD_SETTINGS, "{\"supportedVersion\":\"" + supported + "\",\"keys\":{\"game\":{\"android\":\"key-a\",\"ios\":\"key-i\"}}}"));
        var analytics = new RecordingAnalytics();
        // TryInit returns null on success and the error text otherwise.
        var result = new ZadInitialisationHelper("game", _configs, new Platform.Scenes.SceneObject("holder"), analytics).TryInit();

        if (error == null)
        {
            Assert.Null(result);
            // Of the two keys, the Android one is expected. The address is checked only by its
            // scheme and path, so its host may change without breaking the test.
            Assert.Equal(("key-a", "https", "/events", Quenvale.Analytics.LogLevel.OFF), (analytics.Setup!.ApiKey, new Uri(analytics.Setup.ApiUri).Scheme,
                new Uri(analytics.Setup.ApiUri).AbsolutePath, analytics.Setup.LogLevel));
        }
        else
        {
            Assert.Contains(error, result, StringComparison.Ordinal);
            // The version is checked before the library is touched, so a refusal leaves no setup
            // behind.
            Assert.Null(analytics.Setup);
        }
        // Runs in every case, including those with an unusable version, and expects the same
        // answer. The game must therefore be looked up before the version is judged.
        Assert.Equal("Cant find game with id other in zad settings config",
            new ZadInitialisationHelper("other", _configs, new Platform.Scenes.SceneObject("holder"), analytics).TryInit());
    }

    [Fact]
    public void An_ad_library_warning_still_starts_the_meta_ads_and_an_error_is_named()
    {
        Configs((ConfigsNames.AD_SETTINGS, "{\"supportedVersion\":\"0.1\",\"keys\":{\"game\":{\"android\":\"ads-a\",\"ios\":\"ads-i\"}}}"));
        var outcomes = new List<string>();
        // The delegate takes the place of the ad library. It notes the key it was given and
        // answers the listener at once, so the outcomes are complete when Init returns.
        new AdInitialisationHelper("game", _configs, (parameters, listener) =>
        {
            outcomes.Add(parameters.m_gameId);
            listener.OnInitializationWarning(InitializationWarningType.NOT_ALL_CONNECTORS_WAS_INITIALIZED, "one missing");
        }).Init(() => outcomes.Add("ok"), outcomes.Add);
        new AdInitialisationHelper("game", _configs, (_, listener) => listener.OnInitializationError(InitializationErrorType.SDK_NOT_INITIALISED, "first"))
            .Init(() => outcomes.Add("ok"), outcomes.Add);

        // The warning is followed by the success callback. The error reaches the failure callback
        // with its type and message, and "ok" is not added a second time.
        Assert.Equal(["ads-a", "ok", "VoRovirezADO for meta initialized with error SDK_NOT_INITIALISED: first"], outcomes);
    }

    /// <summary>
    /// Keeps the last configuration it was given. Setup staying null is the proof that the library
    /// was never started.
    /// </summary>
    private sealed class RecordingAnalytics : Quenvale.Analytics.IQVAnalytics
    {
        public Quenvale.Analytics.IQVAnalyticsConfiguration? Setup { get; private set; }

        public bool initialized => Setup != null;

        public void Create(Platform.Scenes.SceneObject _container)
        {
        }

        /// <summary>
        /// Implemented explicitly because the class already has a property called Setup, and C#
        /// does not allow a method of the same name beside it.
        /// </summary>
        void Quenvale.Analytics.IQVAnalytics.Setup(Quenvale.Analytics.IQVAnalyticsConfiguration _configuration) => Setup = _configuration;

        public void LogPurchase(string _currency, float _value)
        {
        }

        public void LogEvent(string _eventName, Dictionary<string, object?>? _eventParams)
        {
        }
    }
}
