using GameLib.UI;
using Platform.Composition;

namespace Client.Battler.Presentation.Headless;

/// <summary>
/// The screen manager of a battle without a UI: no screen is ever open, and each request to show one is recorded by
/// the screen's class name, so a headless run can tell which result screen the battle asked for.
/// </summary>
public sealed class HeadlessScreens : IScreenManager
{
    private static readonly IReadOnlyList<IUIScreenBase> NoScreens = Array.Empty<IUIScreenBase>();

    public List<string> Shown { get; } = new();

    public event ScreenEventHandler BeforeScreenShown { add { } remove { } }
    public event ScreenEventHandler AfterScreenShown { add { } remove { } }
    public event ScreenEventHandler BeforeScreenHidden { add { } remove { } }
    public event ScreenEventHandler AfterScreenHidden { add { } remove { } }

    public IReadOnlyList<IUIScreenBase> Stack => NoScreens;

    public IUIScreenBase? TopScreen => null;

    public Func<bool>? CanGoBack { set { } }

    public bool IsAnyAnimInProgress => false;

    public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
    {
        Shown.Add(screenType.Name);
        return Task.CompletedTask;
    }

    public Task HideAsync(Type screenType, bool ignoreStack = false) => Task.CompletedTask;

    // screens and views register with a drawn UI; there is none to register with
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

    public void Resolve(IResolver container)
    {
    }

    public T? GetFromStack<T>() where T : class, IUIScreenBase => null;

    public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;

    /// <exception cref="NotSupportedException">Always: a headless battle draws no views.</exception>
    public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException("A headless battle has no views to load");

    public void UnloadView<TView>() where TView : UIView
    {
    }

    public void PressedEscape()
    {
    }
}
