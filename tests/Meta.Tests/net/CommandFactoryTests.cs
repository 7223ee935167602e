/*
 * Checks the commands that the factory builds: their bodies, signatures, methods and target
 * addresses, and how a clone relates to its source. Nothing is sent; tests read the request
 * objects directly or ask RestClient for the parameters it would add. The factory reads the shared
 * _model when it creates a command, so a test has to set model values before the create call. One
 * test walks the factory interface by reflection, so new factory methods are covered without being
 * listed.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

public sealed class CommandFactoryTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly CommandFactory _factory;

    public CommandFactoryTests()
    {
        TestJsonProxy.Install();
        _factory = new CommandFactory(_model);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The signed text is total.player.clicks. The first two rows swap the numbers to catch a
    /// mix-up of the two counts, and a null player signs like an empty one: "120..3".
    /// </summary>
    [Theory]
    [InlineData("p1", 3, 120, "120.p1.3")]
    [InlineData("p1", 120, 3, "3.p1.120")]
    [InlineData("", 3, 120, "120..3")]
    [InlineData(null, 3, 120, "120..3")]
    public void A_click_report_signs_its_counts_and_player(string? player, int clicks, int total, string text)
    {
        var data = ((SendClicksRequest)_factory.CreateSendClicksCommand(player, clicks, total).request).data;
        Assert.Equal((clicks, text.GetHash()), (data.clicks, data.sign));
        // The signature is a SHA-256 digest: 32 bytes written as 64 upper-case hexadecimal digits.
        Assert.Matches("^[0-9A-F]{64}$", data.sign);
    }

    /// <summary>
    /// The vendor comparison is case-sensitive: the lower-case spelling, an empty text and null all
    /// fall back to the other vendor id.
    /// </summary>
    [Theory]
    [InlineData("CorastelSDK", "CorastelSDK")]
    [InlineData("corastelsdk", "davizo")]
    [InlineData("", "davizo")]
    [InlineData(null, "davizo")]
    public void Ad_claims_keep_only_the_studio_vendor(string? vendor, string sent)
    {
        // With no ad id given, the factory makes one up, starting with "test_" and different on
        // each call, so two claims do not share an id.
        var first = _factory.CreateClaimAdvertisingCommand(null, "advGacha", vendor).request.data;
        var second = _factory.CreateClaimAdvertisingCommand(null, "advGacha", vendor).request.data;
        Assert.Equal(sent, first.vendorId);
        Assert.StartsWith("test_", first.adId);
        Assert.NotEqual(first.adId, second.adId);
    }

    [Fact]
    public void Commands_carry_their_method_service_and_body()
    {
        Assert.Equal(NetworkMethods.BUY_FAST_REWARDS_WITH_AD, _factory.CreateBuyFastRewardsCommand(true).method);
        var plain = _factory.CreateBuyFastRewardsCommand(false);
        Assert.Equal((NetworkMethods.BUY_FAST_REWARDS, false), (plain.method, (bool)plain.requestData["isAd"]));
        // The method depends on the flag given at creation, so a clone has to carry the flag over
        // or it would fall back to the plain method.
        Assert.Equal(NetworkMethods.BUY_FAST_REWARDS_WITH_AD, ((BuyFastRewardsCommand)_factory.CreateBuyFastRewardsCommand(true).Clone()).method);
        Assert.Equal("set", _factory.CreateUpdateQuestProgressCommand("q", 2).request.data.op);
        Assert.Equal("inc", _factory.CreateUpdateDailyQuestProgressCommand("q", 2, "inc").request.data.op);
        // The subject joins the given title with the part of the address before the @, here
        // "Login" and "ann".
        Assert.Equal("Login_ann", _factory.CreateSupportReportCommand("ann@example.com", "Login", "", new SupportReportData()).request.data.subject);
        _model.mainToken.Value = "m1";
        var login = _factory.CreateMainTokenLoginCommand();
        // Changed after the command was made: the command must still hold "m1", since the token is
        // read at creation and not when it is sent.
        _model.mainToken.Value = "m2";
        Assert.Equal(("mainToken", "m1"), (login.request.type, login.request.token));

        // The host is static state shared with other code, so it is put back to the first default
        // host at the end.
        NetworkPaths.currentHost = "https://h";
        Assert.Equal("https://h/get-settings-manifest", NetworkPaths.GenerateUrl(_factory.CreateSettingManifestCommand("client", "gzip").service, NetworkMethods.SETTINGS_MANIFEST_METHOD));
        Assert.Equal("https://h/support-request", NetworkPaths.GenerateUrl(NetworkPaths.EMPTY_SERVICE, NetworkMethods.SUPPORT_REQUEST_METHOD));
        // A method that is already a full address is used as it stands, without host or service.
        Assert.Equal("https://cdn/x.json", NetworkPaths.GenerateUrl(null, new ConfigCommand(new ConfigRequest("https://cdn/x.json")).method));
        // A service with its own scheme replaces the current host.
        Assert.Equal("http://s/m", NetworkPaths.GenerateUrl("http://s", "m"));
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
    }

    [Fact]
    public void Every_command_blocks_the_queue_and_carries_the_common_members_of_its_class()
    {
        var commands = typeof(ICommandFactory).GetMethods()
            .Select(m => (BaseMetaCommand)m.Invoke(_factory, m.GetParameters().Select(DefaultFor).ToArray())!)
            .ToList();
        Assert.Equal(45, commands.Count);
        Assert.All(commands, c => Assert.True(c.isBlockingCommand, c.GetType().Name));

        // The config service has loaded nothing, which is what makes a request for the config
        // versions log an error later on.
        var client = new RestClient(_model, new ConfigService("client", "gzip", _model), new Platform.Web.WebClient());
        var logger = new RecordingLogger();
        LogService.AddLogger(logger, true);
        Assert.DoesNotContain("versions", client.CreateParametersFromAttributes(_factory.CreateSetLocaleCommand("en")).Keys);
        Assert.Equal(["gameId"], client.CreateParametersFromAttributes(_factory.CreateSupportReportCommand("a@b.cc", "s", "", new SupportReportData())).Keys);
        Assert.DoesNotContain("accessToken", client.CreateParametersFromAttributes(_factory.CreateCreateWithPlayerCommand()).Keys);
        // Must come before the player command: it shows that the three commands above do not ask
        // for config versions at all.
        Assert.Empty(logger.Lines);
        client.CreateParametersFromAttributes(_factory.CreateGetPlayerCommand());
        logger.Enabled = false;
        Assert.Equal(["Cant add config settings in request before config info wil be gotten"], logger.Errors(RestClient.LOG_PREFIX));
    }

    [Fact]
    public void A_copy_shares_the_callback_and_body_values_but_not_the_maps_or_the_answer()
    {
        var command = _factory.CreateClaimDailyQuestRewardCommand("q1");
        Action<BaseMetaCommand> callback = _ => { };
        command.callback = callback;
        command.serverTime = 9;
        command.stringResponse = "x";
        var copy = (ClaimDailyQuestRewardCommand)command.Clone();

        // Changes the copy's map only; the source must not gain the key, although both maps hold
        // the same "data" object.
        copy.requestData["extra"] = 1;
        Assert.Same(callback, copy.callback);
        Assert.Same(command.requestData["data"], copy.requestData["data"]);
        Assert.False(command.requestData.ContainsKey("extra"));
        // The answer belongs to one sending, so 9 and "x" are back to 0 and null in the copy.
        Assert.Equal((0L, (string?)null), (copy.serverTime, copy.stringResponse));
        Assert.NotSame(command.request, copy.request);
    }

    /// <summary>
    /// Supplies an argument by parameter type. Text is shaped like an email address because the
    /// support command takes its subject from one; value types get their zero value and remaining
    /// types get null.
    /// </summary>
    private static object? DefaultFor(System.Reflection.ParameterInfo parameter) => parameter.ParameterType switch
    {
        var t when t == typeof(string) => "a@b.cc",
        var t when t == typeof(SupportReportData) => new SupportReportData(),
        var t when t == typeof(AvatarFavoriteItemData) => new AvatarFavoriteItemData(),
        var t when t.IsValueType => Activator.CreateInstance(t),
        _ => null,
    };
}
