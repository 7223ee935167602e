/*
 * Builds a disposable profile service for persistence tests, with its files under the test
 * engine's data folder, a clock the test can set, and two models bound in a dependency container.
 * A test can prepare files or model fields first, then call Register, which hands the models to
 * the service and turns saving on. CoreModel belongs to the startup lifetime and MissionModel to
 * the one after scene load, and both record their loads so that tests can check them. The version
 * text is static state, so a test must dispose the fixture.
 */
using GameLib.Client.App;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Testing;

namespace GameLib.Client.Tests.Persistence;

/// <summary>A profile service over enciphered files in a test data folder, at version 105, with three small models.</summary>
public sealed class ProfileFixture : IDisposable
{
    /// <summary>
    /// An engine passed in is taken over, since Dispose disposes it just like one created here.
    /// Clock, Core and Mission are already set when this body runs, because property initializers
    /// run first.
    /// </summary>
    public ProfileFixture(TestEngine? test = null)
    {
        Test = test ?? new TestEngine();
        Test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
        Directory = Path.Combine(Test.DataDirectory, "Data");
        Location = new FileStorageLocation(CustomStorageOptions.From<ReleaseStorageOptions>().WithDir(Directory), 105);
        Service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), Clock, Location);
        var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(Core);
        container.BindInterfacesAndSelfToInstance(Mission);
        container.Build();
        Container = container;
    }

    public TestEngine Test { get; }
    public string Directory { get; }
    public FileStorageLocation Location { get; }
    public PlayerProfileService Service { get; }
    public FakeTrustedClock Clock { get; } = new();
    public CoreModel Core { get; } = new();
    public MissionModel Mission { get; } = new();
    public DependencyContainer Container { get; }

    /// <summary>
    /// The number is padded to three digits: 105 gives Profile-105.save and 7 gives
    /// Profile-007.save.
    /// </summary>
    public string SavePath(int version = 105) => Path.Combine(Directory, $"Profile-{version:000}.save");

    public void Register()
    {
        Service.ResolveModels(Container, LifeTime.Startup);
        Service.ResolveModels(Container, LifeTime.AfterSceneLoaded);
        Service.SetSavingEnabled(LifeTime.Startup, true);
        Service.SetSavingEnabled(LifeTime.AfterSceneLoaded, true);
    }

    public void Dispose()
    {
        Container.Dispose();
        VersionService.TextResource = static () => null;
        Test.Dispose();
    }

    public sealed class FakeTrustedClock : ITimeCheatPrevention
    {
        public DateTime? OverrideTime { get; set; }
        public bool ServerTimeEnabled { set { } }
        /// <summary>
        /// Without an override the time is one constant instant, so stamps taken from this clock
        /// repeat from run to run.
        /// </summary>
        public DateTime GetDateTimeUTC() => OverrideTime ?? new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    }

    public sealed class CoreModel : PlayerProfileModel<TestCoreSegment>
    {
        public int Coins;
        public int Loads;

        public override LifeTime LifeTime => LifeTime.Startup;

        protected override TestCoreSegment Save() => new() { Coins = Coins };

        protected override bool Load(TestCoreSegment? storage)
        {
            Loads++;
            Coins = storage?.Coins ?? 0;
            return true;
        }
    }

    public sealed class MissionModel : PlayerProfileModel<TestMissionSegment>
    {
        public string CurrentMission = "A";
        public int Buildings;
        public List<string> Offered { get; } = new();

        public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

        protected override TestMissionSegment Save() => new() { SegmentId = new DbEntityId(CurrentMission), Buildings = Buildings };

        protected override bool Load(TestMissionSegment? storage)
        {
            Offered.Add(storage?.SegmentId.Id ?? "none");
            if (storage == null)
            {
                Buildings = 0;
                return true;
            }
            // Another mission's segment is declined before Buildings changes: stored B against
            // current A returns false and keeps Buildings, though Offered has already gained B.
            if (storage.SegmentId != CurrentMission)
                return false;
            Buildings = storage.Buildings;
            return true;
        }
    }
}
