/*
 * Checks how a timeline director moves its playhead and what that triggers in clips, markers and
 * bound objects. The constructor builds a four-second timeline with one recording clip, and the
 * tests mostly step it by hand with Tick, so the times are predictable. Clips and the marker
 * receiver write to one shared list, which lets a test check the order of events between them.
 * Wrap modes, seeks, graph lifetime and clock sources are each checked against that timeline,
 * while the custom track test plays one of its own.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using Platform.Timeline;
using Xunit;

namespace Platform.Tests.Timeline;

public sealed class TimelineDirectorTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _log = new();
    private readonly TimelineAsset _timeline = new("Farm");
    private readonly TrackAsset _track;
    private readonly TimelineDirector _director;
    private readonly Receiver _receiver;

    public TimelineDirectorTests()
    {
        _track = _timeline.AddTrack(new TrackAsset("Events"));
        // Starts at 1 and lasts 1, so it covers 1 to 2 on the timeline. The behaviour in the
        // template gets the shared list in place of its own.
        _track.AddClip(new RecordingClip { Template = { Log = _log } }, 1, 1);
        _track.AddMarker(new Note("track-mark") { Time = 1.5 });
        _timeline.AddMarker(new Note("end-of-section") { Time = 3 });
        _timeline.AddMarker(new Silent { Time = 2.5 });
        // Longer than the content, which ends with the marker at 3, so there is a stretch at the
        // end where nothing happens.
        _timeline.FixedDuration = 4;
        var obj = new SceneObject("Building");
        _director = obj.AddComponent<TimelineDirector>();
        _receiver = obj.AddComponent<Receiver>();
        _receiver.Log = _log;
        _director.PlayableAsset = _timeline;
        // With manual updates time moves through Tick, not with the engine's frames.
        _director.TimeUpdateMode = DirectorUpdateMode.Manual;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Playing_enters_processes_and_leaves_clips_and_sends_each_passed_marker_once()
    {
        _director.Play();
        // Eight steps of 0.5 reach the end at 4. The step to 1 enters the clip, the step to 1.5
        // sends the marker before processing the frame, and the step to 2 leaves the clip.
        for (var i = 0; i < 8; i++)
            _director.Tick(0.5f);

        Assert.Equal(
        [
            "pause", // every behaviour starts paused
            "play 0.0", "frame 0.0 bound:none", "notify track-mark", "frame 0.5 bound:none",
            "pause", "notify end-of-section",
        ], _log);
        Assert.Equal(PlayState.Paused, _director.State);    // no wrap: it stopped at the end
        Assert.False(_director.PlayableGraph!.IsValid);
        Assert.Equal(0d, _director.Time);
    }

    [Fact]
    public void The_root_speed_scales_playback_and_a_new_graph_starts_at_speed_one()
    {
        _director.Play();
        var graph = _director.PlayableGraph!;
        graph.GetRootPlayable(0).SetSpeed(2);
        _director.Tick(0.5f);
        Assert.Equal(1d, _director.Time);

        _director.Stop();
        Assert.False(graph.IsValid);
        // A time set while stopped is where Play begins. 2.9 + 0.1 reaches the marker at 3,
        // whereas a speed of 2 carried over would end at 3.1.
        _director.Time = 2.9;
        _director.Play();
        Assert.NotSame(graph, _director.PlayableGraph);
        Assert.Equal(1d, _director.PlayableGraph!.GetRootPlayable(0).GetSpeed());
        _director.Tick(0.1f);
        Assert.Equal(3d, _director.Time, 6);
        Assert.Contains("notify end-of-section", _log);
    }

    [Fact]
    public void A_seek_passes_no_markers_and_a_receiver_that_seeks_wins_over_the_rest_of_the_step()
    {
        _director.Play();
        _director.Time = 2;          // jumps over the track marker at 1.5
        _director.Tick(0.1f);
        Assert.DoesNotContain("notify track-mark", _log);

        _receiver.SeekOn = ("end-of-section", 1.2);
        _director.Time = 2.8;
        // The step would end at 3.3, but the receiver sets the time while the step is still
        // sending markers, and that value must not be overwritten.
        _director.Tick(0.5f);        // passes 3: the receiver sends it back to 1.2
        Assert.Equal(1.2, _director.Time, 6);
        _log.Clear();
        _director.Tick(0.5f);        // from 1.2 on: the clip plays and the track marker at 1.5 is passed
        // Pauses are filtered out because only the marker and the clip's re-entry matter here. The
        // clip time is 1.7 - 1 = 0.7.
        Assert.Equal(["notify track-mark", "play 0.7", "frame 0.7 bound:none"], _log.Where(l => l != "pause"));
    }

    [Fact]
    public void A_looping_timeline_sends_its_markers_every_loop_and_a_held_one_stays_on_its_last_frame()
    {
        _director.ExtrapolationMode = DirectorWrapMode.Loop;
        _director.Play();
        // Sixteen steps of 0.5 make 8 seconds, two loops of 4, and each passes the marker at 3
        // once.
        for (var i = 0; i < 16; i++)
            _director.Tick(0.5f);
        Assert.Equal(2, _log.Count(l => l == "notify end-of-section"));
        Assert.Equal(PlayState.Playing, _director.State);

        _director.Stop();
        _director.ExtrapolationMode = DirectorWrapMode.Hold;
        _director.Play();
        // Each step overshoots the end. Hold keeps the time at 4 and the graph alive, where the
        // default mode would stop and reset.
        _director.Tick(10f);
        _director.Tick(10f);
        Assert.Equal(4d, _director.Time);
        Assert.True(_director.PlayableGraph!.IsValid);
    }

    [Fact]
    public void Game_time_and_unscaled_time_drive_the_playhead_each_frame()
    {
        _director.TimeUpdateMode = DirectorUpdateMode.GameTime;
        // A time scale of 0 freezes game time, so 30 frames leave the playhead at 0. Unscaled time
        // still runs, and the same number of frames gives 0.5 seconds.
        _test.Engine.Time.TimeScale = 0f;
        _director.Play();
        _test.RunFrames(30);
        Assert.Equal(0d, _director.Time);

        _director.TimeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
        _test.RunFrames(30);
        Assert.Equal(0.5, _director.Time, 3);
    }

    [Fact]
    public void A_custom_track_kind_binds_its_object_takes_only_its_clips_and_acts_once_per_pass()
    {
        var timeline = new TimelineAsset("Flip") { FixedDuration = 2 };
        var track = timeline.AddTrack(new TransformTrack("Body"));
        track.AddClip(new FlipXClip(), 0.5, 0.5);
        Assert.Throws<ArgumentException>(() => track.AddClip(new RecordingClip(), 0, 1));
        var body = new SceneObject("Body").Transform;
        body.LocalScale = new Vector3(2, 1, 1);
        _director.ExtrapolationMode = DirectorWrapMode.Loop;
        _director.SetGenericBinding(track, body);
        _director.Play(timeline);

        for (var i = 0; i < 19; i++)
            _director.Tick(0.1f);    // one pass through the clip, five frames inside it: one flip
        Assert.Equal(-2f, body.LocalScale.X, 4);
        // From 1.9 the step goes to 2.6, which wraps to 0.6, inside the clip again. The pause in
        // between armed the behaviour, so X flips back to 2.
        _director.Tick(0.7f);        // wraps into the second pass
        Assert.Equal(2f, body.LocalScale.X, 4);

        _director.Tick(0.5f);        // out of the clip again
        // The binding now holds a scene object rather than a Transform, so the clip runs from 0.4
        // to 0.6 without an object it can flip, and the body keeps its scale.
        _director.SetGenericBinding(track, new SceneObject("Not a transform"));
        _director.Time = 0.4;
        _director.Tick(0.2f);
        Assert.Equal(2f, body.LocalScale.X, 4);
    }

    private sealed class RecordingBehaviour : PlayableBehaviour
    {
        public List<string> Log = new();

        /// <summary>
        /// The playable's time counts from the start of the clip, not of the timeline.
        /// </summary>
        public override void OnBehaviourPlay(Playable playable, FrameData info) => Log.Add($"play {playable.GetTime():0.0}");

        public override void OnBehaviourPause(Playable playable, FrameData info) => Log.Add("pause");

        /// <summary>
        /// Player data is the object bound to the track; null, as on the unbound test track, is
        /// written as "none".
        /// </summary>
        public override void ProcessFrame(Playable playable, FrameData info, object? playerData) =>
            Log.Add($"frame {playable.GetTime():0.0} bound:{playerData ?? "none"}");
    }

    private sealed class RecordingClip : TemplatePlayableAsset<RecordingBehaviour>;

    private sealed class Note(string id) : Marker, INotification
    {
        public string Id { get; } = id;
    }

    /// <summary>
    /// Not an INotification, so passing it must leave no entry in the log.
    /// </summary>
    private sealed class Silent : Marker;

    private sealed class Receiver : SceneBehaviour, INotificationReceiver
    {
        public List<string> Log = new();
        /// <summary>
        /// When set, the notification with this id makes the receiver seek to the given time; null
        /// means it just logs.
        /// </summary>
        public (string Id, double Time)? SeekOn;

        public void OnNotify(Playable origin, INotification notification, object? context)
        {
            Log.Add($"notify {notification.Id}");
            // The seek goes through the director passed as context, from inside its own step.
            if (SeekOn is { } seek && seek.Id == notification.Id && context is TimelineDirector director)
                director.Time = seek.Time;
        }
    }

    private sealed class TransformTrack(string name) : TrackAsset(name)
    {
        /// <summary>
        /// AddClip refuses an asset for which this returns false with an ArgumentException.
        /// </summary>
        protected override bool Accepts(PlayableAsset asset) => asset is FlipXClip;
    }

    // acts on the first processed frame after each pause, as the building tracks do
    private sealed class FlipXBehaviour : PlayableBehaviour
    {
        /// <summary>
        /// Starts false and is armed by the pause a behaviour gets before it first plays.
        /// </summary>
        private bool _firstFrame;

        public override void OnBehaviourPause(Playable playable, FrameData info) => _firstFrame = true;

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            // Returns before the flag is cleared, so without a bound transform the action stays
            // pending.
            if (!_firstFrame || playerData is not Transform transform)
                return;
            _firstFrame = false;
            var scale = transform.LocalScale;
            // Only the sign of X changes, so a second pass undoes the first: 2, -2, 2.
            transform.LocalScale = scale with { X = -scale.X };
        }
    }

    private sealed class FlipXClip : TemplatePlayableAsset<FlipXBehaviour>;
}
