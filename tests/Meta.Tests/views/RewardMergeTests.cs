/*
 * Checks that merging rewards sums the amounts of equal ids into one entry, for both plain
 * entities and config positions. The first entry with an id decides its place and its other
 * fields.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class RewardMergeTests
{
    [Fact]
    public void Entities_merge_by_id_in_the_order_of_first_occurrence_and_the_input_stays()
    {
        var input = new List<RewardEntity>
        {
            new() { type = "currency", id = "a", amount = 1 },
            new() { type = "currency", id = "b", amount = 2 },
            new() { type = "item", id = "a", amount = 3 },   // the id is the key: the first type wins
        };

        var merged = RewardExtension.MergeRewards(input);

        // Amounts 1 and 3 share the id "a" and become 4 under the first type, "currency".
        Assert.Equal([("currency", "a", 4m), ("currency", "b", 2m)], merged.Select(r => (r.type, r.id, r.amount)));
        // The sum must go into a new entity: added to the first input entity, it would make this
        // 4.
        Assert.Equal(1m, input[0].amount);
    }

    [Fact]
    public void Positions_merge_by_id_and_an_absent_amount_counts_as_nothing()
    {
        var merged = RewardExtension.MergeRewards(new List<RewardPosition>
        {
            new() { type = "currency", weight = 3, @params = new RewardPositionParams { id = "tickets" } },
            new() { type = "currency", weight = 9, @params = new RewardPositionParams { id = "tickets", amount = 5 } },
        });

        // The first position has no amount, so the sum is 0 + 5, while its weight 3 is kept over
        // the later 9.
        var only = Assert.Single(merged);
        Assert.Equal(("currency", 3, "tickets", 5m), (only.type, only.weight, only.@params.id, only.@params.amount));
    }
}
