namespace Platform.Tweens;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/> (float, vectors, quaternion, colour) from the value it reads
/// at start to an end value, or punches it away from its start and back.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private object? _context;
    private Func<object, T>? _contextGetter;
    private Action<object, T>? _contextSetter;
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _start;
    private T _end;
    private T _endArgument;
    private bool _relative;
    private bool _startGiven;
    private bool _punch;
    private T _punchAmount;
    private float _vibrato;
    private float _elasticity;
    private bool _shortestAngles;

    internal Tweener()
    {
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Tweens from <paramref name="from"/> instead of the value read at start, and shows it at once.</summary>
    public Tweener<T> SetFrom(T from)
    {
        _start = from;
        _startGiven = true;
        Write(from);
        return this;
    }

    internal void SetStart(T from)
    {
        _start = from;
        _startGiven = true;
    }

    /// <summary>The end value is added to the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    internal void SetupWithDelegates(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        SetupCommon(end, duration);
    }

    internal void SetupWithContext(object context, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        _context = context;
        _contextGetter = getter;
        _contextSetter = setter;
        Target = context;
        SetupCommon(end, duration);
    }

    /// <summary>For Euler angles: each end angle is moved by whole turns to within half a turn of the start, so
    /// the tween takes the short way round.</summary>
    internal void TakeShortestAngles() => _shortestAngles = true;

    /// <summary>A punch: pushed by <paramref name="amount"/>, swinging back <paramref name="vibrato"/> times with
    /// <paramref name="elasticity"/> (0..1) of the push on the far side, ending where it started.</summary>
    internal void MakePunch(T amount, int vibrato, float elasticity)
    {
        _punch = true;
        _punchAmount = amount;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    private void SetupCommon(T end, float duration)
    {
        if (!TweenMath.Supports<T>())
            throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}");
        _endArgument = end;
        Duration = Math.Max(0f, duration);
    }

    protected override void Startup()
    {
        if (!_startGiven)
            _start = Read();
        _end = _punch ? _start : _relative ? TweenMath.Add(_start, _endArgument) : _endArgument;
        // a relative turn says how far to go, so it is never shortened
        if (_shortestAngles && !_punch && !_relative)
            _end = TweenMath.NearestAngles(_start, _end);
    }

    protected override void Render(int loop, float position)
    {
        var eased = EasedProgress(loop, position);
        if (_punch)
        {
            Write(TweenMath.Add(_start, TweenMath.Scale(_punchAmount, PunchCurve(eased))));
            return;
        }
        var value = TweenMath.Lerp(_start, _end, eased);
        if (LoopType == LoopType.Incremental && loop > 0)
            value = TweenMath.Add(value, TweenMath.Scale(TweenMath.Subtract(_end, _start), loop));
        Write(value);
    }

    /// <summary>Decaying swing: zero at both ends, the far-side lobes scaled by the elasticity.</summary>
    private float PunchCurve(float t)
    {
        var swing = MathF.Sin(MathF.PI * _vibrato * t);
        if (swing < 0f)
            swing *= _elasticity;
        return swing * (1f - t);
    }

    private T Read() => _getter != null ? _getter() : _contextGetter!(_context!);

    private void Write(T value)
    {
        if (_setter != null)
            _setter(value);
        else
            _contextSetter?.Invoke(_context!, value);
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        _context = null;
        _contextGetter = null;
        _contextSetter = null;
        _getter = null;
        _setter = null;
        _start = _end = _endArgument = _punchAmount = default;
        _relative = _startGiven = _punch = _shortestAngles = false;
        _vibrato = _elasticity = 0f;
    }
}
