using System.Globalization;
using System.Text;

namespace Platform.Logging;

/// <summary>The plain-text line the console and file sinks write: time, level, text without markup, then any exception.</summary>
public static class LogFormat
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private static readonly string[] LevelNames = [nameof(LogLevel.Info), nameof(LogLevel.Warning), nameof(LogLevel.Error), nameof(LogLevel.Exception)];

    [ThreadStatic]
    private static char[]? _time;

    // a tagged line is stripped into a kept buffer, not into a new string for each sink
    [ThreadStatic]
    private static char[]? _plain;

    public static string Line(in LogEntry entry)
    {
        var text = RichText.StripTags(entry.Message);
        var time = entry.UtcTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
        return entry.Exception == null
            ? $"{time} [{entry.Level}] {text}"
            : $"{time} [{entry.Level}] {text}{Environment.NewLine}{entry.Exception}";
    }

    /// <summary>Writes <see cref="Line"/> and a line end, without making the line's text: a line without markup or
    /// exception allocates nothing.</summary>
    public static void WriteLine(TextWriter writer, in LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(Time(entry.UtcTime));
        writer.Write(" [");
        writer.Write(LevelName(entry.Level));
        writer.Write("] ");
        writer.Write(Plain(entry.Message));
        if (entry.Exception != null)
        {
            writer.Write(Environment.NewLine);
            writer.Write(entry.Exception.ToString());
        }
        writer.WriteLine();
    }

    /// <summary>The bytes <see cref="WriteLine"/> writes in <paramref name="encoding"/>, its line end included.</summary>
    public static int ByteCount(in LogEntry entry, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        var count = encoding.GetByteCount(Time(entry.UtcTime)) + encoding.GetByteCount(LevelName(entry.Level)) + 4
            + encoding.GetByteCount(Plain(entry.Message)) + encoding.GetByteCount(Environment.NewLine);
        if (entry.Exception != null)
            count += encoding.GetByteCount(Environment.NewLine) + encoding.GetByteCount(entry.Exception.ToString());
        return count;
    }

    private static ReadOnlySpan<char> Time(DateTime utcTime)
    {
        var buffer = _time ??= new char[32];
        utcTime.TryFormat(buffer, out var written, TimeFormat, CultureInfo.InvariantCulture);
        return buffer.AsSpan(0, written);
    }

    private static ReadOnlySpan<char> Plain(string message) => RichText.StripTags(message, ref _plain);

    private static string LevelName(LogLevel level) =>
        (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString();
}
