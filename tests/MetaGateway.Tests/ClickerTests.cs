using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>The clicker, ad and gacha methods against the repository's content: level 1 needs 100 experience, its
/// points stand at 25, 50 and 75 percent.</summary>
public sealed class ClickerTests
{
    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" };

    private static JsonObject Clicks(string playerId, int total, int clicks, string? sign = null) => new()
    {
        ["clicks"] = clicks, ["sign"] = sign ?? Gateway.ClickSign(total, playerId, clicks),
    };

    [Fact]
    public async Task Signed_batches_fill_the_level_and_reach_its_points_which_are_claimed_before_the_level()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, token) = await gw.NewGuestAsync();

        var first = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 0, 60)));
        Envelope.AssertOk(first);
        var clicker = first["updates"]!["clicker"]!;
        Assert.Equal((60, 60, 0), ((int)clicker["exp"]!, (int)clicker["totalClicks"]!, (int)clicker["levelState"]!));
        Assert.Equal([25, 50], clicker["unclaimedPointsRewards"]!.AsArray().Select(p => (int)p!));
        Assert.Null(clicker["reachedPoints"]);

        // a sign made from another total is refused and changes nothing
        Envelope.AssertFailed(await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 0, 10))), null, Gateway.CLICKS_REFUSED);
        // and so is a batch beyond what a finger taps in a period
        Envelope.AssertFailed(await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 60, 1000))), null, Gateway.CLICKS_REFUSED);

        var points = await gw.PostAsync("meta/claim-clicker-points-rewards", Body(token));
        Envelope.AssertOk(points);
        Assert.Equal(15, points["data"]!["rewardEntities"]!.AsArray().Where(r => (string)r!["id"]! == "tickets").Sum(r => (int)r!["amount"]!));
        Assert.Equal(15, (int)points["updates"]!["currencies"]!["map"]!["tickets"]!["amount"]!);
        Assert.Empty(points["updates"]!["clicker"]!["unclaimedPointsRewards"]!.AsArray());
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-clicker-level-reward", Body(token)), null, Gateway.NOTHING_TO_CLAIM);

        var full = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 60, 80)));
        clicker = full["updates"]!["clicker"]!;
        Assert.Equal((100, 1), ((int)clicker["exp"]!, (int)clicker["levelState"]!));   // capped at the level's experience
        Assert.Equal([75], clicker["unclaimedPointsRewards"]!.AsArray().Select(p => (int)p!));

        // taps while the level waits for its claim add to the total only
        var waiting = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 140, 5)));
        Assert.Equal((100, 145), ((int)waiting["updates"]!["clicker"]!["exp"]!, (int)waiting["updates"]!["clicker"]!["totalClicks"]!));

        Envelope.AssertOk(await gw.PostAsync("meta/claim-clicker-points-rewards", Body(token)));
        var level = await gw.PostAsync("meta/claim-clicker-level-reward", Body(token));
        Envelope.AssertOk(level);
        clicker = level["updates"]!["clicker"]!;
        Assert.Equal((1, 0, 0), ((int)clicker["level"]!, (int)clicker["exp"]!, (int)clicker["levelState"]!));
        Assert.Contains(level["data"]!["rewardEntities"]!.AsArray(), r => (string)r!["id"]! == "rareTickets");
    }

    [Fact]
    public async Task A_watched_ad_is_resolved_and_a_gacha_opening_spends_its_price_or_is_refused()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        var ad = await gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adId"] = "view1", ["adType"] = "advGacha", ["vendorId"] = "davizo" }));
        Envelope.AssertOk(ad);
        Assert.Equal("resolved", (string)ad["data"]!["status"]!);
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adType"] = "advGacha" })),
            ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);

        Envelope.AssertFailed(await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "regular", ["count"] = 1 })), null,
            Gateway.NOT_ENOUGH_CURRENCY);
        Envelope.AssertFailed(await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "nowhere", ["count"] = 1 })), null,
            Gateway.GACHA_NOT_FOUND);
    }

    [Fact]
    public async Task A_look_takes_only_owned_items_of_each_slot_s_type()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        var empty = await gw.PostAsync("meta/set-avatar-slots", Body(token, new JsonObject
        {
            ["slots"] = new JsonArray(new JsonObject { ["slot"] = "hair", ["itemId"] = "" }, new JsonObject { ["slot"] = "legs", ["itemId"] = null }),
        }));
        Envelope.AssertOk(empty);
        Assert.Equal("", (string)empty["updates"]!["avatar"]!["slots"]!["hair"]!);

        Envelope.AssertFailed(await gw.PostAsync("meta/set-avatar-slots", Body(token, new JsonObject
        {
            ["slots"] = new JsonArray(new JsonObject { ["slot"] = "hair", ["itemId"] = "not-owned" }),
        })), ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);
        Envelope.AssertFailed(await gw.PostAsync("meta/set-item-is-favorite", Body(token, new JsonObject { ["itemId"] = "not-owned", ["isFavorite"] = true })),
            ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);
    }
}
