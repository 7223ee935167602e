/*
 * Runs the reporters of four analytics services, and the manager with its six event tables,
 * against one scripted service object. An event passes from the manager to the tables, which may
 * rename it and filter its parameters, then to the matching reporter and into the shared journal
 * of calls. Revenue reaches the reporters without a table. Two tables have no reporter, so an
 * event they map logs an error that the test must announce beforehand. Other tests drive single
 * reporters or the deep-link listener directly, covering missing keys, failures, timeouts and what
 * may appear in the log.
 */
using Client.Analytics.Internal.EventsHolders;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Parameters.Video;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Internal;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.DevToDev;
using GameLib.Analytics.DevToDev.Contracts;
using GameLib.Analytics.Firebase;
using GameLib.Analytics.Quenvail;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

/// <summary>The real reporters and the real six tables over scripted services.</summary>
public sealed class ServiceReportersTests : IDisposable
{
    /// <summary>
    /// Must survive unchanged into the studio configuration, and the log test searches for this
    /// exact text.
    /// </summary>
    private const string ApiKey = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private const string SecretKey = "d2d-secret-key-7";

    private readonly TestEngine _test = new();
    private readonly ScriptedServices _services = new();
    private readonly AppsflyerDeeplinkListener _listener;

    public ServiceReportersTests()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        _listener = new SceneObject("AppsflyerDeeplinkListener").AddComponent<AppsflyerDeeplinkListener>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes records written after an earlier read.
    /// </summary>
    private IEnumerable<string> Lines => _test.LogSink.Records.Select(static r => r.Text);

    private AppsflyerAnalyticsReporter Attribution() =>
        new(new AppsflyerConfig { Android_DevKey = "af-dev" }, _listener, _services);

    /// <summary>
    /// Passing an empty secret gives a reporter without usable keys; the extra reporters are the
    /// game's own, which also receive the events.
    /// </summary>
    private DevToDevAnalyticsReporter EventTracking(string secret = SecretKey, params IDevToDevReporter[] specific) =>
        new(new DevToDevConfig { Android_AppKey = "d2d-app", Android_SecretKey = secret }, specific, _services);

    private QuenvailAnalyticsReporter Studio(string key = ApiKey) => new(new QuenvailAnalyticsConfig("https://analytics.example/events", key), _services);

    private void ExpectNoReporterWhenTheFurtherKindMaps(string trigger)
    {
        // the further kind and the partner have tables and no reporter
        EventsHolderBase[] unserved = [new HuaweiAnalyticsEventsHolder(), new BrindlowAnalyticsEventsHolder()];
        // The tables are built here on separate instances because their events can be looked up
        // only after InitializeEvents.
        foreach (var table in unserved)
            table.InitializeEvents();
        if (unserved.Any(t => t.Events!.ContainsKey(trigger)))
            _test.ExpectError("No registered reporter.");
    }

    private AnalyticsManager AllServices()
    {
        // All six tables are given but just four reporters, which leaves the Brindlow and Huawei
        // tables unserved. The reporter order fixes the order of the lines in the journal.
        var manager = new AnalyticsManager(
            [Attribution(), EventTracking(), new FirebaseAnalyticsReporter(_services), Studio()],
            [new AppsflyerAnalyticsEventsHolder(), new DevToDevEventsHolder(), new FirebaseAnalyticsEventsHolder(),
                new QuenvailAnalyticsEventsHolder(), new BrindlowAnalyticsEventsHolder(), new HuaweiAnalyticsEventsHolder()]);
        Assert.True(manager.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Drops the start-up calls, so tests see just what they trigger themselves.
        _services.Calls.Clear();
        return manager;
    }

    [Fact]
    public void A_rewarded_video_start_reaches_each_service_with_only_the_classes_its_table_accepts()
    {
        // Announced before the event is sent, because the Huawei table maps this trigger.
        _test.ExpectError("No registered reporter.");
        var manager = AllServices();

        manager.LogEvent(AnalyticsTriggers.RvStart, [new TypeParameter("bonus"), new PlacementParameter("shop"), new LevelParameter(3)]);

        // The same three parameters go in for all services. Three tables keep the placement alone,
        // while the event-tracking table keeps all of them in the given order.
        Assert.Equal(
        [
            "AF rv_start placement=shop",
            "D2D rv_start type=bonus,placement=shop,level=3",
            "FB rv_start placement=text:shop",
            "QV rv_start placement=shop",
        ], _services.Calls);
        // the partner's table lacks the trigger; the further kind maps it and has no reporter
        Assert.DoesNotContain(Lines, static l => l.Contains("[Analytics.Brindlow]", StringComparison.Ordinal));
        var huawei = Lines.Where(static l => l.Contains("[Analytics.Huawei]", StringComparison.Ordinal)).ToList();
        // The unserved table still logs the full event first and then the missing reporter.
        Assert.Equal(2, huawei.Count);
        Assert.EndsWith("rv_start [type=bonus],[placement=shop],[level=3]", huawei[0]);
        Assert.EndsWith("No registered reporter.", huawei[1]);
    }

    /// <summary>
    /// Shows per trigger what leaves each service. The session trigger is called launch by the
    /// studio table and is absent from Firebase; the purchase trigger has three different names and
    /// is absent from attribution. A parameter's class decides whether it passes, so a line without
    /// parameters ends in a bare space.
    /// </summary>
    public static TheoryData<string, string[]> RenamedTriggers => new()
    {
        { AnalyticsTriggers.SessionTrigger, ["AF session session_id=4", "D2D session session_id=4", "QV launch session_id=4"] },
        {
            AnalyticsTriggers.Purchase,
            [
                "D2D purchase session_id=4,revenue=4.99,d2d_transaction_id=tx-1",
                "FB fb_purchase revenue=double:4.99",
                "QV af_purchase session_id=4,revenue=4.99,transaction_id=tx-1",
            ]
        },
        { AnalyticsTriggers.HHTutorialStart, [] },
        { AnalyticsTriggers.HHTutorialStep, [] },
        { AnalyticsTriggers.StartLevel, [] },
        { AnalyticsTriggers.XsollaPurchaseError, ["D2D xsolla_purchase_error "] },
    };

    [Theory]
    [MemberData(nameof(RenamedTriggers))]
    public void Each_table_names_the_trigger_its_own_way_and_picks_its_own_transaction_id(string trigger, string[] expected)
    {
        ExpectNoReporterWhenTheFurtherKindMaps(trigger);
        var manager = AllServices();
        // Counted after the manager has started, since start-up may log lines of its own.
        var before = _test.LogSink.Records.Count;

        // Both transaction ids carry the same value, so the parameter name in the output reveals
        // which class a table accepted: transaction_id for the studio, d2d_transaction_id for
        // event tracking.
        manager.LogEvent(trigger, [new Parameters.Timer.SessionsParameter(4), new RevenueParameter(4.99),
            new TransactionIdParameter("tx-1"), new TransactionIdD2DParameter("tx-1")]);

        Assert.Equal(expected, _services.Calls);
        // a trigger in no table leaves no line at all
        if (expected.Length == 0 && trigger != AnalyticsTriggers.StartLevel)
            Assert.Equal(before, _test.LogSink.Records.Count);
    }

    [Fact]
    public void The_tables_have_their_row_counts_and_a_second_build_points_to_the_same_events()
    {
        // Adding or removing a row in a table means changing its count here. The Huawei table must
        // stay last, because it is fetched below by index 5.
        var tables = new (EventsHolderBase Table, int Rows)[]
        {
            (new AppsflyerAnalyticsEventsHolder(), 10), (new DevToDevEventsHolder(), 54), (new FirebaseAnalyticsEventsHolder(), 5),
            (new QuenvailAnalyticsEventsHolder(), 12), (new BrindlowAnalyticsEventsHolder(), 10), (new HuaweiAnalyticsEventsHolder(), 48),
        };
        foreach (var (table, rows) in tables)
        {
            table.InitializeEvents();
            var first = table.Events!;
            // A second build creates a new dictionary, but its values must be the very same event
            // objects, so references held from the first build remain valid.
            table.InitializeEvents();
            Assert.Equal(rows, first.Count);
            Assert.NotSame(first, table.Events);
            Assert.All(first, e => Assert.Same(e.Value, table.Events![e.Key]));
        }
        var huawei = tables[5].Table.Events!;
        // This table accepts the plain transaction id and not the event-tracking one, although
        // many of its triggers are shared with that table.
        Assert.Contains(typeof(TransactionIdParameter), huawei[AnalyticsTriggers.Purchase].Parameters!);
        Assert.DoesNotContain(typeof(TransactionIdD2DParameter), huawei[AnalyticsTriggers.Purchase].Parameters!);
        Assert.False(huawei.ContainsKey(AnalyticsTriggers.BetweenLevels));
        // the further kind's rows are its own objects, not the event-tracking table's
        Assert.NotSame(DevToDevEventsHolder.Dialogue, huawei[AnalyticsTriggers.Dialogue]);
    }

    /// <summary>
    /// Just 10, 20 and 30 are mapped. 25 lies between them, and 40 shows that the series stops
    /// instead of going on by tens.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(25, false)]
    [InlineData(30, true)]
    [InlineData(40, false)]
    public void Ad_views_reach_the_services_only_at_their_tenth_twentieth_and_thirtieth(long attempts, bool sent)
    {
        // The Huawei table maps the same three counts, so the missing-reporter error is due only
        // when something is sent.
        if (sent)
            _test.ExpectError("No registered reporter.");
        var manager = AllServices();

        // The count is passed twice, as a number and as the text that completes the event name, so
        // 10 gives ad_view10.
        manager.LogEventWithFormat(AnalyticsTriggers.AdViewCount, attempts, attempts.ToString(System.Globalization.CultureInfo.InvariantCulture), []);

        var name = "ad_view" + attempts;
        // The studio service has no line here, as its table does not take ad views.
        Assert.Equal(sent ? ["AF " + name + " ", "D2D " + name + " ", "FB " + name + " "] : [], _services.Calls);
    }

    [Fact]
    public void A_revenue_of_4_99_reaches_every_service_in_its_own_form()
    {
        var manager = AllServices();

        // No error is announced, because revenue does not pass through the tables and so never
        // meets the two without a reporter. The decimal 4.99 becomes text for attribution, a float
        // for event tracking and the studio, and a double for Firebase.
        manager.TrackRevenue(new RevenueData(4.99m, "tx-9", "gems_small", "EUR", "direct", "Bank"));

        Assert.Equal(
        [
            "AF af_purchase type=direct,source_name=Bank,name=gems_small,af_revenue=4.99,af_currency=EUR",
            "D2D payment tx-9 4.99f gems_small EUR",
            "FB sdk_purchase sdk_currency=text:EUR,sdk_value=double:4.99",
            "QV purchase EUR 4.99f",
        ], _services.Calls);
    }

    [Fact]
    public void Integers_reach_the_analytics_service_as_integers_and_doubles_as_doubles_while_event_tracking_gets_text()
    {
        var firebase = new FirebaseAnalyticsReporter(_services);
        var tracking = EventTracking();
        // The event-tracking reporter is started first and its start-up calls are cleared; the
        // Firebase reporter sends here without having been started.
        Assert.True(tracking.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        _services.Calls.Clear();
        IAnalyticsParameter[] parameters = [new AnalyticsParameter("n", 7L), new AnalyticsParameter("x", 0.5), new AnalyticsParameter("s", "t")];

        firebase.LogEvent("e", parameters);
        tracking.LogEvent("e", parameters);

        Assert.Equal("FB e n=long:7,x=double:0.5,s=text:t", _services.Calls[0]);
        // The expected text is computed with the current culture, because the reporter formats
        // doubles that way and the separator and digits vary between machines.
        Assert.Equal("D2D e n=7,x=" + 0.5.ToString("F", System.Globalization.CultureInfo.CurrentCulture) + ",s=t", _services.Calls[1]);
    }

    [Fact]
    public void The_attribution_service_starts_with_the_android_key_and_the_listener_and_gives_an_id_only_once_it_has_one()
    {
        var reporter = Attribution();
        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        // Initialisation has to come before the start. The app id is empty with the Android
        // settings.
        Assert.Equal(["AF init af-dev ''", "AF start"], _services.Calls);
        Assert.Same(_listener, _services.Callbacks);
        Assert.Empty(reporter.Info);
        // A blank id counts as none. The reporter asks the service on each read, so the real id
        // appears as soon as it is set.
        _services.AttributionId = "  ";
        Assert.Empty(reporter.Info);
        _services.AttributionId = "af-id-1";
        Assert.Equal([new AnalyticsInfo("AF", "af-id-1")], reporter.Info);
    }

    [Fact]
    public void The_event_tracking_id_is_the_user_id_or_else_the_device_id()
    {
        var reporter = EventTracking();
        Assert.Empty(reporter.Info);
        // The device id serves while no user id exists. Once the user id is set it wins, although
        // the device id is still there.
        _services.DeviceId = "device-2";
        Assert.Equal([new AnalyticsInfo("D2D", "device-2")], reporter.Info);
        _services.UserId = "user-3";
        Assert.Equal([new AnalyticsInfo("D2D", "user-3")], reporter.Info);
    }

    [Fact]
    public void Without_a_secret_key_the_event_tracking_service_stays_unused_with_one_warning_and_the_game_reporters_still_run()
    {
        var specific = new RecordingSpecific();
        // An empty secret switches off the calls to the service but not the game's own reporter
        // passed beside it.
        var reporter = EventTracking(secret: "", specific);

        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        reporter.LogEvent("rv_finish", []);
        reporter.TrackRevenue(new RevenueData(1m, "t", "p", "USD", "offer", null));

        Assert.Empty(_services.Calls);
        Assert.Equal(["rv_finish"], specific.Triggers);
        // Start-up, an event and a revenue all ran without keys, yet the warning must appear once
        // and not once per call.
        Assert.Single(_test.LogSink.Records, static r => r.Level == LogLevel.Warning && r.Text == DevToDevAnalyticsReporter.NoKeysWarning);
    }

    [Fact]
    public void Neither_secret_key_nor_api_key_is_ever_written_to_the_log()
    {
        _test.ExpectError("No registered reporter.");
        var manager = AllServices();
        // Start-up, an event and a revenue are all exercised with real-looking keys, so the search
        // below covers the log lines of each path.
        manager.LogEvent(AnalyticsTriggers.Install, []);
        manager.TrackRevenue(new RevenueData(4.99m, "tx", "p", "EUR", "direct", "Bank"));

        Assert.DoesNotContain(Lines, static l => l.Contains(SecretKey, StringComparison.Ordinal) || l.Contains(ApiKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_api_key_the_studio_service_is_never_set_up_and_drops_everything_with_one_warning()
    {
        var reporter = Studio(key: "");

        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Neither call may throw or reach the service, and the warning must not be repeated for
        // them.
        reporter.LogEvent("install", []);
        reporter.TrackRevenue(new RevenueData(4.99m, "tx", "p", "EUR", "direct", "Bank"));

        Assert.Empty(_services.Calls);
        Assert.Single(_test.LogSink.Records, static r => r.Level == LogLevel.Warning && r.Text == QuenvailAnalyticsReporter.NoKeyWarning);
    }

    [Fact]
    public void The_studio_service_drops_events_before_its_start_and_turns_a_failed_send_into_an_exception_entry()
    {
        var reporter = Studio();
        // An event before start-up vanishes silently: no call and no log record, unlike the
        // missing-key case, which warns.
        reporter.LogEvent("early", []);
        Assert.Empty(_services.Calls);
        Assert.Empty(_test.LogSink.Records);

        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // The container is named after the reporter and has to exist before the configuration is
        // handed over.
        Assert.Equal(["QV create QuenvailAnalyticsReporter", "QV setup"], _services.Calls);
        var config = _services.StudioConfiguration!;
        // Pins the whole configuration in one comparison, so a changed default shows up here.
        Assert.Equal((Platform.Analytics.StudioAnalyticsLogLevel.ERROR, ApiKey, 10u, 600u, true, false, true),
            (config.LogLevel, config.ApiKey, config.MaxEventsCountToSend, config.SendEventsTimeoutInSec, config.RegisterAppPause,
                config.UsePrettyLogger, config.UseChunkedLogging));

        _test.ExpectError("studio down");
        _services.StudioEventFailure = new InvalidOperationException("studio down");
        // The call must return normally although the service throws; the failure is seen in the
        // log alone.
        reporter.LogEvent("late", []);
        Assert.Contains(_test.LogSink.Records, static r => r.Level == LogLevel.Exception);
    }

    [Fact]
    public void A_failing_game_reporter_is_logged_and_the_next_one_still_runs()
    {
        _test.ExpectError("broken reporter");
        var after = new RecordingSpecific();
        // The broken reporter is placed first, so the second one runs only if the exception is
        // caught per reporter.
        var reporter = EventTracking(SecretKey, new BrokenSpecific(), after);
        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        reporter.LogEvent("rv_finish", []);

        Assert.Equal(["rv_finish"], after.Triggers);
        Assert.Contains(_test.LogSink.Records, static r => r.IsError && r.Text.Contains("broken reporter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_dependency_check_fails_the_analytics_service_start_but_an_unhealthy_answer_does_not()
    {
        // An Unavailable answer is still an answer, so start-up succeeds. A check that throws
        // makes the start-up task fail instead.
        _services.DependencyCheck = Task.FromResult(Platform.Analytics.DependencyStatus.Unavailable);
        Assert.True(new FirebaseAnalyticsReporter(_services).InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        _services.DependencyCheck = Task.FromException<Platform.Analytics.DependencyStatus>(new InvalidOperationException("no play services"));
        Assert.True(new FirebaseAnalyticsReporter(_services).InitializeAsync(CancellationToken.None).IsFaulted);
    }

    [Fact]
    public void With_no_answer_within_three_seconds_of_frames_the_wait_ends_without_a_response_and_a_later_deep_link_is_kept()
    {
        var time = _test.Engine.Time;
        var start = time.UnscaledTime;
        var wait = _listener.WaitDeeplinkResponse(CancellationToken.None);
        var frames = 0;
        // The cap of 1000 frames ends the loop should the wait never finish, so the test fails on
        // its assertions and does not hang.
        while (!wait.IsCompleted && frames++ < 1000)
            _test.RunFrame();

        var waited = time.UnscaledTime - start;
        // The small allowance below covers rounding in the summed frame times, and the one above
        // leaves room for the frames in which the wait notices the limit.
        Assert.InRange(waited, AppsflyerDeeplinkListener.DEEPLINK_TIMEOUT - 1e-6, AppsflyerDeeplinkListener.DEEPLINK_TIMEOUT + 0.05);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(_listener.isAppsflyerFinished);
        Assert.Null(_listener.appsflyerDeeplinkResponse);
        // The timeout ends the waiting but does not close the listener: a link that arrives
        // afterwards is still stored.
        _listener.onDeepLinking("late-link");
        Assert.Equal("late-link", _listener.appsflyerDeeplinkResponse);
    }

    [Fact]
    public void A_conversion_callback_ends_the_wait_without_a_response_and_a_cancelled_wait_ends_quietly()
    {
        var wait = _listener.WaitDeeplinkResponse(CancellationToken.None);
        // Conversion data says that the service has answered but brings no deep link, so the wait
        // ends and the response stays null.
        _listener.onConversionDataSuccess("{}");
        _test.Advance(1.0 / 60);
        _test.RunFrame();
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(_listener.appsflyerDeeplinkResponse);

        // A second listener is needed because the first one is already finished and would not wait
        // again.
        var other = new SceneObject("Other").AddComponent<AppsflyerDeeplinkListener>();
        using var cts = new CancellationTokenSource();
        var cancelled = other.WaitDeeplinkResponse(cts.Token);
        cts.Cancel();
        _test.RunFrame();
        // Cancelling ends this wait as a success and not as a cancelled task, so a caller awaiting
        // it gets no exception.
        Assert.True(cancelled.IsCompletedSuccessfully);
        Assert.True(other.isAppsflyerFinished);
    }

    [Fact]
    public void A_deep_link_is_stored_but_its_text_which_may_carry_an_authorisation_code_is_not_logged()
    {
        _listener.onDeepLinking("https://link.example/?code=SECRET-AUTH-42");

        Assert.Equal("https://link.example/?code=SECRET-AUTH-42", _listener.appsflyerDeeplinkResponse);
        Assert.True(_listener.isAppsflyerFinished);
        // The log must show that a link arrived, by its fixed opening text, while the link itself
        // is kept in the response field alone.
        Assert.Contains(Lines, static l => l.StartsWith(AppsflyerDeeplinkListener.DeeplinkReceived, StringComparison.Ordinal));
        Assert.DoesNotContain(Lines, static l => l.Contains("SECRET-AUTH-42", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_attribution_stand_in_answers_at_start_so_the_start_up_does_not_wait()
    {
        // The service writes to a file in the test's data directory, which is read back below to
        // check what was recorded.
        var file = new Platform.Analytics.ServiceRecordFile(Path.Combine(_test.DataDirectory, "analytics", "attribution.log"), _test.Clock);
        var reporter = new AppsflyerAnalyticsReporter(new AppsflyerConfig { Android_DevKey = "af-dev-secret" }, _listener,
            new Platform.Analytics.AttributionServiceFile(file));

        Assert.True(reporter.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        reporter.LogEvent("install", []);

        // No frame has been run, so the wait can be complete only because the service called the
        // listener back during start-up.
        Assert.True(_listener.WaitDeeplinkResponse(CancellationToken.None).IsCompletedSuccessfully);
        var text = File.ReadAllText(file.Path);
        Assert.Contains("event install", text);
        Assert.DoesNotContain("af-dev-secret", text);
    }

    /// <summary>
    /// Keeps the triggers in the order received and ignores the parameters. It is left open with a
    /// virtual Log so that the failing variant can override it.
    /// </summary>
    private class RecordingSpecific : IDevToDevReporter
    {
        public List<string> Triggers { get; } = new();

        public virtual void Log(string trigger, IAnalyticsParameter[] parameters) => Triggers.Add(trigger);
    }

    /// <summary>
    /// Throws on any event, to show that one failing game reporter does not stop those after it.
    /// </summary>
    private sealed class BrokenSpecific : RecordingSpecific
    {
        public override void Log(string trigger, IAnalyticsParameter[] parameters) => throw new InvalidOperationException("broken reporter");
    }
}
