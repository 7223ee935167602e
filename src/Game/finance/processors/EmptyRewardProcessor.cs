/*
 * Completes at once without reading the options or the collector, and borrows its label from
 * FreePriceProcessor, so changing that constant changes both texts.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;

namespace GameLib.Client.Finance.Processors;

/// <summary>Grants nothing and adds no notice.</summary>
public sealed class EmptyRewardProcessor : RewardProcessor<EmptyReward>
{
    protected override Task ProcessAsync(EmptyReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector) =>
        Task.CompletedTask;

    protected override string GetLabel(EmptyReward reward, LabelOptions options) => FreePriceProcessor.FreeLabel;
}
