using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows and sells the item for a while after it was first listed; until then it shows its full duration.</summary>
[DataContract, JsonSerialize("d95b0ca1-9bde-49d1-ad41-34028b5c3cc6")]
public sealed class LimitedTimeOfferViewFilter : DurationViewFilter
{
    public LimitedTimeOfferViewFilter()
    {
    }

    public LimitedTimeOfferViewFilter(float durationSec)
        : base(durationSec)
    {
    }

    public override bool CanDisplay(ViewFilterCtx ctx) => GetRemainingSec(ctx) > 0;

    public override bool CanPurchase(ViewFilterCtx ctx) => GetRemainingSec(ctx) > 0;

    public override float GetRemainingSec(ViewFilterCtx ctx)
    {
        var viewed = ctx.FinanceModel.GetFirstViewTime(ctx.ModelId);
        return viewed < 1 ? DurationSec : RemainingFrom(ctx, viewed);
    }
}
