/*
 * Implements the screen manager and the screen locker in memory, so that a test can drive code
 * that shows, hides and unlocks screens and then read what it did. Each show or hide writes a line
 * to one list and updates the open types, and the stack changes only for types whose instance the
 * test has put in the known map beforehand. Tasks come back already completed, so no show or hide
 * is ever pending. Some members the tests do not expect to be reached throw NotSupportedException,
 * which makes an unexpected call visible at once.
 */
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tests.Finance.UI;

/// <summary>A screen manager that records shows and hides and lets views register; hides take screens off its stack.</summary>
public sealed class RecordingScreens : IScreenManager
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Holds one entry per show, duplicates included. A hide takes out the first match only, so a
    /// type shown twice and hidden once is still open.
    /// </summary>
    public List<Type> Open { get; } = new();

    /// <summary>
    /// Grows by one for each show, null arguments included, so the n-th entry belongs to the n-th
    /// "show" line; hides leave it alone.
    /// </summary>
    public List<IScreenArgs?> ShownArgs { get; } = new();

    /// <summary>Screens put on <see cref="Stack"/> while their type is open.</summary>
    public Dictionary<Type, IUIScreenBase> Known { get; } = new();

    private readonly List<IUIScreenBase> _stack = new();

    /// <summary>
    /// The empty accessors accept a subscriber and drop it, so handlers of these four events do not
    /// run.
    /// </summary>
    public event ScreenEventHandler BeforeScreenShown { add { } remove { } }
    public event ScreenEventHandler AfterScreenShown { add { } remove { } }
    public event ScreenEventHandler BeforeScreenHidden { add { } remove { } }
    public event ScreenEventHandler AfterScreenHidden { add { } remove { } }

    /// <summary>
    /// This is the live list and not a snapshot: a show or hide during enumeration can invalidate
    /// the enumerator.
    /// </summary>
    public IReadOnlyList<IUIScreenBase> Stack => _stack;

    public IUIScreenBase? TopScreen => null;

    public Func<bool>? CanGoBack { set { } }

    public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
    {
        Calls.Add("show " + screenType.Name);
        ShownArgs.Add(args);
        Open.Add(screenType);
        // The lookup happens at the moment of the show, so an instance added to Known later does
        // not reach the stack.
        if (Known.TryGetValue(screenType, out var screen))
            _stack.Add(screen);
        return Task.CompletedTask;
    }

    public Task HideAsync(Type screenType, bool ignoreStack)
    {
        Calls.Add("hide " + screenType.Name);
        // Hiding a type that is not open still leaves its "hide" line; the removals then find
        // nothing and do not throw.
        Open.Remove(screenType);
        if (Known.TryGetValue(screenType, out var screen))
            _stack.Remove(screen);
        return Task.CompletedTask;
    }

    public void Register(IUIScreenBase screen)
    {
    }

    public void Unregister(IUIScreenBase screen)
    {
    }

    public void Register(UIView view)
    {
    }

    public void Unregister(UIView view)
    {
    }

    public T? GetFromStack<T>() where T : class, IUIScreenBase => Open.Contains(typeof(T)) ? default : null;
    public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;
    public bool IsAnyAnimInProgress => false;
    public void Resolve(IResolver container) => throw new NotSupportedException();
    public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException();
    public void UnloadView<TView>() where TView : UIView => throw new NotSupportedException();
    public void PressedEscape() => throw new NotSupportedException();
}

/// <summary>Records unlockers; locks are not used by the reward screens.</summary>
public sealed class RecordingLocker : IScreenLocker
{
    public List<string> Unlockers { get; } = new();

    public event Action? LockAreaClick { add { } remove { } }
    public event Action? LockChanged { add { } remove { } }
    public bool IsLocked => false;
    public void AddUnlocker(ScreenLockTag tag) => Unlockers.Add(tag.ToString());
    /// <summary>
    /// Removes one equal entry, so a tag added twice needs two removals before it is gone.
    /// </summary>
    public void RemoveUnlocker(ScreenLockTag tag) => Unlockers.Remove(tag.ToString());
    public void LockScreen(ScreenLockTag tag) => throw new NotSupportedException();
    public void UnlockScreen(ScreenLockTag tag) => throw new NotSupportedException();
    public void LockScreen(ScreenLockTag tag, Platform.Scenes.Component target) => throw new NotSupportedException();
    public void UnlockAll() => throw new NotSupportedException();
}
