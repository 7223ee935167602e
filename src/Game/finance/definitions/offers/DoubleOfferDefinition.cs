/*
 * Holds the sprite, widget template and position that the offers panel reads through
 * IOfferDefinition; it has no logic of its own.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An offer-panel entry of a double pack.</summary>
[DataContract, JsonSerialize("29f38c48-0f05-40d9-b9dd-92cec654608d")]
public sealed class DoubleOfferDefinition : IOfferDefinition
{
    public DoubleOfferDefinition()
    {
    }

    public DoubleOfferDefinition(string image, string prefab, int order)
    {
        Image = image;
        // Stored unchecked: a null or empty template is accepted here and means the entry gets no
        // widget.
        Prefab = prefab;
        Order = order;
    }

    [DataMember] public string? Image { get; private set; }

    [DataMember] public string? Prefab { get; private set; }

    [DataMember] public int Order { get; private set; }
}
