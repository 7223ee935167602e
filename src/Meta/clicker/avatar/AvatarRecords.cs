using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;

namespace GameLib.Meta.Clicker;

/// <summary>One owned avatar item joined with its two configs.</summary>
public sealed class AvatarItemFullData
{
    public string m_id = "";
    public AvatarItemUIConfig? m_itemUIConfig;
    public AvatarItemConfig? m_itemConfig;
    public ItemModel? m_itemModel;
    public bool m_isSelected;

    /// <summary>The item's settings asset: the one the fetch service holds, else a load; null when nothing loads.</summary>
    public static async Task<ItemObject?> GetSettings(string? settingsKey, IFetchService fetchService) =>
        string.IsNullOrEmpty(settingsKey) ? null : await AddressableScriptableLoader.LoadScriptable<ItemObject>(settingsKey, fetchService);
}

/// <summary>A request to put an item into a slot; no id empties it.</summary>
public sealed class AvatarSelectItemData
{
    public BodyPart m_bodyPart;
    public string? m_itemId;
}

/// <summary>One cell of the item grids: the owned items of one config id shown as one tile.</summary>
public sealed class AvatarItemSetupData
{
    public AvatarItemSetupData(string cId, bool isSelected, bool isFavorite, int level, string rarity, BodyPart bodyPart, bool isShowCount, bool isInteractable)
    {
        m_cId = cId;
        m_isSelected = isSelected;
        m_isFavorite = isFavorite;
        m_level = level;
        m_rarity = rarity;
        m_bodyPart = bodyPart;
        m_isShowCount = isShowCount;
        m_isInteractable = isInteractable;
    }

    public string m_cId;
    public bool m_isSelected;
    public bool m_isFavorite;
    public int m_level;
    public string m_rarity;
    public bool m_isShowCount;
    public bool m_isInteractable;
    public BodyPart m_bodyPart;
    public List<AvatarItemFullData> m_items = new();
}

/// <summary>Higher level first, then rarer, then the later body part, then the id in reverse text order.</summary>
public class DefaultAvatarItemsComparer : IComparer<AvatarItemSetupData>
{
    // a rarity the weights do not know sorts below every known one
    private static int Weight(string? rarity) => rarity != null && RarityConstants.RarityWeights.TryGetValue(rarity, out var weight) ? weight : -2;

    public virtual int Compare(AvatarItemSetupData? x, AvatarItemSetupData? y)
    {
        if (x == null || y == null)
            return (y == null ? 0 : 1) - (x == null ? 0 : 1);
        var result = y.m_level.CompareTo(x.m_level);
        if (result == 0)
            result = Weight(y.m_rarity).CompareTo(Weight(x.m_rarity));
        if (result == 0)
            result = ((int)y.m_bodyPart).CompareTo((int)x.m_bodyPart);
        if (result == 0)
            result = string.Compare(y.m_cId, x.m_cId, CultureInfo.CurrentCulture, CompareOptions.None);
        return result;
    }
}

/// <summary>Selected cells first, then the default order.</summary>
public sealed class InventoryAvatarItemsComparer : DefaultAvatarItemsComparer
{
    public override int Compare(AvatarItemSetupData? x, AvatarItemSetupData? y)
    {
        if (x != null && y != null && x.m_isSelected != y.m_isSelected)
            return y.m_isSelected.CompareTo(x.m_isSelected);
        return base.Compare(x, y);
    }
}

/// <summary>The customisation or inventory filter: a body part, 100 for favourites, 101 for all.</summary>
public interface IAvatarFilterHandler
{
    event Action<int>? onFilterChanged;

    void SelectFilter(int filterKey);
}

public sealed class AvatarFilterHandler : IAvatarFilterHandler
{
    public const int FAVORITES_FILTER = 100;
    public const int ALL_FILTER = 101;

    private int m_selectedFilter = ALL_FILTER;

    public event Action<int>? onFilterChanged;

    public int selectedFilter => m_selectedFilter;

    public void SelectFilter(int filterKey)
    {
        m_selectedFilter = filterKey;
        onFilterChanged?.Invoke(filterKey);
    }
}

public enum MergeTypeCondition
{
    UNKNOWN = 0,
    SAME = 1,
    ANY = 2,
    SAMECOLLECTION = 3,
}

public static class MergeTypeConditionExtension
{
    /// <summary>The condition a merge rule's type names, ignoring case; <see cref="MergeTypeCondition.UNKNOWN"/> for anything else.</summary>
    public static MergeTypeCondition GetMergeTypeCondition(string? text) =>
        !string.IsNullOrEmpty(text) && !int.TryParse(text, out _) && Enum.TryParse<MergeTypeCondition>(text, ignoreCase: true, out var condition)
            && Enum.IsDefined(condition) ? condition : MergeTypeCondition.UNKNOWN;
}
