using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// Base of game behaviours. The scene manager calls, in this order: <see cref="Awake"/> once, the first time the
/// object is live (active in a loaded scene), even when disabled; <see cref="OnEnable"/> each time it becomes
/// enabled and live; <see cref="Start"/> once, before its first <see cref="Update"/>, and only while enabled and
/// live; <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled and live;
/// <see cref="OnDisable"/> when it stops being enabled and live (also before destroy); <see cref="OnDestroy"/>
/// when it is destroyed, if it was ever awake. An exception thrown by one of them is logged with the object's
/// path and does not stop the others. Main thread only.
/// </summary>
public abstract partial class SceneBehaviour : Behaviour
{
    protected SceneBehaviour()
    {
        Info = SceneBehaviourTypeInfo.Of(GetType());
    }

    internal SceneBehaviourTypeInfo Info { get; }
    internal bool Awoken { get; set; }
    /// <summary>OnEnable has run and OnDisable not since.</summary>
    internal bool EnabledState { get; set; }
    internal bool Started { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int RoutineCount { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts an iterator routine hosted by this behaviour. It runs to its first yield before this returns, then
    /// resumes after Update each frame its wait allows. It stops when this object stops being live or is
    /// destroyed (disabling only the behaviour does not stop it). On an inactive object nothing starts and an
    /// error is logged; the returned routine is already done.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneManager.Current.Routines.Start(this, routine);
    }

    /// <summary>Stops <paramref name="routine"/> when this behaviour hosts it; null is ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Host, this))
            SceneManager.Current.Routines.Stop(routine);
    }

    /// <summary>Stops the routine of this behaviour started with <paramref name="routine"/>.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null)
            SceneManager.Current.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => SceneManager.Current.Routines.StopAll(this);

    private protected override void OnEnabledChanged() => SceneManager.Current.BehaviourEnabledChanged(this);

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();
}
