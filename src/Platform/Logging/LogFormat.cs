using System.Globalization;

namespace Platform.Logging;

/// <summary>The plain-text line the console and file sinks write: time, level, text without markup, then any exception.</summary>
public static class LogFormat
{
    public static string Line(in LogEntry entry)
    {
        var text = RichText.StripTags(entry.Message);
        var time = entry.UtcTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return entry.Exception == null
            ? $"{time} [{entry.Level}] {text}"
            : $"{time} [{entry.Level}] {text}{Environment.NewLine}{entry.Exception}";
    }
}
