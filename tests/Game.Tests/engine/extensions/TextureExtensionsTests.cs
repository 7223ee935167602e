/*
 * Checks taking screenshots from a camera and copying textures through render textures, with an
 * eye on the state these steps touch and must leave in order. That state is the camera's position
 * and the static RenderTexture.Active, which Dispose clears so that one test does not pass it to
 * the next.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Extensions;

public sealed class TextureExtensionsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose()
    {
        RenderTexture.Active = null;
        _test.Dispose();
    }

    [Fact]
    public void A_screenshot_from_elsewhere_puts_the_camera_back_also_when_it_fails()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);

        // No target texture is set yet and the export throws, but the camera must still return
        // from (50, 0, -10).
        Assert.Throws<InvalidOperationException>(() => camera.ExportScreenToPNG(new Vector3(50, 0, -10)));
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);

        camera.TargetTexture = new RenderTexture(8, 4);
        camera.BackgroundColor = Color.Blue;
        RenderTexture.Active = new RenderTexture(1, 1);
        var png = camera.ExportScreenToPNG(new Vector3(50, 0, -10));

        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
        Assert.Null(RenderTexture.Active);   // none afterwards, whatever was active before
        // In a PNG the width follows the 8 byte signature and the 4 byte length and 4 byte name of
        // the first chunk, so it starts at byte 16, high byte first.
        Assert.Equal(8, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
    }

    [Fact]
    public void Scaled_copies_keep_the_picture_and_the_active_render_texture()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 1, Color.Green);
        var active = new RenderTexture(1, 1);
        RenderTexture.Active = active;

        var scaled = texture.GetScaled(4, 4);
        var temporary = texture.ExportToTempRT();

        Assert.Same(active, RenderTexture.Active);
        Assert.Equal((4, 4, 1), (scaled.Width, scaled.Height, scaled.AppliedVersion));
        // Doubling the size maps pixel (1, 1) back to (0, 0) and (2, 3) back to (1, 1) by whole
        // division, with no blending of colours.
        Assert.Equal(Color.Red, scaled.GetPixel(1, 1));
        Assert.Equal(Color.Green, scaled.GetPixel(2, 3));
        Assert.Equal((2, 2, 24), (temporary.Width, temporary.Height, temporary.Depth));
        Assert.Equal(Color.Green, temporary.GetPixel(1, 1));
        // The temporary texture belongs to the caller, who has to release it.
        RenderTexture.ReleaseTemporary(temporary);
    }
}
