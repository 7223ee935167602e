/*
 * Turns the cards a player owns into collection progress and rewards. The writing commands check a
 * parsed copy of the record first and refuse before Change is called, so a refused command alters
 * nothing; they then edit the record inside Change and return its updates. AutoUpgradeRoadMap only
 * proposes a map from recipient to donors, and UpdateCollectionItems checks and applies a map of
 * that shape; both lean on OwnedCards, Rules and Fits. After a merge RefreshCollections recomputes
 * the collection levels and queues newly reached ones, which ClaimCollectionLevelReward later pays
 * out.
 */
using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>The collection methods: level rewards, viewed cards, and merges by hand or by the gateway's road map, both
/// judged by the slot rules of "collectionSettings". The player's collections follow the cards they own.</summary>
internal sealed partial class Gateway
{
    public const string MERGE_REFUSED = "MERGE_REFUSED";
    /// <summary>
    /// Caps two things: a card at this level has no upgrade rules, and a collection's own level
    /// stops here too.
    /// </summary>
    public const int MAX_CARD_LEVEL = 5;
    private const string SAME_PLUS = "samePlus";

    /// <summary>
    /// Orders rarities so that Fits can compare them as numbers. Matching is case-sensitive, and a
    /// name not listed here weighs -1, the same as a card with no rarity.
    /// </summary>
    private static readonly Dictionary<string, int> RarityWeights = new(StringComparer.Ordinal)
    {
        [""] = -1, ["common"] = 0, ["uncommon"] = 1, ["rare"] = 2, ["epic"] = 3, ["legendary"] = 4,
    };

    /// <summary>
    /// A snapshot of one owned copy, taken by OwnedCards. Key names the copy in the record's items
    /// map, while CId is the configured card that several copies may share, so merges track Key and
    /// collections track CId.
    /// </summary>
    private sealed record OwnedCard(string Key, string CId, int Level, int Weight);

    private Answer ClaimCollectionLevelReward(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "collectionId") is not { } collectionId || Int(data, "level") is not { } level)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var stored = Part(Part(record, "collections"), "map")[collectionId] as JsonObject;
        // The list of unclaimed levels is the claim ticket: once a level has left it, a second
        // claim for that level ends here.
        if (stored?["unclaimedLevelRewards"] is not JsonArray unclaimed || unclaimed.All(l => (int?)l != level))
            return Answer.Fail(null, NOTHING_TO_CLAIM);
        var config = CollectionConfigs().FirstOrDefault(c => Text(c, "id") == collectionId);
        var rewardId = Text((config?["levels"] as JsonObject)?[level.ToString()] as JsonObject, "rewardId");
        var granted = new JsonArray();
        var updates = Change(call.PlayerId!, r =>
        {
            var changes = new JsonObject();
            Grant(r, DrawReward(rewardId), granted, changes);
            // Read from the record after Grant has run, so whatever the grant did to this
            // collection is kept.
            var collection = (JsonObject)Part(Part(r, "collections"), "map")[collectionId]!;
            // The numbers are rebuilt as fresh nodes because a JsonNode can have only one parent
            // and the old ones still belong to the old array. With 2, 3 and 4 waiting, claiming 3
            // leaves 2 and 4.
            var left = (collection["unclaimedLevelRewards"] as JsonArray ?? []).Where(l => (int?)l != level).Select(l => (JsonNode?)(int?)l).ToArray();
            collection["unclaimedLevelRewards"] = new JsonArray(left);
            Part(Part(changes, "collections"), "map")[collectionId] = collection.DeepClone();
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = granted }, updates);
    }

    private Answer CollectionItemViewed(Call call)
    {
        if (call.Body["data"] is not JsonObject data || Text(data, "collectionId") is not { } collectionId || Text(data, "itemCId") is not { } cardId)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        // Only a card already entered in the collection can be marked; a card the player has not
        // collected gets a bad request.
        if ((Part(Part(record, "collections"), "map")[collectionId] as JsonObject)?["existingItems"] is not JsonObject existing
            || existing[cardId] is not JsonObject)
        {
            return BadRequest();
        }

        var updates = Change(call.PlayerId!, r =>
        {
            var collection = (JsonObject)Part(Part(r, "collections"), "map")[collectionId]!;
            var card = (JsonObject)((JsonObject)collection["existingItems"]!)[cardId]!;
            card["viewed"] = true;
            // The update carries just this card's entry, not the whole collection. The flag
            // outlasts later refreshes because RefreshCollections copies it over.
            return new JsonObject
            {
                ["collections"] = new JsonObject
                {
                    ["map"] = new JsonObject { [collectionId] = new JsonObject { ["existingItems"] = new JsonObject { [cardId] = card.DeepClone() } } },
                },
            };
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = new JsonArray() }, updates);
    }

    // every card that is allowed to, raised by the first distinct donors that fit its slots, best cards first
    private Answer AutoUpgradeRoadMap(Call call)
    {
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var settings = ConfigObject("collectionSettings.json");
        var excludedRarities = (settings?["autoMerge"]?["excludeRarities"] as JsonArray)?.Select(r => (string?)r).ToHashSet() ?? new HashSet<string?>();
        var excludedLevels = (settings?["autoMerge"]?["excludeLevels"] as JsonArray)?.Select(l => (int?)l).ToHashSet() ?? new HashSet<int?>();
        // Excluded cards serve neither as recipients nor as donors here. The order decides the
        // result, since recipients and donors are both picked from the front; the card id breaks
        // ties between equal level and rarity.
        var cards = OwnedCards(record).Where(c => !excludedRarities.Contains(RarityOf(c.CId)) && !excludedLevels.Contains(c.Level))
            .OrderByDescending(c => c.Level).ThenByDescending(c => c.Weight).ThenByDescending(c => c.CId, StringComparer.Ordinal).ToList();
        var used = new HashSet<string>();
        var roadMap = new JsonObject();
        foreach (var recipient in cards)
        {
            if (used.Contains(recipient.Key) || Rules(settings, recipient) is not { } rules)
                continue;
            var donors = new List<string>();
            foreach (var rule in rules)
            {
                // Takes the first unused card that fits, so a "samePlus" slot gets the highest one
                // left. With three copies k1, k2, k3 of a level 1 card and two "same" slots, k1
                // receives k2 and k3.
                var donor = cards.FirstOrDefault(c => c.Key != recipient.Key && !used.Contains(c.Key) && !donors.Contains(c.Key) && Fits(rule, recipient, c));
                if (donor == null)
                    break;
                donors.Add(donor.Key);
            }
            // A recipient with an unfilled slot is dropped, and its donors stay free for later
            // recipients because nothing has reached the used set yet.
            if (donors.Count != rules.Count)
                continue;
            used.Add(recipient.Key);
            used.UnionWith(donors);
            roadMap[recipient.Key] = new JsonArray(donors.Select(d => (JsonNode?)d).ToArray());
        }
        return Answer.Ok(new JsonObject { ["roadMap"] = roadMap });
    }

    // each entry is checked whole before anything changes: one bad entry refuses the merge
    private Answer UpdateCollectionItems(Call call)
    {
        if (call.Body["data"] is not JsonObject data || data["roadMap"] is not JsonObject roadMap || roadMap.Count == 0)
            return BadRequest();
        var record = JsonNode.Parse(m_store.GetPlayer(call.PlayerId!)!.Record)!.AsObject();
        var settings = ConfigObject("collectionSettings.json");
        var owned = OwnedCards(record).ToDictionary(c => c.Key);
        // Holds recipients and donors together. Add returns false for a key already present, so no
        // copy can be spent twice, or be both raised and consumed, anywhere in the map.
        var used = new HashSet<string>();
        foreach (var (recipientKey, donorNode) in roadMap)
        {
            if (!owned.TryGetValue(recipientKey, out var recipient) || !used.Add(recipientKey) || Rules(settings, recipient) is not { } rules
                || donorNode is not JsonArray donorKeys || donorKeys.Count != rules.Count)
            {
                return Answer.Fail(null, MERGE_REFUSED);
            }

            // Donor order matters: the donor at a position is judged by the rule at that position.
            for (var slot = 0; slot < rules.Count; slot++)
            {
                if ((string?)donorKeys[slot] is not { } donorKey || !owned.TryGetValue(donorKey, out var donor) || !used.Add(donorKey)
                    || !Fits(rules[slot], recipient, donor))
                {
                    return Answer.Fail(null, MERGE_REFUSED);
                }
            }
        }
        var updates = Change(call.PlayerId!, r =>
        {
            var items = Part(Part(r, "items"), "map");
            var changes = new JsonObject();
            var changed = Part(Part(changes, "items"), "map");
            foreach (var (recipientKey, donorNode) in roadMap)
            {
                var item = (JsonObject)items[recipientKey]!;
                // A missing level counts as 1, as in OwnedCards, so such a card becomes level 2.
                item["level"] = (Int(item, "level") ?? 1) + 1;
                changed[recipientKey] = item.DeepClone();
                foreach (var donorKey in ((JsonArray)donorNode!).Select(d => (string)d!))
                {
                    items.Remove(donorKey);
                    // A null in the updates tells of a removed item, the same form Refresh uses
                    // for expired buffs.
                    changed[donorKey] = null;
                }
            }
            // Must follow the removals and level rises, because the collections are computed from
            // the items left in the record.
            RefreshCollections(r, changes);
            return changes;
        });
        return Answer.Ok(new JsonObject { ["rewardEntities"] = new JsonArray() }, updates);
    }

    /// <summary>Brings every collection the player holds a card of up to date: the best level of each card, the level
    /// all its cards reach, and the levels newly reached waiting for their rewards. Changed collections go into
    /// <paramref name="changes"/>.</summary>
    private void RefreshCollections(JsonObject record, JsonObject changes)
    {
        var best = new Dictionary<string, int>(StringComparer.Ordinal);
        // Of several copies the highest counts: levels 1 and 3 of the same card give 3.
        foreach (var card in OwnedCards(record))
            best[card.CId] = Math.Max(card.Level, best.GetValueOrDefault(card.CId));
        var stored = Part(Part(record, "collections"), "map");
        foreach (var config in CollectionConfigs())
        {
            if (Text(config, "id") is not { } id || config["itemIds"] is not JsonArray ids)
                continue;
            var cardIds = ids.Select(i => (string?)i).OfType<string>().ToList();
            // Collections without an owned card are not created, but one already stored is still
            // brought up to date.
            if (cardIds.All(c => !best.ContainsKey(c)) && stored[id] == null)
                continue;
            var collection = stored[id] as JsonObject ?? new JsonObject { ["existingItems"] = new JsonObject(), ["unclaimedLevelRewards"] = new JsonArray() };
            var existing = collection["existingItems"] as JsonObject ?? new JsonObject();
            // Taken before the edits, so the comparison at the end reports only collections that
            // really changed.
            var before = collection.ToJsonString();
            foreach (var cardId in cardIds)
            {
                // A card no longer owned keeps its earlier entry, though it counts as level 0 for
                // the collection's level below.
                if (!best.TryGetValue(cardId, out var level))
                    continue;
                var viewed = (existing[cardId] as JsonObject)?["viewed"] is JsonValue v && v.TryGetValue<bool>(out var seen) && seen;
                existing[cardId] = new JsonObject { ["level"] = level, ["viewed"] = viewed };
            }
            collection["existingItems"] = existing;
            // The weakest card sets the level: 3, 2 and 4 reach 2, and one missing card makes it
            // 0. The empty case is handled apart because Min throws on an empty list.
            var reached = cardIds.Count == 0 ? 0 : cardIds.Min(c => best.GetValueOrDefault(c));
            var oldLevel = Int(collection, "level") ?? 0;
            // The stored level only rises here, so a level lost by spending cards and reached
            // again queues no second reward. Going from 1 to 3 adds 2 and 3 to the unclaimed
            // levels.
            if (reached > oldLevel)
            {
                var unclaimed = collection["unclaimedLevelRewards"] as JsonArray ?? new JsonArray();
                for (var level = oldLevel + 1; level <= Math.Min(reached, MAX_CARD_LEVEL); level++)
                    unclaimed.Add(level);
                collection["unclaimedLevelRewards"] = unclaimed;
                collection["level"] = Math.Min(reached, MAX_CARD_LEVEL);
            }
            stored[id] = collection;
            if (collection.ToJsonString() != before)
                Part(Part(changes, "collections"), "map")[id] = collection.DeepClone();
        }
    }

    private List<JsonObject> CollectionConfigs() => ConfigArray("collections.json")?.OfType<JsonObject>().ToList() ?? new List<JsonObject>();

    private string? RarityOf(string cardId) => ConfiguredRarity("card__items.json", cardId);

    private string? ConfiguredRarity(string config, string id) =>
        Text(ConfigArray(config)?.OfType<JsonObject>().FirstOrDefault(c => Text(c, "id") == id)?["params"] as JsonObject, "rarity");

    private List<OwnedCard> OwnedCards(JsonObject record)
    {
        // Grouping keeps the first entry of a repeated id, which ToDictionary would otherwise
        // throw on, and agrees with the first match ConfiguredRarity takes.
        var rarities = (ConfigArray("card__items.json")?.OfType<JsonObject>() ?? [])
            .Where(c => Text(c, "id") != null).GroupBy(c => Text(c, "id")!).ToDictionary(g => g.Key, g => Text(g.First()["params"] as JsonObject, "rarity") ?? "");
        var cards = new List<OwnedCard>();
        foreach (var (key, node) in Part(Part(record, "items"), "map"))
        {
            // Cards whose id is not configured are left out, so they can neither merge nor count
            // towards a collection.
            if (node is JsonObject item && Text(item, "type") == "card" && Text(item, "cId") is { } cId && rarities.TryGetValue(cId, out var rarity))
                cards.Add(new OwnedCard(key, cId, Int(item, "level") ?? 1, RarityWeights.GetValueOrDefault(rarity, -1)));
        }
        return cards;
    }

    /// <summary>
    /// The donor slots for raising this card by one level, or null when it cannot be raised: it is
    /// at the cap, has no configured rarity, or has no rules for the next level.
    /// </summary>
    private List<JsonObject>? Rules(JsonObject? settings, OwnedCard recipient)
    {
        if (recipient.Level >= MAX_CARD_LEVEL || RarityOf(recipient.CId) is not { } rarity)
            return null;
        // Rules are keyed by the level to be reached, so a level 2 card looks under "3".
        var rules = (settings?["upgradeItemStrategy"]?[rarity] as JsonObject)?[(recipient.Level + 1).ToString()] as JsonArray;
        return rules is { Count: > 0 } ? rules.OfType<JsonObject>().ToList() : null;
    }

    private bool Fits(JsonObject rule, OwnedCard recipient, OwnedCard donor)
    {
        // Without "samePlus" the level must be equal. For a level 2 recipient a level 3 donor
        // passes only with it, and a level 1 donor never does.
        var levelOk = Text(rule, "level") == SAME_PLUS ? donor.Level >= recipient.Level : donor.Level == recipient.Level;
        var rarityOk = Text(rule, "rarity") == SAME_PLUS ? donor.Weight >= recipient.Weight : donor.Weight == recipient.Weight;
        // "same" needs no rarity check, as both are the same card. "sameCollection" looks only in
        // the first collection listing the donor, and an unknown type fits nothing.
        return Text(rule, "type") switch
        {
            "same" => levelOk && donor.CId == recipient.CId,
            "any" => levelOk && rarityOk,
            "sameCollection" => levelOk && rarityOk && CollectionConfigs().FirstOrDefault(c => (c["itemIds"] as JsonArray)?.Any(i => (string?)i == donor.CId) == true)
                ?["itemIds"] is JsonArray ids && ids.Any(i => (string?)i == recipient.CId),
            _ => false,
        };
    }
}
