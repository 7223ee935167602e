/*
 * Shows the level roadmap with its rewards, and the experience bar of the profile. When the window
 * starts to open, UserLevelsProgressView rebuilds its level list, reloads the table, whose rows
 * are reused LevelBannerView cells, and a frame later scrolls to the level that matters. A tap on
 * a ready banner opens a reward popup; its collect or advert button closes the LevelRewardGate and
 * sends the request to a view model. The granted rewards come back as a stream to the roadmap, and
 * the gate then starts their flight and hands over the counters. UserLevelLineView works apart
 * from the others, on the same services taken from MetaLocator.
 */
using System.Collections;
using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Quenvale.VoRovirezADO.Enums;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>
/// CalculateStatus picks these for a banner. UNBLOCKED is the level right after the current one:
/// its lock look is off, yet its reward cannot be collected.
/// </summary>
public enum LevelRewardStatus
{
    BLOCKED = 0,
    UNBLOCKED = 1,
    READY_FOR_REWARD = 2,
    REWARDED = 3,
}

/// <summary>
/// The currency counters held while a level reward is claimed: closed by the banner's collect or doubling, let go
/// by the flight of the granted rewards (handed over by <see cref="Fly"/>), and by every way the claim can end without one (refused, failed, advert
/// skipped or not shown, advert claim refused, the roadmap closed while waiting).
/// </summary>
public sealed class LevelRewardGate : IDisposable
{
    private readonly ICombineSubscriptionService m_service;
    private readonly Func<List<RewardEntity>, bool> m_fly;
    private readonly CompositeDisposable m_subscriptions = new();

    /// <summary><paramref name="fly"/> starts the flight of granted rewards and tells whether it took the counters over.</summary>
    public LevelRewardGate(ICombineSubscriptionService service, Func<List<RewardEntity>, bool> fly, ProfileViewModel? profile, AdViewModel? ads)
    {
        m_service = service;
        m_fly = fly;
        // A refused claim brings no rewards and so no flight to release the counters; a granted
        // one is left to Fly.
        profile?.onProfileLevelRewardClaimError.Subscribe(_ => Open()).AddTo(m_subscriptions);
        if (ads == null)
            return;
        ads.onAdShowedWithError.Subscribe(error =>
        {
            if (Concerns(error.m_metaAdId))
                Open();
        }).AddTo(m_subscriptions);
        // a skipped advert grants nothing; one without an id cannot be claimed
        ads.onAdShowedSuccess.Subscribe(data =>
        {
            // The && binds tighter than the ||: missing data or a missing id opens the gate for
            // any advert, a skip only for the doubled reward. A fully watched one keeps it closed,
            // because its claim is still to be answered.
            if (data == null || string.IsNullOrEmpty(data.m_metaAdId) ||
                data.m_metaAdId == LevelBannerView.X2_AD_ID && data.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
            {
                Open();
            }
        }).AddTo(m_subscriptions);
        ads.onAdClaimedError.Subscribe(error =>
        {
            if (Concerns(error.m_metaAdId))
                Open();
        }).AddTo(m_subscriptions);
    }

    /// <summary>
    /// Whether this gate holds the counters now. It lets the many ending paths call Open freely:
    /// only the first one after a Close reaches the service.
    /// </summary>
    public bool isClosed { get; private set; }

    /// <summary>
    /// An outcome without an id may belong to the doubled reward, so it counts as ours; another
    /// placement's id does not touch the gate.
    /// </summary>
    private static bool Concerns(string? metaAdId) => string.IsNullOrEmpty(metaAdId) || metaAdId == LevelBannerView.X2_AD_ID;

    public void Close()
    {
        isClosed = true;
        m_service.ChangeCurrencyFlagsValue(false);
    }

    /// <summary>Lets the counters go, when this gate holds them.</summary>
    public void Open()
    {
        if (!isClosed)
            return;
        // Lowered before the service is called, so that a listener calling back into Open finds
        // nothing left to do.
        isClosed = false;
        m_service.ChangeCurrencyFlagsValue(true);
    }

    /// <summary>Flies the rewards; the flight lets the counters go when it ends, or they go now when nothing flies.</summary>
    public void Fly(List<RewardEntity>? rewards)
    {
        // True from the delegate means the flight will release the counters itself, so only the
        // mark is cleared; raising the flags here would let the counters change while the rewards
        // are still in the air.
        if (rewards != null && m_fly(rewards))
            isClosed = false;
        else
            Open();
    }

    /// <summary>
    /// Ends the listening only and does not release held counters; the roadmap's OnDisable does
    /// that through Open.
    /// </summary>
    public void Dispose() => m_subscriptions.Dispose();
}

/// <summary>The level roadmap: one banner per level after the first, scrolled to the level that wants attention when the window opens.</summary>
public sealed class UserLevelsProgressView : SceneBehaviour, ITableViewDataSource
{
    private const string Sender = "UserLevelsProgressView";

    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public LevelBannerView? m_levelRewardBannerPrefab;
    [SerializeField] public float m_flareRewardAnimDuration = 1.2f;
    [SerializeField] public RectTransform? m_content;
    [SerializeField] public int m_levelsWithNoMovingContent = 2;
    [SerializeField] public CanvasGroup? m_canvasGroupContent;
    [SerializeField] public TableView? m_tableView;
    /// <summary>
    /// A starting value: GetHeightForRowInTableView overwrites it with the computed height, so that
    /// the scroll offset uses the same height the table was given.
    /// </summary>
    [SerializeField] public float m_heightForRow = 190f;
    [SerializeField] public int m_spacing = 40;
    [SerializeField] public float m_aspectRatio = 5.2842f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;
    [SerializeField] public float m_containerWidth = 1004f;

    private IndicatorViewModel? m_indicatorViewModel;
    private ProfileViewModel? m_profileViewModel;
    private PopupViewModel? m_popupViewModel;
    private AdViewModel? m_adViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private LevelRewardGate? m_rewardGate;
    /// <summary>
    /// The table's rows in order. The first entry of the levels config is left out, so a row index
    /// is neither a level number nor an index into the config.
    /// </summary>
    public readonly List<ProfileLevelConfig> m_levelConfigs = new();
    private List<ProfileLevelConfig>? m_profileLevelConfigs;
    private List<ProfileLevelUiConfig>? m_profileLevelUiConfigs;
    /// <summary>
    /// True while the texts in m_profileLevelUiConfigs are current; clearing it makes the next row
    /// read them again.
    /// </summary>
    private bool m_configLoads;
    /// <summary>
    /// One clock for the whole list, running even when no banner is ready, so that a row built late
    /// can join the flare at the point the others have reached.
    /// </summary>
    private float m_updateFlareRewardTimer;
    private readonly CompositeDisposable m_subscriptions = new();

    public LevelRewardGate? rewardGate => m_rewardGate;

    protected override void Awake()
    {
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_adViewModel = MetaLocator.Get<AdViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        if (MetaLocator.Get<ICombineSubscriptionService>() is { } combine)
        {
            // the gate follows the claims and flies what they grant
            m_rewardGate = new LevelRewardGate(combine, GetCurrencyAnimationHandler.TryStartTicketAnimation, m_profileViewModel, m_adViewModel);
            m_rewardGate.AddTo(m_subscriptions);
        }
        // The two overloads differ: a plain claim flies its rewards at once, a claimed advert
        // first shows them in a popup.
        m_profileViewModel?.onProfileLevelRewardClaimed.Subscribe(OnGetLevelRewards).AddTo(m_subscriptions);
        m_adViewModel?.onAdClaimed.Subscribe(OnGetLevelRewards).AddTo(m_subscriptions);
        if (m_window != null)
            m_window.openStarted += RedrawLevelRewards;
        if (m_tableView != null)
            m_tableView.dataSource = this;
        m_configService?.onConfigsUpdated.Subscribe(_ => OnConfigsUpdated()).AddTo(m_subscriptions);
        m_configService?.isAllConfigsLoaded.Subscribe(_ => OnConfigsUpdated()).AddTo(m_subscriptions);
    }

    protected override void OnDestroy()
    {
        if (m_window != null)
            m_window.openStarted -= RedrawLevelRewards;
        // The gate was added to these subscriptions, so it stops listening here as well.
        m_subscriptions.Dispose();
    }

    // a claim still waiting when the roadmap goes does not keep the counters held
    protected override void OnDisable() => m_rewardGate?.Open();

    protected override void Update()
    {
        m_updateFlareRewardTimer += PlatformEngine.Current.Time.UnscaledDeltaTime;
        if (m_updateFlareRewardTimer >= m_flareRewardAnimDuration)
            m_updateFlareRewardTimer = 0f;
    }

    /// <summary>The doubled reward is shown once more, its collect letting it fly; a tap beside it does not close it.</summary>
    public void OnGetLevelRewards(AdClaimedSuccessData data)
    {
        if (data?.m_metaAdId != LevelBannerView.X2_AD_ID)
            return;
        var rewards = data.m_rewards ?? new List<RewardEntity>();
        m_popupViewModel?.showRewardPopupCommand.Execute(new RewardPopupData
        {
            m_rewardEntities = rewards,
            m_onCollectButtonAction = () => OnGetLevelRewards(rewards),
            m_closingBacground = false,
        });
    }

    public void OnGetLevelRewards(List<RewardEntity> rewards)
    {
        // Without a gate nothing tracks the counters, so the flight is started directly and no
        // answer is needed from it.
        if (m_rewardGate != null)
            m_rewardGate.Fly(rewards);
        else
            GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
    }

    /// <summary>
    /// A hidden roadmap reports no rows, so a config update arriving then builds no banners; the
    /// next opening reloads the table.
    /// </summary>
    public int GetNumberOfRowsForTableView(TableView tableView) => !SceneObject.ActiveInHierarchy ? 0 : m_levelConfigs.Count;

    public float GetHeightForRowInTableView(TableView tableView, int row)
    {
        if (!SceneObject.ActiveInHierarchy)
            return 0f;
        m_heightForRow = CellSizeHelper.CalculateHeight(m_containerWidth, 1, 0, m_aspectRatio, m_widthOffset, m_contentTopPadding);
        return m_heightForRow;
    }

    public TableViewCell? GetCellForRowInTableView(TableView tableView, int row)
    {
        // A row that fails is logged and returned as null, so the exception does not reach the
        // table in the middle of its layout.
        try
        {
            if (m_levelRewardBannerPrefab == null || row < 0 || row >= m_levelConfigs.Count)
                return null;
            // A reused banner still carries its last level, so Init must rewrite everything that
            // depends on the level; a new one is made only when there is none to reuse.
            var cell = tableView.DequeueReusableCell(m_levelRewardBannerPrefab.reuseIdentifier) as LevelBannerView
                       ?? Instantiate(m_levelRewardBannerPrefab.SceneObject, tableView.Transform).GetComponent<LevelBannerView>()!;
            // Must come before Init, whose Redraw does nothing on an object that is switched off.
            cell.SceneObject.SetActive(true);
            LoadConfigs();
            var level = m_levelConfigs[row];
            // The position in the flare as a fraction: 0.3 s into a 1.2 s flare gives 0.25. A
            // duration of zero gives 0 and avoids the division.
            var flareStart = m_flareRewardAnimDuration > 0f ? m_updateFlareRewardTimer / m_flareRewardAnimDuration : 0f;
            cell.Init(level, UiConfigOf(m_profileLevelUiConfigs, level.level), m_profileViewModel!, m_indicatorViewModel, m_popupViewModel, m_adViewModel,
                m_configService, flareStart, m_fetchService, m_rewardGate);
            return cell;
        }
        catch (Exception e)
        {
            LogService.LogError("Error\n" + e.Message, Sender);
            return null;
        }
    }

    // a row's texts are its level's, wherever the two configs list it
    public static ProfileLevelUiConfig? UiConfigOf(IEnumerable<ProfileLevelUiConfig?>? uiConfigs, int level)
    {
        foreach (var ui in uiConfigs ?? [])
        {
            if (ui != null && ui.level == level)
                return ui;
        }

        return null;
    }

    private void LoadConfigs()
    {
        if (m_configLoads || m_configService == null)
            return;
        m_profileLevelConfigs = m_configService.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        m_profileLevelUiConfigs = m_configService.GetConfig<List<ProfileLevelUiConfig>>(ConfigsNames.PROFILE_LEVELS_UI);
        m_configLoads = true;
    }

    /// <summary>
    /// Reloads the rows but not the list of levels, which RedrawLevelRewards rebuilds when the
    /// window opens.
    /// </summary>
    public void OnConfigsUpdated()
    {
        // texts read before the update are read again at the next row
        m_configLoads = false;
        m_tableView?.ReloadData();
    }

    public void RedrawLevelRewards()
    {
        m_levelConfigs.Clear();
        var levels = m_configService?.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        // Starts at 1 because the first level has no banner: ten entries give nine rows. A null
        // config, or one with a single entry, gives an empty table.
        for (var i = 1; i < (levels?.Count ?? 0); i++)
        {
            if (levels![i] != null)
                m_levelConfigs.Add(levels[i]);
        }

        // Hidden until MoveToActualLevelAfterFrame has scrolled, so that the jump from the old
        // position is not seen.
        if (m_canvasGroupContent != null)
            m_canvasGroupContent.Alpha = 0f;
        m_configLoads = false;
        m_tableView?.ReloadData();
        StartCoroutine(MoveToActualLevelAfterFrame());
    }

    private IEnumerator MoveToActualLevelAfterFrame()
    {
        // the table lays its rows out in the frame after the reload
        yield return null;
        // Moving any earlier would work with the row height from before this layout, and the
        // offset is a multiple of that height.
        MoveToCurrentLevelRow();
        if (m_canvasGroupContent != null)
            m_canvasGroupContent.Alpha = 1f;
    }

    /// <summary>The level the roadmap opens on: the first waiting reward's, else the current level.</summary>
    public static int TargetLevel(int currentLevel, IEnumerable<KeyValuePair<string, bool>> unclaimedLevelRewards)
    {
        // Returns inside its first pass, so only the first pair counts and its flag is ignored;
        // the order is the collection's own. At level 6, with 3 listed before 4, the answer is 3.
        // A key that is not a number gives the current level.
        foreach (var pair in unclaimedLevelRewards)
            return int.TryParse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : currentLevel;
        return currentLevel;
    }

    public float CalculateTargetPosition(int level) =>
        CalculateTargetPosition(level, m_heightForRow, m_spacing, m_levelsWithNoMovingContent, m_levelConfigs.Count);

    /// <summary>The content's offset that shows <paramref name="level"/>: none up to the levels that stay at the top,
    /// never past the last row.</summary>
    public static float CalculateTargetPosition(int level, float heightForRow, int spacing, int levelsWithNoMovingContent, int rows)
    {
        // With height 190 and spacing 40 a step is 230. For two still levels and nine rows, level
        // 5 gives 230 * 3 = 690, level 2 gives 0, and level 12 asks for 2300 but is held to 230 *
        // 8 = 1840.
        var step = heightForRow + spacing;
        var y = level > levelsWithNoMovingContent ? step * (level - levelsWithNoMovingContent) : 0f;
        // The inner Max matters for an empty list: rows - 1 is then negative, and Math.Clamp
        // throws when its maximum is below its minimum.
        return Math.Clamp(y, 0f, Math.Max(0f, step * (rows - 1)));
    }

    public void MoveToCurrentLevelRow()
    {
        if (m_profileViewModel == null)
            return;
        var target = TargetLevel(m_profileViewModel.level.CurrentValue, m_profileViewModel.unclaimedLevelRewards);
        var y = CalculateTargetPosition(target);
        // The content rectangle is moved when it is assigned; the table's own scroll value is only
        // the fallback, and the two are not set together.
        if (m_content != null)
            m_content.AnchoredPosition = m_content.AnchoredPosition with { Y = y };
        else if (m_tableView != null)
            m_tableView.scrollY = y;
    }
}

/// <summary>One level of the roadmap: its number, description and reward, locked until reached, collected from the lowest level up.</summary>
public sealed class LevelBannerView : TableViewCell
{
    private const string Sender = "LevelBannerView";
    /// <summary>
    /// Serves both as the placement to show and as the mark by which the gate, the roadmap and the
    /// banners tell this advert's outcomes from others.
    /// </summary>
    public const string X2_AD_ID = "x2LevelReward";

    [SerializeField] public Button? m_collectRewardButton;
    [SerializeField] public LongClickButton? m_rewardPopupButton;
    [SerializeField] public Text? m_levelCountText;
    [SerializeField] public QVLocalisedTmpText? m_descriptionText;
    [SerializeField] public BlockObjectsController? m_blockObjectsController;
    [SerializeField] public string m_boxPlayFlareAnimName = "flare";
    [SerializeField] public Animator? m_boxReadyForRewardEffect;
    [SerializeField] public Animator? m_lvlReadyForRewardEffect;
    [SerializeField] public SceneObject? m_rewardedBox;
    [SerializeField] public SceneObject? m_usualBox;
    [SerializeField] public Graphic? m_backgroundGraphic;
    [SerializeField] public Platform.Color m_usualColor = Platform.Color.White;
    [SerializeField] public Platform.Color m_rewardedColor = Platform.Color.White;
    [SerializeField] public BubbleRewardView? m_bubbleRewardView;
    [SerializeField] public TooltipTrigger? m_collectPrevRewardsTooltip;
    [SerializeField] public TooltipTrigger? m_rewardIsBlockedTooltip;
    /// <summary>The "collect the earlier ones first" note, shown a moment where no tooltip bubble is built.</summary>
    [SerializeField] public SceneObject? m_collectPrevRewardsHint;
    [SerializeField] public float m_hintSeconds = 2f;

    /// <summary>
    /// Also an input: CalculateStatus hands the old value back when a reached level's entry waits
    /// with the flag false.
    /// </summary>
    public LevelRewardStatus m_status = LevelRewardStatus.BLOCKED;
    public ProfileLevelConfig? m_profileLevelConfig;
    private ProfileLevelUiConfig? m_profileLevelUiConfig;
    /// <summary>
    /// Set by the first Init and kept: the handlers read the current fields, so a reused banner
    /// needs no new ones. Later calls of Init must therefore pass the same view models as the
    /// first.
    /// </summary>
    public bool m_subscribed;
    /// <summary>
    /// Keeps Redraw, which several streams trigger, from restarting a flare that is already
    /// playing.
    /// </summary>
    public bool m_playingRewardAnim;
    public float m_startFlareAnimTimer;

    private ProfileViewModel? m_profileViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    private PopupViewModel? m_popupViewModel;
    private AdViewModel? m_adViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private ICombineSubscriptionService? m_combineSubscriptionService;
    private LevelRewardGate? m_rewardGate;
    private Routine? m_hintRoutine;
    private readonly CompositeDisposable m_subscriptions = new();

    public LevelRewardStatus status => m_status;

    protected override void Awake()
    {
        m_combineSubscriptionService = MetaLocator.Get<ICombineSubscriptionService>();
        m_collectRewardButton?.OnClick.AddListener(OnGetCollectionRewardClicked);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    public void Init(ProfileLevelConfig levelConfig, ProfileLevelUiConfig? levelUiConfig, ProfileViewModel profileViewModel, IndicatorViewModel? indicatorViewModel,
        PopupViewModel? popupViewModel, AdViewModel? adViewModel, IConfigService? configService, float flareStart, IFetchService? fetchService,
        LevelRewardGate? rewardGate = null)
    {
        m_profileLevelConfig = levelConfig;
        m_profileLevelUiConfig = levelUiConfig;
        m_profileViewModel = profileViewModel;
        m_indicatorViewModel = indicatorViewModel;
        m_popupViewModel = popupViewModel;
        m_adViewModel = adViewModel;
        m_configService = configService;
        m_fetchService = fetchService;
        m_startFlareAnimTimer = flareStart;
        m_rewardGate = rewardGate;
        if (m_levelCountText != null)
            m_levelCountText.Value = levelConfig.level.ToString(CultureInfo.InvariantCulture);
        m_descriptionText?.SetKey(levelUiConfig?.levelDescriptionLocale ?? "");
        m_collectPrevRewardsHint?.SetActive(false);
        // the bubble is filled with the status it is drawn with
        CalculateStatus();
        InitRewards();
        Redraw();
        if (m_subscribed)
            return;
        m_subscribed = true;
        if (m_rewardPopupButton != null)
        {
            m_rewardPopupButton.onLongClick.AddListener(() => ChangeRewardBubbleVisibility(true));
            m_rewardPopupButton.onLongClickFinished.AddListener(() => ChangeRewardBubbleVisibility(false));
        }
        if (adViewModel != null)
        {
            adViewModel.onAdShowedSuccess.Subscribe(OnAdvShowed).AddTo(m_subscriptions);
            adViewModel.onAdClaimed.Subscribe(data => RedrawAfterAdX2Collecting(data?.m_metaAdId)).AddTo(m_subscriptions);
        }
        // These fire for other levels' claims too; each banner works out its own status afresh and
        // does not ask whose claim it was.
        profileViewModel.onProfileLevelRewardClaimed.Subscribe(_ => Redraw()).AddTo(m_subscriptions);
        profileViewModel.level.Subscribe(_ => Redraw()).AddTo(m_subscriptions);
    }

    public void InitRewards()
    {
        if (m_bubbleRewardView == null || m_profileLevelConfig == null)
            return;
        m_bubbleRewardView.Init(m_profileLevelConfig.rewardId ?? "", m_configService, m_fetchService, m_status == LevelRewardStatus.REWARDED, null, true);
    }

    /// <summary>
    /// Redraw starts the flare only on an object visible in the hierarchy, and OnDisable has
    /// cleared the mark, so a ready banner that comes back starts it here.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_status == LevelRewardStatus.READY_FOR_REWARD)
            PlayFlare();
    }

    protected override void OnDisable()
    {
        m_playingRewardAnim = false;
        // The stopped routine can no longer hide its note, so the note is switched off here by
        // hand.
        if (m_hintRoutine != null)
            StopCoroutine(m_hintRoutine);
        m_collectPrevRewardsHint?.SetActive(false);
    }

    /// <summary>The status of level <paramref name="level"/> at <paramref name="currentLevel"/>; a reached level whose entry waits
    /// with the value false keeps <paramref name="previous"/>.</summary>
    public static LevelRewardStatus CalculateStatus(int level, int currentLevel, IReadOnlyDictionary<string, bool> unclaimedLevelRewards,
        LevelRewardStatus previous)
    {
        // The key has to match the dictionary's form, plain invariant digits, which TargetLevel
        // parses back into a number.
        var key = level.ToString(CultureInfo.InvariantCulture);
        var hasEntry = unclaimedLevelRewards.TryGetValue(key, out var flagged);
        // The order of the tests decides. At current level 5, level 7 is BLOCKED even with an
        // entry; level 6 is READY_FOR_REWARD if its entry is true, else UNBLOCKED; level 4 is
        // READY_FOR_REWARD with a true entry, REWARDED with none, and unchanged with a false one.
        if (level > currentLevel + 1)
            return LevelRewardStatus.BLOCKED;
        if (hasEntry && flagged)
            return LevelRewardStatus.READY_FOR_REWARD;
        if (level <= currentLevel && !hasEntry)
            return LevelRewardStatus.REWARDED;
        if (level == currentLevel + 1)
            return LevelRewardStatus.UNBLOCKED;
        return previous;
    }

    public void CalculateStatus()
    {
        if (m_profileLevelConfig == null || m_profileViewModel == null)
            return;
        m_status = CalculateStatus(m_profileLevelConfig.level, m_profileViewModel.level.CurrentValue, m_profileViewModel.unclaimedLevelRewards, m_status);
    }

    public void Redraw()
    {
        // Looks at the object's own switch and not at its parents: a banner under a hidden parent
        // is still kept current, while one switched off itself waits for its next Init.
        if (!SceneObject.ActiveSelf)
            return;
        CalculateStatus();
        var rewarded = m_status == LevelRewardStatus.REWARDED;
        var ready = m_status == LevelRewardStatus.READY_FOR_REWARD;
        m_rewardedBox?.SetActive(rewarded);
        m_usualBox?.SetActive(!rewarded);
        m_boxReadyForRewardEffect?.SceneObject.SetActive(ready);
        m_lvlReadyForRewardEffect?.SceneObject.SetActive(ready);
        if (m_collectRewardButton != null)
            m_collectRewardButton.Interactable = ready;
        // Clearing the mark once the reward is no longer ready lets the flare start again when
        // this banner is reused for a ready level.
        if (!ready)
            m_playingRewardAnim = false;
        else if (!m_playingRewardAnim && m_lvlReadyForRewardEffect != null && m_lvlReadyForRewardEffect.SceneObject.ActiveInHierarchy)
            PlayFlare();
        if (m_backgroundGraphic != null)
            m_backgroundGraphic.Color = rewarded || ready ? m_rewardedColor : m_usualColor;
        // The next level gets the blocked tooltip although its lock look is off, since only
        // BLOCKED reaches SetBlockState as true.
        m_rewardIsBlockedTooltip?.SceneObject.SetActive(m_status is LevelRewardStatus.BLOCKED or LevelRewardStatus.UNBLOCKED);
        m_blockObjectsController?.SetBlockState(m_status == LevelRewardStatus.BLOCKED);
        if (m_bubbleRewardView is { positionViews.Count: > 0 })
            m_bubbleRewardView.SetClaimedStatus(rewarded);
    }

    private void PlayFlare()
    {
        // Both animators start at the same point, so that the two effects flare together.
        m_boxReadyForRewardEffect?.Play(m_boxPlayFlareAnimName, 0, m_startFlareAnimTimer);
        m_lvlReadyForRewardEffect?.Play(m_boxPlayFlareAnimName, 0, m_startFlareAnimTimer);
        m_playingRewardAnim = true;
    }

    public void RedrawAfterAdX2Collecting(string? adId)
    {
        if (SceneObject.ActiveInHierarchy && adId == X2_AD_ID)
            Redraw();
    }

    public void ChangeRewardBubbleVisibility(bool show)
    {
        m_bubbleRewardView?.SetVisibility(show);
    }

    public void OnGetCollectionRewardClicked()
    {
        // The profile may have moved on since the last draw, so the tap is judged by a fresh
        // status and not by the button's look.
        CalculateStatus();
        if (m_status != LevelRewardStatus.READY_FOR_REWARD || m_profileLevelConfig == null || m_profileViewModel == null)
            return;
        var level = m_profileLevelConfig.level;
        // The claim command carries no level number, so only the first waiting level may go on.
        // With 3 and 4 waiting, a tap on 4 shows the note and claims nothing.
        if (m_profileViewModel.firstUnclaimedLvlReward != level)
        {
            m_collectPrevRewardsTooltip?.ShowTooltip();
            ShowHint();
            return;
        }
        // The indicator goes off as soon as the popup is asked for, whether or not the reward is
        // then collected.
        m_indicatorViewModel?.turnIndicatorOff.Execute(["profile_base_node", "profile_level_rewards", level.ToString(CultureInfo.InvariantCulture)]);
        m_popupViewModel?.showRewardPopupCommand.Execute(new RewardPopupData
        {
            m_rewardPositions = GetRewards(m_profileLevelConfig.rewardId, m_configService),
            m_onCollectButtonAction = CollectAction,
            m_onX2CollectButtonAction = CollectAdvX2Reward,
            m_adPlacementId = X2_AD_ID,
        });
    }

    private void ShowHint()
    {
        if (m_collectPrevRewardsHint == null)
            return;
        // An older run would hide the note when its own time ended and cut the new showing short.
        if (m_hintRoutine != null)
            StopCoroutine(m_hintRoutine);
        m_hintRoutine = StartCoroutine(Hint(m_collectPrevRewardsHint, m_hintSeconds));
    }

    private static IEnumerator Hint(SceneObject hint, float seconds)
    {
        hint.SetActive(true);
        // The object can be destroyed during the wait, hence the check in each pass and once more
        // before it is hidden. Unscaled time lets the note run out even when game time stands
        // still.
        for (var left = seconds; left > 0f && hint.IsAlive(); left -= PlatformEngine.Current.Time.UnscaledDeltaTime)
            yield return null;
        if (hint.IsAlive())
            hint.SetActive(false);
    }

    /// <summary>The reward's positions: the first of each alternative of the level's reward; none, with a log line, when it cannot be found.</summary>
    public static List<RewardPosition>? GetRewards(string? rewardId, IConfigService? configService)
    {
        // The id decides which config is searched. Each failure gives null and not an empty list,
        // so null is the one sign that there is nothing to show.
        var name = ConfigsNames.GetRewardConfigNameByRewardId(rewardId);
        var configs = configService?.GetConfig<List<RewardConfig>>(name);
        if (configs == null)
        {
            LogService.LogError("Cant find reward configs with name " + name, Sender);
            return null;
        }
        var reward = configs.FirstOrDefault(r => r?.id == rewardId);
        if (reward == null)
        {
            LogService.LogError("Cant find reward with id " + rewardId, Sender);
            return null;
        }
        var positions = new List<RewardPosition>();
        foreach (var alternatives in reward.positions ?? [])
        {
            // For positions [[a, b], [], [c]] the result is a, c: empty or null groups are passed
            // over, and so is a group whose first alternative is null.
            if (alternatives is { Count: > 0 } && alternatives[0] != null)
                positions.Add(alternatives[0]);
        }

        if (positions.Count == 0)
        {
            LogService.LogError("Cant find position in reward with id " + rewardId, Sender);
            return null;
        }
        return positions;
    }

    public void CollectAction()
    {
        // The counters are held before the command runs, so that even an immediate answer cannot
        // change them ahead of the flight.
        CloseGates();
        m_profileViewModel?.getProfileLevelReward.Execute(Unit.Default);
    }

    public void CollectAdvX2Reward()
    {
        CloseGates();
        LogService.LogMessage("WatchButtonAction. parameter = " + X2_AD_ID, Sender);
        // A missing ad view model counts as not ready below, so the hold taken above is given back
        // in that case too.
        m_adViewModel?.showAd.Execute(X2_AD_ID);
        // an advert that is not ready shows nothing and tells nothing
        if (m_adViewModel is not { isRewardedAdLoaded.CurrentValue: true })
            m_rewardGate?.Open();
    }

    private void CloseGates()
    {
        if (m_rewardGate != null)
            m_rewardGate.Close();
        else
            m_combineSubscriptionService?.ChangeCurrencyFlagsValue(false);
    }

    public void OnAdvShowed(AdSuccessShowedData? data)
    {
        CalculateStatus();
        // Each banner that has run Init hears every advert outcome; only the one holding the first
        // waiting reward goes on, so that one outcome leads to one claim.
        if (m_status != LevelRewardStatus.READY_FOR_REWARD || m_profileLevelConfig == null || m_profileViewModel?.firstUnclaimedLvlReward != m_profileLevelConfig.level)
            return;
        LogService.LogMessage("OnAdvShowed. data = " + JsonStaticProxy.SerializeObject(data), Sender);
        if (data == null || string.IsNullOrEmpty(data.m_metaAdId))
        {
            m_popupViewModel?.ShowErrorPopup(ErrorType.UNKNOWN, "an ad outcome came without its ad id");
            return;
        }
        if (data.m_metaAdId != X2_AD_ID)
            return;
        // A skipped advert sends no claim; the banner is only redrawn, and its reward can still be
        // collected.
        if (data.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            Redraw();
            return;
        }
        // The answer comes through onAdClaimed, where the roadmap shows the doubled reward, or
        // through onAdClaimedError, where the gate opens.
        m_adViewModel?.claimAd.Execute(data);
    }
}

/// <summary>The profile's experience bar with its level and experience texts; held still while rewards fly.</summary>
public sealed class UserLevelLineView : SceneBehaviour
{
    private const float CloseEnough = 0.01f;

    [SerializeField] public Slider? m_slider;
    /// <summary>
    /// In bar lengths per second: 1.5 fills an empty bar in about 0.67 s.
    /// </summary>
    [SerializeField] public float m_animationSpeed = 1.5f;
    [SerializeField] public Text? m_lvlCounter;
    [SerializeField] public string m_lvlLocale = "";
    [SerializeField] public Text? m_expCounter;
    [SerializeField] public string m_expPrefixLocale = "";
    [SerializeField] public SceneObject? m_maxLvlObject;

    private ProfileViewModel? m_profileViewModel;
    private IConfigService? m_configService;
    private ILocalizationService? m_localizationService;
    private ICombineSubscriptionService? m_combineSubscriptionService;
    /// <summary>
    /// Tells that the profile view model was found; until then each call of LoadDependencies looks
    /// the services up again.
    /// </summary>
    private bool m_subscribed;
    private List<ProfileLevelConfig>? m_profileLevelConfigs;
    private Routine? m_resize;
    private System.Numerics.Vector2 m_lastSize;
    private readonly CompositeDisposable m_subscriptions = new();

    protected override void Awake()
    {
        LoadDependencies();
        RedrawExpLineNoAnim();
        if (m_profileViewModel == null || m_combineSubscriptionService == null)
            return;
        m_combineSubscriptionService.CombinedProperty(m_profileViewModel.totalExp, ReactiveFlagConstants.CAN_CHANGE_PROFILE_EXP_COUNT, true)
            .Subscribe(OnExpUpdated).AddTo(m_subscriptions);
        m_combineSubscriptionService.CombinedProperty(m_profileViewModel.level, ReactiveFlagConstants.CAN_CHANGE_PROFILE_LVL_COUNT, true)
            .Subscribe(OnLevelUpdated).AddTo(m_subscriptions);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    // the UI tells no size changes: the bar looks at its own rectangle once a frame
    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect)
            return;
        var size = rect.Rect.Size;
        // The stored size starts at zero, so the first frame with a real size also counts as a
        // change and redraws the bar.
        if (size == m_lastSize)
            return;
        m_lastSize = size;
        OnRectTransformDimensionsChange();
    }

    public void OnRectTransformDimensionsChange()
    {
        LoadDependencies();
        RedrawExpLineNoAnim();
    }

    protected override void OnEnable()
    {
        // Level and experience signals are ignored while the object is inactive, so everything is
        // read again here, and the bar jumps to its value without animation.
        RedrawExpLineNoAnim();
        OnLevelUpdated(m_profileViewModel?.level.CurrentValue ?? 0);
        UpdateExp();
    }

    private void LoadDependencies()
    {
        if (m_subscribed)
            return;
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_localizationService = MetaLocator.Get<ILocalizationService>();
        m_combineSubscriptionService = MetaLocator.Get<ICombineSubscriptionService>();
        m_profileLevelConfigs = m_configService?.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        m_subscribed = m_profileViewModel != null;
    }

    private bool IsMaxLevel => m_profileViewModel != null && m_profileViewModel.level.CurrentValue >= m_profileViewModel.maxProfileLvl;

    /// <summary>The experience the next level is measured against; null when no level has it.</summary>
    public static int? NextExperience(int level, int maxLevel, IEnumerable<ProfileLevelConfig?>? levels)
    {
        // At level 4 of 10 the entry of level 5 is sought; at the top level it is that level's own
        // entry.
        var next = level < maxLevel ? level + 1 : maxLevel;
        foreach (var entry in levels ?? [])
        {
            if (entry != null && entry.level == next)
                return entry.experience;
        }

        return null;
    }

    private int? NextExperience() =>
        m_profileViewModel == null ? null : NextExperience(m_profileViewModel.level.CurrentValue, m_profileViewModel.maxProfileLvl, m_profileLevelConfigs);

    public void RedrawExpLineNoAnim()
    {
        if (m_profileViewModel == null)
            return;
        m_profileLevelConfigs ??= m_configService?.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        if (UpdateExpIfMaxLevel())
            return;
        // The cast comes before the division: 30 of 120 gives 0.25, where whole numbers would give
        // 0. A missing or zero requirement leaves the bar as it is.
        if (NextExperience() is { } next && next > 0)
            SetSliderValue((float)m_profileViewModel.levelExp.CurrentValue / next);
    }

    public bool UpdateExpIfMaxLevel()
    {
        // More than a question: at the top level it also fills the bar and swaps the counter for
        // the top-level object, and a true answer tells the caller to stop.
        if (!IsMaxLevel)
            return false;
        m_expCounter?.SceneObject.SetActive(false);
        m_maxLvlObject?.SetActive(true);
        SetMaxLine();
        return true;
    }

    public void UpdateExp()
    {
        // UpdateExpIfMaxLevel draws as well as answers, so it stands before the experience lookup
        // and ends the method at the top level, leaving the counter hidden.
        if (m_profileViewModel == null || m_expCounter == null || UpdateExpIfMaxLevel() || NextExperience() is not { } next)
            return;
        // When the lookup gives null the key itself is shown; with no key set there is neither a
        // prefix nor a space, as in "30/120".
        var prefix = string.IsNullOrEmpty(m_expPrefixLocale) ? "" : (m_localizationService?.GetStringById(m_expPrefixLocale) ?? m_expPrefixLocale) + " ";
        m_expCounter.SceneObject.SetActive(true);
        m_maxLvlObject?.SetActive(false);
        m_expCounter.Value = prefix + string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_profileViewModel.levelExp.CurrentValue, next);
    }

    public void OnLevelUpdated(int level)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled || m_lvlCounter == null)
            return;
        var label = string.IsNullOrEmpty(m_lvlLocale) ? "" : m_localizationService?.GetStringById(m_lvlLocale) ?? m_lvlLocale;
        m_lvlCounter.Value = level.ToString(CultureInfo.InvariantCulture) + " " + label;
    }

    // the value is only the signal: the bar reads the experience inside the level
    public void OnExpUpdated(int _)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled || IsMaxLevel || m_profileViewModel == null || NextExperience() is not { } next)
            return;
        Resize(m_profileViewModel.levelExp.CurrentValue, next);
        UpdateExp();
    }

    public void Resize(float current, float maximum)
    {
        // A negative requirement is ignored, while zero counts as reached and fills the bar
        // further down.
        if (maximum < 0f || m_slider == null)
            return;
        // Two routines running together would both write the slider, so the older one has to end
        // first.
        if (m_resize != null)
            StopCoroutine(m_resize);
        m_resize = StartCoroutine(AnimateResize(maximum == 0f ? 1f : current / maximum));
    }

    /// <summary>One frame of the bar's way to <paramref name="target"/>: falling from above it wraps through a full bar
    /// (a level was gained); rising it stops at the target. Gives the new value and whether the way is done.</summary>
    public static (float value, bool done) StepTowards(float value, float target, bool startedAbove, float speed, float deltaTime)
    {
        // Traced with target 0.2, speed 1.5 and frames of 0.1 s: from 0.9 the step gives 1.05,
        // which wraps to 0; the next gives 0.15; the next gives 0.3, which is past the target, so
        // the result is 0.2 and done.
        if (MathF.Abs(value - target) <= CloseEnough)
            return (target, true);
        value += speed * deltaTime;
        if (startedAbove)
        {
            // The wrap reports not done, because the bar still has to rise from 0; AnimateResize
            // then drops startedAbove, and the rising branch takes over.
            if (value >= 1f)
                return (0f, false);
        }
        else if (value >= target)
        {
            return (target, true);
        }
        return (value, false);
    }

    public IEnumerator AnimateResize(float target)
    {
        if (m_slider == null)
            yield break;
        // Read from the slider and not from the last target, so a run that replaces another
        // continues from what is on screen.
        var value = m_slider.Value;
        var startedAbove = value > target;
        while (true)
        {
            var (next, done) = StepTowards(value, target, startedAbove, m_animationSpeed, PlatformEngine.Current.Time.UnscaledDeltaTime);
            value = next;
            SetSliderValue(value);
            // Tested after the value is written, so the bar lands exactly on the target before the
            // routine ends.
            if (done)
                yield break;
            // past the wrap the bar is below the target and rises to it
            if (startedAbove && value < target)
                startedAbove = false;
            yield return null;
        }
    }

    public void SetMaxLine() => SetSliderValue(1f);

    public void SetSliderValue(float value)
    {
        // Experience beyond what the level needs, such as 130 of 120, shows as a full bar.
        if (m_slider != null)
            m_slider.Value = Math.Clamp(value, 0f, 1f);
    }
}
