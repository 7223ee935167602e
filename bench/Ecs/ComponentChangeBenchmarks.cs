/*
 * Measures what a component change costs when many groups must be told of it. Setup creates the
 * groups and their listeners first, then 1,000 entities that have a speed but no position. Each
 * benchmark adds, replaces and removes the position on every entity, one through component indices
 * and the other through the typed calls. Both must leave the entities without a position, because
 * the next invocation starts by adding it again.
 */
using BenchmarkDotNet.Attributes;
using QEcs.Group;

namespace VarnickManor.Bench.Ecs;

using Entity = QEcs.Entity.Entity;
using Matcher = QEcs.Matcher.Matcher;

/// <summary>Adding, replacing and removing a component that ten groups with listeners mention.</summary>
[MemoryDiagnoser]
public class EcsComponentChangeBenchmarks
{
    private const int Count = 1000;
    private readonly Entity[] _entities = new Entity[Count];
    private BenchWorld _world = null!;
    private int _position;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        var context = _world.Context;
        _position = QEcs.Context.ComponentIndex<BenchCtx, BPosition>.value;
        var speed = QEcs.Context.ComponentIndex<BenchCtx, BSpeed>.value;
        var a = QEcs.Context.ComponentIndex<BenchCtx, BTagA>.value;
        var b = QEcs.Context.ComponentIndex<BenchCtx, BTagB>.value;
        var c = QEcs.Context.ComponentIndex<BenchCtx, BTagC>.value;
        // Every matcher mentions the position, so each change concerns all ten groups. No entity
        // here receives BTagB or BTagC, so the NoneOf clauses exclude nothing.
        var matchers = new[]
        {
            Matcher.AllOf(_position), Matcher.AnyOf(_position), Matcher.AllOf(_position, speed), Matcher.AllOf(_position, a),
            Matcher.AllOf(_position).NoneOf(b), Matcher.AnyOf(_position, c), Matcher.AllOf(a).AnyOf(_position),
            Matcher.AllOf(_position).NoneOf(c), Matcher.AnyOf(_position, speed).NoneOf(b), Matcher.AllOf(_position, a, speed),
        };
        // The handlers only count, which keeps listener work small beside the notification itself.
        GroupChanged changed = (_, _, _, _) => _events++;
        GroupUpdated updated = (_, _, _, _, _) => _events++;
        foreach (var matcher in matchers)
        {
            var group = context.GetGroup(matcher);
            group.OnEntityAdded += changed;
            group.OnEntityRemoved += changed;
            group.OnEntityUpdated += updated;
        }
        for (var i = 0; i < Count; i++)
        {
            var entity = context.CreateEntity();
            entity.Set<BSpeed>(1);
            // Half of the entities, the 500 with even indices, carry the tag, so groups requiring
            // it match only those.
            if (i % 2 == 0)
                entity.SetFlag<BTagA>(true);
            _entities[i] = entity;
        }
        // One unmeasured pass goes through the whole path before timing begins.
        AddReplaceRemove();
    }

    [GlobalCleanup]
    public void Cleanup() => QEcs.Context.Contexts.SharedInstance = null;

    [Benchmark(OperationsPerInvoke = Count)]
    public int AddReplaceRemove()
    {
        var index = _position;
        for (var i = 0; i < Count; i++)
        {
            var entity = _entities[i];
            entity.AddComponent(index, entity.CreateComponent<BPosition>(index));
            entity.ReplaceComponent(index, entity.CreateComponent<BPosition>(index));
            entity.RemoveComponent(index);
        }
        return _events;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int TypedSetAndRemove()
    {
        for (var i = 0; i < Count; i++)
        {
            var entity = _entities[i];
            // The first Set adds and the second replaces with a different value: entity 7 gets 7,
            // then 8, then loses the component.
            entity.Set<BPosition>(i);
            entity.Set<BPosition>(i + 1);
            entity.Remove<BPosition>();
        }
        return _events;
    }
}
