namespace GameLib.UI;

/// <summary>Where a screen is in its show and hide; a new screen is <see cref="Hidden"/>.</summary>
public enum ScreenState
{
    Hidden = 0,
    Showing = 1,
    Visible = 2,
    Hiding = 3,
}
