/*
 * Drives the built showcase scene with simulated finger taps and checks the popup and the list
 * through the scene objects they change. The constructor builds the scene and runs a frame before
 * any tap, and xUnit makes a new instance, hence a new engine, for each test.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Showcase;
using Xunit;

namespace Platform.Tests.UI.Showcase;

public sealed class UIShowcaseTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _root;

    public UIShowcaseTests()
    {
        _test.Engine.Input.MouseAsTouch = false;
        _root = UIShowcase.Build();
        _test.RunFrame();
    }

    public void Dispose() => _test.Dispose();

    private void Tap(float x, float yFromTop)
    {
        // Finger positions count up from the bottom of a 960-high window, so 130 from the top
        // becomes 830.
        var point = new Vector2(x, 960 - yFromTop);
        _test.Engine.Input.PressFinger(1, point);
        // Press and release each get their own frame, so the interface sees them as separate
        // steps.
        _test.RunFrame();
        _test.Engine.Input.ReleaseFinger(1);
        _test.RunFrame();
    }

    private string Status => _root.FindChild("Panel/Status")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_popup_opens_from_its_button_and_closes_from_its_own()
    {
        var popup = _root.FindChild("Popup")!;
        Assert.False(popup.ActiveSelf);
        Tap(110, 130);
        // The popup needs frames to reach full scale, and to become inactive after closing.
        _test.RunFrames(30);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(Vector3.One, popup.FindChild("Window")!.Transform.LocalScale);
        Tap(270, 600);
        _test.RunFrames(30);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_list_shows_its_first_rows_and_a_row_tap_names_its_item()
    {
        var content = _root.FindChild("List/Content")!;
        Assert.InRange(content.ChildCount, 6, 8);
        Tap(270, 525);
        Assert.Equal("Picked item 1", Status);
    }
}
