/*
 * Checks that seasonal decorations are switched on or off by whether the period row they name is
 * in force. A decoration is a scene object bound to a view entity whose VLogicRefId holds the row
 * id. Initialize applies the current date, and a resume raised through the pause source applies it
 * again. Tests create decorations first, then initialize, and read the result from ActiveSelf.
 */
using Client.VisualEvents;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Core.Tests.Services;

public sealed class VisualEventsSystemTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Noon on 30 October lies inside Halloween (25 October to 2 November) and Autumn (1 to 31
    /// October) but outside NewYear.
    /// </summary>
    private readonly FakeTrustedClock _clock = new() { Now = new DateTime(2025, 10, 30, 12, 0, 0, DateTimeKind.Utc) };
    private readonly FakePauseSource _pause = new();
    private readonly VisualEventsSystem _system;

    public VisualEventsSystemTests()
    {
        var rows = new[]
        {
            new VisualEventDefinition(new DbEntityId("Halloween"), 25, 10, 2, 11, VisualEventType.Halloween, "", ""),
            new VisualEventDefinition(new DbEntityId("Autumn"), 1, 10, 31, 10, VisualEventType.Halloween, "", ""),
            new VisualEventDefinition(new DbEntityId("NewYear"), 20, 12, 10, 1, VisualEventType.NewYear, "", ""),
        };
        _system = new VisualEventsSystem(new DbContext([new DbCollection<VisualEventDefinition>(rows)]), Visual, _clock, _pause);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private VisualEventsComponent Decoration(string id)
    {
        var decoration = new SceneObject(id).AddComponent<VisualEventsComponent>();
        var view = Visual.CreateEntity();
        // The id links the decoration to its row. An id with no row, such as "Missing", leaves the
        // decoration hidden.
        view.Set<VLogicRefId, DbEntityId>(new DbEntityId(id));
        decoration.AddToEntity(view);
        return decoration;
    }

    [Fact]
    public void Decorations_of_every_period_in_force_show_and_the_others_and_unknown_ones_hide()
    {
        var halloween = Decoration("Halloween");
        var autumn = Decoration("Autumn");
        var newYear = Decoration("NewYear");
        var unknown = Decoration("Missing");

        _system.Initialize();

        Assert.True(halloween.SceneObject.ActiveSelf);
        Assert.True(autumn.SceneObject.ActiveSelf);
        Assert.False(newYear.SceneObject.ActiveSelf);
        Assert.False(unknown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_return_from_the_background_applies_the_new_date_and_a_pause_does_nothing()
    {
        var halloween = Decoration("Halloween");
        var newYear = Decoration("NewYear");
        _system.Initialize();

        // 31 December is past Halloween and inside NewYear, which runs over the year's end. Moving
        // the clock alone changes nothing; the pause keeps the old state and the resume swaps the
        // two.
        _clock.Now = new DateTime(2025, 12, 31, 0, 0, 0, DateTimeKind.Utc);
        _pause.Raise(true);
        Assert.True(halloween.SceneObject.ActiveSelf);

        _pause.Raise(false);
        Assert.False(halloween.SceneObject.ActiveSelf);
        Assert.True(newYear.SceneObject.ActiveSelf);

        _system.TearDown();
        // A handler left after TearDown would keep the system reacting to later resumes.
        Assert.Equal(0, _pause.HandlerCount);
    }

    [Fact]
    public void The_trusted_clock_decides_the_day_in_utc()
    {
        var halloween = Decoration("Halloween");
        // Now still says 30 October, which would show the decoration. The override takes
        // precedence, and midnight on 3 November is the first moment after the period.
        _clock.OverrideTime = new DateTime(2025, 11, 3, 0, 0, 0, DateTimeKind.Utc);

        _system.Initialize();

        Assert.False(halloween.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Pins the type id literally, so a change to it fails here.
    /// </summary>
    [Fact]
    public void The_row_is_known_by_its_type_id() =>
        Assert.Equal("#40wksfGK2UGfzT1hN9B1wA==", DefinitionsFixture.TypeId<VisualEventDefinition>());
}
