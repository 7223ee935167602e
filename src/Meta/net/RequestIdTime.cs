namespace GameLib.Meta.Net;

/// <summary>The time a request id carries: an id that is a version-7 UUID holds its making in Unix milliseconds in its
/// first 48 bits. The client and the gateway read it the same way.</summary>
internal static class RequestIdTime
{
    /// <summary>When the id was made, in Unix milliseconds; null for an id that is no version-7 UUID.</summary>
    public static long? MadeAtMilliseconds(string? requestId)
    {
        if (!Guid.TryParse(requestId, out var id) || id.Version != 7)
            return null;
        Span<byte> bytes = stackalloc byte[16];
        id.TryWriteBytes(bytes, bigEndian: true, out _);
        long milliseconds = 0;
        for (var i = 0; i < 6; i++)
            milliseconds = (milliseconds << 8) | bytes[i];
        return milliseconds;
    }
}
