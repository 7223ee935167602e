using Platform.SignIn;

namespace Platform.Cloud;

/// <summary>
/// The desktop's cloud: objects are files in a folder under the data folder; nothing leaves the machine.
/// Nobody can sign in, so the store is only reached by code that does not need a cloud user.
/// </summary>
public sealed class LocalFolderCloudPlatform : ICloudPlatform
{
    public LocalFolderCloudPlatform(string rootFolder)
    {
        DefaultStorage = new LocalFolderCloudStorage(rootFolder);
    }

    public CloudLogLevel LogLevel { get; set; } = CloudLogLevel.Info;

    public bool CrashCollectionEnabled { get; set; }

    public string DefaultApp => "local";

    public ICloudAuth DefaultAuth { get; } = new UnavailableCloudAuth();

    public ICloudStorage DefaultStorage { get; }

    public Task<CloudDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CloudDependencyStatus.Available);
}

/// <summary>
/// A file store in one folder. Object paths may not leave it, neither by ".." nor through a link inside it, and
/// names the file system could not hold (control characters, a name over 255 bytes with its temporary suffix, a path
/// over 4096) are refused
/// with the store's own <see cref="CloudStorageError.InvalidName"/>.
/// </summary>
public sealed class LocalFolderCloudStorage : ICloudStorage
{
    // NAME_MAX and PATH_MAX of the desktop's file systems
    public const int MaxNameBytes = 255;
    public const int MaxPathBytes = 4096;

    private readonly string _root;

    public LocalFolderCloudStorage(string rootFolder) => _root = System.IO.Path.GetFullPath(rootFolder);

    public TimeSpan MaxDownloadRetryTime { get; set; }

    public TimeSpan MaxUploadRetryTime { get; set; }

    public TimeSpan MaxOperationRetryTime { get; set; }

    /// <summary>Any URL names the folder's root.</summary>
    public ICloudObjectRef? GetReferenceFromUrl(string url) => new FileRef(_root, "");

    private sealed class FileRef : ICloudObjectRef
    {
        private const string TemporarySuffix = ".tmp";

        private readonly string _root;

        public FileRef(string root, string path)
        {
            _root = root;
            Path = path;
        }

        public string Path { get; }

        public ICloudObjectRef Child(string path) =>
            new FileRef(_root, Path.Length == 0 ? path.Trim('/') : Path + "/" + path.Trim('/'));

        public async Task<byte[]> GetBytesAsync(long maxSizeBytes, CancellationToken ct)
        {
            var file = FullPath(Path);
            if (!File.Exists(file))
                throw new CloudStorageException(CloudStorageError.ObjectNotFound, "Object not found: " + Path);
            if (new FileInfo(file).Length > maxSizeBytes)
                throw new CloudStorageException(CloudStorageError.TooLarge, "Object larger than " + maxSizeBytes + " bytes: " + Path);
            return await File.ReadAllBytesAsync(file, ct).ConfigureAwait(true);
        }

        public async Task PutBytesAsync(byte[] data)
        {
            var file = FullPath(Path);
            var temporary = Resolve(Path + TemporarySuffix);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            // the folders now exist: check again, in case one of them is a link made in the meantime
            Resolve(Path + TemporarySuffix);
            // a leftover temporary file (or a link planted under its name) is removed, never written through
            File.Delete(temporary);
            await using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                await stream.WriteAsync(data).ConfigureAwait(true);
            // a rename replaces a link under the object's name; it never writes through it
            File.Move(temporary, file, overwrite: true);
        }

        // A login is outside input: a path that climbs out of the root, by ".." or through a link, is refused, not followed.
        private string FullPath(string path)
        {
            CheckName(path);
            return Resolve(path);
        }

        private string Resolve(string path)
        {
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(_root, path));
            if (path.Length == 0 || !IsUnder(full, _root))
                throw new CloudStorageException(CloudStorageError.Unauthorized, "Object path outside the store: " + path);
            if (!IsUnder(RealPath(full), RealPath(_root)))
                throw new CloudStorageException(CloudStorageError.Unauthorized, "Object path leads outside the store through a link: " + path);
            return full;
        }

        private void CheckName(string path)
        {
            foreach (var c in path)
            {
                if (char.IsControl(c))
                    throw new CloudStorageException(CloudStorageError.InvalidName, "Object name with a control character (U+" + ((int)c).ToString("X4") + "): " + Printable(path));
            }
            var segments = path.Split('/');
            for (var i = 0; i < segments.Length; i++)
            {
                // the object's own name also carries the temporary suffix while it is written
                var limit = i == segments.Length - 1 ? MaxNameBytes - TemporarySuffix.Length : MaxNameBytes;
                if (System.Text.Encoding.UTF8.GetByteCount(segments[i]) > limit)
                    throw new CloudStorageException(CloudStorageError.InvalidName, "Object name longer than " + limit + " bytes: " + Printable(path));
            }
            if (System.Text.Encoding.UTF8.GetByteCount(_root) + 1 + System.Text.Encoding.UTF8.GetByteCount(path) + TemporarySuffix.Length > MaxPathBytes)
                throw new CloudStorageException(CloudStorageError.InvalidName, "Object path longer than " + MaxPathBytes + " bytes: " + Printable(path));
        }

        private static string Printable(string path)
        {
            var shown = new string(path.Select(c => char.IsControl(c) ? '?' : c).ToArray());
            return shown.Length <= 80 ? shown : shown[..77] + "...";
        }

        private static bool IsUnder(string full, string root)
        {
            var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
            return full.StartsWith(rootWithSeparator, StringComparison.Ordinal);
        }

        // The path with every link among its existing parts resolved, as the file system would follow it.
        private static string RealPath(string path, int depth = 0)
        {
            if (depth > 40)
                throw new CloudStorageException(CloudStorageError.Unauthorized, "Too many links in " + path);
            var full = System.IO.Path.GetFullPath(path);
            var current = System.IO.Path.GetPathRoot(full)!;
            var parts = full[current.Length..].Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < parts.Length; i++)
            {
                var next = System.IO.Path.Combine(current, parts[i]);
                FileSystemInfo info = new FileInfo(next);
                if (info.LinkTarget == null)
                {
                    current = next;
                    continue;
                }
                var target = System.IO.Path.IsPathRooted(info.LinkTarget) ? info.LinkTarget : System.IO.Path.Combine(current, info.LinkTarget);
                current = RealPath(target, depth + 1);
            }
            return current;
        }
    }
}
