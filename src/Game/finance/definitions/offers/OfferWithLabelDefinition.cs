/*
 * Describes a labelled panel entry through the same three IOfferDefinition values as the other
 * entries; the label text is not among them.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An offer-panel entry with a label.</summary>
[DataContract, JsonSerialize("5dc1b064-d142-49e1-a918-2cd512406d0b")]
public sealed class OfferWithLabelDefinition : IOfferDefinition
{
    public OfferWithLabelDefinition()
    {
    }

    public OfferWithLabelDefinition(string image, string prefab, int order)
    {
        // A null or empty image is accepted and leaves the widget without a sprite.
        Image = image;
        Prefab = prefab;
        Order = order;
    }

    [DataMember] public string? Image { get; private set; }

    [DataMember] public string? Prefab { get; private set; }

    [DataMember] public int Order { get; private set; }
}
