using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance;

/// <summary>One entry of the store catalogue: the in-app id the game uses and the product's id in the store.</summary>
public sealed class InAppProduct
{
    public InAppProduct(string id, string platformId, ProductType type, float inAppPrice, string offlinePrice)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        PlatformId = platformId ?? string.Empty;
        Type = type;
        InAppPrice = inAppPrice;
        OfflinePrice = offlinePrice ?? string.Empty;
    }

    public string Id { get; }

    public string PlatformId { get; }

    public ProductType Type { get; }

    /// <summary>Reference price from the definitions.</summary>
    public float InAppPrice { get; }

    /// <summary>Shown while the store does not know the product.</summary>
    public string OfflinePrice { get; }

    /// <summary>The shop items sold for this product, so that a failed purchase finds the one it was buying.</summary>
    public IReadOnlyCollection<string> BankItemIds { get; init; } = [];

    public override string ToString() => Id + " (" + PlatformId + ")";
}
