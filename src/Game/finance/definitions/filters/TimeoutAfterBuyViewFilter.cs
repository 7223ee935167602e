/*
 * Turns the last purchase time of the item into a countdown that blocks buying but not display, so
 * the item can stay visible while it runs.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>After a purchase the item stays listed but cannot be bought again for a while.</summary>
[DataContract, JsonSerialize("54213e2c-a230-4558-a777-1e94b045c07a")]
public sealed class TimeoutAfterBuyViewFilter : DurationViewFilter
{
    public TimeoutAfterBuyViewFilter()
    {
    }

    public TimeoutAfterBuyViewFilter(float durationSec)
        : base(durationSec)
    {
    }

    public override bool CanDisplay(ViewFilterCtx ctx) => true;

    public override bool CanPurchase(ViewFilterCtx ctx) => GetRemainingSec(ctx) <= 0;

    public override float GetRemainingSec(ViewFilterCtx ctx)
    {
        var bought = ctx.FinanceModel.GetLastPurchaseTime(ctx.ModelId);
        // A time below 1 means never bought; returning 0 then lets CanPurchase allow the first
        // purchase at once.
        return bought < 1 ? 0 : RemainingFrom(ctx, bought);
    }
}
