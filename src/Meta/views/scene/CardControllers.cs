/*
 * Supplies the item-specific half of card building for collection cards, avatar items, promo codes
 * and unknown items. Each class looks up its configs in SetCardConfig, and the rarity and path
 * getters then read the stored result, so they give null until that call has found something. The
 * avatar and promo classes also extend InitCard: they let the base build the card, then start
 * loading a picture into the built front.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>A collection card: its UI config from "cardsUI", its rarity from "card__items".</summary>
public class CollectionCardController : BaseCardController
{
    protected CardUIConfig? m_cardUIConfig;
    protected CardItemConfig? m_cardItemConfig;

    public override object? SetCardConfig(ItemModel itemModel)
    {
        // Both fields are overwritten on each call, so a reused controller does not keep the
        // previous item's configs.
        m_cardUIConfig = m_configService?.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.Find(c => c != null && c.id == itemModel.cId);
        m_cardItemConfig = m_configService?.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.Find(c => c != null && c.id == itemModel.cId);
        // Only the UI config decides whether the build goes on. A missing item config passes here
        // and shows up later as a null rarity.
        return m_cardUIConfig;
    }

    public override string? GetRarity() => m_cardItemConfig?.@params?.rarity;

    public override string? GetFrontAssetPath() => m_cardUIConfig?.assetFront;

    public override string? GetBackAssetPath() => m_cardUIConfig?.assetBack;
}

/// <summary>A collection card dealt by a gacha: its opening thumbnail as the front.</summary>
public sealed class GachaCollectionCardController : CollectionCardController
{
    /// <summary>
    /// Only the front differs; back, rarity and frame are found as for any collection card.
    /// </summary>
    public override string? GetFrontAssetPath() => m_cardUIConfig?.assetThumbnailOpening;
}

/// <summary>An avatar item dealt by a gacha: its front is the item's picture in the item's colours.</summary>
public sealed class GachaAvatarCardController : BaseCardController
{
    private AvatarItemUIConfig? m_uiConfig;
    private AvatarItemConfig? m_itemConfig;

    public override object? SetCardConfig(ItemModel itemModel)
    {
        // The UI list is matched by key and the item list by id, both against the same cId.
        m_uiConfig = m_configService?.GetConfig<List<AvatarItemUIConfig>>(ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION)?.Find(c => c != null && c.key == itemModel.cId);
        m_itemConfig = m_configService?.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION)?.Find(c => c != null && c.id == itemModel.cId);
        return m_uiConfig;
    }

    public override string? GetRarity() => m_itemConfig?.@params?.rarity;

    public override string? GetFrontAssetPath() => m_uiConfig?.frontAsset;

    public override string? GetBackAssetPath() => m_uiConfig?.backAsset;

    public override async Task InitCard(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform, bool needShowBackSide, bool showLvl)
    {
        await base.InitCard(itemModel, cameraTransform, needShowBackSide, showLvl);
        // Null when the base stopped before instantiating the front. If only the frame colours
        // failed, the front exists and its picture is still loaded.
        if (currentFrontObject == null)
            return;
        // Inactive objects are searched too, because the base has already hidden the front side
        // when the card starts on its back.
        var loader = currentFrontObject.GetComponentInChildren<AvatarItemFrontSpriteLoader>(includeInactive: true);
        if (loader == null)
            LogService.LogError("Cant find component AvatarItemFrontSpriteLoader", "GachaRewardItemView");
        else
            loader.Load(itemModel);
    }
}

/// <summary>A promo code dealt by a gacha: its front picture comes from the content network.</summary>
public sealed class GachaPromocodeCardController : BaseCardController
{
    private PromoCodeItemsUIConfig? m_uiConfig;

    public override object? SetCardConfig(ItemModel itemModel)
    {
        m_uiConfig = m_configService?.GetConfig<List<PromoCodeItemsUIConfig>>(ConfigsNames.PROMO_CODE_ITEMS_UI)?.Find(c => c != null && c.id == itemModel.cId);
        return m_uiConfig;
    }

    /// <summary>
    /// The rarity sits in the UI config itself, so this card needs no second lookup.
    /// </summary>
    public override string? GetRarity() => m_uiConfig?.rarity;

    public override string? GetFrontAssetPath() => m_uiConfig?.assetFront;

    public override string? GetBackAssetPath() => m_uiConfig?.assetBack;

    /// <summary>
    /// Picks the frame from the config instead of the item. With assetFrameLevel 3 and no item
    /// level, the frame with id 3 is used, while the base takes colours for level 0.
    /// </summary>
    public override int? GetLevel(ItemModel itemModel) => m_uiConfig?.assetFrameLevel;

    public override async Task InitCard(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform, bool needShowBackSide, bool showLvl)
    {
        await base.InitCard(itemModel, cameraTransform, needShowBackSide, showLvl);
        if (currentFrontObject == null || m_uiConfig == null)
            return;
        var loader = currentFrontObject.GetComponentInChildren<PromoCodeFrontSpriteLoader>(includeInactive: true);
        if (loader == null)
            LogService.LogError("Cant find component PromoCodeFrontSpriteLoader", "GachaPromocodeCardController");
        else
            loader.Load(new SpriteLoadData(itemModel.cId + "_gachaOpenIcon", m_uiConfig.gachaOpenIcon));
    }
}

/// <summary>The placeholder card for an item of a kind the SDK cannot draw.</summary>
public sealed class GachaUnknownCardController : BaseCardController
{
    [SerializeField] public string m_frontAssetPath = "gacha_unknown_item.prefab";
    [SerializeField] public string m_backAssetPath = "Crap_unknown_4.prefab";

    /// <summary>
    /// Returns the item itself so that the base's null check passes without a config. The card
    /// still needs a COMMON rarity config and a frame for the item's level.
    /// </summary>
    public override object? SetCardConfig(ItemModel itemModel) => itemModel;

    public override string? GetRarity() => RarityConstants.COMMON;

    public override string? GetFrontAssetPath() => m_frontAssetPath;

    public override string? GetBackAssetPath() => m_backAssetPath;
}
