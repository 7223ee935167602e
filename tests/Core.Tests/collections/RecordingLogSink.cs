using GameLib.Core.EngineTools;

namespace GameLib.Core.Tests.Collections;

/// <summary>Captures the core library's log lines for the life of a test.</summary>
public sealed class RecordingLogSink : IEngineLogSink, IDisposable
{
    private readonly IEngineLogSink _previous;

    public RecordingLogSink()
    {
        _previous = EngineLog.Sink;
        EngineLog.Sink = this;
    }

    public List<string> Lines { get; } = new();

    public void Write(EngineLogLevel level, string message) => Lines.Add(message);

    public void Dispose() => EngineLog.Sink = _previous;
}
