/*
 * Prepares the screens a player is shown when start-up fails. HCreateInitErrorUI drives the work:
 * InitErrorUIService instantiates the canvas first, then InitErrorNoticeService and
 * ReportToSupportService look up their views in the scene by type, so they depend on that canvas
 * being there. The services are kept in InitialisationData, where a repeated step finds them
 * again, and two of them are registered in the ServiceLocator. Queued notices wait on a reactive
 * condition over the permissions, the meta screen and the notice already up, while unqueued ones
 * go straight to the screen.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using Platform.Scenes;
using Platform.UI;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// Only MAINTENANCE has a notice of its own; the other error kinds all lead to the support notice.
/// </summary>
public static class InitErrorNoticeConstants
{
    public const string MAINTENANCE_NOTICE = "maintenance_notice";
    public const string SUPPORT_NOTICE = "support_notice";

    /// <summary>The notice an initialisation error is told with.</summary>
    public static string NoticeFor(QVMetaErrorData error) =>
        error.errorType == QVMetaErrorType.MAINTENANCE ? MAINTENANCE_NOTICE : SUPPORT_NOTICE;
}

public interface IInitErrorUIService
{
    /// <returns>True when the canvas, the support form and the notice screen exist.</returns>
    Task<bool> CreateUI(string hostPlayerId, string metaVersion, ILogStorage logStorage, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IModelSetupDataHelper modelSetupDataHelper);
}

/// <summary>Builds the SDK's own canvas of the init-error notices and the support form, which outlives scene changes.</summary>
public sealed class InitErrorUIService : IInitErrorUIService
{
    private const string Sender = "InitErrorUIService";

    /// <summary>
    /// Set only after the whole canvas is built, so a failed CreateUI can be called again while a
    /// second call after success is refused.
    /// </summary>
    private bool m_isInited;
    private Canvas? m_canvas;

    public Canvas? canvas => m_canvas;

    public async Task<bool> CreateUI(string hostPlayerId, string metaVersion, ILogStorage logStorage, ICommandHandler commandHandler,
        ICommandFactory commandFactory, IModelSetupDataHelper modelSetupDataHelper)
    {
        if (m_isInited)
        {
            LogService.LogError("Service already inited", Sender);
            return false;
        }
        m_canvas = await CreateView<Canvas>(ResourcesPaths.META_INIT_ERROR_UI_CANVAS_PATH, null);
        // The search includes inactive objects, because a form or notice screen that is still
        // hidden would otherwise count as missing.
        var form = m_canvas.IsAlive() ? m_canvas.SceneObject.GetComponentInChildren<ReportToSupportFormView>(includeInactive: true) : null;
        var notices = m_canvas.IsAlive() ? m_canvas.SceneObject.GetComponentInChildren<InitErrorNoticeViewScreen>(includeInactive: true) : null;
        // The three parts are accepted together or not at all: a canvas without its form or notice
        // screen is destroyed and forgotten, so a later attempt does not leave two canvases in the
        // scene.
        if (!m_canvas.IsAlive() || form == null || notices == null)
        {
            LogService.LogError("Cant create some views", Sender);
            if (m_canvas.IsAlive())
                EngineObject.Destroy(m_canvas.SceneObject);
            m_canvas = null;
            return false;
        }
        form.Init(hostPlayerId, metaVersion, logStorage, commandHandler, commandFactory, modelSetupDataHelper);
        // The mark is set on the canvas object, and the form and notice screen below it stay with
        // it when the scene changes.
        m_canvas.SceneObject.SurviveSceneChange = true;
        m_isInited = true;
        return true;
    }

    /// <summary>
    /// Loads the template, instantiates it and returns the wanted component of the new instance.
    /// Null means that the resource or the component was missing, which has then been logged;
    /// callers must check for it.
    /// </summary>
    public static async Task<T?> CreateView<T>(string resourcePath, Transform? parent) where T : Component
    {
        var template = await ResourcesPrefabsLoader.LoadResourceAsync<SceneObject>(resourcePath);
        if (template == null)
        {
            LogService.LogError("Cant find resource on path " + resourcePath, Sender);
            return null;
        }
        var instance = parent == null ? EngineObject.Instantiate(template) : EngineObject.Instantiate(template, parent);
        var component = instance.GetComponent<T>();
        if (component == null)
        {
            LogService.LogError("Cant find T component on instanced obj", Sender);
            // The instance is already in the scene at this point and the caller gets no reference
            // to it, so it has to be removed here.
            EngineObject.Destroy(instance);
            return null;
        }
        return component;
    }
}

public interface IInitErrorNoticeService
{
    void Init(ApplicationViewModel applicationViewModel, ReadOnlyReactiveProperty<bool> isNoticeAllowedBeforeInit);

    /// <summary>
    /// The notice waits its turn and is shown once the conditions set up in Init hold.
    /// </summary>
    void RegisterNoticeWithQueue(string noticeId);

    /// <summary>
    /// The notice is shown without regard to the host's permission, the meta screen or a notice
    /// already up.
    /// </summary>
    void RegisterNoticeWithoutQueue(string noticeId);
}

/// <summary>
/// Shows the init-error notices: at once when asked so, or one after another from a queue while the host allows
/// notices and the meta screen is closed.
/// </summary>
public sealed class InitErrorNoticeService : IInitErrorNoticeService, IDisposable
{
    private const string Sender = "InitErrorNoticeService";

    private InitErrorNoticeViewScreen? m_view;
    /// <summary>
    /// Stays null until Init has found the notice screen, which is how RegisterNoticeWithQueue
    /// knows that it cannot queue.
    /// </summary>
    private Queue<string>? m_queue;
    /// <summary>
    /// Written by the two callbacks given to the screen in Show, for queued and unqueued notices
    /// alike, so an unqueued notice also holds the queue back.
    /// </summary>
    private readonly ReactiveProperty<bool> m_isNoticeShowed = new(false);
    /// <summary>
    /// Carries no data; it makes the condition in Init be evaluated again after a notice is queued.
    /// </summary>
    private readonly Subject<Unit> m_queueChanged = new();
    private IDisposable? m_subscription;
    private IDisposable? m_withdrawal;

    public ReadOnlyReactiveProperty<bool> isNoticeShowed => m_isNoticeShowed;

    /// <summary>
    /// Can be called again with a new view model: the old subscriptions are disposed before new
    /// ones are made, so one queued notice is not handled twice. The queue is replaced as well, and
    /// notices still waiting in the old one are dropped.
    /// </summary>
    public void Init(ApplicationViewModel applicationViewModel, ReadOnlyReactiveProperty<bool> isNoticeAllowedBeforeInit)
    {
        m_view = PlatformEngine.Current.Scenes.FindObjectOfType<InitErrorNoticeViewScreen>(includeInactive: true);
        if (m_view == null)
        {
            LogService.LogError("Cant find InitErrorNoticeViewScreen on scene", Sender);
            return;
        }
        m_queue = new Queue<string>();
        m_subscription?.Dispose();
        // CombineLatest gives nothing until m_queueChanged has fired once, so the first notice
        // queued starts it; after that a change in any of the five sources evaluates the condition
        // again. With A and B queued while showing is allowed, A is shown and sets the shown flag,
        // B's signal then yields false, and B follows when A's closing clears the flag.
        m_subscription = m_isNoticeShowed.CombineLatest(applicationViewModel.isNotificationAvailable, applicationViewModel.isMetaOpened,
                isNoticeAllowedBeforeInit, m_queueChanged, (shown, available, opened, allowed, _) => !shown && available && allowed && !opened)
            .Subscribe(canShow =>
            {
                if (canShow)
                    ShowFromQueue();
            });
        // the host takes its permission back as it opens a popup: a notice up would lie over the popup's title
        m_withdrawal?.Dispose();
        m_withdrawal = applicationViewModel.isNotificationAvailable.Where(available => !available).Subscribe(_ => m_view?.EndShown());
    }

    public void RegisterNoticeWithQueue(string noticeId)
    {
        if (m_queue == null)
        {
            LogService.LogError("Cant queue notice " + noticeId + ": no notice screen", Sender);
            return;
        }
        // The notice must be in the queue before the signal, because the subscriber may dequeue it
        // within the OnNext call.
        m_queue.Enqueue(noticeId);
        m_queueChanged.OnNext(Unit.Default);
    }

    public void RegisterNoticeWithoutQueue(string noticeId)
    {
        if (m_view == null)
        {
            LogService.LogError("Cant show notice " + noticeId + ": no notice screen", Sender);
            return;
        }
        Show(noticeId);
    }

    public void Dispose()
    {
        m_subscription?.Dispose();
        m_withdrawal?.Dispose();
    }

    private void ShowFromQueue()
    {
        // The condition can turn true with nothing waiting, for instance when the last notice
        // closes, so an empty queue is normal here.
        if (m_queue is { Count: > 0 })
            Show(m_queue.Dequeue());
    }

    private void Show(string noticeId) =>
        m_view?.ShowNoticeById(noticeId, () => m_isNoticeShowed.Value = true, () => m_isNoticeShowed.Value = false);
}

/// <summary>Opens the support form of the init-error canvas.</summary>
public sealed class ReportToSupportService : IReportToSupportService
{
    private const string Sender = "ReportToSupportService";

    private ReportToSupportFormView? m_screenViewInstance;
    /// <summary>
    /// Stays false when the form was not found, which leaves Init free to be called again and makes
    /// ShowReportForm refuse.
    /// </summary>
    private bool m_isInited;
    private readonly string m_hostPlayerId;
    private readonly string m_metaVersion;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IModelSetupDataHelper m_modelSetupDataHelper;
    private readonly ILogStorage m_logStorage;

    public ReportToSupportService(string hostPlayerId, string metaVersion, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IModelSetupDataHelper modelSetupDataHelper, ILogStorage logStorage)
    {
        m_hostPlayerId = hostPlayerId;
        m_metaVersion = metaVersion;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_modelSetupDataHelper = modelSetupDataHelper;
        m_logStorage = logStorage;
    }

    public void Init()
    {
        if (m_isInited)
        {
            LogService.LogError("Service already inited", Sender);
            return;
        }
        // Finds the form by type, even while it is inactive, so the canvas must have been created
        // before this call.
        m_screenViewInstance = PlatformEngine.Current.Scenes.FindObjectOfType<ReportToSupportFormView>(includeInactive: true);
        if (m_screenViewInstance == null)
        {
            LogService.LogError("Cant find instance of ReportToSupportScreenView in scene", Sender);
            return;
        }
        m_screenViewInstance.Init(m_hostPlayerId, m_metaVersion, m_logStorage, m_commandHandler, m_commandFactory, m_modelSetupDataHelper);
        m_isInited = true;
    }

    public void ShowReportForm(ReportToSupportSubject subject)
    {
        // The form may have been destroyed since Init, so the flag alone does not prove that it
        // can be shown.
        if (!m_isInited || !m_screenViewInstance.IsAlive())
        {
            LogService.LogError("Service not inited or viewInstance is null", Sender);
            return;
        }
        m_screenViewInstance.ShowReportForm(subject);
    }
}

/// <summary>
/// Makes, before any gateway call, what a failed start-up needs to tell the player: the sprite loader, the
/// application view model and the init-error canvas with its notice and support services. A repeat reuses the
/// canvas and services it made, so one canvas and one set of subscriptions exist however often it runs.
/// </summary>
public sealed class HCreateInitErrorUI : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    public const int LRU_CACHE_SIZE = 32;
    private const string Sender = "HCreateInitErrorUI";

    public HCreateInitErrorUI()
        : base(InitialisationConstants.H_CREATE_INIT_ERROR_UI)
    {
    }

    protected override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        try
        {
            // These checks sit inside the try, so a dependency that an earlier step did not supply
            // becomes a failed step with a readable message, not an exception out of the chain.
            var model = data.m_model ?? throw new InvalidOperationException("The model is not created");
            var handler = data.m_mainCommandHandler ?? throw new InvalidOperationException("The command handler is not created");
            var factory = data.m_commandFactory ?? throw new InvalidOperationException("The command factory is not created");
            var setup = data.m_modelSetupDataHelper ?? throw new InvalidOperationException("The setup helper is not created");
            var logs = data.m_logStorage ?? throw new InvalidOperationException("The log storage is not created");
            data.m_spriteLoadService ??= new SpriteLoaderService(LRU_CACHE_SIZE);
            (data.m_applicationViewModel as IDisposable)?.Dispose();
            // A repeat gets a fresh view model after the old one is disposed, while the sprite
            // loader is kept.
            data.m_applicationViewModel = new ApplicationViewModel(model, data.m_fileService!, data.m_configService!, data.m_spriteLoadService, handler,
                factory, model, setup);
            if (data.m_initErrorUIService == null)
            {
                var ui = new InitErrorUIService();
                if (!await ui.CreateUI(data.m_hostPlayerId, data.m_metaVersion, logs, handler, factory, setup))
                    throw new InvalidOperationException("InitErrorUIService cant create ui");
                // Stored only after CreateUI succeeded, so a repeat after a failure builds the
                // canvas anew and a repeat after success skips it.
                data.m_initErrorUIService = ui;
            }
            var notices = data.m_initErrorNoticeService as InitErrorNoticeService ?? new InitErrorNoticeService();
            data.m_initErrorNoticeService = notices;
            // Runs on repeats too, because the notice service must move its subscriptions from the
            // disposed view model to the new one.
            notices.Init(data.m_applicationViewModel, data.m_notificationAvailableStatus);
            if (data.m_reportToSupportService == null)
            {
                var support = new ReportToSupportService(data.m_hostPlayerId, data.m_metaVersion, handler, factory, setup, logs);
                support.Init();
                data.m_reportToSupportService = support;
            }
            var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is not created");
            locator.Register<IReportToSupportService>(data.m_reportToSupportService);
            locator.Register<IInitErrorNoticeService>(data.m_initErrorNoticeService);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure anywhere above is reported as CREATE_UI_ERROR with the exception's
            // message; only running out of memory passes through.
            result.m_success = false;
            result.m_error = new QVMetaErrorData(QVMetaErrorType.CREATE_UI_ERROR, e.Message);
            LogService.LogError(e.Message, Sender);
        }
        return result;
    }
}
