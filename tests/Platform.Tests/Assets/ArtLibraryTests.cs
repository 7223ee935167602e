/*
 * Checks how sprite atlases, each a JSON index beside a PNG image, are read and how their sprites
 * are found by name. Most tests write small atlases with WriteAtlas, build an ArtLibrary on a test
 * backend over the folder, and look at its sprites and at the errors in the engine's log. An
 * unusable index leaves its atlas out, while an unreadable image keeps the sprite rectangles and
 * draws a placeholder. Two tests go other ways: one calls AtlasFile.Read directly, the other loads
 * the real content atlases through AssetSystem. DecodeAhead is covered last, with images that
 * change after it was called.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Assets;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // a 4x2 atlas: a red 2x2 sprite on the left, a sliced 2x2 sprite on the right
    private void WriteAtlas(string name, string sprites, string image = "\"NAME.png\"")
    {
        var pixels = new byte[4 * 2 * 4];
        // The index i runs row by row, so i % 4 is the column: i = 5 is column 1 and red, i = 6 is
        // column 2 and black. The fourth byte makes each pixel opaque.
        for (var i = 0; i < 8; i++)
        {
            pixels[i * 4] = (byte)(i % 4 < 2 ? 255 : 0);
            pixels[i * 4 + 3] = 255;
        }
        File.WriteAllBytes(Path.Combine(_folder, name + ".png"), PngCodec.Encode(4, 2, pixels));
        // The image text goes into the JSON as it stands, quotes included, with NAME replaced by
        // the atlas name. That lets a caller add further fields after it, such as pixelsPerUnit.
        File.WriteAllText(Path.Combine(_folder, name + ".json"),
            $$"""{ "name": "{{name}}", "image": {{image.Replace("NAME", name)}}, "width": 4, "height": 2, "sprites": [ {{sprites}} ] }""");
    }

    [Fact]
    public void Sprites_of_every_atlas_resolve_by_name_with_their_rectangles_and_borders()
    {
        WriteAtlas("Icons", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }, { "name": "Button", "x": 2, "y": 0, "w": 2, "h": 2, "border": [1, 0, 1, 0] }""");
        WriteAtlas("World", """{ "name": "Castle", "x": 0, "y": 0, "w": 4, "h": 2 }""");
        using var engine = new TestEngine();
        var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

        Assert.Equal(["Icons", "World"], art.Atlases.Select(a => a.Name));
        Assert.Equal(new Rect(2, 0, 2, 2), art.Get("Button").Rect);
        Assert.Equal(new Vector4(1, 0, 1, 0), art.Get("Button").Border);
        Assert.Equal(Vector4.Zero, art.Get("Coin").Border);
        Assert.Equal(art.Atlases[1].Texture, art.Get("Castle").Texture);
        Assert.Equal((4, 2), (art.Get("Castle").Texture.Width, art.Get("Castle").Texture.Height));
    }

    // an atlas remade finer draws its sprites at the size the coarse one gave them, in the world and in the interface
    [Fact]
    public void A_finer_atlas_keeps_its_sprites_size_through_its_pixels_per_unit()
    {
        WriteAtlas("World", """{ "name": "Castle", "x": 0, "y": 0, "w": 4, "h": 2 }""", "\"World.png\", \"pixelsPerUnit\": 200");
        using var engine = new TestEngine();
        var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);
        var castle = art.Get("Castle");
        var image = new Platform.Scenes.SceneObject("Image", typeof(Platform.UI.RectTransform)).AddComponent<Platform.UI.Image>();
        image.Sprite = castle;

        Assert.Equal(200f, castle.PixelsPerUnit);
        // The image is 4x2 pixels at 200 per unit, and 4 * 100 / 200 = 2 and 2 * 100 / 200 = 1
        // give the expected size.
        Assert.Equal(new Vector2(2f, 1f), image.NativeSize);
    }

    [Fact]
    public void An_unknown_name_logs_once_and_draws_the_placeholder()
    {
        WriteAtlas("Icons", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }""");
        using var engine = new TestEngine();
        engine.ExpectError("No sprite named 'Gem'");
        var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

        var first = art.Get("Gem");
        var second = art.Get("Gem");

        Assert.Same(first, second);
        Assert.True(art.IsPlaceholder(first));
        // A known sprite must not count as a placeholder, or the check above would prove nothing.
        Assert.False(art.IsPlaceholder(art.Get("Coin")));
        Assert.Single(engine.LogSink.Records, r => r.IsError && r.Text.Contains("'Gem'"));
    }

    /// <summary>
    /// The rows are a path that climbs out of the folder, an absolute path, a file that does not
    /// exist and a scale of zero. The last one puts a second field into the index through the image
    /// text.
    /// </summary>
    [Theory]
    [InlineData("\"../secret.png\"", "beside the index")]
    [InlineData("\"/etc/passwd\"", "beside the index")]
    [InlineData("\"Missing.png\"", "is missing")]
    [InlineData("\"NAME.png\", \"pixelsPerUnit\": 0", "pixelsPerUnit")]
    public void An_atlas_that_cannot_be_read_is_logged_and_left_out(string image, string reason)
    {
        WriteAtlas("Bad", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }""", image);
        // A sound atlas beside the bad one shows that loading goes on after the error.
        WriteAtlas("Good", """{ "name": "Castle", "x": 0, "y": 0, "w": 2, "h": 2 }""");
        using var engine = new TestEngine();
        engine.ExpectError(reason);
        var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

        Assert.Equal(["Good"], art.Atlases.Select(a => a.Name));
        Assert.True(art.Contains("Castle"));
    }

    // the damages of a shipped image that crashed or stalled a start: a cut file, a 4-byte header, a size whose pixel
    // count overflows, random bytes, and 70 bytes claiming 16384x16384
    public static TheoryData<string> ImageDamages() => new() { "cut", "short header", "30000x30000", "random", "16384x16384", "missing" };

    [Theory]
    [MemberData(nameof(ImageDamages))]
    public void A_damaged_image_is_told_once_and_its_sprites_draw_the_placeholder_in_their_places(string damage)
    {
        WriteAtlas("Icons", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }, { "name": "Button", "x": 2, "y": 0, "w": 2, "h": 2, "border": [1, 0, 1, 0] }""");
        WriteAtlas("World", """{ "name": "Castle", "x": 0, "y": 0, "w": 4, "h": 2 }""");
        var image = Path.Combine(_folder, "Icons.png");
        var png = File.ReadAllBytes(image);
        switch (damage)
        {
            // Half of the file keeps the signature and header but loses the end of the image.
            case "cut": png = png[..(png.Length / 2)]; break;
            // Keeps the 8 signature bytes, then writes an IHDR chunk of length 4 with only the
            // width and a zero checksum. A normal header ends at 8 + 4 + 4 + 13 + 4 = 33, where
            // the rest of the file is joined on.
            case "short header": png = [.. png[..8], 0, 0, 0, 4, .. "IHDR"u8, .. png[16..20], 0, 0, 0, 0, .. png[33..]]; break;
            // Width is in bytes 16 to 19 and height in 20 to 23, high byte first, so 0x7530 makes
            // each 30000. That is 900 million pixels, or 3.6 billion bytes at four a pixel, more
            // than an int can hold.
            case "30000x30000": png[18] = png[22] = 0x75; png[19] = png[23] = 0x30; break;
            // The fixed seed gives the same bytes on each run, and they overwrite the signature
            // too.
            case "random": new Random(49).NextBytes(png); break;
            // Starts from a tiny 1x1 image, whose low size bytes stay 1, so each side reads 0x4001
            // = 16385 with almost no data behind it.
            case "16384x16384": png = PngCodec.Encode(1, 1, new byte[4]); png[18] = png[22] = 0x40; break;
            // The empty array skips the write below, which would otherwise bring the deleted file
            // back.
            case "missing": png = []; File.Delete(image); break;
        }
        if (png.Length > 0)
            File.WriteAllBytes(image, png);
        using var engine = new TestEngine();
        engine.ExpectError("Icons.png cannot be read");
        var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);
        // A second library over the same folder must get its placeholders too, without logging the
        // damage again.
        var again = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

        Assert.Equal(["World"], art.Atlases.Select(a => a.Name));
        // The rectangles and borders come from the index, which is still readable, so layouts keep
        // their shape without the art.
        Assert.Equal(new Rect(0, 0, 2, 2), art.Get("Coin").Rect);
        Assert.Equal(new Rect(2, 0, 2, 2), again.Get("Button").Rect);
        Assert.Equal(new Vector4(1, 0, 1, 0), art.Get("Button").Border);
        // a checker wide and high enough for every sprite of the index, not the art
        Assert.Equal((4, 2), (art.Get("Coin").Texture.Width, art.Get("Coin").Texture.Height));
        Assert.NotEqual(art.Get("Castle").Texture, art.Get("Coin").Texture);
        // Two libraries were built and several sprites looked up, yet a single error may be in the
        // log, with the full path of the image.
        var told = Assert.Single(engine.LogSink.Records, r => r.IsError);
        Assert.Contains(image, told.Text);
        Assert.Contains("Reinstall the game", told.Text);
    }

    /// <summary>
    /// The rows cover text and an object in place of a number, 1e39, which is above the float limit
    /// of about 3.4e38, a negative and a far too large position, and text inside a border.
    /// </summary>
    [Theory]
    [InlineData("\"x\": \"left\"", "bad number")]
    [InlineData("\"x\": {}", "bad number")]
    [InlineData("\"x\": 1e39", "outside")]
    [InlineData("\"x\": -4", "outside")]
    [InlineData("\"x\": 9000", "outside")]
    [InlineData("\"border\": [1, \"a\", 0, 0]", "bad number")]
    public void A_sprite_with_a_bad_number_makes_the_index_unreadable(string field, string reason)
    {
        WriteAtlas("Icons", $$"""{ "name": "Coin", "y": 0, "w": 2, "h": 2, {{field}} }""");

        // Read throws where ArtLibrary would log, so the message can be checked directly for the
        // sprite's name and the reason.
        var error = Assert.Throws<InvalidDataException>(() => AtlasFile.Read(Path.Combine(_folder, "Icons.json")));
        Assert.Contains("'Coin'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_content_manifest_lists_the_art_kit_atlases_and_they_load_through_the_asset_system()
    {
        using var engine = new TestEngine();
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        using var assets = new AssetSystem(catalog, engine.Backend);

        var atlases = assets.LoadAssetsAsync<SpriteAtlas>(["Atlas"]).Result;

        Assert.Equal(["Icons", "Skin", "World"], atlases.Select(a => a.Name).Order());
        // A lower bound, so sprites can be added to the content without a change here.
        Assert.All(atlases, a => Assert.True(a.SpriteCount > 20));
        var skin = atlases.Single(a => a.Name == "Skin");
        Assert.NotEqual(Vector4.Zero, skin.GetSprite("Panel/Cream")!.Border);
    }

    [Fact]
    public void Images_decoded_ahead_load_as_the_files_are_when_loaded()
    {
        WriteAtlas("World", """{ "name": "Castle", "x": 0, "y": 0, "w": 2, "h": 2 }""");
        WriteAtlas("Broken", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }""");
        // Three bytes are no PNG, so decoding this image ahead fails while the one for World can
        // succeed.
        File.WriteAllBytes(Path.Combine(_folder, "Broken.png"), [1, 2, 3]);
        AtlasFile.DecodeAhead(_folder);
        // changed after the decode ahead began: the load must see the new image
        File.WriteAllBytes(Path.Combine(_folder, "World.png"), PngCodec.Encode(8, 2, new byte[8 * 2 * 4]));
        using (var engine = new TestEngine())
        {
            engine.ExpectError("cannot be read");
            var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

            Assert.Equal(["World"], art.Atlases.Select(a => a.Name));
            // The index still says 4 wide, so a width of 8 can only come from the image written
            // after DecodeAhead.
            Assert.Equal((8, 2), (art.Get("Castle").Texture.Width, art.Get("Castle").Texture.Height));
        }

        // a failed decode is not remembered: the mended image loads
        WriteAtlas("Broken", """{ "name": "Coin", "x": 0, "y": 0, "w": 2, "h": 2 }""");
        using (var engine = new TestEngine())
        {
            var art = new ArtLibrary(engine.Backend, engine.Engine.Log, _folder);

            Assert.Equal(["Broken", "World"], art.Atlases.Select(a => a.Name));
        }
    }
}
