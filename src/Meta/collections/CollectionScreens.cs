/*
 * Runs the collections list and the screen of a single collection. ItemsScreenView joins configs
 * with the player's models and builds cards on enable; CollectionScreenView takes the selected id
 * in OnEnable but draws only after the window's openFinished event. From there each change goes
 * through Redraw, which sets up the header, row helpers, table and buttons, and UpdateCovers,
 * which decides what is blocked. The table calls back into the screen for its rows, and m_closed
 * makes it report none while the screen is shut. Tutorial steps move on as the list is shown and
 * hidden.
 */
using System.Collections;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Collections;

/// <summary>The collections list: a card per collection in the UI configs' order, then the coming-soon cards;
/// rebuilt each time it is shown.</summary>
public sealed class ItemsScreenView : SceneBehaviour
{
    [SerializeField] public CollectionItemView? m_collectionTemplate;
    [SerializeField] public ComingSoonCollectionItemView? m_comingSoonTemplate;
    [SerializeField] public Transform? m_holder;
    [SerializeField] public string m_affectedTutorialId = CollectionItemView.TUTORIAL_ID;

    private IFetchService? m_fetchService;
    private IUIService? m_uiService;
    private IConfigService? m_configService;
    private ItemsViewModel? m_itemsViewModel;
    private LanguageViewModel? m_languageViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    /// <summary>
    /// Emptied in OnDisable, as the cards themselves are destroyed there.
    /// </summary>
    private readonly List<CollectionItemView> m_cards = new();
    private readonly List<ComingSoonCollectionItemView> m_soonCards = new();

    public IReadOnlyList<CollectionItemView> cards => m_cards;

    public IReadOnlyList<ComingSoonCollectionItemView> soonCards => m_soonCards;

    protected override void Awake()
    {
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_languageViewModel = MetaLocator.Get<LanguageViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
    }

    protected override void OnEnable()
    {
        // Without configs, items or a holder nothing is built and the tutorial is not moved on.
        if (m_configService == null || m_itemsViewModel == null || m_holder == null)
            return;
        AdvanceTutorialAt("open_collection_screen");
        var uiConfigs = m_configService.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI) ?? new List<CollectionUiConfig>();
        var soon = m_configService.GetConfig<List<CollectionComingSoonUIConfig>>(ConfigsNames.COMING_SOON_COLLECTIONS_UI);
        // All pictures are asked for before any card exists, so loading does not wait for the
        // cards to be created one after another.
        foreach (var ui in uiConfigs)
            CollectionImages.Preload(ui.previewSpriteAsset, m_fetchService);
        foreach (var card in soon ?? new List<CollectionComingSoonUIConfig>())
            CollectionImages.Preload(card.preview, m_fetchService);
        var data = new List<FullCollectionItemData>();
        foreach (var config in m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS) ?? new List<CollectionConfig>())
        {
            // A collection without a UI config is left out of the list.
            var ui = uiConfigs.FirstOrDefault(u => u.id == config.id);
            if (ui == null)
                continue;
            // The model stays null for a collection the player does not have; its card is still
            // shown, with a count of 0.
            m_itemsViewModel.collections.TryGetValue(config.id, out var model);
            data.Add(new FullCollectionItemData { m_id = config.id, m_configData = config, m_configUiData = ui, m_modelData = model });
        }
        // OrderBy is stable, so collections with equal order keep their places from the
        // collections config.
        foreach (var collection in data.OrderBy(d => d.m_configUiData!.order))
        {
            if (m_collectionTemplate == null)
                break;
            var card = Instantiate(m_collectionTemplate.SceneObject, m_holder).GetComponent<CollectionItemView>()!;
            // The copy takes over the template's active state, so it is switched on in case the
            // template is kept inactive.
            card.SceneObject.SetActive(true);
            // -1 lets ShownLevel choose the level, and false draws the card in its list form.
            card.Init(m_languageViewModel, m_indicatorViewModel, collection, m_uiService, m_fetchService, m_itemsViewModel, m_tutorialViewModel, -1, false);
            m_cards.Add(card);
        }
        foreach (var conf in (soon ?? new List<CollectionComingSoonUIConfig>()).OrderBy(c => c.order))
        {
            if (m_comingSoonTemplate == null)
                break;
            var card = Instantiate(m_comingSoonTemplate.SceneObject, m_holder).GetComponent<ComingSoonCollectionItemView>()!;
            card.SceneObject.SetActive(true);
            card.Init(conf);
            m_soonCards.Add(card);
        }
    }

    protected override void OnDisable()
    {
        // Leaving the list completes the open_collection step. If a card's click has already moved
        // the tutorial on, the step no longer matches and nothing is sent twice.
        AdvanceTutorialAt("open_collection");
        if (m_holder != null)
        {
            // Destroys every child of the holder, not just the cards in the lists, so nothing
            // permanent should be placed there.
            for (var i = m_holder.ChildCount - 1; i >= 0; i--)
                Destroy(m_holder.GetChild(i).SceneObject);
        }
        m_cards.Clear();
        m_soonCards.Clear();
    }

    /// <summary>
    /// Sends the action only when the tutorial is unfinished and stands exactly at this step, so
    /// the calls on each enable and disable are harmless at other times.
    /// </summary>
    private void AdvanceTutorialAt(string step)
    {
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_affectedTutorialId) && CollectionTutorials.Step(m_tutorialViewModel, m_affectedTutorialId) == step)
            m_tutorialViewModel!.executeTutorialAction.Execute((m_affectedTutorialId, TutorialActions.DEFAULT_CLIENT));
    }
}

/// <summary>A cover over a collection or a level the player has not reached: the reward's picture and a way to the
/// chests.</summary>
public sealed class CollectionBlockScreenView : SceneBehaviour
{
    [SerializeField] public RectTransform? m_scrollRect;
    [SerializeField] public RectTransform? m_content;
    [SerializeField] public bool m_needChangeSize;
    [SerializeField] public AddressableIconView? m_rewardImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;
    [SerializeField] public Button? m_goToButton;

    /// <summary>
    /// Callers do not wait: the cover is usable at once and its picture follows when loaded.
    /// </summary>
    public void Init(string assetPath, IFetchService? fetchService) => InitAsync(assetPath, fetchService).Forget();

    private async Task InitAsync(string assetPath, IFetchService? fetchService)
    {
        if (m_goToButton != null)
            m_goToButton.Interactable = true;
        if (m_rewardImage == null || fetchService == null)
            return;
        // The picture is transparent while loading, so the cover does not show the previous
        // reward. Red, green and blue are kept, and alpha ends at 1 whatever it was before.
        var color = m_rewardImage.color;
        m_rewardImage.color = color with { A = 0f };
        await CollectionImages.LoadFitted(m_rewardImage, assetPath, fetchService, m_aspectRatioFitter);
        // The cover may have been destroyed during the await, so it is checked before being
        // touched.
        if (m_rewardImage.IsAlive())
            m_rewardImage.color = color with { A = 1f };
    }

    /// <summary>
    /// Copies the scroll area's offsets every frame while m_needChangeSize is set, so the content
    /// follows later layout changes too.
    /// </summary>
    protected override void Update()
    {
        if (!m_needChangeSize || m_content == null || m_scrollRect == null)
            return;
        m_content.OffsetMin = m_scrollRect.OffsetMin;
        m_content.OffsetMax = m_scrollRect.OffsetMax;
    }
}

/// <summary>
/// One collection: its header card, the level buttons, the grid of its cards at the selected level, the button
/// that claims or describes the level's reward, and the covers over what the player has not reached.
/// </summary>
public sealed class CollectionScreenView : SceneBehaviour, ITableViewDataSource
{
    private const string Sender = "CollectionScreenView";
    private const string DEFAULT_COVER = "new_crap.png";

    [SerializeField] public Button? m_collectRewardButton;
    [SerializeField] public SceneObject? m_rewardCollectedMark;
    [SerializeField] public CollectionItemView? m_headerCard;
    [SerializeField] public CollectionViewRow? m_rowTemplate;
    [SerializeField] public RectTransform? m_cardsHolder;
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public CollectionBlockScreenView? m_collectionBlockScreen;
    [SerializeField] public CollectionBlockScreenView? m_levelBlockScreen;
    [SerializeField] public SceneObject? m_levelButtonsContainer;
    [SerializeField] public List<SwitchCollectionLevelButton> m_levelButtons = new();
    [SerializeField] public TableView? m_tableView;
    [SerializeField] public SceneObject? m_tooltip;
    [SerializeField] public AudioMeta? m_collectSound;
    [SerializeField] public float m_delayAfterGettingReward;
    [SerializeField] public float m_delayAfterGettingRewardTicketsAnim = 1f;
    [SerializeField] public System.Numerics.Vector2 m_verticalPaddings = new(20f, 20f);
    [SerializeField] public int m_itemsInRow = 5;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 0.3444445f;

    private CurrenciesViewModel? m_currenciesViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private PopupViewModel? m_popupViewModel;
    private LanguageViewModel? m_languageViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IUIService? m_uiService;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    /// <summary>
    /// The player's model of the open collection; null when the player does not have it.
    /// </summary>
    private CollectionModel? m_currentCollection;
    private int m_collectionLevel = 1;
    /// <summary>
    /// A starting value for counting the visible rows; replaced as soon as the table asks for a row
    /// height.
    /// </summary>
    private float m_heightForRow = 524f;
    /// <summary>
    /// Rows already built since the window opened; they are not animated a second time.
    /// </summary>
    private readonly HashSet<int> m_initedRows = new();
    private bool m_rewarded;
    /// <summary>
    /// One helper per table row, found by row index, so the list must match the row count when the
    /// table reloads.
    /// </summary>
    private readonly List<RawViewHelper> m_rowViewHelpers = new();
    /// <summary>
    /// While true the table gets zero rows. Cleared when the window has finished opening and set
    /// again in OnDisable.
    /// </summary>
    private bool m_closed = true;
    private FullCollectionItemData m_fullCollectionData = new();
    private readonly CompositeDisposable m_subscriptions = new();
    private Routine? m_tooltipRoutine;

    public int collectionLevel => m_collectionLevel;

    public bool rewarded => m_rewarded;

    protected override void Awake()
    {
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_languageViewModel = MetaLocator.Get<LanguageViewModel>();
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_collectRewardButton?.OnClick.AddListener(OnCollectRewardClicked);
        if (m_itemsViewModel != null)
        {
            // Both events are needed: a replace covers a collection that changed, an add covers
            // the first card of a new one.
            m_itemsViewModel.collections.ObserveReplace().Subscribe(_ => OnCollectionChanged()).AddTo(m_subscriptions);
            m_itemsViewModel.collections.ObserveAdd().Subscribe(_ => OnCollectionChanged()).AddTo(m_subscriptions);
            m_itemsViewModel.onSuccessCollectionRewardClaimed.Subscribe(OnRewardClaimed).AddTo(m_subscriptions);
        }
        m_configService?.onConfigsUpdated.Subscribe(_ => OnCollectionChanged()).AddTo(m_subscriptions);
        if (m_window != null)
            m_window.openFinished += OnOpenFinished;
        // SelectLevel and OnCollectionChanged do nothing until this source is set.
        if (m_tableView != null)
            m_tableView.dataSource = this;
    }

    /// <summary>
    /// Only gathers data and prepares the buttons; the grid and the covers wait for OnOpenFinished.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_configService == null || m_itemsViewModel == null)
            return;
        var id = m_itemsViewModel.lastSelectedCollection.CurrentValue ?? "";
        var config = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS)?.FirstOrDefault(c => c.id == id);
        var ui = m_configService.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI)?.FirstOrDefault(c => c.id == id);
        m_itemsViewModel.collections.TryGetValue(id, out m_currentCollection);
        // Opens at the first waiting reward or at the next level to reach; a collection the player
        // lacks starts at 1.
        m_collectionLevel = m_currentCollection == null ? 1 : CollectionItemView.ShownLevel(m_currentCollection, -1);
        // Keeps the requested id even when its config is missing, so that Redraw can name it in
        // the error.
        m_fullCollectionData = new FullCollectionItemData { m_id = config?.id ?? id, m_configData = config, m_configUiData = ui, m_modelData = m_currentCollection };
        // Hidden until UpdateCovers knows whether the player has any cards here.
        m_levelButtonsContainer?.SetActive(false);
        InitLevelButtons();
    }

    private void OnOpenFinished()
    {
        // Must come before SelectLevel, or the table would still be told there are no rows.
        // Clearing the built rows lets the appearance play once per opening; switching levels
        // later does not replay it.
        m_closed = false;
        m_initedRows.Clear();
        SelectLevel(m_collectionLevel);
    }

    /// <summary>
    /// Also the callback of the level buttons. Ignored while the screen is hidden; otherwise the
    /// level is stored first, since all the drawing below reads it.
    /// </summary>
    public void SelectLevel(int level)
    {
        if (!SceneObject.ActiveInHierarchy || m_tableView?.dataSource == null)
            return;
        m_collectionLevel = level;
        Redraw();
        UpdateCovers();
        if (m_currentCollection?.unclaimedLevelRewards == null)
            return;
        // Levels count from 1 and buttons from 0: with unclaimed [2, 4] and level 2 on screen, the
        // button at index 3 gets its dot here.
        for (var i = 1; i <= m_levelButtons.Count; i++)
        {
            if (m_currentCollection.unclaimedLevelRewards.Contains(i) && i != m_collectionLevel)
                m_levelButtons[i - 1].SwitchNotificationStatus(true);
        }
    }

    private void Redraw()
    {
        var id = m_fullCollectionData.m_id;
        // Nothing can be drawn without both configs, so the screen logs the id and returns to the
        // previous window.
        if (m_fullCollectionData.m_configData == null || m_fullCollectionData.m_configUiData == null)
        {
            LogService.LogError((m_fullCollectionData.m_configData == null ? "Cant find collection config with id " : "Cant find collection ui config with id ") + id,
                Sender);
            m_uiService?.OpenPreviousWindow();
            return;
        }
        // The model object can be replaced after OnEnable, so the header's data is pointed at the
        // present one before drawing.
        m_fullCollectionData.m_modelData = m_currentCollection;
        m_headerCard?.Init(m_languageViewModel, m_indicatorViewModel, m_fullCollectionData, m_uiService, m_fetchService, m_itemsViewModel!, m_tutorialViewModel,
            m_collectionLevel, true);
        // Done before ReloadData, because the table's request for a cell picks its helper from
        // this list.
        RawViewHelper.Rebuild(m_rowViewHelpers, GetNumberOfRowsForTableView(m_tableView!));
        RefreshRewarded();
        m_tableView!.ReloadData();
        InitLevelButtons();
        m_rewardCollectedMark?.SetActive(m_rewarded);
        // Scrolls to the first row and then back by the top padding: with the row at 0 and a
        // padding of 20 this gives -20.
        m_tableView.scrollY = m_tableView.GetScrollYForRow(0) - m_verticalPaddings.Y;
    }

    /// <summary>
    /// Stops at the smaller of the level cap and the number of buttons, so a screen with fewer
    /// buttons works too. Button i stands for level i + 1.
    /// </summary>
    private void InitLevelButtons()
    {
        for (var i = 0; i < Math.Min(MergeCardViewHelper.MAX_CARD_LEVEL, m_levelButtons.Count); i++)
            m_levelButtons[i].Init(i + 1, SelectLevel, m_currentCollection, m_collectionLevel);
    }

    /// <summary>
    /// Chooses between two covers: one for a collection without cards, one for a level that no card
    /// has reached.
    /// </summary>
    private void UpdateCovers()
    {
        var ui = m_fullCollectionData.m_configUiData;
        // A missing model, a missing dictionary and an empty one are all treated as having no
        // cards.
        var noCards = m_currentCollection?.existingItems is not { Count: > 0 };
        m_collectionBlockScreen?.SceneObject.SetActive(noCards);
        m_levelButtonsContainer?.SetActive(!noCards);
        // The cover over the whole collection shows the top level's reward, while the level cover
        // below shows that of the selected level.
        if (noCards && ui != null)
            m_collectionBlockScreen?.Init(Cover(CollectionItemView.Preview(ui, MergeCardViewHelper.MAX_CARD_LEVEL)), m_fetchService);
        // Requires a model, so a collection the player lacks gets just the collection cover.
        var levelLocked = m_currentCollection != null && !CollectionItemView.IsLevelOpen(m_currentCollection, m_collectionLevel);
        m_levelBlockScreen?.SceneObject.SetActive(levelLocked);
        if (levelLocked && ui != null)
            m_levelBlockScreen?.Init(Cover(CollectionItemView.Preview(ui, m_collectionLevel)), m_fetchService);
        // The grid under the level cover must not scroll.
        if (m_tableView != null)
            m_tableView.scrollEnabled = !levelLocked;
    }

    private static string Cover(RewardPreview preview) => string.IsNullOrEmpty(preview.previewAsset) ? DEFAULT_COVER : preview.previewAsset;

    private void RefreshRewarded() => m_rewarded = CollectionItemView.IsLevelClaimed(m_currentCollection, m_collectionLevel);

    /// <summary>
    /// Runs on model and config updates. Ignored while hidden, since OnEnable reads everything
    /// again; when visible it keeps the selected level and redraws it.
    /// </summary>
    private void OnCollectionChanged()
    {
        if (m_fullCollectionData.m_configData == null || !SceneObject.ActiveInHierarchy || m_tableView?.dataSource == null || m_itemsViewModel == null)
            return;
        m_itemsViewModel.collections.TryGetValue(m_fullCollectionData.m_id, out m_currentCollection);
        Redraw();
        UpdateCovers();
    }

    /// <summary>
    /// One button with three outcomes: a tooltip for a claimed level, the claim popup for a waiting
    /// one, and the information popup for a level not yet earned.
    /// </summary>
    private void OnCollectRewardClicked()
    {
        var ui = m_fullCollectionData.m_configUiData;
        var config = m_fullCollectionData.m_configData;
        if (ui == null || config == null)
            return;
        RefreshRewarded();
        if (m_rewarded)
        {
            ShowTooltip();
            return;
        }
        var preview = CollectionItemView.Preview(ui, m_collectionLevel);
        if (string.IsNullOrEmpty(preview.name))
            preview.name = "Item_Name";
        m_collectSound?.Play();
        // The same data serves both popups. The reward id is an empty string when the config has
        // no entry for this level.
        var data = new CollectionRewardData
        {
            m_collectionModel = m_currentCollection!,
            m_rewardId = config.levels != null && config.levels.TryGetValue(m_collectionLevel, out var level) ? level.rewardId : "",
            m_rewardPreview = preview,
            m_collectionReward = new ClaimCollectionRewardData { m_collectionId = config.id, m_level = m_collectionLevel },
        };
        m_indicatorViewModel?.turnIndicatorOff.Execute(["collection_checking_rewards_base_node", config.id, m_collectionLevel.ToString(), "collection_into_reward_node"]);
        // The unclaimed list decides, not the card count: an open level that is not in the list
        // leads to the information popup.
        if (m_currentCollection?.unclaimedLevelRewards?.Contains(m_collectionLevel) ?? false)
            m_popupViewModel?.showCollectionRewardPopup.Execute(data);
        else
            m_popupViewModel?.showCollectionRewardInfoPopup.Execute(data);
    }

    private void ShowTooltip()
    {
        if (m_tooltip == null)
            return;
        // Stops the running countdown, so another click gives the tooltip its full time again
        // instead of letting the old one cut it short.
        StaticCoroutine.StopCoroutine(m_tooltipRoutine);
        m_tooltipRoutine = StaticCoroutine.StartCoroutine(Tooltip(m_tooltip));
    }

    /// <summary>
    /// Shows the tooltip for two seconds of unscaled time, so a paused or slowed game does not
    /// prolong it. The routine does not belong to the screen, hence the checks that the tooltip
    /// still exists.
    /// </summary>
    private static IEnumerator Tooltip(SceneObject tooltip)
    {
        tooltip.SetActive(true);
        var left = 2f;
        while (left > 0f && tooltip.IsAlive())
        {
            yield return null;
            left -= PlatformEngine.Current.Time.UnscaledDeltaTime;
        }
        if (tooltip.IsAlive())
            tooltip.SetActive(false);
    }

    private void OnRewardClaimed(CollectionLevelRewardData data)
    {
        var preview = m_fullCollectionData.m_configUiData == null ? null : CollectionItemView.Preview(m_fullCollectionData.m_configUiData, m_collectionLevel);
        // Such a reward leads to a window of its own, opened by CollectionRewardReceivePopup, so
        // the screen does not move on to another level.
        if (ControllerExtensions.IsValidControllerWindow(preview?.openWindowData))
            return;
        var currencies = m_currenciesViewModel?.currencies;
        // One reward entity that is a known currency is enough for the longer delay, 1 second by
        // default against 0 for other rewards.
        var delay = data.rewardEntities != null && currencies != null && data.rewardEntities.Any(r => r.id != null && currencies.ContainsKey(r.id))
            ? m_delayAfterGettingRewardTicketsAnim
            : m_delayAfterGettingReward;
        StaticCoroutine.StartCoroutine(SelectNextUnclaimed(delay));
    }

    // the tickets fly first; the screen moves on to the next waiting level with the input held meanwhile
    private IEnumerator SelectNextUnclaimed(float delay)
    {
        if (m_fullCollectionData.m_configData == null || m_itemsViewModel == null)
            yield break;
        // Read again, since the model held from before the claim may still list the reward just
        // taken.
        m_itemsViewModel.collections.TryGetValue(m_fullCollectionData.m_id, out m_currentCollection);
        if (m_currentCollection?.unclaimedLevelRewards is not { Count: > 0 } unclaimed)
            yield break;
        // Fixed before the wait, so the screen goes to the level that was first in the list when
        // the claim came back.
        var next = unclaimed[0];
        // Both early exits lie above this line: once input is blocked, the routine has to reach
        // the call that restores it.
        BlockRaycastHelper.SwitchAllRaycastsEnable(false);
        var left = delay;
        while (left > 0f)
        {
            yield return null;
            left -= PlatformEngine.Current.Time.UnscaledDeltaTime;
        }
        // Input is restored before the screen is checked, so it comes back even if the screen was
        // destroyed during the wait.
        BlockRaycastHelper.SwitchAllRaycastsEnable(true);
        if (this.IsAlive())
            SelectLevel(next);
    }

    /// <summary>
    /// Rounds up: 12 items at 5 per row give (12 + 4) / 5 = 3 rows, 10 give 2 and none give 0.
    /// </summary>
    public int GetNumberOfRowsForTableView(TableView tableView) =>
        m_closed || m_fullCollectionData.m_configData?.itemIds == null ? 0 : (m_fullCollectionData.m_configData.itemIds.Count + m_itemsInRow - 1) / m_itemsInRow;

    public float GetHeightForRowInTableView(TableView tableView, int row)
    {
        if (m_closed || m_cardsHolder == null)
            return 0f;
        // The height is also kept in the field, because GetCellForRowInTableView uses it to work
        // out how many rows fit on screen.
        m_heightForRow = CellSizeHelper.CalculateHeight(m_cardsHolder, m_itemsInRow, m_spacing, m_aspectRatio, 0, 0);
        return m_heightForRow;
    }

    public TableViewCell? GetCellForRowInTableView(TableView tableView, int row)
    {
        try
        {
            var config = m_fullCollectionData.m_configData!;
            // Takes a row the table no longer uses, and makes a new one from the template only
            // when there is none.
            var cell = tableView.DequeueReusableCell(m_rowTemplate!.reuseIdentifier) as CollectionViewRow
                ?? Instantiate(m_rowTemplate.SceneObject, tableView.Transform).GetComponent<CollectionViewRow>()!;
            // The last row may be short: with 12 items and 5 per row, row 2 skips 10 and gets the
            // remaining 2.
            var items = config.itemIds.Skip(row * m_itemsInRow).Take(m_itemsInRow).ToList();
            // Rounded up so that a partly visible row counts: a holder 1200 high with rows of 524
            // gives 3.
            var visibleRows = m_heightForRow <= 0f ? 1 : (int)Math.Ceiling(m_cardsHolder!.Rect.Height / m_heightForRow);
            var helper = row < m_rowViewHelpers.Count ? m_rowViewHelpers[row] : new RawViewHelper(null);
            // Only rows on screen at the top of the list are animated, and only the first time;
            // rows reached by scrolling appear at once.
            helper.m_needAppearAnimation = row >= 0 && row <= visibleRows - 1 && !m_initedRows.Contains(row);
            cell.SetRow(row);
            cell.Init(m_currentCollection, config, m_itemsViewModel!, m_indicatorViewModel, m_configService!, m_fetchService, m_uiService, m_collectionLevel, items, helper);
            m_initedRows.Add(row);
            return cell;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure while building one row is logged and answered with null, so the exception
            // does not reach the table.
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }

    protected override void OnDisable()
    {
        // Set before the reload, so the table asks for its row count, gets 0 and drops its rows.
        m_closed = true;
        m_tableView?.ReloadData();
        m_collectionBlockScreen?.SceneObject.SetActive(false);
        m_levelBlockScreen?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        // The window is a separate object, so its event must not keep calling a destroyed screen.
        if (m_window != null)
            m_window.openFinished -= OnOpenFinished;
    }
}
