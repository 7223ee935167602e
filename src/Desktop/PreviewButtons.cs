using GameLib.UI;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace VarnickManor.Desktop;

/// <summary>
/// The buttons of a window shown on its own, without the screen manager that would wire them: each button and the
/// close button say in the log what was pressed and put the window away, as the game would.
/// </summary>
internal static class PreviewButtons
{
    public static void Wire(UIPopupView view)
    {
        view.CloseClick = () => Close(view, "Close");
        foreach (var button in view.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            var name = button.SceneObject.Name;
            button.Click += () => Close(view, name);
        }
    }

    private static void Close(UIPopupView view, string pressed)
    {
        PlatformEngine.Current.Log.Info($"[Desktop] {view.GetType().Name}: {pressed} pressed");
        view.SceneObject.SetActive(false);
    }
}
