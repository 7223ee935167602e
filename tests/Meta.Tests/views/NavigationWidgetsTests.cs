/*
 * Checks how menu tabs, hub entries, the back button, switched element groups and the ticket
 * header react to windows, tutorial steps, registration, level, configs and currencies.
 * TutorialTestScene supplies the engine, log, model, configs and tutorial view model that the
 * private properties forward to, while _ui holds the windows that the Window helper registers.
 * Widgets get their dependencies and fields inside the Wake callback, because their first state is
 * asserted as soon as Wake returns. After that a test changes a reactive property or opens a
 * window, and reads the widget back, mostly without running a frame.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The navigation widgets of the meta screens: shared groups switched together, menu tabs, hub entries and
/// their blockers, the back button, and the ticket header.</summary>
public sealed class NavigationWidgetsTests : IDisposable
{
    /// <summary>
    /// The two buttons separate the reasons for blocking. Hub starts the player at level 4, so shop
    /// (level 5) is held by its level alone, and closed (level 1) by forceBlock alone.
    /// </summary>
    private const string Settings = """
        {"actualTutorials":{"v1":["clicker_tutor"]},
         "buttonSettings":[{"id":"shop","requiredLvl":5,"forceBlock":false},{"id":"closed","requiredLvl":1,"forceBlock":true}]}
        """;

    /// <summary>
    /// The tutorial starts at tap. The step finish, which some tests set, is not among the
    /// configured steps, yet the widgets treat it as allowed.
    /// </summary>
    private readonly TutorialTestScene _scene = new([("clicker_tutor", "tap")],
            (ConfigsNames.GAME_SETTINGS, Settings), (ConfigsNames.TUTORIALS, """[{"id":"clicker_tutor","steps":[{"id":"tap"},{"id":"back"}]}]"""));
    private readonly SimpleUIService _ui = new(HCreateUI.GetControllers());

    private TestEngine _test => _scene.Test;
    private RecordingLogger _log => _scene.Log;
    private GameLib.Meta.Model.Model _model => _scene.Model;
    private ConfigService _configs => _scene.Configs;
    private TutorialViewModel _tutorials => _scene.Tutorials;
    private List<(string tutorial, string action)> _actions => _scene.Actions;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds a closed window and files it with its controller. The keys are set before
    /// RegisterWindow so that the window is registered under them, and the controller must already
    /// exist in _ui, or the call fails on null.
    /// </summary>
    private SimpleUIWindow Window(Controllers controller, Windows key)
    {
        var window = new SceneObject(key.ToString()).AddComponent<SimpleUIWindow>();
        window.m_controllerKey = controller;
        window.m_windowKey = key;
        window.SceneObject.SetActive(false);
        _ui.GetController(controller)!.RegisterWindow(window);
        return window;
    }

    [Fact]
    public void Switch_entries_apply_in_order_and_skip_the_none_action()
    {
        var service = new UISwitchService();
        var menu = new SceneObject("Menu");
        var top = new SceneObject("Top");
        service.RegisterElement(UIElement.MENU_PANELS, menu);
        service.RegisterElements(UIElement.TOP_PANEL, [top]);
        var controller = TutorialTestScene.Wake<UISwitchController>("Switch", (c, _) =>
        {
            c.Construct(service);
            // On enabling, this entry turns both elements off and the next turns the top panel
            // back on, giving (false, true). On disabling, NONE changes nothing here and the next
            // entry turns the top panel off, giving (false, false).
            c.m_switchDatas.Add(new UISwitchData { m_elements = [UIElement.MENU_PANELS, UIElement.TOP_PANEL], m_enableAction = UIAction.DEACTIVATE, m_disableAction = UIAction.NONE });
            // a later entry of the same element wins
            c.m_switchDatas.Add(new UISwitchData { m_elements = [UIElement.TOP_PANEL], m_enableAction = UIAction.ACTIVATE, m_disableAction = UIAction.DEACTIVATE });
            // Nothing is registered for TICKET_VIEW, so this entry checks that an element without
            // objects is passed over quietly.
            c.m_switchDatas.Add(new UISwitchData { m_elements = [UIElement.TICKET_VIEW], m_enableAction = UIAction.ACTIVATE });
        });
        Assert.Equal((false, true), (menu.ActiveSelf, top.ActiveSelf));

        controller.SceneObject.SetActive(false);
        Assert.Equal((false, false), (menu.ActiveSelf, top.ActiveSelf));   // the menu's NONE leaves it be
    }

    [Fact]
    public void A_window_bound_object_shows_while_any_listed_window_is_open()
    {
        var gacha = Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        var reward = Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
        // The behaviour sits on the object it hides, so it must keep hearing window changes while
        // that object is inactive; otherwise it could not show itself again.
        var shown = TutorialTestScene.Wake<UISwitchControllerWindowBehaviour>("Tickets", (b, _) =>
        {
            b.Construct(_ui);
            b.m_availableWindows.Add(new UIKey { m_controller = Controllers.GACHA_CONTROLLER, m_window = Windows.GACHA_SCREEN });
            b.m_availableWindows.Add(new UIKey { m_controller = Controllers.GACHA_CONTROLLER, m_window = Windows.GACHA_REWARD_SCREEN });
        }).SceneObject;
        Assert.False(shown.ActiveSelf);

        gacha.Open();
        reward.Open();
        // One listed window closes while the other stays open. The object must look at the whole
        // list and not just at the window that has changed, so it stays visible until reward
        // closes too.
        gacha.Close(null);
        Assert.True(shown.ActiveSelf);
        reward.Close(null);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Wakes a tab bound to one window. The three colours differ so that the icon's colour tells
    /// the tab's state, and setup runs last so that a test can override or extend the defaults.
    /// Registration stays null for tabs that do not ask for it.
    /// </summary>
    private MenuButton Menu(SimpleUIWindow window, Action<MenuButton>? setup = null, ReactiveProperty<RegistrationStatus>? registration = null) =>
        TutorialTestScene.Wake<MenuButton>("Tab", (m, o) =>
        {
            m.Construct(_tutorials, registration);
            m.m_windows.Add(window);
            m.m_icon = o.AddComponent<Image>();
            m.m_button = new SceneObject("Button", o.Transform).AddComponent<Button>();
            m.m_tooltipButton = new SceneObject("Tooltip", o.Transform).AddComponent<Button>();
            m.m_selectedColor = Color.White;
            m.m_defaultColor = new Color(0.5f, 0.5f, 0.5f);
            m.m_disableColor = new Color(0.1f, 0.1f, 0.1f);
            setup?.Invoke(m);
        });

    [Fact]
    public void A_menu_tab_is_selected_from_its_window_s_opening_until_it_finished_closing()
    {
        var window = Window(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        var tab = Menu(window);
        // The resting colour is read after one frame, whereas the changes below are read straight
        // after Open and Close, so the tab has to follow its window's events at once.
        _test.RunFrames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), tab.m_icon!.Color);

        window.Open();
        Assert.Equal((Color.White, true), (tab.m_icon.Color, tab.opened));
        window.Close(null);
        Assert.Equal((new Color(0.5f, 0.5f, 0.5f), false), (tab.m_icon.Color, tab.opened));
        Assert.False(tab.m_tooltipButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_tab_that_needs_a_registration_is_disabled_with_its_tooltip_until_the_player_registers_and_the_tutorial_allows()
    {
        var registration = new ReactiveProperty<RegistrationStatus>(RegistrationStatus.NOT_REGISTERED);
        // Two conditions hold this tab back together: the player is not registered, and the
        // tutorial stands at tap while only back is listed. Lifting one of them is not enough.
        var tab = Menu(Window(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN), m =>
        {
            m.m_requiredRegistration = true;
            m.m_isAffectedByTutorial = true;
            m.m_tutorialAvailableSteps.Add("back");
        }, registration);
        Assert.Equal((false, false, true), (tab.available, tab.m_button!.Interactable, tab.m_tooltipButton!.SceneObject.ActiveSelf));

        registration.Value = RegistrationStatus.REGISTERED;
        Assert.False(tab.available);                    // the tutorial's step is not in its list
        _model.tutorialsSteps["clicker_tutor"].Value = "back";
        Assert.Equal((true, true, false), (tab.available, tab.m_button.Interactable, tab.m_tooltipButton.SceneObject.ActiveSelf));
        // Availability is not latched: a step outside the list takes it away again although the
        // player remains registered.
        _model.tutorialsSteps["clicker_tutor"].Value = "tap";
        Assert.False(tab.available);
        // A finished tutorial no longer restricts the tab, even though its step still reads tap.
        _model.tutorialsFinishStates["clicker_tutor"].Value = true;
        Assert.True(tab.available);
    }

    /// <summary>
    /// Wakes a hub entry with its two blockers as children and returns the level property so that a
    /// test can raise it. The level starts at 4, and setup runs last, after the defaults are in
    /// place.
    /// </summary>
    private (HubButton hub, ReactiveProperty<int> level) Hub(string id, Action<HubButton>? setup = null)
    {
        var level = new ReactiveProperty<int>(4);
        var hub = TutorialTestScene.Wake<HubButton>("Hub", (h, o) =>
        {
            h.Construct(_tutorials);
            h.m_id = id;
            h.m_button = o.AddComponent<Button>();
            h.m_backgroundImage = o.AddComponent<Image>();
            h.m_textContainer = new SceneObject("Text", o.Transform);
            // The label is a component of the text container, so hiding the container hides the
            // name with it.
            h.m_nameLocale = h.m_textContainer.AddComponent<QVLocalisedTmpText>();
            h.m_defaultLocaleId = "ui_hub_shop";
            var level_ = new SceneObject("Level", o.Transform).AddComponent<LevelBlockedButton>();
            // The level blocker is given the same reactive property that Hub returns, which is how
            // a later change of level reaches the entry.
            level_.Construct(_configs, level);
            h.m_levelBlockedButton = level_;
            var config = new SceneObject("Config", o.Transform).AddComponent<ConfigBlockedButton>();
            config.Construct(_configs);
            config.m_tooltipButton = new SceneObject("ConfigTooltip", config.Transform);
            h.m_configBlockedButton = config;
            setup?.Invoke(h);
        });
        return (hub, level);
    }

    [Fact]
    public void A_level_locked_hub_entry_names_the_level_greys_out_and_opens_when_the_level_is_reached()
    {
        var (hub, level) = Hub("shop");
        // While locked, the label shows the required level from the config in place of
        // m_defaultLocaleId; the default comes back once the entry unlocks.
        Assert.Equal(("Level 5", false), (hub.m_nameLocale!.localeKey, hub.m_button!.Interactable));
        Assert.Equal(hub.m_backgroundBlockColor, hub.m_backgroundImage!.Color);
        Assert.True(hub.m_levelBlockedButton!.isLocked.CurrentValue);

        level.Value = 5;                                // no config update needed
        Assert.Equal(("ui_hub_shop", true), (hub.m_nameLocale.localeKey, hub.m_button.Interactable));
        Assert.Equal(hub.m_backgroundNormalColor, hub.m_backgroundImage.Color);
    }

    [Fact]
    public void A_config_blocked_hub_entry_hides_its_text_shows_its_tooltip_and_is_not_level_locked()
    {
        // This entry requires level 1 and the player has 4, so the level blocker must report
        // unlocked and the block comes from the config alone.
        var (hub, _) = Hub("closed");
        Assert.True(hub.m_configBlockedButton!.isBlocked.CurrentValue);
        Assert.True(hub.m_configBlockedButton.m_tooltipButton!.ActiveSelf);
        Assert.False(hub.m_levelBlockedButton!.isLocked.CurrentValue);
        Assert.Equal((false, false), (hub.m_textContainer!.ActiveSelf, hub.m_button!.Interactable));
    }

    [Theory]
    [InlineData(false, "tap", true, true)]          // unaffected: only level and config count
    [InlineData(true, "tap", false, false)]         // a step not in the list holds it back
    [InlineData(true, "back", false, true)]
    [InlineData(true, "finish", false, true)]
    [InlineData(true, "back", true, false)]         // a required tutorial not finished
    public void The_tutorial_holds_a_hub_entry_back_outside_its_steps(bool affected, string step, bool requireUnfinished, bool interactable)
    {
        // The step is set before the hub entry exists, so the entry has to read the current
        // tutorial state when it wakes and not wait for a change.
        _model.tutorialsSteps["clicker_tutor"].Value = step;
        var (hub, level) = Hub("shop", h =>
        {
            h.m_isAffectedByTutorial = affected;
            h.m_affectedTutorialId = "clicker_tutor";
            h.m_tutorialAvailableSteps.Add("back");
            // The tutorial is never finished in these cases, so this requirement blocks an
            // affected entry even at an allowed step. An unaffected one ignores it, as the first
            // row shows.
            if (requireUnfinished)
                h.m_requiredFinishedTutorials.Add("clicker_tutor");
        });
        // Level 9 is above the 5 that shop needs and shop has no forceBlock, so whatever still
        // holds the entry back comes from the tutorial.
        level.Value = 9;

        Assert.Equal(interactable, hub.m_button!.Interactable);
    }

    // the window service as the back button sees it, counting its back navigations
    private sealed class CountingUi(IUIService inner) : IUIService
    {
        /// <summary>
        /// Raised only by OpenPreviousWindow, so a test can tell a real back navigation from a tap
        /// that merely sent a tutorial action.
        /// </summary>
        public int backs;
        public void RegisterController(IUIController c) => inner.RegisterController(c);
        public void ClearController(IUIController c) => inner.ClearController(c);
        public List<KeyValuePair<Controllers, Windows>> GetPathToController(Controllers c) => inner.GetPathToController(c);
        public IUIController? GetController(Controllers c) => inner.GetController(c);
        public void Open(Controllers c, Windows w) => inner.Open(c, w);
        /// <summary>
        /// Counted and not passed on, so the tests need no window history and the inner service's
        /// windows stay as they were. The other calls go to the inner service.
        /// </summary>
        public void OpenPreviousWindow() => backs++;
        public void Close(Controllers c, Windows w) => inner.Close(c, w);
        public void ClearCachedWindows() => inner.ClearCachedWindows();
        public void ShiftUserCanvasesOrders() => inner.ShiftUserCanvasesOrders();
        public void BackUserCanvasesOrders() => inner.BackUserCanvasesOrders();
        public IWindow? GetCurrentWindow() => inner.GetCurrentWindow();
        public void LinkAnalytics(IAnalyticsService a) => inner.LinkAnalytics(a);
        public List<Controllers> GetStack() => inner.GetStack();
    }

    [Fact]
    public void A_back_tap_at_a_step_to_finish_goes_back_only_once_the_server_accepted_the_step()
    {
        var ui = new CountingUi(_ui);
        _model.currentTutorial.Value = "clicker_tutor";
        _model.tutorialsSteps["clicker_tutor"].Value = "back";
        var back = TutorialTestScene.Wake<OpenPreviousWindowButton>("Back", (b, o) =>
        {
            o.AddComponent<Button>();
            b.Construct(ui, _tutorials);
            b.m_isAffectedByTutorial = true;
            b.m_affectedTutorialId = "clicker_tutor";
            // Both steps let the button be tapped, but only back is also a step to finish. That
            // difference decides whether a tap first asks the server or navigates straight away.
            b.m_tutorialAvailableSteps.AddRange(["back", "tap"]);
            b.m_tutorStepsToFinish.Add("back");
        });

        // At a step to finish, the tap sends the tutorial action and waits; the count of backs
        // stays at 0 until an answer arrives.
        back.OnClick();
        Assert.Equal(("clicker_tutor", TutorialActions.DEFAULT_CLIENT), _actions[^1]);
        Assert.Equal(0, ui.backs);

        // A refusal ends the wait without navigating and logs an error. The button must remain
        // usable, since the next tap sends the action again.
        _tutorials.onActionExecutedError.Execute("clicker_tutor");
        Assert.Equal(0, ui.backs);
        Assert.Contains("Error occurred while tutorial stage changing. Try later", _log.Errors("OpenPreviousWindowButton"));

        back.OnClick();
        _tutorials.onActionExecutedSuccess.Execute("clicker_tutor");
        // The first success consumes the wait, so a repeated one must not navigate a second time;
        // backs stays at 1.
        _tutorials.onActionExecutedSuccess.Execute("clicker_tutor");   // the answer is taken once
        Assert.Equal(1, ui.backs);

        // at any other step the tap goes straight back
        var sent = _actions.Count;
        // The step tap is allowed but is not one to finish, so backs goes from 1 to 2 while the
        // number of sent actions stays at sent.
        _model.tutorialsSteps["clicker_tutor"].Value = "tap";
        back.OnClick();
        Assert.Equal((2, sent), (ui.backs, _actions.Count));
    }

    [Fact]
    public void A_back_button_held_by_the_tutorial_does_nothing_until_an_allowed_step()
    {
        // No Button component is added, because only isAvailable is read here. The tutorial is at
        // tap, outside the list, so the button starts out held.
        var back = TutorialTestScene.Wake<OpenPreviousWindowButton>("Back", (b, o) =>
        {
            b.Construct(_ui, _tutorials);
            b.m_isAffectedByTutorial = true;
            b.m_affectedTutorialId = "clicker_tutor";
            b.m_tutorialAvailableSteps.Add("back");
        });
        Assert.False(back.isAvailable);
        // The step finish is not in the button's list either; it counts as allowed without being
        // named there.
        _model.tutorialsSteps["clicker_tutor"].Value = "finish";
        Assert.True(back.isAvailable);
    }

    /// <summary>
    /// Amounts are cut down, not rounded: 15300 gives 15k and 999999 gives 999k instead of 1000k.
    /// The unit changes exactly at 1000, and millions take kk, so 2500000 gives 2kk.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1k")]
    [InlineData(15300L, "15k")]
    [InlineData(999_999L, "999k")]
    [InlineData(2_500_000L, "2kk")]
    public void The_header_counts_tickets_in_thousands(long amount, string text) => Assert.Equal(text, HeaderView.FormatCount(amount));

    [Fact]
    public void The_header_counts_only_the_selected_gacha_s_tickets_and_hides_for_ad_gachas()
    {
        _model.currencies[CurrenciesConstants.TICKETS] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = CurrenciesConstants.TICKETS, amount = 1200 });
        _model.currencies[CurrenciesConstants.RARE_TICKETS] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = CurrenciesConstants.RARE_TICKETS, amount = 7 });
        var currencies = new CurrenciesViewModel(_model);
        var (analytics, _) = RecordingAnalytics.Create();
        var gacha = new GachaViewModel(_model, _configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(), analytics, _test.Engine.Waits);
        var holder = Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        holder.Open();
        // The header is woken before a gacha is selected, so the text and visibility checked below
        // come from its reaction to currentGacha.
        var header = TutorialTestScene.Wake<HeaderView>("Header", (h, o) =>
        {
            h.Construct(currencies, gacha, _configs, new CombineSubscriptionService(), holder);
            h.m_ticketsText = o.AddComponent<Text>();
            h.m_ticketsObject = new SceneObject("Tickets", o.Transform);
        });

        // A regular gacha is paid with TICKETS, so the header shows 1200 as 1k. The rare tickets
        // belong to another kind, and their change leaves the text alone.
        _model.currentGacha.Value = new FullGachaData { m_id = "g1", m_key = GachaConstants.REGULAR };
        Assert.Equal("1k", header.m_ticketsText!.Value);
        _model.currencies[CurrenciesConstants.RARE_TICKETS].Value = new CurrencyModel { cId = CurrenciesConstants.RARE_TICKETS, amount = 3 };
        Assert.Equal("1k", header.m_ticketsText.Value);

        // An advertising gacha has no ticket count to show, so the whole tickets object is hidden;
        // selecting a regular one must bring it back.
        _model.currentGacha.Value = new FullGachaData { m_id = "g2", m_key = GachaConstants.ADV };
        Assert.False(header.m_ticketsObject!.ActiveSelf);
        _model.currentGacha.Value = new FullGachaData { m_id = "g1", m_key = GachaConstants.REGULAR };
        Assert.True(header.m_ticketsObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_an_event_gacha_leaves_its_currency_alive_for_the_header_and_every_other_view()
    {
        const string Coins = "event_coins";
        // The model holds this property and other views may listen to it. When the header moves to
        // another gacha it may end its own subscription but must not dispose the property.
        var coins = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = Coins, amount = 4200 });
        _model.currencies[Coins] = coins;
        // The header gets this separate config service, filled with the event fair and its UI
        // entry, while the gacha view model keeps the scene's configs.
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e",
            manifest =
            [
                new Manifest { name = ConfigsNames.GAME_EVENTS, json = """[{"id":"fair","currency":"event_coins","gachaId":"eg"}]""" },
                new Manifest { name = ConfigsNames.GAME_EVENTS_UI, json = """{"eventsUi":[{"id":"fair"}]}""" },
            ],
        });
        var (analytics, _) = RecordingAnalytics.Create();
        var gacha = new GachaViewModel(_model, _configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(), analytics, _test.Engine.Waits);
        var holder = Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        holder.Open();
        var header = TutorialTestScene.Wake<HeaderView>("Header", (h, o) =>
        {
            h.Construct(new CurrenciesViewModel(_model), gacha, configs, new CombineSubscriptionService(), holder);
            h.m_ticketsText = o.AddComponent<Text>();
            h.m_ticketsObject = new SceneObject("Tickets", o.Transform);
        });
        // The part of the key after EVENT_PREFIX matches the event id fair in the configs, and the
        // opening's currencyId names the currency to be counted, here 4200 coins shown as 4k.
        var eventGacha = new FullGachaData { m_id = "eg", m_key = GachaConstants.EVENT_PREFIX + "fair", m_config = new GachaConfig { opening = new GachaOpenParams { currencyId = Coins } } };

        _model.currentGacha.Value = eventGacha;
        Assert.Equal("4k", header.m_ticketsText!.Value);
        // Leaving the event gacha and coming back is the step under test: had leaving disposed the
        // currency, neither the header nor a new subscriber would receive the next amount.
        _model.currentGacha.Value = new FullGachaData { m_id = "g1", m_key = GachaConstants.REGULAR };
        _model.currentGacha.Value = eventGacha;
        var seen = new List<long>();
        // A ReactiveProperty hands its current value to a new subscriber, so the list starts with
        // 4200 before 12000 is set.
        using var other = coins.Subscribe(c => seen.Add(c?.amount ?? 0));
        coins.Value = new CurrencyModel { cId = Coins, amount = 12000 };

        Assert.Equal([4200L, 12000L], seen);
        Assert.Equal("12k", header.m_ticketsText.Value);
    }

    [Fact]
    public void The_header_opens_and_closes_once_however_often_the_shared_events_are_raised()
    {
        // Wakes the header with a timeline helper only, without Construct, so opening and closing
        // have to work without its view models.
        var header = TutorialTestScene.Wake<HeaderView>("Header", (h, o) => h.m_timelineHelper = o.AddComponent<TimelineHelper>());
        var closes = 0;
        header.m_timelineHelper!.closeFinishedEvent.AddListener(() => closes++);

        HeaderView.openEvent.Invoke();                  // already open at creation
        HeaderView.closeEvent.Invoke();
        // The second raise finds the header already closed and must not play the closing again,
        // which is why closes stays at 1.
        HeaderView.closeEvent.Invoke();
        Assert.Equal(1, closes);
        Assert.False(header.m_timelineHelper.opened);
        HeaderView.openEvent.Invoke();
        Assert.True(header.m_timelineHelper.opened);
        // The open and close events are static and outlast the test, so the header is destroyed
        // here and not left behind for a later raise.
        EngineObject.Destroy(header.SceneObject);
    }
}
