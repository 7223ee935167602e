using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows and sells the item until it has been bought once.</summary>
[DataContract, JsonSerialize("335d9fed-1e6e-408f-906b-ec897e6750d0")]
public sealed class OneTimePurchaseViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.FinanceModel.GetLastPurchaseTime(ctx.ModelId) < 1;

    public bool CanPurchase(ViewFilterCtx ctx) => CanDisplay(ctx);
}
