namespace GameLib.Client.Finance;

/// <summary>How a purchase presents itself.</summary>
[Flags]
public enum PurchaseOptions
{
    None = 0,

    /// <summary>Show the failure dialogs and notices of the purchase.</summary>
    EnableNotifications = 1,

    /// <summary>Skip the purchasability test: the caller has already decided to sell.</summary>
    ForceCanPurchaseTrue = 2,

    Default = EnableNotifications,
}
