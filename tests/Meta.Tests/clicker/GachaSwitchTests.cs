/*
 * Checks how switch buttons, the gacha screen and running events agree on which chest is selected
 * and which are on offer. The constructor loads one manifest with two running events, registers
 * the view models in the locator and prepares the events, so every test starts with both ready.
 * Tests then change the shared model or press a button and read the result from the view model,
 * the carousel or the log. Whatever a screen looks up or reads on showing, such as extra services,
 * event states and tutorial steps, has to be set before Screen is called.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Collections;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The filter bar's switch buttons and the event gachas that come and go with their events.</summary>
public sealed class GachaSwitchTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly GachaViewModel _gachas;
    private readonly EventViewModel _events;
    private readonly TutorialViewModel _tutorials;
    /// <summary>
    /// Taken once, so that the event times in the manifest and the clocks handed to the event view
    /// model agree to the second.
    /// </summary>
    private readonly long _now = EventViewModel.LocalNow();

    public GachaSwitchTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrames(1);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Both events start 100 before _now and end 10,000 after it, which leaves them running for
        // the whole test. The interface table has a row for "fair" alone.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "s",
            manifest =
            [
                new Manifest
                {
                    // The keys event_fair and event_ball lead to the same gacha id. They can
                    // therefore be told apart by key and by event, not by the chest behind them.
                    name = ConfigsNames.GAME_SETTINGS,
                    json = """{"gachas":{"regular":"regular","free":"free","rare":"rare","epic":"epic","event_fair":"event_fair","event_ball":"event_fair"}}""",
                },
                new Manifest { name = ConfigsNames.GACHIES, json = """[{"id":"regular"},{"id":"free"},{"id":"rare"},{"id":"epic"},{"id":"event_fair"}]""" },
                new Manifest
                {
                    name = ConfigsNames.GAME_EVENTS,
                    json = $$"""[{"id":"fair","gachaId":"event_fair","start":{{_now - 100}},"end":{{_now + 10_000}}},{"id":"ball","gachaId":"event_fair","start":{{_now - 100}},"end":{{_now + 10_000}}}]""",
                },
                new Manifest
                {
                    name = ConfigsNames.GAME_EVENTS_UI,
                    json = """{"eventsUi":[{"id":"fair","gachaBannerIcon":{"key":"fair","url":"http://{0}/fair.png"}}]}""",
                },
            ],
        });
        var locator = ServiceLocator.instance!;
        locator.Register<IConfigService>(_configs);
        _gachas = new GachaViewModel(_model, _configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(), null, _test.Engine.Waits);
        locator.Register(_gachas);
        // The entry has to exist, even if empty, because FreeTickets later writes to its Value and
        // does not create it.
        _model.currencies[CurrenciesConstants.FREE_GACHA] = new ReactiveProperty<CurrencyModel?>(null);
        locator.Register(new CurrenciesViewModel(_model));
        _tutorials = new TutorialViewModel(_model, new RecordingCommandHandler(), new CommandFactory(_model), _configs, null, new RecordingErrors(), null,
            _test.Engine.Waits);
        locator.Register(_tutorials);
        var clocks = new EventViewModelTests.Clocks();
        // One clock object fills three parameters of the event view model, so all of them read the
        // same moment.
        clocks.time.Value = _now;
        _events = new EventViewModel(_model, new SimpleUIService(new List<IUIController>()), _configs, new RecordingCommandHandler(), new CommandFactory(_model),
            new EventViewModelTests.NoSprites(), clocks, clocks, clocks);
        // Registered before the events are prepared, so that anything the preparation wakes can
        // already find the view model.
        locator.Register(_events);
        // both events run: each is dealt its state and made ready
        _events.prepareEventsCommand.Execute(Unit.Default);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    /// <summary>
    /// Throws when the id is not among the current events, so a mistyped id fails here and not in a
    /// later comparison.
    /// </summary>
    private GameEventConfig EventConfig(string id) => _events.currentEvents.First(e => e.id == id);

    /// <summary>
    /// Changes the value inside the existing property instead of replacing the property, so whoever
    /// already subscribed sees the new balance.
    /// </summary>
    private void FreeTickets(int amount) =>
        _model.currencies[CurrenciesConstants.FREE_GACHA].Value = new CurrencyModel { cId = CurrenciesConstants.FREE_GACHA, amount = amount };

    /// <summary>
    /// The object is inactive while the fields are filled in and activated last, so the button
    /// wakes with its gacha, event and linked types already set.
    /// </summary>
    private static SwitchGachaButton Switch(GachaType type, string eventId = "", params GachaType[] linked)
    {
        var holder = new SceneObject(type + "Switch");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var button = holder.AddComponent<SwitchGachaButton>();
        button.m_button = holder.AddComponent<Button>();
        button.m_gachaId = type;
        button.m_eventId = eventId;
        button.m_linkedGachiesIds.AddRange(linked);
        holder.SetActive(true);
        return button;
    }

    [Theory]
    [InlineData(GachaType.REGULAR, 0, true, "regular")]
    [InlineData(GachaType.REGULAR, 2, true, "free")]     // free tickets in hand: the regular button opens the free chest
    [InlineData(GachaType.RARE, 2, true, "rare")]
    [InlineData(GachaType.REGULAR, 2, false, "epic")]    // locked until the gacha tutorial is done
    public void A_switch_button_selects_its_gacha(GachaType type, int freeTickets, bool tutorialDone, string expected)
    {
        // The balance and the tutorial state are set before the button exists, and "epic" is
        // selected first. A press that takes effect is then a visible change, and a locked one
        // leaves "epic" in place.
        FreeTickets(freeTickets);
        _model.tutorialsFinishStates[TutorialConstants.GACHA_TUTORIAL_ID].Value = tutorialDone;
        _gachas.changeGacha.Execute("epic");
        var button = Switch(type);

        button.OnButtonClicked();

        Assert.Equal(expected, _gachas.currentGacha.CurrentValue?.m_key);
        Assert.Equal(tutorialDone, button.m_button!.Interactable);
    }

    [Fact]
    public void The_regular_button_also_shows_for_free_and_an_event_button_only_for_its_own_event()
    {
        // The linked types are those a button lights up for besides pressing to its own: the
        // regular button is active for "free" through this list.
        var regular = Switch(GachaType.REGULAR, "", GachaType.FREE);
        // Both event buttons have the same type and the same link, so the event id is all that
        // separates them when "event_fair" is selected.
        var fair = Switch(GachaType.EVENT, "fair", GachaType.EVENT);
        var ball = Switch(GachaType.EVENT, "ball", GachaType.EVENT);
        (bool, bool, bool) Active() => (regular.isButtonActive, fair.isButtonActive, ball.isButtonActive);

        _gachas.changeGacha.Execute("free");
        Assert.Equal((true, false, false), Active());

        fair.OnButtonClicked();
        Assert.Equal("event_fair", _gachas.currentGacha.CurrentValue?.m_key);
        Assert.Equal((false, true, false), Active());

        // the selected button asks for nothing when pressed again
        var lines = _log.Lines.Count;
        // The number of recorded lines before and after the press has to match, which is how the
        // test sees that nothing was asked for.
        fair.OnButtonClicked();
        Assert.Equal(lines, _log.Lines.Count);
    }

    /// <summary>
    /// Shows a freshly built screen and runs one frame for its deferred start. It picks its first
    /// selection on the way, so events and tutorial steps must be set beforehand.
    /// </summary>
    private GachaScreenView Screen()
    {
        var window = GachaScreenTests.BuildScreen();
        window.SceneObject.SetActive(true);
        _test.RunFrames(1);
        return window.SceneObject.GetComponent<GachaScreenView>()!;
    }

    [Fact]
    public void An_event_gacha_leaves_the_carousel_with_its_event_and_comes_back_once_with_a_switch_button()
    {
        var screen = Screen();
        // The fixed keys come first, followed by the events in the order the config lists them.
        Assert.Equal([.. GachaScreenView.StaticKeys, "event_fair", "event_ball"], screen.availableGachas);
        var carousel = screen.m_carouselView!;

        // The screen follows the model's collection directly: the key is gone from the list and
        // from the carousel without a frame being run.
        _model.readyEvents.Remove(EventConfig("fair"));
        Assert.Equal([.. GachaScreenView.StaticKeys, "event_ball"], screen.availableGachas);
        Assert.DoesNotContain("event_fair", carousel.currentItems.Select(i => i.GetDataId()));

        // The add, remove, add sequence ends with the event present once. Handling the adds
        // without the removal between them would leave a second key or a second button.
        _model.readyEvents.Add(EventConfig("fair"));
        _model.readyEvents.Remove(EventConfig("fair"));   // a later preparation removes and adds it again
        _model.readyEvents.Add(EventConfig("fair"));
        _test.RunFrames(1);
        // The returning event goes to the end, so it now stands behind "event_ball", which never
        // left.
        Assert.Equal([.. GachaScreenView.StaticKeys, "event_ball", "event_fair"], screen.availableGachas);
        Assert.Contains("event_fair", carousel.currentItems.Select(i => i.GetDataId()));
        var events = screen.SceneObject.GetComponentInChildren<EventsGachaHolder>()!.m_eventSwitchGachaHolder!;
        // Reads the buttons actually present under the holder, so a leftover from the first add
        // would turn up as a second "event_fair".
        var created = Enumerable.Range(0, events.ChildCount).Select(i => events.GetChild(i).SceneObject.GetComponent<SwitchGachaButton>()!.Key);
        Assert.Equal(["event_fair"], created);
    }

    [Theory]
    [InlineData(EventState.ACTIVE, "event_fair")]
    [InlineData(EventState.STARTING_SOON, "event_fair")]
    [InlineData(EventState.NON_ACTIVE, "regular")]
    public void A_fresh_entry_starts_on_the_first_event_s_chest_unless_it_is_over(EventState state, string expected)
    {
        // Only the "fair" state varies. When it is over the screen falls back to "regular" and
        // does not go on to "event_ball", although that event is still ready.
        _events.UpdateEventData("fair", state);

        Screen();

        Assert.Equal(expected, _gachas.currentGacha.CurrentValue?.m_key);
    }

    [Theory]
    [InlineData(true, new[] { "open_chest" })]
    [InlineData(false, new string[0])]     // a refused opening leaves the tutorial where it was
    public void The_tutorial_s_chest_step_is_done_by_the_opening_and_its_last_step_by_the_screen_shown_again(bool opened, string[] sentAt)
    {
        var gacha = TutorialConstants.GACHA_TUTORIAL_ID;
        // Unfinished and at the chest step before the screen is shown, as the screen acts on the
        // step it finds.
        _model.tutorialsFinishStates[gacha].Value = false;
        _model.tutorialsSteps[gacha].Value = GachaScreenView.OPEN_CHEST_STEP;
        var screen = Screen();
        // the steps the screen reported done (the view model's own refusals of an unconfigured step are left out)
        var sentSteps = new List<string?>();
        // Notes the step the model was at when the action was sent, not the action itself, so the
        // list tells which step was reported done. It subscribes after the screen is shown and
        // misses anything sent before that.
        _tutorials.executeTutorialAction.Where(a => a == (gacha, TutorialActions.DEFAULT_CLIENT)).Subscribe(_ => sentSteps.Add(_model.tutorialsSteps[gacha].Value));

        if (opened)
            _gachas.onChestsOpened.Execute([new RewardEntity { type = "item", id = "card__01", amount = 1 }]);
        else
            _gachas.onChestsOpenError.Execute(Unit.Default);
        Assert.Equal(sentAt, sentSteps);

        // the server moved it on; back from the cards, the screen finishes it
        _model.tutorialsSteps[gacha].Value = "close_gacha_popups";
        // Hiding and showing stands for the return from the reward cards. The last step is sent by
        // the showing, so it arrives in the refused case too.
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        Assert.Equal([.. sentAt, "close_gacha_popups"], sentSteps);
    }

    private sealed class PendingSprites : ISpriteLoaderService
    {
        /// <summary>
        /// The test completes this by hand, which lets it choose what happens between the request
        /// and its answer.
        /// </summary>
        public readonly TaskCompletionSource<Platform.Assets.Sprite?> load = new();

        /// <summary>
        /// Hands the same pending task to every request, so one SetResult answers all of them.
        /// </summary>
        public Task<Platform.Assets.Sprite?> GetSprite(SpriteLoadData request) => load.Task;

        public Task ClearCacheFolder() => Task.CompletedTask;

        public void SaveMetaData()
        {
        }
    }

    [Fact]
    public void An_event_banner_still_loading_when_the_item_moves_on_leaves_the_new_banner_alone()
    {
        var sprites = new PendingSprites();
        // Registered before the screen is shown, so that the items load their banners through this
        // loader.
        ServiceLocator.instance!.Register<ISpriteLoaderService>(sprites);
        var item = Screen().m_carouselView!.currentItems.OfType<GachaCarouselItem>().First();
        // This gacha has a banner in the interface config, so its load starts and stays pending
        // while the item moves on to "regular".
        item.InitContent("event_fair");

        item.InitContent("regular");
        var regular = item.m_bannerImage!.Sprite;
        // The late sprite arrives after the item has changed, and the frame gives the waiting code
        // its chance to run. Without that frame the test would pass even if the item took the old
        // banner.
        sprites.load.SetResult(Platform.UI.Skin.Sprite("Icon/Apple"));
        _test.RunFrames(1);

        // Compared by reference: the item must still hold the very sprite it had before the load
        // finished.
        Assert.Same(regular, item.m_bannerImage.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the screen's leave timeline plays out first
    public void A_successful_opening_puts_the_menu_panels_away_once_the_screen_s_leave_timeline_has_played(bool timeline)
    {
        var switches = new UISwitchService();
        var panel = new SceneObject("MenuPanel");
        // The panel is registered and the service placed in the locator before the screen exists,
        // and the panel starts out active.
        switches.RegisterElement(UIElement.MENU_PANELS, panel);
        ServiceLocator.instance!.Register<IUISwitchService>(switches);
        var screen = Screen();
        if (timeline)
        {
            // Player and asset are both set on the shown screen; the case without them takes the
            // path with nothing to wait for.
            screen.m_timelinePlayer = screen.SceneObject.AddComponent<Platform.Timeline.TimelineDirector>();
            screen.m_closeAnimationForGacha = new Platform.Timeline.TimelineAsset("LeaveForRewards") { FixedDuration = 0.5 };
        }

        _gachas.onChestsOpened.Execute([new RewardEntity { type = "item", id = "card__01", amount = 1 }]);
        // Checked before any frame runs: with a timeline the panel is still up, without one it is
        // already away.
        Assert.Equal(timeline, panel.ActiveSelf);

        // Enough frames to outlast the half-second timeline, after which both cases must end the
        // same way.
        _test.RunFrames(40);
        Assert.False(panel.ActiveSelf);
    }
}
