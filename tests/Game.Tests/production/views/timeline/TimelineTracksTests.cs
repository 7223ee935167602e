/*
 * Plays small timelines on a manually ticked director and checks what the transform, active-state
 * and animation tracks do to the objects bound to them. Each test adds tracks and clips to the
 * shared two-second timeline, binds each track to a target, calls Play, then steps time with Run
 * and reads the target. Binding comes before Play, and nothing advances between ticks, so each
 * assertion belongs to a known time. The last test drives the animation group directly, without a
 * timeline.
 */
using System.Numerics;
using Client.Buildings.Views.Timeline;
using Platform.Scenes;
using Platform.Testing;
using Platform.Timeline;
using Xunit;

namespace Game.Tests.Production.Views.Timeline;

public sealed class TimelineTracksTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// The fixed length makes the loop wrap at 2 s wherever the last clip ends, so tick counts
    /// convert directly to a position: 26 ticks of 0.1 s are 2.6 s, or 0.6 s into the second pass.
    /// </summary>
    private readonly TimelineAsset _timeline = new("Farm") { FixedDuration = 2 };
    private readonly TimelineDirector _director;

    public TimelineTracksTests()
    {
        _director = new SceneObject("Building").AddComponent<TimelineDirector>();
        // Manual mode leaves Tick as the clock, which is what lets Run count frames exactly.
        _director.TimeUpdateMode = DirectorUpdateMode.Manual;
        _director.ExtrapolationMode = DirectorWrapMode.Loop;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Clip, scale before, scale after. The mirror clip sets a sign whatever the scale was, so -2
    /// stays -2 with NormalX off, while the flip clip negates what it finds.
    /// </summary>
    public static TheoryData<PlayableAsset, float, float> MirrorCases => new()
    {
        { new SetMirrorXTransformClip { Template = { NormalX = false } }, 2f, -2f },
        { new SetMirrorXTransformClip { Template = { NormalX = false } }, -2f, -2f },
        { new SetMirrorXTransformClip(), -2f, 2f },
        { new FlipXTransformClip(), 2f, -2f },
        { new FlipXTransformClip(), -2f, 2f },
    };

    [Theory]
    [MemberData(nameof(MirrorCases))]
    public void Transform_clips_set_the_horizontal_scale_once_per_pass(PlayableAsset clip, float before, float after)
    {
        var body = new SceneObject("Body").Transform;
        body.LocalScale = new Vector3(before, 1, 1);
        var track = _timeline.AddTrack(new ChangeTransformTrack("Body"));
        track.AddClip(clip, 0.5, 0.5);
        _director.SetGenericBinding(track, body);
        _director.Play(_timeline);

        Run(0.1f, 9);    // five frames inside the clip: one change
        Assert.Equal(after, body.LocalScale.X);
        Run(0.1f, 17);   // the next loop passes through it again
        // A flip undoes itself on the second pass (2, -2, 2), whereas a mirror clip gives the same
        // sign again.
        var again = clip is FlipXTransformClip ? before : after;
        Assert.Equal(again, body.LocalScale.X);
    }

    [Fact]
    public void Position_and_active_clips_act_on_objects_of_their_track_kind_only()
    {
        var wheel = new SceneObject("Wheel");
        var positions = _timeline.AddTrack(new ChangeTransformTrack("Wheel"));
        positions.AddClip(new SetTransformPositionClip { Template = { Position = new Vector3(1, 2, 0) } }, 0, 0.5);
        var shows = _timeline.AddTrack(new ActiveGoTrack("Smoke"));
        shows.AddClip(new ActiveGoClip { Template = { EnabledState = false } }, 0, 0.5);
        var smoke = new SceneObject("Smoke");
        _director.SetGenericBinding(positions, wheel);     // a scene object, not a transform: nothing moves
        _director.SetGenericBinding(shows, smoke);
        _director.Play(_timeline);
        Run(0.1f, 1);

        Assert.Equal(Vector3.Zero, wheel.Transform.LocalPosition);
        Assert.False(smoke.ActiveSelf);
        // A track refuses a clip of another kind as it is added, before any playback.
        Assert.Throws<ArgumentException>(() => shows.AddClip(new FlipXTransformClip(), 1, 0.5));
    }

    [Fact]
    public void An_animation_clip_runs_the_group_while_it_plays_and_a_cancel_clip_or_leaving_it_stops_the_group()
    {
        var group = new SceneObject("Mill").AddComponent<MonoBehAnimationMainComponent>();
        var wheel = new RecordingAnimation();
        var sails = new RecordingAnimation();
        group.TimeLineAnimation = [wheel, sails];
        var track = _timeline.AddTrack(new MonoBehAnimationTrack("Mill"));
        // Clips run 0 to 0.5, 1 to 1.8 and 1.5 to 1.7. The checks below fall at 0.2, 0.6, 1.1 and
        // 1.6 s, each well inside a clip or a gap so float rounding can't move them over an edge.
        track.AddClip(new MonoBehAnimationClip(), 0, 0.5);
        track.AddClip(new MonoBehAnimationClip(), 1, 0.8);
        track.AddClip(new MonoBehCancelAnimationClip(), 1.5, 0.2);
        _director.SetGenericBinding(track, group);
        _director.Play(_timeline);

        Run(0.1f, 2);
        Assert.Single(wheel.Tokens);
        Assert.Equal(wheel.Tokens[0], sails.Tokens[0]);    // one source for the group
        Assert.False(wheel.Tokens[0].IsCancellationRequested);
        Run(0.1f, 4);    // left the first clip
        Assert.True(wheel.Tokens[0].IsCancellationRequested);

        Run(0.1f, 5);    // into the second clip
        Assert.Equal(2, wheel.Tokens.Count);
        Run(0.1f, 5);    // the cancel clip at 1.5 stops it while the second clip still plays
        Assert.True(wheel.Tokens[1].IsCancellationRequested);
    }

    [Fact]
    public void Starting_the_group_again_cancels_the_run_it_replaces()
    {
        var group = new SceneObject("Mill").AddComponent<MonoBehAnimationMainComponent>();
        var wheel = new RecordingAnimation();
        group.TimeLineAnimation = [wheel];
        // The two starts come with no stop between them, so only the second start can have
        // cancelled the first token.
        group.StartAnimation();
        group.StartAnimation();
        Assert.True(wheel.Tokens[0].IsCancellationRequested);
        Assert.False(wheel.Tokens[1].IsCancellationRequested);
    }

    private void Run(float step, int frames)
    {
        for (var i = 0; i < frames; i++)
            _director.Tick(step);
    }

    /// <summary>
    /// Keeps the token of each start in order, so a test can tell how many runs began and which
    /// have been cancelled.
    /// </summary>
    private sealed class RecordingAnimation : IPlayAnimation
    {
        public List<CancellationToken> Tokens { get; } = new();

        public void StartAnimation(CancellationToken token) => Tokens.Add(token);

        /// <summary>
        /// Empty because the tests judge a stop by the token alone.
        /// </summary>
        public void StopAnimation()
        {
        }

        /// <summary>
        /// Records a token that can never be cancelled, so a start through this overload would fail
        /// the cancellation checks.
        /// </summary>
        public void StartAnimation() => Tokens.Add(CancellationToken.None);
    }
}
