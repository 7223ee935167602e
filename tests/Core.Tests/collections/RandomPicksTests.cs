/*
 * Checks random draws, list picks, shuffles and weighted picks. Seeded generators serve the
 * statistical tests, CountingRandom shows how many draws a call costs, and ScriptedRandom fixes
 * the value drawn. The number of draws is part of what is checked, because one draw more or less
 * shifts everything later taken from the same seed. The weighted picks are given no generator, so
 * their tests first set the shared EngineRandom.
 */
using Xunit;

namespace GameLib.Core.Tests.Collections;

public class RandomPicksTests
{
    [Fact]
    public void Integer_draws_are_uniform_including_both_bounds()
    {
        var rand = new Random(11);
        var counts = new int[4];
        // Four values share 40,000 draws, so each is expected 10,000 times and may vary between
        // 9,500 and 10,500. The fixed seed makes the outcome repeatable.
        const int draws = 40_000;
        for (var i = 0; i < draws; i++)
            counts[rand.RandomRange(0, 3)]++;

        // each value a quarter: the bounds are not half as likely as the inner values
        foreach (var count in counts)
            Assert.InRange(count, draws / 4 * 0.95, draws / 4 * 1.05);
    }

    public static TheoryData<long, long> WideRanges => new()
    {
        { int.MinValue, int.MaxValue },
        { long.MinValue, long.MaxValue },
        { 0, long.MaxValue },
        { long.MinValue, 0 },
    };

    [Theory, MemberData(nameof(WideRanges))]
    public void Wide_ranges_reach_every_low_bit_pattern(long min, long max)
    {
        var rand = new Random(5);
        var lowBytes = new HashSet<long>();
        for (var i = 0; i < 2_000; i++)
        {
            // Bounds that both fit an int go to the int overload, which here is the first row
            // only; the other three rows test the long overload.
            var value = min >= int.MinValue && max <= int.MaxValue ? rand.RandomRange((int)min, (int)max) : rand.RandomRange(min, max);
            Assert.InRange(value, min, max);
            // The mask keeps the low eight bits, 0 to 255 for negative values too, so a
            // fine-grained draw should show nearly all of the 256 patterns.
            lowBytes.Add(value & 0xFF);
        }
        // a single-precision formula would leave wide ranges on a coarse grid of values
        Assert.True(lowBytes.Count > 200, $"{lowBytes.Count} distinct low bytes");
    }

    [Fact]
    public void Integer_draws_swap_reversed_bounds_and_skip_the_draw_for_equal_ones()
    {
        var rand = new CountingRandom(1);
        Assert.Equal(5, rand.RandomRange(5, 5));
        Assert.Equal(5L, rand.RandomRange(5L, 5L));
        Assert.Equal(5, rand.RandomRange(5, 5, 10));
        Assert.Equal(0, rand.Draws);

        // Two generators with the same seed must agree draw by draw, which holds only if reversed
        // bounds are swapped before the value is worked out.
        var reversed = new CountingRandom(3);
        var ordered = new CountingRandom(3);
        for (var i = 0; i < 50; i++)
            Assert.Equal(ordered.RandomRange(0, 10), reversed.RandomRange(10, 0));
        Assert.Equal(50, reversed.Draws);
    }

    /// <summary>
    /// Results are multiples of the step itself, not min plus a number of steps: 5 to 15 by 10
    /// gives only 10, never 5 or 15, and a bound is reachable only when it is a multiple.
    /// </summary>
    public static TheoryData<int, int, int, int[]> SteppedCases => new()
    {
        { 0, 100, 10, new[] { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 } },
        { 5, 15, 10, new[] { 10 } },
        { 15, 5, 10, new[] { 10 } },
        { -25, 25, 10, new[] { -20, -10, 0, 10, 20 } },
        { 1, 9, 3, new[] { 3, 6, 9 } },
    };

    [Theory, MemberData(nameof(SteppedCases))]
    public void Stepped_draws_stay_inside_the_range_and_reach_every_multiple(int min, int max, int step, int[] multiples)
    {
        var rand = new Random(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1_000; i++)
            seen.Add(rand.RandomRange(min, max, step));
        Assert.Equal(multiples, seen.Order());
    }

    [Fact]
    public void Stepped_draws_fail_without_a_multiple_and_fall_back_below_step_two()
    {
        // The multiples of 10 nearest to this range are 0 and 10, both outside 1 to 9, so there is
        // nothing to return.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Random(1).RandomRange(1, 9, 10));

        foreach (var step in new[] { 1, 0, -3 })
        {
            var stepped = new Random(9);
            var plain = new Random(9);
            // Equal results from equal seeds show that a step of 1, 0 or -3 is ignored and
            // consumes the generator just as the plain overload does.
            for (var i = 0; i < 20; i++)
                Assert.Equal(plain.RandomRange(2, 8), stepped.RandomRange(2, 8, step));
        }
    }

    /// <summary>
    /// Rounding makes 1 reachable although the draw is below it: 0.999999999 becomes 1. The last
    /// row comes out as 0.12345678, not 0.12345679.
    /// </summary>
    public static TheoryData<double, float> RandomKCases => new()
    {
        { 0.0, 0f },
        { 0.5, 0.5f },
        { 0.999999999, 1f },
        { 0.123456785, 0.12345678f },
    };

    [Theory, MemberData(nameof(RandomKCases))]
    public void RandomK_rounds_to_eight_places(double next, float expected)
    {
        var rand = new ScriptedRandom(next);
        Assert.Equal(expected, rand.RandomK());
        Assert.Equal(expected * 100f, rand.RandomPercent());
    }

    [Fact]
    public void Float_ranges_order_their_bounds_and_always_draw()
    {
        // A draw of 0.25 gives 2.5 for either order of the bounds; without ordering them, 10 to 0
        // would give 7.5.
        Assert.Equal(2.5f, new ScriptedRandom(0.25).RandomRange(0f, 10f));
        Assert.Equal(2.5f, new ScriptedRandom(0.25).RandomRange(10f, 0f));
        Assert.Equal(2.5, new ScriptedRandom(0.25).RandomRange(10.0, 0.0));

        var counting = new CountingRandom(1);
        Assert.Equal(3f, counting.RandomRange(3f, 3f));
        // Unlike the integer overloads, equal float bounds still use up a draw.
        Assert.Equal(1, counting.Draws);
    }

    [Fact]
    public void Index_and_item_picks_on_empty_lists()
    {
        var rand = new CountingRandom(1);
        var empty = new List<int>();

        Assert.Equal(-1, empty.RandomIndex(rand));
        Assert.Equal(-1, empty.RandomIndex());
        // With a generator passed in, an empty list yields the default value and costs no draw;
        // the overload without one throws for empty and null lists alike.
        Assert.Equal(0, empty.RandomItem(rand));
        Assert.Equal(0, rand.Draws);
        Assert.Equal("Array is empty!", Assert.Throws<IndexOutOfRangeException>(() => empty.RandomItem()).Message);
        Assert.Equal("Array is empty!", Assert.Throws<IndexOutOfRangeException>(() => ((List<int>?)null).RandomItem()).Message);

        var list = new List<int> { 4, 5 };
        Assert.Contains(list.RandomItem(rand), list);
        Assert.InRange(list.RandomIndex(rand), 0, 1);
        Assert.Equal(2, rand.Draws);
    }

    /// <summary>
    /// The count is held between zero and the list's length of 3, so 5 gives three items and -1
    /// gives none.
    /// </summary>
    public static TheoryData<int, int> RandomItemsCases => new()
    {
        { 5, 3 },
        { 3, 3 },
        { 2, 2 },
        { 0, 0 },
        { -1, 0 },
    };

    [Theory, MemberData(nameof(RandomItemsCases))]
    public void RandomItems_picks_distinct_positions_and_leaves_the_list_alone(int count, int expected)
    {
        var list = new List<string> { "a", "b", "c" };
        var rand = new CountingRandom(2);

        var picked = list.RandomItems(count, rand).ToList();

        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        // Each item picked costs exactly one draw. ToList has already run the query, so the count
        // holds whether or not the picks are made lazily.
        Assert.Equal(expected, rand.Draws);
        Assert.Equal(new[] { "a", "b", "c" }, list);
    }

    [Fact]
    public void Shuffles_repeat_with_a_seed_and_give_every_order_equally()
    {
        var first = Enumerable.Range(0, 10).ToList();
        var second = Enumerable.Range(0, 10).ToList();
        var rand = new CountingRandom(42);
        first.Shuffle(rand);
        second.Shuffle(new Random(42));
        Assert.Equal(first, second);
        // Ten items cost ten draws, one per position; skipping the last position would change what
        // later calls get from the same seed.
        Assert.Equal(10, rand.Draws);

        var orders = new Dictionary<string, int>();
        var shuffler = new Random(3);
        for (var i = 0; i < 6_000; i++)
        {
            var items = new List<char> { 'a', 'b', 'c' };
            items.Shuffle(shuffler);
            var key = new string(items.ToArray());
            orders[key] = orders.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, orders.Count);
        // Three items have 6 orders, so 6,000 shuffles should give about 1,000 of each, with 10
        // percent allowed either way.
        Assert.All(orders.Values, count => Assert.InRange(count, 900, 1_100));
    }

    [Fact]
    public void PartialShuffle_draws_once_per_front_position()
    {
        var list = new List<char> { 'a', 'b', 'c' };
        var rand = new CountingRandom(4);
        list.PartialShuffle(1, rand);
        Assert.Equal(1, rand.Draws);
        Assert.Equal(new[] { 'a', 'b', 'c' }, list.Order());

        list.PartialShuffle(0, rand);
        list.PartialShuffle(-2, rand);
        Assert.Equal(1, rand.Draws);
        // A null list fails with NullReferenceException here, not with the
        // IndexOutOfRangeException that RandomItem gives.
        Assert.Throws<NullReferenceException>(() => ((List<int>?)null)!.PartialShuffle(1, rand));
    }

    /// <summary>
    /// Negative and NaN weights count as zero. In the last row the NaN must not spoil the total, so
    /// items 0 and 2 can still both be picked.
    /// </summary>
    public static TheoryData<float[], int[]> WeightCases => new()
    {
        { new[] { 0f, 1f }, new[] { 1 } },
        { new[] { 1f, 0f }, new[] { 0 } },
        { new[] { -5f, 1f, 0f }, new[] { 1 } },
        { new[] { 1f, float.NaN, 3f }, new[] { 0, 2 } },
    };

    [Theory, MemberData(nameof(WeightCases))]
    public void Weighted_picks_never_return_an_item_without_positive_weight(float[] weights, int[] possible)
    {
        // GetWeightedRandom draws from the shared generator, so it is seeded here to make the
        // picks repeatable.
        EngineRandom.Seed(8);
        var indices = Enumerable.Range(0, weights.Length).ToList();
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
            seen.Add(indices.GetWeightedRandom((_, index) => weights[index]));
        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void A_draw_at_the_very_top_goes_to_the_last_weighted_item_not_a_trailing_zero()
    {
        // a generator at the top of its range: r equals the total and falls through every weight
        EngineRandom.Use(new ScriptedRandom(1.0));
        try
        {
            var items = new List<string> { "a", "b", "zero" };
            Assert.Equal("b", items.GetWeightedRandom((item, _) => item == "zero" ? 0f : 1f));
        }
        finally
        {
            // The shared generator must be replaced even when the assertion fails, or later tests
            // would draw the scripted 1.0 and get exceptions from its integer draws.
            EngineRandom.Seed(1);
        }
    }

    [Fact]
    public void Weighted_picks_fail_clearly_on_an_empty_list_or_no_positive_weight()
    {
        // Assert.Throws accepts only the exact type, so an InvalidOperationException, which marks
        // a list without positive weight, would fail this check.
        var none = Assert.Throws<Exception>(() => ((List<int>?)null).GetWeightedRandom((_, _) => 1f));
        Assert.Equal("Couldn't retrieve a weighted random value.  is empty!", none.Message);
        Assert.Throws<Exception>(() => new List<int>().GetWeightedRandom((_, _) => 1f));

        foreach (var weight in new[] { 0f, -1f })
        {
            var error = Assert.Throws<InvalidOperationException>(() => new List<int> { 1, 2 }.GetWeightedRandom((_, _) => weight));
            Assert.StartsWith("Couldn't retrieve a weighted random value.", error.Message);
        }
        // An exception from the weight callback reaches the caller unwrapped.
        Assert.Throws<FormatException>(() => new List<int> { 1 }.GetWeightedRandom((_, _) => throw new FormatException()));
    }

    [Fact]
    public void Video_bonus_logging_writes_one_line_per_pick()
    {
        using var log = new RecordingLogSink();
        EngineRandom.Seed(2);
        var items = new List<int> { 1, 2 };

        items.GetWeightedRandom((_, _) => 1f, vbLog: true);
        items.GetWeightedRandom((_, _) => 1f);

        // Two picks are made but only the one with vbLog set may write, so a single line is
        // expected.
        var line = Assert.Single(log.Lines);
        Assert.Matches(@"^<color=#82FF0D>\[VB\] Random weight [0-9.E-]+</color>$", line);
    }
}
