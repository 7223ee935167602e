using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>After a purchase the item stays listed but can be bought again only from the next UTC midnight.</summary>
[DataContract, JsonSerialize("de8c1ddb-e9b4-4784-8336-57d0783806b6")]
public sealed class NextDayTimeoutViewFilter : DurationViewFilter
{
    public override bool CanDisplay(ViewFilterCtx ctx) => true;

    public override bool CanPurchase(ViewFilterCtx ctx) => NextMidnightTicks(ctx) is not { } midnight || ctx.UtcNowTicks >= midnight;

    public override float GetRemainingSec(ViewFilterCtx ctx) =>
        NextMidnightTicks(ctx) is { } midnight && ctx.UtcNowTicks < midnight ? ctx.SecondsUntil(midnight) : 0;

    /// <summary>The UTC midnight that starts the day after the last purchase; null when never bought.</summary>
    private static long? NextMidnightTicks(ViewFilterCtx ctx)
    {
        var bought = ctx.FinanceModel.GetLastPurchaseTime(ctx.ModelId);
        if (bought < 1)
            return null;
        var day = bought - bought % TimeSpan.TicksPerDay;
        return day + TimeSpan.TicksPerDay;
    }
}
