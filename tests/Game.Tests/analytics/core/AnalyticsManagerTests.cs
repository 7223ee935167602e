/*
 * Verifies how the analytics manager routes one trigger to several services, each with its own
 * mapping table. The Manager helper builds four tables and, unless given others, two recording
 * reporters, then initialises the manager so that the tables exist. Events go through table
 * lookup, parameter filtering and key formatting before they reach a reporter, which writes a line
 * to a list shared by the fixture. Tests compare that list with the log, since some outcomes, such
 * as a table without a reporter, show up only there.
 */
using System.Globalization;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Video;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Internal;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Analytics.Core.Tests;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// Shared by the recording reporters, so the order of entries also shows the order in which
    /// services were called.
    /// </summary>
    private readonly List<string> _sent = new();

    public AnalyticsManagerTests() => _test.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _test.Dispose();

    // the "rv_start" rows of three services: the event-tracking one takes all three classes, the analytics one the
    // placement only; Huawei maps it but has no reporter; Brindlow does not map it
    private AnalyticsManager Manager(params IAnalyticsReporter[] reporters)
    {
        // Passing any reporter replaces both defaults. The tables stay the same, so the Huawei row
        // for "rv_start" never finds a reporter and tests logging that trigger must expect the
        // resulting error.
        var manager = new AnalyticsManager(reporters.Length > 0 ? reporters : [Reporter(AnalyticsReporter.DevToDev), Reporter(AnalyticsReporter.Firebase)],
        [
            Holder(AnalyticsReporter.DevToDev, ("rv_start", new AnalyticsEvent("rv_start", typeof(TypeParameter), typeof(PlacementParameter), typeof(LevelParameter))),
                ("tutorial_{0}", new AnalyticsEvent("tutorial_{0}")),
                ("ad_view{0}", new AnalyticsEvent("ad_view{0}") { ReportingAttemptsThreshold = 10, MaxReportAttemptsCount = 30 })),
            Holder(AnalyticsReporter.Firebase, ("rv_start", new AnalyticsEvent("rv_start", typeof(PlacementParameter))),
                ("tutorial_{0}", new AnalyticsEvent("tut_{0}_done", typeof(AnalyticsParameter))),
                ("ad_view{0}", new AnalyticsEvent("ad_view{0}"))),
            Holder(AnalyticsReporter.Huawei, ("rv_start", new AnalyticsEvent("rv_start") { Parameters = [] })),
            Holder(AnalyticsReporter.Brindlow),
        ]);
        // every reporter here starts synchronously
        Assert.True(manager.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return manager;
    }

    private RecordingReporter Reporter(AnalyticsReporter kind) => new(kind, _sent);

    private static RecordingHolder Holder(AnalyticsReporter kind, params (string Trigger, AnalyticsEvent Event)[] rows) => new(kind, rows);

    /// <summary>
    /// Evaluated anew on each use, so it reflects the log at the time of the assertion.
    /// </summary>
    private IEnumerable<string> ErrorLines => _test.LogSink.Records.Where(static r => r.IsError).Select(static r => r.Text);

    [Fact]
    public void Each_service_gets_only_its_mapped_trigger_with_exactly_the_parameter_classes_it_accepts()
    {
        _test.ExpectError("No registered reporter.");
        var manager = Manager();

        // The tables cut the four parameters down per service: DevToDev keeps type, placement and
        // level, Firebase keeps placement. No "rv_start" row lists the SubPlacement class, so it
        // is sent nowhere.
        manager.LogEvent("rv_start", [new TypeParameter("rewarded"), new PlacementParameter("shop"), new LevelParameter(3), new SubPlacement("x")]);

        Assert.Equal(["DevToDev rv_start [type=rewarded],[placement=shop],[level=3]", "Firebase rv_start [placement=shop]"], _sent);
        // Huawei's empty set sends nothing, and without a reporter it says so under its own tag
        Assert.Contains("[Analytics.Huawei] rv_start ", _test.LogSink.Lines);
        Assert.Contains("[Analytics.Huawei] No registered reporter.", ErrorLines);
        Assert.DoesNotContain(_test.LogSink.Lines, static l => l.Contains("Brindlow"));
        // RawLines keeps the colour markup; the checks on Lines above match the same kind of text
        // without it.
        Assert.Contains("<color=#FFEB04>[Analytics.DevToDev]</color> rv_start [type=rewarded],[placement=shop],[level=3]", _test.LogSink.RawLines);
    }

    [Fact]
    public void A_trigger_no_table_maps_is_dropped_silently_and_revenue_reaches_every_reporter()
    {
        var manager = Manager();
        // The line count is taken after start-up, so Skip below leaves only what the three calls
        // logged.
        var lines = _test.LogSink.Lines.Count;

        manager.LogEvent("nobody_maps_this", [new LevelParameter(1)]);
        // A null revenue neither reaches a reporter nor adds a log line, as the single expected
        // line below shows.
        manager.TrackRevenue(null);
        // The last argument is the source name; null is reported as "Unknown".
        manager.TrackRevenue(new RevenueData(1.99m, "t-1", "gems_small", "EUR", "direct", null));

        Assert.Equal(["DevToDev revenue [id=gems_small price=1.99 EUR] Unknown", "Firebase revenue [id=gems_small price=1.99 EUR] Unknown"], _sent);
        Assert.Equal(["[Analytics] TrackRevenue [id=gems_small price=1.99 EUR]"], _test.LogSink.Lines.Skip(lines));
    }

    [Fact]
    public void The_format_forms_fill_each_service_s_own_key_and_the_plain_form_leaves_it_as_it_is()
    {
        var manager = Manager();

        // The caller's key only selects the row. The value is filled into that service's own key,
        // so "5" turns Firebase's "tut_{0}_done" into "tut_5_done".
        manager.LogEventWithFormat("tutorial_{0}", "5", []);
        manager.LogEvent("tutorial_{0}", []);

        Assert.Equal(["DevToDev tutorial_5 ", "Firebase tut_5_done ", "DevToDev tutorial_{0} ", "Firebase tut_{0}_done "], _sent);
    }

    /// <summary>
    /// DevToDev's row has a threshold of 10 and a maximum of 30. Counts 10, 20 and 30 pass, 25 and
    /// 1 are not multiples of 10, and 40 is a multiple but lies above the maximum.
    /// </summary>
    public static TheoryData<long, string[]> Attempts => new()
    {
        { 10, ["DevToDev ad_view10 ", "Firebase ad_view10 "] },
        { 20, ["DevToDev ad_view20 ", "Firebase ad_view20 "] },
        { 30, ["DevToDev ad_view30 ", "Firebase ad_view30 "] },
        { 25, ["Firebase ad_view25 "] },   // no threshold on the analytics service: every count goes
        { 40, ["Firebase ad_view40 "] },
        { 1, ["Firebase ad_view1 "] },
    };

    [Theory, MemberData(nameof(Attempts))]
    public void A_counted_event_goes_at_the_multiples_of_each_service_s_threshold_up_to_its_maximum(long attempts, string[] expected)
    {
        var manager = Manager();

        // The count decides whether the event is sent, and the text beside it fills the key; they
        // are separate arguments that happen to agree here.
        manager.LogEventWithFormat("ad_view{0}", attempts, attempts.ToString(CultureInfo.InvariantCulture), []);

        Assert.Equal(expected, _sent);
    }

    [Fact]
    public void A_count_of_zero_sends_nothing_and_logs_once_per_mapping_table()
    {
        _test.ExpectError("must be equals at least");
        var manager = Manager();

        manager.LogEvent("ad_view{0}", 0, []);

        Assert.Empty(_sent);
        // Two of the four tables map "ad_view{0}", which gives two errors; tables without the
        // trigger do not complain.
        Assert.Equal(2, ErrorLines.Count(static l => l == "[Analytics] Attempts to send analytics event count must be equals at least '1'"));
    }

    [Fact]
    public void Repeated_parameter_names_are_logged_once_per_name_and_the_first_one_is_sent()
    {
        _test.ExpectError("duplicating names");
        _test.ExpectError("No registered reporter.");
        var manager = Manager();

        manager.LogEvent("rv_start", [new LevelParameter(3), new PlacementParameter("a"), new LevelParameter(4), new PlacementParameter("b")]);

        // The first value for each name wins, so level 4 and placement b are dropped. Parameters
        // keep the caller's order, level before placement, although DevToDev's row lists placement
        // first.
        Assert.Equal(["DevToDev rv_start [level=3],[placement=a]", "Firebase rv_start [placement=a]"], _sent);
        Assert.Contains("[Analytics] rv_start event has parameters with duplicating names: (LevelParameter:[level=3]),(LevelParameter:[level=4])", ErrorLines);
        Assert.Contains("[Analytics] rv_start event has parameters with duplicating names: (PlacementParameter:[placement=a]),(PlacementParameter:[placement=b])", ErrorLines);
    }

    [Fact]
    public void A_throwing_reporter_is_logged_and_neither_silences_the_services_after_it_nor_breaks_the_caller()
    {
        _test.ExpectError("BrokenReporter failed on rv_start");
        _test.ExpectError("BrokenReporter failed on TrackRevenue");
        _test.ExpectError("No registered reporter.");
        // The broken reporter is placed ahead of Firebase, so Firebase's entries prove that the
        // loop went on after the exception.
        var manager = Manager(new BrokenReporter(AnalyticsReporter.DevToDev), Reporter(AnalyticsReporter.Firebase));

        manager.LogEvent("rv_start", [new PlacementParameter("shop")]);
        manager.TrackRevenue(new RevenueData(1m, "t", "p", "USD", "offer", "Bank"));

        Assert.Equal(["Firebase rv_start [placement=shop]", "Firebase revenue [id=p price=1 USD] Bank"], _sent);
    }

    [Fact]
    public async Task Start_up_starts_every_reporter_before_building_the_tables_and_two_services_of_one_kind_are_refused()
    {
        var holder = Holder(AnalyticsReporter.Firebase);
        var reporter = Reporter(AnalyticsReporter.Firebase);
        var manager = new AnalyticsManager([reporter], [holder]);

        // Constructing the manager must not build the tables; they appear only after
        // InitializeAsync.
        Assert.Null(holder.Events);
        await manager.InitializeAsync(CancellationToken.None);

        Assert.Equal(["Firebase started"], reporter.Calls);
        Assert.NotNull(holder.Events);
        Assert.Equal(["[Analytics] Initializing: RecordingReporter", "[Analytics] Initialization OK"], _test.LogSink.Lines);
        // Two services of one kind are refused by the constructor itself, for reporters here and
        // for tables below. ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new AnalyticsManager([reporter, Reporter(AnalyticsReporter.Firebase)], []));
        Assert.ThrowsAny<ArgumentException>(() => new AnalyticsManager([], [holder, Holder(AnalyticsReporter.Firebase)]));
    }

    [Fact]
    public void Parameters_carry_their_number_and_text_and_ids_are_listed_one_line_each()
    {
        var previous = CultureInfo.CurrentCulture;
        // The expected "2.50" needs a decimal point, which some cultures write as a comma. The
        // finally block restores the culture even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var real = new AnalyticsParameter("value", 2.5);
            var whole = new AnalyticsParameter("level", 7L);
            // A double is printed with two decimals and leaves LongValue null; the long below does
            // the reverse, so only the matching number is set.
            Assert.Equal(("[value=2.50]", 2.5, (long?)null), (real.ToString(), real.DoubleValue, real.LongValue));
            Assert.Equal(("7", 7L, (double?)null), (whole.Value, whole.LongValue, whole.DoubleValue));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        // Each entry ends with a line break, the last one included.
        Assert.Equal("AF ID: a-1\nD2D ID: d-2\n", new[] { new AnalyticsInfo("AF", "a-1"), new AnalyticsInfo("D2D", "d-2") }.GetText());
    }

    // a subclass of an accepted class is not accepted
    private sealed class SubPlacement(string value) : AnalyticsParameter("placement2", value);

    private sealed class RecordingHolder(AnalyticsReporter kind, (string Trigger, AnalyticsEvent Event)[] rows) : IAnalyticsEventsHolder
    {
        public AnalyticsReporter AnalyticsReporter => kind;

        public IReadOnlyDictionary<string, AnalyticsEvent>? Events { get; private set; }

        /// <summary>
        /// Events stays null until this runs. ToDictionary throws on a repeated trigger, so each
        /// trigger may appear once per table.
        /// </summary>
        public void InitializeEvents() => Events = rows.ToDictionary(static r => r.Trigger, static r => r.Event);
    }

    /// <summary>
    /// Left unsealed because BrokenReporter derives from it. Starts go to the reporter's own Calls
    /// list and not to the shared one, so they do not mix with sent events.
    /// </summary>
    private class RecordingReporter(AnalyticsReporter kind, List<string> sent) : IAnalyticsReporter
    {
        public List<string> Calls { get; } = new();

        public AnalyticsReporter Type => kind;

        public IEnumerable<AnalyticsInfo> Info => AnalyticsInfo.NoIds;

        /// <summary>
        /// Completes synchronously, which the Manager helper relies on when it asserts success
        /// without awaiting.
        /// </summary>
        public Task InitializeAsync(CancellationToken ct)
        {
            Calls.Add(kind + " started");
            return Task.CompletedTask;
        }

        /// <summary>
        /// The space after the trigger is always written, so an event without parameters ends in
        /// one, as in "Firebase tut_5_done ".
        /// </summary>
        public virtual void LogEvent(string trigger, IAnalyticsParameter[] parameters) =>
            sent.Add(kind + " " + trigger + " " + string.Join(",", parameters.Select(static p => p.ToString())));

        public virtual void TrackRevenue(IRevenue data) => sent.Add(kind + " revenue " + data + " " + data.SourceName);
    }

    /// <summary>
    /// Only sending fails; starting is inherited and works, so the manager initialises normally. It
    /// gets a list of its own, which stays empty because both overrides throw.
    /// </summary>
    private sealed class BrokenReporter(AnalyticsReporter kind) : RecordingReporter(kind, new List<string>())
    {
        public override void LogEvent(string trigger, IAnalyticsParameter[] parameters) => throw new InvalidOperationException("service down");

        public override void TrackRevenue(IRevenue data) => throw new InvalidOperationException("service down");
    }
}
