using System.Collections.Concurrent;
using Platform.Testing;

namespace Platform.Tests.Assets;

/// <summary>Stands for the main thread's context: posted work runs only when the test pumps, on the test's thread.</summary>
public sealed class ManualSynchronizationContext : SynchronizationContext, IDisposable
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly SynchronizationContext? _previous = Current;
    private readonly SemaphoreSlim _posted = new(0);
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public ManualSynchronizationContext() => SetSynchronizationContext(this);

    public int Pending => _queue.Count;

    /// <summary>Threads that ran posted work; only the installing thread when completion is right.</summary>
    public HashSet<int> RunOnThreads { get; } = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        _posted.Release();
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs what is queued now (work posted meanwhile waits for the next pump), like one frame's task pump.</summary>
    public int Pump()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            RunOnThreads.Add(Environment.CurrentManagedThreadId);
            item.Callback(item.State);
        }
        return count;
    }

    /// <summary>Pumps on this thread until <paramref name="task"/> is done, blocking between pumps until work is
    /// posted (socket replies), never on game time; only a hang reaches <see cref="HangGuard.Limit"/>.</summary>
    public void PumpUntil(Task task)
    {
        using var guard = HangGuard.Token();
        while (!task.IsCompleted)
        {
            if (Pump() > 0)
                continue;
            try
            {
                _posted.Wait(guard.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException("The operation did not complete");
            }
        }
    }

    public bool IsOwnThread => Environment.CurrentManagedThreadId == _threadId;

    public void Dispose()
    {
        SetSynchronizationContext(_previous);
        _posted.Dispose();
    }
}
