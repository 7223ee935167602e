using System.Buffers;

namespace Platform.Rendering;

/// <summary>
/// A glyph's coverage grown outwards by a radius: the shape an outline is drawn with under the glyph itself. The
/// grown shape is every point within the radius of the glyph's inside (coverage of a half or more), its edge
/// smoothed over a pixel, and never less than the glyph's own coverage.
/// </summary>
public static class GlyphOutline
{
    /// <summary>Grows <paramref name="coverage"/> (<paramref name="width"/> x <paramref name="height"/>, one byte a
    /// pixel, top row first) by <paramref name="radius"/> pixels into <paramref name="grown"/>, which is
    /// <paramref name="radius"/> pixels larger on each side.</summary>
    public static void Grow(ReadOnlySpan<byte> coverage, int width, int height, int radius, Span<byte> grown)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        if (coverage.Length < width * height)
            throw new ArgumentException($"{coverage.Length} bytes for a {width}x{height} glyph", nameof(coverage));
        var outWidth = width + 2 * radius;
        var outHeight = height + 2 * radius;
        if (grown.Length < outWidth * outHeight)
            throw new ArgumentException($"{grown.Length} bytes for a {outWidth}x{outHeight} outline", nameof(grown));
        if (outWidth == 0 || outHeight == 0)
            return;
        // nothing farther than this from the inside is covered; `far` stands for farther
        var reach = radius + 1;
        var far = reach + 1;
        // each pixel's distance down or up its column to the nearest inside pixel, up to `far`
        var column = ArrayPool<int>.Shared.Rent(outWidth * outHeight);
        // the outline's coverage by squared distance to the inside
        Span<byte> edge = stackalloc byte[2 * reach * reach + 1];
        for (var d2 = 0; d2 < edge.Length; d2++)
            edge[d2] = (byte)MathF.Round(Math.Clamp(radius + 0.5f - MathF.Sqrt(d2), 0f, 1f) * 255f);
        try
        {
            for (var x = 0; x < outWidth; x++)
            {
                var gx = x - radius;
                var run = far;
                for (var y = 0; y < outHeight; y++)
                {
                    run = Inside(coverage, width, height, gx, y - radius) ? 0 : Math.Min(run + 1, far);
                    column[y * outWidth + x] = run;
                }
                run = far;
                for (var y = outHeight - 1; y >= 0; y--)
                {
                    run = column[y * outWidth + x] == 0 ? 0 : Math.Min(run + 1, far);
                    column[y * outWidth + x] = Math.Min(column[y * outWidth + x], run);
                }
            }
            for (var y = 0; y < outHeight; y++)
            {
                var row = y * outWidth;
                for (var x = 0; x < outWidth; x++)
                {
                    var best = int.MaxValue;
                    for (int dx = Math.Max(-reach, -x), last = Math.Min(reach, outWidth - 1 - x); dx <= last; dx++)
                    {
                        var v = column[row + x + dx];
                        if (v < far)
                            best = Math.Min(best, dx * dx + v * v);
                    }
                    var cover = best < edge.Length ? edge[best] : (byte)0;
                    int gx = x - radius, gy = y - radius;
                    var own = gx >= 0 && gy >= 0 && gx < width && gy < height ? coverage[gy * width + gx] : (byte)0;
                    grown[row + x] = Math.Max(own, cover);
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(column);
        }
    }

    private static bool Inside(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x >= 0 && y >= 0 && x < width && y < height && coverage[y * width + x] >= 128;
}
