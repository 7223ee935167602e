/*
 * Exercises sending from the logged event to the server's answer. Most tests log through the
 * instance, pump the engine until the store or the server reaches a state, and then read the
 * received requests. Others call a separate net manager directly, to check attempts, answers and
 * timeouts without the store. An event leaves the store once its record is accepted; a record that
 * fails is kept and repeated unchanged, which several tests trace by record id.
 */
using GameLib.Sdk.Tests.Support;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Quenvale.Analytics;
using Xunit;

namespace GameLib.Sdk.Tests.Analytics;

/// <summary>Batches, retries and user ids against a loopback events server.</summary>
public sealed class SendingTests : IDisposable
{
    /// <summary>
    /// Settled, so the store and the list of received requests are empty when a test starts.
    /// </summary>
    private readonly AnalyticsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The parameter i starts from 0 in each call, so events of two calls in one record can be told
    /// apart by their order.
    /// </summary>
    private void Log(int count, string name = "tap")
    {
        for (var i = 0; i < count; i++)
            _fx.Instance.LogEvent(name, new() { ["i"] = i });
    }

    private void WaitForIdle() => _fx.Engine.PumpUntil(() => _fx.Store.Events.All(e => e.Status != EventStatus.PENDING_TO_SEND));

    [Fact]
    public void Nine_events_wait_and_the_tenth_sends_all_ten_in_one_record()
    {
        Log(9);
        // Gives a send that started too early the frames to show itself.
        _fx.Engine.RunFrames(3);
        Assert.Empty(_fx.Server.Received);

        Log(1);
        // The store empties only after the answer, so waiting for that covers the whole round
        // trip.
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);

        var request = Assert.Single(_fx.Server.Received);
        // The key travels in the query and in the body as app_id, while the log must not show it,
        // as checked below.
        Assert.Equal(("/events", "key=" + _fx.Configuration.ApiKey), (request.Path, request.Query));
        var record = JObject.Parse(request.Text);
        Assert.Equal(_fx.Configuration.ApiKey, (string?)record["app_id"]);
        Assert.Equal(10, ((JArray)record["events"]!).Count);
        Assert.Equal("u1", _fx.Instance.UserManager!.GetUserId());
        Assert.Contains(_fx.Engine.LogSink.Records, r => r.Text.Contains("Try send event record:"));
        Assert.DoesNotContain(_fx.Engine.LogSink.Records, r => r.Text.Contains(_fx.Configuration.ApiKey));
    }

    [Fact]
    public void An_e_mail_and_a_typed_name_reach_the_server_as_they_are_and_the_log_never()
    {
        _fx.Instance.LogEvent("meta_registration", new() { ["user_email"] = "ann.smith@example.com" });
        _fx.Instance.LogEvent("meta_profile_changes", new() { ["change_type"] = "name", ["old_value"] = "Ann Smith", ["new_value"] = "Anna Smyth" });
        // Two events above and eight here reach the limit of ten.
        Log(8);
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);

        var sent = Assert.Single(_fx.Server.Received).Text;
        Assert.Contains("ann.smith@example.com", sent);
        Assert.Contains("Anna Smyth", sent);
        // Proves that the record was logged at all; otherwise the checks for absent text below
        // would pass for nothing.
        Assert.Contains(_fx.Engine.LogSink.Records, r => r.Text.Contains("Try send event record:") && r.Text.Contains("meta_registration"));
        foreach (var secret in new[] { "ann.smith@example.com", "Ann Smith", "Anna Smyth" })
            Assert.DoesNotContain(_fx.Engine.LogSink.Records, r => r.Text.Contains(secret));
    }

    /// <summary>
    /// Record text and its form in the log. Under apps_flyer the values are masked at every depth
    /// shown, and the "properties" event loses its value. Elsewhere the key decides, so i stays and
    /// user_email doesn't. old_value and new_value stay for an avatar change but are masked for a
    /// name. Text that isn't JSON is replaced by its length: 9 + 15 = 24 characters.
    /// </summary>
    public static TheoryData<string, string> MaskCases => new()
    {
        // device and advertising identifiers, address and place; the rest stays
        { """{"device":{"device_id":"d1","google_aid":"g1","ios_ifa":"i1","device_ipv6":"fe80::1","city":"Oslo","os_name":"Android"}}""",
            """{"device":{"device_id":"***","google_aid":"***","ios_ifa":"***","device_ipv6":"***","city":"***","os_name":"Android"}}""" },
        { """{"apps_flyer":{"media_source":"m","nested":{"af_id":"x"}},"user_id":"u1"}""",
            """{"apps_flyer":{"media_source":"***","nested":{"af_id":"***"}},"user_id":"u1"}""" },
        { """{"events":[{"name":"properties","params":{"value":"c2NyYW1ibGVk"}},{"name":"tap","params":{"i":1,"user_email":"a@b.cc","device_lat":1.5}}]}""",
            """{"events":[{"name":"properties","params":{"value":"***"}},{"name":"tap","params":{"i":1,"user_email":"***","device_lat":"***"}}]}""" },
        { """{"params":{"change_type":"avatar","old_value":"a1","new_value":"a2"}}""", """{"params":{"change_type":"avatar","old_value":"a1","new_value":"a2"}}""" },
        { "not json ann@example.com", "<24 characters>" },
    };

    [Theory, MemberData(nameof(MaskCases))]
    public void The_log_form_of_a_record_masks_what_names_or_locates_a_person(string json, string logged) =>
        Assert.Equal(logged, PersonalDataMasking.Mask(json));

    [Fact]
    public void After_the_timeout_one_event_is_enough_and_the_clock_restarts_on_each_accepted_batch()
    {
        Log(1);
        // One second short of the 600 second timeout, so two events still wait. The next second
        // completes it, and the third event takes all three along in one record.
        _fx.Engine.Clock.Advance(599);
        Log(1);
        _fx.Engine.RunFrames(2);
        Assert.Empty(_fx.Server.Received);

        _fx.Engine.Clock.Advance(1);
        Log(1);
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);
        Assert.Equal(3, ((JArray)JObject.Parse(_fx.Server.Received.Single().Text)["events"]!).Count);

        // The accepted batch restarted the clock, so a single event waits again.
        Log(1);
        _fx.Engine.RunFrames(2);
        Assert.Single(_fx.Server.Received);
    }

    [Fact]
    public void Two_failures_then_an_accepted_answer_use_three_attempts_with_one_body()
    {
        // Exactly three answers are queued, so there is none for a fourth attempt.
        var answers = new Queue<Reply>([Reply.Status(500, """{"error":"busy"}"""), Reply.Status(500), Reply.Status(200, """{"user_id":"u1"}""")]);
        _fx.Server.Responder = _ => answers.Dequeue();
        var net = NetManager();

        var result = Run(net.TrySendRequestAsync(_fx.Configuration.ApiUri + "?key=k", """{"a":1}""", 3000, 3));

        Assert.True(result.success);
        Assert.Equal(3, result.attemptsUsed);
        Assert.Equal(3, _fx.Server.Received.Count);
        // Each attempt must carry the same bytes, so that the server can recognise a repeat.
        Assert.All(_fx.Server.Received, r => Assert.Equal("""{"a":1}""", r.Text));
    }

    /// <summary>
    /// Answer, whether it is accepted, and the user id read from it. The status alone decides
    /// acceptance: a missing id, an empty body or an array still succeeds, only without an id. A
    /// numeric id is turned into text.
    /// </summary>
    public static TheoryData<Reply, bool, string?> AnswerCases => new()
    {
        { Reply.Status(200, """{"user_id":"u1"}"""), true, "u1" },
        { Reply.Status(200, """{"user_id":42}"""), true, "42" },
        { Reply.Status(200, """{"other":1}"""), true, null },
        { Reply.Status(204), true, null },
        { Reply.Status(200, "[1]"), true, null },
        { Reply.Status(503), false, null },
        { Reply.Garbage, false, null },
        { Reply.Drop, false, null },
    };

    [Theory, MemberData(nameof(AnswerCases))]
    public void An_answer_is_accepted_below_400_and_may_name_the_user(Reply reply, bool success, string? userId)
    {
        // An empty body is accepted but logged as an error, which the test has to announce.
        if (reply is StatusReply { Code: 204 })
            _fx.Engine.ExpectError("Received empty response from server.");
        _fx.Server.Responder = _ => reply;

        var result = Run(NetManager().SendJsonRecord("{}"));

        Assert.Equal((success, userId), (result.success, result.userId));
        // A failure uses up all three attempts; a success stops after the first.
        Assert.Equal(success ? 1 : 3, _fx.Server.Received.Count);
    }

    [Fact]
    public void An_attempt_ends_after_three_seconds_of_silence_not_fifty_minutes()
    {
        _fx.Server.Responder = _ => Reply.Stall;
        var sending = NetManager().TrySendRequestAsync(_fx.Configuration.ApiUri, "{}", new QVAnalyticsSystemConfiguration().RequestTimeout, 1);
        // The clock is moved only once the request has arrived, so the wait being measured has
        // begun.
        _fx.Engine.PumpUntil(() => !_fx.Server.Received.IsEmpty);
        // Two frames after 2.9 seconds still fall short of 3; the 0.2 added below passes it. The
        // limit is in milliseconds: 3000 read as seconds would be the fifty minutes of the name.
        _fx.Engine.Clock.Advance(2.9);
        _fx.Engine.RunFrames(2);
        Assert.False(sending.IsCompleted);

        _fx.Engine.Clock.Advance(0.2);
        _fx.Engine.PumpUntil(() => sending.IsCompleted);
        Assert.Equal("Request timeout", Run(sending).error);
    }

    [Fact]
    public void A_failed_batch_is_sent_again_as_it_was_with_the_next_event_and_a_send_in_flight_keeps_its_events()
    {
        _fx.Server.Responder = _ => Reply.Status(500);
        // Ten events make a record, which fails three times and is then kept for a repeat.
        Log(10);
        Failures(1);
        Assert.Equal(3, _fx.Server.Received.Count);
        // the server may have taken it: its events wait in their own record, not among the new ones
        Assert.Equal(0, _fx.Store.NewEventsCount);

        // Holds back the answer to the first request from here on, so the repeat stays in flight
        // while more events are logged. The wait blocks the server's side and not the test, which
        // goes on pumping, and it is bounded in case the release never comes.
        var release = new TaskCompletionSource();
        var served = 0;
        _fx.Server.Responder = _ =>
        {
            if (Interlocked.Increment(ref served) == 1)
                release.Task.Wait(HangGuard.Limit);
            return Reply.Status(200, "{}");
        };
        // One new event is enough to set off the repeat as the fourth request, but it doesn't join
        // that record.
        Log(1);
        _fx.Engine.PumpUntil(() => _fx.Server.Received.Count == 4);
        // Eleven new events now wait; ten of them leave as the fifth request while the repeat is
        // still unanswered.
        Log(10);
        _fx.Engine.PumpUntil(() => _fx.Server.Received.Count == 5);
        release.SetResult();
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);

        var records = _fx.Server.Received.Select(r => JObject.Parse(r.Text)).ToList();
        // the tap logged with the repeat and nine of the next ten make ten; the last goes once the repeat is taken
        Assert.Equal([10, 10, 1], records.Skip(3).Select(r => ((JArray)r["events"]!).Count));
        // the repeat is the same record under the same id; only the events it did not hold go in the new one
        Assert.Equal(_fx.Server.Received.First().Text, _fx.Server.Received.ElementAt(3).Text);
        Assert.NotEqual((string?)records[0]["record_id"], (string?)records[4]["record_id"]);
        // The first 0 is the tap logged with the repeat, then come 0 to 8 of the next ten. The
        // event with 9 is left for the last record.
        Assert.Equal([0, 0, 1, 2, 3, 4, 5, 6, 7, 8], records[4]["events"]!.Select(e => (int)e["params"]!["i"]!));
    }

    [Fact]
    public void Through_an_outage_each_unanswered_record_is_tried_again_as_it_was_and_afterwards_each_event_is_sent_once()
    {
        _fx.Server.Responder = _ => Reply.Status(500);
        Log(10);
        Failures(1);
        // the taps' record is tried again with the first swipe; ten swipes make a record of their own
        Log(10, "swipe");
        // The running total of failures: one from above, one for the taps' repeat and one for the
        // swipes. At three attempts each that makes 9 requests.
        Failures(3);
        Assert.Equal(9, _fx.Server.Received.Count);
        Assert.Equal(0, _fx.Store.NewEventsCount);

        _fx.Server.Responder = _ => Reply.Status(200, "{}");
        // A single event sets off both kept records and is then sent in a third of its own.
        Log(1, "pinch");
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);

        // Groups keep the order in which their ids first appeared. Taps were sent 3 + 3 + 1 = 7
        // times, swipes 3 + 1 = 4 and the pinch once, and within a group the text must be
        // identical.
        var records = _fx.Server.Received.Select(r => r.Text).GroupBy(t => (string?)JObject.Parse(t)["record_id"]).ToList();
        Assert.All(records, r => Assert.Single(r.Distinct()));
        Assert.Equal([7, 4, 1], records.Select(r => r.Count()));
        Assert.Equal(["tap", "swipe", "pinch"],
            records.Select(r => JObject.Parse(r.First())["events"]!.Select(e => (string)e["name"]!).Distinct().Single()));
    }

    [Fact]
    public void An_accepted_answer_without_a_user_id_keeps_the_one_the_server_gave()
    {
        Log(10);
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);
        Assert.Equal("u1", _fx.Instance.UserManager!.GetUserId());

        // Accepted, but with no user id in the answer; that must not clear the stored one.
        _fx.Server.Responder = _ => Reply.Status(200, "{}");
        Log(10);
        _fx.Engine.PumpUntil(() => _fx.Store.Events.Count == 0);
        Assert.Equal("u1", _fx.Instance.UserManager.GetUserId());
        // The id is also kept in the preferences, not only in memory.
        Assert.Equal("u1", _fx.Engine.Engine.Prefs.GetString("default_zad_user_id"));
        Assert.Equal("u1", (string?)JObject.Parse(_fx.Server.Received.Last().Text)["user_id"]);
    }

    [Fact]
    public void A_forced_send_with_only_pending_events_sends_nothing()
    {
        // Added to the store directly and not through LogEvent, then marked pending, so the forced
        // send finds no new event to take.
        _fx.Store.AddEvent("a", QVAnalyticsEventType.USER_CUSTOM, new());
        _fx.Store.UpdateEventsStatus(_fx.Store.SelectEventIdsToSend(), EventStatus.PENDING_TO_SEND);
        _fx.Instance.SendEventsForced();
        _fx.Engine.RunFrames(2);

        Assert.Empty(_fx.Server.Received);
        Assert.Contains(_fx.Engine.LogSink.Records, r => r.Text.Contains("Cant send events forced. Nothing to send."));
    }

    /// <summary>
    /// Waits until the log holds exactly this many failed batches. The count is a total over the
    /// whole test and is compared for equality, so a later call must include the earlier failures,
    /// and a total that jumps past it would never match.
    /// </summary>
    private void Failures(int count) =>
        _fx.Engine.PumpUntil(() => _fx.Engine.LogSink.Records.Count(r => r.Text.Contains("cant send events.")) == count);

    /// <summary>
    /// A manager apart from the fixture's own, so a test sees its result directly and the store
    /// stays out of it. It reaches the loopback server through the static transport set by the
    /// fixture, and Setup has to come before sending.
    /// </summary>
    private QVAnalyticsNetManager NetManager()
    {
        var net = new QVAnalyticsNetManager(QVAnalytics.Logger, new JsonLibraryProxy());
        net.Setup(_fx.Configuration, new QVAnalyticsSystemConfiguration());
        return net;
    }

    /// <summary>
    /// Runs frames until the task ends, since blocking on it would stop the engine it depends on. A
    /// faulted task throws its AggregateException, which fails the test with the cause inside.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        _fx.Engine.PumpUntil(() => task.IsCompleted);
        return task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : throw task.Exception!;
    }
}
