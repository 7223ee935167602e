namespace GameLib.Core.Async;

/// <summary>
/// A resettable awaitable signal. Each generation finishes once: fired, failed or (by <see cref="Reset"/>)
/// cancelled; a wait keeps the generation that was current when it started. Main thread only; waiters resume
/// on their own context after the signalling call has returned.
/// </summary>
public sealed class AsyncEvent
{
    private TaskCompletionSource<bool> _tcs = NewGeneration();

    /// <summary>Finishes the current generation successfully; ignored when it has already finished.</summary>
    public void FireEvent() => _tcs.TrySetResult(true);

    /// <summary>Fails the current generation with <paramref name="ex"/>; ignored when it has already finished.</summary>
    public void FireException(Exception ex) => _tcs.TrySetException(ex);

    /// <summary>Cancels the current generation when still pending, and opens a new pending one.</summary>
    public void Reset()
    {
        _tcs.TrySetCanceled();
        _tcs = NewGeneration();
    }

    public Task WaitAsync() => _tcs.Task;

    /// <summary>As <see cref="WaitAsync()"/>; <paramref name="ct"/> cancels this wait only, never the generation.</summary>
    public Task WaitAsync(CancellationToken ct) => _tcs.Task.WaitAsync(ct);

    private static TaskCompletionSource<bool> NewGeneration() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
