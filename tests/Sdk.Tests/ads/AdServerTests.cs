/*
 * Drives real HTTP exchanges between the REST client and a loopback server, from single requests
 * up to a complete SDK start-up. The constructor points static SDK state at the loopback server,
 * and disposal puts the hosts back. A test sets the server's responder, sends a request, then runs
 * frames until an outcome string or a log record appears. Game time moves only when a test
 * advances it, so timeouts happen exactly where a test asks for them.
 */
using GameLib.Sdk.Tests.Support;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Params;
using Quenvale.VoRovirezADO.Services.Cache;
using Quenvale.VoRovirezADO.Services.Coroutine;
using Quenvale.VoRovirezADO.Services.Rest;
using Xunit;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace GameLib.Sdk.Tests.Ads;

/// <summary>The REST client, the server calls and a whole start-up against a TLS loopback ad server.</summary>
public sealed class AdServerTests : IDisposable
{
    private readonly TestEngine _engine = SdkEngine.Create();
    private readonly LoopbackServer _server = new(tls: true);
    private readonly BaseRestController _controller = new();
    private readonly List<string> _outcomes = new();

    public AdServerTests()
    {
        AdNetwork.Reset();
        // The set of ids in flight is static, so ids left by an earlier test would count against
        // the limit in this one.
        RestClient.m_requestId.Clear();
        RestClient.Transport = new WebClient(null, _server.CreateHandler());
        Addresses.ServerHost = _server.Host;
        // With no SSP host, a request for an SSP game cannot be made; one of the tests below
        // depends on this.
        Addresses.SspHost = "";
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        Addresses.ServerHost = Addresses.DefaultServerHost;
        Addresses.SspHost = Addresses.DefaultSspHost;
        _server.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Either callback adds one string, so the number of outcomes equals the number of callbacks.
    /// An error reads as type, message and response code, for example "error NO_CONTENT No content
    /// 204".
    /// </summary>
    private void SendOrder(string gameId = "game-1", bool ssp = false) =>
        _controller.SendGetSortedSdkIdRequest(new ConnectorIds { sdk = ["CorastelSDK", "Applovin"] }, gameId, ssp,
            ok => _outcomes.Add("ok " + string.Join(",", ok.m_connectorIds!.sdk!)),
            error => _outcomes.Add($"error {error.m_errorType} {error.Message} {error.m_responseCode}"));

    [Fact]
    public void The_order_request_posts_the_ids_and_reads_the_servers_order()
    {
        // The unknown "extra" field checks that additional data in the answer does not make it
        // fail.
        _server.Responder = _ => Reply.Status(200, """{"sdk":["Applovin","CorastelSDK"],"extra":1}""");
        SendOrder("g&1");
        _engine.PumpUntil(() => _outcomes.Count > 0);

        Assert.Equal(["ok Applovin,CorastelSDK"], _outcomes);
        var request = Assert.Single(_server.Received);
        Assert.Equal(("POST", "/options", "key=g&1"), (request.Method, request.Path, request.Query));
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        Assert.Equal("""{"sdk":["CorastelSDK","Applovin"]}""", request.Text);
        // The request's id must leave the set once it is answered, or finished requests would use
        // up the in-flight limit.
        Assert.Empty(RestClient.m_requestId);
    }

    /// <summary>
    /// Each expected text is only a prefix of the outcome. Where the message comes from the JSON
    /// parser or the connection, the row stops after the error type, so its exact wording does not
    /// matter.
    /// </summary>
    public static TheoryData<Reply, string> FailureCases => new()
    {
        { Reply.Status(204), "error NO_CONTENT No content 204" },
        { Reply.Status(500, "oops"), "error PROTOCOL_ERROR HTTP/1.1 500 Status 500" },
        { Reply.Status(200, "not json"), "error DATA_PROCESSING_ERROR" },
        { Reply.Status(200, """{"other":[]}"""), "error DATA_PROCESSING_ERROR The order answer has no \"sdk\" list 200" },
        { Reply.Garbage, "error CONNECTION_ERROR" },
        { Reply.Drop, "error CONNECTION_ERROR" },
    };

    [Theory, MemberData(nameof(FailureCases))]
    public void Every_server_failure_ends_in_exactly_one_error_callback(Reply reply, string outcome)
    {
        _server.Responder = _ => reply;
        SendOrder();
        _engine.PumpUntil(() => _outcomes.Count > 0);
        // The wait above ends at the first outcome. These extra frames give a wrong second
        // callback the chance to show up before the count is checked.
        _engine.RunFrames(3);

        Assert.StartsWith(outcome, Assert.Single(_outcomes));
        Assert.Empty(RestClient.m_requestId);
    }

    [Fact]
    public void A_silent_server_times_out_after_five_seconds_of_engine_time()
    {
        _server.Responder = _ => Reply.Stall;
        SendOrder();
        // The request has to reach the server before time moves on, so that the timeout is
        // measured on an exchange already waiting for its answer.
        _engine.PumpUntil(() => !_server.Received.IsEmpty);
        // At 4.9 seconds nothing may have been reported; the further 0.2 brings the total to 5.1,
        // past the limit of five. The response code is 0 because no answer arrived.
        _engine.Advance(4.9);
        _engine.RunFrames(2);
        Assert.Empty(_outcomes);
        _engine.Advance(0.2);
        _engine.RunFrame();
        Assert.Equal(["error CONNECTION_ERROR Request timeout 0"], _outcomes);
    }

    [Fact]
    public void A_request_that_cannot_be_made_fails_at_once()
    {
        SendOrder(ssp: true);   // the SSP host is empty
        Assert.Equal(["error REQUEST_NOT_CREATED Request not created 0"], _outcomes);

        // Ids 0 up to the maximum minus one fill the set, so the next request finds no free place
        // and is refused without a frame being run.
        for (var id = 0; id < RestClient.MaxRequestsInFlight; id++)
            RestClient.m_requestId.Add(id);
        SendOrder();
        Assert.Equal("error REQUEST_NOT_CREATED Request not created 0", _outcomes[^1]);
        Assert.Empty(_server.Received);

        RestClient.Request(new RequestHelper<SuccessResponse>(_server.BaseUrl + "/user", "PUT", 0, null, null, e => _outcomes.Add("put " + e.m_errorType)));
        Assert.Equal("put REQUEST_NOT_CREATED", _outcomes[^1]);
    }

    [Fact]
    public void A_failing_success_callback_is_logged_and_is_not_a_second_outcome()
    {
        _engine.ExpectError("The success callback of");
        RestClient.Request(new RequestHelper<SuccessResponse>(_server.BaseUrl + "/user?key=secret-game", "POST", 0, null,
            _ => throw new InvalidOperationException("caller broke"), e => _outcomes.Add("error " + e.m_errorType)));
        // The success callback throws and the error callback must stay silent, so no outcome will
        // ever come; the logged error is the only sign that the answer was handled.
        _engine.PumpUntil(() => _engine.LogSink.Records.Any(r => r.IsError));

        Assert.Empty(_outcomes);
        var request = Assert.Single(_server.Received);
        // A null body is sent as an empty one, still with the JSON content type.
        Assert.Empty(request.Body);
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        // The game key travels in the query string, so the log text must not contain the full
        // address.
        Assert.DoesNotContain("secret-game", _engine.LogSink.Records.Single(r => r.IsError).Text);
    }

    [Fact]
    public void The_user_info_request_carries_the_device_and_the_persistent_user()
    {
        // The answer is not JSON and the request still succeeds: for user info the status decides,
        // not the body.
        _server.Responder = _ => Reply.Status(200, "ignored");
        _controller.SendUserInfoRequest("game-1", false, _ => _outcomes.Add("ok"), e => _outcomes.Add("error " + e.Message));
        _engine.PumpUntil(() => _outcomes.Count > 0);

        Assert.Equal(["ok"], _outcomes);
        var request = Assert.Single(_server.Received);
        Assert.Equal(("/user", "key=game-1"), (request.Path, request.Query));
        var body = JObject.Parse(request.Text);
        var device = (JObject)body["device"]!;
        // The sequences are compared in order, so adding, renaming or moving a device field breaks
        // this check.
        Assert.Equal(["geo", "devicetype", "make", "model", "os", "osv", "w", "h", "carrier", "connectiontype", "ifa"], device.Properties().Select(p => p.Name));
        Assert.Equal("""{"lat":0.0,"lon":0.0,"accuracy":0.0,"lastFix":0.0}""", device["geo"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("unknown", (string?)device["carrier"]);
        Assert.Equal(1, (int)device["devicetype"]!);   // not a phone runtime
        Assert.Equal(2, (int)device["connectiontype"]!);
        Assert.Equal((540, 960), ((int)device["w"]!, (int)device["h"]!));
        Assert.False(string.IsNullOrEmpty((string?)device["make"]));
        Assert.False(string.IsNullOrEmpty((string?)device["osv"]));
        Assert.Equal(CacheService.GetUserData().id, (string?)body["user"]!["id"]);
    }

    [Fact]
    public void A_user_description_that_cannot_be_built_ends_in_the_error_callback()
    {
        // a folder where the user file should be: the persistent user cannot be saved
        Directory.CreateDirectory(Path.Combine(_engine.DataDirectory, "qvad_cache", "user_data.json"));
        // Building the body needs the persistent user, so the failure comes before anything is
        // sent and is reported within the call itself.
        _controller.SendUserInfoRequest("game-1", false, _ => _outcomes.Add("ok"), e => _outcomes.Add("error " + e.m_errorType));

        Assert.Equal(["error REQUEST_NOT_CREATED"], _outcomes);
        Assert.Empty(_server.Received);
    }

    /// <summary>
    /// Each row holds the answer to the order request and then the answer to the user info request.
    /// Good, empty, failing, malformed and silent servers are all covered, and start-up must end
    /// the same way for each.
    /// </summary>
    public static TheoryData<Reply, Reply> StartUpCases => new()
    {
        { Reply.Status(200, """{"sdk":["CorastelSDK"]}"""), Reply.Status(200) },
        { Reply.Status(204), Reply.Status(204) },
        { Reply.Status(503), Reply.Status(500) },
        { Reply.Garbage, Reply.Drop },
        { Reply.Status(200, "[1,2"), Reply.Garbage },
        { Reply.Stall, Reply.Stall },
    };

    [Theory, MemberData(nameof(StartUpCases))]
    public void Start_up_completes_whatever_the_server_does(Reply order, Reply user)
    {
        // Constructing the fake registers it with the engine's native layer, so the reference need
        // not be kept.
        new FakeNativeAds(_engine.Engine.Native);
        _server.Responder = request => request.Path == "/options" ? order : user;
        var caller = new Recorder();
        AdNetwork.Initialize(new AdNetworkInitParams("game-1", false, false, null, false), caller);

        // The requests go out one after the other, so they are waited for in turn. With two
        // stalled replies, the first advance times out "/options", which lets "/user" go out as
        // the second request; the second advance then times that out and start-up completes.
        foreach (var (reply, served) in new[] { (order, 1), (user, 2) })
        {
            _engine.PumpUntil(() => _server.Received.Count >= served);
            if (reply is StallReply)
                _engine.Advance(RestClient.RequestTimeoutSeconds + 0.1);
        }
        _engine.PumpUntil(() => caller.Calls.Count > 0);

        Assert.Equal(["init complete"], caller.Calls);
        Assert.Equal(["/options", "/user"], _server.Received.Select(r => r.Path));
    }

    [Fact]
    public void Routines_share_one_hidden_runner_that_survives_scene_changes()
    {
        StaticCoroutine.StartCoroutine(Empty());
        StaticCoroutine.StartCoroutine(Empty());
        var runners = _engine.Engine.Scenes.SurviveScene.GetRootObjects().Where(o => o.Name == StaticCoroutine.RunnerObjectName).ToList();
        Assert.True(Assert.Single(runners).Hidden);

        static System.Collections.IEnumerator Empty()
        {
            // The yield makes this an iterator, which ends at its first step.
            yield break;
        }
    }
}
