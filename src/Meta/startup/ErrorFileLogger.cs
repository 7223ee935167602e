using System.Globalization;
using GameLib.Meta.Net;
using Platform.Frames;

namespace GameLib.Meta.Startup;

/// <summary>The SDK's last error lines, for a support report.</summary>
public interface ILogStorage
{
    Task<List<string>> GetLastLogsAsync();
}

public sealed class ErrorLogsFile : ISaveble
{
    public List<string> m_errorLogs = new();

    public object GetDefaultData() => new ErrorLogsFile();
}

/// <summary>
/// Keeps the last hundred error lines in a file, so a support report carries them even when start-up failed. Every
/// error rewrites the file at once under a lock; a write that fails loses its line, never the caller's flow.
/// </summary>
public sealed class ErrorFileLogger : ILogger, ILogStorage
{
    public const int MAX_LOGS_COUNT = 100;

    // the file service's own errors would come back here while its file is being written
    public static readonly List<string> IGNORE_SENDER_LIST = ["FilesService"];

    private readonly IFileService m_fileService;
    private readonly object m_locker = new();
    private readonly IClock? m_clock;

    /// <param name="clock">The clock of the line times; the running engine's when null.</param>
    public ErrorFileLogger(IFileService fileService, IClock? clock = null)
    {
        m_fileService = fileService;
        m_clock = clock;
    }

    public void Log(string message)
    {
    }

    public void LogWarning(string warning)
    {
    }

    public void LogErrors(string error) => _ = LogErrorAsync(error);

    public bool Takes(LogLevel level) => level == LogLevel.ERROR;

    public Task LogErrorAsync(string error)
    {
        try
        {
            if (IsIgnored(error))
                return Task.CompletedTask;
            lock (m_locker)
            {
                var line = string.Format(CultureInfo.InvariantCulture, "[{0:s}]\t{1}", (m_clock ?? Platform.Engine.Current.Clock).UtcNow, error);
                var file = Load();
                if (file.m_errorLogs.Count > MAX_LOGS_COUNT - 1)
                    file.m_errorLogs.RemoveAt(0);
                file.m_errorLogs.Add(line);
                m_fileService.SaveDataInFile(file, FileNames.LAST_LOGS_FILE_NAME, false);
            }
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException(e);
        }
    }

    public Task<List<string>> GetLastLogsAsync()
    {
        try
        {
            lock (m_locker)
                return Task.FromResult(new List<string>(Load().m_errorLogs));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException<List<string>>(e);
        }
    }

    private ErrorLogsFile Load()
    {
        var file = m_fileService.GetSavedData<ErrorLogsFile>(FileNames.LAST_LOGS_FILE_NAME, false) ?? new ErrorLogsFile();
        file.m_errorLogs ??= new List<string>();
        return file;
    }

    private static bool IsIgnored(string error)
    {
        foreach (var sender in IGNORE_SENDER_LIST)
        {
            if (error.StartsWith(LogService.PREFIX + "[" + sender + "]", StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
