/*
 * Checks which time TimeCheatPrevention gives: the server's answer, an estimate from a stored
 * stamp plus the device's up-time since, or the device's own clock. It also checks when
 * initialisation is released and how the time counts on afterwards. TestEngine supplies the device
 * clock, prefs and frames, and FakeTimeServer sits under the clock's WebClient as its message
 * handler to answer, refuse or hold requests. A test prepares the prefs and the server, builds a
 * clock with NewClock, and steps frames until InitializeAsync completes. The source in use is read
 * through static members, which tell of the class and not of one instance.
 */
using System.Globalization;
using System.Net;
using Platform.App;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;
using WebClient = Platform.Web.WebClient;

namespace Client.Core.Tests.Startup;

public sealed class TimeCheatPreventionTests : IDisposable
{
    private static readonly DateTime DeviceStart = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// 52 hours before DeviceStart, so a result taken from the stamp cannot be mistaken for device
    /// time.
    /// </summary>
    private static readonly DateTime Confirmed = new(2025, 5, 30, 8, 0, 0, DateTimeKind.Utc);

    private readonly TestEngine _engine = new(startUtc: DeviceStart);
    private readonly FakeTimeServer _server = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Says what an earlier run left in the prefs. Unsupported and NoStoredStamp both leave them
    /// untouched; they differ in whether the clock has an up-time source.
    /// </summary>
    public enum Setup
    {
        Unsupported,
        StoredStamp,
        StoredStampAfterReboot,
        StoredStampOfOlderBuild,
        NoStoredStamp,
    }

    // the stored stamp is Confirmed at 100 s of up-time; the device has been up 160 s now
    public static TheoryData<string, Setup, string?, bool, DateTime> Rules => new()
    {
        { "unsupported platform runs on device time", Setup.Unsupported, null, true, DeviceStart },
        { "estimate: stamp plus up-time since it", Setup.StoredStamp, null, true, Confirmed.AddSeconds(60) },
        { "reboot falls back to device time", Setup.StoredStampAfterReboot, null, true, DeviceStart },
        { "another build's stamp is dropped", Setup.StoredStampOfOlderBuild, null, true, DeviceStart },
        { "no stamp: device time", Setup.NoStoredStamp, null, true, DeviceStart },
        { "server answer wins over the estimate", Setup.StoredStamp, "86400\n", true, new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc) },
        { "answer surrounded by white space", Setup.Unsupported, " \t1700000000\r\n", true, DateTime.UnixEpoch.AddSeconds(1700000000) },
        { "an answer below 1000 is ignored", Setup.Unsupported, "999", true, DeviceStart },
        { "server time switched off: device time", Setup.StoredStamp, "86400", false, DeviceStart },
        { "unreadable answer is ignored", Setup.Unsupported, "soon", true, DeviceStart },
    };

    /// <summary>
    /// Answers are Unix seconds in text: 86400 is one day after the epoch, 2 January 1970. The name
    /// only labels the case in the test runner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public async Task Initialised_clock_follows_its_rules(string name, Setup setup, string? answer, bool serverEnabled, DateTime expected)
    {
        _ = name;
        var upTime = 160;
        switch (setup)
        {
            case Setup.StoredStamp:
                Store(Confirmed, storedUpTime: 100, _engine.Engine.Application.Version);
                break;
            case Setup.StoredStampAfterReboot:
                // The stored up-time of 500 s is above the present 160 s. Up-time only falls when
                // the device restarts, so the span since the stamp is unknown.
                Store(Confirmed, storedUpTime: 500, _engine.Engine.Application.Version);
                break;
            case Setup.StoredStampOfOlderBuild:
                Store(Confirmed, storedUpTime: 100, "0.0.1-old");
                break;
        }
        if (answer != null)
            _server.Answer(answer);
        else
            _server.Fail();
        // A null source means that the platform cannot tell its up-time, which rules out an
        // estimate.
        var clock = NewClock(setup == Setup.Unsupported ? null : () => upTime);
        clock.ServerTimeEnabled = serverEnabled;

        // Taken before initialisation, because the frames run during it already move the clock on.
        var started = _engine.Engine.Time.UnscaledTime;
        await InitializeAsync(clock);

        // every source counts on from its reading, so now lies between it and it plus the frames run since
        var elapsed = _engine.Engine.Time.UnscaledTime - started;
        Assert.InRange((clock.GetDateTimeUTC() - expected).TotalSeconds, -0.05, elapsed + 0.05);
    }

    [Fact]
    public async Task A_forced_time_is_returned_unchanged_as_time_passes()
    {
        _server.Answer("86400");
        var clock = NewClock(null);
        await InitializeAsync(clock);
        var forced = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        clock.OverrideTime = forced;
        _engine.RunFrames(120);

        Assert.Equal(forced, clock.GetDateTimeUTC());
        Assert.Equal(forced, clock.OverrideTime);
        // Null lifts the override, and the clock goes back to its own count.
        clock.OverrideTime = null;
        Assert.NotEqual(forced, clock.GetDateTimeUTC());
    }

    [Fact]
    public async Task Server_time_counts_frame_time_and_ignores_changes_of_the_device_clock()
    {
        _server.Answer("86400\n");
        var clock = NewClock(null);
        await InitializeAsync(clock);
        var before = clock.GetDateTimeUTC();

        // Three days back: a clock that still read the device would show a large negative
        // difference, where 60 frames should give one second.
        _engine.Clock.UtcNow = DeviceStart.AddDays(-3);
        _engine.RunFrames(60);

        Assert.InRange((clock.GetDateTimeUTC() - before).TotalSeconds, 0.9, 1.1);
        Assert.True(TimeCheatPrevention.HasServerTime());
        Assert.False(TimeCheatPrevention.IsUsingLocalDeviceTime());
        Assert.False(TimeCheatPrevention.IsUsingEstimatedTime());
    }

    [Fact]
    public async Task A_server_that_does_not_answer_holds_initialisation_until_the_callback_time_out()
    {
        _server.Hang();
        var clock = NewClock(null);
        var init = clock.InitializeAsync(CancellationToken.None);

        // The limit of 600 frames is ten seconds, well past the expected three, so a late release
        // fails on the range and not on the limit.
        var frames = RunUntil(() => init.IsCompleted, 600);
        await init;

        // 3 s of frames at 60 per second, give or take the frame that raises the notice
        Assert.InRange(frames, 178, 184);
        Assert.Equal(1, _server.Requests);   // one request in flight at a time
    }

    public static TheoryData<string, bool, int, int> Fallbacks => new()
    {
        // no wait at all: the frame after initialisation
        { "no time server configured", false, 1, 2 },
        // the failed answer arrives a frame or two later
        { "time server refuses the connection", true, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public async Task Without_a_reachable_time_server_initialisation_is_released_at_once_and_says_so(string name,
        bool configured, int minFrames, int maxFrames)
    {
        // Lets lines from Info level up reach the sink, where the notice is looked for.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _server.Fail();
        var clock = NewClock(null);
        if (!configured)
            clock.TimeServerUrl = null;
        var init = clock.InitializeAsync(CancellationToken.None);

        var frames = RunUntil(() => init.IsCompleted, 600);
        await init;

        Assert.InRange(frames, minFrames, maxFrames);
        // Exactly one such line: the notice must be neither missing nor repeated.
        Assert.Single(_engine.LogSink.Lines, l => l.Contains("[Time Cheat Prevention] ", StringComparison.Ordinal)
            && l.Contains("using the device-based time without waiting", StringComparison.Ordinal));
        // With no address nothing is sent. With one, the single refused request is enough to
        // release initialisation, before any retry.
        Assert.Equal(configured ? 1 : 0, _server.Requests);
        Assert.InRange((clock.GetDateTimeUTC() - DeviceStart).TotalSeconds, 0, 1);
        _ = name;
    }

    [Fact]
    public void Failed_requests_are_retried_at_growing_intervals()
    {
        _server.Fail();
        var clock = NewClock(null);
        // Not awaited: this test is about the requests that go on after the release, so only
        // frames are run.
        clock.InitializeAsync(CancellationToken.None);

        // waits of 1, 2, 3 ... seconds after each request's start
        _engine.RunFrames(60 * 15);
        // Requests start at about 0, 1, 3, 6, 10 and 15 s. The sixth falls on the edge of the 15 s
        // run, so the range allows one either way.
        Assert.InRange(_server.Requests, 5, 7);
        Assert.True(TimeCheatPrevention.IsUsingLocalDeviceTime());
    }

    [Fact]
    public async Task Offline_device_releases_initialisation_at_once()
    {
        _engine.Engine.Application.InternetReachability = NetworkReachability.NotReachable;
        _server.Fail();
        var clock = NewClock(null);
        var init = clock.InitializeAsync(CancellationToken.None);

        var frames = RunUntil(() => init.IsCompleted, 600);
        await init;

        // Tighter than the four frames allowed for a refused connection: an offline device does
        // not wait for the request to fail.
        Assert.InRange(frames, 1, 2);
    }

    [Fact]
    public async Task Online_estimate_shortens_the_wait_and_confirmation_is_stored_for_the_next_launch()
    {
        Store(Confirmed, storedUpTime: 100, _engine.Engine.Application.Version);
        _server.Hang();
        var clock = NewClock(() => 160);
        var init = clock.InitializeAsync(CancellationToken.None);
        var frames = RunUntil(() => init.IsCompleted, 600);
        await init;
        // About 1.5 s at 60 frames per second, half the wait of a clock that has no estimate to
        // offer.
        Assert.InRange(frames, 88, 94);
        Assert.True(TimeCheatPrevention.IsUsingEstimatedTime());

        _server.Answer("1700000000");
        // Answer has completed the held request, and its result waits in the queue for the next
        // frame; no frame has run since.
        Assert.Equal(1, _engine.Engine.MainThread.PendingCount);
        RunUntil(TimeCheatPrevention.HasServerTime, 60 * 12);

        var prefs = _engine.Engine.Prefs;
        // The stored stamp is the server's answer itself, not a time already counted on, and it is
        // paired with the up-time of 160 s. The next launch adds the up-time passed since to it.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1700000000).Ticks.ToString(CultureInfo.InvariantCulture),
            prefs.GetString(TimeCheatPrevention.UnbiasedTimeTicksKey));
        Assert.Equal(160, prefs.GetInt(TimeCheatPrevention.UnbiasedDeviceUpTimeKey));
    }

    [Fact]
    public async Task Regaining_focus_drops_server_time_until_the_next_answer_and_runs_on_the_estimate()
    {
        // The lambda below captures this variable, so raising it later changes what the clock
        // reads.
        var upTime = 1000;
        _server.Answer("1700000000");
        var clock = NewClock(() => upTime);
        await InitializeAsync(clock);
        Assert.True(TimeCheatPrevention.HasServerTime());

        // Refused from here on, so that the request after the return of focus cannot bring server
        // time back before the check.
        _server.Fail();
        // Ten minutes pass with no frames run, as when the game is in the background; only the
        // up-time shows them.
        upTime += 600;
        _engine.Window.IsFocused = false;
        // A frame between the two changes lets the loss of focus be seen before its return.
        _engine.RunFrame();
        _engine.Window.IsFocused = true;
        _engine.RunFrame();

        Assert.False(TimeCheatPrevention.HasServerTime());
        // The answer was confirmed at an up-time of 1000 s, which is now 1600 s: the estimate is
        // the answer plus 600 s.
        var expected = DateTime.UnixEpoch.AddSeconds(1700000000 + 600);
        Assert.InRange((clock.GetDateTimeUTC() - expected).TotalSeconds, -0.5, 0.5);
    }

    [Theory]
    [InlineData("253402300799")] // the largest date: one second later nothing can count on
    [InlineData("253370764800")] // a year before it
    public async Task A_server_time_too_late_to_count_on_is_refused(string answer)
    {
        // The two answers are 9999-12-31 23:59:59 and 9999-01-01 00:00:00, close to the end of
        // what DateTime can hold.
        _server.Answer(answer);
        var clock = NewClock(null);
        await InitializeAsync(clock);

        // An hour on from the largest date would leave DateTime's range, and adding it would
        // throw.
        _engine.Advance(3600);
        _engine.RunFrames(120);

        Assert.False(TimeCheatPrevention.HasServerTime());
        // The upper bound leaves room for the hour just advanced and the frames around it.
        Assert.InRange((clock.GetDateTimeUTC() - DeviceStart).TotalHours, 0, 2);
    }

    [Fact]
    public async Task A_stored_stamp_too_late_to_count_on_is_not_trusted()
    {
        // One second short of the maximum: the 60 s of up-time since the stamp would already
        // overflow it.
        Store(DateTime.MaxValue.AddSeconds(-1), storedUpTime: 100, _engine.Engine.Application.Version);
        _server.Fail();
        var clock = NewClock(() => 160);
        await InitializeAsync(clock);

        _engine.Advance(3600);
        _engine.RunFrame();

        Assert.True(clock.GetDateTimeUTC() < TimeCheatPrevention.LatestAcceptedTime);
    }

    // 150 h of frames an hour long each (a machine asleep), then a minute of 60 frames a second: every second
    // counts in full, and the count still moves by frame-sized steps long after its stamp
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_clock_counts_real_time_for_days_with_no_drift(bool serverTime)
    {
        var stamp = DateTime.UnixEpoch.AddSeconds(1700000000);
        if (serverTime)
        {
            _server.Answer("1700000000");
        }
        else
        {
            Store(stamp, storedUpTime: 100, _engine.Engine.Application.Version);
            _server.Fail();
        }
        // The up-time stays at the stored 100 s, so the estimate starts at the stamp itself and
        // whatever is counted later has to come from the engine's time.
        var clock = NewClock(() => 100);
        await InitializeAsync(clock);
        var start = clock.GetDateTimeUTC();
        var realStart = _engine.Engine.Time.RealTime;

        // 150 hours are 540,000 s. A float of that size moves in steps of 0.0625 s, wider than a
        // frame of 1/60 s, so a count kept in one would miss the tolerance of a millisecond below.
        for (var hour = 0; hour < 150; hour++)
        {
            _engine.Advance(3600);
            _engine.RunFrame();
        }
        AssertCounted(start, _engine.Engine.Time.RealTime - realStart);

        var beforeMinute = clock.GetDateTimeUTC();
        _engine.RunFrames(3600);
        AssertCounted(beforeMinute, 60);
        // The long run must not have changed the source: server time stays server time, and an
        // estimate is not promoted to it.
        Assert.Equal(serverTime, TimeCheatPrevention.HasServerTime());

        void AssertCounted(DateTime from, double seconds) =>
            Assert.InRange((clock.GetDateTimeUTC() - from).TotalSeconds, seconds - 0.001, seconds + 0.001);
    }

    /// <summary>
    /// Milliseconds are cut down to whole seconds, not rounded: 86,399,999 ms gives 86,399 s and
    /// not 86,400.
    /// </summary>
    [Theory]
    [InlineData(DeviceUpTime.AndroidPlatform, 86_399_999L, 86_399)]
    [InlineData(DeviceUpTime.IOSPlatform, 0L, 0)]
    public void Phones_read_the_up_time_from_their_native_side(string platform, long nativeMilliseconds, int expected)
    {
        _engine.Engine.Native.Register(SystemClock.ClassName, nameof(SystemClock.elapsedRealtime), _ => nativeMilliseconds);

        Assert.Equal(expected, DeviceUpTime.ForPlatform(platform)!());
        // The test engine's own platform has no reader, which is the null source that the
        // Unsupported case stands on.
        Assert.Null(DeviceUpTime.ForPlatform(_engine.Engine.Application.Platform));
    }

    [Fact]
    public void A_second_clock_removes_itself_and_the_first_survives_scene_changes()
    {
        var first = NewClock(null);
        // The order of creation decides: the clock made first stays, and the later one's scene
        // object is gone as soon as it is built.
        var second = NewClock(null);

        Assert.True(first.SceneObject.SurviveSceneChange);
        Assert.False(second.SceneObject.IsAlive());
        Assert.True(first.IsAlive());
    }

    /// <summary>
    /// The readable text is month first: 1 June 2025, 11:00, one hour before DeviceStart, hence the
    /// 3600 s below.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("not a time", true)]
    [InlineData("06/01/2025 11:00:00", false)]
    public void Time_stamps_parse_back_or_log_an_error_and_give_now(string text, bool error)
    {
        var clock = NewClock(null);
        // A forced time stands still, so the results can be compared exactly and without a
        // tolerance.
        clock.OverrideTime = DeviceStart;
        if (error)
            _engine.ExpectError("[Time Cheat Prevention] ");

        var parsed = clock.ParseTimeStamp(text);

        Assert.Equal(error ? DeviceStart : DeviceStart.AddHours(-1), parsed);
        Assert.Equal(error ? 0 : 3600, clock.GetSecondsSinceTimeStamp(text));
        Assert.Equal(DeviceStart, clock.ParseTimeStamp(clock.GetTimeStamp()));
    }

    /// <summary>
    /// A cap below one counts as no cap, so 0 and 0.5 leave 7200 s as they are. A cap of 60 cuts
    /// 7200 to 60 but leaves 30 alone.
    /// </summary>
    [Theory]
    [InlineData(7200, 0, 7200)]
    [InlineData(7200, 0.5, 7200)]
    [InlineData(7200, 60, 60)]
    [InlineData(30, 60, 30)]
    public void Seconds_since_a_time_are_capped_when_the_cap_is_at_least_one(double secondsAgo, double cap, double expected)
    {
        var clock = NewClock(null);
        clock.OverrideTime = DeviceStart;

        Assert.Equal(expected, clock.GetSecondsSinceTimeUTC(DeviceStart.AddSeconds(-secondsAgo), cap));
    }

    /// <summary>
    /// Writes the three prefs an earlier run would have left; call it before the clock is
    /// initialised. The ticks go in as culture-free text, since they are too large for an int.
    /// </summary>
    private void Store(DateTime stamp, int storedUpTime, string version)
    {
        var prefs = _engine.Engine.Prefs;
        prefs.SetString(TimeCheatPrevention.ApplicationVersionKey, version);
        prefs.SetString(TimeCheatPrevention.UnbiasedTimeTicksKey, stamp.Ticks.ToString(CultureInfo.InvariantCulture));
        prefs.SetInt(TimeCheatPrevention.UnbiasedDeviceUpTimeKey, storedUpTime);
    }

    /// <summary>
    /// Replaces the up-time source and the web client straight after the component is added, so
    /// both are in place before a test calls InitializeAsync.
    /// </summary>
    private TimeCheatPrevention NewClock(Func<int>? upTime)
    {
        var obj = new SceneObject("Clock");
        var clock = obj.AddComponent<TimeCheatPrevention>();
        clock.DeviceUpTimeSource = upTime;
        // answers come back on the frame loop, as in the game: not on the test runner's context, which would race it
        clock.Web = new WebClient(_engine.Engine.MainThread, handler: _server);
        return clock;
    }

    /// <summary>
    /// Steps frames until the task is done and awaits it only then, which rethrows a failure.
    /// Awaiting first would hang, as nobody else runs the frames.
    /// </summary>
    private async Task InitializeAsync(TimeCheatPrevention clock)
    {
        var init = clock.InitializeAsync(CancellationToken.None);
        RunUntil(() => init.IsCompleted, 600);
        await init;
    }

    /// <summary>
    /// Returns how many frames ran before the condition held, zero if it held at once. It is tested
    /// before each frame, so callers can check the count against a range.
    /// </summary>
    private int RunUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return i;
            _engine.RunFrame();
        }
        Assert.Fail("not done after " + maxFrames + " frames");
        // Never reached, as Assert.Fail throws, but the compiler requires a return value here.
        return maxFrames;
    }

    /// <summary>
    /// Behaves in one of three ways: it holds requests while _hang is set, else refuses them while
    /// _body is null, else answers with the body. A new server refuses.
    /// </summary>
    private sealed class FakeTimeServer : HttpMessageHandler
    {
        private string? _body;

        /// <summary>
        /// Counts a request as it arrives, whether it is then held, refused or answered.
        /// </summary>
        public int Requests { get; private set; }

        private readonly List<TaskCompletionSource<HttpResponseMessage>> _held = new();
        private bool _hang;

        /// <summary>Answers from now on, the held requests too: each held answer is on the main thread's queue when
        /// this returns, as if it came in between two frames.</summary>
        public void Answer(string body)
        {
            _body = body;
            _hang = false;
            // the transport continues with ConfigureAwait(false), which a thread with a context of its own (the
            // test runner's) hands to the thread pool; the answer would then reach the frame loop at a time no
            // frame count can wait for
            var context = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                foreach (var held in _held)
                    held.SetResult(Ok(body));
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(context);
            }
            // A completed source must not stay in the list: a second Answer would set its result
            // again, which throws.
            _held.Clear();
        }

        /// <summary>
        /// Affects later requests only. Held ones stay held, and Hang stays in force until Answer.
        /// </summary>
        public void Fail() => _body = null;

        /// <summary>Holds requests unanswered (also past the client's time-out) until <see cref="Answer"/>.</summary>
        public void Hang() => _hang = true;

        private static HttpResponseMessage Ok(string body) => new(HttpStatusCode.OK) { Content = new StringContent(body) };

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            if (_hang)
            {
                // Created without RunContinuationsAsynchronously, so that SetResult in Answer can
                // run the waiting code inline, before Answer returns.
                var held = new TaskCompletionSource<HttpResponseMessage>();
                _held.Add(held);
                return held.Task;
            }
            // HttpRequestException is what HttpClient reports for a failed connection, so the
            // clock meets the same error as it would offline.
            if (_body == null)
                throw new HttpRequestException("offline");
            return Task.FromResult(Ok(_body));
        }
    }
}
