using System.Reflection;
using System.Runtime.ExceptionServices;
using GameLib.Client.Assets;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// The one screen manager of the run. Screens are found by type among the registered ones (first registered match,
/// by instance), pushed on the stack when their show starts and pulled off it when their hide starts, each show and
/// hide holding the lock tag "Screen$" + the requested type's class name while it runs. Requests are not serialised:
/// each screen orders its own show and hide. Views register here when injected; the manager keeps the list of views
/// being shown and orders them among their siblings. Main thread only.
/// </summary>
public partial class ScreenManager : IScreenManager
{
    /// <summary>The lock tag of a show or hide; {0} is the requested type's class name.</summary>
    public const string SwitchScreenTag = "Screen${0}";

    /// <summary>The contract of screens shown with arguments, before the argument type is chosen.</summary>
    public static readonly Type ScreenWithArgsType = typeof(IUIScreen<>);

    private readonly List<IUIScreenBase> _screens = new(16);
    private readonly List<UIView> _views = new(16);
    private readonly List<VisibleView> _visibleViews = new(16);
    private readonly List<IUIScreenBase> _screenStack = new(16);
    private readonly LazyBinding<IUIRootView> _uiRootView;
    private readonly LazyBinding<IScreenLocker> _screenLocker;
    private readonly IAssetProvider _assetProvider;
    private readonly ILoadingScreenRoot _loadingScreenRoot;
    private readonly Dictionary<Type, MethodInfo?> _typedShows = new();
    private Func<bool>? _canGoBack;

    public ScreenManager(
        LazyBinding<IUIRootView> uiRootView,
        LazyBinding<IScreenLocker> screenLocker,
        IAssetProvider assetProvider,
        ILoadingScreenRoot loadingScreenRoot)
    {
        _uiRootView = uiRootView;
        _screenLocker = screenLocker;
        _assetProvider = assetProvider;
        _loadingScreenRoot = loadingScreenRoot;
    }

    public event ScreenEventHandler? BeforeScreenShown;

    public event ScreenEventHandler? AfterScreenShown;

    public event ScreenEventHandler? BeforeScreenHidden;

    public event ScreenEventHandler? AfterScreenHidden;

    /// <summary>The stack itself, bottom first, not a copy.</summary>
    public IReadOnlyList<IUIScreenBase> Stack => _screenStack;

    public IUIScreenBase? TopScreen => _screenStack.Count == 0 ? null : _screenStack[^1];

    public Func<bool>? CanGoBack
    {
        get => _canGoBack;
        set => _canGoBack = value;
    }

    /// <summary>Registered screens that are <see cref="ScreenState.Showing"/> or <see cref="ScreenState.Hiding"/>.</summary>
    public bool IsAnyAnimInProgress
    {
        get
        {
            for (var i = 0; i < _screens.Count; i++)
            {
                if (IsAnimating(_screens[i]))
                    return true;
            }
            return false;
        }
    }

    private static ILog Log => PlatformEngine.Current.Log;

    public void Register(IUIScreenBase screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (IndexOf(_screens, screen) < 0)
            _screens.Add(screen);
    }

    /// <summary>Forgets the screen; an open one stays in the stack.</summary>
    public void Unregister(IUIScreenBase screen)
    {
        var index = IndexOf(_screens, screen);
        if (index >= 0)
            _screens.RemoveAt(index);
    }

    /// <summary>Registers every screen <paramref name="container"/> provides, in its resolve-all order.</summary>
    public void Resolve(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var screen in container.ResolveAll<IUIScreenBase>())
            Register(screen);
    }

    /// <summary>
    /// Forgets the screens <paramref name="container"/> itself gave, open or not, and the views whose objects are gone:
    /// a view that never woke gets no destroy callback to unregister itself with, and this manager outlives scenes.
    /// </summary>
    public void Release(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var inherited = (container as DependencyContainer)?.Parent?.ResolveAll<IUIScreenBase>() ?? [];
        foreach (var screen in container.ResolveAll<IUIScreenBase>())
        {
            if (IndexOf(inherited, screen) >= 0)
                continue;
            Unregister(screen);
            var index = IndexOf(_screenStack, screen);
            if (index >= 0)
                _screenStack.RemoveAt(index);
        }
        for (var i = _views.Count - 1; i >= 0; i--)
        {
            if (!_views[i].IsAlive())
                Unregister(_views[i]);
        }
    }

    /// <summary>The first registered screen that is an instance of <paramref name="screenType"/>, or null.</summary>
    public IUIScreenBase? GetScreen(Type screenType)
    {
        for (var i = 0; i < _screens.Count; i++)
        {
            if (screenType.IsInstanceOfType(_screens[i]))
                return _screens[i];
        }
        return null;
    }

    /// <summary>The lowest screen of the stack that is a <typeparamref name="T"/>; null after an error line.</summary>
    public T? GetFromStack<T>()
        where T : class, IUIScreenBase
    {
        for (var i = 0; i < _screenStack.Count; i++)
        {
            if (_screenStack[i] is T screen)
                return screen;
        }
        Log.Error("[ScreenManager] Cannot find screen of type '" + typeof(T).Name + "' in stack!");
        return null;
    }

    /// <summary>Whether the first registered <typeparamref name="T"/>, open or not, is showing or hiding.</summary>
    public bool IsAnimationInProgress<T>()
        where T : class, IUIScreenBase
    {
        for (var i = 0; i < _screens.Count; i++)
        {
            if (_screens[i] is T screen)
                return IsAnimating(screen);
        }
        return false;
    }

    /// <summary>
    /// Shows the screen registered for <paramref name="screenType"/>; without <paramref name="argsType"/> the screen
    /// must be an <see cref="IUIScreen"/>, with it an <see cref="IUIScreen{TArgs}"/> of that type. An unknown type
    /// is logged and completes. An open screen is first hidden and then shown on top. A failed show takes the screen
    /// off the stack and ends the task with the failure.
    /// </summary>
    public async Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
    {
        ArgumentNullException.ThrowIfNull(screenType);
        var screen = GetScreen(screenType);
        if (screen == null)
        {
            Log.Error(string.Format("[ScreenManager] Cannot find screen of type '{0}'", screenType));
            return;
        }
        if (IndexOf(_screenStack, screen) >= 0)
        {
            Log.Info(string.Format("[ScreenManager] Screen {0} was already in stack, reopening", screenType));
            await HideAsync(screenType, ignoreStack: true);
        }
        var tag = LockTagOf(screenType);
        try
        {
            try
            {
                _screenLocker.Get?.LockScreen(tag);
                BeforeScreenShown?.Invoke(screenType);
                _screenStack.Add(screen);
                if (argsType == null)
                {
                    if (screen is not IUIScreen plain)
                        throw new InvalidOperationException(string.Format("Type {0} must be instance of {1}", screenType, nameof(IUIScreen)));
                    await plain.ShowScreenAsync();
                }
                else
                {
                    await CallShowAsync(screen, argsType, args);
                }

                AfterScreenShown?.Invoke(screenType);
            }
            catch
            {
                var index = IndexOf(_screenStack, screen);
                if (index >= 0)
                    _screenStack.RemoveAt(index);
                throw;
            }
        }
        finally
        {
            _screenLocker.Get?.UnlockScreen(tag);
        }
    }

    /// <summary>
    /// Hides the screen registered for <paramref name="screenType"/>: it leaves the stack first, then its hide runs
    /// under the lock. A screen that is not open is logged and completes; one below the top is logged (unless
    /// <paramref name="ignoreStack"/>) and hidden all the same.
    /// </summary>
    public async Task HideAsync(Type screenType, bool ignoreStack = false)
    {
        ArgumentNullException.ThrowIfNull(screenType);
        var screen = GetScreen(screenType);
        if (screen == null)
        {
            Log.Error(string.Format("[ScreenManager] Cannot find screen of type '{0}'", screenType));
            return;
        }
        var index = IndexOf(_screenStack, screen);
        if (index < 0)
        {
            Log.Warning(string.Format("[ScreenManager] Cannot hide '{0}' - view is not visible! {1}", screenType, this));
            return;
        }
        if (!ignoreStack && index != _screenStack.Count - 1)
            Log.Info(string.Format("[ScreenManager] Warning hiding '{0}' - this is not top screen! {1}", screenType, this));
        _screenStack.RemoveAt(index);
        var tag = LockTagOf(screenType);
        try
        {
            _screenLocker.Get?.LockScreen(tag);
            BeforeScreenHidden?.Invoke(screenType);
            await screen.HideScreenAsync();
            AfterScreenHidden?.Invoke(screenType);
        }
        finally
        {
            _screenLocker.Get?.UnlockScreen(tag);
        }
    }

    /// <summary>The back key: sends a visible top screen back when its style handles the key and
    /// <see cref="CanGoBack"/>, when set, allows it. The hide runs on without being awaited.</summary>
    public void PressedEscape()
    {
        if (_canGoBack != null && !_canGoBack())
            return;
        var top = TopScreen;
        if (top is { State: ScreenState.Visible } && (top.Style & ScreenStyle.HandleAndroidBackButton) != 0)
            top.GoBackAsync().Forget();
    }

    /// <summary>"[stack=" + the stack's class names bottom to top, joined by "," + "]".</summary>
    public override string ToString()
    {
        var names = new string[_screenStack.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = _screenStack[i]?.GetType().Name ?? "null";
        return "[stack=" + string.Join(",", names) + "]";
    }

    /// <summary>Calls the screen's show for <paramref name="argsType"/> with the untyped arguments record.</summary>
    private Task CallShowAsync(IUIScreenBase screen, Type argsType, IScreenArgs? args)
    {
        var contract = typeof(IScreenArgs).IsAssignableFrom(argsType) ? ScreenWithArgsType.MakeGenericType(argsType) : null;
        if (contract == null || !contract.IsInstanceOfType(screen))
            throw new InvalidOperationException("Screen " + screen.GetType().FullName + " must be instance of IUIScreen<" + argsType.Name + ">!");
        if (!_typedShows.TryGetValue(contract, out var show))
            _typedShows.Add(contract, show = contract.GetMethod(nameof(IUIScreen.ShowScreenAsync)));
        if (show == null)
            throw new InvalidOperationException("State " + screen.GetType().FullName + ": cannot find ShowAsync method!");
        try
        {
            return (Task)show.Invoke(screen, [args])!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static ScreenLockTag LockTagOf(Type screenType) => new(string.Format(SwitchScreenTag, screenType.Name));

    private static bool IsAnimating(IUIScreenBase screen) => screen.State is ScreenState.Showing or ScreenState.Hiding;

    // screens compare by identity, whatever their own equality says
    private static int IndexOf(IReadOnlyList<IUIScreenBase> list, IUIScreenBase screen)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], screen))
                return i;
        }
        return -1;
    }
}
