/*
 * Holds the support form with its diagnostic report, and the market screen. Sending the form
 * cleans and checks the e-mail, locks the inputs, gathers logs and an SDK state copy into a report
 * and hands it to the command handler, whose callback unlocks the form and leaves it. The market
 * screen asks ProfileViewModel for a one-time code and opens a link when the answer arrives: the
 * signed-in one for a code, the plain one after an error. Those answers are heard only while the
 * screen is enabled, whereas its balance and button states follow the view models until it is
 * destroyed.
 */
using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>The diagnostic report sent with a support request: a copy of the SDK's state without any sign-in secret.</summary>
public static class SupportReports
{
    /// <summary>
    /// Written over every credential field whether or not it held a value, so the report does not
    /// show which ones were set.
    /// </summary>
    public const string HIDDEN = "hided from support";
    /// <summary>
    /// Counts the characters kept from an error, before the dots are added: a 300-character error
    /// becomes 250 + 3 = 253 characters, and one of exactly 250 stays whole.
    /// </summary>
    public const int MAX_ERROR_LENGTH = 250;

    /// <summary>
    /// Collects the inputs that depend on the running engine and leaves the shaping to Build. No
    /// log storage gives an empty error list, and no helper or no data gives an empty setup, so a
    /// report can be built without them.
    /// </summary>
    public static async Task<SupportReportData> BuildAsync(string? hostPlayerId, string? metaVersion, ILogStorage? logStorage,
        IModelSetupDataHelper? setupHelper)
    {
        var errors = logStorage == null ? new List<string>() : await logStorage.GetLastLogsAsync();
        var setup = setupHelper?.GetModelSetupData() ?? new SdkModelSetupData();
        return Build(hostPlayerId, metaVersion, errors, setup, PlatformEngine.Current.Clock.UtcNow, PlatformEngine.Current.Application.Version);
    }

    /// <summary>The report of a state copy; the copy itself is changed, never the live model.</summary>
    public static SupportReportData Build(string? hostPlayerId, string? metaVersion, IEnumerable<string> errors, SdkModelSetupData setup, DateTime now,
        string hostVersion)
    {
        // Has to be read before the next line drops the snapshot, or the report would lose the
        // player's id.
        var metaPlayerId = setup.m_modelSnapshot?.playerId;
        setup.m_modelSnapshot = null;
        // Only the manifest inside is dropped; the object around it stays in the report.
        if (setup.m_configManifest != null)
            setup.m_configManifest.manifest = null!;
        // Without core data there is nothing to mask, and hostId below is null as well. When
        // present, the tokens and the session id are overwritten and two collections are left out,
        // while m_gameId is kept because hostId is read from it.
        if (setup.m_coreModuleSetupData is { } core)
        {
            core.m_accessToken = HIDDEN;
            core.m_mainToken = HIDDEN;
            core.m_sessionId = HIDDEN;
            core.m_googleToken = HIDDEN;
            core.m_appleToken = HIDDEN;
            core.baseTreeIndicatorData = null;
            core.reachedItems = null;
        }
        // The "u" format writes yyyy-MM-dd HH:mm:ssZ and appends the Z without converting, so the
        // time passed in must already be UTC, as BuildAsync supplies it.
        return new SupportReportData
        {
            lastErrors = errors.Select(e => e.Length > MAX_ERROR_LENGTH ? e[..MAX_ERROR_LENGTH] + "..." : e).ToList(),
            reportDate = now.ToString("u", CultureInfo.InvariantCulture),
            hostPlayerId = hostPlayerId!,
            metaPlayerId = metaPlayerId!,
            modelSnapshot = setup,
            hostId = setup.m_coreModuleSetupData?.m_gameId!,
            hostVersion = hostVersion,
            metaServer = NetworkPaths.currentHost,
            metaVersion = metaVersion!,
        };
    }
}

/// <summary>The profile area's support form: an e-mail and a comment, sent with the diagnostic report.</summary>
public sealed class UserFormView : SceneBehaviour
{
    public const int MAX_ERROR_LENGTH = SupportReports.MAX_ERROR_LENGTH;

    [SerializeField] public Button? m_sendFormButton;
    [SerializeField] public InputField? m_emailInput;
    [SerializeField] public InputField? m_commentInput;
    [SerializeField] public QVLocalisedTmpText? m_emailErrorText;

    private ProfileViewModel? m_profileViewModel;
    private ICommandHandler? m_commandHandler;
    private ICommandFactory? m_commandFactory;
    private IModelSetupDataHelper? m_modelSetupDataHelper;
    private ILogStorage? m_logStorage;
    private NoticeViewModel? m_noticeViewModel;
    private IUIService? m_uiService;
    /// <summary>
    /// Sent as the member's name, here "SUPPORT", so renaming the member changes what the request
    /// carries.
    /// </summary>
    private ReportToSupportSubject m_currentSubject = ReportToSupportSubject.SUPPORT;

    protected override void Awake()
    {
        // Reacts to the player's typing only: OnEnable and SendForm write the field through
        // SetTextWithoutNotify and do not trigger it.
        m_emailInput?.OnValueChanged.AddListener(_ => AccountScreens.Show(m_emailErrorText, null));
        m_sendFormButton?.OnClick.AddListener(SendForm);
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        // The main handler is used through its ICommandHandler side; the field is null if it does
        // not implement that.
        m_commandHandler = MetaLocator.Get<IMainCommandHandler>() as ICommandHandler;
        m_commandFactory = MetaLocator.Get<ICommandFactory>();
        m_modelSetupDataHelper = MetaLocator.Get<IModelSetupDataHelper>();
        m_logStorage = MetaLocator.Get<ILogStorage>();
        m_noticeViewModel = MetaLocator.Get<NoticeViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
    }

    /// <summary>
    /// Starts each showing afresh with the account's e-mail and an empty comment. Unlocking here
    /// also covers a form that was hidden while a request was still under way.
    /// </summary>
    protected override void OnEnable()
    {
        m_emailInput?.SetTextWithoutNotify(m_profileViewModel?.email.CurrentValue ?? "");
        m_commentInput?.SetTextWithoutNotify("");
        SetupButtonsInteractable(true);
    }

    public void SetupButtonsInteractable(bool on) => AccountScreens.SetInteractable(on, m_commentInput, m_emailInput, m_sendFormButton);

    public void SendForm()
    {
        var email = (m_emailInput?.Text ?? "").Replace(" ", "", StringComparison.Ordinal);
        m_emailInput?.SetTextWithoutNotify(email);
        if (!EmailValidator.IsValidEmail(email))
        {
            AccountScreens.Show(m_emailErrorText, "ui_supportForm_emailError");
            return;
        }
        // Locked before the asynchronous work begins, so a second press cannot send the same form
        // again; OnSendingFormFinished unlocks it.
        SetupButtonsInteractable(false);
        SendFormAsync(email, m_commentInput?.Text ?? "").Forget();
    }

    private async Task SendFormAsync(string email, string comment)
    {
        var report = await GetSupportReportData();
        if (m_commandHandler == null || m_commandFactory == null)
            return;
        m_commandHandler.HandleCommand(m_commandFactory.CreateSupportReportCommand(email, m_currentSubject.ToString(), comment, report), OnSendingFormFinished);
    }

    public Task<SupportReportData> GetSupportReportData() =>
        SupportReports.BuildAsync(m_profileViewModel?.m_hostPlayerId.CurrentValue, m_profileViewModel?.m_metaVersion.CurrentValue, m_logStorage,
            m_modelSetupDataHelper);

    /// <summary>
    /// Unlocks the form first, whatever the outcome. Only a SupportReportCommand whose request
    /// succeeded counts as success. Both outcomes queue a notice and return to the previous window,
    /// so a failed form is left too.
    /// </summary>
    private void OnSendingFormFinished(BaseMetaCommand command)
    {
        SetupButtonsInteractable(true);
        if (command is SupportReportCommand && command.restSuccess)
        {
            OnSendReportSuccess();
            return;
        }
        OnSendReportError();
        m_uiService?.OpenPreviousWindow();
    }

    private void OnSendReportSuccess()
    {
        m_uiService?.OpenPreviousWindow();
        m_noticeViewModel?.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_REPORT_SEND);
    }

    private void OnSendReportError() => m_noticeViewModel?.addNoticeToTheQueue.Execute(NoticeType.SOMETHING_GONE_WRONG);
}

/// <summary>The token balance and the way to the studio's web market, signed in by a one-time code.</summary>
public sealed class MarketScreenView : SceneBehaviour
{
    [SerializeField] public string m_counterFormat = "G";
    [SerializeField] public Platform.UI.Text? m_tokenCounter;
    [SerializeField] public SceneObject? m_walletConnectedContent;
    [SerializeField] public SceneObject? m_walletNotConnectedContent;
    [SerializeField] public Button? m_openMarketButton;
    [SerializeField] public Button? m_registerButton;
    [SerializeField] public int m_marketDelayMs = 100;

    private ProfileViewModel? m_profileViewModel;
    private IUIService? m_uiService;
    private GameSettingsConfig? m_settings;
    /// <summary>
    /// Lasts from Awake to OnDestroy, so the balance and the visible buttons stay current even
    /// while the screen is hidden.
    /// </summary>
    private readonly CompositeDisposable m_lifetime = new();
    /// <summary>
    /// Lasts from OnEnable to OnDisable and is made anew each time, because a disposed
    /// CompositeDisposable disposes whatever is added to it later.
    /// </summary>
    private CompositeDisposable? m_shown;
    /// <summary>
    /// Engine time of the latest press in milliseconds, from which OpenLinkAsync works out whether
    /// the delay has passed.
    /// </summary>
    private int m_pressedAtMs;

    protected override void Awake()
    {
        var currencies = MetaLocator.Get<CurrenciesViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        // Read once, so LinkFor works with the settings held at this moment; without them its link
        // is empty and nothing opens.
        m_settings = MetaLocator.Get<IConfigService>()?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        // A missing currency is shown as a zero balance.
        currencies?.fiatQvmtCurrency.Subscribe(fiat =>
        {
            if (m_tokenCounter != null)
                m_tokenCounter.Value = FormatTokens(fiat?.amount, m_counterFormat);
        }).AddTo(m_lifetime);
        if (m_profileViewModel != null)
        {
            // The two buttons exclude each other: NOT_REGISTERED shows registration, and any other
            // status shows the market.
            m_profileViewModel.registrationStatus.Subscribe(status =>
            {
                m_registerButton?.SceneObject.SetActive(status == RegistrationStatus.NOT_REGISTERED);
                m_openMarketButton?.SceneObject.SetActive(status != RegistrationStatus.NOT_REGISTERED);
            }).AddTo(m_lifetime);
            m_profileViewModel.walletStatus.Subscribe(wallet =>
            {
                m_walletConnectedContent?.SetActive(wallet == WalletConnectedStatus.CONNECTED);
                m_walletNotConnectedContent?.SetActive(wallet != WalletConnectedStatus.CONNECTED);
            }).AddTo(m_lifetime);
        }
        m_registerButton?.OnClick.AddListener(() => m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.LOGIN_SCREEN));
        m_openMarketButton?.OnClick.AddListener(OpenMarket);
    }

    protected override void OnEnable()
    {
        if (m_profileViewModel == null)
            return;
        m_shown = new CompositeDisposable();
        m_profileViewModel.onCreateAuthorizationCodeSuccess.Subscribe(code => OpenLinkAsync(LinkFor(code)).Forget()).AddTo(m_shown);
        // A failed code request still leads to the market, through the plain link.
        m_profileViewModel.onCreateAuthorizationCodeError.Subscribe(_ => OpenLinkAsync(LinkFor(null)).Forget()).AddTo(m_shown);
    }

    /// <summary>
    /// Once disposed, an answer arriving after the screen was hidden opens no browser.
    /// </summary>
    protected override void OnDisable()
    {
        m_shown?.Dispose();
        m_shown = null;
    }

    protected override void OnDestroy() => m_lifetime.Dispose();

    /// <summary>A balance with a point for decimals, whatever the format or culture writes.</summary>
    public static string FormatTokens(decimal? amount, string format) =>
        (amount ?? 0m).ToString(format, CultureInfo.CurrentCulture).Replace(",", ".", StringComparison.Ordinal);

    /// <summary>The signed-in link for a code, the plain market for none.</summary>
    public string LinkFor(string? code) =>
        string.IsNullOrEmpty(code) || string.IsNullOrEmpty(m_settings?.marketAuthLink)
            ? m_settings?.marketLink ?? ""
            : string.Format(CultureInfo.InvariantCulture, m_settings!.marketAuthLink, Uri.EscapeDataString(code));

    /// <summary>
    /// Engine time is in seconds; the cast drops the fraction, so 12.3456 s becomes 12345.
    /// </summary>
    private static int NowMs() => (int)(PlatformEngine.Current.Time.Time * 1000.0);

    public void OpenMarket()
    {
        // Stored before the command runs, so that even an answer given within the same call is
        // measured against this press.
        m_pressedAtMs = NowMs();
        m_profileViewModel?.createAuthorizationCode.Execute(Unit.Default);
    }

    private async Task OpenLinkAsync(string link)
    {
        // Waits only if the answer came sooner than the delay after the press. With a press at
        // 5000 and a delay of 100, an answer at 5040 leaves 60 and waits the full 100 ms, not the
        // remainder; one at 5100 leaves 0 and opens at once.
        if (m_pressedAtMs + m_marketDelayMs - NowMs() >= 1)
            await PlatformEngine.Current.Waits.Delay(m_marketDelayMs / 1000.0);
        if (!string.IsNullOrEmpty(link))
            SettingsScreenView.openUrl?.Invoke(link);
    }
}
