using Platform.Scenes;

namespace Platform.Tweens;

/// <summary>
/// A running animation owned by a <see cref="TweenManager"/>: an optional delay, then <see cref="Loops"/> loops of
/// <see cref="Duration"/> seconds. Starts playing when made and reads its start value when its delay ends.
/// A tween that completes with <see cref="AutoKill"/> on, or is killed, goes back to the manager's pool at the
/// next update: keep a <see cref="TweenHandle"/> rather than the tween when it may outlive that.
/// Main thread only.
/// </summary>
public abstract partial class Tween
{
    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal int Version;

    private float _delayElapsed;
    private float _elapsed;
    private int _completedLoops;
    private bool _started;
    private bool _killed;
    private List<(TweenWait Wait, short Version)>? _awaiters;
    private List<(TweenWait Wait, short Version)>? _spareAwaiters;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>The object the tween animates, used by <see cref="TweenManager.Kill(object, bool)"/>; may be none.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }

    /// <summary>Multiplies the time this tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True when the tween runs on unscaled time, unaffected by the game's time scale.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>When on (the default), the tween is killed as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>False once the tween is killed (including an auto-kill at completion).</summary>
    public bool IsActive => !_killed && Manager != null;

    /// <summary>True while the tween is part of a sequence, which drives it.</summary>
    public bool IsNested => Parent != null;

    public bool HasStarted => _started;
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The length the tween takes inside a sequence, where endless loops count as one.</summary>
    internal float NestedDuration => Delay + Duration * (Loops < 0 ? 1 : Loops);

    /// <summary>A handle that stays safe after the tween has been recycled.</summary>
    public TweenHandle Handle => new(this, Version);

    internal bool IsKilled => _killed;

    public void Play()
    {
        if (!IsActive || IsNested || IsComplete)
            return;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsNested)
            IsPlaying = false;
    }

    public void TogglePause()
    {
        if (IsPlaying)
            Pause();
        else
            Play();
    }

    /// <summary>Back to the start, delay included, and paused.</summary>
    public void Rewind()
    {
        if (!IsActive || IsNested)
            return;
        _delayElapsed = 0f;
        IsPlaying = false;
        if (_started)
            GotoElapsed(0f, fireCallbacks: false);
        IsComplete = false;
        OnRewound();
    }

    /// <summary>Back to the start, delay included, and playing.</summary>
    public void Restart()
    {
        if (!IsActive || IsNested)
            return;
        Rewind();
        IsPlaying = true;
    }

    /// <summary>Jumps to the end and completes; endless tweens cannot complete and are left alone.</summary>
    public void Complete()
    {
        if (!IsActive || IsNested || IsComplete || Loops < 0)
            return;
        _delayElapsed = Delay;
        EnsureStarted();
        GotoElapsed(Duration * Loops, fireCallbacks: true);
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds after the delay.</summary>
    public void Goto(float elapsed, bool andPlay = false)
    {
        if (!IsActive || IsNested)
            return;
        _delayElapsed = Delay;
        EnsureStarted();
        GotoElapsed(elapsed, fireCallbacks: true);
        if (IsActive && !IsComplete)
            IsPlaying = andPlay;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.
    /// A tween inside a sequence is killed with its sequence only.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested)
            return;
        if (complete)
            Complete();
        if (!_killed)
            KillInternal();
    }

    internal void KillInternal()
    {
        if (_killed)
            return;
        _killed = true;
        IsPlaying = false;
        OnKilled();
        Invoke(KillCallback);
        ReleaseAwaiters();
        Manager?.NoteKilled(this);
    }

    /// <summary>Called by the manager each update for a root tween.</summary>
    internal void Advance(float delta)
    {
        if (_killed)
            return;
        // a tween of a scene object or component that was destroyed has nothing left to move
        if (Target is EngineObject target && !target.IsAlive())
        {
            KillInternal();
            return;
        }
        if (!IsPlaying)
            return;
        delta *= TimeScale;
        if (delta <= 0f)
            return;
        if (_delayElapsed < Delay)
        {
            _delayElapsed += delta;
            if (_delayElapsed < Delay)
                return;
            delta = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }
        var first = !_started;
        EnsureStarted();
        if (_killed)
            return;
        GotoElapsed(first ? delta : _elapsed + delta, fireCallbacks: true);
    }

    /// <summary>Called by a sequence: <paramref name="local"/> counts from the start of this tween's delay.</summary>
    internal void NestedGoto(float local)
    {
        if (local < Delay)
        {
            if (_started)
                GotoElapsed(0f, fireCallbacks: false);
            return;
        }
        EnsureStarted();
        GotoElapsed(local - Delay, fireCallbacks: true);
    }

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        Startup();
        Invoke(StartCallback);
    }

    private void GotoElapsed(float target, bool fireCallbacks)
    {
        if (target < 0f || float.IsNaN(target))
            target = 0f;
        // a zero-length loop cannot repeat forever: it plays once
        var loops = Loops < 0 && Duration <= 0f ? 1 : Loops;
        var total = loops < 0 ? float.PositiveInfinity : Duration * loops;
        var complete = target >= total;
        int reached;
        float position;
        if (complete)
        {
            target = total;
            reached = loops;
            position = Duration;
        }
        else
        {
            reached = (int)MathF.Floor(target / Duration);
            position = target - reached * Duration;
        }
        var previousLoops = _completedLoops;
        var wasComplete = IsComplete;
        _elapsed = target;
        _completedLoops = reached;
        IsComplete = complete;
        Render(complete ? Math.Max(0, loops - 1) : reached, position);
        if (!fireCallbacks)
            return;
        Invoke(UpdateCallback);
        if (StepCompleteCallback != null && reached > previousLoops)
        {
            // one call per finished loop; a huge frame on a tiny loop is capped rather than spinning
            var steps = Math.Min(reached - previousLoops, 64);
            for (var i = 0; i < steps && !_killed; i++)
                Invoke(StepCompleteCallback);
        }
        if (complete && !wasComplete && !_killed)
        {
            IsPlaying = false;
            Invoke(CompleteCallback);
            CompleteAwaiters();
            if (AutoKill && Parent == null)
                KillInternal();
        }
    }

    /// <summary>Reads start values; runs once, when the delay ends (or when a sequence first reaches the tween).</summary>
    protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float position);

    /// <summary>Eased progress of a position in a loop, mirrored on the backward loops of a yoyo.</summary>
    protected float EasedProgress(int loop, float position)
    {
        var t = Duration > 0f ? Math.Clamp(position / Duration, 0f, 1f) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        return EaseFunctions.Evaluate(Ease == Ease.Unset ? Manager?.DefaultEase ?? Ease.OutQuad : Ease, t);
    }

    protected virtual void OnKilled()
    {
    }

    protected virtual void OnRewound()
    {
    }

    internal void StartPlaying(TweenManager manager)
    {
        Manager = manager;
        IsPlaying = true;
    }

    internal void DetachForNesting(Sequence parent)
    {
        Parent = parent;
        IsPlaying = false;
    }

    /// <summary>Clears everything for reuse from the pool.</summary>
    internal virtual void ResetForPool()
    {
        Version++;
        Manager = null;
        Parent = null;
        _delayElapsed = 0f;
        _elapsed = 0f;
        _completedLoops = 0;
        _started = false;
        _killed = false;
        _awaiters?.Clear();
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        TimeScale = 1f;
        IsIndependentUpdate = false;
        AutoKill = true;
        IsPlaying = false;
        IsComplete = false;
    }

    internal void Invoke(Action? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex) when (Manager != null)
        {
            // one failing callback must not stop every other tween of the frame
            Manager.ReportError(ex);
        }
    }
}
