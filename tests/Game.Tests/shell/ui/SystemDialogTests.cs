/*
 * Drives the system dialog and the system message through the screen manager of a DialogKit, and
 * checks what they show and which inputs close them. Each test starts a show without awaiting it,
 * runs frames until the view is up, reads the labels, then clicks, presses or sends the back key.
 * The pending task goes through Finish before its result or the emptied stack is checked.
 */
using GameLib.Client.UI;
using GameLib.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.Shell.UI;

public sealed class SystemDialogTests : IDisposable
{
    private readonly DialogKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private IScreenManager Manager => _kit.Screens.Manager;

    public enum Way
    {
        Button,
        CloseButton,
        BackKey,
    }

    [Theory]
    [InlineData(Way.Button, SystemDialogResult.Ok)]
    [InlineData(Way.CloseButton, SystemDialogResult.Cancel)]
    [InlineData(Way.BackKey, SystemDialogResult.Cancel)]
    public async Task A_dialog_answers_ok_only_for_its_button(Way way, SystemDialogResult expected)
    {
        // Kept as a task, because it completes only once the dialog is dismissed further down;
        // awaiting it here would never return.
        var dialog = Manager.ShowSystemDialogAsync("Body/Term", "Button/Term", "Title/Term");
        _kit.FramesUntilShown();

        Assert.Equal("Something happened", DialogKit.Label(_kit.View.SceneObject, "Body"));
        Assert.Equal("Attention", DialogKit.Label(_kit.View.SceneObject, "Title"));
        Assert.True(DialogKit.Find<Button>(_kit.View.SceneObject, "Close").SceneObject.ActiveSelf);
        switch (way)
        {
            case Way.Button:
                DialogKit.Find<UIButton>(_kit.View.SceneObject, "Button").TryClick();
                break;
            case Way.CloseButton:
                DialogKit.Find<Button>(_kit.View.SceneObject, "Close").Press();
                break;
            case Way.BackKey:
                Manager.PressedEscape();
                break;
        }
        _kit.Screens.Finish(dialog);

        Assert.Equal(expected, await dialog);
        Assert.False(_kit.View.IsVisible);
        Assert.Empty(Manager.Stack);
    }

    [Fact]
    public void A_message_without_title_term_shows_the_default_title_and_only_its_button_dismisses_it()
    {
        var message = Manager.ShowSystemMessageAsync("Body/Term", "", "Button/Term");
        _kit.FramesUntilShown();

        Assert.Equal("Notice", DialogKit.Label(_kit.View.SceneObject, "Title"));
        Assert.Equal("Got it", DialogKit.Label(_kit.View.SceneObject, "Caption"));
        Assert.False(DialogKit.Find<Button>(_kit.View.SceneObject, "Close").SceneObject.ActiveSelf);
        // The message drops the back button flag from the default style, which is why the escape
        // below leaves it standing.
        Assert.Equal(ScreenStyle.Default & ~ScreenStyle.HandleAndroidBackButton, _kit.Screen.Style);

        Manager.PressedEscape();
        DialogKit.Find<Button>(_kit.View.SceneObject, "Close").Press();
        // Both inputs get five frames to take effect, so an unfinished task afterwards means they
        // were ignored and not merely still pending.
        _kit.Screens.Test.RunFrames(5);
        Assert.False(message.IsCompleted);

        DialogKit.Find<UIButton>(_kit.View.SceneObject, "Button").TryClick();
        _kit.Screens.Finish(message);
        Assert.Empty(Manager.Stack);
    }

    [Fact]
    public async Task Without_a_button_term_the_button_shows_the_default_term()
    {
        var dialog = Manager.ShowSystemDialogAsync("Body/Term", "", "");
        _kit.FramesUntilShown();

        // Empty terms fall back one by one: the caption becomes "OK" and the title "Notice", while
        // the body term is still given.
        Assert.Equal("OK", DialogKit.Label(_kit.View.SceneObject, "Caption"));
        Assert.Equal("Notice", DialogKit.Label(_kit.View.SceneObject, "Title"));
        Manager.PressedEscape();
        _kit.Screens.Finish(dialog);
        Assert.Equal(SystemDialogResult.Cancel, await dialog);
    }
}
