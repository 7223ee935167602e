using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Intrinsics;

namespace Platform.Rendering;

/// <summary>
/// Reads and writes 8-bit PNG files as RGBA pixels, top row first. Reads grey, grey with alpha, RGB, RGBA and
/// palette images without interlacing, which covers what the art script writes and common tools export. Writing
/// chooses each row's filter by the smallest sum of differences and compresses at a fixed level, so the same pixels
/// always give the same bytes on the same runtime.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A PNG of <paramref name="rgba"/> (RGBA8, top row first), RGB when <paramref name="withAlpha"/> is false.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {(long)width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        var channels = withAlpha ? 4 : 3;
        var stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var raw = new byte[height * (stride + 1)];
        var at = 0;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0, o = 0; x < width; x++)
            {
                for (var c = 0; c < channels; c++)
                    line[o++] = row[x * 4 + c];
            }
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            for (byte filter = 0; filter < 5; filter++)
            {
                var score = Filter(filter, line, previous, channels, candidate);
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    (best, candidate) = (candidate, best);
                }
            }
            raw[at++] = (byte)bestFilter;
            best.CopyTo(raw, at);
            at += stride;
            (previous, line) = (line, previous);
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(withAlpha ? 6 : 2);
        WriteChunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
                zlib.Write(raw);
            WriteChunk(png, "IDAT", data.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The largest width or height read: the texture size that GPUs of the last decade all take (desktop
    /// OpenGL and phones' OpenGL ES alike), and four times the largest atlas the art kit writes. Larger images are
    /// refused before anything is allocated for them.</summary>
    public const int MaxDimension = 8192;

    // deflate gives at most 1032 bytes for one compressed byte (zlib's own figure for its format's limit), so image
    // data too short for its header's size is refused before the rows are allocated, not after inflating to the end
    private const long MaxInflateRatio = 1032;

    /// <summary>The size a PNG file's header gives, checked as <see cref="Decode"/> checks it (chunks, header fields,
    /// <see cref="MaxDimension"/>, enough image data for the size) but without inflating or allocating the pixels.</summary>
    /// <exception cref="InvalidDataException">Not a PNG this reader handles; the message says why.</exception>
    public static void ReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        var layout = Walk(png, null);
        width = layout.Width;
        height = layout.Height;
    }

    /// <summary>The pixels of a PNG file as RGBA8, top row first. Any input may be given: whatever is wrong with it
    /// ends in the one exception below, and no buffer is larger than the file's data can inflate to.</summary>
    /// <exception cref="InvalidDataException">Not a PNG this reader handles, or damaged; the message says why.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        using var idat = new MemoryStream();
        var layout = Walk(png, idat);
        var palette = layout.Palette(png);
        var paletteAlpha = layout.PaletteAlpha(png);
        int w = layout.Width, h = layout.Height, channels = layout.Channels, colourType = layout.ColourType;

        var stride = w * channels;
        var pixels = new byte[w * h * 4];
        // the rows are inflated one at a time into the row buffer (its filter byte first) and unfiltered at once:
        // an RGBA image straight into its pixels, whose row above is the previous row; the others into a line that
        // is then spread to RGBA
        var row = new byte[stride + 1];
        var zero = new byte[stride];
        var line = colourType == 6 ? [] : new byte[stride];
        var lineAbove = colourType == 6 ? [] : new byte[stride];
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        for (var y = 0; y < h; y++)
        {
            try
            {
                zlib.ReadExactly(row);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException("PNG image data ends early", e);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                throw new InvalidDataException($"PNG image data cannot be inflated: {e.Message}", e);
            }
            if (colourType == 6)
            {
                Unfilter(row[0], row.AsSpan(1), y == 0 ? zero : pixels.AsSpan((y - 1) * stride, stride), 4, pixels.AsSpan(y * stride, stride));
                continue;
            }
            Unfilter(row[0], row.AsSpan(1), y == 0 ? zero : lineAbove, channels, line);
            Spread(colourType, line, palette, paletteAlpha, pixels.AsSpan(y * w * 4, w * 4));
            (lineAbove, line) = (line, lineAbove);
        }
        width = w;
        height = h;
        return pixels;
    }

    // what the chunks say, every field checked; the image data's bytes are copied into idat when it is given
    private static Layout Walk(ReadOnlySpan<byte> png, MemoryStream? idat)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file");
        var layout = new Layout();
        var pos = 8;
        while (pos < png.Length)
        {
            // a length over the bytes left, read as unsigned so that a negative one is too, never overflows a sum
            if (png.Length - pos < 12 || BinaryPrimitives.ReadUInt32BigEndian(png[pos..]) > (uint)(png.Length - pos - 12))
                throw new InvalidDataException("PNG chunk runs past the end of the file");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            var body = png.Slice(pos + 8, length);
            var isHeader = type.SequenceEqual("IHDR"u8);
            if (isHeader != (pos == 8))
                throw new InvalidDataException(isHeader ? "PNG has a second header" : "PNG does not start with its header");
            if (isHeader)
            {
                layout.ReadHeader(body);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length == 0 || length % 3 != 0 || length > 256 * 3)
                    throw new InvalidDataException($"PNG palette of {length} bytes is not a whole number of 1 to 256 colours");
                (layout.PaletteAt, layout.PaletteLength) = (pos + 8, length);
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                (layout.AlphaAt, layout.AlphaLength) = (pos + 8, length);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                layout.ImageDataLength += length;
                idat?.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            pos += 12 + length;
        }
        if (layout.Width == 0)
            throw new InvalidDataException("PNG has no header");
        if (layout.ColourType == 3 && layout.PaletteLength == 0)
            throw new InvalidDataException("Palette PNG without a palette");
        var inflated = (long)layout.Height * ((long)layout.Width * layout.Channels + 1);
        if (inflated > layout.ImageDataLength * MaxInflateRatio)
            throw new InvalidDataException($"PNG image data of {layout.ImageDataLength} bytes is too short for {layout.Width}x{layout.Height}");
        return layout;
    }

    private sealed class Layout
    {
        public int Width, Height, ColourType, Channels;
        public int PaletteAt, PaletteLength, AlphaAt, AlphaLength;
        public long ImageDataLength;

        public void ReadHeader(ReadOnlySpan<byte> body)
        {
            if (body.Length != 13)
                throw new InvalidDataException($"PNG header has {body.Length} bytes, not 13");
            // read as unsigned: a header field over 2^31 is a size too large, not a negative one
            var width = BinaryPrimitives.ReadUInt32BigEndian(body);
            var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            if (width == 0 || height == 0 || width > MaxDimension || height > MaxDimension)
                throw new InvalidDataException($"PNG of {width}x{height} is outside 1 to {MaxDimension} pixels a side");
            if (body[8] != 8)
                throw new InvalidDataException($"Only 8-bit PNGs are read, this one has {body[8]} bits");
            Channels = body[9] switch
            {
                0 => 1,
                2 => 3,
                3 => 1,
                4 => 2,
                6 => 4,
                _ => throw new InvalidDataException($"PNG colour type {body[9]} is not read"),
            };
            if (body[10] != 0 || body[11] != 0)
                throw new InvalidDataException($"PNG compression method {body[10]} or filter method {body[11]} is unknown");
            if (body[12] != 0)
                throw new InvalidDataException("Interlaced PNGs are not read");
            (Width, Height, ColourType) = ((int)width, (int)height, body[9]);
        }

        public byte[]? Palette(ReadOnlySpan<byte> png) => PaletteLength == 0 ? null : png.Slice(PaletteAt, PaletteLength).ToArray();

        public byte[]? PaletteAlpha(ReadOnlySpan<byte> png) => AlphaLength == 0 ? null : png.Slice(AlphaAt, AlphaLength).ToArray();
    }

    // one unfiltered row of grey, grey and alpha, RGB or palette samples as RGBA
    private static void Spread(int colourType, ReadOnlySpan<byte> line, byte[]? palette, byte[]? paletteAlpha, Span<byte> rgba)
    {
        var width = rgba.Length / 4;
        for (var x = 0; x < width; x++)
        {
            var o = x * 4;
            switch (colourType)
            {
                case 0:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = line[x];
                    rgba[o + 3] = 255;
                    break;
                case 4:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = line[x * 2];
                    rgba[o + 3] = line[x * 2 + 1];
                    break;
                case 2:
                    rgba[o] = line[x * 3];
                    rgba[o + 1] = line[x * 3 + 1];
                    rgba[o + 2] = line[x * 3 + 2];
                    rgba[o + 3] = 255;
                    break;
                default:
                    var index = line[x];
                    if (index * 3 + 2 >= palette!.Length)
                        throw new InvalidDataException("PNG palette index out of range");
                    rgba[o] = palette[index * 3];
                    rgba[o + 1] = palette[index * 3 + 1];
                    rgba[o + 2] = palette[index * 3 + 2];
                    rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
            }
        }
    }

    // Filters one row into output and scores it: the sum of the filtered bytes read as signed.
    private static long Filter(byte filter, byte[] line, byte[] previous, int bpp, byte[] output)
    {
        long score = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var predictor = Predict(filter, i >= bpp ? line[i - bpp] : 0, previous[i], i >= bpp ? previous[i - bpp] : 0);
            var value = (byte)(line[i] - predictor);
            output[i] = value;
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    // a loop per filter: the art's rows are mostly Paeth, and a choice per byte cost more than the sums
    private static void Unfilter(byte filter, ReadOnlySpan<byte> data, ReadOnlySpan<byte> previous, int bpp, Span<byte> output)
    {
        var n = data.Length;
        previous = previous[..n];
        output = output[..n];
        switch (filter)
        {
            case 0:
                data.CopyTo(output);
                break;
            case 1:
                data[..bpp].CopyTo(output);
                for (var i = bpp; i < n; i++)
                    output[i] = (byte)(data[i] + output[i - bpp]);
                break;
            case 2:
                for (var i = 0; i < n; i++)
                    output[i] = (byte)(data[i] + previous[i]);
                break;
            case 3:
                for (var i = 0; i < bpp; i++)
                    output[i] = (byte)(data[i] + (previous[i] >> 1));
                for (var i = bpp; i < n; i++)
                    output[i] = (byte)(data[i] + ((output[i - bpp] + previous[i]) >> 1));
                break;
            case 4 when bpp == 4 && Vector128.IsHardwareAccelerated:
                PaethPixels(data, previous, output);
                break;
            case 4:
                for (var i = 0; i < bpp; i++)
                    output[i] = (byte)(data[i] + previous[i]);
                for (var i = bpp; i < n; i++)
                    output[i] = (byte)(data[i] + Paeth(output[i - bpp], previous[i], previous[i - bpp]));
                break;
            default:
                throw new InvalidDataException($"PNG row filter {filter} is unknown");
        }
    }

    // Paeth over four-byte pixels, the four channels of a pixel at once in 16-bit lanes and without branches: the
    // choice between left, above and above-left follows the picture and was mispredicted at almost every byte
    private static void PaethPixels(ReadOnlySpan<byte> data, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        var mask = Vector128.Create((short)0xFF);
        // the first pixel has nothing to its left: Paeth predicts the one above
        var left = Vector128<short>.Zero;
        var aboveLeft = Vector128<short>.Zero;
        for (var i = 0; i + 4 <= data.Length; i += 4)
        {
            var above = Pixel(previous, i);
            var pa = above - aboveLeft;
            var pb = left - aboveLeft;
            var pc = Vector128.Abs(pa + pb);
            pa = Vector128.Abs(pa);
            pb = Vector128.Abs(pb);
            var useLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var predicted = Vector128.ConditionalSelect(useLeft, left,
                Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), above, aboveLeft));
            left = (Pixel(data, i) + predicted) & mask;
            var bytes = Vector128.Narrow(left.AsUInt16(), left.AsUInt16()).AsUInt32().ToScalar();
            BinaryPrimitives.WriteUInt32LittleEndian(output[i..], BitConverter.IsLittleEndian ? bytes : BinaryPrimitives.ReverseEndianness(bytes));
            aboveLeft = above;
        }
    }

    // four bytes as the low four 16-bit lanes
    private static Vector128<short> Pixel(ReadOnlySpan<byte> bytes, int at) =>
        Vector128.WidenLower(Vector128.CreateScalar(BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..])).AsByte()).AsInt16();

    // the value a row filter predicts from the bytes to the left (a), above (b) and above-left (c)
    private static int Predict(byte filter, int a, int b, int c) => filter switch
    {
        0 => 0,
        1 => a,
        2 => b,
        3 => (a + b) >> 1,
        4 => Paeth(a, b, c),
        _ => throw new InvalidDataException($"PNG row filter {filter} is unknown"),
    };

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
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
