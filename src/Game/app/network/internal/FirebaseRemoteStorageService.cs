/*
 * Keeps one player's serialised profile in a cloud object and limits how often it is written.
 * InitializeAsync must succeed first; until then loads and saves are refused and the tick does
 * nothing. SaveAsync only stores the bytes in a single slot, and Tick or Dispose later starts the
 * upload through UploadData. Loads, saves and uploads all pass through UpdateReference, which ties
 * the object reference to the current user and drops a copy queued for somebody else. The fields
 * have no locking and rely on every call coming from the main thread.
 */
using Client.Network.Components;
using Client.Network.Config;
using Client.Network.Contracts;
using Client.Network.Types;
using GameLib.Client.Ecs;
using GameLib.Engine.Installers;
using Platform.Cloud;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Network.Internal;

/// <summary>
/// The profile in one cloud object per player. Loads on request; saves are queued and sent by the tick, at most one
/// upload started per <see cref="FirebaseConfig.UploadIntervalSec"/> and one at a time, plus a last one at
/// shutdown. Uninitialised it refuses everything quietly. Main thread only.
/// </summary>
public sealed class FirebaseRemoteStorageService : IRemoteStorageService, ITickable, IDisposable, IAsyncInitializable
{
    private readonly FirebaseConfig _config;
    private readonly SystemContext _systemContext;
    private readonly ICloudPlatform _platform;
    private ICloudObjectRef? _saveRef;
    // The user _saveRef belongs to: a sign-in with another account within the run must not write to the first one's object.
    private RemoteUserId? _saveRefUser;
    /// <summary>
    /// Seconds since startup at which the last upload began. It starts at zero, so with an interval
    /// of 30 the first upload can begin 30 seconds into the run; one begun at 40 allows the next at
    /// 70.
    /// </summary>
    private float _lastUploadTime;
    /// <summary>
    /// One slot, not a list: a newer save replaces the one waiting. The caller's array is kept
    /// without copying, so it must not be changed after SaveAsync.
    /// </summary>
    private byte[]? _dataForUpload;
    // whom the queued copy was made for: another user's object never receives it
    private RemoteUserId? _dataForUploadUser;
    private bool _isInUpload;
    private bool _isInitialized;

    public FirebaseRemoteStorageService(FirebaseConfig config, SystemContext systemContext, ICloudPlatform platform)
    {
        _config = config;
        _systemContext = systemContext;
        _platform = platform;
    }

    public bool LastLoadFailed { get; private set; }

    public async Task InitializeAsync(CancellationToken ct)
    {
        Log.Info("[Network] Initialize");
        _platform.LogLevel = CloudLogLevel.Warning;
        var status = await _platform.CheckAndFixDependenciesAsync().ConfigureAwait(true);
        if (status != CloudDependencyStatus.Available)
        {
            // Returning here leaves _isInitialized false, so later loads and saves are refused
            // instead of reaching a platform that is not available.
            Log.Error("[Network] Could not resolve all cloud dependencies: " + status);
            return;
        }
        // UpdateReference takes the storage from FirebaseGlobals, so this must be set before
        // _isInitialized lets calls through.
        FirebaseGlobals.App = _platform.DefaultApp;
        FirebaseGlobals.Storage = _platform.DefaultStorage;
        FirebaseGlobals.Auth = _platform.DefaultAuth;
        _platform.CrashCollectionEnabled = true;
        var storage = _platform.DefaultStorage;
        storage.MaxDownloadRetryTime = TimeSpan.FromSeconds(_config.ReadOperationTimeoutSec);
        storage.MaxUploadRetryTime = TimeSpan.FromSeconds(_config.WriteOperationTimeoutSec);
        storage.MaxOperationRetryTime = TimeSpan.FromSeconds(_config.OtherOperationTimeoutSec);
        _isInitialized = true;
        Log.Info("[Network] Initialize OK");
    }

    public Task SaveAsync(byte[] data, CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
            return Task.FromCanceled(ct);
        if (!UpdateReference())
            return Task.CompletedTask;
        // The limit itself is allowed: with the default, 1048576 bytes pass and 1048577 are
        // refused. A refused save leaves an earlier queued copy in place.
        if (data.Length > _config.MaxSaveSizeBytes)
        {
            Log.Error(string.Format("[Network] Save exceeded bytes limit: {0} (max={1})", data.Length, _config.MaxSaveSizeBytes));
            return Task.CompletedTask;
        }
        QueueForUpload(data);
        return Task.CompletedTask;
    }

    public async Task<byte[]?> LoadAsync(CancellationToken ct)
    {
        LastLoadFailed = false;
        if (!UpdateReference())
            return null;
        try
        {
            var bytes = await _saveRef!.GetBytesAsync(_config.MaxSaveSizeBytes, ct).ConfigureAwait(true);
            ct.ThrowIfCancellationRequested();
            return bytes == null || bytes.Length == 0 ? null : bytes;
        }
        catch (CloudStorageException ex)
        {
            // A missing object is the normal state of a player who has never uploaded, so it does
            // not count as a failure; every other storage error does, which tells the caller that
            // a cloud copy may still exist.
            LastLoadFailed = ex.Error != CloudStorageError.ObjectNotFound;
            return null;
        }
        catch (OperationCanceledException)
        {
            // Rethrown ahead of the general handler, which would otherwise log the cancellation
            // and report it as a failed download.
            throw;
        }
        catch (Exception ex)
        {
            LastLoadFailed = true;
            Log.Exception(ex);
            return null;
        }
    }

    public void Tick()
    {
        if (_isInitialized && Now() - _lastUploadTime >= _config.UploadIntervalSec)
            UploadData();
    }

    /// <summary>A last upload at shutdown, started and not awaited.</summary>
    public void Dispose()
    {
        // Uses the shorter interval: with the defaults, a copy whose last upload began 12 seconds
        // ago is still sent here, though Tick would wait for 30. UploadData still skips it while
        // another upload is running.
        if (_isInitialized && Now() - _lastUploadTime >= _config.MinimalIntervalSec)
            UploadData();
    }

    private bool UpdateReference()
    {
        if (!_isInitialized)
        {
            Log.Error("Update reference failed! Not initialized!");
            return false;
        }
        var userId = _systemContext.GetRemoteUserId();
        if (_saveRef != null && SameUser(_saveRefUser, userId))
            return true;
        // Forgotten before the checks below, so when one of them fails no reference to the
        // previous user's object remains and UploadData does nothing.
        _saveRef = null;
        _saveRefUser = null;
        DropQueuedCopyOfAnotherUser(userId);
        if (!userId.IsValid())
        {
            Log.Error(string.Format("Update reference failed! Invalid user: {0} ", userId));
            return false;
        }
        var root = FirebaseGlobals.Storage?.GetReferenceFromUrl(_config.StorageUrl);
        if (root == null)
        {
            Log.Error("Update reference failed! Storage ref 'null'");
            return false;
        }
        // With the default file name, a platform printed as X and the login abc give
        // saves/X/abc.save under the storage root.
        _saveRef = root.Child(string.Format(_config.FileName, userId!.Platform, userId.Login));
        _saveRefUser = userId;
        return true;
    }

    private void QueueForUpload(byte[] data)
    {
        _dataForUpload = data;
        // SaveAsync has just refreshed the reference, so its user is the one this copy belongs to.
        _dataForUploadUser = _saveRefUser;
    }

    private void UploadData()
    {
        if (_dataForUpload != null && _saveRef != null && !_isInUpload)
            UploadDataAsync(_dataForUpload).Forget();
    }

    private async Task UploadDataAsync(byte[] bytes)
    {
        // a user change seen by the reference drops the copy: it was made for the previous user
        if (!UpdateReference() || !ReferenceEquals(bytes, _dataForUpload))
            return;
        // Set before the first await, so the next tick already sees the upload as running.
        _isInUpload = true;
        // Stamped at the start, so a failed upload also waits out the interval before the next
        // attempt.
        _lastUploadTime = Now();
        try
        {
            await _saveRef!.PutBytesAsync(bytes).ConfigureAwait(true);
        }
        catch (CloudStorageException ex)
        {
            // A storage error ends here and is logged only while the login state is Ready; in
            // other states it passes silently.
            if (_systemContext.GetRemoteLoginState() == RemoteLoginState.Ready)
                Log.Error(string.Format("Login successful, but a storage exception occured {0}!", ex));
        }
        finally
        {
            _isInUpload = false;
        }
    }

    private void DropQueuedCopyOfAnotherUser(RemoteUserId? userId)
    {
        // A null user matches nobody, so a copy queued before the user was cleared is dropped as
        // well.
        if (_dataForUpload == null || SameUser(_dataForUploadUser, userId))
            return;
        Log.Info(string.Format("[Network] Dropped the copy queued for {0}: the user is now {1}", _dataForUploadUser, userId));
        _dataForUpload = null;
        _dataForUploadUser = null;
    }

    /// <summary>
    /// Two nulls do not count as the same user, so a cached reference is never reused when nobody
    /// is signed in.
    /// </summary>
    private static bool SameUser(RemoteUserId? a, RemoteUserId? b) =>
        a != null && b != null && a.Platform == b.Platform && a.LoginType == b.LoginType && a.Login == b.Login;

    private static float Now() => (float)PlatformEngine.Current.Time.RealTimeSinceStartup;

    private static ILog Log => PlatformEngine.Current.Log;
}
