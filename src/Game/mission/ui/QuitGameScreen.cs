using GameLib.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>Asks the player to confirm quitting; the back key shows it over the bare main screen.</summary>
public class QuitGameScreen : UIScreen
{
    private readonly QuitGameView _view;

    public QuitGameScreen(QuitGameView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        _view.NoQuit = GoBack;
        _view.YesQuit = PlatformEngine.Current.Application.RequestQuit;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.NoQuit = null;
        _view.YesQuit = null;
        return _view.HideAsync(UIHideFlags.None);
    }
}
