using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A limited-time offer that gets a last-chance window; a first view in the future (the clock moved back)
/// ends it at once.</summary>
[DataContract, JsonSerialize("182473d8-38c5-46b3-9577-c0b8c78ab97c")]
public sealed class HasLastChanceViewFilter : DurationViewFilter
{
    public HasLastChanceViewFilter()
    {
    }

    public HasLastChanceViewFilter(float durationSec)
        : base(durationSec)
    {
    }

    public override bool CanDisplay(ViewFilterCtx ctx) => GetRemainingSec(ctx) > 0;

    public override bool CanPurchase(ViewFilterCtx ctx) => GetRemainingSec(ctx) > 0;

    public override float GetRemainingSec(ViewFilterCtx ctx)
    {
        var viewed = ctx.FinanceModel.GetFirstViewTime(ctx.ModelId);
        if (viewed > ctx.UtcNowTicks)
            return 0;
        return viewed < 1 ? DurationSec : RemainingFrom(ctx, viewed);
    }
}
