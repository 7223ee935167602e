/*
 * Tests the bridge between the SDK's listeners and the native Android ad library, with a fake
 * standing in for that library. The fake notes each native call and answers as scripted, usually
 * within the call, and also exposes the listeners it was given so that a test can invoke them by
 * hand. The recorder shows what the SDK's caller hears. Answers given on the main thread arrive at
 * once, while those from another thread wait for a frame.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Native;
using Platform.Testing;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Native;
using Quenvale.VoRovirezADO.Params;
using Xunit;

namespace GameLib.Sdk.Tests.Ads;

public sealed class NativeConnectorTests : IDisposable
{
    private readonly TestEngine _engine = SdkEngine.Create();
    private readonly FakeNativeAds _native;
    private readonly Recorder _caller = new();

    public NativeConnectorTests() => _native = new FakeNativeAds(_engine.Engine.Native);

    public void Dispose() => _engine.Dispose();

    private AndroidNativeConnector Connector(bool test = false, bool ssp = false) =>
        new(new AdNetworkWorkParams(new AdNetworkInitParams("game-1", test, false, null, ssp), false, "com.example"), false);

    [Fact]
    public void Initialisation_passes_the_game_flags_and_refuses_a_second_start_while_one_runs()
    {
        _native.InitAnswer = "silent";
        var connector = Connector(test: true, ssp: true);

        connector.Initialize(_caller);
        connector.Initialize(_caller);

        // Only one native call for two starts: the second is refused in the connector, before it
        // reaches the library.
        Assert.Equal(["initialize game-1 True True"], _native.Calls);
        Assert.Equal(["init error INITIALIZE_PROCESS_ALREADY_STARTED Initialize process already started"], _caller.Calls);

        // Answering by hand ends the pending start. The third call is then refused for a different
        // reason, as already initialised.
        _native.InitListener!.Invoke("onInitializationComplete");
        connector.Initialize(_caller);
        Assert.Equal("init error SDK_ALREADY_INITIALIZED SDK already initialized", _caller.Calls[^1]);
        Assert.True(connector.Bridge.isInitialized);
    }

    /// <summary>
    /// The library can fail by calling its error listener or by throwing. Both reach the caller as
    /// one UNKNOWN error, the first with the native error name put before its message.
    /// </summary>
    [Theory]
    [InlineData("error", "init error UNKNOWN NO_NETWORK: offline")]
    [InlineData("throw", "init error UNKNOWN native initialize failed")]
    public void A_failed_initialisation_can_be_started_again(string answer, string reported)
    {
        _native.InitAnswer = answer;
        var connector = Connector();
        connector.Initialize(_caller);
        Assert.Equal([reported], _caller.Calls);
        // The started flag must drop on failure, since a flag left up would block the retry below.
        Assert.False(connector.Bridge.isInitializeStarted);

        _native.InitAnswer = "complete";
        connector.Initialize(_caller);
        Assert.Equal("init complete", _caller.Calls[^1]);
    }

    [Fact]
    public void Loaded_ids_are_shown_in_load_order_and_each_show_takes_one()
    {
        var connector = Connector();
        // The placement does not reach the library: the native call is noted as "load REWARDED"
        // with or without one.
        connector.Load(AdType.REWARDED, _caller, "ignored");
        connector.Load(AdType.REWARDED, _caller, null);
        connector.Show(AdType.REWARDED, _caller, null);
        connector.Show(AdType.REWARDED, _caller, null);
        // Two loads queued two ids and the shows above used both, so this third show finds the
        // queue empty and makes no native call.
        connector.Show(AdType.REWARDED, _caller, null);

        Assert.Equal(["load REWARDED", "load REWARDED", "show REWARDED-1", "show REWARDED-2"], _native.Calls);
        Assert.Equal(
        [
            "load complete REWARDED", "load complete REWARDED",
            "show start REWARDED", "show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON CorastelSDK REWARDED-1",
            "show start REWARDED", "show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON CorastelSDK REWARDED-2",
            "show error REWARDED NO_LOADED_CONTENT No loaded content found",
        ], _caller.Calls);
    }

    [Fact]
    public void A_show_asked_for_inside_the_load_answer_finds_nothing_queued_yet()
    {
        var connector = Connector();
        // The hook runs while the load answer is still being delivered. The loaded id joins the
        // queue only after the listener returns, so a show from inside the callback is refused.
        _caller.OnCall = call =>
        {
            if (call == "load complete INTERSTITIAL")
                connector.Show(AdType.INTERSTITIAL, _caller, null);
        };
        connector.Load(AdType.INTERSTITIAL, _caller, null);

        Assert.Equal(["load complete INTERSTITIAL", "show error INTERSTITIAL NO_LOADED_CONTENT No loaded content found"], _caller.Calls);
    }

    /// <summary>
    /// A missing id is written as "null_key", so the message keeps its form of id, error name and
    /// text.
    /// </summary>
    [Theory]
    [InlineData("ad-7", "load error REWARDED UNKNOWN [ad-7] NO_FILL: nothing to show")]
    [InlineData(null, "load error REWARDED UNKNOWN [null_key] NO_FILL: nothing to show")]
    public void A_native_load_error_names_the_id_the_error_and_the_message(string? id, string reported)
    {
        _native.LoadAnswer = "error";
        _native.LoadErrorId = id;
        Connector().Load(AdType.REWARDED, _caller, null);
        Assert.Equal([reported], _caller.Calls);
    }

    [Fact]
    public void An_unsupported_type_is_refused_without_asking_the_library()
    {
        var connector = Connector();
        connector.Load(AdType.MREC, _caller, null);
        // The refused load queued nothing, so show reports missing content rather than an
        // unsupported type.
        connector.Show(AdType.MREC, _caller, null);

        Assert.Empty(_native.Calls);
        Assert.Equal(["load error MREC NOT_SUPPORTED_AD_TYPE Ad type MREC not supported", "show error MREC NO_LOADED_CONTENT No loaded content found"], _caller.Calls);
    }

    /// <summary>
    /// CLOSE and COMPLETE both end the show as closed by button, and SKIP ends it as skipped. CLICK
    /// ends nothing, so the start remains the last thing heard.
    /// </summary>
    [Theory]
    [InlineData(new[] { "START", "CLOSE" }, "show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON CorastelSDK REWARDED-1")]
    [InlineData(new[] { "START", "COMPLETE" }, "show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON CorastelSDK REWARDED-1")]
    [InlineData(new[] { "START", "SKIP" }, "show complete REWARDED SHOW_COMPLETE_BY_SKIP_BUTTON CorastelSDK REWARDED-1")]
    [InlineData(new[] { "START", "CLICK" }, "show start REWARDED")]
    public void Show_states_end_the_show_as_closed_or_skipped(string[] states, string last)
    {
        _native.ShowStates = states;
        var connector = Connector();
        connector.Load(AdType.REWARDED, _caller, null);
        connector.Show(AdType.REWARDED, _caller, null);
        Assert.Equal(last, _caller.Calls[^1]);
    }

    [Fact]
    public void A_banner_is_shown_with_its_own_call_and_listener()
    {
        var connector = Connector();
        connector.Load(AdType.BANNER, _caller, null);
        connector.Show(AdType.BANNER, _caller, null);
        Assert.Equal("showBanner BANNER-1", _native.Calls[^1]);
        Assert.Equal("show start BANNER", _caller.Calls[^1]);
        // The bridge remembers which banner is on screen by the id it took from the queue.
        Assert.Equal("BANNER-1", connector.Bridge.CurrentBannerId);
    }

    [Fact]
    public void Answers_from_the_library_thread_reach_the_listener_on_the_main_thread()
    {
        _native.InitAnswer = "silent";
        var connector = Connector();
        var threads = new List<int>();
        // The hook notes the thread on which the callback runs, to be compared with the test's own
        // thread.
        _caller.OnCall = _ => threads.Add(Environment.CurrentManagedThreadId);
        connector.Initialize(_caller);

        OtherThread.Run(() => _native.InitListener!.Invoke("onInitializationComplete"));
        // The answer has been given but is held back, because no frame has run yet to deliver it
        // on the main thread.
        Assert.Empty(_caller.Calls);

        _engine.RunFrame();
        Assert.Equal(["init complete"], _caller.Calls);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.True(connector.Bridge.isInitialized);
    }

    [Fact]
    public void An_id_that_cannot_be_read_is_reported_with_the_reading_error()
    {
        // A normal load and show come first, because the fake has a show listener to invoke only
        // after a show.
        var connector = Connector();
        connector.Load(AdType.REWARDED, _caller, null);
        connector.Show(AdType.REWARDED, _caller, null);
        // This optional throws when its value is read. The failure must become a show error for
        // the caller that carries the exception's text, "gone", instead of escaping into the
        // native callback.
        var broken = new NativeObject("java.util.Optional").On("get", _ => throw new InvalidOperationException("gone"));

        _native.LastShowListener!.Invoke("onShowChangeState", broken, NativeObject.EnumMember("S", "START"));

        Assert.Equal("show error REWARDED UNKNOWN Can not get string from ajo with exception gone", _caller.Calls[^1]);
    }
}
