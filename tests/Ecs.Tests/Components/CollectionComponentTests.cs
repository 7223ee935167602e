/*
 * Pins down how the list, dictionary, set and entity-list components behave as collections. Tests
 * of plain contents build a component with new, while those on pooling and entities go through
 * Ctx, which hands removed components and destroyed entities out again. An entity-list entry
 * stands for one life of an entity object: it reads null once that entity is destroyed, even after
 * the object is reused.
 */
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Components;

using Entity = QEcs.Entity.Entity;

public sealed class CollectionComponentTests : EcsTest
{
    [Fact]
    public void A_pooled_list_comes_back_empty_with_the_same_storage()
    {
        var entity = Ctx.CreateEntity();
        var items = entity.Add<CItems>();
        items.AddRange(new[] { 1, 2, 3 });
        entity.Remove<CItems>();

        // Remove put the list in a pool shared by the context's entities, so another entity's Add
        // receives the same object, emptied.
        var again = Ctx.CreateEntity().Add<CItems>();

        Assert.Same(items, again);
        Assert.Empty(again);
    }

    [Fact]
    public void Setting_a_list_from_itself_leaves_it_empty()
    {
        var items = new CItems { 1, 2 };
        // Source and target are one list, so clearing it for the new contents loses 1 and 2 as
        // well.
        items.SetAll(items);
        Assert.Empty(items);
        Assert.Equal("CItems (0):\n", items.ToString());
    }

    [Fact]
    public void A_dictionary_adopts_the_given_map_and_reset_empties_it()
    {
        var steps = new CSteps();
        var map = new Dictionary<string, int>();
        steps.SetAll(map);
        // SetAll keeps the given map instead of copying it, so this later write shows through
        // steps, and Reset empties the caller's map too.
        map["a"] = 4;

        Assert.Equal(4, steps["a"]);
        Assert.Equal(0, steps.Get("missing"));
        Assert.Throws<KeyNotFoundException>(() => steps["missing"]);
        // Contains compares key and value, so ("a", 5) is not found while "a" holds 4; Remove goes
        // by the key alone and succeeds with the same pair.
        var holdsPair = steps.Contains(new KeyValuePair<string, int>("a", 5));
        Assert.False(holdsPair);
        Assert.True(steps.Remove(new KeyValuePair<string, int>("a", 5)));
        map["b"] = 1;
        ((IResetable)steps).Reset();
        Assert.Empty(map);
    }

    /// <summary>
    /// One entry goes into an array of three: index 2 just fits, index 3 equals the length and
    /// leaves no room, and index 4 lies past the length and fails the range check.
    /// </summary>
    [Theory]
    [InlineData(3, "Array is too small")]
    [InlineData(4, "Must be non-negative value and in range")]
    [InlineData(2, null)]
    public void Dictionary_copy_checks_its_target(int index, string? failure)
    {
        var steps = new CSteps { ["k"] = 1 };
        var array = new KeyValuePair<string, int>[3];

        if (failure == null)
        {
            steps.CopyTo(array, index);
            Assert.Equal("k", array[2].Key);
        }
        else
        {
            Assert.StartsWith(failure, Assert.ThrowsAny<ArgumentException>(() => steps.CopyTo(array, index)).Message);
        }
    }

    [Fact]
    public void Change_adds_deltas_in_the_value_kind()
    {
        var steps = new CSteps();
        steps.Change("k", 3);
        steps.Change("k", 3);
        var weights = new CWeights();
        weights.Change("w", 0.1f);
        weights.Change("w", 0.2f);

        Assert.Equal(6, steps["k"]);
        Assert.Equal(0.1f + 0.2f, weights["w"]);
        Assert.Equal("CSteps (1):\n\tk=6", steps.ToString());
    }

    [Fact]
    public void A_set_adopts_the_given_set_and_answers_set_questions()
    {
        var tags = new CTags();
        tags.SetAll(null);
        Assert.Empty(tags);
        tags.SetAll(new HashSet<int> { 1, 2 });

        Assert.True(tags.IsSubsetOf(new[] { 1, 2, 3 }));
        Assert.False(tags.IsSupersetOf(new[] { 1, 2, 3 }));
        Assert.False(tags.Overlaps(new[] { 5 }));
    }

    [Fact]
    public void Entity_list_entries_of_destroyed_entities_stay_and_read_absent()
    {
        var (a, b, c) = (Ctx.CreateEntity(), Ctx.CreateEntity(), Ctx.CreateEntity());
        var list = new CTargets { a, b, c };

        b.Destroy();

        // The destroyed entity keeps its slot, so Count and the later indexes don't shift. Null
        // matches that slot in IndexOf and Remove, which is how it can be dropped.
        Assert.Equal(3, list.Count);
        Assert.Null(list[1]);
        Assert.Equal(new[] { a, null, c }, list.ToArray<Entity?>());
        var holdsDestroyed = list.Contains(b);
        Assert.False(holdsDestroyed);
        Assert.Equal(1, list.IndexOf(null));
        Assert.True(list.Remove(null!));
        Assert.Equal(new[] { a, c }, list.ToArray());
        Assert.Equal("CTargets (2):\nEntity_1()\nEntity_3()", list.ToString());
    }

    [Fact]
    public void Entity_list_ignores_dead_entities_and_a_reused_object_is_not_the_old_entry()
    {
        var dead = Ctx.CreateEntity();
        var live = Ctx.CreateEntity();
        var list = new CTargets { live };
        dead.Destroy();

        list.Add(dead);
        Assert.Single(list);

        live.Destroy();
        var reused = Ctx.CreateEntity();
        // The context returns the same object for a new entity, so comparing references can't tell
        // the two lives apart; the entry still has to read null.
        Assert.Same(live, reused);
        Assert.Null(list[0]);
        var holdsReused = list.Contains(reused);
        Assert.False(holdsReused);
    }

    [Fact]
    public void Entity_list_enumeration_fails_after_growth_ends_after_clear_and_follows_a_re_pointed_entry()
    {
        var (a, b, d) = (Ctx.CreateEntity(), Ctx.CreateEntity(), Ctx.CreateEntity());
        var list = new CTargets { a, b };
        var dead = Ctx.CreateEntity();
        dead.Destroy();

        var growing = list.GetEnumerator();
        growing.MoveNext();
        // The dead entity is skipped and Count stays 2, yet the call still invalidates the running
        // enumerator.
        list.AddRange(new[] { dead });
        Assert.Equal(2, list.Count);
        Assert.Throws<InvalidOperationException>(() => growing.MoveNext());

        var repointed = list.GetEnumerator();
        repointed.MoveNext();
        // Replacing an entry leaves the enumerator valid; it reads the slot on arrival and so
        // yields d, not b.
        list[1] = d;
        Assert.True(repointed.MoveNext());
        Assert.Same(d, repointed.Current);
        Assert.Throws<ArgumentNullException>(() => list[0] = null!);

        var cleared = list.GetEnumerator();
        cleared.MoveNext();
        list.Clear();
        Assert.False(cleared.MoveNext());
    }
}
