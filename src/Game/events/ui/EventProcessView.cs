/*
 * Holds the event window's controls and turns the screen's requests into changes on them, with no
 * knowledge of the event itself. InitializeView connects the buttons to replaceable actions and
 * collects the tab widgets by type, so the screen can use the tabs only after that. For each
 * rebuild the screen sets the switches and then calls UpdateList, which swaps the data and picks
 * the starting row. The read-only properties report what is shown now.
 */
using System.Globalization;
using GameLib.Client.Adaptive;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Client.Events.UI;

/// <summary>The event window's popup: two tabs over one list of stage or rating cells, the rating bar, the golden
/// pass button with its price and the get-rewards button.</summary>
public sealed partial class EventProcessView : UIPopupView
{
    [SerializeField] private UIButton _btGetRewards = null!;
    [SerializeField] private UILoopScrollRect _scrollList = null!;
    /// <summary>
    /// How many rows to keep above the target when the list is positioned.
    /// </summary>
    [SerializeField] private int _itemOffset = 5;
    [SerializeField] private UIVerticalProgressBar _progressBar = null!;
    [SerializeField] private AdaptiveImage _adaptiveImageComponent = null!;
    [SerializeField] private UIButton _goldenPass = null!;
    [SerializeField] private Text _price = null!;
    [SerializeField] private SceneObject[] _goldElementsToHide = [];
    [SerializeField] private StageCellFactory _stageFactory = null!;
    [SerializeField] private SceneObject _rewardForLevels = null!;
    [SerializeField] private RectTransform _content = null!;
    [SerializeField] private SceneObject _redDot = null!;

    public Dictionary<EventViewTabType, EventViewTabWidget> EventTabWidgets { get; private set; } = new();

    public Action? Click { get; set; }

    public Action? ClickGoldenPass { get; set; }

    public AdaptiveImage AdaptiveImages => _adaptiveImageComponent;

    public RectTransform Content => _content;

    public StageCellFactory StageFactory => _stageFactory;

    public bool RedDotShown => _redDot.ActiveSelf;

    public bool RewardButtonShown => _btGetRewards.SceneObject.ActiveSelf;

    public bool ProgressBarShown => _progressBar.SceneObject.ActiveSelf;

    /// <summary>
    /// Keeps the fraction as given, while the bar's text shows it as a percentage.
    /// </summary>
    public float ProgressBarValue { get; private set; }

    public string PriceText => _price.Value;

    /// <summary>
    /// The first item speaks for the rest, because SetGoldItemsActive switches them together.
    /// </summary>
    public bool GoldItemsShown => _goldElementsToHide.Length > 0 && _goldElementsToHide[0].ActiveSelf;

    public int ItemCount => _scrollList.TotalCount;

    protected override void InitializeView()
    {
        _btGetRewards.Click += () => Click?.Invoke();
        _goldenPass.Click += () => ClickGoldenPass?.Invoke();
        EventTabWidgets = new Dictionary<EventViewTabType, EventViewTabWidget>();
        var widgets = new List<EventViewTabWidget>();
        // Inactive objects are searched too, so a tab that is hidden at this moment is still
        // registered.
        GetComponentsInChildren(widgets, includeInactive: true);
        // Add throws on a repeated key, so two tabs of the same type fail here at once.
        foreach (var widget in widgets)
            EventTabWidgets.Add(widget.TabTypeType, widget);
    }

    /// <summary>
    /// Replaces the list's rows and positions it near the target cell. The scroll is disabled while
    /// this happens and any movement is stopped, so leftover motion does not carry into the new
    /// rows.
    /// </summary>
    public void UpdateList(ILoopScrollModelSource dataSource, int itemCount, int toCell)
    {
        var list = _scrollList.SceneObject.GetComponent<VirtualList>()!;
        // Refilling with a count of 0 empties the list while the old source is still set, so the
        // new source starts with no old rows.
        _scrollList.TotalCount = 0;
        _scrollList.RefillCells();
        _scrollList.Enabled = false;
        list.Scroll?.StopMovement();
        _scrollList.ModelSource = dataSource;
        _scrollList.TotalCount = itemCount;
        _scrollList.RefillCells();
        // With an offset of 5, target 8 starts the list at row 3, and target 2 is held at row 0
        // and does not go negative.
        list.RefillFrom(Math.Max(0, toCell - _itemOffset));
        _scrollList.RefreshCells();
        // Holds when no more than the offset's number of rows remain from the target: 10 rows with
        // target 6 leave 4, so the position is set; target 4 leaves 6, so it is not.
        if (_itemOffset >= itemCount - toCell && list.Scroll != null)
            list.Scroll.VerticalNormalizedPosition = 1f;
        _scrollList.Enabled = true;
    }

    public void SetTabButtonActive(EventViewTabType tabType)
    {
        foreach (var (type, widget) in EventTabWidgets)
            widget.SetActive(type == tabType);
    }

    public void SetProgressBarValue(float value)
    {
        ProgressBarValue = value;
        // The value is a fraction, so 0.25 reads "25 %". Nothing is rounded here; the caller must
        // round first to avoid a long tail of digits.
        _progressBar.SetBarValue(value, string.Format(CultureInfo.InvariantCulture, "{0} %", value * 100f));
    }

    public void SetDotActive(bool active) => _redDot.SetActive(active);

    public void SetPrice(string text) => _price.Value = text;

    public void SetRewardButtonActive(bool active) => _btGetRewards.SceneObject.SetActive(active);

    public void ActiveProgressBar(bool active) => _progressBar.SceneObject.SetActive(active);

    public void SetGoldItemsActive(bool active)
    {
        foreach (var item in _goldElementsToHide)
            item.SetActive(active);
    }

    public void SetActiveRewardsForLevels(bool active) => _rewardForLevels.SetActive(active);

    /// <summary>
    /// Takes effect through the cell factory, so it has to be set before UpdateList refills the
    /// cells.
    /// </summary>
    public void SetStage(bool isStage) => _stageFactory.isStage = isStage;

    /// <summary>The content fits its preferred width (stages) or keeps the width it has (rating).</summary>
    public void SetContentFitsWidth(bool fits)
    {
        var fitter = _content.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter != null)
            fitter.HorizontalFit = fits ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        // An unconstrained fitter leaves the width it last set, so the right edge is put back on
        // its anchor; the Y part is kept, so the top edge does not move.
        if (!fits)
            _content.OffsetMax = new System.Numerics.Vector2(0f, _content.OffsetMax.Y);
    }
}
