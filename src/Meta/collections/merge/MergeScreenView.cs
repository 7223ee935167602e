/*
 * Drives the card merge window from a view model it looks up, and serves as data source for the
 * card table. Awake subscribes to the view model, and those subscriptions call the redraw and
 * button-update methods; button presses go the other way, as view model commands and opened
 * windows. RedrawItems rebuilds the filtered cards, the row helpers and the rows to focus and
 * animate, then reloads the table, which calls back here for its row count, heights and cells. The
 * m_closed flag makes the table report no rows from OnDisable until RedrawOnOpen clears it.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The merge screen: the card to upgrade at its next level, the slot row, the collection filter, the card list
/// and the merge and auto-merge buttons. Every choice is a command of the merge view model; the screen redraws
/// from what the view model publishes. Leaving the screen drops the live choice and the filter.
/// </summary>
public sealed class MergeScreenView : SceneBehaviour, ITableViewDataSource
{
    private const string Sender = "MergeScreenView";

    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public MergeCardPreview? m_resultCardPreview;
    [SerializeField] public Transform? m_mergeSlotsHolder;
    [SerializeField] public Button? m_deselectCardButton;
    [SerializeField] public int m_defaultSlotsCount = 2;
    [SerializeField] public RectTransform? m_cardsToChooseHolder;
    [SerializeField] public Transform? m_filterHolder;
    [SerializeField] public Button? m_mergeButton;
    [SerializeField] public Button? m_autoMergeButton;
    [SerializeField] public TableView? m_tableView;
    [SerializeField] public RectTransform? m_scrollRect;
    /// <summary>
    /// Cards dealt to one table row. The row count, the focused row and the slice of cards in a
    /// cell all divide or multiply by it, so it must be above zero and agree with the number of
    /// cells in the row prefab.
    /// </summary>
    [SerializeField] public int m_itemsInRow = 5;
    [SerializeField] public int m_spacing = 17;
    [SerializeField] public float m_aspectRatio = 0.9117647f;
    [SerializeField] public int m_widthOffset = 72;
    [SerializeField] public int m_contentTopPadding = 5;
    [SerializeField] public MergeCardRow? m_cardRowPref;
    [SerializeField] public MergeSlotView? m_slotViewPref;
    [SerializeField] public MergeFilterView? m_filterViewPref;
    [SerializeField] public SceneObject? m_mergeButtonTutorIndicator;
    [SerializeField] public string m_tutorialId = "merge_tutor";

    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IConfigService? m_configService;
    private IUIService? m_uiService;
    private IFetchService? m_fetchService;
    /// <summary>
    /// The filtered and sorted cards behind the table. Row r shows the entries from r *
    /// m_itemsInRow onward, so a change here needs a table reload to keep the rows in step.
    /// </summary>
    private readonly List<MergeCardViewHelper> m_filteredCardsToMerge = new();
    /// <summary>
    /// Holds the wait for one auto-merge plan. It is separate from m_subscriptions because it ends
    /// with the answer or the next press, while those last until OnDestroy.
    /// </summary>
    private CompositeDisposable? m_disposable;
    private MergeSlotView? m_upgradableCardPreview;
    private bool m_closed;
    /// <summary>
    /// The last height worked out by GetHeightForRowInTableView. GetCellForRowInTableView divides
    /// by it to estimate how many rows are visible.
    /// </summary>
    private float m_heightForRow = 215f;
    private int m_firstRow = 1;
    /// <summary>
    /// Rows already built since the screen was last enabled; a row in this set does not get the
    /// appear animation again when it scrolls back into view.
    /// </summary>
    private readonly HashSet<int> m_initedRows = new();
    private readonly List<RawViewHelper> m_rowViewHelpers = new();
    /// <summary>
    /// Zero-based row to scroll to when the window opens, or -1 when there is nothing to focus.
    /// </summary>
    private int m_focusedRow = -1;
    private readonly CompositeDisposable m_subscriptions = new();

    public IReadOnlyList<MergeCardViewHelper> filteredCards => m_filteredCardsToMerge;

    public int focusedRow => m_focusedRow;

    protected override void Awake()
    {
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_deselectCardButton?.OnClick.AddListener(DeselectCardAction);
        m_mergeButton?.OnClick.AddListener(MergeButtonAction);
        m_autoMergeButton?.OnClick.AddListener(AutoMergeButtonAction);
        var merge = m_mergeViewModel;
        if (merge == null)
            return;
        // Prepending the current count draws the slot row at once instead of waiting for the first
        // change.
        merge.currentSlots.ObserveCountChanged().Prepend(merge.currentSlots.Count).Subscribe(RedrawSlots).AddTo(m_subscriptions);
        merge.cardToUpdate.Subscribe(RedrawOnChooseCardToUpdateChanged).AddTo(m_subscriptions);
        merge.cardsToUse.ObserveCountChanged().Prepend(merge.cardsToUse.Count).Subscribe(_ => UpdateMergeButtonInteractable()).AddTo(m_subscriptions);
        // Putting a card into a key that already exists leaves the count unchanged, so the count
        // stream alone would miss it and the merge button would keep its old state.
        merge.cardsToUse.ObserveReplace().Subscribe(_ => UpdateMergeButtonInteractable()).AddTo(m_subscriptions);
        merge.changeCurrentFilter.Subscribe(_ => RedrawItems()).AddTo(m_subscriptions);
        merge.isCanBeAutoMerged.Subscribe(UpdateAutoMergeButtonInteractable).AddTo(m_subscriptions);
        // The auto-merge button depends on the tutorial as well as on the view model, so a change
        // of the finished flag re-evaluates it with the current value.
        if (m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
            finished.Subscribe(_ => UpdateAutoMergeButtonInteractable(merge.isCanBeAutoMerged.CurrentValue)).AddTo(m_subscriptions);
        merge.cardsAndStatusesUpdatedCommand.Subscribe(_ => RedrawItems()).AddTo(m_subscriptions);
        m_configService?.onConfigsUpdated.Subscribe(_ => RedrawAll()).AddTo(m_subscriptions);
        DrawFilter();
        if (m_window != null)
        {
            m_window.openStarted += OnOpenStart;
            m_window.openFinished += RedrawOnOpen;
        }
        if (m_tableView != null)
            m_tableView.dataSource = this;
    }

    protected override void OnEnable()
    {
        // Forgetting the built rows lets them play their appear animation again on this showing.
        m_initedRows.Clear();
        RedrawUpdatedCard(m_mergeViewModel?.cardToUpdate.CurrentValue);
        DrawFilter();
    }

    protected override void OnDisable()
    {
        // The flag has to be set before the reload, because the row count reads it: the table then
        // empties, and redraws caused by the two commands below still see zero rows.
        m_closed = true;
        m_tableView?.ReloadData();
        m_mergeViewModel?.selectCardToUpdate.Execute(null);
        m_mergeViewModel?.changeCurrentFilter.Execute(MergeViewModel.ALL_FILTER);
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        m_disposable?.Dispose();
        if (m_window != null)
        {
            // The window's events would otherwise keep a reference to this destroyed screen and
            // call into it.
            m_window.openStarted -= OnOpenStart;
            m_window.openFinished -= RedrawOnOpen;
        }
    }

    public void RedrawAll()
    {
        RedrawItems();
        DrawFilter();
    }

    public void RedrawOnCardAndStatusesChanged() => RedrawItems();

    /// <summary>
    /// Fills the given list with the cards that pass the current filter, in the cards' own
    /// comparison order. The caller must have checked that the view model is present. Taking the
    /// target as a parameter lets OnOpenStart work on a list of its own without touching the one
    /// the table shows.
    /// </summary>
    private void FilterAndSort(List<MergeCardViewHelper> into)
    {
        into.Clear();
        var filter = m_mergeViewModel!.currentCollectionFilter.CurrentValue;
        foreach (var card in m_mergeViewModel.allCardsToMerge)
        {
            if (card != null && card.IsIncludeInFilter(filter))
                into.Add(card);
        }
        // a stable sort: copies that compare equal keep the list's order between redraws
        var sorted = into.OrderBy(c => c).ToList();
        // The ToList above has already copied the sorted cards; a lazy OrderBy would read this
        // list only after it was cleared and yield nothing.
        into.Clear();
        into.AddRange(sorted);
    }

    public void RedrawItems()
    {
        if (m_mergeViewModel == null || m_configService == null)
            return;
        if (m_configService.GetConfig<CollectionSettingsConfig>(ConfigsNames.COLLECTION_SETTINGS) == null)
        {
            LogService.LogError("Cannot load collection settings config", Sender);
            return;
        }
        FilterAndSort(m_filteredCardsToMerge);
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId))
        {
            // Until the tutorial is finished, the first card that can be upgraded and the first
            // two that can be used are flagged. The search runs on the sorted list, so the flags
            // follow the order on screen.
            if (m_filteredCardsToMerge.FirstOrDefault(c => c.m_status.Value == MergeCardView.CardStatus.READY_FOR_SELECT_TO_UPDATE) is { } first)
                first.isFirstToUpdate = true;
            var usable = m_filteredCardsToMerge.Where(c => c.m_status.Value == MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE).Take(2).ToList();
            if (usable.Count > 0)
                usable[0].isFirstToUse = true;
            if (usable.Count > 1)
                usable[1].isSecondToUse = true;
        }
        // Helpers, focused row and first animated row must all be ready before ReloadData, since
        // the cell callback reads them.
        RawViewHelper.Rebuild(m_rowViewHelpers, GetNumberOfRowsForTableView(m_tableView!));
        m_focusedRow = -1;
        var chosen = m_mergeViewModel.cardToUpdate.CurrentValue != null;
        // The focus is looked for only while a card is chosen and no slot holds a card yet. An
        // empty cardsToUse counts as unfilled too, because All is true on an empty sequence.
        if (chosen && m_mergeViewModel.cardsToUse.Values.All(c => c == null))
            m_focusedRow = GetFocusedRow();
        m_firstRow = !chosen || m_focusedRow == -1 ? 0 : m_focusedRow;
        m_tableView?.ReloadData();
    }

    /// <summary>The row that shows the usable card nearest the chosen one, one row above it; -1 without one.</summary>
    public int GetFocusedRow()
    {
        var chosen = m_mergeViewModel?.cardToUpdate.CurrentValue;
        if (chosen == null)
            return -1;
        // Matching is by id. A chosen card that the current filter hides is not found, which gives
        // -1.
        var i = m_filteredCardsToMerge.FindIndex(c => c.m_id == chosen.m_id);
        if (i < 0)
            return -1;
        var n = m_filteredCardsToMerge.Count;
        var j = -1;
        // Searches outward from the chosen card, one step further on both sides each time, and
        // stops at the first usable card. At equal distance the earlier card wins: with the chosen
        // card at 7 and usable cards at 5 and 9, j becomes 5.
        for (var k = 1; k < n && j < 0; k++)
        {
            if (i - k >= 0 && m_filteredCardsToMerge[i - k].m_status.Value == MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE)
                j = i - k;
            else if (i + k <= n - 1 && m_filteredCardsToMerge[i + k].m_status.Value == MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE)
                j = i + k;
        }
        return j < 0 ? -1 : FocusRowOf(j, m_itemsInRow, (n + m_itemsInRow - 1) / m_itemsInRow);
    }

    /// <summary>One row above the card's row, and never further down than three rows from the end.</summary>
    public static int FocusRowOf(int index, int itemsInRow, int rows)
    {
        // r is the card's row counted from 1. With 5 per row and 10 rows, index 12 gives r = 3, t
        // = 2 and a result of 1, one above its zero-based row 2. Index 47 gives r = 10, so t is
        // held at 8 and the result is 7, which leaves the last three rows in view. With one or two
        // rows t drops to zero or below, and Max returns 0.
        var r = (index + itemsInRow) / itemsInRow;
        var t = r < rows - 2 ? (r == 1 ? 1 : r - 1) : rows - 2;
        return Math.Max(0, t - 1);
    }

    private void OnOpenStart()
    {
        if (m_mergeViewModel == null)
            return;
        // Asks for the thumbnails when opening starts, ahead of RedrawOnOpen, which fills the
        // table once opening has finished.
        var preload = new List<MergeCardViewHelper>();
        FilterAndSort(preload);
        foreach (var card in preload)
            CollectionImages.Preload(card.m_cardUIConfig?.assetThumbnailSquad, m_fetchService);
    }

    private void RedrawOnOpen()
    {
        // Clearing the flag must come first, or RedrawItems would reload a table that still
        // reports zero rows. The scroll comes last because it needs the new rows and the focused
        // row.
        m_closed = false;
        RedrawItems();
        if (m_mergeViewModel?.cardToUpdate.CurrentValue == null)
            m_tableView?.ScrollToRowAtTop(0);
        else
            m_tableView?.ScrollToRowAtTop(m_focusedRow == -1 ? 0 : m_focusedRow);
    }

    public void RedrawOnChooseCardToUpdateChanged(FullCardItemData? card)
    {
        RedrawUpdatedCard(card);
        RedrawSlots(m_mergeViewModel?.currentSlots.Count ?? 0);
    }

    public void RedrawSlots(int count)
    {
        if (m_mergeSlotsHolder == null || m_slotViewPref == null || m_mergeViewModel == null || m_itemsViewModel == null || m_configService == null)
            return;
        // Counting down visits each child whether or not Destroy takes it out of the holder at
        // once.
        for (var i = m_mergeSlotsHolder.ChildCount - 1; i >= 0; i--)
            Destroy(m_mergeSlotsHolder.GetChild(i).SceneObject);
        m_upgradableCardPreview = NewSlot(-1, true);
        // The card to upgrade gets its own slot with index -1, followed by one slot per condition.
        // With no conditions published the default count is used, so a default of 2 draws three
        // slots in all.
        var slots = m_mergeViewModel.currentSlots.Count > 0 ? m_mergeViewModel.currentSlots.Count : m_defaultSlotsCount;
        for (var i = 0; i < slots; i++)
            NewSlot(i, false);
    }

    private MergeSlotView NewSlot(int index, bool source)
    {
        var slot = Instantiate(m_slotViewPref!.SceneObject, m_mergeSlotsHolder).GetComponent<MergeSlotView>()!;
        slot.SceneObject.SetActive(true);
        slot.Init(index, m_mergeViewModel!, m_itemsViewModel!, m_tutorialViewModel, m_fetchService, m_configService!, source, m_tutorialId);
        return slot;
    }

    public void RedrawUpdatedCard(FullCardItemData? card)
    {
        if (m_resultCardPreview == null || m_itemsViewModel == null || m_configService == null)
            return;
        if (card == null)
        {
            m_resultCardPreview.Init(false);
            return;
        }
        var rarity = card.m_configData?.@params?.rarity;
        // The rarity config is only checked for existence. When it is missing the preview keeps
        // what it showed before.
        if (m_configService.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.FirstOrDefault(r => r.id == rarity) == null)
        {
            LogService.LogError("Cant find rarity config " + rarity + " for card " + card.m_id + " - " + card.m_configData?.id, Sender);
            return;
        }
        var level = card.m_modelData?.level;
        // Previews the card one level up: level 3 is shown as 4. Without model data the level is
        // null and stays null after the addition.
        m_resultCardPreview.Init(card.m_id, false, m_itemsViewModel, m_configService, m_fetchService, level + 1, true);
    }

    public void DrawFilter()
    {
        if (m_filterHolder == null || m_filterViewPref == null || m_mergeViewModel == null || m_configService == null)
            return;
        for (var i = m_filterHolder.ChildCount - 1; i >= 0; i--)
            Destroy(m_filterHolder.GetChild(i).SceneObject);
        var configs = m_configService.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI);
        if (configs == null)
        {
            // The old filters are already destroyed here, so missing configs leave the filter row
            // empty.
            LogService.LogError("Cant find collections ui configs", Sender);
            return;
        }
        // The entry for all cards comes first and passes the same constant as its id and its image
        // name.
        NewFilter(MergeViewModel.ALL_FILTER, MergeViewModel.ALL_FILTER);
        foreach (var config in configs)
            NewFilter(config.id, config.filterSpriteAsset);
    }

    private void NewFilter(string id, string image)
    {
        var filter = Instantiate(m_filterViewPref!.SceneObject, m_filterHolder).GetComponent<MergeFilterView>()!;
        filter.SceneObject.SetActive(true);
        filter.Init(id, image, m_mergeViewModel!, m_tutorialViewModel, m_fetchService, m_tutorialId);
    }

    public void UpdateMergeButtonInteractable()
    {
        if (m_mergeViewModel == null || m_mergeButton == null)
            return;
        var conditions = m_mergeViewModel.currentSlots.Count;
        var filled = m_mergeViewModel.cardsToUse.Values.Count(c => c != null);
        // Without the check for more than zero, no slots and no cards would compare equal and
        // enable the button.
        m_mergeButton.Interactable = conditions > 0 && filled == conditions;
        m_mergeButtonTutorIndicator?.SetActive(m_mergeButton.Interactable && CollectionTutorials.Step(m_tutorialViewModel, m_tutorialId) == "merge");
    }

    public void UpdateAutoMergeButtonInteractable(bool canBeMerged)
    {
        if (m_autoMergeButton != null)
            m_autoMergeButton.Interactable = canBeMerged && CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId);
    }

    public void MergeButtonAction()
    {
        if (m_mergeViewModel?.cardToUpdate.CurrentValue == null)
            return;
        // Repeats the button's own test at the moment of the press: with one card placed for two
        // slots, nothing is confirmed and no window opens.
        if (m_mergeViewModel.cardsToUse.Values.Count(c => c != null) != m_mergeViewModel.currentSlots.Count)
            return;
        m_mergeViewModel.confirmCardsToUse.Execute(Unit.Default);
        m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.MERGE_CONFIRM_SCREEN);
    }

    public void DeselectCardAction()
    {
        if (CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId))
            m_mergeViewModel?.selectCardToUpdate.Execute(null);
    }

    // a failed request never answers here; the next press starts a fresh wait
    public void AutoMergeButtonAction()
    {
        if (m_mergeViewModel == null)
            return;
        m_disposable?.Dispose();
        m_disposable = new CompositeDisposable();
        // Skip(1) passes over the first value after subscribing, which for a reactive property is
        // the one it already holds, and Take(1) ends the wait after the next. Subscribing before
        // the request is sent means that even an immediate answer is seen.
        m_mergeViewModel.cardsAutoUpdateData.Skip(1).Take(1).Subscribe(OnAutoMergeDataReceived).AddTo(m_disposable);
        m_mergeViewModel.requestAutoUpdateData.Execute(Unit.Default);
    }

    public void OnAutoMergeDataReceived(AutoUpgradeRoadMapResponse? roadmap)
    {
        m_mergeViewModel?.clearCommand.Execute(Unit.Default);
        m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.AUTO_MERGE_SCREEN);
        m_disposable?.Dispose();
        m_disposable = null;
    }

    public int GetNumberOfRowsForTableView(TableView tableView) =>
        m_filteredCardsToMerge.Count == 0 || m_closed ? 0 : (m_filteredCardsToMerge.Count + m_itemsInRow - 1) / m_itemsInRow;

    public float GetHeightForRowInTableView(TableView tableView, int row)
    {
        if (m_closed || m_cardsToChooseHolder == null)
            return 0f;
        m_heightForRow = CellSizeHelper.CalculateHeight(m_cardsToChooseHolder, m_itemsInRow, m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding);
        return m_heightForRow;
    }

    public TableViewCell? GetCellForRowInTableView(TableView tableView, int row)
    {
        try
        {
            var settings = m_configService!.GetConfig<CollectionSettingsConfig>(ConfigsNames.COLLECTION_SETTINGS)
                ?? throw new InvalidOperationException("Cannot load collection settings config");
            var cell = tableView.DequeueReusableCell(m_cardRowPref!.reuseIdentifier) as MergeCardRow
                ?? Instantiate(m_cardRowPref.SceneObject, tableView.Transform).GetComponent<MergeCardRow>()!;
            // The last row may be short: with 11 cards at 5 per row, row 2 skips 10 and takes 1.
            var cards = m_filteredCardsToMerge.Skip(row * m_itemsInRow).Take(m_itemsInRow).ToList();
            // Rounded up so that a partly visible row counts: a 1000 high view with 215 high rows
            // gives 5. Without a usable height or scroll rect, one row is assumed.
            var visible = m_heightForRow <= 0f || m_scrollRect == null ? 1 : (int)Math.Ceiling(m_scrollRect.Rect.Height / m_heightForRow);
            var helper = row < m_rowViewHelpers.Count ? m_rowViewHelpers[row] : new RawViewHelper(null);
            // Only rows in the first visible block animate, and only on their first build: with
            // m_firstRow at 2 and 5 visible rows, those are rows 2 to 6. The flag is set before
            // cell.Init, which receives the helper.
            helper.m_needAppearAnimation = row >= m_firstRow && row <= m_firstRow + visible - 1 && !m_initedRows.Contains(row);
            cell.SetRow(row);
            cell.Init(cards, settings, m_mergeViewModel!, m_itemsViewModel!, m_tutorialViewModel, m_configService, m_fetchService, helper, m_tutorialId);
            // Marked after Init, so a row whose build throws may still animate on a later attempt.
            m_initedRows.Add(row);
            return cell;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure in one row is logged and answered with null, so it does not break out of
            // the table's callback.
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }
}
