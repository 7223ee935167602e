/*
 * Compares three ways of walking the same group: by array, by foreach on the concrete class and by
 * foreach on the interface. Setup fills the world once and nothing changes it afterwards, so the
 * three methods do equal arithmetic, about 2 × 49,995,000 = 99,990,000 before float rounding, and
 * differ only in how they reach the entities.
 */
using BenchmarkDotNet.Attributes;
using QEcs.Context;
using QEcs.Group;

namespace VarnickManor.Bench.Ecs;

/// <summary>Reading every member of a settled group of 10,000 entities.</summary>
[MemoryDiagnoser]
public class EcsGroupIterationBenchmarks
{
    private const int Count = 10_000;
    private BenchWorld _world = null!;
    private Group _group = null!;
    private IGroup _asInterface = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.CreateEntity();
            entity.Set<BPosition>(i);
            entity.Set<BSpeed>(2);
        }
        _asInterface = _world.AllOf<BPosition, BSpeed>();
        // The same object under its concrete type; the variable's static type decides which
        // GetEnumerator a foreach binds to.
        _group = (Group)_asInterface;
    }

    [GlobalCleanup]
    public void Cleanup() => QEcs.Context.Contexts.SharedInstance = null;

    [Benchmark(OperationsPerInvoke = Count)]
    public float ArrayLoop()
    {
        var entities = _group.ToArray();
        var sum = 0f;
        for (var i = 0; i < entities.Length; i++)
            sum += entities[i].GetFloat<BPosition>() * entities[i].GetFloat<BSpeed>();
        // Returning the sum keeps the reads from being optimised away.
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public float ForEach()
    {
        var sum = 0f;
        foreach (var entity in _group)
            sum += entity.GetFloat<BPosition>() * entity.GetFloat<BSpeed>();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public float ForEachThroughInterface()
    {
        var sum = 0f;
        foreach (var entity in _asInterface)
            sum += entity.GetFloat<BPosition>() * entity.GetFloat<BSpeed>();
        return sum;
    }
}
