/*
 * Drives a reactive system through full frames. Frame writes a new position to every entity,
 * Execute lets MoveSystem process what its monitor collected, and Cleanup ends the frame; the sum
 * that Process stores is then returned. Setup must activate the reactive system before the first
 * Frame.
 */
using BenchmarkDotNet.Attributes;
using QEcs.Context;
using QEcs.Monitor;
using QEcs.Systems;

namespace VarnickManor.Bench.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>One frame: 10,000 entities change a component, then a reactive system hands them to its processor.</summary>
[MemoryDiagnoser]
public class EcsReactiveSystemBenchmarks
{
    private const int Count = 10_000;
    private readonly Entity[] _entities = new Entity[Count];
    private BenchWorld _world = null!;
    private MoveSystem _system = null!;
    private Systems _feature = null!;
    private float _frame;

    private sealed class MoveSystem : ReactiveSystem
    {
        private readonly BenchWorld _world;

        public MoveSystem(BenchWorld world)
        {
            _world = world;
        }

        public double Sum { get; private set; }

        protected override IEnumerable<IMonitor> Subscribe()
        {
            // The monitor watches the position group and passes the collected entities to Process
            // as one list.
            yield return _world.AllOf<BPosition>().OnAdded(Process);
        }

        private void Process(List<Entity> entities)
        {
            // Summed in double: if all 10,000 entities arrive with the value 3, the result is
            // 30,000.
            var sum = 0.0;
            for (var i = 0; i < entities.Count; i++)
                sum += entities[i].GetFloat<BPosition>();
            Sum = sum;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.CreateEntity();
            entity.Set<BPosition>(i);
            _entities[i] = entity;
        }
        _system = new MoveSystem(_world);
        _feature = new Systems("Logic").Add(_system);
        _feature.ActivateReactiveSystems();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The system is deactivated and cleared while its registry is still in place; the shared
        // registry is dropped last.
        _feature.DeactivateReactiveSystems();
        _feature.ClearReactiveSystems();
        QEcs.Context.Contexts.SharedInstance = null;
    }

    [Benchmark]
    public double Frame()
    {
        // Raised each frame, so every Set carries a value different from the last one.
        _frame += 1;
        for (var i = 0; i < Count; i++)
            _entities[i].Set<BPosition>(_frame);
        _feature.Execute();
        _feature.Cleanup();
        return _system.Sum;
    }
}
