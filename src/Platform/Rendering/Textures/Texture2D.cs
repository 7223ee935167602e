using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Rendering;

/// <summary>A CPU-side 2D texture: pixels read back from a render texture, scaled copies, PNG export. Main thread only.</summary>
public sealed class Texture2D : PixelBuffer
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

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

    /// <summary>The pixels as a PNG file: 8-bit RGB or RGBA by <see cref="PixelBuffer.Format"/>, top row first.</summary>
    public byte[] EncodeToPNG()
    {
        var channels = Format == TextureFormat.RGB24 ? 3 : 4;
        var raw = new byte[Height * (1 + Width * channels)];
        var at = 0;
        for (var row = Height - 1; row >= 0; row--)
        {
            raw[at++] = 0;   // no filter
            for (var x = 0; x < Width; x++)
            {
                var p = (row * Width + x) * 4;
                for (var c = 0; c < channels; c++)
                    raw[at++] = Pixels[p + c];
            }
        }
        using var png = new MemoryStream();
        png.Write(PngSignature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        WriteChunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
                zlib.Write(raw);
            WriteChunk(png, "IDAT", data.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            typeBytes[i] = (byte)type[i];
        png.Write(typeBytes);
        png.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
