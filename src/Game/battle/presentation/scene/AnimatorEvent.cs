using Platform.Animation;
using Platform.Scenes;

namespace Client.Battler.Presentation;

/// <summary>One named moment of an animator state, at a normalised time of its clip.</summary>
public readonly record struct AnimatorEventTime(string Name, float NormalizedTime);

/// <summary>
/// One trigger of an <see cref="AnimatorEvent"/>: raised at most once per entry of its state. A time at or below 0
/// fires at entry, one above 0 and up to 1 on the first update at or past it (or at exit when the state left early),
/// one at 1 or above at exit; a time above 1 never fires.
/// </summary>
public sealed class AnimatorEventTrigger
{
    public const string DefaultName = "New Ability Effect";

    private readonly string _abilityEffectId;
    private float _normalizedTime;

    public AnimatorEventTrigger(string abilityEffectId = DefaultName, float normalizedTime = 0f)
    {
        _abilityEffectId = abilityEffectId;
        _normalizedTime = normalizedTime;
    }

    public string AbilityEffectId => _abilityEffectId;

    public float NormalizedTime => _normalizedTime;

    public bool IsInvoked { get; private set; }

    public bool IsOnEnter => NormalizedTime <= 0f;

    public bool IsNormalized => NormalizedTime > 0f && NormalizedTime <= 1f;

    public bool IsOnExit => NormalizedTime >= 1f;

    public void Init() => IsInvoked = false;

    public void SetTime(float time) => _normalizedTime = time;

    /// <summary>True, once, when <paramref name="normalizedTime"/> (limited to [0, 1]) has reached the trigger's time.</summary>
    public bool CheckEventTrigger(float normalizedTime)
    {
        if (IsInvoked || NormalizedTime > Math.Clamp(normalizedTime, 0f, 1f))
            return false;
        IsInvoked = true;
        return true;
    }
}

/// <summary>
/// A state behaviour that raises its named triggers once per entry of its state (see <see cref="AnimatorEventTrigger"/>).
/// The state's progress is its own normalised time, or the animator float that a <see cref="SkeletonAnimatorBehaviour"/>
/// writes when <see cref="TimeFromSkeletonBehaviour"/> is set. A state whose progress reaches 1 completes then, and
/// again when the animator leaves it; its triggers fire once either way. Main thread only.
/// </summary>
public sealed class AnimatorEvent : StateMachineBehaviour
{
    public const string DefaultNormalizedTimeParam = "normalizedTime";

    private List<AnimatorEventTrigger> _eventTriggers;
    private readonly bool _timeFromSkeletonBehaviour;
    private readonly string _normalizedTimeParam;
    private readonly int _normalizedTimeParamId;
    // kept in step with the triggers' times, so a state's first entry in play allocates nothing
    private AnimatorEventTrigger[] _normalizedTriggersCache;
    private bool _isTriggerActive;
    private bool _isStopUpdate;

    public AnimatorEvent(IEnumerable<AnimatorEventTrigger> triggers, bool timeFromSkeletonBehaviour = false,
        string normalizedTimeParam = DefaultNormalizedTimeParam)
    {
        ArgumentNullException.ThrowIfNull(triggers);
        _eventTriggers = triggers.ToList();
        _timeFromSkeletonBehaviour = timeFromSkeletonBehaviour;
        _normalizedTimeParam = normalizedTimeParam;
        _normalizedTimeParamId = Animator.StringToHash(_normalizedTimeParam);
        _normalizedTriggersCache = NormalizedOf(_eventTriggers);
    }

    private static AnimatorEventTrigger[] NormalizedOf(List<AnimatorEventTrigger> triggers) => triggers.Where(t => t.IsNormalized).ToArray();

    /// <summary>A copy for another animator gets triggers of its own: one figure's firing or timing is not another's.</summary>
    public override StateMachineBehaviour CloneBehaviour()
    {
        var copy = (AnimatorEvent)base.CloneBehaviour();
        copy._eventTriggers = _eventTriggers.Select(t => new AnimatorEventTrigger(t.AbilityEffectId, t.NormalizedTime)).ToList();
        copy._normalizedTriggersCache = NormalizedOf(copy._eventTriggers);
        return copy;
    }

    public AnimatorEvent(params AnimatorEventTime[] events)
        : this(events.Select(e => new AnimatorEventTrigger(e.Name, e.NormalizedTime)))
    {
    }

    public IReadOnlyList<AnimatorEventTrigger> EventTriggers => _eventTriggers;

    public bool TimeFromSkeletonBehaviour => _timeFromSkeletonBehaviour;

    public AnimatorEventTrigger[] NormalizedTriggersCache => _normalizedTriggersCache;

    public bool HasNormalizedEvents => NormalizedTriggersCache.Length > 0;

    /// <summary>The trigger's name and the animator's scene object.</summary>
    public Action<string, SceneObject>? OnTriggerEvent { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnComplete { get; set; }

    /// <summary>True once the triggers were reset, at the first entry of the state.</summary>
    public bool IsInit { get; private set; }

    public void Init()
    {
        if (IsInit)
            return;
        foreach (var trigger in _eventTriggers)
            trigger.Init();
        IsInit = true;
        _isTriggerActive = true;
    }

    /// <summary>The first trigger named <paramref name="eventName"/> moves to <paramref name="time"/>; no such trigger, no change.</summary>
    public void SetTriggerTime(string eventName, float time)
    {
        foreach (var trigger in _eventTriggers)
        {
            if (trigger.AbilityEffectId == eventName)
            {
                trigger.SetTime(time);
                _normalizedTriggersCache = NormalizedOf(_eventTriggers);
                return;
            }
        }
    }

    /// <summary>Stops raising triggers and completes the state.</summary>
    public void ForceComplete()
    {
        _isTriggerActive = false;
        _isStopUpdate = true;
        OnComplete?.Invoke();
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Init();
        _isTriggerActive = true;
        foreach (var trigger in _eventTriggers)
            trigger.Init();
        OnStart?.Invoke();
        _isStopUpdate = false;
        var progress = Progress(animator, stateInfo);
        foreach (var trigger in _eventTriggers)
        {
            if (trigger.IsOnEnter)
                CheckTrigger(animator, trigger, 0f);
        }
        foreach (var trigger in NormalizedTriggersCache)
            CheckTrigger(animator, trigger, progress);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_isStopUpdate)
            return;
        var progress = Progress(animator, stateInfo);
        if (progress >= 1f)
        {
            OnStateExit(animator, stateInfo, layerIndex);
            return;
        }
        if (!IsInit || !HasNormalizedEvents)
            return;
        foreach (var trigger in NormalizedTriggersCache)
            CheckTrigger(animator, trigger, progress);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!IsInit)
            return;
        // a trigger the state skipped over still fires before the state ends
        foreach (var trigger in NormalizedTriggersCache)
            CheckTrigger(animator, trigger, 1f);
        foreach (var trigger in _eventTriggers)
        {
            if (trigger.IsOnExit)
                CheckTrigger(animator, trigger, 1f);
        }
        _isStopUpdate = true;
        OnComplete?.Invoke();
    }

    /// <summary>Drops the three callbacks: the state keeps playing but nothing hears it.</summary>
    public void ClearCallbacks()
    {
        OnTriggerEvent = null;
        OnStart = null;
        OnComplete = null;
    }

    private float Progress(Animator animator, AnimatorStateInfo stateInfo) =>
        _timeFromSkeletonBehaviour ? animator.GetFloat(_normalizedTimeParamId) : stateInfo.NormalizedTime;

    private void CheckTrigger(Animator animator, AnimatorEventTrigger trigger, float time)
    {
        if (_isTriggerActive && trigger.CheckEventTrigger(time))
            OnTriggerEvent?.Invoke(trigger.AbilityEffectId, animator.SceneObject);
    }
}
