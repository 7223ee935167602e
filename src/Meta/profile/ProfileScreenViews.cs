using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>Which window the profile area opens: the profile screen, or the window a button asked for.</summary>
public sealed class ProfileControllerView : SceneBehaviour
{
    /// <summary>The window the next opening is to show; written by the settings buttons, read once.</summary>
    public static Windows m_forceToWindow = Windows.NONE;

    [SerializeField] public BaseWindow? m_window;

    private IUIService? m_uiService;
    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;

    protected override void Awake()
    {
        m_uiService = MetaLocator.Get<IUIService>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_window ??= SceneObject.GetComponent<BaseWindow>();
        if (m_window != null)
            m_window.openStarted += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (m_window != null)
            m_window.openStarted -= OnOpenStart;
    }

    /// <summary>The window to open for a forced window, the profile controller's windows and the account's e-mail state.</summary>
    public static Windows Target(Windows forced, Func<Windows, bool> hasWindow, bool hasEmail, bool emailConfirmed)
    {
        if (forced == Windows.NONE)
            return Windows.PROFILE_SCREEN;
        var target = hasWindow(forced) ? forced : Windows.PROFILE_SCREEN;
        return hasEmail && !emailConfirmed ? Windows.CONFIRM_REGISTRATION_POPUP : target;
    }

    public void OnOpenStart()
    {
        if (m_profileViewModel == null || m_uiService == null)
            return;
        var hasEmail = !string.IsNullOrEmpty(m_profileViewModel.email.CurrentValue);
        var pendingRestore = !string.IsNullOrEmpty(m_profileViewModel.emailForPasswordChange.CurrentValue);
        var controller = m_uiService.GetController(Controllers.PROFILE_CONTROLLER);
        var target = Target(m_forceToWindow, w => controller?.GetWindow(w) != null, hasEmail, m_profileViewModel.emailConfirmed.CurrentValue);
        m_forceToWindow = Windows.NONE;
        m_uiService.Open(Controllers.PROFILE_CONTROLLER, target);
        if (pendingRestore && !hasEmail)
            m_popupViewModel?.showConfirmPasswordRestoreByEmailPopupCommand.Execute(Unit.Default);
    }
}

/// <summary>The profile screen: the name with an inline rename, the player id with a copy button, log-out and deletion.</summary>
public sealed class ProfileScreenView : SceneBehaviour
{
    private const string Sender = "ProfileScreenView";

    public enum ProfileScreenState
    {
        DEFAULT = 0,
        CHANGE_NAME = 1,
    }

    [SerializeField] public InputField? m_nameInput;
    [SerializeField] public Text? m_playerIdText;
    [SerializeField] public QVLocalisedTmpText? m_changeNameErrorText;
    [SerializeField] public Button? m_changeNameButton;
    [SerializeField] public Button? m_saveNameButton;
    [SerializeField] public Button? m_copyPlayerIdButton;
    [SerializeField] public Button? m_logOutButton;
    [SerializeField] public Button? m_deleteAccountButton;
    [SerializeField] public QVFadedObjectComponent? m_clipboardFadedObj;
    [SerializeField] public QVFadedObjectComponent? m_nicknameChangedFadedObj;
    [SerializeField] public string m_tooLongOrTooShortNicknameLocaleKey = "errors_wrongNameLength";
    [SerializeField] public bool m_canShowLogoutButton = true;

    public ProfileConstantsConfig? m_profileConstantsConfig;

    private PopupViewModel? m_popupViewModel;
    private ProfileViewModel? m_profileViewModel;
    private IErrorCodeService? m_errorCodeService;
    private readonly CompositeDisposable m_subscriptions = new();

    public ProfileScreenState state { get; private set; }

    protected override void Awake()
    {
        AccountScreens.SetInteractable(false, m_nameInput);
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_errorCodeService = MetaLocator.Get<IErrorCodeService>();
        m_profileConstantsConfig = MetaLocator.Get<IConfigService>()?.GetConfig<ProfileConstantsConfig>(ConfigsNames.PROFILE_CONSTANTS);
        m_changeNameButton?.OnClick.AddListener(ChangeNameButtonAction);
        m_saveNameButton?.OnClick.AddListener(SaveNameButtonAction);
        m_copyPlayerIdButton?.OnClick.AddListener(CopyPlayerIdButtonAction);
        m_logOutButton?.OnClick.AddListener(LogOutButtonAction);
        m_deleteAccountButton?.OnClick.AddListener(DeleteAccountButtonAction);
        if (m_profileViewModel != null)
        {
            m_profileViewModel.userName.Subscribe(name => m_nameInput?.SetTextWithoutNotify(name ?? "")).AddTo(m_subscriptions);
            m_profileViewModel.playerId.Subscribe(id =>
            {
                if (m_playerIdText != null)
                    m_playerIdText.Value = id ?? "";
            }).AddTo(m_subscriptions);
            m_profileViewModel.onChangeNameSuccess.Subscribe(OnChangeNameSuccess).AddTo(m_subscriptions);
            m_profileViewModel.onChangeNameError.Subscribe(OnChangeNameError).AddTo(m_subscriptions);
            m_profileViewModel.onLogInSuccess.Subscribe(_ => ChangeScreenState(ProfileScreenState.DEFAULT, true)).AddTo(m_subscriptions);
            m_profileViewModel.onRegistrationSuccess.Subscribe(_ => ChangeScreenState(ProfileScreenState.DEFAULT, false)).AddTo(m_subscriptions);
            // the buttons follow the registration as the server reports it
            m_profileViewModel.registrationStatus.Skip(1).Subscribe(_ =>
            {
                if (state == ProfileScreenState.DEFAULT)
                    ChangeScreenState(ProfileScreenState.DEFAULT, false);
            }).AddTo(m_subscriptions);
        }
        ChangeScreenState(ProfileScreenState.DEFAULT, false);
        if (m_nameInput != null && m_profileConstantsConfig != null)
            m_nameInput.CharacterLimit = m_profileConstantsConfig.maxNameLenght;
    }

    protected override void OnEnable() => ChangeScreenState(ProfileScreenState.DEFAULT, false);

    protected override void OnDestroy() => m_subscriptions.Dispose();

    public void ChangeScreenState(ProfileScreenState newState, bool forceLogOutButtons)
    {
        if (newState is not (ProfileScreenState.DEFAULT or ProfileScreenState.CHANGE_NAME))
            return;
        state = newState;
        AccountScreens.Show(m_changeNameErrorText, null);
        var editing = newState == ProfileScreenState.CHANGE_NAME;
        AccountScreens.SetInteractable(editing, m_nameInput);
        AccountScreens.SetInteractable(!editing, m_changeNameButton);
        m_saveNameButton?.SceneObject.SetActive(editing);
        m_changeNameButton?.SceneObject.SetActive(!editing);
        var registered = m_profileViewModel?.registrationStatus.CurrentValue is RegistrationStatus.REWARD_AVAILABLE or RegistrationStatus.REGISTERED;
        var showAccountButtons = m_canShowLogoutButton && (forceLogOutButtons || (!editing && registered));
        m_logOutButton?.SceneObject.SetActive(showAccountButtons);
        m_deleteAccountButton?.SceneObject.SetActive(showAccountButtons);
        if (editing)
        {
            m_nameInput?.ActivateInputField();
        }
        else
        {
            m_nameInput?.SetTextWithoutNotify(m_profileViewModel?.userName.CurrentValue ?? "");
            m_nameInput?.DeactivateInputField();
        }
    }

    public void ChangeNameButtonAction() => ChangeScreenState(ProfileScreenState.CHANGE_NAME, false);

    public void SaveNameButtonAction()
    {
        var text = m_nameInput?.Text ?? "";
        if (!ProfileNames.HasValidLength(text, m_profileConstantsConfig))
        {
            AccountScreens.Show(m_changeNameErrorText, m_tooLongOrTooShortNicknameLocaleKey);
            return;
        }
        m_profileViewModel?.changeUserName.Execute(text);
    }

    private void OnChangeNameSuccess(Unit _)
    {
        m_nicknameChangedFadedObj?.StartFade();
        ChangeScreenState(ProfileScreenState.DEFAULT, false);
    }

    private void OnChangeNameError(string code) =>
        AccountScreens.Show(m_changeNameErrorText, AccountScreens.ErrorKey(m_errorCodeService, code, Sender, "Cant change name because of error: "));

    public void CopyPlayerIdButtonAction()
    {
        m_clipboardFadedObj?.StartFade();
        ProfileWidgets.Copy(m_profileViewModel?.playerId.CurrentValue);
    }

    public void LogOutButtonAction() => m_popupViewModel?.showLogOutWarningPopupCommand.Execute(Unit.Default);

    public void DeleteAccountButtonAction() => m_popupViewModel?.showDeleteAccountWarning1PopupCommand.Execute(Unit.Default);
}

[Flags]
public enum ProfileInfoPanelMode
{
    None = 0,
    ProfileIcon = 1,
    LvlCounter = 2,
    ExpCounter = 4,
    Nickname = 8,
    UserId = 16,
}

/// <summary>Any part of the player's card: picture and frame, level, experience, id and name, following their changes.</summary>
public sealed class ProfileInfoPanelView : SceneBehaviour
{
    [SerializeField] public ProfileInfoPanelMode m_panelMode = ProfileInfoPanelMode.None;
    [SerializeField] public AddressableIconView? m_profileIcon;
    [SerializeField] public AddressableIconView? m_profileFrame;
    [SerializeField] public bool m_updateVisualOnEditing;
    [SerializeField] public Text? m_lvlCounter;
    [SerializeField] public string m_lvlLocale = "";
    [SerializeField] public bool m_lvlLocaleOnPrefix = true;
    [SerializeField] public Text? m_expCounter;
    [SerializeField] public Text? m_idText;
    [SerializeField] public string m_idLocale = "";
    [SerializeField] public Text? m_nickname;

    private ProfileViewModel? m_profileViewModel;
    private ILocalizationService? m_localizationService;
    private IFetchService? m_fetchService;
    private List<ProfileLevelConfig>? m_profileLevelConfigs;
    private List<ProfileIconUiConfig>? m_profileIconUiConfigs;
    private List<ProfileFrameUiConfig>? m_profileFrameUiConfigs;
    private readonly CompositeDisposable m_subscriptions = new();

    protected override void Awake()
    {
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_localizationService = MetaLocator.Get<ILocalizationService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        var configs = MetaLocator.Get<IConfigService>();
        m_profileLevelConfigs = configs?.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        m_profileIconUiConfigs = configs?.GetConfig<List<ProfileIconUiConfig>>(ConfigsNames.PROFILE_ICONS_UI);
        m_profileFrameUiConfigs = configs?.GetConfig<List<ProfileFrameUiConfig>>(ConfigsNames.PROFILE_FRAMES_UI);
        var profile = m_profileViewModel;
        if (profile == null)
            return;
        if (m_updateVisualOnEditing)
        {
            profile.selectProfileAvatar.Subscribe(InitAvatar).AddTo(m_subscriptions);
            profile.selectProfileFrame.Subscribe(InitFrame).AddTo(m_subscriptions);
        }
        profile.onSetProfileAvatarSuccess.Subscribe(InitAvatar).AddTo(m_subscriptions);
        profile.onSetProfileFrameSuccess.Subscribe(InitFrame).AddTo(m_subscriptions);
        profile.level.Subscribe(OnLevelUpdated).AddTo(m_subscriptions);
        profile.totalExp.Subscribe(_ => UpdateExp()).AddTo(m_subscriptions);
        profile.playerId.Subscribe(OnIdUpdated).AddTo(m_subscriptions);
        profile.userName.Subscribe(OnNameUpdated).AddTo(m_subscriptions);
    }

    protected override void OnEnable()
    {
        if (m_profileViewModel == null)
            return;
        InitAvatar(m_profileViewModel.profileAvatarId.CurrentValue);
        InitFrame(m_profileViewModel.profileFrameId.CurrentValue);
        OnLevelUpdated(m_profileViewModel.level.CurrentValue);
        OnIdUpdated(m_profileViewModel.playerId.CurrentValue);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    public void InitAvatar(string? id)
    {
        if (m_profileIcon == null || string.IsNullOrEmpty(id) || m_fetchService == null)
            return;
        var path = m_profileIconUiConfigs?.FirstOrDefault(c => c?.id == id)?.imagePath;
        if (!string.IsNullOrEmpty(path))
            m_profileIcon.Init(path, m_fetchService);
    }

    public void InitFrame(string? id)
    {
        if (m_profileFrame == null || string.IsNullOrEmpty(id) || m_fetchService == null)
            return;
        var path = m_profileFrameUiConfigs?.FirstOrDefault(c => c?.id == id)?.imagePath;
        if (!string.IsNullOrEmpty(path))
            m_profileFrame.Init(path, m_fetchService);
    }

    /// <summary>The level text: the label before or after the number, a blank between.</summary>
    public static string LevelText(string label, int level, bool labelFirst) =>
        labelFirst ? label + " " + level.ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture) + " " + label;

    public void OnLevelUpdated(int level)
    {
        if (m_lvlCounter != null)
        {
            var label = string.IsNullOrEmpty(m_lvlLocale) ? "" : m_localizationService?.GetStringById(m_lvlLocale) ?? m_lvlLocale;
            m_lvlCounter.Value = LevelText(label, level, m_lvlLocaleOnPrefix);
        }
        UpdateExp();
    }

    public void UpdateExp()
    {
        if (m_expCounter == null || m_profileViewModel == null)
            return;
        var next = m_profileLevelConfigs?.FirstOrDefault(c => c?.level == m_profileViewModel.level.CurrentValue + 1);
        if (next != null)
            m_expCounter.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_profileViewModel.totalExp.CurrentValue, next.experience);
    }

    public void OnIdUpdated(string? id)
    {
        if (m_idText == null)
            return;
        var label = string.IsNullOrEmpty(m_idLocale) ? "" : m_localizationService?.GetStringById(m_idLocale) ?? m_idLocale;
        m_idText.Value = label + " " + id;
    }

    public void OnNameUpdated(string? name)
    {
        if (m_nickname != null)
            m_nickname.Value = name ?? "";
    }
}

/// <summary>The avatar in its profile pose while the profile is shown; a tap plays its animation.</summary>
public sealed class UserProfileAvatarScreenView : SceneBehaviour
{
    [SerializeField] public Button? m_openProfileVisualsButton;
    [SerializeField] public Button? m_openChangeNamePopup;
    [SerializeField] public Button? m_playAvatarAnimationButton;
    [SerializeField] public string m_onAvatarClickAnimTrigger = "click";

    private AvatarSceneObject? m_avatarSceneObject;
    private IndicatorViewModel? m_indicatorViewModel;
    private PopupViewModel? m_popupViewModel;
    private AvatarViewModel? m_avatarViewModel;
    private ISceneObjectViewService? m_sceneObjectViewService;

    protected override void Awake()
    {
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_avatarViewModel = MetaLocator.Get<AvatarViewModel>();
        m_sceneObjectViewService = MetaLocator.Get<ISceneObjectViewService>();
        m_openProfileVisualsButton?.OnClick.AddListener(OnOpenProfileVisuals);
        m_playAvatarAnimationButton?.OnClick.AddListener(OnAvatarButtonClicked);
        m_openChangeNamePopup?.OnClick.AddListener(OnChangeNicknameButtonClicked);
    }

    protected override void OnEnable()
    {
        if (m_sceneObjectViewService == null)
            return;
        m_sceneObjectViewService.DisableAllChests();
        m_avatarSceneObject = m_sceneObjectViewService.EnableScreen<AvatarSceneObject>();
        m_avatarSceneObject?.SetProfileScreenPosition();
        m_sceneObjectViewService.camera3d?.SceneObject.SetActive(true);
        m_sceneObjectViewService.backParticles?.SetActive(false);
        m_avatarViewModel?.changeStateCommand.Execute("profileScreenState");
    }

    protected override void OnDisable()
    {
        if (m_sceneObjectViewService == null)
            return;
        m_sceneObjectViewService.camera3d?.SceneObject.SetActive(false);
        m_sceneObjectViewService.backParticles?.SetActive(true);
        m_sceneObjectViewService.DisableScreen<AvatarSceneObject>();
    }

    public void OnAvatarButtonClicked() =>
        m_avatarViewModel?.animationEventCommand.Execute(new AvatarAnimationEventData(m_onAvatarClickAnimTrigger, true));

    public void OnChangeNicknameButtonClicked() => m_popupViewModel?.showChangeNicknamePopupCommand.Execute(Unit.Default);

    public void OnOpenProfileVisuals() => m_indicatorViewModel?.turnIndicatorOff.Execute(["profile_base_node", "profile_visual_icon"]);
}

/// <summary>The player's name, wherever a screen shows it.</summary>
public sealed class NicknameView : SceneBehaviour
{
    [SerializeField] public Text? m_text;

    private IDisposable? m_subscription;

    protected override void Awake() => m_subscription = MetaLocator.Get<ProfileViewModel>()?.userName.Subscribe(name =>
    {
        if (m_text != null)
            m_text.Value = name ?? "";
    });

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>Opens the profile area on a given page.</summary>
public sealed class SettingsButton : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Controllers m_controller = Controllers.MENU_CONTROLLER;
    [SerializeField] public Windows m_window = Windows.PROFILE_HOLDER;
    [SerializeField] public Windows m_settingsWindow = Windows.SETTINGS_SCREEN;

    private IUIService? m_uiService;

    protected override void Awake()
    {
        m_uiService = MetaLocator.Get<IUIService>();
        m_button ??= SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(Press);
    }

    public void Press()
    {
        ProfileControllerView.m_forceToWindow = m_settingsWindow;
        m_uiService?.Open(m_controller, m_window);
    }
}

/// <summary>Copies the player id, in the SDK's test application only.</summary>
public sealed class CopyPlayerIdButton : SceneBehaviour
{
    [SerializeField] public Button? m_button;

    protected override void Awake()
    {
        if (!ExternalLibrariesConstants.isTestApp)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        (m_button ?? SceneObject.GetComponent<Button>())?.OnClick.AddListener(() =>
        {
            var id = MetaLocator.Get<ProfileViewModel>()?.playerId.CurrentValue;
            ProfileWidgets.Copy(id);
            LogService.LogMessage("Your Player ID has been copied. Your PlayerId: " + id, "CopyPlayerIdButton");
        });
    }
}

/// <summary>Copies the access token, in a debug build of the SDK's test application only; the token never goes to the log.</summary>
public sealed class CopyAccessTokenButton : SceneBehaviour
{
#if DEBUG
    private const bool DebugBuild = true;
#else
    private const bool DebugBuild = false;
#endif

    [SerializeField] public Button? m_button;

    protected override void Awake()
    {
        if (!DebugBuild || !ExternalLibrariesConstants.isTestApp)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        (m_button ?? SceneObject.GetComponent<Button>())?.OnClick.AddListener(() =>
        {
            ProfileWidgets.Copy(MetaLocator.Get<ProfileViewModel>()?.accessToken.CurrentValue);
            LogService.LogMessage("The access token has been copied", "CopyAccessTokenButton");
        });
    }
}

public static class ProfileWidgets
{
    /// <summary>Puts a text on the system clipboard.</summary>
    public static void Copy(string? text)
    {
        if (PlatformEngine.IsRunning)
            PlatformEngine.Current.Window.Clipboard = text ?? "";
    }
}

/// <summary>The inventory's menu entry: usable by a registered player only, greyed for a guest.</summary>
public sealed class InventoryButton : SceneBehaviour
{
    [SerializeField] public MenuButton? m_menuButton;

    private IDisposable? m_subscription;

    // after the menu button's own start, which paints it as it comes
    protected override void Start()
    {
        m_menuButton ??= SceneObject.GetComponent<MenuButton>();
        m_subscription = MetaLocator.Get<ProfileViewModel>()?.registrationStatus.Subscribe(status =>
        {
            if (status == RegistrationStatus.NOT_REGISTERED)
                m_menuButton?.MarkAsDisabled();
            else
                m_menuButton?.MarkAsEnabled();
        });
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}
