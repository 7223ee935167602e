using System.Numerics;

namespace GameLib.Core.Extensions;

public static class BigIntegerExtensions
{
    /// <summary>
    /// source / target through logarithms, so numbers too large for double still give their ratio as long as the
    /// ratio fits. 0 over a positive number is 0, a positive number over 0 is infinity; 0/0 and negatives are NaN.
    /// </summary>
    public static double Divide(this BigInteger source, BigInteger target) =>
        Math.Exp(BigInteger.Log(source) - BigInteger.Log(target));

    /// <summary>The nearest double; beyond the double range, an infinity of the number's sign.</summary>
    public static double ToDouble(this BigInteger source) => (double)source;
}
