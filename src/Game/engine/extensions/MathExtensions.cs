using System.Numerics;

namespace GameLib.Engine.Extensions;

/// <summary>Conversions and small geometry on vectors, colours and rectangles.</summary>
public static class MathExtensions
{
    /// <summary>The largest finite value for positive infinity; everything else (negative infinity, NaN) unchanged.</summary>
    public static double ClampInfinity(this double v) => double.IsPositiveInfinity(v) ? double.MaxValue : v;

    public static float ClampInfinity(this float v) => float.IsPositiveInfinity(v) ? float.MaxValue : v;

    /// <summary>The integer part of <see cref="ClampInfinity(double)"/> of the value.</summary>
    /// <exception cref="OverflowException">Negative infinity or NaN.</exception>
    public static BigInteger ToBigInteger(this double v) => new(ClampInfinity(v));

    public static BigInteger ToBigInteger(this float v) => new(ClampInfinity(v));
}
