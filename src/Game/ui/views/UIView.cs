using GameLib.Core.Async;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Base of all screen UI: each view is a scene component on its own object under the UI root. Injection registers it
/// with the screen manager and hides it; it is visible exactly while its own object is active. A show or hide runs
/// the overridable hooks, raises the lifecycle events and, unless instant, waits for the animation that a companion
/// component reported from <see cref="OnShown"/> or <see cref="OnHidden"/>. The screen manager and the screens run
/// one show or hide at a time per view. Main thread only.
/// </summary>
public abstract class UIView : SceneBehaviour, IAutobindUIView
{
    private RectTransform? _rectTm;
    private AsyncEvent? _animationEvent;
    private IScreenManager? _screenManager;

    /// <summary>The view's object became enabled and live. Hides <see cref="Behaviour.Enabled"/>; switch the
    /// behaviour itself through a <see cref="Behaviour"/> reference.</summary>
    public new event Action<UIView>? Enabled;

    public event Action<UIView>? Disabled;

    /// <summary>Before the object is activated; the screen manager orders the view among its siblings here.</summary>
    public event Action<UIView, UIShowFlags>? BeforeShown;

    /// <summary>Right after activation; an animation component starts here and reports it synchronously.</summary>
    public event Action<UIView, UIShowFlags>? OnShown;

    public event Action<UIView, UIShowFlags>? AfterShown;

    public event Action<UIView>? BeforeHidden;

    /// <summary>Before the object is deactivated; an animation component starts the hide here and reports it.</summary>
    public event Action<UIView, UIHideFlags>? OnHidden;

    public event Action<UIView>? AfterHidden;

    public virtual UIAutobindType BindType => UIAutobindType.WithClass;

    /// <summary>Whether the view's own object is active (its own flag, not its hierarchy's).</summary>
    public bool IsVisible => SceneObject.ActiveSelf;

    public RectTransform RectTransform => _rectTm ??= RectTransform.Of(SceneObject);

    [Inject]
    public void Construct(IScreenManager screenManager)
    {
        _screenManager = screenManager;
        Initialize();
    }

    /// <summary>Registers with the screen manager, prepares the view and hides it.</summary>
    public void Initialize()
    {
        _screenManager!.Register(this);
        InitializeView();
        SceneObject.SetActive(false);
    }

    public Task ShowAsync(bool instant) =>
        ShowAsync(instant ? UIShowFlags.BringToFront | UIShowFlags.Instant : UIShowFlags.BringToFront);

    public Task ShowAsync(UIShowFlags flags)
    {
        PlatformEngine.Current.Log.Info("[UI][" + GetType().Name + "] Show");
        return ShowSequenceAsync(flags);
    }

    public Task HideAsync(bool instant) => HideAsync(instant ? UIHideFlags.Instant : UIHideFlags.None);

    public Task HideAsync(UIHideFlags flags)
    {
        PlatformEngine.Current.Log.Info("[UI][" + GetType().Name + "] Hide");
        return HideSequenceAsync(flags);
    }

    /// <summary>Fires the pending animation event (if any) and then installs <paramref name="newEvent"/>, so that a
    /// waiter is always released before a new wait begins.</summary>
    public void ReplaceEvent(AsyncEvent? newEvent)
    {
        var old = _animationEvent;
        _animationEvent = null;
        old?.FireEvent();
        _animationEvent = newEvent;
    }

    /// <summary>The running show or hide waits until <see cref="ReportAnimationFinished"/> or the next hand-over.</summary>
    public void ReportAnimationStarted() => ReplaceEvent(new AsyncEvent());

    public void ReportAnimationFinished() => ReplaceEvent(null);

    /// <summary>Installs <paramref name="animationEvent"/> without firing the pending one.</summary>
    public void SetAnimationEvent(AsyncEvent? animationEvent) => _animationEvent = animationEvent;

    protected abstract void InitializeView();

    protected virtual Task BeforeShowAsync(UIShowFlags flags) => Task.CompletedTask;

    protected virtual Task AfterShowAsync(UIShowFlags flags) => Task.CompletedTask;

    protected virtual Task BeforeHideAsync(UIHideFlags flags) => Task.CompletedTask;

    protected virtual Task AfterHideAsync(UIHideFlags flags) => Task.CompletedTask;

    /// <summary>Derived views call the base first.</summary>
    protected override void OnEnable() => Enabled?.Invoke(this);

    /// <summary>A disabled view never leaves a show or hide waiting. Derived views call the base first.</summary>
    protected override void OnDisable()
    {
        ReplaceEvent(null);
        Disabled?.Invoke(this);
    }

    /// <summary>Derived views call the base.</summary>
    protected override void OnDestroy() => _screenManager?.Unregister(this);

    private async Task ShowSequenceAsync(UIShowFlags flags)
    {
        await BeforeShowAsync(flags);
        BeforeShown?.Invoke(this, flags);
        SceneObject.SetActive(true);
        ReplaceEvent(null);
        OnShown?.Invoke(this, flags);
        if ((flags & UIShowFlags.Instant) == 0 && _animationEvent is { } animation)
            await animation.WaitAsync();
        await AfterShowAsync(flags);
        AfterShown?.Invoke(this, flags);
    }

    private async Task HideSequenceAsync(UIHideFlags flags)
    {
        await BeforeHideAsync(flags);
        BeforeHidden?.Invoke(this);
        ReplaceEvent(null);
        OnHidden?.Invoke(this, flags);
        if ((flags & UIHideFlags.Instant) == 0 && _animationEvent is { } animation)
            await animation.WaitAsync();
        SceneObject.SetActive(false);
        await AfterHideAsync(flags);
        AfterHidden?.Invoke(this);
    }
}
