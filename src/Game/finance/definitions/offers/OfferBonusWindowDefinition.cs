/*
 * Carries the same three values as the generic offer window, but as a separate type, because the
 * definition's kind picks the screen.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The bonus offer window, filled like the generic one.</summary>
[DataContract, JsonSerialize("6894635e-cd8c-45e8-9710-480aff01b244")]
public sealed class OfferBonusWindowDefinition : IOfferWindowDefinition
{
    public OfferBonusWindowDefinition()
    {
    }

    /// <summary>
    /// Takes image, description and info in that order; nothing is checked, so swapped strings go
    /// unnoticed.
    /// </summary>
    public OfferBonusWindowDefinition(string image, string descTerm, string infoTerm)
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
