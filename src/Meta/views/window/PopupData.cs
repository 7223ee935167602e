/*
 * Holds the plain payloads that views pass along with their requests, without logic or validation
 * of their own. Those filled field by field start from empty strings, zeros and nulls, while
 * MessagePopupData and OpenWindowData get their values through the constructor.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;

namespace GameLib.Meta.Views;

public sealed class CardInfoData
{
    public string m_cardName = "";
    public string m_description = "";
}

/// <summary>The collection level whose reward is claimed.</summary>
public sealed class ClaimCollectionRewardData
{
    public string m_collectionId = "";
    public int m_level;
}

public sealed class CollectionRewardData
{
    public CollectionModel? m_collectionModel;
    public string m_rewardId = "";
    public RewardPreview? m_rewardPreview;
    public ClaimCollectionRewardData? m_collectionReward;
}

public sealed class UpdatePasswordWithRefreshCodeCommandData
{
    public string m_passwordHash = "";
    public int m_code;
}

public sealed class MessagePopupData
{
    public MessagePopupData(string _header, string _description)
    {
        m_headerLocale = _header;
        m_descriptionLocale = _description;
    }

    /// <summary>
    /// Locale keys rather than finished text; PopupViewModel passes both on to the custom message
    /// popup's Init.
    /// </summary>
    public string m_headerLocale;
    public string m_descriptionLocale;
}

/// <summary>The pair a view wants opened; window first.</summary>
public sealed class OpenWindowData
{
    public OpenWindowData(Windows _windowKey, Controllers _controllerKey)
    {
        windowKey = _windowKey;
        controllerKey = _controllerKey;
    }

    /// <summary>
    /// Without setters the pair stays as it was sent. IUIService.Open takes the controller first,
    /// the reverse of this constructor, but the two enum types keep a swap from compiling.
    /// </summary>
    public Windows windowKey { get; }

    public Controllers controllerKey { get; }
}

/// <summary>A sample payload for popups driven by a command.</summary>
public sealed class ReactiveCommandPopupDataExample
{
    public string m_exampleStringData = "";
    public int m_exampleIntData;
}
