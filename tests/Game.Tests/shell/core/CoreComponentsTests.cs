/*
 * Checks how the core components behave in the two ECS contexts that the GameEcsTest base
 * supplies, Ecs.SystemContext and Game. Values go in through Set or Add and are read back with Get
 * and Has. The current location's id and type are kept in the system context, its resource view id
 * in the game context.
 */
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Shell.Core;

public sealed class CoreComponentsTests : GameEcsTest
{
    [Fact]
    public void Location_values_live_once_in_their_contexts_and_are_updated_in_place()
    {
        var system = Ecs.SystemContext;

        system.Set<CCurrentLocationId, DbEntityId>(new DbEntityId("Campaign"));
        // Keeps the component object itself, not its value, to compare after the second Set.
        var first = system.Get<CCurrentLocationId>();
        system.Set<CCurrentLocationId, DbEntityId>(new DbEntityId("Event1"));
        system.Set<CCurrentLocationType, LocationType>(LocationType.Event);
        Game.Set<CCurrentLocationResourceViewId, DbEntityId>(new DbEntityId("Snow"));

        // The same object now carries "Event1": a second Set writes into the existing component
        // and does not replace it, so a held reference stays current.
        Assert.Same(first, system.Get<CCurrentLocationId>());
        Assert.Equal(new DbEntityId("Event1"), system.Get<CCurrentLocationId, DbEntityId>(default));
        Assert.Equal(LocationType.Event, system.Get<CCurrentLocationType, LocationType>(LocationType.None));
        // Never set in this test, so Get hands back the fallback passed to it.
        Assert.Equal(0, system.Get<CCurrentMissionNumber, int>(0));
        Assert.Equal(new DbEntityId("Snow"), Game.Get<CCurrentLocationResourceViewId, DbEntityId>(default));
    }

    [Fact]
    public void The_start_offer_flags_are_added_and_removed()
    {
        var system = Ecs.SystemContext;

        // Has answers by presence: it is true although the argument here is false.
        system.Add<CNeedShowOfferInStart>(false);
        Assert.True(system.Has<CNeedShowOfferInStart>());
        Assert.False(system.Has<CCanNotShowOfferInStart>());
        system.Remove<CNeedShowOfferInStart>();

        Assert.False(system.Has<CNeedShowOfferInStart>());
    }
}
