using Platform.Composition;

namespace GameLib.UI;

/// <summary>
/// Finds registered screens by type, keeps the stack of open screens and shows and hides them under an input lock;
/// the back key sends the top screen back when its style asks for it. Main thread only.
/// </summary>
public interface IScreenManager
{
    event ScreenEventHandler BeforeScreenShown;

    event ScreenEventHandler AfterScreenShown;

    event ScreenEventHandler BeforeScreenHidden;

    event ScreenEventHandler AfterScreenHidden;

    /// <summary>The open screens, bottom first.</summary>
    IReadOnlyList<IUIScreenBase> Stack { get; }

    IUIScreenBase? TopScreen { get; }

    /// <summary>When set, the back key acts only while it answers true.</summary>
    Func<bool>? CanGoBack { set; }

    void Register(IUIScreenBase screen);

    void Unregister(IUIScreenBase screen);

    void Register(UIView view);

    void Unregister(UIView view);

    /// <summary>Without <paramref name="argsType"/> the screen is shown without arguments.</summary>
    Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args);

    Task HideAsync(Type screenType, bool ignoreStack = false);

    void Resolve(IResolver container);

    /// <summary>Forgets the screens <paramref name="container"/> gave (its context is going) and the views whose
    /// objects are gone.</summary>
    void Release(IResolver container)
    {
    }

    T? GetFromStack<T>()
        where T : class, IUIScreenBase;

    bool IsAnimationInProgress<T>()
        where T : class, IUIScreenBase;

    bool IsAnyAnimInProgress { get; }

    Task<TView> LoadViewAsync<TView>()
        where TView : UIView;

    void UnloadView<TView>()
        where TView : UIView;

    void PressedEscape();
}
