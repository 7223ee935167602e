namespace Platform.Logging;

/// <summary>
/// The log of something that can stop working for a while (a file on a full disk, a store that cannot record): one
/// error line when it stops, nothing while it goes on failing, and one info line when it works again. Callers that
/// may share it from several threads hold their own lock.
/// </summary>
public sealed class OutageLog
{
    private readonly ILog? _log;

    public OutageLog(ILog? log) => _log = log;

    /// <summary>True from a failure to the next success.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Writes <paramref name="line"/> as an error when this is the first failure since the last success.</summary>
    public void Failed(string line)
    {
        if (IsFailing)
            return;
        IsFailing = true;
        _log?.Error(line);
    }

    /// <summary>Writes <paramref name="line"/> when it was failing; a success after a success writes nothing.</summary>
    public void Succeeded(string line)
    {
        if (!IsFailing)
            return;
        IsFailing = false;
        _log?.Info(line);
    }
}
