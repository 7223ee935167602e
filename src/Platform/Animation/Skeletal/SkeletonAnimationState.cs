using System.Numerics;
using Platform.Logging;

namespace Platform.Animation;

/// <summary>
/// The clips playing on a figure's tracks. <see cref="Update"/> moves every entry on and raises the user events
/// that playback passed: an event at clip time t fires when the track time crosses t, once per loop of a looping
/// clip and once for a clip played once. <see cref="Apply"/> poses the skeleton: the setup pose, then each track in
/// index order over it (a higher track wins for the properties it keys). Main thread only.
/// </summary>
public sealed class SkeletonAnimationState
{
    // more loops than this in one step are not worth an event each
    private const int MaxLoopsPerStep = 64;

    private readonly SkeletonData _data;
    private readonly ILog _log;
    private readonly List<TrackEntry?> _tracks = new(2);
    // per track, the entry the current one replaced: the next clip reuses the one it replaced
    private readonly List<TrackEntry?> _replaced = new(2);

    public SkeletonAnimationState(SkeletonData data, ILog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        _data = data;
        _log = log;
    }

    public SkeletonData Data => _data;

    /// <summary>Multiplies every track's speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A user event of a playing clip, with the entry that played it.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackCount => _tracks.Count;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Starts the named clip on the track from its beginning. A name the data lacks is logged once and
    /// leaves the track as it is (null).</summary>
    public TrackEntry? SetAnimation(int trackIndex, string name, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        var clip = _data.FindClip(name);
        if (clip == null)
        {
            _data.ReportMissing(_log, "clip", name);
            return null;
        }
        return SetAnimation(trackIndex, clip, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip clip, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(clip);
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
            _replaced.Add(null);
        }
        var entry = _replaced[trackIndex];
        if (entry == null)
            entry = new TrackEntry(trackIndex, clip, loop);
        else
            entry.Reuse(clip, loop);
        _replaced[trackIndex] = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < _tracks.Count)
            _tracks[trackIndex] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            _tracks[i] = null;
    }

    /// <summary>Moves every entry on by <paramref name="delta"/> seconds times the speeds, raising the events passed.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry == null)
                continue;
            var step = delta * TimeScale * entry.TimeScale;
            var from = entry.TrackTime;
            var to = from + step;
            entry.TrackTime = to;
            if (step > 0f)
                RaiseEvents(entry, from, to);
        }
    }

    private void RaiseEvents(TrackEntry entry, float from, float to)
    {
        var clip = entry.Animation;
        var events = clip.Events;
        if (events.Count == 0 || Event == null)
            return;
        var duration = clip.Duration;
        var play = entry.Play;
        int firstLoop = 0, lastLoop = 0;
        if (entry.Loop && duration > 0f)
        {
            firstLoop = (int)MathF.Floor(from / duration);
            lastLoop = (int)MathF.Floor(to / duration);
            if (lastLoop - firstLoop > MaxLoopsPerStep)
                firstLoop = lastLoop - MaxLoopsPerStep;
        }
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * duration;
            for (var e = 0; e < events.Count; e++)
            {
                var time = events[e].Time + offset;
                if (time < from || time >= to)
                    continue;
                Event?.Invoke(entry, events[e]);
                // a handler that started another clip on this track ends this entry's events
                if (!ReferenceEquals(GetCurrent(entry.TrackIndex), entry) || entry.Play != play)
                    return;
            }
        }
    }

    /// <summary>Poses the skeleton from the setup pose and the clips at their current times.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetToSetupPose();
        var parts = skeleton.Parts;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry == null)
                continue;
            var time = entry.AnimationTime;
            var timelines = entry.Animation.Timelines;
            for (var t = 0; t < timelines.Count; t++)
            {
                var timeline = timelines[t];
                if ((uint)timeline.Part >= (uint)parts.Length)
                    continue;
                var part = parts[timeline.Part];
                if (PartTimeline.Sample(timeline.Position, time, out Vector2 position))
                    part.Position = position;
                if (PartTimeline.Sample(timeline.Rotation, time, out float rotation))
                    part.Rotation = rotation;
                if (PartTimeline.Sample(timeline.Scale, time, out Vector2 scale))
                    part.Scale = scale;
                if (PartTimeline.Sample(timeline.Color, time, out Color color))
                    part.Color = color;
                if (PartTimeline.Sample(timeline.Attachment, time, out string? attachment))
                    part.Attachment = attachment;
            }
        }
    }
}
