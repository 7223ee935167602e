/*
 * Shows one card either as a small thumbnail or as a large picture inside a level frame. The long
 * Init resolves the card's model and four configs through FillConfigs, and touches the pictures
 * after that has succeeded. It then switches the frames on or off, starts the image load and tints
 * the frame and blur with the rarity's colour. The short Init clears the id and path instead,
 * which makes IsPreviewReady report true, so an empty cell never holds up a row waiting for
 * pictures. OnDisable drops the loaded textures, so a card shown again needs another Init.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Collections;

/// <summary>The card picture of the merge windows: a small square thumbnail, or a large picture in its level's frame,
/// with the level number and a frame tinted in the rarity's colour.</summary>
public sealed class MergeCardPreview : SceneBehaviour
{
    private const string Sender = "MergeCardPreview";

    [SerializeField] public AddressableIconView? m_previewImage;
    [SerializeField] public AddressableIconView? m_levelFrameImage;
    [SerializeField] public Image? m_defaultImageFrame;
    [SerializeField] public Image? m_blurImage;
    [SerializeField] public SceneObject? m_levelHolder;
    [SerializeField] public Text? m_levelText;
    [SerializeField] public SceneObject? m_crap;

    private ItemsViewModel? m_itemsViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private ItemModel? m_cardModel;
    private CardItemConfig? m_cardItemConfig;
    private CardUIConfig? m_cardUIConfig;
    private RarityConfig? m_rarityConfig;
    private FrameAssetConfig? m_frameAssetConfig;
    private string? m_id;
    private string? m_path;
    private int m_level;

    public string? shownId => m_id;

    public int level => m_level;

    /// <summary>
    /// A null level means the owned card's own level is shown; a caller that wants another one,
    /// such as the next level after a merge, passes it. A null fetchService falls back to the one
    /// in MetaLocator.
    /// </summary>
    public void Init(string id, bool isSmallImage, ItemsViewModel itemsViewModel, IConfigService configService, IFetchService? fetchService, int? level,
        bool isNeedBlur)
    {
        SceneObject.SetActive(true);
        m_id = id;
        m_itemsViewModel = itemsViewModel;
        m_configService = configService;
        m_fetchService = fetchService ?? MetaLocator.Get<IFetchService>();
        m_crap?.SetActive(false);
        // FillConfigs has to come first: the lines below use its configs with the null check
        // switched off. On failure it has already logged the reason.
        if (!FillConfigs(level))
            return;
        m_path = isSmallImage ? m_cardUIConfig!.assetThumbnailSquad : m_cardUIConfig!.assetThumbnailOpening;
        // The plain frame also stands in for a large picture when no level frame is wired.
        m_defaultImageFrame?.SceneObject.SetActive(isSmallImage || m_levelFrameImage == null);
        m_levelFrameImage?.SceneObject.SetActive(!isSmallImage);
        m_previewImage?.SceneObject.SetActive(true);
        if (m_fetchService != null)
        {
            if (isSmallImage)
            {
                m_previewImage?.Init(m_path, m_fetchService);
            }
            else
            {
                if (!string.IsNullOrEmpty(m_frameAssetConfig!.mergeFrame))
                    m_levelFrameImage?.Init(m_frameAssetConfig.mergeFrame, m_fetchService);
                // Not awaited: the text and colours below are set at once, and the sprite arrives
                // whenever its template has loaded.
                LoadImageFromSprite(m_path, m_previewImage).Forget();
            }
        }
        if (m_levelText != null)
            m_levelText.Value = m_level.ToString();
        var color = ItemView.ToColor(m_rarityConfig!.frameUiColor);
        if (m_defaultImageFrame != null)
            m_defaultImageFrame.Color = color;
        if (m_levelFrameImage != null)
            m_levelFrameImage.color = color;
        if (m_blurImage != null)
        {
            // The blur takes the rarity's hue at 60 percent opacity, whatever alpha the config's
            // colour carries.
            m_blurImage.Color = color with { A = 0.6f };
            m_blurImage.SceneObject.SetActive(isNeedBlur);
        }
        m_levelHolder?.SetActive(true);
    }

    /// <summary>The empty form: hidden in the auto-merge rows, a placeholder card elsewhere.</summary>
    public void Init(bool automerge)
    {
        // With no id the card counts as ready, since there is no picture to wait for.
        m_id = null;
        m_path = null;
        if (automerge)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        m_crap?.SetActive(true);
        m_previewImage?.SceneObject.SetActive(false);
        m_defaultImageFrame?.SceneObject.SetActive(false);
        m_levelHolder?.SetActive(false);
        m_blurImage?.SceneObject.SetActive(false);
        m_levelFrameImage?.SceneObject.SetActive(false);
    }

    public bool IsPreviewReady() => m_id == null || CollectionImages.IsReady(m_path, m_fetchService);

    /// <summary>
    /// Stops at the first missing piece, logs it and returns false; true means the item model and
    /// all four configs are set.
    /// </summary>
    private bool FillConfigs(int? level)
    {
        if (m_itemsViewModel == null || m_configService == null || m_id == null || !m_itemsViewModel.items.TryGetValue(m_id, out var model) || model == null)
        {
            LogService.LogError("Cannot find card with id " + m_id + " in model items", Sender);
            return false;
        }
        m_cardModel = model;
        // The number shown is the level passed in, else the model's, else 1. A level 3 card with a
        // null argument shows 3.
        m_level = level ?? model.level ?? 1;
        m_cardItemConfig = m_configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == model.cId);
        if (m_cardItemConfig == null)
            return Fail("Cannot find card with cid in card item config " + model.cId);
        m_cardUIConfig = m_configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == model.cId);
        if (m_cardUIConfig == null)
            return Fail("Cannot find card with cid in card ui config " + model.cId);
        var rarity = m_cardItemConfig.@params?.rarity;
        m_rarityConfig = m_configService.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.FirstOrDefault(r => r.id == rarity);
        if (m_rarityConfig == null)
            return Fail("Cannot find rarity config with current card rarity " + rarity);
        // The frame follows the argument alone: null picks the frame with id 1 even if the number
        // shown is higher. Small pictures need this config too, though they keep the level frame
        // hidden.
        var frameLevel = level ?? 1;
        m_frameAssetConfig = m_configService.GetConfig<List<FrameAssetConfig>>(ConfigsNames.FRAME_UI)?.FirstOrDefault(f => f.id == frameLevel);
        return m_frameAssetConfig != null || Fail("Cant find List<FrameAssetConfig> with key frameUI");
    }

    private static bool Fail(string message)
    {
        LogService.LogError(message, Sender);
        return false;
    }

    // the large picture is the sprite of the card's front template; card fronts named after art kit sprites need no load
    private async Task LoadImageFromSprite(string path, AddressableIconView? target)
    {
        if (target?.m_image == null)
            return;
        // An art kit sprite is looked up by the path without the card front prefix; a path without
        // that prefix is tried as it is. A hit sets the sprite with no await.
        var art = path.StartsWith(MetaSceneTemplates.CARD_FRONT_PREFIX, StringComparison.Ordinal) ? path[MetaSceneTemplates.CARD_FRONT_PREFIX.Length..] : path;
        if (PlatformEngine.Current.Art.TryGet(art, out var sprite))
        {
            target.m_image.Sprite = sprite;
            target.m_image.PreserveAspect = true;
            return;
        }
        var template = m_fetchService == null ? null : await AddressablePrefabsLoader.LoadPrefab(path, m_fetchService);
        if (template == null)
        {
            LogService.LogError("Cant load asset " + path, Sender);
            return;
        }
        // The image may have been destroyed during the await, so it is checked before it is
        // written to. Inactive children of the template are searched as well.
        if (target.m_image.IsAlive() && template.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite is { } found)
            target.m_image.Sprite = found;
    }

    protected override void OnDisable()
    {
        m_previewImage?.ClearTexture();
        m_levelFrameImage?.ClearTexture();
    }
}
