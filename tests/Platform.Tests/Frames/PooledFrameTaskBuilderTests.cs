using System.Runtime.CompilerServices;
using Platform.Frames;
using Platform.Testing;
using Platform.Tests.Assets;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class PooledFrameTaskBuilderTests
{
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask StepAsync(Engine engine, int frames, List<string>? log, CancellationToken ct = default)
    {
        for (var i = 0; i < frames; i++)
            await engine.NextFrame(ct);
        log?.Add($"{engine.Time.FrameCount} step");
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask FailAsync(Engine engine, bool afterFrame)
    {
        if (afterFrame)
            await engine.NextFrame();
        throw new InvalidOperationException(afterFrame ? "after a frame" : "at once");
    }

    // a caller on the main thread resumes in the phase the pooled method ends, as with a Task or a frame wait, and
    // a caller off any context resumes too
    [Fact]
    public void The_caller_resumes_in_the_frame_the_method_ends_and_sees_its_outcome()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var log = new List<string>();
        var caller = CallerAsync();

        test.RunFrames(6);

        Assert.True(caller.IsCompletedSuccessfully);
        Assert.Equal(["0 step", "2 step", "2 after", "3 step", "3 after", "4 failed: after a frame", "4 failed: at once", "5 cancelled"], log);

        async Task CallerAsync()
        {
            await StepAsync(engine, 0, log);        // done before its first await: no box
            await StepAsync(engine, 2, log);
            log.Add($"{engine.Time.FrameCount} after");
            await StepAsync(engine, 1, log);
            log.Add($"{engine.Time.FrameCount} after");
            foreach (var afterFrame in new[] { true, false })
            {
                try
                {
                    await FailAsync(engine, afterFrame);
                }
                catch (InvalidOperationException ex)
                {
                    log.Add($"{engine.Time.FrameCount} failed: {ex.Message}");
                }
            }
            using var cts = new CancellationTokenSource();
            var cancelled = StepAsync(engine, 5, log, cts.Token);
            await engine.NextFrame();
            cts.Cancel();
            Assert.True(cancelled.IsCanceled);
            try
            {
                await cancelled;
            }
            catch (OperationCanceledException)
            {
                log.Add($"{engine.Time.FrameCount} cancelled");
            }
        }
    }

    [Fact]
    public void A_box_read_once_goes_back_to_its_pool_and_a_second_read_is_refused()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var first = StepAsync(engine, 1, null);
        test.RunFrame();
        Read(first);

        Assert.Throws<InvalidOperationException>(() => Read(first));
        var second = StepAsync(engine, 1, null);
        Assert.False(second.IsCompleted);   // the same box, under a new version
        test.RunFrame();
        Assert.True(second.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_forgotten_pooled_method_reports_its_failure_and_not_its_cancellation()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var failures = new List<string>();
        engine.UnobservedFailureHandler = ex => failures.Add(ex.Message);
        using var cts = new CancellationTokenSource();

        FailAsync(engine, afterFrame: true).Forget();
        FailAsync(engine, afterFrame: false).Forget();
        StepAsync(engine, 3, null, cts.Token).Forget();
        cts.Cancel();
        test.RunFrames(2);

        Assert.Equal(["at once", "after a frame"], failures);
    }

    // the building scripts start such steps again and again: once the pools are warm, starting, awaiting and
    // forgetting them allocates nothing
    [Fact]
    public void Steps_started_awaited_and_forgotten_again_and_again_allocate_nothing_once_warm()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var loops = 0;
        using var stop = new CancellationTokenSource();
        LoopAsync().Forget();
        test.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (AsyncBuild.PoolsStateMachines(typeof(PooledFrameTaskBuilderTests).Assembly))
            Assert.Equal(0, allocated);
        Assert.InRange(loops, 54, 55);   // two frames a loop
        stop.Cancel();
        test.RunFrame();

        async Task LoopAsync()
        {
            while (!stop.IsCancellationRequested)
            {
                StepAsync(engine, 1, null, stop.Token).Forget();
                await StepAsync(engine, 2, null, stop.Token);
                loops++;
            }
        }
    }

    // Code running under another context (a test runner's) resumes inline where completion comes on that same
    // context, as after a Task: it used to be posted there, so each step waited for a pump of that context, which
    // may never come (the frames ran, the routine stood still)
    [Fact]
    public void A_routine_under_another_context_goes_on_in_the_frames_that_run_under_it()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var log = new List<string>();
        Task caller;
        using (var other = new ManualSynchronizationContext())
        {
            caller = CallerAsync();
            test.RunFrames(4);
            Assert.Equal(0, other.Pending);
        }

        Assert.True(caller.IsCompletedSuccessfully);
        Assert.Equal(["2 step", "2 after", "3 step"], log);

        async Task CallerAsync()
        {
            await StepAsync(engine, 2, log);
            log.Add($"{engine.Time.FrameCount} after");
            StepAsync(engine, 1, log).Forget();
        }
    }

    // once, as an await of a completed task reads it
    private static void Read(ValueTask task) => task.GetAwaiter().GetResult();
}
