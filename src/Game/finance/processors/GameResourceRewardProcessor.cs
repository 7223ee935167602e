/*
 * Grants resource rewards whose amount is a double, converting it before handing over to
 * ResourceRewardGrant, which changes the balance and adds a notice if the options and the resource
 * call for one. Labels are formatted from the unconverted amount.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Engine.Extensions;

namespace GameLib.Client.Finance.Processors;

/// <summary>Adds the integer part of the reward's amount to the balance.</summary>
public sealed class GameResourceRewardProcessor : RewardProcessor<GameResourceReward>
{
    private readonly IFinanceModel _financeModel;
    private readonly IGameResourceService _gameResourceService;

    public GameResourceRewardProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService)
    {
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameResourceService);
        _financeModel = financeModel;
        _gameResourceService = gameResourceService;
    }

    protected override Task ProcessAsync(GameResourceReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        // The balance gets the converted amount while the notice carries the reward itself: for
        // 2.9 the balance grows by 2, but the reward in the notice still holds 2.9.
        ResourceRewardGrant.Grant(_financeModel, _gameResourceService, reward, reward.Id, reward.Amount.ToBigInteger(), options,
            noticeCollector);
        return Task.CompletedTask;
    }

    protected override string GetLabel(GameResourceReward reward, LabelOptions options)
    {
        _gameResourceService.CheckResource(reward.Id);
        return _gameResourceService.FormatLabel(reward.Id, reward.Amount, options);
    }
}
