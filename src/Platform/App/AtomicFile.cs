namespace Platform.App;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to "name.tmp", are
/// flushed to the disk, and only then is the temporary file renamed over the old one (which can be kept as a backup).
/// A crash at any point leaves either the old file or the new one complete.
/// </summary>
public static class AtomicFile
{
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <param name="backupPath">Where the replaced file is kept; null keeps none.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, string? backupPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // the write already failed; that failure is the one to report
        }
        catch (UnauthorizedAccessException)
        {
            // as above
        }
    }
}
