/*
 * Runs the gacha's chest screen from the moment it is enabled until the reward screen takes over,
 * and keeps a row of currency amounts current. A choice, made by a carousel swipe or by
 * ChangeCurrentGachaIfNeeded, goes to GachaViewModel, whose currentGacha stream comes back to set
 * the buttons and swap the chest. An opening goes out through OpenChestAction and returns as
 * rewards or an error. m_isNeedDisableChestView ties the phases together: it turns false when
 * rewards arrive and true again late in OnEnable, which keeps the chest in the scene between the
 * two. CurrencyBalancesView works on its own and subscribes only while enabled.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Timeline;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The gacha screen: the carousel of chests, the chest of the selection, the open buttons and the hand-over
/// of an opening's rewards.</summary>
public sealed class GachaScreenView : SceneBehaviour
{
    public const string OPEN_SOUND = "OpenGacha";
    private const string Sender = "GachaScreenView";
    private const string CLOSE_POPUPS_STEP = "close_gacha_popups";
    public const string OPEN_CHEST_STEP = "open_chest";

    /// <summary>The carousel's keys before the events', in their order.</summary>
    public static readonly string[] StaticKeys = ["regular", "adv", "rare", "epic", "avatarRegularGacha"];

    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public CarouselView? m_carouselView;
    /// <summary>The screen's own announcer of new collections; without one they are announced at the collections list.</summary>
    [SerializeField] public NewCollectionsHandler? m_newCollectionsHandler;
    [SerializeField] public string m_tutorialId = TutorialConstants.GACHA_TUTORIAL_ID;
    [SerializeField] public BaseOpenGachaButton? m_open1ChestButton;
    [SerializeField] public BaseOpenGachaButton? m_open10ChestsButton;
    [SerializeField] public BaseOpenGachaButton? m_openFreeButton;
    [SerializeField] public BaseOpenGachaButton? m_openAdvButton;
    [SerializeField] public Button? m_openInfoButton;
    [SerializeField] public Image? m_chestStandIn;
    [SerializeField] public ScrollRect? m_scrollRect;
    [SerializeField] public float m_rotationSensitive = 1f;
    /// <summary>The sound event played when an opening is sent.</summary>
    [SerializeField] public string m_openGachaButtonSound = OPEN_SOUND;
    [SerializeField] public TimelineDirector? m_timelinePlayer;
    /// <summary>The window's ordinary close; without one the window closes at once.</summary>
    [SerializeField] public TimelineAsset? m_closeAnimation;
    /// <summary>Played after a successful opening before the cards; without one they come at once.</summary>
    [SerializeField] public TimelineAsset? m_closeAnimationForGacha;

    private GachaViewModel? m_gachaViewModel;
    private PopupViewModel? m_popupViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private CurrenciesViewModel? m_currenciesViewModel;
    private IConfigService? m_configService;
    private IUIService? m_uiService;
    private ICombineSubscriptionService? m_combineSubscriptionService;
    private ISceneObjectViewService? m_sceneObjectViewService;
    private EventViewModel? m_eventViewModel;
    private ProfileViewModel? m_profileViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    /// <summary>
    /// The chest that carries the OnChestSpawned listener. It is kept apart from m_gachaChestView
    /// because a chest change can replace that field before OnDisable takes the listener off.
    /// </summary>
    private BaseGachaChestView? m_spawnWatchedChest;
    /// <summary>
    /// The chest whose close ChangeToSameChest or ChangeToNewChest is waiting for; null once that
    /// follow-up has run.
    /// </summary>
    private BaseGachaChestView? m_closingChest;
    private BaseGachaChestView? m_gachaChestView;
    private CanvasGroup? m_canvasGroup;
    /// <summary>
    /// True means the next OnDisable clears the chests away and the next OnEnable counts as a fresh
    /// entry. OnRewardReceived makes it false so that the chest outlives this screen.
    /// </summary>
    private bool m_isNeedDisableChestView = true;
    /// <summary>
    /// The static keys come first, then the ready events. An entry's position is its carousel
    /// index, so the order matters.
    /// </summary>
    private readonly List<string> m_availebleGachas = new();
    private readonly CompositeDisposable m_lifetime = new();

    public IReadOnlyList<string> availableGachas => m_availebleGachas;
    public bool isNeedDisableChestView => m_isNeedDisableChestView;

    protected override void Awake()
    {
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_combineSubscriptionService = MetaLocator.Get<ICombineSubscriptionService>();
        m_sceneObjectViewService = MetaLocator.Get<ISceneObjectViewService>();
        m_eventViewModel = MetaLocator.Get<EventViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        foreach (var button in Buttons())
            button?.SetupAction(OpenChestAction);
        m_openInfoButton?.OnClick.AddListener(OpenInfoPopup);
        m_scrollRect?.OnValueChanged.AddListener(OnScrollRectMoved);
        if (m_gachaViewModel != null)
        {
            m_gachaViewModel.onChestsOpened.Subscribe(OnRewardReceived).AddTo(m_lifetime);
            m_gachaViewModel.onChestsOpenError.Subscribe(_ => OnChectOpenError()).AddTo(m_lifetime);
            // Skip(1) drops the value a reactive property hands over on subscribing, so only later
            // changes reach OnCurrentGachaChanged.
            m_gachaViewModel.currentGacha.Skip(1).Subscribe(OnCurrentGachaChanged).AddTo(m_lifetime);
        }
        if (m_eventViewModel != null)
        {
            m_eventViewModel.readyEvents.ObserveAdd().Subscribe(added => AddEventGacha(added.Value)).AddTo(m_lifetime);
            m_eventViewModel.readyEvents.ObserveRemove().Subscribe(removed => RemoveEventGacha(removed.Value)).AddTo(m_lifetime);
        }
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        ShowRegistrationOfferIfNeeded();
        m_isNeedDisableChestView = true;
        // The order counts: the keys must exist before CarouselIndex searches them, and the
        // selection must be settled before the carousel starts on it.
        BuildKeys();
        ChangeCurrentGachaIfNeeded();
        if (m_carouselView != null && m_availebleGachas.Count > 0)
        {
            m_carouselView.Init(m_availebleGachas, CarouselIndex());
            m_carouselView.onIndexChangeAnimationStart += OnGachaCarouselSwiped;
        }
    }

    protected override void OnDestroy()
    {
        // Ends the view model subscriptions made in Awake. The carousel's plain event is not part
        // of the composite and has to be removed by hand.
        m_lifetime.Dispose();
        if (m_carouselView != null)
            m_carouselView.onIndexChangeAnimationStart -= OnGachaCarouselSwiped;
    }

    private IEnumerable<BaseOpenGachaButton?> Buttons() => [m_open1ChestButton, m_open10ChestsButton, m_openFreeButton, m_openAdvButton];

    private GameSettingsConfig? Settings => m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);

    private void BuildKeys()
    {
        m_availebleGachas.Clear();
        m_availebleGachas.AddRange(StaticKeys);
        if (m_eventViewModel == null)
            return;
        foreach (var ready in m_eventViewModel.readyEvents)
        {
            if (ready?.id != null)
                m_availebleGachas.Add(EventKey(ready.id));
        }
    }

    public static string EventKey(string eventId) => GachaConstants.EVENT_PREFIX + eventId;

    /// <summary>
    /// Adds an event's key at the end and passes the list to the carousel. A config without an id,
    /// or a key that BuildKeys or an earlier call has already added, changes nothing, so one event
    /// cannot take two places.
    /// </summary>
    public void AddEventGacha(GameEventConfig? config)
    {
        if (config?.id == null || m_availebleGachas.Contains(EventKey(config.id)))
            return;
        m_availebleGachas.Add(EventKey(config.id));
        m_carouselView?.UpdateData(m_availebleGachas);
    }

    public void RemoveEventGacha(GameEventConfig? config)
    {
        if (config?.id != null && m_availebleGachas.Remove(EventKey(config.id)))
            m_carouselView?.UpdateData(m_availebleGachas);
    }

    /// <summary>Offers registration to a guest past the gacha tutorial, once the model is old enough and the last offer
    /// is far enough back.</summary>
    private void ShowRegistrationOfferIfNeeded()
    {
        if (m_profileViewModel?.registrationStatus.CurrentValue == RegistrationStatus.REGISTERED || !TutorialFinished)
            return;
        var settings = Settings;
        if (settings == null)
        {
            LogService.LogError("Cant find config gameSettings", Sender);
            return;
        }
        var app = m_applicationViewModel;
        // Math.Max comes before the cast because a negative setting would otherwise become a huge
        // ulong that no model version reaches. With -1 the bound is 0 and the version check
        // passes.
        if (app == null || app.modelVersion.CurrentValue < (ulong)Math.Max(0, settings.modelVersionForRegisterOffer))
            return;
        // The timeout is in days and is turned into seconds: a setting of 3 asks for 259,200
        // seconds since the last offer. The L suffix makes the product a long, so it does not
        // overflow int.
        if (app.currentTime.CurrentValue >= app.lastRegistrationOfferPopupShowingDate.CurrentValue + settings.registerOfferDaysTimeout * 86_400L)
            m_popupViewModel?.openRegistrationOfferPopupCommand.Execute(Unit.Default);
    }

    /// <summary>The carousel's place of the selection; "free" stands at the place of "regular".</summary>
    private int CarouselIndex()
    {
        var key = m_gachaViewModel?.currentGacha.CurrentValue?.m_key;
        if (key == GachaType.FREE.GetGachaKey())
            key = GachaType.REGULAR.GetGachaKey();
        // IndexOf gives -1 for a key the list lacks, such as that of a removed event; Max turns it
        // into 0, the first place.
        return Math.Max(0, m_availebleGachas.IndexOf(key ?? ""));
    }

    /// <summary>
    /// A missing view model or a tutorial without an entry counts as unfinished, so free and event
    /// chests are not preselected and the chest cannot be turned by hand.
    /// </summary>
    private bool TutorialFinished =>
        m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished) && finished.Value;

    private int FreeTickets => m_currenciesViewModel?.freeGachaCurrency.CurrentValue?.amount ?? 0;

    /// <summary>
    /// Picks the gacha to show, in this order: a running event on a fresh entry with the tutorial
    /// finished; after an opening, the gacha just used unless it was free; then free, if it is
    /// offered, has tickets and the tutorial is finished; otherwise regular. For example, a player
    /// who has spent the last free ticket comes back to regular, because FreeTickets is then 0.
    /// </summary>
    public void ChangeCurrentGachaIfNeeded()
    {
        var settings = Settings;
        var freeOffered = settings?.gachas?.ContainsKey(GachaType.FREE.GetGachaKey()) == true;
        var current = m_gachaViewModel?.currentGacha.CurrentValue;
        if (m_isNeedDisableChestView && TutorialFinished && RunningEventGacha() is { } eventKey)
        {
            if (current?.m_key != eventKey)
                m_gachaViewModel?.changeGacha.Execute(eventKey);
            return;
        }
        if (!m_isNeedDisableChestView && current != null && current.m_key != GachaType.FREE.GetGachaKey())
            return;
        var key = freeOffered && FreeTickets > 0 && TutorialFinished ? GachaType.FREE.GetGachaKey() : GachaType.REGULAR.GetGachaKey();
        if (current?.m_key != key)
            m_gachaViewModel?.changeGacha.Execute(key);
    }

    // the first current event that is ready and not over: a fresh entry starts on its chest
    private string? RunningEventGacha()
    {
        var events = m_eventViewModel;
        if (events == null)
            return null;
        foreach (var config in events.currentEvents)
        {
            if (config?.id == null || !events.readyEvents.Contains(config))
                continue;
            if (events.eventsData.TryGetValue(config.id, out var data) && data != null && data.eventState != EventState.NON_ACTIVE)
                return EventKey(config.id);
            // The first ready event decides alone: if its data is missing or NON_ACTIVE the answer
            // is null, and later events are not tried.
            return null;
        }
        return null;
    }

    protected override void OnEnable()
    {
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Interactable = true;
            m_canvasGroup.BlocksRaycasts = true;
        }
        // This has to come before ShowChest, which shows whatever is selected, and before the flag
        // is reset below, because the flag still tells whether the player returns from the
        // rewards.
        ChangeCurrentGachaIfNeeded();
        // the clicker's avatar gives the stage to the chest
        m_sceneObjectViewService?.DisableScreen<AvatarSceneObject>();
        if (m_window != null)
        {
            // Removing first keeps a single subscription: OnDisable leaves the handler in place,
            // so a second OnEnable would otherwise add it twice.
            m_window.closeStarted -= HideChest;
            m_window.closeStarted += HideChest;
        }
        // OnTimelineStopped clears the close animation for the hand-over, so it is put back on
        // each entry.
        if (m_window is TimelineUIWindow timelineWindow)
            timelineWindow.m_closeAsset = m_closeAnimation;
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        ShowChest(gacha);
        if (m_gachaChestView != null)
        {
            m_spawnWatchedChest = m_gachaChestView;
            m_gachaChestView.m_onChestSpawned.AddListener(OnChestSpawned);
        }
        SetupButtons();
        m_combineSubscriptionService?.ChangeFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP, true);
        if (m_gachaViewModel?.newReceivedSpecialItem.CurrentValue is { } special)
        {
            m_popupViewModel?.showSpecialItemReceivedPopup.Execute(special);
            m_gachaViewModel.clearSpecialItemCommand.Execute(Unit.Default);
        }
        else if (!TutorialFinished && m_tutorialViewModel != null && m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var step)
                 && step.Value == CLOSE_POPUPS_STEP && m_newCollectionsHandler?.newCollectionsCount is null or 0)
        {
            // Reached only when the tutorial waits for pop-ups to be closed, no special item is
            // shown and no new collection is pending; without a handler on this screen none counts
            // as pending. Nothing is left to close, so the step is reported from here.
            m_tutorialViewModel.executeTutorialAction.Execute((m_tutorialId, TutorialActions.DEFAULT_CLIENT));
        }

        // Reset only now, because ChangeCurrentGachaIfNeeded above needed the old value; an
        // earlier reset would make a return from the rewards look like a fresh entry.
        m_isNeedDisableChestView = true;
        m_carouselView?.MoveWithoutAnimation(CarouselIndex());
    }

    protected override void OnDisable()
    {
        m_spawnWatchedChest?.m_onChestSpawned.RemoveListener(OnChestSpawned);
        m_spawnWatchedChest = null;
        // After rewards the flag is false and the chest stays up for the reward screen. Otherwise
        // the pending follow-up is dropped before the chests are disabled, so a late close signal
        // cannot spawn a chest for a hidden screen.
        if (m_isNeedDisableChestView)
        {
            if (m_closingChest != null)
            {
                m_closingChest.m_onChestClosed.RemoveListener(ChangeToSameChest);
                m_closingChest.m_onChestClosed.RemoveListener(ChangeToNewChest);
                m_closingChest = null;
            }
            m_sceneObjectViewService?.DisableAllChests();
            m_gachaChestView = null;
        }
    }

    // the window's close has started: the chest plays its stop
    private void HideChest() => m_gachaChestView?.Close();

    // a freshly spawned chest faces front again
    private void OnChestSpawned()
    {
        if (m_scrollRect != null)
            m_scrollRect.NormalizedPosition = Vector2.Zero;
    }

    public void OnScrollRectMoved(Vector2 _)
    {
        if (m_gachaChestView == null)
        {
            LogService.LogError("Init chest before view it", Sender);
            return;
        }
        if (!TutorialFinished || m_scrollRect?.Content == null)
            return;
        // The drag offset becomes a share of the screen with its sign turned, scaled by the
        // sensitivity: 108 to the right on a screen 1080 wide gives -0.1 at sensitivity 1.
        var p = m_scrollRect.Content.AnchoredPosition;
        var app = Platform.Engine.Current.Application;
        m_gachaChestView.RotateChest(new Vector2(-p.X / app.ScreenWidth * m_rotationSensitive, -p.Y / app.ScreenHeight * m_rotationSensitive), false);
    }

    private void ShowChest(FullGachaData? gacha)
    {
        var key = ChestKey(gacha);
        m_gachaChestView = m_sceneObjectViewService?.EnableScreen<BaseGachaChestView>(key);
        m_gachaChestView?.Spawn();
        // without the scene's chests the screen shows the chest's picture
        m_chestStandIn?.SceneObject.SetActive(m_gachaChestView == null);
    }

    public void SetupButtons()
    {
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        m_openFreeButton?.SceneObject.SetActive(false);
        m_openAdvButton?.SceneObject.SetActive(false);
        var type = GachaExtensions.GetGachaType(gacha?.m_key);
        switch (type)
        {
            case GachaType.ADV:
                m_openAdvButton?.SceneObject.SetActive(true);
                break;
            case GachaType.FREE:
                m_openFreeButton?.SceneObject.SetActive(true);
                break;
            case GachaType.NONE:
                LogService.LogError("Unknown gacha key " + gacha?.m_key + " of gachaId " + gacha?.m_id, Sender);
                // Leaves before the buttons below are set, so for an unknown key they keep their
                // last state.
                return;
        }
        var ui = gacha?.m_uiConfig;
        m_open1ChestButton?.SceneObject.SetActive(ui?.available1 == true);
        m_open10ChestsButton?.SceneObject.SetActive(ui?.available10 == true);
        m_openInfoButton?.SceneObject.SetActive(ui?.showInfo == true);
    }

    /// <summary>
    /// Awake gives this to the open buttons, which call it with the number of chests. It only sends
    /// the request; the outcome comes through OnRewardReceived or OnChectOpenError.
    /// </summary>
    public void OpenChestAction(int count)
    {
        m_combineSubscriptionService?.ChangeFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP, false);
        // The hand-over to the rewards closes this window too. With HideChest still attached, that
        // close would also close the chest the reward screen takes over.
        if (m_window != null)
            m_window.closeStarted -= HideChest;
        m_gachaViewModel?.openChests.Execute(count);
        MetaLocator.Get<IAudioService<AudioServiceItem>>()?.PlayEvent(m_openGachaButtonSound);
    }

    private void OnChectOpenError()
    {
        m_isNeedDisableChestView = true;
        m_combineSubscriptionService?.ChangeFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP, true);
    }

    private void OnRewardReceived(List<RewardEntity> rewards)
    {
        // Set before anything here can lead to OnDisable, which reads it to decide whether the
        // chest stays.
        m_isNeedDisableChestView = false;
        // the tutorial's chest is opened only once the opening has succeeded
        TutorialState.CompleteStep(m_tutorialViewModel, m_tutorialId, OPEN_CHEST_STEP);
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Interactable = false;
            m_canvasGroup.BlocksRaycasts = false;
        }
        foreach (var reward in rewards)
        {
            LogService.LogMessage(string.Format(CultureInfo.InvariantCulture, "Received new reward of type {0} with id {1} in amount of {2}", reward.type,
                reward.id, reward.amount), Sender);
        }

        if (m_timelinePlayer.IsAlive() && m_closeAnimationForGacha != null)
        {
            // Subscribed before Play, so the stop is heard even if the timeline ends at once.
            m_timelinePlayer!.Stopped += OnLeaveTimelineStopped;
            m_timelinePlayer.Play(m_closeAnimationForGacha);
        }
        else
        {
            OnTimelineStopped();
        }
    }

    private void OnLeaveTimelineStopped(TimelineDirector director)
    {
        // Works once: without this, a later stop of the same director would open the reward screen
        // again.
        director.Stopped -= OnLeaveTimelineStopped;
        // its last frame stays applied while the reward screen comes up
        director.Evaluate();
        OnTimelineStopped();
    }

    // the leave-for-rewards timeline has ended: the reward screen takes over, the chest stays for it
    private void OnTimelineStopped()
    {
        MetaLocator.Get<IUISwitchService>()?.DisableElements(UIElement.MENU_PANELS);
        // The leaving animation, where there is one, has already played, so the window must not
        // play its ordinary close on top of it.
        if (m_window is TimelineUIWindow timelineWindow)
            timelineWindow.m_closeAsset = null;
        m_uiService?.Open(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
        m_uiService?.Close(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
    }

    private void OnCurrentGachaChanged(FullGachaData? gacha)
    {
        SetupButtons();
        ChangeChest(gacha);
    }

    /// <summary>
    /// Closes the current chest and leaves the rest to its close signal: a respawn if the new gacha
    /// uses the same chest, a swap if not. With no chest in the scene there is nothing to do.
    /// </summary>
    private void ChangeChest(FullGachaData? gacha)
    {
        var chest = m_gachaChestView;
        if (chest == null)
            return;
        // Compares chest keys, not gacha keys: two gachas configured with one chestKey count as
        // the same chest.
        var same = chest.key == ChestKey(gacha);
        if (same && chest.currentState == ChestState.OPENING)
            return;
        // a change while the last one still closes its chest replaces that one's follow-up
        if (m_closingChest != null)
        {
            m_closingChest.m_onChestClosed.RemoveListener(ChangeToSameChest);
            m_closingChest.m_onChestClosed.RemoveListener(ChangeToNewChest);
        }
        // Stored before Close, so the follow-up finds the chest even if the close is signalled at
        // once.
        m_closingChest = chest;
        chest.m_onChestClosed.AddListener(same ? ChangeToSameChest : ChangeToNewChest);
        chest.Close();
    }

    private static string ChestKey(FullGachaData? gacha) => gacha?.m_uiConfig?.chestKey ?? GachaConstants.DEFAULT_CHEST_KEY;

    /// <summary>
    /// Works once: it takes itself off the event, so the chest's next close, for instance with the
    /// window, does not spawn it again.
    /// </summary>
    private void ChangeToSameChest()
    {
        var chest = m_closingChest;
        m_closingChest = null;
        chest?.m_onChestClosed.RemoveListener(ChangeToSameChest);
        chest?.Spawn();
    }

    private void ChangeToNewChest()
    {
        var chest = m_closingChest;
        m_closingChest = null;
        if (chest == null)
            return;
        chest.m_onChestClosed.RemoveListener(ChangeToNewChest);
        m_sceneObjectViewService?.DisableScreen<BaseGachaChestView>(chest.key);
        // Reads the selection anew instead of the one that started the close, so after quick
        // swipes the latest chest appears.
        ShowChest(m_gachaViewModel?.currentGacha.CurrentValue);
    }

    /// <summary>
    /// The carousel has a place for regular but none for free, so a swipe to regular selects free
    /// while it is offered and tickets remain: with 2 free tickets "regular" becomes "free", with 0
    /// it stays.
    /// </summary>
    public void OnGachaCarouselSwiped(string key)
    {
        if (GachaExtensions.GetGachaType(key) == GachaType.REGULAR && Settings?.gachas?.ContainsKey(GachaType.FREE.GetGachaKey()) == true && FreeTickets > 0)
            key = GachaType.FREE.GetGachaKey();
        m_gachaViewModel?.changeGacha.Execute(key);
    }

    private void OpenInfoPopup()
    {
        if (m_gachaViewModel?.currentGacha.CurrentValue is { } gacha)
            m_popupViewModel?.showGachaInfoPopupCommand.Execute(gacha);
    }
}

/// <summary>A row of the player's balances, each following its currency while shown.</summary>
public sealed class CurrencyBalancesView : SceneBehaviour
{
    [SerializeField] public List<string> m_currencyIds = new();
    [SerializeField] public List<Text> m_amountTexts = new();

    private CompositeDisposable? m_shown;

    public void Add(string currencyId, Text amount)
    {
        m_currencyIds.Add(currencyId);
        m_amountTexts.Add(amount);
    }

    protected override void OnEnable()
    {
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        var currencies = MetaLocator.Get<CurrenciesViewModel>();
        // Ids and texts are paired by index, and the loop stops at the shorter list, so an entry
        // without a partner is skipped.
        for (var i = 0; i < m_currencyIds.Count && i < m_amountTexts.Count; i++)
        {
            // A local for each round: the lambda can run after i has moved on and must keep its
            // own text.
            var text = m_amountTexts[i];
            if (currencies != null && currencies.currencies.TryGetValue(m_currencyIds[i], out var currency) && currency != null)
                currency.Subscribe(c => text.Value = (c?.amount ?? 0).ToString(CultureInfo.InvariantCulture)).AddTo(m_shown);
            else
                text.Value = "0";
        }
    }

    protected override void OnDisable()
    {
        m_shown?.Dispose();
        m_shown = null;
    }
}
