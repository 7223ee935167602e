/*
 * Tests AsyncEvent and AsyncResult, signals that work in generations: a fire settles the current
 * generation for waits taken before and after it, and Reset opens a new one and cancels what was
 * still pending. Most tests take a wait, act on the signal and look at the task. The last test
 * runs under its own SynchronizationContext, to see when and from which thread the code behind a
 * wait is queued.
 */
using GameLib.Core.Async;
using Xunit;

namespace GameLib.Core.Tests.Async;

public class AsyncEventTests
{
    [Fact]
    public async Task Fire_before_wait_completes_the_later_wait()
    {
        var ev = new AsyncEvent();
        ev.FireEvent();
        await ev.WaitAsync();
    }

    [Fact]
    public async Task Reset_after_firing_opens_a_pending_generation()
    {
        var ev = new AsyncEvent();
        ev.FireEvent();
        // Fires are not counted: the second one changes nothing, and a single Reset is enough to
        // make the next wait pending.
        ev.FireEvent();
        ev.Reset();
        var wait = ev.WaitAsync();
        Assert.False(wait.IsCompleted);
        ev.FireEvent();
        await wait;
    }

    [Fact]
    public async Task Reset_cancels_a_pending_wait_and_later_fires_do_not_reach_it()
    {
        var ev = new AsyncEvent();
        // This wait belongs to the generation that Reset ends, so the fire that follows can't
        // complete it.
        var old = ev.WaitAsync();
        ev.Reset();
        ev.FireEvent();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => old);
        await ev.WaitAsync();   // the new generation was fired
    }

    [Fact]
    public async Task A_failed_generation_fails_every_wait_until_reset()
    {
        var ev = new AsyncEvent();
        var early = ev.WaitAsync();
        var error = new InvalidDataException("boom");
        ev.FireException(error);
        // A fire after the failure must not turn the generation into a success: both the early and
        // the later wait still get the same exception object.
        ev.FireEvent();
        Assert.Same(error, await Assert.ThrowsAsync<InvalidDataException>(() => early));
        Assert.Same(error, await Assert.ThrowsAsync<InvalidDataException>(() => ev.WaitAsync()));
        ev.Reset();
        // The failure goes with its generation, so a new wait is pending again.
        Assert.False(ev.WaitAsync().IsCompleted);
    }

    [Fact]
    public async Task A_cancelled_token_ends_one_wait_only()
    {
        var ev = new AsyncEvent();
        var other = ev.WaitAsync();
        // With a token that is cancelled beforehand, the returned task is already cancelled and
        // needs no await.
        var cancelled = ev.WaitAsync(new CancellationToken(true));
        Assert.True(cancelled.IsCanceled);
        using var cts = new CancellationTokenSource();
        var later = ev.WaitAsync(cts.Token);
        // This token is cancelled while its wait is pending, the second way a wait can end without
        // a fire.
        cts.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => later);
        // Neither cancellation touched the shared generation, so the wait without a token still
        // completes with the fire.
        Assert.False(other.IsCompleted);
        ev.FireEvent();
        await other;
    }

    [Fact]
    public async Task Result_keeps_the_first_value_of_its_generation()
    {
        var result = new AsyncResult<int>();
        var wait = result.WaitAsync();
        result.SetResult(1);
        // A second value in the same generation is ignored without an exception.
        result.SetResult(2);
        result.Reset();                 // before the waiter resumed: it still gets 1
        Assert.Equal(1, await wait);
        Assert.False(result.WaitAsync().IsCompleted);
        result.SetResult(3);
        Assert.Equal(3, await result.WaitAsync(CancellationToken.None));
    }

    [Fact]
    public async Task Result_reset_cancels_pending_waits()
    {
        var result = new AsyncResult<string>();
        var wait = result.WaitAsync();
        result.Reset();
        // This value settles the new generation; the wait taken before the reset stays cancelled.
        result.SetResult("late");
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
    }
    /// <summary>
    /// Each row makes its signal, takes a wait with the given token and returns it with the action
    /// that fires, so one test covers both types.
    /// </summary>
    public static TheoryData<string, Func<CancellationToken, (Task Wait, Action Fire)>> Signals => new()
    {
        { "event", ct => { var ev = new AsyncEvent(); return (ev.WaitAsync(ct), ev.FireEvent); } },
        { "result", ct => { var result = new AsyncResult<int>(); return (result.WaitAsync(ct), () => result.SetResult(7)); } },
    };

    // a frame loop's context: work posted to it waits for the next pump, and where it came from is noted
    private sealed class PumpedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();

        /// <summary>
        /// The managed thread id of each caller of Post, in the order of posting.
        /// </summary>
        public List<int> PostedFrom { get; } = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (_queue)
            {
                PostedFrom.Add(Environment.CurrentManagedThreadId);
                _queue.Enqueue((d, state));
            }
        }

        public void Pump()
        {
            while (true)
            {
                (SendOrPostCallback Callback, object? State) item;
                // The lock covers only the dequeue. The callback runs outside it, so other threads
                // can post meanwhile, and the loop picks up such work in the same pump.
                lock (_queue)
                {
                    if (!_queue.TryDequeue(out item))
                        return;
                }
                item.Callback(item.State);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_wait_with_a_token_is_posted_to_its_context_by_the_fire_itself_with_no_pool_thread_between(string name,
        Func<CancellationToken, (Task Wait, Action Fire)> make)
    {
        _ = name;
        var previous = SynchronizationContext.Current;
        var context = new PumpedContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            using var cts = new CancellationTokenSource();
            var (wait, fire) = make(cts.Token);
            // Resume runs up to its await under the pumped context and captures it there, so what
            // follows the await is posted to that context.
            var resumed = Resume(wait);

            fire();

            // on the context's queue when the fire returns: the next pump sees it, however busy the pool is
            Assert.Equal([Environment.CurrentManagedThreadId], context.PostedFrom);
            // Posted but not run: the continuation moves on only when Pump is called.
            Assert.False(resumed.IsCompleted);
            context.Pump();
            Assert.True(resumed.IsCompletedSuccessfully);
        }
        finally
        {
            // The context is tied to the thread, which other tests may use later, so it is put
            // back even when an assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task Resume(Task wait) => await wait;
}
