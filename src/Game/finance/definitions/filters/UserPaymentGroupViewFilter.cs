/*
 * Compares the player's payment group in the context with the configured group, and gives the same
 * answer for display and purchase.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows and sells the item only to the players of one payment group.</summary>
[DataContract, JsonSerialize("a5edd816-22fd-418d-8e5e-c1fdb18d13d5")]
public sealed class UserPaymentGroupViewFilter : IViewFilter
{
    public UserPaymentGroupViewFilter()
    {
    }

    public UserPaymentGroupViewFilter(PaymentGroup paymentGroup) => PaymentGroup = paymentGroup;

    [DataMember] public PaymentGroup PaymentGroup { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => ctx.UserPaymentGroup == PaymentGroup;

    /// <summary>
    /// Tested again here, so a purchase question asked with a different group is refused even if
    /// the item was displayed earlier.
    /// </summary>
    public bool CanPurchase(ViewFilterCtx ctx) => ctx.UserPaymentGroup == PaymentGroup;
}
