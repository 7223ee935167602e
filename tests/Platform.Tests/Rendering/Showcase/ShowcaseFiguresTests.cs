/*
 * Builds the world showcase in a test engine and checks its animated smith: where its parts fall
 * in the draw order, and how its animation moves from idle to work. The constructor runs one
 * frame, so each test starts with a drawn scene.
 */
using Platform.Animation;
using Platform.Cameras;
using Platform.Rendering.Showcase;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Rendering.Showcase;

public sealed class ShowcaseFiguresTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _root;

    public ShowcaseFiguresTests()
    {
        _root = WorldShowcase.Build();
        _test.RunFrame();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_smith_is_drawn_whole_in_front_of_its_factory_and_behind_the_next_building()
    {
        var camera = _root.FindChild("World Camera")!.GetComponent<Camera>()!;
        var drawn = _test.Engine.World.Drawn.Where(d => d.Camera == camera).Select(d => d.Renderer.SceneObject.GetPath()).ToList();
        // Keeps the smith's places in the draw order, which rise because the list is in that
        // order.
        var smith = drawn.Select((path, i) => (path, i)).Where(p => p.path.StartsWith("/World Showcase/World/Smith/")).Select(p => p.i).ToList();

        Assert.NotEmpty(smith);
        // Places without a gap span one less than their count: five parts at 7 to 11 give 11 - 7 =
        // 4.
        Assert.Equal(smith.Count - 1, smith[^1] - smith[0]);    // its parts side by side: it sorts as one
        Assert.True(smith[0] > drawn.IndexOf("/World Showcase/World/Building 3/Body"));
        Assert.True(smith[^1] < drawn.IndexOf("/World Showcase/World/Building 4/Shadow"));
    }

    [Fact]
    public void The_smith_goes_from_idle_to_work_and_its_hammer_blows_raise_events()
    {
        var smith = _root.FindChild("World/Smith")!.GetComponent<SkeletonAnimation>()!;
        var hits = 0;
        smith.AnimationState!.Event += (_, e) => hits += e.Name == "hit" ? 1 : 0;
        Assert.Equal("idle", smith.AnimationName);

        // That is 240 frames at 60 a second. The work time covers 1.5 / 0.8, nearly two blows, and
        // both hits fall within it.
        _test.RunFrames(60 * 4);    // 2.5 s of idle, then 1.5 s of work at 0.8 s a blow

        Assert.Equal("work", smith.AnimationName);
        Assert.Equal(2, hits);
    }
}
