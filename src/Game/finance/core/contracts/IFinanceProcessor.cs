using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance;

/// <summary>The one entry for granting rewards. Main thread only.</summary>
public interface IFinanceProcessor
{
    /// <summary>Grants <paramref name="reward"/> through the processor of its kind. Without a notice collector the
    /// notices of the grant go to the notice controller's queue. Completes when the grant is done.</summary>
    Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info);
}
