namespace Platform.Billing;

/// <summary>The store's kinds of product, numbered as the store numbers them.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
    Unknown = 3,
}
