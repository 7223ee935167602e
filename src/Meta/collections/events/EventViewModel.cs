/*
 * Decides which timed events a player sees, in what state, and when their banners open. Config
 * signals merge the event list and the banner show times; prepareEventsCommand then records the
 * events in their window, computes states, loads sprites, publishes the events in readyEvents and
 * builds the two banner queues, in that order. Later recomputations also ask the server for the
 * items left unless a request is pending. Views act through the commands and read eventsData,
 * readyEvents and currentEventId, and closing a queued banner opens the next one.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The timed meta events: the configured list, a state record per event that was in its window when the events were
/// prepared, the events whose icons are loaded ("ready"), and the two queues of banners due in the meta and over the
/// host game. States are recomputed once a minute from the device clock; items left come from the server's game state.
/// </summary>
public sealed class EventViewModel : ViewModel
{
    private const string Sender = "EventViewModel";
    private const double StatesIntervalSeconds = 60;
    private const double AvailabilityPollSeconds = 0.1;

    private readonly IUIService m_uiService;
    private readonly IConfigService m_configService;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly ISpriteLoaderService m_spriteLoaderService;
    private readonly ITimeService m_timeService;
    private readonly IHostAvailabilityService m_availabilityService;
    private readonly IMetaOpeningService m_openingService;
    private readonly ReactiveCollection<GameEventConfig> m_eventConfigs = new();
    /// <summary>
    /// UpdateEventData ignores ids without a record here, so an event whose window opens after a
    /// prepare stays unknown to the views until the next prepare.
    /// </summary>
    private readonly ReactiveDictionary<string, GameEventData> m_eventsData = new();
    private readonly ReactiveProperty<string?> m_currentEventId = new(null);
    private readonly CompositeDisposable m_metaBannersDisposable = new();
    private readonly CompositeDisposable m_hostBannersDisposable = new();
    /// <summary>
    /// Null until PrepareEventsQueues has got past its config checks once. An empty queue means
    /// that nothing is due, which ShowNextBannerPopup treats as a normal end, while null is logged
    /// as an error.
    /// </summary>
    private Queue<string>? m_hostBannersToShow;
    private Queue<string>? m_metaBannersToShow;
    /// <summary>
    /// True from the moment a request is wanted until its reply, including the wait for the command
    /// handler. OnOnGetGameStateFinished is the one place that lowers it.
    /// </summary>
    private bool m_isGameStateRequested;

    public EventViewModel(IModel model, IUIService uiService, IConfigService configService, ICommandHandler commandHandler,
        ICommandFactory commandFactory, ISpriteLoaderService spriteLoaderService, ITimeService timeService,
        IHostAvailabilityService availabilityService, IMetaOpeningService openingService)
        : base(model)
    {
        m_uiService = uiService;
        m_configService = configService;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_spriteLoaderService = spriteLoaderService;
        m_timeService = timeService;
        m_availabilityService = availabilityService;
        m_openingService = openingService;
        // The services are stored before these subscriptions because a handler may run during
        // Subscribe, and both handlers read m_configService.
        configService.onConfigsUpdated.Subscribe(_ => OnConfigUpdatedAction());
        configService.isAllConfigsLoaded.Subscribe(OnConfigLoadedAction);
        currentEvents = m_eventConfigs;
        readyEvents = model.readyEvents;
        currentEventId = m_currentEventId;
        eventsData = m_eventsData;
        openEventQuestPopup.Subscribe(OpenEventQuestPopup);
        openEventBannerPopup.Subscribe(OpenEventBannerAction);
        closeEventBanner.Subscribe(_ => CloseEventBannerAction());
        prepareEventsCommand.Subscribe(_ => PrepareEventsAction());
        updateEventStatesCommand.Subscribe(_ => UpdateEventStates());
        openNextMetaEventBannerPopup.Subscribe(_ => ShowNextBannerPopup(true));
        openNextHostEventBannerPopup.Subscribe(_ => ShowNextBannerPopup(false));
        StatesTimer().Forget();
    }

    public ReadOnlyReactiveProperty<string?> currentEventId { get; }

    public IReadOnlyReactiveCollection<GameEventConfig> currentEvents { get; }

    public IReadOnlyReactiveCollection<GameEventConfig> readyEvents { get; }

    public IReadOnlyReactiveDictionary<string, GameEventData> eventsData { get; }

    public ReactiveCommand<Unit> prepareEventsCommand { get; } = new();

    public ReactiveCommand<Unit> updateEventStatesCommand { get; } = new();

    public ReactiveCommand<Unit> closeEventBanner { get; } = new();

    public ReactiveCommand<string> openEventBannerPopup { get; } = new();

    public ReactiveCommand<Unit> openNextHostEventBannerPopup { get; } = new();

    public ReactiveCommand<Unit> openNextMetaEventBannerPopup { get; } = new();

    public ReactiveCommand<string> openEventQuestPopup { get; } = new();

    /// <summary>The device's clock in Unix seconds: event windows are the device's, not the server's.</summary>
    public static long LocalNow() => new DateTimeOffset(Platform.Engine.Current.Clock.UtcNow).ToUnixTimeSeconds();

    // the minute's recomputation lasts as long as the model's lifetime token of the SDK that made it
    private async Task StatesTimer()
    {
        // A model that is not an INetStatusObserver gives no token, and nothing then cancels the
        // loop.
        var life = (model as INetStatusObserver)?.cancellationTokenSource.Token ?? CancellationToken.None;
        try
        {
            while (!life.IsCancellationRequested)
            {
                // The wait comes first, so the loop's first recomputation is a minute after
                // construction. Cancelling during the wait throws, and the catch below turns that
                // into a quiet end.
                await Platform.Engine.Current.Waits.DelayRealtime(StatesIntervalSeconds, life);
                UpdateEventStates();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void SelectEvent(string? id) => m_currentEventId.Value = id;

    /// <summary>
    /// Merges instead of replacing the list: known events keep their index, new ones go to the end,
    /// and an event missing from a reload stays.
    /// </summary>
    private void OnConfigLoadedAction(bool isLoaded)
    {
        if (!isLoaded)
            return;
        var configs = m_configService.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS);
        if (configs == null)
            return;
        foreach (var config in configs)
        {
            if (config?.id == null)
                continue;
            // a reload brings new objects for the same events: an event is kept once, with its latest config
            var index = IndexOf(config.id);
            // An entry that is the very same object as before is not written again, so the
            // collection is left alone for it.
            if (index < 0)
                m_eventConfigs.Add(config);
            else if (!ReferenceEquals(m_eventConfigs[index], config))
                m_eventConfigs[index] = config;
        }
    }

    private int IndexOf(string id)
    {
        for (var i = 0; i < m_eventConfigs.Count; i++)
        {
            if (m_eventConfigs[i].id == id)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Keeps one show-time record per event of the UI config. With A and B stored and B and C
    /// configured, A is dropped, B keeps its times and C gets a fresh record, so a config update
    /// does not make a recently shown banner due again.
    /// </summary>
    private void OnConfigUpdatedAction()
    {
        OnConfigLoadedAction(true);
        var ui = m_configService.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI);
        var times = model.lastEventsBannersShowTime;
        if (ui?.eventsUi == null)
        {
            LogService.LogMessage("No events to update timers", Sender);
            times.Clear();
            return;
        }
        var ids = ui.eventsUi.Where(e => e?.id != null).Select(e => e.id).ToHashSet();
        // The stale ids are copied to a list first, so that the removals do not change the keys
        // while they are being enumerated.
        foreach (var id in times.Keys.Where(id => !ids.Contains(id)).ToList())
            times.Remove(id);
        foreach (var id in ids)
        {
            if (!times.ContainsKey(id))
                times[id] = new EventsBannersShowTime();
        }
    }

    private void PrepareEventsAction() => PrepareEventsActionAsync().Forget();

    /// <summary>
    /// The order matters. Records come first, because UpdateEventStates changes only existing ones;
    /// then states, because the queues take only events that are not NON_ACTIVE; and the signals
    /// that start the banners are watched last, when the queues are built.
    /// </summary>
    private async Task PrepareEventsActionAsync()
    {
        var now = LocalNow();
        foreach (var config in m_eventConfigs.ToList())
        {
            // A record starts as NON_ACTIVE and stays so while the clicker tutorial is unfinished,
            // since UpdateEventStates then returns early. A repeated prepare overwrites the
            // record, which puts its item count back to 0 until the server answers.
            if (now >= config.start - config.comingSoonTime && now < config.end)
                m_eventsData[config.id] = new GameEventData { eventState = EventState.NON_ACTIVE, lastItems = 0, endTime = config.end };
        }
        UpdateEventStates();
        // A copy is walked because the awaits let a config update change m_eventConfigs midway.
        foreach (var config in m_eventConfigs.ToList())
        {
            if (model.readyEvents.Contains(config) || !m_eventsData.ContainsKey(config.id))
                continue;
            await PrepareSpritesForEvent(config, () =>
            {
                // Another prepare may have added this config while the sprites were loading.
                // Removing it first keeps it in the list once and still raises an add for the
                // listeners.
                model.readyEvents.Remove(config);
                model.readyEvents.Add(config);
                MetaSdkAPI.events.OnMetaEventReady(config.id);
            });
        }
        PrepareEventsQueues();
        m_availabilityService.isHostEventsBannersAvailable.Subscribe(StartShowHostBanners).AddTo(m_hostBannersDisposable);
        m_openingService.isMetaOpened.Subscribe(StartShowMetaBanners).AddTo(m_metaBannersDisposable);
    }

    /// <summary>
    /// An event without a UI entry skips the loading, but finalAction still runs, so such an event
    /// becomes ready too.
    /// </summary>
    public async Task PrepareSpritesForEvent(GameEventConfig config, Action finalAction)
    {
        var ui = m_configService.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == config.id);
        if (ui != null)
        {
            await CdnSpriteLoader.LoadSprite(ui.currencyIcon, m_spriteLoaderService);
            await CdnSpriteLoader.LoadSprite(ui.eventIcon, m_spriteLoaderService);
        }
        finalAction();
    }

    /// <summary>The state of an event at <paramref name="now"/> (Unix seconds of the device clock).</summary>
    public static EventState StateAt(GameEventConfig config, long now)
    {
        // With start 1000, comingSoonTime 300 and end 2000, the result is NON_ACTIVE at 699,
        // STARTING_SOON from 700 to 1000, ACTIVE from 1001 to 1999 and NON_ACTIVE again at 2000.
        // The second test overrides the first, because the first range also covers the running
        // event.
        var state = now >= config.start - config.comingSoonTime && now < config.end ? EventState.STARTING_SOON : EventState.NON_ACTIVE;
        if (now > config.start && now < config.end)
            state = EventState.ACTIVE;
        return state;
    }

    private void UpdateEventStates()
    {
        // Until the clicker tutorial is known to be finished, neither the states nor the server
        // are touched; a missing entry counts as unfinished.
        if (!model.tutorialsFinishStates.TryGetValue(TutorialConstants.CLICKER_TUTORIAL_ID, out var finished) || finished?.Value != true)
            return;
        var now = LocalNow();
        // The clock alone decides here, so RESOURCES_ENDED gives way to the clock's state and
        // returns only when the server's reply reports no items left.
        foreach (var config in m_eventConfigs)
            UpdateEventData(config.id, StateAt(config, now));
        SendRequestToUpdateEventItemsCount().Forget();
    }

    /// <summary>
    /// Arguments left null keep the old values. A new record is written instead of changing the old
    /// one, so that the dictionary raises a replace, which is what the quest buttons listen to.
    /// </summary>
    public void UpdateEventData(string id, EventState? state = null, int? lastItems = null, long? endTime = null)
    {
        if (!m_eventsData.TryGetValue(id, out var old))
            return;
        m_eventsData[id] = new GameEventData
        {
            eventState = state ?? old.eventState,
            lastItems = lastItems ?? old.lastItems,
            endTime = endTime ?? old.endTime,
        };
    }

    private async Task SendRequestToUpdateEventItemsCount()
    {
        // one request at a time: the minute timer and a countdown at zero must not stack blocking requests
        if (m_isGameStateRequested)
            return;
        m_isGameStateRequested = true;
        // The flag is already up during this polling, so calls that arrive meanwhile return at
        // once instead of starting a wait of their own.
        while (!m_commandHandler.IsAvailable())
            await Platform.Engine.Current.Waits.Delay(AvailabilityPollSeconds);
        m_commandHandler.HandleCommand(m_commandFactory.CreateGetGameStateCommand(), OnOnGetGameStateFinished);
    }

    private void OnOnGetGameStateFinished(BaseMetaCommand command)
    {
        // Lowered before any check, so that a failed or unexpected reply does not block the next
        // request.
        m_isGameStateRequested = false;
        if (command is not GetGameStateCommand state)
        {
            LogService.LogError("Can`t cast command: GetGameStateCommand", Sender);
            return;
        }
        if (!state.restSuccess)
        {
            LogService.LogError("Can`t get event info, because of error: " + state.errorMessage, Sender);
            return;
        }
        var events = state.response?.events;
        if (events == null || events.Count == 0)
        {
            LogService.LogWarning("No events at server response", Sender);
            return;
        }
        foreach (var entry in events)
        {
            // The server's count applies only to an event that is running or has run out. One that
            // is still coming soon is skipped, so a count of zero cannot end it before it starts.
            if (entry?.id == null || !m_eventsData.TryGetValue(entry.id, out var data)
                || data.eventState is not (EventState.ACTIVE or EventState.RESOURCES_ENDED))
            {
                continue;
            }

            var left = entry.GetLeftItemsCount();
            UpdateEventData(entry.id, lastItems: left);
            // With nothing left the record is written a second time, now with the state and the
            // server's own end, so the button's countdown runs to entry.end instead of the
            // configured end.
            if (left < 1)
                UpdateEventData(entry.id, EventState.RESOURCES_ENDED, endTime: entry.end);
        }
    }

    /// <summary>
    /// Picks the due banners in the order of the UI config. An early return leaves both queues as
    /// they were.
    /// </summary>
    private void PrepareEventsQueues()
    {
        var active = m_eventsData.Where(e => e.Value.eventState != EventState.NON_ACTIVE).Select(e => e.Key).ToHashSet();
        var ui = m_configService.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI);
        if (ui?.eventsUi == null)
        {
            LogService.LogWarning("Cant find active events ui configs", Sender);
            return;
        }
        var settings = m_configService.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings == null)
        {
            LogService.LogError("Cant find gameSettings config", Sender);
            return;
        }
        // The delays are measured on the time service's clock, not with LocalNow, because
        // ShowNextBannerPopup stamps the show times from the same service. Both sides of the
        // comparison must stay on one clock.
        var now = m_timeService.currentTime.CurrentValue;
        var meta = new List<string>();
        var host = new List<string>();
        foreach (var entry in ui.eventsUi)
        {
            if (entry?.id == null || !active.Contains(entry.id) || !model.lastEventsBannersShowTime.TryGetValue(entry.id, out var shown) || shown == null)
                continue;
            // Minutes become seconds: a delay of 90 gives 5400, so a banner stamped at 10000 is
            // due again from 15400 on.
            var delay = entry.bannerShowMinutesDelay * 60L;
            if (shown.m_metaShowTime + delay <= now)
                meta.Add(entry.id);
            // The host has its own stamp, so a banner seen in the meta can still be due over the
            // host. An event without a host list is not queued here at all.
            if (entry.bannerAvailableHosts != null && entry.bannerAvailableHosts.Contains(model.gameId.Value) && shown.m_hostShowTime + delay <= now)
                host.Add(entry.id);
        }
        // When banners are not shown separately, the host queue wins: with A and B due in the meta
        // and B due over the host, the meta queue keeps only A.
        if (!settings.showEventsBannersSeparatelyOfHost)
            meta = meta.Where(id => !host.Contains(id)).Distinct().ToList();
        m_metaBannersToShow = new Queue<string>(meta);
        m_hostBannersToShow = new Queue<string>(host);
    }

    /// <summary>The banners due in a context, in order; null before the events are prepared.</summary>
    public IReadOnlyCollection<string>? BannersToShow(bool isMetaContext) => isMetaContext ? m_metaBannersToShow : m_hostBannersToShow;

    /// <summary>
    /// With the tutorial unfinished this returns before StartShowBanners can clear the
    /// subscription, so a later opening of the meta gets another try.
    /// </summary>
    public void StartShowMetaBanners(bool isCanShow)
    {
        if (!model.tutorialsFinishStates.TryGetValue(TutorialConstants.CLICKER_TUTORIAL_ID, out var finished) || finished?.Value != true)
            return;
        StartShowBanners(isCanShow, true);
    }

    public void StartShowHostBanners(bool isCanShow) => StartShowBanners(isCanShow, false);

    public void StartShowBanners(bool isCanShow, bool isMetaContext)
    {
        if (!isCanShow)
            return;
        if (isMetaContext)
        {
            // Opening one banner is enough to start the whole run. Clearing then drops the watches
            // held so far, so that their signal turning true again does not start a second run.
            openNextMetaEventBannerPopup.Execute(Unit.Default);
            m_metaBannersDisposable.Clear();
        }
        else
        {
            openNextHostEventBannerPopup.Execute(Unit.Default);
            m_hostBannersDisposable.Clear();
        }
    }

    /// <summary>
    /// Opens at most one banner per call. The loop is there to skip ids whose show time has gone
    /// from the model, for example because a config update removed them after the queue was built.
    /// </summary>
    private void ShowNextBannerPopup(bool isMetaContext)
    {
        var context = isMetaContext ? "meta" : "host";
        var queue = isMetaContext ? m_metaBannersToShow : m_hostBannersToShow;
        while (true)
        {
            if (queue == null)
            {
                LogService.LogError("Cant show " + context + " next event banner because queue is null", Sender);
                return;
            }
            if (queue.Count == 0)
            {
                LogService.LogMessage("Events banner queue is empty", Sender);
                return;
            }
            var id = queue.Dequeue();
            if (!model.lastEventsBannersShowTime.TryGetValue(id, out var shown) || shown == null)
            {
                LogService.LogError("Cant show " + context + " next event banner with id " + id + " because cant find show time in model", Sender);
                continue;
            }
            // stamped when opened, not when closed
            if (isMetaContext)
                shown.m_metaShowTime = m_timeService.currentTime.CurrentValue;
            else
                shown.m_hostShowTime = m_timeService.currentTime.CurrentValue;
            OpenEventBanner(id, () => ShowNextBannerPopup(isMetaContext));
            return;
        }
    }

    private void OpenEventBannerAction(string id) => OpenEventBanner(id, null);

    /// <summary>
    /// Returns null after logging when the window or its view component is missing, and both
    /// callers then do nothing more. The opening flag changes only the log text.
    /// </summary>
    private MetaEventBannerView? BannerView(string? eventId, bool opening)
    {
        if (m_uiService.GetController(Controllers.EVENTS_CONTROLLER)?.GetWindow(Windows.EVENT_BANNER_POPUP) is not BaseWindow window)
        {
            LogService.LogError(string.Format("{0} not {1}", Windows.EVENT_BANNER_POPUP, "BaseWindow"), Sender);
            return null;
        }
        var view = window.SceneObject.GetComponent<MetaEventBannerView>();
        if (view == null)
            LogService.LogError(opening ? "Dont have MetaEventBannerView component on banner " + eventId : "Dont have MetaEventBannerView component on banner", Sender);
        return view;
    }

    public void OpenEventBanner(string eventId, Action? closeAction)
    {
        // Selecting makes a listening view call BaseInit with a null close action, so Init has to
        // come afterwards for closeAction to be the last one passed. The property does not emit
        // for an equal value, so opening the same event again does not reload its banner.
        SelectEvent(eventId);
        var view = BannerView(eventId, true);
        if (view == null)
            return;
        view.Init(closeAction);
        m_uiService.Open(Controllers.EVENTS_CONTROLLER, Windows.EVENT_BANNER_POPUP);
    }

    private void CloseEventBannerAction() => BannerView(null, false)?.ClosePopupWindow();

    private void OpenEventQuestPopup(string eventId)
    {
        // The event is selected before the window opens, so currentEventId already names it when
        // the popup appears.
        SelectEvent(eventId);
        m_uiService.Open(Controllers.EVENTS_CONTROLLER, Windows.EVENT_QUEST_POPUP);
    }
}
