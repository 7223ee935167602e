using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The merge state of one owned card: its status in the merge list against the current choice of the merge view
/// model, whether it can be raised by hand or by auto-merge, its place in the list and whether a filter keeps it.
/// </summary>
public sealed class MergeCardViewHelper : IComparable<MergeCardViewHelper>
{
    public const int MAX_CARD_LEVEL = 5;
    private const string SAME_PLUS = "samePlus";

    public readonly ReactiveProperty<MergeCardView.CardStatus> m_status = new(MergeCardView.CardStatus.NONE);
    public bool canBeUpdatedByAutoMerge;
    public bool canBeUpdatedByMerge;
    public readonly string m_id;
    public CollectionConfig? m_collectionConfig;
    public readonly ItemModel m_cardModel;
    public CardUIConfig? m_cardUIConfig;
    public CardItemConfig? m_cardItemConfig;
    public List<CardItemConfig>? m_cardConfigs;
    public readonly CollectionSettingsConfig m_collectionMergeSettings;
    public readonly MergeViewModel m_mergeViewModel;
    public readonly IConfigService m_configService;
    public bool m_canBeUsedInAutoMergeByServerRules;
    public IReadOnlyList<MergeCardViewHelper> m_cardsCopy = Array.Empty<MergeCardViewHelper>();
    public bool isFirstToUpdate;
    public bool isFirstToUse;
    public bool isSecondToUse;
    private int m_weight = -1;

    public MergeCardViewHelper(string id, ItemModel cardModel, CollectionSettingsConfig settings, MergeViewModel mergeViewModel, IConfigService configService)
    {
        m_id = id;
        m_cardModel = cardModel;
        m_collectionMergeSettings = settings;
        m_mergeViewModel = mergeViewModel;
        m_configService = configService;
    }

    /// <summary>Finds the card's configs; false when the card cannot take part in merging.</summary>
    public bool TryFillConfigs()
    {
        m_cardConfigs = m_configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM);
        m_cardItemConfig = m_cardConfigs?.FirstOrDefault(c => c.id == m_cardModel.cId);
        if (m_cardItemConfig == null)
            return false;
        m_cardUIConfig = m_configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == m_cardModel.cId);
        if (m_cardUIConfig == null)
            return false;
        m_collectionConfig = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS)
            ?.FirstOrDefault(c => c.itemIds != null && c.itemIds.Contains(m_cardModel.cId));
        if (m_collectionConfig == null)
            return false;
        m_weight = RarityWeight(m_cardItemConfig.@params?.rarity);
        var excluded = m_collectionMergeSettings.autoMerge;
        m_canBeUsedInAutoMergeByServerRules = !(excluded?.excludeRarities?.Contains(m_cardItemConfig.@params?.rarity) ?? false)
            && !(m_cardModel.level is { } level && (excluded?.excludeLevels?.Contains(level) ?? false));
        return true;
    }

    /// <summary>Recomputes the status and both flags against the current choice; complete when it returns.</summary>
    public Task UpdateStatus(IReadOnlyList<MergeCardViewHelper> cards)
    {
        m_cardsCopy = cards;
        var recipient = m_mergeViewModel.cardToUpdate.CurrentValue;
        if (recipient == null)
            UpdateStatusAsUpgradable(false);
        else if (recipient.m_id == m_id)
            UpdateStatusAsUpgradable(true);
        else
            UpdateStatusAsUsable();
        return Task.CompletedTask;
    }

    public void UpdateStatusAsUpgradable(bool isCardAlreadySelected)
    {
        UpdateFlags();
        m_status.Value = isCardAlreadySelected ? MergeCardView.CardStatus.SELECTED_FOR_UPDATE
            : canBeUpdatedByMerge ? MergeCardView.CardStatus.READY_FOR_SELECT_TO_UPDATE
            : MergeCardView.CardStatus.NONE;
    }

    public void UpdateStatusAsUsable()
    {
        CardMergeCondition? condition = null;
        var slots = m_mergeViewModel.currentSlots;
        foreach (var (slot, card) in m_mergeViewModel.cardsToUse)
        {
            if (card != null)
                continue;
            if (slots.Count > 0 && slot >= 0 && slot < slots.Count)
                condition = slots[slot];
            break;
        }
        var usable = CanBeUsed(m_mergeViewModel.cardToUpdate.CurrentValue, GetFullCardData(), condition, m_collectionConfig);
        var used = IsAlreadyUsed();
        UpdateFlags();
        m_status.Value = used ? MergeCardView.CardStatus.SELECTED_FOR_USE
            : usable ? MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE
            : MergeCardView.CardStatus.LOCKED;
    }

    private void UpdateFlags()
    {
        canBeUpdatedByMerge = CanBeUpdated();
        canBeUpdatedByAutoMerge = canBeUpdatedByMerge && m_canBeUsedInAutoMergeByServerRules;
    }

    /// <summary>Whether this card, as the recipient, finds a distinct donor for every slot of its next level.</summary>
    public bool CanBeUpdated()
    {
        if (m_cardModel.level is not { } level || level >= MAX_CARD_LEVEL)
            return false;
        var rarity = m_cardItemConfig?.@params?.rarity;
        if (rarity == null || m_collectionMergeSettings.upgradeItemStrategy == null
            || !m_collectionMergeSettings.upgradeItemStrategy.TryGetValue(rarity, out var byLevel) || byLevel == null
            || !byLevel.TryGetValue(level + 1, out var conditions) || conditions == null)
        {
            return false;
        }

        var weight = RarityWeight(rarity);
        var sets = new List<List<string>>(conditions.Count);
        foreach (var condition in conditions)
        {
            if (condition.type is not ("same" or "any" or "sameCollection"))
                return false;
            var levelCanBeUpper = condition.level == SAME_PLUS;
            var rarityCanBeUpper = condition.rarity == SAME_PLUS;
            var candidates = new List<string>(conditions.Count);
            foreach (var card in m_cardsCopy)
            {
                if (card == this || card.m_id == m_id)
                    continue;
                var model = card.m_cardModel;
                if (!IsLevelCorrect(levelCanBeUpper, level, model.level ?? -1))
                    continue;
                var fits = condition.type switch
                {
                    "same" => model.cId == m_cardModel.cId,
                    "any" => model.type == ItemTypeConstants.CARD && IsRarityCorrect(rarityCanBeUpper, weight, card.DonorWeight(this)),
                    _ => (m_collectionConfig?.itemIds?.Contains(model.cId) ?? false) && IsRarityCorrect(rarityCanBeUpper, weight, card.DonorWeight(this)),
                };
                if (!fits)
                    continue;
                candidates.Add(card.m_id);
                // a slot with as many candidates as there are slots always finds one left: more never change the answer
                if (candidates.Count == conditions.Count)
                    break;
            }
            if (candidates.Count == 0)
                return false;
            sets.Add(candidates);
        }
        return CheckCardsSets(sets);
    }

    /// <summary>Whether every slot can take its own donor, none serving two (checked on every sub-family).</summary>
    public static bool CheckCardsSets(List<List<string>> sets)
    {
        // the usual two slots: a donor each, unless both can only take the same one
        if (sets.Count == 2)
            return sets[0].Count > 0 && sets[1].Count > 0 && (HasOther(sets[0], sets[0][0]) || HasOther(sets[1], sets[0][0]));
        var distinct = new HashSet<string>();
        foreach (var set in sets)
            distinct.UnionWith(set);
        if (distinct.Count < sets.Count)
            return false;
        if (sets.Count is 0 or 2)
            return true;
        for (var i = 0; i < sets.Count; i++)
        {
            var without = new List<List<string>>(sets);
            without.RemoveAt(i);
            if (!CheckCardsSets(without))
                return false;
        }
        return true;
    }

    private static bool HasOther(List<string> set, string id)
    {
        foreach (var other in set)
        {
            if (other != id)
                return true;
        }
        return false;
    }

    /// <summary>Whether a donor fits a slot of the recipient; the collection is the donor's own.</summary>
    public static bool CanBeUsed(FullCardItemData? cardToUpdate, FullCardItemData? cardToUse, CardMergeCondition? condition, CollectionConfig? collectionConfig)
    {
        if (condition == null || collectionConfig == null || cardToUpdate?.m_modelData == null || cardToUse?.m_modelData == null)
            return false;
        var recipient = cardToUpdate.m_modelData;
        var donor = cardToUse.m_modelData;
        if (recipient.level is not { } recipientLevel || !IsLevelCorrect(condition.level == SAME_PLUS, recipientLevel, donor.level ?? -1))
            return false;
        if (!IsRarityCorrect(condition.rarity == SAME_PLUS, RarityWeight(cardToUpdate.m_configData?.@params?.rarity),
                RarityWeight(cardToUse.m_configData?.@params?.rarity)))
        {
            return false;
        }

        return condition.type switch
        {
            "same" => donor.cId == recipient.cId,
            "sameCollection" => collectionConfig.itemIds?.Contains(recipient.cId) ?? false,
            "any" => true,
            _ => false,
        };
    }

    /// <summary>The same check for a donor known by its model; its card config is looked up by its config id.</summary>
    public static bool CanBeUsed(FullCardItemData? cardToUpdate, ItemModel? cardToUse, CardMergeCondition? condition, CollectionConfig? collectionConfig,
        IConfigService configService)
    {
        if (cardToUse == null)
            return false;
        var config = configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == cardToUse.cId);
        return CanBeUsed(cardToUpdate, new FullCardItemData { m_modelData = cardToUse, m_configData = config }, condition, collectionConfig);
    }

    public static bool IsLevelCorrect(bool isLevelCanBeUpper, int recipientLevel, int donorLevel) =>
        isLevelCanBeUpper ? donorLevel >= recipientLevel : donorLevel == recipientLevel;

    public static bool IsRarityCorrect(bool isRarityCanBeUpper, int recipientWeight, int donorWeight) =>
        isRarityCanBeUpper ? donorWeight >= recipientWeight : donorWeight == recipientWeight;

    // a rarity the table does not know weighs as the empty name, so it only ever matches another unknown one
    public static int RarityWeight(string? rarity) =>
        rarity != null && RarityConstants.RarityWeights.TryGetValue(rarity, out var weight) ? weight : -1;

    public FullCardItemData GetFullCardData() => new() { m_id = m_id, m_modelData = m_cardModel, m_configData = m_cardItemConfig };

    public bool IsAlreadyUsed()
    {
        foreach (var (_, card) in m_mergeViewModel.cardsToUse)
        {
            if (card != null && card.m_id == m_id)
                return true;
        }
        return false;
    }

    public int GetCardRarity(string cardId) => RarityWeight(m_cardConfigs?.FirstOrDefault(c => c.id == cardId)?.@params?.rarity);

    // a listed card's weight as the asking card's config list gives it; the same list, so its own config answers
    private int DonorWeight(MergeCardViewHelper asking) =>
        ReferenceEquals(asking.m_cardConfigs, m_cardConfigs) ? m_weight : asking.GetCardRarity(m_cardModel.cId);

    public bool IsIncludeInFilter(string filterId) => filterId == MergeViewModel.ALL_FILTER || m_collectionConfig?.id == filterId;

    /// <summary>Higher level first (none counts as 1), then the higher rarity, then the greater config id.</summary>
    public int CompareTo(MergeCardViewHelper? other)
    {
        if (other == null)
            return -1;
        var byLevel = (other.m_cardModel.level ?? 1).CompareTo(m_cardModel.level ?? 1);
        if (byLevel != 0)
            return byLevel;
        var byRarity = RarityWeight(other.m_cardItemConfig?.@params?.rarity).CompareTo(RarityWeight(m_cardItemConfig?.@params?.rarity));
        if (byRarity != 0)
            return byRarity;
        return string.CompareOrdinal(other.m_cardModel.cId, m_cardModel.cId);
    }
}
