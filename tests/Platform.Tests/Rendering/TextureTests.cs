/*
 * Checks the PNG bytes a Texture2D encodes to, and copying pixels between textures through a
 * render texture. Texture rows count from the bottom while PNG rows run from the top, so the
 * encoder has to turn the picture over.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_png_holds_the_pixels_top_row_first_behind_a_valid_header()
    {
        var texture = new Texture2D(2, 2, TextureFormat.RGB24);
        texture.SetPixel(0, 0, Color.Red);     // bottom-left
        texture.SetPixel(1, 1, Color.Blue);    // top-right

        var png = texture.EncodeToPNG();

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, png[25]);   // colour type: RGB
        // The first chunk after the 8-byte signature and the 25-byte header chunk starts at 33.
        var idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var inflate = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        var rows = new MemoryStream();
        inflate.CopyTo(rows);
        // Each row is a filter byte of 0 and two RGB pixels: black and blue on top, then red and
        // black.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 255, 0, 255, 0, 0, 0, 0, 0 }, rows.ToArray());
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);   // the well-known CRC of an empty IEND
    }

    [Fact]
    public void Reading_pixels_needs_an_active_render_texture_and_a_blit_scales_by_nearest_pixel()
    {
        var source = new Texture2D(2, 1);
        source.SetPixel(0, 0, Color.Red);
        source.SetPixel(1, 0, Color.Green);
        var target = new RenderTexture(4, 2);
        // The active render texture is static state, so it is cleared before the refusal is tested
        // and again at the end.
        RenderTexture.Active = null;

        TextureBlit.Blit(source, target);
        var copy = new Texture2D(4, 2);
        Assert.Throws<InvalidOperationException>(() => copy.ReadPixels(new Rect(0, 0, 4, 2), 0, 0));
        RenderTexture.Active = target;
        copy.ReadPixels(new Rect(0, 0, 4, 2), 0, 0);
        RenderTexture.Active = null;

        // Twice as wide, each source pixel covers two columns; row 1 repeats the source's single
        // row.
        Assert.Equal([Color.Red, Color.Red, Color.Green, Color.Green], Enumerable.Range(0, 4).Select(x => copy.GetPixel(x, 1)));
    }
}
