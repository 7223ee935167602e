/*
 * Exercises the analytics listeners for levels, timer, quests, rate-us, dialogue, buildings and
 * start-up, and compares the recorded event text with expected lines. A test builds listeners over
 * shared fakes for core model, clock, session and groups, fires game moments at them, then reads
 * _analytics.Events. Progress that has to outlive a run sits in the preferences of the test
 * engine, so Relaunch can drop the listeners and new ones pick up the saved marks. A timer
 * listener must exist before _session.Start is called, or that start goes unheard.
 */
using Client.Analytics.Listeners;
using Client.Analytics.Types;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.RateUs;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class AnalyticsListenersTests : IDisposable
{
    private static readonly DateTime Install = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Its preferences live as long as the test, which is what lets a listener built after Relaunch
    /// find what an earlier one saved.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly FakeCoreModel _core = new();
    private readonly FixedClock _clock = new(Install);
    private readonly FakeSession _session = new();
    private readonly FixedGroups _groups = new();
    /// <summary>
    /// Holds the timers that Timer() made and that are still to be disposed; Relaunch and Dispose
    /// both empty their work from this list.
    /// </summary>
    private readonly List<AnalyticsTimerListener> _timers = new();

    public void Dispose()
    {
        // Timers go first because they run on the engine that is disposed after them.
        foreach (var timer in _timers)
            timer.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Registers the timer for disposal, so a test can call this and ignore the result.
    /// </summary>
    private AnalyticsTimerListener Timer()
    {
        var timer = new AnalyticsTimerListener(_analytics, _clock, _groups, _core, _session);
        _timers.Add(timer);
        return timer;
    }

    /// <summary>
    /// Every call also creates a timer of its own, so a test that calls this twice without Relaunch
    /// has two timers on the same session.
    /// </summary>
    private AnalyticsLevelListener Levels() => new(_analytics, Timer(), _core);

    // a later run: new listeners over the same preferences
    private void Relaunch()
    {
        foreach (var timer in _timers)
            timer.Dispose();
        // Without the clear, Dispose would dispose these timers a second time. Clock, core model,
        // session and groups keep their values, so a test sets them again where the later run
        // needs others.
        _timers.Clear();
        _analytics.Events.Clear();
    }

    [Fact]
    public void A_campaign_mission_is_reported_started_and_completed_once_and_the_marks_survive_a_restart()
    {
        var levels = Levels();
        levels.OnMissionStarted(5);
        levels.OnMissionStarted(3);   // the record only grows
        levels.OnMissionEnded(5);
        levels.OnMissionEnded(5);

        // Four calls leave two events: mission 3 lies below the recorded 5, and the second end of
        // 5 is already marked. The session id is 0 because this test starts no session.
        Assert.Equal(
        [
            "progress [type=core],[name=level],[value=5],[status=start],[level=5],[location=campaign],[count_24h=0],[session_id=0]",
            "progress [type=core],[name=level],[value=5],[status=complete],[level=5],[location=campaign],[count_24h=0],[session_id=0]",
        ], _analytics.Events);

        Relaunch();
        var again = Levels();
        again.OnMissionStarted(5);
        again.OnMissionEnded(5);
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void Event_locations_count_by_the_current_mission_and_clearing_lets_the_next_event_report_again()
    {
        _core.LocationType = LocationType.Event;
        // In an event the level comes from here, so the events below say level 1 although the id
        // passed is 42.
        _core.CurMissionNumber = 1;
        var levels = Levels();
        levels.OnMissionStarted(42);   // the id's number is ignored in an event
        _core.CurMissionNumber = 2;
        levels.OnMissionEnded(42);     // the mission just left is the one before the current
        // Wipes the event marks. Without it the next start of mission 1 would count as reported
        // already, and the third expected line would be missing.
        levels.ClearEventData();
        _core.CurMissionNumber = 1;
        levels.OnMissionStarted(42);
        // With no location, neither the start nor the end of mission 9 adds a line.
        _core.LocationType = LocationType.None;
        levels.OnMissionStarted(9);
        levels.OnMissionEnded(9);

        // Cuts each event at its commas and keeps part 3, the status, and part 4, the level:
        // "[status=start]" and "[level=1]" become "start [level=1]".
        Assert.Equal(["start [level=1]", "complete [level=1]", "start [level=1]"],
            _analytics.Events.Select(static e => e.Split(',')[3].Replace("[status=", "").Replace("]", "") + " " + e.Split(',')[4]));
        Relaunch();
        // The current mission is still 1, whose start was marked again after the clearing, so a
        // new listener has to stay silent.
        _core.LocationType = LocationType.Event;
        Levels().OnMissionStarted(42);
        Assert.Empty(_analytics.Events);   // the cleared record was written when it changed
    }

    [Fact]
    public void Funnel_marks_are_remembered_in_order_across_a_restart()
    {
        var levels = Levels();
        var mark = new BetweenLevelDataPiece(LocationType.Campaign, 300, 4);
        Assert.False(levels.IsEventLogged(mark));

        levels.OnBetweenLevelLog(LocationType.Campaign, 300, 4);
        levels.OnBetweenLevelLog(LocationType.Event, 100, 2);

        // A new listener and a new piece with equal values: the mark is found through the saved
        // text and by value, not by reference.
        Assert.True(Levels().IsEventLogged(new BetweenLevelDataPiece(LocationType.Campaign, 300, 4)));
        // Differs from the saved campaign mark in location alone, which is enough to make it
        // another mark.
        Assert.False(Levels().IsEventLogged(new BetweenLevelDataPiece(LocationType.Event, 300, 4)));
        // Pins the saved layout, field names and order included. A change here would leave records
        // already on players' devices unreadable or misread.
        Assert.Equal("{\"_data\":[{\"_location\":1,\"_step\":300,\"_levelFrom\":4},{\"_location\":2,\"_step\":100,\"_levelFrom\":2}]}",
            new PlayerPrefsStorageLocation().ReadText(AnalyticsSaveFiles.Between_Level));
    }

    [Fact]
    public void The_first_launch_reports_the_install_and_the_second_its_first_session_s_level_once_per_run()
    {
        _groups.Battler = "GroupB";
        // Must come before the session start, which is what the listener reacts to.
        Timer();
        _session.Start();
        _session.Start();   // a second play session of the same run counts no launch

        // The install line has no parameters, hence its trailing space. The test group is joined
        // to the application version by an underscore.
        Assert.Equal(["install ", "session [session_id=1]", "battler_ab_test [ab_test_group=GroupB_" + _test.Engine.Application.Version + "]"],
            _analytics.Events);

        Relaunch();
        // The second launch reports the mission current at that time as the level where the first
        // session ended, so it is set before the start.
        _core.CurMissionNumber = 4;
        Timer();
        _session.Start();
        Assert.Equal(["end_level_first_session [level=4]", "session [session_id=2]", "battler_ab_test [ab_test_group=GroupB_" + _test.Engine.Application.Version + "]"],
            _analytics.Events);
    }

    [Fact]
    public void The_first_hour_is_reported_minute_by_minute_in_game_time_and_no_more_after_a_restart()
    {
        Timer();
        _session.Start();
        // Drops the install and session lines so that the count below covers minutes alone.
        _analytics.Events.Clear();
        _test.Engine.Time.TimeScale = 0f;
        RunSeconds(90);
        Assert.Empty(_analytics.Events);   // frozen game time plays no minute

        _test.Engine.Time.TimeScale = 1f;
        // 62 minutes for 60 reports: the spare two absorb the fractions of a frame lost between
        // minutes, and also show that reporting stops after the sixtieth.
        RunSeconds(62 * 60);   // each minute starts at the frame the last one ended

        Assert.Equal(60, _analytics.Events.Count);
        Assert.Equal("timer [session_id=1],[time=60]", _analytics.Events[^1]);
        // A new timer reads the saved counter, which stands one past the last reported minute: 61
        // after minute 60.
        Assert.Equal(61, Timer().Data.Minutes);
        Relaunch();
        Timer();
        _session.Start();
        _analytics.Events.Clear();
        // Long enough for one more minute to pass, so the silence comes from the saved counter and
        // not from too short a wait.
        RunSeconds(61);
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void A_new_day_is_reported_once_with_the_whole_days_since_the_first_launch()
    {
        Timer();
        _session.Start();
        _analytics.Events.Clear();

        // 1.99 days count as one whole day. The first start after the change reports it, and the
        // second finds day 1 already recorded.
        _clock.Now = Install.AddDays(1.99);
        _session.Start();
        _session.Start();
        _clock.Now = Install.AddDays(-1);   // a clock before the install reports nothing
        _session.Start();

        Assert.Equal(["timer [count_24h=1],[time_24h=0],[sessions_24h=1]"], _analytics.Events);
    }

    [Fact]
    public void Quest_rate_us_dialogue_and_building_moments_carry_their_own_parameters()
    {
        var quests = new FakeQuests();
        var rateUs = new FakeRateUs();
        // The one fake fills both quest parameters of the listener.
        using var questListener = new AnalyticsQuestListener(_analytics, _core, Timer(), quests, quests);
        using var rateListener = new AnalyticsRateUsListener(_analytics, _core, rateUs);
        IAnalyticsDialogueTrigger dialogue = new AnalyticsDialogueListener(_analytics, _core, Timer());
        // Reached below through two interfaces, each with its own Trigger: the hired manager gives
        // the "auto" event, the upgrade gives "upgrade" with its step of 25.
        var buildings = new AnalyticsBuildingsListener(_analytics, _core, Timer());

        quests.Raise("q1", QuestStatusType.Show);
        quests.Raise("q1", QuestStatusType.Complete);
        // The three results map to the choices "later", "exit" and "now", in this order.
        rateUs.Close(RateUsResult.Later);
        rateUs.Close(RateUsResult.Canceled);
        rateUs.Close(RateUsResult.UnderMinStars);
        dialogue.Trigger("intro_3", hasSkipped: true);
        ((IManagerHiredTrigger)buildings).Trigger("sawmill");
        ((IBuildingUpgradedTrigger)buildings).Trigger("sawmill", 25);

        // Level 1 and the campaign come from the fake core model as built. The quest number
        // appears at completion but not when the quest is shown.
        Assert.Equal(
        [
            "quest [quest_id=q1],[location=campaign],[level=1],[status=Show],[count_24h=0]",
            "quest [quest_id=q1],[quest_number=7],[location=campaign],[level=1],[status=Complete],[count_24h=0]",
            "rate_us [Place=settings],[star=4],[choice=later],[level=1],[location=campaign]",
            "rate_us [Place=settings],[star=4],[choice=exit],[level=1],[location=campaign]",
            "rate_us [Place=settings],[star=4],[choice=now],[level=1],[location=campaign]",
            "dialogue [level=1],[location=campaign],[count_24h=0],[dialogue_id=intro_3],[skip_dialogue=skip]",
            "auto [building_id=sawmill],[level=1],[location=campaign],[count_24h=0]",
            "upgrade [building_id=sawmill],[upgrade_step=25],[level=1],[location=campaign],[count_24h=0]",
        ], _analytics.Events);
    }

    [Fact]
    public void The_start_up_funnel_reports_from_a_call_before_init_and_again_after_the_mark_is_deleted()
    {
        var first = new AnalyticsInitializationListener(_analytics);
        // Comes before Init and still takes number 1, so the Analytics step that follows gets
        // number 2.
        first.Trigger("Early");
        first.Init();
        first.Trigger("Analytics");
        var second = new AnalyticsInitializationListener(_analytics);
        // The first run left its mark in the preferences, so this listener adds nothing to the
        // events.
        second.Init();
        second.Trigger("Analytics");
        // Once the mark is gone the third listener reports again and numbers from 1.
        second.DeleteAllVersions();
        var third = new AnalyticsInitializationListener(_analytics);
        third.Init();
        third.Trigger("Analytics");

        Assert.Equal(
        [
            "Initialization [ClassName=Early],[Number=1]",
            "Initialization [ClassName=Analytics],[Number=2]",
            "Initialization [ClassName=Analytics],[Number=1]",
        ], _analytics.Events);
        // An absent key would return "missing", so this also checks that the third run left the
        // key in place.
        Assert.Equal("", _test.Engine.Prefs.GetString(AnalyticsInitializationListener.PrefsKey, "missing"));
    }

    // frames of a third of a second, the longest the engine counts
    private void RunSeconds(int seconds)
    {
        for (var i = 0; i < seconds * 3; i++)
        {
            _test.Advance(1.0 / 3 - 1.0 / 60);
            _test.RunFrame();
        }
    }

    private sealed class FakeQuests : global::Client.Quests.Tests.QuestsStub
    {
        /// <summary>
        /// Shows up as quest_number=7 in the event of the completed quest.
        /// </summary>
        public FakeQuests() => FinishedTasksCount = 7;
    }

    private sealed class FakeRateUs : IRateUsController
    {
        public event Action<RateUsInfo>? WindowClosed;

        public Task ShowRateUsWindowAsync(string fromScreen) => Task.CompletedTask;

        /// <summary>
        /// Raises the closing event directly, with a fixed place and star count, so a test varies
        /// the result alone. With no subscriber it does nothing.
        /// </summary>
        public void Close(RateUsResult result) => WindowClosed?.Invoke(new RateUsInfo("settings", "4", result));
    }
}
