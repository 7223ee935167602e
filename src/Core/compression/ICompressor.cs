namespace GameLib.Core.Compression;

/// <summary>
/// Byte compression into self-describing payloads (a 5-byte header, then the body). Failures are logged and
/// reported as 0 or an empty array. Implementations are not thread-safe: one instance per thread.
/// </summary>
public interface ICompressor
{
    byte[] Compress(byte[] bytes);

    byte[] Compress(byte[] bytes, int bytesCount);

    byte[] Decompress(byte[] bytes);

    byte[] Decompress(byte[] bytes, int bytesCount);

    /// <returns>The offset just past the written payload, or 0 on failure.</returns>
    int Compress(byte[] srcBuffer, int srcBytesCount, byte[] dstBuffer, uint dstBytesOffset);

    /// <returns>The count of bytes written at the start of <paramref name="dstBuffer"/>, or 0 on failure.</returns>
    int Decompress(byte[] srcBuffer, int srcBytesCount, uint srcBytesOffset, byte[] dstBuffer);
}
