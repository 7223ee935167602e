/*
 * Checks the events and the saved count of the rewarded-video listener. Clicks and shown bonuses
 * are direct calls, starts, successes and failures come through the scripted ads controller, and a
 * cancelled watch or a no-ads purchase is a component added to an entity of Game. The constructor
 * wires one timer and one listener for each test. The number of finished videos is stored through
 * VideoDataProvider, so a new provider shows what was saved.
 */
using Client.Analytics.Listeners;
using GameLib.Client.Finance.Components;
using GameLib.Client.Tests.Analytics;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class AnalyticsVideoListenerTests : GameEcsTest
{
    private static readonly DateTime Install = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly TestEngine _test = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ScriptedAdsController _ads = new();
    private readonly FixedClock _clock = new(Install);
    private readonly FakeSession _session = new();
    private readonly AnalyticsTimerListener _timer;
    private readonly AnalyticsVideoListener _listener;

    public AnalyticsVideoListenerTests()
    {
        // The timer comes first because the listener takes it and reads the day count from it.
        var core = new FakeCoreModel();
        _timer = new AnalyticsTimerListener(_analytics, _clock, new FixedGroups(), core, _session);
        _listener = new AnalyticsVideoListener(_analytics, _timer, core, new VideoDataProvider(), _ads, Game);
    }

    public override void Dispose()
    {
        // Undoes the constructor in reverse. The base goes last because the listener works on its
        // Game.
        _listener.Dispose();
        _timer.Dispose();
        _ads.Dispose();
        _test.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_funnel_reports_each_step_with_its_placement_and_a_start_without_error_says_none()
    {
        _listener.OnBonusShown("");
        _listener.OnVideoClicked("bonus_x2");
        _ads.Raise("started", "bonus_x2");
        _ads.Raise("success", "bonus_x2");
        _ads.Raise("failed", "bonus_x2");
        // Adding the component is enough to get rv_break; no frame is run in between.
        Game.CreateEntity().Add<CUserCanceledAdsWatch>();

        // One success gives three lines: the general milestone, its day-zero twin with "_d0" and
        // no parameters, and then rv_finish. The blank placement of the first call is reported as
        // "Unknown".
        Assert.Equal(
        [
            "rv_show [type=rewarded],[placement=Unknown],[level=1],[location=campaign],[count_24h=0],[value=none]",
            "rv_click [type=rewarded],[placement=bonus_x2],[level=1],[location=campaign],[count_24h=0],[value=none]",
            "rv_start [type=rewarded],[placement=bonus_x2],[level=1],[location=campaign],[count_24h=0],[value=none]",
            "ad_view{0} #1 /1 [level=1],[location=campaign],[count_24h=0]",
            "ad_view{0}_d0 #1 /1 ",
            "rv_finish [type=rewarded],[placement=bonus_x2],[count_24h=0],[location=campaign],[level=1],[value=none]",
            "rv_error [type=rewarded],[placement=bonus_x2],[error_type=NoFillno fill],[error_code=2]",
            "rv_break [type=rewarded]",
        ], _analytics.Events);
    }

    [Fact]
    public void Finished_videos_are_counted_across_restarts_and_after_the_first_day_the_day_zero_milestone_stops()
    {
        for (var i = 0; i < 9; i++)
            _ads.Raise("success");
        _clock.Now = Install.AddDays(1.5);
        _session.Start();   // the new-day check moves the days on
        _analytics.Events.Clear();
        // Otherwise both listeners would answer the next success. The class's Dispose calls this
        // again afterwards, so the listener must bear being disposed twice.
        _listener.Dispose();

        // The new provider loads the nine saved videos, which makes the next one number 10. The
        // timer is kept, so the day count stays at 1.
        using var relaunched = new AnalyticsVideoListener(_analytics, _timer, new FakeCoreModel(), new VideoDataProvider(), _ads, Game);
        _ads.Raise("success");

        // No "_d0" line, since a day has passed. A raise without a placement arrives as "bt_ads".
        Assert.Equal(["ad_view{0} #10 /10 [level=1],[location=campaign],[count_24h=1]",
            "rv_finish [type=rewarded],[placement=bt_ads],[count_24h=1],[location=campaign],[level=1],[value=none]"], _analytics.Events);
    }

    [Fact]
    public void With_no_ads_bought_a_finish_is_neither_reported_nor_counted_but_a_failure_is()
    {
        // Must be in place before the calls below: with it, the click, the start and the finish
        // all stay silent.
        Game.CreateEntity().Add<CTemporaryNoAdsPurchased>();

        _listener.OnVideoClicked("shop");
        _ads.Raise("started");
        _ads.Raise("success");
        _ads.Raise("failed");

        Assert.Equal(["rv_error [type=rewarded],[placement=bt_ads],[error_type=NoFillno fill],[error_code=2]"], _analytics.Events);
        // Read through a new provider, so it is the saved count that is shown to be untouched.
        Assert.Equal(0, new VideoDataProvider().Data.Count);
    }
}
