namespace Platform.App;

/// <summary>
/// One running game per data folder: an exclusive lock on a file inside it, held until disposed (or until the
/// process ends, when the system drops it). Two games on one folder would overwrite each other's saves and logs.
/// The meta gateway takes its own data folder the same way (this file is compiled into it too).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    /// <summary>What the problem of a folder held by another process says, for those that wait for it to end.</summary>
    public const string IN_USE = "is in use by another running";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder's lock; false with a one-line <paramref name="problem"/> when another process (or
    /// another lock of this one) holds it or the file cannot be opened.</summary>
    /// <param name="holder">What runs on the folder, as the problem names it.</param>
    public static bool TryAcquire(string folder, out DataFolderLock? folderLock, out string? problem, string holder = "game")
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folderLock = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // unbuffered: a write a full disk refuses is not kept to fail again when the lock is let go
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            problem = $"data folder '{folder}' {IN_USE} {holder}";
            return false;
        }
        catch (IOException e)
        {
            // a read-only or full file system, a folder gone: not another process
            problem = $"data folder '{folder}' cannot be locked: {e.Message}";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"data folder '{folder}' cannot be locked: {e.Message}";
            return false;
        }
        try
        {
            // who holds it, for whoever looks
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
        }
        catch (IOException)
        {
            // the lock itself is what counts
        }
        folderLock = new DataFolderLock(stream);
        return true;
    }

    /// <summary>As <see cref="TryAcquire"/>, trying again for up to <paramref name="wait"/> while another process
    /// holds the folder: one that is ending lets it go once it has ended (a launch that quit just before).</summary>
    public static bool TryAcquireWaiting(string folder, TimeSpan wait, out DataFolderLock? folderLock, out string? problem, string holder = "game")
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim(false);
        while (!TryAcquire(folder, out folderLock, out problem, holder))
        {
            if (!problem!.Contains(IN_USE, StringComparison.Ordinal) || waited.Elapsed >= wait)
                return false;
            pause.Wait(TimeSpan.FromMilliseconds(100));
        }
        return true;
    }

    public void Dispose() => _stream.Dispose();

    // The file is locked by someone else: a sharing or lock violation on Windows, the lock that would block elsewhere.
    private static bool HeldElsewhere(IOException e)
    {
        const int SHARING_VIOLATION = 32, LOCK_VIOLATION = 33;
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is SHARING_VIOLATION or LOCK_VIOLATION;
        // the errno of a lock that would block: EAGAIN (EWOULDBLOCK)
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
