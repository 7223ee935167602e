using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Keeps the item out of the bank window; it still shows elsewhere.</summary>
[DataContract, JsonSerialize("65f2a123-acfe-4f46-9b5b-dd14a0b976a2")]
public sealed class HideInBankViewFilter : IViewFilter
{
    /// <exception cref="InvalidOperationException">Asked without saying whether the item is in the bank window.</exception>
    public bool CanDisplay(ViewFilterCtx ctx) =>
        !(ctx.InBankWindow ?? throw new InvalidOperationException(nameof(HideInBankViewFilter) + " needs to know whether the item is in the bank window"));

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
