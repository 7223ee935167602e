/*
 * Picks the meta banners that have a reason to show, rotates through them with a fade, and drives
 * the loading banner and the reward pictures. MetaBannerView waits for the SDK's success or error
 * event, or reads the outcome if the start is already over; RecalculateBanners then turns the
 * error or the view models' state into m_currentBanners. ChangeBanner, called by the frame timer
 * or by a recalculation, takes the next type from that list, and ChangeBannerProcess swaps the
 * matching contents, which m_bannersPull must already hold. MetaBannerLoading and
 * MetaBannerCollectionRewardImage listen for their own updates.
 */
using System.Collections;
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The numbers carry meaning: MetaBannerContent.ActionOf tests the range from DEFAULT (3) to
/// MAINTENANCE_ERROR (13), so a new kind numbered 14 would get the support form rather than the
/// meta screen.
/// </summary>
public enum MetaBannerType
{
    WAITING_FOR_INIT = 0,
    INIT_ERROR = 1,
    VERSION_ERROR = 2,
    DEFAULT = 3,
    REWARD_AVAILABLE = 4,
    FREE_GACHA_AVAILABLE = 5,
    GACHA_AVAILABLE = 6,
    COLLECTION_REWARD_AVAILABLE = 7,
    FINAL_REWARD_CATS = 8,
    FINAL_REWARD_KEYS = 9,
    FINAL_REWARD_PLANETS = 10,
    FINAL_REWARD_SERIES = 11,
    FINAL_REWARD_TORVEL = 12,
    MAINTENANCE_ERROR = 13,
}

/// <summary>
/// The meta's rotating banner: the loading banner while the SDK starts, an error banner after a failed start, and
/// afterwards what there is to collect, or the collections' final rewards when there is nothing; a cross-fade
/// every 8.5 seconds.
/// </summary>
public sealed class MetaBannerView : SceneBehaviour
{
    /// <summary>
    /// Length in seconds of each half of the change, out and then in, so a whole change takes about
    /// one second. The factor 2 in ChangeBannerProcess is 1 / 0.5 and has to follow this value.
    /// </summary>
    public const float FULL_FADE_TIME = 0.5f;

    public static readonly MetaBannerType[] DefaultBanners =
    [
        MetaBannerType.FINAL_REWARD_CATS, MetaBannerType.FINAL_REWARD_KEYS, MetaBannerType.FINAL_REWARD_PLANETS, MetaBannerType.FINAL_REWARD_SERIES,
        MetaBannerType.FINAL_REWARD_TORVEL,
    ];

    /// <summary>
    /// The contents to switch between, looked up by type; the first living match wins. A type
    /// without a content here cannot be shown.
    /// </summary>
    [SerializeField] public List<MetaBannerContent> m_bannersPull = new();
    [SerializeField] public string m_startTutorId = TutorialConstants.CLICKER_TUTORIAL_ID;
    [SerializeField] public string m_gachaTutorId = TutorialConstants.GACHA_TUTORIAL_ID;
    [SerializeField] public string m_taskTutorId = TutorialConstants.TASKS_TUTORIAL_ID;
    [SerializeField] public string m_collectionTutorId = TutorialConstants.COLLECTION_TUTORIAL_ID;
    [SerializeField] public float m_changeBannerTimeInterval = 8.5f;

    /// <summary>
    /// The types now in rotation, in the order they are shown; rebuilt as a whole by each
    /// recalculation.
    /// </summary>
    private readonly List<MetaBannerType> m_currentBanners = new();
    private MetaBannerType m_currentType = MetaBannerType.WAITING_FOR_INIT;
    /// <summary>
    /// Null means no failed start. Any value overrides whatever there is to collect, until a
    /// successful start clears it.
    /// </summary>
    private QVMetaErrorType? m_currentErrorType;
    private readonly object m_lock = new();
    private Routine? m_currentRoutine;
    private readonly CompositeDisposable m_disposable = new();
    /// <summary>
    /// False from the start of a fade until its last frame; RecalculateBanners reads it to tell
    /// whether a change is under way.
    /// </summary>
    private bool m_isChangeBannerProcessFinished = true;
    /// <summary>
    /// Remembers that the static SDK events hold this object, so that unsubscribing happens once
    /// per subscription.
    /// </summary>
    private bool m_isListening;
    private float m_sinceSwitch;
    /// <summary>
    /// These stay null until a successful start resolves them, unless set from outside; the readers
    /// below treat null as nothing to collect.
    /// </summary>
    public CurrenciesViewModel? m_currenciesViewModel;
    public QuestsViewModel? m_questsViewModel;
    public TutorialViewModel? m_tutorialViewModel;
    public ItemsViewModel? m_itemsViewModel;
    public IConfigService? m_configService;

    public MetaBannerType currentType => m_currentType;

    public IReadOnlyList<MetaBannerType> currentBanners => m_currentBanners;

    /// <summary>
    /// Covers both orders of events: with the start already over, the stored outcome goes through
    /// the same handlers the events would call; otherwise the handlers are subscribed. After a
    /// disable this also renews the subscriptions that OnDisable dropped.
    /// </summary>
    protected override void OnEnable()
    {
        if (MetaSdkAPI.isInitialized)
        {
            m_currentBanners.Clear();
            if (MetaSdkAPI.initializedError is { } error)
                OnInitialisedError(error.errorType);
            else
                OnSuccessInitialised();
        }
        else
        {
            m_currentBanners.Clear();
            // With the shown type as the sole entry NextBanner returns null, so the timer's ticks
            // change nothing while the SDK is still starting.
            m_currentBanners.Add(m_currentType);
            SdkViewModel.onInitialisationError += OnInitialisedError;
            SdkViewModel.onInitialisationSuccess += OnSuccessInitialised;
            m_isListening = true;
        }
        m_sinceSwitch = 0f;
    }

    // the SDK's events are static: a banner whose scene went away without disabling it stops listening here
    private bool StopListeningWhenGone()
    {
        if (this.IsAlive())
            return false;
        StopListening();
        return true;
    }

    private void StopListening()
    {
        if (!m_isListening)
            return;
        SdkViewModel.onInitialisationError -= OnInitialisedError;
        SdkViewModel.onInitialisationSuccess -= OnSuccessInitialised;
        m_isListening = false;
    }

    protected override void OnDisable()
    {
        StopListening();
        if (m_currentRoutine != null)
            StopCoroutine(m_currentRoutine);
        m_currentRoutine = null;
        // Clear drops the subscriptions but leaves the container usable, which the next enable
        // needs; after Dispose, anything added would be disposed at once.
        m_disposable.Clear();
    }

    // the rotation's interval, counted on the frame loop while the banner is shown
    protected override void Update()
    {
        // Unscaled time keeps the rotation going when the game's time scale is zero.
        m_sinceSwitch += Platform.Engine.Current.Time.UnscaledDeltaTime;
        if (m_sinceSwitch < m_changeBannerTimeInterval)
            return;
        // Starting again from zero drops any overshoot, so a very long frame causes one change and
        // not several.
        m_sinceSwitch = 0f;
        ChangeBanner();
    }

    public void OnInitialisedError(QVMetaErrorType errorType)
    {
        if (StopListeningWhenGone())
            return;
        m_currentErrorType = errorType;
        RecalculateBanners();
    }

    /// <summary>
    /// Looks up the view models, subscribes to whatever can alter the choice of banners, then
    /// computes the first list. The lookup has to come first, since a model that is still null gets
    /// no subscription.
    /// </summary>
    public void OnSuccessInitialised()
    {
        if (StopListeningWhenGone())
            return;
        m_currentErrorType = null;
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_currenciesViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_questsViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_tutorialViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_itemsViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
        }
        if (m_currenciesViewModel != null)
        {
            foreach (var currency in new[] { m_currenciesViewModel.ticketsCurrency, m_currenciesViewModel.freeGachaCurrency, m_currenciesViewModel.advGachaCurrency,
                         m_currenciesViewModel.rareTicketsCurrency, m_currenciesViewModel.epicTicketsCurrency })
            {
                // A reactive property emits its current value on subscribing; Skip(1) drops that
                // one, as the single recalculation at the end of the method already covers the
                // starting state.
                currency.Skip(1).Subscribe(_ => RecalculateBanners()).AddTo(m_disposable);
            }
        }
        if (m_tutorialViewModel != null)
        {
            foreach (var id in new[] { m_taskTutorId, m_collectionTutorId, m_startTutorId, m_gachaTutorId })
            {
                // A tutorial missing from the dictionary is not watched, and IsFinished counts it
                // as unfinished.
                if (m_tutorialViewModel.isFinishedDictionary.TryGetValue(id, out var finished))
                    finished.Skip(1).Subscribe(_ => RecalculateBanners()).AddTo(m_disposable);
            }
        }
        m_questsViewModel?.dailyQuests.ObserveBatch().Subscribe(_ => RecalculateBanners()).AddTo(m_disposable);
        m_configService?.onConfigsUpdated.Subscribe(_ => RecalculateBanners()).AddTo(m_disposable);
        m_itemsViewModel?.model.collections.ObserveReplace().Subscribe(_ => RecalculateBanners()).AddTo(m_disposable);
        RecalculateBanners();
    }

    private bool IsFinished(string tutorialId) =>
        m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(tutorialId, out var finished) && finished.Value;

    /// <summary>Whether a paid gacha can be opened: ten openings for the rare and epic ones, one for the others.</summary>
    public static bool IsGachaAvailable(GameSettingsConfig? settings, List<GachaConfig>? gachas, Func<string, int> amountOf)
    {
        if (settings?.gachas == null || gachas == null)
            return false;
        foreach (var (key, gachaId) in settings.gachas)
        {
            // The free gacha is not paid for with this check; RecalculateBanners reads its
            // currency separately and gives it its own banner.
            if (key == "free")
                continue;
            var gacha = gachas.Find(g => g?.id == gachaId);
            if (gacha?.opening == null)
                continue;
            // With an opening price of 1, a rare gacha needs 10 of its currency and another kind
            // needs 1; at a price of 3 that becomes 30 and 3.
            var count = key is "rare" or "epic" ? 10 : 1;
            if (amountOf(gacha.opening.currencyId) >= count * gacha.opening.amount)
                return true;
        }
        return false;
    }

    /// <summary>Whether the experience line's next step is reached.</summary>
    public static bool IsQuestExperienceRewardAvailable(DailyQuestsConfig? config, int lastRewardedExp, int currentExp) =>
        config != null && QuestsViewModel.NextExperienceStep(config, lastRewardedExp) is { } next && currentExp >= next;

    /// <summary>
    /// Rebuilds the list from the current state, in this order of precedence: a start error, the
    /// default banners until the start tutorial is finished, then whatever can be collected.
    /// Callers need not say what changed, as everything is read afresh.
    /// </summary>
    public void RecalculateBanners()
    {
        var was = m_currentType;
        lock (m_lock)
        {
            if (m_currentErrorType is { } error)
            {
                m_currentBanners.Clear();
                m_currentBanners.Add(error switch
                {
                    QVMetaErrorType.VERSION_MISMATCH => MetaBannerType.VERSION_ERROR,
                    QVMetaErrorType.MAINTENANCE => MetaBannerType.MAINTENANCE_ERROR,
                    _ => MetaBannerType.INIT_ERROR,
                });
                return;
            }
            // The pattern is false for null too, so a missing view model or currency counts as no
            // free opening.
            var freeGacha = m_currenciesViewModel?.freeGachaCurrency.CurrentValue?.amount is > 0;
            var gacha = m_currenciesViewModel != null && IsGachaAvailable(m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS),
                m_configService?.GetConfig<List<GachaConfig>>(ConfigsNames.GACHIES), m_currenciesViewModel.GetCurrencyAmountById);
            var questReady = m_questsViewModel?.dailyQuests.Any(q => q.Value?.status == QuestSlotStatus.READY_FOR_REWARD) == true;
            var experience = m_questsViewModel != null && IsQuestExperienceRewardAvailable(m_configService?.GetConfig<DailyQuestsConfig>(ConfigsNames.DAILY_QUEST_SETTINGS),
                m_questsViewModel.lastRewardedQuestsExp.CurrentValue, m_questsViewModel.currentQuestsExp.CurrentValue);
            var collection = m_itemsViewModel?.model.collections.Any(c => c.Value?.unclaimedLevelRewards is { Count: > 0 }) == true;
            m_currentBanners.Clear();
            if (!IsFinished(m_startTutorId))
            {
                m_currentBanners.AddRange(DefaultBanners);
            }
            else
            {
                var gachaTutor = IsFinished(m_gachaTutorId);
                // Each kind also needs its own tutorial finished, so a free chest is not
                // advertised before the gacha tutorial is done. Finished quests and a reached
                // experience step share one banner, so both together still add a single entry.
                var reward = (questReady || experience) && IsFinished(m_taskTutorId);
                var free = freeGacha && gachaTutor;
                var paid = gacha && gachaTutor;
                var collectionReward = collection && IsFinished(m_collectionTutorId);
                if (!reward && !free && !paid && !collectionReward)
                {
                    m_currentBanners.AddRange(DefaultBanners);
                    return;
                }
                if (reward)
                    m_currentBanners.Add(MetaBannerType.REWARD_AVAILABLE);
                if (free)
                    m_currentBanners.Add(MetaBannerType.FREE_GACHA_AVAILABLE);
                if (paid)
                    m_currentBanners.Add(MetaBannerType.GACHA_AVAILABLE);
                if (collectionReward)
                    m_currentBanners.Add(MetaBannerType.COLLECTION_REWARD_AVAILABLE);
            }
        }
        // When this point is reached with the loading banner up and no longer listed, the change
        // starts at once instead of waiting for the interval.
        if (was == MetaBannerType.WAITING_FOR_INIT && !m_currentBanners.Contains(MetaBannerType.WAITING_FOR_INIT))
            ChangeBanner();
        else if (!m_isChangeBannerProcessFinished)
            ChangeBanner();
    }

    /// <summary>The banner after <paramref name="current"/>: from one outside the list, the second comes next.</summary>
    public static MetaBannerType? NextBanner(IReadOnlyList<MetaBannerType> banners, MetaBannerType current)
    {
        // Null tells the caller to leave the banner as it is. The empty case also keeps the modulo
        // below from dividing by zero.
        if (banners.Count == 0 || (banners.Count == 1 && banners[0] == current))
            return null;
        // A type outside the list gives -1, raised to 0. From WAITING_FOR_INIT to the five
        // defaults the result is therefore index 1, FINAL_REWARD_KEYS; in a list of one, (0 + 1) %
        // 1 gives that sole entry; from the last of five, 5 % 5 wraps to the first.
        var position = Math.Max(0, IndexOf(banners, current));
        return banners[(position + 1) % banners.Count];
    }

    private static int IndexOf(IReadOnlyList<MetaBannerType> banners, MetaBannerType type)
    {
        for (var i = 0; i < banners.Count; i++)
        {
            if (banners[i] == type)
                return i;
        }
        return -1;
    }

    public void ChangeBanner()
    {
        // A recalculation can arrive while a parent hides the banner; no fade is started then, but
        // the new list stays for a later change.
        if (!SceneObject.ActiveInHierarchy)
            return;
        lock (m_lock)
        {
            if (NextBanner(m_currentBanners, m_currentType) is not { } next)
                return;
            m_currentRoutine = StartCoroutine(ChangeBannerProcess(next));
        }
    }

    /// <summary>
    /// Fades the old content out completely before the new one is activated, so the two are not
    /// visible together. Each yield hands back one frame.
    /// </summary>
    private IEnumerator ChangeBannerProcess(MetaBannerType newType)
    {
        var current = m_bannersPull.Find(b => b.IsAlive() && b.metaBannerType == m_currentType);
        var next = m_bannersPull.Find(b => b.IsAlive() && b.metaBannerType == newType);
        // Leaves before m_currentType is touched, so a missing content or fade group keeps the
        // present banner and its type in step.
        if (current?.canvasGroup == null || next?.canvasGroup == null)
        {
            m_currentRoutine = null;
            yield break;
        }
        // Set before the fade, so currentType already names the incoming banner while the outgoing
        // one is still visible.
        m_currentType = newType;
        current.canvasGroup.Alpha = 1f;
        next.canvasGroup.Alpha = 0f;
        m_isChangeBannerProcessFinished = false;
        var t = 0f;
        while (t < FULL_FADE_TIME)
        {
            t += Platform.Engine.Current.Time.UnscaledDeltaTime;
            // At t = 0.25 the opacity is 0.5, at 0.5 it is 0; the clamp catches the last frame,
            // which usually runs past the end.
            current.canvasGroup.Alpha = Math.Clamp(1f - 2f * t, 0f, 1f);
            yield return null;
        }
        current.canvasGroup.Alpha = 0f;
        current.SceneObject.SetActive(false);
        t = 0f;
        // Transparent before it is activated, so the new content does not flash at full opacity
        // for a frame.
        next.canvasGroup.Alpha = 0f;
        next.SceneObject.SetActive(true);
        while (t < FULL_FADE_TIME)
        {
            t += Platform.Engine.Current.Time.UnscaledDeltaTime;
            next.canvasGroup.Alpha = Math.Clamp(2f * t, 0f, 1f);
            yield return null;
        }
        next.canvasGroup.Alpha = 1f;
        m_currentRoutine = null;
        m_isChangeBannerProcessFinished = true;
    }
}

/// <summary>One banner of the rotation with its fade group and its optional button.</summary>
public sealed class MetaBannerContent : SceneBehaviour
{
    public enum BannerActionType
    {
        NONE = 0,
        OPEN_META = 1,
        OPEN_SUPPORT_FORM = 2,
    }

    [SerializeField] public MetaBannerType m_metaBannerType;
    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public Button? m_openMetaButton;

    public MetaBannerType metaBannerType => m_metaBannerType;

    public CanvasGroup? canvasGroup => m_canvasGroup;

    /// <summary>
    /// The order of the arms matters: the two errors are taken out first, and the range then sends
    /// everything from DEFAULT up to MAINTENANCE_ERROR to the meta screen. MetaBannerTemplates asks
    /// this too, and gives a banner a button only if the result is not NONE.
    /// </summary>
    public static BannerActionType ActionOf(MetaBannerType type) => type switch
    {
        MetaBannerType.WAITING_FOR_INIT => BannerActionType.NONE,
        MetaBannerType.INIT_ERROR or MetaBannerType.VERSION_ERROR => BannerActionType.OPEN_SUPPORT_FORM,
        >= MetaBannerType.DEFAULT and <= MetaBannerType.MAINTENANCE_ERROR => BannerActionType.OPEN_META,
        _ => BannerActionType.OPEN_SUPPORT_FORM,
    };

    /// <summary>
    /// The button and the type are read once, here; assigning either later adds no listener.
    /// </summary>
    protected override void Awake()
    {
        if (m_openMetaButton == null)
            return;
        switch (ActionOf(m_metaBannerType))
        {
            case BannerActionType.OPEN_META:
                m_openMetaButton.OnClick.AddListener(MetaSdkAPI.ShowMetaMainScreen);
                break;
            case BannerActionType.OPEN_SUPPORT_FORM:
                m_openMetaButton.OnClick.AddListener(OpenSupportForm);
                break;
        }
    }

    /// <summary>
    /// Looks the service up at each click and keeps nothing, so one registered after the banner
    /// woke is still found.
    /// </summary>
    private static void OpenSupportForm()
    {
        IReportToSupportService? support = null;
        if (ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref support);
        if (support != null)
            support.ShowReportForm(ReportToSupportSubject.INIT_ERROR);
        else
            LogService.LogError("", "MetaBannerContent");
    }
}

/// <summary>The loading banner's animated dots and the start-up's progress in percent.</summary>
public sealed class MetaBannerLoading : SceneBehaviour
{
    [SerializeField] public Text? m_loadingText;
    [SerializeField] public Text? m_loadingPercentText;
    [SerializeField] public string m_loadingSymbol = ".";
    [SerializeField] public float m_speed = 0.4f;

    private Routine? m_animation;
    private bool m_isActivated;

    /// <summary>
    /// The start's outcome is followed for the object's whole life, even while it is hidden, and
    /// the flag prevents a second subscription. The progress event is tied to OnEnable and
    /// OnDisable instead.
    /// </summary>
    protected override void Awake()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        SdkViewModel.onInitialisationSuccess += InitialisationFinished;
        SdkViewModel.onInitialisationError += OnInitialisationError;
    }

    protected override void OnDestroy()
    {
        SdkViewModel.onInitialisationSuccess -= InitialisationFinished;
        SdkViewModel.onInitialisationError -= OnInitialisationError;
    }

    protected override void OnEnable()
    {
        if (m_animation != null)
            StopCoroutine(m_animation);
        m_animation = StartCoroutine(Animate());
        MetaSdkAPI.events.InitProgressChangedEvent += OnProgressChanged;
    }

    protected override void OnDisable()
    {
        MetaSdkAPI.events.InitProgressChangedEvent -= OnProgressChanged;
        if (m_animation != null)
            StopCoroutine(m_animation);
        m_animation = null;
    }

    /// <summary>
    /// Rounds to whole percent, so 0.256 gives "26%"; the invariant culture keeps the format the
    /// same on every device.
    /// </summary>
    public static string PercentText(float progress) => string.Format(CultureInfo.InvariantCulture, "{0:F0}%", progress * 100f);

    public void OnProgressChanged(float progress)
    {
        if (m_loadingPercentText != null)
            m_loadingPercentText.Value = PercentText(progress);
    }

    private IEnumerator Animate()
    {
        var step = 0;
        while (true)
        {
            if (m_loadingText != null)
                m_loadingText.Value = string.Concat(Enumerable.Repeat(m_loadingSymbol, step));
            // Runs 0, 1, 2, 3 and back to 0, so the text goes from empty to three symbols; at 0.4
            // seconds a step, one round takes about 1.6 seconds.
            step = (step + 1) % 4;
            yield return new WaitForSeconds(m_speed);
        }
    }

    /// <summary>
    /// Adapts the error event's signature; being a named method, it can be removed again in
    /// OnDestroy.
    /// </summary>
    private void OnInitialisationError(QVMetaErrorType type) => InitialisationFinished();

    /// <summary>
    /// Stops the dots and clears them whichever way the start ended. A null routine means they are
    /// not running, so a second call does nothing.
    /// </summary>
    public void InitialisationFinished()
    {
        if (m_animation == null)
            return;
        StopCoroutine(m_animation);
        m_animation = null;
        if (m_loadingText != null)
            m_loadingText.Value = "";
    }
}

/// <summary>A picture of a collection's final reward, inside the default banners.</summary>
public sealed class MetaBannerCollectionRewardImage : SceneBehaviour
{
    [SerializeField] public RawImage? m_rawImage;
    [SerializeField] public string m_collectionId = "";

    public IFetchService? m_fetchService;
    public IConfigService? m_configService;
    private IDisposable? m_subscription;

    protected override void Awake()
    {
        if (ServiceLocator.instance.IsAlive())
        {
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_fetchService);
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_configService);
        }
        // Loads again whenever the configs change; without a config service there is no
        // subscription, and OnDestroy allows for that.
        m_subscription = m_configService?.onConfigsUpdated.Subscribe(_ => LoadImage());
        LoadImage();
    }

    protected override void OnDestroy() => m_subscription?.Dispose();

    public void LoadImage()
    {
        var config = m_configService?.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI)?.Find(c => c?.id == m_collectionId);
        // A missing config service ends up here as well, since the lookup then yields null.
        if (config == null)
        {
            LogService.LogError("Cant find collection ui config with id " + m_collectionId, "MetaBannerCollectionRewardImage");
            m_rawImage?.SceneObject.SetActive(false);
            return;
        }
        if (config.rewards is not { Count: > 0 } rewards || m_rawImage == null || m_fetchService == null)
            return;
        // The entry under the highest key is taken as the final reward: with keys 3 and 9, the one
        // under 9. Max throws on an empty collection, which the count check above rules out.
        var icon = rewards[rewards.Keys.Max()]?.iconAsset;
        // The load is not awaited, so this method returns before the texture has necessarily
        // arrived.
        if (!string.IsNullOrEmpty(icon))
            AddressableImageLoader.LoadTexture(icon, m_rawImage, m_fetchService, null).Forget();
    }
}
