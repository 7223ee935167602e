/*
 * Stands in for a cloud platform in tests, with no network: the platform object hands out one auth
 * fake and one storage fake, and the storage keeps byte arrays in a dictionary by path. Code under
 * test gets a root reference from a URL, walks down with Child, then reads or uploads; the
 * references of one storage share its dictionary, switches and held uploads. A test sets a switch
 * before the call it should affect, since each is read when the call is made.
 */
using Platform.Cloud;
using Platform.SignIn;

namespace Platform.Testing;

/// <summary>A cloud platform with an in-memory store, scripted by the test.</summary>
public sealed class FakeCloudPlatform : ICloudPlatform
{
    public CloudLogLevel LogLevel { get; set; } = CloudLogLevel.Info;

    public bool CrashCollectionEnabled { get; set; }

    public CloudDependencyStatus DependencyStatus { get; set; } = CloudDependencyStatus.Available;

    public string DefaultApp => "fake";

    public FakeCloudAuth Auth { get; } = new();

    public FakeCloudStorage Storage { get; } = new();

    public ICloudAuth DefaultAuth => Auth;

    public ICloudStorage DefaultStorage => Storage;

    public Task<CloudDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus);
}

/// <summary>
/// Objects in a dictionary by path. Uploads may be held until the test releases them, and reads and writes may be
/// made to fail.
/// </summary>
public sealed class FakeCloudStorage : ICloudStorage
{
    /// <summary>
    /// Uploads begun while HoldPuts was set, in start order. Their bytes are not in Objects yet, so
    /// a read meanwhile still sees what was there before.
    /// </summary>
    private readonly List<(string Path, byte[] Data, TaskCompletionSource Done)> _heldPuts = new();

    public Dictionary<string, byte[]> Objects { get; } = new();

    /// <summary>Every upload's path and bytes, in start order.</summary>
    public List<(string Path, byte[] Data)> Puts { get; } = new();

    public TimeSpan MaxDownloadRetryTime { get; set; }

    public TimeSpan MaxUploadRetryTime { get; set; }

    public TimeSpan MaxOperationRetryTime { get; set; }

    public bool ResolvesRoot { get; set; } = true;

    /// <summary>Uploads wait for <see cref="ReleasePuts"/> while set.</summary>
    public bool HoldPuts { get; set; }

    /// <summary>Thrown by reads while set (a time-out, a network error).</summary>
    public Exception? ReadFailure { get; set; }

    /// <summary>Thrown by uploads while set.</summary>
    public Exception? WriteFailure { get; set; }

    public string? LastRootUrl { get; private set; }

    public ICloudObjectRef? GetReferenceFromUrl(string url)
    {
        LastRootUrl = url;
        return ResolvesRoot ? new Ref(this, "") : null;
    }

    /// <summary>Finishes every held upload.</summary>
    public void ReleasePuts()
    {
        // Copied and cleared before any task completes, so an upload started afterwards waits for
        // the next release. Of two held uploads to one path, the later one's bytes stay.
        var held = _heldPuts.ToArray();
        _heldPuts.Clear();
        foreach (var (path, data, done) in held)
        {
            // Stored before the task completes, so code that awaited the upload finds the object.
            Objects[path] = data;
            done.SetResult();
        }
    }

    private sealed class Ref : ICloudObjectRef
    {
        private readonly FakeCloudStorage _storage;

        public Ref(FakeCloudStorage storage, string path)
        {
            _storage = storage;
            Path = path;
        }

        public string Path { get; }

        /// <summary>
        /// The root's path is empty, so its child "a" is "a" and not "/a"; Child("b") of that gives
        /// "a/b".
        /// </summary>
        public ICloudObjectRef Child(string path) => new Ref(_storage, Path.Length == 0 ? path : Path + "/" + path);

        public Task<byte[]> GetBytesAsync(long maxSizeBytes, CancellationToken ct)
        {
            // ReadFailure wins over a missing object, and that over the size check; data of
            // exactly maxSizeBytes still passes.
            if (_storage.ReadFailure != null)
                return Task.FromException<byte[]>(_storage.ReadFailure);
            if (!_storage.Objects.TryGetValue(Path, out var data))
                return Task.FromException<byte[]>(new CloudStorageException(CloudStorageError.ObjectNotFound, "Object not found: " + Path));
            if (data.Length > maxSizeBytes)
                return Task.FromException<byte[]>(new CloudStorageException(CloudStorageError.TooLarge, "Object too large: " + Path));
            return Task.FromResult(data);
        }

        public Task PutBytesAsync(byte[] data)
        {
            // Recorded ahead of the checks below, so Puts also holds uploads that fail or still
            // wait.
            _storage.Puts.Add((Path, data));
            if (_storage.WriteFailure != null)
                return Task.FromException(_storage.WriteFailure);
            if (!_storage.HoldPuts)
            {
                _storage.Objects[Path] = data;
                return Task.CompletedTask;
            }
            // Without asynchronous continuations, SetResult could run the awaiting code inside the
            // loop of ReleasePuts.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _storage._heldPuts.Add((Path, data, done));
            return done.Task;
        }
    }
}
