using GameLib.Core.EngineTools;

namespace Platform.Logging;

/// <summary>Sends the core library's static log lines into the engine log while an engine runs.</summary>
internal sealed class CoreLogBridge(ILog log) : IEngineLogSink
{
    public void Write(EngineLogLevel level, string message) =>
        log.Write(level switch
        {
            EngineLogLevel.Warning => LogLevel.Warning,
            EngineLogLevel.Error => LogLevel.Error,
            _ => LogLevel.Info,
        }, message);
}
