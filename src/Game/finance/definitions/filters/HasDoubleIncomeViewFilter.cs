using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own permanent double income.</summary>
[DataContract, JsonSerialize("b9dccc4a-30c4-477b-96e2-6267a24aec89")]
public sealed class HasDoubleIncomeViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<CDoubleIncomePurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
