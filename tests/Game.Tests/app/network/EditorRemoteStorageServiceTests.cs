/*
 * Checks the editor's remote storage, which keeps each user's save in a file under the engine's
 * data directory. SignIn puts the user id into the system context that the service was built with,
 * and the service takes the file name from that login. Saving and loading take simulated time, so
 * the round trip starts a task and lets RunUntil drive engine frames until it ends.
 */
using Client.Network.Components;
using Client.Network.Internal;
using Client.Network.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Testing;
using Xunit;

namespace Client.Network.Tests;

public sealed class EditorRemoteStorageServiceTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly EditorRemoteStorageService _service;

    public EditorRemoteStorageServiceTests() => _service = new EditorRemoteStorageService(Ecs.SystemContext);

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task A_save_reaches_the_users_file_after_the_latency_and_loads_back()
    {
        SignIn("tester");

        // The task is kept, not awaited at once, because the frames its latency waits for run only
        // in RunUntil.
        var save = _service.SaveAsync([4, 5], CancellationToken.None);
        RunUntil(() => save.IsCompleted);
        // The task is already complete here; awaiting it brings out an exception that the
        // completion check would hide.
        await save;
        var load = _service.LoadAsync(CancellationToken.None);
        RunUntil(() => load.IsCompleted);

        Assert.Single(Directory.GetFiles(_engine.DataDirectory, "remote_tester*", SearchOption.AllDirectories));
        // The release storage reads back with the cipher's zero padding on the end.
        var loaded = (await load)!;
        Assert.Equal([4, 5], loaded[..2]);
        Assert.All(loaded[2..], b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The empty login names no user, and the other one contains path characters that would lead
    /// out of the folder. No frames are run, so the refusal must not wait for the latency.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../other")]
    public async Task An_unusable_id_saves_and_loads_nothing(string login)
    {
        SignIn(login);
        _engine.ExpectError("[Network] Upload failed! Invalid id");

        await _service.SaveAsync([1], CancellationToken.None);

        Assert.Null(await _service.LoadAsync(CancellationToken.None));
        Assert.Empty(Directory.GetFiles(_engine.DataDirectory, "remote_*", SearchOption.AllDirectories));
    }

    private void SignIn(string login) =>
        Ecs.SystemContext.SetRemoteUserId(new RemoteUserId(RemoteLoginType.EditorFake, login, RemoteLoginPlatform.Android));

    /// <summary>
    /// The condition is tested before each frame, so a finished task costs none. The limit of 120
    /// turns a task that never ends into a failed assertion instead of an endless loop.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 120 && !done(); i++)
            _engine.RunFrame();
        Assert.True(done(), "not done after 120 frames");
    }
}
