/*
 * Runs the quest, ad bar and install-reward part of a player's record: slots are dealt from
 * config, moved by host reports or watched adverts, and paid out on claim. A claim first checks a
 * parsed copy of the record and refuses there, then does the work in a Change callback, which
 * alters the record it is handed and returns the altered places as the answer's updates. Grant and
 * the mark that the reward was taken share that callback. Quest slots must be dealt before
 * progress or claims can find them, just as a host entry must exist before its install reward.
 */
using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>
/// The quest methods: the daily quests dealt from "quests__daily" and renewed at the reset time, the single quests
/// from "quests__single", progress set by the host game, claims, the experience line, the ad bar, the game state of
/// the meta events, and the one-time install reward of a host game.
/// </summary>
internal sealed partial class Gateway
{
    public const string QUEST_NOT_AVAILABLE = "QUEST_NOT_AVAILABLE";
    public const string HOST_NOT_INSTALLED = "HOST_NOT_INSTALLED";
    /// <summary>
    /// The status numbers are stored in players' records, so changing them would misread existing
    /// slots. A slot goes from available through ready to rewarded; only a new daily deal starts it
    /// over.
    /// </summary>
    private const int QuestAvailable = 0;
    private const int QuestReady = 1;
    private const int QuestRewarded = 2;
    private const string ProgressbarAd = "progressbarAd";

    /// <summary>
    /// The area string passed to the shared handlers is both the key of the record's part and the
    /// choice between the daily and the single config, so it must match the names RenewQuests
    /// writes.
    /// </summary>
    private void RegisterQuestMethods()
    {
        m_methods["meta/claim-daily-quest-reward"] = new(call => ClaimQuestReward(call, "dailyQuests"), true, true);
        m_methods["meta/claim-quest-reward"] = new(call => ClaimQuestReward(call, "quests"), true, true);
        m_methods["meta/claim-daily-quests-experience-reward"] = new(ClaimExperienceReward, true, true);
        m_methods["meta/update-daily-quest-progress"] = new(call => UpdateQuestProgress(call, "dailyQuests"), true, true);
        m_methods["meta/update-quest-progress"] = new(call => UpdateQuestProgress(call, "quests"), true, true);
        m_methods["meta/claim-ad-progressbar-reward"] = new(ClaimAdProgressbarReward, true, true);
        m_methods["meta/get-game-state"] = new(GetGameState, true, false);
        m_methods["meta/claim-app-install-reward"] = new(ClaimAppInstallReward, true, true);
    }

    /// <summary>Deals the daily quests when their reset time has passed (or none are dealt) and adds single quests the
    /// record lacks; the changes go into <paramref name="changes"/>.</summary>
    private void RenewQuests(JsonObject record, long now, JsonObject changes)
    {
        var daily = Part(record, "dailyQuests");
        var map = Part(daily, "map");
        // A missing reset time counts as 0 and is therefore due. The day's quests are replaced as
        // a whole, so unclaimed rewards and unfinished progress of the day before are dropped
        // here.
        if ((Long(daily, "resetTime") ?? 0) <= now || map.Count == 0)
        {
            map.Clear();
            foreach (var config in ConfigArray("quests__daily.json")?.OfType<JsonObject>() ?? [])
            {
                if (Text(config, "id") is { } id)
                    map[id] = NewSlot(config);
            }
            // The next multiple of 86,400 seconds strictly after now, which is the coming midnight
            // UTC: now = 100,000 gives (1 + 1) * 86,400 = 172,800. At exactly midnight the result
            // is a full day ahead, so the new deal is not due again at once.
            daily["resetTime"] = (now / 86_400 + 1) * 86_400;
            daily["exp"] = 0;
            daily["rewardedExp"] = 0;
            changes["dailyQuests"] = daily.DeepClone();
        }
        var single = Part(Part(record, "quests"), "map");
        foreach (var config in ConfigArray("quests__single.json")?.OfType<JsonObject>() ?? [])
        {
            // A slot already in the record keeps its progress, status and maxProgress, so a target
            // changed later in the config does not reach it.
            if (Text(config, "id") is not { } id || single.ContainsKey(id))
                continue;
            single[id] = NewSlot(config);
            Part(Part(changes, "quests"), "map")[id] = single[id]!.DeepClone();
        }
    }

    // Deals a new day's quests when they are due; true when it changed the stored record, and then the parsed
    // <paramref name="record"/> is no longer what is stored.
    private bool RenewIfDue(string playerId, JsonObject record, long now)
    {
        // This first pass works on the caller's parsed copy and only finds out whether anything is
        // due; it alters that copy. The stored record is changed through Refresh below, and
        // nothing is written when no changes were collected.
        var changes = new JsonObject();
        RenewQuests(record, now, changes);
        if (changes.Count == 0)
            return false;
        Change(playerId, r => Refresh(r, now));
        return true;
    }

    /// <summary>
    /// The target is copied into the slot when it is dealt. It is at least 1, because a maximum of
    /// 0 would make a quest ready on a report of no progress, and a negative one would make
    /// Math.Clamp throw.
    /// </summary>
    private static JsonObject NewSlot(JsonObject config) => new()
    {
        ["progress"] = 0,
        ["maxProgress"] = Math.Max(1, Int(config["params"] as JsonObject, "target") ?? 1),
        ["status"] = QuestAvailable,
    };

    /// <summary>
    /// Null when the config is absent or has no such id; of duplicate ids the first wins.
    /// </summary>
    private static JsonObject? QuestConfig(JsonArray? configs, string id) => configs?.OfType<JsonObject>().FirstOrDefault(c => Text(c, "id") == id);

    // a ready quest's reward, once; a daily quest also moves the day's experience line
    private Answer ClaimQuestReward(Call call, string area)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "questId") is not { } questId)
            return BadRequest();
        var daily = area == "dailyQuests";
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var slot = Part(Part(record, area), "map")[questId] as JsonObject;
        var config = QuestConfig(ConfigArray(daily ? "quests__daily.json" : "quests__single.json"), questId);
        // Only a ready slot passes: an available one is unfinished and a rewarded one is already
        // paid. A quest since removed from the config cannot be claimed either, even if its slot
        // is ready.
        if (slot == null || config == null || Int(slot, "status") != QuestReady)
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(Text(config, "rewardId")), granted, changes);
            var quests = Part(r, area);
            // The cast counts on the check above having found this slot.
            var stored = (JsonObject)Part(quests, "map")[questId]!;
            stored["status"] = QuestRewarded;
            var changed = new JsonObject { ["map"] = new JsonObject { [questId] = stored.DeepClone() } };
            if (daily)
            {
                // Quest experience only adds up here, with 0 for a quest that names none; its
                // rewards are claimed separately by ClaimExperienceReward.
                quests["exp"] = (Int(quests, "exp") ?? 0) + (Int(config["params"] as JsonObject, "exp") ?? 0);
                changed["exp"] = quests["exp"]!.DeepClone();
            }
            changes[area] = changed;
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // every reached step above the rewarded one is granted at once
    private Answer ClaimExperienceReward(Call call)
    {
        var line = ConfigObject("dailyQuests.json")?["progressLine"]?["rewards"] as JsonObject;
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var daily = Part(record, "dailyQuests");
        var exp = Int(daily, "exp") ?? 0;
        var rewarded = Int(daily, "rewardedExp") ?? 0;
        // The config's keys are the experience needed. A key that is no number becomes -1 and
        // drops out, as rewardedExp starts at 0. With steps 10, 30 and 50, exp 35 and rewardedExp
        // 10, only step 30 is left; with rewardedExp 0 both 10 and 30 are.
        var steps = (line ?? new JsonObject()).Select(p => (step: int.TryParse(p.Key, out var s) ? s : -1, id: p.Value?.GetValue<string>()))
            .Where(p => p.step > rewarded && p.step <= exp).OrderBy(p => p.step).ToList();
        if (steps.Count == 0)
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            foreach (var (_, id) in steps)
                Grant(r, DrawReward(id), granted, changes);
            // The steps are sorted, so the last is the highest granted. Storing it as the mark
            // shuts out the lower ones as well until the daily reset sets it back to 0.
            Part(r, "dailyQuests")["rewardedExp"] = steps[^1].step;
            changes["dailyQuests"] = new JsonObject { ["rewardedExp"] = steps[^1].step };
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // the host reports the quest's new total; a quest of the meta itself is not the host's to move
    private Answer UpdateQuestProgress(Call call, string area)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "questId") is not { } questId || data["value"] is not JsonValue value
            || !TryNumber(value, out var progress) || Text(data, "op") != "set")
        {
            return BadRequest();
        }

        var configs = ConfigArray(area == "dailyQuests" ? "quests__daily.json" : "quests__single.json");
        var config = QuestConfig(configs, questId);
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var slot = Part(Part(record, area), "map")[questId] as JsonObject;
        // Once a slot is ready or rewarded, reports are refused, so a late lower total cannot take
        // back a finished quest.
        if (config == null || slot == null || Text(config, "gameId") == "self" || Int(slot, "status") != QuestAvailable)
            return Answer.Fail(null, QUEST_NOT_AVAILABLE);
        var updates = Change(call.PlayerId!, r =>
        {
            var stored = (JsonObject)Part(Part(r, area), "map")[questId]!;
            var max = Number(stored, "maxProgress");
            // The value replaces the old progress instead of adding to it, and may lower it while
            // the quest is still available. With a maximum of 5, a report of 7 is stored as 5 and
            // makes the quest ready; -2 is stored as 0.
            var next = Math.Clamp(progress, 0, max);
            stored["progress"] = next;
            if (next >= max)
                stored["status"] = QuestReady;
            return new JsonObject { [area] = new JsonObject { ["map"] = new JsonObject { [questId] = stored.DeepClone() } } };
        });
        return Answer.Ok(null, updates);
    }

    /// <summary>A watched bar ad moves the ad bar one step, up to its maximum.</summary>
    private static void CountProgressbarAd(JsonObject record, string adType, JsonObject changes)
    {
        if (adType != ProgressbarAd)
            return;
        var bar = Part(Part(record, "flags"), "adProgressbar");
        // A full bar stays full: with a maximum of 5, progress 4 becomes 5, and further adverts
        // leave it at 5 until the claim empties it.
        bar["progress"] = Math.Min(Int(bar, "max") ?? 5, (Int(bar, "progress") ?? 0) + 1);
        Part(changes, "flags")["adProgressbar"] = bar.DeepClone();
    }

    private Answer ClaimAdProgressbarReward(Call call)
    {
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var bar = Part(Part(record, "flags"), "adProgressbar");
        // The fallback of 5 must stay the same as in CountProgressbarAd; a higher one here would
        // leave a full bar unclaimable.
        if ((Int(bar, "progress") ?? 0) < (Int(bar, "max") ?? 5))
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var rewardId = Text(ConfigObject("gameSettings.json")?["adProgressbar"] as JsonObject, "rewardId");
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(rewardId), granted, changes);
            var stored = Part(Part(r, "flags"), "adProgressbar");
            stored["progress"] = 0;
            Part(changes, "flags")["adProgressbar"] = stored.DeepClone();
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // the events running now, with what is left in their promo-code pools
    private Answer GetGameState(Call call)
    {
        var events = new JsonArray();
        foreach (var config in ConfigArray("gameEvents.json")?.OfType<JsonObject>() ?? [])
        {
            // The start second belongs to the event and the end second does not. An event without
            // an end counts as over, one without a start as already begun.
            if ((Long(config, "start") ?? 0) > call.Now || (Long(config, "end") ?? 0) <= call.Now)
                continue;
            var pools = new JsonObject();
            foreach (var pool in config["promoCodesPools"] as JsonArray ?? [])
            {
                // The same configured size holds for each pool. The floor of 0 keeps the count
                // from going negative when more codes were issued than the size now allows.
                if (pool?.GetValue<string>() is { } name)
                    pools[name] = new JsonObject { ["left"] = Math.Max(0, m_options.PromoCodesPerPool - m_store.PromoCodesIssued(name)) };
            }
            events.Add(new JsonObject { ["id"] = Text(config, "id"), ["end"] = Long(config, "end"), ["promoCodes"] = pools });
        }
        return Answer.Ok(new JsonObject { ["events"] = events });
    }

    // once per host game; the host entry shows the server has seen the player there
    private Answer ClaimAppInstallReward(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "hostId") is not { } hostId)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        // An entry without a rewarded value is treated like a missing one; SeeHost writes false
        // there, which is what makes the reward claimable.
        if (Part(Part(record, "hosts"), "map")[hostId] is not JsonObject host || host["rewarded"] is not JsonValue rewarded)
            return Answer.Fail(null, HOST_NOT_INSTALLED);
        if (rewarded.GetValue<bool>())
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var app = ConfigArray("proposedAppsForInstall.json")?.OfType<JsonObject>().FirstOrDefault(a => Text(a, "appId") == hostId);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(Text(app, "rewardId")), granted, changes);
            var stored = (JsonObject)Part(Part(r, "hosts"), "map")[hostId]!;
            // Set together with the grant, so the next claim ends at the check above.
            stored["rewarded"] = true;
            changes["hosts"] = new JsonObject { ["map"] = new JsonObject { [hostId] = stored.DeepClone() } };
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    /// <summary>The game the call comes from is one the player plays: its host entry is made on first sight.</summary>
    private static void SeeHost(JsonObject record, string? gameId, JsonObject changes)
    {
        if (string.IsNullOrEmpty(gameId))
            return;
        var hosts = Part(Part(record, "hosts"), "map");
        // An entry already there is left alone, since writing it anew would set rewarded back to
        // false and let the install reward be claimed again.
        if (hosts.ContainsKey(gameId))
            return;
        hosts[gameId] = new JsonObject { ["rewarded"] = false };
        Part(Part(changes, "hosts"), "map")[gameId] = hosts[gameId]!.DeepClone();
    }
}
