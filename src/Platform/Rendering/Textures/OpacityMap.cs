namespace Platform.Rendering;

/// <summary>
/// Which parts of a texture are wholly opaque, in cells of <see cref="Cell"/> texels: a rectangle of texels is opaque
/// when every cell it meets is, its bilinear neighbours included. Built once from the texture's pixels.
/// </summary>
public sealed class OpacityMap
{
    public const int Cell = 4;

    private readonly int _width;
    private readonly int _height;
    private readonly int _columns;
    // counts of cells with a pixel that is not opaque, summed from the top-left corner
    private readonly int[] _clearSums;

    private OpacityMap(int width, int height, int columns, int[] clearSums)
    {
        _width = width;
        _height = height;
        _columns = columns;
        _clearSums = clearSums;
    }

    /// <summary>The map of RGBA8 pixels, row by row from the top; null when no cell is opaque.</summary>
    public static OpacityMap? From(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var columns = (width + Cell - 1) / Cell;
        var rows = (height + Cell - 1) / Cell;
        var clear = new bool[columns * rows];
        var anyOpaque = false;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] != 255)
                    clear[y / Cell * columns + x / Cell] = true;
            }
        }
        var sums = new int[(columns + 1) * (rows + 1)];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var own = clear[r * columns + c] ? 1 : 0;
                anyOpaque |= own == 0;
                sums[(r + 1) * (columns + 1) + c + 1] = own + sums[r * (columns + 1) + c + 1] + sums[(r + 1) * (columns + 1) + c] - sums[r * (columns + 1) + c];
            }
        }
        return anyOpaque ? new OpacityMap(width, height, columns, sums) : null;
    }

    /// <summary>Whether every pixel a bilinear draw of <paramref name="source"/> (texels) reads is opaque. A read
    /// past the texture's edge wraps round to the other side.</summary>
    public bool IsOpaque(Rect source)
    {
        if (source.Width <= 0f || source.Height <= 0f)
            return false;
        var x0 = (int)MathF.Floor(source.X) - 1;
        var y0 = (int)MathF.Floor(source.Y) - 1;
        var x1 = (int)MathF.Ceiling(source.XMax) + 1;
        var y1 = (int)MathF.Ceiling(source.YMax) + 1;
        if (x0 < -1 || y0 < -1 || x1 > _width + 1 || y1 > _height + 1)
            return false;
        // a read one texel past an edge wraps to the far column or row
        return Opaque(Math.Max(0, x0), Math.Max(0, y0), Math.Min(_width, x1), Math.Min(_height, y1))
               && (x0 >= 0 || Opaque(_width - 1, Math.Max(0, y0), _width, Math.Min(_height, y1)))
               && (x1 <= _width || Opaque(0, Math.Max(0, y0), 1, Math.Min(_height, y1)))
               && (y0 >= 0 || Opaque(Math.Max(0, x0), _height - 1, Math.Min(_width, x1), _height))
               && (y1 <= _height || Opaque(Math.Max(0, x0), 0, Math.Min(_width, x1), 1));
    }

    // texels x0..x1, y0..y1 (ends excluded)
    private bool Opaque(int x0, int y0, int x1, int y1)
    {
        int c0 = x0 / Cell, r0 = y0 / Cell, c1 = (x1 + Cell - 1) / Cell, r1 = (y1 + Cell - 1) / Cell;
        var stride = _columns + 1;
        return _clearSums[r1 * stride + c1] - _clearSums[r0 * stride + c1] - _clearSums[r1 * stride + c0] + _clearSums[r0 * stride + c0] == 0;
    }
}
