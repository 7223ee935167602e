/*
 * Shows the account area's popups and screens: switching account, logging out, registering,
 * confirming an e-mail, restoring a password, renaming and deleting. The views fetch view models
 * and services from MetaLocator, send their requests as commands and learn the outcome from
 * observables they have subscribed to beforehand. SetUp wires the buttons and is written to be
 * repeatable, Init where present hands texts and callbacks to BaseInit, and OnEnable starts a
 * showing. AccountSettingsPopupView picks the screen for the account's e-mail stage, while the
 * three deletion warnings and the success popup form a chain of commands. AccountPopups holds the
 * shared way back to the main screen and the coloured e-mail message.
 */
using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>A button that shows only after its countdown has run, each time its popup opens.</summary>
public sealed class ButtonWithTimerComponent : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Text? m_timerText;
    [SerializeField] public float m_seconds = 3f;

    /// <summary>
    /// Moment in unscaled time when the button may appear; a changed game speed or a pause by time
    /// scale does not move it.
    /// </summary>
    private double m_endsAt;

    /// <summary>
    /// Read from the timer text's visibility, so without a timer text this is false even while the
    /// button is still hidden.
    /// </summary>
    public bool isCounting => m_timerText != null && m_timerText.SceneObject.ActiveSelf;

    protected override void OnEnable()
    {
        m_endsAt = PlatformEngine.Current.Time.UnscaledTime + m_seconds;
        // Zero or negative seconds show the button at once and hide the text; Update then finds
        // the button active and does nothing.
        m_button?.SceneObject.SetActive(m_seconds <= 0f);
        m_timerText?.SceneObject.SetActive(m_seconds > 0f);
        // Run at once so that the first number is written now, in place of the text left from an
        // earlier showing.
        Update();
    }

    protected override void Update()
    {
        // A visible button is the finished state, so no separate flag is kept; anything else that
        // activates the button ends the countdown too.
        if (m_button == null || m_button.SceneObject.ActiveSelf)
            return;
        var left = m_endsAt - PlatformEngine.Current.Time.UnscaledTime;
        if (left > 0)
        {
            if (m_timerText != null)
                m_timerText.Value = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            return;
        }
        m_timerText?.SceneObject.SetActive(false);
        m_button.SceneObject.SetActive(true);
    }
}

/// <summary>Warns that a login leaves the current account; accepting switches, registering keeps the guest.</summary>
public sealed class LoginWarningPopupView : BasePopupView
{
    [SerializeField] public Button? m_acceptButton;
    [SerializeField] public Button? m_registerButton;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    /// <summary>
    /// Holds the subscriptions of one accept; it is null after Finish, which is why Accept creates
    /// it again when needed.
    /// </summary>
    private CompositeDisposable? m_group;

    protected override void SetUp()
    {
        base.SetUp();
        m_profileViewModel ??= MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel ??= MetaLocator.Get<PopupViewModel>();
        // Listeners are removed before adding, so a second SetUp does not make one click run
        // Accept twice.
        m_acceptButton?.OnClick.RemoveAllListeners();
        m_acceptButton?.OnClick.AddListener(Accept);
        m_registerButton?.OnClick.RemoveAllListeners();
        m_registerButton?.OnClick.AddListener(Register);
    }

    /// <summary>
    /// The callback reads the view model when it is invoked, not when Init runs, and drops the
    /// temporary login data that Accept would have used.
    /// </summary>
    public void Init(string _label, string _info) =>
        BaseInit(_label, _info, () => m_profileViewModel?.clearTempData.Execute(Unit.Default), false);

    protected override void OnEnable()
    {
        // Drops subscriptions left from an earlier showing; otherwise an answer to a later switch
        // would also run the old Finish.
        m_group?.Dispose();
        m_group = new CompositeDisposable();
    }

    public void Accept()
    {
        if (m_profileViewModel == null)
            return;
        // The blocking window stays up until Finish hides it, so both outcomes of the switch have
        // to lead there.
        m_popupViewModel?.showBlockingWindowCommand.Execute(false);
        m_group ??= new CompositeDisposable();
        // Both subscriptions are made before the command is executed, so an answer given during
        // Execute is not missed.
        m_profileViewModel.onSwitchAccountSuccess.Subscribe(_ => Finish()).AddTo(m_group);
        m_profileViewModel.onSwitchAccountError.Subscribe(_ => Finish()).AddTo(m_group);
        m_profileViewModel.loginByLastLoginData.Execute(Unit.Default);
    }

    private void Finish()
    {
        // Disposing first removes the success and the error subscription together, so a single
        // answer is handled and a later switch started elsewhere does not reach this popup.
        m_group?.Dispose();
        m_group = null;
        m_popupViewModel?.hideBlockingWindowCommand.Execute(Unit.Default);
        ClosePopupWindow();
        AccountPopups.OpenMainScreen(m_uiService);
    }

    public void Register()
    {
        // Registering keeps the current guest, so the login data remembered for the switch is
        // cleared before the registration screen opens.
        m_profileViewModel?.clearTempData.Execute(Unit.Default);
        ClosePopupWindow();
        m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.REGISTRATION_SCREEN);
    }
}

/// <summary>Warns before a logout into a new guest.</summary>
public sealed class LogOutWarningPopupView : BasePopupView
{
    [SerializeField] public Button? m_acceptButton;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private CompositeDisposable? m_group;

    protected override void SetUp()
    {
        base.SetUp();
        m_profileViewModel ??= MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel ??= MetaLocator.Get<PopupViewModel>();
        m_acceptButton?.OnClick.RemoveAllListeners();
        m_acceptButton?.OnClick.AddListener(Accept);
    }

    public void Init(string _label, string _info)
    {
        BaseInit(_label, _info, null, false);
        // Each Init starts with an empty group, which drops a subscription that an earlier showing
        // left waiting.
        m_group?.Dispose();
        m_group = new CompositeDisposable();
    }

    public void Accept()
    {
        if (m_profileViewModel == null)
            return;
        m_popupViewModel?.showBlockingWindowCommand.Execute(false);
        m_group ??= new CompositeDisposable();
        // Subscribed before logOut is executed so that an immediate answer is caught. The handler
        // disposes its own group first, which keeps it from running again on a later account
        // switch.
        m_profileViewModel.onSwitchAccountSuccess.Subscribe(_ =>
        {
            m_group?.Dispose();
            m_group = null;
            m_popupViewModel?.hideBlockingWindowCommand.Execute(Unit.Default);
            ClosePopupWindow();
            AccountPopups.OpenMainScreen(m_uiService);
        }).AddTo(m_group);
        m_profileViewModel.logOut.Execute(Unit.Default);
    }
}

/// <summary>Offers a guest to register; each showing stamps its time so the offer waits its days again.</summary>
public sealed class RegistrationOfferPopupView : BasePopupView
{
    [SerializeField] public Button? m_acceptButton;

    protected override void SetUp()
    {
        base.SetUp();
        m_acceptButton?.OnClick.RemoveAllListeners();
        // The popup closes itself first and then opens the account settings, from where the
        // account router goes on to the login screen for a guest.
        m_acceptButton?.OnClick.AddListener(() =>
        {
            ClosePopupWindow();
            m_uiService?.Open(Controllers.MENU_CONTROLLER, Windows.ACCOUNT_SETTINGS);
        });
    }

    public void Init(string _label, string _info) => BaseInit(_label, _info, null, false);

    /// <summary>
    /// The date is stamped on enabling, not on accepting, so an offer the player simply closes also
    /// counts as shown.
    /// </summary>
    protected override void OnEnable() => MetaLocator.Get<ApplicationViewModel>()?.updateRegistrationOfferPopupShowingDate.Execute(Unit.Default);
}

/// <summary>
/// A promo code or certificate won in a chest: its picture and a count of one, a warning while the e-mail is not
/// confirmed, and a button to the inventory (or to the account, where the e-mail is confirmed first).
/// </summary>
public sealed class SpecialItemReceivedPopupView : BasePopupView
{
    private const string Sender = "SpecialItemReceivedPopupView";

    [SerializeField] public SceneObject? m_emailWarning;
    [SerializeField] public AudioMeta? m_newItemSound;
    [SerializeField] public Text? m_countText;
    [SerializeField] public Image? m_previewImage;
    [SerializeField] public Button? m_goToButton;

    /// <summary>
    /// The item's look, found in Init and read in OnEnable; null means that no entry has the id and
    /// the popup must not stay open.
    /// </summary>
    private PromoCodeItemsUIConfig? m_config;

    public string? itemId { get; private set; }

    protected override void SetUp()
    {
        base.SetUp();
        m_goToButton?.OnClick.RemoveAllListeners();
        m_goToButton?.OnClick.AddListener(GoToButtonAction);
    }

    public void Init(string _itemId)
    {
        // Stored before the lookup, so itemId tells which item was asked for even when no config
        // is found.
        itemId = _itemId;
        BaseInit(null, null, null, true);
        // The search skips null entries in the list. A missing service, list or matching entry
        // gives the same null, which is logged and closes the popup below.
        m_config = MetaLocator.Get<IConfigService>()?.GetConfig<List<PromoCodeItemsUIConfig>>(ConfigsNames.PROMO_CODE_ITEMS_UI)
            ?.Find(c => c != null && c.id == _itemId);
        if (m_config == null)
        {
            LogService.LogError("Cant find promocodeItem ui config with id " + _itemId, Sender);
            ClosePopupWindow();
        }
    }

    protected override void OnEnable()
    {
        // the window opens after its preparation: an item without its look goes at once
        if (m_config == null)
        {
            ClosePopupWindow();
            return;
        }
        // Evaluated again for each showing, so an e-mail confirmed since the last one no longer
        // raises the warning.
        m_emailWarning?.SetActive(!IsEmailConfirmed());
        m_newItemSound?.Play();
        if (m_countText != null)
            m_countText.Value = "1";
        if (m_previewImage != null)
            InventoryPromoCodeItemView.LoadInventoryIcon(m_config, m_previewImage, MetaLocator.Get<ISpriteLoaderService>(), MetaLocator.Get<IFetchService>());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Lets go of the picture so that the next item does not appear with the previous item's
        // icon before its own is set.
        if (m_previewImage != null)
            m_previewImage.Sprite = null;
    }

    public void GoToButtonAction()
    {
        // Closed before the target window is opened; the choice of target uses the same e-mail
        // check as the warning, made anew at the click.
        ClosePopupWindow();
        if (IsEmailConfirmed())
            m_uiService?.Open(Controllers.MENU_CONTROLLER, Windows.INVENTORY_SCREEN);
        else
            m_uiService?.Open(Controllers.MENU_CONTROLLER, Windows.ACCOUNT_SETTINGS);
    }

    /// <summary>
    /// A missing view model counts as not confirmed, which shows the warning and sends the button
    /// to the account settings.
    /// </summary>
    private static bool IsEmailConfirmed() => MetaLocator.Get<ProfileViewModel>()?.emailConfirmed.CurrentValue == true;
}

/// <summary>Tells about the registration and shows its reward when closed.</summary>
public sealed class RegistrationPopupView : BasePopupView
{
    private const string Sender = "RegistrationPopupView";

    /// <summary>
    /// Own copy of the last claimed reward, empty until one arrives; the close button passes on
    /// what it holds at the click.
    /// </summary>
    private readonly List<RewardEntity> m_reward = new();
    private IDisposable? m_subscription;
    private bool m_wired;

    protected override void SetUp()
    {
        base.SetUp();
        // The close button comes from the base class, so its listeners are not removed here, as
        // that would also drop any the base has added. The flag keeps this listener and the
        // subscription single instead.
        if (m_wired)
            return;
        m_wired = true;
        // Lives until OnDestroy and not just while the popup is visible, so a reward claimed
        // before the popup shows is still caught. Clearing first makes a new reward replace the
        // old one rather than add to it.
        m_subscription = MetaLocator.Get<ProfileViewModel>()?.onRegistrationRewardClaimed.Subscribe(rewards =>
        {
            m_reward.Clear();
            m_reward.AddRange(rewards);
        });
        m_closeButton?.OnClick.AddListener(() =>
            AccountScreens.ShowRegistrationRewardPopup(MetaLocator.Get<PopupViewModel>(), MetaLocator.Get<IConfigService>(), m_reward, Sender));
    }

    public void Init(string _label, string _info) => BaseInit(_label, _info, null, true);

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>Lets the player keep a weak password: the accept button, after its countdown, sends it unchanged.</summary>
public sealed class WeakPasswordPopupView : BasePopupView
{
    [SerializeField] public Button? m_acceptButton;

    public Action? acceptAction { get; private set; }

    protected override void SetUp()
    {
        base.SetUp();
        m_acceptButton?.OnClick.RemoveAllListeners();
        // The listener reads acceptAction at the click, so one listener serves whatever action the
        // latest Init has set. A null action leaves just the closing.
        m_acceptButton?.OnClick.AddListener(() =>
        {
            ClosePopupWindow();
            acceptAction?.Invoke();
        });
    }

    public void Init(Action? _acceptAction)
    {
        acceptAction = _acceptAction;
        BaseInit(null, null, null, true);
    }
}

/// <summary>The end of a password restore: the mailed code and the new password twice.</summary>
public sealed class ConfirmPasswordRestoreByEmailPopupView : BasePopupView
{
    private const string Sender = "ConfirmPasswordRestoreByEmailPopupView";
    /// <summary>The longest e-mail code: after a flood of wrong tries the gateway mails one of nine digits in place of
    /// the four.</summary>
    public const int CODE_LENGTH = 9;

    [SerializeField] public Text? m_messageText;
    /// <summary>
    /// Colour of the address inside the message; EmailMessage turns it into eight hex digits.
    /// </summary>
    [SerializeField] public Color m_emailColor = new(0.1f, 0.32f, 0.65f, 1f);
    [SerializeField] public Button? m_confirmButton;
    [SerializeField] public InputField? m_codeInput;
    [SerializeField] public InputField? m_passwordInput;
    [SerializeField] public InputField? m_repeatPasswordInput;
    [SerializeField] public QVLocalisedTmpText? m_codeErrorText;
    [SerializeField] public QVLocalisedTmpText? m_passwordErrorText;
    [SerializeField] public QVLocalisedTmpText? m_repeatPasswordErrorText;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private ILocalizationService? m_localizationService;
    private IErrorCodeService? m_errorCodeService;
    private IPasswordValidator? m_passwordValidator;
    /// <summary>
    /// Emptied with Clear and not disposed, because a disposed group would at once dispose whatever
    /// the next OnEnable adds to it.
    /// </summary>
    private CompositeDisposable m_group = new();
    private bool m_wired;

    protected override void SetUp()
    {
        base.SetUp();
        // The listeners below are added without removing older ones, so a second pass would run
        // every handler twice.
        if (m_wired)
            return;
        m_wired = true;
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_localizationService = MetaLocator.Get<ILocalizationService>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_passwordValidator = MetaLocator.Get<IPasswordValidator>();
        m_confirmButton?.OnClick.AddListener(ConfirmClicked);
        m_codeInput?.OnValueChanged.AddListener(CodeChanged);
        m_passwordInput?.OnValueChanged.AddListener(PasswordChanged);
        m_repeatPasswordInput?.OnValueChanged.AddListener(RepeatChanged);
    }

    public void Init()
    {
        // The remembered address goes when this callback is invoked. While it is set,
        // AccountSettingsPopupView asks for this popup again each time a guest opens the account
        // area.
        BaseInit(null, null, () => m_profileViewModel?.clearEmailForPasswordChange.Execute(Unit.Default), true);
        // The fields are emptied without notification, so the change handlers do not run and raise
        // errors on a form nobody has touched yet.
        m_codeInput?.SetTextWithoutNotify("");
        m_passwordInput?.SetTextWithoutNotify("");
        m_repeatPasswordInput?.SetTextWithoutNotify("");
        AccountScreens.Show(m_codeErrorText, null);
        AccountScreens.Show(m_passwordErrorText, null);
        AccountScreens.Show(m_repeatPasswordErrorText, null);
        // Starts off because the fields are empty; from here the change handlers turn it on once
        // ConfirmCheck passes.
        AccountScreens.SetInteractable(false, m_confirmButton);
        if (m_messageText != null)
            m_messageText.Value = AccountPopups.EmailMessage(m_localizationService, m_emailColor, m_profileViewModel?.emailForPasswordChange.CurrentValue);
    }

    protected override void OnEnable()
    {
        if (m_profileViewModel == null)
            return;
        // Tied to the visible time of the popup: OnDisable clears the group, so a hidden popup
        // does not open the login screen.
        m_profileViewModel.onUpdatePasswordWithRefreshCodeByEmailSuccess.Subscribe(_ =>
        {
            m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.LOGIN_SCREEN);
            ClosePopupWindow();
            MetaLocator.Get<NoticeViewModel>()?.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_PASSWORD_CHANGED);
        }).AddTo(m_group);
        // Errors of the request appear under the code field. The confirm button, turned off by
        // Confirm, comes back with the next edit that passes ConfirmCheck.
        m_profileViewModel.onUpdatePasswordWithRefreshCodeByEmailError.Subscribe(code =>
            AccountScreens.Show(m_codeErrorText, AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant login because of error: "))).AddTo(m_group);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_group.Clear();
    }

    /// <summary>
    /// Decides whether the confirm button may be pressed: the password is valid, both entries match
    /// exactly and some code is present. That the code is a number is checked later in Confirm. The
    /// texts are passed in so that a change handler can use its new value directly.
    /// </summary>
    private bool ConfirmCheck(string code, string password, string repeat)
    {
        // Assigned beforehand because the conditional call is skipped without a validator; then
        // any non-empty password counts as valid.
        string? error = null;
        var valid = m_passwordValidator?.ValidatePassword(password, out error) ?? password.Length > 0;
        return valid && string.Equals(password, repeat, StringComparison.Ordinal) && code.Length > 0;
    }

    public void CodeChanged(string text)
    {
        AccountScreens.Show(m_codeErrorText, null);
        AccountScreens.SetInteractable(ConfirmCheck(text, m_passwordInput?.Text ?? "", m_repeatPasswordInput?.Text ?? ""), m_confirmButton);
        // Cuts a longer paste to its start: of 12 characters the first nine remain. The check
        // above may use the uncut text since it only asks whether the code is empty.
        if (text.Length > CODE_LENGTH && m_codeInput != null)
            m_codeInput.Text = text[..CODE_LENGTH];
    }

    public void PasswordChanged(string text)
    {
        string? error = null;
        var valid = m_passwordValidator?.ValidatePassword(text, out error) ?? text.Length > 0;
        // Changing the password can break or restore the match, so the error of the other field is
        // refreshed here too. It already shows while the repeat is empty: "abc" against ""
        // differs.
        AccountScreens.Show(m_repeatPasswordErrorText, string.Equals(m_repeatPasswordInput?.Text ?? "", text, StringComparison.Ordinal) ? null : "errors_passwdNotTheSame");
        // The validator supplies the text key of the error; without a validator an empty password
        // turns the button off but shows no message.
        AccountScreens.Show(m_passwordErrorText, valid ? null : error);
        AccountScreens.SetInteractable(ConfirmCheck(m_codeInput?.Text ?? "", text, m_repeatPasswordInput?.Text ?? ""), m_confirmButton);
    }

    public void RepeatChanged(string text)
    {
        // Only the match is judged here, since the password's own error depends on the first field
        // and is kept up by PasswordChanged.
        AccountScreens.Show(m_repeatPasswordErrorText, string.Equals(m_passwordInput?.Text ?? "", text, StringComparison.Ordinal) ? null : "errors_passwdNotTheSame");
        AccountScreens.SetInteractable(ConfirmCheck(m_codeInput?.Text ?? "", m_passwordInput?.Text ?? "", text), m_confirmButton);
    }

    public void ConfirmClicked()
    {
        var password = m_passwordInput?.Text ?? "";
        // Valid and strong are two levels: ConfirmCheck has let a valid password through, and a
        // weak one now needs the player's consent. The popup receives Confirm as its accept
        // action, which reads the fields only when it runs.
        if (m_passwordValidator == null || m_passwordValidator.IsPasswordStrong(password))
            Confirm();
        else
            m_popupViewModel?.showWeakPasswordPopupCommand.Execute(Confirm);
    }

    public void Confirm()
    {
        // Turned off first so that a second click cannot send the request again; an edit of a
        // field turns it back on.
        AccountScreens.SetInteractable(false, m_confirmButton);
        // the code field takes digits only, but a pasted text is checked here rather than thrown on
        if (!int.TryParse(m_codeInput?.Text ?? "", NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            AccountScreens.Show(m_codeErrorText, "errors_wrongCode");
            return;
        }
        m_profileViewModel?.updatePasswordWithRefreshCodeByEmail.Execute(new UpdatePasswordWithRefreshCodeCommandData
        {
            m_code = code,
            m_passwordHash = AccountScreens.PasswordHash(m_passwordInput?.Text ?? ""),
        });
    }
}

/// <summary>The first of three warnings before an account is deleted; its button shows after a countdown.</summary>
public sealed class DeleteAccountWarning1Popup : BasePopupView
{
    [SerializeField] public Button? m_deleteButton;

    protected override void SetUp()
    {
        base.SetUp();
        m_deleteButton?.OnClick.RemoveAllListeners();
        // Only moves the player one step on: this popup closes, then the second warning is
        // requested. Nothing is deleted before the third.
        m_deleteButton?.OnClick.AddListener(() =>
        {
            ClosePopupWindow();
            MetaLocator.Get<PopupViewModel>()?.showDeleteAccountWarning2PopupCommand.Execute(Unit.Default);
        });
    }
}

/// <summary>The second warning: it shows the balance that the deletion loses.</summary>
public sealed class DeleteAccountWarning2Popup : BasePopupView
{
    [SerializeField] public Button? m_deleteButton;
    [SerializeField] public Text? m_balanceText;

    private IDisposable? m_subscription;

    protected override void SetUp()
    {
        base.SetUp();
        m_deleteButton?.OnClick.RemoveAllListeners();
        m_deleteButton?.OnClick.AddListener(() =>
        {
            ClosePopupWindow();
            MetaLocator.Get<PopupViewModel>()?.showDeleteAccountWarning3PopupCommand.Execute(Unit.Default);
        });
        // Subscribed once and kept until OnDestroy, so the balance also follows changes while the
        // popup is hidden. If the view model is missing, the field stays null and the next SetUp
        // tries again.
        m_subscription ??= MetaLocator.Get<CurrenciesViewModel>()?.fiatQvmtCurrency.Subscribe(fiat =>
        {
            if (m_balanceText != null)
                m_balanceText.Value = fiat?.amount is { } amount ? string.Format(CultureInfo.InvariantCulture, "{0:F2}", amount) : "";
        });
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>The last warning: its button sends the deletion and the popup waits for the answer.</summary>
public sealed class DeleteAccountWarning3Popup : BasePopupView
{
    [SerializeField] public Button? m_deleteButton;

    private CompositeDisposable? m_subscriptions;

    protected override void SetUp()
    {
        base.SetUp();
        var profile = MetaLocator.Get<ProfileViewModel>();
        m_deleteButton?.OnClick.RemoveAllListeners();
        // The click does not close the popup; that is left to the two answers below. Without a
        // profile view model the click does nothing.
        m_deleteButton?.OnClick.AddListener(() => profile?.deleteAccount.Execute(Unit.Default));
        // The group doubles as the sign that the answers are already wired, so a repeated SetUp
        // renews the click listener but adds no second subscription.
        if (m_subscriptions != null || profile == null)
            return;
        m_subscriptions = new CompositeDisposable();
        profile.onAccountDeleteSuccess.Subscribe(_ =>
        {
            ClosePopupWindow();
            MetaLocator.Get<PopupViewModel>()?.showDeleteAccountSuccessPopupCommand.Execute(Unit.Default);
        }).AddTo(m_subscriptions);
        // A failed deletion just closes the popup and leads to no further one, which ends the
        // chain.
        profile.onAccountDeleteError.Subscribe(_ => ClosePopupWindow()).AddTo(m_subscriptions);
    }

    protected override void OnDestroy() => m_subscriptions?.Dispose();
}

/// <summary>Tells that the account is gone; its button moves the device onto a new guest.</summary>
public sealed class DeleteAccountSuccessPopup : BasePopupView
{
    [SerializeField] public Button? m_okButton;

    private CompositeDisposable? m_group;

    protected override void SetUp()
    {
        base.SetUp();
        m_okButton?.OnClick.RemoveAllListeners();
        m_okButton?.OnClick.AddListener(Ok);
    }

    protected override void OnEnable()
    {
        // Drops a subscription left from an earlier showing, so that one account switch is not
        // handled twice.
        m_group?.Dispose();
        m_group = new CompositeDisposable();
    }

    public void Ok()
    {
        var profile = MetaLocator.Get<ProfileViewModel>();
        var popups = MetaLocator.Get<PopupViewModel>();
        if (profile == null)
            return;
        popups?.showBlockingWindowCommand.Execute(false);
        m_group ??= new CompositeDisposable();
        // Moving to the new guest is reported as an account switch, so the success of that switch
        // ends the wait. The subscription precedes logOut to catch an immediate answer and removes
        // itself when it fires.
        profile.onSwitchAccountSuccess.Subscribe(_ =>
        {
            m_group?.Dispose();
            m_group = null;
            popups?.hideBlockingWindowCommand.Execute(Unit.Default);
            ClosePopupWindow();
            AccountPopups.OpenMainScreen(m_uiService);
        }).AddTo(m_group);
        profile.logOut.Execute(Unit.Default);
    }
}

/// <summary>The account area's router: the login screen for a guest, the code for an unconfirmed e-mail, else the profile.</summary>
public sealed class AccountSettingsPopupView : SceneBehaviour
{
    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private IUIService? m_uiService;
    private BaseWindow? m_window;
    private IDisposable? m_subscription;

    protected override void Awake()
    {
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_window = SceneObject.GetComponent<BaseWindow>();
        // The routing hangs on the window's opening and not on OnEnable; the handler is taken off
        // again in OnDestroy so the window keeps no reference to a destroyed view.
        if (m_window != null)
            m_window.openStarted += OnOpenStarted;
        // A fresh registration leads straight to the code screen without the account window being
        // opened again.
        m_subscription = m_profileViewModel?.onRegistrationSuccess.Subscribe(_ =>
            m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.CONFIRM_REGISTRATION_POPUP));
    }

    protected override void OnDestroy()
    {
        if (m_window != null)
            m_window.openStarted -= OnOpenStarted;
        m_subscription?.Dispose();
    }

    /// <summary>The account window for the account's e-mail stage.</summary>
    public static Windows Route(string? email, bool confirmed) =>
        string.IsNullOrEmpty(email) ? Windows.LOGIN_SCREEN : confirmed ? Windows.PROFILE_SCREEN : Windows.CONFIRM_REGISTRATION_POPUP;

    private void OnOpenStarted()
    {
        if (m_profileViewModel == null)
            return;
        var email = m_profileViewModel.email.CurrentValue;
        // A guest with a remembered address is in the middle of a password restore, so the code
        // popup is requested as well. The route below still opens the login screen, because the
        // account itself has no e-mail.
        if (string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(m_profileViewModel.emailForPasswordChange.CurrentValue))
            m_popupViewModel?.showConfirmPasswordRestoreByEmailPopupCommand.Execute(Unit.Default);
        m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Route(email, m_profileViewModel.emailConfirmed.CurrentValue));
    }
}

/// <summary>After a registration: the mailed code, with a new code at most every ten seconds.</summary>
public sealed class ConfirmRegistrationView : SceneBehaviour
{
    private const string Sender = "ConfirmRegistrationView";
    /// <summary>
    /// Seconds that the send-again button stays hidden after a request.
    /// </summary>
    public const int START_REMAINING_TIME = 10;

    [SerializeField] public Text? m_messageText;
    [SerializeField] public Text? m_timerText;
    [SerializeField] public Color m_emailColor = new(0.1f, 0.32f, 0.65f, 1f);
    [SerializeField] public Button? m_confirmButton;
    [SerializeField] public Button? m_sendAgainButton;
    [SerializeField] public SceneObject? m_wrongCodeWarning;
    [SerializeField] public InputField? m_codeInput;

    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private ILocalizationService? m_languageViewModel;
    private IUIService? m_uiService;
    private IConfigService? m_configService;
    private readonly CompositeDisposable m_subscriptions = new();
    private readonly List<RewardEntity> m_reward = new();
    /// <summary>
    /// The number the next timer step will show, one less than the number on the screen while
    /// counting.
    /// </summary>
    private int m_remaining;
    /// <summary>
    /// Time of the next timer step in unscaled time; NaN means stopped, so no separate running flag
    /// has to be kept in step with it.
    /// </summary>
    private double m_nextStepAt = double.NaN;

    /// <summary>
    /// Right after a start the text says 10 and this already gives 9, since TimerStep lowers the
    /// value after writing it.
    /// </summary>
    public int remainingSeconds => m_remaining;

    public bool isTimerRunning => !double.IsNaN(m_nextStepAt);

    protected override void Awake()
    {
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_languageViewModel = MetaLocator.Get<ILocalizationService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_configService = MetaLocator.Get<IConfigService>();
        if (m_profileViewModel != null)
        {
            // Success and failure of a code request are treated alike: both release the buttons
            // and empty the field, while the countdown runs on independently.
            m_profileViewModel.onNewCodeRequestSuccess.Subscribe(_ => OnNewCode()).AddTo(m_subscriptions);
            m_profileViewModel.onNewCodeRequestError.Subscribe(_ => OnNewCode()).AddTo(m_subscriptions);
            m_profileViewModel.onConfirmCodeSendError.Subscribe(_ => OnWrongCode()).AddTo(m_subscriptions);
            m_profileViewModel.onConfirmCodeSendSuccess.Subscribe(_ => OnConfirmed()).AddTo(m_subscriptions);
            // Kept until OnConfirmed passes it to the reward popup; the list is empty if no reward
            // has been reported.
            m_profileViewModel.onRegistrationRewardClaimed.Subscribe(rewards =>
            {
                m_reward.Clear();
                m_reward.AddRange(rewards);
            }).AddTo(m_subscriptions);
            // the address shown follows the account, so a changed e-mail is shown as well
            m_profileViewModel.email.Subscribe(email =>
            {
                if (m_messageText != null)
                    m_messageText.Value = AccountPopups.EmailMessage(m_languageViewModel, m_emailColor, email);
            }).AddTo(m_subscriptions);
        }
        m_confirmButton?.OnClick.AddListener(Confirm);
        m_sendAgainButton?.OnClick.AddListener(SendAgain);
        m_codeInput?.OnValueChanged.AddListener(OnInputChanged);
        m_wrongCodeWarning?.SetActive(false);
        AccountScreens.SetInteractable(true, m_confirmButton, m_sendAgainButton);
    }

    protected override void OnEnable()
    {
        AccountScreens.SetInteractable(false, m_confirmButton);
        m_codeInput?.SetTextWithoutNotify("");
        // Brings the view into its resting state, with the timer text hidden and the send-again
        // button visible.
        StopTimer();
    }

    protected override void OnDisable() => StopTimer();

    protected override void OnDestroy() => m_subscriptions.Dispose();

    protected override void Update()
    {
        // At most one step runs per frame, so after a long stall the missed seconds are caught up
        // over the following frames.
        if (isTimerRunning && PlatformEngine.Current.Time.UnscaledTime >= m_nextStepAt)
            TimerStep();
    }

    public void OnInputChanged(string text)
    {
        // Any non-empty text may be sent; the answer to the command decides whether the code is
        // right.
        AccountScreens.SetInteractable(text.Length > 0, m_confirmButton);
        if (text.Length > ConfirmPasswordRestoreByEmailPopupView.CODE_LENGTH && m_codeInput != null)
            m_codeInput.Text = text[..ConfirmPasswordRestoreByEmailPopupView.CODE_LENGTH];
    }

    public void Confirm()
    {
        // Both buttons stay off until an answer arrives, so a new code cannot be requested while
        // the old one is being checked.
        AccountScreens.SetInteractable(false, m_confirmButton, m_sendAgainButton);
        m_profileViewModel?.sendConfirmCodeCommand.Execute(m_codeInput?.Text ?? "");
    }

    public void SendAgain()
    {
        // Two separate locks start here: the timer hides the button for ten seconds, and
        // interactability is held back until the request is answered. The button is usable again
        // only when both have ended.
        StartTimer();
        AccountScreens.SetInteractable(false, m_confirmButton, m_sendAgainButton);
        m_profileViewModel?.requestNewConfirmCodeCommand.Execute(Unit.Default);
    }

    private void StartTimer()
    {
        m_remaining = START_REMAINING_TIME;
        m_sendAgainButton?.SceneObject.SetActive(false);
        m_timerText?.SceneObject.SetActive(true);
        // The first step is due now and is run directly, so the text shows 10 without waiting for
        // a frame.
        m_nextStepAt = PlatformEngine.Current.Time.UnscaledTime;
        TimerStep();
    }

    private void TimerStep()
    {
        // Started at time t, the steps at t to t+9 show 10 down to 1; the step at t+10 finds 0 and
        // stops, which makes ten full seconds.
        if (m_remaining < 1)
        {
            StopTimer();
            return;
        }
        if (m_timerText != null)
        {
            m_timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", Text("ui_confirmCodePopup_sendAgainTimerPrefix"), m_remaining,
                Text("ui_common_secSuffix"));
        }

        m_remaining--;
        // Counted from the planned time and not from the current one, so late frames do not add up
        // and stretch the countdown.
        m_nextStepAt += 1.0;
    }

    private void StopTimer()
    {
        m_nextStepAt = double.NaN;
        m_timerText?.SceneObject.SetActive(false);
        m_sendAgainButton?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Falls back to the id itself, so a missing localization service or string leaves a readable
    /// key in place of an empty text.
    /// </summary>
    private string Text(string id) => m_languageViewModel?.GetStringById(id) ?? id;

    private void OnNewCode()
    {
        m_wrongCodeWarning?.SetActive(false);
        // Done before the field is emptied: setting Text, unlike SetTextWithoutNotify, can reach
        // OnInputChanged, which turns the confirm button off for the empty field. The other order
        // would leave it on.
        AccountScreens.SetInteractable(true, m_confirmButton, m_sendAgainButton);
        if (m_codeInput != null)
            m_codeInput.Text = "";
    }

    private void OnWrongCode()
    {
        // As in OnNewCode, the buttons are released before the field is emptied, so that the
        // confirm button ends up off until a new code is typed.
        AccountScreens.SetInteractable(true, m_confirmButton, m_sendAgainButton);
        m_wrongCodeWarning?.SetActive(true);
        if (m_codeInput != null)
            m_codeInput.Text = "";
    }

    private void OnConfirmed()
    {
        AccountScreens.SetInteractable(true, m_confirmButton, m_sendAgainButton);
        // The profile is opened first, then the notice is queued and the reward popup requested
        // with the reward gathered so far.
        m_uiService?.Open(Controllers.ACCOUNT_CONTROLLER, Windows.PROFILE_SCREEN);
        MetaLocator.Get<NoticeViewModel>()?.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_REGISTRATION_NOTICE);
        AccountScreens.ShowRegistrationRewardPopup(m_popupViewModel, m_configService, m_reward, Sender);
    }
}

/// <summary>The player's new display name within the profile's length limits.</summary>
public sealed class ChangeNamePopupView : BasePopupView
{
    private const string Sender = "ChangeNamePopupView";

    [SerializeField] public InputField? m_nameInput;
    [SerializeField] public string m_newNameLocale = "ui_changeNickname_newName";
    [SerializeField] public Button? m_saveButton;
    [SerializeField] public QVLocalisedTmpText? m_errorText;
    [SerializeField] public QVFadedObjectComponent? m_nicknameChangedFadedObj;
    [SerializeField] public string m_tooLongOrTooShortNicknameLocaleKey = "errors_wrongNameLength";

    private ProfileViewModel? m_profileViewModel;
    private IErrorCodeService? m_errorCodeService;
    private ILocalizationService? m_localizationService;
    private ProfileConstantsConfig? m_constants;
    private CompositeDisposable? m_subscriptions;

    protected override void SetUp()
    {
        base.SetUp();
        // The group serves as the sign that everything is wired; creating it before the view model
        // check means the save listener is added once even without a profile.
        if (m_subscriptions != null)
            return;
        m_subscriptions = new CompositeDisposable();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_localizationService = MetaLocator.Get<ILocalizationService>();
        m_constants = MetaLocator.Get<IConfigService>()?.GetConfig<ProfileConstantsConfig>(ConfigsNames.PROFILE_CONSTANTS);
        if (m_nameInput != null && m_constants != null)
            m_nameInput.CharacterLimit = m_constants.maxNameLenght;
        m_saveButton?.OnClick.AddListener(Save);
        if (m_profileViewModel == null)
            return;
        // These subscriptions last until the popup is wired anew or gone, not just for a showing,
        // because Save closes the popup before the answer comes.
        m_profileViewModel.onChangeNameSuccess.Subscribe(_ =>
        {
            AccountScreens.Show(m_errorText, null);
            m_nicknameChangedFadedObj?.StartFade();
        }).AddTo(m_subscriptions);
        // The current name is delivered on subscribing and each later change follows, written
        // without notification.
        m_profileViewModel.userName.Subscribe(name => m_nameInput?.SetTextWithoutNotify(name ?? "")).AddTo(m_subscriptions);
        m_profileViewModel.onChangeNameError.Subscribe(code =>
            AccountScreens.Show(m_errorText, AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant change name because of error: "))).AddTo(m_subscriptions);
    }

    public void Init() => BaseInit(null, null, null, true);

    protected override void OnEnable()
    {
        AccountScreens.Show(m_errorText, null);
        if (m_nameInput == null || m_profileViewModel == null)
            return;
        var name = m_profileViewModel.userName.CurrentValue;
        // A name equal to the player id means that no name has been chosen, so a localized
        // suggestion is shown in place of the id. This must come after SetUp, whose subscription
        // writes the raw name.
        m_nameInput.SetTextWithoutNotify(string.Equals(name, m_profileViewModel.playerId.CurrentValue, StringComparison.Ordinal)
            ? m_localizationService?.GetStringById(m_newNameLocale) ?? "" : name ?? "");
        m_nameInput.ActivateInputField();
    }

    public void Save()
    {
        var text = m_nameInput?.Text ?? "";
        // Checked before anything is sent; a refused name keeps the popup open with the error. A
        // missing input field counts as an empty name.
        if (!ProfileNames.HasValidLength(text, m_constants))
        {
            AccountScreens.Show(m_errorText, m_tooLongOrTooShortNicknameLocaleKey);
            return;
        }
        // The popup closes without waiting for the answer, which the subscriptions from SetUp then
        // handle.
        m_profileViewModel?.changeUserName.Execute(text);
        ClosePopupWindow();
    }
}

/// <summary>The name limits of "profileConstants"; without the config any name of 1 to 32 characters.</summary>
public static class ProfileNames
{
    public static bool HasValidLength(string name, ProfileConstantsConfig? constants)
    {
        var min = constants?.minNameLenght ?? 1;
        var max = constants?.maxNameLenght ?? 32;
        // Both limits are inclusive. Length counts UTF-16 units, so many emoji count as two or
        // more.
        return name.Length >= min && name.Length <= max;
    }
}

/// <summary>What the account popups share.</summary>
public static class AccountPopups
{
    public static void OpenMainScreen(IUIService? ui)
    {
        var manager = MetaManager.instance;
        // Controller and window are chosen by the same test so that they belong together: both
        // from a live MetaManager, or else the menu with the clicker screen.
        ui?.Open(manager.IsAlive() ? manager!.MainScreenController : Controllers.MENU_CONTROLLER,
            manager.IsAlive() ? manager!.MainScreenWindow : Windows.CLICKER_SCREEN);
    }

    /// <summary>The code message with the address in its colour; the address is typed text, so markup in it is escaped.</summary>
    public static string EmailMessage(ILocalizationService? texts, Color color, string? email) =>
        (texts?.GetStringById("ui_confirmCodePopup_message") ?? "ui_confirmCodePopup_message") + " <color=#" + Hex(color) + ">" + EscapeMarkup(email ?? "");

    /// <summary>
    /// Puts a zero-width space after each "&lt;", so "&lt;b&gt;" no longer reads as a tag yet looks
    /// the same. The result is for display only, since it differs from the typed address.
    /// </summary>
    public static string EscapeMarkup(string text) => text.Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>
    /// Gives red, green, blue and alpha as two digits each: 0.1, 0.32, 0.65 and 1 become 26, 82,
    /// 166 and 255, so 1A52A6FF. Clamping keeps that width, as a channel of 1.2 would give 306 and
    /// three digits.
    /// </summary>
    private static string Hex(Color color) => string.Concat(new[] { color.R, color.G, color.B, color.A }
        .Select(c => ((int)Math.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
}
