/*
 * Tests ApplovinConnector, which adapts the mediation SDK to the ad network's listener interfaces
 * and also asks a segmentation service about the user. For adverts, a test calls the connector,
 * raises events on ScriptedMediationSdk and reads what RecordingAdListener heard. For segments,
 * FakeSegmentService sits under a real WebClient whose answers need engine frames to come back,
 * hence PumpUntil. Initialize must come before mediation events, since it attaches the handlers;
 * segment requests work without it.
 */
using GameLib.QVAdsController.Connectors.Applovin;
using Platform.Logging;
using Platform.Testing;
using Platform.Web;
using Quenvale.VoRovirezADO.Enums;
using Xunit;

namespace GameLib.AdsCore.Tests;

public sealed class ApplovinConnectorTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ScriptedMediationSdk _mediation = new();
    private readonly FakeSegmentService _segments = new();
    private readonly WebClient _web;
    private readonly RecordingAdListener _listener = new();

    public ApplovinConnectorTests()
    {
        // Frames no longer move the clock, so the waiting done in these tests adds no engine time.
        _engine.Clock.AutoStepSeconds = 0;
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _web = new WebClient(_engine.Engine.MainThread, _segments);
    }

    public void Dispose()
    {
        _web.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The unit "unit-rv" is the fallback for shows and loads that name no placement.
    /// </summary>
    private ApplovinConnector Connector(string userId = "af-1", string host = "segments.example.com") =>
        new("mediation-key", "unit-rv", "", userId, _mediation, host, _web);

    private void PumpUntil(Func<bool> done) => AdsFixtures.PumpUntil(_engine, done);

    [Theory]
    [InlineData(true, "completed REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON Applovin -")]
    [InlineData(false, "completed REWARDED SHOW_COMPLETE_BY_SKIP_BUTTON Applovin -")]
    public void A_hidden_advert_counts_as_watched_only_after_its_reward(bool rewarded, string completion)
    {
        var connector = Connector();
        connector.Initialize(_listener);
        // Without this the show would be refused, as the fake never marks a unit ready itself.
        _mediation.Ready.Add("unit-rv");

        connector.Show(AdType.REWARDED, _listener, null);
        _mediation.Displayed("unit-rv");
        if (rewarded)
            _mediation.Rewarded("unit-rv");
        // Hidden is the end of a show. The connector reports completion only here and chooses
        // close or skip by whether Rewarded came before it.
        _mediation.Hidden("unit-rv");

        // The key and the user id must both be set before the SDK is started, so the order of the
        // calls is part of the check.
        Assert.Equal(["key mediation-key", "user af-1", "init", "show unit-rv"], _mediation.Calls);
        Assert.Equal(["started REWARDED", completion], _listener.Heard);
    }

    [Fact]
    public void A_reward_of_an_earlier_show_does_not_carry_into_the_next()
    {
        var connector = Connector();
        connector.Initialize(_listener);
        _mediation.Ready.Add("unit-rv");
        connector.Show(AdType.REWARDED, _listener, null);
        _mediation.Rewarded("unit-rv");
        _mediation.Hidden("unit-rv");

        // The first show ended with a reward. If the reward mark were not reset for each show,
        // this one would be reported as watched though it was only hidden.
        connector.Show(AdType.REWARDED, _listener, null);
        _mediation.Hidden("unit-rv");

        Assert.EndsWith("SHOW_COMPLETE_BY_SKIP_BUTTON Applovin -", _listener.Heard[^1]);
    }

    [Fact]
    public void A_show_without_a_ready_advert_fails_with_no_loaded_content_and_shows_nothing()
    {
        var connector = Connector();
        connector.Initialize(_listener);

        // An empty placement is treated like null: the unit falls back to the default, which the
        // log line below records, and the show then fails because that unit is not ready.
        connector.Show(AdType.REWARDED, _listener, "");

        Assert.Equal(["show error REWARDED NO_LOADED_CONTENT NO_LOADED_CONTENT"], _listener.Heard);
        Assert.DoesNotContain(_mediation.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Contains("Applovin showing ad id changed to default", _engine.LogSink.Lines);
    }

    [Theory]
    [InlineData(AdType.REWARDED, null, "load unit-rv", null)]
    [InlineData(AdType.REWARDED, "unit-shop", "load unit-shop", null)]
    [InlineData(AdType.INTERSTITIAL, null, null, "load error INTERSTITIAL NOT_SUPPORTED_AD_TYPE Only rewarded video supported")]
    [InlineData(AdType.BANNER, "unit-b", null, "load error BANNER NOT_SUPPORTED_AD_TYPE Only rewarded video supported")]
    public void Loads_default_their_unit_and_only_rewarded_ones_reach_the_mediation(AdType type, string? placement, string? call, string? heard)
    {
        var connector = Connector();
        connector.Initialize(_listener);
        // Drops the key, user and init calls, leaving only what the load and the show send.
        _mediation.Calls.Clear();

        connector.Load(type, _listener, placement);
        connector.Show(type, _listener, placement);

        // A rewarded row leaves just its load, because the show that follows finds no ready unit.
        // Other advert types are refused before the mediation is asked, so their list stays empty.
        Assert.Equal(call == null ? [] : [call], _mediation.Calls);
        if (heard != null)
            Assert.Equal([heard, "show error " + type + " NOT_SUPPORTED_AD_TYPE Only rewarded video supported"], _listener.Heard);
    }

    [Fact]
    public void Mediation_notifications_reach_the_listener_of_their_unit_and_others_are_ignored()
    {
        var connector = Connector();
        connector.Initialize(_listener);
        var other = new RecordingAdListener();
        // Two units with different listeners: keeping only the latest listener would send the
        // failure of "unit-a" to the wrong one.
        connector.Load(AdType.REWARDED, other, "unit-a");
        connector.Load(AdType.REWARDED, _listener, "unit-b");

        _mediation.Loaded("unit-b");
        _mediation.LoadFailed("unit-a", "no fill");
        // No listener was ever registered for this unit, so its events must neither throw nor
        // reach anyone.
        _mediation.Loaded("unit-never");
        _mediation.Hidden("unit-never");
        _mediation.Rewarded("unit-never");
        _mediation.DisplayFailed("unit-never", "x");

        Assert.Equal(["loaded REWARDED"], _listener.Heard);
        Assert.Equal(["load error REWARDED UNKNOWN no fill"], other.Heard);
    }

    [Fact]
    public void A_failed_mediation_start_is_a_connector_error_and_drops_every_notification()
    {
        var connector = Connector();
        connector.Initialize(_listener);
        // One handler for each of the seven mediation events, which makes the later zero
        // meaningful.
        Assert.Equal(7, _mediation.Subscriptions);

        _mediation.Initialized(false);

        Assert.Equal(["init error THIRD_PARTY_CONNECTOR_ERROR Can't init applovin connector sdk"], _listener.Heard);
        Assert.Equal(0, _mediation.Subscriptions);
        Assert.Contains("Applovin initialization failed", _engine.LogSink.Lines);
        // The connector can still name itself after the failed start.
        Assert.Equal("Applovin", connector.GetSdkId());
    }

    [Fact]
    public void The_segment_request_escapes_the_id_and_package_and_logs_the_answer()
    {
        _segments.Segment = "whales";
        // The id holds characters with a meaning in a query. Left as they are, "&" and "=" would
        // start another parameter; escaped, "a&b=c d/e?" becomes "a%26b%3Dc%20d%2Fe%3F" and stays
        // one value.
        var connector = Connector(userId: "a&b=c d/e?");

        var refresh = connector.ForceUpdateSegmentAsync();
        PumpUntil(() => refresh.IsCompleted);

        // Assert.Single also proves that one refresh sends one request.
        var request = Assert.Single(_segments.Requests);
        Assert.Equal(HttpMethod.Get, request.Method);
        Assert.Equal("https://segments.example.com/api/v1/segment?id=a%26b%3Dc%20d%2Fe%3F&bundle=com.varnick.manor", request.RequestUri!.AbsoluteUri);
        Assert.Equal("application/json", request.Content!.Headers.ContentType!.MediaType);
        Assert.Contains("[ExternalSegmentation] Got segment: whales", _engine.LogSink.Lines);
    }

    [Theory]
    [InlineData("http://segments.example.com")]
    [InlineData("segments.example.com/steal?x=")]
    [InlineData("user@segments.example.com")]
    [InlineData("ftp://segments.example.com")]
    public void A_host_that_is_not_a_bare_https_host_sends_nothing(string host)
    {
        _engine.ExpectError("The segmentation host must be a bare HTTPS host");
        var refresh = Connector(host: host).ForceUpdateSegmentAsync();

        // The task is already complete although no frame has run, so the host is rejected before
        // anything asynchronous starts. The rows cover a wrong scheme, a path with a query, and
        // user info.
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.Empty(_segments.Requests);
    }

    /// <summary>
    /// A port is kept, a final slash does not double the one before "api", surrounding spaces are
    /// trimmed, and https is added when no scheme is given.
    /// </summary>
    [Theory]
    [InlineData("https://segments.example.com:8443/", "https://segments.example.com:8443/api/v1/segment?id=af-1&bundle=com.varnick.manor")]
    [InlineData(" segments.example.com ", "https://segments.example.com/api/v1/segment?id=af-1&bundle=com.varnick.manor")]
    public void A_bare_host_or_https_address_makes_the_address(string host, string url) =>
        Assert.Equal(url, ApplovinConnector.SegmentUrl(host, "af-1", "com.varnick.manor"));

    [Fact]
    public void No_user_id_or_no_host_asks_for_nothing()
    {
        // Both cases end at once without frames. A missing host leaves a log line, asserted below.
        Assert.True(Connector(userId: "").ForceUpdateSegmentAsync().IsCompletedSuccessfully);
        Assert.True(Connector(host: "").ForceUpdateSegmentAsync().IsCompletedSuccessfully);

        Assert.Empty(_segments.Requests);
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("No segmentation host is set"));
    }

    /// <summary>
    /// The null row fails in transport and the other with an HTTP status. The 503 set below has no
    /// effect on the null row, since the fake throws before it builds a response.
    /// </summary>
    [Theory]
    [InlineData(null, "[ExternalSegmentation] Can't get segment for user: offline")]
    [InlineData("busy", "[ExternalSegmentation] Can't get segment for user: HTTP/1.1 503 Service Unavailable")]
    public void A_failed_segment_request_is_logged_and_the_refresh_still_ends_well(string? answer, string line)
    {
        _engine.ExpectError("Can't get segment for user");
        _segments.Segment = answer;
        _segments.Status = System.Net.HttpStatusCode.ServiceUnavailable;

        var refresh = Connector().ForceUpdateSegmentAsync();
        PumpUntil(() => refresh.IsCompleted);

        // Failure is told only through the log; a caller awaiting the refresh gets no exception.
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.Contains(line, _engine.LogSink.Lines);
        Assert.DoesNotContain(_engine.LogSink.Lines, l => l.Contains("Got segment"));
    }

    [Fact]
    public void Coming_back_to_the_game_refreshes_the_segment()
    {
        // Construction alone is enough for the connector to follow the window's focus; Initialize
        // is not called and the instance is not kept.
        Connector();
        _engine.Window.IsFocused = false;
        // The frame lets the loss of focus be noticed, so the empty list shows that leaving the
        // game sends nothing.
        _engine.RunFrame();
        Assert.Empty(_segments.Requests);

        _engine.Window.IsFocused = true;
        PumpUntil(() => _segments.Requests.Count == 1);
    }
}
