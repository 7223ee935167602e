/*
 * Selects the generic offer window by its type and carries the sprite name and two text terms that
 * fill it.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The generic offer window: image, description and info text.</summary>
[DataContract, JsonSerialize("62d1b70e-d62b-40b5-99d8-50eb455e6028")]
public sealed class GenericOfferWindowDefinition : IOfferWindowDefinition
{
    public GenericOfferWindowDefinition()
    {
    }

    /// <summary>
    /// The three strings are kept as given, without a null check, and since all share one type a
    /// swapped argument would still compile.
    /// </summary>
    public GenericOfferWindowDefinition(string image, string descTerm, string infoTerm)
    {
        Image = image;
        DescTerm = descTerm;
        InfoTerm = infoTerm;
    }

    /// <summary>Sprite name.</summary>
    [DataMember] public string? Image { get; private set; }

    [DataMember] public string? DescTerm { get; private set; }

    [DataMember] public string? InfoTerm { get; private set; }
}
