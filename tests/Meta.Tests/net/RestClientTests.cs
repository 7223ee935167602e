/*
 * Runs RestClient against a loopback gateway with scripted answers and reads the outcome from the
 * command: commandProcessSuccess tells that the exchange completed, restSuccess that the gateway
 * accepted it, and errorMessage why not. The last two tests put a MainCommandHandler in front of
 * the same client to check retries and request ids. The constructor points the static NetworkPaths
 * at the gateway and Dispose restores it. Run pumps engine frames until an exchange ends, and
 * _gateway.Received holds the requests that arrived, in order.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Platform.Web;
using Xunit;
using static GameLib.Meta.Tests.Net.LoopbackGateway;

namespace GameLib.Meta.Tests.Net;

/// <summary>The real client against a loopback gateway that misbehaves in each way a network can.</summary>
public sealed class RestClientTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly LoopbackGateway _gateway = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RestClient _client;
    private readonly CommandFactory _factory;

    public RestClientTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_logger, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _client = new RestClient(_model, _configs, new WebClient(_test.Engine.MainThread));
        _factory = new CommandFactory(_model);
        NetworkPaths.hosts = [_gateway.Host];
        NetworkPaths.currentHost = _gateway.Host;
        _model.hostPlayerId = "host-1";
        _model.gameId.Value = "varnickManor";
    }

    public void Dispose()
    {
        _logger.Enabled = false;
        _gateway.Dispose();
        // Hands out a fresh list, so DefaultHosts isn't shared with code that edits hosts.
        NetworkPaths.hosts = new List<string>(NetworkPaths.DefaultHosts);
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
        _test.Dispose();
    }

    /// <summary>
    /// Pairs an answer kind with the text errorMessage must begin with. The prefixes for "204" and
    /// "503" end in a line break, so details may follow on the next line.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "garbage", "" },
        { "204", "No content\n" },
        { "503", "Protocol error\n" },
        { "drop", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_broken_answer_is_a_transport_failure_and_nothing_escapes(string kind, string prefix)
    {
        _gateway.Script("meta/get-player", kind switch
        {
            "garbage" => Behaviour.Garbage,
            "204" => Behaviour.NoContent,
            "503" => Behaviour.ServerError,
            _ => Behaviour.Drop,
        });
        var command = _factory.CreateGetPlayerCommand();

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        Assert.False(command.commandProcessSuccess);
        Assert.False(command.restSuccess);
        Assert.StartsWith(prefix, command.errorMessage);
        // A failed exchange leaves no half-filled response behind.
        Assert.Null(command.response);
    }

    [Fact]
    public void A_stalled_answer_ends_when_the_exchange_is_cancelled()
    {
        _gateway.Script("meta/get-player", Behaviour.Stall);
        var command = _factory.CreateGetPlayerCommand();
        using var cancel = new CancellationTokenSource();

        var exchange = _client.ExecuteCommand(command, _model, cancel.Token);
        // Five frames pass with the exchange still pending, which shows that the cancellation
        // below ends it and not an earlier failure.
        for (var i = 0; i < 5; i++)
            _test.RunFrame();
        Assert.False(exchange.IsCompleted);
        cancel.Cancel();
        // Cancelling doesn't complete the task on the spot as far as the test assumes, so frames
        // run again. The cancellation then shows up as an error text on the command.
        Run(exchange);

        Assert.Equal("Cancel error", command.errorMessage);
        Assert.False(command.commandProcessSuccess);
    }

    [Fact]
    public void A_good_answer_fills_the_command_and_the_body_carries_the_common_members_in_their_order()
    {
        // A null token must still be written to the body as a JSON null; leaving the member out
        // would fail the order check below.
        _model.accessToken.Value = null;
        // Published before the command runs, because the request's settings are expected to carry
        // the manifest etag "e1".
        FilesAndTextTests.Publish(_configs, "x", "{}");
        _gateway.Script("meta/get-player", Behaviour.Envelope(
            "{\"success\":true,\"serverTime\":77,\"data\":{\"playerModel\":{\"playerId\":\"p1\"}},\"updates\":{\"playerId\":\"ignored\"}}"));
        var command = _factory.CreateGetPlayerCommand();

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        Assert.True(command.commandProcessSuccess && command.restSuccess);
        Assert.Equal(77, command.serverTime);
        // For get-player the updates come from data.playerModel, here "p1"; the envelope's own
        // updates, with the id "ignored", are not used.
        Assert.Equal("p1", command.modelUpdates.playerId);
        var body = JObject.Parse(Assert.Single(_gateway.Received).body);
        // JObject keeps the members in document order and the comparison is by position, so
        // moving, adding or dropping a member fails here.
        Assert.Equal(["accessToken", "gameId", "versions", "settings", "hostPlayerId"], body.Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Null, body["accessToken"]!.Type);
        Assert.Equal("e1", body["settings"]!["manifestEtag"]!.ToString());
    }

    [Fact]
    public void A_gateway_error_is_a_completed_exchange_without_updates()
    {
        // The envelope is well formed but says success false. The exchange counts as completed,
        // status and error land on the command, and the updates sent along are dropped.
        _gateway.Script("meta/get-updates", Behaviour.Envelope("{\"success\":false,\"status\":\"RETRY\",\"error\":\"busy\",\"updates\":{\"playerId\":\"x\"}}"));
        var command = _factory.CreateGetUpdatesCommand();

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        Assert.True(command.commandProcessSuccess);
        Assert.False(command.restSuccess);
        Assert.Equal((ResponseErrorStatus.RETRY, "busy"), (command.errorStatus!.Value, command.errorMessage));
        Assert.Null(command.modelUpdates);
    }

    [Fact]
    public void Plain_http_to_another_machine_is_refused_before_anything_is_sent()
    {
        // Changes only the current host; Dispose puts it back. The refusal is expected to name the
        // full address, host and path together.
        NetworkPaths.currentHost = "http://gateway.example";
        var command = _factory.CreateGetPlayerCommand();

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        Assert.False(command.commandProcessSuccess);
        Assert.StartsWith("Refused address http://gateway.example/meta/get-player", command.errorMessage);
        Assert.Empty(_gateway.Received);
    }

    [Fact]
    public void A_missing_verb_or_the_offline_switch_fails_the_exchange_without_sending()
    {
        var odd = _factory.CreateGetPlayerCommand();
        // Without a verb the exchange must fail on the command, with the address in the message,
        // and not throw.
        odd.restMethod = "";
        Run(_client.ExecuteCommand(odd, _model, CancellationToken.None));
        Assert.StartsWith("No request method for http", odd.errorMessage);

        // The switch is a toggle: this call turns the fake outage on and the next one turns it
        // off, so the calls have to stay paired.
        _client.SwitchFakeNoInternetConnection();
        var offline = _factory.CreateGetPlayerCommand();
        Run(_client.ExecuteCommand(offline, _model, CancellationToken.None));
        Assert.Equal("This is faked no internet connection error", offline.errorMessage);
        Assert.Empty(_gateway.Received);

        _client.SwitchFakeNoInternetConnection();
        // The same client works again after the second toggle. No answer is scripted for this
        // path, so the check relies on the gateway's default one.
        var online = _factory.CreateGetPlayerCommand();
        Run(_client.ExecuteCommand(online, _model, CancellationToken.None));
        Assert.True(online.commandProcessSuccess);
    }

    [Fact]
    public void Credentials_never_reach_the_log()
    {
        // Three secrets come back in the answer, and the old main token set below is the fourth,
        // on the request side.
        _gateway.Script("account/login", Behaviour.Envelope(
            "{\"success\":true,\"data\":{\"accessToken\":\"acc-123\",\"mainToken\":\"main-456\",\"sessionId\":\"ses-789\"}}"));
        _model.mainToken.Value = "main-old";
        var command = _factory.CreateMainTokenLoginCommand();

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        // The token did reach the command, so its absence from the log is not due to a lost
        // answer.
        Assert.Equal("acc-123", ((LoginCommand)command).response.accessToken);
        var log = string.Join("\n", _logger.Lines);
        // Proves that the exchange was logged at all; with an empty log the checks below would
        // pass without meaning anything.
        Assert.Contains("Request", log);
        foreach (var secret in new[] { "acc-123", "main-456", "ses-789", "main-old" })
            Assert.DoesNotContain(secret, log);
    }

    [Fact]
    public void The_queue_survives_a_gateway_that_fails_in_every_way_before_it_answers()
    {
        // Each ping succeeds and each name resolves to loopback, so the handler sees a working
        // network and the failures come from the gateway alone.
        var monitor = new NetworkMonitor((_, _) => Task.FromResult((true, "127.0.0.1", 1L)), (_, _) => Task.FromResult(new[] { System.Net.IPAddress.Loopback }));
        var handler = new MainCommandHandler(new LocalCommandsHandler(), new FilesService(_test.DataDirectory), _model, _model, _model, _client,
            new NoConfigs(), _factory, monitor, new CommandLocker());
        // One answer is used per attempt: four broken ones and then the good one, which makes the
        // five bodies counted below.
        _gateway.Script("meta/get-updates", Behaviour.Garbage, Behaviour.Drop, Behaviour.NoContent, Behaviour.ServerError,
            Behaviour.Envelope("{\"success\":true,\"updates\":{\"playerId\":\"p-final\"}}"));
        var answers = new List<BaseMetaCommand>();

        handler.HandleCommand(_factory.CreateGetUpdatesCommand(), answers.Add);
        _test.RunFramesUntil(() => answers.Count > 0, "the answer");

        // The caller is called back once, with the final success; the four failed attempts stay
        // inside the handler.
        Assert.True(Assert.Single(answers).restSuccess);
        // The handler, not the client, is what brings the updates into the model here.
        Assert.Equal("p-final", _model.playerId.Value);
        Assert.Equal("127.0.0.1", new Uri(NetworkPaths.currentHost).Host);
        var bodies = _gateway.Received.Select(r => JObject.Parse(r.body)).ToList();
        Assert.Equal(5, bodies.Count);
        // The request that finally succeeds must also report the change of entry point and its
        // reason.
        Assert.Equal("DNS_UNAVAILABLE", bodies[^1]["changeEntryPoint"]!["reason"]!.ToString());
    }

    [Fact]
    public void A_command_that_changes_state_sends_its_request_id_on_every_exchange_and_a_read_sends_none()
    {
        var monitor = new NetworkMonitor((_, _) => Task.FromResult((true, "127.0.0.1", 1L)), (_, _) => Task.FromResult(new[] { System.Net.IPAddress.Loopback }));
        var handler = new MainCommandHandler(new LocalCommandsHandler(), new FilesService(_test.DataDirectory), _model, _model, _model, _client,
            new NoConfigs(), _factory, monitor, new CommandLocker());
        // The first roll is dropped and the second answered, so roll-gacha is sent twice and
        // get-player once: three bodies.
        _gateway.Script("meta/roll-gacha", Behaviour.Drop, Behaviour.Envelope("{\"success\":true,\"data\":{}}"));
        _gateway.Script("meta/get-player", Behaviour.Envelope("{\"success\":true,\"data\":{}}"));
        var answers = new List<BaseMetaCommand>();

        var roll = _factory.CreateOpenChestCommand("regular", 1);
        handler.HandleCommand(roll, answers.Add);
        _test.RunFramesUntil(() => answers.Count > 0, "the answer");
        // Queued only after the roll has been answered, which fixes the order of the bodies as
        // roll, roll, read.
        handler.HandleCommand(_factory.CreateGetPlayerCommand(), answers.Add);
        _test.RunFramesUntil(() => answers.Count > 1, "the answer");

        Assert.All(answers, a => Assert.True(a.restSuccess));
        var bodies = _gateway.Received.Select(r => JObject.Parse(r.body)).ToList();
        Assert.Equal(3, bodies.Count);
        // Both attempts carry the command's own id, so a repeat can be matched with the request it
        // repeats.
        Assert.Equal([roll.requestId, roll.requestId], bodies.Take(2).Select(b => (string?)b["requestId"]));
        Assert.Matches("^[0-9a-f]{32}$", roll.requestId);
        // The indexer gives null only when the member is missing; a member written as JSON null
        // would come back as a token. A read therefore has no requestId at all.
        Assert.Null(bodies[2]["requestId"]);
    }

    // the answer arrives from another thread; frames deliver it
    private void Run(Task exchange) => _test.RunFramesUntil(() => exchange.IsCompleted, "the exchange's end");

    /// <summary>
    /// Reports success before each call returns, so configuration steps never hold the handler up
    /// in these tests.
    /// </summary>
    private sealed class NoConfigs : IConfigHelper
    {
        public void UpdateManifest(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress) => onSuccess?.Invoke();

        public void UpdateAllConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress) => onSuccess?.Invoke();

        public void UpdatePreInitConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError) => onSuccess?.Invoke();
    }
}
