using Platform.Frames;

namespace Platform.Logging;

/// <summary>
/// The engine log: a level filter in front of a set of sinks. Thread-safe; a sink that fails to write (a full
/// disk, a read-only folder) is skipped for that line and never throws out of a log call. Disposing it flushes and disposes the sinks.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    /// <summary>What the game filters to at start-up.</summary>
    public const LogLevel StartupLevel = LogLevel.Warning;

    private readonly object _gate = new();
    private readonly IClock _clock;
    private volatile ILogSink[] _sinks = [];
    private readonly HashSet<ILogSink> _failedSinks = new(ReferenceEqualityComparer.Instance);
    private volatile int _minimumLevel;

    public Log(IClock clock, LogLevel minimumLevel = StartupLevel)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel
    {
        get => (LogLevel)_minimumLevel;
        set => _minimumLevel = (int)value;
    }

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public bool IsEnabled(LogLevel level) => (int)level >= _minimumLevel;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
            _sinks = [.. _sinks, sink];
    }

    /// <summary>Stops writing to <paramref name="sink"/>; the caller owns it from then on.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            var at = Array.IndexOf(_sinks, sink);
            if (at < 0)
                return false;
            var rest = new List<ILogSink>(_sinks);
            rest.RemoveAt(at);
            _sinks = rest.ToArray();
            return true;
        }
    }

    public void Write(LogLevel level, string message, Exception? exception = null)
    {
        if (!IsEnabled(level))
            return;
        var entry = new LogEntry(level, message ?? "", exception, _clock.UtcNow);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception ex)
                {
                    // whatever a sink meets (a full disk, a folder made read-only, a closed console) stays out of
                    // the caller's way; each sink says so once
                    ReportSinkFailure(sink, ex);
                }
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Flush();
                }
                catch (Exception ex)
                {
                    ReportSinkFailure(sink, ex);
                }
            }
        }
    }

    private void ReportSinkFailure(ILogSink sink, Exception ex)
    {
        if (!_failedSinks.Add(sink))
            return;
        try
        {
            Console.Error.WriteLine($"Log sink {sink.GetType().Name} failed: {ex.Message}");
        }
        catch (IOException)
        {
            // standard error is gone too: nowhere left to say it
        }
    }

    public void Dispose()
    {
        ILogSink[] sinks;
        lock (_gate)
        {
            sinks = _sinks;
            _sinks = [];
        }
        foreach (var sink in sinks)
        {
            try
            {
                sink.Flush();
                (sink as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                ReportSinkFailure(sink, ex);
            }
        }
    }
}
