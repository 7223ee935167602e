using Platform.Frames;
using Platform.Scenes;

namespace Platform.Splines;

/// <summary>
/// One walk of a walker to its path's end: the walker runs until it reports its path completed and is left disabled
/// and unsubscribed however the wait ends (cancelled too). Pooled, one version a use, as a tween's wait: a keeper
/// walks all mission long, and each walk was an event, closures and two tasks.
/// </summary>
internal sealed class WalkWait : FrameTaskSource
{
    private const int MaxPooled = 64;

    [ThreadStatic]
    private static Stack<WalkWait>? _pool;

    private readonly Action _onPathCompleted;
    private BezierWalkerWithSpeed? _walker;

    private WalkWait() => _onPathCompleted = OnPathCompleted;

    public static ValueTask Start(BezierWalkerWithSpeed walker, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            walker.Enabled = false;
            return ValueTask.FromCanceled(token);
        }
        var wait = _pool is { Count: > 0 } pool ? pool.Pop() : new WalkWait();
        var version = wait.Version;
        wait._walker = walker;
        walker.Enabled = true;
        walker.OnPathCompleted += wait._onPathCompleted;
        wait.CancelWith(token);
        return new ValueTask(wait, version);
    }

    private void OnPathCompleted()
    {
        var version = Version;
        if (!IsPendingAt(version))
            return;
        Stop();
        TryFinish(version);
    }

    private protected override void OnCancelled()
    {
        var version = Version;
        if (!IsPendingAt(version))
            return;
        Stop();
        TryCancel(version);
    }

    private void Stop()
    {
        var walker = _walker;
        if (!walker.IsAlive())
            return;
        walker.OnPathCompleted -= _onPathCompleted;
        walker.Enabled = false;
    }

    private protected override void Return()
    {
        _walker = null;
        Reset();
        var pool = _pool ??= new Stack<WalkWait>();
        if (pool.Count < MaxPooled)
            pool.Push(this);
    }
}
