namespace Platform.Animation;

/// <summary>A clip a state plays: its length, whether it loops, and events at normalised times (0 = start, 1 = end).</summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, float length, bool loop = false, params AnimatorClipEvent[] events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        var sorted = (AnimatorClipEvent[])events.Clone();
        Array.Sort(sorted, static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        Events = sorted;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>By time.</summary>
    public IReadOnlyList<AnimatorClipEvent> Events { get; }
}

/// <summary>An event of an animator clip: raised when the state's normalised time passes it (once per loop).</summary>
public sealed record AnimatorClipEvent(float NormalizedTime, string Name, string? Value = null);

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is then used up).</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int Parameter, float Threshold = 0f)
{
    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
        : this(mode, Animator.StringToHash(parameter), threshold)
    {
    }

    /// <summary>Whether the condition holds for its parameter reading <paramref name="value"/> (a set trigger reads 1).</summary>
    public bool HoldsFor(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the state's
/// normalised time reached <see cref="ExitTime"/>. Instant.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, AnimatorCondition[] conditions, float? exitTime)
    {
        Destination = destination;
        ConditionArray = conditions;
        ExitTime = exitTime;
        HoldsAtZero = Array.TrueForAll(conditions, c => c.HoldsFor(0f));
    }

    // whether the conditions hold while no parameter is set (every value reads 0): most frames of most animators
    internal bool HoldsAtZero { get; }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    // the animator's step walks these every frame: no interface calls
    internal AnimatorCondition[] ConditionArray { get; }

    /// <summary>The normalised time the state must reach first; null for none.</summary>
    public float? ExitTime { get; }
}

/// <summary>A state of an animator: its clip, speed, state behaviours and transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<StateMachineBehaviour> _behaviours = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimatorClip? clip, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        ClipLength = clip is { Length: > 0f } ? clip.Length : 1f;
        HasClipEvents = clip is { Events.Count: > 0 };
    }

    // read every frame: the clip's event list is behind an interface
    internal bool HasClipEvents { get; }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorClip? Clip { get; }
    public float Speed { get; set; }
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<StateMachineBehaviour> BehaviourList => _behaviours;
    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>A state without a clip lasts one second, as an empty state does.</summary>
    internal float ClipLength { get; }

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(new T());

    public AnimatorTransition AddTransition(AnimatorState destination, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, (AnimatorCondition[])conditions.Clone(), exitTime);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}

/// <summary>The playing state as its behaviours and callers see it.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}

/// <summary>
/// Code attached to an animator state: called when the animator enters it, every frame it plays it (after its time
/// moved on), and when the animator leaves it.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The copy an animator copied from a template runs: member-wise unless a behaviour needs more.</summary>
    public virtual StateMachineBehaviour CloneBehaviour() => (StateMachineBehaviour)MemberwiseClone();

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
