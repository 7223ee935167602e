/*
 * Takes a merge from the confirmed choice to the picture of its result, by hand or by auto-merge.
 * Both ways execute updateCards with a road map from recipient id to donor ids, and both hear of
 * success through onCardsMerged. The hand-merge confirmation listens for its whole life and checks
 * whether it was open, while the auto-merge plan listens only while enabled, so each opens its own
 * result window. The result windows get nothing from these handlers: one reads lastRewardedCard,
 * the other autoMergeRewards. Both lead back to the merge screen.
 */
using System.Collections;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Timeline;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>The confirmation of a hand merge: the card to upgrade and its donors with plus signs between them, the
/// upgraded card and its name. It works on the confirmed copies, since the merge screen drops the live choice.</summary>
public sealed class ConfirmMergeScreenView : SceneBehaviour
{
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public string m_tutorId = "merge_tutor";
    [SerializeField] public MergeCardPreview? m_resultCard;
    [SerializeField] public List<MergeCardPreview> m_cardsToConfirm = new();
    [SerializeField] public List<SceneObject> m_mergeSymbols = new();
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public Button? m_okButton;
    [SerializeField] public Button? m_cancelButton;
    [SerializeField] public TimelineDirector? m_playableDirector;
    [SerializeField] public TimelineUIWindow? m_timelineUIWindow;
    [SerializeField] public TimelineAsset? m_cancelCloseAnimation;
    [SerializeField] public TimelineAsset? m_successCloseAnimation;

    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IConfigService? m_configService;
    private IUIService? m_uiService;
    private IFetchService? m_fetchService;
    private readonly CompositeDisposable m_subscriptions = new();

    protected override void Awake()
    {
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_okButton?.OnClick.AddListener(OkButtonAction);
        m_cancelButton?.OnClick.AddListener(CancelButtonAction);
        // Paired with the removal in OnDestroy; the window's event would otherwise keep a
        // reference to this view.
        if (m_window != null)
            m_window.openStarted += PlayOpenTimeline;
        if (m_mergeViewModel == null)
            return;
        // these outlive the window: a merge that ends while it is closed still clears the choice
        m_mergeViewModel.confirmedCardsChanged.Subscribe(_ => RedrawByCommand()).AddTo(m_subscriptions);
        m_mergeViewModel.onCardsMergeError.Subscribe(_ => OnErrorMerge()).AddTo(m_subscriptions);
        m_mergeViewModel.onCardsMerged.Subscribe(OnSuccessMerge).AddTo(m_subscriptions);
        // Draws a choice that was confirmed before this Awake, when nothing was subscribed yet.
        RedrawByCommand();
    }

    /// <summary>
    /// OkButtonAction and CancelButtonAction switch both buttons off, so each opening has to switch
    /// them on again.
    /// </summary>
    protected override void OnEnable() => SetButtonsInteractable(true);

    protected override void OnDisable() => SetButtonsInteractable(true);

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        if (m_window != null)
            m_window.openStarted -= PlayOpenTimeline;
    }

    private void PlayOpenTimeline() => m_playableDirector?.Play();

    // the window that closes with an animation takes the one chosen; a plain window has none to take
    private void SetCloseAnimation(TimelineAsset? animation)
    {
        if (m_timelineUIWindow != null)
            m_timelineUIWindow.SetTimeline(false, animation!);
    }

    public void RedrawByCommand()
    {
        // An empty choice is ignored, so clearing it leaves the last cards in place while the
        // window closes. Redraw gets its own list, apart from the view model's collection.
        if (m_mergeViewModel?.confirmedCardsToUse is { Count: > 0 } cards)
            Redraw(cards.ToList());
    }

    public void Redraw(IReadOnlyList<FullCardItemData?> cardsData)
    {
        if (m_mergeViewModel == null || m_itemsViewModel == null || m_configService == null)
            return;
        // The recipient takes position 0 and the donors follow, so position i matches
        // m_cardsToConfirm[i].
        var shown = new List<FullCardItemData?> { m_mergeViewModel.confirmedCardToUpdate.CurrentValue };
        shown.AddRange(cardsData);
        for (var i = 0; i < m_cardsToConfirm.Count; i++)
        {
            // A null entry hides its card but keeps its position: a recipient with donors null and
            // B shows positions 0 and 2.
            var has = i < shown.Count && shown[i] != null;
            // The sign at i - 1 stands before card i and follows its visibility. A recipient with
            // two donors lights signs 0 and 1; the recipient itself has none before it.
            if (i > 0 && i - 1 < m_mergeSymbols.Count)
                m_mergeSymbols[i - 1].SetActive(has);
            if (has)
                m_cardsToConfirm[i].Init(shown[i]!.m_id, true, m_itemsViewModel, m_configService, m_fetchService, null, false);
            else
                m_cardsToConfirm[i].SceneObject.SetActive(false);
        }
        // Without a result card the picture and name are hidden, and the cards to merge stay
        // drawn.
        var result = m_mergeViewModel.lastRewardedCard.CurrentValue;
        m_resultCard?.SceneObject.SetActive(result != null);
        m_nameText?.SceneObject.SetActive(result != null);
        if (result == null)
            return;
        // The level is passed in from the result's own model, because the preview would otherwise
        // show the level of the owned item and pick frame 1.
        m_resultCard?.Init(result.m_id, false, m_itemsViewModel, m_configService, m_fetchService, result.m_modelData?.level, true);
        m_nameText?.SetKey(result.m_configUiData?.nameLocaleId);
    }

    public void SetButtonsInteractable(bool isInteractable)
    {
        if (m_okButton != null)
            m_okButton.Interactable = isInteractable;
        // Cancel stays off until the tutorial is finished, even when the buttons are switched on.
        if (m_cancelButton != null)
            m_cancelButton.Interactable = isInteractable && CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorId);
    }

    public void OkButtonAction()
    {
        // Switched off before the command goes out, so a second press cannot send the same merge
        // twice.
        SetButtonsInteractable(false);
        var recipient = m_mergeViewModel?.confirmedCardToUpdate.CurrentValue;
        if (recipient == null)
            return;
        // Free slots are null and are left out, so the request carries the ids of real donors.
        var donors = m_mergeViewModel!.confirmedCardsToUse.Where(c => c != null).Select(c => c!.m_id).ToList();
        // A hand merge uses the auto-merge request with a single entry: recipient A with donors B
        // and C is sent as A mapped to the list B, C.
        m_mergeViewModel.updateCards.Execute(new AutoUpgradeRoadMapResponse { roadMap = new Dictionary<string, List<string>> { [recipient.m_id] = donors } });
    }

    public void CancelButtonAction()
    {
        SetButtonsInteractable(false);
        // The animation has to be chosen before the navigation that closes the window.
        SetCloseAnimation(m_cancelCloseAnimation);
        m_uiService?.OpenPreviousWindow();
        // The live choice is cleared first and confirmCardsToUse is sent after it; the final null
        // leaves no recipient, just as a tap on the chosen recipient does in the list.
        m_mergeViewModel?.clearCommand.Execute(Unit.Default);
        m_mergeViewModel?.confirmCardsToUse.Execute(Unit.Default);
        m_mergeViewModel?.selectCardToUpdate.Execute(null);
    }

    /// <summary>
    /// Runs for auto-merges too, since they raise the same event. The reward list is not read here;
    /// the reward window takes its card from lastRewardedCard.
    /// </summary>
    public void OnSuccessMerge(List<RewardEntity> rewardEntities)
    {
        m_mergeViewModel?.clearCommand.Execute(Unit.Default);
        SetCloseAnimation(m_successCloseAnimation);
        // Read before Close, which may deactivate the window. It is false when the merge came from
        // elsewhere or the window was already closed, and then no reward window opens.
        var wasOpen = SceneObject.ActiveInHierarchy;
        m_uiService?.Close(Controllers.MERGE_CONTROLLER, Windows.MERGE_CONFIRM_SCREEN);
        // the close has no timeline here, so the reward window opens where its signal would have
        if (wasOpen)
            OnOpenTimelineTriggerReceived();
    }

    /// <summary>
    /// During the tutorial the window stays open and OK alone is switched back on, so the player
    /// can try again without a way out. Afterwards the choice is dropped and the window closes with
    /// no special animation.
    /// </summary>
    public void OnErrorMerge()
    {
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorId))
        {
            if (m_okButton != null)
                m_okButton.Interactable = true;
            return;
        }
        m_mergeViewModel?.clearCommand.Execute(Unit.Default);
        SetCloseAnimation(null);
        m_uiService?.Close(Controllers.MERGE_CONTROLLER, Windows.MERGE_CONFIRM_SCREEN);
    }

    public void OnOpenTimelineTriggerReceived() => m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.MERGE_REWARD_SCREEN);
}

/// <summary>The upgraded card after a hand merge.</summary>
public sealed class MergeRewardScreen : SceneBehaviour
{
    [SerializeField] public MergeCardPreview? m_resultCard;
    [SerializeField] public CanvasGroup? m_mergeCardRewardCanvasGroup;
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public Button? m_okButton;

    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private IConfigService? m_configService;
    private IUIService? m_uiService;
    private IFetchService? m_fetchService;
    private readonly CompositeDisposable m_subscriptions = new();

    protected override void Awake()
    {
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_okButton?.OnClick.AddListener(OkButtonAction);
        // A reactive property hands its current value to a new subscriber, so a result that was
        // set before this window first woke is drawn at once.
        m_mergeViewModel?.lastRewardedCard.Subscribe(Redraw).AddTo(m_subscriptions);
    }

    protected override void OnEnable()
    {
        // no open animation brings the card in here: show it with the window
        if (m_mergeCardRewardCanvasGroup != null)
            m_mergeCardRewardCanvasGroup.Alpha = 1f;
    }

    public void Redraw(FullCardItemData? cardData)
    {
        // Null is ignored, so the last card stays drawn when the result is cleared.
        if (cardData == null || m_itemsViewModel == null || m_configService == null)
            return;
        m_resultCard?.Init(cardData.m_id, false, m_itemsViewModel, m_configService, m_fetchService, cardData.m_modelData?.level, true);
        m_nameText?.SetKey(cardData.m_configUiData?.nameLocaleId);
    }

    public void OkButtonAction() => m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);

    protected override void OnDisable()
    {
        // OnEnable raises it again, so the card is hidden between two openings.
        if (m_mergeCardRewardCanvasGroup != null)
            m_mergeCardRewardCanvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>One planned upgrade of the auto-merge road map: the card, its donors, the card at its next level and a
/// toggle.</summary>
public sealed class MergeRoadmapItem : TableViewCell
{
    [SerializeField] public MergeCardPreview? m_startCard;
    [SerializeField] public MergeCardPreview? m_finalCard;
    [SerializeField] public List<MergeCardPreview> m_usedCards = new();
    [SerializeField] public SceneObject? m_activeImageObject;
    [SerializeField] public SceneObject? m_disabledImageObject;
    [SerializeField] public Button? m_activeButton;
    [SerializeField] public RectTransform? m_rectTransform;

    /// <summary>
    /// Raised after the flag in the data has changed, so a listener already reads the new state.
    /// </summary>
    public event Action<AutoMergeData>? m_onActiveChanged;

    private AutoMergeData? m_autoMergeData;
    private int m_row;

    public RectTransform? rectTransform => m_rectTransform;

    public AutoMergeData? data => m_autoMergeData;

    protected override void Awake() => m_activeButton?.OnClick.AddListener(ActiveButtonAction);

    public void Init(AutoMergeData autoMergeData, MergeViewModel mergeViewModel, ItemsViewModel itemsViewModel, IConfigService configService, IFetchService? fetchService)
    {
        // Set before SetupButtonView, which writes the active flag into the stored data.
        m_autoMergeData = autoMergeData;
        SetupButtonView(autoMergeData.active);
        // The recipient's model is needed for its level; an id that is not in the list gives null.
        var card = mergeViewModel.allCardsToMerge.FirstOrDefault(c => c.m_id == autoMergeData.m_updateCardId)?.m_cardModel;
        m_startCard?.Init(autoMergeData.m_updateCardId, true, itemsViewModel, configService, fetchService, null, false);
        // A level 2 card shows 3 here. If the card or its level is missing the sum is null, and
        // the preview falls back to the owned item's level or 1.
        m_finalCard?.Init(autoMergeData.m_updateCardId, true, itemsViewModel, configService, fetchService, card?.level + 1, true);
        for (var i = 0; i < m_usedCards.Count; i++)
        {
            // Pictures without a donor are hidden, and donors beyond the number of pictures are
            // not drawn.
            if (i < autoMergeData.m_cards.Count)
                m_usedCards[i].Init(autoMergeData.m_cards[i], true, itemsViewModel, configService, fetchService, null, false);
            else
                m_usedCards[i].Init(true);
        }
    }

    public void SetRow(int row)
    {
        m_row = row;
        // The name contains the recipient's id, so SetRow belongs after Init.
        SceneObject.Name = string.Format("row_{0}-card_{1}", row, m_autoMergeData?.m_updateCardId);
    }

    /// <summary>
    /// Writes the flag as well as drawing it. The data object is the one the plan screen holds, so
    /// the change reaches the confirm step without being copied.
    /// </summary>
    public void SetupButtonView(bool isActive)
    {
        if (m_autoMergeData != null)
            m_autoMergeData.active = isActive;
        m_activeImageObject?.SetActive(isActive);
        m_disabledImageObject?.SetActive(!isActive);
    }

    public void ActiveButtonAction()
    {
        if (m_autoMergeData == null)
            return;
        SetupButtonView(!m_autoMergeData.active);
        m_onActiveChanged?.Invoke(m_autoMergeData);
    }
}

/// <summary>The server's auto-merge plan: one switchable row per planned upgrade; confirm merges the rows left on.</summary>
public sealed class AutoMergeScreenView : SceneBehaviour, ITableViewDataSource
{
    private const string Sender = "AutoMergeScreenView";
    private const int MAX_SHOWN_DONORS = 2;

    [SerializeField] public Button? m_confirmButton;
    [SerializeField] public MergeRoadmapItem? m_roadmapPref;
    [SerializeField] public float m_rowHeight = 300f;
    [SerializeField] public TableView? m_tableView;
    [SerializeField] public AudioMeta? m_mergeCompletedSound;

    /// <summary>
    /// Holds the rows by recipient id. m_order keeps their sequence apart, because a dictionary
    /// gives no index to ask for by row number; Redraw clears and fills both together.
    /// </summary>
    private readonly Dictionary<string, AutoMergeData> m_tableViewSourceData = new();
    private readonly List<string> m_order = new();
    private CompositeDisposable? m_disposable;
    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private PopupViewModel? m_popupViewModel;
    private IConfigService? m_configService;
    private IUIService? m_uiService;
    private IFetchService? m_fetchService;

    public IReadOnlyDictionary<string, AutoMergeData> rows => m_tableViewSourceData;

    public bool confirmInteractable => m_confirmButton?.Interactable ?? false;

    protected override void Awake()
    {
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_confirmButton?.OnClick.AddListener(ConfirmButtonAction);
    }

    protected override void OnEnable()
    {
        // A fresh set for each opening, as OnDisable disposes it. While the screen is off it hears
        // no onCardsMerged, so a hand merge does not open the auto-merge result.
        m_disposable = new CompositeDisposable();
        // Raised before the plan is read; Redraw takes it down again, whether the plan has rows or
        // not.
        SetLoadingVisible(true);
        if (m_mergeViewModel != null)
        {
            m_mergeViewModel.onCardsMerged.Subscribe(OnMerged).AddTo(m_disposable);
            m_configService?.onConfigsUpdated.Subscribe(_ => ReloadDataWithConfigChanged()).AddTo(m_disposable);
            Redraw(m_mergeViewModel.cardsAutoUpdateData.CurrentValue);
        }
        ChangeButtonInteractable();
    }

    protected override void OnDisable() => m_disposable?.Dispose();

    public void SetLoadingVisible(bool isVisible)
    {
        if (isVisible)
            m_popupViewModel?.showBlockingWindowCommand.Execute(true);
        else
            m_popupViewModel?.hideBlockingWindowCommand.Execute(Unit.Default);
    }

    public void ReloadDataWithConfigChanged()
    {
        // The block goes up before the request, so the old plan is covered while a new one is
        // asked for.
        SetLoadingVisible(true);
        m_mergeViewModel?.requestAutoUpdateData.Execute(Unit.Default);
    }

    public void Redraw(AutoUpgradeRoadMapResponse? roadmap)
    {
        // Cleared before the check, so a missing or empty plan leaves no old rows behind and the
        // confirm button goes off.
        m_tableViewSourceData.Clear();
        m_order.Clear();
        if (roadmap?.roadMap is not { Count: > 0 } map)
        {
            ReloadTable();
            SetLoadingVisible(false);
            ChangeButtonInteractable();
            m_popupViewModel?.ShowErrorCommandPopup(null);
            return;
        }
        // rows show two donors at most, and analytics wants exactly two
        foreach (var id in map.Keys.ToList())
        {
            var donors = map[id];
            if (m_mergeViewModel!.allCardsToMerge.All(c => c.m_id != id) || donors == null || donors.Count > MAX_SHOWN_DONORS)
                map.Remove(id);
        }
        foreach (var (id, donors) in map)
        {
            // Rows start switched on, so confirming straight away merges the whole plan that is
            // left.
            m_tableViewSourceData[id] = new AutoMergeData(id, donors, true);
            m_order.Add(id);
        }
        ReloadTable();
        m_tableView?.ScrollToRowAtTop(0);
        SetLoadingVisible(false);
        ChangeButtonInteractable();
    }

    private void ReloadTable()
    {
        if (m_tableView == null)
            return;
        // The first call hands the table its source and later ones ask for a reload, so a single
        // call never does both.
        if (!ReferenceEquals(m_tableView.dataSource, this))
            m_tableView.dataSource = this;
        else
            m_tableView.ReloadData();
    }

    public void OnActiveChanged(AutoMergeData autoMergeData)
    {
        // The row has changed this same object already; what remains is to work out the button
        // again.
        m_tableViewSourceData[autoMergeData.m_updateCardId] = autoMergeData;
        ChangeButtonInteractable();
    }

    public void ChangeButtonInteractable()
    {
        if (m_confirmButton != null)
            m_confirmButton.Interactable = m_tableViewSourceData.Values.Any(r => r.active);
    }

    public void ConfirmButtonAction()
    {
        SetLoadingVisible(true);
        // Collects the rows left on in table order. With A on, B off and C on, the request holds A
        // and C with their donors.
        var roadMap = new Dictionary<string, List<string>>();
        foreach (var id in m_order)
        {
            if (!string.IsNullOrEmpty(id) && m_tableViewSourceData.TryGetValue(id, out var row) && row.active)
                roadMap[id] = row.m_cards;
        }
        m_mergeViewModel?.updateCards.Execute(new AutoUpgradeRoadMapResponse { roadMap = roadMap });
        // Plays as the command is sent, without waiting for the answer; success comes through
        // OnMerged.
        m_mergeCompletedSound?.Play();
    }

    public void OnMerged(List<RewardEntity> rewardEntities)
    {
        // Takes down the block that ConfirmButtonAction put up. The rewards are not passed on, as
        // the result screen reads autoMergeRewards itself.
        SetLoadingVisible(false);
        m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.AUTO_MERGE_RESULT_SCREEN);
    }

    public int GetNumberOfRowsForTableView(TableView tableView) => m_order.Count;

    public float GetHeightForRowInTableView(TableView tableView, int row) => m_rowHeight;

    public TableViewCell? GetCellForRowInTableView(TableView tableView, int row)
    {
        // An error while building a row, such as a missing prefab, is logged and gives null
        // instead of reaching the table. Running out of memory is let through.
        try
        {
            var cell = tableView.DequeueReusableCell(m_roadmapPref!.reuseIdentifier) as MergeRoadmapItem;
            if (cell == null)
            {
                cell = Instantiate(m_roadmapPref.SceneObject, tableView.Transform).GetComponent<MergeRoadmapItem>()!;
                // Hooked up once, when the cell is created. Doing it for reused cells too would
                // call the handler several times per tap.
                cell.m_onActiveChanged += OnActiveChanged;
            }
            cell.Init(m_tableViewSourceData[m_order[row]], m_mergeViewModel!, m_itemsViewModel!, m_configService!, m_fetchService);
            cell.SetRow(row);
            return cell;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }
}

/// <summary>The cards an auto-merge produced, several per row, and the way back to the merge screen.</summary>
public sealed class AutoMergeResultScreenView : SceneBehaviour, ITableViewDataSource
{
    private const string Sender = "AutoMergeResultScreenView";

    [SerializeField] public RectTransform? m_rewardsHolder;
    [SerializeField] public Button? m_continueButton;
    [SerializeField] public AutoMergeResultViewRow? m_autoMergeResultViewRowPrefab;
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public TableView? m_tableView;
    [SerializeField] public int m_itemsInRow = 5;
    [SerializeField] public int m_spacing = 20;
    /// <summary>
    /// Width divided by height: a row 300 high gets cells about 103 wide.
    /// </summary>
    [SerializeField] public float m_aspectRatio = 0.3444445f;
    [SerializeField] public ScrollRect? m_scrollRect;
    [SerializeField] public RectTransform? m_scrollRectTransform;
    [SerializeField] public RectTransform? m_scrollViewportRectTransform;
    [SerializeField] public VerticalLayoutGroup? m_verticalLayoutGroup;
    [SerializeField] public System.Numerics.Vector2 m_verticalPaddings = new(20f, 20f);

    /// <summary>
    /// Rows already built since the window opened; scrolling back to one does not play its
    /// appearance again.
    /// </summary>
    private readonly HashSet<int> m_initedRows = new();
    private readonly List<RawViewHelper> m_rowViewHelpers = new();
    private int m_rowsCount;
    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private IUIService? m_uiService;

    public int rowsCount => m_rowsCount;

    protected override void Awake()
    {
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_continueButton?.OnClick.AddListener(OnContinueClicked);
        if (m_window != null)
            m_window.openFinished += RedrawOnOpen;
        // Zero before the table gets its source, so it has no rows to ask for until the window has
        // finished opening and RedrawOnOpen counts them.
        m_rowsCount = 0;
        if (m_tableView != null)
            m_tableView.dataSource = this;
    }

    protected override void OnEnable()
    {
        if (m_mergeViewModel == null || m_configService == null)
            return;
        var ui = m_configService.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI);
        // Starts the pictures on enable, ahead of the rows, which are built once the window has
        // finished opening.
        foreach (var reward in m_mergeViewModel.autoMergeRewards)
            CollectionImages.Preload(ui?.FirstOrDefault(c => c.id == reward.cId)?.assetThumbnailLong, m_fetchService);
    }

    protected override void OnDisable()
    {
        // The reload with a count of zero empties the table, so the next opening does not begin
        // with the old rewards.
        m_rowsCount = 0;
        m_tableView?.ReloadData();
    }

    protected override void OnDestroy()
    {
        if (m_window != null)
            m_window.openFinished -= RedrawOnOpen;
    }

    /// <summary>
    /// Division rounded up: with five per row, 11 rewards give 15 / 5 = 3 rows, 10 give 14 / 5 = 2
    /// and none give 0. m_itemsInRow must not be zero.
    /// </summary>
    public int GetRowsCount() => m_mergeViewModel == null ? 0 : (m_mergeViewModel.autoMergeRewards.Count + m_itemsInRow - 1) / m_itemsInRow;

    public void RedrawOnOpen()
    {
        // The reload asks for cells, and these read the row count, the helpers and m_initedRows,
        // so all three are renewed first.
        m_initedRows.Clear();
        m_rowsCount = GetRowsCount();
        RawViewHelper.Rebuild(m_rowViewHelpers, m_rowsCount);
        m_tableView?.ReloadData();
        StaticCoroutine.StartCoroutine(UpdateScrollRectCoroutine());
    }

    public IEnumerator UpdateScrollRectCoroutine()
    {
        // Waits a frame so that the holder's height can take in the new rows before it is
        // measured.
        yield return null;
        if (m_scrollRect == null || m_scrollRectTransform == null || m_rewardsHolder == null)
            yield break;
        // The list springs at its ends when it is taller than the view; otherwise it is clamped
        // and does not move.
        m_scrollRect.MovementType = m_scrollRectTransform.Rect.Height < m_rewardsHolder.Rect.Height ? MovementType.Elastic : MovementType.Clamped;
    }

    // short lists sit in the middle of the window
    protected override void Update()
    {
        if (m_scrollRectTransform == null || m_scrollViewportRectTransform == null || m_rewardsHolder == null)
            return;
        var height = m_scrollRectTransform.Rect.Height;
        var row = RowHeight();
        // An empty list is measured as one row, which keeps the spacing term from going negative.
        var rows = Math.Max(1, m_rowsCount);
        var spacing = m_verticalLayoutGroup?.Spacing ?? m_tableView?.m_list?.Spacing ?? 0f;
        var padding = m_verticalLayoutGroup?.Padding.Vertical ?? 0f;
        var content = row * rows + spacing * (rows - 1) + padding;
        // Limits the view to the window less both paddings. In a window 1000 high, two rows of 200
        // with spacing 20 need 420, so the inset is 290 at each end. Ten such rows need 2180, are
        // cut to 960, and leave an inset of 20.
        var shown = Math.Min(content, height - m_verticalPaddings.X - m_verticalPaddings.Y);
        var inset = Math.Max(0f, (height - shown) / 2f);
        // The lower edge moves up and the upper edge down by the same amount, which keeps the view
        // centred.
        m_scrollViewportRectTransform.OffsetMin = m_scrollViewportRectTransform.OffsetMin with { Y = inset };
        m_scrollViewportRectTransform.OffsetMax = m_scrollViewportRectTransform.OffsetMax with { Y = -inset };
    }

    private float RowHeight() => m_rewardsHolder == null ? 0f : CellSizeHelper.CalculateHeight(m_rewardsHolder, m_itemsInRow, m_spacing, m_aspectRatio, 0, 0);

    public void OnContinueClicked() => m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);

    public int GetNumberOfRowsForTableView(TableView tableView) => m_rowsCount;

    public float GetHeightForRowInTableView(TableView tableView, int row) => RowHeight();

    public TableViewCell? GetCellForRowInTableView(TableView tableView, int row)
    {
        try
        {
            var cell = tableView.DequeueReusableCell(m_autoMergeResultViewRowPrefab!.reuseIdentifier) as AutoMergeResultViewRow
                ?? Instantiate(m_autoMergeResultViewRowPrefab.SceneObject, m_rewardsHolder).GetComponent<AutoMergeResultViewRow>()!;
            // The row height follows from the holder's width and the cells per row; the cell's
            // width is then taken from that height.
            var height = RowHeight();
            cell.SetElementSize(height * m_aspectRatio, height);
            // Row 2 starts at reward 10, so with 11 rewards it holds a single card.
            var items = m_mergeViewModel!.autoMergeRewards.Skip(row * m_itemsInRow).Take(m_itemsInRow).ToList();
            // The number of rows that fit, a partly visible one included: a view of 900 with rows
            // of 400 gives 3. A height of zero counts as one row and avoids the division.
            var visible = height <= 0f || m_scrollViewportRectTransform == null ? 1 : (int)Math.Ceiling(m_scrollViewportRectTransform.Rect.Height / height);
            // A row beyond the prepared helpers gets one of its own, so the index cannot run past
            // the list.
            var helper = row < m_rowViewHelpers.Count ? m_rowViewHelpers[row] : new RawViewHelper(null);
            // Rows in view at the top fade in on their first build; those reached by scrolling
            // appear at once. It is set before Init, which receives the helper.
            helper.m_needAppearAnimation = row >= 0 && row <= visible - 1 && !m_initedRows.Contains(row);
            cell.SetRow(row);
            cell.Init(m_itemsViewModel!, m_indicatorViewModel, m_configService!, m_fetchService, m_uiService, items, helper);
            // Marked after Init has succeeded, so a row that failed to build can still animate
            // when it is asked for again.
            m_initedRows.Add(row);
            return cell;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }
}
