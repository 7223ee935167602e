using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows and sells the item until another item has been bought.</summary>
[DataContract, JsonSerialize("4456d44b-d887-4ad1-917f-0a6547bd6287")]
public sealed class IfNotPurchasedViewFilter : IViewFilter
{
    public IfNotPurchasedViewFilter()
    {
    }

    public IfNotPurchasedViewFilter(string item) => Item = new DbEntityId(item);

    /// <summary>The other bank item.</summary>
    [DataMember] public DbEntityId Item { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => ctx.FinanceModel.GetLastPurchaseTime(Item) < 1;

    public bool CanPurchase(ViewFilterCtx ctx) => CanDisplay(ctx);
}
