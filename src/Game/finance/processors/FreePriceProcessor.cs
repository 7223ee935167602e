/*
 * Settles a free price without any balance or service, so each step returns a constant or a
 * completed task.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;

namespace GameLib.Client.Finance.Processors;

/// <summary>Always affordable; pays nothing.</summary>
public sealed class FreePriceProcessor : PriceProcessor<FreePrice>
{
    public const string FreeLabel = "FREE";

    public override Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// Nothing to release, because InitializeAsync subscribes to nothing.
    /// </summary>
    protected override void Shutdown()
    {
    }

    protected override bool IsEnough(FreePrice price) => true;

    protected override Task ProcessAsync(FreePrice price, PurchaseAdditionalInfo info) => Task.CompletedTask;

    /// <summary>
    /// EmptyRewardProcessor shows this same constant.
    /// </summary>
    protected override string GetLabel(FreePrice price, LabelOptions options) => FreeLabel;
}
