/*
 * Drives the video listener and the swipe detector frame by frame and compares the callbacks they
 * raise with an expected list. The video tests play a simulated clip of a chosen length and note
 * the played time at which each event arrives. The swipe test moves a simulated mouse along a
 * path, one frame per point, so the detector sees each position in turn.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using Platform.Video;
using Quenvale.VoRovirezADO.Player;
using Xunit;

namespace GameLib.Sdk.Tests.Ads.Player;

public sealed class PlaybackTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a player and a listener wired to it, and returns the list in which each event leaves
    /// its name and the last time reported by timerEvent. impTime is in milliseconds: 2000 puts the
    /// impression at 2.0 seconds.
    /// </summary>
    private (SimulatedVideoPlayer Player, VideoListener Listener, List<string> Fired) Video(double length, int impTime)
    {
        var holder = new SceneObject("video");
        var player = holder.AddComponent<SimulatedVideoPlayer>();
        player.PlayOnAwake = false;
        player.VideoLength = length;
        var listener = holder.AddComponent<VideoListener>();
        listener.videoPlayer = player;
        listener.Setup(impTime);
        var fired = new List<string>();
        var played = 0f;
        var progress = 0f;
        listener.timerEvent = t => played = t;
        listener.playingEvent = p => progress = p;
        listener.startEvent = () => fired.Add($"start {played:0.##}");
        listener.impEvent = () => fired.Add($"impression {played:0.##}");
        listener.firstQuartileEvent = () => fired.Add($"q1 {played:0.##}");
        listener.midpointEvent = () => fired.Add($"mid {played:0.##}");
        listener.thirdQuartileEvent = () => fired.Add($"q3 {played:0.##}");
        listener.completeEvent = () => fired.Add("complete");
        // Added after the handler that sets played, so it runs second. It writes an entry only
        // while "complete" is the newest one; its own entry then blocks further ones, which gives
        // one "end" per completion.
        listener.timerEvent += t => { if (fired.Count > 0 && fired[^1] == "complete") fired.Add($"end {progress:0.##} {t:0.##}"); };
        return (player, listener, fired);
    }

    [Fact]
    public void A_ten_second_video_fires_each_event_once_in_its_own_frame()
    {
        var (player, _, fired) = Video(10, 2000);
        _engine.RunFrame();
        player.Play();
        _engine.RunFrames(700);

        // Six events and the closing "end" entry.
        Assert.Equal(7, fired.Count);
        Assert.Equal(["start", "impression", "q1", "mid", "q3", "complete"], fired.Take(6).Select(f => f.Split(' ')[0]));
        // Skips the start; the quarters of 10 seconds are 2.5, 5 and 7.5. Rounding to one decimal
        // absorbs the step of a frame.
        Assert.Equal([2.0, 2.5, 5.0, 7.5], fired.Skip(1).Take(4).Select(f => Math.Round(double.Parse(f.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), 1)));
        Assert.Equal("end 1 10", fired[^1]);
    }

    [Fact]
    public void A_video_shorter_than_the_impression_time_gets_it_at_its_end_and_a_second_end_fires_nothing()
    {
        var (player, listener, fired) = Video(1, 2000);
        _engine.RunFrame();
        player.Play();
        _engine.RunFrames(120);
        // A replay of a finished clip, which must add no further start, impression or complete.
        player.Play();
        _engine.RunFrames(120);

        Assert.Equal(["start", "impression", "complete"], fired.Where(f => !f.StartsWith("end") && !f.StartsWith("q") && !f.StartsWith("mid")).Select(f => f.Split(' ')[0]));
        Assert.Single(listener.CompletedEvents, e => e == TrackingEvent.COMPLETE);
    }

    /// <summary>
    /// Whether to judge only on release, the mouse path, and the swipes expected. A falling y is
    /// "up". In the last row 125 and 150 each lie 25 past the previous swipe, while the closing 20
    /// is too short for a third.
    /// </summary>
    public static TheoryData<bool, Vector2[], string[]> SwipeCases => new()
    {
        { true, [new(100, 100), new(110, 75)], ["up"] },                           // 25 up, 10 across
        { true, [new(100, 100), new(115, 100)], [] },                              // 15: not a swipe
        { true, [new(100, 100), new(130, 105), new(160, 110)], ["right"] },        // judged once, on release
        { false, [new(100, 100), new(100, 125), new(100, 150), new(100, 170)], ["down", "down"] },
    };

    [Theory, MemberData(nameof(SwipeCases))]
    public void Swipes_are_measured_from_the_last_one_along_the_dominant_axis(bool onlyAfterRelease, Vector2[] path, string[] swipes)
    {
        var swipe = new SceneObject("swipe").AddComponent<SwipeComponent>();
        swipe.m_detectSwipeOnlyAfterRelease = onlyAfterRelease;
        swipe.SetData(new EditorUiObjects());
        var seen = new List<string>();
        swipe.Swiped += seen.Add;

        // Button and first point share a frame, so the press is seen at the start of the path.
        _engine.Window.MousePosition = path[0];
        _engine.Window.SetMouseButton(0, true);
        _engine.RunFrame();
        foreach (var point in path.Skip(1))
        {
            _engine.Window.MousePosition = point;
            _engine.RunFrame();
        }
        _engine.Window.SetMouseButton(0, false);
        _engine.RunFrame();

        Assert.Equal(swipes, seen);
        // The handler called from script raises the same event, with the direction stripped of its
        // "swipe_" prefix.
        swipe.OnJsSwipeHandle("swipe_left");
        Assert.Equal("left", seen[^1]);
    }
}
