/*
 * Checks that PassiveNotificationsProvider makes exactly one reminder, timed from the clock by one
 * of two idle times in the configs: 28800 s (8 hours) with no offline purchase, or 7200 s (2
 * hours) once an entity in the game context carries either of the two purchase components.
 */
using Client.Core.Tests;
using Client.Definitions;
using GameLib.Client.Finance.Components;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Testing;
using QEcs.Context;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Notifications.Tests;

public sealed class PassiveNotificationsProviderTests : GameEcsTest
{
    [Theory]
    [InlineData(null, 8.0)]
    [InlineData(typeof(COfflineRewardPurchased), 2.0)]
    [InlineData(typeof(CTemporaryOfflineRewardPurchased), 2.0)]
    public async Task The_welcome_back_reminder_comes_sooner_with_offline_income_owned(Type? owned, double hours)
    {
        using var engine = new TestEngine();
        using var definitions = new DefinitionsFixture(engine);
        var configs = await ConfigsAsync(await definitions.BuildAsync(Table<GlobalConstsDefinition>(
            "\"standardOfflineIdleTimeSec\":28800,\"offerOfflineIdleTimeSec\":7200")));
        // Null matches neither branch, so the context stays without a purchase and the 8 hour row
        // applies.
        if (owned == typeof(COfflineRewardPurchased))
            Game.CreateEntity().Add<COfflineRewardPurchased>();
        else if (owned == typeof(CTemporaryOfflineRewardPurchased))
            Game.CreateEntity().Add<CTemporaryOfflineRewardPurchased>();
        var clock = new FakeTrustedClock();

        var made = Assert.Single(new PassiveNotificationsProvider(clock, configs, Game).Create());

        Assert.IsType<PassiveNotification>(made);
        Assert.Equal(clock.Now.AddHours(hours), made.Time);
    }
}
