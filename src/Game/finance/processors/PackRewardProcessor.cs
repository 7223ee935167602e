using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;

namespace GameLib.Client.Finance.Processors;

/// <summary>
/// Grants the rewards of a pack row one after another. With notices on, the pack is presented as chest openings: its
/// chests are granted, the first carrying every other reward of the pack. The pack's row is never changed: the first
/// chest's extras ride on a copy made for this grant. Notices go to the caller's collector when it gives one, so a
/// pack is granted whole before any chest opening waits for the player.
/// </summary>
public sealed class PackRewardProcessor : RewardProcessor<PackReward>
{
    private readonly IGameConfigs _gameConfigs;
    private IFinanceProcessor? _financeProcessor;

    public PackRewardProcessor(IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _gameConfigs = gameConfigs;
    }

    public override Task InitializeAsync(IFinanceProcessor financeProcessor, CancellationToken ct)
    {
        _financeProcessor = financeProcessor;
        return Task.CompletedTask;
    }

    protected override async Task ProcessAsync(PackReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        var finance = _financeProcessor ?? throw new InvalidOperationException("The pack reward processor is not initialised");
        var rewards = _gameConfigs.Get<PackDefinition>(reward.PackId).Rewards ?? [];
        if (!options.NotifyEnabled)
        {
            foreach (var entry in rewards)
            {
                await finance.ProcessAsync(entry, isPurchased, options, noticeCollector, null);
                global::Client.Core.SavingHold.Reached("pack entry granted");
            }
            return;
        }
        var chests = new List<ChestReward>();
        foreach (var entry in rewards)
        {
            if (entry is ChestReward chest)
                chests.Add(chest);
        }
        if (chests.Count == 0)
            chests.Add(new ChestReward(new DbFramework.Types.DbEntityId(ChestReward.EmptyChest), "", "", "", "", "", ""));
        chests[0] = chests[0].WithAdditionalRewards(rewards.Where(r => !chests.Any(c => ReferenceEquals(c, r))).ToArray());
        foreach (var chest in chests)
        {
            await finance.ProcessAsync(chest, isPurchased, options, noticeCollector, null);
            global::Client.Core.SavingHold.Reached("pack entry granted");
        }
    }

    protected override string GetLabel(PackReward reward, LabelOptions options) => string.Empty;
}
