/*
 * Checks how waiting for a video to end behaves on completion, on error and on cancellation. Each
 * test starts playback, takes the wait task, runs engine frames and inspects the task. A scripted
 * error doubles as a probe: played after the wait is over, it would be logged by a handler that is
 * still attached.
 */
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.Testing;
using Platform.Video;
using Xunit;

namespace GameLib.Client.Tests.Engine.Extensions;

public sealed class VideoPlayerExtensionsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly VideoPlayer _player;

    public VideoPlayerExtensionsTests()
    {
        var obj = new SceneObject("LoadingVideo");
        // The object stays inactive until PlayOnAwake is false, so activation cannot start
        // playback before a test calls Play.
        obj.SetActive(false);
        _player = obj.AddComponent<VideoPlayer>();
        _player.PlayOnAwake = false;
        obj.SetActive(true);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_wait_ends_with_the_video_once_and_leaves_no_handler_behind()
    {
        _player.Play();
        var wait = _player.WaitForEndAsync(CancellationToken.None);
        Assert.False(wait.IsCompleted);

        _test.RunFrames(2);
        Assert.True(wait.IsCompletedSuccessfully);

        // a handler left behind would log this error, and the test engine would fail the test
        _player.ScriptedError = "late error";
        _player.Play();
        _test.RunFrames(2);
    }

    [Fact]
    public void A_video_error_is_logged_and_ends_the_wait_normally()
    {
        _player.ScriptedError = "file not found";
        _player.Play();
        _test.ExpectError("[VideoPlayer] file not found");

        var wait = _player.WaitForEndAsync(CancellationToken.None);
        _test.RunFrames(2);

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_stops_the_video_and_the_end_arriving_later_finds_no_handler()
    {
        using var cancel = new CancellationTokenSource();
        _player.ScriptedError = "would be logged by a handler left behind";
        // No ExpectError is registered in this test, so an error logged during either playback
        // fails it. Cancelling must therefore detach the handler as well as stop the player.
        _player.Play();
        var wait = _player.WaitForEndAsync(cancel.Token);

        cancel.Cancel();
        _test.RunFrame();

        Assert.True(wait.IsCanceled);
        Assert.False(_player.IsPlaying);
        _player.Play();
        _test.RunFrames(2);
    }
}
