using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Platform.Scenes;
using Platform.Testing;
using Quenvale.Analytics;

namespace VarnickManor.Bench.Sdk;

/// <summary>
/// Logging one game event while no send is due, and building the record text of a 50-event batch. Each has a
/// reference in the same run (building the event's parameter map alone; writing 50 plain maps with default JSON
/// settings), so the Ratio column compares like with like on any machine.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private TestEngine _engine = null!;
    private QVAnalyticsInstance _instance = null!;
    private IEventsManager _store = null!;
    private RecordBuilder _builder = null!;
    private List<QVAnalyticsEvent> _batch = null!;
    private List<Dictionary<string, object?>> _plainBatch = null!;
    private readonly List<string> _one = new(1);

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        QVAnalytics.Reset();
        _instance = (QVAnalyticsInstance)QVAnalytics.Instance;
        _instance.Create(new SceneObject("analytics"));
        _instance.Setup(new BenchConfiguration());
        _store = _instance.EventsManager!;
        for (var i = 0; i < 50; i++)
            _store.AddEvent("batch", QVAnalyticsEventType.USER_CUSTOM, Params(i));
        _batch = _store.Events;
        _plainBatch = _batch.Select(e => new Dictionary<string, object?>(e.Params) { ["name"] = e.Name, ["date_time"] = e.DateTime }).ToList();
        _store.TryRemoveEventsWithIds(_batch.Select(e => e.ID).ToList());
        _builder = new RecordBuilder(new DeviceInfoProvider(new BaseDeviceInfo(), false), new AppsFlyerDataProvider(), _instance.UserManager!, new JsonLibraryProxy());
        _builder.Setup(new BenchConfiguration());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        QVAnalytics.Reset();
        _engine.Dispose();
    }

    [Benchmark(Baseline = true, Description = "reference: the parameter map")]
    public Dictionary<string, object?> ParameterMap() => Params(7);

    [Benchmark(Description = "LogEvent, five parameters, no send due")]
    public void LogEvent()
    {
        _instance.LogEvent("level_up", Params(7));
        // the event goes again so the store stays below the count threshold and no send ever becomes due
        _one.Clear();
        _one.Add(_store.Events[^1].ID);
        _store.TryRemoveEventsWithIds(_one);
    }

    [Benchmark(Description = "reference: 50 plain maps as JSON")]
    public string PlainBatch() => JsonConvert.SerializeObject(_plainBatch);

    [Benchmark(Description = "record of 50 events")]
    public string? Record50() => _builder.CreateJsonRecord(_batch);

    private static Dictionary<string, object?> Params(int i) => new(5)
    {
        ["level"] = i,
        ["location"] = "harbour",
        ["days"] = 3,
        ["hard"] = true,
        ["score"] = 12.5,
    };

    private sealed class BenchConfiguration : IQVAnalyticsConfiguration
    {
        public string ApiUri => "https://127.0.0.1:9/events";
        public LogLevel LogLevel => LogLevel.ERROR;
        public string ApiKey => "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
        public uint MaxEventsCountToSend => 50;
        public uint SendEventsTimeoutInSec => 600;
        public bool RegisterAppPause => true;
        public bool UsePrettyLogger => false;
        public bool UseChunkedLogging => true;
    }
}
