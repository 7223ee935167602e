using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>
/// The reward generator beside the clicker, its fast rewards and the timed buffs: a generation runs for the config's
/// duration and yields, per minute, what "rewardsGeneratorUI" lists for the player's profile level; a fast reward
/// yields <c>fastRewardsSec</c> of it at once, a few times per refresh period, for its currency price or an ad token.
/// </summary>
internal sealed partial class Gateway
{
    public const string FAST_REWARDS_TIMER = "fastRewardsTimer";
    public const string ADS_FAST_REWARDS_TIMER = "adsFRRGTimer";
    public const string AD_FAST_REWARD_CURRENCY = "adFR";
    public const string NO_FAST_REWARDS_LEFT = "NO_FAST_REWARDS_LEFT";
    public const string GENERATOR_DISABLED = "GENERATOR_DISABLED";
    public const int DEFAULT_FAST_REWARDS_COUNT = 3;
    public const long DEFAULT_FAST_REWARDS_REFRESH = 86_400;
    public const long DEFAULT_GENERATION = 28_800;

    private Answer GetRewardPlan(Call call)
    {
        var updates = Refreshed(call.PlayerId!, call.Now);
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var generator = Part(record, "rewardsGenerator");
        return Answer.Ok(new JsonObject { ["rewardEntities"] = ToArray(Plan(record, GeneratedSeconds(generator, call.Now))) }, updates);
    }

    private Answer ClaimGeneratorReward(Call call)
    {
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var generator = Part(record, "rewardsGenerator");
        if (generator["enabled"]?.GetValue<bool>() != true)
            return Answer.Fail(null, GENERATOR_DISABLED);
        var plan = Plan(record, GeneratedSeconds(generator, call.Now));
        if (plan.Count == 0)
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = Refresh(r, call.Now);
            Grant(r, plan, granted, changes);
            StartGeneration(Part(r, "rewardsGenerator"), call.Now);
            changes["rewardsGenerator"] = Part(r, "rewardsGenerator").DeepClone();
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // With an ad the price is the token a validated fast-reward ad granted; without, the config's first condition.
    private Answer ClaimFastRewards(Call call, bool isAd)
    {
        var config = ConfigObject("rewardsGenerator.json");
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        Refresh(record, call.Now);
        var generator = Part(record, "rewardsGenerator");
        if (generator["enabled"]?.GetValue<bool>() != true)
            return Answer.Fail(null, GENERATOR_DISABLED);
        if ((Int(generator, "fastRewardsAvailableCount") ?? 0) <= 0)
            return Answer.Fail(null, NO_FAST_REWARDS_LEFT);
        var (currency, price) = isAd ? (AD_FAST_REWARD_CURRENCY, 1) : Price(config?["fastRewardsConditions"] as JsonArray);
        if (currency.Length > 0 && CurrencyAmount(record, currency) < price)
            return Answer.Fail(null, NOT_ENOUGH_CURRENCY);
        var plan = Plan(record, Long(config, "fastRewardsSec") ?? 0);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = Refresh(r, call.Now);
            if (currency.Length > 0 && price != 0)
                AddCurrency(r, currency, -price, changes);
            Grant(r, plan, granted, changes);
            var g = Part(r, "rewardsGenerator");
            g["fastRewardsAvailableCount"] = (Int(g, "fastRewardsAvailableCount") ?? 0) - 1;
            changes["rewardsGenerator"] = g.DeepClone();
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    private static (string currency, int amount) Price(JsonArray? conditions)
    {
        var first = conditions?.OfType<JsonObject>().FirstOrDefault();
        var parameters = first?["params"] as JsonObject;
        return (Text(parameters, "id") ?? "", (int)Number(parameters, "amount"));
    }

    // What the player's data looks like now: the generator's run and fast-reward count, expired buffs gone, the timers.
    private Answer GetUpdates(Call call) => Answer.Ok(null, Refreshed(call.PlayerId!, call.Now));

    // a look that changed nothing keeps the model version, so the client's next change is not sent to reload
    private JsonObject Refreshed(string playerId, long now)
    {
        var player = m_store.GetPlayer(playerId)!;
        var record = JsonNode.Parse(player.Record)!.AsObject();
        var updates = Refresh(record, now);
        if (record.ToJsonString() != JsonNode.Parse(player.Record)!.ToJsonString())
            return Change(playerId, r => Refresh(r, now));
        updates["playerId"] = playerId;
        updates["modelVersion"] = player.ModelVersion;
        return updates;
    }

    /// <summary>Brings the record up to the time: a generator is opened and started on first sight, a finished run
    /// stops, the fast rewards come back when their period ends, and buff items past their kill time go with their
    /// effect. Returns the changes as the client's updates, with every timer.</summary>
    private JsonObject Refresh(JsonObject record, long now)
    {
        var config = ConfigObject("rewardsGenerator.json");
        var generator = Part(record, "rewardsGenerator");
        if (generator["enabled"]?.GetValue<bool>() != true)
        {
            generator["enabled"] = true;
            StartGeneration(generator, now);
        }
        generator["isActive"] = now < (Long(generator, "finishTime") ?? 0);
        var timers = Part(Part(record, "timers"), "map");
        if ((Long(timers, FAST_REWARDS_TIMER) ?? 0) <= now)
        {
            generator["fastRewardsAvailableCount"] = Int(config, "fastRewardsCount") ?? DEFAULT_FAST_REWARDS_COUNT;
            timers[FAST_REWARDS_TIMER] = now + (Long(config, "fastRewardsRefreshSec") ?? DEFAULT_FAST_REWARDS_REFRESH);
        }
        var changes = new JsonObject();
        var items = Part(Part(record, "items"), "map");
        foreach (var (key, value) in items.ToList())
        {
            if (value is JsonObject item && Long(item, "killTime") is { } kill && kill <= now)
            {
                items.Remove(key);
                Part(Part(changes, "items"), "map")[key] = null;
            }
        }
        changes["rewardsGenerator"] = generator.DeepClone();
        changes["timers"] = new JsonObject { ["map"] = timers.DeepClone() };
        changes["clicker"] = ClientClicker(Part(record, "clicker"), ClickMultiplier(record, now));
        RenewQuests(record, now, changes);
        return changes;
    }

    private void StartGeneration(JsonObject generator, long now)
    {
        generator["startTime"] = now;
        generator["finishTime"] = now + (Long(ConfigObject("rewardsGenerator.json"), "duration") ?? DEFAULT_GENERATION);
        generator["isActive"] = true;
    }

    private static long GeneratedSeconds(JsonObject generator, long now)
    {
        var start = Long(generator, "startTime") ?? now;
        var end = Math.Min(now, Long(generator, "finishTime") ?? now);
        return Math.Max(0, end - start);
    }

    /// <summary>The rewards of so many seconds of generation at the player's profile level, whole amounts only.</summary>
    private List<JsonObject> Plan(JsonObject record, long seconds)
    {
        var plan = new List<JsonObject>();
        var levels = ConfigObject("rewardsGeneratorUI.json")?["v1"] as JsonArray;
        var configs = levels?.OfType<JsonObject>().OrderBy(l => Int(l, "level") ?? 0).ToList();
        if (configs is not { Count: > 0 })
            return plan;
        var level = Int(Part(record, "profile"), "level") ?? 1;
        var config = configs.FirstOrDefault(l => Int(l, "level") == level) ?? configs[^1];
        var minutes = seconds / 60;
        foreach (var entry in config["perMinRewards"] as JsonArray ?? [])
        {
            if (entry is not JsonObject reward || reward["params"] is not JsonObject parameters)
                continue;
            var amount = Math.Floor(Number(parameters, "amount") * minutes);
            if (amount >= 1)
                plan.Add(new JsonObject { ["type"] = Text(reward, "type"), ["id"] = Text(parameters, "id"), ["amount"] = amount });
        }
        return plan;
    }

    // A live buff item of "gameSettings" doubles what a tap earns.
    private int ClickMultiplier(JsonObject record, long now)
    {
        var buffId = Text(ConfigObject("gameSettings.json")?["clickerAdsBuff"] as JsonObject, "buffItemCid");
        if (string.IsNullOrEmpty(buffId))
            return 1;
        foreach (var (_, value) in Part(Part(record, "items"), "map"))
        {
            if (value is JsonObject item && Text(item, "cId") == buffId && (Long(item, "killTime") ?? 0) > now)
                return 2;
        }
        return 1;
    }

    // the buff an ad gives: an item that lives for the ad's "itemLifetime" seconds
    private void GrantTimedItem(JsonObject record, JsonObject? ad, long now, JsonObject changes)
    {
        if (Text(ad, "itemId") is not { Length: > 0 } cId || Long(ad, "itemLifetime") is not { } lifetime)
            return;
        var items = Part(Part(record, "items"), "map");
        var key = ItemKey(cId);
        var item = new JsonObject { ["cId"] = cId, ["type"] = "buff", ["level"] = 1, ["killTime"] = now + lifetime };
        items[key] = item;
        Part(Part(changes, "items"), "map")[key] = item.DeepClone();
    }

    private static JsonArray ToArray(List<JsonObject> rewards) => new(rewards.Select(r => (JsonNode)r).ToArray());

    private static long? Long(JsonObject? node, string name) => node?[name] is JsonValue value && TryNumber(value, out var number) ? (long)number : null;
}
