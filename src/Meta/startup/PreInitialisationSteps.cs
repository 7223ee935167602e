/*
 * Carries a start-up from the version text to the point where the host hears that
 * pre-initialisation is complete, as chain steps that each do their job in Work. The steps hold no
 * references to one another: results travel through the shared InitialisationData and through the
 * static ServiceLocator and LogService. Order therefore matters: the locator comes before the
 * services registered in it, the services before the deep link and login that use them, and the
 * fetch service before the UI that loads its template. A step whose input is missing throws
 * InvalidOperationException, while ChainStepException carries error data that is already built.
 * InitialisationData outlives a failed start-up, so steps that leave objects in it clear away the
 * earlier ones when run again.
 */
using System.Reflection;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>Defines the SDK's version text.</summary>
public sealed class HSetupMainVariables(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_SETUP_MAIN_VARIABLES, waits)
{
    /// <summary>
    /// Keep all four numbers: a Version built without the last one returns -1 for Revision, and the
    /// text made from it in Work would read 1.2.5.-1 instead of 1.2.5.0.
    /// </summary>
    public static readonly Version META_VERSION = new(1, 2, 5, 0);

    /// <summary>
    /// HCreateServiceLocator, HCreatePreInitServices, HCreateUI and HCompletePreInit use this same
    /// type, so the type alone does not tell which of these steps failed.
    /// </summary>
    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override Task Work(InitialisationData data)
    {
        data.m_metaVersion = string.Format("{0}.{1}.{2}.{3}", META_VERSION.Major, META_VERSION.Minor, META_VERSION.Build, META_VERSION.Revision);
        LogService.LogMessage("Meta version was defined as " + data.m_metaVersion, nameof(HSetupMainVariables));
        return Task.CompletedTask;
    }
}

/// <summary>Installs the program's JSON proxy and checks the built-in helper template the host must carry.</summary>
public sealed class HSetupJsonProxy(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_SETUP_JSON_PROXY, waits)
{
    public const string FAILURE = "Can not create IJsonProxy instance";

    protected override QVMetaErrorType errorType => QVMetaErrorType.JSON_INITIALISATION_ERROR;

    protected override bool logsFailure => false;

    protected override async Task Work(InitialisationData data)
    {
        // The lookup, the creation and the template check share one outcome: whatever fails, the
        // chain gets JSON_INITIALISATION_ERROR with the FAILURE text, and the messages of the
        // throws inside stay here. Only OutOfMemoryException passes through unchanged.
        try
        {
            var type = FindImplementation() ?? throw new InvalidOperationException("Cant find IJsonHelper implementation");
            // The nonPublic argument matches the search in FindImplementation, which also accepts
            // classes whose parameterless constructor is not public; without it such a class would
            // be found and then fail to be created. The proxy is already installed when the
            // template check below runs, so a missing template fails the step but does not take
            // the proxy out again.
            JsonStaticProxy.SetupJsonProxy((IJsonProxy)Activator.CreateInstance(type, nonPublic: true)!);
            var template = await ResourcesPrefabsLoader.LoadResourceAsync<SceneObject>(ResourcesPaths.PROXY_HOLDER)
                ?? throw new InvalidOperationException("No JSON proxy helper template");
            // The copy is destroyed as soon as it is made: the step only needs to know that the
            // template loads and can be instantiated.
            EngineObject.Destroy(EngineObject.Instantiate(template));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ChainStepException(new QVMetaErrorData(QVMetaErrorType.JSON_INITIALISATION_ERROR, FAILURE));
        }
    }

    /// <summary>The first concrete class of the loaded program that implements the proxy.</summary>
    public static Type? FindImplementation() =>
        GameLib.Core.Types.EnumerateAll(static type => type is { IsAbstract: false, IsInterface: false } && typeof(IJsonProxy).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .FirstOrDefault();
}

/// <summary>Throws away any service locator of an earlier run and waits for a fresh one to start.</summary>
public sealed class HCreateServiceLocator(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_CREATE_SERVICE_LOCATOR, waits)
{
    /// <summary>
    /// Set by the locator's callback and polled by Work; it is the only signal that the new locator
    /// has started.
    /// </summary>
    private bool m_isServiceLocatorCreated;

    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override bool waitsFrameAfter => false;

    protected override async Task Work(InitialisationData data)
    {
        // Cleared before the request, so a second run of the same step object waits for its own
        // locator and does not pass on the flag of the first.
        m_isServiceLocatorCreated = false;
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(() => m_isServiceLocatorCreated = true);
        // A callback that fires during the call above skips the loop and costs no frame; otherwise
        // the flag is looked at again after each end of frame.
        while (!m_isServiceLocatorCreated)
            await waits.EndOfFrame();
    }
}

/// <summary>
/// Makes the model from the saved setup and the gateway services around it. A repeat makes them again and swaps
/// its error file logger for the one of the earlier run, so the log is written once.
/// </summary>
public sealed class HCreatePreInitServices(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_CREATE_PRE_INIT_SERVICES, waits)
{
    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    /// <summary>
    /// The statements follow the constructor arguments: files, then the model loaded through them,
    /// then configs, commands and network objects built on the model, and the locator entries last.
    /// Moving one up can hand a null field from InitialisationData to a constructor, or the object
    /// of an earlier run.
    /// </summary>
    protected override Task Work(InitialisationData data)
    {
        var files = new FilesService();
        data.m_fileService = files;
        // LogService finds a logger by reference, so the old one must be removed while the record
        // still points to it; once the field is overwritten it could not be detached this way, and
        // both would receive each line.
        if (data.m_errorFileLogger != null)
            LogService.RemoveLogger(data.m_errorFileLogger);
        var errorLogger = new ErrorFileLogger(files);
        data.m_errorFileLogger = errorLogger;
        data.m_logStorage = errorLogger;
        // Attached before the model is loaded, so lines logged from here on can reach it. It comes
        // after the logger attached in MetaSdkAPI.Init and gets each line after that one.
        LogService.AddLogger(errorLogger, true);
        var setup = ModelFile.Load(files, data.m_gameId, new TokenProtector(files.dataFolder));
        var model = new Model.Model(setup) { hostPlayerId = data.m_hostPlayerId };
        data.m_model = model;
        data.m_modelSetupDataHelper = new ModelSetupDataHelper(model, model, model);
        var local = new LocalCommandsHandler();
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, model);
        data.m_configService = configs;
        data.m_analyticsService = new AnalyticsService(model, configs, data.m_gameId, data.m_hostPlayerId, data.m_isProdVersion,
            Quenvale.Analytics.QVAnalytics.MetaInstance);
        data.m_restClient = new RestClient(model, configs);
        data.m_commandFactory = new CommandFactory(model);
        var configHelper = new ConfigHelper(configs, data.m_commandFactory, model);
        data.m_configHelper = configHelper;
        data.m_networkMonitor = new NetworkMonitor();
        data.m_commandLocker = new CommandLocker();
        data.m_keptCommands = new KeptCommands(model);
        data.m_mainCommandHandler = new MainCommandHandler(local, files, model, model, model, data.m_restClient, configHelper, data.m_commandFactory,
            data.m_networkMonitor, data.m_commandLocker, kept: data.m_keptCommands);
        // The helper and the command handler need each other: the handler takes the helper in its
        // constructor, so the helper is built first without a handler and receives it here.
        // Commands must not be sent through the helper before this line.
        configHelper.SetCommandHandler(data.m_mainCommandHandler);
        data.m_loginHelper = new LoginHelper(model, (IMainCommandHandler)data.m_mainCommandHandler, data.m_commandFactory);
        var engine = PlatformEngine.Current;
        var assets = new AssetSystem(new AssetCatalog(), engine.Backend, mainThread: engine.MainThread);
        // The web client and the free space are passed as functions, so a client is made and the
        // disk is measured when the service calls them, not once at start-up.
        data.m_addressableService = new AddressableService(assets, () => new WebClient(engine.MainThread), () => FreeBytes(files.dataFolder));
        // Helpers are keyed by asset type; fetching a further type needs its own AddFetchHelper
        // entry here.
        data.m_fetchService = new FetchService()
            .AddFetchHelper(typeof(SceneObject), new FetchHelper<SceneObject>(configs, data.m_addressableService))
            .AddFetchHelper(typeof(ItemObject), new FetchHelper<ItemObject>(configs, data.m_addressableService));
        data.m_languageViewModel = new LanguageViewModel(model, configs, data.m_commandFactory, data.m_mainCommandHandler);
        var opener = new UrlOpener(engine.Log);
        data.m_deeplinkService = new AppsflyerDeeplinkService(data.m_appsflyerDeeplinkResponse, model, configs, new JsonAttributionDeeplinks(), null,
            opener.Open);
        // HCreateServiceLocator must have run first. The check comes after the services are built,
        // so a failure here leaves them in the record but registers none of them.
        var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is not created");
        locator.Register(data.m_languageViewModel);
        // The same object as in the line above, registered again under the interface so that code
        // which knows only ILocalizationService can resolve it.
        locator.Register<ILocalizationService>(data.m_languageViewModel);
        locator.Register(data.m_deeplinkService);
        locator.Register(data.m_modelSetupDataHelper);
        locator.Register<ILogStorage>(errorLogger);
        locator.Register(data.m_networkMonitor);
        // Raised after the registrations, so a handler can resolve the localisation service
        // straight away.
        SdkViewModel.RaiseLocalisationServiceRegistered();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Measures the drive that holds the folder, not the folder: on Windows a folder such as
    /// C:\Games\Save leads to the root C:\. When the drive cannot be read the answer is 0, so the
    /// caller sees no room instead of an exception.
    /// </summary>
    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetPathRoot(Path.GetFullPath(folder)) ?? "/").AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }
}

/// <summary>Takes login credentials from the attribution deep link: a one-time authorisation code only.</summary>
public sealed class HGetDeeplinkInfo(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_GET_DEEPLINK_INFO, waits)
{
    private const string Sender = nameof(HGetDeeplinkInfo);
    /// <summary>
    /// Written by Work and read through waitsFrameAfter, so the answer is only meaningful after
    /// Work has run.
    /// </summary>
    private bool m_skipFrame;

    protected override QVMetaErrorType errorType => QVMetaErrorType.APPLOVIN_INIT_ERROR;

    protected override bool waitsFrameAfter => !m_skipFrame;

    protected override Task Work(InitialisationData data)
    {
        var service = data.m_deeplinkService ?? throw new InvalidOperationException("The deep-link service is not created");
        // A service that is not ready is no failure: the step logs a warning, skips the frame wait
        // and completes, and the chain goes on to the login.
        m_skipFrame = !service.IsServiceReady();
        if (m_skipFrame)
        {
            LogService.LogWarning("Cant get deeplink, applovin not started", Sender);
            return Task.CompletedTask;
        }
        var credentials = service.GetDeeplinkCredentials(out var kind);
        if (credentials == null)
        {
            LogService.LogMessage("Auth token not found. Login as usual", Sender);
        }
        else if (string.IsNullOrEmpty(kind) || kind == TokenTypes.MAIN_TOKEN)
        {
            var model = data.m_model ?? throw new InvalidOperationException("The model is not created");
            model.mainToken.Value = credentials;
            model.accessToken.Value = null;
            model.playerId.Value = null;
            LogService.LogMessage("Found main token", Sender);
        }
        else if (kind == TokenTypes.AUTH_CODE_TOKEN)
        {
            // The code is not written to the model; it waits in the record until HLoginPlayer
            // hands it to the login helper.
            data.m_authCodeToken = credentials;
            LogService.LogMessage("Found auth code token", Sender);
        }
        else
        {
            // A kind that is not recognised changes nothing in the model or the record, and the
            // start-up continues.
            LogService.LogWarning("Unsupported auth token. Login as usual", Sender);
        }
        return Task.CompletedTask;
    }
}

/// <summary>Logs the player in: the stored main token, a deep link's code, or a new guest.</summary>
public sealed class HLoginPlayer(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_LOGIN_PLAYER, waits)
{
    private bool m_isLoginFinished;
    private QVMetaErrorData? m_loginError;

    protected override QVMetaErrorType errorType => QVMetaErrorType.LOGIN_ERROR;

    protected override bool waitsFrameAfter => false;

    protected override async Task Work(InitialisationData data)
    {
        // Both fields are cleared before Login is called, because a callback may run inside that
        // call; clearing them afterwards would wipe its result and leave the loop below waiting.
        m_loginError = null;
        m_isLoginFinished = false;
        (data.m_loginHelper ?? throw new InvalidOperationException("The login helper is not created")).Login(SuccessLoginAction, ErrorLoginAction,
            data.m_authCodeToken);
        while (!m_isLoginFinished)
            await waits.AfterLateUpdate();
        // The callback only stores the error; it is thrown here, inside Work, so that it ends this
        // step and carries the error data the login helper supplied.
        if (m_loginError != null)
            throw new ChainStepException(m_loginError);
    }

    public void SuccessLoginAction() => m_isLoginFinished = true;

    public void ErrorLoginAction(QVMetaErrorData error)
    {
        // Stored before the flag is set, so the loop in Work cannot end on a failed login without
        // seeing its error.
        m_loginError = error;
        m_isLoginFinished = true;
    }
}

/// <summary>
/// Builds the window service over the meta's controllers and the meta scene from its template, still switched
/// off. A repeat throws the scene of the earlier run away first.
/// </summary>
public sealed class HCreateUI(IFrameWaits? waits = null) : GuardedChainHandler(InitialisationConstants.H_CREATE_UI, waits)
{
    public const string CONTAINER_NAME = "SceneObjectViewService";

    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override bool waitsFrameAfter => false;

    protected override async Task Work(InitialisationData data)
    {
        var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is not created");
        var fetch = data.m_fetchService ?? throw new InvalidOperationException("The fetch service is not created");
        var sceneObjects = new SceneObjectViewService();
        data.m_sceneObjectViewService = sceneObjects;
        var ui = new SimpleUIService(GetControllers());
        data.m_uiService = ui;
        locator.Register<IUIService>(ui);
        // The new container is created only after this check, because the field is the one link to
        // the container of an earlier run.
        if (data.m_sceneObjectsContainer.IsAlive())
            EngineObject.Destroy(data.m_sceneObjectsContainer);
        data.m_sceneObjectsContainer = CreateSceneServices(locator);
        var template = await AddressablePrefabsLoader.LoadPrefab(AddressableData.META_SCENE_OBJECTS_LINKER, fetch)
            ?? throw new InvalidOperationException("Cant find MetaSceneObjectLinker prefab in addressable");
        var instance = EngineObject.Instantiate(template, data.m_sceneObjectsContainer.Transform);
        var linker = instance.GetComponent<MetaSceneObjectLinker>() ?? throw new InvalidOperationException("Cant find MetaSceneObjectLinker component");
        data.m_metaSceneLinker = linker;
        // Init reports failure by returning a text, with null meaning success, so the result has
        // to be turned into an exception here or the step would carry on.
        var error = sceneObjects.Init(data.m_sceneObjectsContainer, linker.sceneObjectsViewHolder);
        if (error != null)
            throw new InvalidOperationException(error);
        var main = linker.mainUiController;
        if (!main.IsAlive())
            throw new InvalidOperationException("Cant find mainUiController in MetaSceneObjectLinker");
        // The main UI controller is moved from the linker's instance to sit directly under the
        // container, and is connected to the window service only once it is in place.
        main.SceneObject.SetParent(data.m_sceneObjectsContainer.Transform, false);
        main.Register(ui);
    }

    /// <summary>
    /// Builds a tree of 13 controllers: main is the root without a parent, five hang under main,
    /// menu among them, and seven hang under menu. Main and menu are created first because the
    /// others take them as parents. Menu and its children are stack controllers, the rest simple
    /// ones.
    /// </summary>
    public static List<IUIController> GetControllers()
    {
        var main = new SimpleUIController(Controllers.MAIN_CONTROLLER, null);
        var menu = new StackUIController(Controllers.MENU_CONTROLLER, main);
        return
        [
            main,
            new SimpleUIController(Controllers.POPUPS_CONTROLLER, main),
            new SimpleUIController(Controllers.SCREENS_CONTROLLER, main),
            menu,
            new StackUIController(Controllers.PROFILE_CONTROLLER, menu),
            new SimpleUIController(Controllers.EVENTS_CONTROLLER, main),
            new StackUIController(Controllers.QUESTS_CONTROLLER, menu),
            new StackUIController(Controllers.ACCOUNT_CONTROLLER, menu),
            new SimpleUIController(Controllers.HELP_CONTROLLER, main),
            new StackUIController(Controllers.COLLECTION_CONTROLLER, menu),
            new StackUIController(Controllers.AVATAR_CONTROLLER, menu),
            new StackUIController(Controllers.MERGE_CONTROLLER, menu),
            new StackUIController(Controllers.GACHA_CONTROLLER, menu),
        ];
    }

    /// <summary>
    /// The container hangs under the locator's own scene object, so the locator must exist before
    /// it is made.
    /// </summary>
    public static SceneObject CreateSceneServices(ServiceLocator locator) => new(CONTAINER_NAME, locator.SceneObject.Transform);
}

/// <summary>Tells the host that pre-initialisation is complete; initialisation follows at once.</summary>
public sealed class HCompletePreInit(InitChainProgressController? initChainProgressController, IFrameWaits? waits = null)
    : GuardedChainHandler(InitialisationConstants.H_COMPLETE_PRE_INIT, waits)
{
    /// <summary>
    /// May be null, in which case the step still tells the host but reports no progress.
    /// </summary>
    private readonly InitChainProgressController? m_initChainProgressController = initChainProgressController;

    protected override QVMetaErrorType errorType => QVMetaErrorType.CREATE_UI_ERROR;

    protected override Task Work(InitialisationData data)
    {
        // The host's event goes out before the progress value 1 for this stage, so handlers of the
        // two see them in that order.
        MetaSdkAPI.events.RaisePreInitComplete();
        m_initChainProgressController?.CallUpdateProgressEvent(InitialisationConstants.PRE_INIT_STAGE_ID, 1f);
        return Task.CompletedTask;
    }
}
