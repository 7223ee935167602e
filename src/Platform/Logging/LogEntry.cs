namespace Platform.Logging;

/// <summary>One line handed to the sinks. <see cref="Message"/> is the raw text, rich-text tags included.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, DateTime UtcTime);
