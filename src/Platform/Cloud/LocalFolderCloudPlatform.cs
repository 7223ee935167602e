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

/// <summary>A file store in one folder. Object paths may not leave it.</summary>
public sealed class LocalFolderCloudStorage : ICloudStorage
{
    private readonly string _root;

    public LocalFolderCloudStorage(string rootFolder) => _root = System.IO.Path.GetFullPath(rootFolder);

    public TimeSpan MaxDownloadRetryTime { get; set; }

    public TimeSpan MaxUploadRetryTime { get; set; }

    public TimeSpan MaxOperationRetryTime { get; set; }

    /// <summary>Any URL names the folder's root.</summary>
    public ICloudObjectRef? GetReferenceFromUrl(string url) => new FileRef(_root, "");

    private sealed class FileRef : ICloudObjectRef
    {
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
            var file = FullPath();
            if (!File.Exists(file))
                throw new CloudStorageException(CloudStorageError.ObjectNotFound, "Object not found: " + Path);
            if (new FileInfo(file).Length > maxSizeBytes)
                throw new CloudStorageException(CloudStorageError.TooLarge, "Object larger than " + maxSizeBytes + " bytes: " + Path);
            return await File.ReadAllBytesAsync(file, ct).ConfigureAwait(true);
        }

        public async Task PutBytesAsync(byte[] data)
        {
            var file = FullPath();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var temporary = file + ".tmp";
            await File.WriteAllBytesAsync(temporary, data).ConfigureAwait(true);
            File.Move(temporary, file, overwrite: true);
        }

        // A login is outside input: a path that climbs out of the root is refused, not followed.
        private string FullPath()
        {
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(_root, Path));
            var rootWithSeparator = _root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? _root : _root + System.IO.Path.DirectorySeparatorChar;
            if (Path.Length == 0 || !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                throw new CloudStorageException(CloudStorageError.Unauthorized, "Object path outside the store: " + Path);
            return full;
        }
    }
}
