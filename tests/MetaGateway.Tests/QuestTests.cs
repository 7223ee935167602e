/*
 * Follows quests from the host's progress report to the claim that pays them, along with the day's
 * experience line, promo code pools and install rewards. Each test starts its own gateway with new
 * guests and sends requests built by Body, with Progress supplying the data of a progress report.
 * A quest's status goes from 0 in progress to 1 finished to 2 claimed, and a claim succeeds only
 * at 1, so the order of calls within a test matters. Claiming a daily quest also adds experience
 * to the line, which has a claim of its own. Days pass by moving the gateway's clock, followed by
 * a new login.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>The quest, event and install methods against the repository's content: eight daily quests, the line's
/// steps at 30, 60 and 100, and the harvest event running.</summary>
public sealed class QuestTests
{
    /// <summary>
    /// The host the requests come from. It turns up in the player's hosts map, which the install
    /// reward test relies on.
    /// </summary>
    private const string Host = "ytftbitSiepw";

    private static JsonObject Body(string token, JsonObject? data = null) => new() { ["data"] = data, ["accessToken"] = token, ["gameId"] = Host };

    /// <summary>
    /// The op "set" states the progress itself rather than an addition to it, so sending 7 asks for
    /// progress 7 whatever it was before.
    /// </summary>
    private static JsonObject Progress(string questId, double value) => new() { ["questId"] = questId, ["value"] = value, ["op"] = "set" };

    [Fact]
    public async Task Host_progress_finishes_a_daily_quest_whose_claim_pays_once_and_feeds_the_experience_line()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        var player = (await gw.PostAsync("meta/get-player", Body(token)))["data"]!["playerModel"]!;
        // The daily map holds more than the eight daily quests. The harvest event's
        // event_harvest_daily, for one, is moved and claimed through the same daily methods.
        Assert.Equal(13, player["dailyQuests"]!["map"]!.AsObject().Count);
        // Reading the player under this host is enough to record it, with its install reward still
        // unpaid.
        Assert.False((bool)player["hosts"]!["map"]![Host]!["rewarded"]!);

        // the meta's own quests are not the host's to move; a quest in progress is not claimable
        Envelope.AssertFailed(await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress("daily_tapAvatar", 50))), null, Gateway.QUEST_NOT_AVAILABLE);
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-daily-quest-reward", Body(token, new JsonObject { ["questId"] = "daily_winBattle" })), null,
            Gateway.NOTHING_TO_CLAIM);

        // The target is 1 and the host reports 7: progress stops at 1 and the status becomes
        // finished.
        var done = await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress("daily_winBattle", 7)));
        var slot = done["updates"]!["dailyQuests"]!["map"]!["daily_winBattle"]!;
        Assert.Equal((1.0, 1), ((double)slot["progress"]!, (int)slot["status"]!));   // clamped at the target
        // A finished quest takes no more progress, even a value equal to its target.
        Envelope.AssertFailed(await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress("daily_winBattle", 1))), null, Gateway.QUEST_NOT_AVAILABLE);

        var claim = await gw.PostAsync("meta/claim-daily-quest-reward", Body(token, new JsonObject { ["questId"] = "daily_winBattle" }));
        Envelope.AssertOk(claim);
        // Read as a double first because an amount written as 5.0 would not convert straight to
        // int.
        Assert.Equal(5, (int)(double)claim["data"]!["rewardEntities"]![0]!["amount"]!);
        // The claim moves two things at once: the quest goes to status 2 and the line gains 20
        // experience.
        Assert.Equal((20, 2), ((int)claim["updates"]!["dailyQuests"]!["exp"]!, (int)claim["updates"]!["dailyQuests"]!["map"]!["daily_winBattle"]!["status"]!));
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-daily-quest-reward", Body(token, new JsonObject { ["questId"] = "daily_winBattle" })), null,
            Gateway.NOTHING_TO_CLAIM);

        // 20 experience reaches no step; two more quests bring 60 and both steps are paid at once
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-daily-quests-experience-reward", Body(token)), null, Gateway.NOTHING_TO_CLAIM);
        // 10,000 is at or above both targets, so one report finishes each quest. Every claim adds
        // 20, taking the line from 20 to 60.
        foreach (var id in new[] { "daily_collectCoins", "daily_upgradeBuildings" })
        {
            await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress(id, 10_000)));
            Envelope.AssertOk(await gw.PostAsync("meta/claim-daily-quest-reward", Body(token, new JsonObject { ["questId"] = id })));
        }
        var line = await gw.PostAsync("meta/claim-daily-quests-experience-reward", Body(token));
        Envelope.AssertOk(line);
        // rewardedExp marks how far the line has been paid: the steps at 30 and 60 are covered,
        // the one at 100 is still ahead.
        Assert.Equal(60, (int)line["updates"]!["dailyQuests"]!["rewardedExp"]!);
        // the second step also grants the tea certificate, which lands in the inventory's items
        Assert.Equal(["currency tickets", "currency freeGacha", "item cert__manor_tea"],
            line["data"]!["rewardEntities"]!.AsArray().Select(r => (string)r!["type"]! + " " + (string)r["id"]!));
        // The certificate is the only item in the updates; tickets and freeGacha are currencies
        // and do not appear there.
        Assert.Equal("cert", (string)Assert.Single(line["updates"]!["items"]!["map"]!.AsObject()).Value!["type"]!);

        // a new day deals the quests afresh
        gw.Clock.Advance(TimeSpan.FromDays(1));
        // The main token buys a new access token for the new day, and the calls after it use that
        // one.
        token = (string)(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main, ["gameId"] = Host }))["data"]!["accessToken"]!;
        var renewed = (await gw.PostAsync("meta/get-updates", Body(token)))["updates"]!["dailyQuests"]!;
        // Both the line's experience and the quest claimed yesterday start again from zero.
        Assert.Equal((0, 0), ((int)renewed["exp"]!, (int)renewed["map"]!["daily_winBattle"]!["status"]!));
    }

    [Fact]
    public async Task Reading_the_player_again_the_next_day_deals_new_quests_though_nothing_else_changed()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        // Seconds since the epoch at which the day's quests are replaced.
        long ResetTime(JsonObject answer) => (long)answer["data"]!["playerModel"]!["dailyQuests"]!["resetTime"]!;
        var first = ResetTime(await gw.PostAsync("meta/get-player", Body(token)));
        // A second read on the same day must not move the reset time, otherwise the quests would
        // be dealt again at each read.
        Assert.Equal(first, ResetTime(await gw.PostAsync("meta/get-player", Body(token))));

        gw.Clock.Advance(TimeSpan.FromDays(1));
        token = (string)(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main }))["data"]!["accessToken"]!;
        // A day is 24 * 60 * 60 = 86,400 seconds. No quest was touched in between, so the read
        // itself has to notice that the day is over.
        Assert.Equal(first + 86_400, ResetTime(await gw.PostAsync("meta/get-player", Body(token))));
    }

    [Fact]
    public async Task A_single_quest_the_host_finished_pays_once_through_the_quest_claim_and_leaves_the_days_line()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        await gw.PostAsync("meta/get-player", Body(token));
        // Builds a new object per call, because a JsonObject already placed in one request body
        // cannot be put into another.
        JsonObject Claim() => new() { ["questId"] = "event_harvest_apples" };
        // The quest has no progress yet, so there is nothing to pay.
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-quest-reward", Body(token, Claim())), null, Gateway.NOTHING_TO_CLAIM);
        // a daily quest is not claimed as a single one
        Envelope.AssertOk(await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress("daily_winBattle", 1))));
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-quest-reward", Body(token, new JsonObject { ["questId"] = "daily_winBattle" })), null,
            Gateway.NOTHING_TO_CLAIM);

        // Single quests have a progress method of their own, apart from the daily one.
        Envelope.AssertOk(await gw.PostAsync("meta/update-quest-progress", Body(token, Progress("event_harvest_apples", 10))));
        var paid = await gw.PostAsync("meta/claim-quest-reward", Body(token, Claim()));
        Envelope.AssertOk(paid);
        Assert.Equal(("tickets", 10), ((string)paid["data"]!["rewardEntities"]![0]!["id"]!, (int)(double)paid["data"]!["rewardEntities"]![0]!["amount"]!));
        Assert.Equal(2, (int)paid["updates"]!["quests"]!["map"]!["event_harvest_apples"]!["status"]!);
        // Updates name only what changed, so a missing dailyQuests shows that the claim left the
        // line alone.
        Assert.Null(paid["updates"]!["dailyQuests"]);
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-quest-reward", Body(token, Claim())), null, Gateway.NOTHING_TO_CLAIM);
        var player = (await gw.PostAsync("meta/get-player", Body(token)))["data"]!["playerModel"]!;
        // The 10 tickets are the single quest's. daily_winBattle is finished but was not claimed,
        // so it has paid nothing and the line stays at 0.
        Assert.Equal((10, 0), ((int)player["currencies"]!["map"]!["tickets"]!["amount"]!, (int)player["dailyQuests"]!["exp"]!));
    }

    [Fact]
    public async Task The_harvest_quest_hands_out_the_next_code_of_its_events_pool_until_the_pool_is_spent()
    {
        await using var gw = await TestGateway.StartAsync();
        // The pool size is set before the restart, so that the gateway the guests meet has pools
        // of one code.
        gw.PromoCodesPerPool = 1;
        await gw.RestartAsync();
        var rewards = new List<string>();
        // Two guests are needed because one player can claim the quest only once a day, while the
        // pool is shared between players.
        foreach (var _ in new[] { "first", "second" })
        {
            var (_, _, token) = await gw.NewGuestAsync();
            await gw.PostAsync("meta/get-player", Body(token));
            Envelope.AssertOk(await gw.PostAsync("meta/update-daily-quest-progress", Body(token, Progress("event_harvest_daily", 5))));
            var claim = await gw.PostAsync("meta/claim-daily-quest-reward", Body(token, new JsonObject { ["questId"] = "event_harvest_daily" }));
            Envelope.AssertOk(claim);
            rewards.Add(string.Join(", ", claim["data"]!["rewardEntities"]!.AsArray().Select(r => (string)r!["type"]! + " " + (string)r["id"]!)));
            // An answer that grants no item may leave out the items section altogether; that reads
            // as an empty list.
            var items = claim["updates"]!["items"]?["map"]?.AsObject().Select(i => i.Value!).ToList() ?? [];
            // This round's reward was added just above, so a count of 1 means the first guest, who
            // gets the only code.
            if (rewards.Count == 1)
            {
                var code = Assert.Single(items);
                Assert.Equal(("promoCode", "promoCode__harvest_pool"), ((string)code["type"]!, (string)code["cId"]!));
                // The code is the word HARVEST, a dash and eight upper-case hex digits, for
                // example HARVEST-0A1B2C3D.
                Assert.Matches("^HARVEST-[0-9A-F]{8}$", (string)code["code"]!);
            }
            else
            {
                Assert.Empty(items);
            }
            var state = await gw.PostAsync("meta/get-game-state", Body(token));
            // Holds in both rounds: the first claim takes the count from 1 to 0, and the second
            // leaves it there instead of going below.
            Assert.Equal(0, (int)state["data"]!["events"]![0]!["promoCodes"]!["harvest_pool"]!["left"]!);
        }
        // the spent pool still pays the tickets
        Assert.Equal(["currency tickets, item promoCode__harvest_pool", "currency tickets"], rewards);
    }

    [Fact]
    public async Task The_install_reward_is_paid_once_per_seen_host_and_the_running_event_reports_its_pools()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        await gw.PostAsync("meta/get-player", Body(token));

        // This player has not been seen under the other host, which gives a different error from a
        // reward already paid.
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-app-install-reward", Body(token, new JsonObject { ["hostId"] = "hrbrTalesQv" })), null,
            Gateway.HOST_NOT_INSTALLED);
        // Host counts as installed because the get-player call above came from it.
        var install = await gw.PostAsync("meta/claim-app-install-reward", Body(token, new JsonObject { ["hostId"] = Host }));
        Envelope.AssertOk(install);
        Assert.True((bool)install["updates"]!["hosts"]!["map"]![Host]!["rewarded"]!);
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-app-install-reward", Body(token, new JsonObject { ["hostId"] = Host })), null, Gateway.NOTHING_TO_CLAIM);

        var state = await gw.PostAsync("meta/get-game-state", Body(token));
        var events = state["data"]!["events"]!.AsArray();
        var harvest = Assert.Single(events);
        Assert.Equal("event_harvest", (string)harvest!["id"]!);
        // No code has been claimed in this test, so the whole pool of 50 is left.
        Assert.Equal(50, (int)harvest["promoCodes"]!["harvest_pool"]!["left"]!);
    }
}
