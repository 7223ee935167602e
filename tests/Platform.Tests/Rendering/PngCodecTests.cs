/*
 * Tests PngCodec in three ways: encoding and decoding back, decoding files that FilteredPng builds
 * by hand, and decoding damaged copies of a good file. The damaging helpers patch or splice at
 * fixed offsets, which rest on the encoder's layout: signature in bytes 0 to 7, header chunk in 8
 * to 32 with its body from 16, next chunk from 33. A change to that layout breaks the helpers
 * before it breaks the codec. Refusals are checked as InvalidDataException, and for BadFiles also
 * by a piece of the message.
 */
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class PngCodecTests
{
    // a picture that every row filter wins somewhere on: flat runs, gradients, noise and varying alpha
    private static byte[] Picture(int width, int height, bool opaque)
    {
        // The fixed seed gives the same picture on every run, so a failure can be repeated.
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                pixels[o] = (byte)(x * 7);
                // Green is flat in the upper half and noise in the lower. A picture one row high
                // has height / 2 = 0, so its row is noise.
                pixels[o + 1] = (byte)(y < height / 2 ? 40 : random.Next(256));
                pixels[o + 2] = (byte)((x + y) * 3);
                // Alpha climbs from 0 in the left column to 255 in the right: at width 37, x = 18
                // gives 18 * 255 / 36 = 127. Math.Max keeps a one-pixel width from dividing by
                // zero.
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

        // Alpha is left out only where it is 255 throughout, so the decoder can fill it in and the
        // pixels still compare equal.
        var png = PngCodec.Encode(width, height, pixels, withAlpha: !opaque);
        var decoded = PngCodec.Decode(png, out var w, out var h);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, decoded);
        // Encoding the same pixels twice must give the same bytes.
        Assert.Equal(png, PngCodec.Encode(width, height, pixels, withAlpha: !opaque));
    }

    // every row of the file under one filter, so that each filter's reading is checked on its own for each pixel
    // size: noise on a gradient, and rows of five values where the Paeth predictor's distances tie
    [Theory]
    [InlineData(0, 4)] [InlineData(1, 4)] [InlineData(2, 4)] [InlineData(3, 4)] [InlineData(4, 4)]
    [InlineData(0, 3)] [InlineData(1, 3)] [InlineData(2, 3)] [InlineData(3, 3)] [InlineData(4, 3)]
    [InlineData(4, 2)] [InlineData(3, 1)]
    public void Each_row_filter_reads_back_the_samples(byte filter, int channels)
    {
        const int width = 19, height = 7;
        var random = new Random(filter * 10 + channels);
        var samples = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            // Rows 0 to 4 draw from 0, 50, 100, 150 and 200, which makes the ties. Rows 5 and 6
            // are the noisy gradient, wrapped to a byte: i = 20, y = 5 gives 365, stored as 109
            // before noise.
            samples[y] = new byte[width * channels];
            for (var i = 0; i < samples[y].Length; i++)
                samples[y][i] = (byte)(y < height - 2 ? random.Next(5) * 50 : i * 11 + y * 29 + random.Next(-40, 40));
        }
        // The PNG colour types: 0 is grey, 4 grey with alpha, 2 RGB and 6 RGBA.
        var colourType = channels switch { 1 => 0, 2 => 4, 3 => 2, _ => 6 };

        var decoded = PngCodec.Decode(FilteredPng(width, height, colourType, channels, filter, samples), out var w, out var h);

        Assert.Equal((width, height), (w, h));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The decoder hands out RGBA whatever the file holds, so grey is expected three
                // times over and a missing alpha as 255.
                var s = samples[y].AsSpan(x * channels, channels);
                byte[] rgba = channels switch
                {
                    1 => [s[0], s[0], s[0], 255],
                    2 => [s[0], s[0], s[0], s[1]],
                    3 => [s[0], s[1], s[2], 255],
                    _ => s.ToArray(),
                };
                Assert.Equal(rgba, decoded.AsSpan((y * width + x) * 4, 4).ToArray());
            }
        }
    }

    // a PNG written by the book's filter definitions, one filter for every row
    private static byte[] FilteredPng(int width, int height, int colourType, int bpp, byte filter, byte[][] rows)
    {
        var raw = new MemoryStream();
        // The first row has nothing above it, and the filters then count the row above as zeros.
        var above = new byte[width * bpp];
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (var i = 0; i < row.Length; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), so the step back is bpp bytes, not one. Left of the first pixel
                // they count as 0.
                int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                // Paeth takes the neighbour nearest to a + b - c, and on a tie prefers a, then b,
                // then c. With a = 150, b = 0, c = 50, p is 100 and the distances are 50, 100 and
                // 50: a and c tie, and a is taken.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                };
                // The difference wraps to a byte: a sample of 10 predicted as 200 gives -190,
                // written as 66, and the reader's 200 + 66 = 266 wraps back to 10.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            // Prediction works from the samples themselves, so the next row needs this one
            // unfiltered.
            above = row;
        }
        var data = new MemoryStream();
        // The stream has to be disposed before data is read, as that writes out the last
        // compressed bytes and the checksum. leaveOpen keeps data itself open.
        using (var zlib = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(raw.ToArray());
        // The eight signature bytes are borrowed from a file the encoder made.
        var png = new List<byte>(PngCodec.Encode(1, 1, new byte[4])[..8]);
        void Chunk(string type, byte[] body)
        {
            // The length is big-endian and counts the body alone, without the type or the
            // checksum.
            png.AddRange([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
            png.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
            png.AddRange(body);
            // the reader does not check the sums
            png.AddRange(new byte[4]);
        }
        // Width and height are each written in their lowest byte only, so both must stay below
        // 256. After them come 8 bits a sample, the colour type, and zeros for compression, filter
        // method and no interlacing.
        Chunk("IHDR", [0, 0, 0, (byte)width, 0, 0, 0, (byte)height, 8, (byte)colourType, 0, 0, 0]);
        Chunk("IDAT", data.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Pairs a piece of the expected message with a damaged file. The piece must match the
    /// decoder's wording, so rewording an error there means changing it here.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = PngCodec.Encode(4, 4, new byte[64]);
        return new TheoryData<string, byte[]>
        {
            { "Not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
            { "runs past the end", good[..40] },
            { "ends early", CutImageData(good) },
            // the header cut to 4 and to 12 bytes: its fields were read past its end
            { "header has 4 bytes", WithHeader(good, good.AsSpan(16, 4).ToArray()) },
            { "header has 12 bytes", WithHeader(good, good.AsSpan(16, 12).ToArray()) },
            // sizes whose pixel count overflowed, and one over the bound
            { "30000x30000 is outside", WithSize(good, 30000, 30000) },
            { "4294967295x4 is outside", WithSize(good, -1, 4) },
            { "8193x1 is outside", WithSize(good, PngCodec.MaxDimension + 1, 1) },
            { "0x4 is outside", WithSize(good, 0, 4) },
            // a chunk length that wrapped the bounds check's sum, and a negative one
            { "runs past the end", WithChunkLength(good, 33, int.MaxValue - 20) },
            { "runs past the end", WithChunkLength(good, 33, -8) },
            { "does not start with its header", good[..8].Concat(good[33..]).ToArray() },
            { "second header", good[..33].Concat(good[8..]).ToArray() },
            { "colour type 5", WithHeaderByte(good, 9, 5) },
            { "16 bits", WithHeaderByte(good, 8, 16) },
            { "compression method 1", WithHeaderByte(good, 10, 1) },
            { "Interlaced", WithHeaderByte(good, 12, 1) },
            { "too short for 4x4", WithSize(good, 4, 4)[..33].Concat(EmptyImageData()).ToArray() },
            { "cannot be inflated", WithImageData(good, [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]) },
        };
    }

    // the header chunk replaced by one with this body; the rest as it was
    private static byte[] WithHeader(byte[] png, byte[] body) =>
        [.. png[..8], .. Chunk("IHDR", body), .. png[33..]];

    /// <summary>
    /// Overwrites the two size fields, at bytes 16 and 20, in a copy, so that the shared good file
    /// stays as it was. A width of -1 is stored as four 0xFF bytes, which read unsigned as
    /// 4294967295.
    /// </summary>
    private static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = png.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    /// <summary>
    /// The field counts from the start of the header's body: 8 is the bit depth, 9 the colour type,
    /// 10 the compression method and 12 the interlacing.
    /// </summary>
    private static byte[] WithHeaderByte(byte[] png, int field, byte value)
    {
        var copy = png.ToArray();
        copy[16 + field] = value;
        return copy;
    }

    /// <summary>
    /// Here at is where the chunk's length field starts, 33 for the first chunk after the header.
    /// With int.MaxValue - 20, adding 33 and the 12 bytes around a body passes int.MaxValue by 25.
    /// </summary>
    private static byte[] WithChunkLength(byte[] png, int at, int length)
    {
        var copy = png.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(at), length);
        return copy;
    }

    private static byte[] WithImageData(byte[] png, byte[] data) => [.. png[..33], .. Chunk("IDAT", data), .. Chunk("IEND", [])];

    /// <summary>
    /// Well-formed chunks that carry no compressed bytes, so the failure comes from the missing
    /// rows and not from the chunk layout.
    /// </summary>
    private static byte[] EmptyImageData() => [.. Chunk("IDAT", []), .. Chunk("IEND", [])];

    /// <summary>
    /// Lays out length, type and body, and leaves the last four bytes, the checksum, at zero.
    /// Twelve is the size of those three fixed fields together.
    /// </summary>
    private static byte[] Chunk(string type, byte[] body)
    {
        var chunk = new byte[12 + body.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        body.CopyTo(chunk, 8);
        return chunk;
    }

    // A file of 70-odd bytes whose header claims a size its data could never inflate to: refused before the pixels
    // are allocated (16384x16384 asked for a GiB, and the largest size read for a quarter of one)
    [Theory]
    [InlineData(16384, 16384)]
    [InlineData(PngCodec.MaxDimension, PngCodec.MaxDimension)]
    [InlineData(PngCodec.MaxDimension, 1)]
    public void A_small_file_claiming_a_large_image_allocates_no_more_than_its_data_can_fill(int width, int height)
    {
        var small = PngCodec.Encode(2, 2, new byte[16]);
        var file = WithSize(small, width, height);
        // Guards the premise: were the encoder's output to grow, the limit below would no longer
        // be about a tiny file.
        Assert.InRange(file.Length, 60, 80);
        PngCodec.Decode(PngCodec.Encode(1, 1, new byte[4]), out _, out _);   // the decoder's own first-use costs

        // The counter covers this thread only, so tests running beside this one do not disturb it.
        // It is read after the warm-up decode, and the exception's own allocations fall within the
        // limit.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file, out _, out _));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 256 * 1024, $"{allocated} bytes allocated for a {file.Length}-byte file ({error.Message})");
    }

    [Fact]
    public void The_size_is_read_from_the_header_with_the_decoders_checks()
    {
        var png = PngCodec.Encode(37, 23, new byte[37 * 23 * 4]);

        PngCodec.ReadSize(png, out var width, out var height);

        Assert.Equal((37, 23), (width, height));
        Assert.Throws<InvalidDataException>(() => PngCodec.ReadSize(WithSize(png, 30000, 30000), out _, out _));
        // 4000x4000 is within the size bound, but its 64,000,000 bytes of RGBA are more than this
        // file's data could fill, so reading just the size refuses it too.
        Assert.Throws<InvalidDataException>(() => PngCodec.ReadSize(WithSize(png, 4000, 4000), out _, out _));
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
        // Keeps the signature and the 4x4 header. With alpha, that header calls for 4 rows of 1 +
        // 16 bytes, 68 in all, where one pixel's data inflates to 5.
        var list = new List<byte>(png[..33]);
        var idat = PngCodec.Encode(1, 1, new byte[4]);
        // a one-pixel image's data under a four-by-four header
        var at = 33;
        // Steps from chunk to chunk, each 12 bytes longer than its body, and copies them whole so
        // that their lengths stay true.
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
