namespace GameLib.Core.Async;

/// <summary>
/// A wait for a task that a token may end early, resumed on the waiter's synchronisation context. Unlike
/// <see cref="Task.WaitAsync(CancellationToken)"/>, whose wait completes on a pool thread first when the task runs its
/// continuations asynchronously (and only then reaches the context, at a moment no frame count can wait for), the
/// outcome is posted straight to the context the wait began on.
/// </summary>
internal static class ContextWait
{
    public static Task<T> For<T>(Task<T> task, CancellationToken ct)
    {
        if (task.IsCompleted || !ct.CanBeCanceled)
            return task;
        if (ct.IsCancellationRequested)
            return Task.FromCanceled<T>(ct);
        var outcome = new TaskCompletionSource<T>();
        var registration = ct.Register(static state => ((TaskCompletionSource<T>)state!).TrySetCanceled(), outcome, useSynchronizationContext: true);
        // the awaiter posts its continuation to the current context directly
        task.GetAwaiter().OnCompleted(() =>
        {
            registration.Dispose();
            if (task.IsCanceled)
                outcome.TrySetCanceled();
            else if (task.IsFaulted)
                outcome.TrySetException(task.Exception!.InnerExceptions);
            else
#pragma warning disable RS0030 // the task has ended: this does not block
                outcome.TrySetResult(task.Result);
#pragma warning restore RS0030
        });
        return outcome.Task;
    }
}
