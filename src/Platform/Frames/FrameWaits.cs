namespace Platform.Frames;

/// <summary>
/// Keeps the pending frame waits and completes them in their phases: frame, time and condition waits at the
/// task pump (<see cref="PumpUpdate"/>), "after late update" waits at the end of the LateUpdate phase, end-of-frame
/// waits in the end-of-frame phase. A wait started by a continuation while its phase is being completed is
/// checked in the next frame. Steady state allocates nothing: the task sources are pooled.
/// </summary>
public sealed class FrameWaits : IFrameWaits
{
    private const int MaxPooled = 512;

    private readonly IEngineTime _time;
    private readonly IClock _clock;
    private readonly Action<Exception> _onContinuationFailure;
    private readonly List<Wait> _update = new();
    private readonly List<Wait> _lateUpdate = new();
    private readonly List<Wait> _endOfFrame = new();
    private readonly List<Due> _due = new();
    private readonly Stack<FrameWaitSource> _pool = new();

    /// <param name="onContinuationFailure">Receives what a continuation run inline throws (a bare awaiter's fault;
    /// async methods keep their failures in their own tasks).</param>
    public FrameWaits(IEngineTime time, IClock clock, MainThreadContext mainThread, Action<Exception> onContinuationFailure)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(onContinuationFailure);
        _time = time;
        _clock = clock;
        MainThread = mainThread;
        _onContinuationFailure = onContinuationFailure;
    }

    public MainThreadContext MainThread { get; }

    public bool IsMainThread => MainThread.IsMainThread;

    /// <summary>Waits not yet completed or dropped (cancelled ones are dropped at their phase's next check).</summary>
    public int PendingCount => _update.Count + _lateUpdate.Count + _endOfFrame.Count;

    public ValueTask NextFrame(CancellationToken ct = default) => Frames(1, ct);

    public ValueTask Frames(int count, CancellationToken ct = default) =>
        Start(_update, new Wait { Kind = WaitKind.Frame, Mark = _time.FrameCount + Math.Max(1, count) }, ct);

    public ValueTask EndOfFrame(CancellationToken ct = default) =>
        Start(_endOfFrame, new Wait { Kind = WaitKind.Phase }, ct);

    public ValueTask AfterLateUpdate(CancellationToken ct = default) =>
        Start(_lateUpdate, new Wait { Kind = WaitKind.Phase }, ct);

    public ValueTask Delay(double seconds, CancellationToken ct = default) =>
        Start(_update, new Wait { Kind = WaitKind.Scaled, Target = _time.Time + Length(seconds) }, ct);

    public ValueTask DelayUnscaled(double seconds, CancellationToken ct = default) =>
        Start(_update, new Wait { Kind = WaitKind.Unscaled, Target = _time.UnscaledTime + Length(seconds) }, ct);

    public ValueTask DelayRealtime(double seconds, CancellationToken ct = default) =>
        Start(_update, new Wait { Kind = WaitKind.Realtime, Target = _time.RealTimeSinceStartup + Length(seconds) }, ct);

    /// <summary>As <see cref="Delay"/>, and true when the time passed, false when <paramref name="ct"/> cancelled the
    /// wait: a routine that is stopped and started again at every phase of a building ends without an exception.</summary>
    public ValueTask<bool> TryDelay(double seconds, CancellationToken ct) =>
        StartTry(_update, new Wait { Kind = WaitKind.Scaled, Target = _time.Time + Length(seconds) }, ct);

    /// <summary>As <see cref="DelayRealtime"/>, answering as <see cref="TryDelay"/> does.</summary>
    public ValueTask<bool> TryDelayRealtime(double seconds, CancellationToken ct) =>
        StartTry(_update, new Wait { Kind = WaitKind.Realtime, Target = _time.RealTimeSinceStartup + Length(seconds) }, ct);

    public ValueTask DelayUntil(DateTime utc, CancellationToken ct = default)
    {
        var target = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc;
        return Start(_update, new Wait { Kind = WaitKind.WallClock, Mark = target.Ticks }, ct);
    }

    public ValueTask WaitUntil(Func<bool> condition, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (ct.IsCancellationRequested)
            return ValueTask.FromCanceled(ct);
        try
        {
            if (condition())
                return ValueTask.CompletedTask;
        }
        catch (Exception ex)
        {
            return ValueTask.FromException(ex);
        }
        return Start(_update, new Wait { Kind = WaitKind.Condition, Condition = condition }, ct);
    }

    /// <summary>Completes the frame, time and condition waits that are due. Called in the task-pump phase.</summary>
    public void PumpUpdate() => CompleteDue(_update);

    /// <summary>Completes the "after late update" waits. Called at the end of the LateUpdate phase.</summary>
    public void PumpLateUpdate() => CompleteDue(_lateUpdate);

    /// <summary>Completes the end-of-frame waits. Called in the end-of-frame phase.</summary>
    public void PumpEndOfFrame() => CompleteDue(_endOfFrame);

    /// <summary>Cancels every pending wait (the engine is shutting down).</summary>
    public void CancelAll()
    {
        CancelAll(_update);
        CancelAll(_lateUpdate);
        CancelAll(_endOfFrame);
    }

    internal void Return(FrameWaitSource source)
    {
        source.Reset();
        // a source read off the main thread is left to the collector: the pool is not shared
        if (IsMainThread && _pool.Count < MaxPooled)
            _pool.Push(source);
    }

    internal void PostCancel(FrameWaitSource source, short version) =>
        MainThread.Post(static s => ((CancelRequest)s!).Apply(), new CancelRequest(source, version));

    private static double Length(double seconds)
    {
        if (double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay needs a number of seconds");
        return Math.Max(0, seconds);
    }

    private ValueTask Start(List<Wait> list, Wait wait, CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            EnsureMainThread();
            return ValueTask.FromCanceled(ct);
        }
        var source = Enlist(list, wait, ct);
        return new ValueTask(source, source.Version);
    }

    private ValueTask<bool> StartTry(List<Wait> list, Wait wait, CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            EnsureMainThread();
            return new ValueTask<bool>(false);
        }
        var source = Enlist(list, wait, ct);
        return new ValueTask<bool>(source, source.Version);
    }

    private FrameWaitSource Enlist(List<Wait> list, Wait wait, CancellationToken ct)
    {
        EnsureMainThread();
        var source = _pool.Count > 0 ? _pool.Pop() : new FrameWaitSource(this);
        wait.Source = source;
        wait.Version = source.Version;
        list.Add(wait);
        if (ct.CanBeCanceled)
            source.WatchCancellation(ct);
        return source;
    }

    private void EnsureMainThread()
    {
        if (!IsMainThread)
            throw new InvalidOperationException("Frame waits are started on the main thread");
    }

    private void CompleteDue(List<Wait> list)
    {
        if (list.Count == 0)
            return;
        var frame = _time.FrameCount;
        var time = _time.Time;
        var unscaled = _time.UnscaledTime;
        var real = _time.RealTimeSinceStartup;
        var utcTicks = _clock.UtcNow.Ticks;
        var count = list.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var wait = list[i];
            if (!wait.Source.IsPendingAt(wait.Version))
                continue;
            Exception? error = null;
            bool due;
            switch (wait.Kind)
            {
                case WaitKind.Frame: due = frame >= wait.Mark; break;
                case WaitKind.Scaled: due = time >= wait.Target; break;
                case WaitKind.Unscaled: due = unscaled >= wait.Target; break;
                case WaitKind.Realtime: due = real >= wait.Target; break;
                case WaitKind.WallClock: due = utcTicks >= wait.Mark; break;
                case WaitKind.Condition:
                    try
                    {
                        due = wait.Condition!();
                    }
                    catch (Exception ex)
                    {
                        due = true;
                        error = ex;
                    }
                    break;
                default: due = true; break;
            }
            if (due)
                _due.Add(new Due(wait.Source, wait.Version, error));
            else
                list[kept++] = wait;
        }
        // a condition may have started waits of its own
        for (var i = count; i < list.Count; i++)
            list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);

        // continuations run inline from here and may start or cancel waits: the list is settled first
        try
        {
            for (var i = 0; i < _due.Count; i++)
            {
                var due = _due[i];
                try
                {
                    if (due.Error == null)
                        due.Source.TrySucceed(due.Version);
                    else
                        due.Source.TryFail(due.Version, due.Error);
                }
                catch (Exception ex)
                {
                    _onContinuationFailure(ex);
                }
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private static void CancelAll(List<Wait> list)
    {
        // cancelling runs continuations that may add waits: take the list as it stands
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
            list[i].Source.TryCancel(list[i].Version);
        list.RemoveRange(0, Math.Min(count, list.Count));
    }

    private enum WaitKind : byte
    {
        Phase,
        Frame,
        Scaled,
        Unscaled,
        Realtime,
        WallClock,
        Condition,
    }

    private struct Wait
    {
        public FrameWaitSource Source;
        public short Version;
        public WaitKind Kind;
        public double Target;
        public long Mark;
        public Func<bool>? Condition;
    }

    private readonly record struct Due(FrameWaitSource Source, short Version, Exception? Error);

    private sealed class CancelRequest(FrameWaitSource source, short version)
    {
        public void Apply() => source.TryCancel(version);
    }
}
