using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Buildings.Components;
using Client.Buildings.Types;
using GameLib.Client.Finance.Types;
using QEcs.Context;

namespace VarnickManor.Bench.Production;

/// <summary>
/// The upgrade offers of the tenth campaign mission's opened buildings (7 production buildings, the warehouse and the
/// boat) recomputed after a soft-currency change, in max mode against single mode in the same run. The purse holds
/// enough for several levels of each, so max mode searches down from the next step.
/// </summary>
[MemoryDiagnoser]
public class UpgradePriceBenchmarks
{
    private MissionBenchWorld _single = null!;
    private MissionBenchWorld _max = null!;

    [GlobalSetup]
    public void Setup()
    {
        _single = World(UpgradeMode.Single);
        _max = World(UpgradeMode.Max);
    }

    private static MissionBenchWorld World(UpgradeMode mode)
    {
        var world = new MissionBenchWorld(withLogic: true, 10);
        world.Systems.Set<CUpgradeMode, UpgradeMode>(mode);
        for (var i = 0; i < 600; i++)
            world.Runner.Tick();
        // enough for about five levels of the dearest building
        var dearest = 0.0;
        foreach (var building in world.Game.AllOf<CBuildingUpgradePrice>())
            dearest = Math.Max(dearest, ((GameLib.Client.Finance.Definitions.GameResourcePrice)building.Get<CBuildingUpgradePrice>()!.Price).Amount);
        world.Purse.Change(GameResourceId.SoftCurrency, new BigInteger(dearest * 8), null, false);
        world.Runner.Tick();
        return world;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _single.Dispose();
        _max.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SingleModeAfterSoftChange() => Recompute(_single);

    [Benchmark]
    public void MaxModeAfterSoftChange() => Recompute(_max);

    private static void Recompute(MissionBenchWorld world)
    {
        world.Purse.Change(GameResourceId.SoftCurrency, BigInteger.One, null, false);
        world.PriceSystem!.Execute();
    }
}
