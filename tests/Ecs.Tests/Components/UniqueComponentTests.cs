/*
 * Covers unique components, which World reads and writes without naming an entity: the first write
 * creates an entity for the component, and removal destroys it. Tests act through World and look
 * beneath it with GetSingleEntity, while Ctx gives raw access to the same context. WatchContext
 * records event names in _events and TakeEvents drains them, so each check sees only what happened
 * since the previous one. WatchContext has to run before an entity is created for that entity's
 * component events to be recorded.
 */
using QEcs.Context;
using QEcs.Entity.Exceptions;
using QEcs.Group;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Components;

public sealed class UniqueComponentTests : EcsTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so events don't carry over between
    /// tests.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>Records context events and the component events of every entity the context creates from now on.</summary>
    private void WatchContext()
    {
        // The handlers are attached during the creation event, early enough to catch the first
        // component, which World adds afterwards.
        Ctx.OnEntityCreated += (_, e) =>
        {
            _events.Add("created");
            e.OnComponentAdded += (_, _, _) => _events.Add("added");
            e.OnComponentReplaced += (_, _, _, _) => _events.Add("replaced");
            e.OnComponentRemoved += (_, _, _) => _events.Add("removed");
            e.OnEntityBeforeDestroy += _ => _events.Add("before destroy");
        };
        Ctx.OnEntityWillBeDestroyed += (_, _) => _events.Add("will be destroyed");
        Ctx.OnEntityDestroyed += (_, _) => _events.Add("destroyed");
    }

    private List<string> TakeEvents()
    {
        // The copy is needed because clearing the shared list would empty the returned one too.
        var events = new List<string>(_events);
        _events.Clear();
        return events;
    }

    [Fact]
    public void Setting_a_missing_unique_makes_one_entity_named_after_the_type_and_later_sets_reuse_it()
    {
        WatchContext();

        World.Set<CScore>(5);
        // Three steps show here: the entity is created, the component is added, and the value 5 is
        // committed. The second Set finds the entity, so only the commit is left.
        Assert.Equal(new[] { "created", "added", "replaced" }, TakeEvents());
        var unique = World.GetSingleEntity<CScore>()!;
        Assert.Equal(("CScore", 5), (unique.name, World.GetInt<CScore>()));

        World.Set<CScore>(6);

        Assert.Equal(new[] { "replaced" }, TakeEvents());
        Assert.Same(unique, World.GetSingleEntity<CScore>());
        Assert.Equal(1, Ctx.count);
    }

    [Fact]
    public void Reading_a_missing_unique_gives_the_default_and_creates_nothing()
    {
        Assert.Equal(0, World.GetInt<CScore>());
        Assert.Equal(4, World.GetInt<CScore>(4));
        Assert.False(World.Has<CScore>());
        Assert.Null(World.Get<CFlag>());
        Assert.Equal(0, World.GetTicks<CStart>());
        Assert.Null(World.GetEntity<CTarget>());
        Assert.Equal(0, Ctx.count);
    }

    [Fact]
    public void Removing_a_unique_destroys_its_entity_with_every_component_without_the_entity_events()
    {
        World.Set<CScore>(1);
        var unique = World.GetSingleEntity<CScore>()!;
        unique.Add<CA>();
        // The entity already exists, so WatchContext records only the context's events for it; the
        // handlers for its own events are attached by hand below.
        WatchContext();
        var beforeDestroy = 0;
        unique.OnEntityBeforeDestroy += _ => beforeDestroy++;
        var removed = new List<int>();
        unique.OnComponentRemoved += (_, index, _) => removed.Add(index);

        World.Remove<CScore>();

        Assert.Equal(new[] { "will be destroyed", "destroyed" }, TakeEvents());
        // The whole entity goes, so CA is removed along with CScore although only CScore was
        // named.
        Assert.Equal(new[] { Index<CA>(), Index<CScore>() }, removed);
        Assert.Equal(0, beforeDestroy);
        Assert.False(unique.isEnabled);
        Assert.False(World.Has<CScore>());
        // Removing a unique that is already gone passes silently.
        World.Remove<CScore>();
    }

    [Fact]
    public void A_flag_is_added_once_and_switched_off_by_destroying_its_entity()
    {
        WatchContext();

        World.SetFlag<CFlag>(true);
        // The second call finds the flag on and raises nothing, whereas SetFlag(true) on an entity
        // that has the component raises replaced.
        World.SetFlag<CFlag>(true);
        Assert.Equal(new[] { "created", "added" }, TakeEvents());

        World.SetFlag<CFlag>(false);
        Assert.Equal(new[] { "will be destroyed", "removed", "destroyed" }, TakeEvents());
        Assert.Equal(0, Ctx.count);
    }

    [Fact]
    public void An_empty_optional_value_removes_the_unique()
    {
        World.Set<CScore>(3);

        // The cast selects the overload for optional values, where null means removal.
        World.Set<CScore>((int?)null);

        Assert.False(World.Has<CScore>());
    }

    [Fact]
    public void A_delta_commits_twice()
    {
        World.Set<CScore>(3);
        var unique = World.GetSingleEntity<CScore>()!;
        var replaced = 0;
        unique.OnComponentReplaced += (_, _, _, _) => replaced++;

        World.Change<CScore>(2);

        // The delta is applied once, 3 + 2 = 5, but replaced is raised twice, so a handler with
        // side effects runs twice for each change.
        Assert.Equal((5, 2), (World.GetInt<CScore>(), replaced));
    }

    [Fact]
    public void A_delta_on_a_missing_unique_raises_added_then_two_replaced()
    {
        WatchContext();

        World.Change<CScore>(int.MaxValue);
        World.Change<CScore>(1);

        // Each Change accounts for two replaced events, and the first also creates the entity and
        // adds the component. The sum int.MaxValue + 1 wraps to int.MinValue.
        Assert.Equal(new[] { "created", "added", "replaced", "replaced", "replaced", "replaced" }, TakeEvents());
        Assert.Equal(int.MinValue, World.GetInt<CScore>());
    }

    [Fact]
    public void Modify_commits_before_returning_and_later_edits_raise_nothing()
    {
        World.Set<CScore>(1);
        var unique = World.GetSingleEntity<CScore>()!;
        var seen = new List<int>();
        unique.OnComponentReplaced += (_, _, _, c) => seen.Add(((CScore)c).Value);

        // The commit comes before the component is returned, so the handler sees the old 1 and the
        // assignment of 8 goes unannounced. Where listeners need the new value, a Change scope
        // commits after the edit.
        var score = Ctx.ModifyUnique<CScore>()!;
        score.Value = 8;

        Assert.Equal(new[] { 1 }, seen);
        Assert.Null(Ctx.ModifyUnique<CFlag>());
    }

    [Fact]
    public void Adding_an_existing_unique_returns_it_silently_or_fails_when_asked_for_a_new_one()
    {
        var score = World.Add<CScore>();
        var unique = World.GetSingleEntity<CScore>()!;
        var replaced = 0;
        unique.OnComponentReplaced += (_, _, _, _) => replaced++;

        // World.Add raises nothing for a component that is present, unlike Add on an entity, which
        // raises replaced.
        Assert.Same(score, World.Add<CScore>());
        var failure = Assert.Throws<EntityAlreadyHasComponentException>(() => World.Add<CScore>(false));

        Assert.Equal(0, replaced);
        Assert.Equal(
            "Cannot add component 'CScore' to Entity_1(CScore)!\nEntity already has a component at index " + Index<CScore>()
            + "!\nYou should check if an entity already has the component.",
            failure.Message);
    }

    [Fact]
    public void Two_entities_with_one_unique_component_make_every_lookup_fail()
    {
        // Adding through raw entities bypasses World's lookup of the existing one, so the second
        // CScore is accepted and the error appears only at the next lookup, reads included.
        Ctx.CreateEntity().Add<CScore>();
        Ctx.CreateEntity().Add<CScore>();

        Assert.Throws<GroupSingleEntityException>(() => World.Has<CScore>());
        Assert.Throws<GroupSingleEntityException>(() => World.GetInt<CScore>());
    }

    [Fact]
    public void Date_times_and_entity_references_are_unique_values_too()
    {
        var target = Ctx.CreateEntity();

        World.SetFromTicks<CStart>(42);
        World.Set<CTarget>(target);

        Assert.Equal(42, World.GetTicks<CStart>());
        Assert.Equal(DateTimeKind.Utc, World.GetDateTime<CStart>().Kind);
        Assert.Same(target, World.GetEntity<CTarget>());
        // Zero ticks count as no value, so the unique is removed instead of storing the earliest
        // date.
        World.SetFromTicks<CStart>(0);
        Assert.False(World.Has<CStart>());
        target.Destroy();
        Assert.Null(World.GetEntity<CTarget>());
    }

    [Fact]
    public void Wrapper_groups_are_shared_and_the_context_forwards_reach_the_raw_context()
    {
        Assert.Same(World.AllOf<CA>(), World.AllOf<CA>());
        Assert.Same(World.AnyOf<CA, CB>(), Context<TestCtx>.AnyOf<CA, CB>());
        // The order of the indexes doesn't matter: CC, CA, CB leads to the same group object as
        // CA, CB, CC.
        Assert.Same(World.AllOf<CA, CB, CC>(), World.GetGroup(QEcs.Matcher.Matcher.AllOf(Index<CC>(), Index<CA>(), Index<CB>())));

        var entity = World.CreateEntity();
        Assert.True(World.HasEntity(entity));
        var created = 0;
        Ctx.OnEntityCreated += (_, _) => created++;

        // RemoveAll drops the context's event handlers as well as its entities: the entity made
        // next raises Count to 1, but created stays 0. Listeners have to subscribe again
        // afterwards.
        World.RemoveAll();
        Assert.False(World.HasEntity(entity));
        World.CreateEntity();

        Assert.Equal((1, 0), (Ctx.count, created));
    }

    [Fact]
    public void A_context_scope_creates_the_missing_unique_at_its_start_and_commits_at_its_end()
    {
        WatchContext();

        using (var scope = World.Change<CPending>())
        {
            // Draining the events inside the scope separates those of its opening from the single
            // commit at its end.
            Assert.Equal(new[] { "created", "added" }, TakeEvents());
            scope.Component.Add(1);
            scope.Component.Add(2);
        }

        Assert.Equal(new[] { "replaced" }, TakeEvents());
        Assert.Equal(new[] { 1, 2 }, World.Get<CPending>()!);

        // The value form creates the missing CScore in the same way, and the 4 can be read once
        // the scope has closed.
        using (var value = World.Change<CScore, int>())
            value.Value = 4;
        Assert.Equal(4, World.GetInt<CScore>());
    }
}
