/*
 * Plays a launch over a private copy of the content, breaks one event table in that copy, and
 * launches again over the same player data. The first run supplies the stored event as JSON text,
 * and the second must report the event disabled yet save that same text. Both runs find the copy
 * through a process-wide environment variable, which each test sets after copying and puts back in
 * a finally block. The order matters: copy, set the variable, finish the good run, break the
 * table, start the broken run.
 */
using Client.Mission.UI;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Model.Storage;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Persistence;
using GameLib.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A launch over a content copy with one broken event table: the load names it, the event is off, and the
/// mission plays and saves with the stored event left as it was.</summary>
public sealed class BrokenEventTablesTests : IDisposable
{
    // a Friday an hour and a half into the content's weekend event
    private static readonly DateTime EventTime = new(2026, 12, 18, 11, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Both runs of a test get this folder, so the second launch loads the profile the first one
    /// saved. xunit makes a new instance for each case, so no case sees another's save.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();
    /// <summary>
    /// Edits are written only here; the content it was copied from is just read.
    /// </summary>
    private readonly string _content = TestEngine.NewTemporaryDirectory();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Each row gives the table, the JSON path to spoil, and a text the logged error must contain.
    /// The path also picks the bad value in Break, so a new row may need an arm there.
    /// </summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        // an unknown reward type in a rating row
        { "RatingDefinition", "items[1].reward.$type", "Path 'items[1].reward.$type'" },
        // a settings row naming a track that does not exist: found only when references are resolved
        { "EventSettingsDefinition", "items[0].rewards[1]", "Cannot find 'EventRewardsDefinition' item with id='NoSuchTrack'" },
        // a price of the wrong kind in a track
        { "EventRewardsDefinition", "items[1].price", "EventRewardsDefinition" },
    };

    [Theory, MemberData(nameof(Breaks))]
    public void One_broken_event_table_turns_the_event_off_and_the_game_plays_and_saves(string table, string path, string named)
    {
        CopyContentWithEventsOn();
        // Null when the variable was not set; setting it back to null removes it again.
        var previous = Environment.GetEnvironmentVariable(ContentRoot.EnvironmentVariable);
        Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, _content);
        try
        {
            string before;
            // The block disposes this run before the table is broken and before a second run opens
            // the same data folder.
            using (var good = new GameRun(_data, EventTime))
            {
                good.RunToMissions();
                good.Test.RunFrames(120);
                before = SaveEvent(good);
                // Without this check the test could pass on an event that was off from the start.
                Assert.NotEqual(EventState.EventDisabled, State(good));
            }

            Break(table, path);
            // Five minutes on, at 11:35, the clock is still inside the event, so only the broken
            // table can explain the disabled state.
            using var broken = new GameRun(_data, EventTime.AddMinutes(5));
            broken.Test.ExpectError(named);
            broken.RunToMissions();
            broken.Test.RunFrames(300);

            // Exactly one error record is allowed: a fault reported twice, or a second fault that
            // follows from the first, fails here.
            var error = Assert.Single(broken.Test.LogSink.Records.Where(r => r.IsError).Select(r => r.Text));
            Assert.Contains("'" + table + "'", error);
            Assert.Contains(named, error);
            Assert.Equal(EventState.EventDisabled, State(broken));
            Assert.True(broken.Mission.Resolve<MainView>().IsEventDisabledShown, "the events button shows it is off");
            Assert.False(broken.Mission.Resolve<IScreenManager>().IsInStack<EventStartScreen>(), "no start popup");
            // Counted just before SaveEvent, so the rise checked below comes from a save made
            // after this point.
            var saves = SaveCount(broken);
            Assert.Equal(before, SaveEvent(broken));
            Assert.True(SaveCount(broken) > saves, "the profile was saved");
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, previous);
        }
    }

    [Fact]
    public void A_player_inside_the_event_when_its_table_breaks_plays_the_campaign_and_keeps_the_events_progress()
    {
        CopyContentWithEventsOn();
        var previous = Environment.GetEnvironmentVariable(ContentRoot.EnvironmentVariable);
        Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, _content);
        try
        {
            // a Saturday noon inside the content's weekend event
            var saturday = new DateTime(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);
            string before;
            string location;
            using (var good = new GameRun(_data, saturday))
            {
                EventPlayScene.Drive(EventPlayScene.Goal.EventMission);
                Assert.True(good.RunUntil(() => good.Logged("[Desktop] The event's start popup"), 60 * 120), "no start popup");
                Assert.True(good.RunUntil(() => Location(good).LocationType == LocationType.Event, 60 * 60), "the drive did not reach the event");
                good.Test.RunFrames(120);
                before = SaveEvent(good);
                // Read after SaveEvent, so the entry is taken once that save has gone through; the
                // broken run keeps the same order.
                location = EventLocationEntry(good);
            }

            Break("RatingDefinition", "items[1].reward.$type");
            using (var broken = new GameRun(_data, saturday.AddMinutes(10)))
            {
                broken.Test.ExpectError("RatingDefinition");
                broken.RunToMissions();
                broken.Test.RunFrames(300);
                // The save was made while the player stood in the event location, so this shows
                // the launch moved them out of it.
                Assert.Equal(LocationType.Campaign, Location(broken).LocationType);
                Assert.Equal(EventState.EventDisabled, State(broken));
                // the window, however it is reached, sells no pass
                var screens = broken.Mission.Resolve<IScreenManager>();
                screens.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
                // The click waits until the window is on top and no animation is running.
                Assert.True(broken.RunUntil(() => screens.IsOnTop<EventProcessScreen>() && !screens.IsAnyAnimInProgress, 600), "top " + screens.TopScreen);
                broken.Mission.Resolve<EventProcessView>().ClickGoldenPass!();
                broken.Test.RunFrames(60);
                var eventEntity = broken.Mission.Resolve<GameLib.Client.Ecs.GameContext>().AllOf<CEvent>().GetSingleEntity()!;
                Assert.False(eventEntity.Has<CEventPassPurchased>(), "the pass was granted");
                // Still the one error from the load: opening the window and clicking the pass
                // added none.
                Assert.Single(broken.Test.LogSink.Records, r => r.IsError);
                Assert.Equal(before, SaveEvent(broken));
                Assert.Equal(location, EventLocationEntry(broken));
            }

        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, previous);
        }
    }

    // the event location's saved entry, as the last save wrote it
    private static string EventLocationEntry(GameRun run)
    {
        // Single throws unless exactly one saved location carries the event's id, so a lost or
        // doubled entry fails the test too.
        var data = run.Application.Resolve<IPlayerProfileService>().GetRaw<Client.Core.Model.Storage.CoreStorage>(false)!;
        var eventId = run.Application.Resolve<IPlayerProfileService>().GetRaw<EventStorage>(false)!.EventId;
        return JsonConvert.SerializeObject(data.LocationsList!.Single(l => l.Id == eventId));
    }

    private static Client.Definitions.Locations.LocationDefinition Location(GameRun run) =>
        run.Application.Resolve<Client.Core.ICoreModel>().CurrentLocationDef;

    /// <summary>
    /// Counts by the wording of the log line; if that message changes, the count stays at 0 and the
    /// save check fails.
    /// </summary>
    private static int SaveCount(GameRun run) => run.Test.LogSink.Lines.Count(l => l.Contains("Success save Profile", StringComparison.Ordinal));

    /// <summary>
    /// Needs the mission context, so call it after the run has reached the missions.
    /// </summary>
    private static EventState State(GameRun run) =>
        run.Mission.Resolve<GameLib.Client.Ecs.GameContext>().AllOf<CEvent, CEventState>().GetSingleEntity()!.GetEventState();

    // the event segment as the save writes it
    private static string SaveEvent(GameRun run)
    {
        // Waits for the writes before returning, so SaveCount can be compared right after. The
        // result is a string, which stays comparable once the run is disposed.
        var profile = run.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
        return JsonConvert.SerializeObject(profile.GetRaw<EventStorage>(false));
    }

    // the shipped content with the event switched on, so that only the broken table can turn it off
    private void CopyContentWithEventsOn()
    {
        var source = ContentRoot.Locate();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeps the folder tree, so db/RatingDefinition.json lands in db under the copy.
            // File.Copy refuses to overwrite, so this runs once per test instance.
            var target = Path.Combine(_content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Edit("GlobalConstsDefinition", "items[0].eventsEnabled", token => token.Replace(true));
    }

    /// <summary>
    /// The value is chosen by path alone. Any path without its own arm gets the array [1,2], which
    /// is wrong only where the table expects something other than an array.
    /// </summary>
    private void Break(string table, string path) => Edit(table, path, token => token.Replace(path switch
    {
        "items[1].reward.$type" => "#AAAAAAAAAAAAAAAAAAAAAA==",
        "items[0].rewards[1]" => "NoSuchTrack",
        _ => new JArray(1, 2),
    }));

    /// <summary>
    /// The change must act on the token in place, as Replace does, because the whole tree is then
    /// written back. A path that matches nothing throws, so a mistyped one cannot leave the table
    /// whole unnoticed.
    /// </summary>
    private void Edit(string table, string path, Action<JToken> change)
    {
        var file = Path.Combine(_content, "db", table + ".json");
        var json = JObject.Parse(File.ReadAllText(file));
        change(json.SelectToken(path) ?? throw new InvalidOperationException(table + " has no " + path));
        File.WriteAllText(file, json.ToString());
    }
}
