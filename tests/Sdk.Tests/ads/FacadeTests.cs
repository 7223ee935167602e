/*
 * Tests the static entry points of the ad SDK: which calls each state accepts, how the server's
 * order arranges the connectors, and how the main and meta instances relate. Native libraries and
 * the server are replaced by fakes, and extra connectors by scripted ones. No test runs frames, so
 * every expected answer arrives inside the call that asked for it. Because the SDK's state is
 * static, it is reset both before and after each test.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Testing;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Native;
using Quenvale.VoRovirezADO.Params;
using Xunit;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace GameLib.Sdk.Tests.Ads;

public sealed class FacadeTests : IDisposable
{
    private const string NotInitialized = "You must initialize SDK before using other methods";

    private readonly TestEngine _engine = SdkEngine.Create();
    private readonly FakeNativeAds _native;
    private readonly FakeNativeAds _metaNative;
    private readonly FakeRestController _server = new();
    private readonly Recorder _caller = new();

    public FacadeTests()
    {
        AdNetwork.Reset();
        AdNetwork.RestController = _server;
        // The two fakes are registered under different native classes, so calls to the main
        // library and to the meta library can be told apart.
        _native = new FakeNativeAds(_engine.Engine.Native);
        _metaNative = new FakeNativeAds(_engine.Engine.Native, NativeNames.MetaSdkClass);
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        _engine.Dispose();
    }

    private static AdNetworkInitParams Params(bool ssp = false, string game = "game-1") => new(game, false, false, null, ssp);

    /// <summary>
    /// Calls on the meta instance before the main one is ready are refused as not initialised, even
    /// while the main one is starting. Once the main one is ready, the meta instance goes through
    /// its own starting and ready states.
    /// </summary>
    public static TheoryData<string, string, string> CheckCases => new()
    {
        // state before the call, the call, what the caller hears at once
        { "fresh", "Load", $"load error REWARDED NOT_INITIALIZED_ERROR {NotInitialized}" },
        { "fresh", "Show", $"show error REWARDED NOT_INITIALIZED_ERROR {NotInitialized}" },
        { "fresh", "LoadMeta", $"load error REWARDED NOT_INITIALIZED_ERROR {NotInitialized}" },
        { "fresh", "ShowMeta", $"show error REWARDED NOT_INITIALIZED_ERROR {NotInitialized}" },
        { "fresh", "InitMeta", $"init error SDK_NOT_INITIALISED {NotInitialized}" },
        { "starting", "Initialize", "init error INITIALIZE_PROCESS_ALREADY_STARTED Initialize process already started" },
        { "starting", "InitMeta", $"init error SDK_NOT_INITIALISED {NotInitialized}" },
        { "starting", "Load", "load error REWARDED INITIALIZATION_NOT_FINISHED Initialize process not finished" },
        { "starting", "Show", "show error REWARDED INITIALIZATION_NOT_FINISHED Initialize process not finished" },
        { "ready", "Initialize", "init error SDK_ALREADY_INITIALIZED SDK already initialized" },
        { "meta starting", "InitMeta", "init error INITIALIZE_PROCESS_ALREADY_STARTED Initialize process already started" },
        { "meta starting", "LoadMeta", "load error REWARDED INITIALIZATION_NOT_FINISHED Initialize process not finished" },
        { "meta ready", "InitMeta", "init error SDK_ALREADY_INITIALIZED SDK already initialized" },
    };

    [Theory, MemberData(nameof(CheckCases))]
    public void A_call_the_instance_is_not_ready_for_is_refused_at_once(string state, string call, string heard)
    {
        if (state != "fresh")
        {
            // Only the plain "starting" state leaves the main library silent. Both "meta" states
            // need the main instance complete, since the meta one cannot start before that.
            _native.InitAnswer = state == "starting" ? "silent" : "complete";
            // The setup uses a recorder of its own, so the caller checked below hears only the
            // refused call.
            AdNetwork.Initialize(Params(), new Recorder());
        }
        if (state.StartsWith("meta"))
        {
            _metaNative.InitAnswer = state == "meta starting" ? "silent" : "complete";
            AdNetwork.InitMeta(Params(), new Recorder());
        }
        // Counted after the setup, so the comparison at the end shows whether the refused call
        // reached either native library.
        var nativeCalls = _native.Calls.Count + _metaNative.Calls.Count;

        switch (call)
        {
            case "Initialize": AdNetwork.Initialize(Params(), _caller); break;
            case "InitMeta": AdNetwork.InitMeta(Params(), _caller); break;
            case "Load": AdNetwork.Load(AdType.REWARDED, _caller); break;
            case "LoadMeta": AdNetwork.LoadMeta(AdType.REWARDED, _caller); break;
            case "Show": AdNetwork.Show(AdType.REWARDED, _caller); break;
            case "ShowMeta": AdNetwork.ShowMeta(AdType.REWARDED, _caller); break;
        }

        Assert.Equal([heard], _caller.Calls);
        Assert.Equal(nativeCalls, _native.Calls.Count + _metaNative.Calls.Count);
    }

    [Fact]
    public void Initialisation_sends_the_registered_ids_and_then_loads_and_shows_through_the_server_order()
    {
        // This connector is first in the server's order but fails both load and show, so each must
        // move on to the next one.
        var other = new ScriptedConnector("Applovin", load: "fail", show: "fail");
        _server.Order = ["Applovin", "CorastelSDK"];
        AdNetwork.Initialize(Params(), _caller, [other]);

        // The native connector's id is sent first, followed by the extra ones; the server's answer
        // then reverses the two.
        Assert.Equal(["order CorastelSDK,Applovin game-1 False", "user game-1 False"], _server.Calls);
        Assert.Equal(["init complete"], _caller.Calls);
        Assert.Equal(["Applovin", "CorastelSDK"], AdNetwork.SortedConnectors.Select(c => c.GetSdkId()));

        AdNetwork.Load(AdType.REWARDED, _caller);
        AdNetwork.Show(AdType.REWARDED, _caller);
        // Show still asks the first connector although its load failed. Its refusal passes the
        // show on to the native connector, which completes with the id it loaded, REWARDED-1.
        Assert.Equal(["init", "load REWARDED ", "show REWARDED"], other.Asked);
        Assert.Equal("show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON CorastelSDK REWARDED-1", _caller.Calls[^1]);
    }

    /// <summary>
    /// The user info call is left out in one case only, an SSP game whose order arrived. If the
    /// order fails, the call is made for SSP games too.
    /// </summary>
    public static TheoryData<bool, bool, string[]> ServerCases => new()
    {
        // SSP flag, order succeeds, server calls
        { false, true, ["order CorastelSDK game-1 False", "user game-1 False"] },
        { true, true, ["order CorastelSDK game-1 True"] },
        { true, false, ["order CorastelSDK game-1 True", "user game-1 True"] },
        { false, false, ["order CorastelSDK game-1 False", "user game-1 False"] },
    };

    [Theory, MemberData(nameof(ServerCases))]
    public void The_user_info_is_sent_unless_an_order_came_for_an_ssp_game(bool ssp, bool orderSucceeds, string[] calls)
    {
        // A null order makes the fake server report a failure. The user info call fails in all
        // rows as well, yet initialisation must complete.
        _server.Order = orderSucceeds ? ["CorastelSDK"] : null;
        _server.UserInfoSucceeds = false;
        AdNetwork.Initialize(Params(ssp), _caller);

        Assert.Equal(calls, _server.Calls);
        Assert.Equal(["init complete"], _caller.Calls);
        Assert.True(AdNetwork.IsInitialized);
    }

    [Fact]
    public void An_order_without_the_native_connector_fails_and_a_new_initialisation_starts_from_an_empty_registry()
    {
        _server.Order = ["Applovin"];
        AdNetwork.Initialize(Params(), _caller, [new ScriptedConnector("Applovin")]);
        Assert.Equal(["init error QVAD_CONNECTOR_INITIALIZE_FAILED QVAD connector does not exist"], _caller.Calls);
        // Both flags have to be down after the failure, otherwise the next initialisation would be
        // refused.
        Assert.False(AdNetwork.IsInitialized || AdNetwork.IsInitializeProcessing);

        // The order names Applovin again, but this time no extra connector is passed. It is
        // therefore missing from the sorted list, which shows that the earlier registration was
        // dropped.
        _server.Order = ["Applovin", "CorastelSDK"];
        AdNetwork.Initialize(Params(), _caller);
        Assert.Equal("init complete", _caller.Calls[^1]);
        Assert.Equal(["CorastelSDK"], AdNetwork.SortedConnectors.Select(c => c.GetSdkId()));
    }

    [Fact]
    public void An_order_naming_a_connector_twice_keeps_its_first_place_and_completes()
    {
        var other = new ScriptedConnector("Applovin");
        // The first two names set the order, the repeats are skipped, and "Unknown" matches no
        // registered connector, which leaves two of the five entries.
        _server.Order = ["CorastelSDK", "Applovin", "CorastelSDK", "Applovin", "Unknown"];
        AdNetwork.Initialize(Params(), _caller, [other]);

        Assert.Equal(["init complete"], _caller.Calls);
        Assert.Equal(["CorastelSDK", "Applovin"], AdNetwork.SortedConnectors.Select(c => c.GetSdkId()));
        Assert.Equal(["init"], other.Asked);
    }

    [Fact]
    public void Without_the_native_library_initialisation_fails_and_can_be_tried_again()
    {
        // This removes the fakes registered by the constructor, so the lookup of the native
        // instance field fails.
        _engine.Engine.Native.Clear();
        AdNetwork.Initialize(Params(), _caller);

        Assert.Single(_caller.Calls);
        Assert.StartsWith("init error QVAD_CONNECTOR_INITIALIZE_FAILED Native field com.corastel.AdvSDK.INSTANCE", _caller.Calls[0]);
        Assert.False(AdNetwork.IsInitializeProcessing);

        // A new fake makes the library available again, and the same call now succeeds because the
        // failed start did not stay marked as running.
        new FakeNativeAds(_engine.Engine.Native);
        AdNetwork.Initialize(Params(), _caller);
        Assert.Equal("init complete", _caller.Calls[^1]);
    }

    [Fact]
    public void A_refused_initialisation_still_replaces_the_work_parameters()
    {
        // A silent library keeps the first initialisation running, so the second call is the one
        // refused.
        _native.InitAnswer = "silent";
        AdNetwork.Initialize(Params(game: "first"), _caller);
        AdNetwork.Initialize(Params(ssp: true, game: "second"), _caller);

        Assert.Equal("second", AdNetwork.WorkParams!.m_gameId);
        Assert.True(AdNetwork.WorkParams.m_isSspEnabled);
    }

    [Fact]
    public void The_meta_instance_shares_the_extra_connectors_without_initialising_them_again()
    {
        var other = new ScriptedConnector("Applovin", show: "fail");
        _server.Order = ["CorastelSDK", "Applovin"];
        AdNetwork.Initialize(Params(), new Recorder(), [other]);
        // The main instance's requests are cleared so that the next check sees only those of the
        // meta instance.
        _server.Calls.Clear();

        AdNetwork.InitMeta(Params(game: "meta-game"), _caller);

        Assert.Equal(["order CorastelSDK,Applovin meta-game False", "user meta-game False"], _server.Calls);
        Assert.Equal(["init complete"], _caller.Calls);
        // The connector was asked to initialise once, by the main instance; the meta instance only
        // takes over the same object, second in its order as the server listed it.
        Assert.Equal(["init"], other.Asked);
        Assert.Same(other, AdNetwork.MetaSortedConnectors[1]);

        // a banner through the meta instance takes the regular step: nothing loaded natively, then the other fails
        AdNetwork.ShowMeta(AdType.BANNER, _caller, "p");
        // The last connector's error is the one the caller hears, not the earlier one about
        // missing native content.
        Assert.Equal("show error BANNER NO_LOADED_CONTENT Applovin cannot show", _caller.Calls[^1]);
        Assert.DoesNotContain(_metaNative.Calls, c => c.StartsWith("showBanner"));
    }
}
