/*
 * Builds the meta's analytics events from what callers pass, filled in from the player model and
 * the configs, and holds a separate stage timer. When a lookup that an event depends on fails, the
 * method logs an error instead of sending that event. A finished event goes through Send to
 * SendEventAsync, which waits a frame, and on to Deliver, which adds the basic parameters, hands
 * it to the analytics library and logs it. Event details are thus fixed at the call, while the
 * player id, session id and the library's readiness are read at delivery. StopWatchService shares
 * no state with this.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Platform.Frames;
using Quenvale.Analytics;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// The member names go out lower-cased as quest_category, so DAILY_EVENT is sent as "daily_event"
/// and renaming a member changes the reported data. The category also picks the config list that
/// QuestStateChanged searches: SINGLE_EVENT has its own, the others share the daily one.
/// </summary>
public enum QuestAnalyticsCategory
{
    DAILY = 0,
    PROJECT = 1,
    DAILY_EVENT = 2,
    SINGLE_EVENT = 3,
}

/// <summary>
/// Sent as project_action by lower-cased name, so COLLECT_REWARD arrives as "collect_reward"; a
/// renamed member would start a new value in the reports.
/// </summary>
public enum HostGameAnalyticsAction
{
    OPEN = 0,
    INSTALL = 1,
    COLLECT_REWARD = 2,
}

public interface IAnalyticsService
{
    ReactiveProperty<bool> isAnalyticsReady { get; }

    void MetaRegistrationEvent(string email);

    void OpenMeta(string source);

    void OpenChest(string chestId, int count);

    void ResourceAdded(List<RewardEntity> rewards, string sourceType, string sourceId);

    void ResourceSpent(string resId, int resCount, string sourceType, string sourceId);

    void QuestStateChanged(bool isClaimed, string questId, QuestAnalyticsCategory category);

    /// <summary>
    /// questId matters only when isRewardCompleted is false; with true, the reward step is found
    /// from currentValue alone.
    /// </summary>
    void QuestLineUpdated(bool isRewardCompleted, int currentValue, string questId);

    void TutorialStatePassed(string stateId, string tutorialId);

    void ChangedWindow(Controllers prevController, Windows prevWindow, Controllers newController, Windows newWindow);

    /// <summary>
    /// recipientId is a key of the model's items, while the donors are named by their card config
    /// ids; the two kinds are not interchangeable.
    /// </summary>
    void CardUpgraded(string recipientId, string donor1Cid, int? donor1Level, string donor2Cid, int? donor2Level);

    void CollectionUpdated(string collectionId);

    void AbTestChanged();

    void AdsWatched(string placementId, string metaPlacementId, string watchId, string source);

    void HostProjectStateChanged(string gameId, HostGameAnalyticsAction action);

    void AvatarItemEquipped(string itemId, int level);

    void AvatarItemFavorite(string itemId, int level, bool isAdded);

    void AvatarItemCollect(string itemId, int level, string sourceType, string sourceId);

    void ProfileLevelUp(int newLevel);

    void GainProfileExp(string sourceType, string sourceId, int amount, string currentLvl);

    void ProfileChange(string changeType, string oldValue, string newValue);

    void ClickerProgress(int level, int point, string action);

    void GeneratorClaim(int level, long time, string type);
}

/// <summary>
/// Turns what happens in the meta into "meta_" events with the basic parameters, sent a frame later to the analytics
/// library's meta instance; events before that library is initialised are dropped. E-mails are masked in the log.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    private const string Sender = "AnalyticsService";
    /// <summary>
    /// Reward type that ResourceAdded skips altogether, and that QuestLineUpdated requires in a
    /// quest's reward before it reports the quest.
    /// </summary>
    private const string DqExp = "dqExp";
    /// <summary>
    /// The start of a reward's id decides its event: ids with this prefix go to meta_card_collect,
    /// those with the avatar prefix to meta_avatar_item_collect, and the rest, experience aside, to
    /// meta_resource_changes.
    /// </summary>
    private const string CardPrefix = "card__";
    private const string AvatarPrefix = "avatarAppearance__";
    private const string Experience = "experience";

    private readonly IModel m_model;
    private readonly IConfigService m_configService;
    private readonly IQVAnalytics? m_analytics;
    /// <summary>
    /// When null, SendEventAsync asks for the engine's current waits at each send instead, so the
    /// engine is not touched while this object is built.
    /// </summary>
    private readonly IFrameWaits? m_waits;
    private readonly string m_hostId;
    private readonly string m_hostPlayerId;
    private readonly bool m_isProdVersion;
    private readonly string m_appVersion;
    private readonly string m_metaVersion;
    private readonly string m_metaServer;
    /// <summary>
    /// Step of each tutorial at construction, never refreshed; TutorialStatePassed compares against
    /// it.
    /// </summary>
    private readonly Dictionary<string, string?> m_initTutorValues = new();

    /// <param name="analytics">The library's meta instance (<see cref="QVAnalytics.MetaInstance"/>); without one every event is dropped.</param>
    public AnalyticsService(IModel model, IConfigService configService, string hostId, string hostPlayerId, bool isProdVersion,
        IQVAnalytics? analytics, IFrameWaits? waits = null)
    {
        m_model = model;
        m_configService = configService;
        m_hostId = hostId;
        m_hostPlayerId = hostPlayerId;
        m_isProdVersion = isProdVersion;
        m_analytics = analytics;
        m_waits = waits;
        m_appVersion = MetaSdkAPI.version ?? "";
        // The assembly's version may be null, and Build is -1 when a version has only two parts.
        // Both cases end as zeros: 1.4 becomes "1.4.0" and no version becomes "0.0.0".
        var own = typeof(AnalyticsService).Assembly.GetName().Version ?? new Version(0, 0, 0);
        m_metaVersion = string.Join(".", own.Major, own.Minor, Math.Max(own.Build, 0));
        // Read once, so a later change of NetworkPaths.currentHost does not reach this instance's
        // events.
        m_metaServer = NetworkPaths.currentHost;
        foreach (var (id, step) in model.tutorialsSteps)
            m_initTutorValues[id] = step?.Value;
        // Gives events sent before the main screen is first opened a session id too; without this
        // they would carry 0.
        RenewSession();
    }

    public ReactiveProperty<bool> isAnalyticsReady { get; } = new(false);

    /// <summary>
    /// Read when an event is delivered, not when it is reported, so an event reported just before
    /// RenewSession goes out with the new id.
    /// </summary>
    public int metaSessionId { get; set; }

    /// <summary>Starts a new meta session: called when the host opens the meta's main screen.</summary>
    public void RenewSession() => metaSessionId = TimeUtils.timestamp;

    public void MetaRegistrationEvent(string email) => Send("meta_registration", new() { [AnalyticsConstants.USER_EMAIL] = email });

    public void OpenMeta(string source)
    {
        // Level, experience and amounts are copied now, a frame ahead of delivery. Each currency
        // adds its own key, so an id of "gold" gives "resource_gold"; one without a value keeps
        // its key, with null.
        var values = new Dictionary<string, object?>
        {
            ["open_from"] = source, ["profile_level"] = m_model.level.Value, ["profile_exp"] = m_model.totalExp.Value,
        };
        foreach (var (id, currency) in m_model.currencies)
            values["resource_" + id] = currency?.Value?.amount;
        // Fiat runs second, so for an id held by both dictionaries its amount replaces the first
        // one; Balance settles the same clash the same way.
        foreach (var (id, fiat) in m_model.fiatCurrencies)
            values["resource_" + id] = fiat?.Value?.amount;
        Send("meta_open", values);
    }

    public void OpenChest(string chestId, int count) => Send("meta_open_chest", new() { ["chest_id"] = chestId, ["open_count"] = count });

    public void ResourceAdded(List<RewardEntity> rewards, string sourceType, string sourceId)
    {
        // Dropping null entries and null ids here is what lets the passes below call StartsWith on
        // the id without a check. ToList makes the filter run once for all of them.
        var kept = rewards.Where(r => r != null && r.type != DqExp && r.id != null).ToList();
        foreach (var reward in kept.Where(r => !r.id.StartsWith(CardPrefix) && !r.id.StartsWith(AvatarPrefix) && r.type != Experience))
        {
            // The balance is read from the model at this moment, so whether it already includes
            // the reward depends on when the caller applies it.
            Send("meta_resource_changes", new()
            {
                ["source_category"] = sourceType, ["source_id"] = sourceId, ["resource_category"] = reward.type, ["resource_id"] = reward.id,
                ["resource_change_amount"] = reward.amount, ["resource_balance"] = Balance(reward.id),
            });
        }
        foreach (var card in kept.Where(r => r.id.StartsWith(CardPrefix)))
        {
            const string name = "meta_card_collect";
            var config = Cards()?.Find(c => c?.id == card.id);
            if (config == null)
            {
                Error(name, "cant find card " + card.id + " configs");
                return;
            }
            if (!CollectionOf(card.id, name, out var collection, out var model))
                return;
            // A collected card is reported at level 1 whatever the reward says; the avatar pass
            // below does the same.
            Send(name, new()
            {
                ["source_category"] = sourceType, ["source_id"] = sourceId, ["card_id"] = card.id, ["card_level"] = 1,
                ["card_rarity"] = config.@params?.rarity, ["collection_id"] = collection.id, ["collection_level"] = model.level,
                ["collection_progress"] = Progress(collection, model),
            });
        }
        foreach (var avatar in kept.Where(r => r.id.StartsWith(AvatarPrefix)))
            AvatarItemCollect(avatar.id, 1, sourceType, sourceId);
        // Experience has its own event, which is why the resource pass leaves it out. The level
        // sent is the model's at this moment, not one worked out from the gained amount.
        foreach (var exp in kept.Where(r => r.type == Experience))
        {
            Send("meta_exp_gain", new()
            {
                ["source_type"] = sourceType, ["source_id"] = sourceId, ["amount"] = exp.amount, ["level"] = m_model.level.Value,
            });
        }
    }

    /// <summary>
    /// Shares its event with ResourceAdded, but with the category fixed to "currency". The balance
    /// is null when the id is in neither currency dictionary.
    /// </summary>
    public void ResourceSpent(string resId, int resCount, string sourceType, string sourceId) => Send("meta_resource_changes", new()
    {
        ["source_category"] = sourceType, ["source_id"] = sourceId, ["resource_category"] = "currency", ["resource_id"] = resId,
        ["resource_change_amount"] = resCount, ["resource_balance"] = Balance(resId),
    });

    public void QuestStateChanged(bool isClaimed, string questId, QuestAnalyticsCategory category)
    {
        var list = category == QuestAnalyticsCategory.SINGLE_EVENT ? ConfigsNames.SINGLE_QUESTS : ConfigsNames.DAILY_QUESTS;
        var quest = m_configService.GetConfig<List<QuestConfig>>(list)?.Find(q => q?.id == questId);
        if (quest == null)
        {
            LogService.LogError("Cant send event " + list + " because cant find quest config with id " + questId, Sender);
            return;
        }
        // The config has the last word on DAILY: a quest passed as DAILY but not shown on the
        // daily screen is sent as "project". The other categories go out as passed. The list
        // chosen above still fits, since both use the daily one.
        if (category == QuestAnalyticsCategory.DAILY && !quest.isShowAtDailyScreen)
            category = QuestAnalyticsCategory.PROJECT;
        Send("meta_quests", new()
        {
            ["quest_category"] = category.ToString().ToLowerInvariant(), ["quest_type"] = quest.questType, ["quest_owner"] = quest.gameId,
            ["quest_id"] = questId, ["event_type"] = isClaimed ? "claimed" : "completed",
        });
    }

    /// <summary>
    /// Two cases share the event. With isRewardCompleted the reached reward step is worked out from
    /// currentValue; without it the quest is looked up and its reward must count towards the line.
    /// Both send maximum_value, so the line's config is checked first.
    /// </summary>
    public void QuestLineUpdated(bool isRewardCompleted, int currentValue, string questId)
    {
        const string name = "meta_daily_cummulative";
        var line = m_configService.GetConfig<DailyQuestsConfig>(ConfigsNames.DAILY_QUEST_SETTINGS)?.progressLine;
        if (line == null)
        {
            Error(name, "cant find config " + ConfigsNames.DAILY_QUEST_SETTINGS);
            return;
        }
        var values = new Dictionary<string, object?>
        {
            ["event_type"] = isRewardCompleted ? "progress_update" : "daily_claimed", ["current_value"] = currentValue, ["maximum_value"] = line.maxProgress,
        };
        if (isRewardCompleted)
        {
            // Picks the highest step already reached: with rewards at 10, 20 and 30 and a
            // currentValue of 25, steps 10 and 20 pass the filter and the descending order puts 20
            // first. With a currentValue of 5 nothing passes and an error is logged instead.
            var reached = line.rewards?.Where(r => r.Key <= currentValue).OrderByDescending(r => r.Key).ToList();
            if (reached == null || reached.Count == 0)
            {
                LogService.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Cant send event {0} with complete reward because cant find reward with steps <= currentValue ({1})", name, currentValue), Sender);
                return;
            }
            values["reward_step"] = reached[0].Key;
            values["reward_id"] = reached[0].Value;
            Send(name, values);
            return;
        }
        var quest = m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS)?.Find(q => q?.id == questId);
        if (quest == null)
        {
            Error(name, "cant find quest config with id " + questId);
            return;
        }
        var reward = m_configService.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_QUESTS)?.Find(r => r?.id == quest.rewardId);
        if (reward == null)
        {
            Error(name, "cant find quest reward config with id " + quest.rewardId);
            return;
        }
        // positions is a list of alternatives, each a list of reward parts; one DqExp part in any
        // alternative is enough. A quest without one is left out quietly, unlike the missing
        // configs above, which are logged as errors.
        if (reward.positions == null || !reward.positions.Any(alternative => alternative != null && alternative.Any(p => p?.type == DqExp)))
            return;
        values["quest_id"] = questId;
        Send(name, values);
    }

    public void TutorialStatePassed(string stateId, string tutorialId)
    {
        // Keeps a step from being reported merely because the tutorial already stood on it when
        // this object was built. The stored value stays, so coming back to that step later is left
        // out too.
        if (m_initTutorValues.TryGetValue(tutorialId, out var initial) && initial == stateId)
        {
            LogService.LogWarning("Cant send event meta_tutorial because it equals to tutor step value on init", Sender);
            return;
        }
        // The event sends the step's name and number from the UI config rather than stateId, so a
        // step missing there cannot be reported. A missing list, tutorial or step all end in the
        // same error.
        var step = m_configService.GetConfig<List<TutorialConfigUI>>(ConfigsNames.TUTORIALS_UI)?.Find(t => t?.id == tutorialId)?.steps?.Find(s => s?.id == stateId);
        if (step == null)
        {
            Error("meta_tutorial", "cant find tutorial step config with id " + stateId);
            return;
        }
        Send("meta_tutorial", new() { ["tutorial_id"] = tutorialId, ["tutorial_step_id"] = step.name, ["tutorial_step_number"] = step.num });
    }

    public void ChangedWindow(Controllers prevController, Windows prevWindow, Controllers newController, Windows newWindow)
    {
        // Reports a change of controller or window, so the same window under another controller
        // still counts. Only the destination is tested for the blocking screen: going to it is
        // left out, while leaving it is sent with it as the source.
        if (newWindow == Windows.BLOCKING_SCREEN || (prevController == newController && prevWindow == newWindow))
            return;
        Send("meta_windows", new()
        {
            ["source_window_id"] = prevWindow.ToString().ToLowerInvariant(), ["source_window_type"] = WindowType(prevController),
            ["destination_window_id"] = newWindow.ToString().ToLowerInvariant(), ["destination_window_type"] = WindowType(newController),
        });
    }

    public void CardUpgraded(string recipientId, string donor1Cid, int? donor1Level, string donor2Cid, int? donor2Level)
    {
        const string name = "meta_card_upgrade";
        if (!m_model.items.TryGetValue(recipientId, out var recipient) || recipient == null)
        {
            Error(name, "cant find card " + recipientId + " model");
            return;
        }
        var cards = Cards();
        if (cards == null)
        {
            Error(name, "cant find cards configs");
            return;
        }
        // Logs its own error, so the code below just returns on null. The lookups run one after
        // another and stop at the first miss, so a failed upgrade leaves a single error line.
        CardItemConfig? Card(string id)
        {
            var found = cards.Find(c => c?.id == id);
            if (found == null)
                Error(name, "cant find card " + id + " configs");
            return found;
        }
        var own = Card(recipient.cId);
        if (own == null)
            return;
        var donor1 = Card(donor1Cid);
        if (donor1 == null)
            return;
        var donor2 = Card(donor2Cid);
        // CollectionOf comes last in the condition, so it runs only once all three cards are
        // known, and past this line collection and model are both non-null.
        if (donor2 == null || !CollectionOf(recipient.cId, name, out var collection, out var model))
            return;
        Send(name, new()
        {
            ["card_id"] = recipient.cId, ["card_level"] = recipient.level, ["card_rarity"] = own.@params?.rarity, ["collection_id"] = collection.id,
            ["collection_level"] = model.level, ["collection_progress"] = Progress(collection, model), ["donor_1_card_id"] = donor1Cid,
            ["donor_1_card_level"] = donor1Level, ["donor_1_card_rarity"] = donor1.@params?.rarity, ["donor_2_card_id"] = donor2Cid,
            ["donor_2_card_level"] = donor2Level, ["donor_2_card_rarity"] = donor2.@params?.rarity,
        });
    }

    public void CollectionUpdated(string collectionId)
    {
        if (!m_model.collections.TryGetValue(collectionId, out var collection) || collection == null)
        {
            Error("meta_collection_complete", "cant find collection " + collectionId + " model");
            return;
        }
        Send("meta_collection_complete", new() { ["collection_id"] = collectionId, ["collection_level"] = collection.level });
    }

    public void AbTestChanged()
    {
        // Having no test is reported as "none" rather than by silence. The two fields fall back
        // separately: a named test without a group sends its name and "none".
        var test = m_configService.GetConfig<AbTestClientData>(ConfigsNames.AB_TEST_CLIENT_DATA);
        Send("meta_ab_test", new() { ["ab_test_name"] = test?.abTestName ?? "none", ["ab_test_group"] = test?.abTestGroup ?? "none" });
    }

    public void AdsWatched(string placementId, string metaPlacementId, string watchId, string source) => Send("meta_ads", new()
    {
        ["placement_id"] = placementId, ["meta_placement_id"] = metaPlacementId, ["watch_id"] = watchId, ["source"] = source,
    });

    public void HostProjectStateChanged(string gameId, HostGameAnalyticsAction action) =>
        Send("meta_projects", new() { ["project_id"] = gameId, ["project_action"] = action.ToString().ToLowerInvariant() });

    public void AvatarItemEquipped(string itemId, int level)
    {
        var values = AvatarValues(itemId, level);
        if (values != null)
            Send("meta_avatar_item_equipped", values);
    }

    public void AvatarItemFavorite(string itemId, int level, bool isAdded)
    {
        var values = AvatarValues(itemId, level);
        if (values == null)
            return;
        values["is_added"] = isAdded;
        Send("meta_avatar_item_favourite", values);
    }

    public void AvatarItemCollect(string itemId, int level, string sourceType, string sourceId)
    {
        var values = AvatarValues(itemId, level);
        if (values == null)
            return;
        values["source_category"] = sourceType;
        values["source_id"] = sourceId;
        Send("meta_avatar_item_collect", values);
    }

    public void ProfileLevelUp(int newLevel) => Send("meta_levelup", new() { ["user_level"] = newLevel });

    /// <summary>
    /// Same event as the experience pass of ResourceAdded, but with the caller's level instead of
    /// the model's. A gain reported through both would be sent twice.
    /// </summary>
    public void GainProfileExp(string sourceType, string sourceId, int amount, string currentLvl) => Send("meta_exp_gain", new()
    {
        ["source_type"] = sourceType, ["source_id"] = sourceId, ["amount"] = amount, ["level"] = currentLvl,
    });

    /// <summary>
    /// A change type of exactly "name" has a second effect: Deliver then hides both values in the
    /// log.
    /// </summary>
    public void ProfileChange(string changeType, string oldValue, string newValue) =>
        Send("meta_profile_changes", new() { ["change_type"] = changeType, ["old_value"] = oldValue, ["new_value"] = newValue });

    public void ClickerProgress(int level, int point, string action) =>
        Send("meta_clicker_progress", new() { ["level"] = level, ["progress"] = point, ["action"] = action });

    public void GeneratorClaim(int level, long time, string type) =>
        Send("meta_generator_claim", new() { ["type"] = type, ["generation_time"] = time, ["player_level"] = level });

    /// <summary>
    /// Delivers at once, so it can overtake events that Send still holds back for a frame.
    /// </summary>
    public void SendEvent(string name, Dictionary<string, object?> eventParams) => Deliver(name, eventParams);

    public async Task SendEventAsync(string name, Dictionary<string, object?> eventParams)
    {
        // The dictionary is held by reference across the wait, so a caller must not change it
        // after handing it over.
        await (m_waits ?? PlatformEngine.Current.Waits).NextFrame();
        Deliver(name, eventParams);
    }

    /// <summary>
    /// Lets the reporting methods return at once; none of them waits for the delivery or learns
    /// whether it happened.
    /// </summary>
    private void Send(string name, Dictionary<string, object?> eventParams) => SendEventAsync(name, eventParams).Forget();

    private void Deliver(string name, Dictionary<string, object?> eventParams)
    {
        // The pattern also fails when m_analytics is null. Readiness is judged here, after the
        // wait, so an event reported one frame before the library is ready still goes out; a
        // dropped one is not queued for later.
        if (m_analytics is not { initialized: true })
        {
            LogService.LogWarning("Cant send event " + name + " before analytics ready", Sender);
            return;
        }
        // Event values are written over the basic ones, so an event that uses a basic key replaces
        // that parameter.
        var values = BasicParams();
        foreach (var (key, value) in eventParams)
            values[key] = value;
        m_analytics.LogEvent(name, values);
        // Decided once for the whole event, because ForLog sees only one pair at a time. Masking
        // shapes the log text alone: LogEvent has already been given the values as they are.
        var nameChange = values.TryGetValue("change_type", out var change) && change as string == "name";
        LogService.LogMessage("Log event " + name + " with params:\n"
            + string.Join("\n", values.Select(p => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", p.Key, ForLog(p.Key, p.Value, nameChange)))), Sender);
    }

    // the log keeps no e-mail and no name the player typed
    private static object? ForLog(string key, object? value, bool nameChange) =>
        key == AnalyticsConstants.USER_EMAIL ? EmailValidator.Mask(value as string)
        : nameChange && key is "old_value" or "new_value" ? PersonalDataMasking.PLACEHOLDER
        : value;

    /// <summary>
    /// Built anew for each event, because Deliver writes the event's own values into it. The player
    /// id and session id are read now; the others were fixed in the constructor.
    /// </summary>
    private Dictionary<string, object?> BasicParams() => new()
    {
        [AnalyticsConstants.APP_ID] = m_hostId,
        [AnalyticsConstants.PLAYER_ID] = m_hostPlayerId,
        [AnalyticsConstants.META_ID] = m_model.playerId.Value,
        [AnalyticsConstants.META_SESSION_ID] = metaSessionId,
        [AnalyticsConstants.APP_VERSION] = m_appVersion,
        [AnalyticsConstants.META_VERSION] = m_metaVersion,
        [AnalyticsConstants.IS_HOST_PROD_VERSION] = m_isProdVersion,
        [AnalyticsConstants.META_SERVER] = m_metaServer,
    };

    /// <summary>
    /// Null means that the id is unknown or its entry has no value, which keeps that apart from a
    /// balance of 0. If both dictionaries hold the id, the fiat entry wins, even when its value is
    /// null.
    /// </summary>
    private decimal? Balance(string id)
    {
        decimal? balance = null;
        if (m_model.currencies.TryGetValue(id, out var currency))
            balance = currency?.Value?.amount;
        if (m_model.fiatCurrencies.TryGetValue(id, out var fiat))
            balance = fiat?.Value?.amount;
        return balance;
    }

    private List<CardItemConfig>? Cards() => m_configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM);

    /// <summary>
    /// Finds the first collection whose itemIds hold the card, then the player's model of it. On
    /// false the error is already logged under the event's name, and the out values must not be
    /// used, since model is null and collection may be.
    /// </summary>
    private bool CollectionOf(string cardId, string name, out CollectionConfig collection, out CollectionModel model)
    {
        model = null!;
        collection = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS)?.Find(c => c?.itemIds?.Contains(cardId) == true)!;
        if (collection == null)
        {
            Error(name, "cant find collection configs with " + cardId + " card");
            return false;
        }
        if (!m_model.collections.TryGetValue(collection.id, out model!) || model == null)
        {
            Error(name, "cant find collection " + collection.id + " model");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Share of the collection's cards that stand above the collection's own level: at level 1,
    /// with 10 ids and 3 items at level 2, 3 / 10 gives 0.3. Items level with the collection do not
    /// count, and a missing level or item list gives 0.
    /// </summary>
    private static float Progress(CollectionConfig collection, CollectionModel model)
    {
        var above = model.level == null || model.existingItems == null ? 0 : model.existingItems.Values.Count(i => i != null && i.level > model.level);
        var total = collection.itemIds?.Count ?? 0;
        // An empty or missing id list gives 0 instead of NaN; the cast keeps 3 / 10 from becoming
        // a whole-number 0.
        return total == 0 ? 0f : (float)above / total;
    }

    /// <summary>
    /// Common part of the avatar events. Returns null, with the error logged, when the item has no
    /// config, and the callers then send nothing. Otherwise the dictionary is new on each call, so
    /// they may add their own keys.
    /// </summary>
    private Dictionary<string, object?>? AvatarValues(string itemId, int level)
    {
        var item = m_configService.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION)?.Find(i => i?.id == itemId);
        if (item == null)
        {
            LogService.LogError("Can`t find avatar item config with id " + itemId, Sender);
            return null;
        }
        return new() { ["item_id"] = itemId, ["item_type"] = item.type, ["item_rarity"] = item.@params?.rarity, ["item_level"] = level };
    }

    /// <summary>
    /// Any controller not named here counts as "fullscreen", so a new popup controller has to be
    /// added to the list.
    /// </summary>
    private static string WindowType(Controllers controller) => controller switch
    {
        Controllers.NONE => "none",
        Controllers.POPUPS_CONTROLLER or Controllers.EVENTS_CONTROLLER or Controllers.QUESTS_CONTROLLER or Controllers.HELP_CONTROLLER => "popup",
        _ => "fullscreen",
    };

    private static void Error(string name, string reason) => LogService.LogError("Cant send event " + name + " because " + reason, Sender);
}

/// <summary>Times named stages of the content loading; off unless enabled.</summary>
public static class StopWatchService
{
    private const string Sender = "StopWatchService";

    /// <summary>
    /// One watch per id, shared by the whole process. Starting a stopped watch resumes it, so
    /// repeated stages add up: runs of 30 ms and 20 ms show as 50 until Clear is called.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Stopwatch> m_results = new();
    private static bool m_isEnable;

    /// <summary>
    /// Switching off does not stop watches already running, because StopRegister then returns
    /// early; their time goes on counting.
    /// </summary>
    public static void SetEnabling(bool isEnable) => m_isEnable = isEnable;

    public static void StartRegister(string id)
    {
        if (m_isEnable)
            m_results.GetOrAdd(id, _ => new Stopwatch()).Start();
    }

    public static void StopRegister(string id)
    {
        if (!m_isEnable)
            return;
        if (m_results.TryGetValue(id, out var watch))
            watch.Stop();
        else
            LogService.LogError("Cant find stopwatch with id: " + id, Sender);
    }

    /// <summary>
    /// Works while disabled too. A stage started before this call and stopped after it no longer
    /// has a watch, so with timing enabled its stop logs an error.
    /// </summary>
    public static void Clear() => m_results.Clear();

    public static void LogResults()
    {
        if (!m_isEnable)
            return;
        // Times are in milliseconds, and a watch that is still running shows its time so far.
        LogService.LogMessage("StopWatchService results:\n\n"
            + string.Join("\n", m_results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", r.Key, r.Value.ElapsedMilliseconds))), Sender);
    }
}
