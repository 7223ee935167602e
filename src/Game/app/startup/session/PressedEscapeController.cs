using GameLib.UI;
using Platform.Composition;
using Platform.Rendering;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The back key (Escape, the Android back button): on its release, first offers to quit, then lets the screen
/// manager send the top screen back, unless that top screen is the quit question this release just brought up.
/// Main thread.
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
        var top = _screenManager.TopScreen;
        _quitGameHelper.TryShowQuitGameScreen();
        // a quit question that is up at once would be sent straight back by the release that asked for it
        if (_screenManager.TopScreen is Client.Mission.UI.QuitGameScreen { State: ScreenState.Visible } quit && !ReferenceEquals(quit, top))
            return;
        _screenManager.PressedEscape();
    }
}
