namespace Platform;

/// <summary>
/// A colour over 0..1 from colour keys and alpha keys, each sorted by time and blended linearly; before the first
/// key and after the last the end keys hold. The default gradient is opaque white throughout.
/// </summary>
public sealed class Gradient
{
    private (float Time, Color Color)[] _colorKeys = [(0f, Color.White), (1f, Color.White)];
    private (float Time, float Alpha)[] _alphaKeys = [(0f, 1f), (1f, 1f)];

    public Gradient()
    {
    }

    public Gradient(IReadOnlyList<(float Time, Color Color)> colorKeys, IReadOnlyList<(float Time, float Alpha)> alphaKeys) =>
        SetKeys(colorKeys, alphaKeys);

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([(0f, start), (1f, end)], [(0f, start.A), (1f, end.A)]);

    /// <exception cref="ArgumentException">Either key list is empty.</exception>
    public void SetKeys(IReadOnlyList<(float Time, Color Color)> colorKeys, IReadOnlyList<(float Time, float Alpha)> alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Count == 0 || alphaKeys.Count == 0)
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key");
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var color = Blend(_colorKeys, time, static k => k.Time, static (a, b, t) => Color.Lerp(a.Color, b.Color, t)).WithAlpha(1f);
        var alpha = Blend(_alphaKeys, time, static k => k.Time, static (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t);
        return color.WithAlpha(alpha);
    }

    private static TValue Blend<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, TValue> lerp)
    {
        if (time <= timeOf(keys[0]))
            return lerp(keys[0], keys[0], 0f);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            if (time > t1)
                continue;
            var t0 = timeOf(keys[i - 1]);
            return lerp(keys[i - 1], keys[i], t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return lerp(keys[^1], keys[^1], 0f);
    }
}
