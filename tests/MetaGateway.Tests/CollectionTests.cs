/*
 * Checks that cards dealt by a chest fill a collection, and that cards merge by the slot rules, on
 * a content set small enough to predict. StartAsync writes that content and restarts the gateway,
 * RollBothCardsAsync rolls until two copies of both cards are owned, and Cards reads them back
 * from the player model. Both tests run these steps in that order, then claim or merge and compare
 * the answers.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>Collections and merges against a small content set: one collection of two common cards, a free chest that
/// deals only them, and the repository's merge rules ("same" then "any" for level 2).</summary>
public sealed class CollectionTests
{
    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" };

    /// <summary>
    /// The caller owns the returned gateway and has to dispose it. The guest is created after the
    /// restart, so its model is built on the rewritten content.
    /// </summary>
    private static async Task<(TestGateway gw, string token)> StartAsync()
    {
        var gw = await TestGateway.StartAsync();
        var configs = Path.Combine(gw.ContentDir, "configs");
        File.WriteAllText(Path.Combine(configs, "gachies.json"), """[{"id":"regular","opening":{"currencyId":"tickets","amount":0}}]""");
        // The whole drop chance goes to "common", and both cards written below are common, so
        // nothing else can be dealt.
        File.WriteAllText(Path.Combine(configs, "gachiesUi.json"), """[{"id":"regular","rarityParams":{"common":{"dropChance":1}}}]""");
        File.WriteAllText(Path.Combine(configs, "card__items.json"),
            """[{"id":"card__01","type":"card","params":{"rarity":"common"}},{"id":"card__02","type":"card","params":{"rarity":"common"}}]""");
        File.WriteAllText(Path.Combine(configs, "collections.json"),
            """[{"id":"c1","itemIds":["card__01","card__02"],"levels":{"1":{"rewardId":"collection__townsfolk_l1"}}}]""");
        await gw.RestartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        return (gw, token);
    }

    // the chest deals at random: roll until both cards are owned twice (five rolls miss with odds below 1e-12)
    private static async Task RollBothCardsAsync(TestGateway gw, string token)
    {
        for (var i = 0; i < 5; i++)
        {
            Envelope.AssertOk(await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "regular", ["count"] = 10 })));
            // Groups the copies by config id and counts the cards owned at least twice. Two copies
            // are needed because a merge uses one as the target and another as the donor.
            var owned = Cards(await gw.PostAsync("meta/get-player", Body(token))).Values.GroupBy(c => c.cId).Where(g => g.Count() >= 2).Count();
            if (owned == 2)
                return;
        }
        Assert.Fail("the chest never dealt both cards twice");
    }

    /// <summary>
    /// Keeps only cards, since a guest also owns avatar items. The key is the id of the owned copy,
    /// and copies of one card share the cId.
    /// </summary>
    private static Dictionary<string, (string cId, int level)> Cards(JsonObject player) =>
        player["data"]!["playerModel"]!["items"]!["map"]!.AsObject()
            .Where(p => (string?)p.Value!["type"] == "card")
            .ToDictionary(p => p.Key, p => ((string)p.Value!["cId"]!, (int)p.Value!["level"]!));

    [Fact]
    public async Task Cards_dealt_fill_the_collection_whose_level_reward_is_claimed_once()
    {
        var (gw, token) = await StartAsync();
        await using var _ = gw;

        await RollBothCardsAsync(gw, token);

        var player = await gw.PostAsync("meta/get-player", Body(token));
        var collection = player["data"]!["playerModel"]!["collections"]!["map"]!["c1"]!;
        // Counts different cards, not copies: however many were dealt, the full collection has
        // two.
        Assert.Equal(2, collection["existingItems"]!.AsObject().Count);
        Assert.Equal(1, (int)collection["level"]!);
        Assert.Equal([1], collection["unclaimedLevelRewards"]!.AsArray().Select(l => (int)l!));

        var claim = await gw.PostAsync("meta/collection-claim-level-reward", Body(token, new JsonObject { ["collectionId"] = "c1", ["level"] = 1 }));
        Envelope.AssertOk(claim);
        Assert.Contains(claim["data"]!["rewardEntities"]!.AsArray(), r => (string)r!["id"]! == "tickets");
        Assert.Empty(claim["updates"]!["collections"]!["map"]!["c1"]!["unclaimedLevelRewards"]!.AsArray());
        Envelope.AssertFailed(await gw.PostAsync("meta/collection-claim-level-reward", Body(token, new JsonObject { ["collectionId"] = "c1", ["level"] = 1 })),
            null, Gateway.NOTHING_TO_CLAIM);
    }

    [Fact]
    public async Task A_hand_merge_follows_the_slot_rules_and_the_road_map_proposes_only_merges_the_gateway_accepts()
    {
        var (gw, token) = await StartAsync();
        await using var _ = gw;
        await RollBothCardsAsync(gw, token);
        var cards = Cards(await gw.PostAsync("meta/get-player", Body(token)));
        // May hold more than two copies; the first is the card to upgrade and the second its
        // donor. A copy of the other card surely exists, as both are owned twice.
        var pair = cards.GroupBy(c => c.Value.cId).First(g => g.Count() >= 2).Select(c => c.Key).ToList();
        var other = cards.Keys.First(k => !pair.Contains(k) && cards[k].cId != cards[pair[0]].cId);

        // slot 0 wants the same card: another card there is refused, nothing changes
        var wrong = new JsonObject { [pair[0]] = new JsonArray(other, pair[1]) };
        Envelope.AssertFailed(await gw.PostAsync("meta/update-collection-items", Body(token, new JsonObject { ["roadMap"] = wrong })), null, Gateway.MERGE_REFUSED);
        // one card may not pay for two slots
        var twice = new JsonObject { [pair[0]] = new JsonArray(pair[1], pair[1]) };
        Envelope.AssertFailed(await gw.PostAsync("meta/update-collection-items", Body(token, new JsonObject { ["roadMap"] = twice })), null, Gateway.MERGE_REFUSED);

        // Slot 0 gets the same card and slot 1 any card. The same copies were named in both
        // refused merges, so success here also shows that those consumed nothing.
        var merge = await gw.PostAsync("meta/update-collection-items", Body(token, new JsonObject { ["roadMap"] = new JsonObject { [pair[0]] = new JsonArray(pair[1], other) } }));
        Envelope.AssertOk(merge);
        var changed = merge["updates"]!["items"]!["map"]!.AsObject();
        Assert.Equal(2, (int)changed[pair[0]]!["level"]!);
        Assert.Null(changed[pair[1]]);
        // The indexer gives null for a missing key too, so ContainsKey is what proves that the
        // donor was reported as removed.
        Assert.True(changed.ContainsKey(other) && changed[other] == null);

        var road = await gw.PostAsync("meta/auto-upgrade-road-map", Body(token));
        Envelope.AssertOk(road);
        var roadMap = road["data"]!["roadMap"]!.AsObject();
        var donors = roadMap.SelectMany(e => e.Value!.AsArray().Select(d => (string)d!)).ToList();
        // No copy may be spent twice, nor be a donor while it is itself being upgraded, or the
        // proposal could not be carried out as one request.
        Assert.Equal(donors.Count, donors.Distinct().Count());
        Assert.DoesNotContain(donors, d => roadMap.ContainsKey(d));
        // The random deal may leave nothing to merge, and then there is nothing to send. The clone
        // is needed because the node still belongs to the answer and cannot get a second parent.
        if (roadMap.Count > 0)
            Envelope.AssertOk(await gw.PostAsync("meta/update-collection-items", Body(token, new JsonObject { ["roadMap"] = roadMap.DeepClone() })));
    }
}
