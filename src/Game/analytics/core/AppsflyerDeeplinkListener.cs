using Platform.Analytics;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Appsflyer;

/// <summary>
/// The attribution listener placed in the first scene: the attribution service calls it back, and the start-up
/// waits until it has answered in any way, at most <see cref="DEEPLINK_TIMEOUT"/> seconds of frame time. A deep-link
/// answer may carry an authorisation code, so the log says only that one arrived.
/// </summary>
public sealed class AppsflyerDeeplinkListener : SceneBehaviour, IAppsflyerDeeplinkListener, IAttributionCallbacks
{
    public const float DEEPLINK_TIMEOUT = 3f;
    public const string DeeplinkReceived = "Deeplink received response";

    public IAttributionCallbacks self => this;

    public string? appsflyerDeeplinkResponse { get; private set; }

    public bool isAppsflyerFinished { get; private set; }

    public string AttributionDeviceId => PlatformEngine.Current.Application.DeviceUniqueIdentifier;

    public void onConversionDataSuccess(string conversionData) => Finish("onConversionDataSuccess: " + conversionData);

    public void onConversionDataFail(string error) => Finish("onConversionDataFail: " + error);

    public void onAppOpenAttribution(string attributionData) => Finish("onAppOpenAttribution: " + attributionData);

    public void onAppOpenAttributionFailure(string error) => Finish("onAppOpenAttributionFailure: " + error);

    public void onDeepLinking(string response)
    {
        appsflyerDeeplinkResponse = response;
        Finish(DeeplinkReceived + " (" + (response?.Length ?? 0) + " characters)");
    }

    public async Task WaitDeeplinkResponse(CancellationToken _clt)
    {
        var waited = 0.0;
        var time = PlatformEngine.Current.Time;
        while (!isAppsflyerFinished)
        {
            if (_clt.IsCancellationRequested || waited >= DEEPLINK_TIMEOUT)
            {
                appsflyerDeeplinkResponse = null;
                isAppsflyerFinished = true;
                return;
            }
            try
            {
                await PlatformEngine.Current.NextFrame(_clt);
            }
            catch (OperationCanceledException)
            {
                continue;
            }
            waited += time.UnscaledDeltaTime;
        }
    }

    private void Finish(string line)
    {
        PlatformEngine.Current.Log.Info(line);
        isAppsflyerFinished = true;
    }
}
