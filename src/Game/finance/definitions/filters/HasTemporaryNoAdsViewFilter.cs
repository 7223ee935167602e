using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own timed ad removal.</summary>
[DataContract, JsonSerialize("871d088d-33f6-4dc9-885a-79ceda6d802d")]
public sealed class HasTemporaryNoAdsViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<CTemporaryNoAdsPurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
