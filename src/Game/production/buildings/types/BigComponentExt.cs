using System.Numerics;
using QEcs.Components;

namespace Client.Buildings.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>Amounts shown on buildings are kept in tens: transfers and the boat round them when they finish.</summary>
public static class BigComponentExt
{
    public static readonly BigInteger Ten = 10;
    public static readonly BigInteger Five = 5;

    private static readonly BigInteger LongMin = long.MinValue;
    private static readonly BigInteger LongMax = long.MaxValue;

    // 2^63 as a double: the first whole number a long cannot hold
    private const double TwoPow63 = 9223372036854775808.0;

    /// <summary>
    /// <paramref name="value"/> plus the whole number <paramref name="whole"/>, no lower than <paramref name="floor"/>
    /// when one is given. Summed in long when both fit and the sum does not overflow, so the only BigInteger made is
    /// the result; otherwise exactly as in BigInteger.
    /// </summary>
    public static BigInteger AddWhole(BigInteger value, double whole, long? floor = null)
    {
        if (whole >= long.MinValue && whole < TwoPow63 && value >= LongMin && value <= LongMax)
        {
            var current = (long)value;
            var sum = current + (long)whole;
            // an overflow flips the sign against the operands'
            if (((current ^ sum) & ((long)whole ^ sum)) >= 0)
                return floor is { } low && sum < low ? low : sum;
        }
        var result = value + new BigInteger(whole);
        return floor is { } min && result < min ? min : result;
    }

    /// <summary>
    /// Rounds the entity's <typeparamref name="T"/> to a multiple of ten: a last digit of 1 to 5 goes down, 6 to 9
    /// up; a negative value moves toward zero. A value already in tens is not written.
    /// </summary>
    public static void RoundToTen<T>(Entity entity) where T : class, IValueComponent<BigInteger>, new()
    {
        var value = entity.GetBigInt<T>();
        // BigInteger's remainder takes the dividend's sign, so r runs from -9 to 9
        var r = -BigInteger.Remainder(value, Ten);
        if (r.IsZero)
            return;
        entity.Change<T>(Ten + r < Five ? Ten + r : r);
    }
}
