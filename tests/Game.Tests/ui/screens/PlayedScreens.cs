using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tests.UI.Screens;

/// <summary>A screen stack over real screens played through their own show and hide steps: a screen added here is on
/// the stack from its show until its hide has ended, as the screen manager keeps it; any other screen shows and hides
/// as nothing. Views register with it and are forgotten.</summary>
public sealed class PlayedScreens : IScreenManager
{
    private readonly Dictionary<Type, (IUIScreenBase Screen, Func<IScreenArgs?, Task> Show)> _known = new();
    private readonly List<IUIScreenBase> _stack = new();

    public event ScreenEventHandler BeforeScreenShown { add { } remove { } }
    public event ScreenEventHandler AfterScreenShown { add { } remove { } }
    public event ScreenEventHandler BeforeScreenHidden { add { } remove { } }
    public event ScreenEventHandler AfterScreenHidden { add { } remove { } }

    public IReadOnlyList<IUIScreenBase> Stack => _stack;

    public IUIScreenBase? TopScreen => _stack.Count == 0 ? null : _stack[^1];

    public Func<bool>? CanGoBack { set { } }

    public void Add<TArgs>(UIScreen<TArgs> screen)
        where TArgs : IScreenArgs
    {
        ArgumentNullException.ThrowIfNull(screen);
        _known[screen.GetType()] = (screen, args => screen.ShowScreenAsync((TArgs)args!));
    }

    public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
    {
        if (!_known.TryGetValue(screenType, out var known))
            return Task.CompletedTask;
        _stack.Add(known.Screen);
        return known.Show(args);
    }

    public async Task HideAsync(Type screenType, bool ignoreStack)
    {
        if (!_known.TryGetValue(screenType, out var known) || !_stack.Contains(known.Screen))
            return;
        await known.Screen.HideScreenAsync();
        _stack.Remove(known.Screen);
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

    public void Resolve(IResolver container) => throw new NotSupportedException();
    public T? GetFromStack<T>() where T : class, IUIScreenBase => _stack.OfType<T>().FirstOrDefault();
    public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;
    public bool IsAnyAnimInProgress => false;
    public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException();
    public void UnloadView<TView>() where TView : UIView => throw new NotSupportedException();
    public void PressedEscape() => throw new NotSupportedException();
}
