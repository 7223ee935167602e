/*
 * Drives the remote storage controller through sign-in, restore, upload and sign-out, and checks
 * which profile ends up locally and in the cloud. Coins tell the copies apart: the local profile
 * starts with 10 and each cloud copy is given another number. Uploads are not immediate: a save
 * queues one, and it goes out when the storage is ticked after the clock has moved on. A later run
 * of the game is imitated by making the login model and the controller again while preferences,
 * cloud and fakes stay. Tests that use the cloud initialize the storage service before the first
 * controller call.
 */
using System.Text;
using Client.Mission.Contracts;
using Client.Network.Components;
using Client.Network.Config;
using Client.Network.Contracts;
using Client.Network.Exceptions;
using Client.Network.Internal;
using Client.Network.LoginProviders;
using Client.Network.Model;
using Client.Network.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Cloud;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Network.Tests;

/// <summary>
/// The controller over the real profile service, login state model and cloud storage service (on an in-memory cloud);
/// the login provider and the profile selector are scripted.
/// </summary>
public sealed class RemoteStorageControllerTests : GameEcsTest
{
    private const string Player = "uid-1";
    /// <summary>
    /// The object name is built from the platform and the login of the signed-in user, so it has to
    /// match the id that ScriptedProvider returns.
    /// </summary>
    private const string PlayerObject = "saves/Android/uid-1.save";

    private readonly ProfileFixture _profile = new();
    private readonly FakeCloudPlatform _cloud = new();
    private readonly FirebaseRemoteStorageService _storage;
    private readonly ScriptedProvider _provider = new();
    private readonly ScriptedSelector _selector = new();
    private readonly MemoryGameTags _tags = new();
    private readonly RecordingMissionChange _missionChange = new();
    /// <summary>
    /// Left unfilled unless a test sets Get, which stands for a mission being loaded; the
    /// controller can restart the game only in that case.
    /// </summary>
    private readonly LazyBinding<IMissionChangeController> _missionChangeBinding = new();
    private readonly JsonProfileSerializationService _serializer = new(new JsonProfileConfig([]));
    private NetworkEcsModel _model;
    private RemoteStorageController _controller;

    public RemoteStorageControllerTests()
    {
        _storage = new FirebaseRemoteStorageService(new FirebaseConfig(), Ecs.SystemContext, _cloud);
        // The segment is registered before the file is read, and the coins are set after it, so
        // that the 10 is not replaced by what the read brings in.
        _profile.Register();
        _profile.Service.ReadLocalFile();
        _profile.Core.Coins = 10;
        (_model, _controller) = StartRun();
    }

    public override void Dispose()
    {
        _model.Dispose();
        _profile.Dispose();
        base.Dispose();
    }

    private SystemContext System => Ecs.SystemContext;

    /// <summary>
    /// Neither the sign-in offer nor a stored user exists here, so both start calls must leave the
    /// provider alone and a later save must not reach the cloud.
    /// </summary>
    [Fact]
    public async Task A_first_start_does_nothing_on_the_network()
    {
        await _controller.InitializeAsync(CancellationToken.None);
        await _controller.TryRestoreAtStartAsync(CancellationToken.None);

        Assert.Contains("[Network] Exit: CEnableLoginByTutorial=False CDisableAutoLoginThisSession=False", _profile.Test.LogSink.Lines);
        Assert.Equal(RemoteLoginState.Disabled, System.GetRemoteLoginState());
        Assert.Equal(0, _provider.Logins + _provider.Refreshes);
        SaveAndWaitForUpload();
        Assert.Empty(_cloud.Storage.Puts);
    }

    /// <summary>
    /// Columns: label, the error that reading the cloud gives, and whether the local profile may
    /// then be uploaded. With a null error the read finds an empty cloud, which is the only sure
    /// sign that there is nothing to overwrite.
    /// </summary>
    public static TheoryData<string, Exception?, bool> Downloads => new()
    {
        { "no cloud copy", null, true },
        { "time-out", new CloudStorageException(CloudStorageError.RetryLimitExceeded, "timed out"), false },
        { "permission", new CloudStorageException(CloudStorageError.Unauthorized, "denied"), false },
    };

    // a failed download must not count as "no cloud copy": that would upload the local profile over it
    [Theory]
    [MemberData(nameof(Downloads))]
    public async Task Signing_in_uploads_the_local_profile_only_when_the_cloud_surely_has_none(string name, Exception? readFailure, bool uploaded)
    {
        _ = name;
        await _storage.InitializeAsync(CancellationToken.None);
        _cloud.Storage.ReadFailure = readFailure;

        await _controller.AskUserForLoginAsync(CancellationToken.None);
        SaveAndWaitForUpload();

        // Signing in succeeds in all rows; a failed download affects only the uploads. The
        // selector is not called either, because without a cloud copy there are no two profiles to
        // compare.
        Assert.True(_controller.IsLoggedIn);
        Assert.Equal(uploaded, _cloud.Storage.Objects.ContainsKey(PlayerObject));
        Assert.Equal(0, _selector.Calls);
    }

    [Fact]
    public async Task A_cloud_copy_of_a_newer_build_is_kept_and_never_overwritten()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        // Makes a copy that differs from a valid one only in its class version, by editing the
        // serialized text.
        var newer = Encoding.UTF8.GetString(_serializer.Save(CloudCopy(coins: 99)))
            .Replace("\"ClassVersion\":1", "\"ClassVersion\":9", StringComparison.Ordinal);
        // Replace leaves the text as it is when nothing matches. This check stops the test from
        // running on an ordinary copy if the serialized form changes.
        Assert.Contains("\"ClassVersion\":9", newer);
        _cloud.Storage.Objects[PlayerObject] = Encoding.UTF8.GetBytes(newer);

        await _controller.AskUserForLoginAsync(CancellationToken.None);
        SaveAndWaitForUpload();

        Assert.Empty(_cloud.Storage.Puts);
        // The local profile keeps its own 10 coins: the 99 of the unreadable copy must not leak
        // in.
        Assert.Equal(10, Coins(_profile.Service.ExportForRemote()));
    }

    [Fact]
    public async Task A_failed_download_keeps_uploads_off_until_a_later_download_decides()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        _cloud.Storage.ReadFailure = new CloudStorageException(CloudStorageError.RetryLimitExceeded, "timed out");
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        SaveAndWaitForUpload();
        Assert.Empty(_cloud.Storage.Puts);

        // the next session start reads it, and the automatic choice keeps the local profile
        _cloud.Storage.ReadFailure = null;
        // The cloud copy is placed only now, after the failed read, so the first phase could not
        // have known about it.
        _cloud.Storage.Objects[PlayerObject] = _serializer.Save(CloudCopy(coins: 3));
        _selector.Answer = ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved;
        await _controller.TryRestoreNewSessionAsync(firstSession: false, CancellationToken.None);
        SaveAndWaitForUpload();

        // The 10 shows that the upload replaced the cloud's 3. Uploads were allowed again only
        // because this download succeeded and a choice was made.
        Assert.Equal(10, Coins(_serializer.Load(_cloud.Storage.Objects[PlayerObject])));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public async Task A_better_cloud_copy_found_by_the_automatic_restore_replaces_the_profile_and_reloads_a_running_game(
        bool missionLoaded, int restarts)
    {
        await SignedInEarlierRunAsync();
        // Placed after the new run is set up, so the restore below is the first to see it.
        _cloud.Storage.Objects[PlayerObject] = _serializer.Save(CloudCopy(coins: 99));
        _selector.Answer = ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved;
        // Without a loaded mission the new profile is simply in place when the game loads; with
        // one, the running game still holds the old data and has to be restarted once.
        if (missionLoaded)
            _missionChangeBinding.Get = _missionChange;

        await _controller.TryRestoreNewSessionAsync(firstSession: false, CancellationToken.None);

        // An automatic restore refreshes the stored user silently and does not force the choice,
        // unlike an explicit login.
        Assert.Equal(1, _provider.Refreshes);
        Assert.Equal(0, _provider.Logins);
        Assert.False(_selector.LastForced);
        Assert.Equal(99, Coins(_profile.Service.ExportForRemote()));
        Assert.Equal(restarts, _missionChange.Restarts);
    }

    /// <summary>
    /// The same choice in two forms. Without AutoResolved the player picked the local profile, so
    /// the cloud copy is replaced at once; with it, the upload waits for the next save.
    /// </summary>
    [Theory]
    [InlineData(ProfileSelectionResult.Local, true)]
    [InlineData(ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved, false)]
    public async Task The_local_profile_replaces_the_cloud_copy_at_once_only_when_the_player_chose_it(ProfileSelectionResult choice,
        bool uploadedAtOnce)
    {
        await _storage.InitializeAsync(CancellationToken.None);
        _cloud.Storage.Objects[PlayerObject] = _serializer.Save(CloudCopy(coins: 3));
        _selector.Answer = choice;

        await _controller.LoginAsync(RemoteLoginType.SystemNative, CancellationToken.None);
        // The clock and the storage move on without a save, so an upload seen here can only have
        // been queued by the controller itself.
        _profile.Test.Advance(31);
        _storage.Tick();

        // An explicit login always hands the choice to the selector as forced, which is what makes
        // it ask the player.
        Assert.True(_selector.LastForced);
        Assert.Equal(uploadedAtOnce, _cloud.Storage.Puts.Count == 1);
        // either way the next save queues the upload
        SaveAndWaitForUpload();
        Assert.Equal(10, Coins(_serializer.Load(_cloud.Storage.Objects[PlayerObject])));
    }

    [Fact]
    public async Task A_cancelled_sign_in_stops_automatic_sign_in_for_the_run_but_not_an_explicit_offer()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        _provider.Cancel = true;
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        // The refusal is remembered as a flag in the context, which lasts for this run.
        Assert.True(System.Has<CDisableAutoLoginThisSession>());
        Assert.NotEqual(RemoteLoginState.Ready, System.GetRemoteLoginState());
        // the player's answer, said in one line without a stack
        var cancel = Assert.Single(_profile.Test.LogSink.Records, r => r.Level >= Platform.Logging.LogLevel.Warning);
        Assert.Equal((Platform.Logging.LogLevel.Warning, "[Network] Login cancelled: Login cancelled by user", null),
            (cancel.Level, cancel.Raw, cancel.Exception));

        // The flag makes the automatic path stop before the provider is called: the count stays at
        // the 1 from the cancelled attempt.
        await _controller.TryRestoreNewSessionAsync(firstSession: false, CancellationToken.None);
        Assert.Equal(1, _provider.Logins);
        Assert.Equal(RemoteLoginState.Disabled, System.GetRemoteLoginState());

        // An explicit offer does not look at the flag, so the provider is called a second time and
        // can succeed.
        _provider.Cancel = false;
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        Assert.Equal(2, _provider.Logins);
        Assert.True(_controller.IsLoggedIn);
    }

    [Fact]
    public async Task A_failing_provider_is_logged_and_the_game_goes_on()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        _provider.Failure = new InvalidOperationException("service down");
        // The error has to be announced before the call that logs it.
        _profile.Test.ExpectError("service down");

        await _controller.AskUserForLoginAsync(CancellationToken.None);

        Assert.False(_controller.IsLoggedIn);
        // A failure is not a refusal: the flag stays unset, so automatic sign-in may try again in
        // this run.
        Assert.False(System.Has<CDisableAutoLoginThisSession>());
    }

    [Fact]
    public async Task After_a_sign_out_the_next_session_signs_in_again_and_uploads_only_the_new_users_decided_copy()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        // Queues an upload for uid-1 that no tick sends before the sign-out. The paths checked at
        // the end show that it is dropped and does not go out later under the old user.
        _profile.Service.Save();

        _controller.LogOut();
        Assert.Equal(1, _provider.Logouts);
        Assert.Null(System.GetRemoteUserId());
        // Signing out overwrites the stored user with this marker, so a later run finds nobody to
        // refresh.
        Assert.Equal("$null", StoredUser());
        _provider.NextUser = "uid-2";
        _profile.Core.Coins = 20;
        // With no stored user left there is nothing to refresh, so the provider's login is called
        // again and returns uid-2.
        await _controller.TryRestoreNewSessionAsync(firstSession: false, CancellationToken.None);
        SaveAndWaitForUpload();

        Assert.Equal(2, _provider.Logins);
        // Distinct, because the number of uploads does not matter here, only that all of them went
        // to the new user's object.
        Assert.Equal(["saves/Android/uid-2.save"], _cloud.Storage.Puts.Select(p => p.Path).Distinct());
        Assert.Equal(20, Coins(_serializer.Load(_cloud.Storage.Objects["saves/Android/uid-2.save"])));
    }

    [Fact]
    public async Task The_offer_and_the_signed_in_user_are_kept_for_later_runs_and_a_stored_user_is_refreshed_silently()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        // The enums are stored as numbers: 1 for Android and 1 for SystemNative. Renumbering them
        // or renaming a property would make users stored on devices unreadable.
        Assert.Equal("{\"Platform\":1,\"LoginType\":1,\"Login\":\"uid-1\"}", StoredUser());
        Assert.Equal(1, Platform.Engine.Current.Prefs.GetInt("NetworkEcsModel.CEnableLoginByTutorial", 0));

        await SignedInEarlierRunAsync();

        Assert.True(System.Has<CEnableLoginByTutorial>());
        Assert.Equal(Player, System.GetRemoteUserId()?.Login);
        Assert.Equal(RemoteLoginState.Unknown, System.GetRemoteLoginState());
        // The provider's counters go on across runs, so the single refresh below comes from this
        // call.
        await _controller.TryRestoreAtStartAsync(CancellationToken.None);
        Assert.True(_controller.IsLoggedIn);
        Assert.Equal(1, _provider.Refreshes);
    }

    [Fact]
    public async Task A_stored_user_that_is_no_longer_signed_in_starts_the_interactive_sign_in()
    {
        await _storage.InitializeAsync(CancellationToken.None);
        await _controller.AskUserForLoginAsync(CancellationToken.None);
        await SignedInEarlierRunAsync();
        // The provider no longer vouches for the stored user. The controller then falls back to a
        // login, the second after the one of the first run.
        _provider.RefreshAnswer = false;

        await _controller.TryRestoreAtStartAsync(CancellationToken.None);

        Assert.Equal(2, _provider.Logins);
        Assert.True(_controller.IsLoggedIn);
    }

    [Fact]
    public void With_no_storage_or_no_provider_nothing_is_tried()
    {
        // Built without the storage argument that StartRun passes, so the controller has no
        // service to work with.
        var noStorage = new RemoteStorageController(System, [_provider], _profile.Service, _missionChangeBinding,
            new LazyBinding<IScreenLocker>(), _tags, _serializer, _selector);
        // The offer flag is on, so that its absence cannot be what stops the start; the missing
        // storage has to be.
        System.SetFlag<CEnableLoginByTutorial>(true);

        // The tasks are checked without awaiting: both calls must return already completed,
        // without an exception.
        Assert.True(noStorage.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.True(noStorage.TryRestoreAtStartAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.Contains("[Network] no storage found - exiting!", _profile.Test.LogSink.Lines);
        Assert.Contains("[Network] RemoteStorageService is null", _profile.Test.LogSink.Lines);
        Assert.Equal(0, _provider.Logins + _provider.Refreshes);
    }

    // a new run: the login state model and the controller made again over the same preferences and an empty context
    private async Task SignedInEarlierRunAsync()
    {
        // The old model is disposed before the context is emptied. It keeps the login state in the
        // preferences, and if it were still alive the removal could reach it as a change.
        _model.Dispose();
        System.RemoveAll();
        (_model, _controller) = StartRun();
        await _storage.InitializeAsync(CancellationToken.None);
        // Set after the storage is initialized, so that each restored run starts from the same
        // state whatever the steps before it did.
        System.SetRemoteLoginState(RemoteLoginState.Unknown);
        // If an earlier sign-in in the same test was kept in the preferences, the new model has
        // already brought the flag back. Otherwise flag and user are set by hand, as if that run
        // had taken place.
        if (!System.Has<CEnableLoginByTutorial>())
        {
            System.SetFlag<CEnableLoginByTutorial>(true);
            System.SetRemoteUserId(new RemoteUserId(RemoteLoginType.SystemNative, Player, RemoteLoginPlatform.Android));
        }
    }

    private (NetworkEcsModel, RemoteStorageController) StartRun()
    {
        var model = new NetworkEcsModel(System);
        // The model is initialized before the controller is made, so stored values are in the
        // context when the controller first looks. Provider, selector, storage and profile are the
        // same objects in each run.
        model.Initialize();
        var controller = new RemoteStorageController(System, [_provider], _profile.Service, _missionChangeBinding,
            new LazyBinding<IScreenLocker>(), _tags, _serializer, _selector, _storage);
        return (model, controller);
    }

    /// <summary>
    /// Save queues the upload if uploads are allowed, the clock is moved past the wait, and Tick
    /// sends it. If any step is left out, an empty cloud proves nothing.
    /// </summary>
    private void SaveAndWaitForUpload()
    {
        _profile.Service.Save();
        _profile.Test.Advance(31);
        _storage.Tick();
    }

    private static string StoredUser() => Platform.Engine.Current.Prefs.GetString("NetworkEcsModel.CRemoteUserId", "");

    /// <summary>
    /// A minimal document whose only content is the coins. The very old time has no effect, since
    /// the selector in these tests is scripted.
    /// </summary>
    private static ProfileStorage CloudCopy(int coins) =>
        new() { Version = 105, Time = 1, Segments = [new TestCoreSegment { Coins = coins }] };

    /// <summary>
    /// Gives -1 for a missing document or segment list, a value no test uses as coins. A document
    /// with no core segment, or with two, throws in Single.
    /// </summary>
    private static int Coins(ProfileStorage? document) =>
        document?.Segments?.OfType<TestCoreSegment>().Single().Coins ?? -1;

    /// <summary>
    /// Signs in NextUser unless told to cancel or fail, and counts the calls so that tests can tell
    /// a silent refresh from a login.
    /// </summary>
    private sealed class ScriptedProvider : IUserLoginProvider
    {
        public string NextUser { get; set; } = Player;

        public bool Cancel { get; set; }

        public Exception? Failure { get; set; }

        public bool RefreshAnswer { get; set; } = true;

        public int Logins { get; private set; }

        public int Refreshes { get; private set; }

        public int Logouts { get; private set; }

        public RemoteLoginType Type => RemoteLoginType.SystemNative;

        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

        public Task<RemoteUserId> DoLoginAsync(CancellationToken ct)
        {
            // Counted before the throw, so cancelled and failed attempts are included. The
            // exceptions leave the method directly and not through a returned task.
            Logins++;
            if (Cancel)
                throw new LoginCancelledException();
            if (Failure != null)
                throw Failure;
            return Task.FromResult(new RemoteUserId(RemoteLoginType.SystemNative, NextUser, RemoteLoginPlatform.Android));
        }

        public Task<bool> RefreshLoginAsync(RemoteUserId existingId, CancellationToken ct)
        {
            Refreshes++;
            return Task.FromResult(RefreshAnswer);
        }

        public void Logout() => Logouts++;
    }

    /// <summary>
    /// Returns a fixed answer and records whether the choice was forced. By default it keeps the
    /// local profile as an automatic choice.
    /// </summary>
    private sealed class ScriptedSelector : IProfileVersionSelector
    {
        public ProfileSelectionResult Answer { get; set; } = ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved;

        public int Calls { get; private set; }

        public bool LastForced { get; private set; }

        public Task<ProfileSelectionResult> SelectProfileAsync(ProfileStorage? local, ProfileStorage? remote, bool forceProfileSelect,
            CancellationToken ct)
        {
            Calls++;
            LastForced = forceProfileSelect;
            return Task.FromResult(Answer);
        }

        public Task<bool> AskUserForRemoteLoginAsync(CancellationToken ct) => throw new NotSupportedException();
    }

    /// <summary>
    /// Only restarts are recorded; the other members throw, because no test here scripts them.
    /// </summary>
    private sealed class RecordingMissionChange : IMissionChangeController
    {
        public int Restarts { get; private set; }

        public Task RestartGameAsync()
        {
            Restarts++;
            return Task.CompletedTask;
        }

        public Task ChangeMissionAsync(GameLib.DbFramework.Types.DbEntityId missionId) => throw new NotSupportedException();

        public void AdvanceMission(bool mapOpenMode) => throw new NotSupportedException();

        public void RemoveLocationDataFromStorage(GameLib.DbFramework.Types.DbEntityId locationId) => throw new NotSupportedException();

        public Task EnterEventAsync() => throw new NotSupportedException();

        public Task EnterCampaignAsync() => throw new NotSupportedException();

        public Task ReloadFromLastSaveAsync() => throw new NotSupportedException();
    }
}
