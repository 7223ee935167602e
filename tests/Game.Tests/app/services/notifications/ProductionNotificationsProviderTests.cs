/*
 * Checks that ProductionNotificationsProvider gives a single reminder at the end of a running
 * production bonus, and nothing when there is no bonus or the bonus has no timer.
 */
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Notifications.Tests;

public sealed class ProductionNotificationsProviderTests : GameEcsTest
{
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, null)]
    [InlineData(true, true, 1800.0)]
    public void The_booster_reminder_comes_when_the_running_bonus_ends(bool bonus, bool timer, double? seconds)
    {
        using var engine = new TestEngine();
        if (bonus)
        {
            var entity = Game.CreateEntity();
            entity.Set<CProductionBonus, ProductionBonusDefinition>(new ProductionBonusDefinition(new DbEntityId("x2"), 2f));
            // 1800 is the time left in seconds, so the reminder is due at clock.Now plus 1800 s.
            // Without a timer the bonus has no end to remind of.
            if (timer)
                entity.Add<CTimer>(1800f, null);
        }
        var clock = new FakeTrustedClock();

        var made = new ProductionNotificationsProvider(clock, Game).Create().ToList();

        if (seconds == null)
            Assert.Empty(made);
        else
            Assert.Equal(clock.Now.AddSeconds(seconds.Value), Assert.IsType<ProductionNotification>(Assert.Single(made)).Time);
    }
}
