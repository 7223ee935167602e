using System.Globalization;
using GameLib.Core.Json;
using GameLib.Core.Utils;
using Newtonsoft.Json;

namespace GameLib.Core.CommonTypes;

/// <summary>
/// A closed interval of integers. The fields are public and may be written out of order; the operations that
/// need min &lt;= max swap them in place first, the others (text, equality, <see cref="IsZero"/>) read them as stored.
/// </summary>
[JsonConverter(typeof(RangeConverter))]
public struct Range : IEquatable<Range>
{
    public static readonly Range Zero = new(0);

    public int min;
    public int max;

    public Range(int constant)
    {
        min = constant;
        max = constant;
    }

    public Range(int from, int to)
    {
        min = Math.Min(from, to);
        max = Math.Max(from, to);
    }

    /// <summary>The count of integers in the range.</summary>
    [JsonIgnore]
    public int Length
    {
        get
        {
            Normalize();
            return max - min + 1;
        }
    }

    [JsonIgnore]
    public readonly bool IsZero => min == 0 && max == 0;

    public void Normalize()
    {
        if (max < min)
            (min, max) = (max, min);
    }

    /// <summary>max(min, min(v, max)): with min above max the result is min.</summary>
    public static int Clamp(int min, int max, int v) => Math.Max(min, Math.Min(v, max));

    public int GetMiddle()
    {
        Normalize();
        return MathEx.RoundToInt((min + max) * 0.5f);
    }

    public bool IsInRange(int x)
    {
        Normalize();
        return min <= x && x <= max;
    }

    public float Lerp(float k)
    {
        Normalize();
        return min + MathEx.Clamp01(k) * ((float)max - min);
    }

    public int Clamp(int x)
    {
        Normalize();
        return MathEx.Clamp(x, min, max);
    }

    public float Clamp(float x)
    {
        Normalize();
        return x < min ? min : x > max ? max : x;
    }

    /// <summary>From the engine's random source, both ends included.</summary>
    public int GetRandom()
    {
        Normalize();
        return EngineRandom.Range(min, max + 1);
    }

    /// <summary>From <paramref name="random"/>, both ends included.</summary>
    public int GetRandom(Random random)
    {
        Normalize();
        return random.RandomRange(min, max);
    }

    /// <summary>
    /// step * n for n drawn from min / step to max / step (both included, divisions truncating); 0 for a step below 1.
    /// The result can lie outside the range when an end is not a multiple of the step: 3..4 with step 5 gives 0.
    /// </summary>
    public int GetRandom(Random random, int step)
    {
        if (step < 1)
            return 0;
        Normalize();
        return step * random.Next(min / step, max / step + 1);
    }

    public override readonly string ToString() => min == max
        ? "[" + min.ToString(CultureInfo.InvariantCulture) + "]"
        : "[" + min.ToString(CultureInfo.InvariantCulture) + ", " + max.ToString(CultureInfo.InvariantCulture) + "]";

    public readonly bool Equals(Range other) => min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is Range other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(Range a, Range b) => a.Equals(b);

    public static bool operator !=(Range a, Range b) => !a.Equals(b);
}
