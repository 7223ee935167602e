namespace GameLib.Client.Finance.Types;

/// <summary>The store's kind of a product.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
    Unknown = 3,
}
