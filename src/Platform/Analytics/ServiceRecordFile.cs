using System.Globalization;
using System.Text;
using Platform.Logging;

namespace Platform.Analytics;

/// <summary>
/// A local record of what a stand-in service was asked to do: one line per call, stamped with the clock, appended
/// to a file of its own in the data folder. Nothing is sent anywhere. A line that cannot be written (a full disk, a
/// folder made read-only) is dropped without troubling the caller: the record says so in one line of the log when it
/// stops being written, and in one more when it is written again, as the save does.
/// </summary>
public sealed class ServiceRecordFile
{
    private readonly object _gate = new();

    private readonly Frames.IClock _clock;
    private readonly OutageLog _outage;
    private readonly string _writtenAgain;

    public ServiceRecordFile(string path, Frames.IClock clock, ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _clock = clock;
        _outage = new OutageLog(log);
        _writtenAgain = $"[ServiceRecordFile] {System.IO.Path.GetFileName(path)} is written again";
    }

    /// <summary>The file <paramref name="fileName"/> under "analytics" in the running engine's data folder.</summary>
    public static ServiceRecordFile ForCurrentEngine(string fileName) =>
        new(System.IO.Path.Combine(Engine.Current.Options.DataDirectory, "analytics", fileName), Engine.Current.Clock, Engine.Current.Log);

    public string Path { get; }

    public void Append(string line)
    {
        var stamp = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                Write(Encoding.UTF8.GetBytes(stamp + " " + line.Replace('\n', ' ') + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _outage.Failed($"[ServiceRecordFile] {System.IO.Path.GetFileName(Path)} cannot be written ({e.Message}); its lines are dropped until it can");
                return;
            }
            _outage.Succeeded(_writtenAgain);
        }
    }

    // a line the disk took only part of is taken back, so that the next line starts a line of its own
    private void Write(byte[] line)
    {
        // unbuffered: what failed to go is not written again when the file is cut back or closed
        using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var length = file.Length;
        try
        {
            file.Write(line);
        }
        catch (IOException)
        {
            try
            {
                file.SetLength(length);
            }
            catch (IOException)
            {
                // the part written stays; the next start of a line still follows a line end of its own
            }
            throw;
        }
    }

    public static string Join<TValue>(IEnumerable<KeyValuePair<string, TValue>> values) =>
        string.Join(",", values.Select(static p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
}
