using System.Globalization;
using System.Text;

namespace Platform.Crash;

/// <summary>
/// The crash-reporting service's stand-in: there is no crash service on the desktop, so the user id, breadcrumbs
/// and non-fatal exceptions are appended to a local log file for a developer to read. Nothing is ever sent.
/// </summary>
public sealed class CrashReportFile
{
    public const string FileName = "crash-reports.log";

    private readonly object _gate = new();

    private readonly Frames.IClock _clock;

    public CrashReportFile(string path, Frames.IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _clock = clock;
    }

    /// <summary>The file in the running engine's data folder.</summary>
    public static CrashReportFile ForCurrentEngine() =>
        new(System.IO.Path.Combine(Engine.Current.Options.DataDirectory, "crash", FileName), Engine.Current.Clock);

    public string Path { get; }

    public void SetUserId(string id) => Append("user " + id);

    public void Log(string message) => Append("log " + message);

    public void RecordException(Exception exception) => Append("non-fatal " + exception);

    private void Append(string line)
    {
        var stamp = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, stamp + " " + line.Replace('\n', ' ') + "\n", Encoding.UTF8);
        }
    }
}
