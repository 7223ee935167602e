using System.Runtime.Serialization;
using GameLib.Client.Finance.Components;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only while the player does not own timed offline income.</summary>
[DataContract, JsonSerialize("0553ecf7-db49-4889-9ee9-4600042ea6bc")]
public sealed class HasTemporaryOfflineIncomeViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameContext.AllOf<CTemporaryOfflineRewardPurchased>().count == 0;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
