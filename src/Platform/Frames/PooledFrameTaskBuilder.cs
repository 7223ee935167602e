using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Platform.Frames;

/// <summary>
/// The builder of an <c>async ValueTask</c> method marked
/// <c>[AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]</c>: the state machine's box is taken from a pool of its
/// thread and handed back when the task's result is read, so a routine started again and again (a building's
/// animation step, a kill) allocates nothing once warm. Unlike the framework's pooling builder, a caller awaiting on
/// the main thread resumes inline when the method ends there, in the same phase, as with a frame wait or a Task.
/// Await the task once, or <see cref="ForgetExtensions.Forget(ValueTask)"/> it; a task never read loses its box to
/// the collector.
/// </summary>
public struct PooledFrameTaskBuilder
{
    private PooledFrameTaskBox? _box;
    private Exception? _syncError;

    public static PooledFrameTaskBuilder Create() => default;

    public ValueTask Task
    {
        get
        {
            if (_box != null)
                return new ValueTask(_box, _box.Version);
            return _syncError == null ? default : ValueTask.FromException(_syncError);
        }
    }

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        default(AsyncValueTaskMethodBuilder).Start(ref stateMachine);

    public void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult() => _box?.Complete(null);

    public void SetException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (_box == null)
            _syncError = exception;
        else
            _box.Complete(exception);
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(BoxFor(ref stateMachine).MoveNextAction);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(BoxFor(ref stateMachine).MoveNextAction);

    private PooledFrameTaskBox.Of<TStateMachine> BoxFor<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (_box is PooledFrameTaskBox.Of<TStateMachine> box)
        {
            box.CaptureContext();
            return box;
        }
        box = PooledFrameTaskBox.Of<TStateMachine>.Rent();
        // set before the copy, so that the builder inside the boxed state machine knows its box
        _box = box;
        box.StateMachine = stateMachine;
        box.CaptureContext();
        return box;
    }
}

/// <summary>
/// A pooled, versioned task source completed on the main thread: an awaiter that captured the main thread's context
/// (or none) resumes inline where it completes, in the same phase. Reading the result hands the source back through
/// <see cref="Return"/>; each use has its own version, so a late completion of an earlier use is ignored.
/// </summary>
public abstract class FrameTaskSource : IValueTaskSource
{
    private readonly object _gate = new();
    private short _version;
    private bool _completed;
    private Exception? _error;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private object? _scheduler;
    private ExecutionContext? _executionContext;
    private CancellationToken _token;
    private CancellationTokenRegistration _registration;

    internal short Version => _version;

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Validate(token);
        if (!_completed)
            return ValueTaskSourceStatus.Pending;
        if (_error == null)
            return ValueTaskSourceStatus.Succeeded;
        return _error is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Validate(token);
        (_scheduler, _executionContext) = FrameResume.Capture(flags);
        bool completed;
        lock (_gate)
        {
            completed = _completed;
            if (!completed)
            {
                _continuation = continuation;
                _continuationState = state;
            }
        }
        if (completed)
            FrameResume.Run(continuation, state, _scheduler, _executionContext, null, false);
    }

    public void GetResult(short token)
    {
        Validate(token);
        if (!_completed)
            throw new InvalidOperationException("A pooled task was read before it completed; await it instead");
        var error = _error;
        Return();
        if (error != null)
            ExceptionDispatchInfo.Throw(error);
    }

    internal bool IsPendingAt(short version) => _version == version && !_completed;

    /// <summary>Completes use <paramref name="version"/> (with <paramref name="error"/>, or an
    /// <see cref="OperationCanceledException"/> for a cancellation) and resumes its awaiter; false when that use has
    /// completed already or is over.</summary>
    internal bool TryComplete(short version, Exception? error)
    {
        Action<object?>? continuation;
        object? state;
        lock (_gate)
        {
            if (_version != version || _completed)
                return false;
            _completed = true;
            _error = error;
            continuation = _continuation;
            state = _continuationState;
        }
        if (continuation != null)
            FrameResume.Run(continuation, state, _scheduler, _executionContext, null, false);
        return true;
    }

    /// <summary>While this use is pending, a cancellation of <paramref name="token"/> calls <see cref="OnCancelled"/>.</summary>
    private protected void CancelWith(CancellationToken token)
    {
        _token = token;
        if (token.CanBeCanceled)
            _registration = token.UnsafeRegister(static (state, _) => ((FrameTaskSource)state!).OnCancelled(), this);
    }

    private protected virtual void OnCancelled()
    {
    }

    /// <summary>Completes use <paramref name="version"/> with success, letting go of its token first: the awaiting
    /// code may read the result, and this source then serves another use.</summary>
    private protected bool TryFinish(short version)
    {
        _registration.Dispose();
        return TryComplete(version, null);
    }

    /// <summary>Completes use <paramref name="version"/> as cancelled by its token.</summary>
    private protected bool TryCancel(short version) => TryComplete(version, new OperationCanceledException(_token));

    /// <summary>Hands the source back once its result was read.</summary>
    private protected abstract void Return();

    private protected virtual void Reset()
    {
        lock (_gate)
        {
            _version++;
            _completed = false;
            _error = null;
            _continuation = null;
            _continuationState = null;
            _scheduler = null;
            _executionContext = null;
        }
        _token = default;
        _registration = default;
    }

    private void Validate(short token)
    {
        if (token != _version)
            throw new InvalidOperationException("A pooled task was awaited twice or kept after awaiting");
    }
}

/// <summary>The pooled task source of a <see cref="PooledFrameTaskBuilder"/> method.</summary>
public abstract class PooledFrameTaskBox : FrameTaskSource
{
    private const int MaxPooledPerType = 64;

    private ExecutionContext? _runContext;

    internal Action MoveNextAction { get; private protected init; } = null!;

    // the execution context the method's next step runs in, as the framework's builders keep it
    internal void CaptureContext() => _runContext = ExecutionContext.Capture();

    internal void Complete(Exception? error) => TryComplete(Version, error);

    private protected ExecutionContext? RunContext => _runContext;

    private protected override void Reset()
    {
        base.Reset();
        _runContext = null;
    }

    internal sealed class Of<TStateMachine> : PooledFrameTaskBox where TStateMachine : IAsyncStateMachine
    {
        [ThreadStatic]
        private static Stack<Of<TStateMachine>>? _pool;

        private static readonly ContextCallback RunInContext = static s => ((Of<TStateMachine>)s!).StateMachine.MoveNext();

        public TStateMachine StateMachine = default!;

        private Of() => MoveNextAction = MoveNext;

        public static Of<TStateMachine> Rent() => _pool is { Count: > 0 } pool ? pool.Pop() : new Of<TStateMachine>();

        private void MoveNext()
        {
            var context = RunContext;
            if (context == null)
                StateMachine.MoveNext();
            else
                ExecutionContext.Run(context, RunInContext, this);
        }

        private protected override void Return()
        {
            StateMachine = default!;
            Reset();
            var pool = _pool ??= new Stack<Of<TStateMachine>>();
            if (pool.Count < MaxPooledPerType)
                pool.Push(this);
        }
    }
}
