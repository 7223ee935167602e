/*
 * Tests the awaitable helpers that production views use to play skeleton clips, walk splines, wait
 * in scaled time, group tweens and fade sprites. Tasks are started first and then advanced by
 * stepping the test engine at 60 fps, with checks a little before and after the expected frame. A
 * further group loops the same helpers through RunLoopOnceWarm and requires that they allocate
 * nothing after a warm-up. Figure and Walker build the objects that several tests share; the
 * skeleton data is read once for the class, while the engine is new for each test case.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Production.Views;
using Client.Production.Views.Unique;
using GameLib.UI;
using Platform.Animation;
using Platform.Assets;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Game.Tests.Production.Views;

public sealed class AnimationHelpersTests : IDisposable
{
    /// <summary>
    /// The tests rely on the lengths in this data: "work" lasts 0.8 s, "walk" 0.6 s and "idle" 2 s.
    /// </summary>
    private static readonly SkeletonData Worker = SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", "Worker.json"));
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    internal static SkeletonAnimation Figure(string name = "Figure")
    {
        var figure = new SceneObject(name).AddComponent<SkeletonAnimation>();
        figure.SkeletonData = Worker;
        // Creates the animation state from the data assigned above; without this call
        // AnimationState stays null and play calls have no effect.
        figure.Initialize();
        return figure;
    }

    // "work" lasts 0.8 s: 48 frames at 60 fps
    [Theory]
    [InlineData(false, 47, 49)]   // the figure's speed does not count
    [InlineData(true, 23, 25)]    // twice the speed: half the wait
    public void A_clip_played_once_waits_its_length_in_game_time(bool withTimeScale, int stillWaiting, int done)
    {
        var figure = Figure();
        figure.TimeScale = 2f;

        var wait = withTimeScale ? figure.PlayOnceWithTimeScaleAsync("work", default) : figure.PlayOnceAsync("work", default);

        Assert.Equal("work", figure.AnimationName);
        Assert.False(figure.Loop);
        // The counts sit one frame either side of the end: 0.8 s is 48 frames, and at a time scale
        // of 2 it is 0.4 s, or 24 frames.
        _test.RunFrames(stillWaiting);
        Assert.False(wait.IsCompleted);
        _test.RunFrames(done - stillWaiting);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Play_and_await_once_ends_in_the_first_frame_the_entry_has_no_time_left()
    {
        var figure = Figure();
        figure.PlayAnimation("idle", loop: true);
        _test.RunFrames(30);
        // "idle" lasts 2 s, so the time left must equal 2 minus the entry's own position, about
        // 1.5 s after 30 frames.
        Assert.Equal(0f, figure.GetTimeToCurAnimEnd() - (2f - figure.AnimationState!.GetCurrent(0)!.AnimationTime), 4);
        figure.AnimationState.ClearTrack(0);
        // With the track cleared there is no entry, and the time left reads zero instead of
        // failing.
        Assert.Equal(0f, figure.GetTimeToCurAnimEnd());

        var wait = figure.PlayAndAwaitOnceAsync("walk", default);
        var frames = 0;
        // The cap of 100 frames turns a wait that never ends into a failed assertion instead of a
        // hang.
        while (!wait.IsCompleted && frames < 100)
        {
            _test.RunFrame();
            frames++;
            // A pending wait must still have time left, so the wait cannot end a frame late; the
            // zero checked after the loop shows that it did not end early.
            if (!wait.IsCompleted)
                Assert.True(figure.GetTimeToCurAnimEnd() > 0f);
        }

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(0f, figure.GetTimeToCurAnimEnd());
        Assert.InRange(frames, 36, 38);   // 0.6 s
    }

    [Fact]
    public void Durations_need_the_clip_and_an_uninitialised_figure_is_left_alone()
    {
        var figure = Figure();
        Assert.Equal(0.8f, figure.GetAnimationDuration("work"));
        Assert.Throws<ArgumentException>(() => figure.GetAnimationDuration("dance"));
        // GetResult rethrows the exception itself, not an AggregateException, so the check holds
        // whether the call throws at once or through its task.
        Assert.Throws<ArgumentException>(() => figure.PlayOnceAsync("dance", default).GetAwaiter().GetResult());

        var cold = new SceneObject("Cold").AddComponent<SkeletonAnimation>();
        // This figure was never initialised: setting a clip must neither throw nor create a state,
        // and the wait below must finish at once instead of hanging.
        cold.SetAnimation("work", true, ignoreState: false);
        Assert.Null(cold.AnimationState);
        Assert.True(cold.PlayAndAwaitOnceAsync("work", default).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_seek_moves_the_clip_on_track_0_and_setting_after_the_current_waits_its_end()
    {
        var figure = Figure();
        figure.PlayAnimation("work", loop: false);
        // Seeking to 0.5 s in the 0.8 s clip leaves 0.3 s, or 18 frames: "work" is still set after
        // 10 frames and "idle" has replaced it after 20.
        figure.PlayAnimationAtTime(0.5f);
        Assert.Equal(0.3f, figure.GetTimeToCurAnimEnd(), 3);

        var next = figure.SetAnimationAfterCurrentAsync("idle", true, default);
        _test.RunFrames(10);
        Assert.Equal("work", figure.AnimationName);
        _test.RunFrames(10);
        Assert.True(next.IsCompletedSuccessfully);
        Assert.Equal("idle", figure.AnimationName);
        Assert.True(figure.Loop);
    }

    /// <summary>
    /// Lays a straight path from x = 0 to 120, which takes 2 s at the default speed. The mark lies
    /// 30 units off the path beside its middle, so waiting for it means reaching the nearest path
    /// point, x = 60. The walker starts disabled, so the test decides when it moves.
    /// </summary>
    private (BezierWalkerWithSpeed Walker, Transform Mark) Walker(float speed = 60f)
    {
        var spline = new SceneObject("Path").AddComponent<BezierSpline>();
        spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(new Vector3(120, 0, 0)));
        var walker = new SceneObject("Walker").AddComponent<BezierWalkerWithSpeed>();
        walker.Spline = spline;
        walker.Speed = speed;
        walker.Enabled = false;
        var mark = new SceneObject("Mark").Transform;
        mark.Position = new Vector3(60, 30, 0);
        return (walker, mark);
    }

    [Fact]
    public void Waiting_for_a_point_ends_when_it_is_reached_passed_or_the_walker_turns()
    {
        var (walker, mark) = Walker();
        walker.Enabled = true;
        var reach = walker.WalkToNormalizedPointAsync(mark, default);
        // Half of the path at 60 units a second takes 60 frames: the wait is pending after 58 and
        // over after 62, when the walker is at about 0.517.
        _test.RunFrames(58);
        Assert.False(reach.IsCompleted);
        _test.RunFrames(4);
        Assert.True(reach.IsCompletedSuccessfully);
        Assert.InRange(walker.NormalizedT, 0.5f, 0.53f);

        // already past it in its direction of travel: at once
        Assert.True(walker.WalkToNormalizedPointAsync(mark, default).IsCompleted);

        // Putting the walker back before the mark makes the wait a real one again. Once it turns
        // round it is heading away from the mark, so the wait has to end without the mark being
        // reached.
        walker.Percentage = 0.1f;
        var turned = walker.WalkToNormalizedPointAsync(mark, default);
        _test.RunFrames(3);
        Assert.False(turned.IsCompleted);
        walker.IsGoingForward = false;
        _test.RunFrame();
        Assert.True(turned.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_walk_ends_at_the_path_end_and_leaves_the_walker_stopped_also_when_cancelled()
    {
        var (walker, _) = Walker(speed: 120f);
        // WalkAsync enables the walker itself and disables it at the end; 120 units at 120 a
        // second take 60 frames.
        var walk = walker.WalkAsync(default);
        Assert.True(walker.Enabled);
        _test.RunFrames(62);
        Assert.True(walk.IsCompletedSuccessfully);
        Assert.False(walker.Enabled);
        Assert.Equal(new Vector3(120, 0, 0), walker.Transform.Position);

        walker.Percentage = 0f;
        using var cts = new CancellationTokenSource();
        var cancelled = walker.WalkAsync(cts.Token);
        _test.RunFrames(5);
        cts.Cancel();
        // The cancellation is checked after one more frame.
        _test.RunFrame();
        Assert.True(cancelled.IsCanceled);
        Assert.False(walker.Enabled);
        _test.RunFrames(60);
        // Five or six frames at 2 units each cover at most 12 of 120 units, or 0.1. Staying within
        // that after 60 further frames proves that the walker stopped.
        Assert.InRange(walker.Percentage, 0.01f, 0.1f);

        // The point is off the path in y and z: the walker lands on the path at x = 30 and takes
        // its z of 0 from there.
        walker.SetWalkerToPoint(new Vector3(30, 40, 5));
        Assert.Equal(30f, walker.Transform.Position.X, 1);
        Assert.Equal(30f, walker.Spline!.GetPoint(walker.NormalizedT).X, 1);
        Assert.Equal(0f, walker.Transform.Position.Z);
    }

    [Fact]
    public void A_walking_figure_faces_its_way_and_keeps_its_facing_when_it_only_stands()
    {
        var (walker, _) = Walker();
        var figure = Figure();
        var facade = new SceneObject("Facade").AddComponent<AnimatedWalkerObjectFacade>();
        facade.Configure(facade.Transform, figure, walker, mirrorAnimation: true);
        facade.SetIsFlipped(true);
        facade.Enable(true);

        _test.RunFrames(3);
        Assert.Equal(-1f, figure.Skeleton!.ScaleX);   // flipped drawing moving right
        walker.Enabled = false;
        _test.RunFrames(3);
        Assert.Equal(-1f, figure.Skeleton.ScaleX);
        // Moving left mirrors the figure once more, which cancels the flip set above and gives a
        // scale of 1.
        walker.IsGoingForward = false;
        walker.Enabled = true;
        _test.RunFrames(3);
        Assert.Equal(1f, figure.Skeleton.ScaleX);

        facade.SetIsFlipped(false);
        // SetDirection takes a point to face, not a vector, hence the offset from the walker's own
        // position.
        facade.SetDirection(walker.Transform.Position + Vector3.UnitX);
        Assert.Equal(1f, figure.Skeleton.ScaleX);
    }

    [Fact]
    public void A_scaled_wait_runs_by_its_time_scale_and_a_new_scale_rescales_what_remains()
    {
        var helper = new ActiveAwaitTimeHelper();
        // Two seconds at a scale of 2 take one second, or 60 frames. TimeScaleChanged is set only
        // while a wait is running and is null again after it completes or is cancelled.
        var wait = helper.AwaitTimeWithTimeScaleAsync(2f, 2f, default);
        Assert.NotNull(helper.TimeScaleChanged);
        _test.RunFrames(58);
        Assert.False(wait.IsCompleted);
        _test.RunFrames(4);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(helper.TimeScaleChanged);

        var slowed = helper.AwaitTimeWithTimeScaleAsync(2f, 2f, default);
        _test.RunFrames(30);
        // After 30 frames 0.5 s is left at scale 2; at scale 1 that becomes 0.5 * 2 / 1 = 1 s, or
        // 60 more frames, which the checks at 56 and 64 enclose.
        helper.TimeScaleChanged!(1f);
        Assert.InRange(helper.RemainTime, 0.95f, 1.05f);   // half a second left becomes a whole one
        _test.RunFrames(56);
        Assert.False(slowed.IsCompleted);
        _test.RunFrames(8);
        Assert.True(slowed.IsCompletedSuccessfully);

        using var cts = new CancellationTokenSource();
        var cancelled = helper.AwaitTimeWithTimeScaleAsync(5f, 1f, cts.Token);
        cts.Cancel();
        _test.RunFrame();
        Assert.True(cancelled.IsCanceled);
        Assert.Null(helper.TimeScaleChanged);
    }

    [Fact]
    public void Tween_groups_go_back_to_where_they_were_first_captured()
    {
        var root = new SceneObject("Group");
        var part = new SceneObject("Part", root.Transform);
        part.Transform.Position = new Vector3(5, 5, 0);
        var tween = part.AddComponent<TweenPlayer>();
        tween.Configure(new Move { By = new Vector3(50, 0, 0), Duration = 0.5f }, null, playOnEnable: false);
        var facade = root.AddComponent<TweenObjectFacade>();
        facade.Configure([part], [tween]);
        // The first activation records the start positions that ResetPos goes back to.
        facade.SetActive(true);
        Assert.Equal([new Vector3(5, 5, 0)], facade.TweensStartPos);

        facade.PlayTweens();
        // Ten of the tween's 30 frames, so it is stopped partway and the part stands off its
        // start.
        _test.RunFrames(10);
        facade.StopTweens();
        var moved = part.Transform.Position;
        Assert.NotEqual(new Vector3(5, 5, 0), moved);
        _test.RunFrames(5);
        Assert.Equal(moved, part.Transform.Position);
        // Switching the group off and on while the part is displaced must not record the new
        // position; otherwise ResetPos would leave it there.
        facade.SetActive(false);
        facade.SetActive(true);
        facade.ResetPos();
        Assert.Equal(new Vector3(5, 5, 0), part.Transform.Position);
    }

    // the building scripts play clips and fade sprites in loops that run all mission long: once warm, the plays,
    // their track entries, the fades and their waits allocate nothing
    [Fact]
    public void Clips_played_once_again_and_again_allocate_nothing_once_warm()
    {
        var figure = Figure();
        figure.PlayAnimation("idle", loop: false);
        // The builder attribute pools the state machine of the test's own round, which would
        // otherwise add to the bytes being measured.
        var (steps, allocated, where) = RunLoopOnceWarm([AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))] async ValueTask (step, stop) =>
        {
            step();
            await figure.PlayAndAwaitOnceAsync("work", stop);
            step();
            await figure.PlayOnceAsync("walk", stop);
            step();
            await figure.PlayOnceWithTimeScaleAsync("work", stop);
            step();
            await figure.SetAnimationAfterCurrentAsync("idle", false, stop);
        });

        // A round lasts at least 48 + 36 + 48 = 132 frames, so 400 frames hold about three rounds
        // of four steps. The floor of 8 shows that the loop really ran, since a stalled one would
        // allocate nothing either.
        Assert.True(steps >= 8, $"{steps} clips set");
        if (PoolsStateMachines)
            Assert.True(allocated == 0, where);
    }

    [Fact]
    public void Walks_again_and_again_allocate_nothing_once_warm()
    {
        var (walker, _) = Walker(speed: 1200f);   // six frames a walk
        var (steps, allocated, where) = RunLoopOnceWarm([AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))] async ValueTask (step, stop) =>
        {
            step();
            // Without going back to the start, the next walk would begin at the path's end and
            // have nothing to cover.
            walker.Percentage = 0f;
            await walker.WalkAsync(stop);
        });

        // At six frames a walk, 400 frames leave room for about 66.
        Assert.True(steps >= 40, $"{steps} walks");
        if (PoolsStateMachines)
            Assert.True(allocated == 0, where);
        Assert.False(walker.Enabled);
    }

    [Fact]
    public void Sprite_fades_again_and_again_allocate_nothing_once_warm()
    {
        var sprite = new SceneObject("Golem").AddComponent<SpriteRenderer>();
        var fades = 0;
        var (steps, allocated, where) = RunLoopOnceWarm([AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))] async ValueTask (step, stop) =>
        {
            step();
            // The target alternates between 1 and 0, so each fade has a change to make. One takes
            // 15 frames, which allows about 26 in 400.
            await SpriteFades.FadeAsync(sprite, ++fades % 2, 0.25f, stop);
        });

        Assert.True(steps >= 20, $"{steps} fades");
        if (PoolsStateMachines)
            Assert.True(allocated == 0, where);
        Assert.InRange(sprite.Color.A, 0f, 1f);
    }

    // the game's scripts and the rounds written here
    private static bool PoolsStateMachines =>
        AsyncBuild.PoolsStateMachines(typeof(SpriteFades).Assembly) && AsyncBuild.PoolsStateMachines(typeof(AnimationHelpersTests).Assembly);

    // runs one round of a script after another, as the game does inside frames (the awaits capture the main thread's
    // context), for 200 frames and then 400 more: the rounds' steps, the bytes of the last 400 frames, and where they
    // went (the frames that allocated, and what the runtime did on the thread meanwhile), for the failure to tell
    private (int Steps, long Allocated, string Where) RunLoopOnceWarm(Func<Action, CancellationToken, ValueTask> round)
    {
        const int measured = 400;
        // Has to be set before the loop starts, because an await captures the context current at
        // that moment.
        SynchronizationContext.SetSynchronizationContext(_test.Engine.MainThread);
        var steps = 0;
        // One delegate is made here and reused, so that counting a step costs no allocation.
        Action step = () => steps++;
        using var stop = new CancellationTokenSource();
        // Runs on this thread up to the first pending await; from then on the frames carry it
        // forward.
        LoopAsync().Forget();
        _test.RunFrames(200);
        var stepsBefore = steps;

        // Allocated before the first byte reading, so the array is not counted.
        var perFrame = new long[measured];
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var collections = GC.CollectionCount(0);
        // Read last, after the other counters. It covers this thread only, which is enough because
        // the frames are run from here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = before;
        for (var f = 0; f < measured; f++)
        {
            _test.RunFrame();
            var now = GC.GetAllocatedBytesForCurrentThread();
            perFrame[f] = now - last;
            last = now;
        }
        var allocated = last - before;
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        collections = GC.CollectionCount(0) - collections;
        // The readings are complete by now, so neither the cancellation nor the report text built
        // below enters the result.
        stop.Cancel();
        var frames = string.Join(", ", perFrame.Select((bytes, f) => (bytes, f)).Where(p => p.bytes != 0).Select(p => $"frame {p.f}: {p.bytes} B"));
        return (steps - stepsBefore, allocated,
            $"{allocated} B in {measured} frames ({frames}); {jitted} methods compiled on this thread, {collections} collections meanwhile");

        async Task LoopAsync()
        {
            // A round must wait for at least one frame: if every round completed at once, this
            // loop would never give control back to the method that measures.
            while (!stop.IsCancellationRequested)
                await round(step, stop.Token);
        }
    }

    // the keepers name their clip from its parts at every play
    [Fact]
    public void A_clip_name_put_together_again_is_the_one_made_the_first_time()
    {
        // The first joins may allocate and stay outside the measured stretch. The repeats must
        // then return the same string instances for zero bytes.
        var walk = ClipNames.Join("walk", "_front");
        var back = ClipNames.Join("anim-move-", "devil", "-back");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var walkAgain = ClipNames.Join("walk", "_front");
        var backAgain = ClipNames.Join("anim-move-", "devil", "-back");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(walk, walkAgain);
        Assert.Same(back, backAgain);
        Assert.Equal(["walk_front", "anim-move-devil-back"], [walk, back]);
    }
}
