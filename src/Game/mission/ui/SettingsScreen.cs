/*
 * Connects the settings popup's buttons to the services behind them. The constructor wires the
 * clicks once, for the life of the screen, while ShowAsync and HideAsync attach and detach the
 * login handlers around each showing. Switch states are not stored here: SoundEnabled and
 * MusicEnabled read the sound service, and UpdateView copies them to the view after each change.
 * GetInfo assembles the text shared by the info label, the clipboard and the support mail. Web
 * pages all pass through OpenPage, which checks the address before handing it on.
 */
using System.Security.Cryptography;
using System.Text;
using Client.Core;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Types;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Client.App;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.RateUs;
using GameLib.Client.Sound;
using GameLib.Client.UI;
using GameLib.Meta.Startup;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.Web;
using QEcs.Context;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>
/// The settings popup opened from the HUD: the sound and music switches (kept in the preferences by the sound
/// service), the language list, rating, support mail, purchase restore, the legal pages and the player's ids, which a
/// tap copies. The cloud login and challenge buttons stay hidden.
/// </summary>
public sealed class SettingsScreen : UIScreen
{
    public const string LogoutText = "Window/Settings/LogoutText";
    public const string LogoutButton = "Window/Settings/LogoutButton";
    public const string LogoutHeader = "Window/Settings/LogoutHeader";
    public const string EMailBodyTerm = "Window/Settings/Contact/EmailBody";
    /// <summary>
    /// Used by UserIdLine when SignedOutTerm has no translation or no localizer exists yet.
    /// </summary>
    public const string SignedOut = "<signed out>";
    public const string UserIdTerm = "Window/Settings/UserId";
    public const string SignedOutTerm = "Window/Settings/SignedOut";

    private readonly SettingsView _view;
    private readonly CoreConfig _coreConfig;
    private readonly ISoundService _soundService;
    private readonly IInAppController _inAppController;
    private readonly IScreenManager _screenManager;
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IRateUsController _rateUsController;
    private readonly IEmailDispatchController _emailDispatchController;
    private readonly SystemContext _systemContext;
    private readonly GameContext _gameContext;
    private readonly IRemoteStorageController _remoteStorageController;
    private readonly MetaService _metaService;
    private readonly UrlOpener _urlOpener;
    private readonly IGroup _loginState;
    private readonly IGroup _loginEnabled;
    /// <summary>
    /// Stored so that HideAsync can remove the same delegate ShowAsync added to both groups.
    /// </summary>
    private readonly GroupChanged _onLoginChanged;

    private string _userId = "";
    private string _userHash = "";

    public SettingsScreen(SettingsView view, CoreConfig coreConfig, ISoundService soundService, IInAppController inAppController,
        IScreenManager screenManager, IAnalyticsManager analyticsManager, IRateUsController rateUsController,
        IEmailDispatchController emailDispatchController, SystemContext systemContext, GameContext gameContext,
        IRemoteStorageController remoteStorageController, MetaService metaService, UrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(coreConfig);
        ArgumentNullException.ThrowIfNull(soundService);
        ArgumentNullException.ThrowIfNull(inAppController);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(analyticsManager);
        ArgumentNullException.ThrowIfNull(rateUsController);
        ArgumentNullException.ThrowIfNull(emailDispatchController);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(remoteStorageController);
        ArgumentNullException.ThrowIfNull(metaService);
        ArgumentNullException.ThrowIfNull(urlOpener);
        _view = view;
        _coreConfig = coreConfig;
        _soundService = soundService;
        _inAppController = inAppController;
        _screenManager = screenManager;
        _analyticsManager = analyticsManager;
        _rateUsController = rateUsController;
        _emailDispatchController = emailDispatchController;
        _systemContext = systemContext;
        _gameContext = gameContext;
        _remoteStorageController = remoteStorageController;
        _metaService = metaService;
        _urlOpener = urlOpener;
        _loginState = systemContext.AllOf<CRemoteLoginState>();
        _loginEnabled = systemContext.AllOf<CEnableLoginByTutorial>();
        _onLoginChanged = (_, _, _, _) => UpdateView();

        _view.BtSound.Click = OnSoundClick;
        _view.BtMusic.Click = OnMusicClick;
        // The asynchronous handlers are started and not awaited, since a click handler has nothing
        // to wait with.
        _view.BtLogin.Click = () => OnLoginClickAsync().Forget();
        _view.LanguageClick += () => LanguagesClickAsync().Forget();
        _view.RateUsClick += () => _rateUsController.ShowRateUsWindowAsync(nameof(SettingsScreen)).Forget();
        _view.ContactClick += () => _emailDispatchController.SendEmailToSupport(EMailBodyTerm, GetInfo());
        _view.RestorePurchaseClick += () => _inAppController.RestorePurchases();
        // The language is read at the click, not here, so the address follows a language changed
        // while the popup is open.
        _view.TermsOfUseClick += () => OpenPage(_coreConfig.LicenseUrl(CurrentLanguage));
        _view.PrivacyPolicyClick += () => OpenPage(_coreConfig.PrivacyUrl(CurrentLanguage));
        _view.UserInfoClick += () => new SystemClipboard(PlatformEngine.Current.Window).Text = GetInfo();
        _view.ChallengeClick += OnChallengeClick;
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// An on/off face on a volume: anything above zero reads as on, and switching on writes full
    /// volume. A volume of 0.4 switched off and on again therefore comes back as 1, not 0.4.
    /// </summary>
    public bool SoundEnabled
    {
        get => _soundService.SoundVolume > 0f;
        set => _soundService.SoundVolume = value ? 1f : 0f;
    }

    public bool MusicEnabled
    {
        get => _soundService.MusicVolume > 0f;
        set => _soundService.MusicVolume = value ? 1f : 0f;
    }

    /// <summary>The last challenge click's login and its hash.</summary>
    public (string UserId, string UserHash) LastChallenge => (_userId, _userHash);

    /// <summary>
    /// Empty as long as no localizer is set; the page addresses and the language list then receive
    /// an empty language.
    /// </summary>
    private static string CurrentLanguage => LocalizationHelper.Localizer?.CurrentLanguage ?? "";

    /// <summary>The challenge page is not offered in this game.</summary>
    public static bool GetIsChallengeAvailable() => false;

    /// <summary>The MD5 digest of <paramref name="input"/>'s UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
    }

    protected override Task ShowAsync()
    {
        UpdateView();
        _view.SetLanguageBtText();
        _view.SetUserInfo(GetInfo());
        // Attached only while the popup is shown, and only to additions; an entity leaving either
        // group does not redraw the view.
        _loginState.OnEntityAdded += _onLoginChanged;
        _loginEnabled.OnEntityAdded += _onLoginChanged;
        UpdateView();
        _view.SetRateUsBtState(_gameContext.Has<CRateUsWasUsed>());
        _view.SetChallengeButtonState(GetIsChallengeAvailable());
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _loginState.OnEntityAdded -= _onLoginChanged;
        _loginEnabled.OnEntityAdded -= _onLoginChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Redraws from the sound service, so it has to run after a switch has been written. It also
    /// hides the login button each time, which keeps it hidden when a login change triggers the
    /// redraw.
    /// </summary>
    private void UpdateView()
    {
        _view.BtMusic.SetActiveState(MusicEnabled);
        _view.BtSound.SetActiveState(SoundEnabled);
        _view.SetLoginButtonActive(false);
    }

    private void OnSoundClick()
    {
        SoundEnabled = !SoundEnabled;
        UpdateView();
        // True is passed only if sound and music are both on; with sound on and music off the call
        // receives false. Both click handlers compute it the same way, after their own switch has
        // been flipped.
        MetaSdkAPI.ChangeAudioState(SoundEnabled && MusicEnabled);
    }

    private void OnMusicClick()
    {
        MusicEnabled = !MusicEnabled;
        UpdateView();
        MetaSdkAPI.ChangeAudioState(SoundEnabled && MusicEnabled);
    }

    /// <summary>The analytics ids, the cloud login and the version, a line each.</summary>
    private string GetInfo()
    {
        // Null when no remote user id is present; UserIdLine turns a null or empty login into the
        // signed-out text.
        var login = _systemContext.Get<CRemoteUserId, RemoteUserId?>(null)?.Login;
        return new StringBuilder()
            .Append(_analyticsManager.Info.GetText()).Append('\n')
            .Append(UserIdLine(login)).Append('\n')
            .Append("Version: ").Append(VersionService.FullVersionString).Append('\n')
            .ToString();
    }

    /// <summary>The info's user id line in the player's language ("Benutzer-ID: &lt;abgemeldet&gt;"); the English one where the
    /// language has no text for it, or before the tables are loaded.</summary>
    public static string UserIdLine(string? login)
    {
        // The two terms fall back independently of each other, so a language may supply one and
        // not the other. Without a localizer, login "42" gives "UserId: 42"; with only
        // SignedOutTerm translated, a missing login gives the English label followed by the
        // translated signed-out text.
        var localizer = LocalizationHelper.Localizer;
        var signedOut = localizer != null && localizer.HasTerm(SignedOutTerm) ? LocalizationHelper.GetTranslation(SignedOutTerm) : SignedOut;
        var id = string.IsNullOrEmpty(login) ? signedOut : login;
        return localizer != null && localizer.HasTerm(UserIdTerm) ? LocalizationHelper.GetTranslation(UserIdTerm, id) : "UserId: " + id;
    }

    private async Task LanguagesClickAsync()
    {
        // The same object carries the request and the answer: it goes in with the current language
        // and is read again for NewLang once the awaited screen is done.
        var args = new LanguagesScreen.Args(CurrentLanguage, null);
        await _screenManager.ShowAndWaitAsync<LanguagesScreen, LanguagesScreen.Args>(args);
        // An empty NewLang means no language was chosen, and then nothing changes; the same goes
        // for a missing localizer.
        if (string.IsNullOrEmpty(args.NewLang) || LocalizationHelper.Localizer is not { } localizer)
            return;
        // Must come before the two texts are set again, because GetInfo translates its user id
        // line through the localizer and would otherwise produce the old language.
        localizer.CurrentLanguage = args.NewLang;
        _view.SetLanguageBtText();
        _view.SetUserInfo(GetInfo());
        // Passes the choice on to the meta service as well, which the localizer assignment above
        // does not do here.
        _metaService.SetLanguage(args.NewLang);
    }

    private async Task OnLoginClickAsync()
    {
        // One button serves both directions. Without a login it starts one and returns without
        // waiting for the result; a view update can then come from the group handlers attached in
        // ShowAsync. With a login it asks first, and only an Ok answer logs out.
        if (!_remoteStorageController.IsLoggedIn)
        {
            _remoteStorageController.LoginAsync(RemoteLoginType.SystemNative, CancellationToken.None).Forget();
            return;
        }
        if (await _screenManager.ShowSystemDialogAsync(LogoutText, LogoutButton, LogoutHeader) == SystemDialogResult.Ok)
            _remoteStorageController.LogOut();
    }

    private void OnChallengeClick()
    {
        _userId = _systemContext.Get<CRemoteUserId, RemoteUserId?>(null)?.Login ?? "";
        // Without a login there is nothing to hash, so the click ends in a log entry and no page
        // is opened.
        if (string.IsNullOrEmpty(_userId))
        {
            PlatformEngine.Current.Log.Error("userId is null or empty!");
            return;
        }
        _userHash = GetMD5Hash(_userId);
        // ChallengeUrl is a format string in which {0} is replaced by the hash. A text without the
        // placeholder is used unchanged, while a stray brace makes string.Format throw.
        OpenPage(string.Format(System.Globalization.CultureInfo.InvariantCulture, _coreConfig.ChallengeUrl, _userHash));
    }

    // the pages come from the configuration: only web addresses go to the browser, as one argument of the opener
    private void OpenPage(string url)
    {
        // Relative, empty and malformed texts fail TryCreate, and absolute ones of another scheme,
        // such as "mailto:" or "file:", fail the scheme test. Both cases end in a warning and the
        // player sees no page.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            PlatformEngine.Current.Log.Warning("[Settings] Not a web page, not opened: " + UrlOpener.ForLog(url));
            return;
        }
        // Hands over the parsed address in its escaped form rather than the configured text, so a
        // space in the path, for example, arrives as %20.
        _urlOpener.Open(uri.AbsoluteUri);
    }
}
