/*
 * Checks that a collector gathers entities from the group events it watches and retains each one
 * until it is cleared or deactivated. Component changes on an entity reach the group, the group
 * raises its events, and the active collector stores the entity. Tests that go on using a
 * collector deactivate it at the end, so it stops listening and lets go of what it gathered.
 */
using QEcs.Collector;
using QEcs.Entity;
using QEcs.Group;
using QEcs.Matcher;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Systems;

using Collector = QEcs.Collector.Collector;

public sealed class CollectorTests : EcsTest
{
    [Fact]
    public void An_entity_that_joins_and_leaves_is_collected_once_and_retained_once()
    {
        var collector = World.AllOf<CA>().OnAddedOrRemoved();
        var entity = Ctx.CreateEntity();

        entity.Add<CA>();
        entity.ReplaceComponent(Index<CA>(), new CA());
        entity.Remove<CA>();

        Assert.Equal(1, collector.count);
        // Demands exactly one entry for the collector among the owners, though it heard of the
        // entity on joining, on the replacement and on leaving. Other owners may be present.
        Assert.Single(((SafeAERC)entity.aerc).owners, collector);
        collector.Deactivate();
    }

    [Theory]
    [InlineData(GroupEvent.Added, new[] { true, false })]
    [InlineData(GroupEvent.Removed, new[] { false, true })]
    [InlineData(GroupEvent.AddedOrRemoved, new[] { true, true })]
    public void A_collector_gathers_only_the_events_it_watches(GroupEvent groupEvent, bool[] expected)
    {
        var collector = World.AllOf<CA>().CreateCollector(groupEvent);
        var joining = Ctx.CreateEntity();
        var leaving = Ctx.CreateEntity();
        leaving.Add<CA>();
        // Drops what the setup caused. Without this, the Added case would already hold the leaving
        // entity from its own Add and report true, true.
        collector.ClearCollectedEntities();

        joining.Add<CA>();
        leaving.Remove<CA>();

        Assert.Equal(expected, new[] { collector.collectedEntities.Contains(joining), collector.collectedEntities.Contains(leaving) });
        collector.Deactivate();
    }

    [Fact]
    public void Activating_again_keeps_one_subscription_and_deactivating_releases_everything()
    {
        var group = World.AllOf<CA>();
        var collector = new Collector(group, GroupEvent.Added);
        collector.Activate();
        collector.Activate();
        var entity = Ctx.CreateEntity();
        entity.Add<CA>();
        Assert.Equal(1, collector.count);

        collector.Deactivate();
        // A subscription left over from the doubled Activate would collect the entity again here,
        // and the count below would be 1.
        entity.Remove<CA>();
        entity.Add<CA>();

        Assert.Equal(0, collector.count);
        Assert.DoesNotContain(collector, ((SafeAERC)entity.aerc).owners);
    }

    [Fact]
    public void Unbalanced_groups_and_events_fail()
    {
        var groups = new[] { World.AllOf<CA>(), World.AllOf<CB>() };

        // Groups and events are paired by position, so two groups with one event are refused in
        // the constructor.
        var failure = Assert.Throws<CollectorException>(() => new Collector(groups, new[] { GroupEvent.Added }));

        Assert.Equal("Unbalanced count with groups (2) and group events (1).\nGroup and group events count must be equal.", failure.Message);
    }

    [Fact]
    public void A_context_collector_watches_each_trigger_and_names_its_groups()
    {
        var collector = Ctx.CreateCollector(
            Matcher<TestCtx, CA>.All().Added(), Matcher<TestCtx, CB>.All().Removed());
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        // The second trigger watches removals, so b needs CB beforehand to have something to lose.
        b.Add<CB>();
        collector.ClearCollectedEntities();

        a.Add<CA>();
        b.Remove<CB>();

        Assert.Equal(new[] { a, b }, collector.collectedEntities.ToArray());
        Assert.Equal("Collector(Group(AllOf(CA)), Group(AllOf(CB)))", collector.ToString());
        collector.Deactivate();
    }
}
