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
        grown = grown[..(outWidth * outHeight)];
        if (outWidth == 0 || outHeight == 0)
            return;
        // squared distance of each pixel to the nearest inside pixel, exact (a column pass, then a row pass)
        var distance = new float[outWidth * outHeight];
        // farther than any pixel of the box: small enough that the crossings stay exact in floats
        var far = (float)(outWidth + outHeight) * (outWidth + outHeight) + 1f;
        var line = new float[Math.Max(outWidth, outHeight)];
        var lineOut = new float[line.Length];
        var hull = new int[line.Length];
        var bounds = new float[line.Length + 1];
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                int gx = x - radius, gy = y - radius;
                var inside = gx >= 0 && gy >= 0 && gx < width && gy < height && coverage[gy * width + gx] >= 128;
                distance[y * outWidth + x] = inside ? 0f : far;
            }
        }
        for (var x = 0; x < outWidth; x++)
        {
            for (var y = 0; y < outHeight; y++)
                line[y] = distance[y * outWidth + x];
            Transform(line.AsSpan(0, outHeight), lineOut, hull, bounds);
            for (var y = 0; y < outHeight; y++)
                distance[y * outWidth + x] = lineOut[y];
        }
        for (var y = 0; y < outHeight; y++)
        {
            var row = distance.AsSpan(y * outWidth, outWidth);
            row.CopyTo(line);
            Transform(line.AsSpan(0, outWidth), lineOut, hull, bounds);
            lineOut.AsSpan(0, outWidth).CopyTo(row);
        }
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                var d = MathF.Sqrt(distance[y * outWidth + x]);
                var edge = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                int gx = x - radius, gy = y - radius;
                var own = gx >= 0 && gy >= 0 && gx < width && gy < height ? coverage[gy * width + gx] : (byte)0;
                grown[y * outWidth + x] = Math.Max(own, (byte)MathF.Round(edge * 255f));
            }
        }
    }

    // the one-dimensional squared distance transform: the lower envelope of the parabolas rooted at each sample
    private static void Transform(ReadOnlySpan<float> f, Span<float> into, Span<int> hull, Span<float> bounds)
    {
        var n = f.Length;
        var k = 0;
        hull[0] = 0;
        bounds[0] = float.NegativeInfinity;
        bounds[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, hull[k]);
            while (s <= bounds[k])
                s = Meet(f, q, hull[--k]);
            k++;
            hull[k] = q;
            bounds[k] = s;
            bounds[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q)
                k++;
            var p = hull[k];
            into[q] = (q - p) * (q - p) + f[p];
        }
    }

    // where the parabolas rooted at q and p cross
    private static float Meet(ReadOnlySpan<float> f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
