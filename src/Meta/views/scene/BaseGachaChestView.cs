/*
 * Runs a gacha chest as a small state machine, with listeners that turn animator clip events into
 * typed events. Spawn, Open, Close and Skip go through ChangeState, which stops the old particles
 * and starts the new state's effects. The way back starts at the animator: its listener receives a
 * clip event, raises the matching event, and the chest, subscribed in Awake, passes it on to
 * outside subscribers. The end of the spawn animation also moves the chest to idle. Awake must run
 * before a state change, because it computes the trigger hashes and records the start angles.
 */
using System.Numerics;
using GameLib.Meta.Content;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// IDLE has no method of its own beside Spawn, Open, Close and Skip; the chest enters it when the
/// spawn animation reports its end.
/// </summary>
public enum ChestState
{
    SPAWN = 0,
    IDLE = 1,
    OPENING = 2,
    STOP = 3,
    SKIP = 4,
}

/// <summary>One particle group of a chest state.</summary>
[Serializable]
public sealed class ParticleData
{
    /// <summary>
    /// Written to each system in the group just before it plays, replacing the system's own looping
    /// setting.
    /// </summary>
    public bool m_isLooped;
    public List<ParticleSystem> m_particles = new();
}

/// <summary>
/// A gacha chest in the meta scene, driven by the gacha screens with spawn, open, close and skip. Each call sets
/// the state it names at once; the chest plays that state's trigger and particles and reports back through its
/// events, which its animation raises. Only an idle chest can be turned by the player.
/// </summary>
public abstract class BaseGachaChestView : SceneBehaviour
{
    [SerializeField] public string m_key = "";
    [SerializeField] public Platform.Scenes.Transform? m_objToMove;
    /// <summary>
    /// Degrees of turn per unit of drag: X scales the tilt from vertical drag, Y the turn from
    /// horizontal drag. The offset is not clamped, so this is a true limit only while callers keep
    /// it within -1 to 1.
    /// </summary>
    [SerializeField] public Vector2 m_rotationLimit;
    [SerializeField] public string m_spawnTrigger = "spawn";
    [SerializeField] public string m_openTrigger = "open";
    [SerializeField] public string m_closeTrigger = "close";
    [SerializeField] public string m_skipTrigger = "skip";
    [SerializeField] public Animator? m_animator;
    [SerializeField] public BaseGachaChestAnimatorListener? m_animatorListener;
    [SerializeField] public List<AudioMeta> m_audioSources = new();
    [SerializeField] public int m_delay = 100;
    [SerializeField] public ParticleData m_spawnParticles = new();
    [SerializeField] public ParticleData m_idleParticles = new();
    [SerializeField] public ParticleData m_openingParticles = new();
    [SerializeField] public ParticleData m_closeParticles = new();
    [SerializeField] public ParticleData m_skipParticles = new();
    [SerializeField] public CustomAnimatorListener? m_customAnimatorListener;
    [SerializeField] public List<SerializedKeyValuePair<string, UIEvent>> m_customEvents = new();

    /// <summary>
    /// These events exist from construction, so screens can subscribe before Awake runs. Awake
    /// binds the listener to the Invoke methods of these very instances, which is why they must not
    /// be replaced.
    /// </summary>
    public readonly UIEvent m_onChestSpawned = new();
    public readonly UIEvent m_onChestOpened = new();
    public readonly UIEvent m_onChestClosed = new();
    public readonly UIEvent m_onStartCardSpawnAnimation = new();
    public readonly UIEvent<string> m_onSoundEvent = new();

    private ChestState m_currentState = ChestState.SPAWN;
    /// <summary>
    /// Taken once in Awake and used as the base of each rotation, so drags do not add up.
    /// </summary>
    private Vector3 m_startAngle;
    private int m_spawnTriggerHash;
    private int m_openTriggerHash;
    private int m_closeTriggerHash;
    private int m_skipTriggerHash;

    public string key => m_key;

    public Platform.Scenes.Transform? objToMove => m_objToMove;

    public ChestState currentState => m_currentState;

    protected override void Awake()
    {
        m_spawnTriggerHash = Animator.StringToHash(m_spawnTrigger);
        m_openTriggerHash = Animator.StringToHash(m_openTrigger);
        m_closeTriggerHash = Animator.StringToHash(m_closeTrigger);
        m_skipTriggerHash = Animator.StringToHash(m_skipTrigger);
        m_startAngle = m_objToMove != null ? m_objToMove.EulerAngles : Vector3.Zero;
        if (m_animatorListener != null)
        {
            m_animatorListener.onSpawnAnimationEnded.AddListener(SpawnFinished);
            m_animatorListener.onOpeningAnimationEnded.AddListener(m_onChestOpened.Invoke);
            m_animatorListener.onStartSpawnCardAnimation.AddListener(m_onStartCardSpawnAnimation.Invoke);
            m_animatorListener.onCloseAnimationEnded.AddListener(m_onChestClosed.Invoke);
            m_animatorListener.onPlaySoundHandled.AddListener(eventName =>
            {
                // Outside subscribers hear of the sound before the chest plays its own source for
                // it.
                m_onSoundEvent.Invoke(eventName);
                PlaySound(eventName);
            });
        }
        m_customAnimatorListener?.onCustomEventHandled.AddListener(RaiseCustomEvents);
    }

    // a chest shown again stays invisible until a spawn's delay has passed
    protected override void OnDisable()
    {
        if (m_objToMove != null)
            m_objToMove.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// The task is not awaited, but an async method runs synchronously up to its first wait, so the
    /// state, particles and trigger are already set when this returns. Only the reveal after the
    /// delay comes later.
    /// </summary>
    public virtual void Spawn() => ChangeState(ChestState.SPAWN).Forget();

    public virtual void Open() => ChangeState(ChestState.OPENING).Forget();

    public virtual void Close() => ChangeState(ChestState.STOP).Forget();

    public virtual void Skip() => ChangeState(ChestState.SKIP).Forget();

    /// <summary>Sets <paramref name="state"/> and plays its trigger and particles; finishes when the state's work is
    /// done (for a spawn, once its delay has passed and the chest is shown).</summary>
    public virtual async Task ChangeState(ChestState state)
    {
        // Kept before the overwrite because IDLE and STOP act differently depending on the state
        // being left.
        var previous = m_currentState;
        m_currentState = state;
        // All groups stop before the new one starts, so a system shared by two groups still ends
        // up playing.
        StopAllParticles();
        switch (state)
        {
            case ChestState.SPAWN:
                PlayParticles(m_spawnParticles);
                // Forced, since the state is already SPAWN and an unforced turn works only in
                // IDLE. A zero offset puts the chest back at its start angles.
                RotateChest(Vector2.Zero, true);
                SetTrigger(m_spawnTriggerHash);
                // The divisor is 1000.0 so that the division is not integral: the default 100
                // gives 0.1, where integer division would give 0.
                await PlatformEngine.Current.Waits.Delay(m_delay / 1000.0);
                // The object may have been destroyed during the wait, so it is checked again
                // before it is scaled.
                if (m_objToMove != null && m_objToMove.IsAlive())
                    m_objToMove.LocalScale = Vector3.One;
                break;
            case ChestState.IDLE:
                // Idle particles follow a spawn only; entering IDLE from another state leaves the
                // chest without particles.
                if (previous == ChestState.SPAWN)
                    PlayParticles(m_idleParticles);
                break;
            case ChestState.OPENING:
                PlayParticles(m_openingParticles);
                RotateChest(Vector2.Zero, true);
                SetTrigger(m_openTriggerHash);
                break;
            case ChestState.STOP:
                // A repeated close does not fire the trigger again. Particles were already stopped
                // above, so none play after it.
                if (previous == ChestState.STOP)
                    break;
                PlayParticles(m_closeParticles);
                SetTrigger(m_closeTriggerHash);
                break;
            case ChestState.SKIP:
                PlayParticles(m_skipParticles);
                SetTrigger(m_skipTriggerHash);
                break;
        }
    }

    /// <summary>Turns an idle chest (any chest when forced) from its start angles by a drag offset; z stays 0.</summary>
    public void RotateChest(Vector2 offset, bool force)
    {
        if ((m_currentState != ChestState.IDLE && !force) || m_objToMove == null)
            return;
        // With start angles (10, 20), limits (30, 45) and offset (0.5, -0.2), X is 10 + 6 = 16 and
        // Y is 20 + 22.5 = 42.5. The minus on X makes a positive vertical offset lower the angle.
        m_objToMove.EulerAngles = new Vector3(m_startAngle.X - offset.Y * m_rotationLimit.X, m_startAngle.Y + offset.X * m_rotationLimit.Y, 0f);
    }

    public virtual void PlaySound(string eventName)
    {
        foreach (var source in m_audioSources)
        {
            // Only the first source with this name plays, so a later duplicate stays silent; a
            // name without a source does nothing.
            if (source != null && source.eventName == eventName)
            {
                source.Play();
                return;
            }
        }
    }

    protected ParticleData idleParticles => m_idleParticles;

    private void SpawnFinished()
    {
        // Subscribers run before the change to IDLE, so a handler that reads currentState does not
        // see IDLE yet, and a state it sets is followed by IDLE.
        m_onChestSpawned.Invoke();
        ChangeState(ChestState.IDLE).Forget();
    }

    private void RaiseCustomEvents(string eventKey)
    {
        foreach (var pair in m_customEvents)
        {
            // Each pair with the key is raised, so several entries may share one, unlike sounds.
            // Pairs with no key or no event are skipped.
            if (!string.IsNullOrEmpty(pair.m_key) && pair.m_key == eventKey && pair.m_value != null)
                pair.m_value.Invoke();
        }
    }

    private void SetTrigger(int hash)
    {
        if (m_animator != null)
            m_animator.SetTrigger(hash);
    }

    private static void PlayParticles(ParticleData group)
    {
        foreach (var system in group.m_particles)
        {
            if (system == null)
                continue;
            system.Looping = group.m_isLooped;
            // StopParticles deactivates the object, so it has to be activated again before
            // playing.
            system.SceneObject.SetActive(true);
            system.Play();
        }
    }

    /// <summary>
    /// Lists the groups by hand: a new particle group must be added here, or it would keep playing
    /// into the next state.
    /// </summary>
    private void StopAllParticles()
    {
        StopParticles(m_closeParticles);
        StopParticles(m_idleParticles);
        StopParticles(m_openingParticles);
        StopParticles(m_skipParticles);
        StopParticles(m_spawnParticles);
    }

    private static void StopParticles(ParticleData group)
    {
        foreach (var system in group.m_particles)
        {
            if (system == null)
                continue;
            system.SceneObject.SetActive(false);
            system.Stop();
        }
    }
}

/// <summary>The plain chest.</summary>
public sealed class DefaultChestView : BaseGachaChestView
{
}

/// <summary>Next to a chest's animator: the targets of its animation events, each raising its event.</summary>
public class BaseGachaChestAnimatorListener : SceneBehaviour
{
    public readonly UIEvent onSpawnAnimationEnded = new();
    public readonly UIEvent onOpeningAnimationEnded = new();
    public readonly UIEvent onStartSpawnCardAnimation = new();
    public readonly UIEvent onCloseAnimationEnded = new();
    public readonly UIEvent<string> onPlaySoundHandled = new();

    public void SpawnEndedAnimationEvent() => onSpawnAnimationEnded.Invoke();

    public void OpeningEndedAnimationEvent() => onOpeningAnimationEnded.Invoke();

    public void StartSpawningCardAnimationEvent() => onStartSpawnCardAnimation.Invoke();

    public void ClosingEndedAnimationEvent() => onCloseAnimationEnded.Invoke();

    public void PlaySoundEvent(string value) => onPlaySoundHandled.Invoke(value);

    /// <summary>The animator whose clip events call the method of the same name.</summary>
    [SerializeField] public Animator? m_animator;

    protected override void Awake()
    {
        // Without an animator no clip events arrive, though the public methods can still be called
        // directly to raise the same events.
        if (m_animator != null)
            m_animator.ClipEvent += (_, clipEvent) => HandleClipEvent(clipEvent);
    }

    protected virtual void HandleClipEvent(AnimatorClipEvent clipEvent)
    {
        // Clip events are matched by method name, so renaming one of these methods also changes
        // the name the animation clips must send. An unknown name is ignored.
        switch (clipEvent.Name)
        {
            case nameof(SpawnEndedAnimationEvent):
                SpawnEndedAnimationEvent();
                break;
            case nameof(OpeningEndedAnimationEvent):
                OpeningEndedAnimationEvent();
                break;
            case nameof(StartSpawningCardAnimationEvent):
                StartSpawningCardAnimationEvent();
                break;
            case nameof(ClosingEndedAnimationEvent):
                ClosingEndedAnimationEvent();
                break;
            case nameof(PlaySoundEvent):
                PlaySoundEvent(clipEvent.Value ?? "");
                break;
        }
    }
}

/// <summary>The crystal chest's listener: also the moment its crystal breaks.</summary>
public sealed class CristalChestAnimatorListener : BaseGachaChestAnimatorListener
{
    public readonly UIEvent onCristalPartChangeAnimationEvent = new();

    public void CristalPartChangeAnimationEvent() => onCristalPartChangeAnimationEvent.Invoke();

    protected override void HandleClipEvent(AnimatorClipEvent clipEvent)
    {
        // Takes its own event first and hands the others to the base, which keeps the common chest
        // events working.
        if (clipEvent.Name == nameof(CristalPartChangeAnimationEvent))
            CristalPartChangeAnimationEvent();
        else
            base.HandleClipEvent(clipEvent);
    }
}

/// <summary>Animation events by key, for the chest's keyed custom events.</summary>
public sealed class CustomAnimatorListener : SceneBehaviour
{
    public readonly UIEvent<string> onCustomEventHandled = new();

    [SerializeField] public Animator? m_animator;

    public void CustomEventHandler(string eventKey) => onCustomEventHandled.Invoke(eventKey);

    protected override void Awake()
    {
        if (m_animator == null)
            return;
        // Reacts to a single clip event name and uses the event's value as the key, so new custom
        // events need only a new key, not a new method.
        m_animator.ClipEvent += (_, clipEvent) =>
        {
            if (clipEvent.Name == nameof(CustomEventHandler))
                CustomEventHandler(clipEvent.Value ?? "");
        };
    }
}
