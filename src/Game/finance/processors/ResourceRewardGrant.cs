using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance.Processors;

/// <summary>What the two resource reward processors share: add the amount, then the notice when the resource has one.</summary>
internal static class ResourceRewardGrant
{
    public static void Grant(IFinanceModel financeModel, IGameResourceService gameResourceService, IReward reward, GameResourceId id,
        BigInteger amount, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        gameResourceService.CheckResource(id);
        financeModel.Change(id, amount, options, silent: false);
        if (options.NotifyEnabled && gameResourceService.HasNotice(id))
            noticeCollector.AddNotice(new RewardNotice(reward, options.TitleText, string.Empty));
    }
}
