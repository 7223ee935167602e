using GameLib.Engine.Utils;
using Platform;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Installers;

/// <summary>
/// The line every installer writes at the start of each of its phases: "[", its class name in a colour tag, "] "
/// and the phase. Application-wide installers use magenta, per-scene installers white, so that the two kinds stand
/// apart in the log.
/// </summary>
public static class InstallerLog
{
    public const string InstallBindingsPhase = "InstallBindings";
    public const string InitializePhase = "Initialize";
    public const string DisposePhase = "Dispose";

    /// <summary>Writes "[&lt;color=#RRGGBB&gt;Name&lt;/color&gt;] Phase" to the engine log at information level.</summary>
    public static void Phase(object installer, Color tagColor, string phase)
    {
        ArgumentNullException.ThrowIfNull(installer);
        var log = PlatformEngine.Current.Log;
        if (log.IsEnabled(LogLevel.Info))
            log.Info("[" + RichTag.Colored(tagColor, installer.GetType().Name) + "] " + phase);
    }
}
