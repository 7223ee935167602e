namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Waits for a child of a bot run and kills it only when it has hung: when its heartbeat (the frames it made) stood
/// still for <see cref="Silence"/> of real time, counted from its start until its first frame. A child that is slow,
/// on a loaded machine, goes on as long as it makes frames.
/// </summary>
internal sealed class LaunchWatch
{
    /// <summary>Far above the longest frame or start seen on a loaded machine (seconds).</summary>
    public static readonly TimeSpan DefaultSilence = TimeSpan.FromMinutes(5);

    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    private readonly Func<TimeSpan> _clock;
    private readonly Func<long?> _heartbeat;
    private long? _frames;
    private TimeSpan _lastBeatAt;

    /// <param name="clock">Real time, as the parent reads it.</param>
    /// <param name="heartbeat">The child's frame count; null before its first frame.</param>
    public LaunchWatch(Func<TimeSpan> clock, Func<long?> heartbeat, TimeSpan silence)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _heartbeat = heartbeat ?? throw new ArgumentNullException(nameof(heartbeat));
        Silence = silence;
        _lastBeatAt = clock();
    }

    public TimeSpan Silence { get; }

    /// <summary>Waits on <paramref name="waitForExit"/> (true once the child ended, after waiting at most the time it
    /// is given) and calls <paramref name="kill"/> once the child hung; true when it was killed.</summary>
    public bool WaitOrKill(Func<TimeSpan, bool> waitForExit, Action kill)
    {
        while (!waitForExit(Poll))
        {
            if (Hung())
            {
                kill();
                return true;
            }
        }
        return false;
    }

    /// <summary>Looks at the heartbeat once: true when it has not moved for <see cref="Silence"/>.</summary>
    public bool Hung()
    {
        var now = _clock();
        var frames = _heartbeat();
        if (frames != _frames)
        {
            _frames = frames;
            _lastBeatAt = now;
        }
        return now - _lastBeatAt >= Silence;
    }
}
