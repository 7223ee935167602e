namespace Platform.Timeline;

/// <summary>
/// A timeline: tracks of clips and markers, and markers of its own. Its duration is the end of its last clip or
/// marker unless <see cref="FixedDuration"/> is set. Built by code, then only read.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TrackAsset> _tracks = new();
    private readonly List<Marker> _markers = new();

    public TimelineAsset(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<TrackAsset> Tracks => _tracks;

    /// <summary>Markers of the timeline itself; their notifications go to the director's object.</summary>
    public IReadOnlyList<Marker> Markers => _markers;

    /// <summary>A length set by hand; null for the end of the last clip or marker.</summary>
    public double? FixedDuration { get; set; }

    public double Duration
    {
        get
        {
            if (FixedDuration is { } fixedDuration)
                return fixedDuration;
            var end = 0d;
            foreach (var marker in _markers)
                end = Math.Max(end, marker.Time);
            foreach (var track in _tracks)
                end = Math.Max(end, track.End);
            return end;
        }
    }

    public T AddTrack<T>(T track) where T : TrackAsset
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return track;
    }

    public T AddMarker<T>(T marker) where T : Marker
    {
        ArgumentNullException.ThrowIfNull(marker);
        _markers.Add(marker);
        return marker;
    }
}

/// <summary>
/// A track: clips over time and markers, bound by the director to one object (a transform, a component, a scene
/// object) that its clips act on. A custom track kind derives from it and may refuse clip kinds it does not take.
/// </summary>
public class TrackAsset
{
    private readonly List<TimelineClip> _clips = new();
    private readonly List<Marker> _markers = new();

    public TrackAsset(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>A muted track plays none of its clips and sends none of its markers.</summary>
    public bool Muted { get; set; }

    public IReadOnlyList<TimelineClip> Clips => _clips;
    public IReadOnlyList<Marker> Markers => _markers;

    public double End
    {
        get
        {
            var end = 0d;
            foreach (var clip in _clips)
                end = Math.Max(end, clip.End);
            foreach (var marker in _markers)
                end = Math.Max(end, marker.Time);
            return end;
        }
    }

    public TimelineClip AddClip(PlayableAsset asset, double start, double duration)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (!Accepts(asset))
            throw new ArgumentException($"Track '{Name}' ({GetType().Name}) does not take clips of kind {asset.GetType().Name}", nameof(asset));
        var clip = new TimelineClip(this, asset, start, duration);
        _clips.Add(clip);
        return clip;
    }

    public T AddMarker<T>(T marker) where T : Marker
    {
        ArgumentNullException.ThrowIfNull(marker);
        _markers.Add(marker);
        return marker;
    }

    /// <summary>Whether clips of this kind may go on the track; every kind by default.</summary>
    protected virtual bool Accepts(PlayableAsset asset) => true;
}

/// <summary>A clip on a track: its asset between <see cref="Start"/> and <see cref="End"/> (timeline seconds).</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset track, PlayableAsset asset, double start, double duration)
    {
        Track = track;
        Asset = asset;
        Start = start;
        Duration = duration;
    }

    public TrackAsset Track { get; }
    public PlayableAsset Asset { get; }
    public double Start { get; }
    public double Duration { get; }
    public double End => Start + Duration;
}

/// <summary>What a clip holds: it makes the clip's running behaviour when the director builds its graph.</summary>
public abstract class PlayableAsset
{
    public abstract PlayableBehaviour CreateBehaviour(PlayableGraph graph);
}

/// <summary>
/// A clip asset whose settings live in a template behaviour: each graph gets a member-wise copy of the template
/// as the clip's running behaviour.
/// </summary>
public abstract class TemplatePlayableAsset<TBehaviour> : PlayableAsset where TBehaviour : PlayableBehaviour, new()
{
    private TBehaviour _template = new();

    /// <summary>The clip's settings; each graph runs a copy.</summary>
    public TBehaviour Template
    {
        get => _template;
        set => _template = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override PlayableBehaviour CreateBehaviour(PlayableGraph graph) => _template.CloneBehaviour();
}

/// <summary>A point of a timeline or track.</summary>
public abstract class Marker
{
    public double Time { get; set; }
}

/// <summary>A marker that is sent to the notification receivers when playback passes it.</summary>
public interface INotification
{
    /// <summary>An id naming the notification's kind; may be empty.</summary>
    string Id { get; }
}

/// <summary>A component that hears a timeline's notifications (on the director's object, or a track's bound object).</summary>
public interface INotificationReceiver
{
    void OnNotify(Playable origin, INotification notification, object? context);
}
