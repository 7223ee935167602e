/*
 * Applies a partial PlayerResponse to the reactive model. UpdateModel is the entry point: it sets
 * the id and version, then hands the same response to one private method per area, and each deals
 * with its own section being absent. Null generally means "not sent", so the model's value stays,
 * but for collections, items and quests a null record under an id removes that entry. Most merges
 * follow one pattern: take the sent field, else the field of the known record, and store a new
 * record. The timer table is shared with the snapshot filler and the cleaner in this namespace.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using R3;

namespace GameLib.Meta.Model;

/// <summary>
/// Merges a gateway answer's partial player record into the model, area by area: what the update leaves out keeps
/// the model's value, so only the members it touched notify.
/// </summary>
public sealed class CoreModelUpdater
{
    /// <summary>
    /// Pairs each key used in a response with the model property that holds that timer. Merging,
    /// snapshot filling and cleaning all loop over these rows, so a new timer needs one row here to
    /// take part in all three. Keys must stay unique, or two properties would receive the same
    /// value.
    /// </summary>
    private static readonly (string key, Func<IModel, ReactiveProperty<long>> member)[] Timers =
    [
        (AdConstants.ADV_PROGRESSBAR_TIMER, m => m.advProgressbarTimer),
        (AdConstants.ADV_GACHA_TIMER, m => m.advGachaTimer),
        (AdConstants.ADV_FAST_REWARD_TIMER, m => m.advFastRewardsTimer),
        (GeneratorConstants.FAST_REWARDS_RESET_TIMER, m => m.fastRewardsTimer),
        (AdConstants.ADS_CLICKER_BUFF_TIMER, m => m.adsClickerBuffTimer),
    ];

    private readonly IModel m_model;

    public CoreModelUpdater(IModel _model) => m_model = _model;

    internal static IReadOnlyList<(string key, Func<IModel, ReactiveProperty<long>> member)> timerMembers => Timers;

    /// <summary>
    /// A null response leaves the model untouched. The id and version are set before the areas, so
    /// code that reacts to an area's change already finds the new version.
    /// </summary>
    public void UpdateModel(PlayerResponse? _updateData)
    {
        if (_updateData == null)
            return;
        if (_updateData.playerId != null)
            m_model.playerId.Value = _updateData.playerId;
        if (_updateData.modelVersion.HasValue)
            m_model.modelVersion.Value = _updateData.modelVersion.Value;
        UpdateProfileData(_updateData);
        UpdateCollectionsData(_updateData);
        UpdateItemsData(_updateData);
        UpdateCurrenciesData(_updateData);
        UpdateFiatCurrenciesData(_updateData);
        UpdateDailyRewardsData(_updateData);
        UpdateAchievementsData(_updateData);
        UpdateDailyQuestsData(_updateData);
        UpdateSingleQuestsData(_updateData);
        UpdateStoreOffersData(_updateData);
        UpdateFlags(_updateData);
        UpdateTimers(_updateData);
        UpdateBuffs(_updateData);
        UpdateHosts(_updateData);
        UpdateAvatar(_updateData);
        UpdateTutorials(_updateData);
        UpdateClicker(_updateData);
        UpdateGenerator(_updateData);
    }

    private void UpdateProfileData(PlayerResponse update)
    {
        var profile = update.profile;
        if (profile?.name != null)
            m_model.name.Value = profile.name;
        if (profile?.level != null)
            m_model.level.Value = profile.level.Value;
        if (profile?.levelExp != null)
            m_model.levelExp.Value = profile.levelExp.Value;
        if (profile?.totalExp != null)
            m_model.totalExp.Value = profile.totalExp.Value;
        // Unlike the visuals further down, the rewards are replaced as a whole when sent: with 2
        // and 3 in the model and only 3 in the update, only 3 remains.
        var rewards = m_model.unclaimedLevelRewards;
        // The entries are copied to a list before Clear because, when the update sends no rewards,
        // the source is the model's own map, and clearing it first would leave nothing to put
        // back.
        var entries = profile?.unclaimedLevelRewards != null
            ? new List<KeyValuePair<string, bool>>(profile.unclaimedLevelRewards)
            : new List<KeyValuePair<string, bool>>(rewards);
        rewards.Clear();
        foreach (var (key, value) in entries)
            rewards[key] = value;
        var visuals = profile?.visuals;
        if (visuals?.avatarId != null)
            m_model.profileAvatarId.Value = visuals.avatarId;
        if (visuals?.frameId != null)
            m_model.profileFrameId.Value = visuals.frameId;
        // Merged key by key: sent keys are added or overwritten, and the others keep their values.
        if (visuals?.map != null)
        {
            foreach (var (key, value) in visuals.map)
                m_model.profileVisuals[key] = value;
        }
    }

    private void UpdateCollectionsData(PlayerResponse update)
    {
        var map = update.collections?.map;
        if (map == null)
            return;
        foreach (var (id, record) in map)
        {
            // An id sent with a null record means the collection is gone, in contrast to an id
            // that is not sent, which stays as it is.
            if (record == null)
            {
                m_model.collections.Remove(id);
                continue;
            }
            // A known collection is edited in place; an unknown id, or one stored with null,
            // starts from an empty collection so that the steps below have something to fill.
            if (!m_model.collections.TryGetValue(id, out var collection) || collection == null)
                collection = new CollectionModel { existingItems = new(), unclaimedLevelRewards = new() };
            if (record.level.HasValue)
                collection.level = record.level;
            // The rewards map is taken over whole, while the cards below are merged one by one.
            // With cards a and b known and b and c sent, the collection ends with a, b and c,
            // where b is the sent one.
            if (record.unclaimedLevelRewards != null)
                collection.unclaimedLevelRewards = record.unclaimedLevelRewards;
            if (record.existingItems != null)
            {
                collection.existingItems ??= new();
                foreach (var (cardId, card) in record.existingItems)
                    collection.existingItems[cardId] = card;
            }
            // Needed for known collections too: their fields were changed on the object itself,
            // and this assignment is the step that passes through the dictionary.
            m_model.collections[id] = collection;
        }
    }

    private void UpdateItemsData(PlayerResponse update)
    {
        // Changes are gathered first and applied by a single SetBatch at the end, so the
        // dictionary takes the whole update in one call. In the batch a null value marks an id for
        // removal.
        var batch = new Dictionary<string, ItemModel?>();
        var received = new List<string>();
        var map = update.items?.map;
        if (map != null)
        {
            foreach (var (id, record) in map)
            {
                if (record == null)
                {
                    // A removal is queued only for an item the model has, so an unknown id never
                    // enters the batch as null.
                    if (m_model.items.ContainsKey(id))
                        batch[id] = null;
                    continue;
                }
                // The record to fall back on. For a new item it is the sent record itself, so
                // fields that were not sent simply stay null.
                var known = m_model.items.TryGetValue(id, out var existing) && existing != null ? existing : record;
                // Builds a new object and leaves the stored one unchanged. An item known with
                // level 3 and exp 40 that is sent with only exp 55 becomes level 3, exp 55. Each
                // field has to be listed here: one added to ItemModel but not to this merge would
                // be lost whenever an item is updated.
                var merged = new ItemModel
                {
                    cId = record.cId ?? known.cId,
                    type = record.type ?? known.type,
                    level = record.level ?? known.level,
                    code = record.code ?? known.code,
                    exp = record.exp ?? known.exp,
                    inFavorites = record.inFavorites ?? known.inFavorites,
                    isViewed = record.isViewed ?? known.isViewed,
                    materials = record.materials ?? known.materials,
                    nft = record.nft ?? known.nft,
                    rarity = record.rarity ?? known.rarity,
                    killTime = record.killTime ?? known.killTime,
                    // stars travel like every other field; dropping them lost the item's stars at each update
                    stars = record.stars ?? known.stars,
                };
                batch[id] = merged;
                // Uses the merged cId, so an update that omits it still counts the known item as
                // reached.
                if (merged.cId != null)
                    received.Add(merged.cId);
            }
        }
        // Records each cId once, even if several items in the update share it. Ids are only added
        // here, so removing an item does not make it unreached.
        var reached = m_model.reachedItems;
        var toAdd = new List<string>();
        foreach (var cId in received)
        {
            if (!toAdd.Contains(cId) && !reached.Contains(cId))
                toAdd.Add(cId);
        }
        // Extended before the items are stored, so code that reacts to the item change already
        // finds the new cIds among the reached ones.
        reached.AddRange(toAdd);
        m_model.items.SetBatch(batch, removeNullValues: true);
    }

    private void UpdateCurrenciesData(PlayerResponse update)
    {
        var map = update.currencies?.map;
        if (map == null)
            return;
        foreach (var (id, record) in map)
        {
            // Null is skipped here, not treated as a removal: a currency known to the model keeps
            // its property and amount.
            if (record == null)
                continue;
            CurrencyModel basis;
            // A known currency keeps its reactive property and only gets a new value, so existing
            // subscribers are served. A new one enters the map holding null and receives its
            // record at the end of this pass.
            if (!m_model.currencies.TryGetValue(id, out var property))
            {
                property = new ReactiveProperty<CurrencyModel?>(null);
                m_model.currencies.Add(id, property);
                basis = record;
            }
            else
            {
                basis = property.Value ?? record;
            }
            // With an amount of 50 known, a record that sends only the cId keeps 50, while an
            // explicit 0 is a value and sets the amount to 0.
            property.Value = new CurrencyModel { cId = record.cId ?? basis.cId, amount = record.amount ?? basis.amount };
        }
    }

    /// <summary>
    /// Follows the same rules as UpdateCurrenciesData, on the fiat map and its record type.
    /// </summary>
    private void UpdateFiatCurrenciesData(PlayerResponse update)
    {
        var map = update.fiatCurrencies?.map;
        if (map == null)
            return;
        foreach (var (id, record) in map)
        {
            if (record == null)
                continue;
            FiatCurrencyModel basis;
            if (!m_model.fiatCurrencies.TryGetValue(id, out var property))
            {
                property = new ReactiveProperty<FiatCurrencyModel?>(null);
                m_model.fiatCurrencies.Add(id, property);
                basis = record;
            }
            else
            {
                basis = property.Value ?? record;
            }
            property.Value = new FiatCurrencyModel { cId = record.cId ?? basis.cId, amount = record.amount ?? basis.amount };
        }
    }

    /// <summary>
    /// The reset time and the slots are independent: either can arrive without the other, and slots
    /// that are not sent stay.
    /// </summary>
    private void UpdateDailyRewardsData(PlayerResponse update)
    {
        var rewards = update.dailyRewards;
        if (rewards?.resetTime != null)
            m_model.dailyRewardsResetTime.Value = rewards.resetTime.Value;
        if (rewards?.slots == null)
            return;
        foreach (var (id, record) in rewards.slots)
        {
            // a slot sent without a value carries nothing to merge
            if (record == null)
                continue;
            // A slot not yet known falls back on the sent record, so a missing status stays null
            // instead of failing.
            var basis = m_model.dailyRewardsSlots.TryGetValue(id, out var existing) && existing != null ? existing : record;
            m_model.dailyRewardsSlots[id] = new DailyRewardModel { status = record.status ?? basis.status };
        }
    }

    private void UpdateAchievementsData(PlayerResponse update)
    {
        var map = update.achievements?.map;
        if (map == null)
            return;
        // Only the keys are read: each sent id gets a new AchievementModel, whatever came with it,
        // and ids not sent stay.
        foreach (var key in map.Keys)
            m_model.achievements[key] = new AchievementModel();
    }

    private void UpdateDailyQuestsData(PlayerResponse update)
    {
        var quests = update.dailyQuests;
        if (quests?.resetTime != null)
            m_model.dailyQuestsResetTime.Value = quests.resetTime.Value;
        if (quests?.exp != null)
            m_model.currentQuestsExp.Value = quests.exp.Value;
        if (quests?.rewardedExp != null)
            m_model.lastRewardedQuestsExp.Value = quests.rewardedExp.Value;
        // The map may be null here; UpdateQuestSlots returns at once for null or empty.
        UpdateQuestSlots(quests?.map, m_model.dailyQuestsSlots);
    }

    private void UpdateSingleQuestsData(PlayerResponse update) => UpdateQuestSlots(update.quests?.map, m_model.singleQuestsSlots);

    /// <summary>
    /// Shared by daily and single quests, which differ only in the target passed as slots. A null
    /// record removes a known quest; other records are merged field by field, so progress 4 sent
    /// for a quest at 3 of 10 gives 4 of 10 with its status kept.
    /// </summary>
    private static void UpdateQuestSlots(Dictionary<string, QuestModel>? map, Platform.Reactive.ReactiveDictionary<string, QuestModel> slots)
    {
        if (map == null || map.Count == 0)
            return;
        var batch = new Dictionary<string, QuestModel?>(map.Count);
        foreach (var (id, record) in map)
        {
            if (record == null)
            {
                if (slots.ContainsKey(id))
                    batch[id] = null;
                continue;
            }
            var basis = slots.TryGetValue(id, out var existing) && existing != null ? existing : record;
            batch[id] = new QuestModel
            {
                progress = record.progress ?? basis.progress,
                maxProgress = record.maxProgress ?? basis.maxProgress,
                status = record.status ?? basis.status,
            };
        }
        // The batch can be empty although the map was not, when it held only removals of unknown
        // quests; the dictionary is then left alone.
        if (batch.Count > 0)
            slots.SetBatch(batch, removeNullValues: true);
    }

    private void UpdateStoreOffersData(PlayerResponse update)
    {
        var map = update.storeOffers?.map;
        if (map == null)
            return;
        // Works from the keys alone, as for achievements: sent offers are added or renewed, and
        // the rest remain.
        foreach (var key in map.Keys)
            m_model.storeOffers[key] = new StoreOfferModel();
    }

    /// <summary>
    /// Each flag is merged separately, so an update with only the ads progress leaves the maximum
    /// and both status values as they were.
    /// </summary>
    private void UpdateFlags(PlayerResponse update)
    {
        var common = update.flags?.common;
        if (common?.regStatus != null)
            m_model.registrationStatus.Value = common.regStatus.Value;
        if (common?.ws != null)
            m_model.walletConnectedStatus.Value = common.ws.Value;
        var ads = update.flags?.adProgressbar;
        if (ads?.max != null)
            m_model.maxAdsProgress.Value = ads.max.Value;
        if (ads?.progress != null)
            m_model.currentAdsProgress.Value = ads.progress.Value;
    }

    private void UpdateTimers(PlayerResponse update)
    {
        var map = update.timers?.map;
        if (map == null)
            return;
        // Loops over the known timers, not over the sent map, so a key without a row in the table
        // is ignored and a timer that was not sent keeps its time.
        foreach (var (key, member) in Timers)
        {
            if (map.TryGetValue(key, out var time))
                member(m_model).Value = time;
        }
    }

    private void UpdateBuffs(PlayerResponse update)
    {
        var map = update.buffs?.map;
        if (map == null)
            return;
        foreach (var (id, text) in map)
        {
            // an add time that is no integer cannot be shown; the buff the model has stays
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var addTime))
                continue;
            // The buffs are a list without keys, so the entry with the same id is searched and
            // removed before the new one is added. This keeps a resent buff from appearing twice,
            // and moves it to the end of the list. The loop stops right after RemoveAt, as the
            // indexes have shifted by then.
            for (var i = 0; i < m_model.buffs.Count; i++)
            {
                if (m_model.buffs[i].id == id)
                {
                    m_model.buffs.RemoveAt(i);
                    break;
                }
            }
            m_model.buffs.Add(new BuffModel { id = id, addTime = addTime });
        }
    }

    private void UpdateHosts(PlayerResponse update)
    {
        var map = update.hosts?.map;
        if (map == null)
            return;
        foreach (var (id, record) in map)
        {
            if (record == null)
                continue;
            // Takes the sent flag, else the one the model holds, else null for a host that is new
            // or has no flag yet.
            var rewarded = record.rewarded ?? (m_model.hosts.TryGetValue(id, out var existing) ? existing?.rewarded : record.rewarded);
            m_model.hosts[id] = new HostModel { rewarded = rewarded };
        }
    }

    private void UpdateAvatar(PlayerResponse update)
    {
        var slots = update.avatar?.slots;
        if (slots == null)
            return;
        foreach (var (slot, itemId) in slots)
        {
            // Slot names are translated to body parts, the reverse of ToSlotName in the snapshot
            // filler. A name that maps to UNKNOWN is dropped, so it cannot take up an entry in the
            // selection.
            var part = slot.ToBodyPart();
            if (part != BodyPart.UNKNOWN)
                m_model.avatarSelectedItems[part] = itemId;
        }
    }

    private void UpdateTutorials(PlayerResponse update)
    {
        var map = update.tutorials?.map;
        if (map == null)
            return;
        foreach (var (id, record) in map)
        {
            if (record == null)
                continue;
            // A tutorial seen for the first time without a finished flag counts as finished. For a
            // known one a missing flag changes nothing, and its property is kept so that
            // subscribers stay attached.
            if (!m_model.tutorialsFinishStates.TryGetValue(id, out var finished))
                m_model.tutorialsFinishStates.Add(id, new ReactiveProperty<bool>(record.finished ?? true));
            else if (record.finished.HasValue)
                finished.Value = record.finished.Value;
            // The step is looked up separately because the two maps are filled independently. For
            // a known tutorial a null or empty step keeps the current one; for a new one null
            // becomes the finish step, in line with the finished default above.
            if (m_model.tutorialsSteps.TryGetValue(id, out var step))
            {
                if (!string.IsNullOrEmpty(record.step))
                    step.Value = record.step;
            }
            else
            {
                m_model.tutorialsSteps.Add(id, new ReactiveProperty<string?>(record.step ?? TutorialConstants.FINISH_STATE_ID));
            }
        }
    }

    private void UpdateClicker(PlayerResponse update)
    {
        var clicker = update.clicker;
        if (clicker == null)
            return;
        if (clicker.level.HasValue)
            m_model.clickerLevel.Value = clicker.level.Value;
        if (clicker.exp.HasValue)
            m_model.clickerExp.Value = clicker.exp.Value;
        if (clicker.clickExp.HasValue)
            m_model.clickerExpPerClick.Value = clicker.clickExp.Value;
        if (clicker.levelState.HasValue)
            m_model.clickerLevelState.Value = clicker.levelState.Value;
        if (clicker.totalClicks.HasValue)
            m_model.clickerTotalClicks.Value = clicker.totalClicks.Value;
        // The sent list replaces the content of the model's list. An empty list therefore clears
        // the rewards, while null keeps them.
        if (clicker.unclaimedPointsRewards != null)
        {
            m_model.clickerUnclaimedPointsRewards.Clear();
            m_model.clickerUnclaimedPointsRewards.AddRange(clicker.unclaimedPointsRewards);
        }
    }

    private void UpdateGenerator(PlayerResponse update)
    {
        var sent = update.rewardsGenerator;
        if (sent == null)
            return;
        // The sent fields are written into the model's current generator, so fields that were not
        // sent keep their values without a fallback for each one.
        var current = m_model.generator.Value;
        if (sent.startTime.HasValue)
            current.startTime = sent.startTime;
        if (sent.finishTime.HasValue)
            current.finishTime = sent.finishTime;
        if (sent.isActive.HasValue)
            current.isActive = sent.isActive;
        if (sent.fastRewardsAvailableCount.HasValue)
            current.fastRewardsAvailableCount = sent.fastRewardsAvailableCount;
        if (sent.enabled.HasValue)
            current.enabled = sent.enabled;
        // A new instance is needed for the change to be noticed: R3's ReactiveProperty does not
        // notify when the assigned value equals the current one, and the object edited above is
        // the current one.
        m_model.generator.Value = new GeneratorModel(current);
    }
}
