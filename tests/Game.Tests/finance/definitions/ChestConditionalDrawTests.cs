/*
 * Checks how a chest conditional picks its generator type, draws an amount, folds its bounds into
 * totals and marks rewards. A bare subclass with empty reward lists lets the base-class logic run
 * alone. Amounts are drawn through the shared EngineRandom, which the draw test seeds and then
 * puts back.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class ChestConditionalDrawTests
{
    private sealed class Entry(int mode, double value1, double value2, float chance = 0f) : ChestConditional(mode, value1, value2, chance)
    {
        public override IReward[] GetRewards(ChestConditionalCtx ctx) => [];

        public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => [];
    }

    [Theory]
    [InlineData(3, 3.0000005, 1)]
    [InlineData(3, 0.5, 2)]
    [InlineData(3, 7, 1)]
    public void The_generator_type_follows_the_second_value(double value1, double value2, int mode) =>
        Assert.Equal(mode, ChestConditional.DetectGeneratorType(value1, value2));

    [Fact]
    public void Draws_stay_in_their_range_and_sums_fold_the_guaranteed_part()
    {
        // EngineRandom is shared static state, so the current generator is kept here and restored
        // in the finally block even when an assertion fails.
        var previous = EngineRandom.Generator;
        EngineRandom.Seed(1);
        try
        {
            var range = new Entry(ChestConditional.MinMax, 10, 20);
            var extra = new Entry(ChestConditional.MinAndProbability, 3, 0.25);
            // ToArray runs the 400 draws once; a lazy query would draw afresh for each assertion
            // below.
            var draws = Enumerable.Range(0, 400).Select(_ => (Range: range.GetRandomAmount(), Extra: extra.GetRandomAmount())).ToArray();

            Assert.All(draws, d => Assert.InRange(d.Range, 10, 20));
            Assert.Contains(draws, d => d.Range % 1 != 0);
            Assert.Equal([3d, 4d], draws.Select(d => d.Extra).Distinct().Order());
            // The extra unit has probability 0.25, so about 100 of the 400 draws give 4; the
            // bounds leave 40 either way.
            Assert.InRange(draws.Count(d => d.Extra == 4), 60, 140);
        }
        finally
        {
            EngineRandom.Use(previous);
        }

        double sum = 0;
        var hasRandom = false;
        new Entry(ChestConditional.MinMax, 5, 5).CollectMinSum(ref sum, ref hasRandom);
        Assert.Equal((5d, false), (sum, hasRandom));
        // Only the guaranteed 2 joins the earlier 5; the possible extra unit just raises the flag.
        new Entry(ChestConditional.MinAndProbability, 2, 0.5).CollectMinSum(ref sum, ref hasRandom);
        Assert.Equal((7d, true), (sum, hasRandom));
        double max = 0;
        new Entry(ChestConditional.MinAndProbability, 2, 0.5).CollectMax(ref max);
        Assert.Equal(3d, max);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Entry(7, 1, 2).GetRandomAmount());
    }

    /// <summary>
    /// A chance of 1 counts as certain: the 3 to 3 row expects no mark and a stored chance of 0,
    /// not 1.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 0f, true, false)]
    [InlineData(3, 3, 1f, false, false)]
    [InlineData(0, 0, 0f, false, true)]
    [InlineData(5, 5, 0.4f, false, true)]
    public void Rewards_are_marked_as_ranges_and_chance_drops(double value1, double value2, float chance, bool range, bool chanceDrop)
    {
        var entry = new Entry(ChestConditional.MinMax, value1, value2, chance);
        var reward = GameResourceReward.Soft(1, "", "");

        entry.CheckRewardsHasRangeAmount([reward]);
        entry.CheckRewardsHasChance([reward]);

        Assert.Equal((range, chanceDrop, chanceDrop ? chance : 0f), (reward.HasRangeAmount, reward.HasChance, reward.Chance));
    }
}
