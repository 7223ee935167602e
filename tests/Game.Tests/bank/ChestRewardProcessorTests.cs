/*
 * Opens chests through ChestRewardProcessor and checks what is granted, in what order, and which
 * notices remain. ProcessorAsync sets up a processor with one chest row and a stub finance
 * processor, which records each reward in _granted and leaves a notice for it. Draws must be
 * queued before a chest is processed, since its entries roll from the scripted global generator.
 * Tests then compare _granted with the collector, including when a grant fails.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bank.Chests;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Tests.Finance;
using GameLib.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>Granting a chest: its roll, the chance drops, the attached and VIP parts, and the notices it leaves.</summary>
public sealed class ChestRewardProcessorTests : FinanceTest
{
    private readonly ScriptedRandom _random = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier generator and
    /// Dispose can put it back.
    /// </summary>
    private readonly Random _previous = EngineRandom.Generator;
    private readonly List<IReward> _granted = new();
    /// <summary>
    /// The stub reads this at each grant, so a test can make grants fail after the processor has
    /// been built.
    /// </summary>
    private Func<IReward, bool> _fails = static _ => false;

    public ChestRewardProcessorTests() => EngineRandom.Use(_random);

    public override void Dispose()
    {
        EngineRandom.Use(_previous);
        base.Dispose();
    }

    private sealed record GrantNotice(IReward Reward) : INotice
    {
        public bool CheckHideBank() => true;
    }

    /// <summary>
    /// The entries become the contents of the chest "wood", the one row in the configs; an id other
    /// than that has no row to find.
    /// </summary>
    private async Task<ChestRewardProcessor> ProcessorAsync(params ChestConditional[] entries)
    {
        var configs = Configs(new DbCollection<ChestDefinition>([new ChestDefinition(new DbEntityId("wood"), "Chest/Wood", "Chest-Default", "Icon/Chest", entries)]));
        var processor = new ChestRewardProcessor(Ecs.SystemContext, Game, configs, new NoProfile(), new FakeCoreModel());
        // every single grant leaves a notice of its own, so the pass-on can be seen
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            // A call to another member of the interface stops the test instead of passing
            // unnoticed.
            if (name != nameof(IFinanceProcessor.ProcessAsync) || args[0] is not IReward reward)
                throw new NotSupportedException(name);
            // The failure comes back as a faulted task, before the reward is recorded, so _granted
            // holds successful grants alone.
            if (_fails(reward))
                return Task.FromException(new InvalidOperationException("grant failed"));
            // Single rewards must arrive with their own notification off and marked as coming from
            // a chest, even where the chest itself is allowed to notify.
            Assert.False(((RewardViewOptions)args[2]!).NotifyEnabled);
            Assert.True(((RewardViewOptions)args[2]!).IsFromChest);
            _granted.Add(reward);
            ((INoticeCollector)args[3]!).AddNotice(new GrantNotice(reward));
            return Task.CompletedTask;
        });
        // Hands over the finance stub through which the processor grants; it has to come before a
        // chest is processed.
        await processor.InitializeAsync(finance, CancellationToken.None);
        return processor;
    }

    private static ChestReward Wood(params IReward[] additional) =>
        new(new DbEntityId("wood"), "", "", "", "", "", "") { AdditionalRewards = additional };

    private static double[] Amounts(IEnumerable<IReward> rewards) => rewards.Select(static r => ((GameResourceReward)r).Amount).ToArray();

    [Fact]
    public async Task A_chest_whose_entries_all_miss_their_chance_grants_its_attached_rewards_and_still_opens()
    {
        var processor = await ProcessorAsync(new SoftCurrencyChestConditional(ChestConditional.MinMax, 10, 10, 0.5f),
            new HardCurrencyChestConditional(ChestConditional.MinMax, 3, 3, 0.5f));
        // An entry with a chance below 1 uses two draws, amount first and chance second, so the
        // queue must follow the order of the entries. Draws of 0.1 and 0.2 against a chance of 0.5
        // leave both rewards out.
        _random.Draws.Enqueue(0f);   // roll of the soft entry
        _random.Draws.Enqueue(0.1f); // its chance: dropped
        _random.Draws.Enqueue(0f);   // roll of the hard entry
        _random.Draws.Enqueue(0.2f); // dropped
        var collector = new NoticeCollector();

        await processor.ProcessAsync(Wood(GameResourceReward.Soft(5, "", "")), false, new RewardViewOptions(), collector);

        Assert.Equal([5.0], Amounts(_granted));
        // The opening notice comes first and lists what was really granted, here the attached 5;
        // the notices of the single grants follow in grant order.
        var open = Assert.IsType<ChestOpenNotice>(collector.Notices[0]);
        Assert.Equal([5.0], Amounts(open.ActualRewards));
        Assert.Equal(_granted, collector.Notices.Skip(1).Select(static n => ((GrantNotice)n).Reward));
        Assert.Equal("1", processor.GetLabel(Wood(), LabelOptions.None));
    }

    /// <summary>
    /// The VIP part is the multiplier's surplus over 1, granted as a separate reward: 100 × (1.5 -
    /// 1) = 50 upgrade and 10 × (2 - 1) = 10 hard. It needs both a campaign location and a quest
    /// chest.
    /// </summary>
    public static TheoryData<LocationType, bool, float, float, double[]> VipCases => new()
    {
        // location, from a quest, upgrade and hard multipliers: what is granted (upgrade 100, hard 10, soft 7)
        { LocationType.Campaign, true, 1.5f, 0f, [100, 10, 7, 50] },
        { LocationType.Campaign, true, 1.5f, 2f, [100, 10, 7, 50, 10] },
        { LocationType.Campaign, false, 1.5f, 2f, [100, 10, 7] },
        { LocationType.Event, true, 1.5f, 2f, [100, 10, 7] },
        { LocationType.Campaign, true, 0f, 0f, [100, 10, 7] },
    };

    [Theory, MemberData(nameof(VipCases))]
    public async Task Campaign_quest_chests_get_the_vip_parts_after_everything_else(LocationType location, bool fromQuest, float upgrade,
        float hard, double[] expected)
    {
        EnterLocation(new DbEntityId("loc"), location);
        // Zero in the table means the bonus is absent, so no entity is created for it.
        if (upgrade != 0f)
            Game.CreateEntity().Set<CTemporaryMultiplyUpgradeFromQuestChest, float>(upgrade);
        if (hard != 0f)
            Game.CreateEntity().Set<CTemporaryMultiplyHardFromQuestChest, float>(hard);
        var processor = await ProcessorAsync(new UpgradeCurrencyChestConditional(ChestConditional.MinMax, 100, 100, 1f),
            new HardCurrencyChestConditional(ChestConditional.MinMax, 10, 10, 1f));
        // A chance of 1 needs no draw of its own, so one draw per entry is queued, for the amount.
        _random.Draws.Enqueue(0f);
        _random.Draws.Enqueue(0f);
        var options = new RewardViewOptions();
        if (fromQuest)
            options.SetFromQuest();

        await processor.ProcessAsync(Wood(GameResourceReward.Soft(7, "", "")), false, options, new NoticeCollector());

        // Order is part of the check: rolled entries, then the attached soft 7, then the VIP parts
        // with upgrade before hard.
        Assert.Equal(expected, Amounts(_granted));
    }

    [Fact]
    public async Task Without_notification_the_chest_is_granted_but_not_opened_and_a_failed_grant_queues_nothing()
    {
        var processor = await ProcessorAsync(new SoftCurrencyChestConditional(ChestConditional.MinMax, 4, 4));
        _random.Draws.Enqueue(0f);
        var quiet = new NoticeCollector();

        await processor.ProcessAsync(Wood(GameResourceReward.Hard(2, "", "")), true, new RewardViewOptions().DisableNotify(), quiet);

        Assert.Equal([4.0, 2], Amounts(_granted));
        // With notification off the opening notice is missing, but the notices of the two grants
        // are still passed on.
        Assert.All(quiet.Notices, static n => Assert.IsType<GrantNotice>(n));
        Assert.Equal(2, quiet.Notices.Count);

        _granted.Clear();
        // Picks out the attached hard 2, which comes second, so the failure strikes after the
        // rolled 4 has been granted.
        _fails = static r => r is GameResourceReward { Amount: 2 };
        // The earlier opening used up its draw, so the second one needs another.
        _random.Draws.Enqueue(0f);
        var failed = new NoticeCollector();
        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            processor.ProcessAsync(Wood(GameResourceReward.Hard(2, "", "")), true, new RewardViewOptions(), failed));
        Assert.Equal([4.0], Amounts(_granted));
        // The first grant did leave a notice, yet none reaches the caller: they are held back
        // until the grants have succeeded.
        Assert.Empty(failed.Notices);
    }

    [Fact]
    public async Task A_chest_without_its_row_grants_nothing()
    {
        var processor = await ProcessorAsync();
        // The exception's type is left open; what counts is that the missing row stops the chest
        // before anything is granted.
        await Assert.ThrowsAnyAsync<Exception>(() => processor.ProcessAsync(
            new ChestReward(new DbEntityId("missing"), "", "", "", "", "", ""), false, new RewardViewOptions(), new NoticeCollector()));
        Assert.Empty(_granted);
    }
}
