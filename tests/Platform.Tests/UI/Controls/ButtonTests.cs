/*
 * Checks how a button answers taps, shows its state as a tint and calls its click listeners. Most
 * tests build the button through PointerFixture, run a frame, act on it and then read the button
 * and its graphic. The render mode test builds its own canvas and uses the fixture just to run the
 * frame. xUnit makes a new instance for each test case, so each case gets its own fixture, and
 * Dispose takes it down afterwards.
 */
using Platform.Tests.UI.Events;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class ButtonTests : IDisposable
{
    private readonly PointerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("disabled", 0)]
    public void A_tap_clicks_only_an_interactable_button(string state, int clicks)
    {
        var graphic = _f.Box("button", 0, 0, 100, 100);
        var button = graphic.SceneObject.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        switch (state)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                // The button's own flag stays on here; the group on the same object is what has to
                // stop the click.
                graphic.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "disabled":
                button.Enabled = false;
                break;
        }
        _f.Frame();
        _f.Tap(50, 50);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void The_target_graphic_is_tinted_by_state()
    {
        var graphic = _f.Box("button", 0, 0, 100, 100);
        var button = graphic.SceneObject.AddComponent<Button>();
        // Without a fade the tint takes its final colour at once, so exact colours can be compared
        // without running more frames.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        _f.Frame();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        _f.Down(50, 50);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Pressed, graphic.StateTint);
        _f.Up();
        // No frame runs between this and the checks, so setting the flag has to update the tint by
        // itself.
        button.Interactable = false;
        Assert.Equal(ColorBlock.Default.Disabled, graphic.StateTint);
        Assert.Equal(ColorBlock.Default.Disabled.A, graphic.FinalColor.A);
    }

    // a control drawn in the world stands on scenery: faded, the trees and rocks behind it would show through it
    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, 0.5f)]
    [InlineData(CanvasRenderMode.WorldSpace, 1f)]
    public void A_disabled_button_greys_and_fades_only_where_no_world_lies_behind_it(CanvasRenderMode mode, float alpha)
    {
        var canvas = UIBuild.Node("Canvas", null).SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        if (mode == CanvasRenderMode.WorldSpace)
            canvas.WorldCamera = new Platform.Scenes.SceneObject("Camera").AddComponent<Platform.Cameras.Camera>();
        var plate = UIBuild.Panel("Plate", canvas.Transform, Color.White);
        var button = plate.SceneObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        _f.Frame();
        button.Interactable = false;
        Assert.Equal(ColorBlock.Default.Disabled.R, plate.StateTint.R);
        // Red is the same in both modes, so alpha tells them apart: 0.5 on the overlay, 1 in the
        // world.
        Assert.Equal(alpha, plate.FinalColor.A, 3);
        button.Interactable = true;
        Assert.Equal(1f, plate.FinalColor.A, 3);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        _f.UI.Test.ExpectError("listener failed");
        var button = _f.Box("button", 0, 0, 100, 100).SceneObject.AddComponent<Button>();
        var count = 0;
        // The throwing listener is added before the counting one, so a count of 1 shows that the
        // call went on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => count++);
        button.Press();
        Assert.Equal(1, count);
    }
}
