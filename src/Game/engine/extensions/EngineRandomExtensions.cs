using System.Numerics;
using GameLib.Core;

namespace GameLib.Engine.Extensions;

/// <summary>Random values from the game's random source: integer ranges exclude the upper bound, float ranges
/// include both bounds.</summary>
public static class EngineRandomExtensions
{
    private const float FullTurn = 6.2831855f;

    public static bool RandomBool() => EngineRandom.Range(0, 2) == 1;

    public static float RandomPercent() => EngineRandom.Range(0f, 100f);

    /// <summary>A random point on the unit circle, as (sin θ, cos θ).</summary>
    public static Vector2 OnUnitCircle()
    {
        var (sin, cos) = MathF.SinCos(EngineRandom.Range(0f, FullTurn));
        return new Vector2(sin, cos);
    }

    public static float RandomFloat(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RandomInt(int min, int max) =>
        // drawn over longs so that max = int.MaxValue cannot overflow the exclusive bound
        (int)EngineRandom.Generator.NextInt64(min, (long)max + 1);

    public static float RandomRange(this Vector2 v) => EngineRandom.Range(v.X, v.Y);

    /// <summary>
    /// An item picked with the weight at its index; uniformly when the weights add up to almost nothing, the last item
    /// when the walk overshoots, the default with no items.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">The weights and the items differ in number.</exception>
    public static T? RandomItem<T>(this IList<T> v, float[] chances)
    {
        ArgumentNullException.ThrowIfNull(v);
        ArgumentNullException.ThrowIfNull(chances);
        if (chances.Length != v.Count)
            throw new IndexOutOfRangeException("Chances array must be in same size as item array");
        if (v.Count == 0)
            return default;
        var sum = 0f;
        foreach (var chance in chances)
            sum += chance;
        if (sum <= 0.001f)
            return v[EngineRandom.Range(0, v.Count)];
        var r = EngineRandom.Range(0f, sum);
        for (var i = 0; i < chances.Length; i++)
        {
            if (r <= chances[i])
                return v[i];
            r -= chances[i];
        }
        return v[^1];
    }
}
