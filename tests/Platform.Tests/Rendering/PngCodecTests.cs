using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class PngCodecTests
{
    // a picture that every row filter wins somewhere on: flat runs, gradients, noise and varying alpha
    private static byte[] Picture(int width, int height, bool opaque)
    {
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                pixels[o] = (byte)(x * 7);
                pixels[o + 1] = (byte)(y < height / 2 ? 40 : random.Next(256));
                pixels[o + 2] = (byte)((x + y) * 3);
                pixels[o + 3] = opaque ? (byte)255 : (byte)(x * 255 / Math.Max(1, width - 1));
            }
        }
        return pixels;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(37, 23, false)]
    [InlineData(64, 9, true)]
    public void Decoding_gives_back_the_encoded_pixels(int width, int height, bool opaque)
    {
        var pixels = Picture(width, height, opaque);

        var png = PngCodec.Encode(width, height, pixels, withAlpha: !opaque);
        var decoded = PngCodec.Decode(png, out var w, out var h);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, decoded);
        Assert.Equal(png, PngCodec.Encode(width, height, pixels, withAlpha: !opaque));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = PngCodec.Encode(4, 4, new byte[64]);
        return new TheoryData<string, byte[]>
        {
            { "Not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
            { "runs past the end", good[..40] },
            { "ends early", CutImageData(good) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_file_is_refused_with_the_reason(string reason, byte[] file)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file, out _, out _));
        Assert.Contains(reason, error.Message);
    }

    // keeps the chunk lengths valid but leaves the compressed rows short
    private static byte[] CutImageData(byte[] png)
    {
        var list = new List<byte>(png[..33]);
        var idat = PngCodec.Encode(1, 1, new byte[4]);
        // a one-pixel image's data under a four-by-four header
        var at = 33;
        while (at < idat.Length)
        {
            var length = (idat[at] << 24) | (idat[at + 1] << 16) | (idat[at + 2] << 8) | idat[at + 3];
            var kind = System.Text.Encoding.ASCII.GetString(idat, at + 4, 4);
            if (kind != "IHDR")
                list.AddRange(idat[at..(at + 12 + length)]);
            at += 12 + length;
        }
        return list.ToArray();
    }
}
