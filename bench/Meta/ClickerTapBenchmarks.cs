using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform.Frames;
using R3;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// One tap through the clicker's click command (the level check, the count, the time stamp and the counted-tap
/// event), against raising a reactive counter by one (the reference: the least a counted tap does). Target: under
/// 5 us and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ClickerTapBenchmarks
{
    private ClickerViewModel _clicker = null!;
    private Model _model = null!;
    private readonly ReactiveProperty<int> _counter = new(0);
    private int _taps;

    private sealed class FixedClock : IClock
    {
        public double RealSeconds => 0;
        public DateTime UtcNow { get; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
    }

    [GlobalSetup]
    public void Setup()
    {
        JsonStaticProxy.SetupJsonProxy(new Client.Core.NewtonsoftProxy());
        _model = new Model(((ModelFile)new ModelFile().GetDefaultData()).setupData);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "bench",
            manifest =
            [
                new Manifest { name = ConfigsNames.CLICKER_LEVELS, json = """[{"level":1,"exp":1000000000,"points":[]}]""" },
                new Manifest { name = ConfigsNames.CLICKER_SETTINGS_UI, json = """{"v1":{"clicksToSyncCount":1000000000}}""" },
            ],
        });
        _model.clickerExpPerClick.Value = 1;
        _clicker = new ClickerViewModel(_model, new CommandFactory(_model), new IdleQueue(), configs, null, new CombineSubscriptionService(),
            new NoErrors(), null, new FixedClock());
        _clicker.onClickHandledCommand.Subscribe(_ => { });
    }

    [Benchmark(Baseline = true, Description = "raise a reactive counter (reference)")]
    public void Counter() => _counter.Value += 1;

    [Benchmark(Description = "one tap through the click command")]
    public void Tap()
    {
        _clicker.clickCommand.Execute(Vector3.Zero);
        // the clicks-per-second timer prunes the stamps every second; here every 1000 taps
        if (++_taps % 1000 == 0)
            _clicker.clearCpsCounterCommand.Execute(Unit.Default);
    }
}

/// <summary>Merging the 30 rewards of a popup by id, against copying the list (the reference). Target: under 50 us.</summary>
[MemoryDiagnoser]
public class RewardMergeBenchmarks
{
    private List<RewardEntity> _rewards = null!;

    [GlobalSetup]
    public void Setup() => _rewards = Enumerable.Range(0, 30)
        .Select(i => new RewardEntity { type = "currency", id = "currency_" + (i % 12), amount = i })
        .ToList();

    [Benchmark(Baseline = true, Description = "copy the list (reference)")]
    public object Copy() => new List<RewardEntity>(_rewards);

    [Benchmark(Description = "merge 30 rewards by id")]
    public object Merge() => RewardExtension.MergeRewards(_rewards);
}
