namespace Platform.Logging;

/// <summary>A line kept by <see cref="MemoryLogSink"/>: the raw text as logged and the text as the sinks print it.</summary>
public sealed record LogRecord(LogLevel Level, string Raw, string Text, Exception? Exception, DateTime UtcTime)
{
    public bool IsError => Level >= LogLevel.Error;
}
