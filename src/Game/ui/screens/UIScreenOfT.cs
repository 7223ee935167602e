namespace GameLib.UI;

/// <summary>
/// Base of screens shown with an arguments record (reference or value records alike); otherwise as
/// <see cref="UIScreen"/>. The record is handed to the show step as given.
/// </summary>
public abstract class UIScreen<TArgs> : UIScreenBase, IUIScreen<TArgs>
    where TArgs : IScreenArgs
{
    public virtual Task ShowScreenAsync(TArgs args) => ScreenHelper.ShowScreenAsync(this, () => ShowAsync(args));

    /// <summary>The show step with the record the screen was opened with.</summary>
    protected abstract Task ShowAsync(TArgs args);
}
