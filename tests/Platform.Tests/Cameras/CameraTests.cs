/*
 * Checks camera projection in a 540 by 960 window and the mapping of screen points onto UI
 * rectangles. The engine field is created before each test and disposed after it, since xUnit
 * builds a new instance per test, and the scene objects are created while it is alive. Expected
 * values are worked out by hand from the camera's position and compared within a small tolerance
 * where rounding can creep in.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly TestEngine _test = new(width: 540, height: 960);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_orthographic_camera_maps_its_view_onto_the_window_and_back()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        // The view reaches 5 units up and down, so its half width is 5 * 540 / 960 = 2.8125.
        var halfWidth = 5f * 540f / 960f;

        Assert.Equal(new Vector3(270, 480, 10), camera.WorldToScreenPoint(new Vector3(1, 2, 0)));
        AssertNear(new Vector3(540, 960, 10), camera.WorldToScreenPoint(new Vector3(1 + halfWidth, 7, 0)));
        // A quarter across and three quarters up: x is half a half-width left of centre, y is 2.5
        // of 5 above it, and depth is -6 - (-10) = 4.
        AssertNear(new Vector3(0.25f, 0.75f, 4), camera.WorldToViewportPoint(new Vector3(1 - halfWidth / 2, 4.5f, -6)));
        AssertNear(new Vector3(3, -1, 0), camera.ScreenToWorldPoint(camera.WorldToScreenPoint(new Vector3(3, -1, 0))));
        // Here the 5 comes back as world z; a distance from the camera at z = -10 would have given
        // -5.
        AssertNear(new Vector3(1, 2, 5), ((ICanvasCamera)camera).ScreenToWorldPoint(new Vector2(270, 480), 5));
    }

    [Fact]
    public void A_screen_point_lands_on_a_rectangle_plane_or_fails_when_the_view_runs_along_it()
    {
        var rect = new SceneObject("Panel", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rect.Position = new Vector3(100, 200, 0);

        // Without a camera the screen point is used as a world position, so (110, 190) less the
        // panel's (100, 200) gives (10, -10).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(110, 190), null, out var local));
        AssertNear(new Vector3(10, -10, 0), new Vector3(local, 0));

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.Euler(0, 90, 0);   // looks along +X, the panel's plane
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(1, 1), camera, out local));
        // The variable still held (10, -10) from the first call, so this shows that a failed call
        // resets it.
        Assert.Equal(Vector2.Zero, local);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
