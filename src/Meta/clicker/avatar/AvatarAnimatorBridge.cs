/*
 * Connects the avatar's animator, its props and the windows with the code that steers the avatar.
 * On the way out, the state machine behaviours look up the StateMachineEventTranslator beside
 * their animator and raise its events; AvatarAnimationItemsHolderComponent listens to one of them
 * and switches props by name. On the way in, AvatarAnimationEventSender and
 * AvatarAnimationStateChanger execute commands on the AvatarViewModel, which they resolve once in
 * Awake. Where the translator or the view model is missing, events are dropped, some with a log
 * entry, and nothing throws.
 */
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI.Events;

namespace GameLib.Meta.Clicker;

/// <summary>A prop of the avatar to switch on or off.</summary>
public sealed class ActivateItemEvent
{
    public ActivateItemEvent(string itemKey, bool state)
    {
        m_itemKey = itemKey;
        m_state = state;
    }

    public string m_itemKey;
    public bool m_state;
}

/// <summary>On the avatar's animator: turns the animator states' reports into events the avatar listens to.</summary>
public sealed class StateMachineEventTranslator : SceneBehaviour
{
    public readonly UIEvent<ActivateItemEvent> m_activateItemEvent = new();
    public readonly UIEvent m_defaultStateStartEvent = new();
    public readonly UIEvent m_defaultStateEndEvent = new();
    /// <summary>
    /// Carries the short name hash of the state that was left, so listeners compare hashes, not
    /// names.
    /// </summary>
    public readonly UIEvent<int> m_onAnimExitEvent = new();

    /// <summary>
    /// Raises the same event as the ActivateItem behaviour, for callers that hold the translator
    /// itself.
    /// </summary>
    public void TranslateActivateItemEvent(string key, bool state) => m_activateItemEvent.Invoke(new ActivateItemEvent(key, state));

    public void DefaultEventStartEvent() => m_defaultStateStartEvent.Invoke();

    public void DefaultEventEndEvent() => m_defaultStateEndEvent.Invoke();

    /// <summary>The relay on the animator's own object, found once per behaviour.</summary>
    public static StateMachineEventTranslator? Of(Animator animator) => animator.GetComponent<StateMachineEventTranslator>();
}

/// <summary>On a default state: reports its start and end.</summary>
public sealed class DefaultAnimationStartStateMachineEventSender : StateMachineBehaviour
{
    /// <summary>
    /// With these defaults only the start is reported; the end needs m_onExit switched on.
    /// </summary>
    public bool m_onEnter = true;
    public bool m_onExit;
    private StateMachineEventTranslator? m_stateMachineEventTranslator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Looked up again on each entry as long as none was found; without a translator the report
        // is silently dropped.
        m_stateMachineEventTranslator ??= StateMachineEventTranslator.Of(animator);
        if (m_onEnter)
            m_stateMachineEventTranslator?.m_defaultStateStartEvent.Invoke();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        m_stateMachineEventTranslator ??= StateMachineEventTranslator.Of(animator);
        if (m_onExit)
            m_stateMachineEventTranslator?.m_defaultStateEndEvent.Invoke();
    }
}

/// <summary>On a state: switches a prop once per entry, when the state passes a point of its time.</summary>
public sealed class ActivateItem : StateMachineBehaviour
{
    public string m_itemKey = "";
    /// <summary>
    /// Compared with NormalizedTime, so it is not in seconds. At 0.5 the prop switches on the first
    /// update past 0.5; a state left before that switches nothing.
    /// </summary>
    public float m_time;
    public bool m_state = true;
    private bool m_done;
    private bool m_filled;
    private StateMachineEventTranslator? m_eventTranslator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Only a new entry rearms the switch, so a state that keeps looping does not repeat it.
        m_done = false;
        m_eventTranslator ??= StateMachineEventTranslator.Of(animator);
        // Settled once per entry, so the updates need no lookup of their own.
        m_filled = m_eventTranslator != null;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (m_done || stateInfo.NormalizedTime <= m_time)
            return;
        if (m_filled)
            m_eventTranslator!.m_activateItemEvent.Invoke(new ActivateItemEvent(m_itemKey, m_state));
        else
            LogService.LogError("Event receiver not find", "ActivateItem");
        // Set in the error case too, so a missing translator is logged once per entry and not in
        // every frame.
        m_done = true;
    }
}

/// <summary>On a state: reports that the animator left it.</summary>
public sealed class NotifyOnAnimExit : StateMachineBehaviour
{
    private StateMachineEventTranslator? m_eventTranslator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // The lookup is made on entry so that a missing translator is logged early; the exit tries
        // once more and then stays silent.
        m_eventTranslator ??= StateMachineEventTranslator.Of(animator);
        if (m_eventTranslator == null)
            LogService.LogError("Event receiver not found", "NotifyOnAnimExit");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        m_eventTranslator ??= StateMachineEventTranslator.Of(animator);
        m_eventTranslator?.m_onAnimExitEvent.Invoke(stateInfo.ShortNameHash);
    }
}

/// <summary>On an animated object: an animation event sends a named trigger to the avatar.</summary>
public sealed class AvatarAnimationEventSender : SceneBehaviour
{
    [SerializeField] public string m_trigger = "";
    private AvatarViewModel? m_avatarViewModel;

    protected override void Awake()
    {
        // Tried only here: if the locator is not alive or does not know the view model at this
        // moment, the field stays null and SendEvent does nothing.
        if (ServiceLocator.instance.IsAlive())
            ServiceLocator.instance!.TryResolve(out m_avatarViewModel);
    }

    public void SendEvent() => m_avatarViewModel?.animationEventCommand.Execute(new AvatarAnimationEventData(m_trigger, false));
}

/// <summary>On a window: its opening puts the avatar in a state with a boolean on; its closing turns the boolean off.</summary>
public sealed class AvatarAnimationStateChanger : SceneBehaviour
{
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public string m_boolName = "";
    /// <summary>
    /// AvatarAnimationHandler.ChangeState knows a fixed list of state names and rejects others with
    /// an error.
    /// </summary>
    [SerializeField] public string m_stateName = "";
    private AvatarViewModel? m_avatarViewModel;

    protected override void Awake()
    {
        if (ServiceLocator.instance.IsAlive())
            ServiceLocator.instance!.TryResolve(out m_avatarViewModel);
        // Without a window there is nothing to follow, and OnDestroy has the same check because
        // nothing was subscribed.
        if (m_window == null)
            return;
        m_window.openStarted += OnOpenStarted;
        m_window.closeStarted += OnCloseStarted;
    }

    protected override void OnDestroy()
    {
        if (m_window == null)
            return;
        // The window may outlive this component, and its events would go on calling a destroyed
        // object.
        m_window.openStarted -= OnOpenStarted;
        m_window.closeStarted -= OnCloseStarted;
    }

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(AvatarViewModel avatarViewModel) => m_avatarViewModel = avatarViewModel;

    private void OnOpenStarted()
    {
        // The boolean goes out before the state, so it is already on when the state change sends
        // its triggers.
        m_avatarViewModel?.setAnimationBoolCommand.Execute(new AnimationBoolData(m_boolName, true));
        m_avatarViewModel?.changeStateCommand.Execute(m_stateName);
    }

    /// <summary>
    /// Closing names no new state; the avatar keeps the current one until something else changes
    /// it.
    /// </summary>
    private void OnCloseStarted() => m_avatarViewModel?.setAnimationBoolCommand.Execute(new AnimationBoolData(m_boolName, false));
}

/// <summary>The avatar's props, switched by name from animation states.</summary>
public sealed class AvatarAnimationItemsHolderComponent : SceneBehaviour
{
    private const string Sender = "AvatarAnimationItemsHolderComponent";

    [SerializeField] public List<SceneObject> m_items = new();
    [SerializeField] public StateMachineEventTranslator? m_stateMachineEventTranslator;
    /// <summary>
    /// Keyed by the names the items have in Awake; a later rename does not change the key.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_itemsDictionary = new();

    protected override void Awake()
    {
        foreach (var item in m_items)
        {
            if (!item.IsAlive())
                continue;
            // Of two items with one name the later in the list wins: with two called "Cup", events
            // and OnDisable reach only the second.
            if (m_itemsDictionary.ContainsKey(item.Name))
                LogService.LogWarning("Duplicate elements " + item.Name, Sender);
            m_itemsDictionary[item.Name] = item;
        }
        // Without a translator the props change only through direct calls of the handler.
        m_stateMachineEventTranslator?.m_activateItemEvent.AddListener(ActivateItemEventActionHandler);
    }

    public void ActivateItemEventActionHandler(ActivateItemEvent activateItemEvent)
    {
        if (!m_itemsDictionary.TryGetValue(activateItemEvent.m_itemKey, out var item))
        {
            LogService.LogError("Cant find item " + activateItemEvent.m_itemKey, Sender);
            return;
        }
        // An item may have been destroyed since Awake put it in the dictionary.
        if (item.IsAlive())
            item.SetActive(activateItemEvent.m_state);
    }

    protected override void OnDisable()
    {
        // A state cut short by disabling may never send the event that switches its prop off, so
        // all known props go off here and the next enabling starts without them.
        foreach (var item in m_itemsDictionary.Values)
        {
            if (item.IsAlive())
                item.SetActive(false);
        }
    }
}
