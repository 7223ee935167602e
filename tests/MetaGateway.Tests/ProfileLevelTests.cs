/*
 * Checks how experience, levels, level rewards and profile visuals move together, by calling the
 * gateway's methods for a fresh guest and reading the JSON it answers. Each test starts a gateway
 * of its own and builds its requests with Body; two of them also rewrite that gateway's content
 * files under ContentDir. Experience comes in only through an advert that AddExperienceAdvert
 * writes into the content and Advert then claims. The level test depends on its order: lift the
 * levels, claim one reward by hand, claim the next doubled, then find both ways of claiming empty.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>Profile levels against the repository's content: level 2 takes 100 experience and level 3 152 more; a level's
/// reward is 5 tickets a level; pictures and frames open at their level.</summary>
public sealed class ProfileLevelTests
{
    /// <summary>
    /// With no data the body still carries the key, as "data": null. A JsonObject can hang under
    /// one parent only, so the data passed in must be a new object for each call.
    /// </summary>
    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" };

    // an advert that pays experience, so a test can raise the level through the gateway's own grant
    private static void AddExperienceAdvert(TestGateway gw, int amount)
    {
        // Two files have to agree: the advert's rewardId names the reward appended to the second
        // file. The existing entries are read and written back, so the other adverts and rewards
        // stay usable; the zero cooldown lets the advert be claimed at once.
        var configs = Path.Combine(gw.ContentDir, "configs");
        var ads = JsonNode.Parse(File.ReadAllText(Path.Combine(configs, "advertisings.json")))!.AsArray();
        ads.Add(new JsonObject { ["id"] = "expAd", ["rewardId"] = "common__testExp", ["cooldown"] = 0 });
        File.WriteAllText(Path.Combine(configs, "advertisings.json"), ads.ToJsonString());
        var rewards = JsonNode.Parse(File.ReadAllText(Path.Combine(configs, "common__rewards.json")))!.AsArray();
        // The amount is the whole grant: one position of weight 1 stands alone in its group, so
        // there is nothing else for the reward to pick.
        var position = new JsonObject { ["weight"] = 1, ["type"] = "experience", ["params"] = new JsonObject { ["id"] = "experience", ["amount"] = amount } };
        rewards.Add(new JsonObject { ["id"] = "common__testExp", ["positions"] = new JsonArray(new JsonArray(position)) });
        File.WriteAllText(Path.Combine(configs, "common__rewards.json"), rewards.ToJsonString());
    }

    /// <summary>
    /// The adType chooses what is paid; the adId is merely derived from it, so "expAd" is sent as
    /// "view-expAd".
    /// </summary>
    private static Task<JsonObject> Advert(TestGateway gw, string token, string adType) =>
        gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adId"] = "view-" + adType, ["adType"] = adType, ["vendorId"] = "davizo" }));

    /// <summary>
    /// Reads the balance after the call, not the gain, so successive claims add up in the value
    /// returned. It throws when the answer's updates carry no tickets.
    /// </summary>
    private static int Tickets(JsonObject answer) => (int)answer["updates"]!["currencies"]!["map"]!["tickets"]!["amount"]!;

    [Fact]
    public async Task A_new_guest_wears_the_first_picture_and_frame_and_owns_only_the_first_level_s()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        var visuals = (await gw.PostAsync("meta/get-player", Body(token)))["data"]!["playerModel"]!["profile"]!["visuals"]!;

        Assert.Equal(("avatar_farmer", "frame_wood"), ((string)visuals["avatarId"]!, (string)visuals["frameId"]!));
        var map = visuals["map"]!.AsObject();
        // The map lists locked visuals too, with false as their value: 24 entries, of which the
        // six named below are true.
        Assert.Equal(24, map.Count);
        // Sorted by ordinal so that the order of the map in the answer does not matter to the
        // comparison.
        Assert.Equal(["avatar_cook", "avatar_farmer", "avatar_sailor", "avatar_worker", "frame_silver", "frame_wood"],
            map.Where(p => (bool)p.Value!).Select(p => p.Key).Order(StringComparer.Ordinal));
        // avatar_dragon is not among the six owned, so wearing it is refused.
        Envelope.AssertFailed(await gw.PostAsync("meta/set-avatar", Body(token, new JsonObject { ["avatarId"] = "avatar_dragon" })), null,
            GatewayErrors.VISUAL_NOT_AVAILABLE);
    }

    [Fact]
    public async Task Pictures_added_to_the_content_later_are_listed_for_an_existing_player_at_the_next_read()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var path = Path.Combine(gw.ContentDir, "configs", "profileVisuals.json");
        var visuals = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        visuals.Add(new JsonObject { ["id"] = "avatar_new", ["type"] = "avatar", ["unlockLevel"] = 1 });
        visuals.Add(new JsonObject { ["id"] = "frame_new", ["type"] = "frame", ["unlockLevel"] = 9 });
        File.WriteAllText(path, visuals.ToJsonString());
        // The files are edited after the guest was made, so the clock has to pass the recheck
        // interval before the gateway looks at the content again.
        gw.Clock.Advance(ContentNetwork.RecheckAfter);

        var map = (await gw.PostAsync("meta/get-player", Body(token)))["data"]!["playerModel"]!["profile"]!["visuals"]!["map"]!;

        // The guest is at level 1: unlockLevel 1 opens the picture at once, while the frame of
        // level 9 is listed but stays locked.
        Assert.True((bool)map["avatar_new"]!);
        Assert.False((bool)map["frame_new"]!);
        Envelope.AssertOk(await gw.PostAsync("meta/set-avatar", Body(token, new JsonObject { ["avatarId"] = "avatar_new" })));
    }

    [Fact]
    public async Task Experience_lifts_several_levels_whose_rewards_are_claimed_lowest_first_once_by_hand_and_once_doubled()
    {
        await using var gw = await TestGateway.StartAsync();
        // 260 is 100 for level 2, 152 for level 3 and 8 left over, so a single grant crosses two
        // levels.
        AddExperienceAdvert(gw, 260);
        var (_, _, token) = await gw.NewGuestAsync();

        var lifted = await Advert(gw, token, "expAd");

        Envelope.AssertOk(lifted);
        var profile = lifted["updates"]!["profile"]!;
        // levelExp restarts at each level and totalExp does not: 260 - 252 = 8.
        Assert.Equal((3, 8, 260), ((int)profile["level"]!, (int)profile["levelExp"]!, (int)profile["totalExp"]!));
        // Both levels crossed wait for their own claim, keyed by level as text; the starting level
        // has no reward.
        Assert.Equal(["2", "3"], profile["unclaimedLevelRewards"]!.AsObject().Select(p => p.Key));
        // the level-3 picture and frame open with the level
        var map = profile["visuals"]!["map"]!;
        Assert.True((bool)map["avatar_guard"]! && (bool)map["frame_gold"]! && !(bool)map["avatar_elf"]!);
        Envelope.AssertOk(await gw.PostAsync("meta/set-frame", Body(token, new JsonObject { ["frameId"] = "frame_gold" })));

        var byHand = await gw.PostAsync("meta/claim-level-reward", Body(token));
        Envelope.AssertOk(byHand);
        // The hand claim names no level and takes the lowest waiting: level 2 pays 2 * 5 = 10,
        // leaving level 3.
        Assert.Equal(10, Tickets(byHand));
        Assert.Equal(["3"], byHand["updates"]!["profile"]!["unclaimedLevelRewards"]!.AsObject().Select(p => p.Key));

        var doubled = await Advert(gw, token, Gateway.X2_LEVEL_REWARD);
        Envelope.AssertOk(doubled);
        Assert.Equal("resolved", (string)doubled["data"]!["status"]!);
        // Level 3 pays 3 * 5 = 15, doubled to 30, on top of the 10 already held: 40.
        Assert.Equal(10 + 2 * 15, Tickets(doubled));
        Assert.Empty(doubled["updates"]!["profile"]!["unclaimedLevelRewards"]!.AsObject());

        // With no level waiting, the advert is refused just as the claim by hand is, so neither
        // way pays a level twice.
        Envelope.AssertFailed(await Advert(gw, token, Gateway.X2_LEVEL_REWARD), null, GatewayErrors.REWARD_NOT_AVAILABLE);
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-level-reward", Body(token)), null, GatewayErrors.REWARD_NOT_AVAILABLE);
    }
}
