namespace Platform.Tweens;

public abstract partial class Tween
{
    /// <summary>
    /// Completes when the tween completes or is killed. Cancelling <paramref name="cancellationToken"/> kills the
    /// tween where it stands (no jump to its end) and ends the task as cancelled. Cancel on the main thread.
    /// </summary>
    public Task AwaitCompletionAsync(CancellationToken cancellationToken = default)
    {
        if (!IsActive || IsComplete)
            return Task.CompletedTask;
        var root = RootTween;
        if (cancellationToken.IsCancellationRequested)
        {
            root.Kill();
            return Task.FromCanceled(cancellationToken);
        }
        var awaiter = new TweenAwaiter(root, cancellationToken);
        (_awaiters ??= new List<TweenAwaiter>(1)).Add(awaiter);
        awaiter.Register();
        return awaiter.Task;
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
        if (_awaiters == null || _awaiters.Count == 0)
            return;
        for (var i = 0; i < _awaiters.Count; i++)
            _awaiters[i].Finish();
        _awaiters.Clear();
    }

    private void ReleaseAwaiters() => CompleteAwaiters();

    private sealed class TweenAwaiter(Tween killOnCancel, CancellationToken token)
    {
        private readonly TaskCompletionSource _source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly int _version = killOnCancel.Version;
        private CancellationTokenRegistration _registration;

        public Task Task => _source.Task;

        public void Register()
        {
            if (token.CanBeCanceled)
                _registration = token.Register(static state => ((TweenAwaiter)state!).Cancel(), this);
        }

        public void Finish()
        {
            _registration.Dispose();
            _source.TrySetResult();
        }

        private void Cancel()
        {
            // cancelled first, so the kill below cannot report the wait as finished
            _source.TrySetCanceled(token);
            if (killOnCancel.Version == _version)
                killOnCancel.Kill();
        }
    }
}
