namespace Platform.Logging;

/// <summary>
/// The engine log. Thread-safe. Lines below <see cref="MinimumLevel"/> are dropped before anything is formatted;
/// write through the <see cref="LogExtensions"/> methods, whose interpolated forms build no text for a dropped line.
/// </summary>
public interface ILog
{
    /// <summary>Lines below this level are dropped.</summary>
    LogLevel MinimumLevel { get; set; }

    bool IsEnabled(LogLevel level);

    /// <summary>Hands the line to every sink when its level is enabled.</summary>
    void Write(LogLevel level, string message, Exception? exception = null);
}
