using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Typed requests to the screen manager and waits on its stack. The waits test the stack before their first wait
/// and then once per frame (at the update task pump); they never subscribe to the manager's events and never touch
/// the screens, also when cancelled. <see cref="IsInStack{T}"/> matches by instance, <see cref="IsInStack(IScreenManager, Type)"/>
/// by exact class. Main thread only.
/// </summary>
public static class ScreenManagerExtensions
{
    /// <summary>Told, with the screen's type, of every show that waits for the screen to close: a wait for the player.</summary>
    public static event Action<Type>? WaitingForPlayer;

    /// <summary>Whether a screen of exactly class <paramref name="type"/> is open.</summary>
    public static bool IsInStack(this IScreenManager manager, Type type)
    {
        var stack = manager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i]?.GetType() == type)
                return true;
        }
        return false;
    }

    /// <summary>Whether an open screen is a <typeparamref name="T"/>.</summary>
    public static bool IsInStack<T>(this IScreenManager manager)
        where T : IUIScreenBase
    {
        var stack = manager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i] is T)
                return true;
        }
        return false;
    }

    public static bool IsOnTop<T>(this IScreenManager manager)
        where T : IUIScreenBase =>
        manager.TopScreen is T;

    public static Task ShowAsync<T>(this IScreenManager manager)
        where T : IUIScreenBase =>
        manager.ShowAsync(typeof(T), null, null);

    /// <summary>Shows with <typeparamref name="TArgs"/> as the argument type, whatever the record's run-time class.</summary>
    public static Task ShowAsync<T, TArgs>(this IScreenManager manager, TArgs args)
        where T : IUIScreenBase
        where TArgs : IScreenArgs =>
        manager.ShowAsync(typeof(T), typeof(TArgs), args);

    public static Task HideAsync<T>(this IScreenManager manager, bool ignoreStack = false)
        where T : IUIScreenBase =>
        manager.HideAsync(typeof(T), ignoreStack);

    /// <summary>Shows the screen and completes once no <typeparamref name="T"/> is open and the first registered
    /// one has finished its hide.</summary>
    public static async Task ShowAndWaitAsync<T, TArgs>(this IScreenManager manager, TArgs args, CancellationToken ct = default)
        where T : class, IUIScreenBase
        where TArgs : IScreenArgs
    {
        WaitingForPlayer?.Invoke(typeof(T));
        await manager.ShowAsync<T, TArgs>(args);
        while (manager.IsInStack<T>() || manager.IsAnimationInProgress<T>())
            await PlatformEngine.Current.NextFrame(ct);
    }

    /// <summary>Shows the screen and completes once no <typeparamref name="T"/> is open (its hide may still run).</summary>
    public static async Task ShowAndWaitAsync<T>(this IScreenManager manager, CancellationToken ct = default)
        where T : IUIScreenBase
    {
        WaitingForPlayer?.Invoke(typeof(T));
        await manager.ShowAsync<T>();
        await manager.WaitForScreenHiddenAsync<T>(ct);
    }

    /// <summary>Shows the screen and completes once no screen of exactly class <paramref name="screenType"/> is open.</summary>
    public static async Task ShowAndWaitAsync(
        this IScreenManager manager, Type screenType, Type? argsType, IScreenArgs? args, CancellationToken ct = default)
    {
        WaitingForPlayer?.Invoke(screenType);
        await manager.ShowAsync(screenType, argsType, args);
        while (manager.IsInStack(screenType))
            await PlatformEngine.Current.NextFrame(ct);
    }

    public static async Task WaitForScreenHiddenAsync<T>(this IScreenManager manager, CancellationToken ct = default)
        where T : IUIScreenBase
    {
        while (manager.IsInStack<T>())
            await PlatformEngine.Current.NextFrame(ct);
    }

    public static async Task WaitForScreenOnTopAsync<T>(this IScreenManager manager, CancellationToken ct = default)
        where T : IUIScreenBase
    {
        while (!manager.IsOnTop<T>())
            await PlatformEngine.Current.NextFrame(ct);
    }

    /// <summary>As <see cref="WaitForScreenOnTopAsync{T}"/>: completes when the top screen is a <typeparamref name="T"/>.</summary>
    public static Task WaitForTopScreenAnimFinished<T>(this IScreenManager manager, CancellationToken ct = default)
        where T : IUIScreenBase =>
        manager.WaitForScreenOnTopAsync<T>(ct);

    /// <summary>Completes at the end of a frame in which no registered screen is showing or hiding; not cancellable.</summary>
    public static async Task WaitForAllAnim(this IScreenManager manager)
    {
        while (manager.IsAnyAnimInProgress)
            await PlatformEngine.Current.EndOfFrame();
    }

    /// <summary>Hides every open screen, top first. A failing hide ends the task and leaves the screens below open.
    /// Stops when a hide leaves the top screen open (the manager found another screen for its class).</summary>
    public static async Task HideAllScreensAsync(this IScreenManager manager)
    {
        while (manager.TopScreen is { } top)
        {
            await manager.HideAsync(top.GetType(), ignoreStack: false);
            if (IsOpen(manager, top))
                return;
        }
    }

    /// <summary>Hides screens from the top down to and including the first that is a <typeparamref name="T"/>; all of
    /// them when none is. Stops as <see cref="HideAllScreensAsync(IScreenManager)"/> does.</summary>
    public static async Task HideAllScreensAsync<T>(this IScreenManager manager)
        where T : IUIScreenBase
    {
        while (manager.TopScreen is { } topScreen)
        {
            await manager.HideAsync(topScreen.GetType(), ignoreStack: false);
            if (topScreen is T || IsOpen(manager, topScreen))
                return;
        }
    }

    private static bool IsOpen(IScreenManager manager, IUIScreenBase screen)
    {
        var stack = manager.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            if (ReferenceEquals(stack[i], screen))
                return true;
        }
        return false;
    }
}
