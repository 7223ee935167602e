/*
 * Tests the awaitable waits of the engine: which clock each follows, the frame and phase it
 * resumes in, and how it ends when cancelled. A wait is a ValueTask over a pooled source that is
 * read once, so the tests turn it into a Task, by AsTask or through AwaitWait and Run, before they
 * look at it repeatedly. Frames advance only when a test runs them, at 1/60 s each. PendingCount
 * shows whether a wait was left behind, and two tests cover reuse of the sources and allocation.
 */
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class FrameWaitsTests
{
    [Fact]
    public void Scaled_delays_stand_still_at_time_scale_zero_and_unscaled_ones_do_not()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        engine.Time.TimeScale = 0;
        var scaled = engine.Delay(1).AsTask();
        var unscaled = engine.DelayUnscaled(1).AsTask();
        var realtime = engine.DelayRealtime(1).AsTask();

        // 120 frames are two seconds of unscaled and real time, well past the one second asked
        // for, but no scaled time at all.
        test.RunFrames(120);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompletedSuccessfully);
        Assert.True(realtime.IsCompletedSuccessfully);

        engine.Time.TimeScale = 1;
        // 59 frames make about 0.98 s, just short of the delay. Two more pass one second with a
        // frame to spare for rounding in the summed time.
        test.RunFrames(59);
        Assert.False(scaled.IsCompleted);
        test.RunFrames(2);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Each name needs its case in Start, which throws for a name it doesn't know.
    /// </summary>
    public static TheoryData<string> WaitKinds => new()
    {
        "NextFrame", "Frames", "EndOfFrame", "AfterLateUpdate", "Delay", "DelayUnscaled", "DelayRealtime", "DelayUntil", "WaitUntil",
    };

    /// <summary>
    /// The delays of zero and the date in the distant past have nothing left to wait for, so the
    /// cancellation tests also cover waits that are already due. The WaitUntil condition never
    /// holds, so only cancellation can end that one.
    /// </summary>
    private static ValueTask Start(Engine engine, string kind, CancellationToken ct) => kind switch
    {
        "NextFrame" => engine.NextFrame(ct),
        "Frames" => engine.Frames(3, ct),
        "EndOfFrame" => engine.EndOfFrame(ct),
        "AfterLateUpdate" => engine.AfterLateUpdate(ct),
        "Delay" => engine.Delay(0, ct),
        "DelayUnscaled" => engine.DelayUnscaled(0, ct),
        "DelayRealtime" => engine.DelayRealtime(0, ct),
        "DelayUntil" => engine.DelayUntil(DateTime.MinValue, ct),
        "WaitUntil" => engine.WaitUntil(() => false, ct),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory, MemberData(nameof(WaitKinds))]
    public void A_cancelled_token_raises_at_once_even_when_nothing_is_left_to_wait(string kind)
    {
        using var test = new TestEngine();
        // Awaiting inside an async method turns the thrown cancellation into a cancelled Task that
        // can be inspected.
        var awaited = AwaitWait(Start(test.Engine, kind, new CancellationToken(canceled: true)));

        // no frame has run: the await has already thrown
        Assert.True(awaited.IsCanceled);
        Assert.Equal(0, test.Engine.Waits.PendingCount);
    }

    [Theory, MemberData(nameof(WaitKinds))]
    public void Cancelling_on_the_main_thread_ends_the_wait_at_once(string kind)
    {
        using var test = new TestEngine();
        using var cts = new CancellationTokenSource();
        var awaited = AwaitWait(Start(test.Engine, kind, cts.Token));
        // Even a delay of zero is still pending here, because no frame has run yet.
        Assert.False(awaited.IsCompleted);

        cts.Cancel();
        Assert.True(awaited.IsCanceled);
        // The frames give a cancelled wait the chance to be cleared out, after which none may be
        // pending.
        test.RunFrames(5);
        Assert.Equal(0, test.Engine.Waits.PendingCount);
    }

    [Fact]
    public void Cancelling_from_another_thread_ends_the_wait_at_the_next_pump_on_the_main_thread()
    {
        using var test = new TestEngine();
        using var cts = new CancellationTokenSource();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var awaited = Run(async () =>
        {
            try
            {
                await test.Engine.Delay(100, cts.Token);
            }
            finally
            {
                // The finally block runs on the thread that resumes the await, which makes that
                // thread visible to the test.
                resumedOn = Environment.CurrentManagedThreadId;
            }
        });

        OtherThread.Run(cts.Cancel);
        // The cancel has been called, but the wait must not resume on the foreign thread; it stays
        // open until a frame pumps it.
        Assert.False(awaited.IsCompleted);
        test.RunFrame();
        Assert.True(awaited.IsCanceled);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void Waits_resume_in_their_phase_of_the_right_frame()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var seen = new List<string>();
        engine.Loop.Register(FramePhase.LateUpdate, () => seen.Add($"late-step {engine.Time.FrameCount}"));
        engine.Loop.Register(FramePhase.Update, () =>
        {
            // Starts the four waits just once, in the Update phase of frame 1, so the expected
            // frames count from there.
            if (engine.Time.FrameCount != 1)
                return;
            Record(engine.NextFrame(), "next-frame");
            Record(engine.Frames(3), "three-frames");
            Record(engine.AfterLateUpdate(), "after-late");
            Record(engine.EndOfFrame(), "end-of-frame");
        });

        test.RunFrames(4);

        // NextFrame, begun in frame 1, resumes in frame 2, and Frames(3) in frame 4. Both resume
        // in the task pump, ahead of that frame's late step, while the other two still end in
        // frame 1, each in its own phase.
        Assert.Equal(
        [
            "late-step 1", "after-late 1 LateUpdate", "end-of-frame 1 EndOfFrame",
            "next-frame 2 TaskPump", "late-step 2",
            "late-step 3",
            "three-frames 4 TaskPump", "late-step 4",
        ], seen);

        void Record(ValueTask wait, string name) =>
            Run(async () =>
            {
                await wait;
                seen.Add($"{name} {engine.Time.FrameCount} {engine.Loop.CurrentPhase}");
            });
    }

    [Fact]
    public void Waits_started_by_a_resuming_continuation_never_complete_in_the_same_pass()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var frames = new List<long>();
        var loop = Run(async () =>
        {
            for (var i = 0; i < 3; i++)
            {
                await engine.Delay(0);
                frames.Add(engine.Time.FrameCount);
                await engine.EndOfFrame();
                // A negative number marks the end of a frame. The delay begun at the end of frame
                // 1 must wait for the pump of frame 2, so each round of the loop takes one whole
                // frame.
                frames.Add(-engine.Time.FrameCount);
            }
        });

        test.RunFrames(3);

        Assert.True(loop.IsCompletedSuccessfully);
        Assert.Equal([1, -1, 2, -2, 3, -3], frames);
    }

    [Fact]
    public void Wait_until_polls_once_per_frame_and_a_throwing_condition_fails_the_wait()
    {
        using var test = new TestEngine();
        var polls = 0;
        // The condition is first checked inside the call, which makes polls 1. Three frames then
        // bring it to 4 and the wait ends, and the frames after that must not poll it again.
        var ready = test.Engine.WaitUntil(() => ++polls == 4).AsTask();
        // Shares the counter of the first wait, so it throws as soon as polls has reached 2. That
        // fails only this wait; the other one goes on.
        var broken = test.Engine.WaitUntil(() => polls >= 2 ? throw new InvalidOperationException("bad condition") : false).AsTask();

        test.RunFrames(2);
        Assert.False(ready.IsCompleted);
        Assert.IsType<InvalidOperationException>(broken.Exception!.InnerException);
        test.RunFrames(5);
        Assert.True(ready.IsCompletedSuccessfully);
        Assert.Equal(4, polls);
        // A condition that already holds completes without any frame.
        Assert.True(test.Engine.WaitUntil(() => true).IsCompletedSuccessfully);
    }

    [Fact]
    public void Wall_clock_waits_follow_the_device_clock_not_frame_time()
    {
        using var test = new TestEngine();
        var wait = test.Engine.DelayUntil(test.Clock.UtcNow.AddHours(1)).AsTask();
        // Ten frames move the clock by only a sixth of a second, far from the hour.
        test.RunFrames(10);
        Assert.False(wait.IsCompleted);

        test.Clock.UtcNow = test.Clock.UtcNow.AddHours(2);   // the player moves the device clock on
        test.RunFrame();
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_late_cancel_of_a_finished_wait_does_not_touch_the_wait_that_reuses_its_source()
    {
        using var test = new TestEngine();
        using var first = new CancellationTokenSource();
        // Awaiting the wait reads its result once it is done, which gives its source back for the
        // next wait to use.
        AwaitWait(test.Engine.NextFrame(first.Token));
        test.RunFrame();

        var reused = AwaitWait(test.Engine.Frames(2));
        // This token belongs to the finished wait. If its registration still reached the pooled
        // source, it would cancel the newer wait.
        first.Cancel();
        test.RunFrames(2);

        Assert.True(reused.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task WhenAll_and_WhenAny_combine_frame_waits()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // 0.1 s is six frames, so this is still open after two frames and done after seven.
        // WhenAny ends after two with index 1, the position of Frames(2) in its arguments.
        var all = FrameTask.WhenAll(engine.Frames(2), engine.Delay(0.1));
        var any = FrameTask.WhenAny(engine.Delay(10), engine.Frames(2));

        test.RunFrames(2);
        Assert.True(any.IsCompletedSuccessfully);
        Assert.Equal(1, await any);   // already complete: does not leave the thread
        Assert.False(all.IsCompleted);
        test.RunFrames(5);
        Assert.True(all.IsCompletedSuccessfully);

        using var cts = new CancellationTokenSource();
        var failed = FrameTask.WhenAll(engine.NextFrame(cts.Token), engine.NextFrame());
        cts.Cancel();
        // Lets the wait that was not cancelled end as well; the combined task must still report
        // the cancellation.
        test.RunFrame();
        Assert.True(failed.IsCanceled);
    }

    [Fact]
    public void Steady_state_waiting_allocates_nothing()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        for (var i = 0; i < 4; i++)   // fill the pool and the lists
            Consume(engine);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Consume(engine);
        // The counter covers this thread alone, which is also the one that runs the frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // a routine stopped at every phase of its building ends on the wait's answer instead of an exception
    [Fact]
    public void A_try_wait_reads_true_when_its_time_passed_and_false_when_cancelled_without_throwing()
    {
        using var test = new TestEngine();
        var waits = test.Engine.Waits;
        using var cts = new CancellationTokenSource();
        var scaled = waits.TryDelay(0.5, cts.Token);
        var realtime = waits.TryDelayRealtime(0.5, cts.Token);
        // Half a second is 30 frames: after 29 both waits are open, and after 31 both have passed.
        test.RunFrames(29);
        Assert.False(scaled.IsCompleted);
        test.RunFrames(2);
        Assert.True(Answer(scaled));
        Assert.True(Answer(realtime));

        var cut = waits.TryDelay(10, cts.Token);
        var cutRealtime = waits.TryDelayRealtime(10, cts.Token);
        cts.Cancel();
        // No frame runs between the cancel and these answers. The third wait starts with the token
        // already cancelled and must answer false as well, not throw.
        Assert.False(Answer(cut));
        Assert.False(Answer(cutRealtime));
        Assert.False(Answer(waits.TryDelay(1, cts.Token)));
        // the plain wait of the same source still reports the cancellation as one
        Assert.True(AwaitWait(waits.Delay(1, cts.Token)).IsCanceled);
        test.RunFrame();
        Assert.Equal(0, waits.PendingCount);
    }

    // Forget() on a completed wait reads it, which hands the source back to the pool.
    private static void Consume(Engine engine)
    {
        // Both waits start before the frame and are forgotten after it, so they are already
        // complete when read.
        var next = engine.NextFrame();
        var delay = engine.Delay(0);
        engine.RunFrame();
        next.Forget();
        delay.Forget();
    }

    // a completed try-wait's answer, read once as an await would
    private static bool Answer(ValueTask<bool> wait)
    {
        Assert.True(wait.IsCompletedSuccessfully);
        // The result may be read only once, since reading it releases the pooled source.
        return wait.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Gives a wait that may be awaited only once a Task that can be checked as often as needed.
    /// </summary>
    private static Task AwaitWait(ValueTask wait) => Run(async () => await wait);

    /// <summary>
    /// Runs the body on the calling thread up to its first unfinished await, so its waits are
    /// registered before this returns.
    /// </summary>
    private static Task Run(Func<Task> body) => body();
}
