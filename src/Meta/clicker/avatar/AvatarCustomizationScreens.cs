/*
 * Turns the player's avatar items into the tiles of two scrolling grids, the wardrobe and the
 * inventory, and sends taps on tiles and filter buttons back as view model commands. Item data
 * goes one way: AvatarItemGroups folds the items into tile data, a grid view reports rows of it to
 * the virtual list, and FillCell hands each row its slice, which the tiles then draw. Taps do not
 * change a tile directly; they run commands on AvatarViewModel, and the grids redraw when
 * avatarItems emits a batch or the chosen filter changes. The tile data objects are shared between
 * the group list and the tiles showing them. A grid counts as closed until OnEnable, and while
 * closed it reports no rows and ignores Redraw.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>Groups the player's avatar items into the tiles of the item grids.</summary>
public static class AvatarItemGroups
{
    /// <summary>The customisation grid under filter <paramref name="filter"/>: a body part, favourites (100) or all
    /// (101); heads are never listed. One tile per config id, level and rarity, in first-appearance order, sorted.</summary>
    public static List<AvatarItemSetupData> ForCustomization(IEnumerable<AvatarItemFullData> items, int filter)
    {
        // The list holds the tiles in order while the dictionary finds the tile for a key; both
        // refer to the same objects, so a tile can still gain items after it has been listed.
        var groups = new List<AvatarItemSetupData>();
        var byKey = new Dictionary<(string?, int?, string?), AvatarItemSetupData>();
        foreach (var item in items)
        {
            // Parts with a value below 2 are dropped before the filter is looked at, so even the
            // "all" filter cannot bring them in.
            var part = Part(item);
            if ((int)part < 2)
                continue;
            // Body parts and the two special filters share one integer range: filter 3 passes
            // items whose part has the value 3, 100 passes favourites of any listed part, and 101
            // passes whatever got this far.
            var passes = (int)part == filter || filter == AvatarConstants.FILTER_ALL
                || (filter == AvatarConstants.FILTER_FAVORITE && item.m_itemModel?.inFavorites == true);
            if (!passes)
                continue;
            // Two copies at level 2 and one at level 3, otherwise equal, give two tiles holding 2
            // items and 1 item.
            var key = (item.m_itemModel?.cId, item.m_itemModel?.level, item.m_itemModel?.rarity);
            if (!byKey.TryGetValue(key, out var group))
            {
                // Selected and favourite start as false because the lines below switch them on
                // from the items, this first one included.
                group = new AvatarItemSetupData(key.Item1 ?? "", false, false, key.Item2 ?? 1, key.Item3 ?? "", part, false, true);
                byKey[key] = group;
                groups.Add(group);
            }
            group.m_items.Add(item);
            // One worn or favourite copy is enough to mark the whole tile, whichever place it has
            // among the items.
            group.m_isSelected |= item.m_isSelected;
            group.m_isFavorite |= item.m_itemModel?.inFavorites == true;
        }
        groups.Sort(new InventoryAvatarItemsComparer());
        return groups;
    }

    /// <summary>Brings the tiles up to date in place: the order stays, so tiles do not jump while the player works.</summary>
    public static void Refresh(List<AvatarItemSetupData> groups, IEnumerable<AvatarItemFullData> items)
    {
        if (groups.Count == 0)
            return;
        // Indexing the items by config id first means one pass over them instead of a search for
        // each tile.
        var byId = new Dictionary<string, List<AvatarItemFullData>>();
        foreach (var item in items)
        {
            // An item without a model has no id to match on, and a null key would make the
            // dictionary throw.
            var id = item.m_itemModel?.cId;
            if (id == null)
                continue;
            if (!byId.TryGetValue(id, out var list))
                byId[id] = list = new List<AvatarItemFullData>();
            list.Add(item);
        }
        foreach (var group in groups)
        {
            // Tiles are matched by config id alone, so one whose item changed level or rarity is
            // still found. A tile with no matching item keeps its last values.
            if (!byId.TryGetValue(group.m_cId, out var found) || found.Count == 0)
                continue;
            // The flags are worked out afresh rather than added to the old ones, so taking an item
            // off or dropping a favourite clears the mark.
            group.m_isSelected = found.Exists(i => i.m_isSelected);
            group.m_isFavorite = found.Exists(i => i.m_itemModel?.inFavorites == true);
            // Level, rarity and body part come from the first item found, with the same fallbacks
            // for a missing value as when the tile was built.
            group.m_level = found[0].m_itemModel?.level ?? 1;
            group.m_rarity = found[0].m_itemModel?.rarity ?? "";
            // Each tile gets its own copy of the list, so two tiles with the same config id do not
            // share one list object.
            group.m_items = new List<AvatarItemFullData>(found);
            group.m_bodyPart = Part(found[0]);
        }
    }

    /// <summary>The inventory: every owned item, a selected one apart from unselected copies, with counts.</summary>
    public static List<AvatarItemSetupData> ForInventory(IEnumerable<AvatarItemFullData> items)
    {
        var groups = new List<AvatarItemSetupData>();
        var byKey = new Dictionary<(string?, int?, string?, bool), AvatarItemSetupData>();
        foreach (var item in items)
        {
            // Selection is part of the key, so with three equal copies of which one is worn, the
            // result is a selected tile of 1 and an unselected tile of 2. That is also why the
            // loop below merges only the favourite flag.
            var key = (item.m_itemModel?.cId, item.m_itemModel?.level, item.m_itemModel?.rarity, item.m_isSelected);
            if (!byKey.TryGetValue(key, out var group))
            {
                group = new AvatarItemSetupData(key.Item1 ?? "", key.Item4, false, key.Item2 ?? 1, key.Item3 ?? "", Part(item), true, false);
                byKey[key] = group;
                groups.Add(group);
            }
            group.m_items.Add(item);
            group.m_isFavorite |= item.m_itemModel?.inFavorites == true;
        }
        groups.Sort(new InventoryAvatarItemsComparer());
        return groups;
    }

    /// <summary>
    /// An item without a model counts as UNKNOWN instead of failing; grouping, refreshing and
    /// tapping a tile all rely on this.
    /// </summary>
    public static BodyPart Part(AvatarItemFullData item) => item.m_itemModel?.type.ToBodyPart() ?? BodyPart.UNKNOWN;

    /// <summary>Rows of <paramref name="perRow"/> tiles for <paramref name="count"/> groups.</summary>
    public static int Rows(int count, int perRow) => perRow <= 0 ? 0 : (count + perRow - 1) / perRow;
}

/// <summary>What the two item grids share: the rows of the virtual list over the group list.</summary>
public abstract class AvatarItemsGridView : SceneBehaviour, IVirtualListSource
{
    [SerializeField] public VirtualList? m_tableView;
    /// <summary>
    /// The row template needs at least this many tiles: AvatarItemsRow fills just the tiles it has,
    /// so further groups in the slice would not be drawn.
    /// </summary>
    [SerializeField] public int m_itemsInRow = 4;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 0.93f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;
    [SerializeField] public RectTransform? m_contentRectTransform;
    [SerializeField] public AvatarItemsRow? m_rowTemplate;

    protected AvatarViewModel? m_avatarViewModel;
    protected List<AvatarItemSetupData> m_filteredGroups = new();
    /// <summary>
    /// Starts as true so that binding the table in Awake shows no rows; OnEnable opens the grid.
    /// </summary>
    protected bool m_isClosed = true;

    public IReadOnlyList<AvatarItemSetupData> groups => m_filteredGroups;

    /// <summary>
    /// Rounds up to whole rows: 9 groups at 4 per row give (9 + 3) / 4 = 3 rows, and no groups give
    /// 0.
    /// </summary>
    public virtual int ItemCount => m_isClosed ? 0 : AvatarItemGroups.Rows(m_filteredGroups.Count, m_itemsInRow);

    public float GetItemSize(int index) =>
        m_isClosed || m_contentRectTransform == null
            ? 0f
            : CellSizeHelper.CalculateHeight(m_contentRectTransform, m_itemsInRow, m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding);

    public int GetCellKind(int index) => 0;

    public RectTransform CreateCell(int kind, RectTransform content)
    {
        var row = Instantiate(m_rowTemplate!.SceneObject, content.Transform);
        // Activated explicitly so that the row shows even when the template it was cloned from is
        // inactive.
        row.SetActive(true);
        return RectTransform.Of(row);
    }

    public void FillCell(RectTransform cell, int index)
    {
        // A failure in one row is logged here and does not reach the virtual list, so the other
        // rows can still be filled.
        try
        {
            // The last row may be short: with 10 groups and 4 per row, index 2 starts at 8 and
            // takes min(4, 10 - 8) = 2 groups.
            var start = index * m_itemsInRow;
            var count = Math.Max(0, Math.Min(m_itemsInRow, m_filteredGroups.Count - start));
            cell.SceneObject.GetComponent<AvatarItemsRow>()!.Init(m_filteredGroups.GetRange(start, count));
        }
        catch (Exception e)
        {
            OnRowFailed(e);
        }
    }

    protected virtual void OnRowFailed(Exception e) => LogService.LogError("Error\n" + e.Message, GetType().Name);

    protected void Reload()
    {
        if (m_tableView == null)
            return;
        // The view attaches itself as the source if it is not that yet; otherwise the list is just
        // asked to read the same source again.
        if (!ReferenceEquals(m_tableView.Source, this))
            m_tableView.Source = this;
        else
            m_tableView.Reload();
    }

    protected void BindTable()
    {
        // Called from Awake, while the grid is still closed and ItemCount is 0, so rows appear
        // with the first Redraw after OnEnable.
        if (m_tableView != null && m_rowTemplate != null)
            m_tableView.Source = this;
    }
}

/// <summary>The wardrobe: filters by slot or favourites, puts items on and takes them off over a preview of the
/// figure, marks favourites and confirms the look; leaving drops what was not confirmed.</summary>
public sealed class AvatarCustomizationScreenView : AvatarItemsGridView
{
    private static readonly List<string?> AvatarBadgePath = [IndicatorNodesIds.HUB_NODE, "avatar_node"];

    public const string CONFIRM_LOOK_STEP = "confirm_look";

    [SerializeField] public Button? m_confirmButton;
    /// <summary>
    /// Applied each time the screen is enabled, so the filter chosen on an earlier visit is not
    /// kept.
    /// </summary>
    [SerializeField] public int m_defaultFilter = AvatarConstants.FILTER_ALL;

    private IndicatorViewModel? m_indicatorViewModel;
    private ISceneObjectViewService? m_sceneObjectViewService;
    private IUIService? m_uiService;
    private CompositeDisposable? m_disposable;
    private AvatarSceneObject? m_avatarSceneObject;

    /// <summary>
    /// Values given here before Awake win, because Awake resolves only what is still null.
    /// </summary>
    public void Construct(AvatarViewModel avatar, ISceneObjectViewService? scene = null, IndicatorViewModel? indicators = null)
    {
        m_avatarViewModel = avatar;
        m_sceneObjectViewService = scene;
        m_indicatorViewModel = indicators;
    }

    protected override void Awake()
    {
        m_avatarViewModel ??= TutorialState.Resolve<AvatarViewModel>();
        m_sceneObjectViewService ??= TutorialState.Resolve<ISceneObjectViewService>();
        m_uiService ??= TutorialState.Resolve<IUIService>();
        m_indicatorViewModel ??= TutorialState.Resolve<IndicatorViewModel>();
        m_confirmButton?.OnClick.AddListener(Confirm);
        BindTable();
    }

    protected override void OnEnable()
    {
        var avatar = m_avatarViewModel;
        if (avatar == null)
            return;
        // Has to come before Redraw, which does nothing while the grid is closed.
        m_isClosed = false;
        // Clears subscriptions left from an earlier enable, so that one change does not redraw the
        // screen twice.
        m_disposable?.Dispose();
        m_disposable = new CompositeDisposable();
        // Chosen before the first Redraw, which reads the current filter, and before the filter
        // subscription below exists.
        avatar.selectCustomizationFilterCommand.Execute(m_defaultFilter);
        Redraw(sort: true);
        m_sceneObjectViewService?.DisableAllChests();
        m_avatarSceneObject = m_sceneObjectViewService?.EnableScreen<AvatarSceneObject>();
        m_avatarSceneObject?.SetCustomizationScreenPosition();
        // Item changes redraw without sorting, so a tile stays under the player's finger after a
        // tap.
        avatar.avatarItems.ObserveBatch().Subscribe(_ => Redraw(sort: false)).AddTo(m_disposable);
        // A reactive property emits its current value on subscribing; that one is skipped because
        // the grid has just been drawn for it.
        avatar.selectedCustomizationFilter.Skip(1).Subscribe(_ =>
        {
            Redraw(sort: true);
            m_tableView?.ScrollToIndex(0);
        }).AddTo(m_disposable);
        avatar.isNeedConfirm.Subscribe(need => m_confirmButton?.SceneObject.SetActive(need)).AddTo(m_disposable);
        // Placed after the subscription so that the button starts hidden whatever value arrived on
        // subscribing; a later one can show it.
        m_confirmButton?.SceneObject.SetActive(false);
        m_indicatorViewModel?.turnIndicatorOff.Execute(AvatarBadgePath);
    }

    protected override void OnDisable()
    {
        if (m_avatarViewModel == null)
            return;
        // The grid is closed and its subscriptions dropped before the cancel command runs, so the
        // items it reverts do not redraw a screen that is going away.
        m_isClosed = true;
        m_disposable?.Dispose();
        m_disposable = null;
        m_avatarViewModel.cancelSelectedItemsChangesCommand.Execute(Unit.Default);
        m_confirmButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// With sort false, only existing tiles are updated: an item that stops being a favourite stays
    /// in the favourites grid, and a new config id stays out, until the filter changes or the
    /// screen opens again. With sort true the list is rebuilt from the items.
    /// </summary>
    public void Redraw(bool sort)
    {
        if (m_isClosed || m_avatarViewModel == null)
            return;
        AvatarItemGroups.Refresh(m_filteredGroups, m_avatarViewModel.avatarItems);
        if (sort)
            m_filteredGroups = AvatarItemGroups.ForCustomization(m_avatarViewModel.avatarItems, m_avatarViewModel.selectedCustomizationFilter.CurrentValue);
        Reload();
    }

    public void Confirm()
    {
        if (m_avatarViewModel == null)
            return;
        // The look must be confirmed before the screen is disabled, since OnDisable cancels
        // pending changes.
        m_avatarViewModel.confirmSelectedItemsChangesCommand.Execute(Unit.Default);
        m_avatarViewModel.playNewItemsConfirmedAnimationCommand.Execute(Unit.Default);
        m_confirmButton?.SceneObject.SetActive(false);
        TutorialState.CompleteStep(TutorialState.Resolve<TutorialViewModel>(), TutorialConstants.AVATAR_TUTORIAL_ID, CONFIRM_LOOK_STEP);
    }

    protected override void OnDestroy()
    {
        m_confirmButton?.OnClick.RemoveListener(Confirm);
        m_disposable?.Dispose();
    }
}

/// <summary>Every owned avatar item with its count; the tiles take no taps.</summary>
public sealed class AvatarInventoryScreenView : AvatarItemsGridView
{
    private IDisposable? m_subscription;

    public void Construct(AvatarViewModel avatar) => m_avatarViewModel = avatar;

    protected override void Awake()
    {
        m_avatarViewModel ??= TutorialState.Resolve<AvatarViewModel>();
        // Lives from Awake to OnDestroy, unlike the wardrobe's subscriptions. Batches that arrive
        // while the screen is closed are ignored by Redraw, and OnEnable catches up by regrouping.
        if (m_avatarViewModel != null)
            m_subscription = m_avatarViewModel.avatarItems.ObserveBatch().Subscribe(_ => Redraw());
        BindTable();
    }

    public override int ItemCount => m_filteredGroups.Count == 0 ? 0 : base.ItemCount;

    protected override void OnEnable()
    {
        m_isClosed = false;
        Redraw();
    }

    protected override void OnDisable() => m_isClosed = true;

    public void Redraw()
    {
        if (m_isClosed || m_avatarViewModel == null)
            return;
        // Regroups and sorts on each change, so tiles may move or split here, for example when one
        // copy of a stack becomes selected.
        m_filteredGroups = AvatarItemGroups.ForInventory(m_avatarViewModel.avatarItems);
        Reload();
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>One row of the item grids: a fixed number of tiles, the spare ones empty.</summary>
public sealed class AvatarItemsRow : SceneBehaviour
{
    [SerializeField] public List<AvatarItemView> m_items = new();

    public void Init(List<AvatarItemSetupData> list)
    {
        // Runs over the row's tiles, not the list, so a reused row also clears tiles that held
        // items before.
        for (var i = 0; i < m_items.Count; i++)
        {
            if (i < list.Count)
                m_items[i].Init(list[i]);
            else
                m_items[i].Hide();
        }
    }
}

/// <summary>One tile of the item grids: the item's icon in its rarity frame, level, count, worn and favourite marks.</summary>
public sealed class AvatarItemView : SceneBehaviour
{
    private const string Sender = "AvatarItemView";

    [SerializeField] public SceneObject? m_selectedBackground;
    [SerializeField] public SceneObject? m_deselectedBackground;
    [SerializeField] public SceneObject? m_selectedObj;
    [SerializeField] public AvatarIcon? m_icon;
    [SerializeField] public Image? m_frame;
    [SerializeField] public Image? m_favoriteImage;
    [SerializeField] public Text? m_levelText;
    [SerializeField] public Text? m_countText;
    [SerializeField] public Button? m_selectButton;
    [SerializeField] public Button? m_favoriteButton;
    [SerializeField] public Color m_favoriteOnColor = Color.FromBytes(0xFF, 0x4F, 0x6D);
    [SerializeField] public Color m_favoriteOffColor = new(1f, 1f, 1f, 0.45f);
    [SerializeField] public SceneObject? m_dataObject;
    [SerializeField] public SceneObject? m_emptyObject;
    [SerializeField] public AudioMeta? m_favouriteSound;
    [SerializeField] public AudioMeta? m_selectSound;

    private AvatarViewModel? m_avatarViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    /// <summary>
    /// Null while the tile is empty or has been disabled; OnSelect and OnFavorite then do nothing.
    /// </summary>
    private AvatarItemSetupData? m_setupData;
    private AvatarSettingsConfig? m_avatarSettingsConfig;

    public AvatarItemSetupData? setupData => m_setupData;

    public void Construct(AvatarViewModel avatar, IConfigService configs, IFetchService? fetch = null)
    {
        m_avatarViewModel = avatar;
        m_configService = configs;
        m_fetchService = fetch;
    }

    protected override void Awake()
    {
        m_avatarViewModel ??= TutorialState.Resolve<AvatarViewModel>();
        m_configService ??= TutorialState.Resolve<IConfigService>();
        m_selectButton?.OnClick.AddListener(OnSelect);
        m_favoriteButton?.OnClick.AddListener(OnFavorite);
    }

    public void Init(AvatarItemSetupData setup)
    {
        // Stored first because the two status setters below write to it, and the favourite one
        // also reads whether the tile takes taps.
        m_setupData = setup;
        // Resolved here as well as in Awake, so filling a tile does not depend on Awake having
        // run.
        m_configService ??= TutorialState.Resolve<IConfigService>();
        m_fetchService ??= TutorialState.Resolve<IFetchService>();
        // The first item stands for the whole tile, since the items grouped in it share a config
        // id.
        var first = setup.m_items.Count > 0 ? setup.m_items[0] : null;
        if (m_icon != null && first?.m_itemUIConfig != null)
            _ = m_icon.Init(first.m_itemUIConfig, m_fetchService);
        SetSelectedStatus(setup.m_isSelected);
        SetFavoriteStatus(setup.m_isFavorite);
        if (m_levelText != null)
            m_levelText.Value = setup.m_level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_countText != null)
        {
            m_countText.Value = string.Format("x{0}", setup.m_items.Count);
            m_countText.SceneObject.SetActive(setup.m_isShowCount);
        }
        var rarity = m_configService?.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.Find(r => r?.id == setup.m_rarity);
        // Without a matching rarity the frame keeps the colour it had, and the rest of the tile is
        // still filled.
        if (rarity == null)
            LogService.LogError("Cannot find rarity config with  rarity " + setup.m_rarity, Sender);
        else if (m_frame != null && rarity.frameUiColor != null)
            m_frame.Color = new Color(rarity.frameUiColor.r, rarity.frameUiColor.g, rarity.frameUiColor.b, rarity.frameUiColor.a);
        // Kept for OnSelect, which looks up the slots that must stay filled; if it is null, no
        // slot counts as required.
        m_avatarSettingsConfig = m_configService?.GetConfig<AvatarSettingsConfig>(ConfigsNames.AVATAR_SETTINGS_CONFIGURATION);
        Show();
    }

    public void Hide()
    {
        m_setupData = null;
        m_dataObject?.SetActive(false);
        m_emptyObject?.SetActive(true);
    }

    public void Show()
    {
        m_dataObject?.SetActive(true);
        m_emptyObject?.SetActive(false);
    }

    /// <summary>
    /// A tile that has been disabled needs Init again before its taps have any effect.
    /// </summary>
    protected override void OnDisable() => m_setupData = null;

    /// <summary>
    /// Writes to the tile data as well as the visuals, and that object also sits in the grid's
    /// group list, so the two agree.
    /// </summary>
    public void SetSelectedStatus(bool selected)
    {
        if (m_setupData != null)
            m_setupData.m_isSelected = selected;
        m_selectedObj?.SetActive(selected);
        m_selectedBackground?.SetActive(selected);
        m_deselectedBackground?.SetActive(!selected);
    }

    public void SetFavoriteStatus(bool favorite)
    {
        if (m_setupData != null)
            m_setupData.m_isFavorite = favorite;
        if (m_favoriteImage == null)
            return;
        m_favoriteImage.Color = favorite ? m_favoriteOnColor : m_favoriteOffColor;
        // A favourite shows its mark on any tile. One that is not shows it in the off colour where
        // the tile takes taps, as something to press, and hides it elsewhere.
        m_favoriteImage.SceneObject.SetActive(favorite || (m_setupData?.m_isInteractable ?? false));
    }

    public void OnSelect()
    {
        var setup = m_setupData;
        if (setup == null || !setup.m_isInteractable || setup.m_items.Count == 0 || m_avatarViewModel == null)
            return;
        m_selectSound?.Play();
        var first = setup.m_items[0];
        var part = AvatarItemGroups.Part(first);
        // Tapping a worn item in an optional slot sends its part with a null id; the same tap in a
        // required slot sends the item's id again.
        string? id = first.m_id;
        // tapping what is worn takes it off, except in a slot that must never be empty
        if (setup.m_isSelected && !(m_avatarSettingsConfig?.requiredBodyParts?.Contains(part) ?? false))
            id = null;
        // The tile does not mark itself here; its look changes when the grid redraws from the
        // updated items.
        m_avatarViewModel.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = part, m_itemId = id });
    }

    public void OnFavorite()
    {
        var setup = m_setupData;
        if (setup == null || !setup.m_isInteractable || setup.m_items.Count == 0 || m_avatarViewModel == null)
            return;
        m_favouriteSound?.Play();
        var first = setup.m_items[0];
        // Sends the first item's id with the opposite of that item's own flag; a missing model
        // counts as not favourite, so the command then asks for true.
        m_avatarViewModel.setItemFavoriteStatusCommand.Execute(new AvatarFavoriteItemData
        {
            itemId = first.m_id,
            isFavorite = !(first.m_itemModel?.inFavorites ?? false),
        });
    }

    protected override void OnDestroy()
    {
        m_selectButton?.OnClick.RemoveListener(OnSelect);
        m_favoriteButton?.OnClick.RemoveListener(OnFavorite);
    }
}

/// <summary>The wardrobe's filter bar: a button per configured filter, favourites in a place of their own.</summary>
public sealed class FilterController : SceneBehaviour
{
    [SerializeField] public FilterItem? m_filterTemplate;
    [SerializeField] public Transform? m_filterContainer;
    [SerializeField] public Transform? m_favoriteContainer;

    private AvatarViewModel? m_avatarViewModel;
    private IConfigService? m_configService;

    /// <summary>
    /// Has to be called before Awake to have an effect, because Awake builds the buttons.
    /// </summary>
    public void Construct(AvatarViewModel avatar, IConfigService configs)
    {
        m_avatarViewModel = avatar;
        m_configService = configs;
    }

    protected override void Awake()
    {
        m_avatarViewModel ??= TutorialState.Resolve<AvatarViewModel>();
        m_configService ??= TutorialState.Resolve<IConfigService>();
        if (m_avatarViewModel == null || m_configService == null || m_filterTemplate == null)
            return;
        var filters = m_configService.GetConfig<List<AvatarFilterConfig>>(ConfigsNames.AVATAR_ITEM_FILTERS_CONFIGURATION);
        if (filters == null)
        {
            LogService.LogError("Cant find config " + ConfigsNames.AVATAR_ITEM_FILTERS_CONFIGURATION, nameof(FilterController));
            return;
        }
        foreach (var filter in filters)
        {
            if (filter == null)
                continue;
            // If the chosen container is not set, the button goes under this object's own
            // transform.
            var parent = filter.key == AvatarConstants.FILTER_FAVORITE ? m_favoriteContainer : m_filterContainer;
            var item = Instantiate(m_filterTemplate.SceneObject, parent ?? Transform).GetComponent<FilterItem>()!;
            item.SceneObject.SetActive(true);
            // The view model is handed over before Init, which subscribes to its filter.
            item.Construct(m_avatarViewModel);
            item.Init(filter.key, filter.key == m_avatarViewModel.selectedCustomizationFilter.CurrentValue, filter.icon);
        }
    }
}

/// <summary>One filter of the wardrobe: its icon, tinted while it is the chosen one.</summary>
public sealed class FilterItem : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public AddressableIconView? m_image;
    [SerializeField] public Color m_selectedColor = Color.White;
    [SerializeField] public Color m_deselectedColor = new(1f, 1f, 1f, 0.5f);
    [SerializeField] public Image? m_background;

    private AvatarViewModel? m_avatarViewModel;
    private IDisposable? m_subscription;
    private int m_filterValue;

    public int filterValue => m_filterValue;

    public void Construct(AvatarViewModel avatar) => m_avatarViewModel = avatar;

    public void Init(int filterValue, bool isSelected, string? iconPath)
    {
        m_avatarViewModel ??= TutorialState.Resolve<AvatarViewModel>();
        var fetch = TutorialState.Resolve<IFetchService>();
        // Set before subscribing, because the current filter arrives at once and is compared with
        // this value.
        m_filterValue = filterValue;
        // Init can be called again on the same button: the old subscription is dropped here, and
        // the click listener is removed before being added below.
        m_subscription?.Dispose();
        m_subscription = m_avatarViewModel?.selectedCustomizationFilter.Subscribe(selected => Tint(selected == m_filterValue));
        if (m_image != null && fetch != null && !string.IsNullOrEmpty(iconPath))
            m_image.Init(iconPath, fetch);
        // Gives the button its tint even when there is no view model to subscribe to.
        Tint(isSelected);
        m_button?.OnClick.RemoveListener(OnClick);
        m_button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Only asks for the filter; the tint follows from the subscription, which also lets the button
    /// chosen before turn itself off.
    /// </summary>
    private void OnClick() => m_avatarViewModel?.selectCustomizationFilterCommand.Execute(m_filterValue);

    private void Tint(bool selected)
    {
        if (m_image != null)
            m_image.color = selected ? m_selectedColor : m_deselectedColor;
        if (m_background != null)
            m_background.Color = selected ? Skin.Gold : Color.FromBytes(0x2E, 0x40, 0x72);
    }

    protected override void OnDestroy()
    {
        m_button?.OnClick.RemoveListener(OnClick);
        m_subscription?.Dispose();
    }
}
