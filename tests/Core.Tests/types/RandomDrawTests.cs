/*
 * Checks the random draws from ranges and the weighted pick. Seeded generators make the passed-in
 * draws repeatable, and many draws stand in for a proof that both ends can come up. CountingRandom
 * serves the opposite case: inputs with nothing to choose must return without using up a random
 * number, which would shift the sequence for later callers.
 */
using GameLib.Core.CommonTypes;
using GameLib.Core.Utils;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.ValueTypes;

public class RandomDrawTests
{
    [Fact]
    public void Range_draws_include_both_ends()
    {
        var random = new Random(7);
        var seen = new HashSet<int>();
        // The ends are set in reverse through the initializer, so the draw itself has to cope with
        // the order.
        var range = new Range { min = 3, max = 1 };
        for (var i = 0; i < 200; i++)
            seen.Add(range.GetRandom(random));
        Assert.Equal([1, 2, 3], seen.Order());

        // GetRandom without an argument receives no generator from the test, so the engine's
        // shared one is seeded first.
        EngineRandom.Seed(3);
        var engine = new HashSet<int>();
        for (var i = 0; i < 200; i++)
            engine.Add(new Range(-1, 1).GetRandom());
        Assert.Equal([-1, 0, 1], engine.Order());
    }

    [Theory]
    [InlineData(0, 20, 5)]
    [InlineData(-10, 10, 5)]
    [InlineData(3, 4, 5)]      // no multiple inside: the draw is 0
    public void Stepped_draws_are_multiples_of_the_step(int min, int max, int step)
    {
        var random = new Random(11);
        for (var i = 0; i < 100; i++)
        {
            var value = new Range(min, max).GetRandom(random, step);
            Assert.Equal(0, value % step);
            // The lower bound is stretched to 0 because a range without a multiple draws 0, which
            // lies outside it: for 3 to 4 with step 5 the check accepts 0 to 4.
            Assert.InRange(value, Math.Min(0, min), max);
        }
    }

    [Fact]
    public void A_step_below_one_draws_nothing()
    {
        var counting = new CountingRandom();
        // A step of 0 would divide by zero, so the draw must return 0 before it reaches the
        // generator.
        Assert.Equal(0, new Range(1, 9).GetRandom(counting, 0));
        Assert.Equal(0, counting.Draws);
    }

    [Fact]
    public void Float_range_draws_stay_inside()
    {
        var random = new Random(5);
        var range = new RangeF(2f, 1f);
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(range.GetRandom(random), 1f, 2f);
            Assert.InRange(range.GetRandom(), 1f, 2f);
        }
    }

    [Fact]
    public void Weighted_pick_follows_the_weights()
    {
        var items = new[] { "never", "rare", "common" };
        var weights = new Dictionary<string, float> { ["never"] = 0f, ["rare"] = 1f, ["common"] = 9f };
        var random = new Random(1);
        var counts = items.ToDictionary(i => i, _ => 0);
        for (var i = 0; i < 2000; i++)
            counts[MathEx.RandomWeight(items, random, item => weights[item])!]++;
        Assert.Equal(0, counts["never"]);
        // With weights 1 and 9, about 1800 of the 2000 picks should be common and 200 rare. The
        // bands are wide, so they catch ignored weights and not small shifts.
        Assert.InRange(counts["common"], 1600, 1990);
        Assert.InRange(counts["rare"], 10, 400);
    }

    [Fact]
    public void Weighted_pick_of_nothing_draws_nothing()
    {
        var counting = new CountingRandom();
        Assert.Null(MathEx.RandomWeight<string>(null, counting, _ => 1f));
        Assert.Null(MathEx.RandomWeight(Array.Empty<string>(), counting, _ => 1f));
        // Weights that add up to zero are treated like an empty list: null, and no draw.
        Assert.Null(MathEx.RandomWeight(["a", "b"], counting, _ => 0f));
        Assert.Equal(0, counting.Draws);
    }

    /// <summary>
    /// Counts Next with two bounds and NextDouble. A draw made through another overload, such as
    /// Next(int), would leave Draws unchanged, so override that too if the code under test starts
    /// using it.
    /// </summary>
    private sealed class CountingRandom : Random
    {
        public int Draws { get; private set; }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }

        public override double NextDouble()
        {
            Draws++;
            return base.NextDouble();
        }
    }
}
