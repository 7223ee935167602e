using Platform.Composition;
using Platform.Frames;

namespace GameLib.UI;

/// <summary>
/// What <see cref="UIScreen"/> and <see cref="UIScreen{TArgs}"/> share: a service object bound in a container and
/// registered with the screen manager, whose state the show and hide steps keep (<see cref="ScreenHelper"/>).
/// Disposing the screen with its container unregisters it. Main thread only.
/// </summary>
public abstract class UIScreenBase : IUIScreenBase, IUIScreenWithState, IDisposable
{
    [Inject] private IScreenManager _screenManager = null!;

    public virtual ScreenState State { get; set; }

    public abstract ScreenStyle Style { get; }

    public virtual Task HideScreenAsync() => ScreenHelper.HideScreenAsync(this, HideAsync);

    /// <summary>Starts <see cref="GoBackAsync"/> without waiting for it.</summary>
    public virtual void GoBack() => GoBackAsync().Forget();

    /// <summary>Hides this screen's own class through the screen manager; the back key comes here too.</summary>
    public virtual Task GoBackAsync() => _screenManager.HideAsync(GetType(), ignoreStack: false);

    public virtual void Dispose() => _screenManager?.Unregister(this);

    /// <summary>The class name without namespace.</summary>
    public override string ToString() => GetType().Name;

    /// <summary>The hide step; its task's end is the end of the hide.</summary>
    protected abstract Task HideAsync();
}
