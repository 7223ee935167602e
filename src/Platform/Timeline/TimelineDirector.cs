using Platform.Scenes;

namespace Platform.Timeline;

public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame.</summary>
    Hold = 0,
    Loop = 1,
    /// <summary>Stops at the end (and goes back to the start).</summary>
    None = 2,
}

public enum DirectorUpdateMode
{
    GameTime = 1,
    UnscaledGameTime = 2,
    /// <summary>Moves only by <see cref="TimelineDirector.Tick"/> or a seek and <see cref="TimelineDirector.Evaluate"/>.</summary>
    Manual = 3,
}

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}

/// <summary>
/// Plays a timeline on its object. <see cref="Play()"/> builds the graph (when there is none) and plays from
/// <see cref="Time"/>; each frame the time moves on by the frame time times the root playable's speed, clips the
/// playhead enters are played, those it is inside are processed with their track's bound object, those it leaves
/// are paused, and markers it passed (after their time, up to and at the new time) are sent as notifications to
/// the receivers of the director's object (timeline markers) or of the track's bound object (track markers).
/// Setting <see cref="Time"/> seeks: the next evaluation starts there and passes no marker on the way.
/// <see cref="Stop"/> pauses every playing clip, destroys the graph and goes back to time 0. Main thread only.
/// </summary>
public sealed class TimelineDirector : SceneBehaviour, ICloneableComponent
{
    [SerializeField] private TimelineAsset? _playableAsset;
    [SerializeField] private DirectorWrapMode _extrapolationMode = DirectorWrapMode.None;
    [SerializeField] private DirectorUpdateMode _timeUpdateMode = DirectorUpdateMode.GameTime;
    [SerializeField] private bool _playOnAwake;

    private readonly Dictionary<TrackAsset, object?> _bindings = new();
    private readonly List<INotificationReceiver> _receivers = new();
    private PlayableGraph? _graph;
    private double _time;
    private bool _seeked = true;
    private PlayState _state;

    public TimelineAsset? PlayableAsset
    {
        get => _playableAsset;
        set
        {
            if (ReferenceEquals(value, _playableAsset))
                return;
            Stop();
            _playableAsset = value;
        }
    }

    public DirectorWrapMode ExtrapolationMode
    {
        get => _extrapolationMode;
        set => _extrapolationMode = value;
    }

    public DirectorUpdateMode TimeUpdateMode
    {
        get => _timeUpdateMode;
        set => _timeUpdateMode = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public PlayState State => _state;

    /// <summary>The graph; an invalid one after a stop, and null before the first play.</summary>
    public PlayableGraph? PlayableGraph => _graph;

    public double Duration => _playableAsset?.Duration ?? 0d;

    /// <summary>The playhead in timeline seconds; setting it seeks.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Max(0d, value);
            _seeked = true;
        }
    }

    public event Action<TimelineDirector>? Played;
    public event Action<TimelineDirector>? Paused;
    public event Action<TimelineDirector>? Stopped;

    public void SetGenericBinding(TrackAsset track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        _bindings[track] = value;
    }

    public object? GetGenericBinding(TrackAsset track) => _bindings.GetValueOrDefault(track);

    /// <summary>A copy made from a template binds its tracks to the copies of the template's objects.</summary>
    public void CopyFrom(Component source, CloneMap map)
    {
        _bindings.Clear();
        foreach (var (track, bound) in ((TimelineDirector)source)._bindings)
            _bindings[track] = bound is EngineObject engineObject ? map.Remap(engineObject) : bound;
    }

    public void Play(TimelineAsset asset)
    {
        PlayableAsset = asset;
        Play();
    }

    public void Play()
    {
        if (_playableAsset == null)
            return;
        EnsureGraph();
        if (_state == PlayState.Playing)
            return;
        _state = PlayState.Playing;
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (_state != PlayState.Playing)
            return;
        _state = PlayState.Paused;
        Paused?.Invoke(this);
    }

    public void Resume() => Play();

    public void Stop()
    {
        var wasPlaying = _state == PlayState.Playing;
        _state = PlayState.Paused;
        if (_graph is { IsValid: true } graph)
        {
            var info = new FrameData(0f, 0d, false);
            foreach (var playable in graph.Clips)
            {
                if (!playable.Active)
                    continue;
                playable.Active = false;
                playable.Behaviour!.OnBehaviourPause(playable, info);
            }
            foreach (var playable in graph.Clips)
                playable.Behaviour!.OnGraphStop(playable);
            graph.Destroyed = true;
        }
        _time = 0d;
        _seeked = true;
        if (wasPlaying)
            Stopped?.Invoke(this);
    }

    /// <summary>Shows the timeline at <see cref="Time"/> without moving it (builds the graph when there is none).</summary>
    public void Evaluate()
    {
        if (_playableAsset == null)
            return;
        EnsureGraph();
        Process(0f, 0d, _seeked);
    }

    /// <summary>Moves a playing timeline on by <paramref name="delta"/> seconds times the playback speed.</summary>
    public void Tick(float delta)
    {
        if (_state != PlayState.Playing || _graph is not { IsValid: true } graph || _playableAsset == null)
            return;
        var speed = graph.Root.GetSpeed();
        var from = _time;
        var seek = _seeked;
        var to = _time + delta * speed;
        var duration = _playableAsset.Duration;
        if (to >= duration && delta * speed > 0d)
        {
            switch (_extrapolationMode)
            {
                case DirectorWrapMode.Loop when duration > 0d:
                    _time = duration;
                    _seeked = false;
                    SendMarkers(from, duration, seek);
                    if (Interrupted(graph))
                        return;
                    from = 0d;
                    seek = true;
                    to %= duration;
                    break;
                case DirectorWrapMode.Hold:
                    to = duration;
                    break;
                default:
                    _time = duration;
                    _seeked = false;
                    SendMarkers(from, duration, seek);
                    if (!Interrupted(graph))
                        Stop();
                    return;
            }
        }
        _time = to;
        _seeked = false;
        SendMarkers(from, to, seek);
        if (!Interrupted(graph))
            Process(delta, speed, false);
    }

    // a receiver seeked, stopped, paused or replaced the graph
    private bool Interrupted(PlayableGraph graph) =>
        _seeked || _state != PlayState.Playing || !ReferenceEquals(_graph, graph) || !graph.IsValid;

    protected override void Awake()
    {
        if (_playOnAwake)
            Play();
    }

    protected override void Update()
    {
        var time = Engine.Current.Time;
        switch (_timeUpdateMode)
        {
            case DirectorUpdateMode.GameTime:
                Tick(time.DeltaTime);
                break;
            case DirectorUpdateMode.UnscaledGameTime:
                Tick(time.UnscaledDeltaTime);
                break;
        }
    }

    protected override void OnDestroy() => Stop();

    private void EnsureGraph()
    {
        if (_graph is { IsValid: true })
            return;
        var graph = new PlayableGraph(this);
        _graph = graph;
        _seeked = true;
        _receivers.Clear();
        GetComponents(_receivers);
        foreach (var track in _playableAsset!.Tracks)
        {
            foreach (var clip in track.Clips)
                graph.Add(new Playable(graph, clip, clip.Asset.CreateBehaviour(graph)));
        }
        var info = new FrameData(0f, 1d, false);
        foreach (var playable in graph.Clips)
            playable.Behaviour!.OnGraphStart(playable);
        foreach (var playable in graph.Clips)
            playable.Behaviour!.OnBehaviourPause(playable, info);
    }

    private void Process(float delta, double speed, bool seek)
    {
        var graph = _graph!;
        var time = _time;
        graph.Root.Time = time;
        var info = new FrameData(delta, speed, seek);
        var clips = graph.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            var playable = clips[i];
            var clip = playable.Clip!;
            var inside = !clip.Track.Muted && time >= clip.Start && time < clip.End;
            if (!inside)
            {
                if (playable.Active)
                {
                    playable.Active = false;
                    playable.Time = Math.Clamp(time - clip.Start, 0d, clip.Duration);
                    playable.Behaviour!.OnBehaviourPause(playable, info);
                }
                continue;
            }
            playable.Time = time - clip.Start;
            if (!playable.Active)
            {
                playable.Active = true;
                playable.Behaviour!.OnBehaviourPlay(playable, info);
            }
            playable.Behaviour!.ProcessFrame(playable, info, _bindings.GetValueOrDefault(clip.Track));
            if (!ReferenceEquals(_graph, graph) || !graph.IsValid)
                return;
        }
    }

    /// <summary>Sends the markers after <paramref name="from"/> (or at it, right after a seek or a wrap) up to and at <paramref name="to"/>.</summary>
    private void SendMarkers(double from, double to, bool includeFrom)
    {
        var asset = _playableAsset!;
        var graph = _graph!;
        Send(asset.Markers, from, to, includeFrom, null, graph);
        var tracks = asset.Tracks;
        for (var i = 0; i < tracks.Count && !Interrupted(graph); i++)
        {
            if (!tracks[i].Muted && tracks[i].Markers.Count > 0)
                Send(tracks[i].Markers, from, to, includeFrom, tracks[i], graph);
        }
    }

    private void Send(IReadOnlyList<Marker> markers, double from, double to, bool includeFrom, TrackAsset? track, PlayableGraph graph)
    {
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i] is not INotification notification)
                continue;
            var t = markers[i].Time;
            if (t > to || t < from || (t == from && !includeFrom))
                continue;
            if (track == null)
                Notify(_receivers, graph, notification);
            else
                NotifyBound(track, graph, notification);
            // a receiver that seeked, stopped or replaced the graph ends this pass
            if (Interrupted(graph))
                return;
        }
    }

    private void Notify(List<INotificationReceiver> receivers, PlayableGraph graph, INotification notification)
    {
        for (var r = 0; r < receivers.Count; r++)
        {
            receivers[r].OnNotify(graph.Root, notification, this);
            if (Interrupted(graph))
                return;
        }
    }

    private readonly List<INotificationReceiver> _boundReceivers = new();

    private void NotifyBound(TrackAsset track, PlayableGraph graph, INotification notification)
    {
        var bound = _bindings.GetValueOrDefault(track) switch
        {
            SceneObject obj => obj,
            Component component => component.SceneObject,
            _ => SceneObject,
        };
        _boundReceivers.Clear();
        bound.GetComponents(_boundReceivers);
        Notify(_boundReceivers, graph, notification);
    }
}
