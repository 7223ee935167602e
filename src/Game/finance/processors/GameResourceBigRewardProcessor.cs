/*
 * Grants a resource reward whose amount needs no conversion from double, unlike
 * GameResourceRewardProcessor. Granting runs through ResourceRewardGrant, which checks the
 * resource, changes the balance and then adds any notice; labels go through the resource service.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;

namespace GameLib.Client.Finance.Processors;

public sealed class GameResourceBigRewardProcessor : RewardProcessor<GameResourceBigReward>
{
    private readonly IFinanceModel _financeModel;
    private readonly IGameResourceService _gameResourceService;

    public GameResourceBigRewardProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService)
    {
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameResourceService);
        _financeModel = financeModel;
        _gameResourceService = gameResourceService;
    }

    protected override Task ProcessAsync(GameResourceBigReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        // The grant runs synchronously, so the balance has already changed when the completed task
        // is returned, and an exception here reaches the caller directly instead of through the
        // task.
        ResourceRewardGrant.Grant(_financeModel, _gameResourceService, reward, reward.Id, reward.Amount, options, noticeCollector);
        return Task.CompletedTask;
    }

    protected override string GetLabel(GameResourceBigReward reward, LabelOptions options)
    {
        _gameResourceService.CheckResource(reward.Id);
        return _gameResourceService.FormatLabel(reward.Id, reward.Amount, options);
    }
}
