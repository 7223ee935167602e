/*
 * Measures the bytes allocated on the current thread around typical frame work and expects exactly
 * zero. Two tests use AllocatedBy, which warms the code up before measuring; the other two measure
 * a first run directly, because a warm-up would hide the cost they look for. ActiveFeature sets up
 * groups and an active SumSystem, and Stop takes the system down again. Arrays, delegates and
 * systems are made before the measurement starts so that they don't count.
 */
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Systems;

using Entity = QEcs.Entity.Entity;
using Systems = QEcs.Systems.Systems;

/// <summary>Once warm, the per-frame paths allocate nothing: entity reuse, group updates, reactive steps, group walks.</summary>
public sealed class SteadyStateAllocationTests : EcsTest
{
    private sealed class SumSystem : ReactiveSystem
    {
        private readonly TestWorld _world;

        public SumSystem(TestWorld world)
        {
            _world = world;
        }

        public int Sum { get; private set; }

        protected override IEnumerable<IMonitor> Subscribe()
        {
            // Destroyed entities are collected through the removed event but no longer have
            // CLevel. The filter keeps them from Process, which reads that component.
            yield return _world.AllOf<CLevel>().OnAddedOrRemoved(Process).Where(e => e.isEnabled);
        }

        private void Process(List<Entity> entities)
        {
            for (var i = 0; i < entities.Count; i++)
                Sum += entities[i].GetInt<CLevel>();
        }
    }

    /// <summary>
    /// Runs the frame three times and measures the last. The first two let pools and buffers grow
    /// and one-time costs pass. The counter covers the calling thread only, so the frame must do
    /// its work there.
    /// </summary>
    private static long AllocatedBy(Action frame)
    {
        frame();
        frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private Systems ActiveFeature()
    {
        // Called for their effect, not their result: with these groups in place, each entity
        // change has several groups to update during the measured frame.
        World.AllOf<CLevel, CA>();
        World.AnyOf<CLevel, CB>();
        var feature = new Systems("Logic").Add(new SumSystem(World));
        feature.ActivateReactiveSystems();
        return feature;
    }

    /// <summary>
    /// Deactivating stops the collecting, and clearing then drops the monitors, so no entity stays
    /// retained.
    /// </summary>
    private static void Stop(Systems feature)
    {
        feature.DeactivateReactiveSystems();
        feature.ClearReactiveSystems();
    }

    [Fact]
    public void Creating_changing_and_destroying_entities_under_groups_and_a_reactive_system_allocates_nothing()
    {
        var feature = ActiveFeature();
        var entities = new Entity[50];

        void Frame()
        {
            for (var i = 0; i < entities.Length; i++)
            {
                var entity = Ctx.CreateEntity();
                entity.Set<CLevel>(i);
                entity.SetFlag<CA>(i % 2 == 0);
                entities[i] = entity;
            }
            feature.Execute();
            for (var i = 0; i < entities.Length; i++)
                entities[i].Destroy();
            // Needed after the destruction, because the monitor has collected the entities again
            // as removed and still retains them. This step lets them go, so the next frame can
            // reuse them instead of making 50 new ones.
            feature.Execute();
            feature.Cleanup();
        }

        Assert.Equal(0, AllocatedBy(Frame));
        Stop(feature);
    }

    [Fact]
    public void Changing_and_walking_settled_group_members_allocates_nothing()
    {
        var feature = ActiveFeature();
        for (var i = 0; i < 50; i++)
        {
            var entity = Ctx.CreateEntity();
            entity.Set<CLevel>(i);
            entity.SetFlag<CA>(i % 2 == 0);
        }
        var total = 0;

        void Frame()
        {
            // Changes values while walking the group. Membership stays as it is, so the group's
            // snapshot needn't be rebuilt.
            foreach (var entity in World.AllOf<CLevel>())
                entity.Change<CLevel>(1);
            feature.Execute();
            foreach (var entity in World.AllOf<CLevel, CA>())
                total += entity.GetInt<CLevel>();
        }

        Assert.Equal(0, AllocatedBy(Frame));
        // Shows that the second walk did visit members, since an empty walk would allocate nothing
        // too.
        Assert.True(total > 0);
        Stop(feature);
    }

    [Fact]
    public void A_reactive_system_made_after_others_ran_allocates_nothing_on_its_first_steps()
    {
        // fewer than a collector holds before it grows, more than a fresh list holds
        var entities = new Entity[6];
        for (var i = 0; i < entities.Length; i++)
            entities[i] = Ctx.CreateEntity();
        void Step(Systems feature)
        {
            foreach (var entity in entities)
                entity.Set<CLevel>(1);
            feature.Execute();
        }
        // Warms up the shared paths with another system, so that what is measured below is only
        // the first step of the new one.
        var earlier = ActiveFeature();
        Step(earlier);
        Stop(earlier);
        var sum = new SumSystem(World);
        var fresh = new Systems("Next").Add(sum);
        fresh.ActivateReactiveSystems();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(fresh);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Six entities at level 1 each, processed once. The earlier system kept its own sum.
        Assert.Equal(6, sum.Sum);
        Stop(fresh);
    }

    // a battle's effects are made in one frame and taken apart in a later one that makes nothing
    [Fact]
    public void The_first_components_of_a_kind_given_back_allocate_nothing()
    {
        var entities = new Entity[10];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = Ctx.CreateEntity();
            entities[i].Set<CLevel>(i);
        }

        // Measured without AllocatedBy, since a warm-up run would already have returned components
        // once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var entity in entities)
            entity.Remove<CLevel>();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The ten components all came back to the pool, which is reached here through one entity
        // but shared by them all. Room for them must therefore have existed before the first
        // removal.
        Assert.Equal(10, entities[0].GetComponentPool(Index<CLevel>()).Count);
    }
}
