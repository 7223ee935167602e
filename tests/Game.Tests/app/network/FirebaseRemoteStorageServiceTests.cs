/*
 * Checks the cloud-backed remote storage against a fake cloud platform and a test clock.
 * InitializeAsync must succeed and a user must be signed in, which ReadyAsync does, before
 * SaveAsync will queue bytes. SaveAsync only queues; Tick starts the upload once the interval has
 * passed, and disposing the service may send a last one. Tests therefore move time with Advance,
 * call Tick and read Puts, the list of attempted uploads. LoadAsync reads directly and reports
 * through LastLoadFailed whether a null result was a failed download.
 */
using Client.Network.Components;
using Client.Network.Config;
using Client.Network.Internal;
using Client.Network.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Cloud;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Client.Network.Tests;

public sealed class FirebaseRemoteStorageServiceTests : GameEcsTest
{
    /// <summary>
    /// 1024 times 1024 bytes. The limit itself is still accepted; one byte more is refused.
    /// </summary>
    private const int Limit = 1_048_576;
    /// <summary>
    /// Built from the platform and login that SignIn sets: Android and uid-1.
    /// </summary>
    private const string ObjectPath = "saves/Android/uid-1.save";

    private readonly TestEngine _engine = new();
    private readonly FakeCloudPlatform _cloud = new();
    private readonly FirebaseConfig _config = new() { StorageUrl = "gs://bucket" };
    private readonly FirebaseRemoteStorageService _service;

    public FirebaseRemoteStorageServiceTests()
    {
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _service = new FirebaseRemoteStorageService(_config, Ecs.SystemContext, _cloud);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task Initialisation_sets_the_stores_retry_times_from_the_configuration()
    {
        // Only the read time-out is changed, and it becomes the download retry time. The 10 and 3
        // seconds checked below are what the configuration gives when its other times are left
        // alone.
        _config.ReadOperationTimeoutSec = 2.5f;

        await _service.InitializeAsync(CancellationToken.None);

        Assert.Equal(TimeSpan.FromSeconds(2.5), _cloud.Storage.MaxDownloadRetryTime);
        Assert.Equal(TimeSpan.FromSeconds(10), _cloud.Storage.MaxUploadRetryTime);
        Assert.Equal(TimeSpan.FromSeconds(3), _cloud.Storage.MaxOperationRetryTime);
        Assert.Equal(CloudLogLevel.Warning, _cloud.LogLevel);
        Assert.True(_cloud.CrashCollectionEnabled);
        // The store is also published in a static, so it outlasts this service instance.
        Assert.Same(_cloud.Storage, FirebaseGlobals.Storage);
        Assert.Equal(["[Network] Initialize", "[Network] Initialize OK"], _engine.LogSink.Lines);
    }

    [Fact]
    public async Task Uninitialised_it_refuses_save_and_load()
    {
        // A missing dependency makes initialisation log an error and return without throwing, so
        // the later calls must cope with a service that was never set up.
        _cloud.DependencyStatus = CloudDependencyStatus.UnavailableMissing;
        _engine.ExpectError("UnavailableMissing");
        _engine.ExpectError("Update reference failed! Not initialized!");
        await _service.InitializeAsync(CancellationToken.None);
        SignIn("uid-1");

        await _service.SaveAsync([1, 2], CancellationToken.None);
        var loaded = await _service.LoadAsync(CancellationToken.None);
        // Sixty seconds is well past the upload interval, so a copy queued by mistake would be
        // sent by this tick.
        _engine.Advance(60);
        _service.Tick();

        Assert.Null(loaded);
        Assert.Empty(_cloud.Storage.Puts);
        // Counted after save, load and tick: two lines for three calls, so a tick that repeated
        // the message would fail here.
        Assert.Equal(2, _engine.LogSink.Lines.Count(l => l == "Update reference failed! Not initialized!"));
    }

    [Fact]
    public async Task A_save_before_a_valid_user_is_not_queued()
    {
        await _service.InitializeAsync(CancellationToken.None);
        _engine.ExpectError("Update reference failed! Invalid user: ");

        await _service.SaveAsync([1], CancellationToken.None);
        SignIn("uid-1");
        // By now there is a valid user and the interval has passed, so an upload would start if
        // the refused bytes had been kept.
        _engine.Advance(31);
        _service.Tick();

        Assert.Empty(_cloud.Storage.Puts);
    }

    [Fact]
    public async Task A_copy_of_the_limit_is_queued_and_a_larger_one_refused_keeping_the_earlier()
    {
        await ReadyAsync();
        var atLimit = new byte[Limit];
        _engine.ExpectError("[Network] Save exceeded bytes limit: 1048577 (max=1048576)");

        await _service.SaveAsync(atLimit, CancellationToken.None);
        await _service.SaveAsync(new byte[Limit + 1], CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();

        // The refused save leaves the queue as it was, so the earlier copy still goes out.
        var put = Assert.Single(_cloud.Storage.Puts);
        Assert.Equal(ObjectPath, put.Path);
        // The very same array reaches the store, not a copy, so a caller that changed it after
        // saving would change what is uploaded.
        Assert.Same(atLimit, put.Data);
    }

    [Fact]
    public async Task Uploads_start_once_per_interval_with_the_latest_copy()
    {
        await ReadyAsync();
        byte[] first = [1], second = [2];

        await _service.SaveAsync(first, CancellationToken.None);
        _engine.Advance(7);
        await _service.SaveAsync(second, CancellationToken.None);
        // 7 and 22.9 make 29.9 seconds, just short of the 30 second interval. The next 0.2 pass
        // it. The second save does not restart the wait, or the upload would not be due before 37.
        _engine.Advance(22.9);
        _service.Tick();
        Assert.Empty(_cloud.Storage.Puts);

        _engine.Advance(0.2);
        _service.Tick();
        // The first tick starts the upload and a new interval with it, so this second tick at the
        // same moment must do nothing.
        _service.Tick();
        Assert.Same(second, Assert.Single(_cloud.Storage.Puts).Data);

        // The queued copy is sent again every interval, saved meanwhile or not.
        _engine.Advance(31);
        _service.Tick();
        Assert.Equal(2, _cloud.Storage.Puts.Count);
        Assert.Same(second, _cloud.Storage.Objects[ObjectPath]);
    }

    [Fact]
    public async Task A_running_upload_keeps_its_bytes_and_no_second_one_starts()
    {
        await ReadyAsync();
        // Held uploads stay unfinished until ReleasePuts, which lets a new save and a full
        // interval fall within one running upload.
        _cloud.Storage.HoldPuts = true;
        byte[] first = [1], second = [2];
        await _service.SaveAsync(first, CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();

        await _service.SaveAsync(second, CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();
        Assert.Single(_cloud.Storage.Puts);

        _cloud.Storage.ReleasePuts();
        // The frame lets the service notice that the upload has ended; only then can a tick start
        // the next one.
        _engine.RunFrame();
        Assert.Same(first, _cloud.Storage.Objects[ObjectPath]);
        // No time is added here: the interval ran out while the first upload was held, so the
        // waiting copy goes at once.
        _service.Tick();
        Assert.Same(second, _cloud.Storage.Puts[1].Data);
    }

    /// <summary>
    /// The seconds count from the upload at 30. A final one is skipped after 4 and made after 6, so
    /// the minimal interval at shutdown is much shorter than the 30 seconds between regular
    /// uploads.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(6, 1)]
    public async Task Shutdown_uploads_once_more_only_after_the_minimal_interval(double secondsAfterUpload, int finalUploads)
    {
        await ReadyAsync();
        await _service.SaveAsync([1], CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();

        _engine.Advance(secondsAfterUpload);
        // Disposing the service is the step under test, so the last upload has to start within
        // this call, without a tick.
        _service.Dispose();

        Assert.Equal(1 + finalUploads, _cloud.Storage.Puts.Count);
    }

    [Theory]
    [InlineData(RemoteLoginState.Ready, true)]
    [InlineData(RemoteLoginState.Disabled, false)]
    public async Task A_failed_upload_is_logged_only_when_signed_in_and_retried_an_interval_later(RemoteLoginState state, bool logged)
    {
        await ReadyAsync();
        // The user id stays valid in both cases, so the upload is tried either way; the login
        // state decides only whether the failure is logged as an error.
        Ecs.SystemContext.SetRemoteLoginState(state);
        _cloud.Storage.WriteFailure = new CloudStorageException(CloudStorageError.Unauthorized, "denied");
        if (logged)
            _engine.ExpectError("Login successful, but a storage exception occured");
        await _service.SaveAsync([1], CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();
        // The failed attempt starts a new interval as well. After 29 seconds there is still one
        // attempt, and the added second makes 30 and allows the retry.
        _engine.Advance(29);
        _service.Tick();
        Assert.Single(_cloud.Storage.Puts);

        _cloud.Storage.WriteFailure = null;
        _engine.Advance(1);
        _service.Tick();
        Assert.Equal(2, _cloud.Storage.Puts.Count);
        Assert.Equal(logged, _engine.LogSink.Records.Any(r => r.Level == LogLevel.Error));
    }

    [Fact]
    public async Task Loads_the_stored_copy_of_the_signed_in_user()
    {
        await ReadyAsync();
        _cloud.Storage.Objects[ObjectPath] = [7, 8];

        Assert.Equal([7, 8], await _service.LoadAsync(CancellationToken.None));
        Assert.False(_service.LastLoadFailed);
        Assert.Equal("gs://bucket", _cloud.Storage.LastRootUrl);
    }

    /// <summary>
    /// Missing and empty objects are ordinary results without a save, so the flag stays false. A
    /// time-out or an oversized object may hide a save that exists, so the flag is true although
    /// the result is null in both.
    /// </summary>
    public static TheoryData<string, Exception?, bool> FailedLoads => new()
    {
        { "missing object", null, false },
        { "empty object", null, false },
        { "time-out", new CloudStorageException(CloudStorageError.RetryLimitExceeded, "timed out"), true },
        { "too large", new CloudStorageException(CloudStorageError.TooLarge, "too large"), true },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public async Task No_readable_copy_loads_nothing_and_tells_a_failed_download_from_a_missing_one(string name, Exception? failure, bool failed)
    {
        await ReadyAsync();
        // The missing case needs no set-up, as the fake store starts without objects.
        if (name == "empty object")
            _cloud.Storage.Objects[ObjectPath] = [];
        _cloud.Storage.ReadFailure = failure;

        Assert.Null(await _service.LoadAsync(CancellationToken.None));
        Assert.Equal(failed, _service.LastLoadFailed);
        // Known storage failures are reported through the flag alone and leave no error in the
        // log.
        Assert.DoesNotContain(_engine.LogSink.Records, r => r.Level >= LogLevel.Error);
    }

    [Fact]
    public async Task An_unexpected_download_failure_is_logged_and_loads_nothing()
    {
        await ReadyAsync();
        // An IOException is not one of the store's own exceptions. It ends in null and a set flag
        // like a time-out, but is also logged as an error.
        _cloud.Storage.ReadFailure = new IOException("disk on fire");
        _engine.ExpectError("disk on fire");

        Assert.Null(await _service.LoadAsync(CancellationToken.None));
        Assert.True(_service.LastLoadFailed);
    }

    [Fact]
    public async Task A_cancelled_load_is_rethrown()
    {
        await ReadyAsync();
        // A readable object exists, so only the cancelled token can stop the load. ThrowsAny also
        // accepts derived types such as TaskCanceledException.
        _cloud.Storage.Objects[ObjectPath] = [1];
        using var cts = new CancellationTokenSource();
        cts.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => _service.LoadAsync(cts.Token));
    }

    [Fact]
    public async Task Another_user_signed_in_within_the_run_gets_their_own_object()
    {
        await ReadyAsync();
        await _service.SaveAsync([1], CancellationToken.None);
        // The user changes without signing out. The second save takes the place of the first, so a
        // single upload goes out, to the new user's path.
        SignIn("uid-2");
        await _service.SaveAsync([2], CancellationToken.None);
        _engine.Advance(30);
        _service.Tick();

        Assert.Equal("saves/Android/uid-2.save", Assert.Single(_cloud.Storage.Puts).Path);
    }

    // the first account's queued profile must never reach the next account's object
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_copy_queued_for_one_user_is_dropped_when_another_signs_in(bool signOut, bool tickWhileSignedOut)
    {
        // The three cases are a sign-out with no tick before the next sign-in, a sign-out with a
        // tick in between, and a direct change of user. The queued copy must be lost in each.
        await ReadyAsync();
        await _service.SaveAsync([1], CancellationToken.None);
        if (signOut)
            Ecs.SystemContext.ClearRemoteUserId();
        if (tickWhileSignedOut)
        {
            // The interval has to pass, so that this tick really tries to upload and meets the
            // missing user.
            _engine.Advance(30);
            _engine.ExpectError("Update reference failed! Invalid user: ");
            _service.Tick();
        }
        SignIn("uid-2");
        // An upload is due again and uid-2 is valid, so an empty list shows that the copy is gone
        // and not just waiting.
        _engine.Advance(31);
        _service.Tick();
        Assert.Empty(_cloud.Storage.Puts);

        // A save by the new user must still work, which shows that dropping the old copy did not
        // block the queue.
        await _service.SaveAsync([2], CancellationToken.None);
        _engine.Advance(31);
        _service.Tick();
        var put = Assert.Single(_cloud.Storage.Puts);
        Assert.Equal(("saves/Android/uid-2.save", 2), (put.Path, put.Data.Single()));
    }

    /// <summary>
    /// The common start for tests that need a working service. The login must stay uid-1, because
    /// ObjectPath is written for it.
    /// </summary>
    private async Task ReadyAsync()
    {
        await _service.InitializeAsync(CancellationToken.None);
        SignIn("uid-1");
    }

    /// <summary>
    /// Calling this again replaces the current user without a sign-out, which the tests with two
    /// accounts rely on.
    /// </summary>
    private void SignIn(string login) =>
        Ecs.SystemContext.SetRemoteUserId(new RemoteUserId(RemoteLoginType.SystemNative, login, RemoteLoginPlatform.Android));
}
