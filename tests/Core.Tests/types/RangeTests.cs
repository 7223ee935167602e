/*
 * Checks the integer and float ranges: ordering of the ends, length, middle, clamping, arithmetic
 * and text. The constructors sort the ends, but an object initializer can leave them reversed, and
 * then some members swap them in place when used. Reading such a range can therefore change it,
 * which makes the order of the assertions matter in the tests that begin with reversed ends.
 */
using System.Globalization;
using GameLib.Core.CommonTypes;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.ValueTypes;

public class RangeTests
{
    [Fact]
    public void Fields_written_out_of_order_are_swapped_by_normalising_operations_only()
    {
        var range = new Range { min = 5, max = 2 };
        // Text and equality show the fields as written, so these two checks must come before
        // Length, which puts the ends in order. Length counts both ends: 2 to 5 is 4. After that
        // the same variable equals Range(2, 5).
        Assert.Equal("[5, 2]", range.ToString());
        Assert.NotEqual(new Range(2, 5), range);
        Assert.Equal(4, range.Length);
        Assert.Equal(2, range.min);
        Assert.Equal(new Range(2, 5), range);
    }

    [Fact]
    public void Construction_orders_the_ends()
    {
        Assert.Equal((2, 5), (new Range(5, 2).min, new Range(5, 2).max));
        Assert.Equal("[3]", new Range(3).ToString());
        Assert.Equal("[-1, 4]", new Range(-1, 4).ToString());
        Assert.True(Range.Zero.IsZero);
        Assert.False(new Range(0, 1).IsZero);
    }

    /// <summary>
    /// In the third case -2.5 goes to -2, the even neighbour, so halves are not always rounded up
    /// or away from zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]     // 1.5 rounds to even
    [InlineData(2, 3, 2)]     // 2.5 rounds to even
    [InlineData(-3, -2, -2)]
    public void Middle_rounds_halves_to_even(int from, int to, int middle) =>
        Assert.Equal(middle, new Range(from, to).GetMiddle());

    [Fact]
    public void Lerp_clamp_and_membership()
    {
        var range = new Range(0, 10);
        // Unlike MathEx.Lerp, the factor is held between 0 and 1.
        Assert.Equal(10f, range.Lerp(1.5f));
        Assert.Equal(0f, range.Lerp(-1f));
        Assert.Equal(10, range.Clamp(12));
        // A float is clamped against the integer ends without being rounded.
        Assert.Equal(0.5f, range.Clamp(0.5f));
        Assert.Equal(10f, range.Clamp(10.5f));
        Assert.True(range.IsInRange(10));
        Assert.False(range.IsInRange(11));
        // The limits come first and the value last, the reverse of MathEx.Clamp: here 5 is clamped
        // between 10 and 0.
        Assert.Equal(10, Range.Clamp(10, 0, 5));   // min above max gives min
    }

    [Fact]
    public void Equal_ranges_hash_equally()
    {
        Assert.Equal(new Range(1, 4).GetHashCode(), new Range(4, 1).GetHashCode());
        Assert.True(new Range(1, 4) == new Range(4, 1));
        Assert.True(new Range(1, 4) != new Range(1, 5));
        Assert.False(new Range(1).Equals("[1]"));
    }

    [Fact]
    public void Float_range_operations()
    {
        var range = new RangeF(0f, 10f);
        // A range of zero length gives 0 instead of dividing by zero.
        Assert.Equal(0f, new RangeF(0f).GetK(5f));
        Assert.Equal(1f, range.GetK(15f));
        Assert.Equal(0.25f, range.GetK(2.5f));
        Assert.Equal(2f, range.ClampDelta(8f, 5f));
        Assert.Equal(-2f, range.ClampDelta(2f, -5f));
        Assert.Equal(3f, range.ClampDelta(2f, 3f));
        Assert.Equal(1.5f, new RangeF(1, 2).GetMiddle());
        // Multiplying by -1 turns the ends into -1 and -2, and the result is sorted again.
        Assert.Equal(new RangeF(-2f, -1f), new RangeF(1f, 2f) * -1f);
        Assert.Equal(new RangeF(0.5f, 1f), new RangeF(1f, 2f) / 2f);
        // Two ranges multiply end by end: 1 * 2 and 2 * 3. Division below works the same way.
        Assert.Equal(new RangeF(2f, 6f), new RangeF(1f, 2f) * new RangeF(2f, 3f));
        Assert.Equal(new RangeF(0.5f, 2f), new RangeF(1f, 4f) / new RangeF(2f, 2f));
        Assert.True(range.IsInRange(10));
        Assert.Equal(7.5f, range.Lerp(0.75f));
        Assert.True(new RangeF(0f).IsZero);
        Assert.False(new RangeF(0f, 1f).IsZero);
    }

    [Fact]
    public void Float_range_normalises_in_place()
    {
        var range = new RangeF { min = 3f, max = 1f };
        // A float length is the plain difference, 3 - 1, without the extra one that the integer
        // range adds.
        Assert.Equal(2f, range.Length);
        Assert.Equal(1f, range.min);
    }

    [Fact]
    public void Float_range_text_uses_three_decimals_in_the_current_culture()
    {
        // The current culture outlives the test on this thread, so it is put back in the finally
        // block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("[1.000, 2.500]", new RangeF(1f, 2.5f).ToString());
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // German uses a comma for decimals, so the same character also separates the two ends.
            Assert.Equal("[1,000, 2,500]", new RangeF(1f, 2.5f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
