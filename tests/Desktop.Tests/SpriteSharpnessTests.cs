using GameLib.UI;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The town's buildings at the largest window the game is made for: each drawn from as many of its picture's
/// pixels as it covers on the screen, or as the art's package has (its pictures are 256 pixels square).</summary>
public sealed class SpriteSharpnessTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Each_building_at_1080x1920_is_drawn_from_as_fine_a_picture_as_the_package_gives()
    {
        using var run = new GameRun(_data, configure: options =>
        {
            ((HeadlessWindow)options.Window).Width = 1080;
            ((HeadlessWindow)options.Window).Height = 1920;
            return PortraitScreen.Shaped(options);
        });
        run.RunToMissions();
        run.Test.RunFrames(2);
        var camera = run.Mission.ResolveId<Camera>(GameCameraType.World);
        var pixelsPerUnit = run.Test.Engine.Window.Height / (2f * camera.OrthographicSize);
        var bodies = run.Test.Engine.Scenes.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.SceneObject.Name == "Body" && r.SceneObject.ActiveInHierarchy && r.Sprite != null).ToList();
        Assert.NotEmpty(bodies);

        const float PackagePixels = 256f;
        var blown = bodies.Select(r => (r.Sprite!.Name, Picture: r.Sprite.Rect.Width,
                Screen: r.Sprite.Rect.Width / r.Sprite.PixelsPerUnit * MathF.Abs(r.Transform.LossyScale.X) * pixelsPerUnit))
            .Where(b => b.Picture < MathF.Min(b.Screen, PackagePixels) - 0.5f)
            .Select(b => $"{b.Name}: {b.Screen:0} screen pixels wide from a {b.Picture:0}-pixel picture").Distinct().ToList();

        Assert.True(blown.Count == 0, string.Join("\n", blown));
    }
}
