using GameLib.Meta.Startup;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>Writes the meta SDK's lines into the game's log, marked "[META]".</summary>
public sealed class MetaLogger : ILogger
{
    public const string Prefix = "[META]";

    public void Log(string message) => PlatformEngine.Current.Log.Info(Prefix + message);

    public void LogWarning(string warning) => PlatformEngine.Current.Log.Warning(Prefix + warning);

    public void LogErrors(string error) => PlatformEngine.Current.Log.Error(Prefix + error);
}
