/*
 * Tests Forget, which lets a task or value task run unawaited while its failure still reaches
 * someone. Failures go to the engine's UnobservedFailureHandler, or to the log as an exception
 * when none is set, and cancellations are dropped. The tests cover work that has already ended,
 * work that ends in a later frame and work forgotten on another thread, and check that forgetting
 * frame waits costs no memory.
 */
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class ForgetTests
{
    [Fact]
    public void Failures_reach_the_handler_on_the_main_thread_and_cancellations_do_not()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var mainThread = Environment.CurrentManagedThreadId;
        var failures = new List<(string Message, int Thread)>();
        engine.UnobservedFailureHandler = ex => failures.Add((ex.Message, Environment.CurrentManagedThreadId));
        using var cts = new CancellationTokenSource();

        FailAfterFrame().Forget();
        engine.Delay(5, cts.Token).Forget();
        CancelledAfterFrame().Forget();
        Task.FromException(new InvalidOperationException("already failed")).Forget();
        Task.FromCanceled(new CancellationToken(canceled: true)).Forget();
        // Forgotten on another thread, this failure must still be handed over to the main thread,
        // as the thread check below confirms.
        OtherThread.Run(() => Task.FromException(new InvalidOperationException("pool failure")).Forget());

        // Ends the five-second delay by cancellation, which must add nothing to the failures.
        cts.Cancel();
        test.RunFrames(2);

        // Sorted, because the order in which the failures arrive is no part of the rule.
        Assert.Equal(["after a frame", "already failed", "pool failure"], failures.Select(f => f.Message).Order());
        Assert.All(failures, f => Assert.Equal(mainThread, f.Thread));

        async Task FailAfterFrame()
        {
            await engine.NextFrame();
            throw new InvalidOperationException("after a frame");
        }

        async ValueTask CancelledAfterFrame()
        {
            await engine.NextFrame();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void By_default_a_forgotten_failure_is_logged_as_an_exception()
    {
        using var test = new TestEngine();
        test.ExpectError("forgotten");
        Task.FromException(new InvalidOperationException("forgotten")).Forget();

        var record = Assert.Single(test.LogSink.Records);
        Assert.Equal(LogLevel.Exception, record.Level);
        Assert.IsType<InvalidOperationException>(record.Exception);
    }

    // forgetting a pending pooled wait used to wrap it in a Task and a continuation each time
    [Fact]
    public void Forgetting_pending_frame_waits_allocates_nothing_once_warm()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // The first rounds may allocate while pools and lists fill, so they run before the
        // measurement.
        for (var i = 0; i < 4; i++)
            ForgetAFrame(engine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            ForgetAFrame(engine);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, engine.Waits.PendingCount);
    }

    [Fact]
    public void A_forgotten_value_task_over_a_task_reports_its_later_failure()
    {
        using var test = new TestEngine();
        var failures = new List<string>();
        test.Engine.UnobservedFailureHandler = ex => failures.Add(ex.Message);
        var source = new TaskCompletionSource();

        // The source is still pending here, so Forget has to observe the task later. No frame runs
        // in this test: the handler is called within SetException.
        new ValueTask(source.Task).Forget();
        Assert.Empty(failures);
        source.SetException(new InvalidOperationException("later"));

        Assert.Equal(["later"], failures);
    }

    /// <summary>
    /// One round starts two waits and runs the single frame that ends both, so none is pending when
    /// it returns.
    /// </summary>
    private static void ForgetAFrame(Engine engine)
    {
        engine.NextFrame().Forget();
        engine.Delay(0).Forget();
        engine.RunFrame();
    }
}
