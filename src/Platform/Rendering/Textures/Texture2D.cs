namespace Platform.Rendering;

/// <summary>A CPU-side 2D texture: pixels read back from a render texture, scaled copies, PNG export. Main thread only.</summary>
public sealed class Texture2D : PixelBuffer
{

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base(width, height, format)
    {
        MipChain = mipChain;
    }

    public bool MipChain { get; }

    /// <summary>How a renderer samples the texture between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>A new size with every pixel transparent black; the old pixels are not resampled.</summary>
    public void Reinitialize(int width, int height) => Resize(width, height);

    /// <summary>How many times <see cref="Apply"/> has run: the pixels a renderer would upload.</summary>
    public int AppliedVersion { get; private set; }

    /// <summary>Copies the <paramref name="source"/> area of <see cref="RenderTexture.Active"/> to (<paramref name="destX"/>,
    /// <paramref name="destY"/>); pixels outside either texture are skipped.</summary>
    /// <exception cref="InvalidOperationException">No render texture is active.</exception>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var active = RenderTexture.Active ?? throw new InvalidOperationException("ReadPixels needs an active render texture");
        var x0 = (int)source.X;
        var y0 = (int)source.Y;
        for (var y = 0; y < (int)source.Height; y++)
        {
            for (var x = 0; x < (int)source.Width; x++)
            {
                int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                if ((uint)sx < (uint)active.Width && (uint)sy < (uint)active.Height && (uint)dx < (uint)Width && (uint)dy < (uint)Height)
                    SetPixel(dx, dy, active.GetPixel(sx, sy));
            }
        }
    }

    public void Apply() => AppliedVersion++;

    /// <summary>Decodes a PNG file into this texture, which takes the picture's size; false when it is not one.</summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        byte[] topFirst;
        int width, height;
        try
        {
            topFirst = PngCodec.Decode(png, out width, out height);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        Resize(width, height);
        var rowBytes = width * 4;
        for (var row = 0; row < height; row++)
            Array.Copy(topFirst, row * rowBytes, Pixels, (height - 1 - row) * rowBytes, rowBytes);
        Apply();
        return true;
    }

    /// <summary>The pixels as RGBA8, top row first, as a backend texture takes them.</summary>
    public byte[] GetTopFirstPixels()
    {
        var topFirst = new byte[Width * Height * 4];
        var rowBytes = Width * 4;
        for (var row = 0; row < Height; row++)
            Array.Copy(Pixels, (Height - 1 - row) * rowBytes, topFirst, row * rowBytes, rowBytes);
        return topFirst;
    }

    /// <summary>The pixels as a PNG file: 8-bit RGB or RGBA by <see cref="PixelBuffer.Format"/>, top row first.</summary>
    public byte[] EncodeToPNG()
    {
        return PngCodec.Encode(Width, Height, GetTopFirstPixels(), withAlpha: Format != TextureFormat.RGB24);
    }
}
