using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own timed double income.</summary>
[DataContract, JsonSerialize("0967db42-bc0a-4264-b824-93eb2a5dd98c")]
public sealed class HasTemporaryDoubleIncomeViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<CTemporaryDoubleIncomePurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
