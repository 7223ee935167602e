namespace Platform.Frames;

/// <summary>
/// A clock that moves only when told: by <c>Advance</c>, or by <see cref="AutoStepSeconds"/> at the start
/// of every frame (a headless run at a fixed frame rate). The wall clock can also be set on its own, as a player
/// changing the device clock would.
/// </summary>
public sealed class ManualClock : IFrameDrivenClock
{
    /// <summary>Where a manual clock's wall clock starts unless told otherwise.</summary>
    public static readonly DateTime DefaultStartUtc = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private DateTime _utcNow;
    private double _autoStepSeconds;

    public ManualClock(DateTime? startUtc = null, double autoStepSeconds = 0, TimeZoneInfo? localZone = null)
    {
        UtcNow = startUtc ?? DefaultStartUtc;
        AutoStepSeconds = autoStepSeconds;
        LocalZone = localZone ?? TimeZoneInfo.Utc;
    }

    /// <summary>A clock that moves one frame's worth (1 / <paramref name="framesPerSecond"/>) at every frame start.</summary>
    public static ManualClock ForFrameRate(int framesPerSecond, DateTime? startUtc = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        return new ManualClock(startUtc, 1.0 / framesPerSecond);
    }

    public double RealSeconds { get; private set; }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    /// <summary>Seconds added at every frame start; 0 turns the auto-step off.</summary>
    public double AutoStepSeconds
    {
        get => _autoStepSeconds;
        set
        {
            if (!(value >= 0) || double.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Auto-step must be a finite number of at least 0");
            _autoStepSeconds = value;
        }
    }

    /// <summary>Moves real time and the wall clock forward together.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward by a finite amount");
        RealSeconds += seconds;
        _utcNow = _utcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    public void Advance(TimeSpan span) => Advance(span.TotalSeconds);

    void IFrameDrivenClock.OnFrameStarting()
    {
        if (_autoStepSeconds > 0)
            Advance(_autoStepSeconds);
    }
}
