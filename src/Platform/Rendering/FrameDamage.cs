namespace Platform.Rendering;

/// <summary>Says whether two frames' draws are the same draw, and where a draw can touch the window.</summary>
public interface IDrawComparer<T>
{
    bool Same(in T last, in T now);

    /// <summary>Window pixels the draw can touch.</summary>
    Rect Bounds(in T draw);

    /// <summary>For a draw that took another's place: adds to <paramref name="damage"/> the pixels where the two can
    /// differ (say, the parts of a batch that moved) and returns true; false has both drawn again whole.</summary>
    bool AddChanged(in T last, in T now, FrameDamage damage) => false;
}

/// <summary>
/// The window rectangles to draw again between two frames: the two lists of draws are matched in order (a draw that
/// stops matching is looked for among the next ones of the other list), and every draw left unmatched, gone or new,
/// adds its bounds. A pixel outside the rectangles is covered by the same draws in the same order in both frames.
/// Rectangles that meet are joined; past <see cref="MaxRects"/> the pair whose union adds least is joined.
/// </summary>
public sealed class FrameDamage
{
    public const int MaxRects = 6;

    // a draw inserted or removed among this many is found again
    private const int MatchWindow = 32;

    private readonly List<Rect> _rects = new(MaxRects + 1);

    public IReadOnlyList<Rect> Rects => _rects;

    public int Count => _rects.Count;

    public Rect this[int index] => _rects[index];

    public float Area
    {
        get
        {
            var area = 0f;
            foreach (var rect in _rects)
                area += rect.Width * rect.Height;
            return area;
        }
    }

    public void Clear() => _rects.Clear();

    /// <summary>Replaces the rectangles with those between <paramref name="last"/> and <paramref name="now"/>.</summary>
    public void Diff<T, TComparer>(ReadOnlySpan<T> last, ReadOnlySpan<T> now, TComparer comparer) where TComparer : IDrawComparer<T>
    {
        _rects.Clear();
        AddDiff(last, now, comparer);
    }

    /// <summary>Adds the rectangles between <paramref name="last"/> and <paramref name="now"/> to those there are.</summary>
    public void AddDiff<T, TComparer>(ReadOnlySpan<T> last, ReadOnlySpan<T> now, TComparer comparer) where TComparer : IDrawComparer<T>
    {
        int i = 0, j = 0;
        while (i < last.Length && j < now.Length)
        {
            if (comparer.Same(last[i], now[j]))
            {
                i++;
                j++;
                continue;
            }
            var ahead = -1;
            for (var k = 1; k <= MatchWindow && j + k < now.Length; k++)
            {
                if (comparer.Same(last[i], now[j + k]))
                {
                    ahead = k;
                    break;
                }
            }
            var behind = -1;
            for (var k = 1; k <= MatchWindow && i + k < last.Length && (ahead < 0 || k < ahead); k++)
            {
                if (comparer.Same(last[i + k], now[j]))
                {
                    behind = k;
                    break;
                }
            }
            if (behind > 0)
            {
                for (var k = 0; k < behind; k++)
                    Add(comparer.Bounds(last[i + k]));
                i += behind;
            }
            else if (ahead > 0)
            {
                for (var k = 0; k < ahead; k++)
                    Add(comparer.Bounds(now[j + k]));
                j += ahead;
            }
            else
            {
                if (!comparer.AddChanged(last[i], now[j], this))
                {
                    Add(comparer.Bounds(last[i]));
                    Add(comparer.Bounds(now[j]));
                }
                i++;
                j++;
            }
        }
        for (; i < last.Length; i++)
            Add(comparer.Bounds(last[i]));
        for (; j < now.Length; j++)
            Add(comparer.Bounds(now[j]));
    }

    public void Add(Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        // grow into every rectangle it meets, again after each growth
        for (var k = 0; k < _rects.Count; k++)
        {
            if (Touches(_rects[k], rect))
            {
                rect = Union(rect, _rects[k]);
                _rects.RemoveAt(k);
                k = -1;
            }
        }
        _rects.Add(rect);
        if (_rects.Count <= MaxRects)
            return;
        int bestA = 0, bestB = 1;
        var bestCost = float.MaxValue;
        for (var a = 0; a < _rects.Count; a++)
        {
            for (var b = a + 1; b < _rects.Count; b++)
            {
                var union = Union(_rects[a], _rects[b]);
                var cost = union.Width * union.Height - _rects[a].Width * _rects[a].Height - _rects[b].Width * _rects[b].Height;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestA = a;
                    bestB = b;
                }
            }
        }
        var joined = Union(_rects[bestA], _rects[bestB]);
        _rects.RemoveAt(bestB);
        _rects.RemoveAt(bestA);
        Add(joined);
    }

    private static bool Touches(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}
