/*
 * Sends eight gateway commands through a RestClient to a loopback gateway and checks the flags,
 * error text and payload that each kind of answer leaves on the command. The constructor points
 * the static NetworkPaths at the gateway. A test then scripts an answer for a path, executes a
 * command and lets Run pump engine frames until the exchange task completes. Dispose puts the
 * static hosts back and unregisters the logger, because both outlive the test instance.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Platform.Web;
using Xunit;
using static GameLib.Meta.Tests.Net.LoopbackGateway;

namespace GameLib.Meta.Tests.Net;

/// <summary>The clicker, ad, gacha, avatar and tutorial commands through the real client against a loopback gateway
/// that answers, refuses, says "tryLater" or breaks each of them.</summary>
public sealed class MetaCommandsLoopbackTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly LoopbackGateway _gateway = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly RestClient _client;
    private readonly CommandFactory _factory;

    public MetaCommandsLoopbackTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_logger, true);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _client = new RestClient(_model, configs, new WebClient(_test.Engine.MainThread));
        _factory = new CommandFactory(_model);
        // NetworkPaths is static, so the list and the current host must both name the gateway
        // before a command runs; otherwise the request would go to whatever host was set there
        // before.
        NetworkPaths.hosts = [_gateway.Host];
        NetworkPaths.currentHost = _gateway.Host;
        _model.gameId.Value = "varnickManor";
    }

    public void Dispose()
    {
        _logger.Enabled = false;
        LogService.RemoveLogger(_logger);
        _gateway.Dispose();
        // Copies DefaultHosts into a new list, so a later change to hosts can't reach the defaults
        // themselves.
        NetworkPaths.hosts = new List<string>(NetworkPaths.DefaultHosts);
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
        _test.Dispose();
    }

    /// <summary>
    /// Each name is also the last part of the path the theory scripts and expects, "meta/" + name.
    /// A name added here needs its own arm in Create.
    /// </summary>
    public static readonly string[] Commands =
    [
        "register-clicks", "claim-clicker-points-rewards", "claim-clicker-level-reward", "claim-advertising", "roll-gacha",
        "set-avatar-slots", "set-item-is-favorite", "tutorial-action",
    ];

    /// <summary>
    /// Crosses 8 commands with 5 answer kinds, which gives 40 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var command in Commands)
        {
            foreach (var kind in new[] { "ok", "refused", "garbage", "drop", "503" })
                cases.Add(command, kind);
        }
        return cases;
    }

    /// <summary>
    /// The default arm serves "tutorial-action". Another unlisted name would also build a tutorial
    /// command, and the path assertion would then fail, because the request goes to a different
    /// path than the scripted one.
    /// </summary>
    private BaseMetaCommand Create(string name) => name switch
    {
        "register-clicks" => _factory.CreateSendClicksCommand("p1", 10, 10),
        "claim-clicker-points-rewards" => _factory.CreateClaimClickerPointsRewardsCommand(),
        "claim-clicker-level-reward" => _factory.CreateClaimClickerLevelRewardCommand(),
        "claim-advertising" => _factory.CreateClaimAdvertisingCommand("ad-1", "rewarded", "davizo"),
        "roll-gacha" => _factory.CreateOpenChestCommand("regular", 10),
        "set-avatar-slots" => _factory.CreateSetAvatarSlotsCommand([new AvatarSlotData("i1", "hair")]),
        "set-item-is-favorite" => _factory.CreateSetAvatarItemFavoriteStatusCommand(new AvatarFavoriteItemData { itemId = "i1", isFavorite = true }),
        _ => _factory.CreateTutorialActionCommand("clicker_tutor", "defaultClient"),
    };

    [Theory, MemberData(nameof(Cases))]
    public void Each_command_reaches_its_path_and_a_refusal_or_a_broken_answer_fails_it_without_escaping(string name, string kind)
    {
        // Scripted before the command runs, since the answer has to be waiting when the request
        // arrives. One "ok" envelope serves all eight commands, and "drop" takes the default arm.
        _gateway.Script("meta/" + name, kind switch
        {
            "ok" => Behaviour.Envelope("{\"success\":true,\"serverTime\":5,\"data\":{\"status\":\"resolved\",\"rewardEntities\":[]},\"updates\":{\"playerId\":\"p-updated\"}}"),
            "refused" => Behaviour.Refused("NOT_ENOUGH_CURRENCY"),
            "garbage" => Behaviour.Garbage,
            "503" => Behaviour.ServerError,
            _ => Behaviour.Drop,
        });
        var command = Create(name);

        Run(_client.ExecuteCommand(command, _model, CancellationToken.None));

        // Assert.Single also proves that the client sent one request and did not retry by itself,
        // even after a broken answer.
        Assert.Equal("meta/" + name, Assert.Single(_gateway.Received).path);
        switch (kind)
        {
            case "ok":
                Assert.True(command.commandProcessSuccess && command.restSuccess);
                Assert.Equal("p-updated", command.modelUpdates.playerId);
                break;
            case "refused":
                // A refusal is still a completed exchange: commandProcessSuccess is true, and only
                // restSuccess and errorMessage tell that the gateway said no.
                Assert.True(command.commandProcessSuccess);
                Assert.False(command.restSuccess);
                Assert.Equal("NOT_ENOUGH_CURRENCY", command.errorMessage);
                break;
            // "garbage", "503" and "drop" bring no usable answer, so here the exchange itself
            // counts as failed.
            default:
                Assert.False(command.commandProcessSuccess);
                Assert.False(command.restSuccess);
                break;
        }
    }

    [Fact]
    public void A_try_later_claim_is_a_success_whose_status_asks_again()
    {
        // Answers for one path are used up in order: the first claim gets TryLater, the second the
        // resolved envelope. The claims therefore run one after the other.
        _gateway.Script("meta/claim-advertising", Behaviour.TryLater, Behaviour.Envelope(
            "{\"success\":true,\"data\":{\"status\":\"resolved\",\"rewardEntities\":[{\"type\":\"currency\",\"id\":\"tickets\",\"amount\":3}]}}"));
        var first = (ClaimAdvertisingCommand)Create("claim-advertising");
        var second = (ClaimAdvertisingCommand)Create("claim-advertising");

        Run(_client.ExecuteCommand(first, _model, CancellationToken.None));
        Run(_client.ExecuteCommand(second, _model, CancellationToken.None));

        // Both flags can't tell "tryLater" from a finished claim, so a caller has to read
        // response.status before it uses the rewards.
        Assert.True(first.restSuccess);
        Assert.Equal("tryLater", first.response.status);
        Assert.Equal("resolved", second.response.status);
        Assert.Equal(3, Assert.Single(second.response.rewardEntities).amount);
    }

    // the answer arrives from another thread; frames deliver it
    private void Run(Task exchange) => _test.RunFramesUntil(() => exchange.IsCompleted, "the exchange's end");
}
