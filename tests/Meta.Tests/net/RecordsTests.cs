/*
 * Pins down three behaviours of the response records: where a reward gets its id on deserialising,
 * how left promo codes are summed, and how deep Clone copies. The clone tests change the copy and
 * then look at the source: a change that shows there means a shared object, an unchanged source
 * means a separate one. The constructor installs the JSON proxy for the tests that deserialise.
 */
using GameLib.Meta.Net;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

public sealed class RecordsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public RecordsTests() => TestJsonProxy.Install();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The reward's own id wins over the one in params, params.id fills in when it is absent, and
    /// with neither the id stays null.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"currency\",\"amount\":5,\"params\":{\"id\":\"tickets\",\"amount\":5}}", "tickets")]
    [InlineData("{\"type\":\"currency\",\"id\":\"own\",\"params\":{\"id\":\"tickets\"}}", "own")]
    [InlineData("{\"type\":\"currency\"}", null)]
    public void A_reward_without_an_id_takes_the_one_of_its_parameters(string json, string? id) =>
        Assert.Equal(id, JsonStaticProxy.DeserializeObject<RewardEntity>(json)!.id);

    [Fact]
    public void Items_left_of_an_event_sum_every_code_count()
    {
        // The sum is 2 + 0 + 3 = 5. The null entry "c" adds nothing and must not throw, neither in
        // the count nor in the Clone below.
        var state = new GetGameStateResponseData { promoCodes = new() { ["a"] = new() { ["x"] = 2, ["y"] = 0 }, ["b"] = new() { ["z"] = 3 }, ["c"] = null! } };
        Assert.Equal(5, state.GetLeftItemsCount());
        Assert.Equal(0, new GetGameStateResponseData().GetLeftItemsCount());
        var copy = (GetGameStateResponseData)state.Clone();
        // Writes into an inner dictionary, so the source keeps its 2 only if Clone copies both
        // levels.
        copy.promoCodes["a"]["x"] = 9;
        Assert.Equal(2, state.promoCodes["a"]["x"]);
    }

    [Fact]
    public void A_player_copy_is_independent_except_where_the_record_shares_on_purpose()
    {
        var player = new PlayerResponse
        {
            profile = new ProfileModel { unclaimedLevelRewards = new() { ["1"] = true } },
            items = new ItemsModel { map = new() { ["i"] = new ItemModel { materials = new() { ["m"] = "a" }, stars = 2 } } },
            collections = new CollectionsModel { map = new() { ["c"] = new CollectionModel { level = 3 } } },
        };
        var copy = (PlayerResponse)player.Clone();

        copy.items.map["i"].materials["m"] = "b";
        copy.profile.unclaimedLevelRewards["2"] = true;

        Assert.Equal("a", player.items.map["i"].materials["m"]);
        Assert.Equal(2, copy.items.map["i"].stars);
        // The key added through the copy appears in the source: this dictionary is shared between
        // the two, unlike the item materials above.
        Assert.True(player.profile.unclaimedLevelRewards.ContainsKey("2"));
        // Dictionaries that were never set stay null in the copy and don't turn into empty ones.
        Assert.Equal((3, (object?)null, (object?)null), (copy.collections.map["c"].level, (object?)copy.collections.map["c"].existingItems, (object?)copy.collections.map["c"].unclaimedLevelRewards));
        Assert.Null(copy.currencies);
        // A player may arrive with a single section, so Clone has to pass over the null ones.
        var onlyCurrencies = JsonStaticProxy.DeserializeObject<PlayerResponse>("{\"currencies\":{\"map\":{\"tickets\":{\"cId\":\"tickets\",\"amount\":1}}}}")!;
        Assert.Null(((PlayerResponse)onlyCurrencies.Clone()).items);
    }

    [Fact]
    public void A_manifest_copy_shares_its_entries_but_not_its_lists()
    {
        var manifest = new ManifestSettingsResponse { manifest = [new Manifest { name = "a" }], cdnUrls = ["x"] };
        var copy = (ManifestSettingsResponse)manifest.Clone();
        // The lists are new but the Manifest objects in them are the same, so the etag changes on
        // both sides while the added url stays in the copy.
        copy.manifest[0].etag = "changed";
        copy.cdnUrls.Add("y");
        Assert.Equal("changed", manifest.manifest[0].etag);
        Assert.Single(manifest.cdnUrls);
    }
}
