/*
 * Checks that component slots, retain counts, names and handlers stay with the right entity while
 * objects are recycled and the context grows. Several tests run once per kind of retain counter
 * through NewContext, or compare a context's entities with one initialised on its own. Others
 * register handlers on the group and on the entity to see what state each observes in the middle
 * of a change. Group membership and retain counts are linked: a group holds its members, so a
 * count includes the context, each such group and any outside owner.
 */
using QEcs.Entity;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Core;

using Context = QEcs.Context.Context;
using Entity = QEcs.Entity.Entity;
using Matcher = QEcs.Matcher.Matcher;

/// <summary>Slots kept by the context for all its entity objects, the retain counters, and the context's own handlers.</summary>
public sealed class EntityStorageTests : EcsTest
{
    public enum Counter
    {
        Recording,
        OwnerFreeObject,
        Inline,
    }

    /// <summary>
    /// Copies the component layout of Ctx, so Index&lt;T&gt;() stays valid in the new context, and
    /// varies just the retain counter. Numbering starts at 1.
    /// </summary>
    private Context NewContext(Counter counter) => new(Ctx.totalComponents, 1, Ctx.contextInfo, counter switch
    {
        Counter.Recording => null,
        Counter.OwnerFreeObject => _ => new UnsafeAERC(),
        _ => Context.InlineRetainCount,
    });

    [Theory]
    [InlineData(Counter.Recording)]
    [InlineData(Counter.OwnerFreeObject)]
    [InlineData(Counter.Inline)]
    public void A_retained_entity_is_recycled_only_when_its_last_owner_lets_go(Counter counter)
    {
        var context = NewContext(counter);
        var group = context.GetGroup(Matcher.AllOf(Index<CA>()));
        var entity = context.CreateEntity();
        entity.Add<CA>();
        // The two owners are the context and the group that took the entity in when CA was added.
        // Both the entity and its counter object must report the same number.
        Assert.Equal(2, entity.retainCount);
        Assert.Equal(2, entity.aerc.retainCount);

        var seen = new List<(int Reusable, int Retained)>();
        entity.OnEntityReleased += _ => seen.Add((context.reusableEntitiesCount, context.retainedEntitiesCount));
        entity.Retain("keeper");
        entity.Destroy();
        // Destroy releases the holds of the group and the context, leaving "keeper" as the one
        // owner. The object is retained, not reusable, and the released event has not fired yet.
        Assert.Equal((1, 1, 0), (entity.retainCount, context.retainedEntitiesCount, context.reusableEntitiesCount));
        Assert.Empty(seen);

        entity.Release("keeper");
        // the context takes the object back before the entity's own handlers run
        Assert.Equal(new[] { (1, 0) }, seen);

        var next = context.CreateEntity();
        Assert.Same(entity, next);
        Assert.Equal(1, next.retainCount);
        next.Add<CA>();
        next.Destroy();
        // The second life of the object ends without another entry: its released handler was
        // dropped after the first release and does not carry over.
        Assert.Single(seen);
        Assert.Equal(0, group.count);
    }

    [Fact]
    public void An_owner_free_entity_is_its_own_counter()
    {
        var entity = NewContext(Counter.Inline).CreateEntity();
        Assert.Same(entity, entity.aerc);
        entity.aerc.Retain("a");
        Assert.Equal(2, entity.retainCount);
    }

    [Theory]
    [InlineData("added")]
    [InlineData("replaced")]
    [InlineData("removed")]
    public void The_entitys_own_handlers_run_after_the_groups_took_the_change(string change)
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CLevel>()));
        var updated = 0;
        group.OnEntityUpdated += (_, _, _, _, _) => updated++;
        var entity = Ctx.CreateEntity();
        if (change != "added")
            entity.Set<CLevel>(1);
        // Clears whatever the setup above caused, so the count covers the change under test alone.
        updated = 0;
        var seen = new List<(bool Member, int Updates)>();
        entity.OnComponentAdded += (e, _, _) => seen.Add((group.ContainsEntity(e), updated));
        entity.OnComponentReplaced += (e, _, _, _) => seen.Add((group.ContainsEntity(e), updated));
        entity.OnComponentRemoved += (e, _, _) => seen.Add((group.ContainsEntity(e), updated));

        if (change == "added")
            entity.AddComponent(Index<CLevel>(), new CLevel());
        else if (change == "replaced")
            entity.ReplaceComponent(Index<CLevel>(), new CLevel());
        else
            entity.RemoveComponent(Index<CLevel>());

        // The handler runs once and already sees the group's final state: (true, 0) after an add,
        // (true, 1) after a replace and (false, 0) after a removal.
        Assert.Equal(new[] { (change != "removed", change == "replaced" ? 1 : 0) }, seen);
    }

    [Fact]
    public void Slots_stay_with_their_entity_while_the_context_grows_and_recycles_objects()
    {
        var entities = new List<Entity>();
        for (var i = 0; i < 100; i++)
        {
            var entity = Ctx.CreateEntity();
            entity.Set<CLevel>(i);
            if (i % 3 == 0)
                entity.Set<CSpeed>(i / 3f);
            entities.Add(entity);
        }
        // Frees the 50 entities with even positions, and the 50 creations that follow reuse those
        // objects. Each reused one must start empty, with nothing left of its former level or
        // speed.
        for (var i = 0; i < 100; i += 2)
            entities[i].Destroy();
        for (var i = 0; i < 50; i++)
        {
            var reused = Ctx.CreateEntity();
            Assert.Empty(reused.GetComponents());
            reused.Set<CName>("new " + i);
        }

        // The untouched odd entities must keep their own values. For example, number 9 has level 9
        // and a speed, number 7 has a level and no speed, and none has picked up a CName from a
        // recycled neighbour.
        for (var i = 1; i < 100; i += 2)
        {
            Assert.Equal(i, entities[i].GetInt<CLevel>());
            Assert.Equal(i % 3 == 0, entities[i].Has<CSpeed>());
            Assert.False(entities[i].Has<CName>());
        }
        Assert.Equal(50, Ctx.GetGroup(Matcher.AllOf(Index<CName>())).count);
    }

    [Fact]
    public void Names_handlers_and_weak_references_stay_with_the_object_from_before_its_first_row_and_as_the_store_grows()
    {
        var early = new Entity();
        early.name = "early";
        var added = 0;
        early.OnComponentAdded += (_, _, _) => added++;
        // The name and the handler were set before this call, when the entity had no storage of
        // its own yet. Initialize has to carry both over, which the assertion below confirms with
        // one counted add.
        early.Initialize(3, Ctx.totalComponents, new Stack<IComponent>?[Ctx.totalComponents], Ctx.contextInfo);
        early.Set<CLevel>(1);
        Assert.Equal(("early", 1), (early.name, added));

        var first = Ctx.CreateEntity();
        first.name = "first";
        var levels = new List<int>();
        first.OnComponentReplaced += (e, _, _, _) => levels.Add(e.GetInt<CLevel>());
        var weak = new QEcs.Utils.EntityWeakRef(first);
        // The hundred further entities, each with a name of its own, make the context's storage
        // grow; the first one's name, handler and weak reference must still belong to it.
        for (var i = 0; i < 100; i++)
            Ctx.CreateEntity().name = "other " + i;
        first.Set<CLevel>(7);

        Assert.Equal(("first", "Entity_" + first.creationIndex + "(CLevel)"), (first.name, first.ToString()));
        Assert.Equal(new[] { 7 }, levels);
        Assert.Same(first, weak.Value);
        first.Destroy();
        Assert.Null(weak.Value);
    }

    public class Plain : IComponent
    {
    }

    public sealed class Tracked : Plain, IResetable, IModifiable, IEntityIdRef
    {
        public int resets;

        public bool modified { get; set; }

        public int entityId { get; set; }

        public void Reset() => resets++;
    }

    [Fact]
    public void A_slot_of_an_open_class_treats_each_component_by_its_own_class()
    {
        // The slot is declared with the unsealed class Plain, so the declared type does not tell
        // whether a component can be reset, marked modified or given an entity id. That has to be
        // decided from the object itself.
        var context = new Context(1, 1, new QEcs.Context.ContextInfo("Open", new[] { typeof(Plain) }, false), null);
        var first = context.CreateEntity();
        var second = context.CreateEntity();
        var tracked = new Tracked();
        first.AddComponent(0, new Plain());
        second.AddComponent(0, tracked);
        // Adding marks the component as modified and stores the number of its entity, here 2
        // because numbering starts at 1.
        Assert.Equal((true, 2), (tracked.modified, tracked.entityId));

        first.RemoveComponent(0);
        second.RemoveComponent(0);

        // Removal undoes both values and calls Reset once. The plain component removed before it
        // implements none of these interfaces and must pass through without error.
        Assert.Equal((false, 0, 1), (tracked.modified, tracked.entityId, tracked.resets));
    }

    [Fact]
    public void Entities_made_by_handlers_in_the_middle_of_a_change_leave_the_changing_entity_whole()
    {
        var group = Ctx.GetGroup(Matcher.AllOf(Index<CA>()));
        var made = new List<Entity>();
        void MakeMany()
        {
            for (var i = 0; i < 40; i++)
                made.Add(Ctx.CreateEntity());
        }
        // Creating 40 entities inside a group event can move the context's storage while the
        // entity's own add or removal is still running, so that code must not go on with storage
        // it fetched earlier.
        group.OnEntityAdded += (_, _, _, _) => MakeMany();
        group.OnEntityRemoved += (_, _, _, _) => MakeMany();
        var entity = Ctx.CreateEntity();
        entity.Retain("keeper");

        entity.Add<CA>();
        entity.Set<CLevel>(3);
        // The three owners are the context, "keeper" and the group.
        Assert.Equal((2, 3, 3), (entity.GetComponents().Length, entity.GetInt<CLevel>(), entity.retainCount));

        entity.Destroy();
        Assert.Equal((false, 1), (entity.isEnabled, entity.retainCount));
        entity.Release("keeper");
        // Two group events, one on adding CA and one on destroying, made 40 entities each.
        Assert.Equal(80, made.Count);
        var reused = Ctx.CreateEntity();
        Assert.Same(entity, reused);
        Assert.Equal((0, 0, 1), (reused.GetComponents().Length, group.count, reused.retainCount));
    }

    [Fact]
    public void An_entity_made_on_its_own_keeps_slots_apart_from_every_context()
    {
        var single = new Entity();
        single.Initialize(7, Ctx.totalComponents, new Stack<IComponent>?[Ctx.totalComponents], Ctx.contextInfo);
        var inContext = Ctx.CreateEntity();
        inContext.Set<CLevel>(1);

        single.Set<CLevel>(5);

        // The separate entity has its own slots, so level 5 does not overwrite level 1, and it
        // does not enter the group of the context, which counts one member.
        Assert.Equal((5, 1), (single.GetInt<CLevel>(), inContext.GetInt<CLevel>()));
        Assert.Equal(1, Ctx.GetGroup(Matcher.AllOf(Index<CLevel>())).count);
    }
}
