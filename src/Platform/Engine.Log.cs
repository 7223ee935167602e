using GameLib.Core.EngineTools;
using Platform.Logging;

namespace Platform;

public sealed partial class Engine
{
    /// <summary>The engine log, filtered to warnings and above at start-up, writing to <see cref="EngineOptions.LogSinks"/>
    /// or else to the console and to logs/game.log in the data folder.</summary>
    public Log Log { get; private set; } = null!;

    private IEngineLogSink? _previousCoreSink;

    partial void InitLog()
    {
        Log = new Log(Clock);
        _previousCoreSink = EngineLog.Sink;
        EngineLog.Sink = new CoreLogBridge(Log);
        if (Options.LogSinks != null)
        {
            foreach (var sink in Options.LogSinks)
                Log.AddSink(sink);
            return;
        }
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new RollingFileLogSink(Path.Combine(Options.DataDirectory, "logs")));
    }

    partial void DisposeLog()
    {
        if (_previousCoreSink != null)
            EngineLog.Sink = _previousCoreSink;
        Log.Dispose();
    }
}
