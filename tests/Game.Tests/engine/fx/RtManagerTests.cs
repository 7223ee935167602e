/*
 * Tests the render-target manager: its cached full-screen target, screenshots, blurred
 * screenshots, the blur itself and image resizing. Cameras are told apart by background colour, so
 * one pixel of a result shows which camera was drawn last. The manager is also reachable through a
 * static field, which has to be reset after each test.
 */
using GameLib.Engine.FX;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.FX;

public sealed class RtManagerTests : IDisposable
{
    /// <summary>
    /// The small screen keeps the expected sizes easy to follow: with a blur scale of 4, 80 by 40
    /// becomes 20 by 10.
    /// </summary>
    private readonly TestEngine _test = new(width: 80, height: 40);
    private readonly RtManager _rt;

    public RtManagerTests()
    {
        _rt = new SceneObject("rt").AddComponent<RtManager>();
        _rt.Configure(BlurShader.CreateMaterial(), blurScale: 4);
    }

    public void Dispose()
    {
        // The static reference outlives the test, so it is cleared to keep a later test from
        // finding a manager whose engine is gone.
        RtManager.S = null;
        _test.Dispose();
    }

    private static Camera Camera(string name, Color background)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    [Fact]
    public void Full_screen_target_is_kept_while_the_screen_size_holds()
    {
        var first = _rt.GetFullScreenTarget();
        // The red pixel marks the texture: the second call must return the same object, yet
        // cleared.
        first.SetPixel(0, 0, Color.Red);

        var again = _rt.GetFullScreenTarget();
        Assert.Same(first, again);
        Assert.Equal(Color.Clear, again.GetPixel(0, 0));

        _test.Window.Width = 100;
        var resized = _rt.GetFullScreenTarget();
        Assert.NotSame(first, resized);
        Assert.Equal((100, 40), (resized.Width, resized.Height));
    }

    [Fact]
    public void Screenshot_renders_the_screen_cameras_only_and_reuses_a_fitting_result()
    {
        var own = new RenderTexture(8, 8);
        Camera("world", Color.Blue);
        Camera("offscreen", Color.Green).TargetTexture = own;
        var off = Camera("off", Color.Red);
        off.Enabled = false;

        var shot = _rt.MakeScreenShot();

        Assert.Equal((80, 40, TextureFormat.RGB24, false), (shot.Width, shot.Height, shot.Format, shot.MipChain));
        Assert.Equal(Color.Blue, shot.GetPixel(10, 10));
        Assert.Null(RenderTexture.Active);
        // Just the offscreen camera may still have a target, which shows that the world camera got
        // its own setting back after the shot.
        Assert.Same(own, Assert.Single(_test.Engine.Scenes.FindObjectsOfType<Camera>(), c => c.TargetTexture != null).TargetTexture);
        Assert.Same(shot, _rt.MakeScreenShot(shot));
        Assert.NotSame(shot, _rt.MakeScreenShot(new Texture2D(4, 4)));
    }

    [Fact]
    public void Blurred_shot_is_downscaled_skips_ignored_cameras_and_needs_a_material()
    {
        Camera("world", Color.Blue);
        var ui = Camera("ui", Color.Red);

        // Null means there is no earlier texture to reuse. Had the second camera not been ignored,
        // its red would show in place of the blue.
        var shot = _rt.MakeBlurredScreenShot(null, [ui]);

        Assert.Equal((20, 10), (shot.Width, shot.Height));
        Assert.Equal(Color.Blue, shot.GetPixel(5, 5));

        // This manager was never configured, so it has no blur material.
        var bare = new SceneObject("bare").AddComponent<RtManager>();
        Assert.Throws<InvalidOperationException>(() => bare.MakeBlurredScreenShot(null));
    }

    [Fact]
    public void Blur_spreads_a_bright_spot_into_its_neighbours()
    {
        var rt = new RenderTexture(32, 32);
        // Fills a white square from 8 to 23 on both axes; the pixel checked outside it at X 4 is
        // four pixels from the edge, and the corner is well out of reach.
        for (var y = 8; y < 24; y++)
        {
            for (var x = 8; x < 24; x++)
                rt.SetPixel(x, y, Color.White);
        }

        _rt.Blur(rt);

        Assert.True(rt.GetPixel(16, 16).R > 0.5f);
        var outside = rt.GetPixel(4, 16).R;   // black before the blur
        Assert.InRange(outside, 0.1f, 0.5f);
        Assert.True(rt.GetPixel(0, 0).R < 0.01f);
    }

    /// <summary>
    /// The smaller of the two ratios decides: 400 by 200 into 100 by 100 gives 0.25 and 0.5, so
    /// 0.25 applies and the result is 100 by 50. The last case already fits and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 100, 100, 100, 50)]
    [InlineData(200, 400, 100, 100, 50, 100)]
    [InlineData(50, 20, 100, 100, 50, 20)]
    public void Resize_fits_the_size_keeping_the_aspect(int w, int h, int maxW, int maxH, int expectedW, int expectedH)
    {
        var texture = new Texture2D(w, h);

        RtManager.ResizeImage(texture, new Vector2Int(maxW, maxH));

        Assert.Equal((expectedW, expectedH), (texture.Width, texture.Height));
    }
}
