namespace Platform.Logging;

/// <summary>Where log lines end up. Called under the log's lock, one line at a time, from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    void Flush();
}
