/*
 * Steers the avatar by sending out trigger names and never touches an animator itself. ChangeState
 * loads the configuration and picks the screen's state, so it has to come first.
 * DefaultAnimationStartHandler belongs to each start of the default animation and sets the timer
 * for the next one; SwitchAnimation then picks that animation and, if it needs an exit, times its
 * exit trigger. Pending timers are not stopped but outdated by counters, so a new state or default
 * start makes older ones do nothing.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Frames;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>A request to fire an animator trigger; unless told to ignore it, a repeat of the last trigger is dropped.</summary>
public sealed class AvatarAnimationEventData
{
    public AvatarAnimationEventData(string triggerName, bool ignoreLastTrigger)
    {
        m_triggerName = triggerName;
        m_ignoreLastTrigger = ignoreLastTrigger;
    }

    public string m_triggerName;
    public bool m_ignoreLastTrigger;
}

/// <summary>A request to set an animator boolean.</summary>
public sealed class AnimationBoolData
{
    public AnimationBoolData(string name, bool value)
    {
        m_name = name;
        m_value = value;
    }

    public string m_name;
    public bool m_value;
}

/// <summary>Chooses the avatar's animations by the screen it is shown on: the state's default, then further ones in
/// order or at random, with timed exits.</summary>
public interface IAvatarAnimationHandler
{
    ReactiveCommand<AvatarAnimationEventData> animationEventCommand { get; }

    ReactiveCommand<AnimationBoolData> setAnimationBoolCommand { get; }

    void SendItemsConfirmedEvent();

    void SendNewItemEvent();

    void DefaultAnimationStartHandler();

    void ChangeState(string newState);
}

public sealed class AvatarAnimationHandler : IAvatarAnimationHandler
{
    public const string NOT_CONFIGURED_STATE = "notConfiguredState";
    public const string CONFIGURED_STATE = "configuredState";
    public const string CUSTOMIZATION_STATE = "customizationState";
    public const string CLICKER_SCREEN_STATE = "clickerScreenState";
    public const string PROFILE_SCREEN_STATE = "profileScreenState";
    private const string Sender = "AvatarAnimationHandler";
    /// <summary>
    /// ChangeState accepts only these names, so a new state needs an entry here as well as in the
    /// configuration.
    /// </summary>
    private static readonly string[] States = [NOT_CONFIGURED_STATE, CONFIGURED_STATE, CUSTOMIZATION_STATE, CLICKER_SCREEN_STATE, PROFILE_SCREEN_STATE];

    private readonly IConfigService m_configService;
    private readonly IFrameWaits? m_waits;
    private AvatarAnimationsConfig? m_animationsConfig;
    private AvatarAnimationStateConfig? m_currentState;
    /// <summary>
    /// A state whose default trigger is held back until the animation before it has been left.
    /// </summary>
    private AvatarAnimationStateConfig? m_delayedState;
    private int m_currentIndex;
    /// <summary>
    /// The animation that still owes its exit trigger; ChangeState reads it to send that exit
    /// early.
    /// </summary>
    private TriggerConfig? m_currentTriggerConfig;
    // a timer fires only while its group's generation is the one it was started in; clearing a group moves it on
    private int m_animationSequenceDisposable;
    /// <summary>
    /// Counted apart from the switch timers, so an exit that fires can outdate other exits without
    /// dropping a pending switch.
    /// </summary>
    private int m_animationToExitSequenceDisposable;

    public AvatarAnimationHandler(IConfigService configService, IFrameWaits? waits = null)
    {
        m_configService = configService;
        m_waits = waits;
    }

    public ReactiveCommand<AvatarAnimationEventData> animationEventCommand { get; } = new();

    public ReactiveCommand<AnimationBoolData> setAnimationBoolCommand { get; } = new();

    /// <summary>Random numbers for the random switch: the engine's source (a seeded run switches the same), or a
    /// test's.</summary>
    public Random random { get; set; } = GameLib.Core.EngineRandom.Generator;

    private IFrameWaits Waits => m_waits ?? PlatformEngine.Current.Waits;

    public void SendAnimationEvent(AvatarAnimationEventData data) => animationEventCommand.Execute(data);

    private void Send(string? trigger)
    {
        // A trigger the configuration leaves empty is skipped.
        if (!string.IsNullOrEmpty(trigger))
            SendAnimationEvent(new AvatarAnimationEventData(trigger, false));
    }

    public void SendItemsConfirmedEvent()
    {
        // Before the first ChangeState there is no configuration, and the event is dropped.
        if (m_animationsConfig != null)
            Send(m_animationsConfig.newItemConfirmedTrigger);
    }

    public void SendNewItemEvent()
    {
        if (m_animationsConfig != null)
            Send(m_animationsConfig.newItemTrigger);
    }

    private void CancelTimers()
    {
        m_animationSequenceDisposable++;
        m_animationToExitSequenceDisposable++;
    }

    public void ChangeState(string newState)
    {
        // Comes before the checks, so timers of the old screen end even when the new state is
        // unknown or not configured.
        CancelTimers();
        m_animationsConfig = m_configService.GetConfig<AvatarAnimationsConfig>(ConfigsNames.AVATAR_ANIMATIONS_CONFIGURATION);
        if (m_animationsConfig == null)
        {
            LogService.LogError("Cant find AvatarAnimationsConfig config", Sender);
            return;
        }
        if (!States.Contains(newState))
        {
            LogService.LogError("Unknown state", Sender);
            return;
        }
        // a state the config lacks leaves the avatar on whatever it plays
        m_currentState = m_animationsConfig.states?.GetValueOrDefault(newState);
        if (m_currentState == null)
            return;
        // An animation that needs an exit is left through its exit trigger first. The new state's
        // default trigger waits in m_delayedState for the next DefaultAnimationStartHandler, so
        // the two triggers are not sent together.
        if (m_currentTriggerConfig is { isNeedExit: true } running)
        {
            Send(running.exitTriggerName);
            m_currentTriggerConfig = null;
            m_delayedState = m_currentState;
            return;
        }
        Send(m_currentState.defaultTrigger);
    }

    public void DefaultAnimationStartHandler()
    {
        CancelTimers();
        if (m_currentState == null)
        {
            LogService.LogError("Dont have animation state config", Sender);
            return;
        }
        // This start only ends the exit of the earlier animation. No timer is set, as the trigger
        // sent here leads to the new state's own default, whose start sets it.
        if (m_delayedState != null)
        {
            Send(m_delayedState.defaultTrigger);
            m_delayedState = null;
            return;
        }
        if (m_currentState.switchBehaviour != AvatarAnimationSwitchBehaviour.NONE)
            After(m_currentState.timeToSwitchFromDefault, () => m_animationSequenceDisposable, SwitchAnimation).Forget();
    }

    public void SwitchAnimation()
    {
        var state = m_currentState;
        if (state == null)
        {
            LogService.LogError("Dont have animation state config", Sender);
            return;
        }
        var count = state.availableTriggers?.Count ?? 0;
        // Also protects the code below: a count of zero would make the modulo throw and leave no
        // valid index.
        if (count == 0)
            return;
        int index;
        switch (state.switchBehaviour)
        {
            case AvatarAnimationSwitchBehaviour.RANDOM:
                index = random.Next(count);
                break;
            case AvatarAnimationSwitchBehaviour.ORDER:
                // With three triggers and index 0 the picks run 1, 2, 0, 1. The index carries over
                // between states, and the modulo fits it to a shorter list: 4 with two triggers
                // gives 1.
                index = (m_currentIndex + 1) % count;
                break;
            default:
                return;
        }
        m_currentIndex = index;
        var trigger = state.availableTriggers![index];
        Send(trigger.triggerName);
        if (!trigger.isNeedExit)
            return;
        m_currentTriggerConfig = trigger;
        After(trigger.timeToEnd, () => m_animationToExitSequenceDisposable, () =>
        {
            Send(trigger.exitTriggerName);
            m_currentTriggerConfig = null;
            // Outdates any other exit timer of the same generation, which would otherwise send a
            // further exit.
            m_animationToExitSequenceDisposable++;
        }).Forget();
    }

    private async Task After(float seconds, Func<int> generation, Action action)
    {
        // The counter is read before the wait and again after it: started at 3, a CancelTimers in
        // between makes it 4 and the action is dropped. The wait itself still runs to its end.
        var started = generation();
        await Waits.Delay(seconds);
        if (generation() == started)
            action();
    }
}
