/*
 * Shows one card in a slot that can be filled again and again. The long Init looks up the card's
 * configs, starts the picture load without waiting for it, then sets texts, frame and indicator;
 * if a config is missing it falls back to the parameterless Init, which leaves an empty slot.
 * Whoever reveals a row polls IsReady and drives opacity through ShowCard and HideCard. A tap
 * first publishes the selected card through the items view model, then preloads the card's assets
 * and opens its screen. The empty flag guards both showing and tapping.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Meta.Collections;

/// <summary>One card slot of a collection grid or of the auto-merge result: the card's picture at a level, how many
/// copies of that level the player holds, and a tap that opens the card's own screen.</summary>
public sealed class ItemView : SceneBehaviour, IRevealCard
{
    private const string Sender = "ItemView";

    [SerializeField] public AddressableIconView? m_previewImage;
    [SerializeField] public AddressableIconView? m_greyPreviewImage;
    [SerializeField] public Image? m_frameImage;
    [SerializeField] public SceneObject? m_starImage;
    [SerializeField] public Text? m_levelText;
    [SerializeField] public Text? m_countText;
    [SerializeField] public SceneObject? m_notAvailableBanner;
    [SerializeField] public Button? m_openButton;
    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public IndicatorView? m_indicator;
    [SerializeField] public LayoutElement? m_layoutElement;

    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private IUIService? m_uiService;
    private ItemsViewModel? m_itemsViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    private string? m_collectionId;
    private string m_itemId = "";
    private int m_itemLevel = 1;
    private int m_itemCount;
    /// <summary>
    /// True from the start, so a slot that was never initialised ignores taps and ShowCard and
    /// counts as ready.
    /// </summary>
    private bool m_isEmpty = true;
    private bool m_ready;
    private CardUIConfig? m_cardUIConfig;
    /// <summary>
    /// Also identifies the latest load: LoadPreview compares its own copy with this field before it
    /// reports ready.
    /// </summary>
    private string m_path = "";

    public bool IsEmpty => m_isEmpty;

    public int itemCount => m_itemCount;

    /// <summary>
    /// Attached here and not in Init, so filling the slot repeatedly does not stack listeners and
    /// one tap runs the handler once.
    /// </summary>
    protected override void Awake() => m_openButton?.OnClick.AddListener(OnOpenClicked);

    public void Init(string itemId, IConfigService configService, IFetchService? fetchService, IUIService? uiService, ItemsViewModel itemsViewModel,
        IndicatorViewModel? indicatorViewModel, int? level, bool hasOnModel, string? collectionId)
    {
        m_configService = configService;
        m_fetchService = fetchService;
        m_uiService = uiService;
        m_itemsViewModel = itemsViewModel;
        m_indicatorViewModel = indicatorViewModel;
        m_collectionId = collectionId;
        m_itemId = itemId;
        // Both flags must be set before the calls below: ShowCard does nothing while the slot is
        // empty, and LoadPreview may set m_ready before it returns, which a later reset would
        // undo.
        m_isEmpty = false;
        m_ready = false;
        SceneObject.Name = itemId;
        ShowCard(1f);
        m_cardUIConfig = configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == itemId);
        var cardConfig = configService.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == itemId);
        var rarityName = cardConfig?.@params?.rarity;
        var rarity = configService.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.FirstOrDefault(r => r.id == rarityName);
        // The first missing config decides the message, in the order card UI, card, rarity. Past
        // this check all three are non-null, which the null-forgiving uses below depend on.
        var missing = m_cardUIConfig == null ? "Cant find card ui config with id " + itemId
            : cardConfig == null ? "Cant find card config with id " + itemId
            : rarity == null ? "Cant find card rarity with id " + rarityName : null;
        if (missing != null)
        {
            // the slot stays, empty: a destroyed slot would never report ready and would hold the row's reveal
            LogService.LogError(missing, Sender);
            Init();
            return;
        }
        // Must be set before LoadPreview starts, because that method copies the path in its
        // synchronous part.
        m_path = m_cardUIConfig!.assetThumbnailLong;
        LoadPreview().Forget();
        m_itemLevel = level ?? 1;
        if (m_levelText != null)
            m_levelText.Value = m_itemLevel.ToString();
        m_itemCount = 0;
        // Counts entries of this card at exactly the shown level. With entries at levels 1, 1 and
        // 2 and a shown level of 1, the count is 2 and the text reads "x2".
        foreach (var (_, item) in itemsViewModel.items)
        {
            if (item != null && item.cId == itemId && item.level == m_itemLevel)
                m_itemCount++;
        }
        if (m_countText != null)
            m_countText.Value = string.Format("x{0}", m_itemCount);
        if (m_frameImage != null)
            m_frameImage.Color = ToColor(rarity!.frameUiColor);
        // Ownership comes from the caller's hasOnModel, not from the count above. It switches
        // banner against frame, grey against coloured picture, and whether the slot can be tapped.
        m_notAvailableBanner?.SetActive(!hasOnModel);
        m_frameImage?.SceneObject.SetActive(hasOnModel);
        if (hasOnModel)
            ShowAdditionalContent();
        else
            HideAdditionalContent();
        m_greyPreviewImage?.SceneObject.SetActive(!hasOnModel);
        m_previewImage?.SceneObject.SetActive(hasOnModel);
        if (m_indicator != null)
        {
            // Without a collection id there is no key path to watch, so the indicator is hidden
            // and left uninitialised.
            m_indicator.SceneObject.SetActive(collectionId != null);
            if (collectionId != null)
                m_indicator.Init([collectionId, m_itemLevel.ToString(), itemId], false);
        }
    }

    /// <summary>An empty slot: nothing shown, nothing to tap, always ready.</summary>
    public void Init()
    {
        m_isEmpty = true;
        m_ready = true;
        HideAllContent();
    }

    /// <summary>
    /// Skips empty slots, so a reveal that fades a whole row cannot make one of them visible.
    /// </summary>
    public void ShowCard(float value)
    {
        if (m_isEmpty || m_canvasGroup == null)
            return;
        m_canvasGroup.Alpha = value;
    }

    public void HideCard()
    {
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Opacity alone would leave the button tappable, so it is disabled too; the long Init enables
    /// it again through ShowAdditionalContent for an owned card.
    /// </summary>
    public void HideAllContent()
    {
        HideCard();
        if (m_openButton != null)
            m_openButton.Interactable = false;
    }

    public void ShowAdditionalContent() => SetAdditional(true);

    public void HideAdditionalContent() => SetAdditional(false);

    public void SetShowLevelStatus(bool active) => m_starImage?.SetActive(active);

    public void SetShowCountStatus(bool active) => m_countText?.SceneObject.SetActive(active);

    public bool IsReady() => m_isEmpty || m_ready;

    private void SetAdditional(bool active)
    {
        SetShowLevelStatus(active);
        SetShowCountStatus(active);
        if (m_openButton != null)
            m_openButton.Interactable = active;
    }

    /// <summary>
    /// Loads both pictures from one path in parallel and then marks the slot ready. With no fetch
    /// service, or with neither image assigned, it becomes ready at once, so a waiting reveal is
    /// not held up.
    /// </summary>
    private async Task LoadPreview()
    {
        var fetch = m_fetchService ?? MetaLocator.Get<IFetchService>();
        if (fetch == null)
        {
            m_ready = true;
            return;
        }
        var path = m_path;
        var tasks = new List<Task>();
        if (m_previewImage != null)
            tasks.Add(m_previewImage.InitAsync(path, fetch));
        if (m_greyPreviewImage != null)
            tasks.Add(m_greyPreviewImage.InitAsync(path, fetch));
        await Task.WhenAll(tasks);
        // If the slot was refilled with a card of another path during the load, the older load
        // ends here without effect and the newer one reports ready.
        if (path == m_path)
            m_ready = true;
    }

    private void OnOpenClicked()
    {
        if (m_isEmpty || m_itemsViewModel == null)
            return;
        // Runs before the config checks, so the selection is published and the indicator turned
        // off even when no frame is found and no screen opens. The selected item is built from the
        // slot's id and level, not taken from the held items.
        m_itemsViewModel.selectItem.Execute(new ItemModel { cId = m_itemId, type = ItemTypeHelper.GetItemTypeByCid(m_itemId), level = m_itemLevel });
        m_indicatorViewModel?.turnIndicatorOff.Execute(["collections_card_items", m_collectionId, m_itemLevel.ToString(), m_itemId]);
        if (m_cardUIConfig == null || m_configService == null)
            return;
        // Frames are keyed by level: a card at level 3 uses the frame whose id is 3.
        var frame = m_configService.GetConfig<List<FrameAssetConfig>>(ConfigsNames.FRAME_UI)?.FirstOrDefault(f => f.id == m_itemLevel);
        if (frame == null)
            return;
        OpenCardAsync(frame).Forget();
    }

    // the card screen opens once its card's sides and frame are loaded
    private async Task OpenCardAsync(FrameAssetConfig frame)
    {
        var fetch = m_fetchService ?? MetaLocator.Get<IFetchService>();
        if (fetch != null)
        {
            // The array is built before the first await, so refilling the slot during loading does
            // not change which assets are loaded. Loads run one after another and blank paths are
            // skipped; without a fetch service the screen opens with no preloading.
            foreach (var path in new[] { m_cardUIConfig!.assetFront, m_cardUIConfig.assetBack, frame.assetFrame })
            {
                if (!string.IsNullOrEmpty(path))
                    await AddressablePrefabsLoader.LoadPrefab(path, fetch);
            }
        }
        (m_uiService ?? MetaLocator.Get<IUIService>())?.Open(Controllers.MENU_CONTROLLER, Windows.COLLECTABLE_ITEM_VIEW_SCREEN);
    }

    protected override void OnDisable()
    {
        // Clears both pictures when the slot is disabled; within this class, a new load starts
        // only from the long Init.
        m_previewImage?.ClearTexture();
        m_greyPreviewImage?.ClearTexture();
    }

    /// <summary>
    /// A missing colour becomes white; otherwise the four channels are passed on as they are.
    /// </summary>
    internal static Color ToColor(SerializableColor? color) => color == null ? Color.White : new Color(color.r, color.g, color.b, color.a);
}
