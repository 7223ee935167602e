using System.Globalization;
using System.Text;

namespace Platform.Analytics;

/// <summary>
/// A local record of what a stand-in service was asked to do: one line per call, stamped with the clock, appended
/// to a file of its own in the data folder. Nothing is sent anywhere.
/// </summary>
public sealed class ServiceRecordFile
{
    private readonly object _gate = new();

    private readonly Frames.IClock _clock;

    public ServiceRecordFile(string path, Frames.IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _clock = clock;
    }

    /// <summary>The file <paramref name="fileName"/> under "analytics" in the running engine's data folder.</summary>
    public static ServiceRecordFile ForCurrentEngine(string fileName) =>
        new(System.IO.Path.Combine(Engine.Current.Options.DataDirectory, "analytics", fileName), Engine.Current.Clock);

    public string Path { get; }

    public void Append(string line)
    {
        var stamp = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, stamp + " " + line.Replace('\n', ' ') + "\n", Encoding.UTF8);
        }
    }

    public static string Join<TValue>(IEnumerable<KeyValuePair<string, TValue>> values) =>
        string.Join(",", values.Select(static p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
}
