/*
 * Builds the world the event and fair tests share: definition tables written as JSON fragments and
 * loaded into a database, with a fake clock, a timetable service and hand-written fakes around it.
 * The constructor runs Tables, has DefinitionsFixture build the database from the result, and then
 * derives the timetable service and the current location from that database. Tests change Clock,
 * Core and MissionChange to set a scene and afterwards read what the fakes recorded. The engine is
 * created either alone or by the optional canvas scene, and Dispose follows the same choice.
 */
using Client.Core;
using Client.Core.Model.Storage;
using Client.Core.Tests;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using Client.Quests.Definitions;
using Client.TimeTable.Definitions;
using Client.TimeTable.Internal;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Testing;
using static Client.Core.Tests.DefinitionsFixture;

namespace GameLib.Client.Events.Tests;

/// <summary>A small event world: a campaign, three event locations (A with four missions whose quests hold 200
/// scores, B and C with one), three event skins, a free and a golden track, four rating places and the "Events"
/// timetable Friday 10:00 to Monday 10:00.</summary>
public abstract class EventsFixture : GameEcsTest
{
    protected readonly TestEngine Engine;
    /// <summary>
    /// Noon lies inside the default event window, and the odd 30 seconds show up in results that
    /// carry the clock's seconds.
    /// </summary>
    protected readonly FakeTrustedClock Clock = new() { Now = new DateTime(2025, 3, 8, 12, 0, 30, DateTimeKind.Utc) }; // a Saturday
    protected readonly FakeCoreModel Core = new();
    protected readonly RecordingMissionChange MissionChange = new();
    private readonly DefinitionsFixture _definitions;

    protected EventsFixture(bool eventsEnabled = true, string timetable = "", string fairTimetable = "", bool withCanvas = false)
    {
        // The scene comes first because it brings its own engine: definitions, canvas and test
        // must run on that one, so a new TestEngine is made only without a scene.
        Scene = withCanvas ? new GameLib.Client.Tests.UI.UIScene() : null;
        Engine = Scene?.Test ?? new TestEngine();
        _definitions = new DefinitionsFixture(Engine);
        // A constructor cannot await, so the build is waited for here; GetResult rethrows a
        // failure as it is, not wrapped in an AggregateException.
        Db = _definitions.BuildAsync(Tables(eventsEnabled, timetable, fairTimetable)).GetAwaiter().GetResult();
        TimeTables = new TimeTableService(Clock, Db);
        // Needs the finished database; tests start in the campaign, not in an event.
        Core.Location = Db.Get<LocationDefinition>(new DbEntityId("Campaign"));
    }

    protected IDbContext Db { get; }

    /// <summary>A headless canvas for the views, when asked for.</summary>
    internal GameLib.Client.Tests.UI.UIScene? Scene { get; }

    protected TimeTableService TimeTables { get; }

    protected static DbEntityId Id(string id) => id.Length == 0 ? DbEntityId.Empty : new(id);

    public override void Dispose()
    {
        // The definitions go before the engine they were built with. The scene, where there is
        // one, is disposed in place of the engine it supplied, and base.Dispose runs last.
        _definitions.Dispose();
        if (Scene != null)
            Scene.Dispose();
        else
            Engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives one JSON object for a GameResourceReward. The $type value comes from TypeId, so the
    /// text stays in step with the class, and the amount is written as a bare number: Soft(10) ends
    /// in "amount":10}.
    /// </summary>
    private static string Soft(double amount) =>
        "{\"$type\":\"" + TypeId<GameResourceReward>() + "\",\"id\":\"SoftCurrency\",\"amount\":" + amount + "}";

    private static string Hard(double amount) =>
        "{\"$type\":\"" + TypeId<GameResourceReward>() + "\",\"id\":\"HardCurrency\",\"amount\":" + amount + "}";

    /// <summary>
    /// Returns one Table text per definition type, each row being the inside of a JSON object. Rows
    /// refer to each other by id (missions to locations, tasks to missions, settings to reward
    /// tracks), so renaming an id means changing it in the rows that use it too.
    /// </summary>
    private static string[] Tables(bool eventsEnabled, string timetable, string fairTimetable)
    {
        const long ten = 10L * TimeSpan.TicksPerHour;
        if (timetable.Length == 0)
        {
            // Days are numbered as in DayOfWeek: 5 is Friday and 0 is Sunday. State 1 opens at its
            // ticks, 2 closes at them, and 0 marks a day in between that has no time of its own.
            // Ten hours are 360,000,000,000 ticks.
            timetable = $"{{\"dayOfWeek\":5,\"timeTableState\":1,\"timeTicks\":{ten}}},{{\"dayOfWeek\":6,\"timeTableState\":0}}," +
                        $"{{\"dayOfWeek\":0,\"timeTableState\":0}},{{\"dayOfWeek\":1,\"timeTableState\":2,\"timeTicks\":{ten}}}";
        }

        const long eighteen = 18L * TimeSpan.TicksPerHour;
        if (fairTimetable.Length == 0)
        {
            // Same scheme for Wednesday 10:00, Thursday all day and Friday 18:00. A caller's own
            // text replaces all of these entries, so it has to name both its opening and its
            // closing.
            fairTimetable = $"{{\"dayOfWeek\":3,\"timeTableState\":1,\"timeTicks\":{ten}}},{{\"dayOfWeek\":4,\"timeTableState\":0}}," +
                            $"{{\"dayOfWeek\":5,\"timeTableState\":2,\"timeTicks\":{eighteen}}}";
        }

        // Tests lean on these numbers: the scores of A add up to 50 + 100 + 50 = 200 because q4
        // has none, each reward track has four entries for A's four missions, R3 alone among the
        // ratings has no reward, and fairOpenLevel is 3 in a campaign of three missions.
        return
        [
            Table<GlobalConstsDefinition>($"\"eventsEnabled\":{(eventsEnabled ? "true" : "false")},\"eventSettings\":\"Settings\"," +
                                          "\"eventPopupTimeoutSec\":2,\"eventLevelStart\":1,\"fairOpenLevel\":3"),
            Table<LocationDefinition>("\"id\":\"Campaign\",\"locationType\":\"Campaign\",\"skinId\":\"Campaign\"",
                "\"id\":\"A\",\"locationType\":\"Event\",\"skinId\":\"S1\"", "\"id\":\"B\",\"locationType\":\"Event\",\"skinId\":\"S1\"",
                "\"id\":\"C\",\"locationType\":\"Event\",\"skinId\":\"S1\""),
            Table<MissionDefinition>("\"id\":\"c1\",\"locationId\":\"Campaign\"", "\"id\":\"c2\",\"locationId\":\"Campaign\"",
                "\"id\":\"c3\",\"locationId\":\"Campaign\"",
                "\"id\":\"a1\",\"locationId\":\"A\",\"questsToNextLevel\":3", "\"id\":\"a2\",\"locationId\":\"A\",\"questsToNextLevel\":3",
                "\"id\":\"a3\",\"locationId\":\"A\",\"questsToNextLevel\":3", "\"id\":\"a4\",\"locationId\":\"A\",\"questsToNextLevel\":3",
                "\"id\":\"b1\",\"locationId\":\"B\"", "\"id\":\"x1\",\"locationId\":\"C\""),
            Table<MissionTaskDefinition>("\"id\":\"q1\",\"missionId\":\"a1\",\"score\":50", "\"id\":\"q2\",\"missionId\":\"a2\",\"score\":100",
                "\"id\":\"q3\",\"missionId\":\"a3\",\"score\":50", "\"id\":\"q4\",\"missionId\":\"a4\""),
            Table<SkinDefinition>("\"id\":\"Campaign\",\"locationType\":\"Campaign\",\"itemsVariationId\":\"Campaign\"",
                "\"id\":\"S1\",\"locationType\":\"Event\",\"itemsVariationId\":\"V1\",\"titleTerm\":\"Skin/S1\",\"descTerm\":\"Skin/S1/Desc\"",
                "\"id\":\"S2\",\"locationType\":\"Event\",\"itemsVariationId\":\"V2\"",
                "\"id\":\"S3\",\"locationType\":\"Event\",\"itemsVariationId\":\"V3\""),
            Table<EventRewardsDefinition>($"\"id\":\"Free\",\"rewards\":[{Soft(10)},{Soft(20)},{Soft(30)},{Soft(40)}]",
                $"\"id\":\"Gold\",\"rewards\":[{Hard(1)},{Hard(2)},{Hard(3)},{Hard(4)}]," +
                $"\"price\":{{\"$type\":\"{TypeId<GameResourcePrice>()}\",\"id\":\"HardCurrency\",\"amount\":100}}"),
            Table<EventSettingsDefinition>("\"id\":\"Settings\",\"rewards\":[\"Free\",\"Gold\"]"),
            Table<RatingDefinition>($"\"id\":\"R1\",\"locationId\":\"A\",\"targetValue\":1.0,\"placeTerm\":\"P1\",\"reward\":{Hard(50)}",
                $"\"id\":\"R2\",\"locationId\":\"A\",\"targetValue\":0.5,\"placeTerm\":\"P2\",\"reward\":{Hard(20)}",
                $"\"id\":\"R3\",\"locationId\":\"A\",\"targetValue\":0.2,\"placeTerm\":\"P3\"",
                $"\"id\":\"R4\",\"locationId\":\"A\",\"targetValue\":0.0,\"placeTerm\":\"P4\",\"reward\":{Hard(5)}"),
            Table<TimeTableDefinition>($"\"id\":\"Events\",\"eventTimetable\":[{timetable}]", $"\"id\":\"Fair\",\"eventTimetable\":[{fairTimetable}]"),
        ];
    }

    /// <summary>The current location and the event's current mission, set by the test.</summary>
    protected sealed class FakeCoreModel : ICoreModel
    {
        public LocationDefinition Location { get; set; } = null!;

        public MissionDefinition? EventMission { get; set; }

        public List<DbEntityId> Removed { get; } = new();

        public LocationDefinition CurrentLocationDef => Location;

        /// <summary>
        /// Throws so that a test reaching for an unprepared member fails at once instead of running
        /// on with a made-up value.
        /// </summary>
        public SkinDefinition CurrentSkinDef => throw new NotSupportedException();

        public MissionDefinition CurrentMission { get; set; } = null!;

        public MissionDefinition CurrentMissionDef => CurrentMission;

        public DbEntityId CampaignCurrentMissionId => default;

        public int CurMissionNumber => 1;

        public List<LocationStorage> Locations => [];

        public MissionDefinition? GetCurrentEventMissionDefinition() => EventMission;

        public void ChangeMission(DbEntityId missionId) => throw new NotSupportedException();

        public bool IsCompleted(MissionDefinition mission) => false;

        public void RemoveLocation(DbEntityId locationId) => Removed.Add(locationId);

        public void SetEventComponents()
        {
        }

        public void SetVariationId()
        {
        }

        public MissionDefinition? GetNextMissionDefinition() => null;

        public bool CheckNotNullNextMission() => false;

        public DbEntityId GetCurrentEventMissionId() => EventMission?.Id ?? default;
    }

    protected sealed class RecordingMissionChange : IMissionChangeController
    {
        public List<DbEntityId> Cleared { get; } = new();

        public int CampaignEntries { get; private set; }

        public int EventEntries { get; private set; }

        public Task RestartGameAsync() => Task.CompletedTask;

        public Task ReloadFromLastSaveAsync() => throw new NotSupportedException();

        public void AdvanceMission(bool mapOpenMode) => throw new NotSupportedException();

        public Task ChangeMissionAsync(DbEntityId missionId) => throw new NotSupportedException();

        public Task EnterCampaignAsync()
        {
            CampaignEntries++;
            return Task.CompletedTask;
        }

        public Task EnterEventAsync()
        {
            EventEntries++;
            return Task.CompletedTask;
        }

        /// <summary>What the profile save at the end of the clearing does, when the test needs it.</summary>
        public Action? Saved { get; set; }

        public void RemoveLocationDataFromStorage(DbEntityId locationId)
        {
            // Recorded before Saved runs, so the callback already finds the id in Cleared, and the
            // id stays there if the callback throws.
            Cleared.Add(locationId);
            Saved?.Invoke();
        }
    }
}
