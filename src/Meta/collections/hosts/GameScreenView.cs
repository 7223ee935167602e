/*
 * Shows a card per proposed host game and carries its install, claim and open actions.
 * GameScreenView resolves its services once, then clears and rebuilds the cards from config. A
 * GameItemView derives its status from the shared hosts table in GamesViewModel and refreshes when
 * that table gains or replaces an entry. A claim runs from ClaimTap through the reward popup to
 * Collect, which executes the view model's claim command; the outcome returns to GameScreenView,
 * which starts the ticket animation or releases the currency counters.
 */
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

namespace GameLib.Meta.Collections;

/// <summary>The studio's proposed host games, one card per game, rebuilt on every config update.</summary>
public sealed class GameScreenView : SceneBehaviour
{
    private const string Sender = "GameScreenView";

    [SerializeField] public Transform? m_gamesHolder;
    [SerializeField] public GameItemView? m_gameTemplate;

    public GamesViewModel? m_gamesViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public PopupViewModel? m_popupViewModel;
    public ProfileViewModel? m_profileViewModel;
    public IConfigService? m_configService;
    public IDeeplinkService? m_deeplinkService;
    public ISpriteLoaderService? m_spriteLoaderService;
    public IFetchService? m_fetchService;
    public IAnalyticsService? m_analyticsService;
    public ICombineSubscriptionService? m_combineSubscriptionService;
    /// <summary>
    /// Chooses which platform support flag ListedGames tests.
    /// </summary>
    public bool m_isAndroid = true;
    private readonly CompositeDisposable m_subscriptions = new();
    private bool m_isActivated;

    protected override void Awake() => Activate();

    public void Activate()
    {
        // Activate is public and also called from Awake; without this guard a second call would
        // double the subscriptions and, with them, the reward animation.
        if (m_isActivated)
            return;
        m_isActivated = true;
        var locator = ServiceLocator.instance;
        // Without a live locator the fields keep their present values, and the null-conditional
        // calls below skip whatever is missing.
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_gamesViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_popupViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_profileViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
            BaseQuestScreenView.Resolve(locator!, ref m_deeplinkService);
            BaseQuestScreenView.Resolve(locator!, ref m_spriteLoaderService);
            BaseQuestScreenView.Resolve(locator!, ref m_fetchService);
            BaseQuestScreenView.Resolve(locator!, ref m_analyticsService);
            BaseQuestScreenView.Resolve(locator!, ref m_combineSubscriptionService);
        }
        m_configService?.onConfigsUpdated.Subscribe(_ => BuildList()).AddTo(m_subscriptions);
        m_gamesViewModel?.onInstallRewardClaimed.Subscribe(rewards =>
        {
            LogService.LogMessage("Claimed install reward with reward: \n" + string.Join("\n", rewards.Select(r => r.id)), Sender);
            GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
        }).AddTo(m_subscriptions);
        // the collect tap held the counters back; a refused claim has no tickets to fly that would release them
        m_gamesViewModel?.onInstallRewardClaimError.Subscribe(_ => m_combineSubscriptionService?.ChangeCurrencyFlagsValue(true)).AddTo(m_subscriptions);
        BuildList();
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    /// <summary>The games listed: shown ones that are this game or run on this platform, by their order.</summary>
    public static List<GameUIConfig> ListedGames(List<GameUIConfig>? games, string? currentGameId, bool isAndroid) =>
        (games ?? new()).Where(g => g != null && g.isShowed && (g.gameId == currentGameId || (isAndroid ? g.isAndroidSupported : g.isIosSupported)))
            .OrderBy(g => g.order).ToList();

    /// <summary>
    /// Old cards are destroyed before the guard, so a missing template or config service leaves the
    /// holder empty rather than showing outdated games.
    /// </summary>
    public void BuildList()
    {
        MetaEventBannerView.DestroyChildren(m_gamesHolder);
        if (m_gameTemplate == null || m_gamesHolder == null || m_configService == null)
            return;
        // A missing config list yields no cards. On Android, a shown game that supports only iOS
        // is dropped unless it is the current game; a game with isShowed false is dropped even
        // then.
        foreach (var game in ListedGames(m_configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI), m_applicationViewModel?.gameId.CurrentValue, m_isAndroid))
        {
            var card = Instantiate(m_gameTemplate.SceneObject, m_gamesHolder);
            // A clone copies the template's active state, so the card is switched on explicitly in
            // case the template is inactive.
            card.SetActive(true);
            // The combine subscription service is not passed along; the card resolves it itself
            // when a reward is collected.
            card.GetComponent<GameItemView>()!.Init(game.gameId, m_popupViewModel, m_gamesViewModel, m_applicationViewModel, m_profileViewModel, m_configService,
                m_deeplinkService, m_spriteLoaderService, m_fetchService, m_analyticsService);
        }
    }
}

/// <summary>One proposed game: its banner, its install reward and the one action its status allows.</summary>
public sealed class GameItemView : SceneBehaviour
{
    private const string Sender = "GameItemView";

    public enum RewardStatus
    {
        NOT_INSTALLED = 0,
        NOT_CLAIMED = 1,
        CLAIMED = 2,
    }

    [SerializeField] public SceneObject? m_installedMark;
    [SerializeField] public Button? m_installButton;
    [SerializeField] public Button? m_claimButton;
    [SerializeField] public Button? m_openGameButton;
    [SerializeField] public LongClickButton? m_rewardButton;
    [SerializeField] public SceneObject? m_rewardNotClaimedObject;
    [SerializeField] public SceneObject? m_rewardClaimedObject;
    [SerializeField] public Image? m_background;
    [SerializeField] public SceneObject? m_loader;
    [SerializeField] public BubbleRewardView? m_bubbleRewardView;
    [SerializeField] public QVLocalisedTmpText? m_gameName;

    private PopupViewModel? m_popupViewModel;
    private GamesViewModel? m_gamesViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private IConfigService? m_configService;
    private IDeeplinkService? m_deeplinkService;
    private ISpriteLoaderService? m_spriteLoaderService;
    private IFetchService? m_fetchService;
    private IAnalyticsService? m_analyticsService;
    private ICombineSubscriptionService? m_combineSubscriptionService;
    /// <summary>
    /// One id serves three lookups: gameId in the games UI config, appId in the games config, and
    /// the key of the hosts table.
    /// </summary>
    private string m_gameId = "";
    private GameUIConfig? m_gameUIConfig;
    private GameConfig? m_gameConfig;
    private RewardStatus m_currentRewardStatus = RewardStatus.NOT_INSTALLED;
    /// <summary>
    /// Handed to HostGameLinks.Open and emptied on disable, whereas the status subscriptions below
    /// stay alive while the card is merely hidden.
    /// </summary>
    private readonly SerialDisposable m_disposable = new();
    private ProfileViewModel? m_profileViewModel;
    private readonly CompositeDisposable m_statusSubscriptions = new();

    public RewardStatus currentRewardStatus => m_currentRewardStatus;

    /// <summary>
    /// Fills a fresh card. Configs are read first, then the status is applied, then buttons and
    /// table changes are wired, so a tap already finds the fields set.
    /// </summary>
    public void Init(string gameId, PopupViewModel? popupViewModel, GamesViewModel? gamesViewModel, ApplicationViewModel? applicationViewModel,
        ProfileViewModel? profileViewModel, IConfigService configService, IDeeplinkService? deeplinkService, ISpriteLoaderService? spriteLoaderService,
        IFetchService? fetchService, IAnalyticsService? analyticsService)
    {
        m_gameId = gameId;
        m_popupViewModel = popupViewModel;
        m_gamesViewModel = gamesViewModel;
        m_applicationViewModel = applicationViewModel;
        m_profileViewModel = profileViewModel;
        m_configService = configService;
        m_deeplinkService = deeplinkService;
        m_spriteLoaderService = spriteLoaderService;
        m_fetchService = fetchService;
        m_analyticsService = analyticsService;
        m_loader?.SetActive(true);
        m_background?.SceneObject.SetActive(false);
        m_gameUIConfig = configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)?.Find(g => g?.gameId == gameId);
        // Without a UI entry the card stays on its loader and HasEntry stops the taps, but the
        // status and listeners below are still set up.
        if (m_gameUIConfig == null)
        {
            LogService.LogError("Cant find gamesUI config with id " + gameId, Sender);
        }
        else
        {
            m_gameName?.SetKey(m_gameUIConfig.gameNameLocale);
            m_gameConfig = configService.GetConfig<List<GameConfig>>(ConfigsNames.GAMES)?.Find(g => g?.appId == gameId);
            // Not awaited: the rest of Init goes on while the picture loads, and the loader stays
            // visible until it arrives.
            LoadBackground().Forget();
            // The status passed here predates RefreshStatus, so on a new card it is still
            // NOT_INSTALLED; the SetClaimedStatus call in RefreshStatus then brings the bubble up
            // to date.
            if (m_gameConfig != null)
                m_bubbleRewardView?.Init(m_gameConfig.rewardId, configService, fetchService, m_currentRewardStatus == RewardStatus.CLAIMED, null, false);
            else
                LogService.LogError("Cant init rewards because cant find proposedAppsForInstall config with id " + gameId, Sender);
        }
        RefreshStatus();
        // Listeners add up rather than replace each other, so Init expects to run once per card,
        // as BuildList does with each new clone.
        m_installButton?.OnClick.AddListener(InstallTap);
        m_claimButton?.OnClick.AddListener(ClaimTap);
        m_openGameButton?.OnClick.AddListener(OpenGameTap);
        if (m_rewardButton != null)
        {
            // The reward bubble is visible only while the button is held.
            m_rewardButton.onLongClick.AddListener(() => m_bubbleRewardView?.SetVisibility(true));
            m_rewardButton.onLongClickFinished.AddListener(() => m_bubbleRewardView?.SetVisibility(false));
        }
        // Clear drops earlier subscriptions but leaves the container usable; Dispose would make it
        // dispose whatever is added afterwards.
        m_statusSubscriptions.Clear();
        if (gamesViewModel != null)
        {
            // An added entry can move the card from install to claim, and a replaced one from
            // claim to claimed, so both are observed.
            gamesViewModel.hostsStatuses.ObserveAdd().Subscribe(_ => RefreshStatus()).AddTo(m_statusSubscriptions);
            gamesViewModel.hostsStatuses.ObserveReplace().Subscribe(_ => RefreshStatus()).AddTo(m_statusSubscriptions);
        }
    }

    /// <summary>A game's status from its host entry: unset or missing counts as not installed.</summary>
    public static RewardStatus StatusOf(HostModel? host) =>
        host?.rewarded switch { true => RewardStatus.CLAIMED, false => RewardStatus.NOT_CLAIMED, null => RewardStatus.NOT_INSTALLED };

    public void RefreshStatus()
    {
        HostModel? host = null;
        // A missing view model or entry leaves host null, which StatusOf maps to NOT_INSTALLED.
        m_gamesViewModel?.hostsStatuses.TryGetValue(m_gameId, out host);
        // The nullable flag carries three states: rewarded null gives NOT_INSTALLED, false gives
        // NOT_CLAIMED and true gives CLAIMED.
        m_currentRewardStatus = StatusOf(host);
        var current = m_gameId == m_applicationViewModel?.gameId.CurrentValue;
        var claimed = m_currentRewardStatus == RewardStatus.CLAIMED;
        m_installButton?.SceneObject.SetActive(m_currentRewardStatus == RewardStatus.NOT_INSTALLED);
        m_claimButton?.SceneObject.SetActive(m_currentRewardStatus == RewardStatus.NOT_CLAIMED);
        // Exactly one of the install, claim and open buttons and the installed mark is on. A
        // claimed game "g2" seen from "g1" gets the open button; seen from "g2" itself it gets the
        // mark, as there is nowhere to go.
        m_openGameButton?.SceneObject.SetActive(claimed && !current);
        m_installedMark?.SetActive(claimed && current);
        m_rewardButton?.SceneObject.SetActive(!claimed);
        m_rewardNotClaimedObject?.SetActive(!claimed);
        m_rewardClaimedObject?.SetActive(claimed);
        m_bubbleRewardView?.SetClaimedStatus(claimed);
    }

    private async Task LoadBackground()
    {
        m_loader?.SetActive(true);
        m_background?.SceneObject.SetActive(false);
        // Returning here leaves the loader on and the background hidden, as set just above.
        if (m_spriteLoaderService == null || m_gameUIConfig == null)
            return;
        var sprite = await CdnSpriteLoader.LoadSprite(m_gameUIConfig.bannerBigAsset, m_spriteLoaderService);
        // BuildList may have destroyed this card during the await, so the image is checked again
        // before it is touched.
        if (!m_background.IsAlive())
            return;
        // A failed load is logged and the loader stays up; there is no retry in this method.
        if (sprite == null)
        {
            LogService.LogError("Cant load sprite for host " + m_gameId + " whith key " + m_gameUIConfig.bannerBigAsset?.key + " and url " + m_gameUIConfig.bannerBigAsset?.url, Sender);
            return;
        }
        m_background!.Sprite = sprite;
        m_background.SceneObject.SetActive(true);
        m_loader?.SetActive(false);
    }

    /// <summary>
    /// A true result is what lets the tap handlers use m_gameUIConfig with the null-forgiving
    /// operator. The message must end where the game id is to follow.
    /// </summary>
    private bool HasEntry(string message)
    {
        if (m_gameUIConfig != null)
            return true;
        LogService.LogError(message + m_gameId, Sender);
        return false;
    }

    public void InstallTap()
    {
        if (!HasEntry("Cant install because cant find gamesUI config with id "))
            return;
        m_analyticsService?.HostProjectStateChanged(m_gameId, HostGameAnalyticsAction.INSTALL);
        // Installing and opening use the same link call; only the reported analytics action
        // differs.
        HostGameLinks.Open(m_gameUIConfig!, m_deeplinkService, m_profileViewModel, m_disposable);
    }

    public void OpenGameTap()
    {
        if (!HasEntry("Cant redirect because cant find gamesUI config with id "))
            return;
        m_analyticsService?.HostProjectStateChanged(m_gameId, HostGameAnalyticsAction.OPEN);
        HostGameLinks.Open(m_gameUIConfig!, m_deeplinkService, m_profileViewModel, m_disposable);
    }

    /// <summary>
    /// Claims nothing yet: it reports the tap and shows the reward popup, and the claim is sent
    /// when the popup invokes Collect.
    /// </summary>
    public void ClaimTap()
    {
        if (!HasEntry("Cant claim reward because cant find gamesUI config with id "))
            return;
        m_analyticsService?.HostProjectStateChanged(m_gameId, HostGameAnalyticsAction.COLLECT_REWARD);
        m_popupViewModel?.showRewardPopupCommand.Execute(new RewardPopupData { m_rewardPositions = RewardPositions(), m_onCollectButtonAction = Collect });
    }

    /// <summary>
    /// Builds what the popup displays. A failed lookup is logged and gives an empty list, so the
    /// popup still opens and its collect action still works.
    /// </summary>
    private List<RewardPosition> RewardPositions()
    {
        var positions = new List<RewardPosition>();
        var rewardId = m_gameConfig?.rewardId;
        var rewards = m_configService?.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_COMMON);
        if (rewards == null)
        {
            LogService.LogError("Cant find reward configs with name " + ConfigsNames.REWARDS_COMMON, Sender);
            return positions;
        }
        var reward = rewards.Find(r => r?.id == rewardId);
        if (reward == null)
        {
            LogService.LogError("Cant find reward with id " + rewardId, Sender);
            return positions;
        }
        if (reward.positions is not { Count: > 0 })
        {
            LogService.LogError("Cant find position in reward with id " + rewardId, Sender);
            return positions;
        }
        foreach (var alternatives in reward.positions)
        {
            // Takes the first alternative of each position and skips empty ones: [[a, b], [], [c]]
            // gives a, c.
            if (alternatives is { Count: > 0 } && alternatives[0] != null)
                positions.Add(alternatives[0]);
        }
        return positions;
    }

    private void Collect()
    {
        if (m_combineSubscriptionService == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_combineSubscriptionService);
        // Must come before the claim. A refused claim can raise its error during Execute, and the
        // screen answers by setting the flags to true; in the reverse order this line would then
        // leave the counters held back.
        m_combineSubscriptionService?.ChangeCurrencyFlagsValue(false);
        m_gamesViewModel?.claimInstallReward.Execute(m_gameId);
    }

    /// <summary>
    /// Setting null disposes the current content but keeps the slot usable for a later tap; only
    /// OnDestroy ends it for good.
    /// </summary>
    protected override void OnDisable() => m_disposable.Disposable = null;

    protected override void OnDestroy()
    {
        m_disposable.Dispose();
        m_statusSubscriptions.Dispose();
    }
}
