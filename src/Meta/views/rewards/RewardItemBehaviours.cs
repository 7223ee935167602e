/*
 * Draws the picture and frame of one reward, with a behaviour class for each way of drawing it.
 * Init on the base stores the entity, fills in the services, then awaits the frame step and the
 * picture step, which the subclasses override. Cards and avatar items find their config rows by
 * reward id and tint the frame through ShowFrame, while the default behaviour picks an asset by
 * type and id. LoadIcon is the shared loader for default and card pictures; avatar items hand
 * their row to an AvatarIcon instead. The fixed-picture behaviours keep the base steps, which hide
 * the frame and report success.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Views;

/// <summary>The drawing of one reward kind: its frame, then its picture; true only when both were drawn.</summary>
public abstract class BaseRewardItemBehaviour : SceneBehaviour
{
    private const string Sender = "BaseRewardItemBehaviour";

    [SerializeField] public Image? m_frameImage;

    /// <summary>
    /// Init sets this before any step runs, and the overrides of SetupFrame and SetupImage rely on
    /// it being non-null.
    /// </summary>
    protected RewardEntity? m_rewardEntity;
    protected IFetchService? m_fetchService;
    protected IConfigService? m_configService;

    /// <summary>
    /// The picture step runs even when the frame step returned false, so a card without a rarity
    /// row can still get its thumbnail while the combined result is false.
    /// </summary>
    public async Task<bool> Init(RewardEntity entity)
    {
        m_rewardEntity = entity;
        SetupServices();
        var frame = await SetupFrame();
        var image = await SetupImage();
        return frame && image;
    }

    protected virtual void SetupServices()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive())
            return;
        // Only a field that is still null is resolved, so services given through SetServices
        // before Init are kept. If nothing is found the field stays null, and the lookups below
        // come back empty rather than throwing.
        if (m_fetchService == null && locator!.TryResolve<IFetchService>(out var fetch))
            m_fetchService = fetch;
        if (m_configService == null && locator!.TryResolve<IConfigService>(out var configs))
            m_configService = configs;
    }

    /// <summary>
    /// Hiding the frame counts as success here, so a kind that has no frame does not turn the
    /// result of Init false.
    /// </summary>
    protected virtual Task<bool> SetupFrame()
    {
        m_frameImage?.SceneObject.SetActive(false);
        return Task.FromResult(true);
    }

    protected virtual Task<bool> SetupImage() => Task.FromResult(true);

    /// <summary>For tests and templates that wire the services themselves.</summary>
    public void SetServices(IConfigService? configService, IFetchService? fetchService)
    {
        m_configService = configService;
        m_fetchService = fetchService;
    }

    public static void LogError(string message) => LogService.LogError(message, Sender);

    /// <summary>
    /// A missing frame image is not a failure. A null colour leaves the image's present tint and
    /// still shows the frame.
    /// </summary>
    protected bool ShowFrame(SerializableColor? color)
    {
        if (m_frameImage == null)
            return true;
        if (color != null)
            m_frameImage.Color = new Color(color.r, color.g, color.b, color.a);
        m_frameImage.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Success is read from the icon's onSuccess event, not from the awaited call, so the handler
    /// must be attached before InitAsync starts. With no icon, no fetch service or an empty asset
    /// name it returns false and leaves the fitter as it was.
    /// </summary>
    protected async Task<bool> LoadIcon(AddressableIconView? icon, string? asset, AspectRatioFitter? fitter)
    {
        if (icon == null || m_fetchService == null || string.IsNullOrEmpty(asset))
            return false;
        var success = false;
        void OnSuccess() => success = true;
        icon.onSuccess += OnSuccess;
        try
        {
            await icon.InitAsync(asset, m_fetchService);
        }
        finally
        {
            // Detaching in the finally block also covers a load that throws; otherwise handlers
            // would pile up on an icon that is loaded again.
            icon.onSuccess -= OnSuccess;
        }
        // A texture 200 wide and 100 high gives a ratio of 2. A failed load or a zero height gives
        // 1, which avoids dividing by zero, and the cast to float comes before the division so
        // whole-number sizes keep their fraction.
        if (fitter != null)
            fitter.AspectRatio = success && icon.textureHeight > 0 ? (float)icon.textureWidth / icon.textureHeight : 1f;
        return success;
    }
}

public enum DefaultDrawMode
{
    ICON_ASSET = 0,
    CURRENCY_ASSET = 1,
    PREVIEW_ASSET = 2,
}

/// <summary>Currencies: the preview asset of "previewUI" chosen by the draw mode, without a frame.</summary>
public sealed class DefaultRewardBehaviour : BaseRewardItemBehaviour
{
    [SerializeField] public AddressableIconView? m_iconImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;
    [SerializeField] public DefaultDrawMode m_drawMode = DefaultDrawMode.ICON_ASSET;

    public bool m_isSuccess;

    protected override async Task<bool> SetupImage()
    {
        var entity = m_rewardEntity!;
        // Type and id must both match, and the first such row wins; rows lacking either are passed
        // over.
        var preview = m_configService?.GetConfig<List<PreviewUIConfig>>(ConfigsNames.PREVIEW_UI)
            ?.Find(p => p?.type != null && p.id != null && p.type == entity.type && p.id == entity.id);
        if (preview == null)
        {
            LogError("Cant preview ui config with id " + entity.id + " and type " + entity.type);
            return false;
        }
        // Any mode other than the two named falls back to the icon asset. A row without a preview
        // yields null, which LoadIcon turns into false.
        var asset = m_drawMode switch
        {
            DefaultDrawMode.CURRENCY_ASSET => preview.preview?.iconCurrencyAsset,
            DefaultDrawMode.PREVIEW_ASSET => preview.preview?.previewAsset,
            _ => preview.preview?.iconAsset,
        };
        m_isSuccess = await LoadIcon(m_iconImage, asset, m_aspectRatioFitter);
        return m_isSuccess;
    }
}

/// <summary>Cards: the frame in the card's rarity colour and the card's squad thumbnail.</summary>
public sealed class CardItemRewardBehaviour : BaseRewardItemBehaviour
{
    [SerializeField] public AddressableIconView? m_previewImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;

    public bool m_isSuccess;

    /// <summary>
    /// Three lookups must succeed: the card, the rarity it names, and a frame row with id 1, of
    /// which only the presence is checked. The first one to fail is logged and the frame is hidden,
    /// even if the rarity colour was already found.
    /// </summary>
    protected override Task<bool> SetupFrame()
    {
        var id = m_rewardEntity!.id;
        var card = m_configService?.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.Find(c => c?.id == id);
        string? failure = null;
        RarityConfig? rarity = null;
        // The chain's order matters: a card can only have been found through a config service, so
        // the later branches may use that service without a null check.
        if (card == null)
            failure = "Cannot find card with id in card item config " + id;
        else if ((rarity = m_configService!.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.Find(r => r?.id == card.@params?.rarity)) == null)
            failure = "Cannot find rarity config with current card rarity " + card.@params?.rarity;
        else if (m_configService.GetConfig<List<FrameAssetConfig>>(ConfigsNames.FRAME_UI)?.Find(f => f?.id == 1) == null)
            failure = "Cant find List<FrameAssetConfig> with key frameUI";
        if (failure != null)
        {
            LogError(failure);
            m_frameImage?.SceneObject.SetActive(false);
            return Task.FromResult(false);
        }
        return Task.FromResult(ShowFrame(rarity!.frameUiColor));
    }

    /// <summary>
    /// The thumbnail comes from a different config than the frame, so either can be drawn without
    /// the other.
    /// </summary>
    protected override async Task<bool> SetupImage()
    {
        var id = m_rewardEntity!.id;
        var ui = m_configService?.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.Find(c => c?.id == id);
        if (ui == null)
        {
            LogError("Cannot find card with cid in card ui config " + id);
            return false;
        }
        m_isSuccess = await LoadIcon(m_previewImage, ui.assetThumbnailSquad, m_aspectRatioFitter);
        return m_isSuccess;
    }
}

/// <summary>Avatar items: the frame in the item's rarity colour ("common" when it names none) and its icon.</summary>
public sealed class AvatarItemRewardBehaviour : BaseRewardItemBehaviour
{
    public const string DEFAULT_RARITY = "common";

    [SerializeField] public AvatarIcon? m_avatarIconImage;

    protected override Task<bool> SetupFrame()
    {
        var id = m_rewardEntity!.id;
        var item = string.IsNullOrEmpty(id) ? null
            : m_configService?.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION)?.Find(i => i?.id == id);
        // An empty id, an unknown item and an item without a rarity all end up as "common", so
        // only a missing rarity row makes this step fail.
        var rarityId = string.IsNullOrEmpty(item?.@params?.rarity) ? DEFAULT_RARITY : item!.@params.rarity;
        var rarity = m_configService?.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.Find(r => r?.id == rarityId);
        if (rarity == null)
        {
            LogError("Cannot find rarity config with  rarity " + rarityId);
            m_frameImage?.SceneObject.SetActive(false);
            return Task.FromResult(false);
        }
        return Task.FromResult(ShowFrame(rarity.frameUiColor));
    }

    /// <summary>
    /// The row is matched on its key, not on an id. A missing row or AvatarIcon returns false
    /// without a log entry.
    /// </summary>
    protected override async Task<bool> SetupImage()
    {
        var id = m_rewardEntity!.id;
        var entry = m_configService?.GetConfig<List<AvatarItemUIConfig>>(ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION)?.Find(i => i?.key == id);
        if (entry == null || m_avatarIconImage == null)
            return false;
        return await m_avatarIconImage.Init(entry, m_fetchService);
    }
}

/// <summary>Clicker energy: a fixed picture.</summary>
public sealed class ClickerEnergyRewardBehaviour : BaseRewardItemBehaviour
{
    /// <summary>
    /// Left empty because a fixed picture needs neither config nor fetch service, so Init goes
    /// straight on to the base steps.
    /// </summary>
    protected override void SetupServices()
    {
    }
}

/// <summary>Profile experience: a fixed picture.</summary>
public sealed class ProfileExpRewardBehaviour : BaseRewardItemBehaviour
{
    protected override void SetupServices()
    {
    }
}

/// <summary>Anything not recognised: a fixed picture, so the amount is always shown.</summary>
public sealed class UnknownRewardBehaviour : BaseRewardItemBehaviour
{
    protected override void SetupServices()
    {
    }
}
