namespace GameLib.Core.Async;

/// <summary>
/// A resettable awaitable result: <see cref="AsyncEvent"/> with a value. The first <see cref="SetResult"/> of a
/// generation wins; later ones are ignored until <see cref="Reset"/>. Main thread only.
/// </summary>
public sealed class AsyncResult<T>
{
    private TaskCompletionSource<T> _tcs = NewGeneration();

    public void SetResult(T result) => _tcs.TrySetResult(result);

    public void FireException(Exception ex) => _tcs.TrySetException(ex);

    /// <summary>Cancels the current generation when still pending, and opens a new pending one.</summary>
    public void Reset()
    {
        _tcs.TrySetCanceled();
        _tcs = NewGeneration();
    }

    public Task<T> WaitAsync() => _tcs.Task;

    /// <summary>As <see cref="WaitAsync()"/>; <paramref name="ct"/> cancels this wait only, never the generation. The
    /// waiter resumes on its own context, with no stop on a pool thread first.</summary>
    public Task<T> WaitAsync(CancellationToken ct) => ContextWait.For(_tcs.Task, ct);

    private static TaskCompletionSource<T> NewGeneration() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
