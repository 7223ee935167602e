/*
 * Checks when the event reminders and the free chest reminder fall, and when none is made. The
 * event cases give a mission number and an event start relative to the test clock, which reach the
 * provider through the system context and a small event time service. The chest cases use a
 * stubbed bank that answers whether the item can be bought and how long remains. Titles come from
 * the static localizer, which the constructor fills and Dispose clears, so a reminder's period can
 * be read from its header.
 */
using Client.Bank;
using Client.Core.Tests;
using Client.Definitions;
using GameLib.Client.Core.Components;
using GameLib.Client.Events;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.NativeNotifications;
using Platform.Testing;
using QEcs.Context;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Notifications.Tests;

public sealed class TimedNotificationsProvidersTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly FakeTrustedClock _clock = new();

    // each event reminder's title names its period
    public TimedNotificationsProvidersTests() =>
        Client.Core.LocalizationHelper.Localizer = new Platform.Localization.Localizer(
        [
            new Platform.Assets.TextAsset("en", System.Text.Encoding.UTF8.GetBytes("""
                { "language": "English", "code": "en", "terms": {
                  "PushNotification/Event/AtStart/Title": "AtStart", "PushNotification/Event/NextDay/Title": "NextDay",
                  "PushNotification/Event/After2Days/Title": "After2Days" } }
                """)),
        ]);

    public override void Dispose()
    {
        // The localizer is static and would outlive this test, so it is cleared here and no later
        // test sees these terms.
        Client.Core.LocalizationHelper.Localizer = null;
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The reminders fall 0, 24 and 48 hours after the start, and those not ahead of the clock are
    /// dropped. A start at -30 gives -30, -6 and 18, so just the 18 is left; a start at -48 gives
    /// -48, -24 and 0, and 0 does not count as ahead. Missions are held against the eventLevelStart
    /// of 3 set in the test.
    /// </summary>
    public static TheoryData<int, double?, string[]> EventCases => new()
    {
        // mission number, event start in hours from now, reminders (period at hours from now)
        { 3, 30, ["AtStart@30", "NextDay@54", "After2Days@78"] },
        { 3, -2, ["NextDay@22", "After2Days@46"] },        // a passed one is skipped, the next still considered
        { 5, -30, ["After2Days@18"] },
        { 3, -48, [] },                                      // exactly now is not ahead
        { 3, null, [] },                                     // no event in sight
        { 2, 30, [] },                                       // events are not open yet at this mission
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public async Task Event_reminders_fall_at_its_start_and_the_two_days_after_while_still_ahead(int mission, double? startHours, string[] expected)
    {
        using var definitions = new DefinitionsFixture(_engine);
        var configs = await ConfigsAsync(await definitions.BuildAsync(Table<GlobalConstsDefinition>("\"eventLevelStart\":3")));
        Ecs.SystemContext.Set<CCurrentMissionNumber>(mission);
        // A null start is passed on as null, which is how the service says that no event is known.
        var events = new Events(startHours is { } h ? _clock.Now.AddHours(h) : null);

        var made = new EventNotificationProvider(_clock, configs, Ecs.SystemContext, events).Create().ToArray();

        // Joining the title and the hours into one string checks period, time and order together.
        // Whole hours print without decimals, so 54 hours ahead reads NextDay@54.
        Assert.Equal(expected, made.Select(n => Assert.IsType<EventNotification>(n).Header + "@" + (n.Time - _clock.Now).TotalHours));
        Assert.All(made, static n => Assert.Equal(NotificationChannelId.Default, n.Channel));
    }

    [Theory]
    [InlineData(3600f, 1)]
    [InlineData(0f, 0)]     // the free chest is ready: nothing to remind of
    public void A_chest_reminder_comes_when_the_free_chest_will_be_ready(float remainSec, int count)
    {
        // The stub below compares by reference, so the provider must ask about this very item from
        // the configs.
        var chest = new BankItemDefinition(new DbEntityId("101"), [new FreePrice()], []);
        var configs = FinanceTest.Configs(new DbCollection<BankItemDefinition>([chest]));
        // The stub gets the method name and the argument array. Writing args[1] hands the
        // remaining seconds back to the caller, while the return value says whether the chest can
        // be taken now: 3600 gives false and one reminder, 0 gives true and none.
        var bank = Client.Badges.Tests.Stub<IBankItemController>.Create((name, args) =>
        {
            Assert.Equal("CanPurchase", name);
            Assert.Same(chest, args[0]);
            args[1] = remainSec;
            return remainSec <= 0;
        });

        var made = new ChestNotificationsProvider(_clock, configs, bank).Create().ToArray();

        Assert.Equal(count, made.Length);
        Assert.All(made, n => Assert.Equal(_clock.Now.AddSeconds(remainSec), Assert.IsType<ChestNotification>(n).Time));
    }

    [Fact]
    public void A_bank_without_the_free_chest_gives_no_chest_reminder()
    {
        // Every call on this bank throws, so the test also proves that the provider does not ask
        // it when the configs hold no free chest.
        var bank = Client.Badges.Tests.Stub<IBankItemController>.Create(static (name, _) => throw new NotSupportedException(name));

        Assert.Empty(new ChestNotificationsProvider(_clock, FinanceTest.Configs(), bank).Create());
    }

    private sealed class Events(DateTime? start) : IEventTimeService
    {
        public DateTime? GetEventDateTimeStart() => start;

        /// <summary>
        /// The provider needs the start alone; the remaining members throw so that a new dependency
        /// on them shows up as a failing test.
        /// </summary>
        public DateTime CalculateNextEventDateTimeEnd() => throw new NotSupportedException();

        public DateTime CalculateNextEventDateTimeStart() => throw new NotSupportedException();

        public bool CalculateEventCanBeStarted() => throw new NotSupportedException();

        public bool IsEventValid(long eventEndDate, long? eventStartDate) => throw new NotSupportedException();
    }
}
