namespace Platform.Assets;

/// <summary>
/// Finds a picture that its frame cuts: opaque pixels running along most of one side of the frame while the opposite
/// side stays clear, as a ship whose stern its canvas slices off. The frame is the sprite's rectangle less the clear
/// margin its art set draws within. A picture that fills its frame from side to side (a square, a wall seen front on)
/// meets both sides and is whole; the frame's bottom is where pictures stand (ground, water) and is not asked.
/// </summary>
public static class PictureCuts
{
    /// <summary>The alpha from which a pixel is opaque.</summary>
    public const byte Opaque = 128;

    // the share of a side the run covers to be a cut, and the most the opposite side may cover
    private const float Most = 0.75f;
    private const float Clear = 0.25f;

    /// <summary>A cut: the side of the picture ("left", "right" or "top"), how many pixels of it are opaque, and its
    /// length.</summary>
    public readonly record struct Cut(string Side, int Run, int Length)
    {
        public override string ToString() => $"{Side} edge ({Run} of {Length} px opaque)";
    }

    /// <summary>The cut of the picture at (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>,
    /// <paramref name="h"/>, top row first) of an RGBA image <paramref name="width"/> pixels wide, or null when it is
    /// whole.</summary>
    public static Cut? Find(ReadOnlySpan<byte> rgba, int width, int x, int y, int w, int h, int margin)
    {
        int left = x + margin, right = x + w - 1 - margin, top = y + margin, bottom = y + h - 1 - margin;
        if (right <= left || bottom <= top || (long)(y + h) * width * 4 > rgba.Length || x + w > width)
            return null;
        int across = right - left + 1, down = bottom - top + 1;
        var runLeft = Column(rgba, width, left, top, bottom);
        var runRight = Column(rgba, width, right, top, bottom);
        var runTop = Row(rgba, width, top, left, right);
        var runBottom = Row(rgba, width, bottom, left, right);
        if (runRight >= Most * down && runLeft < Clear * down)
            return new Cut("right", runRight, down);
        if (runLeft >= Most * down && runRight < Clear * down)
            return new Cut("left", runLeft, down);
        if (runTop >= Most * across && runBottom < Clear * across)
            return new Cut("top", runTop, across);
        return null;
    }

    private static int Column(ReadOnlySpan<byte> rgba, int width, int column, int top, int bottom)
    {
        var count = 0;
        for (var row = top; row <= bottom; row++)
        {
            if (rgba[(row * width + column) * 4 + 3] >= Opaque)
                count++;
        }
        return count;
    }

    private static int Row(ReadOnlySpan<byte> rgba, int width, int row, int left, int right)
    {
        var count = 0;
        for (var column = left; column <= right; column++)
        {
            if (rgba[(row * width + column) * 4 + 3] >= Opaque)
                count++;
        }
        return count;
    }
}
