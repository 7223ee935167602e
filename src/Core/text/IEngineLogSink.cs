namespace GameLib.Core.EngineTools;

/// <summary>Receives the core library's log lines; the platform's log implements it.</summary>
public interface IEngineLogSink
{
    void Write(EngineLogLevel level, string message);
}

public enum EngineLogLevel
{
    Info,
    Warning,
    Error,
}
