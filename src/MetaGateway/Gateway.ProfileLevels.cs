using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway;

// Profile levels: experience lifts the level by the "profileLevels" steps, each reached level with a reward waits
// to be claimed, and pictures and frames open at their level.
internal sealed partial class Gateway
{
    public const string X2_LEVEL_REWARD = "x2LevelReward";

    // the smallest level whose reward waits is the one granted; the doubling advert grants it twice
    private Answer ClaimLevelReward(Call call, int times, string? status)
    {
        var player = m_store.GetPlayer(call.PlayerId!)!;
        var current = JsonNode.Parse(player.Record)!.AsObject();
        var waiting = Part(Part(current, "profile"), "unclaimedLevelRewards");
        var level = waiting.Select(p => int.TryParse(p.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue)
            .DefaultIfEmpty(int.MaxValue).Min();
        if (level == int.MaxValue)
            return Answer.Fail(null, GatewayErrors.REWARD_NOT_AVAILABLE);
        var rewardId = ProfileLevel(level) is { } row ? Text(row, "rewardId") : null;
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, record =>
        {
            var changes = new JsonObject();
            for (var i = 0; i < times; i++)
                Grant(record, DrawReward(rewardId), granted, changes);
            var rewards = Part(Part(record, "profile"), "unclaimedLevelRewards");
            rewards.Remove(level.ToString(CultureInfo.InvariantCulture));
            Part(changes, "profile")["unclaimedLevelRewards"] = rewards.DeepClone();
            return changes;
        });
        var data = new JsonObject { ["rewardEntities"] = granted };
        if (status != null)
            data["status"] = status;
        return Answer.Ok(data, updates);
    }

    private JsonObject? ProfileLevel(int level) =>
        ConfigArray("profileLevels.json")?.OfType<JsonObject>().FirstOrDefault(r => Int(r, "level") == level);

    // experience past the next level's step lifts the level, as often as it reaches; the step's experience is spent;
    // true when the level rose
    private bool LevelUp(JsonObject record, JsonObject changes)
    {
        var steps = new Dictionary<int, JsonObject>();
        foreach (var row in ConfigArray("profileLevels.json")?.OfType<JsonObject>() ?? [])
        {
            if (Int(row, "level") is { } at)
                steps.TryAdd(at, row);
        }

        var profile = Part(record, "profile");
        var level = Int(profile, "level") ?? 1;
        var exp = Int(profile, "levelExp") ?? 0;
        var reached = level;
        while (steps.TryGetValue(reached + 1, out var next) && Int(next, "experience") is { } need && need > 0 && exp >= need)
        {
            exp -= need;
            reached++;
            if (Text(next, "rewardId") is { Length: > 0 })
                Part(profile, "unclaimedLevelRewards")[reached.ToString(CultureInfo.InvariantCulture)] = true;
        }
        if (reached == level)
            return false;
        profile["level"] = reached;
        profile["levelExp"] = exp;
        var changed = Part(changes, "profile");
        changed["level"] = reached;
        changed["unclaimedLevelRewards"] = Part(profile, "unclaimedLevelRewards").DeepClone();
        OpenVisuals(record, changed);
        return true;
    }

    // a record from before the levels' content changed (new pictures, lower steps) is brought up to it when read;
    // a record already up to date is not written
    // true when it changed the stored record, and then the parsed <paramref name="record"/> is no longer what is stored
    private bool CatchUpProfile(string playerId, JsonObject record)
    {
        var changed = LevelUp(record, new JsonObject());
        changed |= OpenVisuals(record, null);
        if (!changed)
            return false;
        Change(playerId, current =>
        {
            LevelUp(current, new JsonObject());
            OpenVisuals(current, null);
            return new JsonObject { ["profile"] = Part(current, "profile").DeepClone() };
        });
        return true;
    }

    // every picture and frame is listed for the player, owned from its level on; a player without a choice wears the
    // first owned of each kind; true when that changed the record
    private bool OpenVisuals(JsonObject record, JsonObject? changed)
    {
        var profile = Part(record, "profile");
        var level = Int(profile, "level") ?? 1;
        var visuals = Part(profile, "visuals");
        var map = Part(visuals, "map");
        var any = false;
        foreach (var row in ConfigArray("profileVisuals.json")?.OfType<JsonObject>() ?? [])
        {
            if (Text(row, "id") is not { Length: > 0 } id)
                continue;
            var stored = map[id] is JsonValue v && v.TryGetValue<bool>(out var has) ? has : (bool?)null;
            var owned = stored == true
                || (Int(row, "unlockLevel") ?? 1) <= level || row["isDefault"] is JsonValue d && d.TryGetValue<bool>(out var isDefault) && isDefault;
            if (stored != owned)
            {
                map[id] = owned;
                any = true;
            }
            var field = Text(row, "type") == "frame" ? "frameId" : "avatarId";
            if (owned && Text(visuals, field) is not { Length: > 0 })
            {
                visuals[field] = id;
                any = true;
            }
        }
        if (changed != null)
            changed["visuals"] = visuals.DeepClone();
        return any;
    }
}
