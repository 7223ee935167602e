/*
 * Checks three value types used by buildings and finance: the string-backed resource type, the
 * level reward and the offline income result. Each test builds its values in memory and needs no
 * world or content tables. They pin rules that callers depend on: null and blank JSON read as an
 * empty type, reward levels stay whole, and adding results merges the per-building shares.
 */
using System.Numerics;
using Client.Buildings.Definitions;
using Client.Buildings.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class BuildingTypesTests
{
    private sealed class Holder
    {
        public BuildingResourceType Type { get; set; }
    }

    [Fact]
    public void A_resource_type_is_its_id_equal_to_the_plain_string_and_read_empty_from_null_or_blank_json()
    {
        // The constructor refuses an empty string, so the empty type checked below comes from
        // reading JSON.
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new BuildingResourceType("")).ParamName);
        // A separate instance built from the same text shows that equality goes by the id, not by
        // reference.
        var transport = new BuildingResourceType(BuildingResourceType.Transport.ToString()!);
        Assert.True(transport == BuildingResourceType.Transport);
        Assert.True(transport.Equals((object)"Transport"));
        Assert.NotEqual(BuildingResourceType.Warehouse, transport);

        Assert.Equal("{\"Type\":\"Transport\"}", JsonConvert.SerializeObject(new Holder { Type = transport }));
        Assert.True(JsonConvert.DeserializeObject<Holder>("{\"Type\":\"\"}")!.Type.IsEmpty);
        Assert.True(JsonConvert.DeserializeObject<Holder>("{\"Type\":null}")!.Type.IsEmpty);
    }

    [Fact]
    public void Building_levels_rewards_multiply_in_whole_levels()
    {
        var reward = new BuildingLevelsReward(new DbEntityId("Mill"), 3, "view", "vfx", "type", "id");

        // 3 levels times 1.5 is 4.5, cut to 4; the additional part comes out as 1, so 3 + 1
        // matches the multiplied reward.
        var multiplied = Assert.IsType<BuildingLevelsReward>(reward.GetMultiplied(1.5f));
        var extra = Assert.IsType<BuildingLevelsReward>(reward.GetAdditionalPart(1.5f, GameResourceReward.AdditionalType.None));

        Assert.Equal((4, "Mill", "view", "id", ""), (multiplied.Amount, multiplied.Id.ToString(), multiplied.ViewId, multiplied.AnalyticsId, multiplied.ViewVfx));
        Assert.Equal(1, extra.Amount);
        Assert.Equal("Mill=3", reward.ToString());
    }

    [Fact]
    public void Adding_detailed_offline_results_sums_the_shares_of_a_building_in_both()
    {
        var a = new QEcs.Entity.Entity();
        var b = new QEcs.Entity.Entity();
        var left = new TimeRewindInfo(10, new() { [a] = 4, [b] = 6 });
        var right = new TimeRewindInfo(5, new() { [a] = 5 });

        var sum = left + right;

        Assert.Equal(new BigInteger(15), sum.SoftIncome);
        // Entity a is in both maps, 4 + 5 = 9; b is only in the left one and keeps its 6.
        Assert.Equal(new BigInteger(9), sum.AccumulatedIncome![a]);
        Assert.Equal(new BigInteger(6), sum.AccumulatedIncome[b]);
        // A result without a per-building map cannot be added to a detailed one.
        Assert.Throws<ArgumentNullException>(() => left + new TimeRewindInfo(1, null));
    }
}
