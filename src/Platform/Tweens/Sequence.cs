namespace Platform.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens added to it stop being driven by
/// the manager and are killed and recycled with the sequence. Build it before its first update.
/// Callbacks fire when the play head passes their time going forwards.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new(8);
    private float _lastAppendStart;
    private float _head = -1f;
    private int _headLoop;

    internal Sequence()
    {
    }

    public int Count => _entries.Count;

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendStart = Duration;
        _entries.Add(new Entry(tween, null, Duration));
        Duration += tween.NestedDuration;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start with the last appended one.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> to start at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => InsertAt(Math.Max(0f, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry(null, callback, Duration));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        time = Math.Max(0f, time);
        _entries.Add(new Entry(null, callback, time));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private Sequence InsertAt(float start, Tween tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(tween, null, start));
        Duration = Math.Max(Duration, start + tween.NestedDuration);
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this))
            throw new InvalidOperationException("A sequence cannot contain itself");
        if (!tween.IsActive || tween.Manager != Manager)
            throw new InvalidOperationException("Only a live tween of the same manager can join a sequence");
        if (tween.IsNested)
            throw new InvalidOperationException("The tween already belongs to a sequence");
        if (tween.HasStarted || HasStarted)
            throw new InvalidOperationException("Sequences are built before they or their tweens start");
        tween.DetachForNesting(this);
        Manager!.NoteNested(tween);
    }

    protected override void Startup()
    {
    }

    protected override void Render(int loop, float position)
    {
        var yoyo = LoopType == LoopType.Yoyo;
        var head = yoyo && (loop & 1) == 1 ? Duration - position : position;
        if (_head < 0f)
        {
            _headLoop = loop;
            Move(0f, head, includeStart: true);
        }
        else if (loop != _headLoop)
        {
            // finish the loop the head was in, then enter the new one from its beginning
            var lastEnd = yoyo && (_headLoop & 1) == 1 ? 0f : Duration;
            Move(_head, lastEnd, includeStart: false);
            var newStart = yoyo && (loop & 1) == 1 ? Duration : 0f;
            var rewound = !yoyo && loop > _headLoop;
            if (rewound)
                Move(lastEnd, newStart, includeStart: false);
            _headLoop = loop;
            Move(newStart, head, includeStart: rewound);
        }
        else
        {
            Move(_head, head, includeStart: false);
        }
        _head = head;
    }

    private void Move(float from, float to, bool includeStart)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && !IsKilled; i++)
            {
                var entry = _entries[i];
                if (entry.Tween == null)
                {
                    if ((entry.Start > from || (includeStart && entry.Start >= from)) && entry.Start <= to)
                        Invoke(entry.Callback);
                    continue;
                }
                var length = entry.Tween.NestedDuration;
                if (to < entry.Start || (from > entry.Start + length && entry.Tween.IsComplete))
                    continue;
                entry.Tween.NestedGoto(Math.Min(to - entry.Start, length));
            }
            return;
        }
        // backwards: later tweens first, so earlier ones on the same target have the last word
        for (var i = _entries.Count - 1; i >= 0 && !IsKilled; i--)
        {
            var tween = _entries[i].Tween;
            if (tween == null || !tween.HasStarted)
                continue;
            var start = _entries[i].Start;
            if (from < start && tween.Elapsed <= 0f)
                continue;
            tween.NestedGoto(Math.Clamp(to - start, 0f, tween.NestedDuration));
        }
    }

    protected override void OnRewound()
    {
        // the next play enters from the very start, so callbacks at time 0 fire again
        _head = -1f;
        _headLoop = 0;
    }

    protected override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.KillInternal();
    }

    internal override void ResetForPool()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween != null)
                Manager?.Recycle(tween);
        }
        base.ResetForPool();
        _entries.Clear();
        _lastAppendStart = 0f;
        _head = -1f;
        _headLoop = 0;
    }

    private readonly record struct Entry(Tween? Tween, Action? Callback, float Start);
}
