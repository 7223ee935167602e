namespace QEcs;

/// <summary>
/// Where the library writes its warnings and errors (registry discovery, failing monitor processors).
/// The application points <see cref="Sink"/> at its own log once at start; until then lines go to standard error.
/// Main thread only, like the rest of the library.
/// </summary>
public static class EcsLog
{
    private static Action<EcsLogLevel, string> _sink = WriteToStandardError;

    public static Action<EcsLogLevel, string> Sink
    {
        get => _sink;
        set => _sink = value ?? WriteToStandardError;
    }

    public static void Warning(string message) => _sink(EcsLogLevel.Warning, message);

    public static void Error(string message) => _sink(EcsLogLevel.Error, message);

    /// <summary>Logs a caught failure as itself: its kind, message and stack.</summary>
    public static void Exception(Exception exception) => _sink(EcsLogLevel.Error, exception.ToString());

    private static void WriteToStandardError(EcsLogLevel level, string message) =>
        Console.Error.WriteLine(level == EcsLogLevel.Error ? "[Error] " + message : "[Warning] " + message);
}
