/*
 * Feeds a virtual list with quest rows and keeps the time that their flares share. Activate runs
 * once: it resolves the services, subscribes to config updates and makes the screen the table's
 * source. RedrawQuests then filters the daily quests through IsQuestValid, sorts them by
 * QuestSortKey in SetRows, puts the ad row in front and reloads the table. The table calls back
 * through IVirtualListSource for the count, height, kind and content of its rows, reading
 * m_orderedQuests by index. Derived screens supply the quest configs and may override the service
 * lookup, validation and row filling.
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

namespace GameLib.Meta.Collections;

/// <summary>A clock shared by the rows of one list, so their reward flares pulse in step.</summary>
public interface IAnimationTimer
{
    /// <summary>Where the flare stands now, from 0 to just below 1.</summary>
    float currentAnimTime { get; }
}

/// <summary>
/// The base of every quest list: the table's data source over the ordered rows, the filter and order of the rows,
/// the validity check of a quest and the shared flare clock. The first row is the ad progress-bar item when the
/// screen has one.
/// </summary>
public abstract class BaseQuestScreenView : BasePopupView, IAnimationTimer, IVirtualListSource
{
    /// <summary>
    /// A quest config with this game id belongs to the running game, so IsQuestValid skips the
    /// platform support check for it.
    /// </summary>
    public const string SelfGameId = "self";
    private const string Sender = "BaseQuestScreenView";
    private const int QuestCellKind = 0;
    private const int AdCellKind = 1;

    [SerializeField] public BaseQuestView? m_questTemplate;
    /// <summary>
    /// A single existing object rather than a template: when it is set, row 0 is reserved for it
    /// throughout the table callbacks.
    /// </summary>
    [SerializeField] public AdQuestView? m_adQuestView;
    [SerializeField] public float m_flareDuration = 1.517f;
    [SerializeField] public ScrollRect? m_scrollRect;
    [SerializeField] public VirtualList? m_tableView;
    [SerializeField] public int m_spacing = 17;
    [SerializeField] public float m_aspectRatio = 3.6115f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;
    [SerializeField] public float m_containerWidth = 1004f;
    [SerializeField] public AudioMeta? m_questRewardSound;

    protected QuestsViewModel? m_questsViewModel;
    protected ApplicationViewModel? m_applicationViewModel;
    protected ProfileViewModel? m_profileViewModel;
    protected PopupViewModel? m_popupViewModel;
    protected TutorialViewModel? m_tutorialViewModel;
    protected CurrenciesViewModel? m_currenciesViewModel;
    protected IConfigService? m_configService;
    protected IFetchService? m_fetchService;
    protected ISpriteLoaderService? m_spriteLoaderService;
    protected IDeeplinkService? m_deeplinkService;
    /// <summary>
    /// The position in this list is the table's row index, so a change to it must be followed by
    /// ReloadTable or the visible rows and the data disagree. The ad row is stored under its scene
    /// object's name with an empty quest model.
    /// </summary>
    protected readonly List<(string id, QuestModel quest)> m_orderedQuests = new();
    protected readonly CompositeDisposable m_screenSubscriptions = new();
    protected bool m_isAndroid = true;
    private float m_lastRowHeight = 210f;
    private bool m_isClosed = true;
    /// <summary>
    /// Seconds since the current flare cycle began, kept below m_flareDuration by Update.
    /// </summary>
    private float m_timer;
    private bool m_isActivated;

    /// <summary>
    /// With a duration of 1.517 seconds, 0.7585 seconds on the timer gives 0.5; a duration of zero
    /// or less gives 0 instead of a division by zero.
    /// </summary>
    public float currentAnimTime => m_flareDuration <= 0f ? 0f : m_timer / m_flareDuration;

    public IReadOnlyList<(string id, QuestModel quest)> orderedQuests => m_orderedQuests;

    public bool isClosed => m_isClosed;

    protected override void Awake()
    {
        base.Awake();
        Activate();
    }

    /// <summary>The first activation; screens built for tests run it themselves.</summary>
    public void Activate()
    {
        // A repeated run would subscribe to config updates again and redraw the list twice for
        // each one.
        if (m_isActivated)
            return;
        m_isActivated = true;
        OnFirstActivation();
    }

    protected virtual void OnFirstActivation()
    {
        m_isAndroid = true;
        SetUp();
        // The ad row takes its flare position from this screen, which keeps it in step with the
        // quest rows.
        if (m_adQuestView != null)
            m_adQuestView.m_animationTimer = this;
        // Has to come before the subscription below, which does nothing while m_configService is
        // still null.
        GetServices();
        m_orderedQuests.Clear();
        m_configService?.onConfigsUpdated.Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
        if (m_tableView != null)
            m_tableView.Source = this;
    }

    protected override void OnDestroy() => m_screenSubscriptions.Dispose();

    protected override void Update()
    {
        m_timer += Platform.Engine.Current.Time.DeltaTime;
        // Going back to zero as soon as the duration is reached keeps currentAnimTime below 1; the
        // small overshoot of the frame is dropped.
        if (m_timer >= m_flareDuration)
            m_timer = 0f;
    }

    /// <summary>The quest configs this screen lists; null draws nothing.</summary>
    protected abstract List<QuestConfig>? GetQuestConfigs();

    protected virtual void GetServices()
    {
        var locator = ServiceLocator.instance;
        // Without a living locator the fields keep what they had, and RedrawQuests returns early
        // if a service it needs is null.
        if (!locator.IsAlive())
            return;
        Resolve(locator!, ref m_questsViewModel);
        Resolve(locator!, ref m_applicationViewModel);
        Resolve(locator!, ref m_profileViewModel);
        Resolve(locator!, ref m_popupViewModel);
        Resolve(locator!, ref m_tutorialViewModel);
        Resolve(locator!, ref m_currenciesViewModel);
        Resolve(locator!, ref m_configService);
        Resolve(locator!, ref m_fetchService);
        Resolve(locator!, ref m_spriteLoaderService);
        Resolve(locator!, ref m_deeplinkService);
    }

    /// <summary>Takes <typeparamref name="T"/> from the locator when the field is still empty.</summary>
    public static void Resolve<T>(ServiceLocator locator, ref T? field) where T : class
    {
        if (field == null && locator.TryResolve<T>(out var service))
            field = service;
    }

    public virtual void RedrawQuests()
    {
        var configs = GetQuestConfigs();
        // Returning here or below leaves the rows of the last successful redraw in place.
        if (configs == null || m_questsViewModel == null || m_configService == null)
            return;
        if (!ReadListConfigs(m_configService, Sender, out var rewards, out var previews, out var games))
            return;
        var valid = new List<(string id, QuestModel quest)>();
        foreach (var (id, quest) in m_questsViewModel.dailyQuests)
        {
            // The Exists test comes first so that daily quests belonging to other lists are passed
            // over silently; IsQuestValid would log each of them as an error.
            if (configs.Exists(c => c?.id == id) && IsQuestValid(id, quest, configs, rewards, previews, games))
                valid.Add((id, quest));
        }
        SetRows(valid);
        // Inserted after SetRows, which clears and sorts the list, so the ad row stands ahead of
        // even the claimable quests. It must be at index 0, because the cell callbacks recognise
        // it by that index alone.
        if (m_adQuestView != null && !m_orderedQuests.Exists(q => q.id == m_adQuestView.SceneObject.Name))
            m_orderedQuests.Insert(0, (m_adQuestView.SceneObject.Name, new QuestModel()));
        ReloadTable();
    }

    /// <summary>Orders the rows by their sort key, claimable first; equal keys keep the table's order.</summary>
    protected void SetRows(List<(string id, QuestModel quest)> rows)
    {
        // The rows passed in must not be m_orderedQuests itself, since it is emptied before they
        // are read.
        m_orderedQuests.Clear();
        // A quest without a sort key counts as negative infinity and so lands below the rewarded
        // ones, whose key is 0.
        m_orderedQuests.AddRange(rows.Select((row, index) => (row, index, key: QuestSortKey(row.quest) ?? float.NegativeInfinity))
            .OrderByDescending(r => r.key).ThenBy(r => r.index).Select(r => r.row));
    }

    protected void ReloadTable()
    {
        if (m_tableView == null)
            return;
        m_tableView.Reload();
        // The scroll position is set afresh after each reload, so the player's place in the list
        // is not kept.
        if (m_scrollRect != null)
            m_scrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Reads the three configs a quest row needs; logs the first one missing.</summary>
    public static bool ReadListConfigs(IConfigService configService, string sender, out List<RewardConfig> rewards, out List<PreviewUIConfig> previews,
        out List<GameUIConfig> games)
    {
        // The out lists are declared non-null but may be null when the result is false, so callers
        // must test the result before using them.
        rewards = configService.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_QUESTS)!;
        previews = configService.GetConfig<List<PreviewUIConfig>>(ConfigsNames.PREVIEW_UI)!;
        games = configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)!;
        var missing = rewards == null ? "rewardConfigs is null" : previews == null ? "previewUIConfigs is null" : games == null ? "gameUIConfigs is null" : null;
        if (missing == null)
            return true;
        LogService.LogError(missing, sender);
        return false;
    }

    /// <summary>
    /// Claimable quests first (1001 to 1101), then quests in progress by completion (101 to 201), then quests
    /// without status (1 to 101), rewarded quests last (0); none when progress or maximum is missing.
    /// </summary>
    public static float? QuestSortKey(QuestModel quest)
    {
        if (!quest.progress.HasValue || !quest.maxProgress.HasValue)
            return null;
        // A maximum of zero is replaced by 1 to avoid dividing by zero.
        var max = quest.maxProgress.Value == 0f ? 1f : quest.maxProgress.Value;
        // Progress 3 of 10 gives 31, which becomes 131 when available, 1031 when ready for reward
        // and 0 when rewarded. The status groups stay apart only while progress lies between 0 and
        // the maximum.
        var key = quest.progress.Value / max * 100f + 1f;
        if (quest.status == QuestSlotStatus.READY_FOR_REWARD)
            key += 1000f;
        if (quest.status == QuestSlotStatus.AVAILABLE)
            key += 100f;
        return quest.status == QuestSlotStatus.REWARDED ? 0f : key;
    }

    protected virtual bool IsQuestValid(string id, QuestModel quest, List<QuestConfig> configs, List<RewardConfig> rewards, List<PreviewUIConfig>? previews,
        List<GameUIConfig> games) =>
        IsQuestValid(id, quest, configs, rewards, previews, games, m_applicationViewModel?.gameId.CurrentValue, m_isAndroid, Sender);

    /// <summary>Whether a quest can be listed: its values, its config, its reward and, for another game, that game's
    /// support of this platform. Each failure is logged with <paramref name="sender"/>.</summary>
    public static bool IsQuestValid(string id, QuestModel quest, List<QuestConfig> configs, List<RewardConfig> rewards, List<PreviewUIConfig>? previews,
        List<GameUIConfig> games, string? currentGameId, bool isAndroid, string sender)
    {
        // The checks run in order and stop at the first failure, so a rejected quest logs one
        // message. This one also ensures that listed quests have a sort key.
        if (!quest.progress.HasValue || !quest.maxProgress.HasValue)
        {
            LogService.LogError("Quest progress or maxProgress dont have value. Quest id: " + id, sender);
            return false;
        }
        var config = configs.Find(c => c?.id == id);
        if (config == null)
        {
            LogService.LogError("No quest at questConfig with id " + id, sender);
            return false;
        }
        var reward = rewards.Find(r => r?.id == config.rewardId);
        if (reward == null)
        {
            LogService.LogError("No questReward at configs with id " + config.rewardId, sender);
            return false;
        }
        // Only quests of another game need an entry in the games config; a null current game id
        // means that each quest not marked as self is checked.
        if (config.gameId != SelfGameId && config.gameId != currentGameId)
        {
            var game = games.Find(g => g?.gameId == config.gameId);
            if (game == null)
            {
                LogService.LogError("Cant find game with id " + config.gameId + " in games ui configs", sender);
                return false;
            }
            if (isAndroid ? !game.isAndroidSupported : !game.isIosSupported)
            {
                LogService.LogWarning("Current quest for game " + config.gameId + " which is not supported on current device: " + (isAndroid ? "android" : "ios"), sender);
                return false;
            }
        }
        // Passing null for the previews turns this check off, for lists that can do without a
        // reward preview.
        if (previews != null && reward.GetFirstAvailableReward()?.@params?.id == null)
        {
            LogService.LogError("The first quest reward is null. Reward Quest id: " + reward.id, sender);
            return false;
        }
        return true;
    }

    /// <summary>Hours of the day, minutes and seconds of a span: whole days are not shown.</summary>
    public static string FormatTimeLeft(long seconds)
    {
        // Negative input counts as zero. Since only the hour of the day is printed, 90061 seconds
        // gives 01:01:01, while the ad row's own timer would show 25.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>
    /// An inactive screen reports no rows even when quests are ready, so a reload while hidden
    /// empties the table; OnEnable reloads it to bring the rows back.
    /// </summary>
    public int GetNumberOfRowsForTableView() => m_orderedQuests.Count > 0 && SceneObject.ActiveInHierarchy ? m_orderedQuests.Count : 0;

    public float GetHeightForRowInTableView(int row)
    {
        if (!SceneObject.ActiveInHierarchy)
            return 0f;
        // The height comes from the layout fields alone and not from the row index, so the ad row
        // gets the same height as a quest row.
        m_lastRowHeight = CellSizeHelper.CalculateHeight(m_containerWidth, 1, m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding);
        return m_lastRowHeight;
    }

    /// <summary>Fills <paramref name="cell"/> (a reused or new row) for <paramref name="row"/>; the ad item is its own cell.</summary>
    public RectTransform? GetCellForRowInTableView(RectTransform cell, int row)
    {
        try
        {
            // The ad cell is the ad view itself, which fills itself from its own subscriptions.
            if (row == 0 && m_adQuestView != null)
                return cell;
            var quest = cell.SceneObject.GetComponent<BaseQuestView>();
            InitQuestItem(quest!, m_orderedQuests[row].id);
            return cell;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A row that fails to fill is logged and answered with null, so the error does not
            // reach the table and stop the remaining rows.
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }

    protected virtual void InitQuestItem(BaseQuestView item, string questId)
    {
        // Other kinds of row are left untouched here, so a screen with a different row template
        // must override this method. The screen passes itself along for the shared flare clock.
        if (item is QuestView quest)
            quest.Init(questId, m_questsViewModel!, m_profileViewModel, m_applicationViewModel, m_configService!, m_uiService, m_deeplinkService, m_fetchService, this);
    }

    public void OnQuestRewardClaimed(List<RewardEntity> rewards)
    {
        m_questRewardSound?.Play();
        LogService.LogMessage("Claimed quest reward with reward: \n" + string.Join("\n", rewards.Select(r => r.id)), Sender);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_isClosed = false;
        // Needed on each showing, because the row count was zero while the screen was inactive.
        ReloadTable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_isClosed = true;
    }

    int IVirtualListSource.ItemCount => GetNumberOfRowsForTableView();

    float IVirtualListSource.GetItemSize(int index) => GetHeightForRowInTableView(index);

    /// <summary>
    /// Must agree with the row 0 test in GetCellForRowInTableView, or the ad view would be treated
    /// as a quest row.
    /// </summary>
    int IVirtualListSource.GetCellKind(int index) => index == 0 && m_adQuestView != null ? AdCellKind : QuestCellKind;

    RectTransform IVirtualListSource.CreateCell(int kind, RectTransform content)
    {
        if (kind == AdCellKind && m_adQuestView != null)
        {
            // The existing ad view is moved into the table rather than cloned, so its
            // subscriptions and pending ad carry on.
            m_adQuestView.SceneObject.SetParent(content, false);
            m_adQuestView.SceneObject.SetActive(true);
            return RectTransform.Of(m_adQuestView.SceneObject);
        }
        // Quest rows are copies of the template, which must be set once there is a quest to show;
        // each copy is activated explicitly in case the template is kept inactive.
        var row = Instantiate(m_questTemplate!.SceneObject, content);
        row.SetActive(true);
        return RectTransform.Of(row);
    }

    void IVirtualListSource.FillCell(RectTransform cell, int index) => GetCellForRowInTableView(cell, index);
}
