using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance;

/// <summary>Grants rewards of one exact record type and adds the notices to show to the collector. Main thread only.</summary>
public interface IRewardProcessor
{
    Type RewardType { get; }

    Task InitializeAsync(IFinanceProcessor financeProcessor, CancellationToken ct);

    void Dispose();

    Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector);

    string GetLabel(IReward reward, LabelOptions options);
}
