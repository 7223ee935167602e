using Platform.SignIn;

namespace Platform.Cloud;

public enum CloudDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}

public enum CloudLogLevel
{
    Verbose = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>The cloud platform: its default app, authentication and file-storage instances.</summary>
public interface ICloudPlatform
{
    CloudLogLevel LogLevel { get; set; }

    /// <summary>Collection of crash reports by the platform's crash-reporting service.</summary>
    bool CrashCollectionEnabled { get; set; }

    Task<CloudDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app instance (its name).</summary>
    string DefaultApp { get; }

    ICloudAuth DefaultAuth { get; }

    ICloudStorage DefaultStorage { get; }
}

/// <summary>A cloud file store.</summary>
public interface ICloudStorage
{
    TimeSpan MaxDownloadRetryTime { get; set; }

    TimeSpan MaxUploadRetryTime { get; set; }

    TimeSpan MaxOperationRetryTime { get; set; }

    /// <summary>The root named by <paramref name="url"/>; null when the store cannot resolve it.</summary>
    ICloudObjectRef? GetReferenceFromUrl(string url);
}

/// <summary>One object (or folder) of a cloud file store.</summary>
public interface ICloudObjectRef
{
    string Path { get; }

    /// <summary>The object at <paramref name="path"/> below this one ("/"-separated).</summary>
    ICloudObjectRef Child(string path);

    /// <summary>The object's bytes; throws <see cref="CloudStorageException"/> (not found, too large, failed).</summary>
    Task<byte[]> GetBytesAsync(long maxSizeBytes, CancellationToken ct);

    /// <summary>Replaces the object's bytes; throws <see cref="CloudStorageException"/>.</summary>
    Task PutBytesAsync(byte[] data);
}

public enum CloudStorageError
{
    Unknown = 0,
    ObjectNotFound = 1,
    TooLarge = 2,
    RetryLimitExceeded = 3,
    Unauthorized = 4,
    /// <summary>The object's name cannot be stored (a control character, too long).</summary>
    InvalidName = 5,
}

/// <summary>A failure of the cloud file store.</summary>
public sealed class CloudStorageException : Exception
{
    public CloudStorageException(CloudStorageError error, string message) : base(message) => Error = error;

    public CloudStorageError Error { get; }
}
