/*
 * Handing out the reward looks its step up by id in the configs and passes it to
 * ProductionBonuses.Start, which makes it the single running step of the game context.
 */
using Client.Bonuses.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;

namespace Client.Bonuses.Production;

/// <summary>Starts the step a production-bonus reward names, with its full time.</summary>
public sealed class ProductionBonusesRewardProcessor : RewardProcessor<ProductionBonusReward>
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;

    public ProductionBonusesRewardProcessor(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    /// <exception cref="KeyNotFoundException">The reward names no step (a data error).</exception>
    protected override Task ProcessAsync(ProductionBonusReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var row = _gameConfigs.Get<ProductionBonusDefinition>(reward.BonusId);
        // The duration is passed as both the time left and the maximum, so the step starts full. A
        // running step is not extended: with 10 seconds left, a new step of 60 runs for 60, not
        // 70.
        ProductionBonuses.Start(_gameContext, row, row.Duration, row.Duration);
        // Comes after the start, so a reward whose step is unknown throws above and leaves no
        // notice.
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new RewardNotice(reward, options.TitleText, ""));
        return Task.CompletedTask;
    }

    protected override string GetLabel(ProductionBonusReward reward, LabelOptions options) => "";
}
