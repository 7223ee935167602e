using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Runs a screen's show or hide step under its state: a step waits, one frame at a time, while another is running,
/// so each screen shows and hides one step at a time. A show of a visible screen runs again; a hide of a hidden
/// screen is skipped. A failed show is logged and leaves the screen hidden; a failed hide leaves it visible. The
/// wait cannot be cancelled. Main thread only.
/// </summary>
public static class ScreenHelper
{
    public static async Task ShowScreenAsync(IUIScreenWithState screen, Func<Task> doShow)
    {
        var log = PlatformEngine.Current.Log;
        log.Info("[UI][" + screen.GetType().Name + "] Show");
        await WhileAnimatingAsync(screen);
        screen.State = ScreenState.Showing;
        try
        {
            await doShow();
        }
        catch (Exception e)
        {
            // a show cancelled (the game going down mid-show) is no failure of the screen
            if (e is OperationCanceledException)
                log.Info("[UI][" + screen.GetType().Name + "] Show cancelled");
            else
                log.Write(LogLevel.Error, e.GetType().Name + ": " + e.Message, e);
            screen.State = ScreenState.Hidden;
            throw;
        }
        screen.State = ScreenState.Visible;
    }

    public static async Task HideScreenAsync(IUIScreenWithState screen, Func<Task> doHide)
    {
        PlatformEngine.Current.Log.Info("[UI][" + screen.GetType().Name + "] Hide");
        await WhileAnimatingAsync(screen);
        if (screen.State == ScreenState.Hidden)
            return;
        screen.State = ScreenState.Hiding;
        try
        {
            await doHide();
        }
        catch
        {
            screen.State = ScreenState.Visible;
            throw;
        }
        screen.State = ScreenState.Hidden;
    }

    private static async Task WhileAnimatingAsync(IUIScreenWithState screen)
    {
        while (screen.State is ScreenState.Showing or ScreenState.Hiding)
            await PlatformEngine.Current.NextFrame();
    }
}
