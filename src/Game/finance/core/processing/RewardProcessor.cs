using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Processing;

/// <summary>Base of the processor of one reward record type.</summary>
public abstract class RewardProcessor<T> : IRewardProcessor
    where T : IReward
{
    public virtual Type RewardType => typeof(T);

    public virtual Task InitializeAsync(IFinanceProcessor financeProcessor, CancellationToken ct) => Task.CompletedTask;

    public virtual void Dispose()
    {
    }

    /// <exception cref="InvalidCastException">A reward of another type.</exception>
    public virtual Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector) =>
        ProcessAsync((T)reward, isPurchased, options, noticeCollector);

    public virtual string GetLabel(IReward reward, LabelOptions options) => GetLabel((T)reward, options);

    /// <summary>Applies the reward and adds the notices to show to the collector, honouring
    /// <see cref="RewardViewOptions.NotifyEnabled"/>.</summary>
    protected abstract Task ProcessAsync(T reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector);

    protected abstract string GetLabel(T reward, LabelOptions options);
}
