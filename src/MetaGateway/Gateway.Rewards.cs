using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>The clicker, ad and gacha methods: what the player is granted is decided here, from the configs.</summary>
internal sealed partial class Gateway
{
    /// <summary>The most taps a finger makes in a second; a batch may claim no more for its period.</summary>
    public const int MAX_CLICKS_PER_SECOND = 20;
    public const int DEFAULT_SYNC_SECONDS = 10;
    public const string CLICKS_REFUSED = "CLICKS_REFUSED";
    public const string NOTHING_TO_CLAIM = "NOTHING_TO_CLAIM";
    public const string NOT_ENOUGH_CURRENCY = "NOT_ENOUGH_CURRENCY";
    public const string GACHA_NOT_FOUND = "GACHA_NOT_FOUND";
    public const string RESOLVED = "resolved";
    /// <summary>The status of an advert claimed while its cool-down runs: nothing is paid.</summary>
    public const string COOLDOWN = "cooldown";

    // the draws of rolls and rewards: unforeseeable, or from the seed a bot or test run gave (under a lock, for
    // players' commands run side by side)
    private readonly Random m_random;
    private readonly Lock m_randomLock = new();

    private int Draw(int below)
    {
        lock (m_randomLock)
            return m_random.Next(below);
    }

    private double DrawFraction()
    {
        lock (m_randomLock)
            return m_random.NextDouble();
    }

    // the key of a new item in a player's inventory: the item's id and eight hex digits, drawn from the seed where
    // a run gave one (the game lists and picks items by their keys)
    private string ItemKey(string id)
    {
        if (m_options.Seed == null)
            return id + "_" + Secrets.NewId()[..8];
        uint drawn;
        lock (m_randomLock)
            drawn = (uint)m_random.NextInt64(0, 1L << 32);
        return id + "_" + drawn.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The sign a batch must carry: the stored total, the player and the clicks, joined by points and hashed.
    /// It has no secret, so it only proves the client counted from the same total.</summary>
    public static string ClickSign(int totalClicks, string playerId, int clicks) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Format("{0}.{1}.{2}", totalClicks, playerId, clicks))));

    private Answer RegisterClicks(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Int(data, "clicks") is not { } clicks || Text(data, "sign") is not { } sign || clicks < 0)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var clicker = Part(record, "clicker");
        var total = Int(clicker, "totalClicks") ?? 0;
        var cap = MAX_CLICKS_PER_SECOND * Math.Max(1, SyncSeconds());
        if (!string.Equals(sign, ClickSign(total, call.PlayerId!, clicks), StringComparison.OrdinalIgnoreCase) || clicks > cap)
            return Answer.Fail(null, CLICKS_REFUSED);
        var multiplier = ClickMultiplier(record, call.Now);
        var updates = Change(call.PlayerId!, r =>
        {
            var c = Part(r, "clicker");
            // a batch counts no more taps than a finger made since the last: what is beyond is not counted
            clicks = TakeClicks(c, clicks, cap, call.Now);
            c["totalClicks"] = (Int(c, "totalClicks") ?? 0) + clicks;
            // a level waiting for its claim takes no experience
            if ((Int(c, "levelState") ?? 0) == 0 && LevelConfig((Int(c, "level") ?? 0) + 1) is { } level)
            {
                var exp = Math.Min((Int(c, "exp") ?? 0) + clicks * (Int(c, "clickExp") ?? 1) * multiplier, Int(level, "exp") ?? 0);
                c["exp"] = exp;
                var reached = ReachedPoints(c);
                foreach (var point in level["points"] as JsonArray ?? [])
                {
                    if (point is JsonObject p && Int(p, "percent") is { } percent && exp * 100L >= percent * (long)(Int(level, "exp") ?? 0)
                        && !reached.Contains(percent))
                    {
                        reached.Add(percent);
                        ((JsonArray)c["unclaimedPointsRewards"]!).Add(percent);
                    }
                }
                c["reachedPoints"] = new JsonArray(reached.Select(p => (JsonNode)p).ToArray());
                if (exp >= (Int(level, "exp") ?? 0))
                    c["levelState"] = 1;
            }
            return new JsonObject { ["clicker"] = ClientClicker(c, multiplier) };
        });
        return Answer.Ok(null, updates);
    }

    private const string CLICK_ALLOWANCE = "clickAllowance";
    private const string CLICK_ALLOWANCE_AT = "clickAllowanceAt";

    /// <summary>Takes up to <paramref name="clicks"/> from the taps the player may have made: they come back at
    /// <see cref="MAX_CLICKS_PER_SECOND"/> a second of the gateway's clock, up to two batches' worth, so a batch late
    /// by a moment is counted whole and a flood of batches counts no more than a finger. Gives the clicks counted.</summary>
    private static int TakeClicks(JsonObject clicker, int clicks, int batchCap, long now)
    {
        var most = 2.0 * batchCap;
        var allowance = clicker[CLICK_ALLOWANCE_AT] is null
            ? most
            : Math.Min(most, Number(clicker, CLICK_ALLOWANCE) + MAX_CLICKS_PER_SECOND * (double)Math.Max(0, now - (Long(clicker, CLICK_ALLOWANCE_AT) ?? now)));
        var taken = (int)Math.Min(clicks, Math.Floor(allowance));
        clicker[CLICK_ALLOWANCE] = allowance - taken;
        clicker[CLICK_ALLOWANCE_AT] = now;
        return taken;
    }

    private Answer ClaimClickerPoints(Call call)
    {
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var clicker = Part(record, "clicker");
        if (clicker["unclaimedPointsRewards"] is not JsonArray { Count: > 0 } points || LevelConfig((Int(clicker, "level") ?? 0) + 1) is not { } level)
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var rewardIds = points.Select(p => (int?)p).Select(percent => (level["points"] as JsonArray ?? [])
            .OfType<JsonObject>().FirstOrDefault(p => Int(p, "percent") == percent) is { } found ? Text(found, "rewardId") : null)
            .OfType<string>().ToList();
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            foreach (var id in rewardIds)
                Grant(r, DrawReward(id), granted, changes);
            var c = Part(r, "clicker");
            c["unclaimedPointsRewards"] = new JsonArray();
            changes["clicker"] = ClientClicker(c, ClickMultiplier(r, call.Now));
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    private Answer ClaimClickerLevel(Call call)
    {
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var clicker = Part(record, "clicker");
        if ((Int(clicker, "levelState") ?? 0) != 1 || LevelConfig((Int(clicker, "level") ?? 0) + 1) is not { } level)
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(Text(level, "rewardId")), granted, changes);
            var c = Part(r, "clicker");
            c["level"] = (Int(c, "level") ?? 0) + 1;
            c["exp"] = 0;
            c["levelState"] = 0;
            c["unclaimedPointsRewards"] = new JsonArray();
            c["reachedPoints"] = new JsonArray();
            changes["clicker"] = ClientClicker(c, ClickMultiplier(r, call.Now));
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    // An ad watched for a meta ad id: the reward "advertisings" names for it, and its cool-down timer.
    private Answer ClaimAdvertising(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "adType") is not { Length: > 0 } adType || Text(data, "adId") is not { Length: > 0 })
            return BadRequest();
        // the doubled level reward is the level's own reward twice, not the advert's
        if (adType == X2_LEVEL_REWARD)
            return ClaimLevelReward(call, 2, RESOLVED);
        var ad = ConfigArray("advertisings.json")?.OfType<JsonObject>().FirstOrDefault(a => Text(a, "id") == adType);
        var cooldown = Math.Max(0, Int(ad, "cooldown") ?? 0);
        var timer = Text(ad, "timer") ?? adType;
        // the cool-down is the gateway's to keep: an advert claimed before it ends pays nothing, and the answer
        // says until when
        if (cooldown > 0 && call.Player is { } player
            && Long(Part(Part(JsonNode.Parse(player.Record)!.AsObject(), "timers"), "map"), timer) is { } until && until > call.Now)
        {
            var unchanged = new JsonObject
            {
                ["timers"] = new JsonObject { ["map"] = new JsonObject { [timer] = until } },
                ["playerId"] = call.PlayerId, ["modelVersion"] = player.ModelVersion,
            };
            return Answer.Ok(new JsonObject { ["status"] = COOLDOWN, ["rewardEntities"] = new JsonArray() }, unchanged);
        }
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(Text(ad, "rewardId")), granted, changes);
            if (cooldown > 0)
            {
                Part(Part(r, "timers"), "map")[timer] = call.Now + cooldown;
                changes["timers"] = new JsonObject { ["map"] = new JsonObject { [timer] = call.Now + cooldown } };
            }
            GrantTimedItem(r, ad, call.Now, changes);
            CountProgressbarAd(r, adType, changes);
            if (changes["items"] != null)
                changes["clicker"] = ClientClicker(Part(r, "clicker"), ClickMultiplier(r, call.Now));
            return changes;
        });
        return Answer.Ok(new JsonObject { ["status"] = RESOLVED, ["rewardEntities"] = granted }, updates);
    }

    // An opening: the price is spent, then each item's rarity is drawn by the gacha's drop chances and an item of it picked.
    private Answer RollGacha(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "gachaId") is not { } gachaId || Int(data, "count") is not { } count || count is < 1 or > 10)
            return BadRequest();
        var gacha = ConfigArray("gachies.json")?.OfType<JsonObject>().FirstOrDefault(g => Text(g, "id") == gachaId);
        if (gacha?["opening"] is not JsonObject opening || Text(opening, "currencyId") is not { } currency)
            return Answer.Fail(null, GACHA_NOT_FOUND);
        var price = (Int(opening, "amount") ?? 0) * count;
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        if (CurrencyAmount(record, currency) < price)
            return Answer.Fail(null, NOT_ENOUGH_CURRENCY);
        var chances = ConfigArray("gachiesUi.json")?.OfType<JsonObject>().FirstOrDefault(g => Text(g, "id") == gachaId)?["rarityParams"] as JsonObject;
        // the avatar gacha deals avatar items; every other gacha deals cards
        var pool = gachaId == AVATAR_GACHA ? "avatarAppearance__items.json" : "card__items.json";
        var cards = ConfigArray(pool)?.OfType<JsonObject>().ToList() ?? new List<JsonObject>();
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            AddCurrency(r, currency, -price, changes);
            for (var i = 0; i < count; i++)
            {
                var rarity = DrawRarity(chances);
                var drawn = cards.Where(c => Text(c["params"] as JsonObject, "rarity") == rarity).ToList();
                if (drawn.Count == 0)
                    continue;
                var card = drawn[Draw(drawn.Count)];
                Grant(r, [new JsonObject { ["type"] = "item", ["id"] = Text(card, "id"), ["amount"] = 1 }], granted, changes);
            }
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    private static readonly string[] AvatarSlots = ["hair", "face", "makeup", "body", "handles", "legs"];

    // The player's look: each slot holds an owned item of that slot's type, or nothing.
    private Answer SetAvatarSlots(Call call)
    {
        if (call.Body["data"] is not JsonObject data || data["slots"] is not JsonArray slots)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var items = Part(Part(record, "items"), "map");
        var wanted = new Dictionary<string, string?>();
        foreach (var entry in slots.OfType<JsonObject>())
        {
            var slot = Text(entry, "slot");
            var itemId = Text(entry, "itemId");
            if (slot == null || !AvatarSlots.Contains(slot))
                return BadRequest();
            if (!string.IsNullOrEmpty(itemId) && (items[itemId] is not JsonObject item || Text(item, "type") != slot))
                return BadRequest();
            wanted[slot] = string.IsNullOrEmpty(itemId) ? "" : itemId;
        }
        var updates = Change(call.PlayerId!, r =>
        {
            var stored = Part(Part(r, "avatar"), "slots");
            foreach (var (slot, itemId) in wanted)
                stored[slot] = itemId;
            return new JsonObject { ["avatar"] = new JsonObject { ["slots"] = stored.DeepClone() } };
        });
        return Answer.Ok(null, updates);
    }

    private Answer SetItemIsFavorite(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "itemId") is not { } itemId || data["isFavorite"] is not JsonValue favorite
            || !favorite.TryGetValue<bool>(out var isFavorite))
        {
            return BadRequest();
        }

        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        if (Part(Part(record, "items"), "map")[itemId] is not JsonObject)
            return BadRequest();
        var updates = Change(call.PlayerId!, r =>
        {
            var item = (JsonObject)Part(Part(r, "items"), "map")[itemId]!;
            item["inFavorites"] = isFavorite;
            return new JsonObject { ["items"] = new JsonObject { ["map"] = new JsonObject { [itemId] = item.DeepClone() } } };
        });
        return Answer.Ok(null, updates);
    }

    private string? DrawRarity(JsonObject? chances)
    {
        if (chances == null || chances.Count == 0)
            return null;
        var total = chances.Sum(c => Number(c.Value as JsonObject, "dropChance"));
        var roll = DrawFraction() * total;
        foreach (var (rarity, value) in chances)
        {
            roll -= Number(value as JsonObject, "dropChance");
            if (roll < 0)
                return rarity;
        }
        return chances.Last().Key;
    }

    /// <summary>One position of each alternative of a reward, each chosen by its weight.</summary>
    private List<JsonObject> DrawReward(string? rewardId)
    {
        var drawn = new List<JsonObject>();
        if (string.IsNullOrEmpty(rewardId))
            return drawn;
        var underscore = rewardId.IndexOf('_');
        var name = (underscore < 0 ? rewardId : rewardId[..underscore]) + "__rewards.json";
        var reward = ConfigArray(name)?.OfType<JsonObject>().FirstOrDefault(r => Text(r, "id") == rewardId);
        foreach (var alternatives in reward?["positions"] as JsonArray ?? [])
        {
            var options = (alternatives as JsonArray)?.OfType<JsonObject>().ToList();
            if (options is not { Count: > 0 })
                continue;
            var total = options.Sum(o => Math.Max(0, Int(o, "weight") ?? 1));
            var roll = total <= 0 ? 0 : Draw(total);
            var chosen = options[^1];
            foreach (var option in options)
            {
                roll -= Math.Max(0, Int(option, "weight") ?? 1);
                if (roll < 0)
                {
                    chosen = option;
                    break;
                }
            }
            var parameters = chosen["params"] as JsonObject;
            drawn.Add(new JsonObject { ["type"] = Text(chosen, "type"), ["id"] = Text(parameters, "id"), ["amount"] = Number(parameters, "amount") });
        }
        return drawn;
    }

    public const string AVATAR_GACHA = "avatarRegular";

    private void Grant(JsonObject record, List<JsonObject> rewards, JsonArray granted, JsonObject changes)
    {
        foreach (var reward in rewards)
        {
            var id = Text(reward, "id") ?? "";
            var amount = (int)Number(reward, "amount");
            switch (Text(reward, "type"))
            {
                case "currency":
                    AddCurrency(record, id, amount, changes);
                    break;
                case "experience":
                    var profile = Part(record, "profile");
                    profile["levelExp"] = (Int(profile, "levelExp") ?? 0) + amount;
                    profile["totalExp"] = (Int(profile, "totalExp") ?? 0) + amount;
                    var changed = Part(changes, "profile");
                    LevelUp(record, changes);
                    changed["levelExp"] = profile["levelExp"]!.DeepClone();
                    changed["totalExp"] = profile["totalExp"]!.DeepClone();
                    break;
                case "item":
                    var items = Part(Part(record, "items"), "map");
                    var key = ItemKey(id);
                    var item = NewItem(id, ItemType(id));
                    // a promo code comes out of its event's pool; a spent pool grants nothing
                    if (Text(item, "type") == PROMO_CODE_TYPE)
                    {
                        if (PromoCode(id) is not { } code)
                            continue;
                        item["code"] = code;
                    }
                    items[key] = item;
                    Part(Part(changes, "items"), "map")[key] = item.DeepClone();
                    if (item["type"]?.GetValue<string>() == "card")
                        RefreshCollections(record, changes);
                    break;
                default:
                    continue;
            }
            granted.Add(reward.DeepClone());
        }
    }

    public const string PROMO_CODE_TYPE = "promoCode";

    /// <summary>The next code of the pool a promo-code item names after its "promoCode__" prefix: the pool's name
    /// and a random part, or none when the pool is spent.</summary>
    private string? PromoCode(string itemId)
    {
        var pool = itemId[(itemId.IndexOf("__", StringComparison.Ordinal) + 2)..];
        if (m_store.TakePromoCode(pool, m_options.PromoCodesPerPool) == 0)
            return null;
        var prefix = (pool.EndsWith("_pool", StringComparison.Ordinal) ? pool[..^"_pool".Length] : pool).ToUpperInvariant();
        return prefix + "-" + Secrets.NewId()[..8].ToUpperInvariant();
    }

    // a new player wears the first look of every slot, so the figure is whole from the first screen
    private void DressNewGuest(JsonObject record)
    {
        var looks = ConfigArray("avatarAppearance__items.json")?.OfType<JsonObject>().ToList();
        if (looks == null)
            return;
        var items = Part(Part(record, "items"), "map");
        var slots = Part(Part(record, "avatar"), "slots");
        foreach (var slot in AvatarSlots)
        {
            var look = looks.FirstOrDefault(l => Text(l, "type") == slot);
            if (Text(look, "id") is not { } id)
                continue;
            var key = ItemKey(id);
            items[key] = NewItem(id, slot);
            slots[slot] = key;
        }
    }

    // an owned item carries its rarity from its config, as the avatar screens and card views group and frame by it
    private JsonObject NewItem(string id, string type)
    {
        var item = new JsonObject { ["cId"] = id, ["type"] = type, ["level"] = 1 };
        var config = id.StartsWith("avatarAppearance__", StringComparison.Ordinal) ? "avatarAppearance__items.json" : "card__items.json";
        if (ConfiguredRarity(config, id) is { } rarity)
            item["rarity"] = rarity;
        return item;
    }

    // an avatar item's type is its slot, from its config; other items are named "type__number"
    private string ItemType(string id)
    {
        if (id.StartsWith("avatarAppearance__", StringComparison.Ordinal)
            && ConfigArray("avatarAppearance__items.json")?.OfType<JsonObject>().FirstOrDefault(i => Text(i, "id") == id) is { } avatar)
        {
            return Text(avatar, "type") ?? "unknown";
        }

        return id.Contains("__") ? id[..id.IndexOf("__", StringComparison.Ordinal)] : id;
    }

    private static int CurrencyAmount(JsonObject record, string currency) =>
        Int(Part(Part(record, "currencies"), "map")[currency] as JsonObject, "amount") ?? 0;

    private static void AddCurrency(JsonObject record, string currency, int amount, JsonObject changes)
    {
        var map = Part(Part(record, "currencies"), "map");
        var entry = new JsonObject { ["cId"] = currency, ["amount"] = CurrencyAmount(record, currency) + amount };
        map[currency] = entry;
        Part(Part(changes, "currencies"), "map")[currency] = entry.DeepClone();
    }

    private JsonObject? LevelConfig(int level)
    {
        var levels = ConfigArray("clickerLevels.json")?.OfType<JsonObject>().ToList();
        if (levels is not { Count: > 0 })
            return null;
        return levels.FirstOrDefault(l => Int(l, "level") == level) ?? levels[^1];
    }

    private int SyncSeconds() =>
        ConfigObject("clickerSettingsUI.json")?["v1"] is JsonObject v1 && Int(v1, "clicksToSyncTime") is { } seconds ? seconds : DEFAULT_SYNC_SECONDS;

    private static List<int> ReachedPoints(JsonObject clicker) =>
        (clicker["reachedPoints"] as JsonArray)?.Select(p => (int?)p ?? 0).ToList() ?? new List<int>();

    // the client's view of the clicker; the reached points and the tap allowance are the gateway's own bookkeeping
    private static JsonObject ClientClicker(JsonObject clicker, int multiplier = 1)
    {
        var copy = (JsonObject)clicker.DeepClone();
        copy.Remove("reachedPoints");
        copy.Remove(CLICK_ALLOWANCE);
        copy.Remove(CLICK_ALLOWANCE_AT);
        // a tap's worth under a running buff; the stored figure stays the plain one
        copy["clickExp"] = (Int(clicker, "clickExp") ?? 1) * multiplier;
        return copy;
    }

    private JsonArray? ConfigArray(string fileName) => ParseConfig(fileName) as JsonArray;

    private JsonObject? ConfigObject(string fileName) => ParseConfig(fileName) as JsonObject;

    // shared by every command: read, never changed
    private JsonNode? ParseConfig(string fileName) => m_content.Config(fileName)?.Json;

    private static int? Int(JsonObject? node, string name) => node?[name] is JsonValue value && TryNumber(value, out var number) ? (int)number : null;

    private static double Number(JsonObject? node, string name) => node?[name] is JsonValue value && TryNumber(value, out var number) ? number : 0;

    // values made here hold their own number types; parsed ones convert to any
    private static bool TryNumber(JsonValue value, out double number)
    {
        if (value.TryGetValue(out number))
            return true;
        if (value.TryGetValue<int>(out var whole))
        {
            number = whole;
            return true;
        }
        if (value.TryGetValue<long>(out var big))
        {
            number = big;
            return true;
        }
        return false;
    }
}
