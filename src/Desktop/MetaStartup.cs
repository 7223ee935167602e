using Platform;
using Platform.Logging;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;
using VarnickManor.Desktop.StandIns;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace VarnickManor.Desktop;

/// <summary>
/// What the meta SDK needs of the desktop before the game starts it: its gateway, and the ad network SDK's own
/// instance, which the SDK's ad instance starts from. On a phone the game's ad controllers start that instance; the
/// desktop shows its adverts through the editor panel instead, so it starts the instance here, over the stand-in
/// native library.
/// </summary>
public static class MetaStartup
{
    /// <summary>The game key the desktop's ad network instance starts with; the stand-in library takes any.</summary>
    public const string AD_NETWORK_KEY = "varnick-desktop";

    public static MetaGatewayLauncher Prepare(Engine engine, MetaGatewayLauncher.Starting gatewayStart)
    {
        var gateway = gatewayStart.Finish(engine.Log);
        NativeAdLibraryStandIn.Register(engine);
        AdNetwork.Initialize(new AdNetworkInitParams(AD_NETWORK_KEY, false, false, null, false), new AdsStarted(engine.Log));
        return gateway;
    }

    private sealed class AdsStarted(ILog log) : IAdInitializationListener
    {
        public void OnInitializationComplete() => log.Info("[MetaStartup] Ad network started");

        public void OnInitializationError(InitializationErrorType _error, string _errorMessage) =>
            log.Warning($"[MetaStartup] Ad network did not start ({_error}: {_errorMessage}); the meta's adverts will not start either");

        public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage) =>
            log.Info($"[MetaStartup] Ad network started with a warning: {_warningType}: {_warningMessage}");
    }
}
