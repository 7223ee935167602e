namespace Platform.Frames;

/// <summary>The engine's frame time, advanced by <see cref="BeginFrame"/> at the start of every input phase.</summary>
public sealed class EngineTime : IEngineTime
{
    /// <summary>Longest frame the game sees: a debugger pause or a stall counts as this much.</summary>
    public const double MaxDeltaSeconds = 1.0 / 3.0;

    private readonly IClock _clock;
    private readonly double _startReal;
    private double _lastReal;
    private float _timeScale = 1f;
    private int _targetFrameRate;

    public EngineTime(IClock clock, int targetFrameRate = 60)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        TargetFrameRate = targetFrameRate;
        _startReal = clock.RealSeconds;
        _lastReal = _startReal;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public double RealTimeSinceStartup => _clock.RealSeconds - _startReal;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0");
            _timeScale = value;
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _targetFrameRate = value;
        }
    }

    /// <summary>Reads the clock once and fixes this frame's deltas. Called by the engine at the start of the input phase.</summary>
    public void BeginFrame()
    {
        if (_clock is IFrameDrivenClock driven)
            driven.OnFrameStarting();
        var now = _clock.RealSeconds;
        // a clock that went back counts as no time at all
        var raw = Math.Clamp(now - _lastReal, 0.0, MaxDeltaSeconds);
        _lastReal = now;
        RealTime = Math.Max(RealTime, now - _startReal);
        var scaled = raw * _timeScale;
        UnscaledDeltaTime = (float)raw;
        DeltaTime = (float)scaled;
        UnscaledTime += raw;
        Time += scaled;
        FrameCount++;
    }
}
