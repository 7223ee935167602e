namespace GameLib.UI;

/// <summary>What the screen manager knows of every screen. Main thread.</summary>
public interface IUIScreenBase
{
    ScreenState State { get; }

    ScreenStyle Style { get; }

    /// <summary>Leaves the screen as the back key does, without waiting.</summary>
    void GoBack();

    Task GoBackAsync();

    Task HideScreenAsync();
}
