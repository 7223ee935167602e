using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using GameLib.Core.Async;
using GameLib.UI;
using Platform.Logging;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Privacy;

/// <summary>
/// The consent flows: the privacy and licence window, which only its accept button leaves and whose acceptance is
/// saved at once, and the iOS tracking permission. The platform's controller decides which of them a save needs.
/// </summary>
public abstract class BasePrivacyController : IPrivacyController
{
    private const string IOSPlatform = "IPhonePlayer";

    private readonly IPrivacyModel _privacyModel;
    private readonly IPlayerProfileService _profileService;
    private readonly CoreConfig _coreConfig;
    private readonly IScreenManager _screenManager;
    private readonly UrlOpener _urlOpener;

    protected BasePrivacyController(IPrivacyModel privacyModel, IPlayerProfileService profileService, CoreConfig coreConfig,
        IScreenManager screenManager, UrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(privacyModel);
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(coreConfig);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(urlOpener);
        _privacyModel = privacyModel;
        _profileService = profileService;
        _coreConfig = coreConfig;
        _screenManager = screenManager;
        _urlOpener = urlOpener;
    }

    protected IPrivacyModel PrivacyModel => _privacyModel;

    public abstract Task CheckAndShowPrivacyAsync(CancellationToken ct, Action<bool>? analytics);

    /// <summary>Shows the consent window until it is accepted, then saves the profile and takes the window away.
    /// Cancelled while waiting, it ends before the save and leaves the window as it is.</summary>
    public async Task ShowGDPRAsync(CancellationToken ct)
    {
        Log.Info("GDPR - show");
        var view = await _screenManager.LoadViewAsync<PrivacyPolicyView>();
        var accepted = new AsyncEvent();
        view.ClickPrivacyPolicy = OpenPrivacy;
        view.ClickLicenseAgreement = OpenLicence;
        view.AcceptClick = () =>
        {
            _privacyModel.GDPRApplied = true;
            accepted.FireEvent();
        };
        await view.ShowAsync(UIShowFlags.BringToFront);
        await accepted.WaitAsync(ct);
        _profileService.Save();
        await view.HideAsync(UIHideFlags.None);
        _screenManager.UnloadView<PrivacyPolicyView>();
    }

    /// <summary>Asks the tracking permission on iOS and tells <paramref name="analytics"/> whether it was allowed;
    /// the profile is saved later with everything else.</summary>
    public async Task ShowIDFAAsync(CancellationToken ct, Action<bool>? analytics)
    {
        var platform = PlatformEngine.Current.Application.Platform;
        if (platform != IOSPlatform)
        {
            Log.Info(string.Format("Skip IDFA request for platform: {0}", platform));
            return;
        }
        Log.Info("IDFA - show");
        var status = await IDFAPlugin.ShowIDFAIfNeededAsync(ct);
        analytics?.Invoke(status == AuthorizationStatus.AUTHORIZED);
        _privacyModel.IDFAApplied = true;
    }

    public void OpenPrivacy() => _urlOpener.Open(_coreConfig.PrivacyUrl(CurrentLanguage));

    public void OpenLicence() => _urlOpener.Open(_coreConfig.LicenseUrl(CurrentLanguage));

    private static ILog Log => PlatformEngine.Current.Log;

    private static string CurrentLanguage => ShowDialogExtension.Localizer?.CurrentLanguage ?? "";
}
