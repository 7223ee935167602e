using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Appsflyer;

/// <summary>
/// The attribution listener placed in the first scene. A build without the attribution SDK (the desktop) has no
/// deep links: the wait is finished from the start, and the installation's device id stands for the service's id.
/// </summary>
public sealed class AppsflyerDeeplinkListener : SceneBehaviour, IAppsflyerDeeplinkListener
{
    public const float DEEPLINK_TIMEOUT = 3f;

    public AppsflyerDeeplinkListener self => this;

    public string? appsflyerDeeplinkResponse { get; private set; }

    public bool isAppsflyerFinished { get; private set; } = true;

    public string AttributionDeviceId => PlatformEngine.Current.Application.DeviceUniqueIdentifier;

    public async Task WaitDeeplinkResponse(CancellationToken _clt)
    {
        var waited = 0.0;
        var time = PlatformEngine.Current.Time;
        while (!isAppsflyerFinished && waited < DEEPLINK_TIMEOUT)
        {
            await PlatformEngine.Current.NextFrame(_clt);
            waited += time.UnscaledDeltaTime;
        }
        isAppsflyerFinished = true;
    }
}
