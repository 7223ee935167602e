/*
 * Checks the LZF codec down to its byte layout. A payload starts with a 5-byte header, the
 * uncompressed size in four bytes with the highest first and then a flag, 1 for a compressed block
 * and 0 for stored data. Some overloads return a new array, while others fill the caller's buffer
 * and return a number, with 0 for failure. Damaged input may give 0 or an exception depending on
 * the damage, and the tests pin down which.
 */
using GameLib.Core.Compression;
using GameLib.Core.Compression.Internal;
using Xunit;

namespace GameLib.Core.Tests.Compression;

public class LZFTests
{
    private readonly LZF _lzf = new();

    /// <summary>
    /// The same seed gives the same bytes, which the far-repeat case relies on to join two
    /// identical halves.
    /// </summary>
    private static byte[] Random(int length, int seed)
    {
        var data = new byte[length];
        new Random(seed).NextBytes(data);
        return data;
    }

    private static byte[] Text(int length)
    {
        var words = "the boat sails the warehouse load away and turns it into coins ";
        // The multiplication and remainder come before the XOR. With 63 characters the remainder
        // is a multiple of 7 up to 56, and XOR with at most 2 keeps the index at 58 or below; a
        // sentence of another length could push it out of range.
        return Enumerable.Range(0, length).Select(i => (byte)words[i * 7 % words.Length ^ (i / 500 % 3)]).ToArray();
    }

    /// <summary>
    /// One back reference covers at most 264 bytes, so 5,000 equal bytes need several. In the last
    /// row the copy starts 9,000 bytes later, beyond the 8,192 bytes a reference can reach.
    /// </summary>
    public static TheoryData<string, byte[]> RoundTrips => new()
    {
        { "one byte", new byte[] { 7 } },
        { "40 bytes", Random(40, 1) },
        { "41 bytes", Random(41, 2) },
        { "repeated value", Enumerable.Repeat((byte)0xAB, 1000).ToArray() },
        { "long match over 264", Enumerable.Repeat((byte)1, 5000).ToArray() },
        { "text-like", Text(20_000) },
        { "random", Random(3000, 3) },
        { "far repeat beyond window", Random(9000, 4).Concat(Random(9000, 4)).ToArray() },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void Round_trips(string name, byte[] data)
    {
        var payload = _lzf.CompressBytes(data);
        Assert.True(payload.Length > 0, name);
        Assert.Equal(data, _lzf.DecompressBytes(payload));
    }

    [Fact]
    public void Small_inputs_are_stored_after_the_header()
    {
        var data = Random(40, 5);
        var payload = _lzf.CompressBytes(data);
        Assert.Equal(new byte[] { 0, 0, 0, 40, 0 }, payload[..5]);
        Assert.Equal(data, payload[5..]);
    }

    [Fact]
    public void Repeated_bytes_compress_to_a_literal_and_back_references()
    {
        var payload = _lzf.CompressBytes(Enumerable.Repeat((byte)9, 1000).ToArray());
        Assert.Equal(new byte[] { 0, 0, 0x03, 0xE8, 1 }, payload[..5]);
        // A control byte below 32 announces that many literals plus one, so 1 means two.
        Assert.Equal(1, payload[5]);           // two literal bytes: position 0 is never a reference
        // The other 998 bytes take at least four references of 3 bytes each, about 20 bytes in
        // total with the header and literals.
        Assert.True(payload.Length < 30);
    }

    [Fact]
    public void Incompressible_input_still_uses_the_block_and_decodes()
    {
        var data = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();   // no repeated three-byte sequence
        var payload = _lzf.CompressBytes(data);
        Assert.Equal(1, payload[4]);
        Assert.Equal(5 + 100 + 4, payload.Length);                            // 32+32+32+4 literals, 4 control bytes
        Assert.Equal(data, _lzf.DecompressBytes(payload));
    }

    [Fact]
    public void A_block_that_does_not_fit_is_stored_instead()
    {
        var data = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        // There is room for 105 bytes, but the compressed form of this data needs 109, so the
        // codec must fall back to storing it.
        var output = new byte[5 + 100];
        Assert.Equal(105, _lzf.CompressBytes(data, data.Length, output));
        Assert.Equal(0, output[4]);
        var back = new byte[100];
        Assert.Equal(100, _lzf.DecompressBytes(output, back));
        Assert.Equal(data, back);
    }

    [Fact]
    public void Emulated_failure_stores_every_payload()
    {
        var data = Enumerable.Repeat((byte)3, 500).ToArray();
        _lzf.DebugSetCompressionFailEmulation(true);
        var payload = _lzf.CompressBytes(data);
        // Equal bytes would normally compress, so a flag of 0 shows that the switch forces
        // storage: 5 header bytes plus 500 of data.
        Assert.Equal(0, payload[4]);
        Assert.Equal(505, payload.Length);
        Assert.Equal(data, _lzf.DecompressBytes(payload));
    }

    [Fact]
    public void Payload_at_an_offset_in_a_shared_buffer()
    {
        var data = Text(3000);
        var buffer = new byte[8000];
        // The result is the end position in the buffer, not the payload's length, so it includes
        // the offset of 100. Decompression takes this end first and the start after it.
        var end = _lzf.CompressBytes(data, data.Length, buffer, 100);
        Assert.True(end > 105);
        var back = new byte[3000];
        Assert.Equal(3000, _lzf.DecompressBytes(buffer, end, 100, back));
        Assert.Equal(data, back);
    }

    [Fact]
    public void Invalid_counts_fail_with_zero_and_an_empty_array()
    {
        Assert.Empty(_lzf.CompressBytes([]));
        Assert.Equal(0, _lzf.CompressBytes(new byte[1], 0, new byte[10], 0));
        // The maximum itself is already refused; the largest accepted count is one less.
        Assert.Equal(0, _lzf.CompressBytes(new byte[1], LZF.MAX_UNCOMPRESSED_DATA_SIZE, new byte[10], 0));
    }

    [Fact]
    public void Decoded_length_that_differs_from_the_header_fails()
    {
        // header says 10, the block holds 9 literal bytes
        var payload = new byte[] { 0, 0, 0, 10, 1, 8, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        Assert.Equal(0, _lzf.DecompressBytes(payload, payload.Length, new byte[64]));
    }

    [Fact]
    public void Damaged_blocks_and_headers_fail()
    {
        // In 0x20 the top three bits hold 1, meaning a length of 3, and the low five bits with the
        // next byte give 5, meaning a distance of 6.
        var beforeStart = new byte[] { 0, 0, 0, 4, 1, 0, 1, 0x20, 5 };       // reference 6 back after 1 byte
        Assert.Equal(0, _lzf.DecompressBytes(beforeStart, beforeStart.Length, new byte[64]));
        // The control byte 3 promises four literals but only two follow, and this runs off the
        // input with an exception instead of returning 0.
        var truncated = new byte[] { 0, 0, 0, 4, 1, 3, 1, 2 };
        Assert.Throws<IndexOutOfRangeException>(() => _lzf.DecompressBytes(truncated, truncated.Length, new byte[64]));
        // The size bytes make 10,485,760, which is rejected by an exception before any block is
        // read.
        var huge = new byte[] { 0, 0xA0, 0, 0, 0 };
        Assert.Throws<Exception>(() => _lzf.DecompressBytes(huge, huge.Length, new byte[64]));
        var shortStored = new byte[] { 0, 0, 0, 9, 0, 1, 2 };
        Assert.Equal(0, _lzf.DecompressBytes(shortStored, shortStored.Length, new byte[64]));
        Assert.Throws<Exception>(() => new LZFPayload(1, true).Apply(new byte[4], 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Input_too_short_for_its_header_is_a_clear_error(int length)
    {
        var error = Assert.Throws<InvalidDataException>(() => _lzf.DecompressBytes(new byte[length], length, new byte[64]));
        Assert.Contains("too short for a 5-byte header", error.Message);
        // Only four bytes remain after the start at 4, so the header check must count from the
        // offset, not from the array's beginning.
        Assert.Throws<InvalidDataException>(() => _lzf.DecompressBytes(new byte[8], 8, 4, new byte[64]));
    }

    [Theory]
    [InlineData(265, new byte[] { 0, 1, 2 }, "header asks for 265 bytes, more than its 3 input bytes can hold")]   // 3 block bytes give at most 264
    [InlineData(10485759, new byte[] { 0, 1, 2 }, "header asks for 10485759 bytes")]
    [InlineData(352, new byte[] { 0, 7, 0x20, 0 }, "doesn't match")]   // possible for 4 bytes: decoded, then found short
    public void A_header_asking_for_more_than_its_block_could_give_is_refused_before_decoding(int size, byte[] block, string logged)
    {
        // Three block bytes give at most 264, or 88 per byte, so 265 is refused but 352 passes for
        // four bytes. That block decodes to one literal and a three-byte copy, 4 bytes in all, and
        // then fails the size check.
        var payload = new byte[] { (byte)(size >> 24), (byte)(size >> 16), (byte)(size >> 8), (byte)size, 1 }.Concat(block).ToArray();
        // The reason for a refusal is only written to the console, so the output is captured here
        // and restored in the finally block, because it is shared by the whole process.
        var console = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, _lzf.DecompressBytes(payload, payload.Length, new byte[64]));
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Contains(logged, output.ToString());
    }

    [Fact]
    public void Compressor_forwards_to_the_codec()
    {
        ICompressor compressor = new LZFCompressor();
        var data = Text(1000);
        Assert.Equal(data, compressor.Decompress(compressor.Compress(data)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("Varnick Manor \u00e9\u4e2d\ud83d\ude00 Varnick Manor Varnick Manor Varnick Manor")]
    public void Strings_round_trip_through_base64(string text)
    {
        var packed = _lzf.CompressString(text);
        // The packed text must be plain ASCII even when the input holds accented letters, Chinese
        // characters or surrogate pairs.
        Assert.All(packed, c => Assert.True(c < 128));
        Assert.Equal(text, _lzf.DecompressString(packed));
    }
}
