using BenchmarkDotNet.Attributes;
using GameLib.Client.App;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Composition;
using Platform.Testing;

namespace VarnickManor.Bench.Shell;

/// <summary>
/// A mission's end in the profile service, over the late-game profile of <see cref="SaveBenchmarks"/> with a model of
/// each lifetime: a save with saving on, both lifetimes' saving switched off, and the document used (the cloud's
/// export here), which gives both models' segments back as the last save wrote them, read from that save's bytes. Beside
/// it: the same save with saving staying on (no read-back), one plain read of the document (what each lifetime's
/// read-back cost when each read the last save itself), and the reference, a plain serialise and file write of the
/// same document.
/// </summary>
[MemoryDiagnoser]
public class MissionEndReadBackBenchmarks
{
    private TestEngine _test = null!;
    private DependencyContainer _container = null!;
    private PlayerProfileService _service = null!;
    private JsonProfileSerializationService _serializer = null!;
    private JsonSerializerSettings _plainSettings = null!;
    private ProfileStorage _document = null!;
    private byte[] _json = null!;
    private string _plainPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine();
        // the save's information lines would pile up in the test engine's memory
        _test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Error;
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
        _plainPath = Path.Combine(_test.DataDirectory, "plain.json");
        _plainSettings = JsonProfileConfig.CreateSettings(null);
        _plainSettings.Converters.Remove(_plainSettings.Converters.OfType<GameLib.Client.Persistence.Migration.MigrationConverter>().Single());
        _serializer = new JsonProfileSerializationService(new JsonProfileConfig([]));
        _document = SaveBenchmarks.FullProfile();
        _json = _serializer.Save(_document);
        _service = new PlayerProfileService(_serializer, new TrustedClock(), new SaveBenchmarks.NullLocation());
        _container = new DependencyContainer();
        _container.BindInterfacesAndSelfToInstance(new StartupModel());
        _container.BindInterfacesAndSelfToInstance(new SceneModel());
        _container.Build();
        _service.ResolveModels(_container, LifeTime.Startup);
        _service.ResolveModels(_container, LifeTime.AfterSceneLoaded);
        _service.ReadRemoteFile(_document);
        _service.Load(LifeTime.Startup);
        _service.Load(LifeTime.AfterSceneLoaded);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _container.Dispose();
        _test.Dispose();
    }

    [Benchmark(Baseline = true, Description = "reference: plain serialise + plain file write")]
    public void PlainSerialiseAndWrite() =>
        File.WriteAllBytes(_plainPath, StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(_document, _plainSettings)));

    [Benchmark(Description = "a save with saving on")]
    public void SaveWithSavingOn()
    {
        SavingOn(true);
        _service.Save();
    }

    [Benchmark(Description = "a mission's end: the save, both lifetimes switched off, their segments read back")]
    public ProfileStorage? MissionEnd()
    {
        SavingOn(true);
        _service.Save();
        SavingOn(false);
        return _service.ExportForRemote();
    }

    [Benchmark(Description = "one read of the last save")]
    public ProfileStorage? OneReadBack() => _serializer.Load(_json);

    private void SavingOn(bool on)
    {
        _service.SetSavingEnabled(LifeTime.Startup, on);
        _service.SetSavingEnabled(LifeTime.AfterSceneLoaded, on);
    }

    private sealed class TrustedClock : ITimeCheatPrevention
    {
        public DateTime? OverrideTime { get; set; }
        public bool ServerTimeEnabled { set { } }
        public DateTime GetDateTimeUTC() => new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    }

    private sealed class StartupModel : PlayerProfileModel<BenchFeatureSegment>
    {
        private BenchFeatureSegment _segment = new();

        public override LifeTime LifeTime => LifeTime.Startup;

        protected override BenchFeatureSegment Save() => _segment;

        protected override bool Load(BenchFeatureSegment? storage)
        {
            _segment = storage ?? new BenchFeatureSegment();
            return true;
        }
    }

    private sealed class SceneModel : PlayerProfileModel<BenchMissionSegment>
    {
        private static readonly DbEntityId Mission = new("mission_0");
        private BenchMissionSegment _segment = new() { SegmentId = Mission };

        public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

        protected override BenchMissionSegment Save() => _segment;

        protected override bool Load(BenchMissionSegment? storage)
        {
            if (storage != null && storage.SegmentId != Mission)
                return false;
            _segment = storage ?? new BenchMissionSegment { SegmentId = Mission };
            return true;
        }
    }
}
