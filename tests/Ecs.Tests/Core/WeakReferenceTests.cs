/*
 * Pins down that a weak reference yields null once its entity is destroyed, even though the
 * context reuses the same object for a later entity. Most tests therefore destroy an entity,
 * create another, and first assert that both are one object; without that, a null Value would not
 * show that recycling is handled.
 */
using QEcs.Context;
using QEcs.Tests.Fixtures;
using QEcs.Utils;

namespace QEcs.Tests.Core;

public sealed class WeakReferenceTests : EcsTest
{
    [Fact]
    public void A_reference_forgets_its_entity_and_never_comes_to_mean_the_recycled_object()
    {
        var entity = Ctx.CreateEntity();
        var weak = new EntityWeakRef(entity);
        entity.Destroy();
        var reused = Ctx.CreateEntity();

        Assert.Same(entity, reused);
        Assert.Null(weak.Value);
    }

    [Fact]
    public void A_reference_is_cleared_also_when_a_unique_entity_is_destroyed_directly()
    {
        World.Add<CFlag>();
        var unique = World.GetSingleEntity<CFlag>()!;
        var weak = new EntityWeakRef(unique);

        // Removing the unique flag destroys the entity that carried it, without a call to Destroy
        // in the test.
        World.Remove<CFlag>();
        var reused = Ctx.CreateEntity();

        Assert.Same(unique, reused);
        Assert.Null(weak.Value);
    }

    [Fact]
    public void Writing_an_entity_that_is_no_longer_enabled_stores_absent()
    {
        var entity = Ctx.CreateEntity();
        // This extra retain keeps the destroyed object from being recycled until the reference has
        // been written. Releasing it afterwards lets CreateEntity hand the same object out again.
        entity.Retain(this);
        entity.Destroy();
        var weak = new EntityWeakRef(entity);
        entity.Release(this);

        var reused = Ctx.CreateEntity();

        Assert.Same(entity, reused);
        Assert.Null(weak.Value);
    }

    [Fact]
    public void Re_pointing_a_reference_leaves_the_old_entity_free_to_die_without_touching_it()
    {
        var a = Ctx.CreateEntity();
        var b = Ctx.CreateEntity();
        var weak = new EntityWeakRef(a) { Value = b };
        a.Destroy();
        Assert.Same(b, weak.Value);

        weak.Clear();
        b.Destroy();
        Assert.Null(weak.Value);
    }

    [Fact]
    public void Many_references_to_one_entity_are_all_cleared()
    {
        var entity = Ctx.CreateEntity();
        var refs = new List<EntityWeakRef>();
        for (var i = 0; i < 5; i++)
            refs.Add(new EntityWeakRef(entity));
        // One reference is cleared and one re-pointed beforehand, so the destroy has to find the
        // remaining three of five.
        refs[2].Clear();
        refs[0].Value = Ctx.CreateEntity();

        entity.Destroy();

        Assert.All(refs.Skip(1), r => Assert.Null(r.Value));
        Assert.NotNull(refs[0].Value);
    }
}
