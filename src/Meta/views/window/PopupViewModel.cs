/*
 * Turns reactive commands into open popup windows. The constructor subscribes the handlers, and
 * most of the work then runs through Show, which looks the window up in its controller, takes the
 * popup component from the same scene object, prepares it and only then asks the window service to
 * open it. Failed commands take a longer way: their kind travels through showErrorPopupCommand
 * while the cause waits in a field for the log line. The blocking screen is recomputed from two
 * sources, the network's blocking command and the configs' update, whenever one of them changes.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>How view models report a failed command to the player.</summary>
public interface IErrorHandlingService
{
    /// <summary>Shows the error popup of <paramref name="_command"/>, or of an unknown error when there is none.</summary>
    void ShowErrorCommandPopup(BaseMetaCommand? _command);
}

/// <summary>The blocker over the meta's windows while a command runs.</summary>
public interface IBlockingScreenService
{
    /// <summary>
    /// The value becomes the isNeedDelay argument of the blocking popup's Init: true when only a
    /// blocking command is running, false while the configs update.
    /// </summary>
    ReactiveCommand<bool> showBlockingWindowCommand { get; }

    ReactiveCommand<Unit> hideBlockingWindowCommand { get; }
}

/// <summary>
/// The one way the SDK shows its popups: a command per popup kind finds the popup's window, prepares the view on
/// it and opens it. Also the error popup of failed commands and the blocking screen while a blocking command runs
/// or the configs update.
/// </summary>
public class PopupViewModel : ViewModel, IErrorHandlingService, IBlockingScreenService
{
    public const string LOG_PREFIX = "PopupViewModel";

    private readonly IUIService m_uiService;
    private readonly IConfigService m_configService;

    /// <summary>
    /// Without an explicit observer the model itself is used if it implements INetStatusObserver.
    /// If it does not, m_netStatus stays null and only the configs' update drives the blocker.
    /// </summary>
    public PopupViewModel(IModel _model, IUIService _uiService, IConfigService _configService, INetStatusObserver? _netStatus = null)
        : base(_model)
    {
        m_uiService = _uiService;
        m_configService = _configService;
        m_netStatus = _netStatus ?? _model as INetStatusObserver;
        // The command delivers only an ErrorType, so this binds to the private one-argument
        // overload, not to the public one that also takes a cause.
        showErrorPopupCommand.Subscribe(ShowErrorPopup);
        showItemCardPopupCommand.Subscribe(data => Show<CardInfoPopup>(Controllers.POPUPS_CONTROLLER, Windows.CARD_INFO_POPUP,
            popup => popup.Init(data.m_cardName, data.m_description, "ui_common_backButton", null)));
        showGachaInfoPopupCommand.Subscribe(data => Show<GachaInfoPopup>(Controllers.POPUPS_CONTROLLER, Windows.GACHA_INFO_POPUP,
            popup => popup.Init(data, m_configService)));
        showNewCollectionReceivedPopup.Subscribe(ids => Show<CollectionReceivedPopupView>(Controllers.POPUPS_CONTROLLER, Windows.NEW_COLLECTION_POPUP,
            popup => popup.Init(ids)));
        showSpecialItemReceivedPopup.Subscribe(id => Show<SpecialItemReceivedPopupView>(Controllers.POPUPS_CONTROLLER, Windows.SPECIAL_ITEM_POPUP,
            popup => popup.Init(id)));
        // Init is a task here, so the window opens only after it has completed. Forget lets the
        // command return at once instead of waiting for that load.
        showCollectionRewardPopup.Subscribe(data => ShowAfterAsync<CollectionRewardReceivePopup>(Windows.COLLECTION_REWARD_POPUP,
            popup => popup.Init(data)).Forget());
        showCollectionRewardInfoPopup.Subscribe(data => ShowAfterAsync<CollectionRewardInfoPopup>(Windows.COLLECTION_REWARD_INFO_POPUP,
            popup => popup.Init(data)).Forget());
        showRewardPopupCommand.Subscribe(ShowRewardPopup);
        showLoginWarningPopupCommand.Subscribe(_ => Show<LoginWarningPopupView>(Controllers.POPUPS_CONTROLLER, Windows.LOGIN_WARNING_POPUP,
            popup => popup.Init("ui_common_attentionLabel", "ui_loginPopup_info")));
        showRegistrationPopupCommand.Subscribe(_ => Show<RegistrationPopupView>(Controllers.POPUPS_CONTROLLER, Windows.REGISTRATION_POPUP,
            popup => popup.Init("ui_loginCommon_registration", "ui_registrationPopup_info")));
        showLogOutWarningPopupCommand.Subscribe(_ => Show<LogOutWarningPopupView>(Controllers.POPUPS_CONTROLLER, Windows.LOGOUT_WARNING_POPUP,
            popup => popup.Init("ui_common_attentionLabel", "ui_logoutPopup_info")));
        showBlockingWindowCommand.Subscribe(ShowBlockingWindow);
        hideBlockingWindowCommand.Subscribe(_ => m_uiService.Close(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN));
        showConfirmPasswordRestoreByEmailPopupCommand.Subscribe(_ => Show<ConfirmPasswordRestoreByEmailPopupView>(Controllers.POPUPS_CONTROLLER,
            Windows.CONFIRM_PASSWORD_RESTORE_POPUP, popup => popup.Init()));
        showSuccessPasswordRestorePopupCommand.Subscribe(_ => Show<MessagePopupView>(Controllers.POPUPS_CONTROLLER,
            Windows.SUCCESS_PASSWORD_RESTORING_POPUP, popup => popup.Init(null, null, null, null)));
        showExitPopupCommand.Subscribe(_ => Show<ExitPopupView>(Controllers.POPUPS_CONTROLLER, Windows.EXIT_POPUP, popup => popup.Init()));
        showWeakPasswordPopupCommand.Subscribe(accept => Show<WeakPasswordPopupView>(Controllers.POPUPS_CONTROLLER, Windows.WEAK_PASSWORD_POPUP,
            popup => popup.Init(accept)));
        openRegistrationOfferPopupCommand.Subscribe(_ => Show<RegistrationOfferPopupView>(Controllers.POPUPS_CONTROLLER,
            Windows.REGISTRATION_OFFER_POPUP, popup => popup.Init("ui_common_attentionLabel", "ui_registrationOfferPopup_info")));
        openCustomMessagePopupCommand.Subscribe(data => Show<CustomeMessagePopup>(Controllers.POPUPS_CONTROLLER, Windows.CUSTOM_MESSAGE_POPUP,
            popup => popup.Init(data.m_headerLocale, data.m_descriptionLocale)));
        showChangeNicknamePopupCommand.Subscribe(_ => Show<ChangeNamePopupView>(Controllers.POPUPS_CONTROLLER, Windows.CHANGE_NICKNAME_POPUP,
            popup => popup.Init()));
        // For these popups the caller names both controller and window, so the payload must point
        // at a window whose scene object carries the component type given here; otherwise Show
        // logs an error and opens nothing.
        openGeneratorPopupCommand.Subscribe(data => Show<GeneratorPopupView>(data.controllerKey, data.windowKey, popup => popup.Init()));
        openFastRewardPopupCommand.Subscribe(data => Show<FastRewardPopupView>(data.controllerKey, data.windowKey, popup => popup.Init()));
        // A null prepare step means the popup opens as it is, with no Init call from here; the
        // component must still be present.
        openFastRewardResultPopupCommand.Subscribe(data => Show<FastRewardResultPopupView>(data.controllerKey, data.windowKey, null));
        openGeneratorInfoPopupCommand.Subscribe(data => Show<GeneratorInfoPopupView>(data.controllerKey, data.windowKey, null));
        // ShowWindow needs only a living BaseWindow. It looks for no popup component and hands
        // over no window service, unlike Show.
        showDeleteAccountWarning1PopupCommand.Subscribe(_ => ShowWindow(Controllers.POPUPS_CONTROLLER, Windows.DELETE_ACCOUNT_WARNING_1_POPUP));
        showDeleteAccountWarning2PopupCommand.Subscribe(_ => ShowWindow(Controllers.POPUPS_CONTROLLER, Windows.DELETE_ACCOUNT_WARNING_2_POPUP));
        showDeleteAccountWarning3PopupCommand.Subscribe(_ => ShowWindow(Controllers.POPUPS_CONTROLLER, Windows.DELETE_ACCOUNT_WARNING_3_POPUP));
        showDeleteAccountSuccessPopupCommand.Subscribe(_ => ShowWindow(Controllers.POPUPS_CONTROLLER, Windows.DELETE_ACCOUNT_SUCCESS_POPUP));
        showClickerBuffAdsPopupCommand.Subscribe(data => Show<ClickerBuffAdsPopup>(data.controllerKey, data.windowKey, null));
        showClickerBuffAdsRewardPopupCommand.Subscribe(data => ShowWindow(data.controllerKey, data.windowKey));

        // the blocker follows the queue's blocking command and the configs' update
        m_netStatus?.blockingCommand.Subscribe(_ => ReevaluateBlockingScreen());
        // R3 reactive properties emit their current value on subscription, so the check can
        // already run inside this constructor. It therefore has to cope with an SDK that has not
        // finished its start-up, which isInitializedSuccess covers.
        m_configService.isUpdating.Subscribe(_ => ReevaluateBlockingScreen());
    }

    private readonly INetStatusObserver? m_netStatus;

    /// <summary>Whether the SDK finished its start-up; tests may set it.</summary>
    public Func<bool> isInitializedSuccess { get; set; } = () => MetaSdkAPI.isInitializedSuccess;

    public ReactiveCommand<ErrorType> showErrorPopupCommand { get; } = new();
    public ReactiveCommand<CardInfoData> showItemCardPopupCommand { get; } = new();
    public ReactiveCommand<FullGachaData> showGachaInfoPopupCommand { get; } = new();
    public ReactiveCommand<List<string>> showNewCollectionReceivedPopup { get; } = new();
    public ReactiveCommand<string> showSpecialItemReceivedPopup { get; } = new();
    public ReactiveCommand<CollectionRewardData> showCollectionRewardPopup { get; } = new();
    public ReactiveCommand<CollectionRewardData> showCollectionRewardInfoPopup { get; } = new();
    public ReactiveCommand<RewardPopupData> showRewardPopupCommand { get; } = new();
    public ReactiveCommand<Unit> showLoginWarningPopupCommand { get; } = new();
    public ReactiveCommand<Unit> showRegistrationPopupCommand { get; } = new();
    public ReactiveCommand<Unit> showLogOutWarningPopupCommand { get; } = new();
    /// <summary>
    /// The constructor subscribes to whatever an override returns. An overriding property must
    /// therefore be ready before the base constructor runs, for instance through a property
    /// initializer.
    /// </summary>
    public virtual ReactiveCommand<bool> showBlockingWindowCommand { get; } = new();
    public virtual ReactiveCommand<Unit> hideBlockingWindowCommand { get; } = new();
    public ReactiveCommand<Unit> showConfirmPasswordRestoreByEmailPopupCommand { get; } = new();
    public ReactiveCommand<Unit> showSuccessPasswordRestorePopupCommand { get; } = new();
    public ReactiveCommand<Unit> showExitPopupCommand { get; } = new();
    /// <summary>
    /// The payload is the callback given to the weak password popup's Init; null is allowed by the
    /// type and is passed on unchanged.
    /// </summary>
    public ReactiveCommand<Action?> showWeakPasswordPopupCommand { get; } = new();
    public ReactiveCommand<Unit> openRegistrationOfferPopupCommand { get; } = new();
    public ReactiveCommand<MessagePopupData> openCustomMessagePopupCommand { get; } = new();
    public ReactiveCommand<Unit> showChangeNicknamePopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> openGeneratorPopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> openFastRewardPopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> openFastRewardResultPopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> openGeneratorInfoPopupCommand { get; } = new();
    public ReactiveCommand<RewardPopupData> changeRewardPopupData { get; } = new();
    public ReactiveCommand<Unit> showDeleteAccountWarning1PopupCommand { get; } = new();
    public ReactiveCommand<Unit> showDeleteAccountWarning2PopupCommand { get; } = new();
    public ReactiveCommand<Unit> showDeleteAccountWarning3PopupCommand { get; } = new();
    public ReactiveCommand<Unit> showDeleteAccountSuccessPopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> showClickerBuffAdsPopupCommand { get; } = new();
    public ReactiveCommand<OpenWindowData> showClickerBuffAdsRewardPopupCommand { get; } = new();

    /// <summary>The error kind shown for a failed command: its own status, else a connection problem when it was never
    /// processed, else unknown.</summary>
    public static ErrorType ErrorKindOf(BaseMetaCommand? _command) => _command switch
    {
        null => ErrorType.UNKNOWN,
        { metaErrorStatus: { } status } => status,
        { commandProcessSuccess: false } => ErrorType.CONNECTION_PROBLEMS,
        _ => ErrorType.UNKNOWN,
    };

    /// <summary>
    /// ErrorKindOf decides what the player sees and CauseOf what the log says. A null command gives
    /// UNKNOWN and a fixed text, because CauseOf needs a command to read.
    /// </summary>
    public virtual void ShowErrorCommandPopup(BaseMetaCommand? _command) =>
        ShowErrorPopup(ErrorKindOf(_command), _command == null ? "no command named" : CauseOf(_command));

    /// <summary>Shows the error popup of <paramref name="kind"/> and says <paramref name="cause"/> in the game's log,
    /// which the player's popup cannot.</summary>
    public void ShowErrorPopup(ErrorType kind, string cause)
    {
        // The cause has to be stored before Execute, which calls the subscriber synchronously. In
        // the other order the log would say that no cause was given, and this cause would stick to
        // the next error popup.
        m_cause = cause;
        showErrorPopupCommand.Execute(kind);
    }

    // what a command's failure was, in one line: its method, the gateway's status and error, or the transport's text
    internal static string CauseOf(BaseMetaCommand command)
    {
        // A null message becomes empty text and line breaks become spaces, which keeps the result
        // on one log line.
        var error = (command.errorMessage ?? "").ReplaceLineEndings(" ").Trim();
        // Being unprocessed outranks a status: the gateway's status is only looked at once
        // commandProcessSuccess is true.
        var what = !command.commandProcessSuccess ? "no answer from the gateway " + NetworkPaths.currentHost
            : command.errorStatus is { } status ? "answered " + status : "answered with a failure";
        // For method M, status S and the message "Not found" on a processed command the result is
        // "command M: answered S (Not found)"; with a blank message the brackets are left out.
        return "command " + command.method + ": " + what + (error.Length > 0 ? " (" + error + ")" : "");
    }

    // the cause the next error popup names; said once
    private string? m_cause;

    // every error popup is also a line of the game's log that names its cause: the SDK's own lines reach the log
    // only through a logger the host passed
    private void ShowErrorPopup(ErrorType kind)
    {
        // Executing showErrorPopupCommand directly sets no cause, so the fallback text is used.
        // Clearing the field right after reading it keeps an old cause from being logged with a
        // later popup.
        var cause = m_cause ?? "no cause given";
        m_cause = null;
        // Engine.Current is read only while the engine runs. Without it just the log line is
        // skipped, and the popup is still attempted.
        if (PlatformEngine.IsRunning)
            PlatformEngine.Current.Log.Error("[" + LOG_PREFIX + "] The error popup " + kind + " is shown: " + cause);
        // The error popup lives in HELP_CONTROLLER, like the blocking screen, not in
        // POPUPS_CONTROLLER. The numeric value of the kind selects both texts, so renumbering
        // ErrorType changes which locales are looked up. The last Init argument is true only for
        // DOCUMENT_WAS_DELETED.
        Show<FatalErrorMessagePopup>(Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP, popup => popup.Init(
            LocalesConstants.GetErrorLabelLocaleByType((int)kind), LocalesConstants.GetErrorTextLocaleByType((int)kind),
            kind == ErrorType.DOCUMENT_WAS_DELETED));
    }

    private void ShowRewardPopup(RewardPopupData data) =>
        Show<RewardPopupView>(Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP, popup => popup.Init(data));

    private void ShowBlockingWindow(bool isNeedDelay)
    {
        // The command is public and can be executed without passing through
        // ReevaluateBlockingScreen, so the open state of the meta is checked here as well. Hiding
        // has no such condition.
        if (!model.isMetaOpened.Value)
            return;
        Show<BlockingScreenPopupView>(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN, popup => popup.Init(isNeedDelay));
    }

    /// <summary>
    /// Reads both current states instead of relying on the value that was just emitted, so the end
    /// of one cause does not lift the blocker while the other still holds.
    /// </summary>
    private void ReevaluateBlockingScreen()
    {
        // Before the start-up has succeeded, or while the meta is closed, neither a show nor a
        // hide is sent.
        if (!isInitializedSuccess() || !model.isMetaOpened.Value)
            return;
        // With no observer the left side is null and blocking is false.
        var blocking = m_netStatus?.blockingCommand.Value != null;
        var updating = m_configService.isUpdating.CurrentValue;
        // Hiding needs both causes gone. Otherwise the flag asks for a delay only if the configs
        // are not updating: blocking alone sends true, updating alone or together with blocking
        // sends false.
        if (!blocking && !updating)
            hideBlockingWindowCommand.Execute(Unit.Default);
        else
            showBlockingWindowCommand.Execute(!updating);
    }

    /// <summary>
    /// Gives null, after one logged error, when the controller or window is missing, the window is
    /// not a BaseWindow, or it is no longer alive. Callers can therefore stop without logging the
    /// failure again.
    /// </summary>
    private BaseWindow? FindWindow(Controllers controller, Windows window)
    {
        if (m_uiService.GetController(controller)?.GetWindow(window) is BaseWindow found && found.IsAlive())
            return found;
        LogService.LogError(string.Format("{0} not {1}", window, nameof(BaseWindow)), LOG_PREFIX);
        return null;
    }

    private void ShowWindow(Controllers controller, Windows window)
    {
        if (FindWindow(controller, window) != null)
            m_uiService.Open(controller, window);
    }

    /// <summary>
    /// Every failure ends before the window service is asked to open anything, so a window without
    /// its popup component stays as it was.
    /// </summary>
    private void Show<T>(Controllers controller, Windows window, Action<T>? prepare) where T : BasePopupView
    {
        var found = FindWindow(controller, window);
        if (found == null)
            return;
        // The popup component is expected on the window's own scene object; GetComponent is not
        // asked to search its children.
        var popup = found.SceneObject.GetComponent<T>();
        if (popup == null)
        {
            LogService.LogError("No popup component on object", LOG_PREFIX);
            return;
        }
        // Set before prepare, so that Init can already use the service. A service the popup
        // already has is kept.
        popup.m_uiService ??= m_uiService;
        // Preparing comes before opening, so the window does not appear with the content of its
        // previous use.
        prepare?.Invoke(popup);
        m_uiService.Open(controller, window);
    }

    // the collection reward popups load what they show before their window opens
    private async Task ShowAfterAsync<T>(Windows window, Func<T, Task> prepare) where T : BasePopupView
    {
        // Uses the same lookup as Show but with a fixed controller. A missing window was already
        // logged by FindWindow, so only the missing component gets its own message below.
        var found = FindWindow(Controllers.POPUPS_CONTROLLER, window);
        var popup = found?.SceneObject.GetComponent<T>();
        if (found == null)
            return;
        if (popup == null)
        {
            LogService.LogError("No popup component on object", LOG_PREFIX);
            return;
        }
        popup.m_uiService ??= m_uiService;
        // If the load throws, the line after it is not reached and the window is not opened.
        await prepare(popup);
        m_uiService.Open(Controllers.POPUPS_CONTROLLER, window);
    }
}
