/*
 * Checks the typed calls that add, set, change, read and remove components on an entity: the
 * events they raise, the defaults they return and what a failed call leaves behind. EventCases
 * feeds one theory, which prepares the entity, attaches its handlers and compares the recorded
 * letters with the expected order. The other tests look at stored values, arithmetic, reuse of
 * pooled components and references to destroyed entities. Entities come from Ctx, except where a
 * test needs another context or an entity with too few slots.
 */
using System.Numerics;
using QEcs.Context;
using QEcs.Entity.Exceptions;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Components;

using Entity = QEcs.Entity.Entity;

public sealed class TypedAccessTests : EcsTest
{
    /// <summary>
    /// Setting a value on a missing component takes two steps, adding it and then committing the
    /// value, hence a and r; with the component present only r is left. SetFlag(true) has no value
    /// to store, so it raises a alone. Null ticks remove a present CTime, and zero ticks do not add
    /// a missing one.
    /// </summary>
    public static TheoryData<string, bool, Action<Entity>, string[]> EventCases => new()
    {
        // name, component present before, operation, events (a: added, r: replaced, x: removed)
        { "add, using existing", false, e => e.Add<CLevel>(), new[] { "a" } },
        { "add, using existing", true, e => e.Add<CLevel>(), new[] { "r" } },
        { "add new", false, e => e.Add<CLevel>(false), new[] { "a" } },
        { "set", false, e => e.Set<CLevel>(5), new[] { "a", "r" } },
        { "set", true, e => e.Set<CLevel>(5), new[] { "r" } },
        { "change by a delta", false, e => e.Change<CLevel>(2), new[] { "a", "r" } },
        { "set from ticks", false, e => e.SetFromTicks<CTime>(1), new[] { "a", "r" } },
        { "set from no ticks", true, e => e.SetFromTicks<CTime>((long?)null), new[] { "x" } },
        { "set from zero ticks", false, e => e.SetFromTicks<CTime>(0), Array.Empty<string>() },
        { "flag on", false, e => e.SetFlag<CLevel>(true), new[] { "a" } },
        { "flag on", true, e => e.SetFlag<CLevel>(true), new[] { "r" } },
        { "flag off", false, e => e.SetFlag<CLevel>(false), Array.Empty<string>() },
        { "flag off", true, e => e.SetFlag<CLevel>(false), new[] { "x" } },
        { "remove, ignoring a missing one", false, e => e.Remove<CLevel>(), Array.Empty<string>() },
        { "commit", true, e => e.CommitChanges<CLevel>(), new[] { "r" } },
        { "commit", false, e => e.CommitChanges<CLevel>(), Array.Empty<string>() },
        { "replace by a new one", true, e => e.ReplaceNew<CLevel>(), new[] { "r" } },
    };

    [Theory, MemberData(nameof(EventCases))]
    public void Each_write_raises_its_events_in_order(string name, bool present, Action<Entity> operation, string[] expected)
    {
        var entity = Ctx.CreateEntity();
        // Both components are added because the operations in the table work on either CLevel or
        // CTime. The handlers are attached afterwards, so these additions are not recorded.
        if (present)
        {
            entity.Add<CLevel>();
            entity.Add<CTime>();
        }
        var events = new List<string>();
        entity.OnComponentAdded += (_, _, _) => events.Add("a");
        entity.OnComponentReplaced += (_, _, _, _) => events.Add("r");
        entity.OnComponentRemoved += (_, _, _) => events.Add("x");

        operation(entity);

        Assert.True(expected.SequenceEqual(events), name + ": " + string.Join(", ", events));
    }

    [Fact]
    public void Strict_forms_fail_and_leave_the_entity_unchanged()
    {
        var entity = Ctx.CreateEntity();
        // Passing false selects the strict form: Remove then throws on a missing component and Add
        // on a present one. The default Add returns the instance already there.
        Assert.Throws<EntityDoesNotHaveComponentException>(() => entity.Remove<CLevel>(false));
        var level = entity.Add<CLevel>();

        Assert.Throws<EntityAlreadyHasComponentException>(() => entity.Add<CLevel>(false));
        Assert.Same(level, entity.Get<CLevel>());
        Assert.Same(level, entity.Add<CLevel>());
    }

    [Fact]
    public void Getters_give_their_default_when_the_component_is_missing()
    {
        var entity = Ctx.CreateEntity();

        Assert.Equal(0, entity.GetInt<CLevel>());
        Assert.Equal(7, entity.GetInt<CLevel>(7));
        Assert.Equal("", entity.GetString<CName>());
        Assert.Equal(0f, entity.GetFloat<CSpeed>());
        Assert.Equal(0d, entity.GetDouble<CRate>());
        Assert.Equal(BigInteger.Zero, entity.GetBigInt<CBig>());
        Assert.Equal(DateTime.MinValue, entity.GetDateTime<CTime>());
        Assert.Equal(0, entity.GetTicks<CTime>());
        // The default rotation is all zeros, which is not the identity quaternion.
        Assert.Equal(new Quaternion(0, 0, 0, 0), entity.GetQuaternion<CRotation>());
        Assert.Null(entity.GetEntity<CRef>());
        Assert.False(entity.Has<CLevel>());
    }

    [Fact]
    public void A_set_value_is_read_back_and_the_added_handler_sees_the_value_from_before()
    {
        var entity = Ctx.CreateEntity();
        var seenOnAdd = -1;
        entity.OnComponentAdded += (_, _, c) => seenOnAdd = ((CLevel)c).Value;

        entity.Set<CLevel>(3);

        // The added handler runs before the value is stored, so it sees the new component's 0. A
        // listener that needs the 3 has to handle the replaced event.
        Assert.Equal(0, seenOnAdd);
        Assert.Equal(3, entity.GetInt<CLevel>());
        Assert.Equal(3, entity.GetInt<CLevel>(7));
    }

    [Fact]
    public void Deltas_wrap_and_add_in_their_own_kind()
    {
        var entity = Ctx.CreateEntity();
        entity.Set<CLevel>(int.MaxValue);
        // int.MaxValue + 1 wraps to int.MinValue without an overflow error.
        entity.Change<CLevel>(1);
        // CSpeed is missing here, so the delta is added to 0 and the component is created: 0 +
        // 0.25 + 0.5 gives 0.75, which a float holds exactly.
        entity.Change<CSpeed>(0.25f);
        entity.Change<CSpeed>(0.5f);
        entity.Change<CBig>(BigInteger.Pow(10, 30));
        entity.Change<CTime>(TimeSpan.FromTicks(5));

        Assert.Equal(int.MinValue, entity.GetInt<CLevel>());
        Assert.Equal(0.75f, entity.GetFloat<CSpeed>());
        Assert.Equal(BigInteger.Pow(10, 30), entity.GetBigInt<CBig>());
        Assert.Equal(5, entity.GetTicks<CTime>());
        // Going from 5 ticks back by 10 would fall below the smallest DateTime, so the addition
        // throws and the stored 5 stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => entity.Change<CTime>(TimeSpan.FromTicks(-10)));
        Assert.Equal(5, entity.GetTicks<CTime>());
    }

    [Fact]
    public void Ticks_store_a_utc_date_time()
    {
        var entity = Ctx.CreateEntity();
        entity.SetFromTicks<CTime>(1);

        var stored = entity.GetDateTime<CTime>();

        Assert.Equal((1L, DateTimeKind.Utc), (stored.Ticks, stored.Kind));
    }

    [Fact]
    public void A_component_added_after_a_removal_of_its_type_is_the_removed_instance()
    {
        var entity = Ctx.CreateEntity();
        var first = entity.Add<CLevel>();
        entity.Set<CLevel>(9);
        entity.Remove<CLevel>();

        var second = Ctx.CreateEntity().Add<CLevel>();

        // A plain value component is not reset on its way through the pool: the second entity gets
        // the same object with 9 still in it. Code that adds CLevel has to set the value and can't
        // count on 0.
        Assert.Same(first, second);
        Assert.Equal(9, second.Value);
    }

    [Fact]
    public void An_entity_reference_is_written_and_read_by_type()
    {
        var entity = Ctx.CreateEntity();
        var target = Ctx.CreateEntity();
        var other = Ctx.CreateEntity();
        var list = entity.Add<CTargets>();
        list.Add(other);

        entity.Set<CRef>(target);
        Assert.Same(target, entity.GetEntity<CRef>());

        target.Destroy();
        Assert.Null(entity.GetEntity<CRef>());

        // writes of the destroyed object must not come to mean the entity it is reused for
        entity.Set<CRef>(target);
        list[0] = target;
        // CreateEntity reuses the destroyed object, so target is alive again as a different
        // entity. CRef and list[0] were written while it was dead and must go on reading null.
        Assert.Same(target, Ctx.CreateEntity());
        Assert.Null(entity.GetEntity<CRef>());
        Assert.Null(list[0]);
    }

    [Fact]
    public void A_type_outside_the_context_fails_every_operation()
    {
        var other = (QEcs.Context.Context)Contexts.Get<OtherCtx>();
        var entity = other.CreateEntity();

        // CA and CName are not part of OtherCtx, so even the read-only Has throws. CLevel belongs
        // to both contexts, and the same generic calls work on it in each.
        Assert.Throws<ComponentIsNotInContextException>(() => entity.Has<CA>());
        Assert.Throws<ComponentIsNotInContextException>(() => entity.Set<CName>("x"));
        entity.Set<CLevel>(2);
        Assert.Equal(2, entity.GetInt<CLevel>());
    }

    [Fact]
    public void An_entity_with_fewer_slots_than_its_info_lists_classes_never_reads_past_them()
    {
        // the context's entity leaves the class's slot remembered for this info
        var inContext = Ctx.CreateEntity();
        inContext.Set<CLevel>(3);
        // The small entity has just slot 0, so the test proves something only if CLevel's index is
        // 1 or more.
        Assert.True(Index<CLevel>() >= 1);
        var small = new Entity();
        small.Initialize(1, 1, new Stack<IComponent>?[1], Ctx.contextInfo);

        // Both entities share contextInfo, so the slot remembered for CLevel points past this
        // entity's single slot. The access has to end in a range error, and the entity in the
        // context must still read 3.
        Assert.Throws<IndexOutOfRangeException>(() => small.GetInt<CLevel>());
        Assert.Throws<IndexOutOfRangeException>(() => small.Has<CLevel>());
        Assert.Equal(3, inContext.GetInt<CLevel>());
    }
}
