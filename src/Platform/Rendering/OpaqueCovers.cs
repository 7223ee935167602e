namespace Platform.Rendering;

/// <summary>
/// The opaque rectangles of a frame's draws gathered from the last draw back: what an earlier draw under them leaves
/// to be seen. Rectangles that share a whole edge are joined (a panel drawn in slices covers as one). Whole window
/// pixels throughout.
/// </summary>
public sealed class OpaqueCovers
{
    public const int MaxCovers = 48;

    private readonly List<Rect> _covers = new(MaxCovers);

    public int Count => _covers.Count;

    public void Clear() => _covers.Clear();

    /// <summary>A rectangle within <paramref name="bounds"/> that holds every pixel of it no cover hides; empty
    /// (zero size) when the covers hide it all.</summary>
    public Rect Visible(Rect bounds)
    {
        for (var trimmed = true; trimmed && bounds.Width > 0f && bounds.Height > 0f;)
        {
            trimmed = false;
            foreach (var c in _covers)
            {
                var cut = Trim(bounds, c);
                if (cut != bounds)
                {
                    bounds = cut;
                    trimmed = true;
                    if (bounds.Width <= 0f || bounds.Height <= 0f)
                        return new Rect(bounds.X, bounds.Y, 0, 0);
                }
            }
        }
        return bounds;
    }

    public void Add(Rect cover)
    {
        if (cover.Width <= 0f || cover.Height <= 0f)
            return;
        for (var k = 0; k < _covers.Count; k++)
        {
            var c = _covers[k];
            if (Contains(c, cover))
                return;
            if (Contains(cover, c) || SharesEdge(c, cover))
            {
                _covers.RemoveAt(k);
                Add(Rect.MinMax(MathF.Min(c.X, cover.X), MathF.Min(c.Y, cover.Y), MathF.Max(c.XMax, cover.XMax), MathF.Max(c.YMax, cover.YMax)));
                return;
            }
        }
        if (_covers.Count < MaxCovers)
        {
            _covers.Add(cover);
            return;
        }
        var smallest = 0;
        for (var k = 1; k < _covers.Count; k++)
        {
            if (Area(_covers[k]) < Area(_covers[smallest]))
                smallest = k;
        }
        if (Area(cover) > Area(_covers[smallest]))
            _covers[smallest] = cover;
    }

    // what is left of r outside c, when that is a rectangle
    private static Rect Trim(Rect r, Rect c)
    {
        if (!r.Overlaps(c))
            return r;
        var spansX = c.X <= r.X && c.XMax >= r.XMax;
        var spansY = c.Y <= r.Y && c.YMax >= r.YMax;
        if (spansX && spansY)
            return new Rect(r.X, r.Y, 0, 0);
        if (spansX && c.Y <= r.Y)
            return Rect.MinMax(r.X, c.YMax, r.XMax, r.YMax);
        if (spansX && c.YMax >= r.YMax)
            return Rect.MinMax(r.X, r.Y, r.XMax, c.Y);
        if (spansY && c.X <= r.X)
            return Rect.MinMax(c.XMax, r.Y, r.XMax, r.YMax);
        if (spansY && c.XMax >= r.XMax)
            return Rect.MinMax(r.X, r.Y, c.X, r.YMax);
        return r;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    // side by side (or overlapping) along one axis with the same extent across it: their union is covered
    private static bool SharesEdge(Rect a, Rect b) =>
        (a.Y == b.Y && a.YMax == b.YMax && a.XMax >= b.X && b.XMax >= a.X)
        || (a.X == b.X && a.XMax == b.XMax && a.YMax >= b.Y && b.YMax >= a.Y);

    private static float Area(Rect r) => r.Width * r.Height;
}
