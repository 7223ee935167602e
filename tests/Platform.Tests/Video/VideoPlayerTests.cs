using Platform.Scenes;
using Platform.Testing;
using Platform.Video;
using Xunit;

namespace Platform.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_played_video_is_skipped_and_over_at_the_next_update()
    {
        _test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        var player = Player(playOnAwake: false);
        player.Url = "Loading.mp4";
        _test.RunFrame();
        Assert.Empty(_heard);

        player.Play();
        Assert.True(player.IsPlaying);
        _test.RunFrames(3);

        Assert.Equal(["end"], _heard);
        Assert.False(player.IsPlaying);
        Assert.Contains(_test.LogSink.Lines, line => line.Contains("[VideoPlayer] No video playback on this platform; skipped Loading.mp4"));
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_a_scripted_error_comes_instead_of_the_end()
    {
        var obj = new SceneObject("Intro");
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.ScriptedError = "codec missing";
        Listen(player);

        obj.SetActive(true);
        _test.RunFrame();

        Assert.Equal(["error codec missing"], _heard);
    }

    [Fact]
    public void A_stopped_video_reports_nothing()
    {
        var player = Player(playOnAwake: true);

        player.Stop();
        _test.RunFrames(2);

        Assert.Empty(_heard);
    }

    private VideoPlayer Player(bool playOnAwake)
    {
        var obj = new SceneObject("Video");
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        Listen(player);
        return player;
    }

    private void Listen(VideoPlayer player)
    {
        player.LoopPointReached += _ => _heard.Add("end");
        player.ErrorReceived += (_, message) => _heard.Add("error " + message);
    }
}
