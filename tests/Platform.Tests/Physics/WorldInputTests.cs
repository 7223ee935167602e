/*
 * Checks that camera conversions, collider picking and finger gestures agree on where things are
 * on a 540 by 960 screen. The constructor sets up a camera with a 2D raycaster; Building adds
 * drawn objects whose recorders write into one shared log. Taps go through the pointer fixture,
 * and tests compare that log with what the camera shows at the touched point. UI panels take
 * precedence over the world, both for clicks and for gestures.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tests.UI.Events;
using Xunit;

namespace Platform.Tests.Physics;

public sealed class WorldInputTests : IDisposable
{
    private readonly PointerFixture _f = new();
    private readonly Camera _camera;
    /// <summary>
    /// Shared by all buildings of a test, so the order of entries shows the order of events across
    /// objects.
    /// </summary>
    private readonly List<string> _log = new();

    public WorldInputTests()
    {
        _camera = new SceneObject("World Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(3, -2, -10);
        // Half the visible height: 16 units fill 960 pixels, so one unit is 60 pixels. World (6,
        // 1) is 3 units right of and above the camera and lands at (450, 660).
        _camera.OrthographicSize = 8;
        _camera.SceneObject.AddComponent<Physics2DRaycaster>();
    }

    public void Dispose() => _f.Dispose();

    public static TheoryData<Vector3, float, Vector3> CameraPoses => new()
    {
        { new Vector3(0, 0, -10), 0f, Vector3.Zero },
        { new Vector3(12.5f, -40, -10), 0f, new Vector3(0.3f, -0.2f, 0) },   // shaken
        { new Vector3(-3, 7, -5), 30f, Vector3.Zero },                        // turned about its view axis
    };

    [Theory, MemberData(nameof(CameraPoses))]
    public void World_screen_viewport_and_window_conversions_round_trip(Vector3 position, float roll, Vector3 shake)
    {
        _camera.Transform.Position = position;
        _camera.Transform.Rotation = Rotations.Euler(0, 0, roll);
        _camera.ShakeOffset = shake;
        // Off the view axis, so that a wrong roll or shake would show, and on the plane z = 0.
        var world = new Vector3(position.X + 2.5f, position.Y - 1.25f, 0);

        var screen = _camera.WorldToScreenPoint(world);
        // The round trip works because the screen point carries the distance from the camera in Z;
        // dropping it would lose the depth.
        AssertNear(world, _camera.ScreenToWorldPoint(screen));
        AssertNear(world, _camera.ViewportToWorldPoint(_camera.WorldToViewportPoint(world)));
        var window = Vector3.Transform(world, _camera.WorldToWindowMatrix);
        // Window y runs down from the top while screen y runs up, hence 960 - y. Z is cleared
        // because only the pixel position is compared.
        AssertNear(new Vector3(screen.X, 960 - screen.Y, 0), window with { Z = 0 });
        Assert.True(_camera.ViewRect.Contains(new Vector2(world.X, world.Y)));
        // the shaken view is centred on the shaken point
        AssertNear(new Vector3(270, 480, 10), _camera.WorldToScreenPoint(_camera.ViewPosition + _camera.Transform.Forward * 10));
    }

    [Fact]
    public void A_finger_on_a_drawn_collider_clicks_it_where_the_camera_shows_it()
    {
        // The box covers x 4 to 6 and y 0 to 2, so it overlaps the left half of the well's disc.
        // There the well wins through its higher sorting order.
        var house = Building("house", new Vector3(5, 1, 0), order: 0);
        house.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var well = Building("well", new Vector3(6, 1, 0), order: 1);
        well.AddComponent<CircleCollider2D>().Radius = 0.5f;
        _f.Frame();

        var onWell = _camera.WorldToScreenPoint(new Vector3(6, 1, 0));
        var onHouseOnly = _camera.WorldToScreenPoint(new Vector3(4.2f, 1.8f, 0));
        // The distance to the well's centre is about 0.57, more than its radius of 0.5, so the tap
        // falls through to the house although it lies within the disc's bounding square.
        var outside = _camera.WorldToScreenPoint(new Vector3(5.6f, 1.4f, 0));   // inside the box, off the disc
        _f.Tap(onWell.X, onWell.Y);
        _f.Tap(onHouseOnly.X, onHouseOnly.Y);
        _f.Tap(outside.X, outside.Y);

        // Enter and exit entries are filtered out, which leaves the press, release and click of
        // the three taps.
        Assert.Equal(["well:down", "well:up", "well:click", "house:down", "house:up", "house:click",
            "house:down", "house:up", "house:click"], _log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
        Assert.True(Physics2D.RaycastScreenPoint(_camera, new Vector2(onWell.X, onWell.Y), out var hit, out var point));
        Assert.Equal("well", hit!.Name);
        AssertNear(new Vector3(6, 1, 0), point);
    }

    [Fact]
    public void A_tap_on_a_collider_behind_a_UI_panel_does_not_reach_the_world()
    {
        var house = Building("house", new Vector3(3, -2, 0), order: 0);
        house.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        // The house sits on the camera's axis and so appears at (270, 480), the middle of this
        // panel.
        var panel = _f.Box("Panel", 200, 400, 140, 160);
        var centre = _camera.WorldToScreenPoint(new Vector3(3, -2, 0));
        _f.Frame();

        _f.Tap(centre.X, centre.Y);

        Assert.DoesNotContain(_log, e => e.StartsWith("house"));
        // The direct query respects the UI as well, not just the event system.
        Assert.False(Physics2D.RaycastScreenPoint(_camera, new Vector2(centre.X, centre.Y), out _, out _));
        // The press result can still be read after the finger has lifted.
        Assert.True(_f.Events.GetPointer(PointerFixture.Finger)!.PointerPressRaycast.IsUI);

        panel.SceneObject.SetActive(false);
        _f.Frame();
        _f.Tap(centre.X, centre.Y);
        Assert.Contains("house:click", _log);
        Assert.False(_f.Events.IsPointerOverGameObject(PointerFixture.Finger));
    }

    [Fact]
    public void Gestures_drag_and_pinch_over_the_world_and_ignore_fingers_that_went_down_on_the_UI()
    {
        var gestures = _f.UI.Test.Engine.Gestures;
        var input = _f.UI.Test.Engine.Input;
        var taps = new List<Vector2>();
        gestures.Tapped += taps.Add;
        _f.Box("Panel", 0, 0, 100, 100);
        _f.Frame();

        // Finger 1 starts on the panel and stays out of the gesture even while it moves, so only
        // finger 2 counts below.
        input.PressFinger(1, new Vector2(50, 50));   // on the panel
        input.PressFinger(2, new Vector2(300, 500));
        _f.Frame();
        input.MoveFinger(1, new Vector2(80, 80));
        input.MoveFinger(2, new Vector2(320, 470));
        _f.Frame();
        Assert.Equal(1, gestures.FingerCount);
        Assert.Equal(new Vector2(20, -30), gestures.ScreenDelta);
        Assert.True(gestures.IsDragging);

        // The centre shifts from x 320 to 370 just because a finger joined; that frame must report
        // neither movement nor pinch.
        input.PressFinger(3, new Vector2(420, 470));
        _f.Frame();
        Assert.Equal(Vector2.Zero, gestures.ScreenDelta);   // a finger joined: no jump of the centre
        Assert.Equal(1f, gestures.PinchScale);
        input.MoveFinger(2, new Vector2(270, 470));
        input.MoveFinger(3, new Vector2(470, 470));
        _f.Frame();
        // The two fingers go from 100 to 200 pixels apart, hence 2, while their midpoint stays at
        // x 370.
        Assert.Equal(2f, gestures.PinchScale, 3);
        Assert.Equal(new Vector2(370, 470), gestures.ScreenCenter);

        input.ReleaseFinger(1);
        input.ReleaseFinger(2);
        input.ReleaseFinger(3);
        _f.Frame();
        // A press and release in place after all the others have lifted. It is the only tap
        // expected: the earlier drag and pinch must not leave one in the list.
        input.PressFinger(4, new Vector2(200, 600));
        _f.Frame();
        input.ReleaseFinger(4);
        _f.Frame();
        Assert.Equal([new Vector2(200, 600)], taps);
        // Agrees with 1 - e^(-15/60), about 0.221; a plain product of rate and time would give
        // 0.25.
        Assert.Equal(0.22f, WorldGestures_DampenAt60(), 2);
    }

    private static float WorldGestures_DampenAt60() => Platform.Input.WorldGestures.DampenFactor(15f, 1f / 60f);

    /// <summary>
    /// Makes a sprite 2 units square, 2 pixels at 1 pixel per unit, but no collider: the caller
    /// adds one, and its shape decides what a tap hits.
    /// </summary>
    private SceneObject Building(string name, Vector3 position, int order)
    {
        var node = new SceneObject(name);
        node.Transform.Position = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, _f.UI.Backend.CreateTexture(2, 2, new byte[16]), new Rect(0, 0, 2, 2), pixelsPerUnit: 1f);
        renderer.SortingOrder = order;
        node.AddComponent<EventRecorder>().Log = _log;
        return node;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
