using System.Globalization;
using GameLib.Core.Json;
using GameLib.Core.Utils;
using Newtonsoft.Json;

namespace GameLib.Core.CommonTypes;

/// <summary>
/// A closed interval of floats. As with <see cref="Range"/>, the operations that need min &lt;= max swap the
/// stored fields in place first. Equality is the default field-by-field equality.
/// </summary>
[JsonConverter(typeof(RangeFConverter))]
public struct RangeF
{
    public static readonly RangeF Zero = new(0f);

    public float min;
    public float max;

    public RangeF(float constant)
    {
        min = constant;
        max = constant;
    }

    public RangeF(int from, int to)
        : this((float)from, to)
    {
    }

    public RangeF(float from, float to)
    {
        if (from > to)
            (from, to) = (to, from);
        min = from;
        max = to;
    }

    [JsonIgnore]
    public float Length
    {
        get
        {
            Normalize();
            return Math.Abs(max - min);
        }
    }

    [JsonIgnore]
    public readonly bool IsZero => min == 0f && min == max;

    public void Normalize()
    {
        if (min > max)
            (min, max) = (max, min);
    }

    public bool IsInRange(float x)
    {
        Normalize();
        return min <= x && x <= max;
    }

    public bool IsInRange(int x) => IsInRange((float)x);

    public float Clamp(float x)
    {
        Normalize();
        return MathEx.Clamp(x, min, max);
    }

    /// <summary>Where x lies in the range as a fraction 0..1; 0 for an empty range.</summary>
    public float GetK(float x)
    {
        var length = Length;
        return length == 0f ? 0f : MathEx.Clamp01((x - min) / length);
    }

    /// <summary>The step from x toward x + delta that stays inside the range.</summary>
    public float ClampDelta(float x, float delta)
    {
        Normalize();
        if (x + delta > max)
            return max - x;
        if (x + delta < min)
            return min - x;
        return delta;
    }

    public float GetMiddle()
    {
        Normalize();
        return (min + max) * 0.5f;
    }

    /// <summary>From the engine's random source, both ends included.</summary>
    public float GetRandom()
    {
        Normalize();
        return EngineRandom.Range(min, max);
    }

    public float GetRandom(Random random)
    {
        Normalize();
        return random.RandomRange(min, max);
    }

    public float Lerp(float k)
    {
        Normalize();
        return min + (max - min) * MathEx.Clamp01(k);
    }

    public override readonly string ToString() =>
        "[" + min.ToString("0.000", CultureInfo.CurrentCulture) + ", " + max.ToString("0.000", CultureInfo.CurrentCulture) + "]";

    public static RangeF operator *(RangeF r, float k) => new(r.min * k, r.max * k);

    public static RangeF operator /(RangeF r, float k)
    {
        var reciprocal = 1f / k;
        return new RangeF(r.min * reciprocal, r.max * reciprocal);
    }

    public static RangeF operator *(RangeF r, RangeF r2) => new(r.min * r2.min, r.max * r2.max);

    public static RangeF operator /(RangeF r, RangeF r2) => new(r.min / r2.min, r.max / r2.max);
}
