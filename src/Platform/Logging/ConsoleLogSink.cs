namespace Platform.Logging;

/// <summary>Writes plain lines to standard output, errors and exceptions to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    /// <summary>Null writers mean the process's console streams at the time of each write.</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? errors = null)
    {
        _output = output;
        _errors = errors;
    }

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level >= LogLevel.Error ? _errors ?? Console.Error : _output ?? Console.Out;
        LogFormat.WriteLine(writer, entry);
    }

    public void Flush()
    {
        (_output ?? Console.Out).Flush();
        (_errors ?? Console.Error).Flush();
    }
}
