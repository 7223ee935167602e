using GameLib.Meta.Content;
using GameLib.Meta.Net;
using Platform;
using Platform.Rendering;

namespace GameLib.Meta.Views;

/// <summary>One row of the auto-merge plan: the card to upgrade, the cards to use, and whether the row is on.</summary>
public sealed class AutoMergeData
{
    public AutoMergeData(string updateCardId, List<string> cards, bool isActive)
    {
        m_updateCardId = updateCardId;
        m_cards = cards;
        active = isActive;
    }

    public string m_updateCardId;
    public List<string> m_cards;
    public bool active;
}

/// <summary>A card the player looked at, and its collection.</summary>
public sealed class CardViewData
{
    public CardViewData(string id, string collectionId)
    {
        m_id = id;
        m_collectionId = collectionId;
    }

    public string m_id;
    public string m_collectionId;
}

/// <summary>The rewards of a collection level that was claimed.</summary>
public sealed class CollectionLevelRewardData
{
    public CollectionLevelRewardData(string collectionId, int level, List<RewardEntity> rewards)
    {
        this.collectionId = collectionId;
        this.level = level;
        rewardEntities = rewards;
    }

    public string collectionId;
    public int level;
    public List<RewardEntity> rewardEntities;
}

/// <summary>Editor data: a currency and a delay.</summary>
public sealed class DelayCurrencyData
{
    public float m_delay;
    public string m_currencyId = "";
}

public enum EventState
{
    NON_ACTIVE = 0,
    STARTING_SOON = 1,
    ACTIVE = 2,
    RESOURCES_ENDED = 3,
}

public sealed class GameEventData
{
    public EventState eventState;
    public int lastItems;
    public long endTime;
}

/// <summary>An owned card joined with its configs; a copy clones each present part.</summary>
public sealed class FullCardItemData : ICloneable
{
    public string m_id = "";
    public ItemModel? m_modelData;
    public CardItemConfig? m_configData;
    public CardUIConfig? m_configUiData;

    public object Clone() => new FullCardItemData
    {
        m_id = m_id,
        m_modelData = (ItemModel?)m_modelData?.Clone(),
        m_configData = (CardItemConfig?)m_configData?.Clone(),
        m_configUiData = (CardUIConfig?)m_configUiData?.Clone(),
    };
}

/// <summary>An owned collection joined with its configs; a copy clones each present part.</summary>
public sealed class FullCollectionItemData : ICloneable
{
    public string m_id = "";
    public CollectionModel? m_modelData;
    public CollectionConfig? m_configData;
    public CollectionUiConfig? m_configUiData;

    public object Clone() => new FullCollectionItemData
    {
        m_id = m_id,
        m_modelData = (CollectionModel?)m_modelData?.Clone(),
        m_configData = (CollectionConfig?)m_configData?.Clone(),
        m_configUiData = (CollectionUiConfig?)m_configUiData?.Clone(),
    };
}

/// <summary>A colour asset.</summary>
public sealed class ColorObject
{
    public Color m_color = Color.White;
}

/// <summary>A high-dynamic-range colour asset: components may exceed 1.</summary>
public sealed class HDRColorObject
{
    public Color m_color = Color.White;
}

public sealed class ColorsLibrary
{
    public List<ColorObject> m_colors = new();
    public List<HDRColorObject> m_hdrColors = new();
    public List<HDRColorObject> m_emissionColors = new();
}

/// <summary>An avatar element's material colours; a copy refers to the same colour assets.</summary>
public sealed class ObjectColorSettings : ICloneable
{
    public ColorObject? m_baseColor;
    public HDRColorObject? m_emissionColor;
    public float m_metallic;
    public float m_smoothness;

    public object Clone() => new ObjectColorSettings
    {
        m_baseColor = m_baseColor, m_emissionColor = m_emissionColor, m_metallic = m_metallic, m_smoothness = m_smoothness,
    };
}

/// <summary>An item icon's colours; a copy refers to the same colour asset.</summary>
public sealed class IconColorSettings : ICloneable
{
    public HDRColorObject? m_baseColor;
    public float m_metallic;

    public object Clone() => new IconColorSettings { m_baseColor = m_baseColor, m_metallic = m_metallic };
}

/// <summary>The settings asset of one avatar item: its element and the two tiers of its colours.</summary>
public sealed class ItemObject
{
    public string key = "";
    public Clicker.AvatarElement? m_3dObject;
    public ObjectColorSettings? m_3dTier1Settings;
    public ObjectColorSettings? m_3dTier2Settings;
    public IconColorSettings? m_iconTier1ColorSettings;
    public IconColorSettings? m_iconTier2ColorSettings;
    public float m_iconContrast = 1f;
    public Material? m_iconMaterial;
    /// <summary>The item's picture: a region of an atlas texture.</summary>
    public Platform.Assets.Sprite? m_baseTexture;
    public TextureHandle m_maskTexture;
    public TextureHandle m_metallicTexture;
}
