namespace Platform.Assets;

/// <summary>The picture drawn where art is missing: a magenta and black checker of 4-pixel squares that nobody can
/// mistake for art.</summary>
public static class Placeholder
{
    /// <summary>The checker as RGBA8 pixels, top row first.</summary>
    public static byte[] Pixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var magenta = ((x / 4) + (y / 4)) % 2 == 0;
                pixels[o] = magenta ? (byte)255 : (byte)24;
                pixels[o + 1] = magenta ? (byte)0 : (byte)24;
                pixels[o + 2] = magenta ? (byte)224 : (byte)24;
                pixels[o + 3] = 255;
            }
        }
        return pixels;
    }
}
