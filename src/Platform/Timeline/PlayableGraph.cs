namespace Platform.Timeline;

/// <summary>
/// A director's running form of its timeline: a root playable (whose speed is the playback speed) and one playable
/// per clip with the clip's behaviour. It exists from a play (or an evaluation) until the director stops; after
/// that it is no longer valid, and a new play builds a new one at speed 1.
/// </summary>
public sealed class PlayableGraph
{
    private readonly List<Playable> _clips = new();

    internal PlayableGraph(TimelineDirector director)
    {
        Director = director;
        Root = new Playable(this, null, null);
    }

    public TimelineDirector Director { get; }
    internal Playable Root { get; }
    internal List<Playable> Clips => _clips;
    internal bool Destroyed { get; set; }

    public bool IsValid => !Destroyed;

    public int GetRootPlayableCount() => 1;

    public Playable GetRootPlayable(int index) =>
        index == 0 ? Root : throw new ArgumentOutOfRangeException(nameof(index), "A director's graph has one root");

    internal void Add(Playable playable) => _clips.Add(playable);
}
