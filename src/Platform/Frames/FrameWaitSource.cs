using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Platform.Frames;

/// <summary>
/// The pooled task source behind one frame wait. Completed on the main thread by <see cref="FrameWaits"/>; a
/// continuation captured there (or with no context) runs inline, so the awaiting code resumes in the phase that
/// completed the wait rather than a frame later. Each use has its own version, so a stale completion or a late
/// cancellation of an earlier use is ignored.
/// </summary>
internal sealed class FrameWaitSource : IValueTaskSource, IValueTaskSource<bool>
{
    private readonly FrameWaits _owner;
    private readonly object _gate = new();
    private short _version;
    private WaitState _state;
    private Exception? _error;
    private CancellationToken _token;
    private CancellationTokenRegistration _registration;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private object? _scheduler;
    private ExecutionContext? _executionContext;

    public FrameWaitSource(FrameWaits owner) => _owner = owner;

    public short Version => _version;

    public bool IsPendingAt(short version) => _version == version && _state == WaitState.Pending;

    public void WatchCancellation(CancellationToken ct)
    {
        _token = ct;
        _registration = ct.UnsafeRegister(static (source, _) => ((FrameWaitSource)source!).OnCancelRequested(), this);
    }

    public bool TrySucceed(short version) => TryComplete(version, WaitState.Succeeded, null);

    public bool TryFail(short version, Exception error) => TryComplete(version, WaitState.Faulted, error);

    public bool TryCancel(short version) => TryComplete(version, WaitState.Canceled, null);

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Validate(token);
        return _state switch
        {
            WaitState.Pending => ValueTaskSourceStatus.Pending,
            WaitState.Succeeded => ValueTaskSourceStatus.Succeeded,
            WaitState.Canceled => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Validate(token);
        (_scheduler, _executionContext) = FrameResume.Capture(flags);
        bool completed;
        lock (_gate)
        {
            completed = _state != WaitState.Pending;
            if (!completed)
            {
                _continuation = continuation;
                _continuationState = state;
            }
        }
        // completed on the main thread while this thread was registering
        if (completed)
            Resume(continuation, state);
    }

    public void GetResult(short token)
    {
        if (!Take(token, out var cancelledBy))
            throw new OperationCanceledException(cancelledBy);
    }

    // the answer of a try-wait: a cancellation is a false, not a failure
    ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token)
    {
        var status = GetStatus(token);
        return status == ValueTaskSourceStatus.Canceled ? ValueTaskSourceStatus.Succeeded : status;
    }

    bool IValueTaskSource<bool>.GetResult(short token) => Take(token, out _);

    // hands the source back to the pool; false when the wait was cancelled, the failure thrown when it failed
    private bool Take(short token, out CancellationToken cancelledBy)
    {
        Validate(token);
        var state = _state;
        if (state == WaitState.Pending)
            throw new InvalidOperationException("A frame wait was read before it completed; await it instead");
        var error = _error;
        cancelledBy = _token;
        _owner.Return(this);
        if (state == WaitState.Faulted)
            ExceptionDispatchInfo.Throw(error!);
        return state != WaitState.Canceled;
    }

    /// <summary>Makes the source ready for its next use; every task of the old version becomes invalid.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _version++;
            _state = WaitState.Pending;
            _error = null;
            _token = default;
            _registration = default;
            _continuation = null;
            _continuationState = null;
            _scheduler = null;
            _executionContext = null;
        }
    }

    private void OnCancelRequested()
    {
        // read before handing over: the registration is disposed before this source can be reused
        var version = _version;
        if (_owner.IsMainThread)
            TryCancel(version);
        else
            _owner.PostCancel(this, version);
    }

    private bool TryComplete(short version, WaitState state, Exception? error)
    {
        Action<object?>? continuation;
        object? continuationState;
        lock (_gate)
        {
            if (_version != version || _state != WaitState.Pending)
                return false;
            _state = state;
            _error = error;
            continuation = _continuation;
            continuationState = _continuationState;
        }
        // waits for a cancel callback running on another thread, so the source is not reused under it
        _registration.Dispose();
        if (continuation != null)
            Resume(continuation, continuationState);
        return true;
    }

    // a wait completed off the main thread (a cancellation there) still resumes on it
    private void Resume(Action<object?> continuation, object? state) =>
        FrameResume.Run(continuation, state, _scheduler, _executionContext, _owner.MainThread, _owner.IsMainThread);

    private void Validate(short token)
    {
        if (token != _version)
            throw new InvalidOperationException("A frame wait was awaited twice or kept after awaiting");
    }

    private enum WaitState
    {
        Pending,
        Succeeded,
        Canceled,
        Faulted,
    }
}
