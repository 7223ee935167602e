/*
 * Checks what single chest entries roll and what they show beforehand. The currency entries are
 * driven by a scripted generator put in the global EngineRandom, so a queued draw fixes the rolled
 * amount. Fixed-list entries need no draw and are compared by reference. The last step reads an
 * entry from JSON and combines it with a filled one in a chest.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Finance;
using GameLib.Core;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>What the resource and fixed-list entries of a chest roll and preview.</summary>
public sealed class ChestEntryKindsTests
{
    /// <summary>
    /// In MinMax mode the draw moves between the two values: 10 + 0.5 × (20 - 10) = 15. In
    /// MinAndProbability mode the second value is the probability of one more: 0.25 against 0.25
    /// still gives 3 + 1 = 4, while 0.3 stays at 3. The preview shows the lower value.
    /// </summary>
    public static TheoryData<int, double, double, float, float, double, double, string> Entries => new()
    {
        // mode, value1, value2, chance, draw U: rolled amount, preview amount, the preview's flags
        { ChestConditional.MinMax, 10, 20, 0f, 0.5f, 15, 10, "range" },
        { ChestConditional.MinMax, 10, 20, 0f, 1f, 20, 10, "range" },
        { ChestConditional.MinAndProbability, 3, 0.25, 0f, 0.25f, 4, 3, "range" },
        { ChestConditional.MinAndProbability, 3, 0.25, 0f, 0.3f, 3, 3, "range" },
        { ChestConditional.MinMax, 0, 0, 0.4f, 0f, 0, 1, "chance" },   // nothing guaranteed: a chance drop, previewed as 1
        { ChestConditional.MinMax, 5, 5, 1f, 0f, 5, 5, "" },    // always drops
    };

    [Theory, MemberData(nameof(Entries))]
    public void Resource_entries_roll_unrounded_amounts_and_preview_the_guaranteed_one(int mode, double value1, double value2, float chance,
        float draw, double rolled, double preview, string flags)
    {
        var (range, chanceDrop) = (flags == "range", flags == "chance");
        // The generator is global, so the old one is kept and put back in the finally block; a
        // failed assert would otherwise leave the script in place for later tests.
        var previous = EngineRandom.Generator;
        var random = new ScriptedRandom();
        EngineRandom.Use(random);
        try
        {
            ChestConditional[] kinds =
            [
                new HardCurrencyChestConditional(mode, value1, value2, chance), new SoftCurrencyChestConditional(mode, value1, value2, chance),
                new UpgradeCurrencyChestConditional(mode, value1, value2, chance),
            ];
            foreach (var kind in kinds)
            {
                // One draw is queued per entry, for the roll; the preview gets none.
                random.Draws.Enqueue(draw);
                var roll = (GameResourceReward)Assert.Single(kind.GetRewards(null!));
                var shown = (GameResourceReward)Assert.Single(kind.GetRewardsForPreview(null!));

                Assert.Equal(rolled, roll.Amount, 6);
                // A roll has settled on an amount, so the range mark belongs to the preview, while
                // the chance mark appears on both.
                Assert.False(roll.HasRangeAmount);
                Assert.Equal((preview, range, chanceDrop), (shown.Amount, shown.HasRangeAmount, shown.HasChance));
                Assert.Equal(chanceDrop, roll.HasChance);
            }
            Assert.Equal([GameResourceId.HardCurrency, GameResourceId.SoftCurrency, GameResourceId.UpgradeCurrency],
                kinds.Select(static k => ((GameResourceReward)k.GetRewardsForPreview(null!)[0]).Id));
        }
        finally
        {
            EngineRandom.Use(previous);
        }
    }

    [Fact]
    public void A_fixed_list_hands_out_the_same_objects_and_a_row_without_its_list_gives_nothing()
    {
        var coins = GameResourceReward.Soft(5, "", "");
        var fixedList = new RewardChestConditional([coins]);
        Assert.Same(coins, fixedList.GetRewards(null!)[0]);
        // Roll and preview share the reward object, so changing one in place would change the
        // other.
        Assert.Same(fixedList.GetRewards(null!)[0], fixedList.GetRewardsForPreview(null!)[0]);

        // The row has a type and a mode but leaves out the list of rewards.
        var json = "{\"$type\":\"#pFPr5WiQQ0+ImXvqlWVfKQ==\",\"mode\":1}";
        var empty = JsonConvert.DeserializeObject<ChestConditional>(json, JsonDbConfig.Settings)!;
        var chest = new ChestDefinition(new DbEntityId("c"), "t", "v", "i", [empty, fixedList]);
        // The entry without a list adds nothing and does not throw, so the chest yields just the
        // coins of the other entry.
        Assert.Equal([coins], chest.GetRewards(null!));
    }
}
