using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>How a resource looks in the locations of one view id.</summary>
[DataContract]
public sealed class ResourceVariantDefinition
{
    public ResourceVariantDefinition()
    {
    }

    public ResourceVariantDefinition(DbEntityId variationId, string defaultViewId, string term, string symbol,
        string currencyViewId, PodiumColors currencyColor)
    {
        VariationId = variationId;
        DefaultViewId = defaultViewId;
        Term = term;
        Symbol = symbol;
        CurrencyViewId = currencyViewId;
        CurrencyColor = currencyColor;
    }

    [DataMember] public DbEntityId VariationId { get; private set; }

    /// <summary>Asset key of the resource's picture.</summary>
    [DataMember] public string? DefaultViewId { get; private set; }

    /// <summary>Localisation term of the name.</summary>
    [DataMember] public string? Term { get; private set; }

    /// <summary>Sprite name used inside rich-text labels.</summary>
    [DataMember] public string? Symbol { get; private set; }

    [DataMember] public string? CurrencyViewId { get; private set; }

    [DataMember] public PodiumColors CurrencyColor { get; private set; }
}
