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
        MetaSdkAPI.Init(MetaService.GAME_ID, MetaService.PLACEMENT_ID_ANDROID, "desktop-preview", true, SystemLanguage.English, true, null,
            new EngineLogger(log));
    }

    private sealed class EngineLogger(ILog log) : ILogger
    {
        public void Log(string message) => log.Info(message);

        public void LogWarning(string warning) => log.Warning(warning);

        public void LogErrors(string error) => log.Error(error);
    }
}
