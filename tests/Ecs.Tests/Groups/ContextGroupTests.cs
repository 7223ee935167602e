/*
 * Covers how a context keeps its groups in step with component changes, and which events the
 * groups raise in which order. Tests obtain groups from matchers, subscribe handlers that write to
 * a list, change an entity and compare the whole list, so both missing and extra events show up.
 * Groups must be fetched and watched before the change, since filling a new group raises nothing.
 * Several handlers query other groups or change the entity again while an event is being raised,
 * which checks that memberships are settled before handlers run.
 */
using QEcs.Group;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Groups;

using Entity = QEcs.Entity.Entity;
using Matcher = QEcs.Matcher.Matcher;

public sealed class ContextGroupTests : EcsTest
{
    [Fact]
    public void Every_group_of_the_index_has_its_new_membership_before_any_group_event_fires()
    {
        var withA = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        // This group holds the entity while it has CB without CA, so adding CA moves it out of
        // here and into withA in one change.
        var bWithoutA = Ctx.GetGroup(Matcher.AllOf(Index<CB>()).NoneOf(Index<CA>()));
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CB>(), new CB());
        var seen = new List<string>();
        // Each handler asks the other group about the entity. If groups were updated and announced
        // one at a time, withA would still find the entity in bWithoutA and log True.
        withA.OnEntityAdded += (_, e, _, _) => seen.Add("withA added, other holds it: " + bWithoutA.ContainsEntity(e));
        bWithoutA.OnEntityRemoved += (_, e, _, _) => seen.Add("bWithoutA removed, other holds it: " + withA.ContainsEntity(e));

        entity.AddComponent(Index<CA>(), new CA());

        Assert.Equal(new[] { "withA added, other holds it: False", "bWithoutA removed, other holds it: True" }, seen);
    }

    [Fact]
    public void Replacing_a_component_raises_removed_added_updated_in_each_group_in_creation_order()
    {
        var first = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var second = Ctx.GetGroup(Matcher.AnyOf(Index<CA>(), Index<CB>()));
        var entity = Ctx.CreateEntity();
        var old = new CA();
        entity.AddComponent(Index<CA>(), old);
        var log = new EventLog();
        log.Watch(first, "first");
        log.Watch(second, "second");
        var fresh = new CA();
        // These catch the component passed with each event: removed carries the old one and added
        // the fresh one, though the entity was given both under the same index.
        IComponent? removedWith = null, addedWith = null;
        first.OnEntityRemoved += (_, _, _, c) => removedWith = c;
        first.OnEntityAdded += (_, _, _, c) => addedWith = c;

        entity.ReplaceComponent(Index<CA>(), fresh);

        var id = entity.creationIndex;
        Assert.Equal(new[]
        {
            "first removed " + id, "first added " + id, "first updated " + id,
            "second removed " + id, "second added " + id, "second updated " + id,
        }, log.Lines);
        Assert.Same(old, removedWith);
        Assert.Same(fresh, addedWith);
        // The removed and added events of a replacement do not mean that the entity left; the
        // group still counts it once.
        Assert.Equal(1, first.count);
    }

    [Fact]
    public void Dropping_the_handlers_of_an_owner_that_goes_leaves_the_others_of_every_event()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var other = Ctx.GetGroup(Matcher.AllOf(Index<CB>()));
        var lines = new List<string>();
        var staying = new Subscriber("staying", lines);
        var going = new Subscriber("going", lines);
        staying.Watch(group);
        going.Watch(group);
        going.Watch(other);

        // The predicate gets the target object of each handler. Going subscribed three handlers on
        // each of two groups, hence 6 removed.
        var removed = Ctx.RemoveGroupHandlers(target => ReferenceEquals(target, going));
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        entity.ReplaceComponent(Index<CA>(), new CA());
        entity.AddComponent(Index<CB>(), new CB());

        Assert.Equal(6, removed);
        // The add gives one line, and the replacement gives removed, added and updated. The later
        // CB adds none, as the sole subscriber of that group was dropped.
        Assert.Equal(new[] { "staying added", "staying removed", "staying added", "staying updated" }, lines);
    }

    /// <summary>
    /// Subscribes with its own instance methods, so the target of each delegate is this object and
    /// RemoveGroupHandlers can match it by reference.
    /// </summary>
    private sealed class Subscriber(string name, List<string> lines)
    {
        public void Watch(IGroup group)
        {
            group.OnEntityAdded += Added;
            group.OnEntityRemoved += Removed;
            group.OnEntityUpdated += Updated;
        }

        private void Added(IGroup group, Entity entity, int index, IComponent component) => lines.Add(name + " added");

        private void Removed(IGroup group, Entity entity, int index, IComponent component) => lines.Add(name + " removed");

        private void Updated(IGroup group, Entity entity, int index, IComponent previous, IComponent current) => lines.Add(name + " updated");
    }

    [Fact]
    public void A_replaced_component_of_a_non_member_raises_nothing()
    {
        // The entity has CA but lacks CB, so it is no member, although the replaced index is one
        // the matcher names.
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>(), Index<CB>()));
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        var log = new EventLog();
        log.Watch(group, "g");

        entity.ReplaceComponent(Index<CA>(), new CA());

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_new_group_holds_the_matching_entities_without_events_and_an_equal_matcher_returns_it()
    {
        var match = Ctx.CreateEntity();
        match.AddComponent(Index<CA>(), new CA());
        // An entity without components, there to show that the new group takes in only what
        // matches.
        Ctx.CreateEntity();
        var created = new List<IGroup>();
        // Subscribed before the first lookup, so the list shows one creation for two calls.
        Ctx.OnGroupCreated += (_, g) => created.Add(g);

        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        // Naming an index twice makes a matcher equal to the one that names it once, so the
        // existing group is found.
        var again = Ctx.GetGroup(Matcher.AllOf(Index<CA>(), Index<CA>()));

        Assert.Same(group, again);
        Assert.Equal(new[] { group }, created);
        Assert.Equal(new[] { match }, group.ToArray());
    }

    [Fact]
    public void Creating_an_entity_changes_no_group()
    {
        // This matcher requires no component, so a bare entity does not fail it. The group still
        // stays empty, because groups are not re-evaluated when an entity is created.
        var group = Ctx.GetGroup(Matcher.AllOf(Array.Empty<int>()));
        var added = 0;
        group.OnEntityAdded += (_, _, _, _) => added++;

        Ctx.CreateEntity();

        Assert.Equal(0, group.count);
        Assert.Equal(0, added);
    }

    [Fact]
    public void Destroying_an_entity_takes_it_out_of_its_groups_with_events()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        var log = new EventLog();
        log.Watch(group, "g");

        entity.Destroy();

        // The test never removes the component itself; the removal event comes from Destroy.
        Assert.Equal(new[] { "g removed " + entity.creationIndex }, log.Lines);
        Assert.Equal(0, group.count);
    }

    [Fact]
    public void The_single_entity_of_an_index_is_absent_one_or_a_failure_and_its_group_is_made_once()
    {
        // Three lookups follow, finding none, one and two entities. The first makes the group and
        // the others reuse it, so the count ends at 1.
        var created = 0;
        Ctx.OnGroupCreated += (_, _) => created++;
        Assert.Null(Ctx.GetSingleEntity(Index<CA>()));
        var first = Ctx.CreateEntity();
        first.AddComponent(Index<CA>(), new CA());
        Assert.Same(first, Ctx.GetSingleEntity(Index<CA>()));
        Ctx.CreateEntity().AddComponent(Index<CA>(), new CA());

        var failure = Assert.Throws<GroupSingleEntityException>(() => Ctx.GetSingleEntity(Index<CA>()));

        Assert.Equal(1, created);
        Assert.Equal("Cannot get the single entity from Group(AllOf(CA))!\nGroup contains 2 entities:\nEntity_1(CA)\nEntity_2(CA)", failure.Message);
    }

    [Fact]
    public void A_handler_that_changes_components_of_the_same_entity_sees_every_group_consistent()
    {
        var withA = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var withB = Ctx.GetGroup(Matcher.AllOf(Index<CB>()));
        var entity = Ctx.CreateEntity();
        // Adds CB while the CA event is still being raised, so one AddComponent call runs inside
        // another.
        withA.OnEntityAdded += (_, e, _, _) => e.AddComponent(Index<CB>(), new CB());
        var bAdded = new List<Entity>();
        withB.OnEntityAdded += (_, e, _, _) => bAdded.Add(e);

        entity.AddComponent(Index<CA>(), new CA());

        Assert.Equal(new[] { entity }, bAdded);
        Assert.True(withA.ContainsEntity(entity) && withB.ContainsEntity(entity));
    }

    [Fact]
    public void A_change_made_by_a_group_handler_is_announced_inside_it_and_a_group_made_meanwhile_hears_nothing_of_the_outer_change()
    {
        // five groups on each of CA and CB, so the nested change stacks more handlers than the first one did
        int a = Index<CA>(), b = Index<CB>(), c = Index<CC>(), level = Index<CLevel>(), speed = Index<CSpeed>();
        var onA = new[] { Matcher.AllOf(a), Matcher.AllOf(a).NoneOf(c), Matcher.AnyOf(a, c), Matcher.AllOf(a).NoneOf(level), Matcher.AllOf(a).NoneOf(speed) };
        var onB = new[] { Matcher.AllOf(b), Matcher.AllOf(b).NoneOf(c), Matcher.AnyOf(b, c), Matcher.AllOf(b).NoneOf(level), Matcher.AllOf(b).NoneOf(speed) };
        var seen = new List<string>();
        IGroup? madeMeanwhile = null;
        var entity = Ctx.CreateEntity();
        for (var i = 0; i < onA.Length; i++)
        {
            // Declared inside the loop so that each handler captures its own name; capturing i
            // would give them all its final value.
            var name = "a" + i;
            Ctx.GetGroup(onA[i]).OnEntityAdded += (_, e, _, _) =>
            {
                seen.Add(name);
                // Only the first handler makes the nested change; the others just record their
                // turn.
                if (name != "a0")
                    return;
                // At this moment the entity has CA and no CB, so it matches the new group and is
                // taken in silently. Adding CB two lines below takes it out again, which the last
                // assertion checks.
                madeMeanwhile = Ctx.GetGroup(Matcher.AllOf(a).NoneOf(b));
                madeMeanwhile.OnEntityAdded += (_, _, _, _) => seen.Add("made meanwhile");
                e.AddComponent(b, new CB());
            };
        }
        for (var i = 0; i < onB.Length; i++)
        {
            var name = "b" + i;
            Ctx.GetGroup(onB[i]).OnEntityAdded += (_, _, _, _) => seen.Add(name);
        }

        entity.AddComponent(a, new CA());

        // The nested change runs to its end inside a0, so b0 to b4 come before a1. The missing
        // "made meanwhile" shows that the new group was not told of the outer change.
        Assert.Equal(new[] { "a0", "b0", "b1", "b2", "b3", "b4", "a1", "a2", "a3", "a4" }, seen);
        Assert.False(madeMeanwhile!.ContainsEntity(entity));
    }
}
