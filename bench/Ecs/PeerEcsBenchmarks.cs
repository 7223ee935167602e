#if PEER_ECS
using BenchmarkDotNet.Attributes;
using DefaultEcs;
using PeerWorld = DefaultEcs.World;
using QEcs.Context;
using QEcs.Group;

namespace VarnickManor.Bench.Ecs;

// Our entity system beside an independent open-source one, built from its source outside the repository (see
// bench/README.md). Each class runs the peer as the baseline, so the Ratio column is ours over the peer's.

internal struct PeerPosition
{
    public float Value;
}

internal struct PeerSpeed
{
    public float Value;
}

internal struct PeerTagA
{
}

internal struct PeerTagB
{
}

internal struct PeerTagC
{
}

/// <summary>Create 1,000 entities with one component, then destroy them.</summary>
[MemoryDiagnoser]
public class PeerLifecycleBenchmarks
{
    private const int Count = 1000;
    private readonly EcsEntityLifecycleBenchmarks _ours = new();
    private readonly DefaultEcs.Entity[] _entities = new DefaultEcs.Entity[Count];
    private PeerWorld _world = null!;

    // kept for the whole run, as our side keeps its group: a set disposed after the setup would leave the peer
    // nothing to update
    private EntitySet _set = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours.Setup();
        _world = new PeerWorld();
        _set = _world.GetEntities().With<PeerPosition>().AsSet();
        Peer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Cleanup();
        _set.Dispose();
        _world.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void Ours() => _ours.CreateAndDestroy();

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void Peer()
    {
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.CreateEntity();
            entity.Set(new PeerPosition { Value = i });
            _entities[i] = entity;
        }
        for (var i = 0; i < Count; i++)
            _entities[i].Dispose();
    }
}

/// <summary>Add, replace and remove a component that ten groups (sets) mention, with listeners on its changes.</summary>
[MemoryDiagnoser]
public class PeerComponentChangeBenchmarks
{
    private const int Count = 1000;
    private readonly EcsComponentChangeBenchmarks _ours = new();
    private readonly DefaultEcs.Entity[] _entities = new DefaultEcs.Entity[Count];
    private readonly List<IDisposable> _keep = new();
    private PeerWorld _world = null!;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _ours.Setup();
        _world = new PeerWorld();
        _keep.AddRange(
        [
            _world.GetEntities().With<PeerPosition>().AsSet(),
            _world.GetEntities().WithEither<PeerPosition>().Or<PeerSpeed>().AsSet(),
            _world.GetEntities().With<PeerPosition>().With<PeerSpeed>().AsSet(),
            _world.GetEntities().With<PeerPosition>().With<PeerTagA>().AsSet(),
            _world.GetEntities().With<PeerPosition>().Without<PeerTagB>().AsSet(),
            _world.GetEntities().WithEither<PeerPosition>().Or<PeerTagC>().AsSet(),
            _world.GetEntities().With<PeerTagA>().WithEither<PeerPosition>().Or<PeerSpeed>().AsSet(),
            _world.GetEntities().With<PeerPosition>().Without<PeerTagC>().AsSet(),
            _world.GetEntities().WithEither<PeerPosition>().Or<PeerSpeed>().Without<PeerTagB>().AsSet(),
            _world.GetEntities().With<PeerPosition>().With<PeerTagA>().With<PeerSpeed>().AsSet(),
        ]);
        _keep.Add(_world.SubscribeEntityComponentAdded<PeerPosition>((in DefaultEcs.Entity _, in PeerPosition _) => _events++));
        _keep.Add(_world.SubscribeEntityComponentChanged<PeerPosition>((in DefaultEcs.Entity _, in PeerPosition _, in PeerPosition _) => _events++));
        _keep.Add(_world.SubscribeEntityComponentRemoved<PeerPosition>((in DefaultEcs.Entity _, in PeerPosition _) => _events++));
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.CreateEntity();
            entity.Set(new PeerSpeed { Value = 1 });
            if (i % 2 == 0)
                entity.Set<PeerTagA>();
            _entities[i] = entity;
        }
        Peer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Cleanup();
        foreach (var keep in _keep)
            keep.Dispose();
        _world.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int Ours() => _ours.AddReplaceRemove();

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public int Peer()
    {
        for (var i = 0; i < Count; i++)
        {
            var entity = _entities[i];
            entity.Set(new PeerPosition { Value = i });
            entity.Set(new PeerPosition { Value = i + 1 });
            entity.Remove<PeerPosition>();
        }
        return _events;
    }
}

/// <summary>Read two components of every member of a settled group of 100,000 entities.</summary>
[MemoryDiagnoser]
public class PeerIterationBenchmarks
{
    private const int Count = 100_000;
    private BenchWorld _ours = null!;
    private Group _group = null!;
    private PeerWorld _world = null!;
    private EntitySet _set = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = BenchWorld.Create();
        _world = new PeerWorld();
        for (var i = 0; i < Count; i++)
        {
            var entity = _ours.CreateEntity();
            entity.Set<BPosition>(i);
            entity.Set<BSpeed>(2);
            var peer = _world.CreateEntity();
            peer.Set(new PeerPosition { Value = i });
            peer.Set(new PeerSpeed { Value = 2 });
        }
        _group = (Group)_ours.AllOf<BPosition, BSpeed>();
        _set = _world.GetEntities().With<PeerPosition>().With<PeerSpeed>().AsSet();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        QEcs.Context.Contexts.SharedInstance = null;
        _set.Dispose();
        _world.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public float Ours()
    {
        var sum = 0f;
        foreach (var entity in _group)
            sum += entity.GetFloat<BPosition>() * entity.GetFloat<BSpeed>();
        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public float Peer()
    {
        var sum = 0f;
        foreach (ref readonly var entity in _set.GetEntities())
            sum += entity.Get<PeerPosition>().Value * entity.Get<PeerSpeed>().Value;
        return sum;
    }
}

/// <summary>One frame: 10,000 entities change a component, then the reactive side hands the changed ones over.</summary>
[MemoryDiagnoser]
public class PeerReactiveBenchmarks
{
    private const int Count = 10_000;
    private readonly EcsReactiveSystemBenchmarks _ours = new();
    private readonly DefaultEcs.Entity[] _entities = new DefaultEcs.Entity[Count];
    private PeerWorld _world = null!;
    private EntitySet _changed = null!;
    private float _frame;

    [GlobalSetup]
    public void Setup()
    {
        _ours.Setup();
        _world = new PeerWorld();
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.CreateEntity();
            entity.Set(new PeerPosition { Value = i });
            _entities[i] = entity;
        }
        _changed = _world.GetEntities().WhenAdded<PeerPosition>().WhenChanged<PeerPosition>().AsSet();
        Peer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Cleanup();
        _changed.Dispose();
        _world.Dispose();
    }

    [Benchmark]
    public double Ours() => _ours.Frame();

    [Benchmark(Baseline = true)]
    public double Peer()
    {
        _frame += 1;
        for (var i = 0; i < Count; i++)
            _entities[i].Set(new PeerPosition { Value = _frame });
        var sum = 0.0;
        foreach (ref readonly var entity in _changed.GetEntities())
            sum += entity.Get<PeerPosition>().Value;
        _changed.Complete();
        return sum;
    }
}
#endif
