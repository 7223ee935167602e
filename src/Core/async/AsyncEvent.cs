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

    /// <summary>As <see cref="WaitAsync()"/>; <paramref name="ct"/> cancels this wait only, never the generation. The
    /// waiter resumes on its own context, with no stop on a pool thread first.</summary>
    public Task WaitAsync(CancellationToken ct) => ContextWait.For(_tcs.Task, ct);

    /// <summary>As <see cref="WaitAsync()"/>, but cancelling <paramref name="ct"/> fails the current generation, so the
    /// waiter resumes where a fire would resume it (on its own context, not on a pool thread first). For a signal
    /// that one waiter owns.</summary>
    public async Task WaitOwnedAsync(CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var generation = _tcs;
        using var registration = ct.Register(() => generation.TrySetException(new OperationCanceledException(ct)));
        await generation.Task;
    }

    private static TaskCompletionSource<bool> NewGeneration() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
