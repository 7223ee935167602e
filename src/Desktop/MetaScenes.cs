using Client.Core;
using GameLib.Meta.Startup;
using Platform.App;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>The meta SDK on its own, as the game starts it but with its lines in the log: its main window once it is
/// up, or its support form once it has given up.</summary>
public static class MetaScenes
{
    public static void Build(bool supportForm)
    {
        // the SDK takes the program's JSON library, which lives in the game's assembly
        _ = typeof(NewtonsoftProxy);
        var log = Platform.Engine.Current.Log;
        var events = MetaSdkAPI.events;
        events.InitCompleteEvent += () => log.Info("[MetaScenes] Meta init finished");
        events.InitErrorEvent += error => log.Warning("[MetaScenes] Meta init with error: " + error);
        if (supportForm)
            events.InitErrorEvent += _ => MetaSdkAPI.SendReport();
        else
            events.InitCompleteEvent += MetaSdkAPI.ShowMetaMainScreen;
        // the host starts the ad network's own instance before the meta, whose ad instance needs it
        StandIns.NativeAdLibraryStandIn.Register(Platform.Engine.Current);
        Quenvale.VoRovirezADO.VoRovirezADO.Initialize(new Quenvale.VoRovirezADO.Params.AdNetworkInitParams(AdNetworkKey, false, false, null, false),
            new AdsStarted(log, () => MetaSdkAPI.Init(MetaService.GAME_ID, MetaService.PLACEMENT_ID_ANDROID, "desktop-preview", true,
                SystemLanguage.English, true, null, new EngineLogger(log))));
    }

    private const string AdNetworkKey = "vm-ads-android";

    private sealed class AdsStarted(ILog log, Action next) : Quenvale.VoRovirezADO.Listeners.IAdInitializationListener
    {
        public void OnInitializationComplete()
        {
            log.Info("[MetaScenes] Ad network started");
            next();
        }

        public void OnInitializationError(Quenvale.VoRovirezADO.Enums.InitializationErrorType _error, string _errorMessage)
        {
            log.Warning("[MetaScenes] Ad network did not start: " + _error + " " + _errorMessage);
            next();
        }

        public void OnInitializationWarning(Quenvale.VoRovirezADO.Enums.InitializationWarningType _warningType, string _warningMessage)
        {
            log.Info("[MetaScenes] Ad network started with a warning: " + _warningMessage);
            next();
        }
    }

    private sealed class EngineLogger(ILog log) : ILogger
    {
        public void Log(string message) => log.Info(message);

        public void LogWarning(string warning) => log.Warning(warning);

        public void LogErrors(string error) => log.Error(error);
    }
}
