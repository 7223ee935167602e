/*
 * Stores four bytes a pixel whatever the format, and sends each coordinate access through Index,
 * which checks the range. RGB24 has no alpha of its own, so reading and writing both force it to
 * 255. Resize swaps in a new array, so a reference to Pixels taken earlier no longer shows the
 * buffer.
 */
namespace Platform.Rendering;

/// <summary>Pixels of a CPU-side texture: RGBA bytes row by row from the bottom row up (y up, as screen points are).</summary>
public abstract class PixelBuffer
{
    private protected PixelBuffer(int width, int height, TextureFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Format = format;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; }

    internal byte[] Pixels { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var at = Index(x, y);
        // A new RGB24 buffer holds zero in its alpha bytes, yet its pixels read as opaque black.
        return Color.FromBytes(Pixels[at], Pixels[at + 1], Pixels[at + 2], Format == TextureFormat.RGB24 ? (byte)255 : Pixels[at + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var at = Index(x, y);
        Pixels[at] = Color.ToByte(color.R);
        Pixels[at + 1] = Color.ToByte(color.G);
        Pixels[at + 2] = Color.ToByte(color.B);
        Pixels[at + 3] = Format == TextureFormat.RGB24 ? (byte)255 : Color.ToByte(color.A);
    }

    /// <summary>Every pixel set to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, color);
        }
    }

    /// <summary>Gives the buffer a new size; every pixel becomes transparent black.</summary>
    private protected void Resize(int width, int height)
    {
        // Checked before anything is assigned, so a refused size leaves the buffer as it was.
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    private int Index(int x, int y)
    {
        // As unsigned, -1 becomes a huge number, so one comparison catches both ends. Without it,
        // x = Width would land in the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture");
        return (y * Width + x) * 4;
    }
}
