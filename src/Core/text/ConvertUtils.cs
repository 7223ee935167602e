namespace GameLib.Core.Utils;

/// <summary>Packs four 16-bit parts into a 64-bit integer and back, most significant part first.</summary>
public static class ConvertUtils
{
    public static long ToLong(long s0, long s1, long s2, long s3) => ToLong((short)s0, (short)s1, (short)s2, (short)s3);

    public static long ToLong(int s0, int s1, int s2, int s3) => ToLong((short)s0, (short)s1, (short)s2, (short)s3);

    /// <summary>
    /// s0 * 2^48 + s1 * 2^32 + s2 * 2^16 + s3, wrapping. The lower parts are signed, so a negative one lowers the
    /// parts above it: (0, 0, 0, -1) is -1.
    /// </summary>
    public static long ToLong(short s0, short s1, short s2, short s3) =>
        unchecked(((long)s0 << 48) + ((long)s1 << 32) + ((long)s2 << 16) + s3);

    public static short[] ToShortArray(long src) =>
        [(short)(src >> 48), (short)(src >> 32), (short)(src >> 16), (short)src];
}
