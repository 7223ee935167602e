/*
 * Adapts a single LZF instance to ICompressor by forwarding each call with its arguments
 * unchanged, so headers, stored bodies and failure results come from LZF.
 */
using GameLib.Core.Compression.Internal;

namespace GameLib.Core.Compression;

public class LZFCompressor : ICompressor
{
    /// <summary>
    /// Each compressor allocates its own hash table and 10485765-byte work buffer here, so reusing
    /// an instance avoids repeating that cost.
    /// </summary>
    private readonly LZF _lzf = new();

    public byte[] Compress(byte[] bytes) => _lzf.CompressBytes(bytes);

    public byte[] Compress(byte[] bytes, int bytesCount) => _lzf.CompressBytes(bytes, bytesCount);

    public byte[] Decompress(byte[] bytes) => _lzf.DecompressBytes(bytes);

    public byte[] Decompress(byte[] bytes, int bytesCount) => _lzf.DecompressBytes(bytes, bytesCount);

    public int Compress(byte[] srcBuffer, int srcBytesCount, byte[] dstBuffer, uint dstBytesOffset) =>
        _lzf.CompressBytes(srcBuffer, srcBytesCount, dstBuffer, dstBytesOffset);

    public int Decompress(byte[] srcBuffer, int srcBytesCount, uint srcBytesOffset, byte[] dstBuffer) =>
        _lzf.DecompressBytes(srcBuffer, srcBytesCount, srcBytesOffset, dstBuffer);
}
