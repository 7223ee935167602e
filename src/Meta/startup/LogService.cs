using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

public enum LogLevel
{
    MESSAGE = 0,
    WARNING = 1,
    ERROR = 2,
}

/// <summary>A logger attached to <see cref="LogService"/> with its on/off switch.</summary>
public sealed class LoggerPair
{
    public LoggerPair(ILogger logger, bool isEnabled)
    {
        m_logger = logger;
        m_isEnabled = isEnabled;
    }

    public readonly ILogger m_logger;
    public bool m_isEnabled;
}

/// <summary>
/// The SDK's logging hub: every line gets the "[VUVARE]" tag and goes to each enabled logger in the order they
/// were added. Main thread only.
/// </summary>
public static class LogService
{
    public const string PREFIX = "[VUVARE]";

    private static readonly List<LoggerPair> m_loggers = new();

    internal static IReadOnlyList<LoggerPair> loggers => m_loggers;

    public static void AddLogger(ILogger logger, bool isLogEnable)
    {
        ArgumentNullException.ThrowIfNull(logger);
        m_loggers.Add(new LoggerPair(logger, isLogEnable));
    }

    /// <summary>Detaches <paramref name="logger"/>; false when it was not attached.</summary>
    public static bool RemoveLogger(ILogger logger) => m_loggers.RemoveAll(pair => ReferenceEquals(pair.m_logger, logger)) > 0;

    internal static bool HasLogger(ILogger logger) => m_loggers.Exists(pair => ReferenceEquals(pair.m_logger, logger));

    public static void RemoveAllLoggers() => m_loggers.Clear();

    /// <summary>Whether a line of <paramref name="level"/> would reach an enabled logger that takes it: a line that
    /// costs formatting is built only then.</summary>
    public static bool IsLogged(LogLevel level)
    {
        for (var i = 0; i < m_loggers.Count; i++)
        {
            var pair = m_loggers[i];
            if (pair.m_isEnabled && pair.m_logger.Takes(level))
                return true;
        }
        return false;
    }

    public static void Log(string message, LogLevel level)
    {
        if (!IsLogged(level))
            return;
        var line = PREFIX + message;
        // indexed: a logger may attach another while a line is written
        for (var i = 0; i < m_loggers.Count; i++)
        {
            var pair = m_loggers[i];
            if (!pair.m_isEnabled || !pair.m_logger.Takes(level))
                continue;
            switch (level)
            {
                case LogLevel.ERROR:
                    pair.m_logger.LogErrors(line);
                    break;
                case LogLevel.WARNING:
                    pair.m_logger.LogWarning(line);
                    break;
                default:
                    pair.m_logger.Log(line);
                    break;
            }
        }
    }

    public static void LogMessage(string message, string sender) => LogFrom(message, sender, LogLevel.MESSAGE);

    public static void LogWarning(string message, string sender) => LogFrom(message, sender, LogLevel.WARNING);

    public static void LogError(string message, string sender) => LogFrom(message, sender, LogLevel.ERROR);

    private static void LogFrom(string message, string sender, LogLevel level)
    {
        if (IsLogged(level))
            Log(Line(message, sender), level);
    }

    private static string Line(string message, string sender) => "[" + sender + "]\n" + message;
}

/// <summary>Writes the SDK's lines to the engine's log at the matching level.</summary>
public sealed class EngineConsoleLogger : ILogger
{
    public void Log(string message) => Write(LogLevel.MESSAGE, message);

    public void LogWarning(string warning) => Write(LogLevel.WARNING, warning);

    public void LogErrors(string error) => Write(LogLevel.ERROR, error);

    private static void Write(LogLevel level, string line)
    {
        if (!PlatformEngine.IsRunning)
            return;
        var log = PlatformEngine.Current.Log;
        switch (level)
        {
            case LogLevel.ERROR:
                log.Error(line);
                break;
            case LogLevel.WARNING:
                log.Warning(line);
                break;
            default:
                log.Info(line);
                break;
        }
    }
}
