/*
 * Shows what the reward generator has gathered and what it yields by profile level. The main popup
 * asks GeneratorViewModel for a plan on opening and again after each period, then redraws when
 * planRewards reports a batch. A claim goes out as a command and comes back as an event that
 * closes the popup and starts the reward animation. RewardRowsSource feeds the reward table here
 * and in the fast-reward result popup. The info popup compares the player's level with the next,
 * using level configs that GeneratorLevels looks up.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>Lookups in "rewardsGeneratorUI" by profile level.</summary>
public static class GeneratorLevels
{
    /// <summary>
    /// Returns a new list in both cases, because Find may sort the list it gets, and sorting the
    /// config's own list would reorder it for its other readers. A missing config gives an empty
    /// list, not null.
    /// </summary>
    public static List<GeneratorRewardsUIConfig> Load(IConfigService? configService)
    {
        var list = configService?.GetConfig<GeneratorRewardsUIConfigs>(ConfigsNames.GENERATOR_REWARDS_UI)?.v1;
        return list == null ? new List<GeneratorRewardsUIConfig>() : new List<GeneratorRewardsUIConfig>(list);
    }

    /// <summary>The config of the level, else the highest level's (the list is sorted by level on the way).</summary>
    public static GeneratorRewardsUIConfig? Find(List<GeneratorRewardsUIConfig> configs, int level)
    {
        if (configs.Count == 0)
            return null;
        // An exact match returns before the sort, so the order of the list does not matter here. A
        // null entry matches no level.
        foreach (var config in configs)
        {
            if (config?.level == level)
                return config;
        }
        // The fallback is the highest level and not the nearest: with levels 1, 3 and 5, asking
        // for 9 or for 2 gives 5. Null entries sort as level 0. The caller's list stays reordered
        // afterwards.
        configs.Sort((a, b) => (a?.level ?? 0).CompareTo(b?.level ?? 0));
        return configs[^1];
    }

    /// <summary>Rewards sorted by kind; equal kinds keep their order.</summary>
    public static List<RewardEntity> SortedByKind(IEnumerable<RewardEntity> rewards) => rewards.OrderBy(r => (int)r.rewardType).ToList();
}

/// <summary>A table of reward rows, <c>itemsInRow</c> rewards to a row, as the generator and fast-reward popups show
/// them; a closed popup has no rows.</summary>
public sealed class RewardRowsSource : IVirtualListSource
{
    /// <summary>
    /// Log tag of the popup that owns this source, so that a row error names where it came from.
    /// </summary>
    private readonly string m_sender;
    /// <summary>
    /// Replaced as a whole by Show and SetRewards, not edited in place. Row counts and row contents
    /// are both worked out from it, so they agree as long as the table is reloaded after a change.
    /// </summary>
    private List<RewardEntity> m_rewards = new();

    public RewardRowsSource(string sender) => m_sender = sender;

    public GeneratorItemsRow? rowTemplate { get; set; }
    public RectTransform? content { get; set; }
    public int itemsInRow { get; set; } = 3;
    public int spacing { get; set; } = 20;
    public float aspectRatio { get; set; } = 1f;
    public int widthOffset { get; set; }
    public int topPadding { get; set; }
    /// <summary>
    /// While true, the source reports no rows and a height of 0. Setting it does not reload the
    /// table, so a popup clears it before calling Show.
    /// </summary>
    public bool isClosed { get; set; }
    public IReadOnlyList<RewardEntity> rewards => m_rewards;

    /// <summary>
    /// Keeps the given list itself, so later changes by the caller show through. It neither sorts
    /// nor reloads the table; Show does both.
    /// </summary>
    public void SetRewards(List<RewardEntity> rewards) => m_rewards = rewards;

    /// <summary>Takes the popup's layout and becomes its table's source.</summary>
    public void Configure(GeneratorItemsRow? template, RectTransform? contentRect, int rowItems, int gap, float ratio, int offset, int padding,
        VirtualList? table)
    {
        rowTemplate = template;
        content = contentRect;
        itemsInRow = rowItems;
        spacing = gap;
        aspectRatio = ratio;
        widthOffset = offset;
        topPadding = padding;
        if (table != null)
            table.Source = this;
    }

    /// <summary>Shows the rewards sorted by kind: the claim only with something to claim, the empty look without.</summary>
    public void Show(IEnumerable<RewardEntity>? shown, Button? claimButton, SceneObject? noRewardsObject, VirtualList? table)
    {
        // Null counts as no rewards. The sort builds a new list, so the caller's collection keeps
        // its order.
        m_rewards = GeneratorLevels.SortedByKind(shown ?? Array.Empty<RewardEntity>());
        if (claimButton != null)
            claimButton.Interactable = m_rewards.Count > 0;
        noRewardsObject?.SetActive(m_rewards.Count == 0);
        // Comes last, so the table counts its rows from the new rewards and not from the previous
        // ones.
        table?.Reload();
    }

    /// <summary>
    /// Rounds the division up so that a partly filled last row counts: 7 rewards at 3 to a row give
    /// (7 + 2) / 3 = 3 rows, 6 give 8 / 3 = 2, and none give 0. A row size below 1 is taken as 1,
    /// which avoids dividing by zero.
    /// </summary>
    public int ItemCount => isClosed ? 0 : (m_rewards.Count + Math.Max(1, itemsInRow) - 1) / Math.Max(1, itemsInRow);

    /// <summary>
    /// Rows share one height, worked out from the content rectangle and the layout settings, so the
    /// index plays no part. It is 0 while closed or without a content rectangle.
    /// </summary>
    public float GetItemSize(int index) => isClosed || content == null
        ? 0f
        : CellSizeHelper.CalculateHeight(content, Math.Max(1, itemsInRow), spacing, aspectRatio, widthOffset, topPadding);

    /// <summary>
    /// Rows are built alike from one template, so one kind is enough and CreateCell ignores its
    /// kind argument.
    /// </summary>
    public int GetCellKind(int index) => 0;

    /// <summary>
    /// Clones the row template under the given parent and switches the clone on, since a clone of
    /// an inactive template starts inactive. A failure on the way, a missing template included, is
    /// logged and answered with an empty node.
    /// </summary>
    public RectTransform CreateCell(int kind, RectTransform parent)
    {
        try
        {
            if (rowTemplate == null)
                throw new InvalidOperationException("No row template");
            var row = SceneObject.Instantiate(rowTemplate.SceneObject, parent.Transform, false);
            row.SetActive(true);
            return row.GetComponent<RectTransform>()!;
        }
        catch (Exception e)
        {
            LogService.LogError("Error\n" + e.Message, m_sender);
            // the list needs a cell; an empty one shows nothing
            return UIBuild.Node("EmptyRow", parent.Transform);
        }
    }

    /// <summary>
    /// Gives a row its slice of the rewards: with 7 rewards at 3 to a row, index 2 starts at 6 and
    /// takes min(3, 7 - 6) = 1. The index has to be one that ItemCount covers. A cell without a
    /// GeneratorItemsRow is left as it is.
    /// </summary>
    public void FillCell(RectTransform cell, int index)
    {
        var n = Math.Max(1, itemsInRow);
        var from = index * n;
        var count = Math.Max(0, Math.Min(n, m_rewards.Count - from));
        cell.SceneObject.GetComponent<GeneratorItemsRow>()?.Init(m_rewards.GetRange(from, count));
    }
}

/// <summary>One row of the generator's reward table.</summary>
public sealed class GeneratorItemsRow : SceneBehaviour
{
    [SerializeField] public List<RewardItem> m_items = new();

    /// <summary>
    /// Fills the slots from the left and gives the rest an Empty reward, so a row that is filled
    /// again does not keep old pictures. Rewards beyond the number of slots are not shown, so a row
    /// needs at least as many slots as the table puts in it.
    /// </summary>
    public void Init(List<RewardEntity> rewardEntities)
    {
        for (var i = 0; i < m_items.Count; i++)
        {
            if (i < rewardEntities.Count)
                m_items[i].Init(rewardEntities[i], RewardCountPosition.RIGHT, RewardCountPrefix.X_PREFIX);
            else
                m_items[i].Init(new RewardEntity { type = "Empty" }, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
        }
    }
}

/// <summary>The generator popup: the rewards gathered so far (asked for again every period while open), the time
/// left, the yield per minute, and the claim.</summary>
public sealed class GeneratorPopupView : BasePopupView
{
    private const string Sender = "GeneratorPopupView";

    [SerializeField] public SceneObject? m_loaderObject;
    [SerializeField] public Button? m_claimButton;
    [SerializeField] public SceneObject? m_noRewardsObject;
    [SerializeField] public Text? m_timerTextField;
    [SerializeField] public List<GeneratorPerMinReward> m_perMinRewards = new();
    [SerializeField] public VirtualList? m_tableView;
    [SerializeField] public RectTransform? m_contentRectTransform;
    [SerializeField] public GeneratorItemsRow? m_rowTemplate;
    /// <summary>
    /// Seconds between plan requests while the popup is open. At 0 or below, PlanCountdown sends a
    /// request on each call.
    /// </summary>
    [SerializeField] public int m_updatePlanPeriod = 10;
    [SerializeField] public int m_itemsInRow = 3;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 1f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;

    private ProfileViewModel? m_profileViewModel;
    private GeneratorViewModel? m_generatorViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private readonly RewardRowsSource m_rows = new(Sender);
    private readonly CompositeDisposable m_lifetime = new();
    private bool m_isClosed = true;
    /// <summary>
    /// Seconds left until the next plan request. OnEnable and PlanCountdown set it back to the full
    /// period when they send one.
    /// </summary>
    private int m_timeBeforeUpdatePlan;
    /// <summary>
    /// Time gathered by Update that does not yet make a full second.
    /// </summary>
    private float m_tick;
    private bool m_isWired;

    public int timeBeforeUpdatePlan => m_timeBeforeUpdatePlan;
    public RewardRowsSource rows => m_rows;

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    /// <summary>
    /// Subscribes once, though Awake and OnEnable both call it. Without the guard, a second
    /// listener on the claim button would send two claims for one click.
    /// </summary>
    private void Wire()
    {
        if (m_isWired)
            return;
        m_isWired = true;
        m_profileViewModel ??= MetaLocator.Get<ProfileViewModel>();
        m_generatorViewModel ??= MetaLocator.Get<GeneratorViewModel>();
        m_applicationViewModel ??= MetaLocator.Get<ApplicationViewModel>();
        m_applicationViewModel?.currentTime.Subscribe(_ => RedrawTimer()).AddTo(m_lifetime);
        if (m_generatorViewModel != null)
        {
            m_generatorViewModel.onRewardsClaimed.Subscribe(OnRewardsClaimed).AddTo(m_lifetime);
            // The answer to a plan request arrives here and not through the command: when
            // planRewards reports a batch of changes, the loader goes off and the table is redrawn
            // once for the batch.
            m_generatorViewModel.planRewards.ObserveBatch().Subscribe(_ => OnPlanArrived()).AddTo(m_lifetime);
        }
        // The current level is pushed at subscription, so the yield widgets are also filled here
        // for the first time.
        m_profileViewModel?.level.Subscribe(RefreshPerMinute).AddTo(m_lifetime);
        m_claimButton?.OnClick.AddListener(Claim);
        m_rows.Configure(m_rowTemplate, m_contentRectTransform, m_itemsInRow, m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding, m_tableView);
        RedrawTimer();
    }

    /// <summary>
    /// May run before or after Wire: the view models are looked up just when still null, so the
    /// timer can be drawn in either order.
    /// </summary>
    public void Init()
    {
        m_generatorViewModel ??= MetaLocator.Get<GeneratorViewModel>();
        m_applicationViewModel ??= MetaLocator.Get<ApplicationViewModel>();
        BaseInit(null, null, null, true);
        RedrawTimer();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Wire();
        // Both flags are cleared before the plan request. If the answer came during that call, a
        // source still marked closed would reload the table with no rows.
        m_isClosed = false;
        m_rows.isClosed = false;
        // The countdown starts afresh because a request goes out just below; otherwise the period
        // would continue from where the last opening stopped.
        m_timeBeforeUpdatePlan = m_updatePlanPeriod;
        m_tick = 0f;
        RequestPlan();
        // Level 1 is used when there is no profile view model.
        RefreshPerMinute(m_profileViewModel?.level.CurrentValue ?? 1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_isClosed = true;
        m_rows.isClosed = true;
    }

    protected override void OnDestroy() => m_lifetime.Dispose();

    // the one-second plan count-down; it idles while the popup is closed
    protected override void Update()
    {
        // Unscaled time keeps the countdown at real speed when the game's time scale changes. The
        // loop pays out whole seconds and keeps the rest: a total of 2.5 calls PlanCountdown twice
        // and leaves 0.5 for the next frame.
        m_tick += PlatformEngine.Current.Time.UnscaledDeltaTime;
        while (m_tick >= 1f)
        {
            m_tick -= 1f;
            PlanCountdown();
        }
    }

    /// <summary>
    /// With a period of 10, the tenth call after opening sends the request and sets the count back
    /// to 10. While closed it changes nothing.
    /// </summary>
    public void PlanCountdown()
    {
        if (m_isClosed)
            return;
        m_timeBeforeUpdatePlan--;
        if (m_timeBeforeUpdatePlan > 0)
            return;
        m_timeBeforeUpdatePlan = m_updatePlanPeriod;
        RequestPlan();
    }

    /// <summary>
    /// Switches the loader on and hides the empty look, so that "no rewards" is not shown while the
    /// answer is still awaited. OnPlanArrived switches the loader off, and Show decides about the
    /// empty look again.
    /// </summary>
    private void RequestPlan()
    {
        m_loaderObject?.SetActive(true);
        m_noRewardsObject?.SetActive(false);
        m_generatorViewModel?.getRewardsPlanCommand.Execute(Unit.Default);
    }

    private void OnPlanArrived()
    {
        m_loaderObject?.SetActive(false);
        Redraw();
    }

    private void Redraw() => m_rows.Show(m_generatorViewModel?.planRewards, m_claimButton, m_noRewardsObject, m_tableView);

    /// <summary>
    /// The button goes off before the command is sent, so a second click cannot repeat the claim.
    /// Show switches it on again when a plan with at least one reward is drawn.
    /// </summary>
    private void Claim()
    {
        if (m_claimButton != null)
            m_claimButton.Interactable = false;
        m_generatorViewModel?.claimRewardsCommand.Execute(Unit.Default);
    }

    /// <summary>
    /// The animation uses the list that came with the claim event, not the plan on screen, which
    /// may differ from it.
    /// </summary>
    private void OnRewardsClaimed(List<RewardEntity> rewards)
    {
        ClosePopupWindow();
        GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
    }

    private void RefreshPerMinute(int level)
    {
        foreach (var widget in m_perMinRewards)
            widget?.Init(level);
    }

    /// <summary>
    /// Shows the finish time less the current time: a finish of 7200 at time 3600 leaves 3600
    /// seconds. Without a generator model the finish counts as 0.
    /// </summary>
    private void RedrawTimer()
    {
        if (m_timerTextField == null)
            return;
        var finish = m_generatorViewModel?.generatorModel.CurrentValue?.finishTime ?? 0;
        m_timerTextField.Value = CountdownText.HoursMinutesSeconds(finish - (m_applicationViewModel?.currentTime.CurrentValue ?? 0));
    }
}

/// <summary>What the generator yields a minute of one reward kind at a profile level.</summary>
public sealed class GeneratorPerMinReward : SceneBehaviour
{
    private const string Sender = "GeneratorPerMinReward";

    /// <summary>
    /// Standard .NET number format; F4 writes 0.5 as 0.5000, with a point in every culture because
    /// Init formats with the invariant one.
    /// </summary>
    [SerializeField] public string m_displayFormat = "F4";
    [SerializeField] public RewardType m_rewardType;
    /// <summary>
    /// Null or empty accepts the first entry of the reward type, whatever its id.
    /// </summary>
    [SerializeField] public string? m_rewardId;
    [SerializeField] public Text? m_rewardsPerMinute;

    private IConfigService? m_configService;
    private List<GeneratorRewardsUIConfig> m_configs = new();
    private int m_level;
    private IDisposable? m_updates;

    public int level => m_level;

    protected override void Awake()
    {
        m_configService ??= MetaLocator.Get<IConfigService>();
        m_updates = m_configService?.onConfigsUpdated.Subscribe(_ => m_configs = GeneratorLevels.Load(m_configService));
    }

    protected override void OnDestroy() => m_updates?.Dispose();

    public void Init(int level)
    {
        // Init can be called before Awake, for example on an inactive object, so the config
        // service is looked up here too.
        m_configService ??= MetaLocator.Get<IConfigService>();
        m_level = level;
        m_configs = GeneratorLevels.Load(m_configService);
        // Undoes an earlier Hide; otherwise a widget hidden at one level would stay hidden at a
        // level that does have a yield.
        SceneObject.SetActive(true);
        if (m_configs.Count == 0)
        {
            Hide("Cant find config rewardsGeneratorUI");
            return;
        }
        var config = GeneratorLevels.Find(m_configs, level);
        // The first entry that has params and matches both the type and the optional id is shown,
        // and later matches are ignored. If the loop ends without one, the widget hides itself.
        foreach (var entry in config?.perMinRewards ?? new List<GeneratorItemInMinConfig>())
        {
            if (entry?.@params == null || entry.rewardType != m_rewardType || (!string.IsNullOrEmpty(m_rewardId) && entry.@params.id != m_rewardId))
                continue;
            Set(entry.@params.amount.ToString(m_displayFormat, CultureInfo.InvariantCulture));
            return;
        }
        Hide(string.Format("{0} dont contain per min reward with type {1}", ConfigsNames.GENERATOR_REWARDS_UI, m_rewardType));
    }

    /// <summary>
    /// Leaves 0 in the text, so the previous level's number does not remain, and switches the
    /// object off until the next Init.
    /// </summary>
    private void Hide(string warning)
    {
        Set("0");
        SceneObject.SetActive(false);
        LogService.LogWarning(warning, Sender);
    }

    private void Set(string text)
    {
        if (m_rewardsPerMinute != null)
            m_rewardsPerMinute.Value = text;
    }
}

/// <summary>Opens the generator's info popup.</summary>
public sealed class GeneratorInfoButtonView : SceneBehaviour
{
    [SerializeField] public Button? m_infoButton;
    [SerializeField] public Controllers m_infoController = Controllers.POPUPS_CONTROLLER;
    [SerializeField] public Windows m_infoWindow = Windows.GENERATOR_INFO_POPUP;

    /// <summary>
    /// The popup view model is looked up at the click and not in Awake, so it need not exist yet
    /// when this button wakes.
    /// </summary>
    protected override void Awake() => m_infoButton?.OnClick.AddListener(() =>
        MetaLocator.Get<PopupViewModel>()?.openGeneratorInfoPopupCommand.Execute(new OpenWindowData(m_infoWindow, m_infoController)));
}

/// <summary>The generator's yield at the player's level and at the next.</summary>
public sealed class GeneratorInfoPopupView : BasePopupView
{
    [SerializeField] public GeneratorLevelRewardView? m_currentLevelView;
    [SerializeField] public GeneratorLevelRewardView? m_nextLevelView;

    private ProfileViewModel? m_profileViewModel;

    protected override void Awake()
    {
        base.Awake();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var level = m_profileViewModel?.level.CurrentValue ?? 1;
        m_currentLevelView?.Init(level);
        if (m_nextLevelView == null)
            return;
        // The next level is shown just while there is one: with a maximum of 50, level 49 shows 50
        // beside it, and level 50 hides the second view. Without a profile view model no maximum
        // is known, so it is hidden too.
        var last = m_profileViewModel == null || level >= m_profileViewModel.maxProfileLvl;
        m_nextLevelView.SceneObject.SetActive(!last);
        if (!last)
            m_nextLevelView.Init(level + 1);
    }
}

/// <summary>The yield and the reward items of one profile level.</summary>
public sealed class GeneratorLevelRewardView : SceneBehaviour
{
    [SerializeField] public List<GeneratorPerMinReward> m_generatorPerMinRewards = new();
    [SerializeField] public RectTransform? m_contentRectTransform;
    [SerializeField] public GeneratorLevelRewardsRow? m_rowTemplate;
    [SerializeField] public int m_itemsInRow = 4;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 1f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;

    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private List<GeneratorRewardsUIConfig> m_configs = new();
    private List<GeneratorItemConfig> m_items = new();
    private int m_level;
    private bool m_isClosed = true;
    private IDisposable? m_updates;

    public int level => m_level;

    protected override void Awake()
    {
        Resolve();
        // The configs are loaded again before the redraw, because Redraw reads m_configs and does
        // not load them itself. It keeps the level of the last Init.
        m_updates = m_configService?.onConfigsUpdated.Subscribe(_ =>
        {
            m_configs = GeneratorLevels.Load(m_configService);
            Redraw();
        });
    }

    /// <summary>
    /// Awake and Init both call this, as either may come first; a service already found is kept.
    /// </summary>
    private void Resolve()
    {
        m_configService ??= MetaLocator.Get<IConfigService>();
        m_fetchService ??= MetaLocator.Get<IFetchService>();
    }

    protected override void OnDestroy() => m_updates?.Dispose();

    protected override void OnEnable() => m_isClosed = false;

    protected override void OnDisable() => m_isClosed = true;

    public void Init(int level)
    {
        Resolve();
        m_level = level;
        // Set here as well as in OnEnable, because Init may come first and Redraw builds no rows
        // while the view counts as closed.
        m_isClosed = false;
        m_configs = GeneratorLevels.Load(m_configService);
        Redraw();
    }

    /// <summary>
    /// Rounds up to whole rows: 9 items at 4 to a row give (9 + 3) / 4 = 3. A row size below 1 is
    /// taken as 1.
    /// </summary>
    public int GetNumberOfRows() => m_isClosed ? 0 : (m_items.Count + Math.Max(1, m_itemsInRow) - 1) / Math.Max(1, m_itemsInRow);

    public float GetRowHeight() => m_isClosed || m_contentRectTransform == null
        ? 0f
        : CellSizeHelper.CalculateHeight(m_contentRectTransform, Math.Max(1, m_itemsInRow), m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding);

    /// <summary>
    /// Rebuilds the view from m_configs and m_level: it clears the old rows, fills the yield
    /// widgets, then adds new rows. Everything under the content rectangle is destroyed, so the row
    /// template must not be placed there.
    /// </summary>
    private void Redraw()
    {
        if (m_contentRectTransform != null)
        {
            // Goes from the last child to the first, because immediate destruction shifts the
            // indexes of the children after it. The old rows are gone before new ones are added,
            // so the layout does not hold both.
            for (var i = m_contentRectTransform.Transform.ChildCount - 1; i >= 0; i--)
                SceneObject.DestroyImmediate(m_contentRectTransform.Transform.GetChild(i).SceneObject);
        }
        foreach (var widget in m_generatorPerMinRewards)
            widget?.Init(m_level);
        var config = GeneratorLevels.Find(m_configs, m_level);
        // Filled before the early return and before the row count, which is worked out from it. A
        // level without rewards gives an empty list and so no rows.
        m_items = config?.rewards == null ? new List<GeneratorItemConfig>() : new List<GeneratorItemConfig>(config.rewards);
        // On a config update while closed, the old rows have been cleared but no new ones are
        // built; the next Init builds them.
        if (m_isClosed || m_rowTemplate == null || m_contentRectTransform == null)
            return;
        var rows = GetNumberOfRows();
        var height = GetRowHeight();
        var n = Math.Max(1, m_itemsInRow);
        for (var i = 0; i < rows; i++)
        {
            var row = SceneObject.Instantiate(m_rowTemplate.SceneObject, m_contentRectTransform.Transform, false).GetComponent<GeneratorLevelRewardsRow>()!;
            row.SceneObject.SetActive(true);
            if (row.layoutElement != null)
                row.layoutElement.PreferredHeight = height;
            // The last row takes just what is left: with 9 items at 4 to a row, row 2 starts at 8
            // and takes min(4, 1) = 1. GetRange would throw if asked for the full 4.
            row.Init(m_items.GetRange(i * n, Math.Min(n, m_items.Count - i * n)), m_contentRectTransform, m_fetchService, m_configService);
        }
    }
}

/// <summary>A row of reward item pictures that keeps its height to the content's width.</summary>
public sealed class GeneratorLevelRewardsRow : SceneBehaviour
{
    [SerializeField] public List<GeneratorLevelRewardItemView> m_items = new();
    [SerializeField] public LayoutElement? m_layoutElement;
    [SerializeField] public int m_itemsInRow = 4;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 1f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;

    private RectTransform? m_content;
    /// <summary>
    /// Starts as NaN so that the first comparison in Update fails and the height is worked out at
    /// least once.
    /// </summary>
    private float m_measuredWidth = float.NaN;

    public LayoutElement? layoutElement => m_layoutElement;

    /// <summary>
    /// Slots beyond the given items get null, which makes them hide their content. Keeping the
    /// content rectangle is what lets Update start measuring.
    /// </summary>
    public void Init(List<GeneratorItemConfig> rewardConfig, RectTransform contentTransform, IFetchService? fetchService, IConfigService? configService)
    {
        m_content = contentTransform;
        for (var i = 0; i < m_items.Count; i++)
            m_items[i].Init(i < rewardConfig.Count ? rewardConfig[i] : null, fetchService, configService);
    }

    public float GetRowHeight() => m_content == null
        ? 0f
        : CellSizeHelper.CalculateHeight(m_content, Math.Max(1, m_itemsInRow), m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding);

    /// <summary>
    /// Works the height out again just when the content width has changed by more than 0.0001. The
    /// first pass replaces the height set by GeneratorLevelRewardView with one from this row's own
    /// layout fields, so the two sets of values must agree for the height to stay the same.
    /// </summary>
    protected override void Update()
    {
        if (m_content == null)
            return;
        var width = m_content.Rect.Width;
        if (MathF.Abs(width - m_measuredWidth) <= 1e-4f)
            return;
        m_measuredWidth = width;
        if (m_layoutElement != null)
            m_layoutElement.PreferredHeight = GetRowHeight();
    }
}

/// <summary>One reward item picture of the generator's info, framed in its rarity's colour.</summary>
public sealed class GeneratorLevelRewardItemView : SceneBehaviour
{
    private const string Sender = "GeneratorLevelRewardItemView";

    [SerializeField] public AddressableIconView? m_iconView;
    [SerializeField] public Image? m_frame;
    [SerializeField] public SceneObject? m_content;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;

    private IFetchService? m_fetchService;
    private IConfigService? m_configService;
    /// <summary>
    /// True once OnIconLoaded is attached, so repeated Init calls do not attach it again.
    /// </summary>
    private bool m_listening;

    public void Init(GeneratorItemConfig? generatorItemConfig, IFetchService? fetchService, IConfigService? configService)
    {
        m_fetchService = fetchService;
        m_configService = configService;
        if (generatorItemConfig == null)
        {
            // An unused slot hides its content but stays active itself, so it still takes its
            // place in the row.
            m_content?.SetActive(false);
            return;
        }
        m_content?.SetActive(true);
        if (m_iconView != null)
        {
            if (!m_listening)
            {
                // The handler is attached before the icon view starts loading, so a picture that
                // is ready at once also gets its aspect ratio set.
                m_listening = true;
                m_iconView.onSuccess += OnIconLoaded;
            }
            if (m_fetchService != null)
                m_iconView.Init(generatorItemConfig.iconPath, m_fetchService);
        }
        if (m_frame == null)
            return;
        // An item without a rarity is an ordinary case: its frame is hidden and nothing is logged.
        if (string.IsNullOrEmpty(generatorItemConfig.rarity))
        {
            m_frame.SceneObject.SetActive(false);
            return;
        }
        m_frame.SceneObject.SetActive(true);
        var rarity = m_configService?.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.Find(r => r?.id == generatorItemConfig.rarity);
        // An unknown rarity, or one without a frame colour, is logged, and the frame stays visible
        // in the colour it already has.
        if (rarity?.frameUiColor == null)
        {
            LogService.LogError("Cannot find rarity config with  rarity " + generatorItemConfig.rarity, Sender);
            return;
        }
        var c = rarity.frameUiColor;
        m_frame.Color = new Platform.Color(c.r, c.g, c.b, c.a);
    }

    private void OnIconLoaded()
    {
        // A height of 0 would make the ratio infinite or NaN, so the fitter then keeps its
        // settings.
        if (m_aspectRatioFitter == null || m_iconView == null || m_iconView.textureHeight == 0)
            return;
        m_aspectRatioFitter.AspectMode = AspectRatioFitter.Mode.EnvelopeParent;
        // The cast comes before the division to keep the fraction: a 100 by 200 picture gives 0.5,
        // where integer division would give 0.
        m_aspectRatioFitter.AspectRatio = (float)m_iconView.textureWidth / m_iconView.textureHeight;
    }
}
