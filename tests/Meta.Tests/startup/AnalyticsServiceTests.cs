/*
 * Drives the analytics service against a recording library and checks which events arrive, what
 * they carry and what is logged when one is held back. An event leaves a frame after the call, so
 * a test calls the service first and then Sent(), which runs the frame and returns the names in
 * order. Configs() supplies the data that the service looks up for cards, quests, reward lines and
 * tutorials. The model set up in the constructor provides the player id, the balances and the
 * current tutorial step.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Testing;
using Quenvale.Analytics;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

/// <summary>
/// xUnit creates a new instance for each test case, so the model, the configs and the recorded
/// events start afresh every time.
/// </summary>
public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingAnalytics _library = new();
    private readonly AnalyticsService _analytics;

    public AnalyticsServiceTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Makes s1 the current step of the intro tutorial, so passing s1 again later is no change
        // and passing s2 is.
        _model.tutorialsSteps["intro"] = new ReactiveProperty<string?>("s1");
        _model.playerId.Value = "meta-7";
        // The values "host-player" and true come back in the events as player_id and
        // is_host_prod_version.
        _analytics = new AnalyticsService(_model, _configs, "host", "host-player", true, _library);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Takes the library's place and keeps the events in arrival order; the other calls do nothing.
    /// It starts out initialized, and a test clears the flag to see events held back.
    /// </summary>
    private sealed class RecordingAnalytics : IQVAnalytics
    {
        public bool initialized { get; set; } = true;

        public List<(string name, Dictionary<string, object?> values)> Events { get; } = new();

        /// <summary>
        /// The dictionary is stored as it comes, without a copy, so a test sees the very object
        /// that the service passed.
        /// </summary>
        public void LogEvent(string eventName, Dictionary<string, object?>? eventParams) => Events.Add((eventName, eventParams!));

        public void Create(Platform.Scenes.SceneObject container)
        {
        }

        public void Setup(IQVAnalyticsConfiguration configuration)
        {
        }

        public void LogPurchase(string currency, float value)
        {
        }
    }

    /// <summary>
    /// Wraps name and JSON pairs in a manifest and gives it to the config service directly. Tests
    /// call it before the event that needs the config.
    /// </summary>
    private void Configs(params (string name, string json)[] configs) => _configs.FinishPreUpdating(new ManifestSettingsResponse
    {
        etag = "m",
        manifest = configs.Select(c => new Manifest { name = c.name, json = c.json }).ToList(),
    });

    /// <summary>
    /// The list is not cleared here: a second call returns the earlier events too, unless the test
    /// empties Events in between.
    /// </summary>
    private List<string> Sent()
    {
        _test.RunFrame();
        return _library.Events.Select(e => e.name).ToList();
    }

    [Fact]
    public void Events_go_a_frame_later_with_the_basic_parameters_which_their_own_override_and_wait_for_the_library()
    {
        _analytics.SendEventAsync("meta_x", new() { ["app_id"] = "mine", ["k"] = 1 }).Forget();
        // Nothing has been recorded yet, because no frame has run since the call.
        Assert.Empty(_library.Events);
        Assert.Equal(["meta_x"], Sent());
        var values = _library.Events[0].values;
        // The caller's app_id "mine" replaces the basic parameter of the same name, while the
        // remaining basic ones are added beside the caller's k.
        Assert.Equal(("mine", "host-player", "meta-7", true, 1), (values["app_id"], values["player_id"], values["meta_id"], values["is_host_prod_version"], values["k"]));
        Assert.Equal(_analytics.metaSessionId, values["meta_session_id"]);

        _library.initialized = false;
        // The single event found afterwards is still the earlier meta_x: the chest event is not
        // passed on, and the log names it.
        _analytics.OpenChest("c", 2);
        Assert.Single(Sent());
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCant send event meta_open_chest before analytics ready"));
    }

    [Fact]
    public void The_registration_e_mail_is_sent_whole_but_masked_in_the_log()
    {
        _analytics.MetaRegistrationEvent("jane.doe@mail.example");
        Sent();
        Assert.Equal("jane.doe@mail.example", _library.Events[0].values["user_email"]);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("jane.doe"));
        Assert.Contains(_log.Lines, l => l.Contains("user_email: j***@mail.example"));
    }

    [Fact]
    public void A_typed_name_is_sent_whole_but_masked_in_the_log_and_other_profile_changes_are_logged_as_they_are()
    {
        _analytics.ProfileChange("name", "Jane Doe", "Janet Doe");
        _analytics.ProfileChange("avatar", "a1", "a2");
        Sent();
        Assert.Equal("Janet Doe", _library.Events[0].values["new_value"]);
        // "Jane" is also the start of "Janet", so this one search covers both the old and the new
        // name.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Jane"));
        Assert.Contains(_log.Lines, l => l.Contains("new_value: a2"));
    }

    [Fact]
    public void Rewards_split_into_currency_card_and_experience_events_and_a_missing_card_config_ends_the_call()
    {
        // Gold exists in both dictionaries with different amounts, 5 and 7.5. The expected balance
        // of 7.5 shows that the fiat amount is the one reported.
        _model.currencies["gold"] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = "gold", amount = 5 });
        _model.fiatCurrencies["gold"] = new ReactiveProperty<FiatCurrencyModel?>(new FiatCurrencyModel { cId = "gold", amount = 7.5m });
        Configs((ConfigsNames.CARD_ITEM, "[]"));
        // The order matters. dqExp yields no event, the currency yields one, and the card ends the
        // call because the card config is empty, so the experience entry behind it is not reached.
        var rewards = new List<RewardEntity>
        {
            new() { type = "dqExp", id = "dq", amount = 3 },
            new() { type = "currency", id = "gold", amount = 2 },
            new() { type = "card", id = "card__x", amount = 1 },
            new() { type = "experience", id = "exp", amount = 4 },
        };
        _analytics.ResourceAdded(rewards, "quest", "q1");

        Assert.Equal(["meta_resource_changes"], Sent());
        Assert.Equal((2m, (decimal?)7.5m), (_library.Events[0].values["resource_change_amount"], _library.Events[0].values["resource_balance"]));
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCant send event meta_card_collect because cant find card card__x configs"));

        // Sent alone, the same experience reward does yield an event, so its absence above came
        // from the early end and not from its type.
        _library.Events.Clear();
        _analytics.ResourceAdded([new RewardEntity { type = "experience", id = "exp", amount = 4 }], "quest", "q1");
        Assert.Equal(["meta_exp_gain"], Sent());
    }

    /// <summary>
    /// The step reported is the largest one not above the value: with steps 5, 10 and 20, a value
    /// of 12 gives 10, 20 gives 20 itself, and 3 lies below the first step.
    /// </summary>
    [Theory]
    [InlineData(12, 10, "r10")]
    [InlineData(20, 20, "r20")]
    [InlineData(3, null, null)]
    public void A_completed_line_reward_reports_the_highest_step_reached(int value, int? step, string? reward)
    {
        Configs((ConfigsNames.DAILY_QUEST_SETTINGS, "{\"progressLine\":{\"maxProgress\":20,\"rewards\":{\"5\":\"r5\",\"10\":\"r10\",\"20\":\"r20\"}}}"));
        _analytics.QuestLineUpdated(true, value, "q");
        var sent = Sent();
        // Below the first step there is no event to index, so this case checks the log line and
        // returns.
        if (step == null)
        {
            Assert.Empty(sent);
            Assert.Contains(_log.Lines, l => l.EndsWith("cant find reward with steps <= currentValue (3)"));
            return;
        }
        Assert.Equal((step, reward, 20), ((int?)_library.Events[0].values["reward_step"], _library.Events[0].values["reward_id"], _library.Events[0].values["maximum_value"]));
    }

    [Fact]
    public void Windows_quests_and_tutorials_report_only_real_changes()
    {
        // The quest has isShowAtDailyScreen set to false, so its category goes out as "project"
        // although DAILY is passed in below.
        Configs((ConfigsNames.DAILY_QUESTS, "[{\"id\":\"q\",\"questType\":\"t\",\"gameId\":\"g\",\"isShowAtDailyScreen\":false}]"),
            (ConfigsNames.TUTORIALS_UI, "[{\"id\":\"intro\",\"steps\":[{\"id\":\"s1\",\"name\":\"one\",\"num\":\"1\"},{\"id\":\"s2\",\"name\":\"two\",\"num\":\"2\"}]}]"));
        // Of the three window changes only the last is reported: the first has the same source and
        // destination, and the second leads to the blocking screen.
        _analytics.ChangedWindow(Controllers.MAIN_CONTROLLER, Windows.NONE, Controllers.MAIN_CONTROLLER, Windows.NONE);
        _analytics.ChangedWindow(Controllers.MAIN_CONTROLLER, Windows.NONE, Controllers.POPUPS_CONTROLLER, Windows.BLOCKING_SCREEN);
        _analytics.ChangedWindow(Controllers.NONE, Windows.NONE, Controllers.HELP_CONTROLLER, Windows.HELP_HOLDER);
        _analytics.QuestStateChanged(true, "q", QuestAnalyticsCategory.DAILY);
        _analytics.TutorialStatePassed("s1", "intro");
        _analytics.TutorialStatePassed("s2", "intro");

        Assert.Equal(["meta_windows", "meta_quests", "meta_tutorial"], Sent());
        Assert.Equal(("none", "help_holder", "popup"), (_library.Events[0].values["source_window_type"], _library.Events[0].values["destination_window_id"],
            _library.Events[0].values["destination_window_type"]));
        Assert.Equal(("project", "claimed"), (_library.Events[1].values["quest_category"], _library.Events[1].values["event_type"]));
        // The parameter carries the step's configured name "two", not its id s2.
        Assert.Equal("two", _library.Events[2].values["tutorial_step_id"]);
    }
}
