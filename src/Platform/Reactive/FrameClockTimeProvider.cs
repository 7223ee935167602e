using Platform.Frames;

namespace Platform.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> whose time is a frame clock (scaled game seconds or unscaled seconds) and whose
/// timers fire on the main thread in the frame loop, at most once per frame each. R3's time operators
/// (<c>Interval</c>, <c>Timer</c>, <c>Delay</c>, <c>Debounce</c>) given this provider follow the game's time, so
/// a paused game (time scale 0) stops them and tests drive them with a fake clock.
/// </summary>
public sealed class FrameClockTimeProvider : TimeProvider, IDisposable
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private readonly Func<double> _seconds;
    private readonly IClock? _wallClock;
    private readonly List<FrameTimer> _timers = new();
    private readonly IDisposable? _registration;

    /// <param name="seconds">The clock's current time in seconds; must not go back.</param>
    /// <param name="loop">Where the timers are polled; null to poll by calling <see cref="Poll"/>.</param>
    /// <param name="wallClock">Answers <see cref="GetUtcNow"/> and the local zone; the system's otherwise.</param>
    public FrameClockTimeProvider(Func<double> seconds, FrameLoop? loop = null, IClock? wallClock = null,
        FramePhase phase = FramePhase.TaskPump)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        _seconds = seconds;
        _wallClock = wallClock;
        _registration = loop?.Register(phase, Poll);
    }

    public override long TimestampFrequency => TicksPerSecond;

    public override long GetTimestamp() => (long)(_seconds() * TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => _wallClock == null ? base.GetUtcNow() : new DateTimeOffset(_wallClock.UtcNow, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => _wallClock?.LocalZone ?? base.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every timer whose time has come; called once per frame by the loop.</summary>
    public void Poll()
    {
        var now = GetTimestamp();
        // by index: a callback may make or stop timers
        for (var i = 0; i < _timers.Count; i++)
            _timers[i].FireIfDue(now);
        _timers.RemoveAll(static t => t.IsDisposed);
    }

    public void Dispose()
    {
        _registration?.Dispose();
        _timers.Clear();
    }

    private sealed class FrameTimer(FrameClockTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _due = long.MaxValue;
        private long _period;

        public bool IsDisposed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (IsDisposed)
                return false;
            _due = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : owner.GetTimestamp() + Math.Max(0, dueTime.Ticks);
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            return true;
        }

        public void FireIfDue(long now)
        {
            if (IsDisposed || now < _due)
                return;
            if (_period > 0)
            {
                _due += _period;
                if (_due <= now)
                    _due = now + _period;   // a long frame drops the missed ticks instead of bursting them
            }
            else
            {
                _due = long.MaxValue;
            }

            callback(state);
        }

        public void Dispose() => IsDisposed = true;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
