using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

/// <summary>What the profile service does beside the models' own saves: changes made to stored segments, the read-back
/// of the last save when saving stops, and a load whose copy fails. Every save is read from the disk as the next start
/// reads it.</summary>
public sealed class StoredChangesTests : IDisposable
{
    private readonly ProfileFixture _f = new();
    private readonly CountingSerializer _serializer = new();
    private readonly PlayerProfileService _service;

    public StoredChangesTests() =>
        _service = new PlayerProfileService(_serializer, _f.Clock, _f.Location);

    public void Dispose() => _f.Dispose();

    private void Start()
    {
        _service.ResolveModels(_f.Container, LifeTime.Startup);
        _service.ResolveModels(_f.Container, LifeTime.AfterSceneLoaded);
        _service.ReadLocalFile();
        _service.Load(LifeTime.Startup);
        _service.Load(LifeTime.AfterSceneLoaded);
        SavingOn(true);
    }

    // the stored profile started, and saved with both models' segments handed to the save
    private void StartAndSave(int coins, int buildings)
    {
        StoredProfile();
        Start();
        _f.Core.Coins = coins;
        _f.Mission.Buildings = buildings;
        _service.Save();
    }

    private void SavingOn(bool on)
    {
        _service.SetSavingEnabled(LifeTime.Startup, on);
        _service.SetSavingEnabled(LifeTime.AfterSceneLoaded, on);
    }

    // the disk as the next start reads it
    private List<IProfileStorageSegment> NextStart()
    {
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        Assert.True(next.ReadLocalFile());
        return next.ExportForRemote()!.Segments!;
    }

    // the segments in memory, as the game reads them
    private static List<IProfileStorageSegment> Held(PlayerProfileService service) =>
    [
        service.GetRaw<TestCoreSegment>(false)!, service.GetRaw<TestMissionSegment>(static m => m.SegmentId == "A")!,
        .. new IProfileStorageSegment?[]
        {
            service.GetRaw<TestLocationSegment>(static l => l.SegmentId == "Far"), service.GetRaw<TestMissionSegment>(static m => m.SegmentId == "Old"),
        }.OfType<IProfileStorageSegment>(),
    ];

    // a profile on disk with the models' segments, another location's and an older mission's
    private void StoredProfile()
    {
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5",
            Segments =
            [
                new TestCoreSegment { Coins = 4 }, new TestLocationSegment { SegmentId = new DbEntityId("Far"), Level = 1 },
                new TestMissionSegment { SegmentId = new DbEntityId("Old"), Buildings = 2 }, new TestMissionSegment { SegmentId = new DbEntityId("A"), Buildings = 3 },
            ],
        };
        _f.Location.Write("Profile", new ArraySegment<byte>(new JsonProfileSerializationService(new JsonProfileConfig([])).Save(document)));
    }

    private static string Describe(List<IProfileStorageSegment> segments) => string.Join(" ", segments.Select(static s => s switch
    {
        TestCoreSegment core => "coins=" + core.Coins,
        TestLocationSegment location => location.SegmentId + "=" + location.Level,
        TestMissionSegment mission => mission.SegmentId + "=" + mission.Buildings,
        _ => s.GetType().Name,
    }).Order(StringComparer.Ordinal));

    public static TheoryData<string, Action<PlayerProfileService>, string> Changes => new()
    {
        {
            "another location's segment changed",
            static s => s.ChangeStored<TestLocationSegment>(static l => l.SegmentId == "Far", static l => ++l.Level > 0),
            "A=3 Far=2 Old=2 coins=4"
        },
        {
            "an older mission's segment dropped",
            static s => s.ChangeStored<IStorageSegmentWithId>(static m => m is IMissionStorageSegment && m.SegmentId == "Old", static _ => false),
            "A=3 Far=1 coins=4"
        },
    };

    // made while saving is off, a change waits for its marks: the game reads it at once, a save meanwhile (and the
    // cloud's copy) holds the segment as last saved, the first save with saving back on writes the change, once
    [Theory, MemberData(nameof(Changes))]
    public void A_change_beside_the_models_made_while_saving_is_off_reaches_the_disk_with_the_first_save_with_saving_on(
        string name, Action<PlayerProfileService> change, string changed)
    {
        _ = name;
        StartAndSave(coins: 4, buildings: 3);
        var before = Describe(NextStart());

        SavingOn(false);
        change(_service);
        Assert.Equal(changed, Describe(Held(_service)));
        _service.Save();
        Assert.Equal(before, Describe(NextStart()));
        Assert.Equal(before, Describe(_service.ExportForRemote()!.Segments!));

        SavingOn(true);
        _service.Save();
        Assert.Equal(changed, Describe(NextStart()));
        SavingOn(false);
        _service.Save();
        Assert.Equal(changed, Describe(NextStart()));
    }

    public static TheoryData<string, Action<PlayerProfileService>> MissionEnds => new()
    {
        {
            "the scene unloaded before the document is used",
            static s =>
            {
                s.UnloadModels(LifeTime.AfterSceneLoaded);
                s.Save();
            }
        },
        {
            "the document used before the scene is unloaded",
            static s =>
            {
                s.Save();
                s.UnloadModels(LifeTime.AfterSceneLoaded);
            }
        },
        {
            "a change beside the models and a save, as a mission change makes them, then the scene unloaded",
            static s =>
            {
                s.ChangeStored<TestLocationSegment>(static l => l.SegmentId == "Far", static l => ++l.Level > 0);
                s.Save();
                s.UnloadModels(LifeTime.AfterSceneLoaded);
            }
        },
    };

    // the mission's end switches both lifetimes' saving off: one read of the last save gives both their segments back,
    // each its own objects, and the saves then written are the last one
    [Theory, MemberData(nameof(MissionEnds))]
    public void Saving_stopped_for_both_lifetimes_reads_the_last_save_back_once(string name, Action<PlayerProfileService> end)
    {
        _ = name;
        StartAndSave(coins: 6, buildings: 7);
        var reads = _serializer.WholeReads;

        SavingOn(false);
        _f.Core.Coins = 60;
        _f.Mission.Buildings = 70;
        end(_service);
        _service.Save();

        Assert.Equal(1, _serializer.WholeReads - reads);
        Assert.Equal("A=7 Far=1 Old=2 coins=6", Describe(NextStart()));
        var segments = _service.ExportForRemote()!.Segments!;
        Assert.Equal(segments.Count, segments.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    public static TheoryData<LifeTime> LifeTimes => new() { LifeTime.Startup, LifeTime.AfterSceneLoaded };

    // a load whose copy cannot be made gives its models their defaults, never the document's own objects, and stops
    // saving: the file keeps the progress it holds
    [Theory, MemberData(nameof(LifeTimes))]
    public async Task A_load_whose_copy_fails_stops_saving_and_the_file_keeps_its_progress(LifeTime failing)
    {
        StoredProfile();
        _f.Test.ExpectError("could not be copied");
        _serializer.FailCopy = document => document.Segments!.Any(s => failing == LifeTime.Startup ? s is TestCoreSegment : s is TestMissionSegment);
        var completed = new List<ProfileSaveResult>();
        _service.SaveCompleted += completed.Add;

        Start();
        Assert.Equal(failing == LifeTime.Startup ? (0, 3) : (4, 0), (_f.Core.Coins, _f.Mission.Buildings));
        _f.Core.Coins = 1;
        _f.Mission.Buildings = 1;
        _service.Save();
        var result = await _service.SaveAsync();

        Assert.False(result.Succeeded);
        Assert.Equal([false, false], completed.Select(static r => r.Succeeded));
        Assert.Equal("A=3 Far=1 Old=2 coins=4", Describe(NextStart()));
        Assert.Equal("A=3 Far=1 Old=2 coins=4", Describe(_service.ExportForRemote()!.Segments!));
    }
}
