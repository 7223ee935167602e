/*
 * Puts itself in place of the static EngineLog.Sink when constructed and restores the earlier sink
 * on Dispose, so it belongs in a using declaration, and nested instances must be disposed in
 * reverse order.
 */
using GameLib.Core.EngineTools;

namespace GameLib.Client.Tests.Finance;

/// <summary>Takes the error lines of the core library's log while it lives.</summary>
public sealed class EngineErrors : IEngineLogSink, IDisposable
{
    private readonly IEngineLogSink _previous = EngineLog.Sink;

    public EngineErrors() => EngineLog.Sink = this;

    public List<string> Errors { get; } = new();

    public List<string> Infos { get; } = new();

    public void Write(EngineLogLevel level, string message)
    {
        if (level == EngineLogLevel.Error)
            Errors.Add(message);
        else if (level == EngineLogLevel.Info)
            Infos.Add(message);
    }

    public void Dispose() => EngineLog.Sink = _previous;
}
