namespace Platform.Logging;

/// <summary>Severity of a log line, lowest first; the log's minimum level filters by this order.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
