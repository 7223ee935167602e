/*
 * Carries the size and the stored-or-compressed flag between LZF and the header bytes. LZF builds
 * a value from a size and calls Apply before it writes a body, and parses one from the input
 * before it reads a body. Both constructors pass the size through CheckSize.
 */
namespace GameLib.Core.Compression.Internal;

/// <summary>
/// The 5-byte header in front of every compressed buffer: the uncompressed size (4 bytes, big-endian) and
/// whether an LZF block (1) or the stored bytes (anything else) follow.
/// </summary>
public struct LZFPayload
{
    public const int PAYLOAD_DATA_SIZE = 5;

    public uint UncompressedDataSize;
    public bool IsDataCompressed;

    public LZFPayload(int uncompressedDataSize, bool isDataCompressed)
    {
        CheckSize(uncompressedDataSize);
        UncompressedDataSize = (uint)uncompressedDataSize;
        IsDataCompressed = isDataCompressed;
    }

    public LZFPayload(byte[] compressedData, uint bytesOffset, out uint offset)
    {
        var i = (int)bytesOffset;
        // Big-endian: bytes 0, 0, 1, 44 give 256 + 44 = 300. Widening to long keeps a top byte of
        // 128 or more from turning the size negative.
        var size = (long)compressedData[i] << 24 | (long)compressedData[i + 1] << 16
                 | (long)compressedData[i + 2] << 8 | compressedData[i + 3];
        CheckSize(size);
        UncompressedDataSize = (uint)size;
        IsDataCompressed = compressedData[i + 4] == 1;
        offset = bytesOffset + PAYLOAD_DATA_SIZE;
    }

    /// <summary>
    /// Returns the index where the body starts. LZF calls this again at the same offset to
    /// overwrite flag 1 with 0 when it falls back to storing.
    /// </summary>
    public readonly int Apply(byte[] buffer, uint bytesOffset)
    {
        if (buffer.Length < PAYLOAD_DATA_SIZE)
            throw new Exception("Invalid buffer size " + buffer.Length);
        var i = (int)bytesOffset;
        buffer[i] = (byte)(UncompressedDataSize >> 24);
        buffer[i + 1] = (byte)(UncompressedDataSize >> 16);
        buffer[i + 2] = (byte)(UncompressedDataSize >> 8);
        buffer[i + 3] = (byte)UncompressedDataSize;
        buffer[i + 4] = IsDataCompressed ? (byte)1 : (byte)0;
        return i + PAYLOAD_DATA_SIZE;
    }

    private static void CheckSize(long size)
    {
        // The upper bound is exclusive, so 10485759 is the largest size accepted, and LZF can cast
        // it to int without loss.
        if (size < 0 || size >= LZF.MAX_UNCOMPRESSED_DATA_SIZE)
            throw new Exception("Invalid uncompressed data size: " + size);
    }
}
