using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;

namespace VarnickManor.Desktop.StandIns;

/// <summary>Stands in for the finance processor until an installer binds it: a grant is refused, not pretended.</summary>
internal sealed class UnbuiltFinance : IFinanceProcessor
{
    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info) =>
        Task.FromException(new NotSupportedException("[Desktop] Rewards cannot be granted yet: " + reward));
}
