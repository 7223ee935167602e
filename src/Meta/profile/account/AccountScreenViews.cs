/*
 * Runs the forms for sign-in, for registration or a change of credentials, and for a password
 * restore, on top of static helpers they share. A view finds its services through MetaLocator and
 * attaches its input handlers in Awake, then resets its fields and subscribes to
 * ProfileViewModel's results in OnEnable; OnDisable drops those subscriptions. A button press
 * checks the fields locally and executes a command on ProfileViewModel. The outcome comes back
 * through a success or error stream, which opens a popup, switches the form or puts an error key
 * on a text line. Services and controls may be null, and the code then skips that step.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>What the account screens share: the salted hash of a typed password, server codes as texts, and the
/// registration reward's preview.</summary>
public static class AccountScreens
{
    /// <summary>The hash the gateway is sent instead of the typed password.</summary>
    public static string PasswordHash(string password) => password.Salt().GetHash();

    /// <summary>The text key of a server code: its "errorCodes" key, else the code itself (logged).</summary>
    public static string ErrorKey(IErrorCodeService? errors, string code, string sender, string logPrefix)
    {
        // Only a code without a text reaches the log; a translated one returns here silently. A
        // null service counts as no translation, so the caller still has something to show.
        if (errors != null && errors.TryGetErrorLocaleByErrorCode(code, out var key) && key != null)
            return key;
        LogService.LogError(logPrefix + code, sender);
        return code;
    }

    /// <summary>The first position of each alternative of the registration reward; none, with the reason logged.</summary>
    public static List<RewardPosition>? RegistrationRewardPositions(IConfigService? configs, string sender)
    {
        var settings = configs?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings == null)
            return Fail("Cant find game settings configs with name gameSettings");
        if (settings.gameRewards == null || !settings.gameRewards.TryGetValue("registration", out var rewardId))
            return Fail("Cant find reward key registration at game settings config");
        if (string.IsNullOrEmpty(rewardId))
            return Fail("Cant find reward value registration at game settings config");
        // The null-forgiving mark holds because settings can only be non-null when configs is.
        var rewards = configs!.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_COMMON);
        if (rewards == null)
            return Fail("Cant find game rewards configs with name common__rewards");
        var reward = rewards.FirstOrDefault(r => r?.id == rewardId);
        if (reward == null)
            return Fail("Cant find reward with id " + rewardId);
        // A reward holds groups of positions, and the first entry of a group stands for it. Null
        // and empty groups are dropped before g[0] is read, so [[a, b], [], [c]] gives [a, c].
        var positions = reward.positions?.Where(g => g is { Count: > 0 }).Select(g => g[0]).ToList();
        if (positions is not { Count: > 0 })
            return Fail("Cant find position in reward with id " + rewardId);
        return positions;

        // Logs and returns null in one expression, so that a failed lookup above can leave the
        // method with a single return.
        List<RewardPosition>? Fail(string message)
        {
            LogService.LogError(message, sender);
            return null;
        }
    }

    /// <summary>Shows the registration reward's amount and icon; a missing row keeps the last content.</summary>
    public static void DrawReward(IConfigService? configs, IFetchService? fetch, string sender, Text? amount, Text? disabledAmount, AddressableIconView? icon)
    {
        // The labels and the icon are touched only after the lookups have succeeded: settings,
        // reward id, reward, position and preview row. An early return therefore leaves what was
        // drawn before.
        var settings = configs?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings?.gameRewards == null || !settings.gameRewards.TryGetValue("registration", out var rewardId))
        {
            LogService.LogError("Cant find registration reward id in config gameSettings", sender);
            return;
        }
        var reward = configs!.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_COMMON)?.FirstOrDefault(r => r?.id == rewardId);
        if (reward == null)
        {
            LogService.LogError("Cant find common__reward with id " + rewardId, sender);
            return;
        }
        // Only the first position of the first group is drawn here, unlike
        // RegistrationRewardPositions, which takes one from each non-empty group.
        var position = reward.positions?.FirstOrDefault()?.FirstOrDefault();
        if (position == null)
        {
            LogService.LogError("Cant find position in reward with id " + rewardId, sender);
            return;
        }
        // Type and id must both match, because the preview row is chosen by the pair and not by
        // the id alone.
        var preview = configs.GetConfig<List<PreviewUIConfig>>(ConfigsNames.PREVIEW_UI)?.FirstOrDefault(p => p?.type == position.type && p.id == position.@params?.id);
        if (preview == null)
        {
            LogService.LogError("Cant preview ui config with id " + position.@params?.id + " and type " + position.type, sender);
            return;
        }
        // The invariant culture keeps the digits and the separator the same on any device
        // language; a position without an amount gives an empty label.
        var text = position.@params?.amount?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (amount != null)
            amount.Value = text;
        if (disabledAmount != null)
            disabledAmount.Value = text;
        // The icon has conditions of its own: without a fetch service or an asset name the amounts
        // are still updated, while the icon keeps its last picture.
        if (icon != null && fetch != null && !string.IsNullOrEmpty(preview.preview?.iconCurrencyAsset))
            icon.Init(preview.preview!.iconCurrencyAsset, fetch);
    }

    /// <summary>The reward popup of the registration: its positions, and a collect that flies the claimed rewards once.</summary>
    public static void ShowRegistrationRewardPopup(PopupViewModel? popups, IConfigService? configs, List<RewardEntity> claimed, string sender)
    {
        // The popup opens even when the configs give no positions; it then gets an empty list
        // instead of null.
        var data = new RewardPopupData
        {
            m_rewardPositions = RegistrationRewardPositions(configs, sender) ?? new List<RewardPosition>(),
            m_onCollectButtonAction = () =>
            {
                // The caller's list is captured, not copied, so collect sees what the list holds
                // at the moment of the press. An empty list means nothing was claimed or the
                // rewards have already flown, and a second press does nothing.
                if (claimed.Count == 0)
                    return;
                // The animation gets its own copy because the shared list is emptied on the next
                // line; handing over the list itself would let Clear take the rewards away from
                // it.
                GetCurrencyAnimationHandler.StartTicketAnimation(new List<RewardEntity>(claimed));
                claimed.Clear();
            },
        };
        popups?.showRewardPopupCommand.Execute(data);
    }

    /// <summary>
    /// Callers pass a null key to mean that there is no error to show.
    /// </summary>
    public static void Show(QVLocalisedTmpText? line, string? key) => line?.SetKey(key);

    /// <summary>
    /// Accepts null controls, so a view may pass fields that were not assigned in the scene. A
    /// single null Button still arrives as an array with one null element, which the loop skips.
    /// </summary>
    public static void SetInteractable(bool on, params Selectable?[] controls)
    {
        foreach (var control in controls)
        {
            if (control != null)
                control.Interactable = on;
        }
    }
}

/// <summary>Sign-in of a registered account, with the ways to registration and to a password restore.</summary>
public sealed class LoginScreenView : SceneBehaviour
{
    private const string Sender = "LoginScreenView";

    [SerializeField] public InputField? m_emailInput;
    [SerializeField] public InputField? m_passwordInput;
    [SerializeField] public Button? m_singInButton;
    [SerializeField] public Button? m_registrationButton;
    [SerializeField] public Button? m_restorePasswordButton;
    [SerializeField] public QVLocalisedTmpText? m_errorText;
    [SerializeField] public AddressableIconView? m_addressableIcon;
    [SerializeField] public Text? m_rewardCountText;

    private PopupViewModel? m_popupViewModel;
    private ProfileViewModel? m_profileViewModel;
    private IUIService? m_uiService;
    private IErrorCodeService? m_errorCodeService;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    /// <summary>
    /// Holds the result subscriptions while the screen is enabled; null at other times, also after
    /// OnEnable has left early.
    /// </summary>
    private CompositeDisposable? m_disposable;
    /// <summary>
    /// Kept apart from m_disposable because it lasts from Awake to OnDestroy, so a config update
    /// also redraws the reward while the screen is hidden.
    /// </summary>
    private IDisposable? m_configsSubscription;

    protected override void Awake()
    {
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_singInButton?.OnClick.AddListener(SingInButtonAction);
        m_registrationButton?.OnClick.AddListener(RegistrationButtonAction);
        m_restorePasswordButton?.OnClick.AddListener(RestorePasswordButtonAction);
        m_configsSubscription = m_configService?.onConfigsUpdated.Subscribe(_ => DrawReward());
        m_emailInput?.OnValueChanged.AddListener(text =>
        {
            AccountScreens.Show(m_errorText, null);
            OnInputfieldChanged(text);
        });
        // An error belongs to the previous attempt, so typing in either field removes it.
        m_passwordInput?.OnValueChanged.AddListener(_ => AccountScreens.Show(m_errorText, null));
        // Draws once directly, for configs that were loaded before the subscription above existed.
        DrawReward();
    }

    protected override void OnEnable()
    {
        if (m_profileViewModel == null)
            return;
        // A registered player has nothing to do here and is sent back. The return comes before the
        // subscriptions, so m_disposable stays null and OnDisable has to accept that.
        if (m_profileViewModel.registrationStatus.CurrentValue == RegistrationStatus.REGISTERED)
        {
            m_uiService?.OpenPreviousWindow();
            return;
        }
        AccountScreens.Show(m_errorText, null);
        // The fields are emptied without a notification, so the change handlers from Awake do not
        // run for a reset.
        m_emailInput?.SetTextWithoutNotify("");
        m_passwordInput?.SetTextWithoutNotify("");
        // A new container is needed at each opening: OnDisable disposes the old one, and a
        // disposed CompositeDisposable disposes at once whatever is added to it.
        m_disposable = new CompositeDisposable();
        m_profileViewModel.onLogInSuccess.Subscribe(OnLogInSuccess).AddTo(m_disposable);
        m_profileViewModel.onLogInError.Subscribe(OnLogInError).AddTo(m_disposable);
        // Executed after the subscriptions, so that a login result that follows from it already
        // has a listener.
        m_profileViewModel.noticeLoginScreenOpened.Execute(Unit.Default);
    }

    protected override void OnDisable()
    {
        m_disposable?.Dispose();
        m_disposable = null;
    }

    /// <summary>
    /// Success only opens the warning popup; this view neither closes itself nor opens another
    /// window.
    /// </summary>
    private void OnLogInSuccess(Unit _) => m_popupViewModel?.showLoginWarningPopupCommand.Execute(Unit.Default);

    protected override void OnDestroy() => m_configsSubscription?.Dispose();

    public void RegistrationButtonAction() => m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.REGISTRATION_SCREEN);

    public void RestorePasswordButtonAction() => m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.RESTORE_PASSWORD_SCREEN);

    // an e-mail holds no blanks: they disappear as they are typed
    public void OnInputfieldChanged(string text)
    {
        if (m_emailInput != null && text.Contains(' '))
            m_emailInput.Text = text.Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the password before the e-mail, so two empty fields give only the password message.
    /// The command runs only when both checks pass, and it carries the hash in place of the typed
    /// password.
    /// </summary>
    public void SingInButtonAction()
    {
        var email = m_emailInput?.Text ?? "";
        var password = m_passwordInput?.Text ?? "";
        if (password.Length == 0)
        {
            AccountScreens.Show(m_errorText, "ui_common_enterPasswd");
            return;
        }
        if (!EmailValidator.IsValidEmail(email))
        {
            AccountScreens.Show(m_errorText, "errors_incorrectEmail");
            LogService.LogError("Incorrect email", Sender);
            return;
        }
        m_profileViewModel?.getLoginData.Execute((email, AccountScreens.PasswordHash(password)));
    }

    private void OnLogInError(string code) =>
        AccountScreens.Show(m_errorText, AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant login because of error: "));

    /// <summary>
    /// Passes null for the disabled amount, since this form has a single reward label; the shared
    /// method skips it.
    /// </summary>
    public void DrawReward() => AccountScreens.DrawReward(m_configService, m_fetchService, Sender, m_rewardCountText, null, m_addressableIcon);
}

/// <summary>
/// Turns the guest into an account; while the account has an e-mail the same form changes the credentials, and then
/// asks for the current password first.
/// </summary>
public sealed class RegistrationScreenView : SceneBehaviour
{
    private const string Sender = "RegistrationScreenView";

    [SerializeField] public InputField? m_emailInput;
    [SerializeField] public InputField? m_passwordInput;
    [SerializeField] public InputField? m_repeatPasswordInput;

    /// <summary>The current password, shown only while the account has an e-mail.</summary>
    [SerializeField] public InputField? m_currentPasswordInput;
    [SerializeField] public SceneObject? m_currentPasswordGroup;

    /// <summary>The form's card, shorter while it has no current password to ask for.</summary>
    [SerializeField] public RectTransform? m_formCard;
    /// <summary>
    /// The two heights differ by 220, the room the card gains while the current password is asked
    /// for. SetButtonsState picks one of them.
    /// </summary>
    [SerializeField] public float m_formHeight = 1030f;
    [SerializeField] public float m_formHeightWithCurrent = 1250f;
    [SerializeField] public QVLocalisedTmpText? m_emailErrorText;
    [SerializeField] public QVLocalisedTmpText? m_passwordErrorText;
    [SerializeField] public QVLocalisedTmpText? m_repeatPasswordErrorText;
    [SerializeField] public Button? m_registrationButton;
    [SerializeField] public Button? m_changeCredentialButton;
    [SerializeField] public AddressableIconView? m_rewardImage;
    [SerializeField] public Text? m_rewardCountText;
    [SerializeField] public Text? m_disableRewardCountText;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private IErrorCodeService? m_errorCodeService;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private IPasswordValidator? m_passwordValidator;
    private CompositeDisposable? m_disposable;
    private IDisposable? m_configsSubscription;
    /// <summary>
    /// The form's mode, written only by SetButtonsState. It decides whether SendSaveCredentials
    /// changes the credentials or registers, so it has to agree with the button on show.
    /// </summary>
    private bool m_hasEmail;

    protected override void Awake()
    {
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_passwordValidator = MetaLocator.Get<IPasswordValidator>();
        m_registrationButton?.OnClick.AddListener(RegistrationButtonAction);
        m_changeCredentialButton?.OnClick.AddListener(ChangeCredentialButtonAction);
        m_passwordInput?.OnValueChanged.AddListener(OnPasswordInput);
        m_repeatPasswordInput?.OnValueChanged.AddListener(OnRepeatPasswordInput);
        m_emailInput?.OnValueChanged.AddListener(OnEmailInputChanged);
        DrawReward();
        m_configsSubscription = m_configService?.onConfigsUpdated.Subscribe(_ => DrawReward());
    }

    protected override void OnEnable()
    {
        if (m_profileViewModel == null)
            return;
        // The mode follows the stored e-mail: null or empty means a guest who registers, anything
        // else means a change of credentials.
        SetButtonsState(!string.IsNullOrEmpty(m_profileViewModel.email.CurrentValue));
        if (m_emailInput != null)
            m_emailInput.Text = m_profileViewModel.email.CurrentValue ?? "";
        if (m_passwordInput != null)
            m_passwordInput.Text = "";
        if (m_repeatPasswordInput != null)
            m_repeatPasswordInput.Text = "";
        m_currentPasswordInput?.SetTextWithoutNotify("");
        AccountScreens.SetInteractable(false, m_registrationButton);
        // The errors are cleared after the texts are set, not before. Assigning Text can run the
        // change handlers, and these could write a message about a password that is still empty.
        AccountScreens.Show(m_emailErrorText, null);
        AccountScreens.Show(m_passwordErrorText, null);
        AccountScreens.Show(m_repeatPasswordErrorText, null);
        // Unlocks the whole form first, because SendSaveCredentials may have locked it and the
        // screen may have been hidden before the answer came. The next line then turns the two
        // action buttons off until the input checks allow them.
        SetupButtonsInteractable(true);
        AccountScreens.SetInteractable(false, m_registrationButton, m_changeCredentialButton);
        m_disposable = new CompositeDisposable();
        m_profileViewModel.onRegistrationSuccess.Subscribe(_ => OnRegistrationSuccess()).AddTo(m_disposable);
        m_profileViewModel.onRegistrationError.Subscribe(OnRegistrationError).AddTo(m_disposable);
    }

    protected override void OnDisable()
    {
        // From here on a registration result no longer reaches this view; the next OnEnable
        // unlocks the form and reads the e-mail afresh.
        m_disposable?.Dispose();
        m_disposable = null;
    }

    protected override void OnDestroy() => m_configsSubscription?.Dispose();

    /// <summary>
    /// Switches the form between registering and changing credentials. It runs on opening and again
    /// after a success, so a guest who has just received an e-mail sees the change form without
    /// reopening the screen.
    /// </summary>
    public void SetButtonsState(bool hasEmail)
    {
        m_hasEmail = hasEmail;
        m_changeCredentialButton?.SceneObject.SetActive(hasEmail);
        m_registrationButton?.SceneObject.SetActive(!hasEmail);
        // the current password proves the owner of an account that already has credentials
        (m_currentPasswordGroup ?? m_currentPasswordInput?.SceneObject)?.SetActive(hasEmail);
        // Only the height depends on the mode; the width is carried over from the current size.
        if (m_formCard != null)
            m_formCard.SizeDelta = new System.Numerics.Vector2(m_formCard.SizeDelta.X, hasEmail ? m_formHeightWithCurrent : m_formHeight);
    }

    /// <summary>
    /// Covers both action buttons and the inputs, so the form can be locked while a request is out
    /// and opened again afterwards.
    /// </summary>
    public void SetupButtonsInteractable(bool on) =>
        AccountScreens.SetInteractable(on, m_registrationButton, m_changeCredentialButton, m_emailInput, m_passwordInput, m_repeatPasswordInput, m_currentPasswordInput);

    /// <summary>
    /// Compares the new password with the repeated one and validates it, then updates both error
    /// lines and the buttons. With "abc" typed and the repeat still empty, the mismatch text shows
    /// and the buttons stay off.
    /// </summary>
    public void OnPasswordInput(string text)
    {
        var equal = string.Equals(m_repeatPasswordInput?.Text ?? "", text, StringComparison.Ordinal);
        string? error = null;
        // The fallback reads as ?? (text.Length > 0): without a validator any non-empty password
        // passes. The error then stays null, so an empty password turns the buttons off without a
        // message.
        var valid = m_passwordValidator?.ValidatePassword(text, out error) ?? text.Length > 0;
        AccountScreens.Show(m_repeatPasswordErrorText, equal ? null : "errors_passwdNotTheSame");
        AccountScreens.Show(m_passwordErrorText, valid ? null : error);
        SetButtons(equal, valid);
    }

    public void OnRepeatPasswordInput(string text)
    {
        string? error = null;
        // Validates the repeated text instead of the password. That is enough for the buttons,
        // which also need both to be equal, and equal texts get the same verdict. The password's
        // own error line is left as it was.
        var valid = m_passwordValidator?.ValidatePassword(text, out error) ?? text.Length > 0;
        // An ordinal comparison, so "Abc" and "abc" are different passwords.
        var equal = string.Equals(m_passwordInput?.Text ?? "", text, StringComparison.Ordinal);
        AccountScreens.Show(m_repeatPasswordErrorText, equal ? null : "errors_passwdNotTheSame");
        SetButtons(equal, valid);
    }

    public void OnEmailInputChanged(string text)
    {
        AccountScreens.Show(m_emailErrorText, null);
        // Repeats the password checks because the registration button also depends on the e-mail.
        // If both passwords were typed first, the button is still off, and the first character of
        // the e-mail turns it on here. While a password field is empty the checks wait, so no
        // mismatch shows early.
        if (text.Length > 0 && (m_passwordInput?.Text.Length ?? 0) > 0 && (m_repeatPasswordInput?.Text.Length ?? 0) > 0)
        {
            OnPasswordInput(m_passwordInput!.Text);
            OnRepeatPasswordInput(m_repeatPasswordInput!.Text);
        }
    }

    /// <summary>
    /// Registration also needs some text in the e-mail field, while the change button looks only at
    /// the passwords. The form of the address is checked later, in SendSaveCredentials, for both.
    /// </summary>
    private void SetButtons(bool equal, bool valid)
    {
        AccountScreens.SetInteractable(equal && valid && (m_emailInput?.Text.Length ?? 0) > 0, m_registrationButton);
        AccountScreens.SetInteractable(equal && valid, m_changeCredentialButton);
    }

    public void RegistrationButtonAction()
    {
        var password = m_passwordInput?.Text ?? "";
        // A weak password is not refused: the popup receives SendSaveCredentials as its callback,
        // and nothing is sent unless it calls that. The fields are read when the callback runs,
        // not when the button was pressed. Without a validator the password counts as strong.
        if (m_passwordValidator == null || m_passwordValidator.IsPasswordStrong(password))
            SendSaveCredentials();
        else
            m_popupViewModel?.showWeakPasswordPopupCommand.Execute(SendSaveCredentials);
    }

    /// <summary>
    /// Sends directly; the question about a weak password is asked only when registering.
    /// </summary>
    public void ChangeCredentialButtonAction() => SendSaveCredentials();

    /// <summary>
    /// The common end of both buttons. The early returns leave the form usable, and it is locked
    /// only after the command has been handed over. OnRegistrationSuccess or OnRegistrationError
    /// unlocks it.
    /// </summary>
    public void SendSaveCredentials()
    {
        var email = m_emailInput?.Text ?? "";
        if (!EmailValidator.IsValidEmail(email))
        {
            AccountScreens.Show(m_emailErrorText, "errors_incorrectEmail");
            LogService.LogError("Incorrect email", Sender);
            return;
        }
        var hash = AccountScreens.PasswordHash(m_passwordInput?.Text ?? "");
        if (m_hasEmail)
        {
            var current = m_currentPasswordInput?.Text ?? "";
            if (current.Length == 0)
            {
                // The current password has no error line of its own, so the request for it appears
                // on the new password's line.
                AccountScreens.Show(m_passwordErrorText, "ui_common_enterPasswd");
                return;
            }
            // The order is current hash, e-mail, new hash. All three are strings, so the compiler
            // would not notice a swap.
            m_profileViewModel?.changeCredentials.Execute((AccountScreens.PasswordHash(current), email, hash));
        }
        else
        {
            m_profileViewModel?.register.Execute((email, hash));
        }
        SetupButtonsInteractable(false);
    }

    private void OnRegistrationSuccess()
    {
        SetupButtonsInteractable(true);
        // The e-mail is read again from the view model, which moves the form to the change mode
        // once an address is stored.
        SetButtonsState(!string.IsNullOrEmpty(m_profileViewModel?.email.CurrentValue));
    }

    /// <summary>
    /// Unlocks the form with the typed texts kept, so the player can correct them and send again.
    /// The e-mail line shows the server's error whichever field caused it.
    /// </summary>
    private void OnRegistrationError(string code)
    {
        SetupButtonsInteractable(true);
        AccountScreens.Show(m_emailErrorText, AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant register because of error: "));
    }

    public void DrawReward() => AccountScreens.DrawReward(m_configService, m_fetchService, Sender, m_rewardCountText, m_disableRewardCountText, m_rewardImage);
}

/// <summary>Asks for a password-restore code to be mailed; the code is typed in the restore popup.</summary>
public sealed class RestorePasswordScreenView : SceneBehaviour
{
    private const string Sender = "RestorePasswordScreenView";

    [SerializeField] public InputField? m_emailInput;
    [SerializeField] public QVLocalisedTmpText? m_emailErrorText;
    [SerializeField] public Button? m_changePasswordButton;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private IErrorCodeService? m_errorCodeService;
    /// <summary>
    /// Lives as long as the view, unlike the containers of the other two screens. OnDisable
    /// therefore calls Clear, which ends the subscriptions but leaves the container usable; after
    /// Dispose the next OnEnable could not add to it.
    /// </summary>
    private readonly CompositeDisposable m_disposable = new();

    protected override void Awake()
    {
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_changePasswordButton?.OnClick.AddListener(ChangePasswordButtonAction);
        m_emailInput?.OnValueChanged.AddListener(OnEmailInput);
    }

    protected override void OnEnable()
    {
        AccountScreens.Show(m_emailErrorText, null);
        m_emailInput?.SetTextWithoutNotify("");
        // Set by hand because the field was emptied without a notification, so OnEmailInput did
        // not run to turn the button off.
        AccountScreens.SetInteractable(false, m_changePasswordButton);
        if (m_profileViewModel == null)
            return;
        m_profileViewModel.onSendRefreshPasswordCodeByEmailSuccess.Subscribe(OnSendRefreshPasswordCodeByEmailSuccess).AddTo(m_disposable);
        m_profileViewModel.onSendRefreshPasswordCodeByEmailError.Subscribe(OnSendRefreshPasswordCodeByEmailError).AddTo(m_disposable);
    }

    protected override void OnDisable() => m_disposable.Clear();

    /// <summary>
    /// Any non-empty text enables the button. The address itself is judged by the answer, which
    /// comes back as a code to OnSendRefreshPasswordCodeByEmailError.
    /// </summary>
    public void OnEmailInput(string text)
    {
        AccountScreens.Show(m_emailErrorText, null);
        AccountScreens.SetInteractable(text.Length > 0, m_changePasswordButton);
    }

    public void ChangePasswordButtonAction() => m_profileViewModel?.sendRefreshPasswordCodeByEmail.Execute(m_emailInput?.Text ?? "");

    private void OnSendRefreshPasswordCodeByEmailSuccess(Unit _)
    {
        AccountScreens.Show(m_emailErrorText, null);
        m_popupViewModel?.showConfirmPasswordRestoreByEmailPopupCommand.Execute(Unit.Default);
    }

    /// <summary>
    /// Takes the general text of the code first, then replaces it for EMAIL_NOT_FOUND with the one
    /// stored under EMAIL_NOT_FOUND_RESTORE_CODE. Other codes keep the general text or, without
    /// one, the code itself.
    /// </summary>
    private void OnSendRefreshPasswordCodeByEmailError(string code)
    {
        var key = AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant send restore code because of error: ");
        // an address without an account is told in the restore's own words
        if (code == "EMAIL_NOT_FOUND")
            key = m_errorCodeService != null && m_errorCodeService.TryGetErrorLocaleByErrorCode("EMAIL_NOT_FOUND_RESTORE_CODE", out var own) ? own! : null!;
        AccountScreens.Show(m_emailErrorText, key);
    }
}
