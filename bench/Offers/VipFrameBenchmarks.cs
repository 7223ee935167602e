/*
 * Measures one Execute of the VIP removal system in two worlds built once in Setup: one with a
 * single card entity, one with none. Both systems share the same frozen clock and tags model, so
 * the difference between the two results comes from the card alone. Execute is repeated on the
 * same entity, which works because the card's end never comes closer.
 */
using BenchmarkDotNet.Attributes;
using Client.Vip.Components;
using Client.Vip.Model;
using Client.Vip.Systems;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Context;
using VarnickManor.Bench.Ecs;

namespace VarnickManor.Bench.Offers;

/// <summary>
/// The VIP card's frame: the removal system checking a running card that is not over yet, every frame. The
/// baseline is the same system with no card.
/// </summary>
[MemoryDiagnoser]
public class VipFrameBenchmarks
{
    private VipPrivilegesRemoveSystem _withCard = null!;
    private VipPrivilegesRemoveSystem _noCard = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunnerWorld.UseGameRegistry();
        var clock = new Clock();
        var tags = new GameTagsModel();
        var empty = new EcsContexts();
        _noCard = new VipPrivilegesRemoveSystem(empty.GameContext, clock, tags);
        var contexts = new EcsContexts();
        // Both times are ticks counted from the frozen clock: the end lies 30 days ahead and the
        // last reward 29, so neither is reached however many iterations run.
        contexts.GameContext.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData
        {
            EndTimeTotal = clock.GetDateTimeUTC().AddDays(30).Ticks,
            LastRewardTime = clock.GetDateTimeUTC().AddDays(29).Ticks,
        });
        _withCard = new VipPrivilegesRemoveSystem(contexts.GameContext, clock, tags);
    }

    [Benchmark(Baseline = true)]
    public void NoCard() => _noCard.Execute();

    [Benchmark]
    public void RunningCard() => _withCard.Execute();

    private sealed class Clock : ITimeCheatPrevention
    {
        private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

        public DateTime? OverrideTime { get; set; }

        public bool ServerTimeEnabled { set { } }

        public DateTime GetDateTimeUTC() => Now;
    }
}
