/*
 * Lists a banner for each selected host game and opens it onto that game's project quests. The
 * screen rebuilds its banners on enable and on each config update, and passes itself to them as
 * the flare clock and as the keeper of their open states, which therefore outlive the banners. A
 * banner's Init resolves services, subscribes, reads its configs and then opens or closes. Toggles
 * go through OpenWithTutorialCheck to ShowOrHide and RedrawQuests, which creates the QuestView
 * rows. A small button component that opens the current event's quests closes the code.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>One banner per host game with project quests; each opens like a drop-down onto that game's quests.</summary>
public sealed class GameQuestsBannersScreen : SceneBehaviour, IAnimationTimer
{
    [SerializeField] public Transform? m_container;
    [SerializeField] public GameQuestsBannerItem? m_bannerTemplate;
    /// <summary>
    /// Length in seconds of one turn of the clock that the rows' flares share.
    /// </summary>
    [SerializeField] public float m_flareDuration = 1.517f;

    public ApplicationViewModel? m_applicationViewModel;
    public IConfigService? m_configService;
    public bool m_isAndroid = true;
    /// <summary>
    /// Open or closed by game id. It lives on the screen because Redraw destroys the banners; a
    /// game without an entry counts as open.
    /// </summary>
    private readonly Dictionary<string, bool> m_openStates = new();
    private readonly CompositeDisposable m_subscriptions = new();
    private float m_timer;
    private bool m_isActivated;

    /// <summary>
    /// Position within the cycle, from 0 up to 1: a timer of 0.7585 with a duration of 1.517 gives
    /// 0.5. A zero or negative duration gives 0 instead of dividing by it.
    /// </summary>
    public float currentAnimTime => m_flareDuration <= 0f ? 0f : m_timer / m_flareDuration;

    public IReadOnlyDictionary<string, bool> openStates => m_openStates;

    protected override void Awake() => Activate();

    /// <summary>
    /// Does its work once, however often it is called; the flag keeps a second call from adding
    /// another config subscription and from resetting the open states.
    /// </summary>
    public void Activate()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        if (ServiceLocator.instance.IsAlive())
        {
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_configService);
        }
        // Every configured game starts open. A missing config list is treated as empty, and games
        // that arrive with a later update rely on the default in Redraw.
        foreach (var game in m_configService?.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI) ?? new())
        {
            if (game?.gameId != null)
                m_openStates[game.gameId] = true;
        }
        m_configService?.onConfigsUpdated.Subscribe(_ => Redraw()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// Redraw ignores calls while the screen is inactive, so config updates received while hidden
    /// are caught up here.
    /// </summary>
    protected override void OnEnable() => Redraw();

    protected override void OnDestroy() => m_subscriptions.Dispose();

    protected override void Update()
    {
        m_timer += Platform.Engine.Current.Time.DeltaTime;
        // Goes back to 0 instead of carrying the remainder over, which keeps currentAnimTime below
        // 1 after each update.
        if (m_timer >= m_flareDuration)
            m_timer = 0f;
    }

    /// <summary>
    /// Only records the state; the banner changes its own look, and the value is read at the next
    /// Redraw.
    /// </summary>
    public void ChangeProjectQuestsOpenStatus(string gameId, bool open) => m_openStates[gameId] = open;

    /// <summary>
    /// Rebuilds all the banners from scratch. The old ones go first, or each config update would
    /// add a second set below them.
    /// </summary>
    public void Redraw()
    {
        if (!SceneObject.ActiveInHierarchy || m_bannerTemplate == null || m_container == null)
            return;
        MetaEventBannerView.DestroyChildren(m_container);
        var games = GameScreenView.ListedGames(m_configService?.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI), m_applicationViewModel?.gameId.CurrentValue, m_isAndroid);
        for (var i = 0; i < games.Count; i++)
        {
            var banner = Instantiate(m_bannerTemplate.SceneObject, m_container);
            banner.SetActive(true);
            // TryGetValue failing means that the game has no stored state, and the banner then
            // opens.
            var opened = !m_openStates.TryGetValue(games[i].gameId, out var open) || open;
            // Only the banner at index 0 is marked as first; the tutorial marker and the toggle
            // lock depend on that.
            banner.GetComponent<GameQuestsBannerItem>()!.Init(games[i].gameId, i == 0, this, opened);
        }
    }
}

/// <summary>One game's banner: its small banner picture, the count of its rewarded project quests and, opened, the quests.</summary>
public sealed class GameQuestsBannerItem : SceneBehaviour
{
    private const string Sender = "GameQuestsBannerItem";
    private const string TutorialId = TutorialConstants.TASKS_TUTORIAL_ID;
    private const string OpenProjectStep = "open_project_task";

    [SerializeField] public QuestView? m_questTemplate;
    [SerializeField] public Transform? m_content;
    [SerializeField] public SceneObject? m_dropDown;
    [SerializeField] public Image? m_bannerImage;
    [SerializeField] public AspectRatioFitter? m_bannerFitter;
    [SerializeField] public SceneObject? m_progressLine;
    [SerializeField] public Image? m_progressFill;
    [SerializeField] public Text? m_progressText;
    [SerializeField] public SceneObject? m_loader;
    [SerializeField] public Toggle? m_mainToggle;
    [SerializeField] public Toggle? m_additionalToggle;
    [SerializeField] public Image? m_toggleImage;
    [SerializeField] public Sprite? m_toggleOnSprite;
    [SerializeField] public Sprite? m_toggleOffSprite;
    [SerializeField] public IndicatorView? m_indicator;
    [SerializeField] public SceneObject? m_tutorialMarker;
    [SerializeField] public AudioMeta? m_openSound;

    public QuestsViewModel? m_questsViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public ProfileViewModel? m_profileViewModel;
    public TutorialViewModel? m_tutorialViewModel;
    public IConfigService? m_configService;
    public IFetchService? m_fetchService;
    public IUIService? m_uiService;
    public ISpriteLoaderService? m_spriteLoaderService;
    public IDeeplinkService? m_deeplinkService;
    public bool m_isAndroid = true;
    private string m_gameId = "";
    private bool m_isFirstItem;
    private GameUIConfig? m_gameConfig;
    /// <summary>
    /// Ids from this game's quest configs, filled by ReadConfigs; they are the total in the
    /// progress count and the filter for rewarded quests.
    /// </summary>
    private readonly List<string> m_projectQuestIds = new();
    private readonly List<QuestView> m_questItems = new();
    private GameQuestsBannersScreen? m_screen;
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Holds the two listeners for a reported tutorial action until one of them answers or the
    /// banner is destroyed.
    /// </summary>
    private readonly SerialDisposable m_tutorialAction = new();

    public string gameId => m_gameId;

    public IReadOnlyList<QuestView> questItems => m_questItems;

    /// <summary>
    /// Meant for one call per banner, since each call adds toggle listeners and subscriptions
    /// without removing earlier ones. The screen keeps to this by creating a new banner for each
    /// redraw.
    /// </summary>
    public void Init(string gameId, bool isFirstItem, GameQuestsBannersScreen questsBannersScreen, bool opened)
    {
        m_gameId = gameId;
        m_isFirstItem = isFirstItem;
        m_screen = questsBannersScreen;
        m_isAndroid = questsBannersScreen.m_isAndroid;
        ResolveServices();
        m_mainToggle?.OnValueChanged.AddListener(OnMainToggleChanged);
        m_additionalToggle?.OnValueChanged.AddListener(OnAdditionalToggleChanged);
        if (m_questsViewModel != null)
        {
            // Skips the value that a reactive property sends on subscription; the first drawing is
            // done by OpenWithTutorialCheck below.
            m_questsViewModel.dailyQuestsResetTime.Skip(1).Subscribe(_ => RedrawQuests()).AddTo(m_subscriptions);
            // A batch may change which quests are listed, their order and how many are rewarded,
            // so both rows and count are refreshed. Single replacements are drawn by each row's
            // own subscription.
            m_questsViewModel.dailyQuests.ObserveBatch().Subscribe(_ =>
            {
                RedrawQuests();
                UpdateProgress();
            }).AddTo(m_subscriptions);
        }
        m_configService?.onConfigsUpdated.Subscribe(_ => RedrawQuests()).AddTo(m_subscriptions);
        if (m_tutorialViewModel != null && m_tutorialViewModel.currentStepDictionary.TryGetValue(TutorialId, out var step))
            step.Subscribe(_ => UpdateTutorialState()).AddTo(m_subscriptions);
        // On false, Delete has already hidden and destroyed the banner, so nothing more may be set
        // up, least of all the SetActive(true) at the end.
        if (!ReadConfigs())
            return;
        // Set without notifying, so the handlers neither play the sound nor open the list; the one
        // opening is the direct call below. The toggle must be set before that call, because
        // RedrawQuests checks it.
        m_mainToggle?.SetIsOnWithoutNotify(opened);
        m_additionalToggle?.SetIsOnWithoutNotify(opened);
        OpenWithTutorialCheck(opened);
        UpdateProgress();
        m_indicator?.Init([gameId], false);
        // A missing tutorial model counts as unfinished, so the first banner then shows the marker
        // too.
        m_tutorialMarker?.SetActive(m_isFirstItem && !IsTutorialFinished());
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Called from both OnEnable and Init. When the locator is gone, the fields keep what they
    /// hold.
    /// </summary>
    private void ResolveServices()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive())
            return;
        BaseQuestScreenView.Resolve(locator!, ref m_questsViewModel);
        BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
        BaseQuestScreenView.Resolve(locator!, ref m_profileViewModel);
        BaseQuestScreenView.Resolve(locator!, ref m_tutorialViewModel);
        BaseQuestScreenView.Resolve(locator!, ref m_configService);
        BaseQuestScreenView.Resolve(locator!, ref m_fetchService);
        BaseQuestScreenView.Resolve(locator!, ref m_uiService);
        BaseQuestScreenView.Resolve(locator!, ref m_spriteLoaderService);
        BaseQuestScreenView.Resolve(locator!, ref m_deeplinkService);
    }

    /// <summary>
    /// False when the model or its entry is missing, not only when the tutorial is still running.
    /// </summary>
    private bool IsTutorialFinished() =>
        m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(TutorialId, out var finished) && finished.Value;

    private string? TutorialStep() =>
        m_tutorialViewModel != null && m_tutorialViewModel.currentStepDictionary.TryGetValue(TutorialId, out var step) ? step.Value : null;

    /// <summary>
    /// Fills the game config and quest ids, or removes the banner and returns false. Missing
    /// configs are logged as errors; an empty quest list is only a warning.
    /// </summary>
    private bool ReadConfigs()
    {
        m_gameConfig = m_configService?.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)?.Find(g => g?.gameId == m_gameId);
        if (m_gameConfig == null)
            return Delete("Cant find game ui config with id " + m_gameId, error: true);
        var configs = ProjectQuestScreenView.ProjectQuestConfigs(m_configService, m_gameId);
        if (configs == null)
            return Delete("Cant find config quests for game with id " + m_gameId, error: true);
        m_projectQuestIds.Clear();
        m_projectQuestIds.AddRange(configs.Select(c => c.id));
        if (m_projectQuestIds.Count == 0)
            return Delete("There are no quests for game: " + m_gameId, error: false);
        // Runs on without being awaited, so the banner can open while its picture is still
        // loading.
        LoadPicture().Forget();
        return true;
    }

    /// <summary>
    /// Returns false in every case, so that ReadConfigs can log, remove the banner and report
    /// failure in one return statement.
    /// </summary>
    private bool Delete(string text, bool error)
    {
        if (error)
            LogService.LogError("Banner " + m_gameId + " deleted with error: " + text, Sender);
        else
            LogService.LogWarning("Banner " + m_gameId + " deleted with warning: " + text, Sender);
        SceneObject.SetActive(false);
        Destroy(SceneObject);
        return false;
    }

    private async Task LoadPicture()
    {
        m_bannerImage?.SceneObject.SetActive(false);
        m_loader?.SetActive(true);
        if (m_spriteLoaderService == null)
            return;
        var sprite = await CdnSpriteLoader.LoadSprite(m_gameConfig?.bannerSmallAsset, m_spriteLoaderService);
        // The banner may have been destroyed during the await, for example by a screen redraw, and
        // its objects must not be touched then.
        if (!SceneObject.IsAlive())
            return;
        // A banner without a picture is not kept: it is removed even though its quests were found.
        if (sprite == null)
        {
            Delete("Cant find bannerSmallAsset sprite for game with id " + m_gameId, error: true);
            return;
        }
        if (m_bannerImage != null)
        {
            m_bannerImage.Sprite = sprite;
            m_bannerImage.SceneObject.SetActive(true);
        }
        // A sprite of 600 by 200 gives a ratio of 3. A height of zero is skipped to avoid dividing
        // by it.
        if (m_bannerFitter != null && sprite.Rect.Height > 0)
            m_bannerFitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
        m_loader?.SetActive(false);
    }

    /// <summary>Rewarded project quests of this game over all of them.</summary>
    public (int rewarded, int total) Progress()
    {
        // Project quests sit in the same table as daily ones, hence the id filter. With three
        // configured ids and one of them rewarded the result is (1, 3); a configured quest missing
        // from the table still counts in the total.
        var rewarded = m_questsViewModel?.dailyQuests.Count(q => q.Value?.status == QuestSlotStatus.REWARDED && m_projectQuestIds.Contains(q.Key)) ?? 0;
        return (rewarded, m_projectQuestIds.Count);
    }

    private void UpdateProgress()
    {
        var (rewarded, total) = Progress();
        if (m_progressText != null)
            m_progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", rewarded, total);
        // The cast matters: 1 of 4 would be 0 in integer division instead of 0.25. No quests gives
        // an empty bar.
        if (m_progressFill != null)
            m_progressFill.FillAmount = total == 0 ? 0f : (float)rewarded / total;
    }

    private void OnMainToggleChanged(bool value)
    {
        // The other toggle follows without notifying, otherwise its handler would run as well and
        // play the sound and open the list again.
        m_additionalToggle?.SetIsOnWithoutNotify(value);
        m_openSound?.Play();
        OpenWithTutorialCheck(value);
    }

    private void OnAdditionalToggleChanged(bool value)
    {
        // Has to come before the opening, as RedrawQuests looks at the main toggle and builds
        // nothing while that is off.
        m_mainToggle?.SetIsOnWithoutNotify(value);
        m_openSound?.Play();
        OpenWithTutorialCheck(value);
    }

    /// <summary>
    /// Common path for Init and both toggles. The list opens or closes normally unless the tutorial
    /// is at the step that waits for a project to be opened.
    /// </summary>
    private void OpenWithTutorialCheck(bool open)
    {
        if (!Enabled)
            return;
        if (IsTutorialFinished() || TutorialStep() != OpenProjectStep || m_tutorialViewModel == null)
        {
            if (m_toggleImage != null)
                m_toggleImage.Sprite = open ? m_toggleOnSprite : m_toggleOffSprite;
            ShowOrHide(open);
            return;
        }
        // the tutorial waits for a project to be opened: the step is reported instead of opening the list
        var group = new CompositeDisposable();
        // Answers are filtered by tutorial id, as other tutorials may report through the same
        // streams. The first match disposes the group, and with it both listeners.
        m_tutorialViewModel.onActionExecutedSuccess.Where(id => id == TutorialId).Subscribe(_ => m_tutorialAction.Disposable = null).AddTo(group);
        m_tutorialViewModel.onActionExecutedError.Where(id => id == TutorialId).Subscribe(_ =>
        {
            m_tutorialAction.Disposable = null;
            LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
        }).AddTo(group);
        // Stored before the command is executed, so an immediate answer is not missed; a repeated
        // toggle replaces the earlier pair of listeners.
        m_tutorialAction.Disposable = group;
        m_tutorialViewModel.executeTutorialAction.Execute((TutorialId, TutorialActions.DEFAULT_CLIENT));
    }

    /// <summary>
    /// Tells the screen first, so the next rebuild restores this state. The progress line is the
    /// closed banner's summary and gives way to the rows; closing hides the rows without destroying
    /// them.
    /// </summary>
    private void ShowOrHide(bool open)
    {
        m_screen?.ChangeProjectQuestsOpenStatus(m_gameId, open);
        m_dropDown?.SetActive(open);
        m_progressLine?.SetActive(!open);
        if (open)
            RedrawQuests();
    }

    /// <summary>
    /// Replaces all the rows. A closed banner returns early, and nothing is lost by that, since
    /// ShowOrHide calls this again on opening.
    /// </summary>
    public void RedrawQuests()
    {
        if (!Enabled || m_mainToggle?.IsOn != true || m_questsViewModel == null || m_configService == null || m_questTemplate == null || m_content == null)
            return;
        foreach (var item in m_questItems)
        {
            if (item.IsAlive())
            {
                // Detached before being destroyed, so that the content holds only the new rows
                // even if the destruction takes effect later.
                item.SceneObject.SetParent(null, false);
                Destroy(item.SceneObject);
            }
        }
        m_questItems.Clear();
        var configs = ProjectQuestScreenView.ProjectQuestConfigs(m_configService, m_gameId);
        if (configs == null || configs.Count == 0)
            return;
        // If the shared lists cannot be read, the method stops here with the old rows already
        // removed and the list empty.
        if (!BaseQuestScreenView.ReadListConfigs(m_configService, Sender, out var rewards, out var previews, out var games))
            return;
        var gameId = m_applicationViewModel?.gameId.CurrentValue;
        // Keeps the valid quests of this game and sorts them by key, highest first; a null key
        // becomes minus infinity and goes last, and the index keeps table order among equals. Keys
        // 2, null, 5, 2 come out as 5, first 2, second 2, null.
        var rows = m_questsViewModel.dailyQuests
            .Where(q => configs.Exists(c => c.id == q.Key) && BaseQuestScreenView.IsQuestValid(q.Key, q.Value, configs, rewards, previews, games, gameId, m_isAndroid, Sender))
            .Select((q, index) => (q, index, key: BaseQuestScreenView.QuestSortKey(q.Value) ?? float.NegativeInfinity))
            .OrderByDescending(r => r.key).ThenBy(r => r.index).Select(r => r.q.Key).ToList();
        foreach (var id in rows)
        {
            var row = Instantiate(m_questTemplate.SceneObject, m_content);
            row.SetActive(true);
            var item = row.GetComponent<QuestView>()!;
            // The screen is passed as the animation timer, which puts the flares of all banners on
            // one clock.
            item.Init(id, m_questsViewModel, m_profileViewModel, m_applicationViewModel, m_configService, m_uiService, m_deeplinkService, m_fetchService, m_screen);
            m_questItems.Add(item);
        }
    }

    /// <summary>
    /// Until the tutorial is finished the main toggle is locked, except on the first banner during
    /// the step that asks for a project to be opened.
    /// </summary>
    private void UpdateTutorialState()
    {
        if (m_mainToggle != null)
            m_mainToggle.Interactable = IsTutorialFinished() || (m_isFirstItem && TutorialStep() == OpenProjectStep);
    }

    protected override void OnEnable()
    {
        // OnEnable can run before Init, so the services are resolved here too; the next call needs
        // the tutorial model.
        ResolveServices();
        ProjectQuestScreenView.TaskTutorialStep(m_tutorialViewModel);
    }

    protected override void OnDestroy()
    {
        // Ends the subscriptions to models that outlive the banner, which would otherwise call
        // into a destroyed object.
        m_subscriptions.Dispose();
        m_tutorialAction.Dispose();
    }
}

/// <summary>The action of a button that opens the current meta event's quests.</summary>
public sealed class QVOpenEventQuestsComponent : SceneBehaviour
{
    public void OpenEventQuestsAction()
    {
        // Looked up on each click rather than stored, so the button needs no setup.
        EventViewModel? events = null;
        if (ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref events);
        // Without an event model, or with a null or empty event id, the click does nothing and the
        // banner stays open.
        if (events?.currentEventId.CurrentValue is not { Length: > 0 } id)
            return;
        // The id is taken before either command runs, so closing the banner cannot change which
        // event's quests are opened.
        events.openEventQuestPopup.Execute(id);
        events.closeEventBanner.Execute(Unit.Default);
    }
}
