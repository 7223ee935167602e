/*
 * Open and Close set the state, announce the start and fire an animator trigger; the clip's end
 * event then completes the change. When no animator can play the clip, the finishing method is
 * called directly. The state decides which end event counts.
 */
using Platform.Animation;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>Shown and hidden by animator triggers; the clips end in the events "OnOpenFinished" and "OnCloseFinished".</summary>
public sealed class AnimatedUIWindow : KeyedWindow
{
    public const string OPEN_FINISHED_EVENT = "OnOpenFinished";
    public const string CLOSE_FINISHED_EVENT = "OnCloseFinished";

    [SerializeField] public Animator? m_animator;
    [SerializeField] public string m_openTrigger = "open";
    [SerializeField] public string m_closeTrigger = "close";

    private Animator? m_listened;

    public override void Open()
    {
        // Set before activation: a first wake while the state is still CLOSE would make the base
        // set-up hide the window again.
        state = WindowState.OPEN;
        SceneObject.SetActive(true);
        Listen();
        RaiseOpenStarted();
        if (m_animator.IsAlive())
            m_animator!.SetTrigger(Animator.StringToHash(m_openTrigger));
        else
            OnOpenFinished();
    }

    public override void Close(Action? _callback)
    {
        closeCallback = _callback;
        state = WindowState.CLOSE;
        Listen();
        RaiseCloseStarted();
        // an animator that is not running (no animator, or the window already hidden) cannot end the clip
        if (m_animator.IsAlive() && m_animator!.SceneObject.ActiveInHierarchy)
            m_animator.SetTrigger(Animator.StringToHash(m_closeTrigger));
        else
            OnCloseFinished();
    }

    public void OnOpenFinished() => RaiseOpenFinished();

    public void OnCloseFinished()
    {
        // Handlers and the callback run before this method hides the object.
        RaiseCloseFinished();
        RunCloseCallback();
        SceneObject.SetActive(false);
    }

    private void Listen()
    {
        // Open and Close both come here; m_listened keeps the same animator from being subscribed
        // twice, which would finish twice.
        if (m_listened == m_animator || !m_animator.IsAlive())
            return;
        m_animator!.ClipEvent += OnClipEvent;
        m_listened = m_animator;
    }

    private void OnClipEvent(Animator animator, AnimatorClipEvent clipEvent)
    {
        // Closing during the opening clip sets CLOSE, so a late open event is ignored, and
        // likewise the other way round.
        if (clipEvent.Name == OPEN_FINISHED_EVENT && state == WindowState.OPEN)
            OnOpenFinished();
        else if (clipEvent.Name == CLOSE_FINISHED_EVENT && state == WindowState.CLOSE)
            OnCloseFinished();
    }
}
