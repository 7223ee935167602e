/*
 * Shows the loading window stopped at a sample progress and, for the dialog scene only, a system
 * dialog on a second canvas above it. The dialog's buttons are wired through PreviewButtons, so
 * pressing one logs it and hides the dialog.
 */
using GameLib.Client.App;
using GameLib.Client.UI;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>The shell's windows on their own, filled with English texts, for looking at them without the game.</summary>
internal static class ShellScenes
{
    public static void Build(string scene)
    {
        var loading = LoadingView.Build();
        loading.SetVisible(true);
        loading.SetVersion(VersionService.FullVersionString);
        loading.SetProgressTextActive(true);
        loading.SetProgressWithText(0.62f, "Downloading: 12.4/20.0 MB");
        // The loading window may have no dialog of its own; if it has one, it is kept hidden.
        loading.DialogView?.SetVisible(false);
        if (scene != DesktopOptions.DialogScene)
            return;

        var host = new SceneObject("Dialogs", typeof(Platform.UI.RectTransform));
        var canvas = host.AddComponent<Platform.UI.Canvas>();
        // One above the loading window, which would otherwise compete with the dialog for the
        // front.
        canvas.SortingOrder = LoadingView.SortingOrder + 1;
        host.AddComponent<Platform.UI.CanvasScaler>().ScreenMatchMode = Platform.UI.ScreenMatchMode.Expand;
        var dialog = SystemDialogView.Build(canvas.Transform);
        dialog.TitleText = "No mail app";
        dialog.CloseEnabled = true;
        dialog.SetupButton(true, "OK");
        dialog.SetMainPanel(null, "There is no mail application on this device to write to support with.");
        dialog.SceneObject.SetActive(true);
        PreviewButtons.Wire(dialog);
    }
}
