/*
 * Tests CorastelController, which turns the ad network SDK's callbacks into tasks for the caller
 * and events for the game. Each test starts the controller, answers through the listeners that
 * ScriptedAdNetworkSdk captured, and compares the events and SDK calls in order. A show needs a
 * prior load answer of its advert type; when it ends, its task settles, availability drops and the
 * next load is requested. Rewarded and interstitial adverts have separate availability and pending
 * shows.
 */
using GameLib.AdsCore.Contracts;
using GameLib.Client.Ads.Internal.CorastelAds;
using GameLib.QVAdsController.Connectors.Applovin;
using Platform.Logging;
using Platform.Testing;
using Quenvale.VoRovirezADO.Enums;
using Xunit;

namespace GameLib.AdsCore.Tests;

public sealed class CorastelControllerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ScriptedAdNetworkSdk _sdk = new();
    private readonly CorastelController _controller;
    private readonly List<string> _events = new();

    public CorastelControllerTests()
    {
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _controller = new CorastelController(_sdk, new ScriptedMediationSdk());
        // Every handler adds one line to the same list, so the order between different events can
        // be asserted as well.
        _controller.RewardedVideoStateChanged += a => _events.Add("available " + a);
        _controller.RewardedVideoRequested += p => _events.Add("requested " + p);
        _controller.RewardedVideoStarted += (p, d, e) => _events.Add($"started {p} {d} '{e}'");
        _controller.RewardedVideoSuccess += p => _events.Add("success " + p);
        _controller.RewardedVideoClosed += () => _events.Add("closed");
        _controller.RewardedVideoFailed += e => _events.Add($"failed {e.Placement} {e.Type} {e.Code}");
        _controller.InterstitialRequested += p => _events.Add("interstitial requested " + p);
        _controller.InterstitialStarted += p => _events.Add("interstitial started " + p);
    }

    public void Dispose()
    {
        _controller.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Returns the start task unfinished, leaving each test to decide how and when the SDK answers.
    /// </summary>
    private Task Start()
    {
        var init = _controller.Initialize(AdsFixtures.Config());
        _engine.RunFrame();
        return init;
    }

    /// <summary>
    /// Brings the controller to the point where a rewarded show can succeed. Both lists are then
    /// cleared, so that later assertions see only what the show itself causes.
    /// </summary>
    private void StartedAndLoaded()
    {
        Start();
        _sdk.InitListener!.OnInitializationComplete();
        _engine.RunFrame();
        _sdk.LoadListener!.OnLoadComplete(AdType.REWARDED);
        _sdk.Calls.Clear();
        _events.Clear();
    }

    [Fact]
    public void The_start_hands_the_game_key_and_one_mediation_connector_and_waits_for_the_answer()
    {
        var init = Start();

        Assert.False(init.IsCompleted);
        var p = _sdk.InitParams!;
        // The SDK's own automatic loading is off with no advert types listed, so every load seen
        // in these tests was asked for by the controller.
        Assert.Equal(("game-key", false, false, 0, true), (p.m_gameId, p.m_isTestMode, p.m_autoLoadEnabled, p.m_adTypesForAutoLoad.Count, p.m_isSspEnabled));
        Assert.Equal("Applovin", Assert.IsType<ApplovinConnector>(Assert.Single(_sdk.Connectors)).GetSdkId());

        _sdk.InitListener!.OnInitializationComplete();
        _engine.RunFrame();
        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(["init", "load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void A_warning_loads_an_interstitial_and_a_rewarded_advert_and_an_error_loads_nothing()
    {
        _engine.ExpectError("Corastel SDK initialization failed with error [INVALID_GAME_ID]: bad");
        Start();
        _sdk.InitListener!.OnInitializationWarning(InitializationWarningType.NOT_ALL_CONNECTORS_WAS_INITIALIZED, "one down");
        // After a warning the interstitial is asked for with an empty placement and the rewarded
        // advert with null. Take also empties the list, so the next check sees the second
        // controller alone.
        Assert.Equal(["init", "load INTERSTITIAL ''", "load REWARDED"], _sdk.Take());

        var other = new CorastelController(_sdk, new ScriptedMediationSdk());
        // Both controllers share one fake SDK. This start replaces the captured listener, so the
        // error below reaches only the second controller.
        var init = other.Initialize(AdsFixtures.Config());
        _sdk.InitListener!.OnInitializationError(InitializationErrorType.INVALID_GAME_ID, "bad");
        _engine.RunFrame();
        // A failed start still completes the task normally, because the game must be able to go on
        // without ads.
        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(["init"], _sdk.Take());
        other.Dispose();
    }

    [Fact]
    public void An_sdk_that_never_answers_holds_start_up_only_until_the_time_out_and_a_late_answer_still_loads()
    {
        _engine.ExpectError("[Corastel] The SDK did not answer its start within 15 s: going on without ads");
        var init = Start();
        _engine.Engine.Time.TimeScale = 0f;   // real time, not game time

        // At 60 frames a second this is 840 frames or 14 s, just short of the 15 s limit; the 120
        // frames after it bring the total to 16 s. The time scale is zero, so a limit in game time
        // would never pass.
        _engine.RunFrames(60 * 14);
        Assert.False(init.IsCompleted);
        _engine.RunFrames(60 * 2);
        Assert.True(init.IsCompletedSuccessfully);
        Assert.False(_controller.RewardedAvailable);

        // The time-out ends only the waiting. The listener still works, and a late success
        // requests the rewarded advert as usual.
        _sdk.InitListener!.OnInitializationComplete();
        Assert.Equal(["init", "load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void A_show_closed_with_its_reward_completes_and_loads_the_next_advert()
    {
        StartedAndLoaded();

        var show = _controller.ShowRewardedAdAsync("shop");
        _sdk.ShowListener!.OnShowStart(AdType.REWARDED);
        _sdk.ShowListener.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "Applovin", null);

        // No frame has run since the show began, so the task is settled inside the SDK's
        // completion callback.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(["requested shop", "started shop 0 ''", "success shop", "available False"], _events);
        Assert.Equal(["show REWARDED", "load REWARDED"], _sdk.Calls);
        Assert.False(_controller.RewardedAvailable);
    }

    [Fact]
    public void A_skipped_show_fails_with_user_cancelled_and_loads_the_next_advert()
    {
        StartedAndLoaded();

        var show = _controller.ShowRewardedAdAsync("shop");
        _sdk.ShowListener!.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON, "Applovin", null);

        // The failure is carried by the task, wrapped in an AggregateException because Exception
        // is read directly and not awaited.
        Assert.Equal("User cancelled", Assert.IsType<AdsFailedException>(show.Exception!.InnerException).Message);
        // A skip raises "closed", not "failed". "started" is present although the SDK never called
        // OnShowStart, so that event does not depend on the callback.
        Assert.Equal(["requested shop", "started shop 0 ''", "closed", "available False"], _events);
        Assert.Equal(["show REWARDED", "load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void A_second_show_cancels_the_pending_one_and_shows_itself()
    {
        _engine.ExpectError("[Corastel] Another ads already active - cancelling previous ads!");
        StartedAndLoaded();

        var first = _controller.ShowRewardedAdAsync("a");
        // The advert still counts as available, since availability drops only when a show ends.
        // The controller therefore fails the first task and lets this show go on.
        var second = _controller.ShowRewardedAdAsync("b");
        // The single completion belongs to the second show; the first task was already settled
        // when its successor began.
        _sdk.ShowListener!.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "Applovin", null);

        Assert.Equal("User cancelled", first.Exception!.InnerException!.Message);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Contains("success b", _events);
    }

    [Fact]
    public void A_show_error_fails_the_caller_and_a_show_without_an_advert_raises_nothing()
    {
        _engine.ExpectError("Corastel: failed showing [VIDEO_PLAYER_ERROR]: broken");
        // Nothing has been loaded yet, so the task fails at once, before the "requested" event
        // that would make the game prepare for an advert.
        var none = _controller.ShowRewardedAdAsync("shop");
        Assert.Equal("No ads available!", none.Exception!.InnerException!.Message);
        Assert.Empty(_events);
        Assert.Equal("No interstitial ads available!", _controller.ShowInterstitialAdAsync("x").Exception!.InnerException!.Message);

        StartedAndLoaded();
        var show = _controller.ShowRewardedAdAsync("shop");
        _sdk.ShowListener!.OnShowError(AdType.REWARDED, ShowErrorType.VIDEO_PLAYER_ERROR, "broken");

        // The caller gets the same message as for a skip; the real cause travels only in the
        // "failed" event, whose type text is the error name and message joined without a space.
        Assert.Equal("User cancelled", show.Exception!.InnerException!.Message);
        Assert.Equal(["requested shop", "started shop 0 ''", "failed shop VIDEO_PLAYER_ERRORbroken 3", "available False"], _events);
        Assert.Equal(["show REWARDED", "load REWARDED"], _sdk.Calls);
    }

    [Fact]
    public void An_interstitial_load_error_raises_rewarded_failed_and_leaves_rewarded_availability()
    {
        _engine.ExpectError("Corastel: failed with error [NO_CONTENT]: empty");
        StartedAndLoaded();
        _sdk.LoadListener!.OnLoadComplete(AdType.INTERSTITIAL);
        Assert.True(_controller.InterstitialAvailable);

        _sdk.LoadListener.OnLoadError(AdType.INTERSTITIAL, LoadErrorType.NO_CONTENT, "empty");

        Assert.True(_controller.RewardedAvailable);
        Assert.False(_controller.InterstitialAvailable);
        // Interstitial load errors share the rewarded failure event. The placement is empty
        // because no show is involved, which explains the two spaces.
        Assert.Equal(["failed  NO_CONTENTempty 8"], _events);
        Assert.Empty(_sdk.Calls);   // not retried
    }

    [Fact]
    public void An_interstitial_show_runs_on_its_own_pending_show()
    {
        StartedAndLoaded();
        _sdk.LoadListener!.OnLoadComplete(AdType.INTERSTITIAL);

        var show = _controller.ShowInterstitialAdAsync("level");
        _sdk.ShowListener!.OnShowComplete(AdType.INTERSTITIAL, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "CorastelSDK", "v");

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(["interstitial requested level", "interstitial started level"], _events);
        // The next load is for the type just shown, again with an empty placement, and no rewarded
        // load or availability event is mixed in.
        Assert.Equal(["show INTERSTITIAL", "load INTERSTITIAL ''"], _sdk.Calls);
        // A loaded banner has no handling here, so the callback throws instead of ignoring it.
        Assert.Throws<ArgumentException>(() => _sdk.LoadListener.OnLoadComplete(AdType.BANNER));
    }
}
