using BenchmarkDotNet.Attributes;
using Client.Bonuses.Offline;
using Client.Buildings.Components;
using Client.Buildings.Internal;
using Client.Core;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Bench.Production;

/// <summary>
/// What the welcome back computes for a returning player: the three rewards of a capped absence over two intervals,
/// priced building by building and merged, in the tenth campaign mission with every building open. The baseline is
/// one plain income rewind of the same buildings, measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class WelcomeBackBenchmarks
{
    private MissionBenchWorld _world = null!;
    private BuildingsParamController _parameters = null!;
    private OfflineBonusesController _controller = null!;
    private readonly Log _log = new(new ManualClock());

    [GlobalSetup]
    public void Setup()
    {
        _world = new MissionBenchWorld(withLogic: true, 10);
        for (var i = 0; i < 60 * 60; i++)
            _world.Runner.Tick();
        var configs = MissionBenchWorld.LoadContent(_log);
        _parameters = new BuildingsParamController(_world.Game, configs);
        var creator = new IdleTimeCalculatedRewardCreator(_parameters, configs);
        _controller = new OfflineBonusesController(_world.Game, new GameTagsModel(),
            MissionBenchWorld.Proxy<IScreenManager>.Create(_ => null), MissionBenchWorld.Proxy<INoticeController>.Create(_ => null), creator,
            MissionBenchWorld.Proxy<ISession>.Create(_ => null), configs, _log);
        var opened = 0;
        foreach (var building in _world.Game.AllOf<CProductionBuilding>())
            opened++;
        Console.WriteLine($"// production buildings priced: {opened}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _controller.Dispose();
        _world.Dispose();
        _log.Dispose();
    }

    [Benchmark(Baseline = true)]
    public object PlainRewind() => _parameters.CalculateTimeRewindIncome(7200f, detailed: false);

    [Benchmark]
    public object WelcomeBackRewards() => _controller.CalculateRewards(7200f);
}
