using System.Text;
using Platform.App;

namespace Platform.Files;

/// <summary>
/// Files under the persistent data folder, addressed by paths relative to it ("Data/Profile-105.save"). A path
/// that is rooted or climbs out of the folder is refused, so outside data (a save name, a server's file name)
/// can never reach other files. Text is UTF-8 without byte-order mark.
/// </summary>
public sealed class DataFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="root">The persistent data folder; made when missing.</param>
    public DataFiles(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The full path of <paramref name="relative"/>; "" is the folder itself.</summary>
    /// <exception cref="ArgumentException">The path is rooted or leads outside the data folder.</exception>
    public string PathOf(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (Path.IsPathRooted(relative))
            throw new ArgumentException($"'{relative}' is not relative to the data folder", nameof(relative));
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leads outside the data folder", nameof(relative));
        return full;
    }

    public bool FileExists(string relative) => File.Exists(PathOf(relative));

    public bool DirectoryExists(string relative) => Directory.Exists(PathOf(relative));

    public void CreateDirectory(string relative) => Directory.CreateDirectory(PathOf(relative));

    /// <summary>Names of the files directly in <paramref name="relativeDirectory"/> that match <paramref name="mask"/>
    /// (see <see cref="FileMask"/>), in ordinal order; none when the folder is missing.</summary>
    public IReadOnlyList<string> ListFiles(string relativeDirectory, string mask = "*")
    {
        ArgumentNullException.ThrowIfNull(mask);
        var directory = PathOf(relativeDirectory);
        if (!Directory.Exists(directory))
            return [];
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(directory))
        {
            var name = Path.GetFileName(path);
            if (FileMask.Matches(name, mask))
                names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Deletes a file; false when there was none.</summary>
    public bool DeleteFile(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path))
            return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Deletes a folder and what it holds; false when there was none. The data folder itself is kept.</summary>
    public bool DeleteDirectory(string relative)
    {
        var path = PathOf(relative);
        if (path == Root)
            throw new ArgumentException("The data folder itself cannot be deleted", nameof(relative));
        if (!Directory.Exists(path))
            return false;
        Directory.Delete(path, recursive: true);
        return true;
    }

    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(PathOf(relative));

    public string ReadAllText(string relative) => Utf8.GetString(ReadAllBytes(relative));

    /// <summary>The file's bytes, or false when it does not exist.</summary>
    public bool TryReadAllBytes(string relative, out byte[] bytes)
    {
        var path = PathOf(relative);
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = [];
            return false;
        }
    }

    /// <summary>Writes the whole file in place (its folder is made); a crash can leave it half written.
    /// Use <see cref="ReplaceAtomically"/> for anything that must survive one.</summary>
    public void WriteAllBytes(string relative, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    public void WriteAllText(string relative, string text) => WriteAllBytes(relative, Utf8.GetBytes(text));

    /// <summary>Writes to a temporary file and renames it over the old one, keeping the old one as
    /// <paramref name="backupRelative"/> when given: the file is always either old or new, never partial.</summary>
    public void ReplaceAtomically(string relative, ReadOnlySpan<byte> bytes, string? backupRelative = null) =>
        AtomicFile.Write(PathOf(relative), bytes, backupRelative == null ? null : PathOf(backupRelative));
}
