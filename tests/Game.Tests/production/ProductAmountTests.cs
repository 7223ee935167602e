/*
 * Holds ProductAmount to the results of BigInteger, above all where a value leaves the range of
 * long or comes back into it. The first tests compare arithmetic, conversion and text; the later
 * ones go through entity components, where the in-place writers of BigComponentExt must give the
 * same values, and the last shows that moving product each frame allocates nothing. The class is
 * itself a loaded MissionWorld, which supplies Endpoint and GameCtx. xUnit creates a new instance
 * for each case, so no entities are shared between them.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Systems;
using Client.Buildings.Types;
using Client.Mission.Systems.Visual;
using GameLib.Client.Formatting;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class ProductAmountTests : MissionWorld
{
    public ProductAmountTests() => Load();

    // values as strings: a BigInteger cannot be a theory constant
    public static TheoryData<string, string> Pairs => new()
    {
        { "9223372036854775807", "1" },
        { "-9223372036854775808", "-1" },
        { "-9223372036854775808", "9223372036854775807" },
        { "9223372036854775808", "-1" },
        { "40000000000000000000", "-40000000000000000000" },
        { "2147483648", "2147483647" },
        { "0", "-9223372036854775808" },
        { "123", "-45" },
    };

    /// <summary>
    /// The pairs sit on the edges: 9223372036854775807 + 1 leaves the long range,
    /// 9223372036854775808 - 1 comes back into it, 0 less the smallest long doesn't fit a long, and
    /// the two values of 4 * 10^19 cancel to zero.
    /// </summary>
    [Theory, MemberData(nameof(Pairs))]
    public void Sums_differences_and_comparisons_agree_with_BigInteger_across_the_long_range(string left, string right)
    {
        var a = BigInteger.Parse(left);
        var b = BigInteger.Parse(right);
        ProductAmount x = a;
        ProductAmount y = b;

        Assert.Equal(a + b, (x + y).ToBigInteger());
        Assert.Equal(a - b, (x - y).ToBigInteger());
        Assert.Equal(b - a, (y - x).ToBigInteger());
        Assert.Equal(-a, (-x).ToBigInteger());
        Assert.Equal(BigInteger.Min(a, b), ProductAmount.Min(x, y).ToBigInteger());
        Assert.Equal(a.CompareTo(b), x.CompareTo(y));
        Assert.Equal(b.CompareTo(a), y.CompareTo(x));
        Assert.Equal(a == b, x == y);
        Assert.Equal(a.Sign, x.Sign);
        Assert.Equal((double)a, (double)x);
        Assert.Equal(a.ToString(), x.ToString());
    }

    [Fact]
    public void A_long_becomes_the_same_double_as_its_BigInteger_also_past_2_pow_53()
    {
        var random = new Random(7);
        // From 2^53 on a double can't hold every integer, so there the rounding has to agree as
        // well, on both sides of zero.
        var values = new List<long> { long.MaxValue, long.MinValue, long.MinValue + 1, (1L << 53) + 1, -(1L << 53) - 3, 0, -1 };
        // Shifting right by 0 to 39 bits spreads the values over many magnitudes and keeps their
        // sign.
        for (var i = 0; i < 2000; i++)
            values.Add(random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(0, 40));

        foreach (var value in values)
            Assert.Equal((double)new BigInteger(value), (double)new ProductAmount(value));
    }

    [Fact]
    public void Logarithm_short_text_and_fill_match_the_BigInteger_ones_to_the_bit()
    {
        var random = new Random(5);
        // Neighbours on both sides of 2^31, 2^32 and 10,000, where a width or a short text could
        // change, plus zero and negatives.
        var values = new List<long> { long.MaxValue, (long)int.MaxValue + 1, int.MaxValue, 1L << 32, (1L << 32) - 1, 1L << 62, 0, 1, 9_999, 10_000, -1, -20_000, long.MinValue };
        for (var i = 0; i < 20_000; i++)
            values.Add(random.NextInt64(0, long.MaxValue) >> random.Next(0, 40));
        // The values lie below and above this maximum, so Fill is compared for partly filled and
        // overfull stores.
        BigInteger max = 3_000_000_000_000L;

        foreach (var value in values)
        {
            var big = new BigInteger(value);
            var amount = new ProductAmount(value);
            // Compared as raw bits, which also tells one NaN from another; the negative values
            // have no real logarithm.
            Assert.Equal(BitConverter.DoubleToInt64Bits(BigInteger.Log(big)), BitConverter.DoubleToInt64Bits(amount.Log()));
            Assert.Equal(big.ToShortString(true), amount.ToShortString(true));
            Assert.Equal(UpdateAccumulatedProductVisualSystem.Fill(big, max), UpdateAccumulatedProductVisualSystem.Fill(amount, max));
        }
        // Too large for a long, so this covers amounts that can only be held as a BigInteger.
        var huge = BigInteger.Parse("40000000000000000000");
        Assert.Equal(huge.ToShortString(false), ((ProductAmount)huge).ToShortString(false));
        Assert.Equal(BigInteger.Log(huge), ((ProductAmount)huge).Log());
    }

    /// <summary>
    /// Truncation drops the fraction: -12.9 gives -12, not -13. The last two values are beyond the
    /// largest long, about 9.22e18.
    /// </summary>
    [Theory]
    [InlineData(12.9, "12")]
    [InlineData(-12.9, "-12")]
    [InlineData(9.3e18, "9300000000000000000")]
    [InlineData(1e20, "100000000000000000000")]
    public void A_double_is_truncated_toward_zero_as_BigInteger_takes_it(double value, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), ProductAmount.Truncate(value).ToBigInteger());
        Assert.Equal(new BigInteger(value), ProductAmount.Truncate(value).ToBigInteger());
    }

    [Fact]
    public void A_component_reads_the_same_value_however_it_was_written()
    {
        // Starts outside the long range, so the writes that follow also show that a component can
        // go back to a small value after holding a big one.
        var entity = Endpoint(BigInteger.Parse("40000000000000000000"));
        Assert.Equal(BigInteger.Parse("40000000000000000000"), entity.GetBigInt<CAccumulatedProduct>());
        Assert.False(entity.GetAmount<CAccumulatedProduct>().TryGetLong(out _));

        entity.SetAmount<CAccumulatedProduct>(5_000_000_000L);
        Assert.Equal(new BigInteger(5_000_000_000L), entity.GetBigInt<CAccumulatedProduct>());
        // 5,000,000,000 - 5,000,000,010 = -10: a change isn't stopped at zero.
        entity.ChangeAmount<CAccumulatedProduct>(-5_000_000_010L);
        Assert.Equal(new BigInteger(-10), entity.GetBigInt<CAccumulatedProduct>());
        entity.Set<CAccumulatedProduct>(new BigInteger(7));
        Assert.Equal(7L, (long)(double)entity.GetAmount<CAccumulatedProduct>());

        var other = Endpoint(8);
        Assert.True(entity.Get<CAccumulatedProduct>()!.CompareTo(other.Get<CAccumulatedProduct>()) < 0);
        // An entity without the component reads as zero.
        Assert.Equal(ProductAmount.Zero, GameCtx.CreateEntity().GetAmount<CAccumulatedProduct>());
    }

    [Fact]
    public void Writing_in_place_commits_once_as_a_set_does_and_adds_a_missing_component()
    {
        var entity = GameCtx.CreateEntity();
        var added = 0;
        // The group covers the whole context, so events of other entities are left out of the
        // count.
        GameCtx.AllOf<CEarnedProduction>().OnEntityAdded += (_, e, _, _) => added += e == entity ? 1 : 0;

        BigComponentExt.AddWhole<CEarnedProduction>(entity, 3e10);
        BigComponentExt.AddWhole<CEarnedProduction>(entity, 0);

        Assert.Equal(new BigInteger(3e10), entity.GetBigInt<CEarnedProduction>());
        // an add and a commit on the first write, as Set raises them; a commit on the second, unchanged
        Assert.Equal(3, added);
    }

    /// <summary>
    /// Value, step and optional floor. 9223372036854775806 + 1 just fits a long, and the next row
    /// just doesn't. With a floor of 0, 5 - 10 gives 0 instead of -5; null sets no lower limit.
    /// </summary>
    public static TheoryData<string, double, long?> WholeSteps => new()
    {
        { "9223372036854775806", 1, null },
        { "9223372036854775807", 1, null },
        { "-9223372036854775808", -1, null },
        { "9223372036854775808", -1, null },
        { "1099511627776", 26843545600, null },
        { "5", -10, 0 },
        { "40000000000000000000", 1e20, 0 },
    };

    [Theory, MemberData(nameof(WholeSteps))]
    public void The_in_place_whole_step_sums_as_the_BigInteger_one(string value, double whole, long? floor)
    {
        var entity = Endpoint(BigInteger.Parse(value));

        BigComponentExt.AddWhole<CAccumulatedProduct>(entity, whole, floor);

        // The overload that takes and returns a BigInteger serves as the reference for the one
        // that writes into the component.
        Assert.Equal(BigComponentExt.AddWhole(BigInteger.Parse(value), whole, floor), entity.GetBigInt<CAccumulatedProduct>());
    }

    /// <summary>
    /// In these cases a positive value ending in 5 goes down (75 to 70) and one ending in 6 goes up
    /// (06 to 10), while the negative one just loses its last digit and moves toward zero.
    /// </summary>
    [Theory]
    [InlineData("12345678901", "12345678900")]
    [InlineData("12345678906", "12345678910")]
    [InlineData("-12345678906", "-12345678900")]
    [InlineData("92233720368547758075", "92233720368547758070")]
    [InlineData("92233720368547758079", "92233720368547758080")]
    public void Rounding_to_ten_holds_above_2_pow_31_and_past_the_long_range(string value, string expected)
    {
        var entity = Endpoint(BigInteger.Parse(value));

        BigComponentExt.RoundToTen<CAccumulatedProduct>(entity);

        Assert.Equal(BigInteger.Parse(expected), entity.GetBigInt<CAccumulatedProduct>());
    }

    [Fact]
    public void Moving_amounts_above_2_pow_31_every_frame_allocates_nothing()
    {
        var from = Endpoint(40_000_000_000L);
        var to = Endpoint(0);
        from.Set<CEarnedProduction>(7_000_000_000L);
        // One frame's move and its way back: both deltas are applied, then all that arrived is
        // returned, so each step starts with an empty receiver and the source stays near its first
        // amount. The quarter makes the deltas fractional.
        void Step()
        {
            from.Set<CDeltaAccumulatedProduct>(-1_000_000.25);
            to.Set<CDeltaAccumulatedProduct>(1_000_000.25);
            TransferResourcesSystem.ApplyDelta(from);
            TransferResourcesSystem.ApplyDelta(to);
            var carried = to.GetAmount<CAccumulatedProduct>();
            to.ChangeAmount<CAccumulatedProduct>(-carried);
            from.ChangeAmount<CAccumulatedProduct>(carried);
            BigComponentExt.RoundToTen<CAccumulatedProduct>(from);
        }
        // Warms up first, so that allocations made only on the first calls stay out of the
        // measurement.
        for (var i = 0; i < 100; i++)
            Step();

        // The counter belongs to this thread, so tests running on others don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured steps really worked above the int range to the end.
        Assert.True(from.GetBigInt<CAccumulatedProduct>() > int.MaxValue);
    }
}
