namespace Platform.App;

/// <summary>
/// Makes sure the data folder exists and takes files before anything is kept in it, so that a folder the game cannot
/// use ends the run with one line instead of a failure deep inside the start-up.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Creates <paramref name="path"/> when needed and writes a probe file into it.</summary>
    /// <param name="fullPath">The folder as an absolute path, when it could be formed.</param>
    /// <param name="problem">One line saying what is wrong, naming the folder; null when it is usable.</param>
    public static bool TryPrepare(string? path, out string fullPath, out string? problem)
    {
        fullPath = "";
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "data folder: the path is empty";
            return false;
        }
        try
        {
            fullPath = Path.GetFullPath(path);
            if (File.Exists(fullPath))
            {
                problem = $"data folder '{fullPath}' is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"data folder '{(fullPath.Length > 0 ? fullPath : path)}' cannot be made: {e.Message}";
            return false;
        }
        try
        {
            var probe = Path.Combine(fullPath, $".write-check-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"data folder '{fullPath}' cannot be written: {e.Message}";
            return false;
        }
    }
}
