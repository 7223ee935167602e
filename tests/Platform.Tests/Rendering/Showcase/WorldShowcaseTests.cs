/*
 * Runs the world showcase in a test engine and checks its draw order, flying coins, camera drag
 * and building taps. Input is fed as fingers and then frames are run, since the scene reacts only
 * as frames pass. The results are read from the list of drawn renderers and from the scene's
 * components.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Rendering.Showcase;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Rendering.Showcase;

public sealed class WorldShowcaseTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _root;

    public WorldShowcaseTests()
    {
        // With the mouse kept out of the touches, the fingers pressed by the tests are the only
        // ones.
        _test.Engine.Input.MouseAsTouch = false;
        _root = WorldShowcase.Build();
        _test.RunFrame();
    }

    public void Dispose() => _test.Dispose();

    private Camera WorldCamera => _root.FindChild("World Camera")!.GetComponent<Camera>()!;

    /// <summary>
    /// Looks the text up anew on each read, so a value to compare with must be stored before the
    /// frames run.
    /// </summary>
    private string Counter => _root.FindChild("HUD/Coins/Counter")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Paths in the order drawn, so a higher index means drawn later, on top.
    /// </summary>
    private List<string> Drawn(Camera camera) =>
        _test.Engine.World.Drawn.Where(d => d.Camera == camera).Select(d => d.Renderer.SceneObject.GetPath()).ToList();

    [Fact]
    public void The_worker_behind_the_house_is_drawn_after_the_first_house_and_before_the_second()
    {
        var drawn = Drawn(WorldCamera);
        var worker = drawn.IndexOf("/World Showcase/World/Worker");
        Assert.True(worker > drawn.IndexOf("/World Showcase/World/Building 1/Body"));
        Assert.True(worker < drawn.IndexOf("/World Showcase/World/Building 2/Shadow"));
        Assert.Contains("/World Showcase/World/Boat", drawn);
    }

    [Fact]
    public void Coins_fly_on_the_effects_camera_over_the_interface_and_count_in_when_they_land()
    {
        var before = Counter;
        // After 90 frames coins are still in the air; the 60 that follow are enough for some to
        // land and change the counter.
        _test.RunFrames(90);
        var effects = _root.FindChild("Effects Camera")!.GetComponent<Camera>()!;
        Assert.Contains(_test.Engine.World.Drawn, d => d.Camera == effects && d.Renderer.Name == "Coin");
        Assert.DoesNotContain(_test.Engine.World.Drawn, d => d.Camera == WorldCamera && d.Renderer.Name == "Coin");
        _test.RunFrames(60);
        Assert.NotEqual(before, Counter);
    }

    [Fact]
    public void A_drag_moves_the_camera_and_it_glides_on_after_the_finger_lifts()
    {
        var camera = WorldCamera;
        var start = camera.Transform.Position;
        var input = _test.Engine.Input;
        input.PressFinger(1, new Vector2(400, 500));
        _test.RunFrame();
        // Five steps of 30 pixels take the finger from x = 400 to 250, with a frame after each so
        // that the drag is seen as movement over time. Pulling left moves the camera right.
        for (var i = 1; i <= 5; i++)
        {
            input.MoveFinger(1, new Vector2(400 - i * 30, 500));
            _test.RunFrame();
        }
        // Read before the finger lifts, so that movement beyond it can only be the glide.
        var dragged = camera.Transform.Position;
        input.ReleaseFinger(1);
        _test.RunFrames(10);

        Assert.True(dragged.X > start.X + 1f, $"{dragged} after a drag from {start}");
        Assert.True(camera.Transform.Position.X > dragged.X + 0.1f, "the camera glides on");
    }

    [Fact]
    public void Tapping_a_building_pays_out_at_once_and_shakes_the_view()
    {
        var camera = WorldCamera;
        var house = _root.FindChild("World/Building 2/Body")!;
        // The tap is aimed through the camera, so the test holds wherever the house and the view
        // are placed.
        var screen = camera.WorldToScreenPoint(house.Transform.Position);
        var input = _test.Engine.Input;
        input.PressFinger(1, new Vector2(screen.X, screen.Y));
        // Press and release need a frame each, and the finger stays put between them, so that it
        // counts as a tap and not as a drag.
        _test.RunFrame();
        input.ReleaseFinger(1);
        _test.RunFrame();

        Assert.True(camera.GetComponent<ScreenShake>()!.IsShaking);
        Assert.Contains(_test.Engine.World.Drawn, d => d.Renderer.Name == "Coin");
    }
}
