namespace Platform.Frames;

/// <summary>
/// Work off the main thread whose outcome the frames wait for: saves being written, web exchanges in flight. Where
/// the engine settles it (tests, the headless bot), each frame starts only once that work has ended and posted its
/// outcome, so the frame that sees it is the same however fast the machine is; a window never waits for it.
/// </summary>
public sealed class BackgroundWork
{
    private readonly List<Action> _settles = new();
    private readonly object _gate = new();
    private int _inFlight;

    /// <param name="tracksExchanges">Whether <see cref="Begin"/> counts: off, exchanges are left to come when they come.</param>
    public BackgroundWork(bool tracksExchanges = false) => TracksExchanges = tracksExchanges;

    /// <summary>Whether exchanges (web requests) are waited for too, not only the registered work.</summary>
    public bool TracksExchanges { get; }

    /// <summary>Operations begun and not yet ended.</summary>
    public int InFlight
    {
        get
        {
            lock (_gate)
                return _inFlight;
        }
    }

    /// <summary>Registers a wait that blocks until its owner's work has ended (and posted its outcome); dispose the
    /// result to remove it. Main thread.</summary>
    public IDisposable Add(Action waitUntilIdle)
    {
        ArgumentNullException.ThrowIfNull(waitUntilIdle);
        _settles.Add(waitUntilIdle);
        return new Registration(this, waitUntilIdle);
    }

    /// <summary>An exchange begins; it must <see cref="End"/> once its outcome is posted. Nothing when exchanges are
    /// not tracked. Any thread.</summary>
    public bool Begin()
    {
        if (!TracksExchanges)
            return false;
        lock (_gate)
            _inFlight++;
        return true;
    }

    /// <summary>An exchange begun with <see cref="Begin"/> has posted its outcome. Any thread.</summary>
    public void End()
    {
        lock (_gate)
        {
            if (--_inFlight == 0)
                Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Time <see cref="Settle"/> spent waiting for the registered owners (saves being written), in all.</summary>
    public TimeSpan WaitedForOwners { get; private set; }

    /// <summary>Time <see cref="Settle"/> spent waiting for exchanges in flight, in all.</summary>
    public TimeSpan WaitedForExchanges { get; private set; }

    /// <summary>Blocks until every registered owner is idle and no exchange is in flight. Main thread.</summary>
    public void Settle()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < _settles.Count; i++)
            _settles[i]();
        var owned = System.Diagnostics.Stopwatch.GetTimestamp();
        WaitedForOwners += System.Diagnostics.Stopwatch.GetElapsedTime(started, owned);
        lock (_gate)
        {
            if (_inFlight == 0)
                return;
            while (_inFlight > 0)
                Monitor.Wait(_gate);
        }
        WaitedForExchanges += System.Diagnostics.Stopwatch.GetElapsedTime(owned);
    }

    private sealed class Registration(BackgroundWork work, Action settle) : IDisposable
    {
        public void Dispose() => work._settles.Remove(settle);
    }
}
