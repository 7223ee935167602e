/*
 * Plays the real game inside the test process with its clock set to a date within the weekend
 * event, and checks the event's popup, window and stage count. Each test builds a GameRun on its
 * own folder, then runs frames until a condition holds or a frame limit is spent, and reads the
 * outcome from the screen manager, the core model and the log. One test opens the window directly,
 * one lets EventPlayScene play up to it, and one leaves a new player alone in the first mission.
 */
using GameLib.Client.Core.Types;
using GameLib.Client.Events.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The timed event's screens in the real game's mission scene.</summary>
public sealed class EventPlayTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_mission_scene_opens_the_events_own_window()
    {
        // a Friday an hour and a half into the content's weekend event
        using var run = new GameRun(_data, new DateTime(2026, 12, 18, 11, 30, 0, DateTimeKind.Utc));
        run.RunToMissions();
        var screens = run.Mission.Resolve<IScreenManager>();
        run.Test.RunFrames(120);
        // The task is not awaited: the screen opens only as frames run, and the wait on the next
        // line runs them.
        screens.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
        Assert.True(run.RunUntil(() => screens.IsOnTop<EventProcessScreen>() && !screens.IsAnyAnimInProgress, 600), "top " + screens.TopScreen);
        var errors = run.Test.LogSink.Lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("Stand-in for IEventController", StringComparison.Ordinal));
    }
    [Fact]
    public void On_the_timetable_the_unlock_mission_offers_the_event_whose_first_mission_plays_and_moves_its_stage()
    {
        // a Saturday noon inside the content's weekend event
        using var run = new GameRun(_data, new DateTime(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc));
        // This only sets the play going; the waits below run the frames in which it happens. Their
        // limits count frames, so 60 * 120 is 7,200 of them.
        EventPlayScene.Drive(EventPlayScene.Goal.Stages);
        var core = run.Application.Resolve<Client.Core.ICoreModel>();
        Assert.True(run.RunUntil(() => run.Logged("[Desktop] The event's start popup"), 60 * 120), "no start popup at the unlock mission");
        Assert.True(run.RunUntil(() => core.CurrentLocationDef.LocationType == LocationType.Event, 60 * 60),
            "the start popup's button left the player in " + core.CurrentLocationDef.Id);
        // The event's location counts its missions from 1, apart from the campaign's.
        Assert.Equal(1, core.CurMissionNumber);
        Assert.Equal(core.CurrentLocationDef.Id, core.CurrentMissionDef.LocationId);

        // Resolved after the change of location, so that it is the event mission's screen manager
        // that is asked.
        var screens = run.Mission.Resolve<IScreenManager>();
        Assert.True(run.RunUntil(() => screens.IsOnTop<EventProcessScreen>() && !screens.IsAnyAnimInProgress, 60 * 60 * 10),
            "the event's quests were not collected: " + EventPlayScene.CollectedInEvent + ", top " + screens.TopScreen);
        // The current stage is the row whose own number equals the current one; Single fails if no
        // row or several rows match.
        var current = screens.GetFromStack<EventProcessScreen>()!.Rows.Single(r => r.LevelNum == r.CurrLevelNum);
        Assert.Equal(1, current.LevelNum);
        Assert.True(current.FinishedQuestsNum >= 2, "the current stage counts " + current.FinishedQuestsNum + " quests; "
            + string.Join(", ", run.Mission.Resolve<Client.Quests.IQuestsController>().GetVisibleTasks().Select(q => q.Id + ":" + q.Status)));
        Assert.Equal(core.CurrentMissionDef.QuestsToNextLevel, current.QuestCountTotal);
        // the cell's own words are translated: the count reads "2/5 quests", never the term
        var counted = run.Test.Engine.Scenes.FindObjectsOfType<StageView>().Select(c => c.QuestText).Where(t => t.Length > 0).ToList();
        // Cells with empty text were filtered out, so one stage alone may show a count.
        Assert.Single(counted);
        // With a total of 5 the text must end in "/5</color> quests"; the number before the slash
        // is not compared here.
        Assert.EndsWith("/" + current.QuestCountTotal + "</color> quests", counted[0], StringComparison.Ordinal);
        var errors = run.Test.LogSink.Lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void During_the_event_a_new_players_events_button_stays_locked_at_its_level_and_no_start_popup_comes()
    {
        using var run = new GameRun(_data, new DateTime(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc));
        run.RunToMissions();
        var screens = run.Mission.Resolve<IScreenManager>();
        var shown = false;
        // The condition is false on every frame, so all 1,200 frames are run, while shown keeps a
        // popup that opened and closed again in between.
        run.RunUntil(() => (shown |= screens.IsInStack<EventStartScreen>()) && false, 60 * 20);
        Assert.False(shown, "the start popup came in mission 1");
        var main = run.Test.Engine.Scenes.FindObjectsOfType<Client.Mission.UI.MainView>().Single();
        Assert.True(main.IsEventRequiredLvlShown);
        Assert.Equal("Lvl 5", main.EventLevelStart);
        // The player must still be in the campaign, not moved to the event's location.
        Assert.Equal(LocationType.Campaign, run.Application.Resolve<Client.Core.ICoreModel>().CurrentLocationDef.LocationType);
    }
}
