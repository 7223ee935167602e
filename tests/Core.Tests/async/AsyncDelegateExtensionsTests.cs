/*
 * Tests WaitSequenceAsync and WaitWhenAllAsync, which call the handlers of a delegate with an
 * argument array and wait for what they return. A handler is held open with a
 * TaskCompletionSource, so a test can look at which handlers have run while the wait is still
 * pending. xUnit makes a new instance of the class for each test, so Purchased starts without
 * handlers every time.
 */
using System.Reflection;
using GameLib.Core.Async;
using Xunit;

namespace GameLib.Core.Tests.Async;

public class AsyncDelegateExtensionsTests
{
    /// <summary>
    /// Null until a test subscribes; the first test relies on that to call both waits on a null
    /// delegate.
    /// </summary>
    private event Func<int, Task>? Purchased;

    [Fact]
    public async Task No_handlers_finish_at_once()
    {
        await Purchased.WaitSequenceAsync([1]);
        await Purchased.WaitWhenAllAsync([1]);
    }

    [Fact]
    public async Task Sequence_calls_the_next_handler_only_after_the_previous_finished()
    {
        var calls = new List<string>();
        var first = new TaskCompletionSource();
        Purchased += n => { calls.Add($"first {n}"); return first.Task; };
        Purchased += n => { calls.Add($"second {n}"); return Task.CompletedTask; };

        var all = Purchased.WaitSequenceAsync([7]);
        // The first handler's task is still pending, so the second handler must not have been
        // called yet.
        Assert.Equal(["first 7"], calls);
        first.SetResult();
        await all;
        Assert.Equal(["first 7", "second 7"], calls);
    }

    [Fact]
    public async Task When_all_calls_every_handler_at_once()
    {
        var calls = new List<string>();
        var first = new TaskCompletionSource();
        Purchased += _ => { calls.Add("first"); return first.Task; };
        Purchased += _ => { calls.Add("second"); return Task.CompletedTask; };

        var all = Purchased.WaitWhenAllAsync([1]);
        // Same handlers as in the sequence test, but here the second has run while the first is
        // still pending.
        Assert.Equal(["first", "second"], calls);
        Assert.False(all.IsCompleted);
        first.SetResult();
        await all;
    }

    [Fact]
    public async Task Sequence_stops_at_the_first_failure()
    {
        var secondCalled = false;
        // The handler returns a failed task and does not throw, so the exception reaches the
        // caller as it is, without a wrapper.
        Purchased += _ => Task.FromException(new InvalidDataException("declined"));
        Purchased += _ => { secondCalled = true; return Task.CompletedTask; };
        await Assert.ThrowsAsync<InvalidDataException>(() => Purchased.WaitSequenceAsync([1]));
        Assert.False(secondCalled);
    }

    [Fact]
    public async Task A_throwing_handler_arrives_wrapped()
    {
        // Thrown during the call itself, before there is a task, so it arrives inside a
        // TargetInvocationException.
        Purchased += _ => throw new InvalidDataException("thrown");
        var error = await Assert.ThrowsAsync<TargetInvocationException>(() => Purchased.WaitSequenceAsync([1]));
        Assert.IsType<InvalidDataException>(error.InnerException);
        await Assert.ThrowsAsync<TargetInvocationException>(() => Purchased.WaitWhenAllAsync([1]));
    }

    public static TheoryData<string, Delegate, Type> Unawaitable => new()
    {
        { "value task with a value", new Func<ValueTask<int>>(() => new ValueTask<int>(1)), typeof(Exception) },
        { "plain value", new Func<int>(() => 1), typeof(Exception) },
        { "nothing", new Func<Task?>(() => null), typeof(NullReferenceException) },
    };

    [Theory, MemberData(nameof(Unawaitable))]
    public async Task Results_that_cannot_be_awaited_fail(string name, Delegate handler, Type error)
    {
        // ThrowsAnyAsync also accepts derived types, so the exact type is compared afterwards; the
        // row's name is shown if that fails.
        var sequence = await Assert.ThrowsAnyAsync<Exception>(() => handler.WaitSequenceAsync([]));
        var whenAll = await Assert.ThrowsAnyAsync<Exception>(() => handler.WaitWhenAllAsync([]));
        Assert.True(error == sequence.GetType(), name);
        Assert.Equal(error, whenAll.GetType());
        // The null row fails with a NullReferenceException, which does not carry this message.
        if (error == typeof(Exception))
            Assert.StartsWith("Dont know how await System.", sequence.Message);
    }

    [Fact]
    public async Task Engine_value_tasks_are_awaited()
    {
        var done = new TaskCompletionSource();
        // A plain ValueTask is accepted, unlike the ValueTask<int> refused above. It wraps a
        // pending task, so a wait that ignored the result would already be complete.
        var handler = new Func<ValueTask>(() => new ValueTask(done.Task));
        var wait = handler.WaitSequenceAsync([]);
        Assert.False(wait.IsCompleted);
        done.SetResult();
        await wait;
    }
}
