namespace GameLib.UI;

/// <summary>
/// Base of screens shown without arguments. The derived screen gives its style and its show and hide steps; the
/// screen manager runs them through <see cref="ShowScreenAsync"/> and <see cref="UIScreenBase.HideScreenAsync"/>.
/// </summary>
public abstract class UIScreen : UIScreenBase, IUIScreen
{
    public virtual Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, ShowAsync);

    /// <summary>The show step; its task's end is the end of the show.</summary>
    protected abstract Task ShowAsync();
}
