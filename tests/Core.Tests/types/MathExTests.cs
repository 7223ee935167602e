/*
 * Checks the numeric helpers: rounding, clamping, progressions, parabolas, progress remapping and
 * ratios of very large integers. The expected values are chosen at the edges, such as halves,
 * reversed limits, factors above 1 and numbers too large for a double, because that is where these
 * helpers differ from a plain formula.
 */
using System.Numerics;
using GameLib.Core.CommonTypes;
using GameLib.Core.Extensions;
using GameLib.Core.Utils;
using Xunit;

namespace GameLib.Core.Tests.ValueTypes;

public class MathExTests
{
    /// <summary>
    /// Halves round to the even neighbour, so 1.5 and 2.5 both give 2. FloorToInt cuts towards
    /// zero, so -1.5 gives -1 and not -2, and the fraction keeps the sign: -1.5 minus -1 is -0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 0.5f)]
    [InlineData(1.5f, 2, 1, 0.5f)]
    [InlineData(2.5f, 2, 2, 0.5f)]
    [InlineData(-0.5f, 0, 0, -0.5f)]
    [InlineData(-1.5f, -2, -1, -0.5f)]
    [InlineData(1.75f, 2, 1, 0.75f)]
    public void Rounding_truncation_and_fraction(float v, int round, int floor, float frac)
    {
        Assert.Equal(round, MathEx.RoundToInt(v));
        Assert.Equal(round, MathEx.RoundToLong(v));
        Assert.Equal(floor, MathEx.FloorToInt(v));
        Assert.Equal(frac, MathEx.Frac(v));
    }

    [Fact]
    public void Clamps_and_lerp()
    {
        // With the limits reversed, the lower limit wins.
        Assert.Equal(10, MathEx.Clamp(5, 10, 0));
        Assert.Equal(10f, MathEx.Clamp(5f, 10f, 0f));
        Assert.Equal(1f, MathEx.Clamp01(3f));
        // The factor is not clamped, so 1.5 runs past the end to 15.
        Assert.Equal(15f, MathEx.Lerp(0f, 10f, 1.5f));
    }

    /// <summary>
    /// A difference equal to the tolerance counts as unequal; half the tolerance counts as equal.
    /// </summary>
    [Fact]
    public void Epsilon_comparison_is_strict()
    {
        Assert.False(MathEx.EqualsEpsilon(0f, 1e-6f));
        Assert.True(MathEx.EqualsEpsilon(0f, 5e-7f));
        Assert.False(MathEx.EqualsEpsilon(0d, 1e-12));
        Assert.True(MathEx.EqualsEpsilon(0d, 5e-13));
    }

    [Fact]
    public void Progressions()
    {
        // A ratio of 1 would make the usual closed formula divide by zero, yet the sum must be 5.
        // In the sums the third argument is the first term to include, counted from 1, and the
        // fourth is how many terms to add.
        Assert.Equal(5, MathEx.GeometricProgressionSum(1, 1, 1, 5));
        Assert.Equal(7, MathEx.GeometricProgressionSum(1, 2, 1, 3));
        Assert.Equal(12, MathEx.GeometricProgressionSum(1, 2, 3, 2));   // 4 + 8
        Assert.Equal(10, MathEx.ArithmeticProgressionSum(1, 1, 1, 4));
        Assert.Equal(12, MathEx.ArithmeticProgressionSum(1, 1, 3, 3));  // 3 + 4 + 5
        Assert.Equal(7, MathEx.ArithmeticProgression(1, 2, 4));
        Assert.Equal(24, MathEx.GeometricProgression(3, 2, 4));
    }

    [Fact]
    public void Parabolas()
    {
        Assert.Equal(2f, MathEx.Parabola1D(2f, 0.5f));
        Assert.Equal(0f, MathEx.Parabola1D(2f, 1f));
        var point = MathEx.Parabola2D(new Vector2(0, 0), new Vector2(10, 4), 2f, 1.5f);
        // The height at 1.5 is 4 * 2 * 1.5 * (1 - 1.5) = -6. The base point stops at the end (10,
        // 4), while the height goes on falling.
        Assert.Equal(new Vector2(10, 4 - 3 * 2f), point);
    }

    [Fact]
    public void Swap_exchanges_two_variables()
    {
        var (a, b) = (1L, 2L);
        MathEx.Swap(ref a, ref b);
        Assert.Equal((2L, 1L), (a, b));
    }

    [Fact]
    public void Remap_progress_maps_into_the_sub_range()
    {
        var reported = new List<float>();
        // The range is given in reverse and still maps 0 to 0.5 and 0.5 to 0.75; a report of 2 is
        // held at 1.
        var remap = new RemapProgress(new RangeF { min = 1f, max = 0.5f }, new SyncProgress(reported.Add));
        remap.Report(0f);
        remap.Report(0.5f);
        remap.Report(2f);
        Assert.Equal([0.5f, 0.75f, 1f], reported);
        new RemapProgress(RangeF.Zero, null).Report(1f);
    }

    [Fact]
    public void Big_integer_ratio_beyond_double()
    {
        // 10^400 exceeds the largest double, so converting both operands before dividing would
        // give infinity over infinity, not 10.
        var big = BigInteger.Pow(10, 400);
        Assert.Equal(10d, big.Divide(BigInteger.Pow(10, 399)), 9);
        Assert.Equal(0d, BigInteger.Zero.Divide(5));
        Assert.Equal(double.PositiveInfinity, new BigInteger(5).Divide(0));
        Assert.True(double.IsNaN(BigInteger.Zero.Divide(0)));
        // A negative dividend gives NaN, not -2.5.
        Assert.True(double.IsNaN(new BigInteger(-5).Divide(2)));
        Assert.Equal(double.PositiveInfinity, big.ToDouble());
        Assert.Equal(double.NegativeInfinity, (-big).ToDouble());
        Assert.Equal(12345d, new BigInteger(12345).ToDouble());
    }

    /// <summary>
    /// Progress&lt;T&gt; hands its callback to a synchronization context or the thread pool, so the
    /// values might not have arrived when the list is compared. This one calls back at once.
    /// </summary>
    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
