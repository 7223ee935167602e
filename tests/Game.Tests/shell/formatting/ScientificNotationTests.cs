/*
 * Pins down how amounts become short texts: plain digits below ten thousand, and above that a
 * mantissa of three digits with a letter suffix for the power of a thousand. Doubles, big
 * integers, reward ranges and rates are checked against exact strings. The formatter also hands
 * out text objects it has already made, kept per thread, so some tests compare object identity,
 * the order of calls or allocated bytes and use a thread of their own for it.
 */
using System.Numerics;
using GameLib.Client.Formatting;
using Xunit;

namespace GameLib.Client.Tests.Shell.Formatting;

public sealed class ScientificNotationTests
{
    /// <summary>
    /// 12,345 is 12.345 thousands and reads 12.3 a. The largest double is about 179.77 times the
    /// 102nd power of a thousand and reads 179 cv, so its further digits are cut. Values close
    /// under a step carry instead: 99,999 becomes 100 a, and 999,500 becomes 1.00 b and not 1000 a.
    /// </summary>
    public static TheoryData<double, string> Amounts => new()
    {
        { 0, "0" },
        { 9_999.9, "9999" },
        { -0.5, "0" },
        { -123_456.7, "-123456" },   // negative amounts are written in full
        { 10_000, "10.0 a" },
        { 10_050, "10.0 a" },
        { 12_345, "12.3 a" },
        { 99_999, "100 a" },
        { 123_456, "123 a" },
        { 999_000, "999 a" },
        { 999_500, "1.00 b" },
        { 1_000_000, "1.00 b" },
        { 1_234_567, "1.23 b" },
        { 2.5e28, "25.0 i" },
        { 1e81, "1.00 aa" },
        { double.MaxValue, "179 cv" },
        { double.PositiveInfinity, "179 cv" },
        { 1e159, "1.00 azz" },   // no letter of its own: between az and ba
        { 1e162, "1.00 ba" },
        { double.NaN, "NaN" },
        { double.NegativeInfinity, "-∞" },
    };

    [Theory, MemberData(nameof(Amounts))]
    public void Amounts_read_in_short_form(double amount, string expected) =>
        Assert.Equal(expected, amount.ToShortString());

    /// <summary>
    /// From 27 on, each first letter covers 27 counts: 26 second letters and one place for the
    /// doubled z. So 102 is 3 times 27 plus 21, which gives c and v, and 80 is 2 times 27 plus 26,
    /// which gives bzz.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a")]
    [InlineData(26, "z")]
    [InlineData(27, "aa")]
    [InlineData(52, "az")]
    [InlineData(53, "azz")]
    [InlineData(54, "ba")]
    [InlineData(79, "bz")]
    [InlineData(80, "bzz")]
    [InlineData(81, "ca")]
    [InlineData(102, "cv")]
    [InlineData(728, "zzz")]
    [InlineData(729, "aaa")]
    public void Suffixes_count_powers_of_a_thousand_without_holes(int kilocount, string expected) =>
        Assert.Equal(expected, ScientificNotation.GenerateSymbol(kilocount));

    [Fact]
    public void Big_integers_are_exact_below_ten_thousand_and_zero_can_be_left_out()
    {
        Assert.Equal("9999", new BigInteger(9_999).ToShortString(false));
        Assert.Equal("-20000", new BigInteger(-20_000).ToShortString(false));
        // The flag matters for zero: true gives an empty text, false gives the digit.
        Assert.Equal("", BigInteger.Zero.ToShortString(true));
        Assert.Equal("0", BigInteger.Zero.ToShortString(false));
        Assert.Equal("1.23 b", new BigInteger(1_234_567).ToShortString(false));
        Assert.Equal("179 cv", BigInteger.Pow(10, 400).ToShortString(false));   // beyond a double: the largest one
    }

    [Fact]
    public void Rewards_with_a_random_part_show_full_numbers()
    {
        // With the flag set, one amount gets a plus sign and two amounts read as a range; without
        // it the amount takes the short form.
        Assert.Equal("1500+", ScientificNotation.FormatRewardValue(1500, true));
        Assert.Equal("1500-2500", ScientificNotation.FormatRewardValue(1500, 2500, true));
        Assert.Equal("12.3 a", ScientificNotation.FormatRewardValue(12_345, false));
        Assert.Equal("12.3 a/timer/s", 12_345d.ToPerSeconds());
    }

    [Fact]
    public void A_known_text_is_handed_again_and_never_one_of_another_amount()
    {
        // amounts in every form: digits below 10,000, d.dd, dd.d and ddd mantissas, carries to the next power
        var random = new Random(11);
        // The first two amounts differ but both read 589 d, and the checks at the end rely on
        // their places 0 and 1.
        var amounts = new List<double> { 589.46e12, 589.44e12, 12.05e3, 12.0e3, 1.005e6, 999.996e3, 9_999.9, 0.4, -7 };
        for (var i = 0; i < 20_000; i++)
            amounts.Add(Math.Round(random.NextDouble() * 1000, random.Next(0, 4)) * Math.Pow(1000, random.Next(0, 12)));
        // ToList runs the formatting here and now; a lazy query would run it only when the lists
        // are compared.
        var forward = amounts.Select(a => a.ToShortString()).ToList();

        // a fresh thread starts with no texts made: formatting in the other order must read the same
        var backward = new string[amounts.Count];
        var thread = new Thread(() =>
        {
            // Each text goes to the index of its amount, so the lists can be compared place by
            // place although this one is made from the end.
            for (var i = amounts.Count - 1; i >= 0; i--)
                backward[i] = amounts[i].ToShortString();
        });
        thread.Start();
        // Waiting here guarantees that the array is complete before it is read.
        thread.Join();

        Assert.Equal(forward, backward);
        Assert.Equal("589 d", forward[0]);
        Assert.Same(forward[0], forward[1]);
        Assert.Same(589.46e12.ToShortString(), 589.46e12.ToShortString());
        Assert.Same(new BigInteger(42).ToShortString(false), new BigInteger(42).ToShortString(false));
    }

    [Fact]
    public void Formatting_known_amounts_allocates_nothing()
    {
        // on a thread of its own: the caches of a thread that ran other tests may start over in the counted rounds
        var allocated = Platform.Testing.Allocations.OnOwnThread(() =>
        {
            double[] amounts = [5, 9_999, 12_345, 1.5e9, 7.77e21];
            // This first round makes the texts and labels, so the counted rounds below can find
            // them ready.
            foreach (var amount in amounts)
            {
                amount.ToShortString();
                SpriteLabel.Of("coin", amount.ToShortString());
            }
            new BigInteger(1234).ToShortString(false);

            // The counter belongs to the current thread, so work of parallel tests does not enter
            // the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 100; round++)
            {
                foreach (var amount in amounts)
                    SpriteLabel.Of("coin", amount.ToShortString());
                new BigInteger(1234).ToShortString(false);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);
        Assert.Equal("<sprite name=coin>1.50 c", SpriteLabel.Of("coin", 1.5e9.ToShortString()));
    }

    /// <summary>
    /// 2.99995 lies 0.00005 under 3 and is carried, while 2.9998 lies 0.0002 under it and is cut to
    /// 2. Ordinary rounding would give 3 for both.
    /// </summary>
    [Theory]
    [InlineData(2.99995, 3)]
    [InlineData(2.9998, 2)]
    [InlineData(7, 7)]
    public void CustomRoundToInt_carries_values_just_under_a_whole(double value, int expected) =>
        Assert.Equal(expected, ScientificNotation.CustomRoundToInt(value));
}
