using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own permanent ad removal.</summary>
[DataContract, JsonSerialize("f71938b6-c2e4-4897-86b5-cdab1e6bfc1e")]
public sealed class HasNoAdsViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<CNoAdsPurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
