/*
 * Supplies the plain offer-panel entry through IOfferDefinition, as data only, with nothing
 * validated when it is built.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An offer-panel entry.</summary>
[DataContract, JsonSerialize("e88a25a7-8042-4644-aafd-712eabc7ce83")]
public sealed class GenericOfferDefinition : IOfferDefinition
{
    public GenericOfferDefinition()
    {
    }

    public GenericOfferDefinition(string image, string prefab, int order)
    {
        Image = image;
        Prefab = prefab;
        // Entries are placed in ascending order, so one with order 1 comes before one with order
        // 2.
        Order = order;
    }

    [DataMember] public string? Image { get; private set; }

    [DataMember] public string? Prefab { get; private set; }

    [DataMember] public int Order { get; private set; }
}
