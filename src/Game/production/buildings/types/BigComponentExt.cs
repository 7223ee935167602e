using System.Numerics;
using Client.Buildings.Components;

namespace Client.Buildings.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Amounts shown on buildings are kept in tens: transfers and the boat round them when they finish. The amount
/// helpers read and change an entity's amount component in place, in long while it fits, so that the per-frame
/// changes of late missions' amounts make no new BigInteger.
/// </summary>
public static class BigComponentExt
{
    public static readonly BigInteger Ten = 10;
    public static readonly BigInteger Five = 5;

    // 2^63 as a double: the first whole number a long cannot hold
    private const double TwoPow63 = 9223372036854775808.0;

    /// <summary>
    /// <paramref name="value"/> plus the whole number <paramref name="whole"/>, no lower than <paramref name="floor"/>
    /// when one is given. Summed in long when both fit and the sum does not overflow, so the only BigInteger made is
    /// the result; otherwise exactly as in BigInteger.
    /// </summary>
    public static BigInteger AddWhole(BigInteger value, double whole, long? floor = null)
    {
        if (value >= long.MinValue && value <= long.MaxValue && TryAddWhole((long)value, whole, floor, out var sum))
            return sum;
        var result = value + new BigInteger(whole);
        return floor is { } min && result < min ? min : result;
    }

    /// <summary>The entity's <typeparamref name="T"/> plus the whole number <paramref name="whole"/>, no lower than
    /// <paramref name="floor"/> when one is given; written in place and committed as a set is.</summary>
    public static void AddWhole<T>(Entity entity, double whole, long? floor = null) where T : AmountComponent, new()
    {
        var amount = entity.GetAmount<T>();
        if (amount.TryGetLong(out var current) && TryAddWhole(current, whole, floor, out var sum))
            entity.SetAmount<T>(sum);
        else
            entity.SetAmount<T>(AddWhole(amount.ToBigInteger(), whole, floor));
    }

    /// <summary>The entity's <typeparamref name="T"/>, zero when it has none.</summary>
    public static ProductAmount GetAmount<T>(this Entity entity) where T : AmountComponent => entity.Get<T>()?.Amount ?? ProductAmount.Zero;

    /// <summary>Writes the amount in place, adding the component first when missing, and commits even when the
    /// amount is unchanged, as a set does.</summary>
    public static void SetAmount<T>(this Entity entity, ProductAmount amount) where T : AmountComponent, new()
    {
        var component = entity.Get<T>() ?? entity.Add<T>(false);
        component.Amount = amount;
        entity.CommitChanges<T>();
    }

    /// <summary>Adds <paramref name="delta"/> to the entity's <typeparamref name="T"/> (0 when missing).</summary>
    public static void ChangeAmount<T>(this Entity entity, ProductAmount delta) where T : AmountComponent, new() =>
        entity.SetAmount<T>(entity.GetAmount<T>() + delta);

    /// <summary>
    /// Rounds the entity's <typeparamref name="T"/> to a multiple of ten: a last digit of 1 to 5 goes down, 6 to 9
    /// up; a negative value moves toward zero. A value already in tens is not written.
    /// </summary>
    public static void RoundToTen<T>(Entity entity) where T : AmountComponent, new()
    {
        var amount = entity.GetAmount<T>();
        if (amount.TryGetLong(out var small))
        {
            // the remainder takes the dividend's sign, so r runs from -9 to 9
            var r = -(small % 10);
            if (r != 0)
                entity.ChangeAmount<T>(10 + r < 5 ? 10 + r : r);
            return;
        }
        var big = -BigInteger.Remainder(amount.ToBigInteger(), Ten);
        if (big.IsZero)
            return;
        entity.ChangeAmount<T>(Ten + big < Five ? Ten + big : big);
    }

    private static bool TryAddWhole(long current, double whole, long? floor, out long sum)
    {
        sum = 0;
        if (!(whole >= long.MinValue && whole < TwoPow63))
            return false;
        var add = (long)whole;
        sum = unchecked(current + add);
        // an overflow flips the sign against the operands'
        if (((current ^ sum) & (add ^ sum)) < 0)
            return false;
        if (floor is { } low && sum < low)
            sum = low;
        return true;
    }
}
