/*
 * Checks how a 9:16 portrait screen is placed in a window of another shape, and that
 * PortraitWindow reports size and pointer relative to that screen. The resize test changes the
 * inner window beneath the wrapper and expects wrapper and backend to follow.
 */
using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class PortraitWindowTests
{
    // window size -> the portrait screen in it
    [Theory]
    [InlineData(540, 960, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 1080, 1920)]
    [InlineData(540, 1200, 0, 540, 1200)]
    [InlineData(960, 540, 328, 304, 540)]
    [InlineData(800, 600, 231, 338, 600)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_window_wider_than_nine_by_sixteen_shows_the_screen_in_its_middle_as_tall_as_itself(
        int width, int height, int x, int screenWidth, int screenHeight)
    {
        // For 960x540 the width is 540 * 9 / 16 = 303.75, rounded to 304, and x is (960 - 304) / 2
        // = 328.
        Assert.Equal((x, 0, screenWidth, screenHeight), PortraitScreen.Fit(width, height));
    }

    [Fact]
    public void The_game_sees_the_screen_and_the_pointer_from_its_corner_through_a_resize_and_the_surface_follows()
    {
        var inner = new HeadlessWindow(540, 960) { MousePosition = new Vector2(100f, 200f) };
        var window = new PortraitWindow(inner);
        var backend = new RecordingBackend(540, 960);
        backend.Follow(window);
        Assert.Equal((540, 960), (window.Width, window.Height));
        Assert.Equal(new Vector2(100f, 200f), window.MousePosition);

        inner.Width = 960;
        inner.Height = 540;

        Assert.Equal((304, 540), (window.Width, window.Height));
        Assert.Equal((304, 540), (backend.Width, backend.Height));
        // The pointer is not clamped: left of the screen its x is negative, here -228.
        Assert.Equal(new Vector2(100f - 328f, 200f), window.MousePosition);
    }
}
