/*
 * Checks how a group tracks its members: who joins, when an entity is retained and released, how
 * snapshots are cached and ordered, and how a wait for an update ends. Tests that construct a
 * Group by hand feed it through HandleEntity or HandleEntitySilently, so it learns of a change
 * only when the test calls it. Groups taken from Ctx.GetGroup hear of entity changes on their own.
 * Retention is read from the owners of the entity's SafeAERC, where a group appears while the
 * entity is its member.
 */
using QEcs.Entity;
using QEcs.Group;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Groups;

using Entity = QEcs.Entity.Entity;
using Group = QEcs.Group.Group;
using Matcher = QEcs.Matcher.Matcher;

public sealed class GroupTests : EcsTest
{
    /// <summary>
    /// Creates the entity through Ctx, so it joins matching context groups as soon as the component
    /// is added, while a hand-built group still knows nothing of it.
    /// </summary>
    private Entity WithA()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        return entity;
    }

    [Fact]
    public void A_matching_but_disabled_entity_never_joins()
    {
        var group = new Group(Matcher.AllOf(Index<CA>()));
        var entity = WithA();
        // The test's own retain keeps the destroyed entity from being recycled while it is passed
        // to the group; the Release at the end pairs with it.
        entity.Retain(this);
        entity.Destroy();
        var added = 0;
        group.OnEntityAdded += (_, _, _, _) => added++;

        group.HandleEntitySilently(entity);
        group.HandleEntity(entity, Index<CA>(), new CA());

        Assert.Equal((0, 0), (group.count, added));
        entity.Release(this);
    }

    [Fact]
    public void A_member_is_retained_by_the_group_and_still_retained_while_removed_handlers_run()
    {
        var group = new Group(Matcher.AllOf(Index<CA>()));
        var entity = WithA();
        group.HandleEntity(entity, Index<CA>(), entity.GetComponent(Index<CA>())!);
        Assert.Contains(group, ((SafeAERC)entity.aerc).owners);
        var retainedInHandler = false;
        group.OnEntityRemoved += (g, e, _, _) => retainedInHandler = ((SafeAERC)e.aerc).owners.Contains(g);

        // Fetched before the removal, because the entity no longer holds the component afterwards
        // and HandleEntity needs it as an argument.
        var component = entity.GetComponent(Index<CA>())!;
        entity.RemoveComponent(Index<CA>());
        group.HandleEntity(entity, Index<CA>(), component);

        Assert.True(retainedInHandler);
        Assert.DoesNotContain(group, ((SafeAERC)entity.aerc).owners);
    }

    [Fact]
    public void The_silent_form_releases_a_leaving_entity_before_handing_back_the_removed_handlers()
    {
        var group = new Group(Matcher.AllOf(Index<CA>()));
        var entity = WithA();
        group.HandleEntitySilently(entity);
        GroupChanged handler = (_, _, _, _) => { };
        group.OnEntityRemoved += handler;
        entity.RemoveComponent(Index<CA>());

        // This overload raises nothing and returns the handlers the caller should raise. With one
        // subscription the event's delegate is that very handler, which is why Assert.Same holds.
        var toRaise = group.HandleEntity(entity);

        Assert.Same(handler, toRaise);
        Assert.DoesNotContain(group, ((SafeAERC)entity.aerc).owners);
        // The entity is already out and still doesn't match, so nothing changes and there is
        // nothing to raise.
        Assert.Null(group.HandleEntity(entity));
    }

    [Fact]
    public void A_listener_reports_three_changes_for_one_replacement_and_nothing_after_disposal()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var entity = WithA();
        var changes = 0;
        // Subscribed after WithA, so the entity's joining isn't counted and the three changes come
        // from the replacement alone.
        var listener = group.SubscribeAll(() => changes++);

        entity.ReplaceComponent(Index<CA>(), new CA());
        Assert.Equal(3, changes);

        listener.Dispose();
        entity.ReplaceComponent(Index<CA>(), new CA());
        entity.RemoveComponent(Index<CA>());
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Snapshots_are_shared_until_membership_changes()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var a = WithA();
        var array = group.ToArray();
        var list = group.ToList();
        Assert.Same(array, group.ToArray());
        Assert.Same(list, group.ToList());

        var b = WithA();

        Assert.NotSame(array, group.ToArray());
        Assert.NotSame(list, group.ToList());
        Assert.Equal(new[] { a, b }, group.ToArray());
        // Starts with three stale entries to show that the list is emptied before it is filled:
        // the result is a, b and not b, b, b, a, b.
        var mine = new List<Entity> { b, b, b };
        Assert.Same(mine, group.ToList(mine));
        Assert.Equal(new[] { a, b }, mine);
    }

    [Fact]
    public void Enumerating_while_a_handler_removes_members_visits_the_whole_snapshot()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var entities = new[] { WithA(), WithA(), WithA() };
        var visited = new List<Entity>();

        foreach (var entity in group)
        {
            visited.Add(entity);
            // The first pass takes the third entity out of the group, yet the walk still reaches
            // it because it runs over a snapshot. Later passes call Remove on an entity without
            // the component, which has to be harmless.
            entities[2].Remove<CA>();
        }

        Assert.Equal(entities, visited);
        Assert.Equal(2, group.count);
    }

    [Fact]
    public void The_text_form_wraps_the_matcher_text()
    {
        Assert.Equal("Group(AllOf(CA, CB))", World.AllOf<CA, CB>().ToString());
    }

    [Fact]
    public void Members_come_out_in_slot_order_with_the_most_recently_freed_slot_reused_first()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var a = WithA();
        var b = WithA();
        var c = WithA();
        var d = WithA();
        b.Remove<CA>();
        c.Remove<CA>();

        // With a to d in slots 0 to 3, removing b and then c frees slots 1 and 2. The last freed
        // goes first, so b gets slot 2 and c gets slot 1, giving a, c, b, d.
        b.AddComponent(Index<CA>(), new CA());
        c.AddComponent(Index<CA>(), new CA());

        Assert.Equal(new[] { a, c, b, d }, group.ToArray());
    }

    [Fact]
    public void The_order_starts_over_once_a_group_is_empty()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var a = WithA();
        var b = WithA();
        a.Remove<CA>();
        b.Remove<CA>();

        // Had the freed slots been kept, b would take slot 1 and a slot 0, giving a, b. The
        // expected b, a shows that slots count from the start again once the last member has left.
        b.AddComponent(Index<CA>(), new CA());
        a.AddComponent(Index<CA>(), new CA());

        Assert.Equal(new[] { b, a }, group.ToArray());
    }

    [Fact]
    public async Task Waiting_for_an_update_completes_on_the_next_replacement_and_leaves_no_handler()
    {
        var group = (Group)Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var entity = WithA();

        var wait = group.WaitEntityUpdatedAsync(CancellationToken.None);
        Assert.False(wait.IsCompleted);
        entity.ReplaceComponent(Index<CA>(), new CA());
        await wait;

        Assert.Equal(0, UpdatedHandlerCount(group));
    }

    [Fact]
    public async Task A_cancelled_wait_ends_cancelled_and_leaves_no_handler()
    {
        var group = (Group)Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        using var cancellation = new CancellationTokenSource();

        var wait = group.WaitEntityUpdatedAsync(cancellation.Token);
        Assert.Equal(1, UpdatedHandlerCount(group));
        cancellation.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        Assert.Equal(0, UpdatedHandlerCount(group));
        // A token that is already cancelled gives a cancelled task at once, without leaving a
        // subscription behind.
        Assert.True(group.WaitEntityUpdatedAsync(cancellation.Token).IsCanceled);
        Assert.Equal(0, UpdatedHandlerCount(group));
    }

    /// <summary>
    /// Reads the private field behind the event, since code outside the class can't see an event's
    /// subscribers. This relies on the field bearing the event's name, so giving the event custom
    /// accessors would break the lookup. The field is null without subscribers, which counts as 0.
    /// </summary>
    private static int UpdatedHandlerCount(Group group)
    {
        var field = typeof(Group).GetField(nameof(Group.OnEntityUpdated),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return ((Delegate?)field.GetValue(group))?.GetInvocationList().Length ?? 0;
    }
}
