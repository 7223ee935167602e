using Platform.Animation;
using Platform.Scenes;

namespace Client.Battler.Presentation;

/// <summary>One named moment of an animator state, at a normalised time of its clip.</summary>
public readonly record struct AnimatorEventTime(string Name, float NormalizedTime);

/// <summary>
/// A state behaviour that raises its configured events once per play of its state, when the state's normalised time
/// reaches each event's time, in the order given. The start and completion callbacks follow the state's entry and exit.
/// </summary>
public sealed class AnimatorEvent : StateMachineBehaviour
{
    private readonly AnimatorEventTime[] _events;
    private int _next;

    public AnimatorEvent(params AnimatorEventTime[] events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = (AnimatorEventTime[])events.Clone();
        Array.Sort(_events, (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
    }

    public IReadOnlyList<AnimatorEventTime> Events => _events;

    /// <summary>The event's name and the animator's scene object.</summary>
    public Action<string, SceneObject>? OnTriggerEvent { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnComplete { get; set; }

    /// <summary>True once the behaviour has set up its triggers, at the first entry of its state.</summary>
    public bool IsInit { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        IsInit = true;
        _next = 0;
        OnStart?.Invoke();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        while (_next < _events.Length && stateInfo.NormalizedTime >= _events[_next].NormalizedTime)
        {
            var name = _events[_next++].Name;
            OnTriggerEvent?.Invoke(name, animator.SceneObject);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => OnComplete?.Invoke();

    /// <summary>Drops the three callbacks: the state keeps playing but nothing hears it.</summary>
    public void ClearCallbacks()
    {
        OnTriggerEvent = null;
        OnStart = null;
        OnComplete = null;
    }
}
