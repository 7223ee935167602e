namespace Platform.Logging;

/// <summary>Keeps every line in memory, in both raw and stripped form; for tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogRecord> _records = new();

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (_gate)
                return _records.ToArray();
        }
    }

    /// <summary>The stripped texts, oldest first.</summary>
    public IReadOnlyList<string> Lines => Records.Select(r => r.Text).ToArray();

    /// <summary>The raw texts, markup included, oldest first.</summary>
    public IReadOnlyList<string> RawLines => Records.Select(r => r.Raw).ToArray();

    public void Write(in LogEntry entry)
    {
        var record = new LogRecord(entry.Level, entry.Message, RichText.StripTags(entry.Message), entry.Exception, entry.UtcTime);
        lock (_gate)
            _records.Add(record);
    }

    public void Flush()
    {
    }

    public void Clear()
    {
        lock (_gate)
            _records.Clear();
    }
}
