using GameLib.Client.App;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Configs;

/// <summary>Process-wide settings applied once, when the client module initialises, before the first game state.</summary>
public static class SystemEnvironment
{
    public const int TargetFrameRate = 60;

    /// <summary>Reads the version record, aims at 60 frames per second and filters the engine log to warnings and above.</summary>
    public static void Initialize()
    {
        VersionService.Initialize(false);
        var engine = PlatformEngine.Current;
        engine.Time.TargetFrameRate = TargetFrameRate;
        engine.Log.MinimumLevel = LogLevel.Warning;
    }

    /// <summary>
    /// The tweening library's log hook: a warning of the library is written as an engine error and kept from the
    /// library's own log (false); every other line is left to the library (true).
    /// </summary>
    public static bool OnWillTweenLog(LogLevel logType, string message)
    {
        if (logType != LogLevel.Warning)
            return true;
        PlatformEngine.Current.Log.Error(message);
        return false;
    }
}
