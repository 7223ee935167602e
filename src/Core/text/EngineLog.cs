namespace GameLib.Core.EngineTools;

/// <summary>
/// Where the core library's static helpers write their log lines. The platform points <see cref="Sink"/> at the
/// engine's log at start-up; until then lines go to the console. Main thread only.
/// </summary>
public static class EngineLog
{
    private static IEngineLogSink _sink = new ConsoleLogSink();

    public static IEngineLogSink Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => _sink.Write(EngineLogLevel.Info, message);

    public static void Warning(string message) => _sink.Write(EngineLogLevel.Warning, message);

    public static void Error(string message) => _sink.Write(EngineLogLevel.Error, message);

    private sealed class ConsoleLogSink : IEngineLogSink
    {
        public void Write(EngineLogLevel level, string message)
        {
            var writer = level == EngineLogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(message);
        }
    }
}
