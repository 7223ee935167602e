using GameLib.UI;
using Platform.Composition;
using Platform.Rendering;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The back key (Escape, the Android back button): on its release, first offers to quit, then lets the screen
/// manager send the top screen back. Main thread.
/// </summary>
public sealed class PressedEscapeController : ITickable
{
    private readonly IQuitGameHelper _quitGameHelper;
    private readonly IScreenManager _screenManager;

    public PressedEscapeController(IQuitGameHelper quitGameHelper, IScreenManager screenManager)
    {
        _quitGameHelper = quitGameHelper;
        _screenManager = screenManager;
    }

    public void Tick()
    {
        if (!PlatformEngine.Current.Input.GetKeyUp(Key.Escape))
            return;
        _quitGameHelper.TryShowQuitGameScreen();
        _screenManager.PressedEscape();
    }
}
