/*
 * Sets up the system dialog for tests and offers lookups by object name that the loading screen
 * tests use as well. The constructor installs the texts, binds view and screen, and only then
 * constructs the view with the manager. The localizer is static, so Dispose has to clear it or it
 * would reach later tests.
 */
using System.Text;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Shell.UI;

/// <summary>A screen manager holding the message-box screen over its template-built view, with English texts for
/// the shell's terms.</summary>
public sealed class DialogKit : IDisposable
{
    public DialogKit()
    {
        ShowDialogExtension.Localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes("""
            { "language": "English", "code": "en", "terms": {
              "Window/SystemDialog/Title": "Notice", "Window/SystemDialog/Ok": "OK",
              "Body/Term": "Something happened", "Title/Term": "Attention", "Button/Term": "Got it",
              "Window/SystemDialogMono/Header": "Oops", "Window/SystemDialogMono/WentWrong": "Download failed",
              "Window/SystemDialogMono/Retry": "Retry" } }
            """))]);
        // The callback runs while ScreenKit is being created, so View is set by the time the lines
        // below use it.
        Screens = new ScreenKit(c =>
        {
            View = SystemDialogView.Build(null);
            c.BindInstance(View);
            c.BindInterfacesAndSelfTo<SystemDialogScreen>();
        });
        View.SceneObject.SetActive(true);
        View.Construct(Screens.Manager);
        Screens.Test.RunFrames(10);   // past the buttons' click guard
    }

    public ScreenKit Screens { get; }

    public SystemDialogView View { get; private set; } = null!;

    public SystemDialogScreen Screen => Screens.Screen<SystemDialogScreen>();

    public void Dispose()
    {
        ShowDialogExtension.Localizer = null;
        Screens.Dispose();
    }

    public static string Label(SceneObject root, string name) => Find<Text>(root, name).Value;

    public static T Find<T>(SceneObject root, string name)
        where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        // Fails on no match and on several, so a name must be unique among components of type T.
        // Inactive objects are searched too, which lets hidden dialogs be read.
        return Assert.Single(found, c => c.SceneObject.Name == name);
    }

    /// <summary>Runs frames until the dialog is up.</summary>
    public void FramesUntilShown()
    {
        // Waits at most 20 frames for the stack entry. Running out is not reported here; the
        // visibility check at the end catches it.
        for (var i = 0; i < 20 && !Screens.Manager.IsInStack(typeof(SystemDialogScreen)); i++)
            Screens.Test.RunFrame();
        Screens.Test.RunFrames(2);
        Assert.True(View.IsVisible);
    }
}
