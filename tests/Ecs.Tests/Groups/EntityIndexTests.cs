/*
 * Tests indexes that map keys to the entities of a group: the primary kind with at most one entity
 * per key, and the plain kind with many. An index fills itself from its group when constructed and
 * then follows the group's events, asking a key function for the key each time. It retains the
 * entities it holds, so Deactivate has to release them and stops the tracking until Activate
 * rebuilds the content. The final test registers an index with the context by name.
 */
using QEcs.Context.Exceptions;
using QEcs.Entity;
using QEcs.EntityIndex;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Groups;

using Context = QEcs.Context.Context;
using Entity = QEcs.Entity.Entity;
using Matcher = QEcs.Matcher.Matcher;

public sealed class EntityIndexTests : EcsTest
{
    /// <summary>
    /// The component handed in comes first, because in a replacement the old key must be read from
    /// the old component while the entity already has the new one. The entity's own component is
    /// the fallback for null.
    /// </summary>
    private static int Id(Entity entity, IComponent? component) => ((CLevel?)component ?? entity.Get<CLevel>()!).Value;

    private Entity WithId(int id)
    {
        // a whole component, so the added event already carries the key
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CLevel>(), new CLevel { Value = id });
        return entity;
    }

    /// <summary>
    /// Swaps in a new component instead of writing Value, so that the group raises events and the
    /// old component keeps its old key.
    /// </summary>
    private static void ReplaceId(Entity entity, int index, int id) => entity.ReplaceComponent(index, new CLevel { Value = id });

    [Fact]
    public void A_primary_index_follows_a_replaced_key_component()
    {
        var entity = WithId(5);
        var index = new PrimaryEntityIndex<int>("ids", World.AllOf<CLevel>(), Id);
        Assert.Same(entity, index.GetEntity(5));

        ReplaceId(entity, Index<CLevel>(), 7);

        Assert.Null(index.GetEntity(5));
        Assert.Same(entity, index.GetEntity(7));
        Assert.Equal("PrimaryEntityIndex(ids)", index.ToString());
        index.Deactivate();
    }

    [Fact]
    public void A_primary_index_over_two_equal_keys_fails_while_it_is_built()
    {
        WithId(3);
        WithId(3);

        // Both entities are already in the group, so the constructor itself meets the second 3 and
        // throws.
        var failure = Assert.Throws<EntityIndexException>(() => new PrimaryEntityIndex<int>("ids", World.AllOf<CLevel>(), Id));

        Assert.Equal("Entity for key '3' already exists!\nOnly one entity for a primary key is allowed.", failure.Message);
    }

    [Fact]
    public void A_second_entity_with_a_taken_primary_key_fails_the_change_that_caused_it()
    {
        WithId(3);
        var index = new PrimaryEntityIndex<int>("ids", World.AllOf<CLevel>(), Id);

        // The exception leaves the index's event handler and comes out of the AddComponent call
        // inside WithId.
        Assert.Throws<EntityIndexException>(() => WithId(3));
        index.Deactivate();
    }

    [Fact]
    public void A_plain_index_lists_many_entities_per_key_and_an_unseen_key_gets_an_empty_entry()
    {
        var a = WithId(1);
        var b = WithId(1);
        var index = new EntityIndex<int>("levels", World.AllOf<CLevel>(), Id);

        Assert.Equal(new[] { a, b }, index.GetEntities(1).ToArray());
        var unseen = index.GetEntities(9);
        Assert.Empty(unseen);
        // The empty entry is kept after the first request, so asking for key 9 again returns the
        // same object.
        Assert.Same(unseen, index.GetEntities(9));

        b.Destroy();
        Assert.Equal(new[] { a }, index.GetEntities(1).ToArray());
        index.Deactivate();
    }

    /// <summary>
    /// Owner-tracking counting lets the index retain an entity once however many keys it has, while
    /// plain counting adds one retain per key, here two.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_multi_key_index_moves_an_entity_between_keys_holding_the_same_retains(bool safe, int indexRetains)
    {
        var context = new Context(1, 1, null, safe ? null : _ => new UnsafeAERC());
        var group = context.GetGroup(Matcher.AllOf(0));
        var entity = context.CreateEntity();
        entity.AddComponent(0, new CLevel { Value = 1 });
        var index = new EntityIndex<int>("pairs", group, (e, c) =>
        {
            var first = ((CLevel)(c ?? e.GetComponent(0)!)).Value;
            // Each entity gets two neighbouring keys. Value 1 gives 1 and 2, and value 2 gives 2
            // and 3, so key 2 is in both sets and must survive the move.
            return new[] { first, first + 1 };
        });
        var baseline = entity.retainCount - indexRetains; // the context and the group
        Assert.Equal(2, baseline);

        ReplaceId(entity, 0, 2);

        Assert.Empty(index.GetEntities(1));
        Assert.Equal(new[] { entity }, index.GetEntities(2).ToArray());
        Assert.Equal(new[] { entity }, index.GetEntities(3).ToArray());
        // The move must release the old keys and retain the new ones in balance; a surplus would
        // keep the entity from being recycled, a shortage would free it early.
        Assert.Equal(baseline + indexRetains, entity.retainCount);
        index.Deactivate();
        Assert.Equal(baseline, entity.retainCount);
    }

    [Fact]
    public void Deactivating_releases_and_empties_and_activating_rebuilds_from_the_group()
    {
        var entity = WithId(4);
        var index = new PrimaryEntityIndex<int>("ids", World.AllOf<CLevel>(), Id);
        // Fetched once and checked again after Deactivate, so the test relies on this being the
        // live collection.
        var owners = ((SafeAERC)entity.aerc).owners;
        Assert.Contains(index, owners);

        index.Deactivate();
        Assert.DoesNotContain(index, owners);
        Assert.Null(index.GetEntity(4));
        // Created while the index is inactive, so it is missing below and appears only after
        // Activate has read the group again.
        WithId(5);
        Assert.Null(index.GetEntity(5));

        index.Activate();
        Assert.Same(entity, index.GetEntity(4));
        Assert.NotNull(index.GetEntity(5));
        index.Deactivate();
    }

    [Fact]
    public void Keys_can_use_a_comparer_given_at_construction()
    {
        var entity = Ctx.CreateEntity();
        entity.AddComponent(Index<CName>(), new CName { Value = "Boat" });
        // The comparer governs the stored keys, so BOAT finds the entity filed under Boat.
        var index = new PrimaryEntityIndex<string>("names", World.AllOf<CName>(),
            (e, c) => ((CName?)c ?? e.Get<CName>()!).Value, StringComparer.OrdinalIgnoreCase);

        Assert.Same(entity, index.GetEntity("BOAT"));
        index.Deactivate();
    }

    [Fact]
    public void The_context_registers_indexes_by_name()
    {
        var index = new EntityIndex<int>("levels", World.AllOf<CLevel>(), Id);
        Ctx.AddEntityIndex(index);

        Assert.Same(index, Ctx.GetEntityIndex("levels"));
        // The name alone decides, so even the same index object is refused a second time.
        var twice = Assert.Throws<ContextEntityIndexDoesAlreadyExistException>(() => Ctx.AddEntityIndex(index));
        Assert.Equal("Cannot add EntityIndex 'levels' to context 'TestCtx'!\nAn EntityIndex with this name has already been added.", twice.Message);
        var missing = Assert.Throws<ContextEntityIndexDoesNotExistException>(() => Ctx.GetEntityIndex("ids"));
        Assert.Equal("Cannot get EntityIndex 'ids' from context 'TestCtx'!\nNo EntityIndex with this name has been added.", missing.Message);
        index.Deactivate();
    }
}
