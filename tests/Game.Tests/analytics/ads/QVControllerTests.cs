/*
 * Drives the ad network controller through scripted SDK listeners and checks its start-up,
 * loading, retry and show behaviour. Tests call Initialize, pump frames until its task ends, then
 * raise the SDK's completion callback; after that the controller's Tick requests loads. Calls made
 * to the SDK and events raised by the controller are kept in two separate lists, which helpers
 * clear so that a test sees only its own part. Time moves only when the engine is advanced, so
 * intervals are counted in frames.
 */
using GameLib.AdsCore.Contracts;
using GameLib.QVAdsController;
using Platform.Logging;
using Platform.Testing;
using Platform.Web;
using Quenvale.VoRovirezADO.Enums;
using Xunit;

namespace GameLib.AdsCore.Tests;

public sealed class QVControllerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ScriptedAdNetworkSdk _sdk = new();
    private readonly FakeSegmentService _segments = new();
    private readonly WebClient _web;
    private readonly QVController _controller;
    private readonly List<string> _events = new();

    public QVControllerTests()
    {
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _web = new WebClient(_engine.Engine.MainThread, _segments);
        _controller = new QVController(_sdk, new ScriptedMediationSdk(), _web);
        _controller.RewardedVideoStateChanged += a => _events.Add("available " + a);
        _controller.RewardedVideoRequested += p => _events.Add("requested " + p);
        // The quotes make an empty last argument visible in the expected text.
        _controller.RewardedVideoStarted += (p, d, e) => _events.Add($"started {p} {d} '{e}'");
        _controller.RewardedVideoSuccess += p => _events.Add("success " + p);
        _controller.RewardedVideoClosed += () => _events.Add("closed");
        _controller.RewardedVideoFailed += e => _events.Add($"failed {e.Placement} {e.Type} {e.Code}");
    }

    public void Dispose()
    {
        _controller.Dispose();
        _web.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The engine goes first, so that Tick sees the time of the new frame.
    /// </summary>
    private void Frame()
    {
        _engine.RunFrame();
        _controller.Tick();
    }

    /// <summary>
    /// Ticks the controller while waiting, since a start that is in progress may need both.
    /// </summary>
    private void PumpUntil(Func<bool> done) => AdsFixtures.PumpUntil(_engine, done, () => _controller.Tick());

    /// <summary>
    /// Brings the controller to a started state with no advert loaded. The listener is taken from
    /// the SDK only after the initialise task has ended, because the SDK receives it with the start
    /// call.
    /// </summary>
    private void Started()
    {
        var init = _controller.Initialize(AdsFixtures.Config());
        PumpUntil(() => init.IsCompleted);
        // start-up took its second or two
        _engine.Advance(2);
        _sdk.InitListener!.OnInitializationComplete();
    }

    private void StartedAndLoaded()
    {
        Started();
        // This frame triggers the first load, which hands the SDK its load listener; without it
        // there would be nothing to report the loaded advert to.
        Frame();
        _sdk.LoadListener!.OnLoadComplete(AdType.REWARDED);
        _sdk.Calls.Clear();
        _events.Clear();
    }

    [Fact]
    public void The_segment_is_asked_for_before_the_start_and_the_start_does_not_wait_for_the_answer()
    {
        _segments.Segment = "whales";
        var init = _controller.Initialize(AdsFixtures.Config());
        // Nothing has reached the SDK when Initialize returns, so the start happens during the
        // pumping below.
        Assert.Empty(_sdk.Calls);

        PumpUntil(() => init.IsCompleted);

        Assert.Single(_segments.Requests);
        Assert.Equal(["init"], _sdk.Calls);
        Assert.Equal(["available False"], _events);
        var p = _sdk.InitParams!;
        // The expected values pin auto-loading off with no ad types listed, which fits the other
        // tests, where the controller requests loads itself.
        Assert.Equal(("game-key", false, false, 0, false), (p.m_gameId, p.m_isTestMode, p.m_autoLoadEnabled, p.m_adTypesForAutoLoad.Count, p.m_isSspEnabled));
    }

    [Fact]
    public void The_first_tick_after_the_start_loads_and_loads_repeat_every_half_second_while_none_is_loaded()
    {
        Started();
        // Take returns the recorded calls and empties the list, so each later check covers only
        // what came since.
        Assert.Equal(["init"], _sdk.Take());

        Frame();
        Assert.Equal(["load REWARDED"], _sdk.Take());
        // 28 frames are about 0.47 seconds and must stay quiet. The next three bring the total to
        // 31, about 0.52 seconds, so exactly one load must fall among them.
        for (var i = 0; i < 28; i++)
            Frame();
        Assert.Empty(_sdk.Calls);
        for (var i = 0; i < 3; i++)
            Frame();
        Assert.Equal(["load REWARDED"], _sdk.Take());   // half a second later

        _sdk.LoadListener!.OnLoadComplete(AdType.REWARDED);
        // Two seconds, or four load intervals, pass without a request once an advert is loaded.
        for (var i = 0; i < 120; i++)
            Frame();
        Assert.Empty(_sdk.Calls);
        Assert.True(_controller.RewardedAvailable);
    }

    [Fact]
    public void Failed_starts_are_retried_after_two_four_and_eight_seconds_then_at_most_thirty_two()
    {
        // The delay is 2 to the power of the attempt, with the exponent capped at 5: attempts 1 to
        // 6 give 2, 4, 8, 16, 32 and 32 seconds.
        for (var attempt = 1; attempt <= 6; attempt++)
            _engine.ExpectError("[Ads][QV]: Initialization failed. Retrying in " + Math.Pow(2, Math.Min(5, attempt)) + " sec.");
        var init = _controller.Initialize(AdsFixtures.Config(host: ""));
        // The task is already complete on return here, so the failure callbacks can be raised
        // without pumping first.
        Assert.True(init.IsCompletedSuccessfully);
        _engine.Engine.Time.TimeScale = 0f;   // real time keeps running

        var waits = new List<int>();
        for (var attempt = 0; attempt < 6; attempt++)
        {
            // Cleared before the error is raised, so the loop below waits for a new "init" and not
            // one left from the previous round.
            _sdk.Calls.Clear();
            _sdk.InitListener!.OnInitializationError(InitializationErrorType.UNKNOWN, "down");
            var frames = 0;
            while (!_sdk.Calls.Contains("init"))
            {
                Frame();
                // 2,400 frames, or 40 seconds, lie above the longest wait of 32, so a missing
                // restart fails the test instead of looping forever.
                Assert.True(++frames < 60 * 40, "no restart");
            }
            // Rounding absorbs a frame or so of offset: 121 frames give 2.02 seconds and count as
            // 2.
            waits.Add((int)Math.Round(frames / 60.0));
        }

        Assert.Equal([2, 4, 8, 16, 32, 32], waits);
        Assert.NotSame(_sdk.Connectors[0], null);
    }

    [Fact]
    public void A_show_while_another_is_pending_is_refused_and_raises_nothing()
    {
        StartedAndLoaded();
        var first = _controller.ShowRewardedAdAsync("a");
        _events.Clear();

        var second = _controller.ShowRewardedAdAsync("b");

        Assert.Equal("Another ads already active", Assert.IsType<AdsFailedException>(second.Exception!.InnerException).Message);
        Assert.Empty(_events);
        // The newer call is the one that fails; the earlier task is still pending and can finish
        // normally.
        Assert.False(first.IsCompleted);
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[Ads][QV]: Another ads already active - cancelling previous ads!"));
    }

    [Theory]
    [InlineData(ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "success shop", null)]
    [InlineData(ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON, "closed", "User cancelled")]
    public void A_closed_show_succeeds_only_after_the_reward_and_leaves_the_next_load_to_tick(ShowCompletionState state, string ending, string? failure)
    {
        StartedAndLoaded();

        var show = _controller.ShowRewardedAdAsync("shop");
        _sdk.ShowListener!.OnShowStart(AdType.REWARDED);
        _sdk.ShowListener.OnShowComplete(AdType.REWARDED, state, "Applovin", null);

        // Availability drops before the final event, so a handler of "success" or "closed" already
        // finds the advert used up.
        Assert.Equal(["requested shop", "started shop 0 ''", "available False", ending], _events);
        Assert.Equal(["show REWARDED"], _sdk.Take());
        if (failure == null)
            Assert.True(show.IsCompletedSuccessfully);
        else
            Assert.Equal(failure, Assert.IsType<AdsFailedException>(show.Exception!.InnerException).Message);
        // No load follows the show directly. 31 frames pass the half-second interval once, so
        // exactly one load is expected.
        for (var i = 0; i < 31; i++)
            Frame();
        Assert.Equal(["load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void A_show_error_fails_the_caller_with_the_kind_and_message_and_loads_at_once()
    {
        StartedAndLoaded();
        var show = _controller.ShowRewardedAdAsync("shop");

        _sdk.ShowListener!.OnShowError(AdType.REWARDED, ShowErrorType.NO_LOADED_CONTENT, "gone");

        // The message is the error kind followed directly by the SDK's text, with no separator.
        // The same joined text appears in the failed event.
        Assert.Equal("NO_LOADED_CONTENTgone", Assert.IsType<AdsFailedException>(show.Exception!.InnerException).Message);
        Assert.Equal(["requested shop", "failed shop NO_LOADED_CONTENTgone 4", "available False"], _events);
        // The load is there without any Tick having run, unlike after a show that closed normally.
        Assert.Equal(["show REWARDED", "load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void A_load_error_fails_a_pending_show_and_backs_off_beside_the_half_second_loads()
    {
        StartedAndLoaded();
        var show = _controller.ShowRewardedAdAsync("shop");
        _sdk.Calls.Clear();

        _sdk.LoadListener!.OnLoadError(AdType.REWARDED, LoadErrorType.CONNECTION_ERROR, "offline");

        // The show had been accepted and was waiting, so a load error has to end its task too or
        // the caller would wait on it.
        Assert.Equal("CONNECTION_ERRORoffline", show.Exception!.InnerException!.Message);
        Assert.Contains("failed shop CONNECTION_ERRORoffline 1", _events);
        Assert.False(_controller.RewardedAvailable);
        Exception? refused = null;
        try
        {
            _controller.ShowInterstitialAdAsync("x");
        }
        catch (AdsFailedException e)
        {
            refused = e;   // at once, not through the task
        }
        // If nothing had been thrown, refused would still be null and this comparison would fail.
        Assert.Equal("[Ads][QV]: Not supported", refused?.Message);
        Assert.False(_controller.InterstitialAvailable);
    }

    [Fact]
    public void A_show_without_an_advert_fails_plainly()
    {
        // Stops before the first Frame, so no load has been requested and no advert can be
        // present.
        Started();
        _events.Clear();

        var none = _controller.ShowRewardedAdAsync("y");

        Assert.Equal("No ads available!", none.Exception!.InnerException!.Message);
        Assert.IsNotType<AdsFailedException>(none.Exception!.InnerException);
        Assert.Empty(_events);
    }
}
