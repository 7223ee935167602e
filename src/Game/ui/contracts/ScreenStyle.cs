namespace GameLib.UI;

/// <summary>What a screen asks of the game while it is open. The screen manager reads only
/// <see cref="HandleAndroidBackButton"/>: the back key sends the top screen back when it carries it.</summary>
[Flags]
public enum ScreenStyle
{
    None = 0,
    HandleAndroidBackButton = 1,
    PauseInput = 2,
    PauseGame = 4,
    DisableWorldCamera = 8,
    Default = HandleAndroidBackButton | PauseInput | PauseGame | DisableWorldCamera,
}
