/*
 * Tests AsIEnumerator, which lets a task be stepped as an enumerator: MoveNext returns true with a
 * null Current while the task is pending, and what follows depends on how the task ended. The cast
 * to Task picks the untyped form, which has no result to yield.
 */
using GameLib.Core.Async;
using Xunit;

namespace GameLib.Core.Tests.Async;

public class TaskExtensionsTests
{
    [Fact]
    public void Untyped_steps_until_the_task_finishes()
    {
        var tcs = new TaskCompletionSource();
        var steps = ((Task)tcs.Task).AsIEnumerator();
        Assert.True(steps.MoveNext());
        Assert.Null(steps.Current);
        Assert.True(steps.MoveNext());
        tcs.SetResult();
        Assert.False(steps.MoveNext());
        steps.Reset();
        Assert.False(steps.MoveNext());
    }

    [Fact]
    public void Typed_yields_the_result_once_then_ends()
    {
        var tcs = new TaskCompletionSource<string>();
        var steps = tcs.Task.AsIEnumerator();
        Assert.True(steps.MoveNext());
        Assert.Null(steps.Current);
        Assert.True(steps.MoveNext());
        tcs.SetResult("done");
        // One step more than the untyped form takes: the step that finds the task finished yields
        // its result, and the next one ends.
        Assert.True(steps.MoveNext());
        Assert.Equal("done", steps.Current);
        Assert.False(steps.MoveNext());

        // a reset walks the finished task again: its result once more
        steps.Reset();
        Assert.True(steps.MoveNext());
        Assert.Equal("done", steps.Current);
        Assert.False(steps.MoveNext());
    }

    [Fact]
    public void Faults_raise_at_the_step_that_finds_them()
    {
        var tcs = new TaskCompletionSource<int>();
        var typed = tcs.Task.AsIEnumerator();
        var untyped = ((Task)tcs.Task).AsIEnumerator();
        Assert.True(typed.MoveNext());
        tcs.SetException(new InvalidDataException("broken"));
        // Assert.Throws wants the exact type, so an AggregateException around the fault would fail
        // here.
        Assert.Throws<InvalidDataException>(() => typed.MoveNext());
        Assert.Throws<InvalidDataException>(() => untyped.MoveNext());
    }

    [Fact]
    public void Cancelled_tasks_end_untyped_and_raise_typed()
    {
        var cancelled = Task.FromCanceled<int>(new CancellationToken(true));
        // The untyped form ends as if the task had succeeded; the typed form has no result to give
        // and raises.
        Assert.False(((Task)cancelled).AsIEnumerator().MoveNext());
        Assert.ThrowsAny<OperationCanceledException>(() => cancelled.AsIEnumerator().MoveNext());
    }
}
