namespace Platform.Animation;

/// <summary>
/// A clip playing on one track of a figure: its track time (seconds played, scaled by <see cref="TimeScale"/>), its
/// loop flag and the clip time that track time gives. A new clip on the track takes another entry and leaves the one
/// it replaced as it was; the entry before that one is reused (scripts start clips all mission long), so keep an
/// entry no longer than the play after next of its track.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; private set; }

    // counts the entry's uses, so that a walk over one clip's events notices the entry taken by another
    internal int Play { get; private set; }
    public bool Loop { get; set; }

    /// <summary>Seconds the entry has played (a seek sets it).</summary>
    public float TrackTime { get; set; }

    /// <summary>This entry's own speed, multiplied by the state's and the figure's.</summary>
    public float TimeScale { get; set; } = 1f;

    internal void Reuse(SkeletonClip animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        TrackTime = 0f;
        TimeScale = 1f;
        Play++;
    }

    public float AnimationStart => 0f;
    public float AnimationEnd => Animation.Duration;

    /// <summary>The clip time shown: the track time wrapped into the clip when looping, else held at the end.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f)
                return 0f;
            if (!Loop)
                return MathF.Min(TrackTime, duration);
            var time = TrackTime % duration;
            return time < 0f ? time + duration : time;
        }
    }

    /// <summary>A clip played once has reached its end (a looping one, its first end).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    public override string ToString() => $"{Animation.Name} (track {TrackIndex})";
}
