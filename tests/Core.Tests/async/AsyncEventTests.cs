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
        ev.FireEvent();
        Assert.Same(error, await Assert.ThrowsAsync<InvalidDataException>(() => early));
        Assert.Same(error, await Assert.ThrowsAsync<InvalidDataException>(() => ev.WaitAsync()));
        ev.Reset();
        Assert.False(ev.WaitAsync().IsCompleted);
    }

    [Fact]
    public async Task A_cancelled_token_ends_one_wait_only()
    {
        var ev = new AsyncEvent();
        var other = ev.WaitAsync();
        var cancelled = ev.WaitAsync(new CancellationToken(true));
        Assert.True(cancelled.IsCanceled);
        using var cts = new CancellationTokenSource();
        var later = ev.WaitAsync(cts.Token);
        cts.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => later);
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
        result.SetResult("late");
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
    }
}
