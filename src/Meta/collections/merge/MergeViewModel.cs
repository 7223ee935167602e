/*
 * Holds the player's merge choice as reactive state and turns it into server commands. The
 * constructor connects the input commands to private handlers and keeps the card list in step with
 * config and item changes through ListItem. Choosing a recipient lays out numbered slots from the
 * merge rules of its next level, and a donor is then checked against the rule of the first empty
 * slot. RefreshStatuses brings the listed cards and the model's merge flags in line with the
 * choice. Confirming only copies the choice; the merge itself starts when updateCards is executed
 * with a road map, and OnMerged finishes a successful answer.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// Card merging: the cards that can take part, the recipient with one slot per donor rule of its next level, the
/// donors chosen, the list's collection filter, the confirmed copy of the choice and the server's auto-merge road
/// map; sends the merge and the road-map request and announces their outcome. Main thread only.
/// </summary>
public sealed class MergeViewModel : ViewModel
{
    /// <summary>
    /// ChangeFilter accepts this id without looking it up among the collections; the filter starts
    /// with it and returns to it on an account change.
    /// </summary>
    public const string ALL_FILTER = "all";
    private const string Sender = "MergeViewModel";
    private const string CastError = "Can`t cast command";
    private const string SAME_PLUS = "samePlus";

    private readonly IConfigService m_configService;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService m_analyticsService;

    /// <summary>
    /// Holds at most one entry per item id: ListItem removes the old entry before adding a new one,
    /// so an updated card moves to the end.
    /// </summary>
    private readonly ReactiveCollection<MergeCardViewHelper> m_allCardsToMerge = new();
    private readonly ReactiveProperty<FullCardItemData?> m_cardToUpdate = new(null);
    /// <summary>
    /// Index k here and key k in m_cardsToUse are the same slot, so the two must be cleared and
    /// filled together.
    /// </summary>
    private readonly ReactiveCollection<CardMergeCondition> m_currentSlots = new();
    /// <summary>
    /// Slot number to chosen donor. An empty slot keeps its key with a null value, and
    /// SelectCardToUse finds room by looking for such nulls.
    /// </summary>
    private readonly ReactiveDictionary<int, FullCardItemData?> m_cardsToUse = new();
    private readonly ReactiveProperty<string> m_currentCollectionFilter = new(ALL_FILTER);
    private readonly ReactiveProperty<FullCardItemData?> m_confirmedCardToUpdate = new(null);
    private readonly ReactiveCollection<FullCardItemData?> m_confirmedCardsToUse = new();
    private readonly ReactiveProperty<FullCardItemData?> m_lastRewardedCard = new(null);
    /// <summary>
    /// Null until a road-map answer arrives, and null again after a successful merge.
    /// </summary>
    private readonly ReactiveProperty<AutoUpgradeRoadMapResponse?> m_cardsAutoUpdateData = new(null);
    private readonly ReactiveCollection<ItemModel> m_autoMergeRewards = new();
    private readonly List<MergeCardViewHelper> m_snapshot = new();

    public MergeViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService)
        : base(model)
    {
        m_configService = configService;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        // These two are the model's own properties, shown read-only. RefreshStatuses writes them
        // through the model, so other users of the model see the same flags.
        isMergeAvailable = model.isMergeAvailable;
        isCanBeAutoMerged = model.isAutoMergeAvailable;
        selectCardToUpdate.Subscribe(SelectCardToUpdate);
        selectCardToUse.Subscribe(SelectCardToUse);
        removeCardToUse.Subscribe(RemoveCardToUse);
        changeCurrentFilter.Subscribe(ChangeFilter);
        requestAutoUpdateData.Subscribe(_ => RequestAutoUpdateData());
        clearCommand.Subscribe(_ => Clear());
        updateCards.Subscribe(UpdateCards);
        confirmCardsToUse.Subscribe(_ => ConfirmCardsToUse());
        // Clear is subscribed ahead of RebuildList, so a config update drops the choice built from
        // the old configs before statuses are worked out again. The first emission only builds the
        // list.
        configService.onConfigsUpdated.Skip(1).Subscribe(_ => Clear());
        configService.onConfigsUpdated.Subscribe(_ => RebuildList());
        // A batch names the items that changed, so only those are listed again; a reset names none
        // and needs the full rebuild.
        model.items.ObserveBatch().Subscribe(OnItemsBatch);
        model.items.ObserveReset().Subscribe(_ => RebuildList());
        // another account logged in: its collections differ
        model.email.Skip(1).Subscribe(_ => ChangeFilter(ALL_FILTER));
    }

    public IReadOnlyReactiveCollection<MergeCardViewHelper> allCardsToMerge => m_allCardsToMerge;

    public ReadOnlyReactiveProperty<FullCardItemData?> cardToUpdate => m_cardToUpdate;

    public IReadOnlyReactiveCollection<CardMergeCondition> currentSlots => m_currentSlots;

    /// <summary>
    /// The key is the slot's index in currentSlots; a null value is a slot still to be filled.
    /// </summary>
    public IReadOnlyReactiveDictionary<int, FullCardItemData?> cardsToUse => m_cardsToUse;

    public ReadOnlyReactiveProperty<string> currentCollectionFilter => m_currentCollectionFilter;

    public ReadOnlyReactiveProperty<FullCardItemData?> confirmedCardToUpdate => m_confirmedCardToUpdate;

    /// <summary>
    /// One entry per slot at the time of confirming, null where the slot was empty.
    /// </summary>
    public IReadOnlyReactiveCollection<FullCardItemData?> confirmedCardsToUse => m_confirmedCardsToUse;

    public ReadOnlyReactiveProperty<FullCardItemData?> lastRewardedCard => m_lastRewardedCard;

    public ReadOnlyReactiveProperty<AutoUpgradeRoadMapResponse?> cardsAutoUpdateData => m_cardsAutoUpdateData;

    /// <summary>
    /// Filled from the items in the answer of a successful merge, whether it had one recipient or
    /// many.
    /// </summary>
    public IReadOnlyReactiveCollection<ItemModel> autoMergeRewards => m_autoMergeRewards;

    public ReadOnlyReactiveProperty<bool> isCanBeAutoMerged { get; }

    public ReadOnlyReactiveProperty<bool> isMergeAvailable { get; }

    /// <summary>
    /// A null or empty id takes the recipient away and empties the slots.
    /// </summary>
    public ReactiveCommand<string?> selectCardToUpdate { get; } = new();

    public ReactiveCommand<string> selectCardToUse { get; } = new();

    public ReactiveCommand<string> removeCardToUse { get; } = new();

    public ReactiveCommand<string> changeCurrentFilter { get; } = new();

    public ReactiveCommand<Unit> requestAutoUpdateData { get; } = new();

    public ReactiveCommand<Unit> clearCommand { get; } = new();

    /// <summary>
    /// Sends the given road map as it is; the slots and the confirmed copy are not read for it.
    /// </summary>
    public ReactiveCommand<AutoUpgradeRoadMapResponse> updateCards { get; } = new();

    public ReactiveCommand<Unit> confirmCardsToUse { get; } = new();

    public ReactiveCommand<Unit> confirmedCardsChanged { get; } = new();

    public ReactiveCommand<Unit> cardsAndStatusesUpdatedCommand { get; } = new();

    /// <summary>The rewards of a successful merge, for the ticket flight.</summary>
    public ReactiveCommand<List<RewardEntity>> onCardsMerged { get; } = new();

    public ReactiveCommand<Unit> onCardsMergeError { get; } = new();

    public ReactiveCommand<Unit> onRequestAutoUpdateDataError { get; } = new();

    /// <summary>Every listed card's status against the current choice; then the merge-available flags.</summary>
    public void RefreshStatuses()
    {
        // The loop runs over a copy, so a change to m_allCardsToMerge cannot disturb it. The
        // buffer is shared between calls, so UpdateStatus must not lead back into this method: a
        // nested call would clear the list being enumerated.
        m_snapshot.Clear();
        m_snapshot.AddRange(m_allCardsToMerge);
        var merge = false;
        var autoMerge = false;
        foreach (var card in m_snapshot)
        {
            card.UpdateStatus(m_snapshot);
            // One card that can be upgraded is enough to raise a flag; an empty list gives false
            // for both.
            merge |= card.canBeUpdatedByMerge;
            autoMerge |= card.canBeUpdatedByAutoMerge;
        }
        // observers hear the merge flag even unchanged: the menu badge redraws from it
        model.isMergeAvailable.OnNext(merge);
        // Assigning Value notifies observers only on a change, unlike OnNext above. The command
        // comes last so that its listeners find both flags and the statuses up to date.
        model.isAutoMergeAvailable.Value = autoMerge;
        cardsAndStatusesUpdatedCommand.Execute(Unit.Default);
    }

    /// <summary>
    /// The old entry goes first whatever follows, so a null item, a card that has reached the
    /// maximum level or one whose configs are missing drops out of the list. Statuses are not
    /// refreshed here; callers do that once after their last item.
    /// </summary>
    private void ListItem(string id, ItemModel? item)
    {
        for (var i = 0; i < m_allCardsToMerge.Count; i++)
        {
            if (m_allCardsToMerge[i].m_id == id)
            {
                m_allCardsToMerge.RemoveAt(i);
                break;
            }
        }
        // A card at the maximum level has no next level to merge into. A null level does not equal
        // the maximum, so such a card passes this test and goes on to TryFillConfigs.
        if (item == null || string.IsNullOrEmpty(item.type) || item.type != ItemTypeConstants.CARD || item.level == MergeCardViewHelper.MAX_CARD_LEVEL)
            return;
        var settings = m_configService.GetConfig<CollectionSettingsConfig>(ConfigsNames.COLLECTION_SETTINGS);
        if (settings == null)
        {
            LogService.LogError("Cannot load collection settings config", Sender);
            return;
        }
        var helper = new MergeCardViewHelper(id, item, settings, this, m_configService);
        // On false the helper is dropped and the card stays unlisted, with no error logged here.
        if (helper.TryFillConfigs())
            m_allCardsToMerge.Add(helper);
    }

    private void OnItemsBatch(IReadOnlyDictionary<string, ItemModel?> batch)
    {
        foreach (var (id, item) in batch)
            ListItem(id, item);
        // One refresh serves the whole batch. Refreshing per item would repeat a pass over the
        // full list and publish flags from a half-updated one.
        RefreshStatuses();
    }

    private void RebuildList()
    {
        // The list is emptied before the config check, so while configs are incomplete it stays
        // empty instead of showing cards built from older ones. Statuses are not refreshed in that
        // case.
        m_allCardsToMerge.Clear();
        if (!m_configService.isAllConfigsLoaded.CurrentValue)
            return;
        foreach (var (id, item) in model.items)
            ListItem(id, item);
        RefreshStatuses();
    }

    /// <summary>
    /// Empties the current choice but keeps the confirmed copy, the filter and the road map. The
    /// recipient is reset last, so its observers find slots and donors already empty. Statuses are
    /// not recalculated; a caller that needs them calls RefreshStatuses itself.
    /// </summary>
    private void Clear()
    {
        m_currentSlots.Clear();
        m_cardsToUse.Clear();
        m_cardToUpdate.Value = null;
    }

    private static void Refuse(string message) => LogService.LogError(message, Sender);

    /// <summary>
    /// The checks come before the first write, so a refused id leaves the earlier recipient, slots
    /// and donors as they were. On success the donors chosen for the earlier recipient are dropped.
    /// </summary>
    private void SelectCardToUpdate(string? id)
    {
        // This is the way to deselect; OnMerged uses it too, by executing the command with null.
        if (string.IsNullOrEmpty(id))
        {
            Clear();
            RefreshStatuses();
            return;
        }
        if (m_cardToUpdate.Value?.m_id == id)
        {
            Refuse("Cannot select same card");
            return;
        }
        if (!model.items.TryGetValue(id, out var item) || item == null)
        {
            Refuse("Cannot select card, which doesnt belong to player");
            return;
        }
        if (item.level is not { } level)
        {
            Refuse("Cannot select card, which has no level on model layer " + id);
            return;
        }
        // For whole levels this means the maximum or above. The rules are looked up for level + 1,
        // which must not pass the maximum.
        if (level > MergeCardViewHelper.MAX_CARD_LEVEL - 1)
        {
            Refuse("Cannot select card, which has max level " + id);
            return;
        }
        var settings = m_configService.GetConfig<CollectionSettingsConfig>(ConfigsNames.COLLECTION_SETTINGS);
        if (settings == null)
        {
            Refuse("Cannot load collection settings config");
            return;
        }
        var cardConfig = m_configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == item.cId);
        if (cardConfig == null)
        {
            Refuse("Cannot find card with cid in card item config " + item.cId);
            return;
        }
        var uiConfig = m_configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == item.cId);
        if (uiConfig == null)
        {
            Refuse("Cannot find card with cid in card ui config " + item.cId);
            return;
        }
        var rarity = cardConfig.@params?.rarity ?? "";
        if (settings.upgradeItemStrategy == null || !settings.upgradeItemStrategy.TryGetValue(rarity, out var byLevel) || byLevel == null)
        {
            Refuse("Cannot find merge rules for card rarity " + rarity + ". Card config id: " + item.cId);
            return;
        }
        // Rules are found by rarity and then by the level to be reached, not the present one: a
        // level 3 card reads the entry for level 4.
        if (!byLevel.TryGetValue(level + 1, out var rules) || rules == null)
        {
            Refuse(string.Format("Cannot find merge rules for card level {0}. Card config id: {1}", level + 1, item.cId));
            return;
        }
        var card = new FullCardItemData { m_id = id, m_modelData = item, m_configData = cardConfig, m_configUiData = uiConfig };
        m_currentSlots.Clear();
        m_cardsToUse.Clear();
        // Three rules give keys 0, 1 and 2, all empty. The key is written before its rule is
        // added, so an observer of currentSlots finds the matching entry already there.
        for (var k = 0; k < rules.Count; k++)
        {
            m_cardsToUse[k] = null;
            m_currentSlots.Add(rules[k]);
        }
        // Set after the slots so that observers of the recipient can read its complete slots at
        // once. The statuses depend on the choice and therefore come after it.
        m_cardToUpdate.Value = card;
        RefreshStatuses();
    }

    /// <summary>
    /// Tries the card in one slot only, the first empty one met, and stores it if it meets that
    /// slot's rule. A card refused there is not tried against the other empty slots. A refusal logs
    /// a message and leaves the choice unchanged.
    /// </summary>
    private void SelectCardToUse(string id)
    {
        var recipient = m_cardToUpdate.Value;
        if (recipient == null)
        {
            Refuse("Cannot select card to use without card to update");
            return;
        }
        if (recipient.m_id == id)
        {
            Refuse("Cannot select same cards to use and to update");
            return;
        }
        if (m_currentSlots.Count == 0)
        {
            Refuse("Cant select card because slots data is incorrect");
            return;
        }
        var slot = -1;
        // The walk goes on after an empty slot is found, because a later slot may already hold
        // this card. With slot 0 empty and the card in slot 1, slot becomes 0 first and the card
        // is still refused at slot 1.
        foreach (var (key, value) in m_cardsToUse)
        {
            if (value != null && value.m_id == id)
            {
                // one card cannot pay for two slots: the server would take it once
                Refuse("Cannot select card, which is already used " + id);
                return;
            }
            if (value == null && slot < 0)
                slot = key;
        }
        if (slot < 0)
        {
            Refuse("Card to use are full");
            return;
        }
        if (!model.items.TryGetValue(id, out var item) || item == null)
        {
            Refuse("Cannot find card with id " + id + " on model");
            return;
        }
        var cardConfig = m_configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == item.cId);
        if (cardConfig == null)
        {
            Refuse("Cannot find card in card configs " + item.cId);
            return;
        }
        var uiConfig = m_configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == item.cId);
        if (uiConfig == null)
        {
            Refuse("Cannot find card with cid in card ui config " + item.cId);
            return;
        }
        var rule = m_currentSlots[slot];
        var donor = new FullCardItemData { m_id = id, m_modelData = item, m_configData = cardConfig, m_configUiData = uiConfig };
        var collections = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS);
        // Null when the collections config is missing or no collection lists the card's cId.
        var donorCollection = collections?.FirstOrDefault(c => c.itemIds != null && c.itemIds.Contains(item.cId));
        // "same" and "any" go ahead without a known collection, with an empty config in its place,
        // while "sameCollection" fails without one. A rule of an unknown type fits no card.
        var fits = rule.type switch
        {
            "same" or "any" => MergeCardViewHelper.CanBeUsed(recipient, donor, rule, donorCollection ?? new CollectionConfig()),
            "sameCollection" => donorCollection != null && MergeCardViewHelper.CanBeUsed(recipient, donor, rule, donorCollection),
            _ => false,
        };
        if (fits)
        {
            m_cardsToUse[slot] = donor;
            RefreshStatuses();
            return;
        }
        // The first matching arm wins, so the case without a collection must stand above the plain
        // "sameCollection" one. For a "same" rule the level "samePlus" is shown as ">=" and other
        // levels as "==".
        Refuse(rule.type switch
        {
            "same" => string.Format("This card is not the same. Need card with id {0} and level {1}, but was: id: {2}, level: {3}",
                recipient.m_modelData?.cId, rule.level == SAME_PLUS ? ">=" : "==", item.cId, item.level?.ToString() ?? ""),
            "any" => "This card need tj be with " + rule.rarity + " rarity weigh and " + rule.level + " level",
            "sameCollection" when donorCollection == null => "Cannot find card collection: " + item.cId,
            "sameCollection" => "Merge rule need any card with " + rule.level + " level, same collection and " + rule.rarity + " rarity",
            _ => "Current rule has incorrect type " + rule.type,
        });
    }

    /// <summary>
    /// Writes null instead of removing the key, so the slot stays and can take another donor.
    /// </summary>
    private void RemoveCardToUse(string id)
    {
        foreach (var (key, value) in m_cardsToUse)
        {
            if (value != null && value.m_id == id)
            {
                m_cardsToUse[key] = null;
                RefreshStatuses();
                // Leaving at once matters: the enumeration must not go on over a dictionary that
                // has just been changed.
                return;
            }
        }
        Refuse("Cant remove not selected card " + id);
    }

    /// <summary>
    /// Only stores the id; m_allCardsToMerge is not narrowed here. The collections config must be
    /// present even for ALL_FILTER, otherwise the filter keeps its value.
    /// </summary>
    private void ChangeFilter(string id)
    {
        var collections = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS);
        if (collections == null)
        {
            Refuse("Cannot find collections configs");
            return;
        }
        if (id != ALL_FILTER && collections.All(c => c.id != id))
        {
            Refuse("Cannot find collection with id " + id);
            return;
        }
        m_currentCollectionFilter.Value = id;
    }

    /// <summary>
    /// Copies the choice into the confirmed properties, which Clear leaves alone, so they outlast
    /// the reset after a merge. Without a recipient the confirmed copy ends up empty and
    /// confirmedCardsChanged is not executed.
    /// </summary>
    private void ConfirmCardsToUse()
    {
        m_confirmedCardsToUse.Clear();
        m_confirmedCardToUpdate.Value = null;
        var recipient = m_cardToUpdate.Value;
        if (recipient == null)
            return;
        m_confirmedCardToUpdate.Value = (FullCardItemData)recipient.Clone();
        // A second clone stands for the card after the merge: level 3 becomes 4, and a null level
        // stays null. The level is written through m_modelData, so keeping the player's card
        // unchanged relies on Clone copying that object too.
        var rewarded = (FullCardItemData)recipient.Clone();
        if (rewarded.m_modelData?.level is { } level)
            rewarded.m_modelData.level = level + 1;
        m_lastRewardedCard.Value = rewarded;
        foreach (var (_, card) in m_cardsToUse)
            m_confirmedCardsToUse.Add(card);
        // Executed once the recipient, the rewarded card and the donors are all in place, so
        // listeners can read them together.
        confirmedCardsChanged.Execute(Unit.Default);
    }

    private void RequestAutoUpdateData() =>
        m_commandHandler.HandleCommand(m_commandFactory.CreateCollectionAutoUpgradeRoadMapCommand(), result =>
        {
            // The pattern tests type and success together, so the code below it handles both a
            // failed request and a result of another type. In the second case failed is null and
            // the cast message is logged.
            if (result is AutoUpgradeRoadMapCommand { restSuccess: true } roadMap)
            {
                // A success without a body is stored as an empty response, so observers can tell
                // it from null, which means no road map.
                m_cardsAutoUpdateData.Value = (AutoUpgradeRoadMapResponse?)roadMap.response?.Clone() ?? new AutoUpgradeRoadMapResponse();
                return;
            }
            var failed = result as AutoUpgradeRoadMapCommand;
            Refuse(failed == null ? CastError : "Can`t auto merge, because of error: " + failed.errorMessage);
            // A failed request drops the current choice, while a road map received earlier stays.
            Clear();
            onRequestAutoUpdateDataError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(failed);
        });

    private void UpdateCards(AutoUpgradeRoadMapResponse roadMap)
    {
        // the donors leave the model with the answer; analytics wants what they were
        var donors = new Dictionary<string, ItemModel>();
        // A null map or a null id list counts as empty. A donor missing from the model is left
        // out, and OnMerged then skips the analytics of its recipient.
        foreach (var (_, ids) in roadMap.roadMap ?? new Dictionary<string, List<string>>())
        {
            foreach (var donorId in ids ?? new List<string>())
            {
                // A new ItemModel holds the values as they are before sending, so OnMerged does
                // not depend on what the model keeps afterwards.
                if (model.items.TryGetValue(donorId, out var donor) && donor != null)
                    donors[donorId] = new ItemModel { cId = donor.cId, type = donor.type, level = donor.level };
            }
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdateCollectionItemsCommand(roadMap), result =>
        {
            if (result is UpdateCollectionItemsCommand { restSuccess: true } merged)
            {
                OnMerged(merged, donors);
                return;
            }
            var failed = result as UpdateCollectionItemsCommand;
            Refuse(failed == null ? CastError : "Can`t merge, because of error: " + failed.errorMessage);
            Clear();
            onCardsMergeError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(failed);
        });
    }

    /// <summary>
    /// Analytics goes first, from the donor copies. Then the road map and the choice are reset and
    /// the reward list is refilled; onCardsMerged comes last, so its listeners see the finished
    /// state.
    /// </summary>
    private void OnMerged(UpdateCollectionItemsCommand merged, Dictionary<string, ItemModel> donors)
    {
        var sent = merged.request?.data?.roadMap ?? new Dictionary<string, List<string>>();
        foreach (var (recipientId, ids) in sent)
        {
            // CardUpgraded takes two donors, so a recipient with another count, or with a donor
            // that was not found before sending, is logged and skipped. The loop goes on with the
            // other recipients.
            if (ids is not { Count: 2 })
                Refuse("Can`t send " + recipientId + " roadmap to analytics, because u need only 2 donor cards");
            else if (!donors.TryGetValue(ids[0], out var first))
                Refuse("Can`t send " + recipientId + " roadmap to analytics, because cant find model of 1 donor cards");
            else if (!donors.TryGetValue(ids[1], out var second))
                Refuse("Can`t send " + recipientId + " roadmap to analytics, because cant find model of 2 donor cards");
            else
                m_analyticsService.CardUpgraded(recipientId, first.cId, first.level, second.cId, second.level);
        }
        var rewards = merged.response?.rewardEntities ?? new List<RewardEntity>();
        string sourceId;
        // A single recipient is named by its cId and its level as the model holds them at this
        // point: cId "c7" at level 4 gives "c7_4". Several recipients, or none, give "auto_merge".
        if (sent.Count == 1)
        {
            model.items.TryGetValue(sent.Keys.First(), out var upgraded);
            sourceId = string.Format("{0}_{1}", upgraded?.cId ?? "", upgraded?.level?.ToString() ?? "");
        }
        else
        {
            sourceId = "auto_merge";
        }

        m_analyticsService.ResourceAdded(rewards, "card_reward", sourceId);
        m_cardsAutoUpdateData.Value = null;
        // Runs SelectCardToUpdate with null, which empties the choice and, unlike Clear alone,
        // also refreshes the statuses.
        selectCardToUpdate.Execute(null);
        m_autoMergeRewards.Clear();
        var changed = merged.modelUpdates?.items?.map;
        if (changed != null)
        {
            foreach (var (_, item) in changed)
            {
                if (item != null)
                    m_autoMergeRewards.Add(item);
            }
        }
        onCardsMerged.Execute(rewards);
    }
}
