/*
 * Plays a guest's session over HTTP against a gateway started for each test and checks clicks,
 * ads, gacha, avatar looks and the timed reward generator through the JSON that comes back. A test
 * starts the gateway, creates a guest, posts envelopes built by Body, then reads "data" for the
 * result and "updates" for the changed state. Time moves only through gw.Clock, so timers are
 * compared to the exact second. After a large step a test calls GeneratorTests.Login, which both
 * classes use, because the access token has run out by then. Click batches must be sent in order,
 * as each sign covers the total before it.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>The clicker, ad and gacha methods against the repository's content: level 1 needs 100 experience, its
/// points stand at 25, 50 and 75 percent.</summary>
public sealed class ClickerTests
{
    /// <summary>
    /// The node given as data becomes a child of the new envelope, and a JsonNode can have one
    /// parent only, so each call needs its own data object. Left out, it is sent as a JSON null.
    /// </summary>
    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" };

    /// <summary>
    /// Signs over the total the gateway holds before this batch, the player and the batch size, so
    /// a caller has to track the total itself. After 60 counted taps the next batch is signed with
    /// total 60, not 0.
    /// </summary>
    private static JsonObject Clicks(string playerId, int total, int clicks, string? sign = null) => new()
    {
        ["clicks"] = clicks, ["sign"] = sign ?? Gateway.ClickSign(total, playerId, clicks),
    };

    [Fact]
    public async Task Signed_batches_fill_the_level_and_reach_its_points_which_are_claimed_before_the_level()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, token) = await gw.NewGuestAsync();

        // 60 of the 100 experience passes the points at 25 and 50 but not the one at 75, and the
        // level stays unfilled with levelState 0.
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

        // The two points pay 15 tickets between them. The sum runs over the entries because each
        // point may add its own, and a balance of 15 afterwards shows the guest began with none.
        var points = await gw.PostAsync("meta/claim-clicker-points-rewards", Body(token));
        Envelope.AssertOk(points);
        Assert.Equal(15, points["data"]!["rewardEntities"]!.AsArray().Where(r => (string)r!["id"]! == "tickets").Sum(r => (int)r!["amount"]!));
        Assert.Equal(15, (int)points["updates"]!["currencies"]!["map"]!["tickets"]!["amount"]!);
        Assert.Empty(points["updates"]!["clicker"]!["unclaimedPointsRewards"]!.AsArray());
        // Experience is still 60 of 100, so claiming the points has not made the level claimable.
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-clicker-level-reward", Body(token)), null, Gateway.NOTHING_TO_CLAIM);

        // The total goes from 60 to 140 while experience stops at 100. The points at 25 and 50 are
        // claimed already, so 75 is the only new one.
        var full = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 60, 80)));
        clicker = full["updates"]!["clicker"]!;
        Assert.Equal((100, 1), ((int)clicker["exp"]!, (int)clicker["levelState"]!));   // capped at the level's experience
        Assert.Equal([75], clicker["unclaimedPointsRewards"]!.AsArray().Select(p => (int)p!));

        // taps while the level waits for its claim add to the total only
        var waiting = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, 140, 5)));
        Assert.Equal((100, 145), ((int)waiting["updates"]!["clicker"]!["exp"]!, (int)waiting["updates"]!["clicker"]!["totalClicks"]!));

        // The point at 75 is still open here and is claimed while the level that holds it is the
        // current one.
        Envelope.AssertOk(await gw.PostAsync("meta/claim-clicker-points-rewards", Body(token)));
        var level = await gw.PostAsync("meta/claim-clicker-level-reward", Body(token));
        Envelope.AssertOk(level);
        clicker = level["updates"]!["clicker"]!;
        // The new level starts from zero experience: the 45 taps beyond the first 100 (145 in
        // total) are not carried over.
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
        // This claim has no adId, and that is what gets it refused: the generator tests send
        // claims without a vendorId and those are accepted.
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adType"] = "advGacha" })),
            ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);

        // A new guest has no tickets, so the price of even one opening is out of reach. The
        // unknown id after it must be reported as not found, although the same guest could not
        // have paid either.
        Envelope.AssertFailed(await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "regular", ["count"] = 1 })), null,
            Gateway.NOT_ENOUGH_CURRENCY);
        Envelope.AssertFailed(await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "nowhere", ["count"] = 1 })), null,
            Gateway.GACHA_NOT_FOUND);
    }

    // the cool-downs of "advertisings": every advert that pays has one, kept by the gateway
    [Theory]
    [InlineData("advGacha", "advGachaTimer", 600)]
    [InlineData("adsFastRewardsRG", Gateway.ADS_FAST_REWARDS_TIMER, 600)]
    [InlineData("progressbarAd", "advProgressbarTimer", 300)]
    [InlineData("adsClickerBuff", "adsClickerBuff", 1800)]
    public async Task An_advert_claimed_again_before_its_cool_down_ends_pays_nothing(string adType, string timer, int cooldown)
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        // Read before any claim. The clock stands still through all five, so the timer has to
        // equal start plus the cool-down to the second.
        var start = gw.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The local function reads the token variable at each call, so claims made after a new
        // login carry the new token. Each claim gets a different adId, which leaves the cool-down,
        // and not a repeated view, as the reason for a refusal.
        JsonObject Claim(int i) => Body(token, new JsonObject { ["adId"] = "view" + i, ["adType"] = adType, ["vendorId"] = "davizo" });

        var answers = new List<JsonObject>();
        for (var i = 0; i < 5; i++)
            answers.Add(await gw.PostAsync("meta/claim-advertising", Claim(i)));

        Assert.All(answers, Envelope.AssertOk);
        Assert.Equal(["resolved", "cooldown", "cooldown", "cooldown", "cooldown"], answers.Select(a => (string)a["data"]!["status"]!));
        foreach (var refused in answers.Skip(1))
        {
            // nothing paid, nothing changed; the answer tells until when
            Assert.Empty(refused["data"]!["rewardEntities"]!.AsArray());
            // The paid claim brought the model to version 2, and the four refused ones leave it
            // there, so a refusal makes no new version.
            Assert.Equal(1 + 1UL, (ulong)refused["updates"]!["modelVersion"]!);
            // A refused claim must not push the end of the cool-down further away.
            Assert.Equal(start + cooldown, (long)refused["updates"]!["timers"]!["map"]![timer]!);
            Assert.Null(refused["updates"]!["currencies"]);
            Assert.Null(refused["updates"]!["items"]);
        }

        // the cool-down over, the advert pays again
        gw.Clock.Advance(TimeSpan.FromSeconds(cooldown - 1));
        // Even the shortest cool-down, 300 seconds, outlasts the access token, so a new one is
        // needed before the claim.
        token = await GeneratorTests.Login(gw, main);
        // One second before the end the advert is still refused. At exactly start plus cooldown,
        // one step later, it pays, so the end second is no longer part of the cool-down.
        Assert.Equal("cooldown", (string)(await gw.PostAsync("meta/claim-advertising", Claim(5)))["data"]!["status"]!);
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        var again = await gw.PostAsync("meta/claim-advertising", Claim(6));
        Assert.Equal("resolved", (string)again["data"]!["status"]!);
        // The new cool-down counts from the second claim: for 600 seconds the first timer ends at
        // start + 600 and this one at start + 1200.
        Assert.Equal(start + 2L * cooldown, (long)again["updates"]!["timers"]!["map"]![timer]!);
    }

    [Fact]
    public async Task Batches_count_no_more_taps_than_a_finger_makes_however_fast_they_come()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, main, token) = await gw.NewGuestAsync();
        var total = 0;
        // Sends one batch and returns how many of its taps were counted, taken from the growth of
        // totalClicks. The total advances by the counted taps and not the sent ones, because the
        // next sign must match the gateway's own total, or the batch would be refused outright
        // instead of trimmed.
        async Task<int> Batch(int clicks)
        {
            var answer = await gw.PostAsync("meta/register-clicks", Body(token, Clicks(playerId, total, clicks)));
            Envelope.AssertOk(answer);
            var counted = (int)answer["updates"]!["clicker"]!["totalClicks"]! - total;
            total += counted;
            // The remaining allowance is kept out of the answer to the client.
            Assert.Null(answer["updates"]!["clicker"]!["clickAllowance"]);
            return counted;
        }

        // ten full batches in one second: two batches' worth is counted, the rest not
        var flood = new List<int>();
        for (var i = 0; i < 10; i++)
            flood.Add(await Batch(200));
        // The allowance holds 400 taps at most. Two batches of 200 empty it, and with the clock
        // standing still nothing comes back for the other eight, which are still answered as OK
        // with zero taps counted.
        Assert.Equal([200, 200, 0, 0, 0, 0, 0, 0, 0, 0], flood);

        // a finger's rate comes back with the seconds: a batch a sync period is counted whole, as is a small one
        // each second
        for (var i = 0; i < 6; i++)
        {
            // The allowance refills by 20 taps a second, so ten seconds give back exactly the 200
            // that the next batch uses up. Every round therefore begins and ends with it empty.
            gw.Clock.Advance(TimeSpan.FromSeconds(10));
            token = await GeneratorTests.Login(gw, main);
            Assert.Equal(200, await Batch(200));
        }
        for (var i = 0; i < 30; i++)
        {
            gw.Clock.Advance(TimeSpan.FromSeconds(1));
            // A login every 20 steps keeps the token well under its one-minute life. The last one
            // came at the end of the loop above, so no token here gets older than 20 seconds.
            if (i % 20 == 19)
                token = await GeneratorTests.Login(gw, main);
            Assert.Equal(20, await Batch(20));
        }
        // a second later, a batch gets what one second gave back
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        // Only the 20 taps regained in that second are counted and the other 180 are dropped, so
        // an oversized batch is cut down rather than refused.
        Assert.Equal(20, await Batch(200));
        // 400 from the flood, 1200 from the ten-second batches, 600 from the one-second batches
        // and 20 from the last make 2220. Login and the trimmed batches have added nothing.
        Assert.Equal(400 + 6 * 200 + 30 * 20 + 20, total);
    }

    [Fact]
    public async Task The_avatar_gacha_deals_avatar_items_typed_by_their_slot_that_a_look_can_then_wear()
    {
        await using var gw = await TestGateway.StartAsync();
        // the opening is free here, so a new guest can roll
        var gachies = Path.Combine(gw.ContentDir, "configs", "gachies.json");
        // Replaces the whole list, so this is the only gacha left. It must be written before the
        // first roll, since the test does not restart the gateway.
        File.WriteAllText(gachies, """[{"id":"avatarRegular","opening":{"currencyId":"tickets","amount":0}}]""");
        var (_, _, token) = await gw.NewGuestAsync();

        var roll = await gw.PostAsync("meta/roll-gacha", Body(token, new JsonObject { ["gachaId"] = "avatarRegular", ["count"] = 10 }));

        Envelope.AssertOk(roll);
        var items = roll["updates"]!["items"]!["map"]!.AsObject();
        // The map is keyed by item id, so ten rolls give ten entries even when the same look is
        // dealt twice.
        Assert.Equal(10, items.Count);
        // The config id has to name the slot that the item's type gives: an item of type "hair"
        // has a cId starting with "avatarAppearance__hair_".
        Assert.All(items, pair => Assert.StartsWith("avatarAppearance__" + (string)pair.Value!["type"]! + "_", (string)pair.Value!["cId"]!));
        AssertConfiguredRarities(gw, items);
        // The map key is the owned item's id, which is what a slot stores. The cId names the
        // config entry and may be shared by several items.
        var (key, item) = items.First();
        var wear = await gw.PostAsync("meta/set-avatar-slots", Body(token, new JsonObject
        {
            ["slots"] = new JsonArray(new JsonObject { ["slot"] = (string)item!["type"]!, ["itemId"] = key }),
        }));
        Envelope.AssertOk(wear);
        Assert.Equal(key, (string)wear["updates"]!["avatar"]!["slots"]![(string)item["type"]!]!);
    }

    [Fact]
    public async Task A_new_guest_owns_and_wears_the_first_look_of_every_slot()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        var player = await gw.PostAsync("meta/get-player", Body(token));

        var model = player["data"]!["playerModel"]!;
        var slots = model["avatar"]!["slots"]!.AsObject();
        // The order of the slots is checked as well as their names.
        Assert.Equal(["hair", "face", "makeup", "body", "handles", "legs"], slots.Select(s => s.Key));
        var items = model["items"]!["map"]!.AsObject();
        // Each slot value is looked up as a key of the item map, so a slot left empty or pointing
        // to an item the guest does not own fails here.
        Assert.All(slots, slot => Assert.Equal(slot.Key, (string)items[(string)slot.Value!]!["type"]!));
        AssertConfiguredRarities(gw, items);
    }

    // the avatar screens group and frame an owned item by the rarity it carries: the one its config gives
    private static void AssertConfiguredRarities(TestGateway gw, JsonObject items)
    {
        // Fails if an id occurs twice or an entry has no rarity. An item whose cId is missing from
        // this config also fails the lookup below, so callers may pass avatar items only.
        var configs = JsonNode.Parse(File.ReadAllText(Path.Combine(gw.ContentDir, "configs", "avatarAppearance__items.json")))!.AsArray()
            .ToDictionary(c => (string)c!["id"]!, c => (string)c!["params"]!["rarity"]!);
        Assert.All(items, pair => Assert.Equal(configs[(string)pair.Value!["cId"]!], (string?)pair.Value!["rarity"]));
    }

    [Fact]
    public async Task A_look_takes_only_owned_items_of_each_slot_s_type()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        // An empty string and a null are both accepted as the itemId of a slot to clear, and the
        // cleared hair slot is reported as an empty string.
        var empty = await gw.PostAsync("meta/set-avatar-slots", Body(token, new JsonObject
        {
            ["slots"] = new JsonArray(new JsonObject { ["slot"] = "hair", ["itemId"] = "" }, new JsonObject { ["slot"] = "legs", ["itemId"] = null }),
        }));
        Envelope.AssertOk(empty);
        Assert.Equal("", (string)empty["updates"]!["avatar"]!["slots"]!["hair"]!);

        // An id the player does not own is answered as a bad request that asks the client to
        // reinitialize, here and when marking a favorite.
        Envelope.AssertFailed(await gw.PostAsync("meta/set-avatar-slots", Body(token, new JsonObject
        {
            ["slots"] = new JsonArray(new JsonObject { ["slot"] = "hair", ["itemId"] = "not-owned" }),
        })), ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);
        Envelope.AssertFailed(await gw.PostAsync("meta/set-item-is-favorite", Body(token, new JsonObject { ["itemId"] = "not-owned", ["isFavorite"] = true })),
            ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);
    }
}

/// <summary>The reward generator, its fast rewards and the ad buff against the repository's content: an eight-hour
/// generation yields 0.05 tickets and 0.1 experience a minute at level 1; a fast reward is two hours of it for 5
/// tickets or an ad token, three a day.</summary>
public sealed class GeneratorTests
{
    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" };

    // the access token lives a minute in these tests; the main token gives a new one
    internal static async Task<string> Login(TestGateway gw, string mainToken) =>
        (string)(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken, ["gameId"] = "ytftbitSiepw" }))["data"]!["accessToken"]!;

    /// <summary>
    /// Adds up the entries with this id, giving 0 when there is none. Amounts are read as double
    /// since generated ones may be fractional, and each is cut down to a whole number before it is
    /// added.
    /// </summary>
    private static int Amount(JsonObject answer, string id) =>
        answer["data"]!["rewardEntities"]!.AsArray().Where(r => (string)r!["id"]! == id).Sum(r => (int)(double)r!["amount"]!);

    [Fact]
    public async Task The_plan_grows_by_the_minute_until_the_run_ends_and_a_claim_grants_it_and_starts_again()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        var first = await gw.PostAsync("meta/rg-get-reward-plan", Body(token));
        Envelope.AssertOk(first);
        Assert.Empty(first["data"]!["rewardEntities"]!.AsArray());
        var generator = first["updates"]!["rewardsGenerator"]!;
        Assert.True((bool)generator["enabled"]! && (bool)generator["isActive"]!);
        // 28,800 seconds are the eight hours of one run.
        Assert.Equal(28_800, (long)generator["finishTime"]! - (long)generator["startTime"]!);
        Envelope.AssertFailed(await gw.PostAsync("meta/rg-claim-reward", Body(token)), null, Gateway.NOTHING_TO_CLAIM);

        gw.Clock.Advance(TimeSpan.FromMinutes(100));
        token = await Login(gw, main);
        var plan = await gw.PostAsync("meta/rg-get-reward-plan", Body(token));
        // 100 minutes at 0.05 and 0.1 a minute make 5 tickets and 10 experience. Reading the plan
        // grants nothing and does not restart the run.
        Assert.Equal((5, 10), (Amount(plan, "tickets"), Amount(plan, "experience")));

        // past the end the run stops and the plan stays at eight hours
        gw.Clock.Advance(TimeSpan.FromHours(20));
        token = await Login(gw, main);
        plan = await gw.PostAsync("meta/rg-get-reward-plan", Body(token));
        // The clock is more than 21 hours in, but the run counts 480 minutes at most: 480 × 0.05 =
        // 24 tickets.
        Assert.Equal(24, Amount(plan, "tickets"));
        Assert.False((bool)plan["updates"]!["rewardsGenerator"]!["isActive"]!);

        var claim = await gw.PostAsync("meta/rg-claim-reward", Body(token));
        Envelope.AssertOk(claim);
        Assert.Equal(24, Amount(claim, "tickets"));
        Assert.Equal(24, (int)claim["updates"]!["currencies"]!["map"]!["tickets"]!["amount"]!);
        Assert.True((bool)claim["updates"]!["rewardsGenerator"]!["isActive"]!);
        // The claim has started a new run at this same instant, so its plan is empty again.
        Assert.Empty((await gw.PostAsync("meta/rg-get-reward-plan", Body(token)))["data"]!["rewardEntities"]!.AsArray());
    }

    [Fact]
    public async Task Fast_rewards_cost_their_price_or_an_ad_token_and_run_out_until_the_period_refreshes()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        // A new guest has neither tickets nor an ad token, so both ways are refused. These
        // refusals use up none of the three fast rewards, as the count of 2 after the first
        // success shows.
        Envelope.AssertFailed(await gw.PostAsync("meta/rg-claim-fast-rewards", Body(token, new JsonObject { ["isAd"] = false })), null,
            Gateway.NOT_ENOUGH_CURRENCY);
        Envelope.AssertFailed(await gw.PostAsync("meta/rg-claim-ads-fast-rewards", Body(token, new JsonObject { ["isAd"] = true })), null,
            Gateway.NOT_ENOUGH_CURRENCY);

        // a validated fast-reward ad grants the token and starts the ad's cool-down
        var ad = await gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adId"] = "v1", ["adType"] = "adsFastRewardsRG" }));
        Assert.Equal(1, (int)ad["updates"]!["currencies"]!["map"]!["adFR"]!["amount"]!);
        Assert.True((long)ad["updates"]!["timers"]!["map"]![Gateway.ADS_FAST_REWARDS_TIMER]! > gw.Clock.GetUtcNow().ToUnixTimeSeconds());
        // Spends the token instead of tickets, so adFR goes from 1 back to 0, and takes one of the
        // three fast rewards.
        var byAd = await gw.PostAsync("meta/rg-claim-ads-fast-rewards", Body(token, new JsonObject { ["isAd"] = true }));
        Envelope.AssertOk(byAd);
        Assert.Equal(6, Amount(byAd, "tickets"));   // two hours of 0.05 a minute
        Assert.Equal(0, (int)byAd["updates"]!["currencies"]!["map"]!["adFR"]!["amount"]!);
        Assert.Equal(2, (int)byAd["updates"]!["rewardsGenerator"]!["fastRewardsAvailableCount"]!);

        var bought = await gw.PostAsync("meta/rg-claim-fast-rewards", Body(token, new JsonObject { ["isAd"] = false }));
        Envelope.AssertOk(bought);
        // The 6 tickets won by the ad pay the price of 5, and the purchase brings 6 more, which
        // leaves 7.
        Assert.Equal(6 - 5 + 6, (int)bought["updates"]!["currencies"]!["map"]!["tickets"]!["amount"]!);
        Envelope.AssertOk(await gw.PostAsync("meta/rg-claim-fast-rewards", Body(token, new JsonObject { ["isAd"] = false })));
        // The guest now holds 7 - 5 + 6 = 8 tickets and could pay, so the refusal comes from the
        // used-up count and not from the price.
        Envelope.AssertFailed(await gw.PostAsync("meta/rg-claim-fast-rewards", Body(token, new JsonObject { ["isAd"] = false })), null,
            Gateway.NO_FAST_REWARDS_LEFT);

        gw.Clock.Advance(TimeSpan.FromDays(1));
        token = await Login(gw, main);
        var updates = await gw.PostAsync("meta/get-updates", Body(token));
        // The count is back to three by a plain get-updates, without a fast reward being claimed
        // first.
        Assert.Equal(3, (int)updates["updates"]!["rewardsGenerator"]!["fastRewardsAvailableCount"]!);
    }

    [Fact]
    public async Task The_buff_ad_doubles_a_tap_until_its_item_expires_and_get_updates_takes_it_away_with_the_timers()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, main, token) = await gw.NewGuestAsync();
        var ad = await gw.PostAsync("meta/claim-advertising", Body(token, new JsonObject { ["adId"] = "v1", ["adType"] = "adsClickerBuff" }));
        Envelope.AssertOk(ad);
        var item = ad["updates"]!["items"]!["map"]!.AsObject().Single().Value!;
        var now = gw.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The buff lasts 600 seconds while the advert's cool-down lasts 1800, so the buff is gone
        // long before the advert can be claimed again.
        Assert.Equal(("buff__clickerX2", now + 600), ((string)item["cId"]!, (long)item["killTime"]!));
        Assert.Equal(now + 1800, (long)ad["updates"]!["timers"]!["map"]!["adsClickerBuff"]!);
        Assert.Equal(2, (int)ad["updates"]!["clicker"]!["clickExp"]!);

        var clicks = await gw.PostAsync("meta/register-clicks", Body(token, new JsonObject { ["clicks"] = 10, ["sign"] = Gateway.ClickSign(0, playerId, 10) }));
        // 10 taps at 2 experience each give 20. The sign covers the 10 taps made, not the doubled
        // experience.
        Assert.Equal(20, (int)clicks["updates"]!["clicker"]!["exp"]!);

        // One second past the buff's killTime and still within the cool-down, which is why the
        // timer is expected unchanged below.
        gw.Clock.Advance(TimeSpan.FromSeconds(601));
        token = await Login(gw, main);
        var updates = await gw.PostAsync("meta/get-updates", Body(token));
        Envelope.AssertOk(updates);
        var removed = updates["updates"]!["items"]!["map"]!.AsObject().Single();
        // A removed item is sent as its key with a null value, which tells the client to drop it.
        // An item left out of the map would only mean no change.
        Assert.Null(removed.Value);
        Assert.Equal(1, (int)updates["updates"]!["clicker"]!["clickExp"]!);
        Assert.Equal(now + 1800, (long)updates["updates"]!["timers"]!["map"]!["adsClickerBuff"]!);
    }
}
