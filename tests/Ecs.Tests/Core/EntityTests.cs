/*
 * Fixes the rules of a single entity: adding, replacing and removing components, the events and
 * errors this causes, cached arrays and text, retain counting and destruction. Tests change an
 * entity and then compare what handlers saw during the change with the state left afterwards,
 * since cleanup of an old component follows the replace event. A component that leaves its slot is
 * reset and goes to a pool shared by the context, from which CreateComponent takes the next one.
 * Most entities come from Ctx; one is initialised directly so that its retain count starts at
 * zero.
 */
using QEcs.Context;
using QEcs.Entity;
using QEcs.Entity.Exceptions;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Core;

using Entity = QEcs.Entity.Entity;

public sealed class EntityTests : EcsTest
{
    [Fact]
    public void Replacing_by_the_same_object_reports_it_as_old_and_new_and_keeps_it_out_of_the_pool()
    {
        var entity = Ctx.CreateEntity();
        var tracked = new CTracked();
        entity.AddComponent(Index<CTracked>(), tracked);
        var seen = new List<(IComponent, IComponent)>();
        entity.OnComponentReplaced += (_, _, previous, next) => seen.Add((previous, next));

        entity.ReplaceComponent(Index<CTracked>(), tracked);

        Assert.Equal((tracked, tracked), Assert.Single(seen));
        Assert.Equal(0, tracked.Resets);
        Assert.True(tracked.modified);
        // The object is still in use, so it must not be pooled or reset: a pooled one could be
        // handed to another entity while this entity still holds it.
        Assert.Empty(entity.GetComponentPool(Index<CTracked>()));
    }

    [Fact]
    public void A_replaced_component_is_retired_after_the_event_and_reused_by_any_entity_of_the_context()
    {
        var first = Ctx.CreateEntity();
        var old = new CTracked();
        first.AddComponent(Index<CTracked>(), old);
        Assert.Equal(first.creationIndex, old.entityId);
        (int Id, bool Modified, int Resets) seenInHandler = default;
        // The handler copies the values now because the old component is cleaned up right after
        // the event. Inside it, the component still has its entity id, its modified flag and no
        // reset.
        first.OnComponentReplaced += (_, _, previous, _) =>
        {
            var p = (CTracked)previous;
            seenInHandler = (p.entityId, p.modified, p.Resets);
        };

        first.ReplaceComponent(Index<CTracked>(), new CTracked());

        Assert.Equal((first.creationIndex, true, 0), seenInHandler);
        // After the event the id is 0, the flag is cleared and Reset has run once, so the next
        // user starts with a detached component.
        Assert.Equal((0, false, 1), (old.entityId, old.modified, old.Resets));
        var second = Ctx.CreateEntity();
        Assert.Same(old, second.CreateComponent<CTracked>(Index<CTracked>()));
    }

    [Fact]
    public void Replacing_with_absent_removes_only_an_occupied_slot()
    {
        var entity = Ctx.CreateEntity();
        var log = new EventLog();
        log.Watch(entity);

        // Replacing an empty slot with null is a no-op that raises no event. On an occupied slot
        // the same call acts as a removal and reports "removed", not "replaced".
        entity.ReplaceComponent(Index<CA>(), null);
        Assert.Empty(log.Lines);

        entity.AddComponent(Index<CA>(), new CA());
        entity.ReplaceComponent(Index<CA>(), null);
        Assert.Equal(new[] { "added " + Index<CA>(), "removed " + Index<CA>() }, log.Lines);
        Assert.False(entity.HasComponent(Index<CA>()));
    }

    [Fact]
    public void Removing_a_missing_component_fails_with_three_lines_and_changes_nothing()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CB>(), new CB());

        var failure = Assert.Throws<EntityDoesNotHaveComponentException>(() => entity.RemoveComponent(Index<CA>()));

        Assert.Equal(
            "Cannot remove component 'CA' from Entity_1(CB)!\nEntity does not have a component at index " + Index<CA>()
            + "!\nYou should check if an entity has the component before removing it.",
            failure.Message);
        Assert.True(entity.HasComponent(Index<CB>()));
    }

    [Fact]
    public void A_destroyed_entity_refuses_changes_before_looking_at_the_slot()
    {
        var entity = Ctx.CreateEntity();
        // Keeps the destroyed object out of the reusable store, so the calls below meet a disabled
        // entity. Its slot is empty, and adding still fails, because being enabled is checked
        // first.
        entity.Retain(this);
        entity.Destroy();

        var failure = Assert.Throws<EntityIsNotEnabledException>(() => entity.AddComponent(Index<CA>(), new CA()));
        Assert.StartsWith("Cannot add component 'CA' to Entity_1()!\nEntity is not enabled!\n", failure.Message);
        Assert.Throws<EntityIsNotEnabledException>(() => entity.ReplaceComponent(Index<CA>(), new CA()));
        Assert.Throws<EntityIsNotEnabledException>(() => entity.Destroy());
        entity.Release(this);
    }

    [Fact]
    public void Component_queries_treat_empty_lists_and_negative_indices_as_specified()
    {
        var entity = Ctx.CreateEntity();
        // An empty list makes "has all" true and "has any" false, as usual for conditions over
        // nothing.
        Assert.True(entity.HasComponents(Array.Empty<int>()));
        Assert.False(entity.HasAnyComponent(Array.Empty<int>()));
        // A negative index reads as an absent component, whereas an index equal to totalComponents
        // is out of range and throws.
        Assert.Null(entity.GetComponent(-1));
        Assert.False(entity.HasComponent(-1));
        Assert.Throws<IndexOutOfRangeException>(() => entity.HasComponent(entity.totalComponents));
    }

    [Fact]
    public void Text_form_lists_component_names_in_index_order_and_ignores_the_name()
    {
        // Numbering starts at 7, and the names come from the two types: PositionComponent prints
        // as "Position" without its suffix, while Speed stays as it is.
        var context = new QEcs.Context.Context(2, 7, new ContextInfo("Test", new[] { typeof(PositionComponent), typeof(Speed) }, false), null);
        var entity = context.CreateEntity();
        Assert.Equal("Entity_7()", entity.ToString());
        entity.AddComponent(1, new Speed());
        entity.AddComponent(0, new PositionComponent());
        var text = entity.ToString();
        Assert.Equal("Entity_7(Position, Speed)", text);
        // The text is built once and returned as the same string until something changes.
        Assert.Same(text, entity.ToString());

        entity.name = "hero";
        // Setting the name discards the cached string. The new one has equal content, because the
        // name is not part of it.
        Assert.NotSame(text, entity.ToString());
        Assert.Equal(text, entity.ToString());
    }

    [Fact]
    public void Components_and_indices_are_cached_until_a_slot_changes()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CB>(), new CB());
        var components = entity.GetComponents();
        var indices = entity.GetComponentIndices();
        Assert.Same(components, entity.GetComponents());
        Assert.Equal(new[] { Index<CB>() }, indices);

        // Adding a component must drop the cached arrays, or later reads would miss CA. The
        // indices come back in slot order, so CA precedes CB although it was added later.
        entity.AddComponent(Index<CA>(), new CA());
        Assert.Equal(new[] { Index<CA>(), Index<CB>() }, entity.GetComponentIndices());
        Assert.Equal(2, entity.GetComponents().Length);
    }

    [Fact]
    public void Safe_counter_refuses_a_second_retain_by_one_owner_while_the_unsafe_one_counts()
    {
        var owner = new object();
        var safe = Ctx.CreateEntity();
        safe.Retain(owner);
        // The recording counter knows its owners, so a second retain by the same one fails, as
        // does a release by an object that never retained.
        Assert.Throws<EntityIsAlreadyRetainedByOwnerException>(() => safe.Retain(owner));
        Assert.Throws<EntityIsNotRetainedByOwnerException>(() => safe.Release(new object()));
        safe.Release(owner);

        var counter = new UnsafeAERC();
        counter.Retain(owner);
        counter.Retain(owner);
        Assert.Equal(2, counter.retainCount);
        counter.Release(owner);
        Assert.Equal(1, counter.retainCount);
    }

    [Fact]
    public void Released_fires_only_when_a_release_brings_the_count_to_zero()
    {
        var entity = new Entity();
        // Without a context there is no initial owner, so the count starts at 0 and the owners "a"
        // and "b" account for all of it.
        entity.Initialize(1, 1, new Stack<IComponent>?[1]);
        var released = 0;
        entity.OnEntityReleased += _ => released++;

        entity.Retain("a");
        entity.Retain("b");
        entity.Release("a");
        Assert.Equal(0, released);
        entity.Release("b");
        Assert.Equal(1, released);
        // Retaining again after zero raises no event, so the counter stays at 1.
        entity.Retain("c");
        Assert.Equal(1, released);
    }

    [Fact]
    public void Before_destroy_handlers_do_not_survive_into_the_next_life_of_the_object()
    {
        var entity = Ctx.CreateEntity();
        var calls = 0;
        entity.OnEntityBeforeDestroy += _ => calls++;
        entity.Destroy();
        Assert.Equal(1, calls);

        var reused = Ctx.CreateEntity();
        // The destroyed object is the one reused, so a handler left over from its first life would
        // be called a second time here.
        Assert.Same(entity, reused);
        reused.Destroy();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Handlers_after_the_context_see_a_disabled_empty_entity_and_weak_references_already_cleared()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CA>(), new CA());
        var weak = new QEcs.Utils.EntityWeakRef(entity);
        (bool Enabled, int Components, Entity? Weak) seen = default;
        // Runs after the context has finished its part: the entity is disabled, its components are
        // gone and the weak reference already yields null, so the handler must use its argument.
        entity.OnEntityDestroyed += e => seen = (e.isEnabled, e.GetComponents().Length, weak.Value);

        entity.Destroy();

        Assert.Equal((false, 0, (Entity?)null), seen);
        Assert.Null(weak.Value);
        Assert.Null((Entity?)weak);
    }

    private sealed class PositionComponent : IComponent
    {
    }

    private sealed class Speed : IComponent
    {
    }
    /// <summary>
    /// Each row tries to put a component of another class into the slot of CLevel. The last row
    /// first stores level 3, which must survive the refused write.
    /// </summary>
    public static TheoryData<string, Action<Entity, int, IComponent>, int?> MisplacedWrites => new()
    {
        // name, the write into the slot of CLevel, the level read afterwards (null: no level)
        { "add", static (e, index, c) => e.AddComponent(index, c), null },
        { "replace an empty slot", static (e, index, c) => e.ReplaceComponent(index, c), null },
        { "replace an occupied slot", static (e, index, c) => { e.Set<CLevel>(3); e.ReplaceComponent(index, c); }, 3 },
    };

    // the typed reads take a slot to hold its own class without casting: anything else is refused at the door
    [Theory, MemberData(nameof(MisplacedWrites))]
    public void A_component_of_another_class_is_refused_and_the_slot_keeps_what_it_had(string name, Action<Entity, int, IComponent> write, int? level)
    {
        var entity = Ctx.CreateEntity();

        // The write must fail before the slot changes; a CSpeed stored there would later be read
        // as a CLevel.
        var error = Assert.Throws<ArgumentException>(() => write(entity, Index<CLevel>(), new CSpeed { Value = 2.5f }));

        Assert.True(error.Message.Contains("CSpeed", StringComparison.Ordinal), name);
        // Compares with null when the slot is empty, so the first two rows expect no level and the
        // third expects 3.
        Assert.Equal(level, entity.Has<CLevel>() ? entity.GetInt<CLevel>() : null);
        Assert.False(entity.Has<CSpeed>());
    }
}
