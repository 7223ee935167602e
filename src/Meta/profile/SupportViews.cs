/*
 * Runs the notices and the support form that SupportRequestCanvas lays out, and supplies their
 * texts. InitErrorNoticeViewScreen picks a notice by id, and the notice then times, fades and ends
 * itself. The support notice's button asks IReportToSupportService for the form.
 * ReportToSupportFormView needs Init first, then ShowReportForm; a press on Send checks the
 * address, locks the controls, builds the report and hands a command to the handler, whose
 * callback unlocks the form and shows the outcome. MetaTexts gives texts even before a
 * localisation service exists, and SupportTextView reads them again whenever its label is enabled.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>The SDK's built-in texts by term: the loaded locale when it has the term, else the template's own English.</summary>
internal static class MetaTexts
{
    /// <summary>
    /// Entries are returned as they stand, so the {0} in "ui_meta_level" is left for the caller to
    /// fill in.
    /// </summary>
    private static readonly Dictionary<string, string> Builtin = new()
    {
        ["ui_supportForm_label"] = "Login Error!",
        ["ui_supportForm_info"] = "An error occurred when trying to log into your account! Please provide an e-mail address so that tech support can contact you.",
        ["ui_supportForm_emailLabel"] = "Enter e-mail",
        ["ui_supportForm_emailError"] = "Invalid e-mail",
        ["ui_supportForm_commentLabel"] = "Comment",
        ["ui_supportForm_commentPlaceholder"] = "Optional field. Add a comment",
        ["ui_supportForm_sendButton"] = "Send",
        ["ui_supportForm_sendErrorInfo"] = "Sorry, something went wrong! Please try again later.",
        ["ui_supportForm_sendSuccessInfo"] = "Thank you for the information! We will look into your issue and get back to you shortly!",
        ["ui_support_button_label"] = "Help Desk",
        ["errors_maintenance_label"] = "Technical works",
        ["errors_maintenance_text"] = "Technical works. Availability will be restored shortly.",
        ["ui_banner_errorLabel"] = "Login error! Please log in again or contact support.",
        ["ui_banner_loadingLabel"] = "Loading",
        ["ui_meta_hubTitle"] = "Rewards Hub",
        ["ui_meta_playerId"] = "Player ID",
        ["ui_meta_guest"] = "Guest",
        ["ui_meta_level"] = "Level {0}",
        ["ui_meta_currencies"] = "Your treasures",
        ["ui_meta_back"] = "Back to the manor",
        ["ui_rewardPopup_title"] = "Your rewards",
        ["ui_common_collectButton"] = "Collect",
        ["ui_rewardPopup_x2"] = "x2",
        ["ui_rewardPopup_needEmail"] = "Confirm your e-mail to collect these rewards",
        ["ui_loginCommon_registration"] = "Register",
        ["ui_common_okButton"] = "Ok",
        ["ui_common_attentionLabel"] = "Attention",
        ["errors_unknown_label"] = "Something went wrong...",
        ["errors_unknown_text"] = "An unknown error occurred.",
    };

    /// <summary>The terms the SDK has an English text of its own for.</summary>
    public static IEnumerable<string> terms => Builtin.Keys;

    /// <summary>
    /// Can be called at any stage of start-up: without a live locator or a registered service, the
    /// lookup goes straight to the built-in table.
    /// </summary>
    public static string Get(string term)
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive() && locator.TryResolve<ILocalizationService>(out var localization) && localization != null)
        {
            var text = localization.GetLocalizedText(term);
            // The service hands back the term itself when it finds no text, so an equal result
            // means "not found". With no locale loaded, "ui_support_button_label" comes back
            // unchanged and becomes "Help Desk"; a term missing from the table too is shown as it
            // is.
            if (text != term)
                return text;
        }
        return Builtin.TryGetValue(term, out var own) ? own : term;
    }
}

/// <summary>A label that shows a localisation term's text each time it is shown.</summary>
public sealed class SupportTextView : SceneBehaviour
{
    [SerializeField]
    private string m_term = "";

    /// <summary>
    /// Setting the term leaves the label as it is; the new text appears at the next Refresh or when
    /// the object is next enabled.
    /// </summary>
    public string term
    {
        get => m_term;
        set => m_term = value;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // The label must sit on this same object; without one nothing happens.
        if (SceneObject.GetComponent<Text>() is { } label)
            label.Value = MetaTexts.Get(m_term);
    }
}

/// <summary>
/// The support report form: the player's e-mail and a comment, sent with the last error lines and a copy of the
/// SDK's setup data whose tokens are hidden. Its controls are bound once, however often it is initialised.
/// </summary>
public sealed class ReportToSupportFormView : SceneBehaviour
{
    public const string HIDDEN = SupportReports.HIDDEN;
    private const string Sender = "ReportToSupportFormView";


    [SerializeField] public SceneObject? m_form;
    [SerializeField] public InputField? m_emailField;
    [SerializeField] public InputField? m_commentField;
    [SerializeField] public Text? m_emailError;
    [SerializeField] public Button? m_sendButton;
    [SerializeField] public Button? m_closeButton;
    [SerializeField] public ReportToSupportResultNotice? m_resultNotice;

    private string m_hostPlayerId = "";
    private string m_metaVersion = "";
    /// <summary>
    /// This and the next three fields stay null until Init; SendAsync checks the handler and the
    /// factory before it uses them.
    /// </summary>
    private ILogStorage? m_logStorage;
    private ICommandHandler? m_commandHandler;
    private ICommandFactory? m_commandFactory;
    private IModelSetupDataHelper? m_modelSetupDataHelper;
    /// <summary>
    /// Chosen by ShowReportForm and sent by its enum name with the report.
    /// </summary>
    private ReportToSupportSubject m_subject;
    /// <summary>
    /// Keeps a second Init from adding the listeners again, which would make one press on Send
    /// start two reports.
    /// </summary>
    private bool m_isBound;

    /// <summary>Reports sent since the form was made; the tests of one press read it.</summary>
    internal int sentReports { get; private set; }

    /// <summary>
    /// Looks at the content's own switch, so it can be true while a parent object is inactive.
    /// </summary>
    public bool isShown => m_form.IsAlive() && m_form.ActiveSelf;

    /// <summary>
    /// Must run before the form is used, and with the controls already assigned: binding is done
    /// once, and a control missing at that time stays unbound. Later calls hide the form and
    /// replace the services, which the bound listeners pick up because they read the fields when
    /// pressed.
    /// </summary>
    public void Init(string hostPlayerId, string metaVersion, ILogStorage logStorage, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IModelSetupDataHelper modelSetupDataHelper)
    {
        m_hostPlayerId = hostPlayerId;
        m_metaVersion = metaVersion;
        m_logStorage = logStorage;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_modelSetupDataHelper = modelSetupDataHelper;
        m_form?.SetActive(false);
        if (m_isBound)
            return;
        m_isBound = true;
        // The error goes as soon as the player edits the address; it is checked again at the next
        // Send.
        m_emailField?.OnValueChanged.AddListener(_ => SetEmailError(""));
        m_sendButton?.OnClick.AddListener(Send);
        m_closeButton?.OnClick.AddListener(CloseReportForm);
    }

    public void ShowReportForm(ReportToSupportSubject subject)
    {
        m_subject = subject;
        m_form?.SetActive(true);
        // The fields are emptied without raising their change events, so the error text is cleared
        // by its own call below.
        m_emailField?.SetTextWithoutNotify("");
        m_commentField?.SetTextWithoutNotify("");
        SetEmailError("");
        // a new report starts without the last one's outcome
        m_resultNotice?.HideBoth();
        // Frees controls that an earlier send may have left locked.
        SetUsable(true);
    }

    public void CloseReportForm() => m_form?.SetActive(false);

    private void SetEmailError(string text)
    {
        if (m_emailError != null)
            m_emailError.Value = text;
    }

    /// <summary>
    /// Locks or frees the four controls together. The close button is included, so the player
    /// cannot dismiss the form with it while a report is under way.
    /// </summary>
    private void SetUsable(bool usable)
    {
        if (m_emailField != null)
            m_emailField.Interactable = usable;
        if (m_commentField != null)
            m_commentField.Interactable = usable;
        if (m_sendButton != null)
            m_sendButton.Interactable = usable;
        if (m_closeButton != null)
            m_closeButton.Interactable = usable;
    }

    /// <summary>
    /// Only the address is checked. An invalid one shows the error and leaves the form usable; an
    /// empty comment is accepted.
    /// </summary>
    private void Send()
    {
        var email = m_emailField?.Text ?? "";
        if (!EmailValidator.IsValidEmail(email))
        {
            SetEmailError(MetaTexts.Get("ui_supportForm_emailError"));
            return;
        }
        // The lock comes before the asynchronous work, so a second press cannot start another
        // report while this one is being built. OnSent lifts it, or SendAsync if there is nothing
        // to send with.
        SetUsable(false);
        SendAsync(email, m_commentField?.Text ?? "").Forget();
    }

    private async Task SendAsync(string email, string comment)
    {
        var report = await BuildReport();
        if (m_commandHandler == null || m_commandFactory == null)
        {
            SetUsable(true);
            return;
        }
        // Counts commands handed over and not successful replies, so a report that later fails is
        // counted as well.
        sentReports++;
        m_commandHandler.HandleCommand(m_commandFactory.CreateSupportReportCommand(email, m_subject.ToString(), comment, report), OnSent);
    }

    /// <summary>
    /// Receives the finished command. The form is unlocked before the outcome is examined, so after
    /// a failure the player can press Send again with the entered text still in place.
    /// </summary>
    private void OnSent(BaseMetaCommand command)
    {
        SetUsable(true);
        if (command is not SupportReportCommand report)
        {
            LogService.LogError("Can`t cast command", Sender);
            m_resultNotice?.FailedLogInReportSend();
            return;
        }
        if (report.restSuccess)
        {
            LogService.LogMessage("Report registered", Sender);
            m_resultNotice?.SuccessLogInReportSend();
            // Not awaited: the callback returns at once, and the form closes itself later.
            HideAfterSuccess().Forget();
            return;
        }
        LogService.LogError(report.errorMessage, Sender);
        m_resultNotice?.FailedLogInReportSend();
    }

    // the success text stays readable a moment before the form goes
    private async Task HideAfterSuccess()
    {
        await PlatformEngine.Current.Waits.DelayRealtime(2.5);
        // The form may have been destroyed during the wait, and then there is nothing left to
        // close.
        if (this.IsAlive())
            CloseReportForm();
    }

    private Task<SupportReportData> BuildReport() => SupportReports.BuildAsync(m_hostPlayerId, m_metaVersion, m_logStorage, m_modelSetupDataHelper);
}

/// <summary>The support form's two result notices: showing one hides the other; one already shown stays as it is.</summary>
public sealed class ReportToSupportResultNotice : SceneBehaviour
{
    [SerializeField] public SceneObject? m_successNotice;
    [SerializeField] public SceneObject? m_failureNotice;

    public void SuccessLogInReportSend() => ShowOnly(m_successNotice, m_failureNotice);

    public void FailedLogInReportSend() => ShowOnly(m_failureNotice, m_successNotice);

    public void HideBoth()
    {
        if (m_successNotice.IsAlive())
            m_successNotice!.SetActive(false);
        if (m_failureNotice.IsAlive())
            m_failureNotice!.SetActive(false);
    }

    private static void ShowOnly(SceneObject? shown, SceneObject? other)
    {
        // Returns before touching the other notice, so a missing target does not take away the
        // outcome already on screen.
        if (!shown.IsAlive() || shown!.ActiveSelf)
            return;
        if (other.IsAlive())
            other!.SetActive(false);
        shown.SetActive(true);
    }
}

/// <summary>A notice on the support form's screen that goes when its animation ends.</summary>
public sealed class ReportToSupportScreenLocalNoticeView : SceneBehaviour
{
    /// <summary>Raised by the end of the notice's animation.</summary>
    public void OnAnimationEnded() => SceneObject.SetActive(false);
}

/// <summary>Holds the init-error notices and shows one of them by id.</summary>
public sealed class InitErrorNoticeViewScreen : SceneBehaviour
{
    private const string Sender = "InitErrorNoticeViewScreen";

    [SerializeField]
    public List<InitErrorNoticeView> m_noticeList = new();

    /// <summary>
    /// Replaces whatever is on screen with the notice asked for. An unknown id is logged, neither
    /// callback runs, and a notice already showing stays.
    /// </summary>
    public void ShowNoticeById(string id, Action onShowStart, Action onShowFinished)
    {
        var found = m_noticeList.Find(n => n.IsAlive() && n.noticeId == id);
        if (found == null)
        {
            LogService.LogError("Cant find notice with id " + id, Sender);
            return;
        }
        // Hiding goes through Hide and not End, so a replaced notice's finish callback is dropped
        // and no end event is raised for it. The chosen notice is hidden as well, so asking for it
        // twice restarts its time.
        foreach (var notice in m_noticeList)
        {
            if (notice.IsAlive())
                notice.Hide();
        }
        found.Show(onShowStart, onShowFinished);
    }

    /// <summary>Ends the notice on screen, if any, as its time running out would.</summary>
    public void EndShown()
    {
        // End runs finish callbacks inside this loop, so they must not add or remove list entries:
        // changing a List during foreach makes it throw.
        foreach (var notice in m_noticeList)
        {
            if (notice.IsAlive() && notice.isShown)
                notice.End();
        }
    }
}

/// <summary>One notice over the game: it slides in, stays a while and hides itself.</summary>
public sealed class InitErrorNoticeView : SceneBehaviour
{
    /// <summary>
    /// Length of the fade at both ends; it is part of m_showSeconds and not added to it.
    /// </summary>
    private const float FadeSeconds = 0.3f;

    [SerializeField] private string m_noticeId = "";
    [SerializeField] public float m_showSeconds = 8f;
    [SerializeField] public CanvasGroup? m_group;

    private Action? m_onShowFinished;
    /// <summary>
    /// Time at which the notice appeared, in unscaled seconds; a negative value means it is not
    /// shown, which isShown and Update rely on.
    /// </summary>
    private double m_shownAt = -1;

    public string noticeId
    {
        get => m_noticeId;
        set => m_noticeId = value;
    }

    public bool isShown => m_shownAt >= 0;

    /// <summary>
    /// Starts the clock from unscaled time, so a paused or slowed game does not hold the notice up.
    /// The alpha begins at 0 to avoid a flash before Update starts the fade, and the start callback
    /// runs before the start event.
    /// </summary>
    public void Show(Action onShowStart, Action onShowFinished)
    {
        m_onShowFinished = onShowFinished;
        m_shownAt = PlatformEngine.Current.Time.UnscaledTime;
        SceneObject.SetActive(true);
        if (m_group != null)
            m_group.Alpha = 0f;
        onShowStart();
        MetaSdkAPI.events.RaiseNotificationStart();
    }

    /// <summary>Takes the notice away without its end: another notice replaces it.</summary>
    public void Hide()
    {
        m_shownAt = -1;
        m_onShowFinished = null;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_shownAt < 0)
            return;
        var age = (float)(PlatformEngine.Current.Time.UnscaledTime - m_shownAt);
        // The smaller of time passed and time left drives the fade. With 8 seconds on screen, an
        // age of 0.15 gives 0.15 / 0.3 = 0.5, an age of 4 is clamped to 1, and an age of 7.85 is
        // back at 0.5.
        if (m_group != null)
            m_group.Alpha = Math.Clamp(Math.Min(age, m_showSeconds - age) / FadeSeconds, 0f, 1f);
        if (age < m_showSeconds)
            return;
        End();
    }

    /// <summary>Takes the notice away with its end: its finish callback and the notification-end event.</summary>
    public void End()
    {
        // Taken before Hide, which clears the field. Hiding comes before the call, so a callback
        // that shows this notice again is not undone. The end event is raised even if no callback
        // is set, which is why EndShown checks isShown first.
        var finished = m_onShowFinished;
        Hide();
        finished?.Invoke();
        MetaSdkAPI.events.RaiseNotificationEnd();
    }
}

/// <summary>The support notice's button: opens the support form.</summary>
public sealed class ReportToSupportNoticeView : SceneBehaviour
{
    [SerializeField] public Button? m_button;

    private IReportToSupportService? m_service;
    private bool m_isBound;

    /// <summary>
    /// Each enable looks for the service again until one is found, since the notice may be enabled
    /// before the service is registered.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_service == null && ServiceLocator.instance.IsAlive())
            ServiceLocator.instance!.TryResolve(out m_service);
        // A missing button leaves m_isBound false, so a later enable can still bind it; once
        // bound, showing the notice again adds no second listener.
        if (m_isBound || m_button == null)
            return;
        m_isBound = true;
        // The listener reads m_service at the press, so a service found at a later enable is used
        // too; without one the press does nothing.
        m_button.OnClick.AddListener(() => m_service?.ShowReportForm(ReportToSupportSubject.INIT_ERROR));
    }
}
