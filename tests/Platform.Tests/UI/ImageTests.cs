/*
 * Checks the draw commands that images produce: sliced and filled sprites, kept aspect, raw
 * texture areas, rotation, and the backdrop's fallback. Each test puts one graphic on a 540 by 960
 * canvas, runs a frame and reads the commands that were drawn. Expected positions follow from the
 * graphic being centred: one of 200 by 100 starts at (170, 430).
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class ImageTests
{
    private static Image Picture(UIFixture ui, Sprite? sprite, Vector2 size)
    {
        var canvas = ui.Canvas();
        var image = UIFixture.Element<Image>("image", canvas.Transform, size);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The sprite covers its whole 40 by 20 texture, so source areas in the tests are plain pixels
    /// of it. The default border is zero.
    /// </summary>
    private static Sprite Sprite(UIFixture ui, Vector4 border = default) =>
        new("panel", ui.Backend.CreateTexture(40, 20, new byte[40 * 20 * 4]), new Rect(0, 0, 40, 20)) { Border = border };

    [Fact]
    public void Sliced_image_draws_nine_parts_with_fixed_corners()
    {
        using var ui = new UIFixture();
        var image = Picture(ui, Sprite(ui, new Vector4(5, 5, 5, 5)), new Vector2(200, 100));
        image.Type = ImageType.Sliced;
        ui.Frame();
        var parts = ui.Drawn(DrawCommandKind.Texture);
        Assert.Equal(9, parts.Count);
        // The part with the smallest Y and X is a corner, and keeps the border's 5 by 5 size
        // although the image is far larger than the sprite.
        Assert.Equal(new Rect(170, 430, 5, 5), parts.OrderBy(p => p.Area.Y).ThenBy(p => p.Area.X).First().Area);
        image.FillCenter = false;
        ui.Frame();
        Assert.Equal(8, ui.Drawn(DrawCommandKind.Texture).Count);
    }

    [Fact]
    public void Horizontal_fill_shows_a_part_and_follows_the_amount()
    {
        using var ui = new UIFixture();
        var image = Picture(ui, Sprite(ui), new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        ui.Frame();
        var part = Assert.Single(ui.Drawn(DrawCommandKind.Texture));
        // A quarter of the width is drawn, 50 of 200, and the source is cut alike to 10 of 40, so
        // the picture is cropped and not squeezed.
        Assert.Equal(new Rect(170, 430, 50, 100), part.Area);
        Assert.Equal(new Rect(0, 0, 10, 20), part.Source);
        image.FillAmount = 0f;
        ui.Frame();
        Assert.Empty(ui.Drawn(DrawCommandKind.Texture));
    }

    [Fact]
    public void Native_size_and_preserve_aspect()
    {
        using var ui = new UIFixture();
        var image = Picture(ui, Sprite(ui), new Vector2(100, 100));
        image.PreserveAspect = true;
        ui.Frame();
        // The sprite is twice as wide as high, so in a 100 by 100 box it is drawn 100 by 50. The
        // spare 50 is split above and below: 430 + 25 = 455.
        Assert.Equal(new Rect(220, 455, 100, 50), Assert.Single(ui.Drawn(DrawCommandKind.Texture)).Area);
        image.SetNativeSize();
        // Read without running a frame: the size must change at once.
        Assert.Equal(new Vector2(40, 20), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void Raw_image_samples_its_uv_rectangle()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var raw = UIFixture.Element<RawImage>("raw", canvas.Transform, new Vector2(10, 10));
        raw.Texture = ui.Backend.CreateTexture(100, 50, new byte[100 * 50 * 4]);
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        ui.Frame();
        // UV counts from the bottom and source pixels from the top, so the lower half of the 50
        // high texture starts at 25.
        Assert.Equal(new Rect(50, 25, 50, 25), Assert.Single(ui.Drawn(DrawCommandKind.Texture)).Source);
    }

    [Fact]
    public void Turned_image_draws_rotated_about_its_top_left()
    {
        using var ui = new UIFixture();
        var image = Picture(ui, null, new Vector2(100, 50));
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Frame();
        var quad = Assert.Single(ui.Drawn(DrawCommandKind.Texture));
        // A positive turn in the UI is counterclockwise; in the window, where Y runs down, it
        // becomes negative. The area keeps its unturned size of 100 by 50.
        Assert.Equal(-90f, quad.Rotation, 2);
        Assert.Equal(100f, quad.Area.Width, 2);
        Assert.Equal(50f, quad.Area.Height, 2);
    }
}

public sealed class BackdropBlurTests
{
    [Fact]
    public void Headless_backdrop_is_a_plain_shade()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var backdrop = UIFixture.Element<BackdropBlur>("backdrop", canvas.Transform, Vector2.Zero);
        backdrop.RectTransform.StretchToParent();
        backdrop.Capture();
        ui.Frame();
        // The capture was asked for once, but this backend gives no picture, so the backdrop draws
        // a half transparent black over the whole screen and leaves no texture alive.
        Assert.Equal(1, ui.Backend.BlurRequests);
        Assert.False(backdrop.HasPicture);
        var shade = Assert.Single(ui.Drawn(DrawCommandKind.Rectangle));
        Assert.Equal(new Rect(0, 0, 540, 960), shade.Area);
        Assert.Equal(new Color(0, 0, 0, 0.5f), shade.Color);
        Assert.Equal(0, ui.Backend.LiveTextures);
    }
}
