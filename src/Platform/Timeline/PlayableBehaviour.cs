namespace Platform.Timeline;

/// <summary>
/// The running part of a clip. The director pauses every behaviour when it builds its graph, plays one when the
/// playhead enters its clip, processes it each evaluation while the playhead is inside, and pauses it when the
/// playhead leaves the clip or the graph stops. <c>playerData</c> is the track's bound object (null when unbound).
/// </summary>
public abstract class PlayableBehaviour
{
    public virtual void OnGraphStart(Playable playable)
    {
    }

    public virtual void OnGraphStop(Playable playable)
    {
    }

    public virtual void OnBehaviourPlay(Playable playable, FrameData info)
    {
    }

    public virtual void OnBehaviourPause(Playable playable, FrameData info)
    {
    }

    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
    }

    /// <summary>The copy a template clip gives each graph; member-wise by default.</summary>
    public virtual PlayableBehaviour CloneBehaviour() => (PlayableBehaviour)MemberwiseClone();
}

/// <summary>A node of a director's graph: the root (the whole timeline) or one clip, with its local time and speed.</summary>
public sealed class Playable
{
    private double _speed = 1d;

    internal Playable(PlayableGraph graph, TimelineClip? clip, PlayableBehaviour? behaviour)
    {
        Graph = graph;
        Clip = clip;
        Behaviour = behaviour;
    }

    public PlayableGraph Graph { get; }

    /// <summary>The clip; null for the root.</summary>
    public TimelineClip? Clip { get; }

    public PlayableBehaviour? Behaviour { get; }

    internal bool Active { get; set; }

    /// <summary>Seconds into its clip (for the root, the director's time).</summary>
    public double Time { get; internal set; }

    public double Duration => Clip?.Duration ?? Graph.Director.Duration;

    public bool IsValid => Graph.IsValid;

    public double GetTime() => Time;

    public double GetDuration() => Duration;

    public double GetSpeed() => _speed;

    /// <summary>For the root: the playback speed of the whole timeline.</summary>
    public void SetSpeed(double speed) => _speed = speed;
}

/// <summary>What an evaluation tells the behaviours.</summary>
public readonly record struct FrameData(float DeltaTime, double EffectiveSpeed, bool IsSeek);
