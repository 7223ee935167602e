namespace GameLib.Core.Compression.Internal;

/// <summary>
/// LZF codec (the liblzf block format) behind a 5-byte payload header. Inputs of 40 bytes or fewer, and blocks
/// that do not fit the output, are stored as they are. Failures are logged to the console and returned as 0 or
/// an empty array. Not thread-safe: the hash table and the work buffer are shared by every call.
/// </summary>
public partial class LZF
{
    public const int MAX_UNCOMPRESSED_DATA_SIZE = 10485760;
    public const int MIN_BYTES_REQUIRED_TO_COMPRESS_DATA = 40;
    public const int HLOG = 14;
    public const int HSIZE = 1 << HLOG;
    public const int MAX_LIT = 1 << 5;
    public const int MAX_OFF = 1 << 13;
    public const int MAX_REF = (1 << 8) + (1 << 3);

    // the most output one input byte of a block can give: a 3-byte back-reference copies MAX_REF bytes
    private const int MaxExpansion = (MAX_REF + 2) / 3;

    private readonly long[] HashTable = new long[HSIZE];
    private readonly byte[] tempBuffer = new byte[LZFPayload.PAYLOAD_DATA_SIZE + MAX_UNCOMPRESSED_DATA_SIZE];
    private bool debugEmulateCompressionFail;

    public void DebugSetCompressionFailEmulation(bool emulate) => debugEmulateCompressionFail = emulate;

    public byte[] CompressBytes(byte[] input) => CompressBytes(input, input.Length);

    public byte[] CompressBytes(byte[] input, int inputBytes)
    {
        var end = CompressBytes(input, inputBytes, tempBuffer, 0);
        return end == 0 ? [] : tempBuffer.AsSpan(0, end).ToArray();
    }

    public int CompressBytes(byte[] input, byte[] outputBuffer) => CompressBytes(input, input.Length, outputBuffer, 0);

    public int CompressBytes(byte[] input, int inputBytes, byte[] outputBuffer) =>
        CompressBytes(input, inputBytes, outputBuffer, 0);

    /// <returns>The offset just past the payload written at <paramref name="outputBytesOffset"/>, or 0.</returns>
    public int CompressBytes(byte[] input, int inputBytes, byte[] outputBuffer, uint outputBytesOffset)
    {
        if (inputBytes < 1 || inputBytes >= MAX_UNCOMPRESSED_DATA_SIZE)
        {
            Console.WriteLine("LZF.CompressBytes() - invalid input bytes count: " + inputBytes);
            return 0;
        }

        var bodyStart = new LZFPayload(inputBytes, true).Apply(outputBuffer, outputBytesOffset);
        if (inputBytes > MIN_BYTES_REQUIRED_TO_COMPRESS_DATA && !debugEmulateCompressionFail)
        {
            var end = CompressBlock(input, inputBytes, outputBuffer, bodyStart);
            if (end != 0)
                return end;
        }

        new LZFPayload(inputBytes, false).Apply(outputBuffer, outputBytesOffset);
        if ((long)bodyStart + inputBytes > outputBuffer.Length)
        {
            Console.WriteLine("LZF.CompressBytes() - output buffer is too small: " + outputBuffer.Length
                + ", bytes to store: " + (bodyStart + inputBytes));
            return 0;
        }
        Buffer.BlockCopy(input, 0, outputBuffer, bodyStart, inputBytes);
        return bodyStart + inputBytes;
    }

    public byte[] DecompressBytes(byte[] input) => DecompressBytes(input, input.Length);

    public byte[] DecompressBytes(byte[] input, int inputBytes)
    {
        var count = DecompressBytes(input, inputBytes, 0, tempBuffer);
        return count == 0 ? [] : tempBuffer.AsSpan(0, count).ToArray();
    }

    public int DecompressBytes(byte[] input, byte[] outputBuffer) => DecompressBytes(input, input.Length, 0, outputBuffer);

    public int DecompressBytes(byte[] input, int inputBytes, byte[] outputBuffer) =>
        DecompressBytes(input, inputBytes, 0, outputBuffer);

    /// <returns>The count of bytes written at the start of <paramref name="outputBuffer"/>, or 0.</returns>
    /// <exception cref="InvalidDataException">The input ends before the 5-byte header does.</exception>
    /// <exception cref="IndexOutOfRangeException">The block is cut short.</exception>
    /// <exception cref="Exception">The header gives a size of 10485760 or more.</exception>
    public int DecompressBytes(byte[] input, int inputBytes, uint inputBytesOffset, byte[] outputBuffer)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(outputBuffer);
        ArgumentOutOfRangeException.ThrowIfNegative(inputBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(inputBytes, input.Length);
        if ((long)inputBytesOffset + LZFPayload.PAYLOAD_DATA_SIZE > inputBytes)
        {
            throw new InvalidDataException("LZF input of " + inputBytes + " bytes is too short for a "
                + LZFPayload.PAYLOAD_DATA_SIZE + "-byte header at offset " + inputBytesOffset);
        }
        var payload = new LZFPayload(input, inputBytesOffset, out var bodyStart);
        var size = (int)payload.UncompressedDataSize;
        // a block gives at most MaxExpansion bytes per byte (a 3-byte reference of 264): a header asking for more
        // is damage, refused before any work (a short stored body is told by the copy below)
        var body = (long)inputBytes - bodyStart;
        if (payload.IsDataCompressed && size > body * MaxExpansion)
        {
            Console.WriteLine("LZF.DecompressBytes() - header asks for " + size + " bytes, more than its " + body + " input bytes can hold");
            return 0;
        }
        int result;
        if (payload.IsDataCompressed)
        {
            result = DecompressBlock(input, (int)bodyStart, inputBytes, outputBuffer);
        }
        else
        {
            result = size;
            if ((long)bodyStart + size > input.Length || size > outputBuffer.Length)
            {
                Console.WriteLine("LZF.DecompressBytes() - failed to copy decompressed data to buffer! Input buffer size: "
                    + input.Length + ", bytes: " + inputBytes + ", Output buffer size: " + outputBuffer.Length
                    + ", decompressed bytes count: " + result);
                return 0;
            }
            Buffer.BlockCopy(input, (int)bodyStart, outputBuffer, 0, size);
        }

        if (result != size)
        {
            Console.WriteLine("LZF.DecompressBytes() - decompressed data bytes count " + result
                + " doesn't match ucompressed data bytes count " + size);
            return 0;
        }
        return result;
    }

    // Greedy one-pass encoder, one hash candidate per position. Returns the output position after the block,
    // or 0 when the block does not fit.
    private int CompressBlock(byte[] input, int inputBytes, byte[] output, int op)
    {
        var table = HashTable;
        Array.Clear(table);
        var outLength = output.Length;
        var h = (uint)((input[0] << 8) | input[1]);
        var lit = 0;
        var i = 0;
        while (i < inputBytes)
        {
            if (i < inputBytes - 2)
            {
                h = (h << 8) | input[i + 2];
                var slot = Slot(h);
                var r = (int)table[slot];
                table[slot] = i;
                var d = i - r - 1;
                if (d < MAX_OFF && i + 4 < inputBytes && r > 0
                    && input[r] == input[i] && input[r + 1] == input[i + 1] && input[r + 2] == input[i + 2])
                {
                    if (op + lit + 4 >= outLength)
                        return 0;
                    var maxLength = Math.Min(MAX_REF, inputBytes - i - 2);
                    var m = 3;
                    while (m < maxLength && input[r + m] == input[i + m])
                        m++;

                    op = FlushLiterals(input, i, lit, output, op);
                    lit = 0;
                    var code = m - 2;
                    if (code < 7)
                    {
                        output[op++] = (byte)((d >> 8) + (code << 5));
                    }
                    else
                    {
                        output[op++] = (byte)((d >> 8) + (7 << 5));
                        output[op++] = (byte)(code - 7);
                    }
                    output[op++] = (byte)d;

                    i += m;
                    var p = i - 2;
                    h = (uint)((input[p] << 16) | (input[p + 1] << 8) | input[p + 2]);
                    table[Slot(h)] = p;
                    h = (h << 8) | input[i + 1];
                    table[Slot(h)] = i - 1;
                    continue;
                }
            }

            lit++;
            i++;
            if (lit == MAX_LIT)
            {
                if (op + MAX_LIT + 1 >= outLength)
                    return 0;
                op = FlushLiterals(input, i, lit, output, op);
                lit = 0;
            }
        }

        if (lit > 0)
        {
            if (op + lit + 1 >= outLength)
                return 0;
            op = FlushLiterals(input, i, lit, output, op);
        }
        return op;
    }

    private static int Slot(uint h) => (int)(((h ^ (h << 5)) >> (int)((10 - 5 * h) & 31)) & (HSIZE - 1));

    // the pending literals are the lit input bytes just before position end
    private static int FlushLiterals(byte[] input, int end, int lit, byte[] output, int op)
    {
        if (lit == 0)
            return op;
        output[op++] = (byte)(lit - 1);
        Buffer.BlockCopy(input, end - lit, output, op, lit);
        return op + lit;
    }

    // Returns the decoded length, or 0 when an item writes past the output or refers before its start.
    // A truncated block is an index error.
    private static int DecompressBlock(byte[] input, int ip, int inputEnd, byte[] output)
    {
        var op = 0;
        var outLength = output.Length;
        while (ip < inputEnd)
        {
            int c = ReadByte(input, ref ip, inputEnd);
            if (c < 32)
            {
                var count = c + 1;
                if (op + count > outLength)
                    return 0;
                if (ip + count > inputEnd)
                    throw new IndexOutOfRangeException("LZF block is truncated");
                Buffer.BlockCopy(input, ip, output, op, count);
                ip += count;
                op += count;
                continue;
            }

            var length = c >> 5;
            if (length == 7)
                length += ReadByte(input, ref ip, inputEnd);
            var from = op - ((c & 31) << 8) - 1 - ReadByte(input, ref ip, inputEnd);
            length += 2;
            if (op + length > outLength || from < 0)
                return 0;
            // byte by byte: an overlapping reference repeats what it has just written
            for (var k = 0; k < length; k++)
                output[op++] = output[from++];
        }
        return op;
    }

    private static byte ReadByte(byte[] input, ref int ip, int inputEnd)
    {
        if (ip >= inputEnd)
            throw new IndexOutOfRangeException("LZF block is truncated");
        return input[ip++];
    }
}
