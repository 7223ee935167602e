using Platform.Logging;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// The animator stand-in: a state machine over one layer, with declared floats, integers, bools and triggers set
/// and read by the hash of their name. Setting a parameter the animator does not declare changes nothing and logs a
/// warning, as the engine's animator does. Each frame (while enabled) the playing state's time moves on by the
/// scaled frame time times <see cref="Speed"/> and the state's speed; its clip's events that the normalised time
/// passed are raised (once per loop of a looping clip); its behaviours get their update; then the first transition
/// whose conditions hold (those from any state first) moves to its destination at once, using up the triggers it
/// tested. The first state added is entered on the first frame. Main thread only.
/// </summary>
public class Animator : SceneBehaviour, ICloneableComponent
{
    // more loops than this in one step are not worth an event each
    private const int MaxLoopsPerStep = 64;

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, float> _values = new();
    private readonly HashSet<int> _triggers = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;
    private AnimatorState? _current;
    private float _stateTime;
    // counts entries, so a callback that changed the state is noticed by the loop that called it
    private int _entry;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>A stable hash of a parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public void AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(StringToHash(name)) != null)
            throw new InvalidOperationException($"Animator of '{Name}' already has a parameter '{name}'");
        _parameters.Add(new AnimatorParameter(name, type));
        Reserve();
    }

    // room for every declared parameter up front: the first set of one in play allocates nothing
    private void Reserve()
    {
        var triggers = 0;
        foreach (var parameter in _parameters)
        {
            if (parameter.Type == AnimatorParameterType.Trigger)
                triggers++;
        }
        _triggers.EnsureCapacity(triggers);
        _values.EnsureCapacity(_parameters.Count - triggers);
    }

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(int id)
    {
        if (Check(id, AnimatorParameterType.Trigger))
            _triggers.Add(id);
    }

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);

    public bool GetBool(int id) => _values.GetValueOrDefault(id) != 0f;

    /// <summary>Whether the trigger is set and not consumed yet.</summary>
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered when the animator first plays; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    /// <summary>The playing state; null before the first frame.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>An event of the playing state's clip whose time was passed.</summary>
    public event Action<Animator, AnimatorClipEvent>? ClipEvent;

    public AnimatorState AddState(string name, AnimatorClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(StringToHash(name)) != null)
            throw new InvalidOperationException($"Animator of '{Name}' already has a state '{name}'");
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>A transition tested from whatever state plays (before that state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, (AnimatorCondition[])conditions.Clone(), exitTime);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].NameHash == nameHash)
                return _states[i];
        }
        return null;
    }

    public bool HasState(int layerIndex, int nameHash) => layerIndex == 0 && FindState(nameHash) != null;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Play(StringToHash(stateName ?? throw new ArgumentNullException(nameof(stateName))), layer, normalizedTime);

    /// <summary>Leaves the playing state and enters this one at <paramref name="normalizedTime"/> at once (the
    /// same state starts again). An unknown state logs a warning and changes nothing.</summary>
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f)
    {
        var state = FindState(stateNameHash);
        if (state == null || layer != 0)
        {
            Engine.Current.Log.Warning($"[Animator] {Name}: no state with hash {stateNameHash} on layer {layer}");
            return;
        }
        SwitchTo(state, normalizedTime);
    }

    /// <summary>The playing state; a default info before the first frame.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        layerIndex == 0 && _current != null ? InfoOf(_current) : default;

    /// <summary>Every behaviour of type <typeparamref name="T"/> on the animator's states, in state order.</summary>
    public void GetBehaviours<T>(List<T> results) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var state in _states)
        {
            foreach (var behaviour in state.Behaviours)
            {
                if (behaviour is T match)
                    results.Add(match);
            }
        }
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var results = new List<T>();
        GetBehaviours(results);
        return results.ToArray();
    }

    /// <summary>A copy made from a template gets the template's parameters and its own copy of the states, their
    /// transitions and behaviours (a behaviour's fields are per animator), and starts from the default state.</summary>
    public void CopyFrom(Component source, CloneMap map)
    {
        var original = (Animator)source;
        _parameters.Clear();
        _parameters.AddRange(original._parameters);
        _states.Clear();
        _anyStateTransitions.Clear();
        _values.Clear();
        _triggers.Clear();
        Reserve();
        _current = null;
        _stateTime = 0f;
        var copies = new Dictionary<AnimatorState, AnimatorState>();
        foreach (var state in original._states)
        {
            var copy = new AnimatorState(state.Name, state.Clip, state.Speed);
            foreach (var behaviour in state.Behaviours)
                copy.AddBehaviour(behaviour.CloneBehaviour());
            copies[state] = copy;
            _states.Add(copy);
        }
        foreach (var state in original._states)
        {
            foreach (var transition in state.Transitions)
                copies[state].AddTransition(copies[transition.Destination], transition.ExitTime, [.. transition.Conditions]);
        }
        foreach (var transition in original._anyStateTransitions)
            _anyStateTransitions.Add(new AnimatorTransition(copies[transition.Destination], [.. transition.Conditions], transition.ExitTime));
        _defaultState = original._defaultState != null ? copies[original._defaultState] : null;
        Speed = original.Speed;
    }

    /// <summary>Runs the state machine for <paramref name="delta"/> seconds (before the speeds).</summary>
    public void Update(float delta)
    {
        if (_current == null)
        {
            if (_defaultState == null)
                return;
            SwitchTo(_defaultState, 0f);
        }
        var state = _current!;
        var entry = _entry;
        var length = state.ClipLength;
        var from = _stateTime / length;
        _stateTime += delta * Speed * state.Speed;
        var to = _stateTime / length;
        if (to > from && !RaiseClipEvents(state, from, to, entry))
            return;
        var behaviours = state.BehaviourList;
        if (behaviours.Count > 0)
        {
            var info = InfoOf(state);
            for (var i = 0; i < behaviours.Count; i++)
            {
                behaviours[i].OnStateUpdate(this, info, 0);
                if (_entry != entry)
                    return;
            }
        }
        var transition = FindTransition(_anyStateTransitions, to) ?? FindTransition(state.TransitionList, to);
        if (transition == null)
            return;
        UseTriggers(transition);
        SwitchTo(transition.Destination, 0f);
    }

    protected override void Update() => Update(Engine.Current.Time.DeltaTime);

    private AnimatorStateInfo InfoOf(AnimatorState state)
    {
        var length = state.ClipLength;
        var speed = MathF.Abs(state.Speed);
        return new AnimatorStateInfo(state.NameHash, _stateTime / length, speed > 0f ? length / speed : float.PositiveInfinity,
            state.Speed, state.Clip?.Loop ?? false);
    }

    private void SwitchTo(AnimatorState state, float normalizedTime)
    {
        if (_current != null)
        {
            var old = _current;
            var oldInfo = InfoOf(old);
            var oldEntry = ++_entry;
            for (var i = 0; i < old.BehaviourList.Count; i++)
            {
                old.BehaviourList[i].OnStateExit(this, oldInfo, 0);
                if (_entry != oldEntry)
                    return;
            }
        }
        _current = state;
        _stateTime = normalizedTime * state.ClipLength;
        var entry = ++_entry;
        var info = InfoOf(state);
        for (var i = 0; i < state.BehaviourList.Count; i++)
        {
            state.BehaviourList[i].OnStateEnter(this, info, 0);
            if (_entry != entry)
                return;
        }
    }

    private bool RaiseClipEvents(AnimatorState state, float from, float to, int entry)
    {
        var clip = state.Clip;
        if (ClipEvent == null || clip == null || !state.HasClipEvents)
            return true;
        int first = 0, last = 0;
        if (clip.Loop)
        {
            first = (int)MathF.Floor(from);
            last = (int)MathF.Floor(to);
            if (last - first > MaxLoopsPerStep)
                first = last - MaxLoopsPerStep;
        }
        for (var loop = first; loop <= last; loop++)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var time = events[i].NormalizedTime + loop;
                if (time < from || time >= to)
                    continue;
                ClipEvent?.Invoke(this, events[i]);
                if (_entry != entry)
                    return false;
            }
        }
        return true;
    }

    private AnimatorTransition? FindTransition(List<AnimatorTransition> transitions, float normalizedTime)
    {
        var unset = _triggers.Count == 0 && _values.Count == 0;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.ExitTime is { } exit && normalizedTime < exit)
                continue;
            if (transition.ExitTime == null && transition.ConditionArray.Length == 0)
                continue;
            if (unset ? transition.HoldsAtZero : ConditionsHold(transition))
                return transition;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            // most frames test transitions with nothing set: the empty maps need no lookup
            var isTrigger = _triggers.Count > 0 && _triggers.Contains(c.Parameter);
            var value = isTrigger ? 1f : _values.Count > 0 ? _values.GetValueOrDefault(c.Parameter) : 0f;
            var holds = c.HoldsFor(value);
            if (!holds)
                return false;
        }
        return true;
    }

    private void UseTriggers(AnimatorTransition transition)
    {
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
            _triggers.Remove(conditions[i].Parameter);
    }

    private void Set(int id, AnimatorParameterType type, float value)
    {
        if (Check(id, type))
            _values[id] = value;
    }

    private bool Check(int id, AnimatorParameterType type)
    {
        var parameter = Find(id);
        if (parameter is { } found && found.Type == type)
            return true;
        Engine.Current.Log.Warning(parameter == null
            ? $"[Animator] {Name}: parameter with hash {id} does not exist"
            : $"[Animator] {Name}: parameter '{parameter.Value.Name}' is not a {type}");
        return false;
    }

    private AnimatorParameter? Find(int id)
    {
        foreach (var parameter in _parameters)
        {
            if (parameter.NameHash == id)
                return parameter;
        }
        return null;
    }
}
