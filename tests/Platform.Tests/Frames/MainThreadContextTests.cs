/*
 * Checks which thread, phase and frame run the work posted to the engine's main-thread context.
 * Each test builds a TestEngine, which installs its context as the current one on the test thread,
 * and posts work from another thread or from that one. Nothing posted runs until a frame is run
 * and reaches its pump, so the tests post first and look at the result after the frames. Disposing
 * the engine puts the earlier context back.
 */
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class MainThreadContextTests
{
    [Fact]
    public void A_continuation_completed_on_the_thread_pool_resumes_at_the_next_pump_on_the_main_thread()
    {
        using var test = new TestEngine();
        // Taken before the await, so that the thread the body resumes on can be compared with the
        // one that started it.
        var mainThread = Environment.CurrentManagedThreadId;
        var signal = new TaskCompletionSource();
        (int Thread, FramePhase? Phase)? resumed = null;
        var body = Body();

        OtherThread.Run(signal.SetResult);
        // Setting the result on the other thread only posts the continuation, so the body is still
        // open until a frame pumps it.
        Assert.False(body.IsCompleted);
        test.RunFrame();

        Assert.True(body.IsCompletedSuccessfully);
        Assert.Equal((mainThread, FramePhase.TaskPump), resumed);

        async Task Body()
        {
            await signal.Task;
            resumed = (Environment.CurrentManagedThreadId, test.Engine.Loop.CurrentPhase);
        }
    }

    // a save ended before this frame's pump on a quick machine and after it on a loaded one: its outcome landed a
    // frame apart, and tests of the whole game took other paths under load
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Where_frames_settle_work_what_another_thread_posts_during_a_frame_runs_at_the_next_frame_however_soon_it_came(
        bool settles, int expectedFrame)
    {
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = settles });
        // The step posts in Update, before the pump of the same frame. Without settling, that pump
        // runs the work while the counter is 1; with settling the work is held over, and the
        // counter has reached 2 by the next pump.
        var context = test.Engine.MainThread;
        var frame = 0;
        int? ranAt = null;
        using var step = test.Engine.Loop.Register(FramePhase.Update, () =>
        {
            // the other thread has ended and posted before this frame's pump
            if (++frame == 1)
                OtherThread.Run(() => context.Post(_ => ranAt = frame, null));
        });

        test.RunFrames(3);

        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void Work_posted_while_pumping_waits_for_the_next_frame()
    {
        using var test = new TestEngine();
        var context = test.Engine.MainThread;
        var runs = 0;
        void Again(object? _)
        {
            // Each run posts its successor, so a pump that emptied the queue until nothing was
            // left would never return. One run in each of three frames gives 3.
            runs++;
            context.Post(Again, null);
        }
        OtherThread.Run(() => context.Post(Again, null));

        test.RunFrames(3);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_failure_of_posted_work_reaches_the_handler_and_the_rest_still_runs()
    {
        using var test = new TestEngine();
        var failures = new List<Exception>();
        test.Engine.UnobservedFailureHandler = failures.Add;
        var ran = false;
        var context = test.Engine.MainThread;
        // The throwing callback is posted first, so the second one runs only if the pump goes on
        // after a failure.
        context.Post(_ => throw new InvalidOperationException("posted"), null);
        context.Post(_ => ran = true, null);

        test.RunFrame();

        Assert.True(ran);
        Assert.Equal("posted", Assert.Single(failures).Message);
    }

    [Fact]
    public void The_engine_installs_its_context_and_restores_the_old_one()
    {
        var before = SynchronizationContext.Current;
        // Disposed by hand rather than with a using, because the last assertion must run after the
        // dispose.
        var test = new TestEngine();
        Assert.Same(test.Engine.MainThread, SynchronizationContext.Current);
        test.Dispose();
        Assert.Same(before, SynchronizationContext.Current);
    }
}
