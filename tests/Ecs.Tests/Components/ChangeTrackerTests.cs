/*
 * Exercises the scopes that entity.Change returns: a scope hands out the component for editing in
 * place, and disposing it raises one replaced event. The tests take an entity from Ctx, record its
 * events and compare them once the scope has closed. Watched attaches its log after the optional
 * Add, so events from the set-up stay out of the expectations.
 */
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Components;

using Entity = QEcs.Entity.Entity;

public sealed class ChangeTrackerTests : EcsTest
{
    private (Entity Entity, EventLog Log) Watched(bool withItems)
    {
        var entity = Ctx.CreateEntity();
        if (withItems)
            entity.Add<CItems>();
        var log = new EventLog();
        log.Watch(entity);
        return (entity, log);
    }

    [Theory]
    [InlineData(false, new[] { "added", "replaced" })]
    [InlineData(true, new[] { "replaced" })]
    public void A_scope_adds_a_missing_component_at_its_start_and_commits_once_at_its_end(bool present, string[] expected)
    {
        var (entity, log) = Watched(present);

        using (var scope = entity.Change<CItems>())
        {
            // With the component missing, Change itself has already raised added, so one line is
            // logged before the first edit.
            Assert.Equal(present ? 0 : 1, log.Lines.Count);
            scope.Component.Add(1);
            scope.Component.Add(2);
            scope.Component.Add(3);
        }

        var i = Index<CItems>();
        Assert.Equal(expected.Select(e => e + " " + i), log.Lines);
        Assert.Equal(new[] { 1, 2, 3 }, entity.Get<CItems>()!);
    }

    [Fact]
    public void Three_value_writes_in_one_scope_raise_a_single_replaced_event()
    {
        var entity = Ctx.CreateEntity();
        entity.Set<CLevel>(1);
        var replaced = 0;
        entity.OnComponentReplaced += (_, _, _, _) => replaced++;

        using (var level = entity.Change<CLevel, int>())
        {
            level.Value = 2;
            level.Value = 3;
            // The scope converts to its current value here, so 3 + 1 gives the 4 asserted below.
            level.Value = level + 1;
        }

        Assert.Equal((4, 1), (entity.GetInt<CLevel>(), replaced));
    }

    [Fact]
    public void A_scope_left_by_an_error_still_commits()
    {
        var (entity, log) = Watched(true);

        void Edit()
        {
            // The using declaration disposes the scope while the exception unwinds, which is what
            // commits the partial edit.
            using var scope = entity.Change<CItems>();
            scope.Component.Add(1);
            throw new InvalidOperationException("edit failed");
        }

        Assert.Throws<InvalidOperationException>(Edit);

        Assert.Equal(new[] { "replaced " + Index<CItems>() }, log.Lines);
    }

    [Fact]
    public void Every_dispose_commits_again()
    {
        var (entity, log) = Watched(true);
        var scope = entity.Change<CItems>();

        // Dispose keeps no guard against a second call: two calls raise replaced twice.
        scope.Dispose();
        scope.Dispose();

        Assert.Equal(2, log.Lines.Count);
    }
}
