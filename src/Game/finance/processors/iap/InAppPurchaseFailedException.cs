using Platform.Billing;

namespace GameLib.Client.Finance;

/// <summary>The store refused or failed a purchase for a reason it names (not the player's cancel, not a payment paid
/// later): an expected failure, whose message says all there is to say.</summary>
public sealed class InAppPurchaseFailedException : InvalidOperationException
{
    public InAppPurchaseFailedException(string inAppId, PurchaseFailureReason reason)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ERROR: id: '{0}' {1}", inAppId, reason)) => Reason = reason;

    public PurchaseFailureReason Reason { get; }
}
