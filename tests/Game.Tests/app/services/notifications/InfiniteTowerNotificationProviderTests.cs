/*
 * Checks when the infinite tower's full-storage reminders are created. The provider needs the
 * player's mission to reach the unlock level, the battle-modes tag, battles enabled in the
 * definitions, and a tower loaded into Game. It then gives one reminder for the moment the storage
 * fills and another ten hours later, leaving out a moment that is not in the future. Provider
 * assembles these inputs from real definitions and small fakes.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Core;
using Client.Core.Tests;
using Client.Definitions;
using Client.Tower;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Shell;
using Platform.Testing;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Notifications.Tests;

public sealed class InfiniteTowerNotificationProviderTests : GameEcsTest
{
    /// <summary>
    /// Written into the tower definition as unlockLevel: mission 5 is enough, mission 4 is not.
    /// </summary>
    private const int Unlock = 5;

    /// <summary>
    /// With 3600 s to go the storage fills in 1 h, giving 1 and 11. At 0 it is full already, so
    /// just the 10 h reminder is left. At -50 it filled 50 s ago, so that reminder comes 50 s
    /// earlier.
    /// </summary>
    [Theory]
    // mission, tag set, battles on, seconds to full, expected hours after now (empty: none)
    [InlineData(5, true, true, 3600f, new[] { 1.0, 11.0 })]
    [InlineData(9, true, true, 0f, new[] { 10.0 })]
    [InlineData(9, true, true, -50f, new[] { 10.0 - 50.0 / 3600 })]
    [InlineData(4, true, true, 3600f, new double[0])]
    [InlineData(5, false, true, 3600f, new double[0])]
    [InlineData(5, true, false, 3600f, new double[0])]
    public async Task The_full_farm_reminders_come_only_once_the_tower_is_open_to_the_player(int mission, bool tag, bool battles,
        float toFull, double[] hours)
    {
        using var engine = new TestEngine();
        var tags = new MemoryGameTags();
        if (tag)
            tags.Set(GameTags.OtherTags.BattleModesView, true);
        var provider = await Provider(engine, mission, tags, battles, toFull);
        // Loading the segment is what puts the tower into Game; the test below leaves this out.
        new InfiniteTowerModel(Game).LoadSegment(new InfiniteTowerStorage { FloorLevel = 1 });
        var clock = new FakeTrustedClock();

        var made = provider(clock).Create().Cast<InfiniteTowerNotification>().ToList();

        Assert.Equal(hours.Select(h => clock.Now.AddHours(h)), made.Select(n => n.Time), new CloseTimes());
    }

    [Fact]
    public async Task No_tower_entity_gives_no_reminder()
    {
        using var engine = new TestEngine();
        var tags = new MemoryGameTags();
        tags.Set(GameTags.OtherTags.BattleModesView, true);

        // All other conditions are met here, so the empty result comes from the missing tower
        // alone.
        var provider = await Provider(engine, 9, tags, true, 60f);

        Assert.Empty(provider(new FakeTrustedClock()).Create());
    }

    /// <summary>
    /// Returns a factory because building definitions is asynchronous, while the clock is chosen by
    /// the caller afterwards.
    /// </summary>
    private async Task<Func<FakeTrustedClock, InfiniteTowerNotificationProvider>> Provider(TestEngine engine, int mission,
        MemoryGameTags tags, bool battles, float toFull)
    {
        var definitions = new DefinitionsFixture(engine);
        var configs = await ConfigsAsync(await definitions.BuildAsync(
            Table<GlobalConstsDefinition>($"\"battlerModesEnabled\":{Json(battles)},\"battlerEnabled\":true"),
            Table<InfiniteTowerDefinition>($"\"id\":\"Tower\",\"unlockLevel\":{Unlock}")));
        // Any other controller call throws, so the reminders can rest only on the seconds to full.
        var tower = Stub<IInfiniteTowerController>.Create((name, _) =>
            name == nameof(IInfiniteTowerController.CountSecToFullStorage) ? toFull : throw new NotSupportedException(name));
        return clock => new InfiniteTowerNotificationProvider(clock, configs, Game, new FakeCoreModel { CurMissionNumber = mission },
            tags, tower);
    }

    private static string Json(bool value) => value ? "true" : "false";

    private sealed class CloseTimes : IEqualityComparer<DateTime>
    {
        /// <summary>
        /// Seconds pass through float and hours through double, so times are compared to within
        /// 0.01 s.
        /// </summary>
        public bool Equals(DateTime a, DateTime b) => Math.Abs((a - b).TotalSeconds) < 0.01;

        /// <summary>
        /// Times that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(DateTime time) => 0;
    }
}
