using System.Collections.Concurrent;

namespace Platform.Frames;

/// <summary>
/// The synchronisation context of the thread that runs frames. Work posted from any thread is queued and run by
/// <see cref="Pump"/> in the task-pump phase, once per frame; work posted while pumping waits for the next frame,
/// so a continuation that posts itself again cannot keep a frame from ending. A failure of posted work goes to the
/// failure callback and does not stop the others. Where frames settle background work, what other threads post waits
/// for the next frame's start (<see cref="AdmitOtherThreads"/>): an outcome lands in the frame after its work began
/// however soon the work ended, instead of in this frame on a quick machine and the next one on a slow one.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<WorkItem> _queue = new();
    private readonly ConcurrentQueue<WorkItem> _fromOtherThreads = new();
    private readonly Action<Exception> _onFailure;

    /// <param name="mainThreadId">The managed id of the thread that runs frames.</param>
    /// <param name="onFailure">Receives exceptions thrown by posted work, on the main thread.</param>
    public MainThreadContext(int mainThreadId, Action<Exception> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        MainThreadId = mainThreadId;
        _onFailure = onFailure;
    }

    public int MainThreadId { get; }

    /// <summary>The engine's background work, which exchanges that post their outcome here count themselves in.</summary>
    public BackgroundWork? Background { get; init; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work posted from other threads is held until <see cref="AdmitOtherThreads"/> (frames that settle
    /// background work); otherwise it runs at the next pump.</summary>
    public bool HoldsOtherThreads { get; init; }

    /// <summary>Work waiting for the next pump, or held for the next frame's start.</summary>
    public int PendingCount => _queue.Count + _fromOtherThreads.Count;

    public override void Post(SendOrPostCallback d, object? state) => Enqueue(d, state, held: HoldsOtherThreads && !IsMainThread);

    /// <summary>Posts the outcome of work that ran off the main thread: where other threads' posts are held, it is
    /// held with them whichever thread ends the work, so that work which ended before its start had returned to
    /// the main thread lands in the next frame too, not in this one.</summary>
    public void PostOutcome(SendOrPostCallback d, object? state) => Enqueue(d, state, held: HoldsOtherThreads);

    private void Enqueue(SendOrPostCallback d, object? state, bool held)
    {
        ArgumentNullException.ThrowIfNull(d);
        (held ? _fromOtherThreads : _queue).Enqueue(new WorkItem(d, state));
    }

    /// <summary>Lets what other threads posted so far run at the next pump. Main thread, at the frame's start once the
    /// background work has settled.</summary>
    public void AdmitOtherThreads()
    {
        while (_fromOtherThreads.TryDequeue(out var item))
            _queue.Enqueue(item);
    }

    /// <summary>Runs <paramref name="d"/> at once on the main thread.</summary>
    /// <exception cref="NotSupportedException">Called from another thread: waiting for the frame could dead-lock; post instead.</exception>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (!IsMainThread)
            throw new NotSupportedException("Send from another thread would block on the frame loop; use Post");
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; returns how many items ran. Main thread only.</summary>
    public int Pump()
    {
        var count = _queue.Count;
        var ran = 0;
        while (ran < count && _queue.TryDequeue(out var item))
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _onFailure(ex);
            }
        }
        return ran;
    }

    /// <summary>Drops queued work (the engine is shutting down); returns how many items were dropped.</summary>
    public int Clear()
    {
        var dropped = 0;
        while (_queue.TryDequeue(out _) || _fromOtherThreads.TryDequeue(out _))
            dropped++;
        return dropped;
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);
}
