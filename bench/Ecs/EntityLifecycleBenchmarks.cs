/*
 * Times an entity's whole life, from creation through one component to destruction. Setup runs the
 * benchmark body once beforehand, so measured runs start from a context that has already held and
 * released 1,000 entities.
 */
using BenchmarkDotNet.Attributes;

namespace VarnickManor.Bench.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>Creating and destroying entities with one component, after the context has warmed its reuse stack.</summary>
[MemoryDiagnoser]
public class EcsEntityLifecycleBenchmarks
{
    private const int Count = 1000;
    private readonly Entity[] _entities = new Entity[Count];
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        // Asks for the group before any entity exists, so each creation and destruction also has a
        // group to update.
        _world.AllOf<BPosition>();
        CreateAndDestroy();
    }

    [GlobalCleanup]
    public void Cleanup() => QEcs.Context.Contexts.SharedInstance = null;

    [Benchmark(OperationsPerInvoke = Count)]
    public void CreateAndDestroy()
    {
        var context = _world.Context;
        for (var i = 0; i < Count; i++)
        {
            var entity = context.CreateEntity();
            entity.Set<BPosition>(i);
            _entities[i] = entity;
        }
        // A separate loop, so all 1,000 entities are alive together before the first is destroyed.
        for (var i = 0; i < Count; i++)
            _entities[i].Destroy();
    }
}
