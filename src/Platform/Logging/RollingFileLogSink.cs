using System.Text;

namespace Platform.Logging;

/// <summary>
/// Appends plain lines to a file (logs/game.log in the data folder by default) and rolls it when it would pass its
/// size limit: game.log becomes game.1.log, game.1.log becomes game.2.log, and the oldest beyond the kept count
/// is deleted. Every line is flushed, so a crash loses nothing already logged.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string _directory;
    private readonly string _stem;
    private readonly string _extension;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private StreamWriter? _writer;
    private long _length;

    public RollingFileLogSink(string directory, string fileName = "game.log", long maxBytes = DefaultMaxBytes, int keptFiles = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _directory = directory;
        _stem = Path.GetFileNameWithoutExtension(fileName);
        _extension = Path.GetExtension(fileName);
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        FilePath = Path.Combine(directory, fileName);
    }

    /// <summary>The file being written.</summary>
    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        var bytes = LogFormat.ByteCount(entry, Utf8);
        var writer = _writer ?? Open();
        if (_length > 0 && _length + bytes > _maxBytes)
        {
            Roll();
            writer = Open();
        }
        LogFormat.WriteLine(writer, entry);
        writer.Flush();
        _length += bytes;
    }

    public void Flush() => _writer?.Flush();

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>The path of the <paramref name="generation"/>-th older file (game.1.log is the newest of them).</summary>
    public string RolledPath(int generation) => Path.Combine(_directory, $"{_stem}.{generation}{_extension}");

    private StreamWriter Open()
    {
        Directory.CreateDirectory(_directory);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, Utf8);
        return _writer;
    }

    private void Roll()
    {
        Dispose();
        if (_keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(RolledPath(_keptFiles));
        for (var generation = _keptFiles - 1; generation >= 1; generation--)
        {
            var from = RolledPath(generation);
            if (File.Exists(from))
                File.Move(from, RolledPath(generation + 1));
        }
        File.Move(FilePath, RolledPath(1));
    }
}
