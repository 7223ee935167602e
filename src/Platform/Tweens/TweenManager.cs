namespace Platform.Tweens;

/// <summary>
/// Owns, drives and recycles tweens. <see cref="Update"/> advances every playing tween once per frame with the
/// scaled or the unscaled delta, as each tween asks. Tweens made during an update begin at the next one.
/// Killed tweens go back to per-kind pools, so a steady stream of tweens allocates nothing. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens;
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();
    private int _killedPending;
    private bool _updating;

    public TweenManager(int tweenersCapacity = 200, int sequencesCapacity = 50)
    {
        _tweens = new List<Tween>(tweenersCapacity + sequencesCapacity);
        SetCapacity(tweenersCapacity, sequencesCapacity);
    }

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Pooled tweens kept per kind; more are dropped to the garbage collector.</summary>
    public int MaxPooledTweeners { get; private set; }
    public int MaxPooledSequences { get; private set; }

    /// <summary>Receives exceptions thrown by tween callbacks; without a handler they are written to standard error.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    /// <summary>Tweens not yet killed, nested ones excluded.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (!_tweens[i].IsKilled && !_tweens[i].IsNested)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Reserves room for this many live tweeners and sequences and caps the pools to them.</summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweeners);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        MaxPooledTweeners = tweeners;
        MaxPooledSequences = sequences;
        _tweens.Capacity = Math.Max(_tweens.Capacity, tweeners + sequences);
    }

    /// <summary>Tweens the value read by <paramref name="getter"/> to <paramref name="end"/>.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(static () => new Tweener<T>());
        tween.SetupWithDelegates(getter, setter, end, duration);
        return Start(tween);
    }

    /// <summary>
    /// Tweens a value of <paramref name="target"/> reached through non-capturing accessors, which need no
    /// closure per tween. The target is what <see cref="Kill(object, bool)"/> finds the tween by.
    /// </summary>
    public Tweener<T> To<T>(object target, Func<object, T> getter, Action<object, T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(static () => new Tweener<T>());
        tween.SetupWithContext(target, getter, setter, end, duration);
        return Start(tween);
    }

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/>.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = Rent(static () => new Tweener<float>());
        tween.SetupWithContext(onUpdate, static _ => 0f, static (o, v) => ((Action<float>)o).Invoke(v), to, duration);
        tween.SetStart(from);
        return Start(tween);
    }

    /// <summary>Pushes the value by <paramref name="amount"/> and springs it back to where it started.</summary>
    public Tweener<T> Punch<T>(object target, Func<object, T> getter, Action<object, T> setter, T amount, float duration,
        int vibrato = 10, float elasticity = 1f) where T : struct
    {
        var tween = To(target, getter, setter, default, duration);
        tween.MakePunch(amount, vibrato, elasticity);
        return tween;
    }

    public Sequence Sequence() => Start(Rent(static () => new Sequence()));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of real (unscaled) time,
    /// or of game time when <paramref name="ignoreTimeScale"/> is false.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Rent(static () => new Tweener<float>());
        tween.SetupWithContext(callback, static _ => 0f, static (_, _) => { }, 0f, Math.Max(0f, delay));
        tween.Ease = Ease.Linear;
        tween.CompleteCallback = callback;
        tween.IsIndependentUpdate = ignoreTimeScale;
        return Start(tween);
    }

    /// <summary>Advances every playing tween; each takes <paramref name="unscaledDelta"/> when it runs on unscaled
    /// time and <paramref name="scaledDelta"/> otherwise.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
            throw new InvalidOperationException("TweenManager.Update called from inside a tween update");
        _updating = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsKilled && !tween.IsNested)
                    tween.Advance(tween.IsIndependentUpdate ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            _updating = false;
        }
        if (_killedPending > 0)
            Compact();
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsKilled && !tween.IsNested && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsKilled && !tween.IsNested)
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True when a live tween (playing or paused) animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsKilled && !tween.IsNested && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    internal void NoteKilled(Tween tween)
    {
        if (!tween.IsNested)
            _killedPending++;
    }

    internal void NoteNested(Tween tween)
    {
        // the sequence drives it now; its slot is dropped at the next compaction
        _killedPending++;
    }

    internal void Recycle(Tween tween)
    {
        var pool = PoolOf(tween.GetType());
        var max = tween is Sequence ? MaxPooledSequences : MaxPooledTweeners;
        tween.ResetForPool();
        if (pool.Count < max)
            pool.Push(tween);
    }

    internal void ReportError(Exception ex)
    {
        if (ErrorHandler != null)
            ErrorHandler(ex);
        else
            Console.Error.WriteLine($"[Tweens] callback failed: {ex}");
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsNested)
                continue;
            if (tween.IsKilled)
            {
                Recycle(tween);
                continue;
            }
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _killedPending = 0;
    }

    private TTween Rent<TTween>(Func<TTween> create) where TTween : Tween
    {
        var pool = PoolOf(typeof(TTween));
        return pool.Count > 0 ? (TTween)pool.Pop() : create();
    }

    private Stack<Tween> PoolOf(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<Tween>();
            _pools.Add(type, pool);
        }
        return pool;
    }

    private TTween Start<TTween>(TTween tween) where TTween : Tween
    {
        tween.StartPlaying(this);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Tweens currently owned, pooled ones excluded; for tests.</summary>
    internal int OwnedCount => _tweens.Count;
}
