using System.Runtime.InteropServices;

namespace Platform.App;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to "name.tmp", are
/// flushed to the disk, and only then is the temporary file renamed over the old one (which can be kept as a backup);
/// the folder is flushed after the rename. A crash or a power cut at any point leaves either the old file or the new
/// one complete.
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
        // the rename lives in the folder's own data: until that reaches the disk, a power cut can undo it
        FlushDirectory(directory);
    }

    /// <summary>Flushes a folder's entries (renames, new files) to the disk; nothing on systems other than Linux.</summary>
    /// <exception cref="IOException">The folder could not be opened or flushed.</exception>
    public static void FlushDirectory(string? directory)
    {
        if (string.IsNullOrEmpty(directory) || !OperatingSystem.IsLinux())
            return;
        var fd = NativeFile.open(directory, NativeFile.O_RDONLY | NativeFile.O_DIRECTORY | NativeFile.O_CLOEXEC);
        if (fd < 0)
            throw new IOException($"Cannot open the folder '{directory}' to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // some file systems cannot flush a folder (EINVAL); their renames are as durable as they get
            if (NativeFile.fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var errno && errno != NativeFile.EINVAL)
                throw new IOException($"Cannot flush the folder '{directory}' (errno {errno})");
        }
        finally
        {
            NativeFile.close(fd);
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
