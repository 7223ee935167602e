using System.Numerics;
using GameLib.UI;
using Xunit;
using static GameLib.UI.UiInputExtensions;

namespace GameLib.Client.Tests.UI.Widgets;

public sealed class UiInputExtensionsTests : IDisposable
{
    private readonly UIScene _ui = new();

    public UiInputExtensionsTests()
    {
        _ui.Box("Plain", 100, 100, 100, 100);
        _ui.Box("Filtered", 300, 100, 100, 100).SceneObject.AddComponent<UIClickFilter>();
        _ui.Frame();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Touch_phases_answer_the_touch_queries()
    {
        Assert.Equal((false, false, false, Vector3.Zero), Queries());

        _ui.Down(20, 30);
        Assert.Equal((false, true, true, new Vector3(20, 30, 0)), Queries());
        _ui.Frame();   // the finger rests
        Assert.Equal((false, false, false, new Vector3(20, 30, 0)), Queries());
        _ui.Move(25, 30);
        Assert.Equal((false, true, false, new Vector3(25, 30, 0)), Queries());
        _ui.Up();
        Assert.Equal((true, false, false, new Vector3(25, 30, 0)), Queries());
    }

    [Theory]
    [InlineData(20f, false, PointerOverUIResult.PassUI)]
    [InlineData(150f, false, PointerOverUIResult.OnUI)]
    [InlineData(350f, false, PointerOverUIResult.OnUI)]
    [InlineData(20f, true, PointerOverUIResult.PassUI)]
    [InlineData(150f, true, PointerOverUIResult.OnFilteredUI)]
    [InlineData(350f, true, PointerOverUIResult.OnUI)]
    public void Only_ui_marked_with_the_click_filter_counts_in_filtered_mode(float x, bool filter, PointerOverUIResult expected)
    {
        _ui.Down(x, 150);

        Assert.Equal(expected, IsPointerOverUIGameObject(filter, UIScene.Finger));
        Assert.Equal(expected, IsPointerOverUIObject(filter));
        Assert.Equal(expected, IsPointerOverUIObject(filter, UIScene.Finger));
        Assert.Equal(PointerOverUIResult.PassUI, IsPointerOverUIObject(filter, UIScene.Finger + 1));
        Assert.Equal(PointerOverUIResult.PassUI, IsPointerOverUIGameObject(filter));   // the mouse is elsewhere
    }

    [Fact]
    public void A_finger_counts_for_the_object_test_only_in_the_frame_it_goes_down()
    {
        _ui.Down(150, 150);
        _ui.Frame();

        Assert.Equal(PointerOverUIResult.OnUI, IsPointerOverUIGameObject(false, UIScene.Finger));
        Assert.Equal(PointerOverUIResult.PassUI, IsPointerOverUIObject(false));
    }

    private static (bool Click, bool Pressed, bool Began, Vector3 Position) Queries() =>
        (IsAnyClickPresent(), IsUserAnytherePressed(), IsMouseDownOrTouchBegan(), GetPointerPosition());
}
