namespace GameLib.Client.Finance.Types;

/// <summary>The shop a bank item stands in.</summary>
public enum ShopType
{
    Resources = 0,
    Packs = 1,
    Offers = 2,
    Fair = 3,
    HeadHunting = 4,
}
