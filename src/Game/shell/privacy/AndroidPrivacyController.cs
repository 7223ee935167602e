using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform.Web;

namespace GameLib.Client.Privacy;

/// <summary>Android asks only for the privacy consent, once per save; the tracking permission is never asked.</summary>
public sealed class AndroidPrivacyController : BasePrivacyController
{
    public AndroidPrivacyController(IPrivacyModel privacyModel, IPlayerProfileService profileService, CoreConfig coreConfig,
        IScreenManager screenManager, UrlOpener urlOpener)
        : base(privacyModel, profileService, coreConfig, screenManager, urlOpener)
    {
    }

    public override Task CheckAndShowPrivacyAsync(CancellationToken ct, Action<bool>? analytics) =>
        PrivacyModel.GDPRApplied ? Task.CompletedTask : ShowGDPRAsync(ct);
}
