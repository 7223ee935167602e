/*
 * Shows the timed events on screen: a button for each ready event and a popup with the selected
 * event's banner. The holders watch readyEvents and the current player's tutorial, and create a
 * strip button or a gacha filter button per event. The strip and banner buttons open no window
 * themselves; a click runs a command of EventViewModel, which sets currentEventId, and the banner
 * popup answers that change by loading its content. Strip buttons follow eventsData for their
 * state and the application's time for their countdown.
 */
using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The event banner popup: the current event's banner content, loaded from its asset; over the host game it tells
/// the host when it opens and closes.
/// </summary>
public sealed class MetaEventBannerView : BasePopupView
{
    private const string Sender = "MetaEventBannerView";

    [SerializeField] public SceneObject? m_loader;
    [SerializeField] public Transform? m_contentHolder;

    public EventViewModel? m_eventViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public IFetchService? m_fetchService;
    public IConfigService? m_configService;
    private readonly CompositeDisposable m_subscriptions = new();
    private bool m_isActivated;
    /// <summary>
    /// Numbers the banner loads so that a slow one cannot overwrite a newer one. If event A starts
    /// load 1 and event B load 2, A's prefab arrives with 1 while the field holds 2 and is dropped.
    /// </summary>
    private int m_loadVersion;

    protected override void Awake()
    {
        base.Awake();
        Activate();
    }

    /// <summary>
    /// Can be called before or after Awake; the flag makes the second call do nothing, which keeps
    /// the view from subscribing twice and loading each banner twice.
    /// </summary>
    public void Activate()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        SetUp();
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_eventViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_fetchService);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
        }
        // The property hands its current value to a new subscriber, so an event selected before
        // this view was activated is still shown.
        m_eventViewModel?.currentEventId.Subscribe(OnCurrentEventChanged).AddTo(m_subscriptions);
    }

    public void Init(Action? closeAction) => BaseInit(null, null, closeAction, false);

    public void OnCurrentEventChanged(string? id)
    {
        // A cleared selection leaves the popup's present content as it is.
        if (id == null)
            return;
        BaseInit("Banner for event " + id, "", null, false);
        // The old banner is removed before the config is looked up, so the previous event's
        // content does not remain when the new event has no UI entry and the popup closes.
        DestroyChildren(m_contentHolder);
        m_loader?.SetActive(true);
        var ui = m_configService?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == id);
        if (ui == null)
        {
            LogService.LogError("Cant find event ui config with id " + id, Sender);
            ClosePopupWindow();
            return;
        }
        LoadBanner(ui.bannerAsset, ++m_loadVersion).Forget();
    }

    private async Task LoadBanner(string? asset, int version)
    {
        if (m_fetchService == null || string.IsNullOrEmpty(asset))
            return;
        // The checks after this wait cover what may have happened meanwhile: the prefab may be
        // missing, another event may have been selected, or the holder may have been destroyed.
        var template = await AddressablePrefabsLoader.LoadPrefab(asset, m_fetchService);
        // a later event's banner replaced this one while it loaded
        if (template == null || version != m_loadVersion || !m_contentHolder.IsAlive())
            return;
        Instantiate(template, m_contentHolder).SetActive(true);
        m_loader?.SetActive(false);
    }

    /// <summary>
    /// Shared with the event holders below, which empty their bars with it; a null parent is
    /// accepted and does nothing.
    /// </summary>
    internal static void DestroyChildren(Transform? parent)
    {
        if (parent == null)
            return;
        // Goes from the last index down because each child is detached inside the loop: with three
        // children the indices 2, 1, 0 stay valid, while counting up would skip some. Detaching
        // also empties the parent at once, whenever the destruction itself takes effect.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            child.SetParent(null, false);
            Destroy(child);
        }
    }

    protected override void OnEnable()
    {
        // Reported only when the meta is known to be closed. With no application view model the
        // comparison is null against false, which fails, so nothing is sent.
        if (m_applicationViewModel?.isMetaOpened.CurrentValue == false && m_eventViewModel?.currentEventId.CurrentValue is { } id)
            MetaSdkAPI.events.OnEventBannerOpened(id);
    }

    // hiding does not run the close action: only a closing through the view model chains the next banner
    protected override void OnDisable()
    {
        // Uses the event selected at the time of hiding, so changing the selection while the popup
        // is visible makes the closing report name the newer event.
        if (m_applicationViewModel?.isMetaOpened.CurrentValue == false && m_eventViewModel?.currentEventId.CurrentValue is { } id)
            MetaSdkAPI.events.OnEventBannerClosed(id);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>A button that opens the banner popup of one event.</summary>
public sealed class MetaEventBannerButtonView : SceneBehaviour
{
    [SerializeField] public Button? m_button;

    public EventViewModel? m_eventViewModel;
    private string? m_eventId;

    /// <summary>
    /// The listener is attached once here, while the event id comes later through Init; a click
    /// before that finds no id and does nothing.
    /// </summary>
    protected override void Awake() => m_button?.OnClick.AddListener(OnClick);

    public void Init(string id)
    {
        m_eventId = id;
        // The locator is asked only if no view model has been set yet, so one assigned beforehand
        // is kept.
        if (m_eventViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_eventViewModel);
        SceneObject.Name += "_" + id;
    }

    public void OnClick()
    {
        if (m_eventId != null)
            m_eventViewModel?.openEventBannerPopup.Execute(m_eventId);
    }
}

/// <summary>The button of one event in the events strip: its icon, label or countdown, and a badge.</summary>
public sealed class MetaEventQuestButtonView : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Text? m_timeText;
    [SerializeField] public Text? m_timePrefixText;
    [SerializeField] public QVLocalisedTmpText? m_eventLabel;
    [SerializeField] public Image? m_eventIcon;
    [SerializeField] public IndicatorView? m_rewardIndicator;

    public EventViewModel? m_eventViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public LanguageViewModel? m_languageViewModel;
    public IConfigService? m_configService;
    public ISpriteLoaderService? m_spriteLoaderService;
    private GameEventConfig? m_eventConfig;
    private GameEventUIConfig? m_currentEventUIConfig;
    private GameEventsUIConfig? m_commonEventsUIConfig;
    private readonly CompositeDisposable m_disposable = new();
    /// <summary>
    /// Remembers earlier questions between ticks, so it has to live as long as the button and not
    /// be created anew for each tick.
    /// </summary>
    private readonly ZeroCountdownTrigger m_zero = new();

    protected override void Awake() => m_button?.OnClick.AddListener(OnClick);

    public void Init(string id)
    {
        // A repeated Init first drops the handlers of the previous event; otherwise the old id's
        // state changes would still redraw this button. Clear leaves the container usable for the
        // new subscriptions.
        m_disposable.Clear();
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_eventViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_languageViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
            BaseQuestScreenView.Resolve(locator!, ref m_spriteLoaderService);
        }
        SceneObject.Name += "_" + id;
        m_eventConfig = m_configService?.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS)?.Find(e => e?.id == id);
        // Without a config or a view model the button hides itself and subscribes to nothing, so
        // only another Init can bring it back.
        if (m_eventConfig == null || m_eventViewModel == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Loaded before the first redraw, because RedrawButtonState takes the countdown prefix
        // from this config.
        m_commonEventsUIConfig = m_configService!.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI);
        m_currentEventUIConfig = m_commonEventsUIConfig?.eventsUi?.Find(e => e?.id == id);
        if (m_eventViewModel.eventsData.TryGetValue(id, out var data))
            RedrawButtonState(data.eventState);
        // The redraw above may have switched the object on, so an event without its own UI entry
        // is switched off again here.
        if (m_currentEventUIConfig == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Listening to replaces is enough: an event enters readyEvents only when it already has a
        // record, and UpdateEventData overwrites that record under the same key.
        m_eventViewModel.eventsData.ObserveReplace().Subscribe(replace =>
        {
            if (replace.Key == id)
                RedrawButtonState(replace.NewValue.eventState);
        }).AddTo(m_disposable);
        if (m_eventIcon != null && m_spriteLoaderService != null && m_currentEventUIConfig.eventIcon != null)
        {
            var request = new SpriteLoadData(m_currentEventUIConfig.eventIcon.key, m_currentEventUIConfig.eventIcon.url);
            CdnSpriteLoader.LoadSprite(request, m_eventIcon, m_spriteLoaderService, null).Forget();
        }
        // The countdown and the label exclude each other: showTimer true shows the time and its
        // prefix, false shows the label.
        var showTimer = m_currentEventUIConfig.showTimer;
        m_timeText?.SceneObject.SetActive(showTimer);
        m_timePrefixText?.SceneObject.SetActive(showTimer);
        m_eventLabel?.SceneObject.SetActive(!showTimer);
        // A blank label key leaves the text that the template came with.
        if (!string.IsNullOrWhiteSpace(m_currentEventUIConfig.questButtonLabel))
            m_eventLabel?.SetKey(m_currentEventUIConfig.questButtonLabel);
        // Subscribed after the config fields are set, because OnCurrentTimeChanged reads
        // m_eventConfig and may be called with the present time during Subscribe.
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_disposable);
        m_rewardIndicator?.Init([id], false);
    }

    /// <summary>
    /// Switches everything on first and lets NON_ACTIVE switch it off again, so a button that was
    /// hidden reappears as soon as its event leaves that state.
    /// </summary>
    public void RedrawButtonState(EventState state)
    {
        m_button?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        switch (state)
        {
            case EventState.NON_ACTIVE:
                m_button?.SceneObject.SetActive(false);
                SceneObject.SetActive(false);
                break;
            case EventState.STARTING_SOON:
                SetPrefix(m_commonEventsUIConfig?.startsInLocale);
                break;
            // ACTIVE and RESOURCES_ENDED both come here: an event with no items left stays visible
            // and counts down to its end.
            default:
                SetPrefix(m_commonEventsUIConfig?.endsInLocale);
                break;
        }
    }

    private void SetPrefix(string? key)
    {
        // With no key or no language model the previous prefix stays in place.
        if (m_timePrefixText != null && key != null && m_languageViewModel != null)
            m_timePrefixText.Value = m_languageViewModel.GetStringById(key);
    }

    /// <summary>Hours, minutes and seconds under a day; days, hours and minutes from a day on.</summary>
    public static string FormatCountdown(long seconds)
    {
        // Negative input counts as zero. 86399 gives 23:59:59 and 86400 gives 1:00:00, so the same
        // three fields change meaning at one day; 90061 gives 1:01:01 and drops its last second.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (int)span.TotalDays, span.Hours, span.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    private void OnCurrentTimeChanged(long now)
    {
        // A hidden event is neither counted down nor allowed to ask for new states; it comes back
        // through the minute's recomputation in EventViewModel.
        if (m_eventConfig == null || m_eventViewModel == null || !m_eventViewModel.eventsData.TryGetValue(m_eventConfig.id, out var data)
            || data.eventState == EventState.NON_ACTIVE)
        {
            return;
        }

        // Before the start the target is the configured start. Afterwards it is the record's end,
        // which the server's reply may have replaced when the items ran out.
        var target = data.eventState == EventState.STARTING_SOON ? m_eventConfig.start : data.endTime;
        var remaining = Math.Max(0, target - now);
        // at zero the states are asked for once, then again only after a pause, not on every tick
        if (m_zero.ShouldAsk(remaining, now))
            m_eventViewModel.updateEventStatesCommand.Execute(Unit.Default);
        // The text comes after the zero check, so a button without a time text still asks for new
        // states when its countdown runs out.
        if (m_timeText != null)
            m_timeText.Value = FormatCountdown(remaining);
    }

    public void OnClick()
    {
        if (m_eventConfig != null)
            m_eventViewModel?.openEventQuestPopup.Execute(m_eventConfig.id);
    }

    protected override void OnDestroy() => m_disposable.Dispose();
}

/// <summary>
/// Makes one element per ready event once the first tutorial of the current player is finished, and takes them
/// away for a player who has not finished it.
/// </summary>
public abstract class BaseEventElementsBehaviour : SceneBehaviour
{
    [SerializeField] public string m_tutorialId = TutorialConstants.CLICKER_TUTORIAL_ID;

    public EventViewModel? m_eventViewModel;
    public IndicatorViewModel? m_indicatorViewModel;
    public TutorialViewModel? m_tutorialViewModel;
    public ProfileViewModel? m_profileViewModel;
    /// <summary>
    /// Ids of the events that have an element. CanCreate adds to it, and DestroyAllElements must
    /// empty it, or the events could not be created again.
    /// </summary>
    protected readonly List<string> m_createdEvents = new();
    /// <summary>
    /// Holds one tutorial watch at a time: assigning a new one disposes the one before, so a
    /// previous player's tutorial no longer affects the elements.
    /// </summary>
    private readonly SerialDisposable m_tutorFinishDisposable = new();
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Empty ids are not stored, so a player who drops out for a moment and returns with the same
    /// id does not restart the watch.
    /// </summary>
    private string? m_lastNotNullPlayerId;
    private bool m_isActivated;

    public IReadOnlyList<string> createdEvents => m_createdEvents;

    protected override void Awake() => Activate();

    public void Activate()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        OnFirstActivation();
    }

    protected virtual void OnFirstActivation()
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_eventViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_indicatorViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_tutorialViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_profileViewModel);
        }
        // Covers events that become ready while this object exists; those that were ready earlier
        // are picked up by the loop in OnTutorialFinished. An event may arrive both ways, and
        // CanCreate lets it through once.
        m_eventViewModel?.readyEvents.ObserveAdd().Subscribe(added => OnEventAdded(added.Index, added.Value)).AddTo(m_subscriptions);
        m_profileViewModel?.playerId.Subscribe(OnPlayerChanged).AddTo(m_subscriptions);
    }

    /// <summary>
    /// A tutorial missing from the dictionary counts as unfinished here, unlike in
    /// CollectionTutorials.IsFinished, so no elements appear for it.
    /// </summary>
    private bool IsTutorialFinished() =>
        m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished) && finished.Value;

    private void OnPlayerChanged(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId) || playerId == m_lastNotNullPlayerId)
            return;
        m_lastNotNullPlayerId = playerId;
        if (m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
            m_tutorFinishDisposable.Disposable = finished.Subscribe(OnTutorialFinished);
    }

    private void OnTutorialFinished(bool isFinished)
    {
        if (!isFinished)
        {
            // The watch is kept in this case, so the elements are created as soon as the same
            // player finishes the tutorial.
            DestroyAllElements();
            return;
        }
        var ready = m_eventViewModel?.readyEvents;
        if (ready != null)
        {
            for (var i = 0; i < ready.Count; i++)
                OnEventAdded(i, ready[i]);
        }
        // the watch ends with the first finish; a later player starts a new one
        m_tutorFinishDisposable.Disposable = null;
    }

    /// <summary>
    /// More than a question: a true result also subscribes the event's indicator and records the
    /// id. Call it last, when the element is certain to be made, because a second call for the same
    /// event returns false.
    /// </summary>
    protected bool CanCreate(GameEventConfig config)
    {
        if (!IsTutorialFinished() || m_createdEvents.Contains(config.id))
            return false;
        m_indicatorViewModel?.subscribeEventIndicatorToCurrenciesCommand.Execute(config);
        m_createdEvents.Add(config.id);
        return true;
    }

    /// <summary>
    /// An implementation must remove the elements and clear m_createdEvents together, since it runs
    /// for a player with an unfinished tutorial and the same events may be needed again later.
    /// </summary>
    public abstract void DestroyAllElements();

    /// <summary>
    /// May be called repeatedly for one event and before the tutorial is finished, so an
    /// implementation has to ask CanCreate before it makes anything.
    /// </summary>
    public abstract void OnEventAdded(int index, GameEventConfig config);

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        m_tutorFinishDisposable.Dispose();
    }
}

/// <summary>The events strip: a quest button per ready event.</summary>
public sealed class EventsButtonHolder : BaseEventElementsBehaviour
{
    [SerializeField] public MetaEventQuestButtonView? m_buttonTemplate;
    [SerializeField] public Transform? m_eventsHolder;

    public override void DestroyAllElements()
    {
        MetaEventBannerView.DestroyChildren(m_eventsHolder);
        m_createdEvents.Clear();
    }

    public override void OnEventAdded(int index, GameEventConfig config)
    {
        // The template and the holder are tested before CanCreate; the other way round, a missing
        // template would leave the event recorded as created without a button.
        if (m_buttonTemplate == null || m_eventsHolder == null || !CanCreate(config))
            return;
        var button = Instantiate(m_buttonTemplate.SceneObject, m_eventsHolder);
        // Switched on before Init, because Init may switch the button off for a missing config or
        // a NON_ACTIVE event, and activating it afterwards would undo that.
        button.SetActive(true);
        button.GetComponent<MetaEventQuestButtonView>()?.Init(config.id);
    }
}

/// <summary>The gacha screen's filter bar: a switch button per ready event.</summary>
public sealed class EventsGachaHolder : BaseEventElementsBehaviour
{
    [SerializeField] public SwitchGachaButton? m_switchGachaButtonTemplate;
    [SerializeField] public Transform? m_eventSwitchGachaHolder;

    public override void DestroyAllElements()
    {
        // Empties the whole holder, so anything else placed under it is removed along with the
        // event buttons.
        MetaEventBannerView.DestroyChildren(m_eventSwitchGachaHolder);
        m_createdEvents.Clear();
    }

    public override void OnEventAdded(int index, GameEventConfig config)
    {
        // The same order as in the strip: CanCreate comes last because it records the event. The
        // two holders keep separate lists, so one event can have a button in each.
        if (m_switchGachaButtonTemplate == null || m_eventSwitchGachaHolder == null || !CanCreate(config))
            return;
        var button = Instantiate(m_switchGachaButtonTemplate.SceneObject, m_eventSwitchGachaHolder);
        button.SetActive(true);
        // Each button has the same gacha type, EVENT, and is told apart by the event id passed
        // last.
        button.GetComponent<SwitchGachaButton>()?.Init(GachaType.EVENT, [GachaType.EVENT], config.id);
    }
}
