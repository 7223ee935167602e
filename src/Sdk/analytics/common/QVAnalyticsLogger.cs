/*
 * Filters messages by level, optionally splits long ones and writes them to the platform log or a
 * substitute sink. Log, LogWarning and LogError compare against the threshold, LogInternal does
 * the splitting, and LogWithLevel masks, formats and picks the output method. The two inner
 * methods are public and do not check the threshold, so calling them directly bypasses it.
 */
using GameLib.Sdk.Common;
using Platform;
using Platform.Logging;

namespace Quenvale.Analytics;

/// <summary>The analytics SDK's one logger, shared by both instances; it takes the default instance's settings.
/// Keys and device ids are masked before a line reaches the platform log.</summary>
public sealed class QVAnalyticsLogger
{
    public const string LOG_PREFIX = "ZAD";
    public const int LOG_CHUNK_THRESHOLD = 1024;
    /// <summary>
    /// Room set aside in each chunk for the prefix, context and chunk number that are added after
    /// splitting.
    /// </summary>
    public const int LOG_TAG_SECTION_LENGTH = 48;

    private static readonly Dictionary<LoggerContext, string> Colors = new()
    {
        [LoggerContext.INITIALISATION] = "a8a02c",
        [LoggerContext.SETUP] = "4da82c",
        [LoggerContext.APPSFLYER] = "008E3A",
        [LoggerContext.NET] = "37807b",
        [LoggerContext.EVENTS] = "e38512",
        [LoggerContext.STORAGE] = "a112e3",
    };

    /// <summary>
    /// The lowest severity written: WARNING lets warnings and errors through, OFF nothing.
    /// </summary>
    public LogLevel LogLevel { get; set; } = LogLevel.DEBUG;
    public bool UsePrettyLogger { get; set; }
    public bool UseChunkedLogging { get; set; }

    /// <summary>Where lines go; the running engine's log unless set.</summary>
    public ILog? Sink { get; set; }

    public void Setup(IQVAnalyticsConfiguration _configuration)
    {
        LogLevel = _configuration.LogLevel;
        UsePrettyLogger = _configuration.UsePrettyLogger;
        UseChunkedLogging = _configuration.UseChunkedLogging;
    }

    public void Log(LoggerContext _context, string _message)
    {
        if (LogLevel == LogLevel.DEBUG)
            LogInternal(_context, LogLevel.DEBUG, _message);
    }

    public void LogWarning(LoggerContext _context, string _message)
    {
        if (LogLevel is LogLevel.DEBUG or LogLevel.WARNING)
            LogInternal(_context, LogLevel.WARNING, _message);
    }

    public void LogError(LoggerContext _context, string _message)
    {
        if (LogLevel != LogLevel.OFF)
            LogInternal(_context, LogLevel.ERROR, _message);
    }

    public void LogInternal(LoggerContext _context, LogLevel _logLevel, string _message)
    {
        // 1024 - 48 = 976 characters of message per piece. A message of 2000 characters gives
        // pieces of 976, 976 and 48 with ids 0, 1 and 2; one of exactly 976 stays whole.
        const int piece = LOG_CHUNK_THRESHOLD - LOG_TAG_SECTION_LENGTH;
        _message ??= "";
        if (UseChunkedLogging && _message.Length > piece)
        {
            for (int i = 0, id = 0; i < _message.Length; i += piece, id++)
                LogWithLevel(_context, _logLevel, _message.Substring(i, Math.Min(piece, _message.Length - i)), id);
            return;
        }
        // The id -1 marks an unsplit message, and the formatter then leaves the number out.
        LogWithLevel(_context, _logLevel, _message, -1);
    }

    public void LogWithLevel(LoggerContext _context, LogLevel _logLevel, string _message, int _chunkId)
    {
        if (_logLevel == LogLevel.OFF)
            return;
        // With neither a sink nor a running engine the line is dropped silently, so logging is
        // possible before the engine starts.
        var log = Sink ?? (Engine.IsRunning ? Engine.Current.Log : null);
        if (log == null)
            return;
        var line = BuildInternalLogMessage(_context, SecretMask.Mask(_message), _chunkId);
        switch (_logLevel)
        {
            case LogLevel.DEBUG: log.Info(line); break;
            case LogLevel.WARNING: log.Warning(line); break;
            default: log.Error(line); break;
        }
    }

    /// <summary>
    /// Does not mask anything itself; LogWithLevel passes text that is already masked.
    /// </summary>
    public string BuildInternalLogMessage(LoggerContext _context, string _message, int _chunkId)
    {
        var context = _context.ToString().ToUpperInvariant();
        if (UsePrettyLogger)
            return "[<color=#7d5132ff>" + LOG_PREFIX + "</color>][<color=#" + GetColorStringByContext(_context) + "ff>" + context + "</color>]: " + _message;
        return _chunkId != -1
            ? string.Format("[{0}][{1}][{2}]: {3}", LOG_PREFIX, context, _chunkId, _message)
            : "[" + LOG_PREFIX + "][" + context + "]: " + _message;
    }

    /// <summary>
    /// A context missing from the table gets the same colour as the prefix instead of an exception.
    /// </summary>
    public static string GetColorStringByContext(LoggerContext _context) => Colors.TryGetValue(_context, out var color) ? color : "7d5132";
}
