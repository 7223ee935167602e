using Platform.Frames;

namespace Platform.Tweens;

public abstract partial class Tween
{
    /// <summary>
    /// Completes when the tween completes or is killed. Cancelling <paramref name="cancellationToken"/> kills the
    /// tween where it stands (no jump to its end) and ends the task as cancelled. Cancel on the main thread. The task
    /// comes from a pool: await it once (or forget it), as a frame wait; <see cref="ValueTask.AsTask"/> to keep it.
    /// </summary>
    public ValueTask AwaitCompletionAsync(CancellationToken cancellationToken = default)
    {
        if (!IsActive || IsComplete)
            return ValueTask.CompletedTask;
        var root = RootTween;
        if (cancellationToken.IsCancellationRequested)
        {
            root.Kill();
            return ValueTask.FromCanceled(cancellationToken);
        }
        var wait = TweenWait.Rent();
        var version = wait.Start(root, cancellationToken);
        (_awaiters ??= new List<(TweenWait, short)>(1)).Add((wait, version));
        return new ValueTask(wait, version);
    }

    private Tween RootTween
    {
        get
        {
            Tween tween = this;
            while (tween.Parent != null)
                tween = tween.Parent;
            return tween;
        }
    }

    private void CompleteAwaiters()
    {
        var finishing = _awaiters;
        if (finishing == null || finishing.Count == 0)
            return;
        // the awaiting code resumes inline and may wait for this tween again: that wait goes to the other list
        _awaiters = _spareAwaiters ?? new List<(TweenWait, short)>(1);
        _spareAwaiters = null;
        for (var i = 0; i < finishing.Count; i++)
            finishing[i].Wait.Finish(finishing[i].Version);
        finishing.Clear();
        _spareAwaiters = finishing;
    }

    private void ReleaseAwaiters() => CompleteAwaiters();

    // one wait for a tween's end; reused once its result was read, each use under its own version
    private sealed class TweenWait : FrameTaskSource
    {
        private const int MaxPooled = 256;

        [ThreadStatic]
        private static Stack<TweenWait>? _pool;

        private Tween? _killOnCancel;
        private int _tweenVersion;
        private bool _cancelling;

        public static TweenWait Rent() => _pool is { Count: > 0 } pool ? pool.Pop() : new TweenWait();

        public short Start(Tween killOnCancel, CancellationToken token)
        {
            _killOnCancel = killOnCancel;
            _tweenVersion = killOnCancel.Version;
            CancelWith(token);
            return Version;
        }

        public void Finish(short version)
        {
            if (_cancelling || !IsPendingAt(version))
                return;
            TryFinish(version);
        }

        private protected override void OnCancelled()
        {
            var version = Version;
            if (!IsPendingAt(version))
                return;
            // the tween is killed before the awaiting code resumes, and its kill does not report the wait as finished
            _cancelling = true;
            var tween = _killOnCancel;
            if (tween != null && tween.Version == _tweenVersion)
                tween.Kill();
            TryCancel(version);
        }

        private protected override void Return()
        {
            _killOnCancel = null;
            _cancelling = false;
            Reset();
            var pool = _pool ??= new Stack<TweenWait>();
            if (pool.Count < MaxPooled)
                pool.Push(this);
        }
    }
}
