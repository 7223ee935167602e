/*
 * Exercises the life of entities inside a context: numbering, recycling of destroyed objects,
 * retention by other owners, bulk destruction, reset, and the events raised on the way. Tests act
 * through Ctx from EcsTest, or build their own Context when they need another start index, a
 * mismatched ContextInfo or another retain counter. Results are read back from the live, retained
 * and reusable counts and by looking entities up by creation index. The order of release matters
 * throughout, because a destroyed object becomes reusable when its last owner lets go.
 */
using QEcs.Context;
using QEcs.Context.Exceptions;
using QEcs.Entity;
using QEcs.Entity.Exceptions;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Core;

using Context = QEcs.Context.Context;
using Entity = QEcs.Entity.Entity;

public sealed class ContextTests : EcsTest
{
    [Fact]
    public void Creation_indices_grow_from_the_start_index_and_a_released_entity_is_reused_with_the_next_number()
    {
        var context = new Context(1, 1, null, null);
        var a = context.CreateEntity();
        var b = context.CreateEntity();
        var c = context.CreateEntity();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { a.creationIndex, b.creationIndex, c.creationIndex });

        b.Destroy();
        var d = context.CreateEntity();

        // The object is recycled but its number is not: b held 2, and the same object comes back
        // as 4, the next value of the counter. A reference kept across a destroy can therefore
        // point at a different entity.
        Assert.Same(b, d);
        Assert.Equal(4, d.creationIndex);
        Assert.True(d.isEnabled);
    }

    [Fact]
    public void Destroyed_entities_are_reused_last_destroyed_first()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        a.Destroy();
        b.Destroy();

        Assert.Same(b, Ctx.CreateEntity());
        Assert.Same(a, Ctx.CreateEntity());
    }

    [Fact]
    public void An_entity_retained_by_another_owner_waits_in_the_retained_set_until_released()
    {
        var entity = Ctx.CreateEntity();
        entity.Retain(this);
        entity.Destroy();
        // Destroy drops the context's own hold, but this test still holds one, so the object waits
        // between live and reusable until that owner releases it.
        Assert.Equal((0, 1, 0), (Ctx.count, Ctx.retainedEntitiesCount, Ctx.reusableEntitiesCount));

        entity.Release(this);

        Assert.Equal((0, 0, 1), (Ctx.count, Ctx.retainedEntitiesCount, Ctx.reusableEntitiesCount));
        Assert.Same(entity, Ctx.CreateEntity());
    }

    [Fact]
    public void Releasing_a_live_entity_down_to_zero_is_detected()
    {
        var entity = Ctx.CreateEntity();
        // A new entity has the context as its one owner, so this release takes the count to zero
        // while the entity is still enabled. That must fail, as a live entity would otherwise be
        // recycled.
        var failure = Assert.Throws<EntityIsNotDestroyedException>(() => entity.Release(Ctx));
        Assert.StartsWith("Cannot release Entity_1()!\nEntity is not destroyed yet!", failure.Message);
    }

    [Fact]
    public void Destroying_all_with_a_retained_entity_destroys_everything_then_lists_it_with_its_owners()
    {
        var kept = Ctx.CreateEntity();
        Ctx.CreateEntity();
        kept.Retain("inspector");

        // The exception comes after the work is done: both entities are destroyed and the count is
        // 0. It reports the one still held by "inspector", which can be released afterwards as
        // usual.
        var failure = Assert.Throws<ContextStillHasRetainedEntitiesException>(() => Ctx.DestroyAllEntities());

        Assert.Equal(0, Ctx.count);
        Assert.Equal(
            "'TestCtx' detected retained entities although all entities got destroyed!\nDid you release all entities? "
            + "Try calling systems.ClearReactiveSystems()before calling context.DestroyAllEntities() to avoid memory leaks.\n"
            + "Entity_1() - inspector",
            failure.Message);
        kept.Release("inspector");
        Assert.Equal(0, Ctx.retainedEntitiesCount);
    }

    [Fact]
    public void Destroying_all_skips_entities_that_a_handler_already_destroyed()
    {
        var first = Ctx.CreateEntity();
        var second = Ctx.CreateEntity();
        var third = Ctx.CreateEntity();
        // The handler destroys second before the loop reaches it. Destroying a disabled entity
        // throws, so DestroyAllEntities has to check that an entity is still alive before
        // destroying it.
        first.OnEntityBeforeDestroy += _ => second.Destroy();

        Ctx.DestroyAllEntities();

        Assert.Equal(0, Ctx.count);
        Assert.False(third.isEnabled);
        Assert.Equal(3, Ctx.reusableEntitiesCount);
    }

    [Fact]
    public void Entities_created_by_handlers_while_all_are_destroyed_stay_alive_and_known()
    {
        var doomed = Ctx.CreateEntity();
        Entity? spawned = null;
        doomed.OnEntityBeforeDestroy += _ => spawned = Ctx.CreateEntity();

        Ctx.DestroyAllEntities();

        // The spawned entity is created during the bulk destroy and was not among those to
        // destroy, so it must survive both in the entity set and in the lookup by number.
        Assert.NotNull(spawned);
        Assert.True(Ctx.HasEntity(spawned));
        Assert.Same(spawned, Ctx.GetEntity(spawned.creationIndex));
    }

    [Fact]
    public void Reset_with_handlers_restarts_at_the_start_index_and_keeps_the_lookup_working()
    {
        var created = 0;
        Ctx.OnEntityCreated += (_, _) => created++;
        Ctx.CreateEntity();
        Ctx.CreateEntity();

        Ctx.Reset(true);
        var next = Ctx.CreateEntity();

        Assert.Equal(Contexts.startCreationIndex, next.creationIndex);
        Assert.Same(next, Ctx.GetEntity(next.creationIndex));
        // Two entities were created before the reset. The third does not raise the counter,
        // because Reset(true) also removed the handler.
        Assert.Equal(2, created);
    }

    [Fact]
    public void An_entity_made_meanwhile_in_a_reused_object_of_the_snapshot_stays_alive()
    {
        var first = Ctx.CreateEntity();
        var second = Ctx.CreateEntity();
        Entity? spawned = null;
        // Destroying second frees its object, and the creation that follows takes that same
        // object. The bulk destroy then meets an enabled entity in a reference it had planned to
        // destroy, so being enabled is not enough to identify it; it is now another entity and has
        // to stay.
        first.OnEntityBeforeDestroy += _ =>
        {
            second.Destroy();
            spawned = Ctx.CreateEntity();
        };

        Ctx.DestroyAllEntities();

        Assert.Same(second, spawned);
        Assert.True(spawned!.isEnabled);
        Assert.Equal(1, Ctx.count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_reset_creation_indices_restart_at_the_start_index_and_new_entities_are_found(bool clearHandlers)
    {
        var context = new Context(1, 5, null, null);
        var first = context.CreateEntity();
        context.CreateEntity();
        first.Destroy();

        context.Reset(clearHandlers);
        var a = context.CreateEntity();
        var b = context.CreateEntity();
        b.Destroy();

        // The numbers restart at 5, the start index given to this context, not at 7 where the
        // counter stood. Number 6 was given to b and is unknown again once b is destroyed.
        Assert.Equal((5, 6), (a.creationIndex, b.creationIndex));
        Assert.Same(a, context.GetEntity(5));
        Assert.Null(context.GetEntity(6));
        // Number 5 must be free before the counter returns to it, otherwise the next creation
        // would collide with a.
        a.Destroy();
        context.ResetCreationIndex();
        Assert.Equal(5, context.CreateEntity().creationIndex);
    }

    [Fact]
    public void A_creation_index_still_in_use_fails_before_any_entity_is_touched()
    {
        var alive = Ctx.CreateEntity();
        var spare = Ctx.CreateEntity();
        spare.Destroy();
        Ctx.ResetCreationIndex();

        // The counter is back on the number that alive still holds. The collision must be found
        // before the spare object leaves the reusable store, or that object would be lost; the
        // counts below show one live and one reusable entity, as before.
        Assert.Throws<ArgumentException>(() => Ctx.CreateEntity());

        Assert.Equal((1, 1), (Ctx.count, Ctx.reusableEntitiesCount));
        Assert.Same(alive, Ctx.GetEntity(alive.creationIndex));
        // This call succeeds without another reset, so the failed attempt has moved the counter
        // past the taken number.
        var next = Ctx.CreateEntity();
        Assert.Same(spare, next);
        Assert.Same(next, Ctx.GetEntity(next.creationIndex));
    }

    [Fact]
    public void Reset_keeps_groups_registered_and_updated()
    {
        var group = Ctx.GetGroup(QEcs.Matcher.Matcher.AllOf(Index<CA>()));
        Ctx.CreateEntity().AddComponent(Index<CA>(), new CA());
        Ctx.Reset(false);
        Assert.Equal(0, group.count);

        // The group object from before the reset must still receive changes; callers that cached
        // it would otherwise hold a group that stays empty.
        Ctx.CreateEntity().AddComponent(Index<CA>(), new CA());

        Assert.Same(group, Ctx.GetGroup(QEcs.Matcher.Matcher.AllOf(Index<CA>())));
        Assert.Equal(1, group.count);
    }

    [Fact]
    public void A_destroyed_entity_cannot_be_found_by_its_creation_index()
    {
        var entity = Ctx.CreateEntity();
        var index = entity.creationIndex;
        Assert.Same(entity, Ctx.GetEntity(index));
        entity.Destroy();
        Assert.Null(Ctx.GetEntity(index));
    }

    [Fact]
    public void An_entity_is_found_by_its_number_until_its_components_are_gone_and_its_number_stays_taken_meanwhile()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        var seen = new List<string>();
        // Records whether the entity can be looked up by its number at the moment of each event,
        // which shows when the context forgets it: after component removal and before the
        // destroyed event.
        void Look(string when) => seen.Add(when + ":" + (ReferenceEquals(Ctx.GetEntity(entity.creationIndex), entity) ? "found" : "gone"));
        Ctx.OnEntityWillBeDestroyed += (_, _) =>
        {
            Look("will");
            // a counter set back onto the number of the entity being destroyed still fails
            Ctx.ResetCreationIndex();
            Assert.Throws<ArgumentException>(() => Ctx.CreateEntity());
        };
        entity.OnComponentRemoved += (_, _, _) => Look("removed");
        Ctx.OnEntityDestroyed += (_, _) => Look("destroyed");

        entity.Destroy();

        Assert.Equal(new[] { "will:found", "removed:found", "destroyed:gone" }, seen);
        Assert.Null(Ctx.GetEntity(entity.creationIndex));
    }

    [Fact]
    public void Created_event_fires_before_the_name_is_set()
    {
        string? nameSeen = "unset";
        // The handler reads null, because CreateEntity("boat") raises the event first and assigns
        // the name afterwards. Handlers of the created event cannot rely on the name.
        Ctx.OnEntityCreated += (_, entity) => nameSeen = entity.name;

        var named = Ctx.CreateEntity("boat");

        Assert.Null(nameSeen);
        Assert.Equal("boat", named.name);
    }

    [Fact]
    public void Destruction_events_come_in_order_with_components_present_only_before_removal()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        var order = new List<string>();
        // A handler that needs component data has to use this event: it sees one component, while
        // the destroyed event sees none.
        Ctx.OnEntityWillBeDestroyed += (_, e) => order.Add("will " + e.GetComponents().Length);
        entity.OnComponentRemoved += (_, _, _) => order.Add("removed");
        Ctx.OnEntityDestroyed += (_, e) => order.Add("destroyed " + e.GetComponents().Length);

        entity.Destroy();

        Assert.Equal(new[] { "will 1", "removed", "destroyed 0" }, order);
    }

    [Fact]
    public void Clearing_pools_makes_the_next_component_a_new_object()
    {
        var entity = Ctx.CreateEntity();
        var old = new CA();
        entity.AddComponent(Index<CA>(), old);
        entity.RemoveComponent(Index<CA>());

        Ctx.ClearComponentPools();

        Assert.NotSame(old, entity.CreateComponent<CA>(Index<CA>()));
    }

    [Fact]
    public void A_context_info_with_the_wrong_name_count_fails_listing_the_names()
    {
        var info = new ContextInfo("Game", new[] { "A", "B", "C" }, null, false);
        var failure = Assert.Throws<ContextInfoException>(() => new Context(4, 0, info, null));
        Assert.Equal("Invalid ContextInfo for 'Game'!\nExpected 4 componentName(s) but got 3:\nA\nB\nC", failure.Message);
    }

    [Fact]
    public void Entities_of_a_context_come_out_in_slot_order()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        var c = Ctx.CreateEntity();
        b.Destroy();
        var d = Ctx.CreateEntity();

        // d took over the object and slot of b, so it appears between a and c although its
        // creation index, 4, is the highest. Slot order is not creation order.
        Assert.Equal(new[] { a, d, c }, Ctx.GetEntities());
    }

    [Fact]
    public void Single_entity_of_a_collection_needs_exactly_one()
    {
        var entity = Ctx.CreateEntity();
        Assert.Same(entity, QEcs.Extensions.CollectionExtension.SingleEntity(new List<Entity> { entity }));
        var failure = Assert.Throws<QEcs.Extensions.SingleEntityException>(
            () => QEcs.Extensions.CollectionExtension.SingleEntity(new List<Entity> { entity, entity }));
        Assert.StartsWith("Expected exactly one entity in collection but found 2!", failure.Message);
    }

    [Fact]
    public void Entities_of_an_unsafe_context_count_owners_without_recording_them()
    {
        var context = new Context(1, 0, null, _ => new UnsafeAERC());
        var entity = context.CreateEntity();
        // The same owner may retain twice with this counter. The count goes from 1 (the context)
        // to 3, Destroy takes it to 2, and the two releases below bring it to 0, which makes the
        // object reusable.
        entity.Retain(this);
        entity.Retain(this);
        entity.Destroy();
        Assert.Equal(1, context.retainedEntitiesCount);
        entity.Release(this);
        entity.Release(this);
        Assert.Equal(1, context.reusableEntitiesCount);
        Assert.Throws<EntityIsNotEnabledException>(() => entity.RemoveComponent(0));
    }
}
