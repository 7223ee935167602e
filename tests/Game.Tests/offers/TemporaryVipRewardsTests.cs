/*
 * Grants temporary VIP rewards through their processors and reads the result back from the
 * inherited Game. A grant leaves an entity holding the kind's own component, the shared
 * CTemporaryBonus marker and a CGlobalTimer that starts at the clock's time. The processors of a
 * test share one settable clock, so moving it between grants is how time passes. The label test
 * calls GetLabel alone and creates no bonus.
 */
using Client.Analytics.Tests;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Processors;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Tests.Ecs.Fixtures;
using Xunit;

namespace Client.Vip.Tests;

/// <summary>Temporary VIP rewards: one bonus entity per kind for the reward's time, and their labels.</summary>
public sealed class TemporaryVipRewardsTests : GameEcsTest
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly FixedClock _clock = new(Now);

    /// <summary>
    /// The collector is dropped here, so a test that checks notices has to call ProcessAsync itself
    /// with its own.
    /// </summary>
    private Task GrantAsync(IRewardProcessor processor, IReward reward) =>
        processor.ProcessAsync(reward, true, new RewardViewOptions(), new NoticeCollector());

    [Fact]
    public async Task A_second_grant_of_a_kind_replaces_its_bonus_and_restarts_its_time_while_other_kinds_run_on()
    {
        var soft = new IncreaseSoftCurrencyTemporaryRewardProcessor(Game, _clock);
        var hard = new MultiplyHardFromQuestChestRewardProcessor(Game, _clock);
        await GrantAsync(hard, new MultiplyHardFromQuestChestTemporaryReward(3f, TimeSpan.FromDays(1)));
        await GrantAsync(soft, new IncreaseSoftCurrencyTemporaryReward(1.5f, TimeSpan.FromDays(7)));
        // The seven-day bonus still has most of its time left, so the second grant meets a running
        // bonus of its kind.
        _clock.Now = Now.AddHours(5);
        var collector = new NoticeCollector();
        await soft.ProcessAsync(new IncreaseSoftCurrencyTemporaryReward(2f, TimeSpan.FromHours(2)), true, new RewardViewOptions(), collector);

        var bonus = Assert.Single(Game.AllOf<CTemporaryIncreaseSoftCurrencyMultiplier>());
        Assert.Equal(2f, bonus.Get<CTemporaryIncreaseSoftCurrencyMultiplier, float>());
        Assert.True(bonus.Has<CTemporaryBonus>());
        var timer = bonus.Get<CGlobalTimer>()!;
        // The timer runs from 17:00 to 19:00: the new two hours count from the second grant, and
        // the rest of the seven days is dropped, not added.
        Assert.Equal((Now.AddHours(5), Now.AddHours(7)), (timer.Start, timer.End));
        Assert.Equal(3f, Assert.Single(Game.AllOf<CTemporaryMultiplyHardFromQuestChest>()).Get<CTemporaryMultiplyHardFromQuestChest, float>());
        // One marker per kind: the replaced soft currency bonus must not leave its entity behind.
        Assert.Equal(2, Game.AllOf<CTemporaryBonus>().count);
        Assert.Empty(collector.Notices);
    }

    [Fact]
    public async Task Flag_kinds_mark_their_bonus_for_the_rewards_duration()
    {
        await GrantAsync(new TemporaryBattleSpeedRewardProcessor(Game, _clock), new TemporaryBattleSpeedReward(TimeSpan.FromDays(30)));

        var bonus = Assert.Single(Game.AllOf<CTemporaryBattleSpeedBought>());
        Assert.Equal(Now.AddDays(30), bonus.Get<CGlobalTimer>()!.End);
    }

    /// <summary>
    /// A multiplier's label is its part above one, so 1.25 gives 25 and 1.5 gives 50. The flag's
    /// label carries a namespace other than the one imported above.
    /// </summary>
    [Fact]
    public void Labels_give_the_extra_share_in_percent_nothing_for_hard_currency_and_the_type_name_for_flags()
    {
        (IRewardProcessor Processor, IReward Reward, string Label)[] rows =
        [
            (new IncreaseSoftCurrencyTemporaryRewardProcessor(Game, _clock), new IncreaseSoftCurrencyTemporaryReward(1.25f, TimeSpan.Zero), "25"),
            (new MultiplyUpgradeFromQuestChestRewardProcessor(Game, _clock), new MultiplyUpgradeFromQuestChestTemporaryReward(1.5f, TimeSpan.Zero), "50"),
            (new MultiplyHardFromQuestChestRewardProcessor(Game, _clock), new MultiplyHardFromQuestChestTemporaryReward(2f, TimeSpan.Zero), ""),
            (new TemporaryBattleSpeedRewardProcessor(Game, _clock), new TemporaryBattleSpeedReward(TimeSpan.Zero),
                "Client.VipPrivileges.Definitions.TemporaryBattleSpeedReward"),
        ];

        Assert.Equal(rows.Select(r => r.Label), rows.Select(r => r.Processor.GetLabel(r.Reward, LabelOptions.None)));
    }
}
