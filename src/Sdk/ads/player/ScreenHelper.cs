/*
 * Saves the screen's orientation and four autorotation flags in static fields, fixes the screen to
 * the side that suits the given size, and writes the saved values back on unlock. Lock and unlock
 * go in pairs: a second lock before the unlock would save the locked state over the real one.
 */
using Platform.Device;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>Locks the screen's orientation while a creative is on screen and restores it after; one saved state for
/// every creative.</summary>
public static class ScreenHelper
{
    private static ScreenOrientation m_cachedOrientation;
    private static bool m_autoPortrait;
    private static bool m_autoPortraitRevert;
    private static bool m_autoLandscape;
    private static bool m_autoLandscapeRevert;

    /// <summary>The device's screen; the desktop's window cannot turn.</summary>
    public static IScreenOrientationControl Screen { get; set; } = new DesktopScreenOrientation();

    public static void LockScreenOrientation(int _width, int _height)
    {
        var screen = Screen;
        m_cachedOrientation = screen.Orientation;
        m_autoPortrait = screen.AutorotateToPortrait;
        m_autoPortraitRevert = screen.AutorotateToPortraitUpsideDown;
        m_autoLandscape = screen.AutorotateToLandscapeLeft;
        m_autoLandscapeRevert = screen.AutorotateToLandscapeRight;
        var current = screen.Orientation;
        // Either landscape direction is left as it is, so a device held the other way round is not
        // flipped. Equal sides count as portrait.
        if (_width > _height)
        {
            if (current is not (ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight))
                screen.Orientation = ScreenOrientation.LandscapeLeft;
        }
        else if (current is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown))
        {
            screen.Orientation = ScreenOrientation.Portrait;
        }

        // Cleared only after being saved above; with all four off, turning the device does not
        // rotate the creative.
        screen.AutorotateToPortrait = false;
        screen.AutorotateToPortraitUpsideDown = false;
        screen.AutorotateToLandscapeLeft = false;
        screen.AutorotateToLandscapeRight = false;
    }

    public static void UnlockScreenOrientation()
    {
        var screen = Screen;
        screen.Orientation = m_cachedOrientation;
        screen.AutorotateToPortrait = m_autoPortrait;
        screen.AutorotateToPortraitUpsideDown = m_autoPortraitRevert;
        screen.AutorotateToLandscapeLeft = m_autoLandscape;
        screen.AutorotateToLandscapeRight = m_autoLandscapeRevert;
        // Automatic rotation comes back only if all four directions were allowed before; otherwise
        // the saved orientation stands.
        if (m_autoPortrait && m_autoPortraitRevert && m_autoLandscape && m_autoLandscapeRevert)
            screen.Orientation = ScreenOrientation.AutoRotation;
    }
}
