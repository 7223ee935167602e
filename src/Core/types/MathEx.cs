using System.Numerics;

namespace GameLib.Core.Utils;

/// <summary>Rounding, clamping, interpolation, progressions and parabolas used by the game's formulas.</summary>
public static class MathEx
{
    public const float PI = 3.1415927f;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    public const float Deg2Rad = PI / 180f;
    public const float Rad2Deg = 57.29578f;
    public const float floatEpsilon = 1e-6f;
    public const double doubleEpsilon = 1e-12;

    /// <summary>max(min, min(x, max)): with min above max the result is min.</summary>
    public static int Clamp(int x, int min, int max) => Math.Max(min, Math.Min(x, max));

    /// <summary>max(min, min(x, max)): with min above max the result is min.</summary>
    public static float Clamp(float x, float min, float max) => Math.Max(min, Math.Min(x, max));

    public static float Clamp01(float x) => Math.Max(0f, Math.Min(x, 1f));

    /// <summary>The part after the point, keeping the sign: Frac(-1.25) is -0.25.</summary>
    public static float Frac(float x) => x - MathF.Truncate(x);

    /// <summary>Nearest integer, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float v) => (int)Math.Round((double)v, MidpointRounding.ToEven);

    public static int RoundToInt(double v) => (int)Math.Round(v, MidpointRounding.ToEven);

    public static long RoundToLong(float v) => (long)Math.Round((double)v, MidpointRounding.ToEven);

    public static long RoundToLong(double v) => (long)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Unclamped: k outside 0..1 extrapolates.</summary>
    public static float Lerp(float min, float max, float k) => (max - min) * k + min;

    /// <summary>Truncates toward zero, not down: -1.5 gives -1.</summary>
    public static int FloorToInt(float k) => (int)k;

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>
    /// An item drawn with probability proportional to its weight; the default value for no items, a total weight
    /// of 0 or less, or (through float rounding) a draw past the last item. One draw unless the default is returned
    /// early; with a draw of 0 the first item wins even at weight 0.
    /// </summary>
    public static T? RandomWeight<T>(IList<T>? items, Random random, Func<T, float> getWeight)
    {
        if (items == null)
            return default;
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
            total += getWeight(items[i]);
        if (total <= 0f)
            return default;

        var r = random.RandomRange(0f, total);
        var sum = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            sum += getWeight(items[i]);
            if (r <= sum)
                return items[i];
        }
        return default;
    }

    public static bool EqualsEpsilon(float a, float b) => Math.Abs(a - b) < floatEpsilon;

    public static bool EqualsEpsilon(double a, double b) => Math.Abs(a - b) < doubleEpsilon;

    /// <summary>The index-th term, counting from 1.</summary>
    public static double ArithmeticProgression(double first, double increaseNumber, int index) =>
        first + (index - 1.0) * increaseNumber;

    /// <summary>The sum of <paramref name="count"/> terms from term <paramref name="startIndex"/>.</summary>
    public static double ArithmeticProgressionSum(double first, double increaseNumber, int startIndex, int count) =>
        (2.0 * (first + (startIndex - 1.0) * increaseNumber) + (count - 1.0) * increaseNumber) * 0.5 * count;

    public static double GeometricProgression(double first, double multiplierNumber, int index) =>
        Math.Pow(multiplierNumber, index - 1.0) * first;

    public static double GeometricProgressionSum(double first, double multiplierNumber, int startIndex, int count)
    {
        var g = GeometricProgression(first, multiplierNumber, startIndex);
        return multiplierNumber == 1.0
            ? g * count
            : g * (Math.Pow(multiplierNumber, count) - 1.0) / (multiplierNumber - 1.0);
    }

    /// <summary>0 at t = 0 and t = 1, <paramref name="height"/> at t = 0.5.</summary>
    public static float Parabola1D(float height, float t) => height * 4f * t - height * 4f * t * t;

    /// <summary>The straight path clamped to 0..1 plus the unclamped parabola on y.</summary>
    public static Vector2 Parabola2D(Vector2 start, Vector2 end, float height, float t)
    {
        var point = start + (end - start) * Clamp01(t);
        point.Y += Parabola1D(height, t);
        return point;
    }
}
