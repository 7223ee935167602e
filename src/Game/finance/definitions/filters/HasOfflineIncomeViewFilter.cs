using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own permanent offline income.</summary>
[DataContract, JsonSerialize("2f013416-88f4-4be0-9dab-8a2d3f1d62f1")]
public sealed class HasOfflineIncomeViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<COfflineRewardPurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
