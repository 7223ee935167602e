/*
 * Exercises EventViewModel over a real model and ConfigService, with the clock, the host's state,
 * sprites and network replaced. A test feeds event JSON through Configs, executes one of the view
 * model's commands, runs a few frames for the asynchronous work, then reads the resulting
 * collections. Server requests stop in _queue until the test answers them. Event times are offsets
 * in seconds from _now, which the constructor reads once and also writes into the clock, so the
 * two agree.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

public sealed class EventViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingCommandHandler _queue = new();
    private readonly Clocks _clocks = new();
    private readonly EventViewModel _events;
    private readonly long _now;

    public EventViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // The finished tutorial and the game id are in place before the view model is built. The
        // id "host" is the one the banner test lists under bannerAvailableHosts.
        _model.tutorialsFinishStates[TutorialConstants.CLICKER_TUTORIAL_ID] = new ReactiveProperty<bool>(true);
        _model.gameId.Value = "host";
        // Read once and then frozen: the clock moves only if a test writes to it, so an offset
        // such as -1 stays exact however long the test runs.
        _now = EventViewModel.LocalNow();
        _clocks.time.Value = _now;
        // _clocks is passed three times because it fills three service parameters.
        _events = new EventViewModel(_model, new SimpleUIService(new List<IUIController>()), _configs, _queue, new CommandFactory(_model),
            new NoSprites(), _clocks, _clocks, _clocks);
    }

    public void Dispose()
    {
        // The recorder was added to the static LogService, so it is switched off here to take no
        // further lines once the test is over.
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Publishes all three configs together. The etag comes from the two text lengths and the flag,
    /// so a test that reloads has to change one of them to present a new etag; the reload test does
    /// so by adding a second event.
    /// </summary>
    private void Configs(string events, string ui = """{"eventsUi":[]}""", bool separately = false) => _configs.FinishUpdating(new ManifestSettingsResponse
    {
        etag = "e" + events.Length + ui.Length + separately,
        manifest =
        [
            new Manifest { name = ConfigsNames.GAME_EVENTS, json = events },
            new Manifest { name = ConfigsNames.GAME_EVENTS_UI, json = ui },
            new Manifest { name = ConfigsNames.GAME_SETTINGS, json = "{\"showEventsBannersSeparatelyOfHost\":" + (separately ? "true" : "false") + "}" },
        ],
    });

    /// <summary>
    /// The doubled dollar sign makes {{ }} the placeholders and leaves single braces as plain JSON.
    /// Every event gets the one promo code pool "p", which the answer in the preparation test
    /// reports on.
    /// </summary>
    private string Event(string id, long start, long end, long comingSoon = 0) =>
        $$"""{"id":"{{id}}","start":{{_now + start}},"end":{{_now + end}},"comingSoonTime":{{comingSoon}},"promoCodesPools":["p"]}""";

    // start and end in seconds from now
    public static TheoryData<long, long, long, EventState> StateCases => new()
    {
        { 0, 100, 0, EventState.STARTING_SOON },     // at the start itself: still starting
        { -1, 100, 0, EventState.ACTIVE },           // a second after it
        { -100, 0, 0, EventState.NON_ACTIVE },       // at the end
        { 50, 100, 60, EventState.STARTING_SOON },   // inside the coming-soon time
        { 50, 100, 40, EventState.NON_ACTIVE },      // before it
    };

    /// <summary>
    /// StateAt takes the time as an argument, so the boundaries can be hit to the second. With the
    /// start 50 seconds ahead, a coming-soon time of 60 already covers it while 40 does not; a
    /// start of exactly now still counts as ahead, and an end of exactly now as past.
    /// </summary>
    [Theory, MemberData(nameof(StateCases))]
    public void An_event_is_starting_until_its_start_has_passed_and_over_at_its_end(long start, long end, long comingSoon, EventState expected) =>
        Assert.Equal(expected, EventViewModel.StateAt(new GameEventConfig { start = _now + start, end = _now + end, comingSoonTime = comingSoon }, _now));

    [Fact]
    public void A_config_reload_keeps_one_entry_per_event_and_takes_its_new_config()
    {
        Configs("[" + Event("fair", -10, 1000) + "]");
        // "fair" comes back with an end 1000 seconds later. It must be matched by id and updated
        // in place, as appending would list it twice. "ball" is listed although it starts in 100
        // seconds with no coming-soon time, so currentEvents does not depend on state.
        Configs("[" + Event("fair", -10, 2000) + "," + Event("ball", 100, 3000) + "]");

        Assert.Equal(["fair", "ball"], _events.currentEvents.Select(e => e.id));
        Assert.Equal(_now + 2000, _events.currentEvents[0].end);
    }

    [Fact]
    public void Preparing_records_events_in_their_window_makes_them_ready_and_an_empty_pool_ends_the_resources()
    {
        // "later" starts in 5000 seconds without a coming-soon time, so it lies outside its window
        // and gets neither data nor a ready entry.
        Configs("[" + Event("fair", -10, 1000) + "," + Event("later", 5000, 9000) + "]");

        _events.prepareEventsCommand.Execute(Unit.Default);
        _test.RunFrames(3);

        Assert.Equal(["fair"], _events.eventsData.Select(e => e.Key));
        Assert.Equal(EventState.ACTIVE, _events.eventsData["fair"].eventState);
        Assert.Equal(["fair"], _events.readyEvents.Select(e => e.id));
        // the minute's recomputation and the preparation share one game-state request
        _events.updateEventStatesCommand.Execute(Unit.Default);
        _test.RunFrames(2);
        // Assert.Single carries the check: two commands ran, yet one request is queued. The typed
        // reference is kept so that the answer below can fill in its response.
        var state = Assert.IsType<GetGameStateCommand>(Assert.Single(_queue.Sent));

        // Answer runs this delegate before the view model's callback, so the response is there
        // when the callback reads it. Pool "p" has a count of 0, which makes lastItems 0 and ends
        // the resources although the event still has 50 seconds left. The end time also changes
        // from the config's 1000 seconds to the answer's 50.
        _queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            state.response = new GetGameStateResponse
            {
                events = [new GetGameStateResponseData { id = "fair", end = _now + 50, promoCodes = new() { ["p"] = new() { ["a"] = 0 } } }],
            };
        });

        var data = _events.eventsData["fair"];
        Assert.Equal((EventState.RESOURCES_ENDED, 0, _now + 50), (data.eventState, data.lastItems, data.endTime));
    }

    [Theory]
    [InlineData(false, new string[0], new[] { "fair" })]
    [InlineData(true, new[] { "fair" }, new[] { "fair" })]
    public void A_banner_due_over_the_host_is_shown_in_the_meta_too_only_when_the_settings_say_so(bool separately, string[] meta, string[] host)
    {
        const string ui = """{"eventsUi":[{"id":"fair","bannerShowMinutesDelay":10,"bannerAvailableHosts":["host"]}]}""";
        Configs("[" + Event("fair", -10, 1000) + "]", ui, separately);
        _clocks.metaOpened.Value = false;
        _clocks.hostBanners.Value = false;

        _events.prepareEventsCommand.Execute(Unit.Default);
        _test.RunFrames(3);

        // True asks for the meta's banners and false for the host's. The host's list holds "fair"
        // in both cases, even with hostBanners false; the setting changes the meta's list alone.
        Assert.Equal(meta, _events.BannersToShow(true));
        Assert.Equal(host, _events.BannersToShow(false));
    }

    [Fact]
    public void The_next_banner_of_an_unprepared_or_empty_queue_opens_nothing_and_says_why()
    {
        // No preparation has run, so the queue is still null. Comparing with a one-element list
        // also rules out any further error from the view model.
        _events.openNextMetaEventBannerPopup.Execute(Unit.Default);
        Assert.Equal(["Cant show meta next event banner because queue is null"], _log.Errors("EventViewModel"));
    }

    /// <summary>
    /// One object plays three services, so a test steers them through three writable fields while
    /// the view model sees read-only properties. Notification and banner availability both read
    /// hostBanners and cannot be set apart.
    /// </summary>
    internal sealed class Clocks : ITimeService, IHostAvailabilityService, IMetaOpeningService
    {
        public readonly ReactiveProperty<long> time = new(0);
        public readonly ReactiveProperty<bool> hostBanners = new(false);
        public readonly ReactiveProperty<bool> metaOpened = new(false);

        public ReadOnlyReactiveProperty<long> currentTime => time;

        public ReadOnlyReactiveProperty<bool> isNotificationAvailable => hostBanners;

        public ReadOnlyReactiveProperty<bool> isHostEventsBannersAvailable => hostBanners;

        public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

        public ReadOnlyReactiveProperty<bool> isMetaOpened => metaOpened;
    }

    internal sealed class NoSprites : ISpriteLoaderService
    {
        /// <summary>
        /// The task is already complete and carries no sprite, so a caller awaiting it goes on
        /// without a download or a cache folder.
        /// </summary>
        public Task<Platform.Assets.Sprite?> GetSprite(SpriteLoadData request) => Task.FromResult<Platform.Assets.Sprite?>(null);

        public Task ClearCacheFolder() => Task.CompletedTask;

        public void SaveMetaData()
        {
        }
    }
}
