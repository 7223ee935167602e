/*
 * Lets tests follow screen calls without any real screens. ShowAsync and HideAsync add a line to
 * Calls and complete at once, leaving Screens alone; a test fills that list itself when code reads
 * Stack or TopScreen. The screen events never fire, and registration, view loading and going back
 * throw NotSupportedException.
 */
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tests.Finance;

/// <summary>A screen stack that records shows and hides by screen type name and changes nothing else.</summary>
public sealed class FakeScreenManager : IScreenManager
{
    /// <summary>
    /// The last entry is the top screen.
    /// </summary>
    public List<IUIScreenBase> Screens { get; } = new();

    /// <summary>
    /// Shows and hides share this list in call order, with entries such as "show BankScreen".
    /// </summary>
    public List<string> Calls { get; } = new();

    public event ScreenEventHandler BeforeScreenShown { add { } remove { } }
    public event ScreenEventHandler AfterScreenShown { add { } remove { } }
    public event ScreenEventHandler BeforeScreenHidden { add { } remove { } }
    public event ScreenEventHandler AfterScreenHidden { add { } remove { } }

    public IReadOnlyList<IUIScreenBase> Stack => Screens;

    public IUIScreenBase? TopScreen => Screens.Count == 0 ? null : Screens[^1];

    /// <summary>
    /// The callback is dropped and so never asked.
    /// </summary>
    public Func<bool>? CanGoBack { set { } }

    /// <summary>Answers a shown screen's arguments as the player would, before the show completes.</summary>
    public Action<IScreenArgs?>? Answer { get; set; }

    public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
    {
        Calls.Add("show " + screenType.Name);
        // Runs after the call is recorded and before the task is returned, so whatever the answer
        // sets is in place when the awaiting caller goes on.
        Answer?.Invoke(args);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The ignoreStack flag is not recorded, so a test cannot tell the two kinds of hide apart by
    /// Calls.
    /// </summary>
    public Task HideAsync(Type screenType, bool ignoreStack)
    {
        Calls.Add("hide " + screenType.Name);
        return Task.CompletedTask;
    }

    public void Register(IUIScreenBase screen) => throw new NotSupportedException();
    public void Unregister(IUIScreenBase screen) => throw new NotSupportedException();
    public void Register(UIView view) => throw new NotSupportedException();
    public void Unregister(UIView view) => throw new NotSupportedException();
    public void Resolve(IResolver container) => throw new NotSupportedException();
    public T? GetFromStack<T>() where T : class, IUIScreenBase => throw new NotSupportedException();
    public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;
    public bool IsAnyAnimInProgress => false;
    public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException();
    public void UnloadView<TView>() where TView : UIView => throw new NotSupportedException();
    public void PressedEscape() => throw new NotSupportedException();
}
